/*
 * Opens the checkpoint and the in-place revival offers straight through the view manager and
 * checks their choices, texts, counters and spending. Both fixtures fix the storage clock at the
 * same local noon, clear session state and register their own screen instance, so a test can open
 * it by name and then read it directly. A test writes hearts, props, stamps and host answers
 * first, because the offer has settled its button and texts by the time opening returns; only then
 * does it click nodes and check what was stored. Much of that state is static and outlives a test,
 * which is why Dispose closes, unregisters and resets before the base fixture cleans up.
 */
using Beatpath.Tests.Framework.Popups;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The checkpoint revival offer opened on its own (no run behind it): which main button it chooses from what the
/// player has, what each choice shows, the video counter its video button keeps, and the way out when the player
/// has too few hearts. The clock is fixed; the host answers whether a video can show.
/// </summary>
public sealed class RevivalOfferTests : StoresFixture
{
    /// <summary>
    /// Every stored time and tick stamp in this class is counted from this noon, so ages such as
    /// two or thirty hours are exact and no test depends on the machine's clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly PopupKit m_kit;
    private readonly RecordingHostBridge m_host;
    private readonly ArchivePointResurrectionViewModule m_screen = new();
    /// <summary>
    /// A field initializer runs before the base and own constructor bodies, so the capture also
    /// covers whatever the set-up logs.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    /// <summary>
    /// Stays null unless a test copies the shared gem prices; Dispose puts prices back only when
    /// there is a copy.
    /// </summary>
    private Dictionary<int, LevelUnlimited>? m_keptPrices;

    public RevivalOfferTests()
    {
        m_kit = new PopupKit();
        // Read after the kit is built; the cast throws at once if the current bridge is not the
        // recording one, on which the tests script answers and count calls.
        m_host = (RecordingHostBridge)HostBridge.Current;
        // The clock source is given in UTC while the stamps and stored texts here are local; Now
        // has the Local kind, so the conversion matches in whichever time zone the machine runs.
        StorageClock.Source = () => Now.ToUniversalTime();
        Helpers.NetworkAvailable = () => true;
        ADUtils.ResetSession();
        Helpers.NetworkAvailable = () => true;
        ArchivePointResurrectionDataModule.ResetSession();
        // The name is freed first, so that opening by name reaches the instance held here and not
        // another one under that name.
        m_kit.Views.UnRegister(m_screen.GetName());
        m_kit.Views.RegisterViewModule(m_screen);
        // Marks the day's revive-item offer as already shown. With "0" and no hearts that offer
        // would come up in place of this screen, and the tests without hearts would find nothing
        // open.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
        GameManager.WorldNum = 1;
        // no level has a gem price unless a test gives one (an earlier test may have read the prices in)
        Singleton<DiamondManager>.GetSingleton().mDicLevelUnlimited.Clear();
    }

