/*
 * Plays the out-of-balls path in the whole game, from the menu into a run held behind the
 * count-down. Each test starts with EnterWithoutBalls, then moves the storage clock, calls the
 * screen's button handlers or scripts the host bridge, and checks the balls, the open views and
 * the reported rows. The clock and the network probe are static, so tests that replace them
 * restore them in a finally block.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The out-of-balls screens in the whole game on the headless host: a run set up without balls held behind the
/// count-down and its recharge clock, the count-down's video and pay buttons on the desktop's host and on a host that
/// answers, the unlimited-balls offer, and the result gift popping up over the count-down.
/// </summary>
public sealed class OutOfBallsFlowTests : FlowFixture
{
    /// <summary>
    /// Looks the module up at each use. Tests may keep the result in a local, as closing and
    /// reopening the view keeps the same module.
    /// </summary>
    private ResultCountDownViewModule CountDown => Views.GetViewModule<ResultCountDownViewModule>(ViewsName.ResultCountDownViewModule)!;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The invariant culture keeps the expected number the same whatever the machine's locale.
    /// </summary>
    private static string Format(int id, int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(id), n);

    /// <summary>
    /// False for a missing node too, and for one that is active itself under an inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? node) => node is { ActiveInHierarchy: true };

    /// <summary>
    /// Picks the reportTallis calls whose first argument is the table and returns their second, the
    /// row.
    /// </summary>
    private List<string> Rows(IEnumerable<RecordedHostCall> calls, string table) =>
        calls.Where(c => c.Method == "reportTallis" && c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToList();

    // a player who has played before, out of balls, enters world 1: the run is set up and holds behind the count-down
    private void EnterWithoutBalls(IHostBridge? host = null)
    {
        // The order counts: the played-before mark must be stored before the game starts, and the
        // balls are emptied only once the menu is up, just before the level is entered.
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame(host: host);
        WaitForMenu();
        PropUtil.Set_Ball(0);
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultCountDownViewModule), 120), "the count-down did not open over the run");
        // An open count-down alone does not prove that the run is waiting; this flag does.
        Assert.True(GameManager.PausedStart);
    }

    /// <summary>
    /// Makes the host answer payProduct with the given status from within the call itself, by a
    /// message to the IAPManager's receiver.
    /// </summary>
    private void StoreAnswers(RecordingHostBridge store, string status) =>
        store.Script("payProduct", call =>
        {
            // The receipt is JSON carried as a string inside other JSON. Serializing the finished
            // text escapes its quotes, so that it can stand as the value of msg. Each call gets
            // its own order id.
            string msg = System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA." + Guid.NewGuid().ToString("N") + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            store.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + status + "\",\"msg\":" + msg + "}");
            return default;
        });

    [Fact]
    public void A_run_set_up_without_balls_shows_the_recharge_clock_and_the_count_down_leaves_when_a_ball_comes()
    {
        var start = new DateTime(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
        // Time stands still unless the test assigns a new source, so the amounts below do not
        // depend on how fast the test runs.
        StorageClock.Source = () => start;
        try
        {
            EnterWithoutBalls();
            var screen = CountDown;
            Assert.Equal(Format(12, 0), screen.mLabelRemainBall!.Text);
            Assert.Equal(Format(20, GameManager.LivesPerVideo), screen.mLabelForVideoFree!.Text);
            Assert.Equal(Text(21), screen.mLabelForCharge!.Text);
            Assert.False(Shown(screen.mBtnVideoFree), "a video button with no video to show");
            Assert.True(Shown(screen.mBtnCharge) && Shown(screen.mSpriteMenu));

            // the real recharge clock: counting on the screen's clock, its sentence on the screen
            var clock = ResultCountDownViewModule.GetClockUtils()!;
            // The count-down borrows the HUD's clock and does not make its own; both must be the
            // same object.
            Assert.Same(GameHud.getLivesClockUtils, clock);
            Assert.True(Shown(clock.SceneObject));
            float left = clock.SecondsLeft;
            Assert.InRange(left, 1f, GameManager.SecondsPerRecharge);
            Assert.Contains(CountdownClock.ClockText(left, Text(TimeManager.SecondsTextId)), clock.clockCounting!.Text);
            // Moves time on by half of what is left: with 600 seconds left, 300 pass and the clock
            // must show 300, give or take half a second. No ball may have come yet.
            StorageClock.Source = () => start.AddSeconds(left / 2f);
            Host.StepFrames(2);
            Assert.Equal(left / 2f, clock.SecondsLeft, 0.5f);
            Assert.Equal(0, PropUtil.Get_Ball());

            // the time is up: the balls come, the count-down slides away and closes, the result takes its place
            StorageClock.Source = () => start.AddSeconds(left + 1f);
            Host.StepFrames(2);
            Assert.Equal(GameManager.LivesPerRecharge, PropUtil.Get_Ball());
            // The balls are there after two frames but the view is still open, as it closes only
            // at the end of its slide.
            Assert.True(Views.IsOpened(ViewsName.ResultCountDownViewModule), "the count-down closed before its slide");
            Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ResultCountDownViewModule), 60), "the count-down stayed after the recharge");
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));

            // opened again later, it stands where it stood, not where its slide left it
            Views.OpenView(ViewsName.ResultCountDownViewModule);
            // The slide moves the root, so a reopened view must have its height put back to 0.
            Assert.Equal(0f, screen.Root!.Transform.LocalPosition.y);
            Views.CloseView(ViewsName.ResultCountDownViewModule);
        }
        finally
        {
            StorageClock.Reset();
        }
    }

    [Fact]
    public void On_the_desktop_the_video_and_the_unlimited_balls_say_there_are_none_and_nothing_is_granted()
    {
        // Uses the desktop's own bridge in place of the recording one, so this test checks views
        // and messages, not reported rows.
        EnterWithoutBalls(GameBuilder.DesktopHost());
        var screen = CountDown;
        Assert.False(Shown(screen.mBtnVideoFree));
        // The button is hidden, so its handler is called directly; it must still answer with a
        // message and not fail.
        screen.OnClickVideoButton();
        var dialog = Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(Text(72), dialog.Message);
        // Closed here so that finding the dialog open later proves that the store's failure opened
        // it again.
        Views.CloseView(ViewsName.DialogYesViewModule);

        screen.OnClickPay();
        var offer = Views.GetViewModule<PurchaseInfiniteBallViewModule>(ViewsName.PurchaseInfiniteBallViewModule)!;
        Assert.True(Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule));
        Assert.Equal(Text(350), offer.TextOf("title"));
        Assert.Equal(IAPManager.PriceOf(IAPManager.Product_ID_New_Infinite_Ball), offer.TextOf("label_btn_title"));
        // The comparison above would also hold if price and label were both empty; this rules that
        // out.
        Assert.NotEqual("", offer.TextOf("label_btn_title"));
        offer.OnClickBuy();
        // Gives the store's answer a few frames to arrive and be handled.
        Host.StepFrames(3);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the store's failure was not shown");
        Assert.Equal(DesktopHostBridge.NoStoreMessage, dialog.Message);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed");
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.Equal(0, PropUtil.Get_Ball());
        // After a failure the offer stays over the count-down, so the player can try again or
        // close it.
        Assert.True(Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule), "a failed purchase closed the offer");
        Assert.True(Views.IsOpened(ViewsName.ResultCountDownViewModule));

        // closed, the count-down is there again; its house leaves the run for the menu
        offer.OnClickClose();
        Views.CloseView(ViewsName.DialogYesViewModule);
        Assert.False(Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule));
        screen.OnClickMenu();
        // Leaving the run takes a number of frames, so the state is awaited, up to a limit.
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState, 600), "the house did not leave the run");
        Assert.False(Views.IsOpened(ViewsName.ResultCountDownViewModule));
    }

    [Fact]
    public void A_store_that_answers_grants_unlimited_balls_once_and_the_offer_and_the_count_down_give_way_to_the_result()
    {
        EnterWithoutBalls();
        StoreAnswers(Bridge, IAPManager.PAY_SUCESSED);
        // Forgets the calls made while the game started, so that the single payProduct call
        // counted below is this purchase. The scripted answer must outlast the clearing.
        Bridge.Clear();
        CountDown.OnClickPay();
        var offer = Views.GetViewModule<PurchaseInfiniteBallViewModule>(ViewsName.PurchaseInfiniteBallViewModule)!;
        offer.OnClickBuy();
        Host.StepFrames(3);
        Assert.True(PlayerProfiler.HavePurchasedPremium());
        Assert.Single(Bridge.CallsOf("payProduct"));
        // Other rows may reach the same table, so only those of scene 86 are compared, and exactly
        // one is expected.
        Assert.Equal(new[] { "scenes=86&action=2&purchaseTime=0&purchasetoken=0&signature=0" },
            Rows(Bridge.Calls, TallisTable.VARNOK_GAMES_NEIGOU).Where(r => r.StartsWith("scenes=86", StringComparison.Ordinal)));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.False(Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule), "the offer stayed after premium");
        Assert.False(Views.IsOpened(ViewsName.ResultCountDownViewModule), "the count-down stayed after premium");
        // Premium ends the wait for balls, so both pop-ups close and the result opens without any
        // recharge.
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    /// <summary>
    /// Each row gives whether the host has a top video, the host method that must then be called,
    /// and the row that must be reported.
    /// </summary>
    public static TheoryData<bool, string, string> Videos => new()
    {
        // the top video while today's count allows it and the host has one; else the result video
        { true, DesktopHostBridge.HotVideoMethod, "scenes=4&action=4&source=0" },
        { false, DesktopHostBridge.ShowAdMethod, "scenes=2&action=4&source=0" },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void The_video_button_shows_the_top_video_or_the_result_video_and_a_watched_one_brings_balls_and_the_result(bool hot, string shown, string row)
    {
        Helpers.NetworkAvailable = () => true;
        try
        {
            EnterWithoutBalls();
            Bridge.Script("adCanShow", true);
            Bridge.Script("canShowHitTopRewardedVideo", hot);
            var screen = CountDown;
            // The count-down opened before the two answers were scripted. It is closed and opened
            // again so that it asks the host anew and shows its video button.
            Views.CloseView(ViewsName.ResultCountDownViewModule);
            // Cleared between closing and opening, so the row checked below was reported by this
            // opening.
            Bridge.Clear();
            Views.OpenView(ViewsName.ResultCountDownViewModule);
            Assert.True(Shown(screen.mBtnVideoFree), "no video button with a video to show");
            Assert.Contains("scenes=2&action=1&source=0", Rows(Bridge.Calls, TallisTable.VARNOK_GAMES_ADS));

            screen.OnClickVideoButton();
            Assert.Single(Bridge.CallsOf(shown));
            // The other kind of video must not be asked for as well.
            Assert.Empty(Bridge.CallsOf(hot ? DesktopHostBridge.ShowAdMethod : DesktopHostBridge.HotVideoMethod));
            Assert.Contains(row, Rows(Bridge.Calls, TallisTable.VARNOK_GAMES_ADS));
            // Only a top video raises today's stored count; the result video leaves it at 0.
            Assert.Equal(hot ? "1" : "0", EncodeConfig.getConfig(EncodeConfig.Key.KEY_VIDEO_HOT_COUNT, "0"));

            // watched: the balls of a video, the count-down closes and the result opens
            GameManager.RewardForVideo(true);
            // The test reports the video as watched itself. The balls stood at 0, so the total
            // must equal exactly one video's reward.
            Assert.Equal(GameManager.LivesPerVideo, PropUtil.Get_Ball());
            Assert.False(Views.IsOpened(ViewsName.ResultCountDownViewModule));
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        }
        finally
        {
            Helpers.ResetNetwork();
        }
    }
}
