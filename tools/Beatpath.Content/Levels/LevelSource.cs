using System.Globalization;
using System.Text.RegularExpressions;

namespace Beatpath.ContentTool.Levels;

/// <summary>One row of a level source: the five codes and the source line they came from.</summary>
public sealed record SourceRow(int Line, int[] Codes);

/// <summary>One segment of a level source, its rows in map order (the first row is the last the ball reaches).</summary>
public sealed class SourceSegment
{
    public SourceSegment(int line, string label)
    {
        Line = line;
        Label = label;
    }

    public int Line { get; }
    public string Label { get; }
    public List<SourceRow> Rows { get; } = new();
}

/// <summary>
/// A readable level source, one file per world and kind: content-src/levels/worldNN.level (the course) and
/// worldNN.end (the closing stretch). The file is drawn as the map the game reads: the first row is the one
/// furthest ahead, the start lies at the bottom; "segment" lines cut it into segments (the ball meets the bottom
/// segment first). Rows are five glyphs of the legend ("##r##") or five codes separated by blanks (names or
/// numbers; a number is always a code's number there, a single character a glyph); "glyph X = Name" adds a glyph of the file's own; "//" starts a comment.
/// </summary>
public sealed partial class LevelSource
{
    public const int Width = 5;
    public const int MaxSegmentRows = 60;
    public const string LevelExtension = ".level";
    public const string EndExtension = ".end";

    public LevelSource(string file, int world, SegmentType kind)
    {
        File = file;
        World = world;
        Kind = kind;
    }

    public string File { get; }
    public int World { get; }
    public SegmentType Kind { get; }

    /// <summary>The segments in map order: the first is the last the ball reaches.</summary>
    public List<SourceSegment> Segments { get; } = new();

    public int RowCount => Segments.Sum(s => s.Rows.Count);

    [GeneratedRegex(@"^world(\d{2})$")]
    private static partial Regex FileNamePattern();

    /// <summary>The world and kind a source file name stands for ("world07.level"), or false.</summary>
    public static bool TryParseFileName(string file, out int world, out SegmentType kind)
    {
        world = 0;
        kind = SegmentType.Level;
        string ext = Path.GetExtension(file);
        if (ext == LevelExtension) kind = SegmentType.Level;
        else if (ext == EndExtension) kind = SegmentType.End;
        else return false;
        var m = FileNamePattern().Match(Path.GetFileNameWithoutExtension(file));
        if (!m.Success) return false;
        world = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        return world >= 1 && world <= LevelDesigner.MaxDifficulty;
    }

    /// <summary>The source file name of a world and kind.</summary>
    public static string FileNameOf(int world, SegmentType kind) =>
        $"world{world:00}{(kind == SegmentType.End ? EndExtension : LevelExtension)}";

    /// <summary>
    /// Reads a source. Every refusal goes to the context with the file and line; the result is null when the
    /// source has any.
    /// </summary>
    public static LevelSource? Parse(string file, string text, LevelLegend sharedLegend, ContentContext context)
    {
        int before = context.Errors.Count;
        if (!TryParseFileName(file, out int world, out SegmentType kind))
        {
            context.Error(file, 0, null, "a level source is named worldNN.level or worldNN.end, NN from 01 to 54");
            return null;
        }
        var source = new LevelSource(file, world, kind);
        var legend = sharedLegend.Copy();
        SourceSegment? segment = null;
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = LevelLegend.StripComment(raw).Trim();
            if (line.Length == 0) continue;
            if (line == "segment" || line.StartsWith("segment ", StringComparison.Ordinal))
            {
                segment = new SourceSegment(lineNumber, line.Length > 8 ? line[8..].Trim() : "");
                source.Segments.Add(segment);
                continue;
            }
            if (line.StartsWith("world ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line[6..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w != world)
                    context.Error(file, lineNumber, null, $"\"{line}\" does not name this file's world {world}");
                continue;
            }
            if (line.StartsWith("glyph ", StringComparison.Ordinal))
            {
                ParseGlyph(file, lineNumber, line, legend, context);
                continue;
            }
            if (segment == null)
            {
                context.Error(file, lineNumber, null, "a row before the first \"segment\" line");
                continue;
            }
            if (ParseRow(file, lineNumber, line, legend, context) is { } codes) segment.Rows.Add(new SourceRow(lineNumber, codes));
        }
        Check(source, context);
        return context.Errors.Count == before ? source : null;
    }

    private static void ParseGlyph(string file, int lineNumber, string line, LevelLegend legend, ContentContext context)
    {
        // glyph X = Name
        var parts = line[6..].Split('=', 2);
        string glyph = parts[0].Trim();
        if (parts.Length != 2 || glyph.Length != 1)
        {
            context.Error(file, lineNumber, null, $"\"{line}\" is not \"glyph X = Name\"");
            return;
        }
        string name = parts[1].Trim();
        if (!LevelLegend.TryParseCode(name, out int code) || !TileVals.IsCode(code))
        {
            context.Error(file, lineNumber, null, $"unknown code \"{name}\"");
            return;
        }
        if (legend.Add(glyph[0], code) is { } problem) context.Error(file, lineNumber, null, problem);
    }