    public override void Dispose()
    {
        if (m_keptPrices != null)
        {
            var prices = Singleton<DiamondManager>.GetSingleton().mDicLevelUnlimited;
            // Cleared before refilling, so prices added since the copy do not survive into later
            // tests. The dictionary itself is kept, because it belongs to the singleton.
            prices.Clear();
            foreach (var pair in m_keptPrices) prices[pair.Key] = pair.Value;
        }
        // Views are closed while the screen is still registered; the session resets follow, so
        // that closing cannot leave anything behind in them.
        m_kit.Views.CloseAllView();
        m_kit.Views.UnRegister(m_screen.GetName());
        Helpers.ResetNetwork();
        ADUtils.ResetSession();
        ArchivePointResurrectionDataModule.ResetSession();
        ClimbingTowerDataModule.IsClimbing = false;
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The text form in which the start and last-record times are stored. The invariant culture
    /// keeps digits and separators the same on any machine, and no time zone is written, so the
    /// value must be local.
    /// </summary>
    private static string Stored(DateTime local) => local.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    private void Open() => m_kit.Views.OpenView(m_screen.GetName());

    /// <summary>
    /// Attribute arguments must be constants, so the theory names a situation and looks its set-up
    /// up here. An unknown name fails with a missing key. Each entry must run before Open.
    /// </summary>
    private static readonly Dictionary<string, Action<RecordingHostBridge>> Situations = new()
    {
        ["two hearts"] = _ => PropUtil.Set_Fuhuo(2),
        ["no hearts, no video"] = _ => PropUtil.Set_Fuhuo(0),
        ["no hearts, a video"] = host =>
        {
            PropUtil.Set_Fuhuo(0);
            host.Script("adCanShow", true);
        },
        ["no hearts, the window used up, a video"] = host =>
        {
            PropUtil.Set_Fuhuo(0);
            // Five videos counted two hours ago: the window is still running and full, so the main
            // button falls back to buying although the host says a video can show.
            ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, (Now - TimeSpan.FromHours(2)).Ticks, 5);
            host.Script("adCanShow", true);
        },
        ["unlimited revivals started an hour ago"] = _ =>
        {
            PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 1);
            // One hour into a two-hour item, so an hour is left and the revival is free. No hearts
            // are set, as the item goes before them.
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, Stored(Now - TimeSpan.FromHours(1)));
        },
        ["unlimited revivals started three hours ago"] = _ =>
        {
            // The item ran out an hour ago although it is still among the props. The two hearts
            // give the offer something to fall back on, which shows as HAVEPROP.
            PropUtil.Set_Fuhuo(2);
            PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 1);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, Stored(Now - TimeSpan.FromHours(3)));
        },
        ["unlimited revivals, the clock set back"] = _ =>
        {
            PropUtil.Set_Fuhuo(2);
            PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS, 1);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, Stored(Now - TimeSpan.FromHours(1)));
            // The last recorded time is 12:05 while the clock says 12:00, so time seems to have
            // run backwards. The item started at 11:00 and would otherwise still count; here it is
            // ignored and the hearts are used.
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, Stored(Now + TimeSpan.FromMinutes(5)));
        },
        ["the play package"] = _ => PlayPackageDataModule.StartExperience(),
        ["the level bought off"] = _ => PlayerDataModule.SetIsBuyOffGamesByWorld(1, true),
    };

    /// <summary>
    /// Each row gives the situation, the button kind, the group that must show and the text of the
    /// cost; an empty cost means that the text is not checked.
    /// </summary>
    [Theory]
    [InlineData("two hearts", ArchivePointResurrectionViewModule.ButtonType.HAVEPROP, "other", "Revive(-1)")]
    [InlineData("no hearts, no video", ArchivePointResurrectionViewModule.ButtonType.BUY, "goods", "")]
    [InlineData("no hearts, a video", ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, "video", "Revive(+3)")]
    [InlineData("no hearts, the window used up, a video", ArchivePointResurrectionViewModule.ButtonType.BUY, "goods", "")]
    [InlineData("unlimited revivals started an hour ago", ArchivePointResurrectionViewModule.ButtonType.HAVE_INFINITE, "infinite_heart", "")]
    [InlineData("unlimited revivals started three hours ago", ArchivePointResurrectionViewModule.ButtonType.HAVEPROP, "other", "Revive(-1)")]
    [InlineData("unlimited revivals, the clock set back", ArchivePointResurrectionViewModule.ButtonType.HAVEPROP, "other", "Revive(-1)")]
    [InlineData("the play package", ArchivePointResurrectionViewModule.ButtonType.HAVE_INFINITE, "infinite_heart", "")]
    [InlineData("the level bought off", ArchivePointResurrectionViewModule.ButtonType.HAVE_INFINITEBUYOFF, "unlimitedbuyoffdes", "")]
    public void The_main_button_follows_what_the_player_has(string situation, ArchivePointResurrectionViewModule.ButtonType kind, string group, string cost)
    {
        Situations[situation](m_host);
        // no level has a gem price here, whatever prices a test before read from the table (put back at the end)
        var prices = Singleton<DiamondManager>.GetSingleton().mDicLevelUnlimited;
        // Copied before the Clear, since both work on the one shared dictionary; Dispose refills
        // it from this copy.
        m_keptPrices = new(prices);
        prices.Clear();
        Open();
        Assert.Equal(kind, m_screen.mButtonType);
        Assert.True(m_screen.IsShown(group), $"{situation}: {group} is hidden");
        // "other" and "video" are not in this list, so in their rows all three groups must be
        // hidden; in the remaining rows the expected group is skipped and the other two must be
        // hidden.
        foreach (string other in new[] { "goods", "unlimitedbuyoffdes", "infinite_heart" })
            if (other != group) Assert.False(m_screen.IsShown(other), $"{situation}: {other} shows");
        Assert.Equal(kind == ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, m_screen.IsShown("ad"));
        if (cost.Length > 0) Assert.Equal(cost, m_screen.TextOf("the_heart_explain"));
        if (kind == ArchivePointResurrectionViewModule.ButtonType.HAVE_INFINITE) Assert.Equal(LanguageManager.Instance.GetInfoByID(127), m_screen.TextOf("label_infinite"));
        // a level without a gem price: no buy-off button
        Assert.False(m_screen.IsShown("btn_dia"));
        Assert.True(ArchivePointResurrectionDataModule.canPhysicisReturn);
    }

    /// <summary>
    /// No stamp yet starts a window at 1; two videos two hours ago become 3; five two hours ago
    /// stay 5, the window being full; five from thirty hours ago have lapsed, so counting starts
    /// again at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 1)]
    [InlineData(2, 2, false, 3)]
    [InlineData(2, 5, false, 5)]
    [InlineData(30, 5, true, 1)]
    public void The_video_button_counts_the_videos_of_its_window(int hoursAgo, int count, bool restamped, int counted)
    {
        PropUtil.Set_Fuhuo(0);
        m_host.Script("adCanShow", true);
        // Zero hours stands for no earlier video at all, stored as tick 0, not for a video shown
        // just now.
        long before = hoursAgo == 0 ? 0 : (Now - TimeSpan.FromHours(hoursAgo)).Ticks;
        ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, before, count);
        // a full window offers no video of its own; the hot video may still be offered
        m_host.Script("canShowHitTopRewardedVideo", true);
        Open();
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, m_screen.mButtonType);
        m_kit.Click(m_screen.NodeOf("play")!);
        var stamp = ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME);
        Assert.Equal(counted, stamp.Count);
        // A counted video moves the stamp to now, even inside a running window: the row with 2
        // videos expects Now though it is not marked restamped. Only the full window (2 hours, 5
        // videos) keeps its old stamp.
        Assert.Equal(restamped || count < 5 ? Now.Ticks : before, stamp.Ticks);
        // The two kinds of video are added up because which one is asked for differs by row; a
        // second request would fail here as well as none.
        Assert.True(m_host.CallsOf("showHitTopRewardedVideo").Count + m_host.CallsOf("showAd").Count == 1, "no video was asked for");
    }

    [Fact]
    public void With_too_few_hearts_the_main_button_asks_before_it_leaves_for_the_result()
    {
        // The same set-up as "no hearts, no video", so the main button is the BUY kind.
        PropUtil.Set_Fuhuo(0);
        Open();
        m_kit.Click(m_screen.NodeOf("play")!);
        var dialog = m_kit.Views.GetViewModule<DialogViewModule>(ViewsName.DialogViewModule)!;
        Assert.True(m_kit.Views.IsOpened(ViewsName.DialogViewModule));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(ArchivePointResurrectionViewModule.LeaveTextId), dialog.Message);
        // "think again" keeps the offer
        m_kit.Click(ViewsName.DialogViewModule, "btn_no");
        Assert.True(m_kit.Views.IsOpened(m_screen.GetName()));
        // Asked a second time to give the other answer. Only the offer's closing is checked after
        // it; the result screen is not looked for.
        m_kit.Click(m_screen.NodeOf("play")!);
        m_kit.Click(ViewsName.DialogViewModule, "btn_yes");
        Assert.False(m_kit.Views.IsOpened(m_screen.GetName()));
    }

    /// <summary>
    /// Traced: "4" and "0" bring the offer up, leaving 3 for the day and an interval of 1; the next
    /// video offer finds 1, shows nothing and sets it back to 0. With a day's count of 0 neither
    /// counter moves. "x4" is taken as 4 and becomes 3; "?!" is taken as 1, so nothing shows and it
    /// becomes 0.
    /// </summary>
    [Theory]
    // the stored day's count and interval; whether the video offer brings the revive-item offer up, the counters after
    [InlineData("4", "0", true, "3", "1")]
    [InlineData("4", "1", false, "4", "0")]
    [InlineData("0", "0", false, "0", "0")]
    // damaged counters count as their defaults (4 a day, every second offer), with a log line
    [InlineData("x4", "0", true, "3", "1")]
    [InlineData("2", "?!", false, "2", "0")]
    public void A_video_offer_paces_the_revive_item_offer_by_its_stored_counters(string day, string interval, bool offer, string dayAfter, string intervalAfter)
    {
        var pop = new ArchivingPopViewModule();
        m_kit.Views.UnRegister(pop.GetName());
        m_kit.Views.RegisterViewModule(pop);
        // A static flag, cleared here and again in the finally block so that no row inherits it
        // from another test.
        ArchivingPopViewModule.showed = false;
        try
        {
            PropUtil.Set_Fuhuo(0);
            m_host.Script("adCanShow", true);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, day);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, interval);
            Open();
            Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, m_screen.mButtonType);
            Assert.Equal(offer, m_kit.Views.IsOpened(pop.GetName()));
            // The revive-item offer comes on top here: this screen stays open whether or not the
            // other one shows.
            Assert.True(m_kit.Views.IsOpened(m_screen.GetName()));
            Assert.Equal((dayAfter, intervalAfter), (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, ""),
                EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, "")));
            bool damaged = !int.TryParse(day, out _) || !int.TryParse(interval, out _);
            // Checked both ways: a damaged counter must be logged, and sound counters must not
            // produce that line.
            Assert.Equal(damaged, m_log.Messages.Any(m => m.Contains("revive-item offer's counter", StringComparison.Ordinal)));
        }
        finally
        {
            m_kit.Views.CloseAllView();
            m_kit.Views.UnRegister(pop.GetName());
            ArchivingPopViewModule.showed = false;
        }
    }

    /// <summary>
    /// All three conditions are needed for the other offer: no hearts, not shown yet, no play
    /// package. The first row meets them, and each later row breaks exactly one.
    /// </summary>
    [Theory]
    // hearts, the day's offer shown already, in the play package: which screen comes up
    [InlineData(0, "0", false, true)]
    [InlineData(1, "0", false, false)]
    [InlineData(0, "1", false, false)]
    [InlineData(0, "0", true, false)]
    public void The_first_death_of_a_day_without_hearts_shows_the_revive_item_offer_in_place_of_this_one(int hearts, string shown, bool package, bool offer)
    {
        var pop = new ArchivingPopViewModule();
        m_kit.Views.UnRegister(pop.GetName());
        m_kit.Views.RegisterViewModule(pop);
        try
        {
            PropUtil.Set_Fuhuo(hearts);
            if (package) PlayPackageDataModule.StartExperience();
            // Replaces the "1" written by the constructor, which would keep the revive-item offer
            // away in every row.
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, shown);
            Open();
            Assert.Equal(offer, m_kit.Views.IsOpened(pop.GetName()));
            Assert.Equal(!offer, m_kit.Views.IsOpened(m_screen.GetName()));
            // The mark is set only when the offer really came up. If hearts or the package kept it
            // away, "0" remains and the offer is still to come.
            Assert.Equal(offer || shown == "1" ? "1" : "0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, ""));
        }
        finally
        {
            m_kit.Views.CloseAllView();
            m_kit.Views.UnRegister(pop.GetName());
        }
    }

    /// <summary>
    /// Progress is held to 0..100 and spread over 490 units centred on 0, 4.9 units a percent. 75
    /// gives 25 * 4.9 = 122.5 and is expected as 123, so the half goes up; rounding to even would
    /// give 122.
    /// </summary>
    [Theory]
    [InlineData(-5, -245f)]
    [InlineData(0, -245f)]
    [InlineData(50, 0f)]
    [InlineData(75, 123f)]
    [InlineData(100, 245f)]
    [InlineData(140, 245f)]
    public void The_new_best_marker_sits_on_the_bar_at_the_last_progress(int progress, float x) =>
        Assert.Equal(x, ArchivePointResurrectionViewModule.NewRecordX(progress));
}

