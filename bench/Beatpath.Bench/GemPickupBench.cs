using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>What a run books when the ball picks up a gem: the lifetime gem count (written through with its check), the run's gems and its vita.</summary>
public static class GemPickupBench
{
    [BenchCase("gem-pickup")]
    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "beatpath-bench-" + Environment.ProcessId);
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
            // the run's own booking: the lifetime count, the run's gems, the vita, the effect and the sound
            Measure.Run("gem pick-up: GameManager.ApplyScoreFor", 200000, () => GameManager.ApplyScoreFor(Beatpath.Tiles.Tile.PickupType.Big, 0));
            Console.WriteLine($"(checksum {GemsManager.GetGemsCollected() + GameManager.GemsThisGame})");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
