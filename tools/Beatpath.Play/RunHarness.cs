namespace Beatpath.Play;

/// <summary>
/// A world's run as the player reaches it, without a window: the game built on a headless engine by
/// <see cref="GameBuilder"/> (the start-up, its services, the menu), the menu waited for on the manual clock, the
/// world entered through level entry from the menu, frames stepped at 60 Hz, and a finger that presses, slides and
/// lifts. Tests, the content tool and the benchmarks drive runs through it and read the run's state on
/// <see cref="GameManager"/> and <see cref="Ball"/>.
/// </summary>
public sealed class RunHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames the menu, a level entry or a return to the menu may take before the harness gives up (the loading alone takes three seconds).</summary>
    public const int MaxWaitFrames = 1200;

    private readonly string m_dataFolder;

    // the host bridge in place before the harness, put back at the end
    private readonly IHostBridge m_previousBridge = HostBridge.Current;

    /// <param name="contentRoot">The content folder; the repository's own when none is given.</param>
    /// <remarks>The run stores its preferences in a temporary folder of its own, removed again at the end, and the
    /// process is given a data folder of its own (<see cref="AppPaths.UseTemporaryDataFolder"/>) to come back to, so
    /// nothing a harness run does, nor what the process does after it, reaches the player's own stored progress.
    /// The game's named calls go to the headless host's recording bridge.</remarks>
    public RunHarness(string? contentRoot = null)
    {
        m_dataFolder = UseScratchPreferences();
        try
        {
            Host = new HeadlessHost();
            Finger = new Finger(Host.Input);
            m_step = Host.Step;
            Start(contentRoot, HostBridge.Current);
        }
        catch
        {
            Forget();
            throw;
        }
    }

    /// <summary>
    /// The same game drawn in a window, on the desktop's own host bridge: the finger is scripted in place of the
    /// mouse, and each step is a frame of the window with 1/60 s of time, so that the run goes the same way however
    /// long a frame takes to draw.
    /// </summary>
    public RunHarness(DesktopHost window, string? contentRoot = null)
    {
        m_dataFolder = UseScratchPreferences();
        try
        {
            var input = new ScriptedInput();
            EngineLoop.InputSource = input;
            Finger = new Finger(input);
            m_step = window.Step;
            if (contentRoot != null) Resources.ContentRoot = contentRoot;
            Start(null, GameBuilder.DesktopHost());
        }
        catch
        {
            Forget();
            throw;
        }
    }

    private static string UseScratchPreferences()
    {
        AppPaths.UseTemporaryDataFolder();
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.PersistentDataPath = folder;
        Preferences.UseStore(new PreferencesStore(Path.Combine(folder, Preferences.FileName)));
        return folder;
    }

    /// <summary>The process's own data folder and its store again (opened when next used); the run's folder removed.</summary>
    private static void ReleaseScratchPreferences(string folder)
    {
        AppPaths.PersistentDataPath = null!;
        Preferences.UseStore(null!);
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The game as a new process starts it, over the scratch preferences: what an earlier game left forgotten, the
    /// game built, and its loading stepped through until the menu is ready. The player has played before (the
    /// counts of balls, shields and gems are the stored ones, not a first launch's grant), and the menu's music
    /// counts as checked already (as after a first check in this process), so the menu opens as soon as its
    /// loading ends.
    /// </summary>
    private void Start(string? contentRoot, IHostBridge bridge)
    {
        if (contentRoot != null) Resources.ContentRoot = contentRoot;
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        GameLaunger.ForgetGame();
        PlayerDataModule.ResetSession();
        LoadingViewModule.trevo = true;
        MenuController.ok = true;
        // a recording bridge answers the free storage of the data folder's drive, as the desktop does, so that the
        // start-up's repository check can restore the packed repository
        if (bridge is RecordingHostBridge recording && !recording.IsScripted(FreeStorageMethod))
            recording.Script(FreeStorageMethod, call => HostValue.Of(DesktopBridge.FreeBytes(call.Arg(0).Text)));
        m_app = new GameApp();
        GameBuilder.Build(bridge, new GameOptions { App = m_app });
        if (!WaitForMenu()) throw new InvalidOperationException($"RunHarness: the menu did not become ready in {MaxWaitFrames} frames (phase {MenuController.Current?.m_gameType})");
    }

    private GameApp? m_app;

    private const string FreeStorageMethod = "getPathMemory";

    /// <summary>
    /// The game as a new process starts it again over the same stored preferences (headless only): the store
    /// written and read again from its file, every process-wide state forgotten, a fresh engine with an empty scene
    /// (the finger and the host bridge stay), the game built anew and its menu waited for.
    /// </summary>
    public void Restart()
    {
        if (Host == null) throw new InvalidOperationException("RunHarness: a game drawn in a window cannot be restarted as a new process");
        Up();
        var bridge = HostBridge.Current;
        PlayerPrefences.Flush();
        GameLaunger.ForgetGame();
        Run = null;
        Host = new HeadlessHost();
        EngineLoop.InputSource = Finger.Input;
        m_step = Host.Step;
        Preferences.UseStore(new PreferencesStore(Path.Combine(m_dataFolder, Preferences.FileName)));
        Start(null, bridge);
    }

    /// <summary>The headless host the run steps; none when the run is drawn in a window.</summary>
    public HeadlessHost? Host { get; private set; }

    private Action<float> m_step;

    /// <summary>The run component of the last set-up.</summary>
    public GameManager? Run { get; private set; }

    /// <summary>The screen's width in pixels: the finger's x runs from 0 to this.</summary>
    public float ScreenWidth => Screen.Width;

    /// <summary>Frames stepped since the set-up.</summary>
    public int Frames { get; private set; }

    /// <summary>The menu is ready and its carousel is open.</summary>
    public static bool MenuReady =>
        MenuController.Current is { m_gameType: GameType.Ready } && !GameLaunger.Views.IsOpened(ViewsName.LoadingViewModule)
        && GameLaunger.Views.IsOpened(ViewsName.LoginViewModule);

    /// <summary>The run of the last level entry is set up and the game state is current.</summary>
    private bool RunReady => GameManager.isInitialized && GameManager.thisScript != null && m_app?.CurrentState is GameState;

    private bool WaitForMenu()
    {
        // the loading's checks copy and verify files off the frame: on a loaded machine they take longer than the
        // frames take, so the wait is the frames or, after them, up to a minute by the wall clock
        bool Ready() => MenuReady && SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Menu;
        if (StepUntil(Ready, MaxWaitFrames)) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60)
        {
            if (Ready()) return true;
            Step();
            Thread.Sleep(1);
        }
        return Ready();
    }

    /// <summary>
    /// Enters the world as a tap on its card in the menu does (a run under way is left to the menu first, as its
    /// home button leaves it) and steps until its run is set up; false, with <see cref="GameManager.SetUpFailure"/>
    /// saying why, when it could not be (the game then goes back to the menu, as a player's does).
    /// </summary>
    public bool SetUp(int world)
    {
        Up();
        if (!MenuReady)
        {
            if (m_app?.CurrentState is GameState) GameManager.LeaveRun();
            if (!WaitForMenu()) throw new InvalidOperationException($"RunHarness: the run did not return to the menu in {MaxWaitFrames} frames");
        }
        Run = null;
        CloseWhatCoversTheMenu();
        if (!Download(world)) return false;
        GameTools.EnterLevelInMenuImmediately(world);
        // the run component's first frame enters the game state, whether its set-up built the run or failed
        bool started = StepUntil(() => m_app?.CurrentState is GameState && (RunReady || GameManager.SetUpFailed), MaxWaitFrames);
        Frames = 0;
        if (!started || !RunReady || GameManager.SetUpFailed) return false;
        Run = GameManager.thisScript;
        return true;
    }

    // what a menu load opens over the carousel (a guide, a promotion, an offer) is closed, as a player closes it before
    // tapping a world's card; a screen left open would stand over the run and take its first touch
    private static void CloseWhatCoversTheMenu()
    {
        var views = GameLaunger.Views;
        var covering = new List<string>();
        foreach (ViewLayer layer in Enum.GetValues<ViewLayer>())
            foreach (var view in views.GetOpenViews(layer))
                if (view.GetName() != ViewsName.LoginViewModule) covering.Add(view.GetName());
        foreach (var name in covering) views.CloseView(name);
    }

    /// <summary>Frames a world's download may take (its files come from the content folder's own server, as file addresses).</summary>
    public const int MaxDownloadFrames = 3000;

    /// <summary>
    /// A world whose content is not in the data folder yet gets it as the download dialog fetches it: the files its
    /// repository lists, verified against their digests, and the world marked complete; its music is there as the
    /// loading screen's music check leaves it. True when the world's content is there (at once for a built-in world);
    /// false, with the failure logged, when the download failed.
    /// </summary>
    public bool Download(int world)
    {
        var repository = ReplaceController.Instance;
        if (repository.IsLevelContentPresent(world, readsDownloaded: true)) return true;
        bool? done = null;
        string failure = "";
        repository.DownLoad(world, null, () => done = true, error => { failure = error?.Message ?? "no reason given"; done = false; }, null);
        if (!StepUntil(() => done != null, MaxDownloadFrames) || done != true)
        {
            EngineLog.LogError($"RunHarness: world {world} could not be downloaded ({(done == null ? "no answer" : failure)})");
            return false;
        }
        LoginDataModule.SetIsPerfectForLevelNumber(world, true);
        CopyMusic(world);
        return true;
    }

    // the world's track in the data folder's music folder, where the music check of a first start puts it
    private static void CopyMusic(int world)
    {
        if (MusicPlayer.GetMusicFilePath(world) is { } present && File.Exists(present)) return;
        string name = MusicPlayer.MusicFilePrefix + world.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".ogg";
        string source = Path.Combine(Resources.ContentRoot, "Base", MusicDownloads.MusicFolderName, name);
        if (!File.Exists(source)) return;
        Directory.CreateDirectory(MusicPlayer.PersistentMusicPath);
        File.Copy(source, MusicPlayer.PersistentMusicPath + name, overwrite: true);
    }

    /// <summary>Steps frames of 1/60 s of real time (the game's clock runs at its time scale).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_step(FrameTime);
            Frames++;
            // a press lasts one frame as "began"; the next frames the finger is held
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>The finger on the screen.</summary>
    public Finger Finger { get; }

    /// <summary>The scripted input the finger is made of (a touch elsewhere on the screen goes here too).</summary>
    public ScriptedInput Input => Finger.Input;

    public void Down(float x) => Finger.Down(x);

    public void MoveTo(float x) => Finger.MoveTo(x);

    public void Up() => Finger.Up();

    public bool FingerDown => Finger.IsDown;

    /// <summary>A tap: down for one frame, then up for one.</summary>
    public void Tap(float x)
    {
        Down(x);
        Step();
        Up();
        Step();
    }

    /// <summary>The finger x that the steering maps to the given lateral target right now.</summary>
    public static float FingerFor(float target) => Finger.For(target);

    public void Dispose()
    {
        Up();
        Forget();
    }

    // the game forgotten as before a first start-up, and the scratch folder released
    private void Forget()
    {
        GameLaunger.ForgetGame();
        Run = null;
        m_app = null;
        HostBridge.Current = m_previousBridge;
        ReleaseScratchPreferences(m_dataFolder);
    }
}

