namespace Beatpath.Screens.Results;

/// <summary>
/// What the result screen's recommendation list asks of features that come later: the role fragments waiting to be
/// collected and the role page they open, the level recommendation and the level reward dialog. Each says once that
/// it is not wired and answers the value under which the list offers nothing of it.
/// </summary>
public static class RecommendSeams
{
    /// <summary>From where the role page is opened.</summary>
    public enum RolePageFrom { ResultUI, ResultReceiveRoleFrag, ShoppingUI }

    /// <summary>Role fragments a run earned that wait to be collected: none while role fragments are not built.</summary>
    public static int CanReceivedRoleFragNum()
    {
        UnwiredCall.Report("RoleFragCollectDataModule.CanReceivedRoleFragNum (role fragments)", "no fragments wait to be collected");
        return 0;
    }

    public static void ClearReceivedRoleFrag() =>
        UnwiredCall.Report("RoleFragCollectDataModule.CanReceivedRoleFragNum (role fragments)", "nothing to clear");

    /// <summary>
    /// The role page, told where it was opened from and on which ball kind (event 62 with its open data), then opened
    /// by its name; while the role page's data is not built the page opens without them.
    /// </summary>
    public static void OpenRolePage(RolePageFrom from, int ballKind)
    {
        UnwiredCall.Report("RoleFragCollectDataModule.OpenRolePageData (the role page's open data)",
            $"the role page is not told it opens from {from} on ball kind {ballKind}");
        ResultSeams.OpenScreen(ViewsName.RoleFragCollectViewModule, "the role page does not open");
    }

    /// <summary>Whether the level recommendation's item may show: no while the level recommendation is not built.</summary>
    public static bool CanShowLevelRecommendItem()
    {
        UnwiredCall.Report("RecommendLevelDataModule.CanShowLevelRecommendItem (the level recommendation)", "no recommended level is listed");
        return false;
    }

    /// <summary>The level reward dialog for the recommended level (event 75 with its open message, then the dialog).</summary>
    public static void OpenLevelReward()
    {
        UnwiredCall.Report("OpenLevelRewardMessage (the level reward boxes)", "the level reward dialog is not told it opens for the recommended level");
        ResultSeams.OpenScreen(ViewsName.LevelRewardViewModule, "the level reward dialog does not open");
    }
}
