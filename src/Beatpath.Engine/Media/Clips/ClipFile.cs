/*
 * Turns clip text into an AnimationClip and back. Parse walks the lines once, holding one open
 * track: a line starting like a number becomes a key of that track through AddKey, and anything
 * else must be a length, wrap or track directive. The first bad line ends the reading with a
 * ClipFormatException, which ClipResourceProvider logs before answering null, so a half-read clip
 * is never handed out. Write produces the same words and value counts that Parse accepts, so the
 * two must change together.
 */
using System.Globalization;
using System.Text;

namespace Beatpath.Engine;

/// <summary>A clip file that cannot be read: the file and the line say where.</summary>
public sealed class ClipFormatException : FormatException
{
    /// <summary>
    /// The message joins the three parts as "source:line: problem", so a caller that logs only the
    /// message still names the place.
    /// </summary>
    public ClipFormatException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
        Problem = problem;
    }

    /// <summary>
    /// Hides Exception.Source, so code holding this as a plain Exception reads the base property
    /// and not the clip's file.
    /// </summary>
    public new string Source { get; }
    public int Line { get; }
    public string Problem { get; }
}

/// <summary>
/// The text form of a clip ("Clips/&lt;family&gt;/&lt;clip name&gt;.clip"). One directive a line; '#' starts a
/// comment; blank lines are skipped:
/// <code>
/// length 1.5                  # optional: seconds (else the time of the last key)
/// wrap loop                   # optional: default, once, loop, pingpong, clampforever
/// track position anim/blade   # a value and a node path; no path is the playing object itself
/// 0     0 0 0                 # keys: a time, then the values (3; 4 for rotation; 1 for active)
/// 0.5   0 0 -1
/// track euler part1
/// 0  0 0 0
/// 1  0 0 360
/// track active part2
/// 0  1
/// 0.4 off
/// </code>
/// Values: position, euler (degrees), rotation (quaternion x y z w), scale, active (1/0, on/off, true/false).
/// Keys of a track go forward in time.
/// </summary>
public static class ClipFile
{
    /// <summary>
    /// The source only labels errors; the clip takes its name from the argument, never from the
    /// text. Text with no directives gives a clip without tracks.
    /// </summary>
    public static AnimationClip Parse(string text, string name, string source = "clip")
    {
        var clip = new AnimationClip(name);
        ClipTrack? track = null;
        // Line of the open track's directive, since a track without keys is noticed only later, at
        // the next track or the end of the text.
        int trackLine = 0;
        int lineNo = 0;
        using var reader = new StringReader(text);
        for (string? raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            lineNo++;
            // The cut falls at the first '#' wherever it stands, so a node path cannot contain
            // one.
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string head = words[0];
            // Only the first character decides here, so "1x" counts as a key and is refused in
            // AddKey as a bad time, not as an unknown directive.
            if (IsNumber(head))
            {
                if (track == null) throw new ClipFormatException(source, lineNo, "a key before any track");
                AddKey(track, words, source, lineNo);
                continue;
            }
            // length and wrap may stand anywhere, even between the keys of a track, which stays
            // open; a repeated one overwrites the earlier value.
            switch (head.ToLowerInvariant())
            {
                case "length":
                    if (words.Length != 2 || !TryNumber(words[1], out float len) || len < 0f)
                        throw new ClipFormatException(source, lineNo, "length wants one number of seconds, 0 or more");
                    clip.Length = len;
                    break;
                case "wrap":
                    if (words.Length != 2 || !TryWrap(words[1], out var wrap))
                        throw new ClipFormatException(source, lineNo, "wrap wants one of default, once, loop, pingpong, clampforever");
                    clip.WrapMode = wrap;
                    break;
                case "track":
                    if (track != null && track.KeyCount == 0) throw new ClipFormatException(source, trackLine, "the track has no keys");
                    if (words.Length < 2 || !TryProperty(words[1], out var property))
                        throw new ClipFormatException(source, lineNo, "track wants a value (position, euler, rotation, scale, active) and a node path");
                    // Cut from the line and not taken from the words, so node names keep their
                    // inner spaces. The search starts at 5 to skip "track": in "track position
                    // anim/blade" the value is found at 6, ends at 14, and the trimmed rest is
                    // "anim/blade". An empty rest is the playing object itself.
                    string path = line[(line.IndexOf(words[1], 5, StringComparison.Ordinal) + words[1].Length)..].Trim();
                    if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//"))
                        throw new ClipFormatException(source, lineNo, $"\"{path}\" is not a node path (names joined by '/')");
                    // Only the same value on the same path clashes; position and scale tracks may
                    // share a node. Paths compare by exact case.
                    foreach (var t in clip.Tracks)
                        if (t.Property == property && t.Path == path)
                            throw new ClipFormatException(source, lineNo, $"a second {words[1]} track for \"{path}\"");
                    track = clip.AddTrack(path, property);
                    trackLine = lineNo;
                    break;
                default:
                    throw new ClipFormatException(source, lineNo, $"unknown directive \"{head}\"");
            }
        }
        // The last track has no later track line to trigger the check above.
        if (track != null && track.KeyCount == 0) throw new ClipFormatException(source, trackLine, "the track has no keys");
        return clip;
    }

