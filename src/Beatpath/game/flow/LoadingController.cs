using System.Collections;
using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The menu's loading, made by the menu controller for its Loading phase. Every entry of the menu refreshes the
/// remote settings, the lives' recharge and the materials; the first menu load of the process also runs the content
/// repository check and then three seconds of staged loading with its progress bar (event 15) and stage text
/// (event 3), ending in the start-of-menu bookkeeping. Every load ends by setting up the scenery and making the menu
/// Ready (event 2); the stages not run yet (among them the pool fill) run right after that, in the same call.
/// </summary>
public sealed class LoadingController
{
    public enum LoadingStage
    {
        Reading = 0,
        Loading = 1,
        Configuring = 2,
        Creating = 3,
        Spooling = 4,
        Extending = 5,
        Grooving = 6,
    }

    public const bool Benchmark = false;
    public const float loadingTime = 3f;
    public const float musicVolumeOfNormal = 0.5f, musicFadeInTime = 3f;
    public const int StageCount = 7;

    /// <summary>Events: the loading text (or none), the loading progress.</summary>
    public const int LoadingTextEvent = 3, LoadingProgressEvent = 15;

    /// <summary>Events of the clock check: the clock was set back; the five-minute tick.</summary>
    public const int ClockSetBackEvent = 82, FiveMinuteTickEvent = 85;

    /// <summary>The text shown while the stages run.</summary>
    public const int StageTextId = 15;

    /// <summary>Seconds of real time between two clock checks; every tenth check is the five-minute tick.</summary>
    public const float ClockCheckSeconds = 30f;
    public const int ChecksPerTick = 10;

    public LoadingStage loadingStage;
    public bool setupComplete;
    public bool setupQueued;
    public float loadingTimer;
    public static bool alreadyLoaded;
    public static bool startingLoad;
    public float loadingStageInterval = 1f / StageCount;
    public static int currentWorldIndex;
    public static bool authenticatedPlayer;
    public bool IsUpdateMainMenu = true;
    public static bool m_IsShowDovrinWindow;

    private bool m_bookkept;

    private static EventSystem Bus => GameLaunger.Bus;

    // ---- a load ----

    public void Start()
    {
        IsUpdateMainMenu = false;
        ServerConfigs.Refresh();
        InterstitialTimer.ResetInterstitialTimer();
        GameHud.CheckBallsHaveRecharged();
        authenticatedPlayer = true;
        GameManager.PreStart();
        startingLoad = !alreadyLoaded;
        GameManager.SetTargetFrameRate();
        GameManager.TryClearWorld();
        loadingStage = LoadingStage.Reading;
        DisplayLoadingStage(loadingStage);
        MaterialManager.Initialize(1);
        if (startingLoad)
        {
            bool readsDownloaded = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
            var repository = ReplaceController.Instance;
            if (!readsDownloaded || repository.HasChecked) OnStart();
            else
            {
                repository.StartCheck(_ =>
                {
                    GC.Collect();
                    MaterialManager.isSetup = false;
                    MaterialManager.TrySetup();
                    OnStart();
                });
            }
        }
        else
        {
            IsUpdateMainMenu = false;
            OnMainMenuLoaded();
        }
    }

    /// <summary>The staged loading begins.</summary>
    public void OnStart()
    {
        MenuController.Current?.StartLerp(0, 0, 1f);
        alreadyLoaded = true;
        IncrementSessionsPlayerd();
        setupComplete = false;
        loadingTimer = loadingTime;
        loadingStageInterval = 1f / StageCount;
        IsUpdateMainMenu = true;
    }

    /// <summary>Every frame of the Loading phase: the bar, one stage at each seventh, the bookkeeping at the end.</summary>
    public void UpdateMainMenu()
    {
        if (!IsUpdateMainMenu || m_bookkept) return;
        if (setupQueued) Setup();
        // from the second frame of the loading on, the run's code is compiled behind it
        if (loadingTimer < loadingTime && !RunCodeWarmUp.Started)
        {
            RunCodeWarmUp.Start();
            // and the run's filters are compiled by the drawing before a frame of the loading
            PostEffectShaders.CompileAhead();
        }
        loadingTimer -= Time.SmoothDeltaTime;
        if (loadingTimer > 0f)
        {
            float a = 1f - loadingTimer / loadingTime;
            float b = 1f - (loadingTimer - loadingTime * loadingStageInterval) / (loadingTime - loadingTime * loadingStageInterval);
            Bus.DispatchEvent(LoadingProgressEvent, b);
            if ((int)loadingStage < (int)MathF.Floor(a / loadingStageInterval))
            {
                DisplayLoadingStage(loadingStage);
                setupQueued = true;
            }
            return;
        }
        m_bookkept = true;
        StartOfMenuBookkeeping();
    }

