namespace Beatpath;

/// <summary>
/// The platform services the start-up component brings up before its start-up sequence, in this order: the
/// host bridge's object (host messages reach it from then on), the ad manager (it takes the host's ad results
/// and the bridge's video calls), the purchase manager (it takes the store's pay messages), the consent holder on
/// the bridge's object, the player-name panel's layout (the settings row opens "Prefab/UI/name"), the owners of
/// the stored settings,
/// the material registry with its quality-dependent shaders and its theme texture sets, whose files the host
/// then copies out of the package into the data folder, where the native texture loader reads them. The
/// content configuration is read by the start-up component itself, when it is enabled.
/// </summary>
public static class GameServices
{
    public static void Start()
    {
        NativeUtils.Ensure();
        // the remote settings ask the host through the bridge; the carousel data reads its two remote values
        // from them
        Beatpath.Online.CloudUtils.HostTextCall = AskHostText;
        Beatpath.Screens.Menus.LoginDataModule.CloudHiddenLevelIds = () => Beatpath.Online.CloudUtils.Get_Cloud_Hiden_LevelIds;
        Beatpath.Screens.Menus.LoginDataModule.CloudYouTubeRecommend = () => Beatpath.Online.CloudUtils.Get_Cloud_For_YouTube_Recommend;
        ADUtils.Ensure();
        // the ad manager's pacing reads the remote settings (the death counts, the interval, the daily maximum and the
        // image rotation) and the start-up's new-user flag
        ADUtils.CloudValue = Beatpath.Online.CloudUtils.GameCloudValue;
        ADUtils.ImageRotationJson = static () => Beatpath.Online.CloudUtils.Get_Cloud_AD_Show_Time_Second;
        ADUtils.IsNewUser = static () => Beatpath.Game.GameLaunger.m_Is_New_User;
        // the cross-promotion bridge's object (its host messages), the lottery page's data behind the bridge's
        // lottery messages, and the one-button dialog held open while an update is required
        PellinSDKScript.Ensure();
        LotteryDataModule.ConnectBridge();
        NativeUtils.OpenLotteryPage = () => LogoView.OpenLotteryH5(LogoView.LotteryH5ShowType.OpenScreen);
        DialogYesViewModule.CloseGate = () => LogoView.DialogMayClose;
        // the store's pay messages and prices reach the purchase manager from then on
        IAPManager.Ensure();
        // the consent holder sits on the bridge's object, where the host's consent answer arrives
        TarnGDPRUtils.Ensure();
        玩家名字.EnsureRegistered();
        ContentSeams.SetPlayerName = 玩家名字.SetStartupName;
        // the loading screen makes the one notification banner, beside the carousel's root
        ContentSeams.CreateNotificationBanner = static () => 通知.CreateBesideCarousel();
        // the switches the loading screen reads from the store go to the settings' owners; the processing view
        // asks the settings whether the cloud-progress panel was asked for
        ContentSeams.ApplyOptionSwitches = SettingViewModule.ApplyStoredOptions;
        ProcessingViewModule.CloudRequested = static () => SettingViewModule.cloud;
        MaterialManager.Ensure();
        if (MaterialManager.bWorkInSpecTexture) MaterialManager.CopyData();
    }

    /// <summary>A text call of the remote settings, through the host bridge (texts, whole numbers and switches as arguments).</summary>
    private static string AskHostText(string method, object[] args)
    {
        var values = new HostValue[args.Length];
        for (int i = 0; i < args.Length; i++)
            values[i] = args[i] switch
            {
                string t => t,
                int n => n,
                bool b => b,
                _ => args[i]?.ToString() ?? "",
            };
        return NativeUtils.Call_string(method, values);
    }
}