    private static void AddKey(ClipTrack track, string[] words, string source, int line)
    {
        int want = track.Property switch { ClipProperty.Rotation => 4, ClipProperty.Active => 1, _ => 3 };
        // The words include the time: a position key such as "0.5 0 0 -1" has four, a rotation key
        // five, an active key two.
        if (words.Length != want + 1)
            throw new ClipFormatException(source, line, $"a {Word(track.Property)} key wants a time and {want} value{(want == 1 ? "" : "s")}, not {words.Length - 1}");
        if (!TryNumber(words[0], out float time) || time < 0f)
            throw new ClipFormatException(source, line, $"\"{words[0]}\" is not a time of 0 or more");
        // Equal times pass; only a step backwards is refused.
        if (track.KeyCount > 0 && time < track.TimeAt(track.KeyCount - 1))
            throw new ClipFormatException(source, line, $"the key at {words[0]} goes back in time");
        if (track.Property == ClipProperty.Active)
        {
            if (!TryActive(words[1], out bool on)) throw new ClipFormatException(source, line, $"\"{words[1]}\" is not 1, 0, on, off, true or false");
            track.Key(time, on);
            return;
        }
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < want; i++)
            if (!TryNumber(words[i + 1], out v[i])) throw new ClipFormatException(source, line, $"\"{words[i + 1]}\" is not a number");
        if (track.Property == ClipProperty.Rotation)
        {
            // Rotations are stored at unit length: "0 0 0 2" gives n = 4 and inv = 0.5, so 0 0 0 1
            // is kept. The limit is on the squared length, so anything shorter than 0.0001 is
            // refused before the division.
            float n = v[0] * v[0] + v[1] * v[1] + v[2] * v[2] + v[3] * v[3];
            if (n < 1E-8f) throw new ClipFormatException(source, line, "a rotation key of zero length");
            float inv = 1f / MathF.Sqrt(n);
            track.Key(time, new Vector4(v[0] * inv, v[1] * inv, v[2] * inv, v[3] * inv));
        }
        else track.Key(time, new Vector4(v[0], v[1], v[2], 0f));
    }

    /// <summary>The text form of a clip, which <see cref="Parse"/> reads back to the same keys.</summary>
    public static string Write(AnimationClip clip)
    {
        var sb = new StringBuilder();
        // The invariant culture keeps the decimal point a dot, as TryNumber expects, and "R"
        // writes enough digits to read the same float back.
        var ci = CultureInfo.InvariantCulture;
        sb.Append("length ").Append(clip.Length.ToString("R", ci)).Append('\n');
        // Default is left out because Parse leaves the mode alone when no wrap line comes.
        if (clip.WrapMode != WrapMode.Default) sb.Append("wrap ").Append(clip.WrapMode.ToString().ToLowerInvariant()).Append('\n');
        foreach (var t in clip.Tracks)
        {
            sb.Append("track ").Append(Word(t.Property));
            if (t.Path.Length > 0) sb.Append(' ').Append(t.Path);
            sb.Append('\n');
            // Must match the counts in AddKey, or the written keys would be refused on reading.
            int n = t.Property switch { ClipProperty.Rotation => 4, ClipProperty.Active => 1, _ => 3 };
            for (int k = 0; k < t.KeyCount; k++)
            {
                Vector4 v = t.ValueAt(k);
                sb.Append(t.TimeAt(k).ToString("R", ci));
                for (int i = 0; i < n; i++)
                {
                    float x = i switch { 0 => v.x, 1 => v.y, 2 => v.z, _ => v.w };
                    sb.Append(' ').Append(x.ToString("R", ci));
                }
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The enum member's name is itself the file's word, so renaming a ClipProperty member changes
    /// what Write emits and TryProperty must follow.
    /// </summary>
    private static string Word(ClipProperty p) => p.ToString().ToLowerInvariant();

    private static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] is '-' or '+' or '.');

    /// <summary>
    /// The finite check turns away "NaN" and "Infinity", which the float parser accepts, and values
    /// too large for a float, such as 1e39.
    /// </summary>
    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryWrap(string s, out WrapMode w)
    {
        switch (s.ToLowerInvariant())
        {
            case "default": w = WrapMode.Default; return true;
            // "clamp" is a second word for once.
            case "once": case "clamp": w = WrapMode.Once; return true;
            case "loop": w = WrapMode.Loop; return true;
            case "pingpong": w = WrapMode.PingPong; return true;
            case "clampforever": w = WrapMode.ClampForever; return true;
            default: w = default; return false;
        }
    }

    private static bool TryProperty(string s, out ClipProperty p)
    {
        switch (s.ToLowerInvariant())
        {
            case "position": p = ClipProperty.Position; return true;
            case "euler": p = ClipProperty.Euler; return true;
            case "rotation": p = ClipProperty.Rotation; return true;
            case "scale": p = ClipProperty.Scale; return true;
            case "active": p = ClipProperty.Active; return true;
            default: p = default; return false;
        }
    }

    /// <summary>
    /// Compares words, not numbers, so "1" is on but "1.0" is refused.
    /// </summary>
    private static bool TryActive(string s, out bool on)
    {
        switch (s.ToLowerInvariant())
        {
            case "1": case "on": case "true": on = true; return true;
            case "0": case "off": case "false": on = false; return true;
            default: on = false; return false;
        }
    }
}
