using System.Globalization;
using Beatpath.ContentTool.Levels;
using Beatpath.Data;
using Beatpath.Game;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// The gem and crown totals of each world's entry in the level table, counted from its course and closing
/// stretch: the carousel and the result screen show a run's gems and crowns against them. Every pick-up that the
/// run books as a gem counts as one gem; the crown tiles count as the world's crowns, and in a world that places its
/// crowns at random the crowns of a layout, at most one a crown tile. "build" writes the counted totals into the table source; "validate" refuses a table whose
/// totals differ from its courses.
/// </summary>
public static class CourseTotals
{
    public const string DiamondsField = "diamonds", CrownsField = "crowns", CrownsTypeField = "crowns_type";

    /// <summary>The level table's crowns_type of a world whose crowns are placed at random.</summary>
    public const int RandomCrownsType = 2;

    /// <summary>The gems and crowns that rows of level codes hold.</summary>
    public static (int Gems, int Crowns) Count(IEnumerable<int[]> rows, bool randomCrowns)
    {
        int gems = 0, crownTiles = 0;
        foreach (var row in rows)
        {
            foreach (int code in row)
            {
                if (!LevelConstructor.TryGetDecision(code, out var decision) || decision.PickupType == Tile.PickupType.Null) continue;
                if (GameManager.IsCrown(decision.PickupType)) crownTiles++;
                else gems++;
            }
        }
        return (gems, randomCrowns ? RandomCrowns(crownTiles) : crownTiles);
    }

    // a layout of random crowns holds a fixed number of crowns for the crown tiles, in build order; the table gives
    // that number, or the tiles when there are fewer
    private static int RandomCrowns(int crownTiles) => Math.Min(crownTiles, CrownRandom.m_CrownAmount);

    /// <summary>
    /// The level table source with each world's totals from its course. In "build" the totals that differ are put
    /// in and the changed source is written back; in "validate" each difference is an error at its line and the
    /// source is answered unchanged. Worlds without both of their level sources keep the table's values (the level
    /// step reports the missing source).
    /// </summary>
    public static string Apply(string file, string text, ContentContext context)
    {
        var courses = Courses(context);
        string[] lines = text.Split('\n');
        int idColumn = -1, gemsColumn = -1, crownsColumn = -1, typeColumn = -1;
        bool changed = false;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split('\t');
            if (idColumn < 0)
            {
                idColumn = ColumnOf(cells, "id");
                gemsColumn = ColumnOf(cells, DiamondsField);
                crownsColumn = ColumnOf(cells, CrownsField);
                typeColumn = ColumnOf(cells, CrownsTypeField);
                // the table's own check reports a header without these columns
                if (idColumn < 0 || gemsColumn < 0 || crownsColumn < 0 || typeColumn < 0) return text;
                continue;
            }
            int last = Math.Max(Math.Max(idColumn, gemsColumn), Math.Max(crownsColumn, typeColumn));
            if (cells.Length <= last || !TryInt(cells[idColumn], out int world) || !TryInt(cells[typeColumn], out int crownsType)
                || !courses.TryGetValue(world, out var rows))
                continue;
            var (gems, crowns) = Count(rows, crownsType == RandomCrownsType);
            bool same = true;
            same &= Compare(file, n + 1, world, cells, gemsColumn, DiamondsField, "gems", gems, context);
            same &= Compare(file, n + 1, world, cells, crownsColumn, CrownsField, "crowns", crowns, context);
            if (same || context.ValidateOnly) continue;
            lines[n] = string.Join('\t', cells) + (lines[n].EndsWith('\r') ? "\r" : "");
            changed = true;
        }
        if (!changed) return text;
        string corrected = string.Join('\n', lines);
        context.OutputSource(context.Relative(file), System.Text.Encoding.UTF8.GetBytes(corrected));
        return corrected;
    }

    // false when the cell differs from the course: in "validate" an error, in "build" the cell takes the course's number
    private static bool Compare(string file, int line, int world, string[] cells, int column, string field, string what, int counted, ContentContext context)
    {
        if (TryInt(cells[column], out int given) && given == counted) return true;
        if (context.ValidateOnly)
            context.Error(file, line, field, $"world {world} gives {cells[column]} {what}, its course holds {counted}; run the content build");
        else cells[column] = counted.ToString(CultureInfo.InvariantCulture);
        return false;
    }

    // each world's course and closing stretch in travel order; the level sources' own errors are the level step's to report
    private static Dictionary<int, List<int[]>> Courses(ContentContext context)
    {
        var scratch = new ContentContext(context.Root, validateOnly: true);
        var sources = LevelStep.ReadAll(scratch);
        var courses = new Dictionary<int, List<int[]>>();
        foreach (var level in sources.Where(s => s.Kind == SegmentType.Level))
        {
            var end = sources.FirstOrDefault(s => s.World == level.World && s.Kind == SegmentType.End);
            if (end == null) continue;
            courses[level.World] = WorldCheckStep.TravelRows(level).Concat(WorldCheckStep.TravelRows(end)).ToList();
        }
        return courses;
    }

    private static int ColumnOf(string[] header, string field) =>
        Array.FindIndex(header, c => c == field || c.StartsWith(field + ":", StringComparison.Ordinal));

    private static bool TryInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
