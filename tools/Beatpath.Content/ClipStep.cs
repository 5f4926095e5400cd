/*
 * Turns the clip table into one clip file per line, taking each clip's motion from a small
 * vocabulary of named moves. Run reads the table and has Parse check it line by line; TryMotion
 * then fills each clip with sampled key tracks, using MoveOf for the curve behind each word.
 * Faults go to the shared ContentContext, and Run hands over outputs only when the whole table
 * parsed without any. The context then writes the files or, when validating, compares them with
 * those already there.
 */
using System.Globalization;
using System.Text;
using Beatpath.Engine;

namespace Beatpath.ContentTool;

/// <summary>
/// Compiles content-src/clips/clips.txt into the clip files content/Clips/&lt;family&gt;/&lt;name&gt;.clip. Each line
/// "family | name | length | wrap | motion" names a clip and its motion, a sum of a few simple moves (hop, rise,
/// sink, slide, sway, advance, spin, tip, swing, pop, pulse), each on the player's own node or on a child path
/// ("hop@anim 0.5"). The moves are sampled at nine evenly spaced keys, so the output depends on the table alone.
/// </summary>
public sealed class ClipStep : ContentStep
{
    public const string SourceFile = "clips/clips.txt";
    public const string OutputFolder = "Clips";
    /// <summary>
    /// Nine keys put u at steps of 0.125 from 0 to 1, so the middle of hop, sway and pulse (u =
    /// 0.5) and the peak of pop (u = 0.75) each fall exactly on a key.
    /// </summary>
    private const int Keys = 9;

    public override string Name => "clips";
    public override int Order => 30;

    /// <summary>One authored clip: its family, the clip, and the source line it came from.</summary>
    public sealed record Entry(string Family, AnimationClip Clip, int Line);

