using System.Globalization;
using Beatpath.ContentTool.Levels;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// "validate" only: builds every world headless through the game's level construction with the compiled files
/// and the pools of its pool-size files, from row 0 through its closing stretch, and checks that nothing is
/// logged as an error, that no pool hands out an instance still in view, that every template the pools name
/// loads, that the construction laid exactly the sources' squares, and that a ball steered at one lane per
/// 0.15 s can get from the start to the end (<see cref="Reachability"/>). Prints one line per world.
/// </summary>
public sealed class WorldCheckStep : ContentStep
{
    public override string Name => "worlds";
    public override int Order => 90;

    public override void Run(ContentContext context)
    {
        if (!context.ValidateOnly) return;
        var compiled = CompiledWorlds.For(context);
        if (compiled.PoolFiles.Count == 0) return;
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
        {
            if (!context.ChecksWorld(world)) continue;
            var line = Check(world, compiled.Texts, compiled.Sources, context.OutputRoot, out var problems);
            Console.WriteLine(line);
            foreach (var p in problems) context.Errors.Add($"world {world}: {p}");
        }
    }

    /// <summary>
    /// Builds and checks one world with the given compiled files (in place of those of the content folder) and its
    /// sources; the printed line and the problems found.
    /// </summary>
    public static string Check(int world, IReadOnlyDictionary<string, string> texts, IReadOnlyList<LevelSource> sources, string contentRoot, out List<string> problems)
    {
        problems = new List<string>();
        var run = new WorldRun(world);
        run.Run(contentRoot, texts, measure: false);
        foreach (var e in run.Errors.Take(5)) problems.Add("error logged: " + e);
        if (run.Errors.Count > 5) problems.Add($"... and {run.Errors.Count - 5} more errors");
        var reused = run.Warnings.Where(w => w.Contains("reusing active geo", StringComparison.Ordinal)).Distinct().ToList();
        foreach (var w in reused.Take(5)) problems.Add("a pool is too small for the rows in view: " + w);
        foreach (var id in run.Unloaded) problems.Add($"the template {id} of its pools does not load");

        var level = sources.FirstOrDefault(s => s.World == world && s.Kind == SegmentType.Level);
        var end = sources.FirstOrDefault(s => s.World == world && s.Kind == SegmentType.End);
        if (level == null || end == null)
        {
            problems.Add("has no compiled sources");
            return $"world {world:00}: not built";
        }
        var expected = TravelRows(level).Concat(TravelRows(end)).ToList();
        if (run.Codes.Count != expected.Count)
            problems.Add($"the construction laid {run.Codes.Count} rows, its sources hold {expected.Count}");
        else
        {
            for (int r = 0; r < expected.Count; r++)
            {
                if (!run.Codes[r].SequenceEqual(expected[r]))
                {
                    problems.Add($"row {r} was built as {string.Join(",", run.Codes[r])}, its source says {string.Join(",", expected[r])}");
                    break;
                }
            }
        }

        var codes = run.Codes.ToArray();
        var facts = WorldFacts.Of(world, Math.Max(1, codes.Length));
        var search = new Reachability(codes, facts, run.Dangerous.ToArray());
        bool reachable = codes.Length > 0 && search.Run();
        if (!reachable) problems.Add($"no path from the start gets past row {search.FurthestRow} of {codes.Length}");

        int obstacles = 0, onBeat = 0;
        for (int r = 0; r < Math.Min(level.RowCount, codes.Length); r++)
        {
            foreach (int code in codes[r])
            {
                if (CodeRules.Classify(code) is not (CellClass.Deadly or CellClass.UpperDeadly)) continue;
                obstacles++;
                if (facts.IsBeat[r]) onBeat++;
            }
        }
        string share = obstacles == 0 ? "-" : (100.0 * onBeat / obstacles).ToString("0", CultureInfo.InvariantCulture) + "%";
        return $"world {world:00}: {level.RowCount} rows, {level.Segments.Count} segments, {run.Tiles} tiles, {obstacles} obstacles, {share} on beat rows, reachable {(reachable ? "yes" : "no")}";
    }

    /// <summary>A source's codes in travel order (its bottom row first).</summary>
    public static IEnumerable<int[]> TravelRows(LevelSource source)
    {
        for (int s = source.Segments.Count - 1; s >= 0; s--)
        {
            var rows = source.Segments[s].Rows;
            for (int r = rows.Count - 1; r >= 0; r--) yield return rows[r].Codes;
        }
    }
}
