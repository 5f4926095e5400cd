using Beatpath.ContentTool.Worlds;

namespace Beatpath.Tests.Game;

/// <summary>The road of the game end to end on the headless host: start-up, menu, level entry, the run, its end, the menu again.</summary>
public sealed class RoundTripTests : FlowFixture
{
    // a death, the game-over delay, the end-of-run choice (the result screen), its menu button, the fade and the
    // switch back to the menu
    private void DieAndReturn()
    {
        GameManager.TryStartGame();
        Host.StepFrames(5);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(GameManager.GameOver);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "the result screen did not open");
        Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.OnClickMenu();
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 600),
            $"the run did not return to the menu (state {App.CurrentState?.GetName()})");
    }

    [Fact]
    public void A_run_entered_from_the_menu_ends_in_the_choice_of_screen_and_returns_to_the_menu()
    {
        using var log = EngineLog.Capture();
        StartGame();
        Assert.IsType<MenuState>(App.CurrentState);
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        Assert.Equal(GameType.Transitioning, MenuController.Current!.m_gameType);
        WaitForRun();
        Assert.Equal(SceneSwitcher.SceneEnum.Main, SceneSwitcher.currentScene);
        Assert.NotNull(SceneObject.Find(GameManager.RunObjectName));
        Assert.Null(MenuController.Current);
        Assert.NotNull(((GameState)App.GetState(StatesNames.Game)!).GetGameController);

        DieAndReturn();
        Assert.Equal(ViewsName.ResultNormalViewModule, EndGameTools.LastChoice);
        Assert.Contains(log.Messages, m => m.Contains("EndGameTools: the run of world 1 ended; next: ResultNormalViewModule", StringComparison.Ordinal));
        Assert.Null(SceneObject.Find(GameManager.RunObjectName));
        Assert.Null(((GameState)App.GetState(StatesNames.Game)!).GetGameController);
        WaitForMenu();
    }

    private static string Names() => string.Join(", ", Scene.Roots.Select(r => r.Name + " " + Count(r.Transform)));

    // the pools of the combined set: how many, how many instances they hold, how many are filled
    private static (int Pools, int Instances, int Filled) PoolCounts()
    {
        int instances = 0, filled = 0;
        foreach (var pool in BufferManager.geoBuffers.Values)
        {
            instances += pool.storedGeo.Length;
            if (pool.IsFilled) filled++;
        }
        return (BufferManager.geoBuffers.Count, instances, filled);
    }

    // the managed heap once the tracks still decoding are done: a track left behind by a run holds its samples until its
    // decoder thread sees the stop, which on a busy machine can be after the menu is back
    private static long SettledHeap()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (AudioClip.RunningDecoders > 0 && waited.Elapsed.TotalSeconds < 60) Thread.Sleep(5);
        Assert.True(AudioClip.RunningDecoders == 0, "a track was still decoding a minute after the run");
        return GC.GetTotalMemory(true);
    }

    [Fact]
    public void Twenty_runs_entered_and_left_in_a_row_leave_nothing_behind()
    {
        StartGame();
        WaitForMenu();
        // the first trip into each world makes what stays for the process (the run camera, the base pools' instances
        // that apply to the world)
        foreach (int world in new[] { 1, 2 })
        {
            GameTools.EnterLevelInMenuImmediately(world);
            WaitForRun();
            DieAndReturn();
            WaitForMenu();
        }
        Host.StepFrames(2);
        int objects = SceneObjectCount();
        var pools = PoolCounts();
        long heap = SettledHeap();

        for (int trip = 0; trip < 20; trip++)
        {
            GameTools.EnterLevelInMenuImmediately(trip % 2 == 0 ? 1 : 2);
            WaitForRun();
            Assert.True(PoolCounts().Pools > pools.Pools, "the world's own pools joined the base set");
            DieAndReturn();
            WaitForMenu();
            Host.StepFrames(2);
            Assert.True(objects == SceneObjectCount(), $"trip {trip + 1}: {SceneObjectCount()} objects in the scene, not {objects}: {Names()}");
            Assert.Equal(pools, PoolCounts());
        }
        long grown = SettledHeap() - heap;
        Assert.True(grown < 4 << 20, $"the managed heap grew by {grown} bytes over 20 runs");
        Assert.Null(SceneObject.Find(GameManager.RunObjectName));
    }

    // what ran in the process before the game is made again: a world's course shown through the game's pools on the
    // bare scene of another game (a world run of the content tool, as a benchmark case before a flow), or a game left
    // in the middle of a run
    public const string CourseShown = "a course shown on another game's bare scene", RunUnderWay = "a game left in its run";

    [Theory]
    [InlineData(CourseShown)]
    [InlineData(RunUnderWay)]
    public void The_game_forgotten_and_made_again_in_the_same_process_enters_a_world_whatever_ran_before(string before)
    {
        if (before == CourseShown)
        {
            using (var game = WorldRun.BareGame(Resources.ContentRoot))
            {
                var driver = new CourseDriver(WorldRun.ShowStartingRows(1, Resources.ContentRoot));
                for (int i = 0; i < 120; i++)
                {
                    driver.Frame(WorldRun.FrameSeconds);
                    game.Host!.Step(WorldRun.FrameSeconds);
                }
            }
            // the fixture's store again: the world run kept one of its own in memory
            UseFreshStore();
        }
        else
        {
            StartGame();
            WaitForMenu();
            GameTools.EnterLevelInMenuImmediately(2);
            WaitForRun();
            GameManager.TryStartGame();
            Host.StepFrames(30);
        }
        // the new host empties the scene, and with it every instance the pools made; the game is forgotten
        RestartProcess();

        using var log = EngineLog.Capture();
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(EngineObject.IsAlive(GameManager.theBall), "the run has no ball");
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("pool", StringComparison.OrdinalIgnoreCase));
        DieAndReturn();
        WaitForMenu();
    }

    [Theory]
    [InlineData(99, "world 99 is not set up: it is not in the world table")]
    [InlineData(3, "world 3 is not set up: its Level file is missing or could not be read")]
    public void A_level_that_cannot_be_set_up_says_so_and_returns_to_the_menu_with_the_progress_untouched(int world, string error)
    {
        StartGame();
        WaitForMenu();
        PlayerDataModule.GetIsWorldOverByWorld(3, true);
        ProgressManager.SetProgressFor(2, 40, true);
        // world 3's course: a file that is not the enciphered text the reader expects
        Resources.RegisterText("Buckets/Level3", "this is not a level file");
        using var log = EngineLog.Capture();

        GameTools.EnterLevelInMenuImmediately(world);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.DialogYesViewModule), 300), "no message was shown");
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 300));
        WaitForMenu();

        Assert.Contains(log.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
        var dialog = Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Contains("world " + world, dialog.Message, StringComparison.Ordinal);
        // the menu goes on as before: the message closes and another world is played
        Views.CloseView(ViewsName.DialogYesViewModule);
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        DieAndReturn();
        WaitForMenu();
        Restart();
        Assert.Equal(40, ProgressManager.GetProgress(2));
        Assert.True(PlayerDataModule.GetIsWorldOverByWorld(3));
    }

    [Fact]
    public void Leaving_a_run_closes_its_screens_and_the_overlay_is_opaque_before_the_menu_set_comes_back()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Views.OpenView(ViewsName.DialogViewModule);
        Views.SetUIRootActive(false);

        Bus.DispatchEvent(GameState.LeaveRunEvent);

        Assert.False(Views.IsOpened(ViewsName.DialogViewModule));
        Assert.True(Views.IsOpened(ViewsName.TopViewModule));
        Assert.True(Views.UICameraObject!.ActiveSelf, "the UI camera is on again");
        // the overlay closes when the menu set is back: it was opaque up to then
        var overlay = Views.GetViewGameObject(ViewsName.TopViewModule)!.GetComponent<Beatpath.Engine.UI.Panel>()!;
        var closed = new OverlayClosed(overlay);
        Bus.SubscribeEvent(ViewModuleManager.ViewClosedEvent, closed);
        try
        {
            Assert.True(Host.RunUntil(() => closed.Alpha.HasValue, 120), "the overlay did not close");
        }
        finally
        {
            Bus.UnSubscribeEvent(ViewModuleManager.ViewClosedEvent, closed);
        }
        Assert.Equal(1f, closed.Alpha!.Value, 3);
        Assert.Equal(SceneSwitcher.SceneEnum.Menu, closed.Scene);
        Assert.IsType<MenuState>(App.CurrentState);
    }

    [Fact]
    public void A_leave_whose_overlay_is_closed_while_it_fades_still_reaches_the_menu()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        Host.StepFrames(2);
        // every screen closed again in the middle of the fade, and a second leave asked for
        Views.CloseAllView();
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 300),
            $"the leave did not end: scene {SceneSwitcher.currentScene}, state {App.CurrentState}");
        WaitForMenu();
    }

    [Fact]
    public void Home_on_the_pause_screen_leaves_the_paused_run_for_the_menu()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(2);
        WaitForRun();
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.TryPauseGame();
        Assert.True(GameManager.GamePaused);

        Views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!.HomeOnClick();

        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu, 300), "the run was not left");
        WaitForMenu();
        Assert.Null(SceneObject.Find(GameManager.RunObjectName));
        Assert.Null(SceneObject.Find(LevelConstructor.WorldParentName));
    }

    private sealed class OverlayClosed : EventObserver
    {
        private readonly Beatpath.Engine.UI.Panel m_panel;

        public OverlayClosed(Beatpath.Engine.UI.Panel panel) => m_panel = panel;

        public float? Alpha { get; private set; }

        public SceneSwitcher.SceneEnum Scene { get; private set; }

        public void HandleEvent(EventObject eventObject)
        {
            if (Alpha.HasValue || eventObject.Param as string != ViewsName.TopViewModule) return;
            Alpha = m_panel.Alpha;
            Scene = SceneSwitcher.currentScene;
        }
    }
}
