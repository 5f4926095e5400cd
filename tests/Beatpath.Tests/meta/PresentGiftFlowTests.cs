/*
 * Runs the present-gift activity through the whole game on the headless host. UseTable registers
 * the text table of collectibles, StartOnMenu writes the records and the remote switch before
 * starting the game and waits for the menu, and EnterRun, PickUpAll and DieToResult play a run to
 * its result. The fragment count lies under the collectibles key of the counting level, where
 * StoreCount puts it for the module and the screen. A table has to be registered before the game
 * starts, or be read again by hand afterwards; Dispose takes out the table, its read copy and the
 * clock.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The present-gift activity in the whole game on the headless host: off unless the host switches it on; on, the
/// collectibles of runs count as its fragments, the newest level's first fragments start its seven days with their
/// pop-up, the result's entry opens its screen, whose gauge of 15 marks and three gifts follow the count; the free
/// button, the pack and the rules; and damaged records, which grant nothing twice and lose nothing.
/// </summary>
public sealed class PresentGiftFlowTests : FlowFixture
{
    /// <summary>
    /// Written by UseTable unless a test names another. The test of the damaged start mark stores
    /// the same text as the activity flag, so that start-up keeps the record instead of beginning a
    /// new one.
    /// </summary>
    private const string TableNumber = "9";

    public override void Dispose()
    {
        // The table, its read copy and the clock are shared state that outlasts a test, so they
        // are cleared here before the base class tears down the game.
        Resources.Unregister(CollectDataManager.m_TablePath);
        CollectDataManager.GetInstance().m_scriptable = null;
        StorageClock.Reset();
        base.Dispose();
    }

    /// <summary>A collectibles table of the activity, with ten places of level 2 and of level 53 on lane x from a row on.</summary>
    private static void UseTable(string number = TableNumber, float x = 2f, int firstRow = 20)
    {
        var sb = new System.Text.StringBuilder("number=" + number + "\n");
        foreach (int level in new[] { 2, 53 })
        {
            sb.Append("level=").Append(level).Append('\n');
            // Ten nodes, three rows apart, with the row counted down from the far end: for x 2 and
            // first row 20 the first line is node=2.5,1178,0 because 1199 - 20 - 1 is 1178, and
            // the next one holds 1175.
            for (int i = 0; i < 10; i++)
                sb.Append("node=").Append(C(x + 0.5f)).Append(',').Append(C(1199f - (firstRow + 3 * i) - 1f)).Append(",0\n");
        }
        Resources.RegisterText(CollectDataManager.m_TablePath, sb.ToString());
        // the start-up's (or a reload's) reading takes this table, not one read before
        CollectDataManager.GetInstance().m_scriptable = null;
    }

    /// <summary>
    /// A culture with a decimal comma would write 2,5 and so add a field to the comma-separated
    /// node line.
    /// </summary>
    private static string C(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The host's remote switch of the activity answers <paramref name="value"/>; every other remote value nothing.</summary>
    private void Switch(string value) =>
        Bridge.Script(CloudUtils.GetStringValueCall, c => c.Arg(2).Text == PresentGiftDataModule.SwitchKey ? HostValue.Of(value) : HostValue.Of(""));

    private void StartOnMenu(bool switchedOn = true)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        // the newest level's promotion had its day, so nothing opens over the carousel
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "2020-01-01 10:00:00");
        // Comes before StartGame so that the answer is ready when the start-up asks; a test that
        // scripted its own answer passes false so as to keep it.
        if (switchedOn) Switch("1");
        StartGame();
        WaitForMenu();
    }

    private static PresentGiftDataModule Gift => PresentGiftDataModule.Current!;

    /// <summary>
    /// Fetched on each use, so after the screen was closed and opened again it gives the view of
    /// that moment, while a local copy may be the earlier one.
    /// </summary>
    private PresentGiftViewModule Screen => Views.GetViewModule<PresentGiftViewModule>(ViewsName.PresentGiftViewModule)!;

    /// <summary>
    /// Overwrites the count under the counting level's own key. A saved run of that level leaves
    /// its flags, such as 1,0,1, under the same key, which the module has to cope with in a test
    /// below.
    /// </summary>
    private static void StoreCount(int n) => EncodeConfig.setConfig(CollectDataManager.LevelKey(PresentGiftDataModule.FragLevel), n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The default tells a missing record from an empty one: the start and end times are expected
    /// as empty texts after a new table, not as absent.
    /// </summary>
    private static string Key(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "<none>");

    /// <summary>
    /// Filters the reports to the host by their table name, the first argument, and keeps the
    /// second, a row such as entrance=10&amp;item=3&amp;button=0.
    /// </summary>
    private List<string> ActivityRows() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_ACTIVITY).Select(c => c.Arg(1).Text).ToList();

    private void EnterRun(int level)
    {
        Views.CloseAllView();
        // Entering goes through the menu, so a game still in a run is brought back there first;
        // that lets a test call this twice in a row.
        if (App.CurrentState is GameState) ReenterMenu();
        GameTools.EnterLevelInMenuImmediately(level);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
    }

    private void DieToResult()
    {
        // A test that already started the run and picked things up keeps its run as it is;
        // otherwise the ball gets 30 frames of play before it dies.
        if (!GameManager.GameStarted)
        {
            GameManager.TryStartGame();
            Host.StepFrames(30);
        }
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
    }

    /// <summary>The run's collectibles on the ball's lane picked up as the ball passes them.</summary>
    private static int PickUpAll()
    {
        var records = CollectViewManager.GetInstance().mLevelCollectData!;
        // Tells the manager each record's own position in place of playing the level; the result
        // is the number of records then marked as eaten.
        foreach (var r in records) CollectViewManager.OnBallRow(r.m_position);
        return records.Count(r => r.mIsEat);
    }

    private void OpenScreen(int count, PresentGiftViewModule.EOpenType from = PresentGiftViewModule.EOpenType.Login)
    {
        // The count is stored before the screen opens, since the gauge and the gifts are set from
        // it, and it replaces whatever a run has left.
        StoreCount(count);
        PresentGiftViewModule.Open(from);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.PresentGiftViewModule), "the present-gift screen did not open");
    }

    private static void Click(SceneObject? node) => node!.GetComponent<Button>()!.Click();

    // ---- off and on ----

    public static TheoryData<string, bool> Switches => new()
    {
        // the host's remote switch, whether the activity then runs
        { "", false },
        { "0", false },
        { "yes", false },
        { "1", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Only_the_hosts_switch_turns_the_activity_on(string value, bool runs)
    {
        // A table is present in each case, so the switch alone decides: the text 1 turns the
        // activity on, while yes counts as off, like 0 and an empty answer.
        UseTable();
        Switch(value);
        StartOnMenu(switchedOn: false);
        Assert.Equal(runs, Gift.IsInActivity());
        Assert.Equal(runs, Gift.CanActive());
        Assert.Equal(runs, CollectViewManager.IsInActivity());
    }

    [Fact]
    public void Without_a_table_to_collect_for_the_switched_on_activity_does_not_run_and_its_record_is_kept()
    {
        // the table's path holds no text: the game finds no table there, whatever the content ships
        Resources.Register(CollectDataManager.m_TablePath, "no table");
        CollectDataManager.GetInstance().m_scriptable = null;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG, "4");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "1");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD, "1");
        StartOnMenu();
        Assert.False(Gift.IsInActivity());
        Assert.False(Gift.CanActive());
        // With no table there is no number to compare the flag with, so the record must be left as
        // it is; wiping it would let the low gift be given again once a table is back.
        Assert.Equal(("4", "1", "1"), (Key(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG), Key(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON), Key(EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD)));
    }

    [Fact]
    public void A_table_of_a_new_activity_starts_the_record_again_and_the_same_one_keeps_it()
    {
        UseTable("A");
        StartOnMenu();
        Gift.Active();
        PresentGiftDataModule.SetGiftOpened(PresentGiftDataModule.Gift.Low);
        string end = Key(EncodeConfig.Key.KEY_COLLECTION_END_TIME);
        RestartProcess();
        StartOnMenu();
        Assert.Equal(("1", "1", end), (Key(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON), Key(EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD), Key(EncodeConfig.Key.KEY_COLLECTION_END_TIME)));

        UseTable("B");
        RestartProcess();
        StartOnMenu();
        Assert.Equal("B", Key(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG));
        Assert.Equal(("", ""), (Key(EncodeConfig.Key.KEY_COLLECTION_START_TIME), Key(EncodeConfig.Key.KEY_COLLECTION_END_TIME)));
        // The old activity had its low gift opened and its start mark at 1; a new table number
        // puts the three gifts and the mark back to 0, which is why CanActive is true again.
        foreach (var key in new[] { EncodeConfig.Key.KEY_RECEIVE_HIGH_REWARD, EncodeConfig.Key.KEY_RECEIVE_MEDIUM_REWARD, EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD, EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON })
            Assert.Equal("0", Key(key));
        Assert.True(Gift.CanActive());
    }

    // ---- the seven days ----

    [Fact]
    public void The_newest_levels_first_fragments_start_the_seven_days_with_their_pop_up_which_leads_to_the_screen()
    {
        StartOnMenu();
        DownloadWorld(53);
        EnterRun(53);
        // the places lie on the ball's lane just ahead of it
        var start = Ball.Position;
        // The level is entered once to learn where the ball stands. The nodes then go on its lane,
        // the first of them four rows ahead of its whole row, and the level is entered again so
        // that it is built from this table.
        UseTable(x: start.x, firstRow: (int)MathF.Floor(start.y) + 4);
        CollectDataManager.GetInstance().m_scriptable = null;
        CollectDataManager.GetInstance().Init();
        EnterRun(53);
        Assert.True(Gift.CanActive());
        GameManager.TryStartGame();
        Host.StepFrames(5);
        int picked = PickUpAll();
        // This 3 comes back in the added number, the count, the reported item and the pop-up's
        // text, as the count began at nothing.
        Assert.Equal(3, picked);
        var now = StorageClock.LocalNow;
        DieToResult();

        // the fragments count, the activity started for seven days, the pop-up says how many
        Assert.Equal(3, Gift.mAddNum);
        Assert.Equal(3, Gift.GetFragNum());
        Assert.Contains("entrance=10&item=3&button=0", ActivityRows());
        Assert.False(Gift.CanActive());
        Assert.True(Gift.IsInActivity());
        var end = Gift.EndTime()!.Value;
        // The start is a moment after now, so the span may differ from seven days a little; 0.01
        // day is about 14 minutes.
        Assert.InRange((end - now).TotalDays, 6.99, 7.01);
        Assert.True(Views.IsOpened(ViewsName.FirstCollectFragUI));
        var popUp = Views.GetViewModule<FirstCollectFragUI>(ViewsName.FirstCollectFragUI)!;
        Assert.Equal("x 3", popUp.mLabelNum!.Text);
        Click(popUp.mKnowButton);
        Host.StepFrames(2);
        Assert.False(Views.IsOpened(ViewsName.FirstCollectFragUI));
        Assert.True(Views.IsOpened(ViewsName.PresentGiftViewModule));
        Assert.Equal(PresentGiftViewModule.EOpenType.Result, Screen.type);
        Assert.Contains("entrance=2&item=0&button=0", ActivityRows());

        // seven days and a second later the activity is over: no more collectibles, no entry
        StorageClock.Source = () => end.ToUniversalTime().AddSeconds(1);
        // The end is local time and the clock's source works in universal time, so the end is
        // converted first; one second past it is enough to stop both the activity and the
        // collecting.
        Assert.False(Gift.IsInActivity());
        Assert.False(CollectViewManager.IsInActivity());
    }

    [Fact]
    public void Fragments_of_every_run_add_up_and_one_picked_in_an_earlier_run_is_not_counted_again()
    {
        StartOnMenu();
        EnterRun(2);
        var start = Ball.Position;
        UseTable(x: start.x, firstRow: (int)MathF.Floor(start.y) + 4);
        CollectDataManager.GetInstance().m_scriptable = null;
        CollectDataManager.GetInstance().Init();
        // Started by hand, so the runs below just add to a count already at 5: 5 + 1 is 6, then 7,
        // while mAddNum is 1 both times because it holds one run's share.
        Gift.Active();
        StoreCount(5);
        EnterRun(2);
        GameManager.TryStartGame();
        Host.StepFrames(5);
        var records = CollectViewManager.GetInstance().mLevelCollectData!;
        CollectViewManager.OnBallRow(records[0].m_position);
        DieToResult();
        Assert.Equal((1, 6), (Gift.mAddNum, Gift.GetFragNum()));
        // the entry shows with what the run added
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        Assert.True(result.mSpriteFrag!.ActiveSelf, "the activity's entry is hidden while it runs");

        // the next run: the first place is placed away, another is picked
        EnterRun(2);
        GameManager.TryStartGame();
        Host.StepFrames(5);
        var again = CollectViewManager.GetInstance().mLevelCollectData!;
        // The place picked in the first run comes back already marked as eaten, so the pickup has
        // to look for one that is not.
        var fresh = again.First(r => !r.mIsEat);
        CollectViewManager.OnBallRow(fresh.m_position);
        DieToResult();
        Assert.Equal((1, 7), (Gift.mAddNum, Gift.GetFragNum()));
    }

    [Fact]
    public void A_run_of_the_counting_level_itself_keeps_the_count_it_stores_its_flags_under()
    {
        StartOnMenu();
        Gift.Active();
        StoreCount(4);
        Assert.Equal(4, Gift.GetFragNum());
        // a saved run of the counting level leaves its flags under the key, then tells its two pickups
        EncodeConfig.setConfig(CollectDataManager.LevelKey(PresentGiftDataModule.FragLevel), "1,0,1");
        // The 4 no longer stands under the key, which holds flags by now, so the module has to
        // know it from before: 4 + 2 gives 6, and the count is written back over the flags.
        Bus.DispatchEvent(PresentGiftDataModule.CollectSavedEvent, 2);
        Assert.Equal(6, Gift.GetFragNum());
        Assert.Equal("6", EncodeConfig.getConfig(CollectDataManager.LevelKey(PresentGiftDataModule.FragLevel), ""));
    }

    [Fact]
    public void The_results_entry_starts_the_activity_and_opens_its_screen()
    {
        UseTable();
        StartOnMenu();
        EnterRun(1);
        DieToResult();
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        Assert.True(result.mSpriteFrag!.ActiveSelf, "the entry is hidden before the activity starts");
        Assert.True(Gift.CanActive());
        Click(result.mSpriteFrag);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.PresentGiftViewModule));
        Assert.False(Gift.CanActive());
        Assert.Equal("1", Key(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON));
        Assert.Contains("entrance=3&item=0&button=0", ActivityRows());
    }

    // ---- the screen ----

    public static TheoryData<int, float, int, bool[]> Gauges => new()
    {
        // fragments, the gauge's final fill, marks lit, gifts that react (low, medium, high)
        { 0, 0.07f, 0, new[] { false, false, false } },
        { 1, 0.14f, 1, new[] { false, false, false } },
        { 2, 0.20f, 2, new[] { false, false, false } },
        { 3, 0.26f, 3, new[] { true, false, false } },
        { 7, 0.50f, 7, new[] { true, false, false } },
        { 8, 0.56f, 8, new[] { true, true, false } },
        { 14, 0.92f, 14, new[] { true, true, false } },
        { 15, 1f, 15, new[] { true, true, true } },
        { 40, 1f, 15, new[] { true, true, true } },
    };

    /// <summary>
    /// From 1 to 14 fragments the expected fill is 0.08 plus 0.06 for each, so 8 give 0.56. Zero
    /// rests at 0.07, and 15 or more fill the gauge and light its 15 marks. The gifts react from 3,
    /// 8 and 15 fragments on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gauges))]
    public void The_gauge_fills_in_two_seconds_to_the_count_and_the_gifts_it_reaches_glow_and_react(int count, float fill, int marks, bool[] reacting)
    {
        UseTable();
        StartOnMenu();
        OpenScreen(count);
        var screen = Screen;
        var gauge = screen.mGauge!;
        var front = gauge.mSpriteGauge!;
        Assert.InRange(front.FillAmount, PresentGiftMono.FreshFill, 0.1f);
        // a second in, the fill is on its way
        Host.StepFrames(48);
        // Skipped for zero, where the range would run from 0.07 down to 0.065 and hold nothing.
        if (count > 0) Assert.InRange(front.FillAmount, 0.07f, fill - 0.005f);
        Assert.True(Host.RunUntil(() => !gauge.mGaugeAdd, 300), "the gauge's animation did not end");
        Assert.Equal(fill, front.FillAmount, 3);
        Assert.Equal(marks, gauge.LitMarks);
        Assert.Equal(marks, gauge.mSpriteScaleList.Count(s => s.SpriteName == PresentGiftMono.LitMarkSprite));
        // The index doubles as the gift, in the order low, medium, high, the same as the flags of
        // the row.
        for (int g = 0; g < 3; g++)
        {
            Assert.Equal(reacting[g], screen.IsGiftClickable((PresentGiftDataModule.Gift)g));
            Assert.Equal(reacting[g], screen.mLights[g]!.ActiveSelf);
        }
        var texts = LanguageManager.Instance;
        Assert.Equal(texts.GetInfoByID(PresentGiftViewModule.TitleTextId), screen.mLabelTitle!.Text);
        Assert.Equal(texts.GetInfoByID(PresentGiftViewModule.FreeTextId), screen.mLabelFree!.Text);
    }

    public static TheoryData<PresentGiftDataModule.Gift, ReceiveCollectionRewardViewModule.EGiftType, int[]> Gifts => new()
    {
        // the gift, the dialog's kind, what it grants: keys, shields, revive items, balls
        { PresentGiftDataModule.Gift.Low, ReceiveCollectionRewardViewModule.EGiftType.low, new[] { 0, 3, 4, 0 } },
        { PresentGiftDataModule.Gift.Medium, ReceiveCollectionRewardViewModule.EGiftType.medium, new[] { 3, 6, 8, 50 } },
        { PresentGiftDataModule.Gift.High, ReceiveCollectionRewardViewModule.EGiftType.high, new[] { 5, 10, 12, 100 } },
    };

    /// <summary>
    /// Same order as the grants in Gifts, because the subtraction in the test pairs the two arrays
    /// by place.
    /// </summary>
    private static int[] Holdings() => new[] { PropUtil.Get_YaoShi(), PropUtil.Get_Shield(), PropUtil.Get_Fuhuo(), PropUtil.Get_Ball() };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_opens_once_with_its_dialog_and_grants_and_stays_open_when_the_screen_comes_again(
        PresentGiftDataModule.Gift gift, ReceiveCollectionRewardViewModule.EGiftType kind, int[] grants)
    {
        UseTable();
        StartOnMenu();
        Gift.Active();
        OpenScreen(15);
        int claimed = 0;
        Bus.SubscribeEvent(PresentGiftDataModule.GiftClaimedEvent, new CountingObserver(() => claimed++));
        var before = Holdings();
        var screen = Screen;
        Click(screen.mGifts[(int)gift]!.SceneObject);
        Host.StepFrames(2);

        var after = Holdings();
        Assert.Equal(grants, after.Zip(before, (a, b) => a - b).ToArray());
        Assert.True(Gift.HaveGift(gift));
        Assert.Equal(1, claimed);
        var dialog = Views.GetViewModule<ReceiveCollectionRewardViewModule>(ViewsName.ReceiveCollectionRewardViewModule)!;
        Assert.True(Views.IsOpened(ViewsName.ReceiveCollectionRewardViewModule));
        Assert.Equal(kind, dialog.type);
        Assert.True(dialog.mGroups[(int)kind]!.ActiveSelf);
        Assert.Single(dialog.mGroups, g => g!.ActiveSelf);
        Assert.Equal(PresentGiftTemplates.OpenGifts[(int)gift].Name, screen.mGifts[(int)gift]!.SpriteName);
        Assert.False(screen.mLights[(int)gift]!.ActiveSelf);
        // the activity goes on: its count-down still runs
        Assert.True(screen.mGauge!.mTimeCorrect);
        Assert.True(screen.mGauge.mLabelTime!.SceneObject.ActiveSelf);
        // The gift's index is added to 3, so low reports button 3, medium 4 and high 5.
        Assert.Contains($"entrance=0&item=0&button={3 + (int)gift}", ActivityRows());
        Click(dialog.mBtnGet);
        Host.StepFrames(2);
        Assert.False(Views.IsOpened(ViewsName.ReceiveCollectionRewardViewModule));

        // a second click, and the screen opened again: nothing more
        Click(screen.mGifts[(int)gift]!.SceneObject);
        Views.CloseView(ViewsName.PresentGiftViewModule);
        OpenScreen(15);
        Click(Screen.mGifts[(int)gift]!.SceneObject);
        Assert.Equal(after, Holdings());
        Assert.False(Screen.IsGiftClickable(gift));
        Assert.Equal(PresentGiftTemplates.OpenGifts[(int)gift].Name, Screen.mGifts[(int)gift]!.SpriteName);
        Assert.Equal(1, claimed);
    }

    /// <summary>
    /// Above three days the rest is given in days, rounded up: three days and a second read 4. From
    /// exactly three days down it is hours, minutes and seconds without leading zeros, the days
    /// folded into the hours: 2 days and 3 hours make 51.
    /// </summary>
    public static TheoryData<double, PresentGiftMono.EPGTime, int, string> CountDowns => new()
    {
        // time left in seconds, the label's kind; the text id and its argument (none: the text alone)
        { 3 * 86400 + 1, PresentGiftMono.EPGTime.activityui, PresentGiftMono.DaysTextId, "4" },
        { 6 * 86400, PresentGiftMono.EPGTime.login, PresentGiftMono.LoginDaysTextId, "6" },
        { 2.5 * 86400, PresentGiftMono.EPGTime.activityui, PresentGiftMono.HoursTextId, "60:0:0" },
        { 2 * 86400 + 3 * 3600 + 4 * 60 + 5, PresentGiftMono.EPGTime.login, 0, "51:4:5" },
        { 3 * 86400, PresentGiftMono.EPGTime.activityui, PresentGiftMono.HoursTextId, "72:0:0" },
        { -1, PresentGiftMono.EPGTime.activityui, PresentGiftMono.OverTextId, "" },
    };

    [Theory]
    [MemberData(nameof(CountDowns))]
    public void The_count_down_reads_days_then_hours_minutes_and_seconds_then_the_end(double secondsLeft, PresentGiftMono.EPGTime kind, int textId, string argument)
    {
        StartOnMenu();
        var end = new DateTime(2026, 6, 1, 12, 0, 0);
        var gauge = new SceneObject("gauge").AddComponent<PresentGiftMono>();
        gauge.type = kind;
        gauge.mFinishTime = end;
        var texts = LanguageManager.Instance;
        // Text id 0 expects the bare argument, an empty argument expects the text unformatted, and
        // the other rows put the argument into the text.
        string expected = textId == 0 ? argument : argument.Length == 0 ? texts.GetInfoByID(textId) : string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(textId), argument);
        Assert.Equal(expected, gauge.TimeText(end.AddSeconds(-secondsLeft)));
    }

    [Fact]
    public void On_the_screen_the_count_down_runs_to_the_stored_end()
    {
        UseTable();
        StartOnMenu();
        Gift.Active();
        OpenScreen(1);
        Host.StepFrames(2);
        var gauge = Screen.mGauge!;
        Assert.True(gauge.mTimeCorrect);
        // A few frames after the start slightly less than seven days are left, and rounding up
        // makes that 7.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(PresentGiftMono.DaysTextId), 7), gauge.mLabelTime!.Text);
    }

    // ---- the buttons ----

    /// <summary>The counting level is a reward world, open once world 34 reached 80 %.</summary>
    private static void OpenCountingLevel() => ProgressManager.SetProgressFor(33, 100, true);

    [Fact]
    public void The_free_button_from_a_result_plays_the_counting_level_in_the_runs_place_and_in_it_only_closes()
    {
        UseTable();
        StartOnMenu();
        OpenCountingLevel();
        EnterRun(1);
        DieToResult();
        OpenScreen(2, PresentGiftViewModule.EOpenType.Result);
        Click(Screen.mBtnFree);
        // The world number is part of the condition because the game is already in a run when the
        // button is clicked; the ready flags alone could still be those of world 1.
        Assert.True(Host.RunUntil(() => GameManager.WorldNum == PresentGiftDataModule.FragLevel && GameManager.isInitialized && GameManager.m_isCanListen, 900),
            $"the counting level was not entered (world {GameManager.WorldNum})");
        Assert.True(App.CurrentState is GameState);
        Assert.False(Views.IsOpened(ViewsName.PresentGiftViewModule));
        Assert.Contains("entrance=0&item=0&button=1", ActivityRows());

        // This time the run is the counting level itself, so the same button has nowhere else to
        // lead: it closes the screen and leaves run and result as they are.
        DieToResult();
        OpenScreen(2, PresentGiftViewModule.EOpenType.Result);
        Click(Screen.mBtnFree);
        Host.StepFrames(5);
        Assert.False(Views.IsOpened(ViewsName.PresentGiftViewModule));
        Assert.True(App.CurrentState is GameState, "the run was left");
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    [Fact]
    public void The_free_button_while_the_counting_level_is_locked_leaves_the_run_for_the_carousel()
    {
        UseTable();
        StartOnMenu();
        EnterRun(1);
        DieToResult();
        OpenScreen(2, PresentGiftViewModule.EOpenType.Result);
        // OpenCountingLevel was not called, so the level is locked and the button goes to the menu
        // instead of into a run.
        Click(Screen.mBtnFree);
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && Views.IsOpened(ViewsName.LoginViewModule), 600), "the run was not left for the carousel");
        Assert.NotEqual(PresentGiftDataModule.FragLevel, GameManager.WorldNum);
    }

    [Fact]
    public void The_free_button_from_the_menu_enters_the_counting_level()
    {
        UseTable();
        StartOnMenu();
        OpenCountingLevel();
        OpenScreen(2);
        Click(Screen.mBtnFree);
        WaitForRun(900);
        Assert.Equal(PresentGiftDataModule.FragLevel, GameManager.WorldNum);
        Assert.False(Views.IsOpened(ViewsName.PresentGiftViewModule));
    }

    [Fact]
    public void A_bought_pack_adds_its_fragments_and_the_gauge_runs_on_while_a_refused_one_changes_nothing()
    {
        UseTable();
        StartOnMenu();
        OpenScreen(2);
        // The gauge must be at rest at 2 fragments, so that the run after the purchase can be seen
        // to start from there.
        Assert.True(Host.RunUntil(() => !Screen.mGauge!.mGaugeAdd, 300));

        // the store refuses: the failure row, nothing else
        Bridge.Script("payProduct", _ =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), DesktopHostBridge.NoStoreResult);
            return default;
        });
        Click(Screen.mBtnPurchase);
        // The scripted store answers by a posted message, and the frames give it time to arrive.
        Host.StepFrames(3);
        var neigou = Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_NEIGOU).Select(c => c.Arg(1).Text).ToList();
        Assert.Contains("scenes=6&action=2&purchaseTime=0&purchasetoken=0&signature=0", neigou);
        Assert.Contains("scenes=6&action=4&purchaseTime=0&purchasetoken=0&signature=0", neigou);
        Assert.Equal(2, Gift.GetFragNum());
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));

        // the store sells: ten fragments go into the count, the low and medium gifts come, the gauge runs from where it stood
        Bridge.Script("payProduct", call =>
        {
            // The receipt is JSON carried as text inside JSON, so it is serialized once more to
            // have its quotes escaped; the product is echoed from the call.
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback),
                "{\"status\":\"100\",\"msg\":" + System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.1\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}") + "}");
            return default;
        });
        Click(Screen.mBtnPurchase);
        Host.StepFrames(3);
        Assert.Equal("beatpath.collectfrag10", Bridge.CallsOf("payProduct")[^1].Arg(0).Text);
        Assert.Equal(12, Gift.GetFragNum());
        Assert.Equal(0, PropUtil.Get_Collect_Fragment());
        Assert.Contains("entrance=11&item=12&button=0", ActivityRows());
        var gauge = Screen.mGauge!;
        // 2 + 10 made 12, yet the fill starts at the level for 2 and not from empty.
        Assert.Equal(PresentGiftMono.FillOf(2), gauge.mFillStart, 3);
        Assert.True(Host.RunUntil(() => !gauge.mGaugeAdd, 300));
        Assert.Equal(PresentGiftMono.FillOf(12), gauge.mSpriteGauge!.FillAmount, 3);
        // 12 lies between the medium gift's 8 and the high gift's 15.
        Assert.True(Screen.IsGiftClickable(PresentGiftDataModule.Gift.Medium));
        Assert.False(Screen.IsGiftClickable(PresentGiftDataModule.Gift.High));
    }

    [Fact]
    public void The_rules_button_shows_the_rules_in_a_one_button_dialog()
    {
        StartOnMenu();
        OpenScreen(0);
        Click(Screen.mFaq);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(PresentGiftViewModule.RulesTextId), Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
    }

    // ---- damaged records ----

    [Fact]
    public void Damaged_gift_marks_are_logged_and_grant_nothing_while_a_damaged_end_stops_the_activity_and_keeps_the_count()
    {
        UseTable();
        StartOnMenu();
        Gift.Active();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD, "\u0001x");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_END_TIME, "2026-13-45 99:00");
        using var log = EngineLog.Capture();
        OpenScreen(9);
        var before = Holdings();
        // Tried by the button and then by the handler itself, since the handler must refuse even
        // when no button stands in front of it.
        Click(Screen.mGifts[(int)PresentGiftDataModule.Gift.Low]!.SceneObject);
        Screen.OnClickLowGift();
        Assert.Equal(before, Holdings());
        Assert.False(Screen.IsGiftClickable(PresentGiftDataModule.Gift.Low));
        // Damage to one mark stays with that gift: 9 fragments reach the medium one, which can
        // still be opened.
        Assert.True(Screen.IsGiftClickable(PresentGiftDataModule.Gift.Medium));
        Assert.Contains(log.Messages, m => m.Contains("low gift", StringComparison.OrdinalIgnoreCase) && m.Contains("not granted again", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("2026-13-45 99:00", StringComparison.Ordinal));
        Assert.False(Gift.IsInActivity());
        Assert.False(Screen.mGauge!.mTimeCorrect);
        Assert.Equal(9, Gift.GetFragNum());
        // the damaged texts stay as they were for a later look
        Assert.Equal("2026-13-45 99:00", Key(EncodeConfig.Key.KEY_COLLECTION_END_TIME));
        // The end cannot be read, but the start mark still holds, so the activity does not begin
        // again and hand out another seven days.
        Assert.False(Gift.CanActive());
    }

    [Fact]
    public void A_damaged_start_mark_counts_as_started_so_the_activity_is_not_started_again()
    {
        UseTable();
        // The flag matches the table's number, so start-up takes the record as this activity's and
        // meets the damaged mark instead of resetting it.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG, TableNumber);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "on?");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_END_TIME, "2020-01-01 00:00:00");
        using var log = EngineLog.Capture();
        StartOnMenu();
        Assert.False(Gift.CanActive());
        Assert.False(Gift.IsInActivity());
        // A new start would have written a new end here; the old one shows that none took place.
        Assert.Equal("2020-01-01 00:00:00", Key(EncodeConfig.Key.KEY_COLLECTION_END_TIME));
        Assert.Contains(log.Messages, m => m.Contains("\"on?\"", StringComparison.Ordinal));
    }

    private sealed class CountingObserver(Action seen) : EventObserver
    {
        public void HandleEvent(EventObject eventObject) => seen();
    }
}
