/*
 * Checks the revival rules by calling the two data modules directly, with no screen opened and no
 * run played. The modules keep counts in static members that outlive a test, so the constructor
 * and Dispose both reset them. A test then writes the remote settings, stamps or stock its case
 * needs and asks the module for its answer. Ages count back from one fixed moment, so the expected
 * results can be worked out by hand. Run and inventory events go straight to HandleEvent on a
 * module the test creates.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The rules of the two revivals on their own: the heart cost table and the offer's opening test of the checkpoint
/// revival, and the doubling price, the privilege and the sale window of the in-place revival. The remote settings
/// are answered from a table of the test; the clock is fixed.
/// </summary>
public sealed class RevivalRulesTests : StoresFixture
{
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Filled by a test after the constructor has run. The answering function looks keys up at the
    /// time of the call, so later entries still count.
    /// </summary>
    private readonly Dictionary<string, string> m_remote = new();
    // a fresh engine puts a fresh recording host in place
    private readonly HeadlessHost m_engine = new();
    // the host of the test, which the stores' fixture makes anew for each test (after this class' fields are set)
    private static RecordingHostBridge m_host => (RecordingHostBridge)HostBridge.Current;
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public RevivalRulesTests()
    {
        // A key the test did not set answers with an empty string, which is how the cases below
        // get the built-in defaults.
        Beatpath.Tests.Online.RemoteSettingsHost.Answer(key => m_remote.TryGetValue(key, out var v) ? v : "");
        // The clock source hands out UTC while Now is local, so the modules and the expected local
        // texts agree only through this conversion.
        StorageClock.Source = () => Now.ToUniversalTime();
        ADUtils.ResetSession();
        Helpers.NetworkAvailable = () => true;
        ArchivePointResurrectionDataModule.ResetSession();
        InSituResurrectionDataModule.ResetSession();
    }

    public override void Dispose()
    {
        // Undoes the static state the constructor put in place, so that a later test does not
        // inherit this one's counts or network answer. The fixture's own clean-up comes last.
        Helpers.ResetNetwork();
        ADUtils.ResetSession();
        ArchivePointResurrectionDataModule.ResetSession();
        InSituResurrectionDataModule.ResetSession();
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The number already paid is the index into the table: with "1,3,3,5" and one paid the next
    /// costs 3, and with nine paid the last entry, 5, still holds. A table with a negative,
    /// falling, unreadable or missing entry is dropped as a whole: "1,3,3" with five paid costs 1,
    /// not 3. The switch is read as a number, so "01" turns the table on and "yes" does not.
    /// </summary>
    public static TheoryData<string, string, int, int> Costs => new()
    {
        // switch, table, checkpoint revivals paid so far, hearts the next costs
        { "", "", 0, 1 },
        { "", "1,3,3,5", 2, 1 },
        { "1", "1,1,2,1", 0, 1 },
        { "1", "1,1,2,1", 3, 1 },
        { "1", "1,3,3,5", 0, 1 },
        { "1", "1,3,3,5", 1, 3 },
        { "1", "1,3,3,5", 2, 3 },
        { "1", "1,3,3,5", 3, 5 },
        { "1", "1,3,3,5", 9, 5 },
        { "1", "-1,3,3,5", 2, 1 },
        { "1", "3,7,3,5", 4, 1 },
        { "1", "1,3,x,5", 2, 1 },
        { "1", "1,3,3", 5, 1 },
        { "01", "1,3,3,5", 1, 3 },
        { "yes", "1,3,3,5", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void The_hearts_of_the_next_checkpoint_revival_follow_the_cost_table_while_it_is_switched_on(string on, string table, int paid, int cost)
    {
        m_remote[CloudUtils.KEY_ON_ARCHIVING_NUM_HEART] = on;
        m_remote[CloudUtils.KEY_ARCHIVING_NUM_HEART] = table;
        ArchivePointResurrectionDataModule.reviveNum = paid;
        Assert.Equal(cost, ArchivePointResurrectionDataModule.ConsumeHearts());
    }

    /// <summary>
    /// Rows about hearts or videos carry the purchase stamp "recent,2", which is used up, so a true
    /// result there cannot come from the purchase path. No remote maximum is set, so five videos
    /// fit in a window: "recent,4" leaves one and "recent,5" none. A video that is ready does not
    /// open the offer offline once a stamp is in its window.
    /// </summary>
    public static TheoryData<string, int, string, bool, bool, string, bool> Openings => new()
    {
        // case, hearts, video stamp ("" for none; "recent,N" = an hour ago), video ready, online, purchase stamp, may open
        { "a heart, offline, no video", 1, "", false, false, "recent,2", true },
        { "no stamp: a ready video is enough", 0, "", true, true, "recent,2", true },
        { "no stamp, no video", 0, "", false, true, "recent,2", false },
        { "videos left in the window, online", 0, "recent,4", true, true, "recent,2", true },
        { "videos left in the window, offline", 0, "recent,4", true, false, "recent,2", false },
        { "window used up: the purchase stamp decides", 0, "recent,5", true, true, "recent,1", true },
        { "window used up, purchases used up", 0, "recent,5", true, true, "recent,2", false },
        { "nothing stamped: purchases always may", 0, "recent,5", false, true, "", true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_checkpoint_offer_opens_with_hearts_a_video_in_its_window_or_a_purchase_in_its_window(string name, int hearts, string video, bool ready,
        bool online, string purchase, bool opens)
    {
        PropUtil.Set_Fuhuo(hearts);
        Stamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, video);
        Stamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_BUY_TIME, purchase);
        m_host.Script("adCanShow", ready);
        GameManagerOnline(online);
        try
        {
            // The comparison is wrapped in Assert.True because that overload takes a message, so a
            // failure names the case.
            Assert.True(opens == ArchivePointResurrectionDataModule.CanShow(), name);
        }
        finally
        {
            GameManagerOnline(true);
        }
    }

    // the device's network as the run and the ad manager see it
    private static void GameManagerOnline(bool online)
    {
        Helpers.NetworkAvailable = () => online;
        Helpers.NetworkAvailable = () => online;
    }

    private static void Stamp(EncodeConfig.Key key, string stamp)
    {
        // An empty stamp leaves the key unwritten, which is the state of a player who has never
        // used that path.
        if (stamp.Length == 0) return;
        var parts = stamp.Split(',');
        // Only the number after the comma is read: "recent,4" becomes a stamp of 11:00 with a
        // count of 4.
        ArchivePointResurrectionDataModule.WriteStamp(key, (Now - TimeSpan.FromHours(1)).Ticks, int.Parse(parts[1]));
    }

    /// <summary>
    /// An unset value gives 5 silently, while "many" gives the same 5 and also logs an error.
    /// Checking the log is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("", 5, false)]
    [InlineData("many", 5, true)]
    [InlineData("3", 3, false)]
    public void The_remote_most_videos_of_a_window_falls_back_to_five_and_a_value_that_does_not_read_is_logged(string remote, int most, bool logged)
    {
        m_remote[CloudUtils.KEY_ARCHIVING_DIALOG_COUNT] = remote;
        Assert.Equal(most, ArchivePointResurrectionDataModule.VideoMaximum(true));
        Assert.Equal(logged, m_log.Errors.Any(e => e.Message.StartsWith("archiving cloud parse Error = ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_stamp_that_does_not_read_counts_as_long_ago_and_says_so()
    {
        // Written as raw text past WriteStamp, since WriteStamp takes numbers and could not
        // produce an unreadable value.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, "yesterday");
        var stamp = ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME);
        Assert.True(stamp.Expired);
        Assert.Contains(m_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("KEY_ARCHIVING_SHOW_AD_TIME"));
        // a stamp 25 hours old is past its window, one 23 hours old is not
        ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, (Now - TimeSpan.FromHours(25)).Ticks, 5);
        // Both stamps carry the count 5, so age alone decides. The two checks place the end of the
        // window between 23 and 25 hours.
        Assert.True(ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME).Expired);
        ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, (Now - TimeSpan.FromHours(23)).Ticks, 5);
        Assert.False(ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME).Expired);
    }

    [Fact]
    public void The_checkpoint_revivals_start_again_with_every_run_and_the_best_is_noted_before_a_save()
    {
        var module = new ArchivePointResurrectionDataModule();
        ArchivePointResurrectionDataModule.reviveNum = 4;
        // Progress is indexed from zero and WorldNum from one, so index 0 holds the progress of
        // world 1 set on the next line.
        ProgressManager.SetProgressFor(0, 37, true);
        GameManager.WorldNum = 1;
        // The save event comes first and notes the best of 37. The run event that follows clears
        // the revival count from 4 to 0 but must leave the noted best alone.
        module.HandleEvent(new EventObject(ArchivePointResurrectionDataModule.ProgressSaveEvent));
        module.HandleEvent(new EventObject(ArchivePointResurrectionDataModule.RunInitialisedEvent));
        Assert.Equal(0, ArchivePointResurrectionDataModule.reviveNum);
        Assert.Equal(37, module.LastMaxScore);
    }

    [Fact]
    public void The_in_place_price_doubles_up_to_eight_and_starts_again_with_the_next_run()
    {
        var module = new InSituResurrectionDataModule();
        var prices = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // The price is read before it is advanced, so the list starts with the undoubled 1 and
            // the cap shows as the repeated 8.
            prices.Add(InSituResurrectionDataModule.CalculateRequiredNum());
            InSituResurrectionDataModule.AdvancePrice();
        }
        Assert.Equal(new[] { 1, 2, 4, 8, 8, 8 }, prices);
        module.HandleEvent(new EventObject(InSituResurrectionDataModule.RunInitialisedEvent));
        Assert.Equal(1, InSituResurrectionDataModule.CalculateRequiredNum());
    }

    [Fact]
    public void Buying_the_privilege_starts_the_price_and_the_free_revivals_again_and_stamps_its_time()
    {
        var module = new InSituResurrectionDataModule();
        // One advance brings the price to 2 and the free revivals are set to none, so that both
        // resets can be seen after the purchase.
        InSituResurrectionDataModule.AdvancePrice();
        InSituResurrectionDataModule.privilegeNum = 0;
        // another item changed: nothing
        module.HandleEvent(new EventObject(InSituResurrectionDataModule.InventoryChangedEvent, PropUtil.ID_SUPER_HEART));
        Assert.Equal(2, InSituResurrectionDataModule.CalculateRequiredNum());

        PropUtil.addProp(PropUtil.ID_REVIVE_PRIVILEGE_FOR_14_DAYS, 1);
        module.HandleEvent(new EventObject(InSituResurrectionDataModule.InventoryChangedEvent, PropUtil.ID_REVIVE_PRIVILEGE_FOR_14_DAYS));
        Assert.Equal(1, InSituResurrectionDataModule.CalculateRequiredNum());
        Assert.Equal(2, InSituResurrectionDataModule.privilegeNum);
        // The stamp is kept as local text to the second, even though the clock source answers in
        // UTC.
        Assert.Equal("2026-06-10 12:00:00", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME, ""));
        Assert.True(InSituResurrectionDataModule.CanUsePrivilege());
        // Holding the privilege is not enough: with no free revival left it cannot be used,
        // although its time has not run out.
        InSituResurrectionDataModule.privilegeNum = 0;
        Assert.False(InSituResurrectionDataModule.CanUsePrivilege());

        // the clock set back ends it
        InSituResurrectionDataModule.privilegeNum = 2;
        module.HandleEvent(new EventObject(InSituResurrectionDataModule.ClockSetBackEvent));
        Assert.False(InSituResurrectionDataModule.CanUsePrivilege());
    }

    /// <summary>
    /// The time left is measured to 14 days and 1 hour after the purchase, 337 hours in all. At 0
    /// hours that is 14 days and 1 hour; at 335 hours, 2 hours; at exactly 336 hours the privilege
    /// is still held with 1 hour showing. Half an hour later it is gone, and the zeros of that row
    /// are not compared.
    /// </summary>
    public static TheoryData<double, bool, int, int> PrivilegeAges => new()
    {
        // hours since the purchase, still held, days and hours left (counted to an hour past the end)
        { 0, true, 14, 1 },
        { 13 * 24 + 23, true, 0, 2 },
        { 14 * 24, true, 0, 1 },
        { 14 * 24 + 0.5, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PrivilegeAges))]
    public void The_privilege_lasts_fourteen_days_from_its_purchase(double hours, bool held, int days, int hoursLeft)
    {
        PropUtil.addProp(PropUtil.ID_REVIVE_PRIVILEGE_FOR_14_DAYS, 1);
        // The text must have the same form as the stamp a purchase writes. The invariant culture
        // keeps the machine's own calendar and separators out of it.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_REVIVE_PRIVILEGE_PURCHASE_TIME,
            (Now - TimeSpan.FromHours(hours)).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(held, InSituResurrectionDataModule.IsInRevivePrivilege());
        // The stock is checked as well as the answer: the item added above reads 0 once its time
        // has passed.
        Assert.Equal(held ? 1 : 0, PropUtil.Revive_Privilege);
        if (held) Assert.Equal((days, hoursLeft), InSituResurrectionDataModule.PrivilegeTimeLeft());
    }

    /// <summary>
    /// Against the fixed noon of 10 June, the first date is two days old and on sale, the second
    /// three days and one second old and past it. A missing or unreadable install time means no
    /// sale.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("not a time", false)]
    [InlineData("2026-06-08 12:00:00", true)]
    [InlineData("2026-06-07 11:59:59", false)]
    public void The_new_version_sale_lasts_three_days_from_the_install(string installed, bool onSale)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME, installed);
        Assert.Equal(onSale, InSituResurrectionDataModule.IsInSaleTime());
    }
}
