namespace Beatpath.Shop;

/// <summary>
/// What the lock states read of other features: the free entry of the recommended world, connected by its feature at
/// start-up (until then it answers the locked side, no free entry, and logs one error, so a missing connection
/// shows); and, read directly, the best progress of a world from the player's progress records, the debug
/// every-world-open switch, the carousel's key of a world and the trial world that an item unlocks.
/// </summary>
public static class UnlockInputs
{
    /// <summary>Whether the recommended world's free entry is open.</summary>
    public static Func<bool>? RecommendedFreeEntrySource;

    private static int s_logged;

    /// <summary>0-based world → its best progress percentage (0 to 100).</summary>
    public static int BestProgress(int worldIndex) => ProgressManager.GetProgress(worldIndex);

    public static bool RecommendedFreeEntry() => RecommendedFreeEntrySource is { } f ? f() : Missing(2, "recommended world's free entry", false);

    /// <summary>Whether the debug switch opens every world (never in a release build).</summary>
    public static bool DebugUnlockAll() => DebugConfig.levelUnlock && !DebugConfig.IsRelease;

    /// <summary>World number → the carousel's key of its node, 0 when there is no carousel or no node shows it.</summary>
    public static int CarouselKeyOf(int level) =>
        GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)?.getIndexByLevelNumber(level) ?? 0;

    /// <summary>Item id → the first trial world (in the records' order) whose record names that item, 0 when none.</summary>
    public static int TrialLevelOfItem(int item)
    {
        foreach (var record in LevelInformationDataModule.levelExperienceDic.Values)
            if (record.propId == item) return record.level;
        return 0;
    }

    /// <summary>Disconnects every source and forgets what was logged (tests).</summary>
    public static void Reset()
    {
        RecommendedFreeEntrySource = null;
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
