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
        UnwiredCall.Report("the screen " + name, what);
        return false;
    }

    /// <summary>Whether the play package's experience period runs: no while the play package is not built.</summary>
    public static bool PlayPackageInExperience()
    {
        UnwiredCall.Report("PlayPackageDataModule.IsInExperience (the play package)", "no play-package timer is shown");
        return false;
    }

    public static void TryAddRecommendLevelNum() =>
        RecommendLevelDataModule.TryAddRecommendLevelNum();

    public static void AddLevelFragNum(int level, int progress) =>
        UnwiredCall.Report("RoleFragCollectDataModule.AddLevelFragNum (role fragments)", $"no role fragments are credited for level {level} at {progress}%");

    /// <summary>The level fragments of the run waiting to be handed over.</summary>
    public static int ReceiveUnlockFragNum() => ReceiveUnlockFragDataModule.Waiting;

    public static void SaveCollectData(int level) => CollectViewManager.GetInstance().SaveCollectData(level);

    /// <summary>The recommendation list below the progress: not built, so the result shows without it.</summary>
    public static void BuildRecommendList() =>
        UnwiredCall.Report("ResultNormalViewModule.SetRecommendScroll list items (the result recommendations)", "the result shows no recommendation list");

    /// <summary>Whether the present-gift activity can start: no while it is not built.</summary>
    public static bool PresentGiftCanActive()
    {
        UnwiredCall.Report("PresentGiftDataModule.CanActive (the present-gift activity)", "the activity does not start");
        return false;
    }

    /// <summary>Whether the present-gift activity runs: no while it is not built.</summary>
    public static bool PresentGiftIsInActivity()
    {
        UnwiredCall.Report("PresentGiftDataModule.IsInActivity (the present-gift activity)", "the activity entry stays hidden");
        return false;
    }

    /// <summary>Whether the role page may open when a trial ball's trials are over: no while role fragments are not built.</summary>
    public static bool RolePageWhenTrialOver()
    {
        UnwiredCall.Report("RoleFragCollectDataModule.IsCanShowWhenBallTestOver (the role page)", "the role page does not open after the last trial run");
        return false;
    }

    /// <summary>The tower's phase after a result and its reward screen: not built, nothing happens.</summary>
    public static void ClimbingTowerAfterResult(int progress) =>
        UnwiredCall.Report("ClimbingTowerDataModule.SetPhase / HasReward (the climbing tower)", $"no tower phase is set for {progress}%");

    /// <summary>Whether the player owns the sale's three musician levels: no while the sale is not built.</summary>
    public static bool OwnThreeMusicianLevels()
    {
        UnwiredCall.Report("MerrowdelSaleDataModule.OwnThreeLevels (the musician levels' sale)", "the result keeps its sale item when the sale dialog closes");
        return false;
    }

    /// <summary>Lays the recommendation grid out again after an item left it: not built while the list is not.</summary>
    public static void RepositionRecommendGrid(SceneObject? grid) =>
        UnwiredCall.Report("UIResultRecommendGrid.Reposition (the result recommendations)", "the list is not laid out again");

    public static void PauseVideoRecording() =>
        UnwiredCall.Report("VideoSharingManager.PauseRecording (video sharing)", "no recording is paused");
}
