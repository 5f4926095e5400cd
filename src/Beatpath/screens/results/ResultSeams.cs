namespace Beatpath.Screens.Results;

/// <summary>
/// What the result screen asks of features that come later: the recommendation list, the
/// play package, the level recommendation, role fragments and the role page, level-fragment unlocks, the in-level
/// collectibles, the present-gift activity, the climbing tower's phases, video sharing, and the screens it opens by
/// name (the present gift). Each says once that it is not
/// wired and answers the value under which nothing is offered, credited or opened, never a success.
/// </summary>
public static class ResultSeams
{
    /// <summary>Opens a registered screen; a screen not in the game yet says so once and is not opened (false).</summary>
    public static bool OpenScreen(string name, string what)
    {
        var views = GameLaunger.Views;
        if (views.Contains(name))
        {
            views.OpenView(name);
            return true;
        }
        MissingPiece.Report("the screen " + name, what);
        return false;
    }

    /// <summary>Whether the play package's experience period runs.</summary>
    public static bool PlayPackageInExperience() => PlayPackageDataModule.IsInExperience();

    public static void TryAddRecommendLevelNum() =>
        RecommendLevelDataModule.TryAddRecommendLevelNum();

    public static void AddLevelFragNum(int level, int progress) => RoleFragCollectDataModule.AddLevelFragNum(level, progress);

    /// <summary>The level fragments of the run waiting to be handed over.</summary>
    public static int ReceiveUnlockFragNum() => ReceiveUnlockFragDataModule.Waiting;

    public static void SaveCollectData(int level) => CollectViewManager.GetInstance().SaveCollectData(level);

    /// <summary>The present-gift activity, none before start-up.</summary>
    public static PresentGiftDataModule? PresentGift() => GameLaunger.IsLive ? PresentGiftDataModule.Current : null;

    /// <summary>Whether the present-gift activity can start now (no before start-up).</summary>
    public static bool PresentGiftCanActive() => PresentGift()?.CanActive() ?? false;

    /// <summary>Whether the present-gift activity runs (no before start-up).</summary>
    public static bool PresentGiftIsInActivity() => PresentGift()?.IsInActivity() ?? false;

    /// <summary>Whether the role page may open when a trial ball's trials are over.</summary>
    public static bool RolePageWhenTrialOver() => RoleFragCollectDataModule.IsCanShowWhenBallTestOver;

    /// <summary>
    /// After a tower run while health remains: the run's progress sets the floor's phase; a waiting reward opens the
    /// tower screen unless the world was just completed (its end-of-run dialog opens the tower then).
    /// </summary>
    public static void ClimbingTowerAfterResult(int progress)
    {
        if (ClimbingTowerDataModule.Registered is not { } tower) return;
        if (PropUtil.health != 0) tower.SetPhase(progress);
        if (tower.HasReward && !GameHud.worldJustCompleted) GameLaunger.Views.OpenView(ViewsName.ClimbingTowerViewModule);
    }

    /// <summary>Whether the player owns the sale's three musician levels.</summary>
    public static bool OwnThreeMusicianLevels() => MerrowdelSaleDataModule.OwnThreeLevels();

    /// <summary>The gameplay recording, when one runs, pauses.</summary>
    public static void PauseVideoRecording()
    {
        if (VideoSharingManager.IsRecording) VideoSharingManager.PauseRecording();
    }
}