/// <summary>The in-place revival offer opened on its own: the privilege's group and its free revival, and a tower run's close.</summary>
public sealed class InPlaceOfferTests : StoresFixture
{
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly PopupKit m_kit;
    private readonly InSituResurrectionViewModule m_screen = new();

    public InPlaceOfferTests()
    {
        m_kit = new PopupKit();
        StorageClock.Source = () => Now.ToUniversalTime();
        // The price and the privilege's uses are kept for the session in static state, so each
        // test has to start them afresh.
        InSituResurrectionDataModule.ResetSession();
        m_kit.Views.UnRegister(m_screen.GetName());
        m_kit.Views.RegisterViewModule(m_screen);
        GameManager.WorldNum = 1;
    }

    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        m_kit.Views.UnRegister(m_screen.GetName());
        MusicSeams.Reset();
        InSituResurrectionDataModule.ResetSession();
        base.Dispose();
    }

    [Fact]
    public void While_the_privilege_lasts_the_offer_shows_its_uses_and_time_left_and_its_button_spends_a_use()
    {
        PropUtil.addProp(PropUtil.ID_REVIVE_PRIVILEGE_FOR_14_DAYS, 1);
        // Three of the fourteen days have passed, which leaves exactly 11 days and 0 hours. The
        // expected text says 11d 1h, so the hour shown is one more than the full hours left.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME,
            (Now - TimeSpan.FromDays(3)).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        m_kit.Views.OpenView(m_screen.GetName());
        Assert.True(m_screen.IsShown("privalege"));
        Assert.False(m_screen.IsShown("none_privilege"));
        Assert.Equal("Free revives left: 2", m_screen.TextOf("explain_privilege"));
        Assert.Equal("Time left: 11d 1h", m_screen.TextOf("time"));
        // Read before the click, so the check is for one ball gained whatever number the player
        // starts with.
        int balls = PropUtil.Get_Ball();
        m_kit.Click(m_screen.NodeOf("btn_privilege")!);
        Assert.Equal(1, InSituResurrectionDataModule.privilegeNum);
        Assert.Equal(balls + 1, PropUtil.Get_Ball());
        Assert.False(m_kit.Views.IsOpened(m_screen.GetName()));
        // nothing else was paid
        Assert.Equal(1, InSituResurrectionDataModule.CalculateRequiredNum());
    }

    [Fact]
    public void In_a_tower_run_closing_asks_the_tower_to_keep_playing_and_the_offer_stays()
    {
        ClimbingTowerDataModule.IsClimbing = true;
        var heard = new List<object?>();
        var listener = new Listener(heard);
        // The event system is a shared singleton, so the listener is taken off again in the
        // finally block even when a click fails; left on, it would go on hearing later tests'
        // events.
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(InSituResurrectionViewModule.RetainOfferEvent, listener);
        try
        {
            m_kit.Views.OpenView(m_screen.GetName());
            m_kit.Click(m_screen.NodeOf("close")!);
        }
        finally
        {
            Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(InSituResurrectionViewModule.RetainOfferEvent, listener);
        }
        // Comparing the whole list checks the argument and also that the event was sent exactly
        // once.
        Assert.Equal(new object?[] { GameManager.RetainOpenType.ClimbTower }, heard);
        Assert.True(m_kit.Views.IsOpened(m_screen.GetName()));
    }

    [Fact]
    public void Too_few_super_hearts_for_the_price_spend_nothing()
    {
        PropUtil.Super_Heart = 1;
        // One step raises the price from 1 to 2, one more than the single super heart held. It
        // comes before opening, so that the label already reads Revive(-2).
        InSituResurrectionDataModule.AdvancePrice();
        m_kit.Views.OpenView(m_screen.GetName());
        Assert.Equal("Revive(-2)", m_screen.TextOf("btn_label"));
        m_kit.Click(m_screen.NodeOf("btn")!);
        Assert.Equal(1, PropUtil.Super_Heart);
        Assert.True(InSituResurrectionDataModule.canPhysicisReturn);
        // The refused click leaves the offer open with the heart unspent, so the player can still
        // choose another way out.
        Assert.True(m_kit.Views.IsOpened(m_screen.GetName()));
    }

    /// <summary>
    /// Keeps the argument of each event in the list the test passed in, in the order they arrive.
    /// </summary>
    private sealed class Listener(List<object?> heard) : EventObserver
    {
        public void HandleEvent(EventObject eventObject) => heard.Add(eventObject.Param);
    }
}
