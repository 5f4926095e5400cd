/*
 * Checks how GameTools answers a request for a level: by entering it, raising another event, or
 * opening a screen. A recorder subscribed to the entry events for the whole test shows which way
 * was taken. Most tests call GameTools directly on the fixture's bus and views without starting a
 * game. The test that leaves a run starts the full game, as it needs real states, scenes and the
 * carousel.
 */
namespace Beatpath.Tests.Game;

/// <summary>Level entry from the menu by lock state, and from inside a run.</summary>
public sealed class LevelEntryTests : FlowFixture
{
    private readonly EventRecorder m_seen = new();
    /// <summary>
    /// Only these events are recorded. Tests that compare the full list therefore fail on an extra
    /// or repeated one of them, but do not notice any other event.
    /// </summary>
    private static readonly int[] s_entryEvents = { MenuState.MenuPhaseEvent, GameTools.EnterLevelEvent, GameTools.UnlockOfferEvent, GameTools.TicketLevelEvent, GameState.LeaveRunEvent };

    public LevelEntryTests()
    {
        foreach (int id in s_entryEvents) Bus.SubscribeEvent(id, m_seen);
    }

    public override void Dispose()
    {
        // Unsubscribed before the base class cleans up, so the recorder does not stay on the bus
        // for later tests.
        foreach (int id in s_entryEvents) Bus.UnSubscribeEvent(id, m_seen);
        base.Dispose();
    }

    /// <summary>
    /// The level is boxed as the event's payload; tuple equality still compares it by value.
    /// </summary>
    private static (int, object?) Entered(int level) => (GameTools.EnterLevelEvent, level);

    private static readonly (int, object?) Transitioning = (MenuState.MenuPhaseEvent, GameType.Transitioning);

    public static TheoryData<int, int, string> Levels => new()
    {
        // level asked for, runs ended today; what follows: entered level, or the event or screen instead
        { 1, 0, "enter 1" },        // no lock row: unlocked
        { 9, 0, "dialog" },         // needs the progress of world 8
        { 44, 0, "event 78" },      // trial tickets: the information page
        { 50, 5, "screen AccumulateUnlockViewModule" },
        { 50, 6, "enter 49" },      // six runs ended today: level 49, whatever was asked
        { 26, 0, "event 77" },      // video or store purchase: the unlock offer
        { 51, 0, "event 77" },      // bought or keyed
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_entered_from_the_menu_as_its_lock_state_allows(int level, int runsToday, string expected)
    {
        GameManager.EnterLevelNum = runsToday;
        var screen = new Recorded(ViewsName.AccumulateUnlockViewModule);
        // The result is kept so the clean-up at the end removes the screen only if this test added
        // it.
        bool registered = Views.RegisterViewModule(screen);
        CommonPopups.RegisterModules(Views);
        CommonPopups.CreateUiRoot(Views);

        GameTools.EnterLevelInMenuByState(level);

        // "enter 49" splits into two words and matches the first pattern with n = "49". "dialog"
        // has a single word, matches none of the three and reaches the default case.
        switch (expected.Split(' '))
        {
            case ["enter", var n]:
                Assert.Equal(new[] { Transitioning, Entered(int.Parse(n)) }, m_seen.Seen);
                break;
            case ["event", var id]:
                // The payload must be the level asked for. An entry may differ: asking for 50
                // after six runs enters 49.
                Assert.Equal(new[] { (int.Parse(id), (object?)level) }, m_seen.Seen);
                break;
            case ["screen", var name]:
                Assert.Empty(m_seen.Seen);
                Assert.True(Views.IsOpened(name));
                break;
            default:
                Assert.Empty(m_seen.Seen);
                Assert.True(Views.IsOpened(ViewsName.DialogViewModule));
                break;
        }
        Views.CloseAllView();
        if (registered) Views.UnRegister(screen.GetName());
    }

    [Theory]
    [InlineData("1", "0")]
    [InlineData("0", "0")]
    public void A_free_entry_is_used_up_and_the_level_is_entered(string freeEntry, string after)
    {
        // Level 44 raises the ticket event when nothing else applies, as the table above shows, so
        // entering it proves that the free entry was what decided.
        string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, 44);
        EncodeConfig.SetConfigUnecode(key, freeEntry);

        GameTools.EnterLevelInMenuByState(44);

        Assert.Equal(after, EncodeConfig.GetConfigUnecode(key, ""));
        // used up, the level's own lock (trial tickets) decides
        Assert.Equal(freeEntry == "1" ? new[] { Transitioning, Entered(44) } : new[] { (GameTools.TicketLevelEvent, (object?)44) }, m_seen.Seen);
    }

    [Fact]
    public void A_level_whose_content_is_not_complete_leaves_the_run_from_inside_it()
    {
        CommonPopups.CreateUiRoot(Views);
        // Marks the content of level 30 as incomplete, so the request must end in the leave event
        // alone, without an entry.
        LoginDataModule.SetIsPerfectForLevelNumber(30, false);
        GameTools.EnterLevelInGame(30);
        Assert.Equal(new[] { (GameState.LeaveRunEvent, (object?)null) }, m_seen.Seen);
        // Written through one class and read through the other, in both directions, to show that
        // both work on the same flag.
        Assert.False(GameTools.GetIsPerfectForLevelNumber(30));
        GameTools.SetIsPerfectForLevelNumber(30, true);
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(30));
    }

    [Fact]
    public void A_locked_level_asked_for_from_a_run_leaves_it_and_the_carousel_opens_on_that_level()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        // Confirms the precondition: if level 51 were unlocked, the request would take another
        // path.
        Assert.Equal(UnlockDataModule.eLockState.LOCK, UnlockDataModule.GetLockState(51));
        // With the content marked complete, the lock is the only reason left for leaving the run.
        LoginDataModule.SetIsPerfectForLevelNumber(51, true);
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        // Drops the events recorded while level 1 was entered; its enter event would otherwise
        // fail the check below.
        m_seen.Clear();

        GameTools.EnterLevelInGame(51);

        Assert.Contains((GameState.LeaveRunEvent, (object?)null), m_seen.Seen);
        Assert.DoesNotContain(m_seen.Seen, e => e.id == GameTools.EnterLevelEvent);
        // Waits for both the state and the scene, since the run is left over several frames and
        // the two need not change together.
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 600), "the run was not left");
        WaitForMenu();
        // The same carousel object fetched before the run must now stand on level 51, with no
        // level left to move to.
        Assert.Equal(carousel.getIndexByLevelNumber(51), carousel.m_currentKey);
        Assert.Equal(-1, carousel.m_NextToLevel);
    }

    [Fact]
    public void The_top_overlay_closes_four_frames_after_it_was_asked()
    {
        CommonPopups.RegisterModules(Views);
        CommonPopups.CreateUiRoot(Views);
        Views.OpenView(ViewsName.TopViewModule);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW, GameTools.CloseView());
        // After three frames the overlay must still be open; the fourth closes it and also removes
        // the coroutine's entry from the manager.
        Host.StepFrames(3);
        Assert.True(Views.IsOpened(ViewsName.TopViewModule));
        Host.Step();
        Assert.False(Views.IsOpened(ViewsName.TopViewModule));
        Assert.False(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW));
    }

    /// <summary>
    /// A screen with nothing but a name and an empty root, which is enough for the registry to open
    /// it and report it as open.
    /// </summary>
    private sealed class Recorded : ViewModule
    {
        private readonly string m_name;

        public Recorded(string name) => m_name = name;

        public override string GetName() => m_name;

        public override SceneObject? OnCreate() => new SceneObject(m_name);
    }
}
