/*
 * Drives the game from a seeded store to the menu and checks which level gets recommended, by way
 * of the stored keys, the lock states and the result screen. The flow tests write their progress
 * or keys first and then call StartOnMenu, because the choice falls during the menu load and would
 * miss later writes. Stored and Store work directly on the EncodeConfig keys the game uses, so a
 * test can jump to a state such as nine counted runs. Die plays one run through to its result,
 * which is what moves the run counter. The choice rule is also checked without the game, by
 * handing short lists of ids to Choose.
 */
namespace Beatpath.Tests.Game;

/// <summary>
/// The level recommendation in the whole game on the headless host: the choice at each menu load (a downloaded level
/// never played first, else the alternation between started and fresh levels that goes on from the last record), its
/// one free play, the dialog that turns on the result's counter of ten runs, and damaged records in the store.
/// </summary>
public sealed class RecommendLevelFlowTests : FlowFixture
{
    private static string Stored(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "");

    private static void Store(EncodeConfig.Key key, string value) => EncodeConfig.SetConfigUnecode(key, value);

    /// <summary>Every level finished but the started ones (level → progress).</summary>
    private static void Progress(params (int level, int progress)[] started)
    {
        // Levels count from 1 but SetProgressFor takes an index from 0, hence level - 1. Called
        // with no arguments, the loop finishes every level and leaves nothing to recommend.
        for (int level = 1; level <= ProgressManager.LevelCount; level++)
        {
            int progress = 100;
            // There is no break, so if a level is listed twice its last entry wins.
            foreach (var (l, p) in started)
                if (l == level) progress = p;
            // A progress of 0 is not written at all: (3, 0) leaves level 3 without a record, which
            // is what makes it a level never played.
            if (progress > 0) ProgressManager.SetProgressFor(level - 1, progress, true);
        }
    }

    /// <summary>
    /// Seeds the conditions under which a recommendation may be chosen, then starts the game and
    /// waits for the menu. The seeding has to come before StartGame, as the menu load reads it.
    /// </summary>
    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        // a player who has played before: the recommendation is never chosen for a new one
        PlayerDataModule.AppVersion = "2.0.0";
        // who has climbed the whole tower: its first days no longer keep the recommendation back
        Store(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, ClimbingTowerDataModule.OverFloor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // and whose promotion of the newest level had its day a week ago, unless the test says when
        Store(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        // Written only when the key is empty, so a test that stored its own value beforehand,
        // today's date or a damaged one, keeps it.
        if (Stored(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME).Length == 0)
            Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, DateTimeTool.DateTimeToString(StorageClock.LocalNow.AddDays(-7), "yyyy-MM-dd HH:mm:ss"));
        StartGame();
        WaitForMenu();
    }

    [Fact]
    public void A_downloaded_level_never_played_is_recommended_first_with_its_free_play_and_the_alternation_keys_stay()
    {
        // Leaves the alternation in the middle of the started list, at level 12. The pick of level
        // 3 must leave both keys as they are, so that the alternation can later go on from here.
        Store(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL, "1");
        Store(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID, "12");
        Progress((1, 30), (3, 0), (5, 0));
        StartOnMenu();
        Assert.Equal("3", Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL));
        Assert.Equal(("1", "12"), (Stored(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL), Stored(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID)));
        Assert.Equal(UnlockDataModule.eLockState.FREE_PLAY_ONCE, UnlockDataModule.GetLockState(3));
        // Level 5 is just as unplayed as level 3, but the free play belongs to the chosen level
        // alone.
        Assert.NotEqual(UnlockDataModule.eLockState.FREE_PLAY_ONCE, UnlockDataModule.GetLockState(5));

