namespace Beatpath.Tests.Game;

/// <summary>
/// What the moments of a run tell the host and the other parts of the game, through a real run of world 1 with its
/// in-play screen: the analytics rows and host calls of the first tap, the death, the last ball and the game over,
/// the float-shield title after a hit or a fall, the recording count, the window's focus, and the start of a run
/// without balls or before the first tutorial.
/// </summary>
public sealed class RunStepsTests : InPlayFixture
{
    private static RecordingHostBridge Host => (RecordingHostBridge)HostBridge.Current;

    // the calls that tell the host about the run; others (the screens' own rows) are left out of the comparisons
    private static readonly string[] RunMethods = { "reportTallis", "reportGamePlaying", "reportCheckTallis", "prepareAd" };

    private static List<string> RunCalls() =>
        Host.Calls.Where(c => RunMethods.Contains(c.Method) && (c.Method != "reportTallis" || c.Arg(0).Text is "varnok_games_levelnum"
            or "varnok_games_levelnum2" or "varnok_games_ads")).Select(c => c.ToString()).ToList();

    public override void Dispose()
    {
        StorageClock.Reset();
        PlayerDataModule.ResetSession();
        base.Dispose();
    }

    public const string Tap = "the first tap", Death = "a death", LastBall = "the death of the last ball", GameOver = "the game-over delay after a death";