/// <summary>A finger on the screen, made of scripted input: it presses, slides and lifts.</summary>
public sealed class Finger
{
    private readonly ScriptedInput m_input;

    public Finger(ScriptedInput input) => m_input = input;

    /// <summary>The scripted input the finger presses.</summary>
    public ScriptedInput Input => m_input;

    public bool IsDown { get; private set; }

    /// <summary>The finger goes down at x (pixels from the left).</summary>
    public void Down(float x)
    {
        m_input.PointerPosition = new Vector2(x, Screen.Height * 0.5f);
        m_input.PointerDown = true;
        IsDown = true;
    }

    /// <summary>The finger, held, is at x now (it goes down there when it was up).</summary>
    public void MoveTo(float x)
    {
        if (!IsDown) Down(x);
        m_input.PointerPosition = new Vector2(x, m_input.PointerPosition.y);
    }

    public void Up()
    {
        m_input.PointerDown = false;
        IsDown = false;
    }

    /// <summary>
    /// The finger x that the steering maps to the given lateral target right now (its anchor and sensitivity as
    /// they stand), mirrored steering included.
    /// </summary>
    public static float For(float target)
    {
        float w = GameInput.screenWidth;
        float fraction = ((target / 5f * 2f - 1f) / (GameInput.sensitivity + 1f) + 1f) * 0.5f;
        float p = fraction * w + GameInput.inputOffset;
        return GameInput.m_IsReverse ? w - p : p;
    }
}
