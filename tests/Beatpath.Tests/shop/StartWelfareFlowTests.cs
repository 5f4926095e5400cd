/*
 * Tests the start gift through a game started on the headless host, steered by a fixed clock, a
 * scripted ad and remote-value bridge, and records in the store. Launch or NextLaunch must come
 * first. The counting tests then go through SetUpAndStartRun and ShownAt, which raise only a run's
 * set-up and start, while the dialog tests play a real run by way of AtFifthRunOf or KillBall.
 * Clock, network answer and the counters of StartWelfareDataModule are static, so a relaunch goes
 * through RestartProcess and Dispose puts clock and network back.
 */
using System.Globalization;

namespace Beatpath.Tests.Game;

/// <summary>
/// The start gift in the whole game on the headless host: the run counts at which it opens in a launch, its limits a
/// launch and a day (and the remote values that change them), the day of an ordinary shield video that keeps it
/// away, the show point moving on when only the video is missing; the dialog over a run with each way of closing it
/// and the shields each gives; the mystic gift over the result; damaged records in the store.
/// </summary>
public sealed class StartWelfareFlowTests : FlowFixture
{
    private static readonly DateTime Day1 = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);

    private StartWelfareDataModule Data => StartWelfareDataModule.Current!;

    /// <summary>
    /// Looked up at each read, so after a relaunch it gives the module of the running game. The
    /// null check is suppressed: read it only where the view module is known to exist, as after
    /// IsOpened.
    /// </summary>
    private StartWelfareViewModule Gift => Views.GetViewModule<StartWelfareViewModule>(ViewsName.StartWelfareViewModule)!;

    /// <summary>
    /// Remote values by key. The scripted getStringValue reads this at the moment of the call and
    /// answers an empty text for an absent key, so a test fills it before Launch.
    /// </summary>
    private readonly Dictionary<string, string> m_remote = new(StringComparer.Ordinal);

    /// <summary>
    /// Clock and network are static overrides. Left in place they would carry this test's day into
    /// whichever test runs next.
    /// </summary>
    public override void Dispose()
    {
        StorageClock.Reset();
        Helpers.ResetNetwork();
        base.Dispose();
    }

    /// <summary>A launch of the game on a day, online, with the gift's video there (unless said otherwise), to the menu.</summary>
    private void Launch(DateTime utc, bool newPlayer = false, bool video = true)
    {
        // Everything up to StartGame is prepared beforehand because the game may ask for the day,
        // the network or a remote value while it starts. A new player is made by leaving
        // AppVersion unwritten; the has-run-before key is set for both kinds of player.
        StorageClock.Source = () => utc;
        Helpers.NetworkAvailable = () => true;
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        if (!newPlayer) PlayerDataModule.AppVersion = "2.0.0";
        ScriptHost(video);
        StartGame();
        WaitForMenu();
    }

    /// <summary>
    /// Can be called again in a running game to change the video's answer, as the desktop test
    /// does. Only the gift's own ad scene is ever reported as ready, so another scene's video
    /// cannot stand in for it.
    /// </summary>
    private void ScriptHost(bool video)
    {
        Bridge.Script("adCanShow", call => video && call.Arg(0).Number == (int)ADUtils.AD_SENCE.SCENE_START_WELFARE);
        Bridge.Script("getStringValue", call => m_remote.TryGetValue(call.Arg(2).Text, out var v) ? v : "");
    }

    /// <summary>
    /// Restarting drops what the process held in memory, such as the run counter and the showings
    /// of this launch, while the stored day records stay. That difference is what the limits a day
    /// are tested on. The player is an existing one here.
    /// </summary>
    private void NextLaunch(DateTime utc, bool video = true)
    {
        RestartProcess();
        Launch(utc, video: video);
    }

    /// <summary>The run's question at set-up as the run asks it, the gift closed again by its close button, and the run started.</summary>
    private bool SetUpAndStartRun()
    {
        StartWelfareDataModule.AtRunSetUp();
        bool shown = Views.IsOpened(ViewsName.StartWelfareViewModule);
        // An open gift must be closed before the next set-up: the result is read from IsOpened, so
        // one left open would be reported again for the following runs. Closing by the button also
        // grants a shield, which the damaged-record test counts on.
        if (shown) Gift.OnClickClose();
        Bus.DispatchEvent(StartWelfareDataModule.RunStartedEvent);
        return shown;
    }

    /// <summary>
    /// Run numbers count from 1 within this call, not within the launch. After an earlier
    /// ShownAt(20), a gift at the launch's 21st run is reported as 1.
    /// </summary>
    private List<int> ShownAt(int runs)
    {
        var shown = new List<int>();
        for (int run = 1; run <= runs; run++)
            if (SetUpAndStartRun()) shown.Add(run);
        return shown;
    }

    /// <summary>
    /// The local calendar day in the form the store keeps. The invariant culture keeps the digits
    /// and calendar the same on a machine with other regional settings.
    /// </summary>
    private static string Today(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static TheoryData<bool, string, int[]> ShowPoints => new()
    {
        // a new player or not, the remote showings a launch ("" none); the run set-ups of a launch at which the gift opens
        { false, "", new[] { 5 } },
        { true, "", new[] { 9 } },
        { false, "3", new[] { 5, 15, 25 } },
        { true, "3", new[] { 9, 19 } },
        // a remote value that is no number leaves the built-in one
        { false, "many", new[] { 5 } },
    };

    [Theory]
    [MemberData(nameof(ShowPoints))]
    public void The_gift_opens_at_the_fifth_run_the_ninth_for_a_new_player_then_every_ten_within_the_launch_limit(bool newPlayer, string perLaunch, int[] expected)
    {
        if (perLaunch.Length > 0) m_remote[CloudUtils.KEY_START_WELFARE_PAGE_NUM_LAUNCH] = perLaunch;
        using var log = EngineLog.Capture();
        Launch(Day1, newPlayer);
        // 26 runs reach just past the third point of an existing player (5, 15, 25). A new
        // player's points are 9, 19 and 29, so with a limit of 3 only two of them fall inside.
        Assert.Equal(expected, ShownAt(26));
        // The capture starts before Launch, so a complaint about the remote value is caught
        // whether it comes at start-up or at a run. It must appear for the unreadable value and
        // for none of the others.
        Assert.Equal(perLaunch == "many", log.Messages.Any(m => m.Contains(CloudUtils.KEY_START_WELFARE_PAGE_NUM_LAUNCH, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Launches at 0, 1, 2 and 3 hours share the day; the first three use up its showings and the
    /// fourth gets none. The launch a day later writes the new date and counts from 1 again, which
    /// the two stored records confirm.
    /// </summary>
    [Fact]
    public void Three_launches_a_day_meet_the_gift_a_fourth_does_not_and_the_next_day_does_again()
    {
        var shown = new List<bool>();
        Launch(Day1);
        shown.Add(ShownAt(5).Count == 1);
        foreach (int hours in new[] { 1, 2, 3 })
        {
            NextLaunch(Day1.AddHours(hours));
            shown.Add(ShownAt(5).Count == 1);
        }
        NextLaunch(Day1.AddDays(1));
        shown.Add(ShownAt(5).Count == 1);
        Assert.Equal(new[] { true, true, true, false, true }, shown);
        Assert.Equal(Today(Day1.AddDays(1)), EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_START_WELFARE_PAGE_DATE, ""));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT, ""));
    }

    [Fact]
    public void An_ordinary_shield_video_keeps_the_gift_away_that_day_and_the_first_launch_of_the_next()
    {
        Launch(Day1);
        // the in-run shield video is about to show
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SENCE_GAME, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        Assert.Equal("1", EncodeConfig.getConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, ""));
        // Twelve runs pass the show point at 5 but not the one at 15, so a launch can count at
        // most one gift here. The zeros therefore come from the shield video's record, not from
        // too few runs.
        var shown = new List<int> { ShownAt(12).Count };
        NextLaunch(Day1.AddHours(2));
        shown.Add(ShownAt(12).Count);
        NextLaunch(Day1.AddDays(1));
        shown.Add(ShownAt(12).Count);
        // The next day's first launch clears the record yet still shows nothing; only the launch
        // after it opens the gift. This is why the expected counts are 0, 0, 0, 1.
        Assert.Equal("0", EncodeConfig.getConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, ""));
        NextLaunch(Day1.AddDays(1).AddHours(1));
        shown.Add(ShownAt(12).Count);
        Assert.Equal(new[] { 0, 0, 0, 1 }, shown);
    }

    [Fact]
    public void Without_the_gifts_video_as_on_the_desktop_the_show_point_moves_on_by_a_run_and_the_gift_opens_once_the_video_is_there()
    {
        Launch(Day1, video: false);
        Assert.Empty(ShownAt(20));
        // The point starts at 5 and each set-up that finds no video pushes it on by one: run 5
        // moves it to 6, run 20 moves it to 21. A missed showing is not counted for the day, so
        // the stored count stays at 0.
        Assert.Equal(21, StartWelfareDataModule.mShowNum);
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT, "0"));
        ScriptHost(video: true);
        Assert.Equal(new[] { 1 }, ShownAt(3).ToArray());
    }

    // ---- the dialog over a run ----

    private void AtFifthRunOf(int world)
    {
        Launch(Day1);
        // Puts the run counter straight on the show point instead of playing four runs, and has to
        // happen before the level is entered, since the run's set-up does the comparing. Shields
        // are zeroed so that the tests can compare absolute numbers, and the bridge is cleared so
        // that AdsRows holds rows from here on only.
        StartWelfareDataModule.mEnterLevelNum = StartWelfareDataModule.mShowNum;
        PropsShield.resetShield();
        PropUtil.Set_Shield(0);
        Bridge.Clear();
        GameTools.EnterLevelInMenuImmediately(world);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
    }

    private string[] AdsRows() => Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_ADS).Select(c => c.Arg(1).Text).ToArray();

    /// <summary>
    /// Plays the ad SDK's answer: a comma-separated message whose first part is the status,
    /// delivered to the ad object by its name as a native callback would be.
    /// </summary>
    private void VideoResult(string status) => Bridge.Deliver(ADUtils.ObjectName, nameof(ADUtils.OnADCallbackMessage), status + ",video,0");

    public const string Close = "close", Continue = "continue", VideoWatched = "video watched", VideoFailed = "video failed";

    public static TheoryData<string, int, string> Closings => new()
    {
        // how the gift is closed; the shields it gives; its last analytics row
        { Close, 1, "scenes=54&action=5&source=0" },
        { Continue, 1, "scenes=54&action=6&source=0" },
        { VideoWatched, 3, "scenes=54&action=4&source=0" },
        { VideoFailed, 1, "scenes=54&action=4&source=0" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Over_the_fifth_run_the_gift_opens_and_every_way_of_closing_gives_its_shields_once(string closing, int shields, string lastRow)
    {
        AtFifthRunOf(2);
        Assert.True(Views.IsOpened(ViewsName.StartWelfareViewModule), "the gift did not open at the fifth run's set-up");
        Assert.False(Views.IsOpened(ViewsName.PromptViewModule));
        var gift = Gift;
        Assert.Equal(LanguageManager.Instance.GetInfoByID(StartWelfareViewModule.TitleTextId), gift.Node("title")!.GetComponent<Beatpath.Engine.UI.Label>()!.Text);
        // Opening moves the point from 5 to 15 and counts the showing at once, before the player
        // has closed anything.
        Assert.Equal(15, StartWelfareDataModule.mShowNum);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT, ""));
        Assert.Equal("scenes=54&action=1&source=0", AdsRows()[^1]);
        // the continue link waits a second
        Assert.False(gift.IsShown("label_continue"));
        Host.StepFrames(75);
        Assert.True(gift.IsShown("label_continue"));
        int closedEvents = 0;
        var listener = new Counter(() => closedEvents++);
        Bus.SubscribeEvent(StartWelfareViewModule.ClosedEvent, listener);
        try
        {
            switch (closing)
            {
                case Close:
                    Tap(gift.Node("close"));
                    break;
                case Continue:
                    // The second tap checks that a double tap while the dialog is closing neither
                    // grants a second shield nor raises a second closed event.
                    Tap(gift.Node("label_continue"));
                    Tap(gift.Node("label_continue"));
                    break;
                default:
                    Tap(gift.Node("btn_show_ad"));
                    Tap(gift.Node("btn_show_ad"));
                    // One shield is already there before the video has answered. A watched video
                    // brings the total to 3, while a failed one leaves this 1, so a failure costs
                    // the player nothing.
                    Assert.Equal(1, PropUtil.Get_Shield());
                    Assert.Equal("showAd(1, 16)", Bridge.LastCallOf("showAd")!.ToString());
                    Assert.Equal("X3", gift.Node("label_add_num")!.GetComponent<Beatpath.Engine.UI.Label>()!.Text);
                    Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_START_WELFARE_DUN_COUNT, ""));
                    VideoResult(closing == VideoWatched ? ADUtils.VIDEO_PLAY_STATUES_SUCCESS : ADUtils.VIDEO_PLAY_STATUES_FAILURE);
                    Host.Step();
                    break;
            }
            Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.StartWelfareViewModule), 400), "the gift did not close");
            // A few more frames let a late second grant or closed event show up before the totals
            // are checked. Both video outcomes send the same analytics row, so it is the shield
            // total that tells them apart.
            Host.StepFrames(5);
            Assert.Equal(shields, PropUtil.Get_Shield());
            Assert.Equal(1, closedEvents);
            Assert.Contains(lastRow, AdsRows());
        }
        finally
        {
            Bus.UnSubscribeEvent(StartWelfareViewModule.ClosedEvent, listener);
        }
        // the run goes on: the first tap starts it
        GameManager.TryStartGame();
        Host.StepFrames(30);
        Assert.True(GameManager.GameStarted);
    }

    /// <summary>
    /// The bus delivers to modules, so a bare callback needs this wrapper. It must be unsubscribed
    /// by the same instance, hence the finally block in the test.
    /// </summary>
    private sealed class Counter(Action heard) : Module
    {
        public override string GetName() => "StartGiftClosedCounter";

        public override void HandleEvent(EventObject eventObject) => heard();
    }

    // a tap as the button passes it on (the tests of the screens tap by their buttons' click lists)
    private static void Tap(SceneObject? node)
    {
        // A missing node or one without a clickable is passed over silently; a wrong node name
        // shows only in a later assertion. The click list is copied because a handler may change
        // it, and the enabled state is read before each click, so a handler that disables the
        // button stops the rest and a second tap.
        if (node?.GetComponent<IClickable>() is not { } button) return;
        foreach (var click in button.OnClick.ToArray())
            if (node.GetComponent<Beatpath.Engine.UI.Button>() is not { IsEnabled: false }) click();
    }

    // ---- the mystic gift over the result ----

    public static TheoryData<int, int, int, int> MysticGifts => new()
    {
        // the gift drawn; balls, shields and revive hearts it gives (the closing adds a shield)
        { 0, 3, 1, 0 },
        { 1, 0, 2, 0 },
        { 2, 0, 1, 1 },
    };

    /// <summary>
    /// The shields column includes the one given on closing: kind 1 gives 1 + 1 = 2, while kind 0
    /// gives three balls and just the closing shield.
    /// </summary>
    [Theory]
    [MemberData(nameof(MysticGifts))]
    public void The_mystic_gift_over_the_result_gives_its_kind_and_a_shield_and_is_not_offered_again_that_day(int kind, int balls, int shields, int revives)
    {
        Launch(Day1);
        GameTools.EnterLevelInMenuImmediately(2);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        PropUtil.Set_Ball(1);
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        Assert.True(result.mResultData!.CanShowMystic);
        // Read after the run has ended, so what the run itself used or gave does not enter the
        // differences checked below.
        int b = PropUtil.Get_Ball(), s = PropUtil.Get_Shield(), r = PropUtil.Get_Fuhuo();
        Bridge.Clear();

        Bus.DispatchEvent(StartWelfareViewModule.MysticGiftEvent, kind);
        var gift = Gift;
        Assert.True(gift.IsOpen);
        Assert.Equal(kind == 0 ? "x3" : "x1", gift.Node("label_add_num")!.GetComponent<Beatpath.Engine.UI.Label>()!.Text);
        // The names are listed from the last kind to the first, so the index is turned round: kind
        // 0 takes index 2, the ball, and kind 2 takes index 0.
        Assert.Equal(new[] { "fuhuo", "shield_1", "ball_1" }[2 - kind], gift.Node("sprite_dun")!.GetComponent<Beatpath.Engine.UI.Sprite>()!.SpriteName);
        foreach (var hidden in new[] { "title", "title_sub", "close", "label_continue", "sprite_dun_parent" }) Assert.False(gift.IsShown(hidden), hidden);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(StartWelfareViewModule.ContinueTextId), gift.Node("btn_text")!.GetComponent<Beatpath.Engine.UI.Label>()!.Text);

        // Tapped twice to show that the gift is granted once. In this form the button closes the
        // dialog without any video result being delivered.
        Tap(gift.Node("btn_show_ad"));
        Tap(gift.Node("btn_show_ad"));
        Assert.True(Host.RunUntil(() => !gift.IsOpen, 400), "the mystic gift did not close");
        Assert.Equal((b + balls, s + shields, r + revives), (PropUtil.Get_Ball(), PropUtil.Get_Shield(), PropUtil.Get_Fuhuo()));
        Assert.False(result.mResultData!.CanShowMystic);
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_RESULT && c.Arg(1).Text == "scenes=55&action=4&level=199");
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    /// <summary>
    /// Two numbers just outside the range 0 to 2 and a payload of another type. Each must be
    /// refused with a log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData("shield")]
    public void A_mystic_gift_of_no_known_kind_is_logged_and_opens_nothing(object payload)
    {
        Launch(Day1);
        using var log = EngineLog.Capture();
        int s = PropUtil.Get_Shield();
        Bus.DispatchEvent(StartWelfareViewModule.MysticGiftEvent, payload);
        Assert.False(Views.IsOpened(ViewsName.StartWelfareViewModule));
        Assert.Equal(s, PropUtil.Get_Shield());
        Assert.Contains(log.Messages, m => m.Contains("mystic gift", StringComparison.Ordinal));
    }

    // ---- damaged records ----

    public static TheoryData<EncodeConfig.Key, string, bool> DamagedRecords => new()
    {
        // the record, its stored text (today's date stored with a count); whether the gift still opens at the fifth run
        { EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT, "many", false },
        { EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT, "-3", false },
        { EncodeConfig.Key.KEY_START_WELFARE_DUN_COUNT, "1.5", false },
        // a day that does not read is another day: the counts start again
        { EncodeConfig.Key.KEY_START_WELFARE_PAGE_DATE, "28/12/2026", true },
        { EncodeConfig.Key.KEY_SHOW_DUN_AD, "yes", false },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_logged_grants_no_gift_it_cannot_vouch_for_and_the_progress_stays(EncodeConfig.Key key, string stored, bool opens)
    {
        ProgressManager.SetProgressFor(0, 44, true);
        Launch(Day1);
        // Gives both counts a valid record for today first, so that the one damaged below is the
        // only odd one. Without today's date a damaged count would be taken as another day's and
        // simply reset.
        foreach (var (date, count) in new[] { (EncodeConfig.Key.KEY_START_WELFARE_PAGE_DATE, EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT),
                     (EncodeConfig.Key.KEY_START_WELFARE_DUN_DATE, EncodeConfig.Key.KEY_START_WELFARE_DUN_COUNT) })
        {
            EncodeConfig.SetConfigUnecode(date, Today(Day1));
            EncodeConfig.SetConfigUnecode(count, "0");
        }
        EncodeConfig.SetConfigUnecode(key, stored);
        using var log = EngineLog.Capture();
        int shields = PropUtil.Get_Shield();
        Assert.Equal(opens ? new[] { 5 } : Array.Empty<int>(), ShownAt(6).ToArray());
        // A refused gift must name the bad text in the log. The unreadable date is the opposite
        // case: it opens the gift, and its text must not be logged by the module.
        Assert.Equal(!opens, log.Messages.Any(m => m.Contains("StartWelfareDataModule", StringComparison.Ordinal) && m.Contains(stored, StringComparison.Ordinal)));
        Assert.Equal(shields + (opens ? 1 : 0), PropUtil.Get_Shield());
        Assert.Equal(44, ProgressManager.GetProgress(0));
        // the next day starts the counts again
        NextLaunch(Day1.AddDays(1));
        // The shield video's record is left out because it is no dated count: its hold can last
        // through the first launch of the next day.
        if (key != EncodeConfig.Key.KEY_SHOW_DUN_AD) Assert.Equal(new[] { 5 }, ShownAt(6).ToArray());
    }
}
