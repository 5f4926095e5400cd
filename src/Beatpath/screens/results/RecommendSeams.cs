namespace Beatpath.Screens.Results;

/// <summary>
/// What the result screen's recommendation list asks of its neighbours: the role fragments and the role page, the
/// level recommendation and the level reward dialog.
/// </summary>
public static class RecommendSeams
{
    /// <summary>From where the role page is opened.</summary>
    public enum RolePageFrom { ResultUI, ResultReceiveRoleFrag, ShoppingUI }

    /// <summary>Role fragments a run earned that wait to be collected.</summary>
    public static int CanReceivedRoleFragNum() => RoleFragCollectDataModule.CanReceivedRoleFragNum;

    public static void ClearReceivedRoleFrag() => RoleFragCollectDataModule.CanReceivedRoleFragNum = 0;

    /// <summary>
    /// The role page, told where it was opened from and on which ball kind (event 62 with its open data; kind 0 is
    /// the equipped one), then opened by its name.
    /// </summary>
    public static void OpenRolePage(RolePageFrom from, int ballKind)
    {
        var type = from switch
        {
            RolePageFrom.ResultUI => RoleFragCollectDataModule.EOpenType.ResultUI,
            RolePageFrom.ResultReceiveRoleFrag => RoleFragCollectDataModule.EOpenType.ResultReceiveRoleFrag,
            _ => RoleFragCollectDataModule.EOpenType.ShoppingUI,
        };
        var data = ballKind == 0
            ? new RoleFragCollectDataModule.OpenRolePageData(type)
            : new RoleFragCollectDataModule.OpenRolePageData(type, (BallManager.BallType)ballKind);
        GameLaunger.Bus.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent, data);
        ResultSeams.OpenScreen(ViewsName.RoleFragCollectViewModule, "the role page does not open");
    }

    /// <summary>Whether the level recommendation's item may show: its dialog has shown and its gift was not taken.</summary>
    public static bool CanShowLevelRecommendItem() => RecommendLevelDataModule.CanShowLevelRecommendItem();

    /// <summary>The level reward dialog for the recommended level (event 75 with its open message, then the dialog).</summary>
    public static void OpenLevelReward()
    {
        GameLaunger.Bus.DispatchEvent(LevelRewardViewModule.OpenEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.Level));
        ResultSeams.OpenScreen(ViewsName.LevelRewardViewModule, "the level reward dialog does not open");
    }
}
