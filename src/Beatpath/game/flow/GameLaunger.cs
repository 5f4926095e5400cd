using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// The entry of the whole game: a component of the first scene, kept across scene loads, one copy only. Enabled,
/// it switches the log gate. Its first frame shows the loading screen's picture and makes nothing else; at the start
/// of the next frame it reads the configuration resource, runs what the builder left for after the first frame (the
/// menu music), brings up the platform services and runs the start-up sequence (stores, bridges, registries,
/// screens, the world list, the new-user and version bookkeeping, the once-per-launch events) and enters the menu
/// state, all during the loading screen's wait. At the end of every
/// return from a run the scene switch asks it to enter the menu state again. The desktop executable, the tests, the
/// tools and the benchmarks start the game through <see cref="GameBuilder.Build"/>, which makes this scene; nothing
/// else wires the game together.
/// </summary>
public sealed class GameLaunger : Behaviour
{
    public const string ObjectName = "GameLaunger";
    public const string DefaultAppVersion = "1.9.7";

    /// <summary>Preferences key of the count of finished runs.</summary>
    public const string ResultPlayTimesKey = "result_play_times";

    /// <summary>The format of the install time of a new version (local time).</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Events of the start-up: the daily reset of the revive-item purchases, and the once-per-launch bookkeeping.</summary>
    public const int DailyResetEvent = 27, OncePerLaunchEvent = 54;

    /// <summary>The live instance.</summary>
    public static GameLaunger? m_gameLaunger;

    /// <summary>True for the rest of the process when the stored application version was empty at start-up.</summary>
    public static bool m_Is_New_User;

    /// <summary>Declared for the debug build; nothing in the start-up reads it.</summary>
    public static bool m_Is_Buffer_Debug;

    public UiRoot? m_root;
    public ViewPool? m_viewPool;
    public bool m_debugEnable;
    public string m_appVersion = DefaultAppVersion;

    /// <summary>The application object whose registries and states the start-up fills; the process-wide one unless a test gives its own.</summary>
    public GameApp? m_app;

    private bool m_started;

    /// <summary>Whether the start-up sequence has run on this instance.</summary>
    public bool Started => m_started;

    /// <summary>The screen's proportions against the design aspect, as the start-up found them.</summary>
    public AspectRatio? m_aspectRatio;

    /// <summary>The application object of the live start-up, or none before there is one.</summary>
    public static GameApp? App => IsLive ? m_gameLaunger!.m_app ?? Singleton<GameApp>.GetSingleton() : null;

    public static bool IsLive => EngineObject.IsAlive(m_gameLaunger);

    // The one route to the registries: every part of the game reaches the screens, the data modules and the event
    // bus through these, so a start-up over registries of its own (a test's) is the one every part sees.

    /// <summary>The view registry of the game: the live start-up's, else the process-wide one.</summary>
    public static ViewModuleManager Views => (App ?? Singleton<GameApp>.GetSingleton()).ViewModules;

    /// <summary>The data module registry of the game: the live start-up's, else the process-wide one.</summary>
    public static DataModuleManager Data => (App ?? Singleton<GameApp>.GetSingleton()).DataModules;

    /// <summary>The event bus of the game's registries.</summary>
    public static EventSystem Bus => Views.EventSystem;

    /// <summary>
    /// The first scene as the game needs it: the UI root, the pool of pre-built screen roots, the scene switcher with
    /// the menu and run object sets, and the object named "GameLaunger" with this component. The start-up itself runs
    /// just before the next frame.
    /// </summary>
    public static GameLaunger CreateScene(GameApp? app = null, string? appVersion = null)
    {
        var views = (app ?? Singleton<GameApp>.GetSingleton()).ViewModules;
        var root = EngineObject.IsAlive(views.m_UIRoot) ? views.m_UIRoot!.GetComponent<UiRoot>() : null;
        root ??= UiRoot.Create("UI Root");
        SceneObject.DontDestroyOnLoad(root.SceneObject);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        SceneObject.DontDestroyOnLoad(pool.SceneObject);
        SceneSwitcher.Create();
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        var launger = obj.AddComponent<GameLaunger>();
        launger.m_root = root;
        launger.m_viewPool = pool;
        launger.m_app = app;
        launger.m_appVersion = appVersion ?? LoadingViewModule.ApplicationVersion;
        obj.SetActive(true);
        return launger;
    }

    // ---- enabled ----

