namespace Beatpath.Shop;

/// <summary>
/// What the lock states read of features that join later: the best progress of a world, the free entry of the
/// recommended world, the debug every-world-open switch, the carousel's key of a world and the trial world that an
/// item unlocks. Each is connected by its feature at start-up; until then it answers the locked side (no progress,
/// no free entry, no debug unlock, no key, no trial world) and logs one error, so a missing connection shows.
/// </summary>
public static class UnlockInputs
{
    /// <summary>0-based world → its best progress percentage (0 to 100).</summary>
    public static Func<int, int>? BestProgressSource;

    /// <summary>Whether the recommended world's free entry is open.</summary>
    public static Func<bool>? RecommendedFreeEntrySource;

    /// <summary>Whether the debug switch opens every world (never in a release build).</summary>
    public static Func<bool>? DebugUnlockAllSource;

    /// <summary>World number → the carousel's key of its node, 0 when none.</summary>
    public static Func<int, int>? CarouselKeySource;

    /// <summary>Item id → the first trial world whose record names that item, 0 when none.</summary>
    public static Func<int, int>? TrialLevelOfItemSource;

    private static int s_logged;

    public static int BestProgress(int worldIndex) => BestProgressSource is { } f ? f(worldIndex) : Missing(1, "best progress", 0);

    public static bool RecommendedFreeEntry() => RecommendedFreeEntrySource is { } f ? f() : Missing(2, "recommended world's free entry", false);

    public static bool DebugUnlockAll() => DebugUnlockAllSource is { } f ? f() : Missing(4, "debug unlock switch", false);

    public static int CarouselKeyOf(int level) => CarouselKeySource is { } f ? f(level) : Missing(8, "carousel key", 0);

    public static int TrialLevelOfItem(int item) => TrialLevelOfItemSource is { } f ? f(item) : Missing(16, "trial world of an item", 0);

    /// <summary>Disconnects every source and forgets what was logged (tests).</summary>
    public static void Reset()
    {
        BestProgressSource = null;
        RecommendedFreeEntrySource = null;
        DebugUnlockAllSource = null;
        CarouselKeySource = null;
        TrialLevelOfItemSource = null;
        s_logged = 0;
    }

    private static T Missing<T>(int bit, string what, T answer)
    {
        if ((s_logged & bit) == 0)
        {
            s_logged |= bit;
            EngineLog.LogToFile(LogLevel.Error, $"UnlockDataModule: the source of the {what} is not wired yet: lock states read it as {answer}");
        }
        return answer;
    }
}
