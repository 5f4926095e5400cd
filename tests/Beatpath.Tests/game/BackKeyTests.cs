namespace Beatpath.Tests.Game;

/// <summary>The back key during a run: each row of its table, the screens it closes or answers and the run's own rows.</summary>
public class BackKeyTests : RunFixture
{
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    /// <summary>
    /// Names for which Open put a Screen into the shared view manager. Dispose unregisters exactly
    /// these, so a later test does not find a leftover Screen under a real view's name.
    /// </summary>
    private readonly List<string> m_registered = new();
    private readonly List<(int Id, object? Param)> m_events = new();
    private readonly Recorder m_recorder;
    /// <summary>
    /// The event ids that are recorded. An event outside this list leaves no trace in m_events, so
    /// Assert.Empty(m_events) speaks for these five only.
    /// </summary>
    private static readonly int[] Heard = { 9, 10, 63, 65, 83 };

    /// <summary>
    /// Stores id and parameter in order of arrival, which lets tests compare the sequence as well
    /// as the content. The list is the fixture's own m_events, so clearing that list also resets
    /// the recorder.
    /// </summary>
    private sealed class Recorder(List<(int, object?)> events) : EventObserver
    {
        public void HandleEvent(EventObject eventObject) => events.Add((eventObject.EventId, eventObject.Param));
    }

    /// <summary>A screen of the table, with a close handler and a reward that count their calls.</summary>
    private sealed class Screen(string name) : ViewModule, IBackKeyClose, IBackKeyReward
    {
        /// <summary>
        /// Counted rather than flagged, so that a handler run twice by one key press fails the
        /// test.
        /// </summary>
        public int Handled, Rewarded;
        public override string GetName() => name;
        public override SceneObject? OnCreate() => new(name);
        public void OnClickClose() => Handled++;
        public void AddProp(bool withAnimation) => Rewarded++;
    }

    /// <summary>
    /// The recorder must be the same object here and in Dispose, because the subscription is taken
    /// back by id and observer.
    /// </summary>
    public BackKeyTests()
    {
        m_recorder = new Recorder(m_events);
        foreach (int id in Heard) Singleton<EventSystem>.GetSingleton().SubscribeEvent(id, m_recorder);
        InSituResurrectionDataModule.ResetSession();
        ArchivePointResurrectionDataModule.ResetSession();
        LoadingViewModule.trevo = true;
    }

