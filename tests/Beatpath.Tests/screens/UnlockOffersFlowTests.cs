using Beatpath.Engine.UI;
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// The play-count offer of level 49 and the fragment receipt in the whole game on the headless host: the runs of the
/// day counted up to the try, the receipt after a run that passed fragment walls with continue and with a watched
/// video, and a new run starting from no fragments.
/// </summary>
public sealed class UnlockOffersFlowTests : FlowFixture
{
    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
    }

    /// <summary>A run of the level played to a death from the menu, until its result shows.</summary>
    private void Die(int level, int fragWalls = 0)
    {
        Views.CloseAllView();
        if (App.CurrentState is GameState) ReenterMenu();
        GameTools.EnterLevelInMenuImmediately(level);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        PropUtil.Set_Ball(3);
        GameManager.TryStartGame();
        Host.StepFrames(30);
        // the fragment walls the ball passes each say so
        for (int i = 0; i < fragWalls; i++) Bus.DispatchEvent(ReceiveUnlockFragDataModule.FragWallEvent);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
    }

    private List<string> Rows(string table) =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToList();

    [Fact]
    public void The_play_count_offer_lets_level_49_be_tried_once_six_runs_ended_today()
    {
        StartOnMenu();
        // level 49 is a downloadable world: its files are fetched before it is entered
        DownloadWorld(49);
        for (int i = 0; i < 5; i++) Die(2);
        Views.CloseAllView();
        ReenterMenu();
        GameTools.EnterLevelInMenuByState(50);
        Assert.True(Views.IsOpened(ViewsName.AccumulateUnlockViewModule));
        var offer = Views.GetViewModule<AccumulateUnlockViewModule>(ViewsName.AccumulateUnlockViewModule)!;
        Assert.Equal("5/6", offer.TextOf("label_play_num"));
        Assert.Equal(IAPManager.PriceOf(2003), offer.TextOf("label_price"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(391), offer.TextOf("label_explain_1"));
        offer.OnClickTry();
        Assert.True(Views.IsOpened(ViewsName.ExperienceRuleViewModule));
        Assert.True(Views.IsOpened(ViewsName.AccumulateUnlockViewModule));

        // a store that never answers: the spinner closes by itself and the offer stays
        Bridge.Clear();
        offer.OnClickBuy();
        Assert.Contains(HostCalls("payProduct"), c => c.Contains("unlock49", StringComparison.Ordinal));
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ProcessViewModule), 240));
        Assert.True(Views.IsOpened(ViewsName.AccumulateUnlockViewModule));
        Assert.Contains("scenes=95&action=2&purchaseTime=0&purchasetoken=0&signature=0", Rows(TallisTable.VARNOK_GAMES_NEIGOU));

        Die(2);
        Views.CloseAllView();
        ReenterMenu();
        GameTools.EnterLevelInMenuByState(50);
        // with six runs ended today level 49 is entered at once
        WaitForRun();
        Assert.Equal(49, GameManager.WorldNum);
        Views.CloseAllView();
        ReenterMenu();
        Views.OpenView(ViewsName.AccumulateUnlockViewModule);
        offer = Views.GetViewModule<AccumulateUnlockViewModule>(ViewsName.AccumulateUnlockViewModule)!;
        Bridge.Clear();
        offer.OnClickTry();
        Assert.False(Views.IsOpened(ViewsName.AccumulateUnlockViewModule));
        WaitForRun();
        Assert.Equal(49, GameManager.WorldNum);
        Assert.Contains("level=49&action=10", Rows(TallisTable.VARNOK_GAMES_UNLOCK));
    }

    [Fact]
    public void The_fragment_walls_of_a_run_are_handed_over_after_it_and_a_new_run_starts_from_none()
    {
        StartOnMenu();
        int held = PropUtil.Level_Fragment;
        Die(2, fragWalls: 3);
        Assert.True(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule), "no receipt");
        var receipt = Views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!;
        Assert.Equal("x3", receipt.mLabelAddNum!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(361), receipt.mTitle!.Text);
        // no video on this host: only continue
        Assert.True(receipt.mBtnLabelContinue!.SceneObject.ActiveSelf);
        Assert.False(receipt.mLabelContinue!.ActiveSelf);
        Assert.NotEqual(0, receipt.source);
        var record = LevelInformationDataModule.levelExperienceDic[receipt.source];
        Assert.Contains(record.title, receipt.mTitleSub!.Text);

        receipt.OnClickVideo();
        Assert.Equal(held + 3, PropUtil.Level_Fragment);
        Assert.Equal(0, ReceiveUnlockFragDataModule.Waiting);
        Assert.False(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule));
        // the level page opens over the result with the fragments added, and the result stays under it
        Assert.True(Views.IsOpened(ViewsName.LevelInformationFlowViewModule));
        Assert.Equal((true, 3), (LevelInformationFlowViewModule.openByReceivedUI, LevelInformationFlowViewModule.addNum));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));

        // fragments left in a run whose receipt never showed are gone when a new run starts
        Views.CloseAllView();
        ReenterMenu();
        Bus.DispatchEvent(ReceiveUnlockFragDataModule.FragWallEvent);
        Die(2);
        Assert.False(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule));
        Assert.Equal(held + 3, PropUtil.Level_Fragment);
    }

    [Fact]
    public void A_watched_video_doubles_the_fragments_and_opens_the_level_page_over_the_result()
    {
        Helpers.NetworkAvailable = () => true;
        StartOnMenu();
        Bridge.Script("adCanShow", call => call.Arg(0).Number == (int)ADUtils.AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG);
        int held = PropUtil.Level_Fragment;
        Die(2, fragWalls: 3);
        var receipt = Views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!;
        Assert.True(receipt.IsOpen);
        Assert.False(receipt.mBtnLabelContinue!.SceneObject.ActiveSelf);
        Assert.True(receipt.mIconText!.ActiveSelf);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(363), receipt.mBtnText!.Text);
        Assert.Contains($"scenes=12&action=2&source={receipt.source}", Rows(TallisTable.VARNOK_GAMES_ACTIVITY1));

        receipt.OnClickVideo();
        Assert.Equal(held + 3, PropUtil.Level_Fragment);
        Assert.Contains("showAd(1, 25)", HostCalls("showAd"));
        receipt.OnClickVideo();
        Assert.Equal(held + 3, PropUtil.Level_Fragment);

        receipt.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG);
        Assert.Equal(held + 6, PropUtil.Level_Fragment);
        Assert.Equal("x6", receipt.mLabelAddNum!.Text);
        Assert.True(Host.RunUntil(() => !receipt.IsOpen, 400), "the receipt did not close");
        Assert.True(Views.IsOpened(ViewsName.LevelInformationFlowViewModule));
        Assert.Equal(6, LevelInformationFlowViewModule.addNum);
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.Equal(held + 6, PropUtil.Level_Fragment);
    }

    // a tap of the pointer at the node's place on the screen, as a finger gives it
    private void Tap(SceneObject node)
    {
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        EngineLoop.InputSource = Host.Input;
        Host.Input.PointerPosition = camera.WorldToScreenPoint(node.Transform.Position);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    /// <summary>
    /// A run of world 1 that crossed three fragment walls, ended by a death or played to its end by the steering bot's
    /// finger, whose result lists its recommendations under the receipt; the receipt and the level page it opens are
    /// then taken by taps.
    /// </summary>
    private void ResultWithReceiptTakenByTaps(bool finish)
    {
        Views.CloseAllView();
        if (App.CurrentState is GameState) ReenterMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        PropUtil.Set_Ball(3);
        for (int i = 0; i < 3; i++) Bus.DispatchEvent(ReceiveUnlockFragDataModule.FragWallEvent);
        if (finish)
        {
            // world 1 was finished before: its end shows the normal result (the double reward is the first time's)
            PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + "1", 1);
            EngineLoop.InputSource = Host.Input;
            new SteeringBot(new Finger(Host.Input)).Play(() => Host.Step(), 60 * 240);
            Assert.True(GameHud.worldJustCompleted, $"the bot did not finish world 1 ({ProgressManager.GetLastProgress(0)}%)");
        }
        else
        {
            GameManager.TryStartGame();
            Host.StepFrames(30);
            GameManager.KillBall(Tile.DangerType.Danger, false);
        }
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
        Assert.True(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule), "no receipt");
        Assert.True(ResultDataModule.Current!.ShowRecommendScroll, "the result lists no recommendation");
        var receipt = Views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!;
        int held = PropUtil.Level_Fragment;
        // the receipt's button stands over the result's list of recommendations: the tap is the receipt's
        // (a second later, as a player reads it)
        Host.StepFrames(60);
        Tap(receipt.mBtnShowAd!);
        Assert.False(Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule), "the tap did not reach the receipt");
        Assert.Equal(held + receipt.mFragNum, PropUtil.Level_Fragment);
        Assert.True(Views.IsOpened(ViewsName.LevelInformationFlowViewModule), "no level page after the receipt");
        var page = Views.GetViewModule<LevelInformationFlowViewModule>(ViewsName.LevelInformationFlowViewModule)!;
        Tap(ViewTools.CollectAllGameObjects(page.Root!)["close"]);
        Assert.False(Views.IsOpened(ViewsName.LevelInformationFlowViewModule), "the tap did not close the level page");
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result is not there after the receipt");
        Assert.Equal(SceneSwitcher.SceneEnum.Main, SceneSwitcher.currentScene);
        // at the day's second level entry the play package offer came over the result too: the player quits it
        if (Views.IsOpened(ViewsName.PlayPackageViewModule))
        {
            Tap(Views.GetViewModule<PlayPackageViewModule>(ViewsName.PlayPackageViewModule)!.Node("btn_quit")!);
            Assert.True(Views.IsOpened(ViewsName.ClimbTowerViewModule), "quitting the offer did not ask first");
            Tap(ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.ClimbTowerViewModule)!)["play"]);
            Assert.False(Views.IsOpened(ViewsName.PlayPackageViewModule), "the taps did not close the offer");
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result is not there after the offer");
        }
    }

    [Fact]
    public void After_the_receipt_and_the_level_page_the_results_buttons_still_work()
    {
        StartOnMenu();
        // play again: the run starts over
        ResultWithReceiptTakenByTaps(finish: false);
        Tap(Result.mGameObjPlay!);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 600), "play again did not start a run");
        Assert.Equal(1, GameManager.WorldNum);

        // the menu: back on the carousel
        ResultWithReceiptTakenByTaps(finish: false);
        Tap(Result.mSpriteMenu!);
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && Views.IsOpened(ViewsName.LoginViewModule), 900), "the menu button did not lead to the carousel");
        Assert.Equal(SceneSwitcher.SceneEnum.Menu, SceneSwitcher.currentScene);

        // after the world's end, the next world: a run of world 2
        ResultWithReceiptTakenByTaps(finish: true);
        Tap(Result.mGameObjNext!);
        Assert.True(Host.RunUntil(() => GameManager.WorldNum == 2 && GameManager.m_isCanListen && !Views.IsOpened(ViewsName.TopViewModule), 900), "next did not start world 2");
    }

    public override void Dispose()
    {
        Helpers.ResetNetwork();
        base.Dispose();
    }
}
