using System.Diagnostics;
using System.Globalization;
using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;
using Beatpath.Storage;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// What a run books when the ball picks something up: the lifetime gem count (written through with its check), the
/// run's gems and its vita on their own, then the run's whole booking in a rolling run (its effect, sound and
/// floating number included) of a gem, a crown, a crown box and the bean bonuses of a bean-eating run.
/// </summary>
public static class GemPickupBench
{
    [BenchCase("gem-pickup")]
    public static void Run()
    {
        string dir = BenchRun.CaseFolder("gem-pickup");
        Directory.CreateDirectory(dir);
        try
        {
            Preferences.UseStore(new PreferencesStore(Path.Combine(dir, "preferences.json")));
            ScoreManager.Initialize();
            Measure.Run("gem pick-up: run counters", 200000, () =>
            {
                GameManager.GemsThisGame++;
                ScoreManager.AddVita(1);
            });
            Measure.Run("gem pick-up: lifetime count (secured)", 200000, GemsManager.AddGem);
            Measure.Run("gem pick-up: whole booking", 200000, () =>
            {
                GemsManager.AddGem();
                GameManager.GemsThisGame++;
                ScoreManager.AddVita(1);
            });
            Console.WriteLine($"(checksum {GemsManager.GetGemsCollected() + GameManager.GemsThisGame})");
        }
        finally
        {
            Preferences.UseStore(null);
            Directory.Delete(dir, true);
        }

        // a booking every 12 frames (five a second, as a dense row of gems gives; a world's few crowns every 30), in a
        // rolling run: the pools get their effects and texts back as they play out
        InRun("in a run: gem", 1, BallManager.BallType.DefaultBall, Tile.PickupType.Big, _ => 0);
        InRun("in a run: crown", 1, BallManager.BallType.DefaultBall, Tile.PickupType.Star, _ => 0);
        InRun("in a run: random crown", 26, BallManager.BallType.DefaultBall, Tile.PickupType.Star, c => IndexOf(c, CrownRandom.CrownType.CROWN), spacing: 30, rounds: 140);
        InRun("in a run: crown box", 26, BallManager.BallType.DefaultBall, Tile.PickupType.Star, c => IndexOf(c, CrownRandom.CrownType.BOX), spacing: 30, rounds: 140);
        InRun("in a run: bean bonus of a gem", 1, BallManager.BallType.chido, Tile.PickupType.Big, _ => 0);
        InRun("in a run: bean bonus of a crown", 1, BallManager.BallType.chido, Tile.PickupType.Star, _ => 0);
    }

    private static int IndexOf(CrownRandom crowns, CrownRandom.CrownType type) => Array.IndexOf(crowns.m_RandomPool, type);

    private static void InRun(string name, int world, BallManager.BallType kind, Tile.PickupType pickup, Func<CrownRandom, int> crownIndex, int spacing = 12, int rounds = 250)
    {
        using var run = new RunHarness();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(CultureInfo.InvariantCulture));
        float w = RunFrameBench.StartRolling(run, world);
        int index = crownIndex(GameManager.m_CrownRandom);
        if (index < 0) throw new InvalidOperationException($"world {world} holds no crown place of the kind asked for");
        int frame = 0;
        void Frame()
        {
            frame++;
            run.MoveTo(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)));
            run.Step();
        }
        // the warm-up books every 6 frames, so that each pooled text and effect has been shown once (its first
        // showing gives it its animator)
        for (int i = 0; i < 300; i++)
        {
            Frame();
            if (i % 6 == 0) GameManager.ApplyScoreFor(pickup, index);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = 0, shown = 0;
        var sw = new Stopwatch();
        int gems = GameManager.GemsThisGame, crowns = 0, beans = GameManager.chido;
        for (int i = 0; i < rounds; i++)
        {
            for (int f = 0; f < spacing; f++) Frame();
            // a world holds a few crowns: the count shown stays within what a run can reach
            if (GameManager.CrownsThisGame >= 3) GameManager.CrownsThisGame = 0;
            int crownsBefore = GameManager.CrownsThisGame;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            GameManager.ApplyScoreFor(pickup, index);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            crowns += GameManager.CrownsThisGame - crownsBefore;
            // the frame that follows shows the new counts (the crowns', the beans')
            before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            shown += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / rounds;
        Console.WriteLine($"{name,-40} {us,12:F2} us/op {bytes / (double)rounds,12:F1} B/op  ({rounds} ops)");
        Console.WriteLine($"  world {world}, {GameManager.theBall?.m_ballBase?.GetType().Name}, {GameManager.theBall?.state}: " +
            $"gems +{GameManager.GemsThisGame - gems}, crowns +{crowns}, beans +{GameManager.chido - beans}; the frame after each: {shown / (double)rounds:F1} B");
    }
}