    private void StartOfMenuBookkeeping()
    {
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, "").Length == 0)
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, "0");
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_START_TIME, "").Length == 0)
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_START_TIME, Now());
        PlayerDataModule.RefreshPerDayLocalData();
        if (!GameLaunger.m_Is_New_User && !FlowSeams.LocalDovrinCanShow())
        {
            if (PlayerDataModule.LoginTimes < 6) ShowDovrinWindow(true);
            else if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_Show_Level_List, "0") != "0") ShowDovrinWindow(true);
        }
        OnMainMenuLoaded();
        // the newest level's promotion opens over the carousel while it may show; each opening counts a showing
        if (FlowSeams.LocalDovrinCanShow()) FlowSeams.OpenLocalDovrin();
        if (FlowSeams.ClimbingTowerCanShow() && SettingInt(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS, 2) != 2)
            Report(TallisTable.VARNOK_GAMES_ACTIVITY1, "scenes=17&action=1&source=6");
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_TIME, WaitForRefreshTime());
        var ads = ADUtils.Ensure();
        ads.SetShowSort(CloudUtils.GameCloudValue(CloudUtils.KEY_NATIVE_SHOW_SORT, ADUtils.DefaultNativeShowSort));
        if (ResultDataModule.CloudOpenNative()) ads.RequestNativeAd();
        HoldingsAnalytics();
    }

    /// <summary>The rows of the player's holdings: on the second launch of the first day, and on the first launch of every later day.</summary>
    public static void HoldingsAnalytics()
    {
        int logins = PlayerDataModule.LoginTimes;
        if (logins == 1) return;
        bool newDay = !PlayerDataModule.m_isSameDay;
        if (!newDay && logins != 2) return;
        string logText = newDay ? "第一次登录报钻石埋点" : "第二次登录报钻石埋点";
        string gems = string.Format(CultureInfo.InvariantCulture, "gemowns={0}&gemuses={1}",
            SettingInt(EncodeConfig.Key.KEY_DIAMOND_BUY, 0), SettingInt(EncodeConfig.Key.KEY_DIAMOND_CONSUME, 0));
        EngineLog.Log(logText + gems);
        Report(TallisTable.VARNOK_GAMES_GEMOWN, gems);
        Report(TallisTable.VARNOK_GAMES_SHEILDOWN, "sheild_own=" + Decimal(PropsShield.ShieldLeft) + "&" + "ballown=" + (PlayerProfiler.HavePurchasedPremium() ? "1" : "2") + "&" + "ticketown=0&" + "actiown=0");
        int characters = 1;
        for (int kind = GameLaunger.FirstBallKind + 1; kind <= GameLaunger.LastBallKind; kind++)
        {
            if (!PropUtil.HasBall(kind + 99)) continue;
            characters++;
            if (newDay) Report(TallisTable.VARNOK_GAMES_RESOURCEVALUE, "role=" + Decimal(kind));
        }
        Report(TallisTable.VARNOK_GAMES_DAYSCORE, "allscore=" + Decimal(ProgressManager.GetAllProgress()) + "&alldiamond=" + Decimal(ProgressManager.GetAllDiamonds())
            + "&allcrown=" + Decimal(ProgressManager.GetAllCrowns()) + "&allkey=" + Decimal(PropUtil.Get_YaoShi()) + "&allshield=" + Decimal(PropUtil.Get_Shield())
            + "&allheart=" + Decimal(PropUtil.Get_Fuhuo()) + "&allcharacter=" + Decimal(characters) + "&fragscarab=" + Decimal(PropUtil.Role_Fragment));
    }

    /// <summary>The end of every load: the scenery of the current world, the menu Ready, the stages not run yet.</summary>
    public void OnMainMenuLoaded()
    {
        MidgroundManager.Initialize(LevelDesigner.GetStartingThemeNumberFor(GameManager.WorldNum) - 1);
        Singleton<HomePageManager>.GetSingleton().ShowViewModule();
        Bus.DispatchEvent(MenuState.MenuPhaseEvent, GameType.Ready);
        if (!setupComplete) SetupAll();
        // the recommended level is chosen again at every load; whether it may be offered is not used here
        RecommendLevelDataModule.CanShow();
        // the guide of a reward level that opened since it was last shown
        RewardLevelGuideViewModule.OfferAtMenuLoad();
    }

    public void Setup()
    {
        try
        {
            switch (loadingStage)
            {
                case LoadingStage.Configuring:
                    currentWorldIndex = startingLoad ? 0 : GameManager.WorldIndex;
                    break;
                case LoadingStage.Creating:
                    if (GameManager.LoadPoolCatalogue()) BufferManager.Initialize();
                    else EngineLog.LogError("LoadingController: the template catalogue did not load; the pools are filled by the run's set-up");
                    // the tile animation's clips are read here rather than by the first level entry
                    TileClips.MakeReady();
                    break;
                case LoadingStage.Spooling:
                    VideoSharingManager.Initialize();
                    break;
            }
        }
        catch (Exception e)
        {
            // a stage that fails is logged; the menu still becomes ready
            EngineLog.LogError($"LoadingController: the {loadingStage} stage failed: {e.GetType().Name}: {e.Message}");
        }
        if (loadingStage == LoadingStage.Grooving)
        {
            loadingStage = LoadingStage.Reading;
            setupComplete = true;
        }
        else loadingStage++;
        setupQueued = false;
    }

    public void SetupAll()
    {
        while (!setupComplete) Setup();
        DisplayCurrentLoadingStage();
    }

    /// <summary>Event 3: the stage text while stages remain, none once all have run.</summary>
    public void DisplayLoadingStage(LoadingStage stage)
    {
        if (!setupComplete) Bus.DispatchEvent(LoadingTextEvent, LanguageManager.Instance.GetInfoByID(StageTextId));
        else Bus.DispatchEvent(LoadingTextEvent);
    }

    public void DisplayCurrentLoadingStage() => DisplayLoadingStage(loadingStage);

    public void QueueSetup()
    {
        DisplayLoadingStage(loadingStage);
        setupQueued = true;
    }

    // ---- sessions ----

    public const string SessionsKey = "MMIFSESSPLAY", AdmobFirstSessionKey = "ABDMOBFSS";

    public static void IncrementSessionsPlayerd() => PlayerPrefences.SetInt(SessionsKey, PlayerPrefences.GetInt(SessionsKey, 0) + 1);

    public static bool IsFirstSessionPlay() => PlayerPrefences.GetInt(SessionsKey, 0) == 0;

    public static bool AdmobIsFirstSession() => !PlayerPrefences.HasKey(AdmobFirstSessionKey);

    public static void ShowDovrinWindow(bool ismainview)
    {
        m_IsShowDovrinWindow = false;
        if (!PellinSDKScript.DovrinShown) m_IsShowDovrinWindow = PellinSDKScript.ShowDovrinActivity(PlayerDataModule.LoginTimes, ismainview);
    }

    // ---- the clock check ----

    /// <summary>
    /// Every 30 s of real time: a clock set back since the last check dispatches event 82; every tenth check (every
    /// five minutes) dispatches event 85. A stored time that does not parse counts as now.
    /// </summary>
    public static IEnumerator WaitForRefreshTime()
    {
        int counter = 0;
        // the check runs through runs and menus alike: its text is read and written as characters and its wait is
        // one object, so that a check makes nothing in its frame
        string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_LAST_RECORD_TIME);
        var wait = new WaitForSecondsRealtime(ClockCheckSeconds);
        var text = new char[32];
        while (true)
        {
            var now = StorageClock.LocalNow;
            if (PlayerPrefences.TryGetText(key, out var stored) && stored.Length > 0)
            {
                if (DateTime.TryParseExact(stored, GameLaunger.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
                {
                    if (now < last) Bus.DispatchEvent(ClockSetBackEvent);
                }
                else EngineLog.LogWarning($"LoadingController: the last recorded time \"{stored.ToString()}\" does not parse; it counts as now");
            }
            if (now.TryFormat(text, out int written, GameLaunger.TimeFormat, CultureInfo.InvariantCulture))
                PlayerPrefences.SetText(key, text.AsSpan(0, written));
            else EncodeConfig.SetConfigUnecode(key, now.ToString(GameLaunger.TimeFormat, CultureInfo.InvariantCulture));
            if (counter >= ChecksPerTick)
            {
                counter = 0;
                Bus.DispatchEvent(FiveMinuteTickEvent);
            }
            yield return wait;
            counter++;
        }
    }

    // ---- helpers ----

    private static string Now() => StorageClock.LocalNow.ToString(GameLaunger.TimeFormat, CultureInfo.InvariantCulture);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Report(string table, string row) => TallisUtils.m_builder.ReportTallis(table, row, true);

    /// <summary>A setting read as an integer: absent gives the default; text that is not an integer gives the default too, logged.</summary>
    public static int SettingInt(EncodeConfig.Key key, int fallback)
    {
        string text = EncodeConfig.GetConfigUnecode(key, fallback.ToString(CultureInfo.InvariantCulture));
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        EngineLog.LogWarning($"LoadingController: the setting {key} holds \"{text}\", not an integer; {fallback} is used");
        return fallback;
    }

    /// <summary>The process-wide loading state back to a fresh process.</summary>
    public static void ResetProcess()
    {
        alreadyLoaded = startingLoad = authenticatedPlayer = m_IsShowDovrinWindow = false;
        currentWorldIndex = 0;
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_TIME);
    }
}
