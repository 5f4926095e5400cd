namespace Beatpath.Shop;

/// <summary>
/// What the lock states read of other features: the free entry of the recommended world, the best progress of a world
/// from the player's progress records, the debug every-world-open switch, the carousel's key of a world and the trial
/// world that an item unlocks.
/// </summary>
public static class UnlockInputs
{
    /// <summary>0-based world → its best progress percentage (0 to 100).</summary>
    public static int BestProgress(int worldIndex) => ProgressManager.GetProgress(worldIndex);

    /// <summary>Whether the recommended world's free entry is open.</summary>
    public static bool RecommendedFreeEntry() => RecommendLevelDataModule.canEnter;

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
}
