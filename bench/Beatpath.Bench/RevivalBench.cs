using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// The set-up of a revival in world 1: the run rebuilt at its second checkpoint, and in place, after the bot has
/// played there and the ball has died. The first revival at a place reads and converts the level files; a repeated
/// one at the same place reuses what was read, as a second revival at the same checkpoint does.
/// </summary>
public static class RevivalBench
{
    [BenchCase("revival-setup")]
    public static void RevivalSetUp()
    {
        foreach (var kind in new[] { EArchivingType.ArchivingPoint, EArchivingType.InSitu })
        {
            using var run = new RunHarness();
            if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
            run.Step(40);
            var table = ArchivingManager.GetArchivingDatasByLevelNumber(1) ?? throw new InvalidOperationException("world 1 has no checkpoints");
            int until = (int)table[1].m_position.y + 10;
            var bot = new SteeringBot(run);
            run.Down(run.ScreenWidth * 0.5f);
            run.Step();
            for (int i = 0; i < 20000 && GameManager.BallRowNum < until && !GameManager.GameOver; i++)
            {
                bot.Steer();
                run.Step();
            }
            if (GameManager.GameOver) throw new InvalidOperationException($"the bot died at row {GameManager.BallRowNum}");
            run.Up();
            GameManager.KillBall(Tile.DangerType.Danger, false);
            run.StepUntil(() => GameManager.gameOverTimeElapsed, 200);
            if (!GameManager.CanRevive(kind)) throw new InvalidOperationException($"no record for a {kind} revival");

            string name = kind == EArchivingType.ArchivingPoint ? "checkpoint" : "in place";
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            GameManager.Revive(kind);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!GameManager.isInitialized) throw new InvalidOperationException(GameManager.RevivalFailure);
            Console.WriteLine($"{"revival set-up, " + name + ", first",-40} {sw.Elapsed.TotalMilliseconds,12:F2} ms    {bytes / 1024.0,12:F1} KiB");
            Measure.Run("revival set-up, " + name + ", again", 20, () =>
            {
                GameManager.archivingType = kind;
                GameManager.ArchivingEndGame(false);
            }, warmup: 2);
            Console.WriteLine($"  (us/op and B/op above; the ball revived on row {GameManager.BallRowNum})");
        }
    }
}