    public static TheoryData<string, int, string[]> Steps => new()
    {
        { Tap, 10, new[] { "reportTallis(varnok_games_levelnum2, level=1, true)", "reportGamePlaying(StartGame)" } },
        // a ball is left: nothing is said at the death itself
        { Death, 10, Array.Empty<string>() },
        {
            LastBall, 1, new[]
            {
                "reportTallis(varnok_games_ads, scenes=1&action=1&source=0, true)", "prepareAd(2)",
                "reportTallis(varnok_games_ads, scenes=53&action=1&source=0, true)",
            }
        },
        { GameOver, 10, new[] { "reportCheckTallis(1)", "reportTallis(varnok_games_levelnum, level=1&score={0}&diamond=0&crown=0&first100=0&session=0, true)" } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_moment_of_the_run_tells_the_host_in_order(string step, int balls, string[] expected)
    {
        PropUtil.Set_Ball(balls);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        if (step != Tap)
        {
            Run.Tap(Run.ScreenWidth * 0.5f);
            Run.Step(20);
        }
        Host.Clear();
        int progress = FinishManager.ProgressPercentage;
        switch (step)
        {
            case Tap:
                Run.Tap(Run.ScreenWidth * 0.5f);
                Assert.True(GameManager.GameStarted);
                break;
            case Death:
            case LastBall:
                GameManager.KillBall(Tile.DangerType.Danger, false);
                Assert.True(GameManager.GameOver);
                break;
            case GameOver:
                GameManager.KillBall(Tile.DangerType.Danger, false);
                Host.Clear();
                Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 200));
                break;
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(expected.Select(e => string.Format(c, e, progress)).ToList(), RunCalls());
    }

    [Theory]
    [InlineData("a deadly hit")]
    [InlineData("a fall")]
    public void A_hit_or_a_fall_puts_the_float_shield_title_back_to_its_plain_text(string how)
    {
        StartRun();
        Run.Step(10);
        var title = MainViewModule.mLabelfukonTitle;
        Assert.NotNull(title);
        string plain = LanguageManager.Instance.GetInfoByID(MainViewModule.FloatShieldTextId);
        title.Text = LanguageManager.Instance.GetInfoByID(MainViewModule.ShieldOnTextId);
        Assert.NotEqual(plain, title.Text);

        if (how == "a fall") GameManager.FallToDeath(false);
        else GameManager.KillBall(Tile.DangerType.Danger, false);

        Assert.True(GameManager.GameOver);
        Assert.Equal(plain, title.Text);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_run_started_while_recording_is_on_counts_a_recording(bool recording, int counted)
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        int before = PlayerProfiler.RecordingNumber;
        GameManager.IsRecording = recording;
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(GameManager.GameStarted);
        Assert.Equal(before + counted, PlayerProfiler.RecordingNumber);
    }

    [Fact]
    public void The_window_losing_focus_pauses_the_run_and_regaining_it_on_a_new_day_resets_the_daily_settings()
    {
        var day1 = new System.DateTime(2026, 6, 1, 22, 0, 0, DateTimeKind.Local);
        StorageClock.Source = () => day1.ToUniversalTime();
        PlayerDataModule.RefreshTime();
        StartRun();
        Run.Step(30);
        GameManager.EnterLevelNum = 5;

        EngineLoop.SendApplicationFocus(false);
        Run.Step();
        Assert.Equal(new object?[] { true }, PayloadsOf(9));
        Assert.True(GameManager.GamePaused);

        // back the next morning
        StorageClock.Source = () => day1.AddHours(10).ToUniversalTime();
        EngineLoop.SendApplicationFocus(true);
        Assert.Equal(0, GameManager.EnterLevelNum);
        Assert.False(PlayerDataModule.m_isSameDay);
    }

    [Fact]
    public void A_run_entered_without_balls_keeps_its_portal_dark_and_holds_its_start()
    {
        PropUtil.Set_Ball(0);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Assert.True(GameManager.m_isCanListen);
        Assert.Equal(PortalAnimator.State.Waiting, GameManager.portal!.state);
        Assert.True(GameManager.PausedStart);
        Assert.Equal(GameHud.State.GetLivesShown, GameHud.state);
        Assert.False(Views.IsOpened(ViewsName.MainViewModule));
        Assert.True(Views.IsOpened(ViewsName.ResultCountDownViewModule), "the count-down screen did not open over the held start");
        Assert.True(GameManager.BlockingScreenOpen());
        Assert.True(GameHud.getLivesClockUtils is { isInitialized: true }, "the count-down's clock was not started");

        Run.Tap(Run.ScreenWidth * 0.5f);
        Run.Step(10);
        Assert.False(GameManager.GameStarted);
    }

    [Fact]
    public void A_run_entered_with_a_ball_lights_its_portal_and_asks_its_start_screens_without_a_missing_one()
    {
        for (int run = 0; run < 2; run++)
        {
            Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
            Run.Step(40);
            Assert.NotEqual(PortalAnimator.State.Waiting, GameManager.portal!.state);
            Assert.False(GameManager.PausedStart);
        }
        // the start gift is built: it was asked at both set-ups (no video here, so it stayed closed) and is not reported as missing
        Assert.DoesNotContain(Log.Messages, m => m.Contains("StartWelfare", StringComparison.Ordinal));
        Assert.False(Views.IsOpened(ViewsName.StartWelfareViewModule));
        // the tower's start toast is built: it shows in tower runs only, and is not reported as missing
        Assert.DoesNotContain(Log.Messages, m => m.Contains("ClimbingTowerDataModule.ShowToast", StringComparison.Ordinal));
        // the role page is built: the start asks it whether to open, and says nothing
        Assert.DoesNotContain(Log.Messages, m => m.Contains("RoleFragCollectDataModule", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Messages, m => m.Contains(ViewsName.ResultCountDownViewModule, StringComparison.Ordinal));
    }

    public static TheoryData<int, int, string?> Tutorials => new()
    {
        // tutorials shown, games played; what the start says
        { 0, 2, null },
        { 0, 3, "GMHK: ERROR: the screen TutorialViewModule (the first tutorial) is not wired yet: no tutorial is shown and the start is not held" },
        { 1, 5, null },
        { -2, 5, "GameManager: Error: Attempt to show tutorials number -1, which is not yet setup" },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void The_first_tutorial_is_due_after_three_games_and_its_missing_screen_does_not_hold_the_start(int tutorials, int games, string? said)
    {
        PlayerPrefences.SetInt("PP_TutorialNumber", tutorials);
        PlayerPrefences.SetInt("PP_GameNumber", games);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Assert.False(GameManager.PausedStart);
        var notes = Log.Messages.Where(m => m.Contains("utorial", StringComparison.Ordinal)).ToList();
        if (said == null) Assert.Empty(notes);
        else Assert.Equal(said, Assert.Single(notes));
        Assert.Equal(tutorials, PlayerProfiler.TutorialNumber);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(GameManager.GameStarted);
    }
}

/// <summary>A trial run stops at its trial point: the result screen comes up over the paused run.</summary>
public sealed class TrialPointTests : FlowFixture
{
    [Fact]
    public void World_49_played_on_its_free_trial_stops_at_62_percent_with_the_result_screen()
    {
        StartGame();
        WaitForMenu();
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(49));
        DownloadWorld(49);
        GameTools.EnterLevelInMenuImmediately(49);
        WaitForRun();
        Assert.Equal(49, GameManager.WorldNum);
        // the ball goes on over whatever would end the run before its trial point
        GameManager.Not_Death = true;
        using var log = EngineLog.Capture();
        GameManager.TryStartGame();
        Assert.True(Host.RunUntil(() => GameManager.GamePaused, 60 * 240), $"the run went on to {FinishManager.ProgressPercentage}%");
        // no recording runs on this host, and the pause asks the recording service without a word
        Assert.DoesNotContain(log.Messages, m => m.Contains("VideoSharingManager", StringComparison.Ordinal));
        Assert.Equal(62, FinishManager.ProgressPercentage);
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        Assert.True(LevelInformationDataModule.passTestPoint);
        int row = GameManager.BallRowNum;
        Host.StepFrames(120);
        Assert.True(GameManager.GamePaused);
        Assert.Equal(row, GameManager.BallRowNum);
        Assert.Equal(62, FinishManager.ProgressPercentage);
    }
}