    /// <summary>One row's five codes, or null (refused with file and line).</summary>
    public static int[]? ParseRow(string file, int lineNumber, string line, LevelLegend legend, ContentContext context)
    {
        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        bool glyphRow = tokens.Length == 1;
        int count = glyphRow ? line.Length : tokens.Length;
        if (count != Width)
        {
            context.Error(file, lineNumber, null, $"ragged row \"{line}\": {count} cells, every row has {Width}");
            return null;
        }
        var codes = new int[Width];
        bool ok = true;
        for (int i = 0; i < Width; i++)
        {
            int code;
            if (glyphRow)
            {
                if (!legend.TryGetCode(line[i], out code))
                {
                    context.Error(file, lineNumber, null, $"unknown code '{line[i]}' in column {i + 1}");
                    ok = false;
                    continue;
                }
            }
            // in a row of blank-separated cells a number is always a code's number, a single character a glyph
            else if (!(int.TryParse(tokens[i], out code) ? TileVals.IsCode(code)
                         : tokens[i].Length == 1 ? legend.TryGetCode(tokens[i][0], out code)
                         : LevelLegend.TryParseCode(tokens[i], out code) && TileVals.IsCode(code)))
            {
                context.Error(file, lineNumber, null, $"unknown code \"{tokens[i]}\" in column {i + 1}");
                ok = false;
                continue;
            }
            if (code != (int)TileVal.Empty && !LevelConstructor.TryGetDecision(code, out _))
            {
                context.Error(file, lineNumber, null, $"code {code} ({TileVals.TextOf(code)}) in column {i + 1} has no tile decision; segment starts are placed by the compiler");
                ok = false;
                continue;
            }
            codes[i] = code;
        }
        return ok ? codes : null;
    }

    // refusals of the whole source: empty or overlong segments, a course shorter than the world, an end the parser would reject
    private static void Check(LevelSource source, ContentContext context)
    {
        string file = source.File;
        if (source.Segments.Count == 0)
        {
            context.Error(file, 0, null, "no segment");
            return;
        }
        foreach (var segment in source.Segments)
        {
            if (segment.Rows.Count == 0)
            {
                context.Error(file, segment.Line, null, "a segment without rows");
                continue;
            }
            if (segment.Rows.Count > MaxSegmentRows)
                context.Error(file, segment.Line, null, $"segment too long: {segment.Rows.Count} rows, a segment holds at most {MaxSegmentRows}");
            if (segment.Rows.All(r => r.Codes.All(c => c == 0)))
                context.Error(file, segment.Line, null, "a segment of empty cells only");
        }
        // the segments above the bottom one are opened by a start marker in their first row (their bottom line)
        for (int s = 0; s < source.Segments.Count - 1; s++)
        {
            var rows = source.Segments[s].Rows;
            if (rows.Count > 0 && LevelCompiler.MarkerColumn(rows[^1].Codes) < 0)
                context.Error(file, rows[^1].Line, null, "the first row of a segment needs an empty, ground, fragile, jump or second-floor ground cell for its start marker");
        }
        var top = source.Segments[0].Rows;
        if (top.Count > 0 && top[0].Codes.All(c => c == 0))
            context.Error(file, top[0].Line, null, "the last row of the file is empty: the game's reader would drop it");

        if (source.Kind == SegmentType.Level)
        {
            int goal = LevelDesigner.worldData[source.World - 1].Length;
            if (source.RowCount < goal)
                context.Error(file, 0, null, $"the course has {source.RowCount} rows, fewer than world {source.World}'s length of {goal}");
        }
        else
        {
            CheckEnd(source, context);
        }
    }

    // the checks the game's reader makes of an End segment (it reports them as impossible segments)
    private static void CheckEnd(LevelSource source, ContentContext context)
    {
        var segment = source.Segments[0];
        var rows = segment.Rows;
        int gap = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            bool empty = rows[i].Codes.All(c => c == 0);
            gap = empty ? gap + 1 : 0;
            if (gap == 4) context.Error(source.File, rows[i].Line, null, "a gap of 4 or more empty rows in the closing stretch");
        }
        if (rows.Count >= 4 && rows[0].Codes.All(c => c == 0) && !rows[3].Codes.Any(c => c is (int)TileVal.Jump or (int)TileVal.PickupJump))
            context.Error(source.File, rows[0].Line, null, "the closing stretch ends in an empty row without a jump in its 4th row from the end");
    }
}
