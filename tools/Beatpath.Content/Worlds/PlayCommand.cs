using System.Globalization;
using Beatpath.ContentTool.Levels;
using Beatpath.Balls;
using Beatpath.Play;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// "play [world ...]": plays each world (all of them without numbers) through the real run with the steering bot,
/// from its first row to its end, and prints one line per world; with "--kinds" each world's first rows again with
/// each ball kind that changes the rules. The exit code is 1 when the bot did not finish a world, a kind's run did
/// not get its rows, or any run logged an error that is not the note of a part not built yet.
/// </summary>
public static class PlayCommand
{
    /// <summary>The ball kinds that change the run's rules, played in each world with <c>--kinds</c>, and what they change.</summary>
    public static readonly (BallManager.BallType Kind, string Rules)[] RuleKinds =
    {
        (BallManager.BallType.ShieldBall, "shield"),
        (BallManager.BallType.AloneBall, "lone shield"),
        (BallManager.BallType.SoundBall, "sound shield"),
        (BallManager.BallType.MummyBall, "mummy"),
        (BallManager.BallType.ClownBall, "clown"),
        (BallManager.BallType.FloatBall, "float"),
        (BallManager.BallType.chido, "bean-eating"),
        (BallManager.BallType.SnowBall, "snow-man"),
    };

    /// <summary>Rows each ball kind plays of a world.</summary>
    public const int KindRows = 300;

    /// <param name="trace">Prints, for each world not finished, its last frames and its squares around the death.</param>
    /// <param name="kinds">Plays each world again with each kind of <see cref="RuleKinds"/> for <see cref="KindRows"/> rows.</param>
    public static int Run(ContentContext context, IReadOnlyList<int> worlds, bool trace, bool kinds, TextWriter output)
    {
        var list = worlds.Count > 0 ? worlds : Enumerable.Range(1, LevelDesigner.MaxDifficulty).ToList();
        var courses = Courses(context);
        foreach (var e in context.Errors) output.WriteLine("play: " + e);
        var reports = new List<PlayReport>();
        var kindReports = new List<PlayReport>();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        foreach (int world in list)
        {
            courses.TryGetValue(world, out var codes);
            var plays = new List<PlayOptions> { new() };
            if (kinds) plays.AddRange(RuleKinds.Select(k => new PlayOptions { BallKind = k.Kind, MaxRows = KindRows }));
            var played = AutoPlay.Play(world, context.OutputRoot, plays);
            foreach (var r in played) Complete(r, codes);
            var report = played[0];
            reports.Add(report);
            output.WriteLine(report.Line());
            if (trace && !report.Finished) Trace(report, codes, output);
            if (!kinds) continue;
            var line = new List<string>();
            for (int i = 0; i < RuleKinds.Length; i++)
            {
                var k = played[i + 1];
                kindReports.Add(k);
                string how = k.Passed ? (k.Finished ? "finished" : $"{k.Rows} rows") : "NOT PASSED";
                line.Add($"{RuleKinds[i].Rules} ({k.BallKind}) {how}");
                if (!k.Passed) output.WriteLine("    " + k.Line());
            }
            output.WriteLine($"world {world:00} with the ball kinds: {string.Join("; ", line)}");
        }
        sw.Stop();
        return Summarise(reports, kindReports, sw.Elapsed.TotalSeconds, output);
    }

    // the world's length from the course's squares, when the run did not get far enough to know it
    private static void Complete(PlayReport report, int[][]? codes)
    {
        if (codes != null && report.FinalRow == 0) report.FinalRow = codes.Length - 1;
    }

    private static void Trace(PlayReport report, int[][]? codes, TextWriter output)
    {
        foreach (var line in report.Trace) output.WriteLine("    " + line);
        if (codes == null || report.DeathRow < 0) return;
        for (int r = Math.Min(codes.Length - 1, report.DeathRow + 6); r >= Math.Max(0, report.DeathRow - 12); r--)
            output.WriteLine($"    row {r,5}: {string.Join(" ", codes[r].Select(c => c.ToString(CultureInfo.InvariantCulture).PadLeft(4)))}");
    }

    /// <summary>Each world's squares in travel order (course, then closing stretch), from its sources.</summary>
    private static Dictionary<int, int[][]> Courses(ContentContext context)
    {
        var sources = LevelStep.ReadAll(context);
        var result = new Dictionary<int, int[][]>();
        foreach (var level in sources.Where(s => s.Kind == SegmentType.Level))
        {
            var end = sources.FirstOrDefault(s => s.World == level.World && s.Kind == SegmentType.End);
            var rows = WorldCheckStep.TravelRows(level);
            if (end != null) rows = rows.Concat(WorldCheckStep.TravelRows(end));
            result[level.World] = rows.ToArray();
        }
        return result;
    }

    /// <summary>The closing lines (the worlds that failed, the kinds' runs, totals and the rate); 1 when any world or any ball kind's run failed.</summary>
    public static int Summarise(IReadOnlyList<PlayReport> reports, IReadOnlyList<PlayReport> kindReports, double wallSeconds, TextWriter output)
    {
        var failed = reports.Where(r => !r.Passed).ToList();
        // a world finished with a fault logged on the way counts as failed
        int finished = reports.Count(r => r.Passed);
        var all = reports.Concat(kindReports).ToList();
        // the player's seconds: each frame is 1/60 s of the player's time (the game's clock runs at its time scale)
        double play = all.Sum(r => (double)r.Frames) * RunHarness.FrameTime;
        double stepping = all.Sum(r => r.WallSeconds);
        var kindFailed = kindReports.Where(r => !r.Passed).ToList();
        if (kindReports.Count > 0)
        {
            output.WriteLine($"play: the ball kinds: {kindReports.Count - kindFailed.Count} of {kindReports.Count} run(s) of {KindRows} rows passed" +
                (kindFailed.Count > 0 ? $"; not passed: {string.Join(", ", kindFailed.Select(r => $"world {r.World} {r.BallKind}"))}" : ""));
        }
        output.WriteLine($"play: {finished} of {reports.Count} world(s) finished, {failed.Count} failed; " +
            $"{play:F0} s of the player's time in {wallSeconds:F1} s: {Rate(play, stepping)} player seconds per second of stepping, {Rate(play, wallSeconds)} with the set-ups");
        if (failed.Count > 0)
            output.WriteLine($"play: failed: worlds {string.Join(", ", failed.Select(r => r.World))}");
        return failed.Count > 0 || kindFailed.Count > 0 ? 1 : 0;
    }

    private static string Rate(double play, double seconds) =>
        seconds > 0 ? (play / seconds).ToString("F0", CultureInfo.InvariantCulture) : "-";
}