    protected override void OnEnable()
    {
        if (IsLive && !ReferenceEquals(m_gameLaunger, this))
        {
            // one start-up per process: a second copy (another scene's) removes itself and runs nothing
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (ReferenceEquals(m_gameLaunger, this)) return;
        m_gameLaunger = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Debuger.EnableLog = m_debugEnable;
    }

    /// <summary>
    /// Reads "Base/JsonData/ConfigManager": the content version, the release flag and the content server base. A
    /// missing, empty or broken resource keeps the built-in values (a broken one says why in the log).
    /// </summary>
    public static void RefreshConfigManager()
    {
        // the release flag of the ads' debug switch follows a configuration that was read; otherwise it keeps its own
        if (ConfigManager.RefreshFromResource() && ConfigManager.m_version.Length > 0)
        {
            ADUtils.IsRelease = ConfigManager.m_isRelease;
            DebugConfig.IsRelease = ConfigManager.m_isRelease;
        }
    }

    // ---- the start-up sequence ----

    // what the builder asked to run once the first frame is up, before the start-up sequence, in its order
    private readonly List<Action> m_afterFirstFrame = new();
    private bool m_pictureShown, m_startupQueued;

    /// <summary>Whether the first frame's picture (the loading screen) is made; the start-up follows in the next frame.</summary>
    public bool PictureShown => m_pictureShown;

    /// <summary>Work the first frame does not show, run in the frame after it, just before the start-up sequence.</summary>
    public void AfterFirstFrame(Action work) => m_afterFirstFrame.Add(work);

    // The first frame shows what the player first sees, the loading screen, and makes nothing else: the start-up
    // sequence (the services, the registries, the stores, the screens, the menu) runs at the start of the next frame,
    // during the loading screen's wait.
    protected override void Start()
    {
        if (!ReferenceEquals(m_gameLaunger, this) || m_started || m_pictureShown) return;
        m_pictureShown = true;
        ShowLoadingPicture();
    }

    protected override void Update()
    {
        if (m_started || m_startupQueued || !m_pictureShown || !ReferenceEquals(m_gameLaunger, this)) return;
        // a component started at the start of the next frame runs the start-up, so that what the start-up makes
        // (the menu's controller) starts in that same phase, as in a frame of its own
        m_startupQueued = true;
        SceneObject.AddComponent<StartupAfterFirstFrame>();
    }

    /// <summary>The start-up sequence, in the frame after the first one.</summary>
    private sealed class StartupAfterFirstFrame : Behaviour
    {
        protected override void Start()
        {
            var launger = SceneObject.GetComponent<GameLaunger>();
            SceneObject.Destroy(this);
            if (launger == null || !ReferenceEquals(m_gameLaunger, launger) || launger.m_started) return;
            launger.m_started = true;
            RefreshConfigManager();
            foreach (var work in launger.m_afterFirstFrame) work();
            launger.m_afterFirstFrame.Clear();
            launger.RunStartup();
        }
    }

    /// <summary>
    /// The first frame's picture: the loading screen's layout under the UI root in the language the start-up will
    /// show, made as the pool's pre-built loading view (the loading screen opens on it when the menu loads).
    /// </summary>
    private void ShowLoadingPicture()
    {
        if (m_viewPool == null || EngineObject.IsAlive(m_viewPool.m_loadingView)) return;
        m_viewPool.m_loadingView = LoadingViewModule.BuildPicture(m_root?.SceneObject.Transform, LanguageManager.Instance.GetStartingLanguage());
    }

    private void RunStartup()
    {
        // the start-up is timed on the first stream; a development run logs it at the end
        Benchmarking.StartTiming(0);
        var app = m_app ?? Singleton<GameApp>.GetSingleton();
        var views = app.ViewModules;
        var bus = views.EventSystem;
        // the platform services first: the host bridge's object, the ad manager, the name panel, the materials
        GameServices.Start();
        Beatpath.Pools.Templates.WorldTemplates.Register();
        SceneSwitcher.RegisterRunSet();
        // the end of every run chooses the screen after it
        GameManager.RunEnded -= EndGameTools.EndGame;
        GameManager.RunEnded += EndGameTools.EndGame;

        FlowSeams.InitCollectibles();                                   // 1
        Singleton<DiamondManager>.GetSingleton().Init();                // 2
        NotificationScript.Ensure().CancelledNotification(1);           // 3
        LoginDataModule.Get_Cloud_Hiden_LevelIds();                     // 4
        GetBallCurrentTileByAudio.LoadMap();                            // 5
        views.SetUIRoot(m_root != null ? m_root.SceneObject : null);    // 6
        CommonPopups.Connect(views);
        RefreshLevelData();                                             // 7
        views.m_viewPool = m_viewPool;                                  // 8
        app.Starup();                                                   // 9
        LanguageManager.Instance.SetLanguageForFirstLogin();            // 10
        Singleton<FPSController>.GetSingleton().ShowFPS(SceneObject);   // 11
        m_aspectRatio = new AspectRatio(AspectRatio.DesignAspect);
        string language = LanguageManager.Instance.GetLogogram();
        PellinSDKScript.InitMagic(language);                                // 12
        ADUtils.Ensure().InitAllAd();                                   // 13
        SynchronizeDataManager.getInstance().SyncUserData(false);       // 14
        LeaderboardDataManager.getInstance().OnStartup();               // 15
        FlowSeams.DownloadFlagPictures();
        PellinSDKScript.ChangeGameLanguage(language);                       // 16
        PlayerDataModule.RefreshTime();                                 // 17
        VersionBookkeeping(m_appVersion);                               // 18, 19
        PlayerDataModule.LoginTimes += 1;                               // 20
        bus.DispatchEvent(DailyResetEvent);                             // 21
        bus.DispatchEvent(OncePerLaunchEvent);                          // 22
        AnalysisJson();                                                 // 23
        SetDrapFrameCloudFlag();                                        // 24
        app.ActiveState(StatesNames.Menu);                              // 25
        LoginDataModule.UpdateYouTubeRecommendList();                   // 26
        LevelDesigner.InitWorldRhythms();                               // 27
        ReportOwnedKinds();                                             // 28
        if (DebugConfig.DeveloperRun) AddDeveloperAids(SceneObject);
    }

    /// <summary>
    /// A development run's aids on the start-up object: the no-death note on the debug pass, and the start-up's
    /// time from the first timing stream in the log.
    /// </summary>
    private static void AddDeveloperAids(SceneObject host)
    {
        if (host.GetComponent<DebugOverlayText>() == null) host.AddComponent<DebugOverlayText>();
        var timer = new SceneObject("DebugTimer");
        timer.Transform.SetParent(host.Transform, false);
        timer.SetActive(false);
        timer.AddComponent<TextMesh3D>();
        timer.AddComponent<DebugTimer>();
        // it wakes up, shows and logs the time, and stays out of the menu's picture
        timer.SetActive(true);
        timer.SetActive(false);
    }

    /// <summary>
    /// The new-user and version bookkeeping: an empty stored version marks a new user (its count of finished runs
    /// is 0); an empty or different one stores this version and its install time.
    /// </summary>
    public static void VersionBookkeeping(string appVersion)
    {
        string stored = PlayerDataModule.AppVersion;
        if (stored.Length == 0)
        {
            m_Is_New_User = true;
            PlayerPrefences.SetInt(ResultPlayTimesKey, 0);
        }
        else if (!VersionData.TryParse(stored, out _, out string why))
            EngineLog.LogWarning($"GameLaunger: the stored application version \"{stored}\" does not parse ({why}); it is replaced by {appVersion}");
        if (stored != appVersion)
        {
            PlayerDataModule.AppVersion = appVersion;
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, StorageClock.LocalNow.ToString(TimeFormat, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Rebuilds the world list of the pool from the level attribute table, in table order.</summary>
    public void RefreshLevelData()
    {
        if (m_viewPool == null) return;
        m_viewPool.LoadWorlds();
    }

    /// <summary>Hands the host's home-page promotion data to the promotion manager.</summary>
    public static void AnalysisJson()
    {
        EngineLog.Log("homePage GetHomePageData start!!!");
        string json = PellinSDKScript.GetHomePageData();
        var homePage = Singleton<HomePageManager>.GetSingleton();
        homePage.SetJsonInfo(json);
        homePage.Check();
    }

    /// <summary>Loads the idle-throttle countdown.</summary>
    public static void SetDrapFrameCloudFlag() => GameStopRunManager.SetDrapFrameFlag();

    /// <summary>The ball kinds in value order (1 is the default kind).</summary>
    public const int FirstBallKind = 1, LastBallKind = 17;

    /// <summary>One forced analytics row per owned ball kind other than the default one.</summary>
    public static void ReportOwnedKinds()
    {
        for (int kind = FirstBallKind + 1; kind <= LastBallKind; kind++)
        {
            if (!PropUtil.HasBall(kind + 99)) continue;
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ROLE, "scenes=6&action=0&level=0&source=0&role=" + kind.ToString(CultureInfo.InvariantCulture), true);
        }
    }

    /// <summary>The menu set is back: running in the background off, the menu state entered.</summary>
    public void SwitchToSceneMenu()
    {
        RunInBackground = false;
        (m_app ?? Singleton<GameApp>.GetSingleton()).ActiveState(StatesNames.Menu);
        if (s_pendingMessage == null) return;
        string message = s_pendingMessage;
        s_pendingMessage = null;
        ViewTools.ShowYesDialog(message, LanguageManager.Instance.GetInfoByID(OkTextId), null, false);
    }

    /// <summary>The text of the button that closes a message.</summary>
    public const int OkTextId = 25;

    // a message for the player, shown once the menu is back
    private static string? s_pendingMessage;

    /// <summary>Whether the game keeps running while the window is in the background.</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>
    /// The run component has started: the game state is entered, or, when it is current already (a restart in
    /// place), its controller is made again.
    /// </summary>
    public static void OnRunStarted()
    {
        var app = App ?? Singleton<GameApp>.GetSingleton();
        if (app.CurrentState is GameState game) game.CreateGameController();
        else app.ActiveState(StatesNames.Game);
        if (!GameManager.SetUpFailed) return;
        // a world that cannot be set up: the player is told once the menu is back; nothing of the progress is touched
        s_pendingMessage = "The world could not be started (" + GameManager.SetUpFailure + ").";
        Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    // ---- colours ----

    /// <summary>Eight hexadecimal digits RRGGBBAA as a colour, each pair over 255 (blanks around a pair allowed); clear black, logged, for any other text.</summary>
    public static Color HexToColor(string hex)
    {
        if (TryHexToColor(hex, out var color)) return color;
        EngineLog.LogWarning($"GameLaunger.HexToColor: \"{hex}\" is not eight hexadecimal digits; clear black is used");
        return new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Parses RRGGBBAA: four pairs of hexadecimal digits (a pair may carry a blank in place of a leading or trailing digit).</summary>
    public static bool TryHexToColor(string? hex, out Color color)
    {
        color = default;
        if (hex is not { Length: 8 }) return false;
        Span<float> c = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(hex.AsSpan(2 * i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)) return false;
            c[i] = v / 255f;
        }
        color = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>The colour as RRGGBBAA, each component times 255 rounded half to even: the inverse of <see cref="HexToColor"/>.</summary>
    public static string ColorToHex(Color color)
    {
        int b(float v) => (int)Math.Round(v * 255f, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", b(color.r), b(color.g), b(color.b), b(color.a));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_gameLaunger, this)) m_gameLaunger = null;
    }

    /// <summary>The process-wide start-up state back to a fresh process (tests simulate a restart with it).</summary>
    public static void ResetProcess()
    {
        if (IsLive)
        {
            var app = App!;
            app.CurrentState?.OnExit();
            app.ClearCurrentState();
        }
        m_gameLaunger = null;
        m_Is_New_User = false;
        LoginViewModule.mIsOpenLoginView = false;
        RunInBackground = false;
        s_pendingMessage = null;
        GameManager.RunEnded -= EndGameTools.EndGame;
        LoadingController.ResetProcess();
        MenuController.ok = false;
        LogoView.ResetUpdateCheck();
        LevelSetDataModule.ResetRequests();
        PellinSDKScript.DovrinShown = false;
        GameStopRunManager.Reset();
        SceneSwitcher.currentScene = SceneSwitcher.SceneEnum.Menu;
        IAPManager.ResetSession();
        ArchivePointResurrectionDataModule.ResetSession();
        InSituResurrectionDataModule.ResetSession();
        ClimbingTowerDataModule.ResetSession();
        ArchivingPopViewModule.showed = false;
    }

    /// <summary>
    /// What a started game leaves in the process (the start-up's flags, the states' subscriptions, the run's state
    /// and its pools, the services' objects and hooks, the menu music's flags) forgotten, as before a first start-up:
    /// <see cref="CreateScene"/> then makes the game as in a new process. The steps here close, destroy and empty
    /// what the game made; <see cref="ProcessState.Reset"/> then puts every static field back to its value in a new
    /// process. Tests call it between flows, the benchmarks between cases.
    /// </summary>
    public static void ForgetGame()
    {
        var app = App ?? Singleton<GameApp>.GetSingleton();
        var views = GameLaunger.Views;
        views.CloseAllView();
        ResetProcess();
        // the first scene's UI root and pool of screen roots go with the scene, and so do its screens: the next
        // start-up registers screens of its own, so none keeps a position or a choice of the game forgotten
        views.m_viewPool = null;
        views.SetUIRoot(null);
        views.UnRegisterAll();
        // the application outlives the game (the process-wide one is made once): its states and data modules go
        // too, and the next start-up runs as a first one
        app.Forget();
        GameManager.ResetGame();
        MaterialManager.Reset();
        ConfigManager.Reset();
        NativeUtils.ResetHooks();
        PathManager.Reset();
        ReplaceController.Instance.Reset();
        ContentSeams.Reset();
        MusicDownloads.ResetSources();
        MusicPlayer.ResetForTests();
        ServerConfigs.ResetState();
        ADUtils.ResetSession();
        SettingViewModule.ResetSwitches();
        VideoSharingManager.ResetSession();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        // the start-up read the purchases' price tables into the diamond shop
        var gems = Singleton<DiamondManager>.GetSingleton();
        gems.mDicPropTokensProduct.Clear();
        gems.mDicLevelUnlimited.Clear();
        // last, every static of the game as a new process has it, whatever the steps above do not name
        ProcessState.Reset();
    }
}
