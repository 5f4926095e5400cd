namespace Beatpath.Game;

// The run component's part in the random source: the run seed, and the seeding at every run start.
// The rest of the run component joins this partial class.
public partial class GameManager
{
    /// <summary>The run seed: every run's random choices repeat from it.</summary>
    public static readonly int RandomSeed = 35;

    /// <summary>The start of every run: clears the debug overrides and restarts the random source from the run seed.</summary>
    public static void PreStart()
    {
        DebugWorldNum = DebugStart = DebugDifficulty = DebugSegmentNum = null;
        DebugQuality = null;
        DebugSegmentType = null;
        Mute = false;
        Randomizer.SeedRandom(RandomSeed);
    }
}