    public override void Dispose()
    {
        foreach (int id in Heard) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, m_recorder);
        // Views are closed before they are unregistered, while the manager still knows them by
        // name.
        m_views.CloseAllView();
        foreach (var name in m_registered) m_views.UnRegister(name);
        InSituResurrectionDataModule.ResetSession();
        ArchivePointResurrectionDataModule.ResetSession();
        LoadingViewModule.trevo = false;
        base.Dispose();
    }

    private Screen Open(string name)
    {
        if (m_views.GetViewModule(name) is not Screen screen)
        {
            m_views.UnRegister(name);
            screen = new Screen(name);
            m_views.RegisterViewModule(screen);
            m_registered.Add(name);
        }
        m_views.OpenView(name);
        return screen;
    }

    /// <summary>
    /// Makes a view available without leaving it on screen. Tests use it for the screen the back
    /// key is expected to lead to, so that the game's own opening of that name finds a Screen.
    /// </summary>
    private Screen Register(string name)
    {
        var screen = Open(name);
        m_views.CloseView(name);
        return screen;
    }

    /// <summary>A run that has started and listens to the back key.</summary>
    private void Running()
    {
        // The 40 steps carry the run past its start to the point where m_isCanListen is true. The
        // assertion stops a test here if the key would be ignored, since the tests that expect
        // nothing to happen would otherwise pass for the wrong reason.
        Course(80);
        Start();
        Run.Step(40);
        Assert.True(GameManager.m_isCanListen);
    }

    /// <summary>The back key goes down for one frame.</summary>
    private void Back()
    {
        Run.Host!.Input.KeysDown.Add(KeyCode.Escape);
        Run.Step();
        // The key is taken out before the second step. Left in KeysDown it would count as a new
        // press in the next frame and could trigger a further row.
        Run.Host!.Input.KeysDown.Remove(KeyCode.Escape);
        Run.Step();
    }

    // screen rows: the screen, and whether the back key closes it (true) or leaves it open (false)
    public static TheoryData<int, string, bool> ScreenRows => new()
    {
        { 1, ViewsName.TopViewModule, false },
        { 2, ViewsName.ProcessViewModule, false },
        { 3, ViewsName.ResultLevelViewModule, false },
        { 4, ViewsName.FirstCollectFragUI, true },
        { 5, ViewsName.RoleFragCollectViewModule, true },
        { 6, ViewsName.ShoppingViewModule, true },
        { 7, GameManager.ClimbTowerRetainViewModule, true },
        { 12, ViewsName.DialogViewModule, true },
        { 13, ViewsName.BuyDiamondViewModule, true },
        { 14, ViewsName.BuyDiamondSuccessViewModule, true },
        { 17, ViewsName.ReceiveCollectionRewardViewModule, true },
        { 18, ViewsName.PresentGiftViewModule, true },
        { 19, ViewsName.ShareViewModule, false },
        { 24, ViewsName.ExperienceRuleViewModule, true },
        { 25, ViewsName.MerrowdelSaleViewModule, true },
        { 26, ViewsName.FillHealthViewModule, true },
        { 27, ViewsName.FragPopUpViewModule, true },
        { 28, ViewsName.SpringSaleViewModule, true },
        { 29, ViewsName.RedeemPresentViewModule, true },
        { 30, ViewsName.LevelRewardViewModule, true },
        { 32, ViewsName.PurchaseInfiniteBallViewModule, true },
        { 33, ViewsName.TicketsUseUpViewModule, false },
        { 34, ViewsName.ReceiveUnlockLevelFragViewModule, true },
        { 35, ViewsName.LevelInformationFlowViewModule, true },
    };

    /// <summary>
    /// The row number is asserted before the press, so a screen that closes through a different row
    /// than its own still fails. Example: row 6, the shopping screen, is matched during the run and
    /// closed; row 33 needs Ended first and its screen stays open.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenRows))]
    public void A_screen_over_the_run_is_closed_or_kept_by_its_row_and_the_run_is_not_left(int row, string view, bool closes)
    {
        Running();
        // the rows after the run's own ones apply once the run has ended
        if (row > 23) Ended();
        Open(view);
        Assert.Equal(row, GameManager.CurrentBackKeyRow().Number);
        Back();
        Assert.Equal(!closes, m_views.IsOpened(view));
        // None of the recorded events may appear: with 9 or 10 among them the key would have
        // fallen through the screen to the run's own rows 21 and 22.
        Assert.Empty(m_events);
        Assert.False(GameManager.GamePaused);
    }

    /// <summary>
    /// Brings the run to the state in which the rows from 24 on are reached. It waits for
    /// gameOverTimeElapsed because row 23 swallows the key until then, and it empties the recorder
    /// so that tests see only what the key press causes.
    /// </summary>
    private void Ended()
    {
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 200));
        // the death saved the progress
        m_events.Clear();
    }

    /// <summary>
    /// Shopping is row 6 and would close, the top view is row 1 and keeps things as they are. With
    /// both open, row 1 decides and the press ends there, so shopping stays.
    /// </summary>
    [Fact]
    public void An_earlier_row_decides_before_a_later_one()
    {
        Running();
        Open(ViewsName.ShoppingViewModule);
        Open(ViewsName.TopViewModule);
        Back();
        Assert.True(m_views.IsOpened(ViewsName.ShoppingViewModule));
    }

    [Fact]
    public void Row_8_the_play_package_answers_with_the_retention_offer_s_event()
    {
        Running();
        Open(ViewsName.PlayPackageViewModule);
        Back();
        Assert.Equal(new (int, object?)[] { (83, GameManager.RetainOpenType.PlayPackage) }, m_events);
        Assert.True(m_views.IsOpened(ViewsName.PlayPackageViewModule));
    }

    [Fact]
    public void Row_9_the_checkpoint_pop_up_gives_way_to_the_checkpoint_offer()
    {
        Running();
        // The offer has to be registered before the press, since the row opens it by name.
        Register(ViewsName.ArchivePointResurrectionViewModule);
        Open(ViewsName.ArchivingPopViewModule);
        Back();
        Assert.False(m_views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.True(m_views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
    }

    /// <summary>
    /// Unlike the rows of ScreenRows, these are judged by the call to OnClickClose and not by
    /// whether the view is closed. The tower screen is row 36 and needs the ended run; the heart
    /// purchase is row 10 and is met during it.
    /// </summary>
    [Theory]
    [InlineData(ViewsName.PurchaseSuperHeartViewModule)]
    [InlineData(ViewsName.ClimbingTowerViewModule)]
    public void Rows_10_and_36_run_the_screen_s_own_close_handler(string view)
    {
        Running();
        if (view == ViewsName.ClimbingTowerViewModule) Ended();
        var screen = Open(view);
        Back();
        Assert.Equal(1, screen.Handled);
    }

    /// <summary>
    /// The dialog stays for required and not passed only. A passed check lets it close even though
    /// an update is required, which is the third case.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Row_11_the_yes_dialog_stays_only_while_the_update_check_requires_an_update(bool passed, bool required, bool staysOpen)
    {
        Running();
        LogoView.ResetUpdateCheck();
        // the music check's flag is set against the expected outcome: it does not decide this row
        LoadingViewModule.trevo = staysOpen;
        LogoView.trevo = passed;
        LogoView.UpdateRequired = required;
        try
        {
            Open(ViewsName.DialogYesViewModule);
            Back();
            Assert.Equal(staysOpen, m_views.IsOpened(ViewsName.DialogYesViewModule));
        }
        finally
        {
            // Both update flags are static, so they are reset even when the assertion throws.
            LogoView.ResetUpdateCheck();
        }
    }

    /// <summary>
    /// The checkpoint offer needs a recorded checkpoint and either fewer than six revivals or
    /// Not_Archiving set. So 0 revivals lead to the offer, 6 to the result, 6 with Not_Archiving to
    /// the offer again, and without a checkpoint 0 revivals still lead to the result.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, ViewsName.ArchivePointResurrectionViewModule)]
    [InlineData(true, 6, false, ViewsName.ResultNormalViewModule)]
    [InlineData(true, 6, true, ViewsName.ArchivePointResurrectionViewModule)]
    [InlineData(false, 0, false, ViewsName.ResultNormalViewModule)]
    public void Row_15_the_in_place_offer_goes_on_to_the_checkpoint_offer_while_one_is_allowed_else_to_the_result(bool checkpoint, int revivals, bool noLimit, string next)
    {
        Running();
        if (checkpoint) GameManager.m_archivingController!.m_currentArchivingData = new ArchivingData { m_rowNumber = 20 };
        GameManager.m_Archiving_Time = revivals;
        GameManager.Not_Archiving = noLimit;
        Register(ViewsName.ArchivePointResurrectionViewModule);
        Register(ViewsName.ResultNormalViewModule);
        Open(ViewsName.InSituResurrectionViewModule);
        Back();
        // Put back before the assertions, so a failing one does not leave the static flag set for
        // later tests.
        GameManager.Not_Archiving = false;
        Assert.False(m_views.IsOpened(ViewsName.InSituResurrectionViewModule));
        Assert.True(m_views.IsOpened(next));
        // the pick-ups are saved on the way to the result, which dispatches nothing
        Assert.Empty(m_events);
    }

    [Fact]
    public void Row_15_a_remote_limit_that_does_not_parse_counts_as_six()
    {
        Running();
        Beatpath.Tests.Online.RemoteSettingsHost.Answer(_ => "many");
        GameManager.m_archivingController!.m_currentArchivingData = new ArchivingData();
        // Five is the last count below the fallback limit of six, so the offer must still open
        // although the remote answer "many" is no number. The parse failure has to be logged as
        // well.
        GameManager.m_Archiving_Time = 5;
        Register(ViewsName.ArchivePointResurrectionViewModule);
        Open(ViewsName.InSituResurrectionViewModule);
        Back();
        Beatpath.Tests.Online.RemoteSettingsHost.Forget();
        Assert.True(m_views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("archiving cloud parse Error = "));
    }

    /// <summary>
    /// The flag decides the whole step: when false, the press neither switches the screen nor
    /// dispatches event 65.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Row_16_the_checkpoint_offer_goes_to_the_result_with_the_progress_saved_when_it_may(bool mayReturn, bool staysOpen)
    {
        Running();
        ArchivePointResurrectionDataModule.canPhysicisReturn = mayReturn;
        Register(ViewsName.ResultNormalViewModule);
        Open(ViewsName.ArchivePointResurrectionViewModule);
        Back();
        Assert.Equal(staysOpen, m_views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Equal(!staysOpen, m_views.IsOpened(ViewsName.ResultNormalViewModule));
        // the progress is saved (event 65 goes before it), then the pick-ups
        Assert.Equal(mayReturn ? new (int, object?)[] { (65, null) } : Array.Empty<(int, object?)>(), m_events);
    }

    [Fact]
    public void Row_20_the_start_welfare_screen_closes_with_its_analytics_row()
    {
        Running();
        var host = (RecordingHostBridge)HostBridge.Current;
        Open(ViewsName.StartWelfareViewModule);
        Back();
        Assert.False(m_views.IsOpened(ViewsName.StartWelfareViewModule));
        Assert.Equal("reportTallis(varnok_games_ads, scenes=54&action=5&source=0, true)", host.LastCallOf("reportTallis")!.ToString());
    }

    /// <summary>
    /// The same key has two meanings, told apart by the pause: event 9 with true while running,
    /// event 10 once paused. A count-down suppresses the second, and the press after it shows that
    /// the paused run was otherwise ready to be left.
    /// </summary>
    [Fact]
    public void Rows_21_and_22_the_back_key_pauses_a_run_and_a_second_one_leaves_it_unless_the_count_down_runs()
    {
        Running();
        Back();
        Assert.Equal(new (int, object?)[] { (9, true) }, m_events);
        m_events.Clear();

        GameManager.PauseGame();
        GameHud.isCountdown = true;
        Back();
        Assert.Empty(m_events);
        GameHud.isCountdown = false;
        Back();
        Assert.Equal(new (int, object?)[] { (10, null) }, m_events);
    }

    /// <summary>
    /// The recorder is cleared after the death so that its own events are not taken for an answer
    /// to the key. The first press falls before gameOverTimeElapsed and is dropped, not kept for
    /// later; only the second one leaves.
    /// </summary>
    [Fact]
    public void Row_23_the_back_key_does_nothing_between_a_death_and_the_game_over_report_then_row_37_leaves()
    {
        Running();
        GameManager.KillBall(Tile.DangerType.Danger, false);
        m_events.Clear();
        Back();
        Assert.Empty(m_events);
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 200));
        Back();
        Assert.Equal(new (int, object?)[] { (10, null) }, m_events);
    }

    [Theory]
    [InlineData(ViewsName.ResultCountDownViewModule, 0)]
    [InlineData(ViewsName.ResultDoubleRewardViewModule, 1)]
    public void Row_37_on_a_result_screen_ends_the_run_with_event_63_and_the_double_reward_is_granted_once(string view, int rewards)
    {
        Running();
        Ended();
        var screen = Open(view);
        Back();
        Assert.Equal(new (int, object?)[] { (63, null), (10, null) }, m_events);
        Assert.Equal(rewards, screen.Rewarded);
    }

    /// <summary>
    /// The shopping screen is used because row 6 would close it in a listening run; its staying
    /// open shows that the table is not consulted yet.
    /// </summary>
    [Fact]
    public void The_back_key_is_ignored_before_the_run_s_screens_are_up()
    {
        Course(80);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.False(GameManager.m_isCanListen);
        Open(ViewsName.ShoppingViewModule);
        Back();
        Assert.True(m_views.IsOpened(ViewsName.ShoppingViewModule));
    }

    [Fact]
    public void Leaving_over_the_pause_by_the_back_key_returns_to_the_menu()
    {
        // Dispose unsubscribes the same ids again, so a second removal has to remain harmless.
        foreach (int id in Heard) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, m_recorder);
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        Running();
        GameManager.PauseGame();
        Back();
        GameManager.PauseGame();
        Back();
        // the game's controller hears event 10: the run fades out and the menu comes back
        Assert.True(Run.StepUntil(() => Beatpath.Play.RunHarness.MenuReady && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 600), "the run did not return to the menu");
        Assert.DoesNotContain(Log.Errors, e => e.Message.Contains("GameController.ExitGame is missing"));
        Assert.Null(SceneObject.Find(GameManager.RunObjectName));
    }
}