        // entering it in its free play uses the free play up
        GameTools.EnterLevelInMenuByState(3);
        WaitForRun();
        Assert.False(RecommendLevelDataModule.canEnter);
        Assert.NotEqual(UnlockDataModule.eLockState.FREE_PLAY_ONCE, UnlockDataModule.GetLockState(3));
    }

    [Fact]
    public void Menu_loads_alternate_between_started_and_fresh_levels_going_on_from_the_last_record()
    {
        // Levels 12, 20 and 31 are started and 30 has no record, so 30 is the one that the rule
        // for downloaded levels can take at the menu load.
        Progress((12, 40), (20, 10), (30, 0), (31, 20));
        StartOnMenu();
        // the downloaded level never played comes first
        var picks = new List<(string level, string priority)> { Pick() };
        // a level never played whose content is not downloaded yet is a fresh candidate; a played one never is
        LoginDataModule.SetIsPerfectForLevelNumber(30, false);
        // Level 31 is started, but without its content it drops out of the started list, which
        // leaves 12 and 20. Having a record, it cannot count as fresh either.
        LoginDataModule.SetIsPerfectForLevelNumber(31, false);
        // of those, only one whose card picture was downloaded: world 30
        MaterialManager.m_worldThumbnailVexrPaths[29].m_savePath = "Pictures/Thumbnail30.vexr";
        string thumbnail = PathManager.m_localBasePath + MaterialManager.m_worldThumbnailVexrPaths[29].m_savePath;
        Directory.CreateDirectory(Path.GetDirectoryName(thumbnail)!);
        // One byte is enough for level 30 to become a candidate; the test needs no real picture.
        File.WriteAllBytes(thumbnail, new byte[] { 1 });
        for (int i = 0; i < 5; i++)
        {
            // CanShow is more than a query: each call makes a new choice and stores it, so it
            // stands in for a menu load here. An extra call would shift every later pick by one.
            Assert.True(RecommendLevelDataModule.CanShow());
            picks.Add(Pick());
        }
        // The first pick is made outside the alternation and leaves the priority unset. With no
        // record to go on from, the started list begins at 12, then comes 20; that list is used
        // up, so 30 follows with priority 2, and the fresh list being used up in turn leads back
        // to 12 and 20.
        Assert.Equal(new[] { ("30", ""), ("12", "1"), ("20", "1"), ("30", "2"), ("12", "1"), ("20", "1") }, picks);
        Assert.True(RecommendLevelDataModule.canEnter);
    }

    private static (string, string) Pick() =>
        (Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL), Stored(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL));

    /// <summary>
    /// A row with nothing but an id, which is all these cases give Choose to work on.
    /// </summary>
    private sealed class Rec : TableRow
    {
        public Rec(int id) => this.id = id;
    }

    /// <summary>
    /// Priority 1 stands for the started list and 2 for the fresh one. After 20, the last started
    /// id, the choice moves to 30 with priority 2; with no fresh levels it wraps round to 12 and
    /// stays at 1. A priority of 0 or 7 begins with the started list if it has any. When both lists
    /// are empty nothing is chosen and the priority keeps its value.
    /// </summary>
    public static TheoryData<int[], int[], int, int, int, int> Alternations => new()
    {
        // started ids, fresh ids, last id, priority → chosen id (0 none), priority after
        { new[] { 12, 20 }, new int[0], 12, 1, 20, 1 },
        { new[] { 12, 20 }, new int[0], 20, 1, 12, 1 },
        { new[] { 12, 20 }, new[] { 30, 40 }, 20, 1, 30, 2 },
        { new[] { 12, 20 }, new[] { 30, 40 }, 30, 2, 40, 2 },
        { new[] { 12, 20 }, new[] { 30, 40 }, 40, 2, 12, 1 },
        { new int[0], new[] { 30, 40 }, 40, 2, 30, 2 },
        { new int[0], new[] { 30 }, 5, 1, 30, 2 },
        { new[] { 12 }, new int[0], 40, 7, 12, 1 },
        { new[] { 12 }, new[] { 30 }, 0, 0, 12, 1 },
        { new int[0], new[] { 30 }, 0, 0, 30, 2 },
        { new int[0], new int[0], 0, 0, 0, 0 },
        { new int[0], new int[0], 3, 1, 0, 1 },
        { new int[0], new int[0], 3, 2, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Alternations))]
    public void The_alternation_takes_the_next_record_of_its_list_and_switches_lists_when_one_is_used_up(int[] started, int[] fresh, int lastId, int priority,
        int chosen, int priorityAfter)
    {
        // Choose changes the priority through ref, so it gets a copy that is compared with
        // priorityAfter. A null pick is read as id 0 below.
        int p = priority;
        var pick = RecommendLevelDataModule.Choose(started.Select(i => new Rec(i)).ToList(), fresh.Select(i => new Rec(i)).ToList(), lastId, ref p);
        Assert.Equal((chosen, priorityAfter), (pick?.id ?? 0, p));
    }

    [Fact]
    public void Damaged_recommendation_records_are_logged_and_read_as_none_and_nothing_else_is_lost()
    {
        Store(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL, "one");
        Store(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID, "12x");
        Store(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, "lots");
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "yesterday");
        Progress((12, 40), (20, 10));
        // Capturing has to begin before the start, because the damaged records are read and logged
        // while the game loads the menu.
        using var log = EngineLog.Capture();
        StartOnMenu();
        // read as priority 0 and id 0: the started list's first record
        Assert.Equal(("12", "1"), Pick());
        // The new choice writes its own id over the damaged "12x", so the record is sound again
        // after one pick.
        Assert.Equal("12", Stored(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID));
        Assert.Contains(log.Messages, m => m.Contains("RecommendLevelDataModule", StringComparison.Ordinal) && m.Contains("\"one\"", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("\"12x\"", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("\"yesterday\"", StringComparison.Ordinal));
        Assert.Equal(0, RecommendLevelDataModule.RunCount);
        // Index 11 is level 12, whose 40 % from the seeding must outlast the damaged keys.
        Assert.Equal(40, ProgressManager.GetProgress(11));

        // An unreadable current level counts as no level: 12 gets no free play, and the dialog
        // does not stay open.
        Store(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "twelve");
        Assert.NotEqual(UnlockDataModule.eLockState.FREE_PLAY_ONCE, UnlockDataModule.GetLockState(12));
        Views.OpenView(ViewsName.RecommendLevelViewModule);
        Assert.False(Views.IsOpened(ViewsName.RecommendLevelViewModule));
    }

    [Fact]
    public void An_offer_shown_today_keeps_the_recommendation_from_being_chosen()
    {
        // StartOnMenu finds this key filled and leaves it, so the last offer is dated today
        // instead of a week ago.
        Store(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, DateTimeTool.DateTimeToString(StorageClock.LocalNow, "yyyy-MM-dd HH:mm:ss"));
        StartOnMenu();
        Assert.Equal(0, RecommendLevelDataModule.CurrentLevel);
        Assert.False(RecommendLevelDataModule.canEnter);
    }

    [Fact]
    public void Opening_the_dialog_with_no_level_stores_the_shown_flag_and_closes_it_at_once()
    {
        Progress();
        StartOnMenu();
        Assert.Equal(0, RecommendLevelDataModule.CurrentLevel);
        Views.OpenView(ViewsName.RecommendLevelViewModule);
        Assert.False(Views.IsOpened(ViewsName.RecommendLevelViewModule));
        // The flag is stored even though there was no level to show.
        Assert.Equal("1", Stored(EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI));
    }

    [Fact]
    public void After_the_dialog_the_results_of_the_recommended_level_count_ten_runs_and_no_more()
    {
        Progress((1, 30), (4, 0));
        StartOnMenu();
        Assert.Equal("4", Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL));
        // The result's item depends on the dialog having been shown, not on a level having been
        // chosen; the same call returns true once the dialog has opened.
        Assert.False(RecommendLevelDataModule.CanShowLevelRecommendItem());

        // a result before the dialog counts nothing
        Die(4);
        Assert.Equal(0, RecommendLevelDataModule.RunCount);
        Views.CloseAllView();
        ReenterMenu();
        Views.OpenView(ViewsName.RecommendLevelViewModule);
        var dialog = Views.GetViewModule<RecommendLevelViewModule>(ViewsName.RecommendLevelViewModule)!;
        var texts = LanguageManager.Instance;
        Assert.Equal((texts.GetInfoByID(326), texts.GetInfoByID(10004), texts.GetInfoByID(327), texts.GetInfoByID(149)),
            (dialog.mLabelTitle!.Text, dialog.mLabelSubTitle!.Text, dialog.mLabelExplain!.Text, dialog.mLabelGo!.Text));
        var row = RecommendLevelDataModule.Current!.levelAttributeDic[4];
        Assert.Equal(row.mMidColor, dialog.mBanner!.Color);
        Assert.NotNull(dialog.mTextureLevel!.MainTexture);
        Assert.True(RecommendLevelDataModule.CanShowLevelRecommendItem());
        // Emptied so that the report found below can only come from the tap on play.
        Bridge.Clear();
        dialog.OnClickPlay();
        Assert.False(Views.IsOpened(ViewsName.RecommendLevelViewModule));
        Assert.True(Views.IsOpened(ViewsName.LoginViewModule));
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(1).Text == "level=4&action=11");

        Die(4);
        Assert.Equal(1, RecommendLevelDataModule.RunCount);
        // another level's result counts nothing
        Die(2);
        Assert.Equal(1, RecommendLevelDataModule.RunCount);
        // Jumps to the ninth run instead of playing it. The next result makes 10, and the one
        // after must leave it at 10.
        Store(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, "9");
        Die(4);
        Assert.Equal("10", Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM));
        Die(4);
        Assert.Equal("10", Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM));
    }

    [Fact]
    public void After_the_dialog_the_result_lists_the_level_and_its_tenth_run_opens_the_reward_box_once()
    {
        Progress((1, 30), (4, 0));
        StartOnMenu();
        Assert.Equal("4", Stored(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL));
        // Opening the dialog is enough to start the counting; closing it without a tap on play
        // does not undo that.
        Views.OpenView(ViewsName.RecommendLevelViewModule);
        Views.CloseView(ViewsName.RecommendLevelViewModule);

        Die(4);
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        Assert.Contains(ResultNormalViewModule.eRecommendItem.RecommendLevel, result.RecommendOrder());
        var item = ViewTools.CollectAllGameObjects(result.mRecommendDic[(int)ResultNormalViewModule.eRecommendItem.RecommendLevel]);
        Assert.Equal("1/10", item["label_level_num"].GetComponent<Beatpath.Engine.UI.Label>()!.Text);

        // the tenth run turns the item into the gift, whose tap opens the reward box on the level gift
        Store(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, "9");
        Die(4);
        // Die closes the views and opens a new result, so the module and its item have to be
        // fetched again after each run.
        result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        item = ViewTools.CollectAllGameObjects(result.mRecommendDic[(int)ResultNormalViewModule.eRecommendItem.RecommendLevel]);
        Assert.Equal("10/10", item["label_level_num"].GetComponent<Beatpath.Engine.UI.Label>()!.Text);
        // Read before the tap, since the gift of 4 is added by the tap itself and not by closing
        // the box.
        int hearts = PropUtil.getPropCount(PropUtil.ID_FUHUO);
        item["btn_item"].GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        Assert.True(Views.IsOpened(ViewsName.LevelRewardViewModule), "the reward box did not open");
        var box = Views.GetViewModule<LevelRewardViewModule>(ViewsName.LevelRewardViewModule)!;
        Assert.Equal(LevelRewardViewModule.EOpenType.Level, box.mOpenType);
        Assert.Equal(hearts + 4, PropUtil.getPropCount(PropUtil.ID_FUHUO));
        Assert.Equal("x4", box.TextOf("label_num"));
        // The result still open behind the box drops the item too, so the gift cannot be tapped a
        // second time there.
        Assert.DoesNotContain(ResultNormalViewModule.eRecommendItem.RecommendLevel, result.RecommendOrder());
        Assert.Equal(("1", "1"), (Stored(EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT), Stored(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM)));
        box.OnClickClose();

        // the gift taken, the next result lists the level no more
        Die(4);
        result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        Assert.DoesNotContain(ResultNormalViewModule.eRecommendItem.RecommendLevel, result.RecommendOrder());
        Assert.Equal(hearts + 4, PropUtil.getPropCount(PropUtil.ID_FUHUO));
    }

    /// <summary>
    /// Plays one run of the level and ends it by a deadly hit, returning with the normal result
    /// open. It may be called from the menu or with an earlier run's result still showing.
    /// </summary>
    private void Die(int level)
    {
        // from the menu, with no result left open from the run before
        Views.CloseAllView();
        if (App.CurrentState is GameState) ReenterMenu();
        GameTools.EnterLevelInMenuImmediately(level);
        WaitForRun();
        // The run can be started only once the game listens for input, so the start waits for
        // that.
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        // Balls must be left over, because a result without any hides its recommendation list.
        PropUtil.Set_Ball(3);
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
    }
}
