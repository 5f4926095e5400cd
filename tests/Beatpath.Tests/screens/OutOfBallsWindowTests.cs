using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// A player with one ball left in the desktop window, by the X display's own pointer only: world 1 entered from the
/// carousel, the last ball spent on an unsteered death, the result's "get balls", the out-of-balls count-down with its
/// recharge clock, the unlimited-balls offer and the desktop's answer that there is no store, the recharge's time run
/// out (the game's clock moved on), the result back, and a new run that plays. Then the other screens of running out
/// (the trial screen, the super-heart offer, the result gift) are shown over the run. Each screen is captured and its
/// texts are checked in the picture: they stand out from what is behind them.
/// </summary>
[Trait("Category", "Window")]
public sealed class OutOfBallsWindowTests() : TouchWindowFixture("out-of-balls")
{
    public static TheoryData<string> Languages => new() { "English", "Arabic", "ChineseSimplified" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_last_ball_spent_the_count_down_waits_for_the_recharge_and_a_new_run_plays(string language)
    {
        Directory.CreateDirectory(Shots);
        var inks = new List<Ink>();
        var shown = new List<string>();
        try
        {
            DesktopHostThread.Run(() => Play(Enum.Parse<LanguageType>(language), language, inks, shown), TimeSpan.FromMinutes(6), "six minutes");
        }
        finally
        {
            StorageClock.Reset();
        }
        foreach (string shot in shown) Assert.True(File.Exists(shot), shot);
        CheckInks(inks);
    }

    // ---- the play ----

    private void Play(LanguageType language, string tag, List<Ink> inks, List<string> shown)
    {
        // a player who has played before: no first-start gift, so the balls count
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        using var game = new WindowGame();
        var host = game.Host;
        using var x = new XPointer();
        var pointer = new Pointer(host, x);
        var touch = new WindowTouch(host, new ScriptedInput());
        string Shot(string name) => Capture(touch, $"balls-{tag}-{name}", shown);
        void Text(string shot, string name, Label? label) => AddText(inks, shot, name, label, mustBeShown: true);
        Label? LabelOf(string view, string name) => Node(view, name).GetComponent<Label>();
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            LanguageDataModule.CurrentLanguage = language;
            var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
            touch.Seconds(0.8f);
            Assert.False(PlayerProfiler.HavePurchasedPremium());
            PropUtil.Set_Ball(1);
            pointer.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
            touch.Seconds(1.2f);
            Assert.Equal(1, carousel.GetCurrentLevelNumber());
            pointer.Tap(carousel.m_selectView!.m_levelButton!);
            Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);

            // the last ball: a tap starts the run, and unsteered the ball dies before any revival is offered
            pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            Assert.True(touch.StepUntil(() => GameManager.GameStarted, 120), "the tap did not start the run");
            Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
            Assert.True(LivesManager.OutOfLives(), "a ball is left after the death");
            var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
            touch.Seconds(1.5f);
            string resultShot = Shot("result");
            Assert.False(result.IsShown("btn_play"), "the result offers play without balls");
            Text(resultShot, "get balls", result.mLabelMore);

            // "get balls": the result slides away and the count-down slides in with the recharge clock
            pointer.Tap(result.mBtnMore!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultCountDownViewModule) && !Views.IsOpened(ViewsName.ResultNormalViewModule), 240),
                "the count-down did not take the result's place");
            touch.Seconds(1f);
            var countDown = Views.GetViewModule<ResultCountDownViewModule>(ViewsName.ResultCountDownViewModule)!;
            var clock = ResultCountDownViewModule.GetClockUtils()!;
            float left = clock.SecondsLeft;
            Assert.True(left > 0f, "the clock does not count");
            string countShot = Shot("count-down");
            Text(countShot, "no balls left", countDown.mLabelRemainBall);
            Text(countShot, "the clock's sentence", clock.clockCounting);
            Text(countShot, "the pay button", countDown.mLabelForCharge);
            Assert.False(countDown.mBtnVideoFree!.ActiveSelf, "a video button on the desktop");

            // the unlimited balls: the desktop has no store, it says so, nothing is granted and no spinner stays
            pointer.Tap(countDown.mBtnCharge!);
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule), 120), "the pay button did not open the offer");
            touch.Seconds(0.6f);
            string offerShot = Shot("unlimited-offer");
            Text(offerShot, "the offer's title", LabelOf(ViewsName.PurchaseInfiniteBallViewModule, "title"));
            Text(offerShot, "the offer's price", LabelOf(ViewsName.PurchaseInfiniteBallViewModule, "label_btn_title"));
            pointer.Tap(Node(ViewsName.PurchaseInfiniteBallViewModule, "btn"));
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the desktop's answer was not shown");
            touch.Seconds(0.6f);
            Assert.Equal(DesktopHostBridge.NoStoreMessage, Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed");
            Assert.False(PlayerProfiler.HavePurchasedPremium());
            Shot("no-store");
            pointer.Tap(Node(ViewsName.DialogYesViewModule, "btn_yes"));
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.DialogYesViewModule), 120), "the message did not close");
            pointer.Tap(Node(ViewsName.PurchaseInfiniteBallViewModule, "close"));
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.PurchaseInfiniteBallViewModule), 120), "the offer did not close");
            Assert.Equal(0, PropUtil.Get_Ball());

            // the recharge's time runs out on the game's clock: the balls come, the count-down leaves, the result is back
            var now = StorageClock.UtcNow;
            StorageClock.Source = () => now.AddSeconds(left + 1f);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ResultCountDownViewModule), 240), "the count-down stayed after the recharge");
            Assert.Equal(GameManager.LivesPerRecharge, PropUtil.Get_Ball());
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule) && result.IsShown("btn_play"), 240), "the result did not come back with play");
            touch.Seconds(1f);
            pointer.Tap(result.mGameObjPlay!);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ResultNormalViewModule) && GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200),
                "no new run was set up");
            touch.Seconds(0.6f);
            pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            Assert.True(touch.StepUntil(() => GameManager.GameStarted, 120), "the new run does not play");
            touch.Seconds(0.5f);
            Shot("new-run");
            // a ball is spent by a death, not by the start
            Assert.Equal(GameManager.LivesPerRecharge, PropUtil.Get_Ball());

            // the other screens of running out, over the run
            GameManager.PauseGame();
            Views.SetUIRootActive(true);
            TicketsUseUpViewModule.Open(TicketsUseUpViewModule.EOpenState.USEUP);
            touch.Seconds(0.8f);
            string ticketsShot = Shot("trial-used-up");
            foreach (string name in new[] { "label_content", "label_unlock_text", "label_without_video" })
                Text(ticketsShot, "the trial screen's " + name, LabelOf(ViewsName.TicketsUseUpViewModule, name));
            Views.CloseView(ViewsName.TicketsUseUpViewModule);

            Views.OpenView(ViewsName.PurchaseSuperHeartViewModule);
            touch.Seconds(0.8f);
            string heartShot = Shot("super-heart-offer");
            foreach (string name in new[] { "explain_1", "performance", "explain_2", "price_1", "price_2", "price_3", "item_3_explain_1" })
                Text(heartShot, "the super-heart offer's " + name, LabelOf(ViewsName.PurchaseSuperHeartViewModule, name));
            Views.CloseView(ViewsName.PurchaseSuperHeartViewModule);

            Views.OpenView(ViewsName.ResultWelfareViewModule);
            Assert.True(touch.StepUntil(() => Node(ViewsName.ResultWelfareViewModule, "btn_get").ActiveSelf, 600), "the gift's claim did not show");
            touch.Seconds(0.3f);
            string giftShot = Shot("result-gift");
            foreach (string name in new[] { "title_main", "title_sub", "btn_text", "label_num" })
                Text(giftShot, "the gift's " + name, LabelOf(ViewsName.ResultWelfareViewModule, name));
            Views.CloseView(ViewsName.ResultWelfareViewModule);
        }
        finally
        {
            x.Button(false);
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
