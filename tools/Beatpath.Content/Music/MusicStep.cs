/*
 * Turns the recipe lines for the worlds' music into Ogg tracks, a digest list and a stamp file,
 * and renders no more than it must. Run parses the recipes, gives each one a fingerprint and
 * compares it with the stamp left by the last build to find the stale tracks. A build renders
 * those in parallel, while a validation reports them and stops. Tracks that are not stale are read
 * back from the output folder, so the digests and stamps cover every world in both modes. The
 * stamps are handed over only once no render has failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Beatpath.ContentTool.Music;

/// <summary>
/// Renders the worlds' music from content-src/music/tracks.txt: one line "world | key | mode | style | seed" per
/// world, composed by <see cref="MusicComposer"/> and encoded to Ogg Vorbis with oggenc (Debian's vorbis-tools)
/// into content/Base/Music/Music&lt;N&gt;.ogg. Rendering is slow and needs the encoder, so every track is stamped
/// (content/Base/Music/renders.txt) with a fingerprint of what it was composed from; "build" renders only the
/// tracks whose fingerprint changed, and "validate" needs no encoder: it checks the stamps, that every track is
/// present and decodes, and the digest list "MD5/MD5" the music check compares the music folder with.
/// </summary>
public sealed class MusicStep : ContentStep
{
    public const string SourceFile = "music/tracks.txt";
    public const string OutputFolder = "Base/Music";
    public const string StampFile = "Base/Music/renders.txt";
    public const string DigestListFile = "MD5/MD5.json";
    /// <summary>
    /// Parse accepts worlds 1 to this number and demands a line for each; Run sizes its per-world
    /// arrays from it.
    /// </summary>
    public const int Worlds = 54;

    /// <summary>The encoder's quality: low, since the tracks are plain synthesised sound.</summary>
    public const string Quality = "-1";

    public override string Name => "music";
    public override int Order => 40;

    public override void Run(ContentContext context)
    {
        string file = Path.Combine(context.SourceRoot, SourceFile);
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the music sources give every world its track");
            return;
        }
        // The same context is passed through all steps and its error list keeps growing, so
        // success here means "no more errors than before", not "no errors".
        int before = context.Errors.Count;
        var recipes = Parse(file, File.ReadAllText(file), context);
        if (context.Errors.Count > before) return;

        var stamps = ReadStamps(Path.Combine(context.OutputRoot, StampFile));
        // ToDictionary throws on a repeated key; Parse has already refused a second line for the
        // same world.
        var fingerprints = recipes.ToDictionary(r => r.World, Fingerprint);
        // A track is stale when it has no stamp, when its stamp differs from the fingerprint, or
        // when its file is gone even though the stamp matches.
        var stale = recipes.Where(r => !stamps.TryGetValue(r.World, out var s) || s != fingerprints[r.World]
                                       || !File.Exists(TrackPath(context, r.World))).ToList();
        // Holds only what this run rendered. It stays empty in validation, which sends every
        // lookup further down to the file on disk.
        var tracks = new Dictionary<int, byte[]>();
        if (context.ValidateOnly)
        {
            foreach (var r in stale)
                context.Errors.Add($"content/{OutputFolder}/Music{r.World}.ogg: out of date with its source line; run the content build (it needs vorbis-tools)");
            if (stale.Count > 0) return;
        }
        else if (stale.Count > 0)
        {
            // Asked only when something is stale, so a build with nothing to render works on a
            // machine without the encoder.
            if (!EncoderPresent())
            {
                context.Errors.Add($"content build: {stale.Count} track(s) to render, but oggenc is missing: apt-get install vorbis-tools");
                return;
            }
            // Indexed by world number, slot 0 unused. Each parallel task writes only its own
            // world's slots, so no lock is needed.
            var rendered = new byte[Worlds + 1][];
            var failures = new string?[Worlds + 1];
            Parallel.ForEach(stale, r =>
            {
                // Expected failures are kept as text per world, so one bad track does not abort
                // the loop and the errors are added afterwards from a single thread, in world
                // order. Win32Exception is what Process.Start throws when the program cannot be
                // launched.
                try { rendered[r.World] = Render(r); }
                catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception) { failures[r.World] = e.Message; }
            });
            foreach (var r in stale)
            {
                // A failed world is skipped but the others are still output. The return after the
                // loop then leaves the stamps unwritten, so tracks whose fingerprint changed count
                // as stale again next time.
                if (failures[r.World] is { } why) { context.Errors.Add($"content/{OutputFolder}/Music{r.World}.ogg: rendering failed: {why}"); continue; }
                tracks[r.World] = rendered[r.World];
                context.Output(Path.Combine(OutputFolder, $"Music{r.World}.ogg"), rendered[r.World]);
            }
            if (context.Errors.Count > before) return;
        }

        var digests = new StringBuilder();
        var stampText = new StringBuilder("# made by the content tool: the fingerprint of what each track was rendered from\n");
        var entries = new List<Dictionary<string, string>>();
        foreach (var r in recipes)
        {
            byte[] bytes = tracks.TryGetValue(r.World, out var fresh) ? fresh : File.ReadAllBytes(TrackPath(context, r.World));
            if (context.ValidateOnly)
            {
                // Decoded only to see whether it throws; the result is dropped.
                try { OggCodec.Decode(bytes, "Music" + r.World); }
                catch (InvalidDataException e) { context.Errors.Add($"content/{OutputFolder}/Music{r.World}.ogg: does not decode: {e.Message}"); }
            }
            entries.Add(new Dictionary<string, string> { ["file"] = $"Music{r.World}.ogg", ["md5"] = Convert.ToHexStringLower(MD5.HashData(bytes)) });
            // One "world fingerprint" pair per line with a single space between, the form
            // ReadStamps splits on.
            stampText.Append(r.World.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(fingerprints[r.World]).Append('\n');
        }
        string list = JsonSerializer.Serialize(new Dictionary<string, object> { ["entries"] = entries }, new JsonSerializerOptions { WriteIndented = true }) + "\n";
        context.Output(DigestListFile, Encoding.UTF8.GetBytes(list));
        context.Output(StampFile, Encoding.UTF8.GetBytes(stampText.ToString()));
    }

    /// <summary>The recipes of the sources, one per world 1 to 54; every fault is reported at its line.</summary>
    public static List<MusicRecipe> Parse(string file, string text, ContentContext context)
    {
        // Sorted by world, so the digest list and the stamps keep the same order however the
        // source lines are arranged.
        var byWorld = new SortedDictionary<int, MusicRecipe>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] c = line.Split('|').Select(x => x.Trim()).ToArray();
            if (c.Length != 5) { context.Error(file, n + 1, null, $"{c.Length} cells; a track line is \"world | key | mode | style | seed\""); continue; }
            // NumberStyles.None takes digits only: "+3" and "-3" fail to parse, while "0" and "55"
            // parse and are refused by the range.
            if (!int.TryParse(c[0], NumberStyles.None, CultureInfo.InvariantCulture, out int world) || world < 1 || world > Worlds)
            { context.Error(file, n + 1, "world", $"\"{c[0]}\" is not a world number 1 to {Worlds}"); continue; }
            if (byWorld.ContainsKey(world)) { context.Error(file, n + 1, "world", $"world {world} has a track line already"); continue; }
            // Called only for its exception. Compose builds its tonic from the same key + "3", so
            // a key that passes here works there too.
            try { SynthRecipe.Note(c[1] + "3"); }
            catch (ArgumentException) { context.Error(file, n + 1, "key", $"\"{c[1]}\" is not a note name (C, F#, Bb ...)"); continue; }
            // Compose treats an unknown mode as minor and an unknown style as the default one, so
            // a misspelt name that got past these checks would change the music without any error.
            if (!MusicRecipe.Modes.Contains(c[2])) { context.Error(file, n + 1, "mode", $"\"{c[2]}\" is none of {string.Join(", ", MusicRecipe.Modes)}"); continue; }
            if (!MusicRecipe.Styles.Contains(c[3])) { context.Error(file, n + 1, "style", $"\"{c[3]}\" is none of {string.Join(", ", MusicRecipe.Styles)}"); continue; }
            if (!int.TryParse(c[4], NumberStyles.None, CultureInfo.InvariantCulture, out int seed)) { context.Error(file, n + 1, "seed", $"\"{c[4]}\" is not a whole number"); continue; }
            byWorld[world] = new MusicRecipe(world, c[1], c[2], c[3], seed);
        }
        for (int w = 1; w <= Worlds; w++)
            if (!byWorld.ContainsKey(w)) context.Error(file, 0, null, $"world {w} has no track line; every world has its own track");
        return byWorld.Values.ToList();
    }

    /// <summary>What a track is rendered from: the composer's version, the recipe line and the world's timing.</summary>
    public static string Fingerprint(MusicRecipe recipe)
    {
        // The timing comes from the level tables, so changing a world's speed, length or theme
        // distances makes its track stale although the recipe line is the same.
        var timing = MusicComposer.TimingOf(recipe.World);
        // Composer code is not part of the text, only its version number is. "R" and the invariant
        // culture give the same text for the same floats under any regional setting.
        string what = string.Join(";", MusicComposer.Version.ToString(CultureInfo.InvariantCulture), recipe.Line, Quality,
            timing.BeatSeconds.ToString("R", CultureInfo.InvariantCulture), timing.Length.ToString("R", CultureInfo.InvariantCulture),
            string.Join(",", timing.SectionBeats));
        // The first 16 hex digits, 8 of the hash's 32 bytes.
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(what)))[..16];
    }

    /// <summary>The track as Ogg Vorbis bytes: composed, rendered, written as WAV to the temp folder and encoded.</summary>
    public static byte[] Render(MusicRecipe recipe)
    {
        var clip = SoundSynth.Render(MusicComposer.Compose(recipe.World, recipe));
        // The process id and the world keep parallel renders, and tool runs side by side, out of
        // each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "beatpath-music-" + Environment.ProcessId + "-" + recipe.World);
        Directory.CreateDirectory(dir);
        try
        {
            string wav = Path.Combine(dir, "in.wav"), ogg = Path.Combine(dir, "out.ogg");
            File.WriteAllBytes(wav, WavCodec.Encode(clip));
            // "-s" fixes the Ogg stream's serial number, which oggenc otherwise picks at random;
            // that would change the bytes, and so the MD5, on each render.
            var start = new ProcessStartInfo("oggenc")
            {
                ArgumentList = { "-Q", "-q", Quality, "-s", recipe.World.ToString(CultureInfo.InvariantCulture), "-o", ogg, wav },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var p = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start");
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"oggenc exited {p.ExitCode}: {err.Trim()}");
            return File.ReadAllBytes(ogg);
        }
        finally
        {
            // A failed clean-up is ignored so that it cannot replace the finished track or the
            // exception already on its way out.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static bool EncoderPresent()
    {
        // Empty PATH entries are skipped, since combining one with the name would look in the
        // current directory.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "oggenc"))) return true;
        return false;
    }

    private static string TrackPath(ContentContext context, int world) => Path.Combine(context.OutputRoot, OutputFolder, $"Music{world}.ogg");

    private static Dictionary<int, string> ReadStamps(string path)
    {
        var stamps = new Dictionary<int, string>();
        // Without a stamp file, every track counts as stale.
        if (!File.Exists(path)) return stamps;
        foreach (string raw in File.ReadAllLines(path))
        {
            string[] parts = raw.Split(' ');
            // The "#" header splits into more than two parts and is passed over, as is any other
            // line that is not a number and one word.
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) stamps[w] = parts[1];
        }
        return stamps;
    }
}
