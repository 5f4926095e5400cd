/*
 * Drives the game's start-up through the fixture and checks what it leaves in the registries, the
 * stored preferences, the event bus and the host's call record. Tests start a game with StartGame,
 * usually wait for the menu, then read static state. RestartProcess separates two launches in one
 * test and keeps the stored values, so bookkeeping can be followed from one launch to the next.
 * The step order test builds the game itself and watches it through StartupTimeline, which wraps
 * the host bridge and also receives log lines and bus events.
 */
using System.Globalization;

namespace Beatpath.Tests.Game;

/// <summary>The start-up component: what it registers and builds, its bookkeeping across launches, its one copy, its configuration and colours.</summary>
public sealed class GameLaungerTests : FlowFixture
{
    /// <summary>
    /// Fixed UTC instant, so the install time a test expects can be worked out from the same moment
    /// the game read.
    /// </summary>
    private static readonly DateTime Clock = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Finds the types by reflection, so a module or state added to the game assembly is checked
    /// without editing a list. Abstract types and types without a public parameterless constructor
    /// are skipped, because the tests create each one through Activator.
    /// </summary>
    private static IEnumerable<Type> GameTypesDerivedFrom<T>() =>
        typeof(GameApp).Assembly.GetTypes().Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>
    /// Falls back to an empty text when nothing is stored, which the version test takes as "not
    /// written".
    /// </summary>
    private static string InstallTime => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, "");

    [Fact]
    public void Start_up_registers_the_game_builds_the_world_list_and_enters_the_menu_state()
    {
        StartGame();

        // The throwaway instance only supplies the name to look up. For data modules any
        // registration under that name passes; the state loop below also compares the exact type.
        foreach (var type in GameTypesDerivedFrom<DataModule>())
        {
            string name = ((DataModule)Activator.CreateInstance(type)!).GetName();
            Assert.True(App.DataModules.GetDataModule(name) != null, $"{type.Name} is not registered as \"{name}\"");
        }
        foreach (var type in GameTypesDerivedFrom<State>())
        {
            string name = ((State)Activator.CreateInstance(type)!).GetName();
            Assert.True(App.GetState(name)?.GetType() == type, $"state {type.Name} is not registered");
        }
        var pool = Views.m_viewPool!;
        Assert.Same(Launger.m_viewPool, pool);
        // The pool's worlds must match the level rows one for one and in the same order, since
        // sequences are compared.
        var rows = LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements();
        Assert.Equal(rows.Select(r => r.level), pool.m_worlds.Select(w => w.m_levelNumber));
        Assert.Same(Launger.m_root!.SceneObject, Views.m_UIRoot);
        Assert.IsType<MenuState>(App.CurrentState);
        Assert.NotNull(((MenuState)App.CurrentState!).GetMenuController);
        Assert.True(LevelDesigner.worldRhythms.All(r => r != null));
        // the pending launch notification is cancelled through the host; the settings tab window is registered
        Assert.Equal("cancelNotification(1)", ((RecordingHostBridge)HostBridge.Current).LastCallOf("cancelNotification")!.ToString());
        Assert.IsType<SettingViewModule>(Views.GetViewModule(ViewsName.SettingsViewModule));
        Assert.Same(NativeUtils.Instance!.SceneObject, TarnGDPRUtils.Instance!.SceneObject);
        // the screen's proportions against the portrait design aspect
        Assert.Equal((AspectRatio.DesignAspect, (float)Screen.Width / Screen.Height), (Launger.m_aspectRatio!.desired, Launger.m_aspectRatio.current));

        // A single frame finishes the parameter refresh but leaves the menu in its loading phase,
        // with the loading screen still open.
        Host.Step();
        Assert.True(ServerConfigs.initialGlobalParametersRefreshCompleted);
        Assert.Equal(GameType.Loading, MenuController.Current!.m_gameType);
        Assert.True(Views.IsOpened(ViewsName.LoadingViewModule));
    }

    /// <summary>
    /// Where the start-up can be watched from outside: every host call, every log line and the events of the first
    /// launch are points of one timeline, and at each point the probes of what the steps leave behind are read.
    /// </summary>
    private sealed class StartupTimeline : IHostBridge, EventObserver
    {
        private readonly IHostBridge m_host;
        /// <summary>
        /// A step is recognised by State, polled at every point, or by Mark, which sees only the
        /// text of the current point. Either may be null, and a null one counts as not done.
        /// </summary>
        private readonly (int Step, Func<bool>? State, Func<string, bool>? Mark)[] m_steps;

        public StartupTimeline(IHostBridge host, (int, Func<bool>?, Func<string, bool>?)[] steps)
        {
            m_host = host;
            m_steps = steps;
        }

        /// <summary>The point at which each step was first seen done.</summary>
        public Dictionary<int, int> FirstSeen { get; } = new();

        /// <summary>
        /// The texts of the points in the order they came; the values in FirstSeen are indexes into
        /// this list.
        /// </summary>
        public List<string> Points { get; } = new();

        /// <summary>
        /// The probes run before the text is added, so Points.Count is already the index this point
        /// will get: the first point is 0. Work done between two points is credited to the later
        /// one, and steps finished in the same gap share an index.
        /// </summary>
        public void Point(string what)
        {
            foreach (var (step, state, mark) in m_steps)
                if (!FirstSeen.ContainsKey(step) && ((state?.Invoke() ?? false) || (mark?.Invoke(what) ?? false))) FirstSeen[step] = Points.Count;
            Points.Add(what);
        }

        public void HandleEvent(EventObject eventObject) => Point("event " + eventObject.EventId);

        /// <summary>
        /// Builds texts such as "host cancelNotification(1)", with several arguments parted by ",
        /// ". The marks of the step table match on this shape, so changing it means changing them
        /// too.
        /// </summary>
        private void Host(string method, ReadOnlySpan<HostValue> args)
        {
            var text = new System.Text.StringBuilder("host ").Append(method).Append('(');
            for (int i = 0; i < args.Length; i++) text.Append(i > 0 ? ", " : "").Append(args[i].ToString());
            Point(text.Append(')').ToString());
        }

        /// <summary>
        /// The point is taken before the call is passed on, so whatever the inner host changes
        /// shows up at the next point at the earliest. Results are handed back unchanged, which
        /// keeps the start-up on its usual path.
        /// </summary>
        public void Call(string method, ReadOnlySpan<HostValue> args) { Host(method, args); m_host.Call(method, args); }
        public bool CallBool(string method, ReadOnlySpan<HostValue> args) { Host(method, args); return m_host.CallBool(method, args); }
        public string CallString(string method, ReadOnlySpan<HostValue> args) { Host(method, args); return m_host.CallString(method, args); }
        public long CallLong(string method, ReadOnlySpan<HostValue> args) { Host(method, args); return m_host.CallLong(method, args); }
        public int CallInt(string method, ReadOnlySpan<HostValue> args) { Host(method, args); return m_host.CallInt(method, args); }
        public float CallFloat(string method, ReadOnlySpan<HostValue> args) { Host(method, args); return m_host.CallFloat(method, args); }
        public void CallSpec(string method, ReadOnlySpan<HostValue> args) { Host(method, args); m_host.CallSpec(method, args); }
    }

    [Fact]
    public void The_start_up_steps_run_in_their_order()
    {
        // the world rhythms are filled by the start-up: they start out empty here so that their step can be seen
        for (int i = 0; i < LevelDesigner.worldRhythms.Length; i++) LevelDesigner.worldRhythms[i] = null!;
        // Created here and handed to the builder through the options, so the probes can ask for
        // its states and modules while the build is still running.
        var app = new GameApp();
        // The pool and the launger below are captured by the probes and stay null until Build has
        // returned. Steps 6 to 8 therefore cannot be seen at a point raised inside Build, and a
        // later step seen there would fail the order check.
        var pool = (ViewPool?)null;
        GameLaunger? launger = null;
        var gems = Singleton<DiamondManager>.GetSingleton();
        // Counted beforehand, so step 7 is done only when the pool holds a world for each row and
        // not at the first one added.
        int rows = LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements().Count;
        // Starts suits points whose beginning is fixed, such as "event " plus an id. Has finds a
        // key or a name anywhere in a longer text.
        static Func<string, bool> Starts(string prefix) => p => p.StartsWith(prefix, StringComparison.Ordinal);
        static Func<string, bool> Has(string part) => p => p.Contains(part, StringComparison.Ordinal);
        // each step by what it leaves behind; the beat map of the authoring aid (5), the promotion bridge's start (12)
        // and the ads' start (13) leave nothing a player's game can see
        var steps = new (int, Func<bool>?, Func<string, bool>?)[]
        {
            (1, () => CollectDataManager.m_CollectDatas is { Count: > 0 }, null),
            (2, () => gems.mDicPropTokensProduct.Count > 0, null),
            (3, null, Starts("host cancelNotification(1)")),
            (4, null, Has("key_hiden_level_ids")),
            (6, () => launger != null && ReferenceEquals(Views.m_UIRoot, launger.m_root!.SceneObject), null),
            (7, () => pool != null && pool.m_worlds.Count == rows, null),
            (8, () => pool != null && ReferenceEquals(Views.m_viewPool, pool), null),
            (9, () => app.GetState(StatesNames.Menu) != null && app.DataModules.GetDataModule(DataNames.PlayerDataModule) != null, null),
            (10, null, Starts("event " + LanguageManager.LanguageChosenEvent)),
            (11, null, Starts("host getBuildConfig(")),
            (14, null, Has("SynchronizeDataManager.SyncUserData")),
            (15, null, Has(LeaderboardDataManager.OfflineLine)),
            (16, null, Starts("host setLanguage(")),
            (17, () => PlayerPrefences.HasKey("LastLoginTime"), null),
            (18, () => GameLaunger.m_Is_New_User, null),
            (19, () => PlayerDataModule.AppVersion == "2.0.0", null),
            (20, () => PlayerDataModule.LoginTimes == 1, null),
            (21, null, Starts("event " + GameLaunger.DailyResetEvent)),
            (22, null, Starts("event " + GameLaunger.OncePerLaunchEvent)),
            (23, null, Starts("log homePage GetHomePageData start!!!")),
            (24, null, Has("drapFrame_cloud_setting")),
            (25, () => app.CurrentState is MenuState, null),
            (26, null, Has("section_music_youtube_recommend")),
            (27, () => LevelDesigner.worldRhythms.All(r => r != null), null),
            (28, null, Starts("host reportTallis(" + TallisTable.VARNOK_GAMES_ROLE)),
        };
        var host = HostBridge.Current;
        var timeline = new StartupTimeline(host, steps);
        // A state that already holds would be recorded at the very first point and make the order
        // meaningless, so leftovers of an earlier test fail here with their step number.
        foreach (var (step, state, _) in steps)
            Assert.False(state?.Invoke() ?? false, $"step {step} looks done before the start-up");
        // While the test runs, log lines go to the timeline instead of this sink, which is put
        // back in the finally block.
        var sink = EngineLog.Sink;
        int[] events = { LanguageManager.LanguageChosenEvent, GameLaunger.DailyResetEvent, GameLaunger.OncePerLaunchEvent };
        EngineLog.Sink = e => timeline.Point("log " + e.Message);
        foreach (int e in events) Bus.SubscribeEvent(e, timeline);
        try
        {
            // The timeline goes in as the game's host, so calls made during the build become
            // points as well.
            launger = GameBuilder.Build(timeline, new GameOptions { App = app, AppVersion = "2.0.0" });
            pool = launger.m_viewPool;
            // Each frame is closed with a point of its own. Without it, a step whose effect comes
            // after the last call, log line or event of the frame would not be probed again.
            Host.Step();
            timeline.Point("the first frame");
            Host.Step();
            timeline.Point("the start-up's frame");
        }
        finally
        {
            // Subscriptions, sink and host are shared by the whole process and must be undone even
            // when the build throws. The rhythms are filled again because they were emptied above,
            // and a start-up that stopped early would leave them null.
            foreach (int e in events) Bus.UnSubscribeEvent(e, timeline);
            EngineLog.Sink = sink;
            HostBridge.Current = host;
            LevelDesigner.InitWorldRhythms();
        }

        // Checked before the order, because the code below reads FirstSeen by key and would throw
        // for a missing step instead of naming it.
        foreach (var (step, _, _) in steps)
            Assert.True(timeline.FirstSeen.ContainsKey(step), $"step {step} was never seen done");
        string Where(int step) => $"step {step} at \"{timeline.Points[timeline.FirstSeen[step]]}\"";
        // Comparing neighbours is enough, as the order carries over along the chain. Equal indexes
        // pass, since steps between the same two points cannot be told apart. The table leaves out
        // 5, 12 and 13, so 4 is compared with 6 and 11 with 14.
        for (int i = 1; i < steps.Length; i++)
        {
            int before = steps[i - 1].Item1, after = steps[i].Item1;
            Assert.True(timeline.FirstSeen[before] <= timeline.FirstSeen[after], $"{Where(before)} came after {Where(after)}");
        }
    }

    [Fact]
    public void The_game_data_module_is_registered_third()
    {
        // Managers with a bus of their own let Starup be examined without building a whole game.
        // Only the first three keys are pinned; modules registered after them may change places
        // freely.
        var bus = new EventSystem();
        var app = new GameApp(new DataModuleManager(bus), new ViewModuleManager(bus));
        app.Starup();
        Assert.Equal(new[] { DataNames.PlayerDataModule, DataNames.LanguageDataModule, DataNames.GameDateModule }, app.DataModules.GetAllKeys().Take(3));
    }

    /// <summary>
    /// No stored version means a new user, whose run count is cleared. The same version changes
    /// neither the count nor the install time. A different version, or one that does not parse,
    /// writes the install time but keeps the count of 7.
    /// </summary>
    public static TheoryData<string?, int, bool, bool> Launches => new()
    {
        // the stored version before the launch, the stored count of finished runs; new user, install time written
        { null, 7, true, true },
        { "2.0.0", 7, false, false },
        { "1.9.7", 7, false, true },
        { "two.oh", 7, false, true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_new_user_and_version_bookkeeping_follows_the_stored_version(string? storedVersion, int finishedRuns, bool newUser, bool installTimeWritten)
    {
        SetClock(Clock);
        if (storedVersion != null) PlayerDataModule.AppVersion = storedVersion;
        PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, finishedRuns);
        // Three earlier logins, so the launch under test must store 4 whichever version row is
        // used.
        PlayerDataModule.LoginTimes = 3;
        // Comes after the stored values are set and before the launch, so the game starts with
        // fresh process state but finds these values.
        RestartProcess();
        using var log = EngineLog.Capture();

        StartGame("2.0.0");

        Assert.Equal(newUser, GameLaunger.m_Is_New_User);
        // The default of -1 tells a count that was reset to 0 from a key that is missing.
        Assert.Equal(newUser ? 0 : finishedRuns, PlayerPrefences.GetInt(GameLaunger.ResultPlayTimesKey, -1));
        Assert.Equal("2.0.0", PlayerDataModule.AppVersion);
        // Formatted with the invariant culture, so the result does not depend on the machine's
        // regional settings. For the row with "2.0.0" already stored, the text must be empty.
        Assert.Equal(installTimeWritten ? Clock.ToLocalTime().ToString(GameLaunger.TimeFormat, CultureInfo.InvariantCulture) : "", InstallTime);
        Assert.Equal(4, PlayerDataModule.LoginTimes);
        // Compares two truth values, so the warning must appear for "two.oh" and must be absent
        // for the other rows.
        Assert.Equal(storedVersion == "two.oh", log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"two.oh\" does not parse", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_bookkeeping_and_the_once_per_launch_events_run_once_per_process()
    {
        // The recorder stays subscribed across the restart below, so its list grows over both
        // launches.
        var launchEvents = new EventRecorder();
        Bus.SubscribeEvent(GameLaunger.DailyResetEvent, launchEvents);
        Bus.SubscribeEvent(GameLaunger.OncePerLaunchEvent, launchEvents);
        try
        {
            StartGame();
            WaitForMenu();
            // the menu entered again in the same process (a return from a run) repeats none of it
            ReenterMenu();
            Assert.Equal(1, PlayerDataModule.LoginTimes);
            Assert.True(GameLaunger.m_Is_New_User);
            // The daily reset (27) is raised before the once-per-launch event (54), and the second
            // menu entry adds neither.
            Assert.Equal(new[] { 27, 54 }, launchEvents.Seen.Select(e => e.id));
            int sessions = PlayerPrefences.GetInt(LoadingController.SessionsKey, 0);
            Assert.Equal(1, sessions);

            RestartProcess();
            // Stored between the launches: a second launch wrongly taken for a new user would set
            // it to 0.
            PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, 5);
            StartGame();
            WaitForMenu();

            Assert.Equal(2, PlayerDataModule.LoginTimes);
            Assert.False(GameLaunger.m_Is_New_User);
            Assert.Equal(5, PlayerPrefences.GetInt(GameLaunger.ResultPlayTimesKey, 0));
            Assert.Equal(new[] { 27, 54, 27, 54 }, launchEvents.Seen.Select(e => e.id));
            Assert.Equal(2, PlayerPrefences.GetInt(LoadingController.SessionsKey, 0));
        }
        finally
        {
            Bus.UnSubscribeEvent(GameLaunger.DailyResetEvent, launchEvents);
            Bus.UnSubscribeEvent(GameLaunger.OncePerLaunchEvent, launchEvents);
        }
    }

    [Fact]
    public void The_daily_resets_of_a_launch_clear_today_s_counts_on_the_first_launch_of_a_new_day_only()
    {
        // This first launch makes 1 March the day already handled. The counts are set after it,
        // because its own reset would otherwise be able to clear them.
        var day = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        SetClock(day);
        StartGame();
        WaitForMenu();
        // today: two revive-item purchases and five runs entered
        PlayerPrefences.SetInt(User.Props.Data.Archiving.BuyCountKey, 2);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");

        // The launches fall at 18:00 UTC the same day, 09:00 the next day and 11:00 that next day.
        // Only the middle one is the first of a new day, so only it may clear the counts.
        foreach (var (launch, cleared) in new[] { (day.AddHours(9), false), (day.AddDays(1), true), (day.AddDays(1).AddHours(2), false) })
        {
            RestartProcess();
            SetClock(launch);
            StartGame();
            WaitForMenu();
            Assert.Equal(cleared ? 0 : 2, PlayerPrefences.GetInt(User.Props.Data.Archiving.BuyCountKey, -1));
            Assert.Equal(cleared ? "0" : "5", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, ""));
            // Set again after each pass; otherwise the third launch would find the zeros left by
            // the second and could not show that it keeps the counts.
            PlayerPrefences.SetInt(User.Props.Data.Archiving.BuyCountKey, 2);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");
        }
    }

    [Fact]
    public void The_once_per_launch_event_is_heard_by_the_start_gift_which_keeps_the_day()
    {
        using var log = EngineLog.Capture();
        StartGame();
        WaitForMenu();
        // The event counts as heard when no error line names it and the gift has stored the
        // current day.
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("event 54", StringComparison.Ordinal));
        // The stored day is the local date in a fixed format, so the expected text is made from
        // the same storage clock with the invariant culture.
        string today = StorageClock.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(today, EncodeConfig.getConfig(EncodeConfig.Key.KEY_LATEST_ACTIVE_DATE, ""));
        Assert.Equal("0", EncodeConfig.getConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, ""));
    }

    [Fact]
    public void A_second_copy_removes_itself_and_runs_no_start_up()
    {
        StartGame();
        // Added directly to a new scene object, bypassing the builder. The two frames give the
        // copy time to notice the first one and be removed.
        var second = new SceneObject(GameLaunger.ObjectName).AddComponent<GameLaunger>();
        Host.StepFrames(2);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(second.Started);
        Assert.Same(Launger, GameLaunger.m_gameLaunger);
        // A start-up run by the second copy would have raised this to 2.
        Assert.Equal(1, PlayerDataModule.LoginTimes);
    }

    [Fact]
    public void A_game_started_after_a_forgotten_one_has_screens_of_its_own_and_its_carousel_opens_on_the_logo_area()
    {
        StartGame();
        WaitForMenu();
        var before = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        // Moves the first game's carousel off key 0, and the assertion after it confirms the move.
        // Otherwise finding 0 in the second game would prove nothing.
        before.MoveTo(before.getIndexByLevelNumber(3), false, 0.3f, false);
        Assert.NotEqual(0, before.m_currentKey);

        RestartProcess();
        StartGame();
        WaitForMenu();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Assert.Equal(0, carousel.m_currentKey);
        Assert.Equal(0, carousel.GetCurrentLevelNumber());
        Assert.NotSame(before, carousel);
    }

    [Fact]
    public void Every_launch_reports_each_owned_ball_kind_but_the_default_one()
    {
        StartGame();
        // The host receives reportTallis for other keys too, so the calls are narrowed to the role
        // key before comparing.
        var rows = ((RecordingHostBridge)HostBridge.Current).CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_ROLE).ToList();
        // Kinds 2 to 17 correspond to ball ids 101 to 116. Kind 1, which would be id 100, is the
        // default one and must not be reported. The calls are expected in ascending order of kind.
        var owned = Enumerable.Range(2, 16).Where(k => PropUtil.HasBall(k + 99)).ToList();
        Assert.Equal(owned.Select(k => "scenes=6&action=0&level=0&source=0&role=" + k), rows.Select(c => c.Arg(1).ToString()));
        Assert.All(rows, c => Assert.Equal(HostValue.Of(true).ToString(), c.Arg(2).ToString()));
    }

    /// <summary>
    /// Release selects httpBasePath, anything else httpTestPath. The flag is accepted as the number
    /// 1 and as the text " 1" with a leading blank, while the text "0" means no release. Broken or
    /// empty text leaves the base path empty and release off.
    /// </summary>
    public static TheoryData<string, string, bool> Configurations => new()
    {
        // the configuration resource (none: missing), the content server base it gives, release
        { "{not json", "", false },
        { "", "", false },
        { "{\"resourcesVersion\":\"1.2.3\",\"isRelease\":\"0\",\"httpBasePath\":\"https://release.example/\",\"httpTestPath\":\"https://test.example/\"}", "https://test.example/", false },
        { "{\"resourcesVersion\":\"1.2.3\",\"isRelease\":1,\"httpBasePath\":\"https://release.example/\",\"httpTestPath\":\"https://test.example/\"}", "https://release.example/", true },
        { "{\"resourcesVersion\":\"1.2.3\",\"isRelease\":\" 1\",\"httpBasePath\":\"https://release.example/\",\"httpTestPath\":\"https://test.example/\"}", "https://release.example/", true },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void The_configuration_is_read_by_the_start_up_and_an_empty_or_broken_one_keeps_the_defaults(string json, string basePath, bool release)
    {
        // Registered before the game starts, because the start-up is what reads it.
        Resources.RegisterText(ConfigManager.ResourcePath, json);
        using var log = EngineLog.Capture();

        StartGame();
        WaitForMenu();

        Assert.Equal(basePath, ConfigManager.m_httpBasePath);
        Assert.Equal(release, ConfigManager.m_isRelease);
        // Only the broken text may log this error; the empty one falls back to the defaults
        // silently.
        Assert.Equal(json == "{not json", log.Errors.Any(e => e.Message.Contains("the configuration is not valid", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The eight characters are read in pairs as red, green, blue and alpha, each divided by 255,
    /// in either letter case. A leading blank within a pair is tolerated: " F0F 0F0" splits into "
    /// F", "0F", " 0" and "F0", giving 15, 15, 0 and 240.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Colours => new()
    {
        { "FF000080", 1f, 0f, 0f, 128 / 255f },
        { "00FF00FF", 0f, 1f, 0f, 1f },
        { "0a0B0c0D", 10 / 255f, 11 / 255f, 12 / 255f, 13 / 255f },
        { " F0F 0F0", 15 / 255f, 15 / 255f, 0f, 240 / 255f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colour_texts_convert_both_ways(string hex, float r, float g, float b, float a)
    {
        var c = GameLaunger.HexToColor(hex);
        // The floats are compared exactly, which works because the expected values come from the
        // same division by 255.
        Assert.Equal((r, g, b, a), (c.r, c.g, c.b, c.a));
        // The round trip compares colours rather than texts, as letter case and blanks need not
        // survive it.
        Assert.Equal(GameLaunger.HexToColor(GameLaunger.ColorToHex(c)), c);
    }

    /// <summary>
    /// One digit too few, letters beyond F, and no text at all. HexToColor must answer with zero in
    /// all four channels, alpha included, and not throw.
    /// </summary>
    [Theory]
    [InlineData("FF00008")]
    [InlineData("GG000080")]
    [InlineData("")]
    public void A_colour_text_that_is_not_eight_hex_digits_gives_clear_black(string hex)
    {
        Assert.False(GameLaunger.TryHexToColor(hex, out _));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), GameLaunger.HexToColor(hex));
    }

    [Fact]
    public void The_five_minute_tick_runs_the_daily_reset_after_start_up()
    {
        // The two instants lie exactly 24 hours apart, so the calendar day changes in whatever
        // time zone the test runs.
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        StartGame();
        // Set after the start-up, whose own daily reset could otherwise clear it before the tick
        // does.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");

        SetClock(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        // The tick is raised by hand and no frame is stepped, so the reset has to happen while the
        // event is being dispatched.
        Bus.DispatchEvent(new EventObject(PlayerDataModule.FiveMinuteTickEvent));

        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, ""));
    }
}