    public override void Run(ContentContext context)
    {
        string file = Path.Combine(context.SourceRoot, SourceFile);
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the clip table lists every clip the tile animation plays");
            return;
        }
        // The error list is shared by all steps, so only growth from here on tells of a fault in
        // this table. A single bad line holds back every clip, not just its own.
        int before = context.Errors.Count;
        var entries = Parse(file, File.ReadAllText(file), context);
        if (context.Errors.Count > before) return;
        foreach (var e in entries)
        {
            string text = "# made by the content tool from content-src/" + SourceFile + "\n" + ClipFile.Write(e.Clip);
            context.Output(Path.Combine(OutputFolder, e.Family, e.Clip.Name + ".clip"), Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>The clips of a table; every fault is reported at its line and gives no clip.</summary>
    public static List<Entry> Parse(string file, string text, ContentContext context)
    {
        var result = new List<Entry>();
        // Maps family and name to the line that gave them, for the duplicate message. Only
        // accepted lines enter it, so a line rejected for its motion does not reserve its name.
        var seen = new Dictionary<(string, string), int>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Empty cells are kept, so a line with a blank cell still counts five and gets the
            // message for that field.
            string[] cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length != 5)
            {
                context.Error(file, n + 1, null, $"{cells.Length} cells; a clip line is \"family | name | length | wrap | motion\"");
                continue;
            }
            var (family, name) = (cells[0], cells[1]);
            if (!IsPathSegment(family)) { context.Error(file, n + 1, "family", $"\"{family}\" is not a folder name"); continue; }
            if (!IsPathSegment(name)) { context.Error(file, n + 1, "name", $"\"{name}\" is not a file name"); continue; }
            // Written as !(length > 0f) so that NaN, which fails every comparison, is refused
            // along with zero and negatives; infinity needs the test of its own.
            if (!float.TryParse(cells[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float length) || !(length > 0f) || !float.IsFinite(length))
            {
                context.Error(file, n + 1, "length", $"\"{cells[2]}\" is not a length in seconds above 0");
                continue;
            }
            if (!TryWrap(cells[3], out var wrap)) { context.Error(file, n + 1, "wrap", $"\"{cells[3]}\" is not once, loop, pingpong or clampforever"); continue; }
            if (seen.TryGetValue((family, name), out int first))
            {
                context.Error(file, n + 1, "name", $"{family}/{name} already given on line {first}");
                continue;
            }
            var clip = new AnimationClip(name) { Length = length, WrapMode = wrap };
            if (!TryMotion(cells[4], clip, out string? fault))
            {
                context.Error(file, n + 1, "motion", fault!);
                continue;
            }
            seen[(family, name)] = n + 1;
            result.Add(new Entry(family, clip, n + 1));
        }
        return result;
    }

    /// <summary>
    /// The family becomes a folder and the name a file, so separators and the dot names, which
    /// would move the output elsewhere, are refused. The characters are listed here, so the verdict
    /// is the same on every system.
    /// </summary>
    private static bool IsPathSegment(string s) =>
        s.Length > 0 && s.Trim() == s && s.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|']) < 0 && s != "." && s != "..";

    private static bool TryWrap(string s, out WrapMode wrap)
    {
        (bool ok, wrap) = s switch
        {
            "once" => (true, WrapMode.Once),
            "loop" => (true, WrapMode.Loop),
            "pingpong" => (true, WrapMode.PingPong),
            "clampforever" => (true, WrapMode.ClampForever),
            _ => (false, WrapMode.Default),
        };
        return ok;
    }

    /// <summary>
    /// Position and Euler moves are offsets that add up from zero; Scale moves are factors that
    /// multiply from one.
    /// </summary>
    private enum Channel { Position, Euler, Scale }

    /// <summary>A move: which value it drives and its offset (or, for scale, its factor) at the normalised time u.</summary>
    private static (Channel, Func<float, float, Vector3>)? MoveOf(string word) => word switch
    {
        "hop" => (Channel.Position, (a, u) => new Vector3(0f, 0f, -a * 4f * u * (1f - u))),
        "rise" => (Channel.Position, (a, u) => new Vector3(0f, 0f, a * (1f - u))),
        "sink" => (Channel.Position, (a, u) => new Vector3(0f, 0f, a * u)),
        "slide" => (Channel.Position, (a, u) => new Vector3(a * u, 0f, 0f)),
        "sway" => (Channel.Position, (a, u) => new Vector3(a * 4f * u * (1f - u), 0f, 0f)),
        "advance" => (Channel.Position, (a, u) => new Vector3(0f, -a * u, 0f)),
        "spin" => (Channel.Euler, (a, u) => new Vector3(0f, 0f, a * u)),
        "tip" => (Channel.Euler, (a, u) => new Vector3(a * u, 0f, 0f)),
        "swing" => (Channel.Euler, (a, u) => new Vector3(0f, a * MathF.Sin(2f * MathF.PI * u), 0f)),
        "pop" => (Channel.Scale, (a, u) => Vector3.One * (u < 0.75f ? 0.01f + (a - 0.01f) * u / 0.75f : a + (1f - a) * (u - 0.75f) / 0.25f)),
        "pulse" => (Channel.Scale, (a, u) => Vector3.One * (1f + (a - 1f) * 4f * u * (1f - u))),
        _ => null,
    };

    /// <summary>
    /// Works in two passes: all moves are parsed and grouped first, and tracks are added only
    /// afterwards, so a fault leaves the clip without tracks.
    /// </summary>
    private static bool TryMotion(string text, AnimationClip clip, out string? fault)
    {
        fault = null;
        var tracks = new List<(string Path, Channel Channel, List<(Func<float, float, Vector3> Move, float Amount)> Moves)>();
        // Every plus sign separates moves, so an amount cannot carry one: "hop +0.5" splits into
        // "hop" and "0.5", and the first is reported.
        foreach (string raw in text.Split('+'))
        {
            string[] words = raw.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 2) { fault = $"\"{raw.Trim()}\" is not \"move amount\""; return false; }
            int at = words[0].IndexOf('@');
            string word = at < 0 ? words[0] : words[0][..at];
            string path = at < 0 ? "" : words[0][(at + 1)..];
            // An unknown word gives null, which the pattern does not match; otherwise it unpacks
            // the channel and the curve.
            if (MoveOf(word) is not var (channel, move)) { fault = $"unknown move \"{word}\""; return false; }
            if (at >= 0 && path.Length == 0) { fault = $"\"{words[0]}\" names no path after @"; return false; }
            if (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount) || !float.IsFinite(amount))
            {
                fault = $"\"{words[1]}\" is not a number";
                return false;
            }
            // Moves on the same path and channel share one track: "hop 0.5 + slide 1" makes a
            // single position track, while "hop 0.5 + spin 90" makes two.
            int i = tracks.FindIndex(t => t.Path == path && t.Channel == channel);
            if (i < 0) tracks.Add((path, channel, new() { (move, amount) }));
            else tracks[i].Moves.Add((move, amount));
        }
        foreach (var (path, channel, moves) in tracks)
        {
            var track = clip.AddTrack(path, channel switch
            {
                Channel.Position => ClipProperty.Position,
                Channel.Euler => ClipProperty.Euler,
                _ => ClipProperty.Scale,
            });
            for (int k = 0; k < Keys; k++)
            {
                // The cast avoids integer division, which would give 0 for every key but the last.
                float u = k / (float)(Keys - 1);
                Vector3 v = channel == Channel.Scale ? Vector3.One : Vector3.Zero;
                foreach (var (move, amount) in moves)
                {
                    var m = move(amount, u);
                    // For "hop 0.5 + slide 1" at k = 2, u is 0.25: hop gives z = -0.5 * 4 * 0.25 *
                    // 0.75 = -0.375 and slide gives x = 0.25, so the key holds (0.25, 0, -0.375).
                    v = channel == Channel.Scale ? new Vector3(v.x * m.x, v.y * m.y, v.z * m.z) : v + m;
                }
                track.Key(Round(u * clip.Length), new Vector3(Round(v.x), Round(v.y), Round(v.z)));
            }
        }
        return true;
    }

    /// <summary>Four decimals: short files that read the same on every machine.</summary>
    private static float Round(float v)
    {
        float r = MathF.Round(v, 4);
        // A small negative such as -0.00003 rounds to negative zero, which equals 0f; returning
        // the literal drops the sign.
        return r == 0f ? 0f : r;
    }
}
