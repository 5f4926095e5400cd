using System.Globalization;
using System.Text.RegularExpressions;

namespace Beatpath.ContentTool.Levels;

/// <summary>One stretch of a course drawn by hand: its first and last row and its rows in travel order.</summary>
public sealed record HandStretch(int From, int To, int[][] Rows);

/// <summary>
/// The stretches drawn by hand that "generate" lays over a world's generated course (content-src/levels/worldNN.hand):
/// a "rows A-B" line followed by the B − A + 1 rows, drawn as the map (the first line is row B), in the rows' own
/// syntax (five glyphs, or five codes separated by blanks). The generator keeps those rows as drawn and builds the
/// rest of the course around them; the reachability search checks the whole.
/// </summary>
public static partial class HandStretches
{
    public const string Extension = ".hand";

    [GeneratedRegex(@"^rows (\d+)-(\d+)$")]
    private static partial Regex RowsLine();

    public static string FileOf(string folder, int world) => Path.Combine(folder, $"world{world:00}{Extension}");

    /// <summary>The stretches of a world (none without its file); errors go to the context with file and line.</summary>
    public static List<HandStretch> Read(string folder, int world, LevelLegend legend, ContentContext context)
    {
        var list = new List<HandStretch>();
        string file = FileOf(folder, world);
        if (!File.Exists(file)) return list;
        // the rows are read as a level source's, one segment per stretch
        int lineNumber = 0;
        var headers = new List<(int Line, int From, int To)>();
        var text = new System.Text.StringBuilder();
        foreach (string raw in File.ReadAllText(file).Split('\n'))
        {
            lineNumber++;
            string line = LevelLegend.StripComment(raw).Trim();
            var m = RowsLine().Match(line);
            if (m.Success)
            {
                headers.Add((lineNumber, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
                text.Append("segment\n");
            }
            else text.Append(raw).Append('\n');
        }
        int before = context.Errors.Count;
        var rows = ParseRows(file, text.ToString(), legend, context);
        if (rows == null || context.Errors.Count > before) return list;
        for (int i = 0; i < headers.Count; i++)
        {
            var (line, from, to) = headers[i];
            var stretch = rows[i];
            if (to < from || stretch.Count != to - from + 1)
            {
                context.Error(file, line, null, $"rows {from}-{to} need {Math.Max(0, to - from + 1)} rows, the stretch draws {stretch.Count}");
                continue;
            }
            list.Add(new HandStretch(from, to, Enumerable.Reverse(stretch).ToArray()));
        }
        return list;
    }

    // each stretch's rows in map order, read with the level sources' own row syntax
    private static List<List<int[]>>? ParseRows(string file, string text, LevelLegend legend, ContentContext context)
    {
        var result = new List<List<int[]>>();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = LevelLegend.StripComment(raw).Trim();
            if (line.Length == 0) continue;
            if (line == "segment")
            {
                result.Add(new List<int[]>());
                continue;
            }
            if (result.Count == 0)
            {
                context.Error(file, lineNumber, null, "a row before the first \"rows A-B\" line");
                continue;
            }
            if (LevelSource.ParseRow(file, lineNumber, line, legend, context) is { } codes) result[^1].Add(codes);
        }
        return result;
    }
}
