namespace Beatpath.Tests.Game;

/// <summary>
/// The game started as the executable starts it, by the game's builder on the headless host and its recording host
/// bridge: the first scene with the start-up component, the frame-rate switch, the menu music, the built-in content,
/// the player's stores in a folder of their own, and the world carousel answering level entry. The menu music
/// counts as checked already (as after a first check in this process), so the menu opens as soon as its loading ends. <see cref="RestartProcess"/> starts the game
/// again as a new process would, over the same stored preferences.
/// </summary>
public abstract class FlowFixture : StoresFixture
{
    protected HeadlessHost Host { get; private set; }

    /// <summary>The recording host bridge the game is built on (the one the engine's reset put in place).</summary>
    protected RecordingHostBridge Bridge { get; private set; }
    protected GameLaunger Launger { get; private set; } = null!;
    protected ViewModuleManager Views => GameLaunger.Views;
    protected EventSystem Bus => GameLaunger.Bus;
    protected GameApp App => GameLaunger.App!;

    protected FlowFixture()
    {
        Host = new HeadlessHost();
        Bridge = (RecordingHostBridge)HostBridge.Current;
        ForgetProcess();
    }


    /// <summary>
    /// The game built and its frames run until its start-up has: the first frame's loading picture, then the frame
    /// of the whole start-up, the menu state entered and its loading begun. It is built on <paramref name="host"/>
    /// when one is given (the desktop's own host, or one that watches the calls), else on <see cref="Bridge"/>.
    /// </summary>
    protected GameLaunger StartGame(string appVersion = "2.0.0", IHostBridge? host = null, Beatpath.Online.DatabaseSettings? database = null)
    {
        Launger = GameBuilder.Build(host ?? Bridge, new GameOptions { App = new GameApp(), AppVersion = appVersion, Database = database });
        RunStartup(Launger);
        return Launger;
    }

    /// <summary>The frames of a built game's start-up: its first frame, then the frame that runs the start-up.</summary>
    protected void RunStartup(GameLaunger launger)
    {
        Host.Step();
        Assert.True(launger.PictureShown, "the first frame did not show the loading picture");
        Host.Step();
        Assert.True(launger.Started, "the start-up did not run in the frame after the first");
    }

    /// <summary>The menu entered again in the same process, as after a return from a run, until it is Ready.</summary>
    protected void ReenterMenu()
    {
        Launger.SwitchToSceneMenu();
        App.ActiveState(StatesNames.Game);
        Launger.SwitchToSceneMenu();
        WaitForMenu();
    }

    /// <summary>The menu is Ready and its carousel was opened (the loading's three seconds run on the manual clock).</summary>
    protected MenuController WaitForMenu(int maxFrames = 600)
    {
        Assert.True(StepUntil(MenuIsReady, maxFrames), $"the menu did not become ready (phase {MenuController.Current?.m_gameType})");
        return MenuController.Current!;
    }

    /// <summary>The menu is Ready and its loading screen closed.</summary>
    protected bool MenuIsReady() => MenuController.Current is { m_gameType: GameType.Ready } && !Views.IsOpened(ViewsName.LoadingViewModule);

    /// <summary>
    /// Steps until <paramref name="done"/> holds; true if it did. The loading's checks read and copy files on the
    /// thread pool, which a loaded machine may hold back for longer than the frames here take (600 of them pass in
    /// well under a second), so after <paramref name="maxFrames"/> frames the wait goes on for up to half a minute by
    /// the wall clock.
    /// </summary>
    protected bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        if (Host.RunUntil(done, maxFrames)) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 30)
        {
            Host.Step();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Steps until the run of the world is set up and the game state is current.</summary>
    protected void WaitForRun(int maxFrames = 600) =>
        Assert.True(Host.RunUntil(() => GameManager.isInitialized && GameManager.thisScript != null && App.CurrentState is GameState, maxFrames),
            $"the run did not start: {GameManager.SetUpFailure}");

    /// <summary>
    /// A downloadable world's content fetched as its download dialog fetches it (from the content folder's own
    /// server), the world marked complete, and its track in the music folder as the loading screen's music check
    /// leaves it; nothing for a world whose content is there (a built-in one).
    /// </summary>
    protected void DownloadWorld(int world)
    {
        var repository = ReplaceController.Instance;
        if (repository.IsLevelContentPresent(world, readsDownloaded: true)) return;
        bool? done = null;
        repository.DownLoad(world, null, () => done = true, _ => done = false, null);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (done == null && clock.Elapsed.TotalSeconds < 20)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done == true, $"world {world} was not downloaded");
        LoginDataModule.SetIsPerfectForLevelNumber(world, true);
        string track = MusicPlayer.MusicFilePrefix + world + ".ogg";
        Directory.CreateDirectory(MusicPlayer.PersistentMusicPath);
        File.Copy(Path.Combine(Resources.ContentRoot, "Base", MusicDownloads.MusicFolderName, track), MusicPlayer.PersistentMusicPath + track, overwrite: true);
    }

    /// <summary>A new process over the same stored preferences: the store written and read again, every process-wide flag forgotten.</summary>
    protected void RestartProcess()
    {
        GameLaunger.ResetProcess();
        Restart();
        Host = new HeadlessHost();
        Bridge = (RecordingHostBridge)HostBridge.Current;
        ForgetProcess();
    }

    private void ForgetProcess()
    {
        ForgetGame();
        PlayerDataModule.ResetSession();
        LoadingViewModule.trevo = true;
        MenuController.ok = true;
        // the free storage of the data folder's drive, as the desktop answers it, so the start-up can restore the packed repository
        if (!Bridge.IsScripted("getPathMemory")) Bridge.Script("getPathMemory", call => HostValue.Of(DesktopBridge.FreeBytes(call.Arg(0).Text)));
    }

    /// <summary>What a started game leaves in the process forgotten, as before a first start-up (see <see cref="GameLaunger.ForgetGame"/>).</summary>
    public static void ForgetGame() => GameLaunger.ForgetGame();

    public override void Dispose()
    {
        ForgetGame();
        Host.Step();
        base.Dispose();
    }

    /// <summary>Every object of the scene, templates excepted.</summary>
    protected static int SceneObjectCount()
    {
        int n = 0;
        foreach (var root in Scene.Roots) n += Count(root.Transform);
        return n;
    }

    protected static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>The host calls recorded so far with that method name.</summary>
    protected static List<string> HostCalls(string method) =>
        ((RecordingHostBridge)HostBridge.Current).CallsOf(method).Select(c => c.ToString()).ToList();
}
