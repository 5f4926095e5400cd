using System.Globalization;
using System.Text;

namespace Beatpath.Core.Text;

/// <summary>
/// The text form of the tables that list places per level: a "level=N" line opens level N's entry and each
/// "node=x,y,z" line after it adds one place to it; empty lines and lines starting with '#' are passed over. A table
/// may also take a "number=" line (its own number or name). A line that does not read is reported with its number
/// and left out; the lines around it still count.
/// </summary>
public static class LevelNodeText
{
    /// <summary>
    /// Reads <paramref name="text"/>: <paramref name="level"/> opens an entry, <paramref name="node"/> adds a place to
    /// the open one, <paramref name="number"/> (when given) takes a "number=" line's value. <paramref name="levelWord"/>
    /// and <paramref name="nodeWord"/> name a level and a place in the reasons handed to <paramref name="leftOut"/>
    /// (the line's number from 1, the line, the reason).
    /// </summary>
    public static void Read<TLevel>(string text, string levelWord, string nodeWord, Func<int, TLevel> level, Action<TLevel, Vector3> node,
        Action<int, string, string> leftOut, Action<string>? number = null) where TLevel : class
    {
        TLevel? current = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? wrong = null;
            if (number != null && line.StartsWith("number=", StringComparison.Ordinal)) number(line[7..].Trim());
            else if (line.StartsWith("level=", StringComparison.Ordinal))
            {
                if (int.TryParse(line.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) current = level(n);
                else
                {
                    wrong = $"the {levelWord} number is not a whole number";
                    current = null;
                }
            }
            else if (line.StartsWith("node=", StringComparison.Ordinal))
            {
                if (current == null) wrong = $"a {nodeWord} outside a {levelWord}'s entry";
                else if (!TryReadVector(line.AsSpan(5), out var position)) wrong = $"a {nodeWord} is three numbers separated by commas";
                else node(current, position);
            }
            else wrong = number != null ? "neither a \"number=\", \"level=\" nor a \"node=\" line" : "neither a \"level=\" nor a \"node=\" line";
            if (wrong != null) leftOut(i + 1, line, wrong);
        }
    }

    /// <summary>A "level=N" line.</summary>
    public static void AppendLevel(StringBuilder sb, int level) =>
        sb.Append("level=").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');

    /// <summary>A "node=x,y,z" line, in the numbers <see cref="Read{TLevel}"/> reads back exactly.</summary>
    public static void AppendNode(StringBuilder sb, Vector3 p)
    {
        var c = CultureInfo.InvariantCulture;
        sb.Append("node=").Append(p.x.ToString(c)).Append(',').Append(p.y.ToString(c)).Append(',').Append(p.z.ToString(c)).Append('\n');
    }

    private static bool TryReadVector(ReadOnlySpan<char> text, out Vector3 value)
    {
        value = default;
        Span<float> v = stackalloc float[3];
        int n = 0;
        foreach (var range in text.Split(','))
        {
            if (n == 3) return false;
            if (!float.TryParse(text[range].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[n]) || !float.IsFinite(v[n])) return false;
            n++;
        }
        if (n != 3) return false;
        value = new Vector3(v[0], v[1], v[2]);
        return true;
    }
}
