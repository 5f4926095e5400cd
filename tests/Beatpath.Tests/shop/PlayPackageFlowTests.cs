using System.Text.Json;

namespace Beatpath.Tests.Game;

/// <summary>
/// The play package in the whole game on the headless host: its offer over a returning player's second result of
/// the day, bought through the store (the recording host grants it) for 24 hours of premium that end when the
/// device clock is set back; a purchase on the desktop that fails and leaves the offer; and leaving the offer.
/// </summary>
public sealed class PlayPackageFlowTests : FlowFixture
{
    private PlayPackageViewModule Offer => Views.GetViewModule<PlayPackageViewModule>(ViewsName.PlayPackageViewModule)!;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    public override void Dispose()
    {
        StorageClock.Reset();
        base.Dispose();
    }

    // a returning player (the stored version says so) whose run of world 1 today is the given entry of the day
    private void ResultOfTheDaysEntry(int entry, IHostBridge? host = null)
    {
        PlayerDataModule.AppVersion = "2.0.0";
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame(host: host);
        WaitForMenu();
        Assert.False(GameLaunger.m_Is_New_User);
        GameManager.EnterLevelNum = entry - 1;
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        GameManager.TryStartGame();
        Host.StepFrames(60);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
        Assert.Equal(entry, GameManager.EnterLevelNum);
    }

    private void ScriptPaidPurchases() =>
        Bridge.Script("payProduct", call =>
        {
            string msg = JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.7\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            Bridge.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + IAPManager.PAY_SUCESSED + "\",\"msg\":" + msg + "}");
            return default;
        });

    [Fact]
    public void Bought_over_the_second_result_of_the_day_the_package_is_premium_until_the_clock_is_set_back()
    {
        ResultOfTheDaysEntry(2);
        Assert.True(Views.IsOpened(ViewsName.PlayPackageViewModule), "no offer over the day's second result");
        Assert.Equal(Text(393), Offer.TextOf("title"));
        Assert.Equal(Text(394), Offer.TextOf("title_sub"));
        Assert.Equal(Text(289), Offer.TextOf("label_unlimited_ball"));
        Assert.Equal(Text(386), Offer.TextOf("label_unlimited_heart"));
        Assert.Equal(Text(290), Offer.TextOf("label_no_ad"));
        Assert.Equal(IAPManager.PriceOf(IAPManager.PRODUCT_ID_PALY_PACKAGE), Offer.TextOf("btn_text"));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_SHOW_ONCE, "0"));
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(1).Text == "scenes=22&action=1&source=0");
        Assert.False(PlayerProfiler.HavePurchasedPremium());

        ScriptPaidPurchases();
        Offer.OnClickBuy();
        Host.StepFrames(3);
        Assert.False(Views.IsOpened(ViewsName.PlayPackageViewModule));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(1).Text == "scenes=94&action=2&purchaseTime=0&purchasetoken=0&signature=0");
        Assert.True(PlayerProfiler.HavePurchasedPremium());
        Assert.False(PlayerProfiler.HavePurchasedPermanentPremium());
        Assert.False(LivesManager.OutOfLives());

        // the clock set back two hours: the game's clock check ends the experience within its half minute
        var back = StorageClock.UtcNow.AddHours(-2);
        var started = Time.RealtimeSinceStartup;
        StorageClock.Source = () => back.AddSeconds(Time.RealtimeSinceStartup - started);
        Assert.True(Host.RunUntil(() => !PlayPackageDataModule.TryRead(out bool open, out _, out _) || !open, 60 * 35), "the clock set back did not end the experience");
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.Equal(0, PropUtil.Unlimited_Revive_24h);
        // the day's offer was shown: the next result of the day brings none
        Assert.False(PlayPackageDataModule.CanShow());
    }

    [Fact]
    public void A_new_player_meets_the_offer_at_the_fourth_result_and_a_returning_player_not_at_the_third()
    {
        ResultOfTheDaysEntry(3);
        Assert.False(Views.IsOpened(ViewsName.PlayPackageViewModule));
        GameLaunger.m_Is_New_User = true;
        GameManager.EnterLevelNum = 4;
        PlayPackageDataModule.OfferOverTheResult();
        Assert.True(Views.IsOpened(ViewsName.PlayPackageViewModule));
    }

    [Fact]
    public void On_the_desktop_the_purchase_fails_grants_nothing_and_the_offer_stays_until_it_is_left()
    {
        ResultOfTheDaysEntry(2, GameBuilder.DesktopHost());
        Assert.True(Views.IsOpened(ViewsName.PlayPackageViewModule));
        Offer.OnClickBuy();
        Host.StepFrames(3);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed after the failed purchase");
        Assert.True(Views.IsOpened(ViewsName.PlayPackageViewModule), "a failed purchase closed the offer");
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.Equal("", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, ""));

        // quit asks first; thinking again leads back to the offer, leaving closes both
        var retain = Views.GetViewModule<ClimbTowerRetainViewModule>(ViewsName.ClimbTowerViewModule)!;
        Offer.OnClickQuit();
        Assert.True(Views.IsOpened(ViewsName.ClimbTowerViewModule));
        Assert.Equal(Text(396), retain.TextOf("title"));
        Assert.Equal(Text(ClimbTowerRetainViewModule.LeavePackageTextId), retain.TextOf("label_play"));
        retain.OnClickClose();
        Assert.True(Views.IsOpened(ViewsName.PlayPackageViewModule));
        Offer.OnClickQuit();
        retain.OnClickPlay();
        Assert.False(Views.IsOpened(ViewsName.ClimbTowerViewModule));
        Assert.False(Views.IsOpened(ViewsName.PlayPackageViewModule));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule), "leaving the offer left the result");
    }
}
