using Beatpath.Engine.UI;
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// The result screen in the whole game on the headless host: what it shows after a death and after a completed
/// world, and where its buttons lead (the level again, the next world, the menu), with the stored progress as the
/// runs earned it.
/// </summary>
public sealed class ResultScreenFlowTests : FlowFixture
{
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    private void EnterWorld(int world)
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(world);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
    }

    // the run started, rolled a moment, then the ball dies; the game-over delay passes and the result opens
    private void DieAfter(int frames)
    {
        GameManager.TryStartGame();
        Host.StepFrames(frames);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
    }

    private string LabelText(string node) => Result.Node(node)!.GetComponent<Label>()!.Text;

    private string ButtonText(string node) => Result.Node(node)!.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;

    private void ReturnToMenu()
    {
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 600), "the run was not left");
        WaitForMenu();
    }

    [Fact]
    public void A_death_without_a_revival_shows_the_run_and_the_menu_button_leads_back_to_the_carousel()
    {
        // a player who has played before: no first-launch grant, so not premium, and the balls left show
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        EnterWorld(1);
        int balls = LivesManager.LivesLeft();
        DieAfter(120);
        int p = ProgressManager.GetLastProgress(0);
        Assert.InRange(p, 1, 99);

        Assert.Equal(ViewsName.ResultNormalViewModule, EndGameTools.LastChoice);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(10001), LabelText("name"));
        Assert.Equal(p.ToString(System.Globalization.CultureInfo.InvariantCulture), LabelText("label_percent_num"));
        // a first run beats the record of 0: the marker shows where the bar ends
        Assert.True(Result.IsShown("sprite_new_score"));
        Assert.Equal(ResultNormalViewModule.MarkerX(p), Result.Node("sprite_new_score")!.Transform.LocalPosition.x);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(306), LabelText("label_new_score"));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(11), balls - 1), LabelText("label_remain_balls"));
        // the gems of world 1's course
        Assert.Equal("/98", LabelText("label_diamond_max"));
        Assert.Equal(Singleton<DiamondCrownUtil>.GetSingleton().ifUseCrownInWorld(1), Result.IsShown("crown"));
        // with balls left only play again shows, with its caption; a death offers no next world
        Assert.True(Result.IsShown("btn_play"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(128), ButtonText("btn_play"));
        foreach (string hidden in new[] { "btn_next", "btn_fill", "btn_video_free", "btn_charge", "btn_more", "btn_restart" })
            Assert.False(Result.IsShown(hidden), hidden + " shows");
        Assert.True(Result.IsShown("btn_share"), "the run cannot be shared");
        // the shared background hangs under the UI root while the result is open
        var background = ResultDataModule.Current!.bg;
        Assert.True(EngineObject.IsAlive(background));
        Assert.Same(Launger.m_root!.Transform, background!.Transform.Parent);

        // the bar fills over a second to the run's progress
        var fill = Result.Node("fore_current")!.GetComponent<Sprite>()!;
        Host.StepFrames(80);
        Assert.Equal(p / 100f, fill.FillAmount, 3);

        Result.OnClickMenu();
        ReturnToMenu();
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.False(EngineObject.IsAlive(background), "the background outlived the result");
        Assert.Equal(p, ProgressManager.GetProgress(0));
    }

    // the house leaves the run for the menu, which centres what was centred when the run began: the world played
    // when it was entered from its card, the logo area when it was entered from there (as "--level" does)
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_house_returns_to_the_world_on_the_carousel_or_to_the_logo_area_it_was_entered_from(int world, bool fromCard)
    {
        StartGame();
        WaitForMenu();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        int key = carousel.getIndexByLevelNumber(world);
        Assert.True(key > 0, $"world {world} is not on the carousel");
        if (fromCard)
        {
            carousel.MoveTo(key, false, 0.3f, false);
            Host.StepFrames(2);
            // the tap on the centred card
            carousel.m_selectView!.EnterGame(carousel.m_worldNodes[key]);
        }
        else
        {
            // the logo area centred: the carousel's screen outlives a start-up in this process, and an earlier
            // test may have left another card centred
            carousel.MoveTo(0, false, 0.3f, false);
            Host.StepFrames(2);
            Assert.Equal(0, carousel.m_currentKey);
            GameTools.EnterLevelInMenuImmediately(world);
        }
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        DieAfter(60);

        Result.OnClickMenu();
        ReturnToMenu();
        Host.StepFrames(60);
        Assert.Equal(fromCard ? key : 0, carousel.m_currentKey);
        Assert.Equal(fromCard ? world : 0, carousel.GetCurrentLevelNumber());
    }

    [Fact]
    public void Play_again_restarts_the_same_level_and_a_second_run_beating_no_record_shows_no_marker()
    {
        EnterWorld(1);
        DieAfter(240);
        int first = ProgressManager.GetLastProgress(0);
        Result.OnClickPlay();
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && !GameManager.GameOver && !GameManager.GameStarted, 600), "the level was not set up again");
        Assert.Equal(1, GameManager.WorldNum);
        Assert.IsType<GameState>(App.CurrentState);

        // a shorter run: its progress is below the record, the history bar holds the record
        DieAfter(30);
        int second = ProgressManager.GetLastProgress(0);
        Assert.True(second < first, $"the second run reached {second}%, the first {first}%");
        Assert.Equal(first, ResultDataModule.Current!.LastMaxScore);
        Assert.False(Result.IsShown("sprite_new_score"));
        Assert.Equal(first / 100f, Result.Node("fore_history")!.GetComponent<Sprite>()!.FillAmount, 3);
        Assert.Equal(first, ProgressManager.GetProgress(0));
    }

    [Fact]
    public void A_completed_world_shows_all_of_it_and_the_next_button_enters_the_next_world()
    {
        EnterWorld(1);
        // the world was completed before: its first completion had the double reward, this one the result screen
        PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + "1", 1);
        // the steering bot gives touches only, as a finger on the headless screen
        EngineLoop.InputSource = Host.Input;
        new SteeringBot(new Finger(Host.Input)).Play(() => Host.Step(), 60 * 240);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open after the world's end: progress {FinishManager.ProgressPercentage}, choice {EndGameTools.LastChoice}");
        Assert.True(GameHud.worldJustCompleted, $"the world was not completed: {ProgressManager.GetLastProgress(0)}% screen {Screen.Width}x{Screen.Height} row {GameManager.BallRowNum}");
        Assert.Equal("100", LabelText("label_percent_num"));
        Assert.Equal(80f, Result.Node("container_percent")!.Transform.LocalPosition.x);
        Assert.Equal(245f, Result.Node("sprite_new_score")!.Transform.LocalPosition.x);
        Assert.True(Result.IsShown("btn_play") && Result.IsShown("btn_next"));
        int next = GameManager.GetNextWorldNum();
        Assert.Equal(2, next);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(10002), ButtonText("btn_next"));
        Assert.Equal(100, ProgressManager.GetProgress(0));

        // the result slides away to the left and the next world's title card comes in from the right over the run
        var background = ResultDataModule.Current!.bg;
        Result.OnClickNext();
        Assert.True(Views.IsOpened(ViewsName.ResultLevelViewModule));
        var card = Views.GetViewModule<ResultLevelViewModule>(ViewsName.ResultLevelViewModule)!;
        Assert.Equal(2, card.mLevel);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(10002), card.mLabelTitle!.Text);
        Assert.Equal(ResultLevelViewModule.SlideDistance, card.mRoot!.Transform.LocalPosition.x);
        var grid = card.mDisplayGrid!;
        Assert.Equal(ResultLevelTemplate.Columns * ResultLevelTemplate.Rows, grid.m_textureRenderer!.CoveredCells());
        Assert.NotNull(grid.m_textureRenderer.picture!.MainTexture);
        Host.StepFrames(40);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result did not slide away");
        Assert.True(ResultDataModule.IsOpenResult(), "the card does not count as a result screen");
        Assert.Same(background, ResultDataModule.Current!.bg);
        Assert.Equal(0f, card.mRoot.Transform.LocalPosition.x, 1);
        Assert.True(grid.m_isGo, "the dissolve did not start when the card was in");
        // the picture dissolves into view, then the loading overlay comes and the next world is entered
        Assert.True(Host.RunUntil(() => !grid.m_isGo, 200), "the dissolve did not end");
        Assert.Equal(0, grid.m_textureRenderer.CoveredCells());
        Assert.Equal(0f, grid.m_material!.GetFloat(PictureGrid.AmountProperty));
        Assert.False(Views.IsOpened(ViewsName.TopViewModule), "the overlay came before the card's wait");
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.TopViewModule), 120), "no loading overlay after the card");
        Assert.Equal(2, SelectView.Last_Come_In_Level);
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.WorldNum == 2 && !GameManager.GameOver, 900), "the next world was not entered");
        Assert.IsType<GameState>(App.CurrentState);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.TopViewModule), 300), "the overlay stayed");
        Assert.False(Views.IsOpened(ViewsName.ResultLevelViewModule));
        Assert.False(EngineObject.IsAlive(background), "the shared background outlived the card");
    }

    [Fact]
    public void Out_of_balls_waiting_opens_the_count_down_whose_clock_brings_the_result_back_with_balls_to_play()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        EnterWorld(2);
        PropUtil.Set_Ball(1);
        DieAfter(30);
        Assert.True(LivesManager.OutOfLives());
        Assert.False(Result.IsShown("btn_play"));
        Assert.False(Result.IsShown("btn_video_free"), "a video button without a video");
        Assert.True(Result.IsShown("btn_charge") && Result.IsShown("btn_more"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(255), LabelText("btn_more"));

        // balls for a video with none to show: the one-button dialog says so
        Result.OnClickVideo();
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(72), Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        Views.CloseView(ViewsName.DialogYesViewModule);

        var start = StorageClock.UtcNow;
        StorageClock.Source = () => start;
        try
        {
            Result.OnClickCharge();
            Host.StepFrames(60);
            Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result did not slide away");
            var countDown = Views.GetViewModule<ResultCountDownViewModule>(ViewsName.ResultCountDownViewModule)!;
            Assert.True(Views.IsOpened(ViewsName.ResultCountDownViewModule));
            Assert.Equal(0f, countDown.Root!.Transform.LocalPosition.y);
            var clock = ResultCountDownViewModule.GetClockUtils()!;
            Assert.True(clock.SecondsLeft > 0f, "the clock does not count");
            Assert.StartsWith(LanguageManager.Instance.GetInfoByID(ClockUtils.RechargeInTextId).Split('{')[0], clock.clockCounting!.Text);
            Assert.Equal(0, PropUtil.Get_Ball());

            // the recharge's time passes: the balls come, the count-down slides out and the result slides back in
            StorageClock.Source = () => start.AddSeconds(clock.SecondsLeft + 1f);
            Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ResultCountDownViewModule), 120), "the count-down stayed after the recharge");
            Assert.Equal(GameManager.LivesPerRecharge, PropUtil.Get_Ball());
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
            Host.StepFrames(40);
            Assert.True(Result.IsShown("btn_play"), "the result offers no play with balls");
            Assert.Equal(0f, Result.m_gameObject!.Transform.LocalPosition.y);

            // the result's play: a new run, with a ball to spend
            Result.OnClickPlay();
            Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 900), "no new run was set up");
            Assert.False(GameManager.PausedStart);
            GameManager.TryStartGame();
            Host.StepFrames(30);
            Assert.True(GameManager.GameStarted, "the new run does not play");
        }
        finally
        {
            StorageClock.Reset();
        }
    }

    [Fact]
    public void The_trial_point_of_a_run_pauses_it_under_the_result_with_its_progress_saved()
    {
        EnterWorld(1);
        GameManager.TryStartGame();
        Host.StepFrames(150);
        try
        {
            // the screen of this start-up hears the event once, whatever screens earlier start-ups registered
            Bus.UnSubscribeEvent(ResultNormalViewModule.TrialPointEvent, Result);
            Bus.SubscribeEvent(ResultNormalViewModule.TrialPointEvent, Result);
            Bus.DispatchEvent(ResultNormalViewModule.TrialPointEvent);
            Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
            Assert.True(LevelInformationDataModule.passTestPoint);
            Assert.True(GameManager.GamePaused);
            Assert.False(GameInput.m_isListen);
            Assert.True(Views.UICameraObject!.ActiveSelf, "the UI is not shown");
            int p = FinishManager.ProgressPercentage;
            Assert.InRange(p, 1, 99);
            Assert.Equal(p, ProgressManager.GetProgress(0));
            Assert.Equal(p.ToString(System.Globalization.CultureInfo.InvariantCulture), LabelText("label_percent_num"));
            Result.OnClickMenu();
            ReturnToMenu();
        }
        finally
        {
            LevelInformationDataModule.passTestPoint = false;
        }
    }

    [Fact]
    public void A_result_for_a_world_whose_best_record_is_damaged_is_logged_and_loses_nothing_else()
    {
        StartGame();
        WaitForMenu();
        // world 3 has a record of its own; world 1's stored best was edited by hand
        ProgressManager.SetProgressFor(2, 40, true);
        ProgressManager.SetProgressFor(0, 55, true);
        PlayerPrefences.SetInt(ProgressManager.progressPlayerPrefsSuffix + "0", 97);
        Restart();
        using var log = EngineLog.Capture();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        DieAfter(60);

        Assert.Contains(log.Messages, m => m.Contains("fails its check", StringComparison.Ordinal));
        // the damaged best reads as none: this run is the record and is stored
        Assert.Equal(0, ResultDataModule.Current!.LastMaxScore);
        Assert.True(Result.IsShown("btn_play"));
        int p = ProgressManager.GetLastProgress(0);
        Result.OnClickMenu();
        ReturnToMenu();
        Restart();
        Assert.Equal(p, ProgressManager.GetProgress(0));
        Assert.Equal(40, ProgressManager.GetProgress(2));
    }
}
