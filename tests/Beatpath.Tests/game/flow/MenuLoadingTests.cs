namespace Beatpath.Tests.Game;

/// <summary>The menu state and its loading: the staged first load, the quick later loads, the wait for the music, the colour blend's worlds.</summary>
public sealed class MenuLoadingTests : FlowFixture
{
    private readonly EventRecorder m_loading = new();

    public MenuLoadingTests()
    {
        Bus.SubscribeEvent(LoadingController.LoadingTextEvent, m_loading);
        Bus.SubscribeEvent(LoadingController.LoadingProgressEvent, m_loading);
        Bus.SubscribeEvent(MenuState.MenuPhaseEvent, m_loading);
    }

    public override void Dispose()
    {
        Bus.UnSubscribeEvent(LoadingController.LoadingTextEvent, m_loading);
        Bus.UnSubscribeEvent(LoadingController.LoadingProgressEvent, m_loading);
        Bus.UnSubscribeEvent(MenuState.MenuPhaseEvent, m_loading);
        base.Dispose();
    }

    private List<float> Progress => m_loading.Seen.Where(e => e.id == LoadingController.LoadingProgressEvent).Select(e => (float)e.payload!).ToList();

    [Fact]
    public void The_first_load_runs_three_seconds_of_stages_with_its_progress_then_the_menu_is_ready()
    {
        StartGame();
        Host.Step();
        var menu = MenuController.Current!;
        var loading = menu.M_loadingcontroller;
        Assert.True(LoadingController.startingLoad);
        // the content repository check comes first: it restores the packed repository into the new data folder and
        // reports back, and only then do the stages begin
        Assert.True(StepUntil(() => LoadingController.alreadyLoaded, 300), "the repository check did not report back");
        Assert.NotNull(ReplaceController.Instance.m_localData);
        int frames = 0;
        while (menu.m_gameType == GameType.Loading && frames < 400)
        {
            Host.Step();
            frames++;
        }

        Assert.Equal(GameType.Ready, menu.m_gameType);
        // three seconds of smoothed (scaled) frame time at 60 frames a second and the time scale of 1.25
        Assert.InRange(frames, 136, 152);
        var progress = Progress;
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second), "the bar went back");
        Assert.True(progress[^1] > 1f, "the bar is sent unclamped past 1 in the last sevenths");
        Assert.InRange(progress.Count(p => p <= 1f), 110, 135);
        Assert.True(loading.setupComplete);
        // the stage text while stages remain, then none; Ready comes after the last progress
        var texts = m_loading.Seen.Where(e => e.id == LoadingController.LoadingTextEvent).ToList();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(LoadingController.StageTextId), texts[0].payload);
        Assert.Null(texts[^1].payload);
        int ready = m_loading.Seen.FindIndex(e => e.id == MenuState.MenuPhaseEvent && (GameType)e.payload! == GameType.Ready);
        Assert.True(ready > m_loading.Seen.FindLastIndex(e => e.id == LoadingController.LoadingProgressEvent));
        Assert.Equal(MenuController.ReadyCameraPosition.y, GameManager.m_mainCamera!.Transform.LocalPosition.y, 0.5f);
        Assert.False(Views.IsOpened(ViewsName.LoadingViewModule));
        Assert.True(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_TIME));
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, ""));
    }

    [Fact]
    public void The_first_load_reads_the_tile_animations_clips_so_that_the_first_level_entry_reads_none()
    {
        StartGame();
        Assert.False(AnimationClips.IsResolved(TileClips.Family, "Box_Two_LtoR_2"));
        WaitForMenu();
        Assert.True(AnimationClips.IsResolved(TileClips.Family, "Box_Two_LtoR_2"));
        Assert.True(Animation.SpareStates >= TileClips.StatesMadeAhead);
    }

    [Fact]
    public void A_later_load_in_the_same_process_is_ready_at_once_without_stages()
    {
        StartGame();
        WaitForMenu();
        App.ActiveState(StatesNames.Game);
        m_loading.Clear();
        int sessions = PlayerPrefences.GetInt(LoadingController.SessionsKey, 0);

        App.ActiveState(StatesNames.Menu);
        Host.Step();

        var menu = MenuController.Current!;
        Assert.Equal(GameType.Ready, menu.m_gameType);
        Assert.True(menu.M_loadingcontroller.setupComplete);
        Assert.Empty(Progress);
        Assert.Equal(sessions, PlayerPrefences.GetInt(LoadingController.SessionsKey, 0));
    }

    /// <summary>
    /// The first start-up on a drive without room for the packed repository: nearly full, answering nothing (no host
    /// answer reads as 0) or one the desktop cannot measure (-1). The storage message cannot show before the carousel,
    /// so the loading once waited for good; now one line names the shortfall, the menu opens and a built-in world plays.
    /// </summary>
    [Theory]
    [InlineData(10L << 20, 40)]
    [InlineData(0L, 50)]
    [InlineData(-1L, 50)]
    public void A_first_start_without_room_to_restore_the_repository_still_opens_the_menu(long freeBytes, int shortMegabytes)
    {
        Bridge.Script("getPathMemory", HostValue.Of(freeBytes));
        using var log = EngineLog.Capture();
        StartGame();
        WaitForMenu();

        Assert.True(Views.IsOpened(ViewsName.LoginViewModule), "the carousel did not open");
        Assert.Null(ReplaceController.Instance.m_localData);
        Assert.Single(log.Errors, e => e.Message.Contains(shortMegabytes + " MB short of the", StringComparison.Ordinal));
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
    }

    [Fact]
    public void The_loading_screen_stays_until_the_menu_music_is_ready_and_the_carousel_opens_the_frame_after()
    {
        StartGame();
        MenuController.ok = false;
        LoadingViewModule.trevo = false;
        // a music check that cannot pass: no source has the track
        Resources.RegisterText(MusicDownloads.MD5_FILE_PATH, "{\"entries\":[{\"file\":\"Music99.ogg\",\"md5\":\"00\"}]}");
        Assert.True(StepUntil(() => MenuController.Current?.m_gameType == GameType.Ready, 400));
        Host.StepFrames(30);
        Assert.True(Views.IsOpened(ViewsName.LoadingViewModule));
        Assert.False(Views.IsOpened(ViewsName.LoginViewModule));

        MenuController.ok = true;
        Host.Step();
        Assert.False(Views.IsOpened(ViewsName.LoadingViewModule));
        Assert.True(Views.IsOpened(ViewsName.LoginViewModule));
    }

    [Theory]
    [InlineData(0, 52)]
    [InlineData(1, 0)]
    [InlineData(54, 53)]
    [InlineData(-3, 0)]
    public void The_colour_blend_takes_level_numbers_to_world_indexes(int level, int worldIndex) =>
        Assert.Equal(worldIndex, MenuController.WorldIndexOf(level));

    [Fact]
    public void The_clock_check_sees_a_clock_set_back_and_ticks_every_five_minutes()
    {
        var clock = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        StorageClock.Source = () => clock;
        var seen = new EventRecorder();
        Bus.SubscribeEvent(LoadingController.ClockSetBackEvent, seen);
        Bus.SubscribeEvent(LoadingController.FiveMinuteTickEvent, seen);
        try
        {
            var check = LoadingController.WaitForRefreshTime();
            check.MoveNext();
            Assert.Empty(seen.Seen);
            clock = clock.AddMinutes(-1);
            check.MoveNext();
            Assert.Equal(new[] { LoadingController.ClockSetBackEvent }, seen.Seen.Select(e => e.id));
            seen.Clear();
            for (int i = 0; i < 9; i++) check.MoveNext();
            Assert.Equal(new[] { LoadingController.FiveMinuteTickEvent }, seen.Seen.Select(e => e.id));

            // a stored time that does not parse counts as now
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, "yesterday");
            seen.Clear();
            check.MoveNext();
            Assert.Empty(seen.Seen);
        }
        finally
        {
            Bus.UnSubscribeEvent(LoadingController.ClockSetBackEvent, seen);
            Bus.UnSubscribeEvent(LoadingController.FiveMinuteTickEvent, seen);
        }
    }

    public static TheoryData<int, string, bool, int> PromotionWindows => new()
    {
        // launches before this one (0: a new player), the level list flag; whether the host is asked to show its
        // promotion window when the first load ends, and with which launch count
        { 0, "1", false, 0 },
        { 1, "0", true, 2 },
        { 5, "0", false, 0 },
        { 5, "1", true, 6 },
    };

    [Theory]
    [MemberData(nameof(PromotionWindows))]
    public void The_first_load_asks_the_host_for_its_promotion_window_by_the_launch_count(int launchesBefore, string levelListFlag, bool asked, int launchCount)
    {
        // without the first run's grant, which makes the player a premium one (who is never shown the window)
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        if (launchesBefore > 0)
        {
            StartGame();
            PlayerDataModule.LoginTimes = launchesBefore;
            RestartProcess();
        }
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_Show_Level_List, levelListFlag);
        // the game's own promotion of its newest level had its day yesterday, so the host's may show
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME,
            DateTimeTool.DateTimeToString(StorageClock.LocalNow.AddDays(-1), DateTimeTool.StoredPattern));

        StartGame();
        WaitForMenu();
        // a later load in the same process does not ask again
        ReenterMenu();

        Assert.Equal(launchesBefore == 0, GameLaunger.m_Is_New_User);
        Assert.Equal(asked ? new[] { $"showOpenScreenAd({launchCount}, 1)" } : Array.Empty<string>(), HostCalls("showOpenScreenAd"));
    }

    public static TheoryData<int, bool, bool, bool> Holdings => new()
    {
        // launches so far, same day as the last login; holdings rows sent, one row per owned kind
        { 1, false, false, false },
        { 2, true, true, false },
        { 3, true, false, false },
        { 5, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Holdings))]
    public void The_holdings_rows_go_on_the_second_launch_of_the_first_day_and_the_first_of_every_new_day(int launches, bool sameDay, bool holdings, bool perKind)
    {
        int owned = Enumerable.Range(2, 16).Count(k => PropUtil.HasBall(k + 99));
        int rows = holdings ? 3 + (perKind ? owned : 0) : 0;
        NativeUtils.Ensure();
        var host = (RecordingHostBridge)HostBridge.Current;
        host.Clear();
        PlayerDataModule.LoginTimes = launches;
        PlayerDataModule.m_isSameDay = sameDay;

        LoadingController.HoldingsAnalytics();

        var sent = host.CallsOf("reportTallis").Select(c => c.Arg(0).ToString()).ToList();
        Assert.Equal(rows, sent.Count);
        if (rows == 0) return;
        Assert.Equal(TallisTable.VARNOK_GAMES_GEMOWN, sent[0]);
        Assert.Equal(TallisTable.VARNOK_GAMES_SHEILDOWN, sent[1]);
        Assert.Equal(TallisTable.VARNOK_GAMES_DAYSCORE, sent[^1]);
        Assert.Equal(rows - 3, sent.Count(t => t == TallisTable.VARNOK_GAMES_RESOURCEVALUE));
        Assert.Contains("&allcharacter=" + (1 + owned) + "&", host.CallsOf("reportTallis")[^1].Arg(1).ToString(), StringComparison.Ordinal);
    }
}
