/*
 * Tests the play package's stored experience record and the rule for showing its offer by moving a
 * controlled clock around one fixed purchase time. The constructor sets the clock to Bought,
 * StartExperience stamps the current time into the record, and SetLocal then moves the clock
 * before the module is asked again. The clock, the new-user flag and the module's session are
 * static, so they are set before each test and reset after it. A test must call StartExperience
 * before it moves the clock, since the start time is taken from the clock at that moment.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Shop;

/// <summary>
/// The play package's experience record: its 24 hours, the days on which the offer may come again, the clock set
/// back, and records that do not read.
/// </summary>
public sealed class PlayPackageTests : StoresFixture
{
    // 10:00 local time on day D
    private static readonly DateTime Bought = new(2026, 3, 10, 10, 0, 0, DateTimeKind.Local);

    public PlayPackageTests()
    {
        SetLocal(Bought);
        GameLaunger.m_Is_New_User = false;
        PlayPackageDataModule.ResetSession();
    }

    public override void Dispose()
    {
        StorageClock.Reset();
        GameLaunger.m_Is_New_User = false;
        PlayPackageDataModule.ResetSession();
        base.Dispose();
    }

    /// <summary>
    /// Forces the local kind before converting, because ToUniversalTime returns a value of UTC kind
    /// unchanged. The expected local texts such as 10:00:00 therefore hold in whatever time zone
    /// the tests run.
    /// </summary>
    private static void SetLocal(DateTime local) => SetClock(DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime());

    private static string StoredRecord() => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, "");

    /// <summary>
    /// False for a record that does not read as well as for one that reads as closed, so it cannot
    /// tell the two apart.
    /// </summary>
    private static bool RecordOpen() => PlayPackageDataModule.TryRead(out bool open, out _, out _) && open;

    /// <summary>
    /// The end is exclusive: at 86399 seconds the experience still runs, at 86400 it is over.
    /// </summary>
    public static TheoryData<int, bool> ExperienceTimes => new()
    {
        // seconds after the purchase, whether the experience still runs
        { 0, true },
        { 60 * 60, true },
        { 24 * 3600 - 1, true },
        { 24 * 3600, false },
        { 3 * 24 * 3600, false },
    };

    [Theory]
    [MemberData(nameof(ExperienceTimes))]
    public void The_experience_lasts_twenty_four_hours_and_its_end_closes_the_record(int seconds, bool running)
    {
        PlayPackageDataModule.StartExperience();
        Assert.Equal("{\"m_isOpen\":true,\"m_startTime\":\"2026-03-10 10:00:00\"}", StoredRecord());

        // Moving the clock writes nothing to the record, so the record is looked at only after the
        // queries below have had the chance to close it.
        SetLocal(Bought.AddSeconds(seconds));
        Assert.Equal(running, PlayPackageDataModule.IsInExperience());
        Assert.Equal(running, PlayerProfiler.HavePurchasedPremium());
        Assert.Equal(running, RecordOpen());
        // the start time is kept when the record closes
        Assert.Equal(new DateTime(2026, 3, 10, 10, 0, 0), PlayPackageDataModule.StartTime());
    }

    /// <summary>
    /// The waiting time counts calendar days, not hours. A purchase on 10 March at 10:00 ends on 11
    /// March at 10:00; 11 March 23:59 still brings no offer, while 12 March 00:00 does, only 38
    /// hours after the purchase.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Offers => new()
    {
        // case, level entries today, new player, may the offer show (with the record bought on day D at 10:00)
        { "no record, a returning player's second entry", 2, false, true },
        { "no record, a returning player's third entry", 3, false, false },
        { "no record, a new player's second entry", 2, true, false },
        { "no record, a new player's fourth entry", 4, true, true },
        { "no record, a new player's fifth entry", 5, true, false },
        { "during the experience", 2, false, false },
        { "the day the experience ended", 2, false, false },
        { "the second day after", 2, false, true },
        { "shown today already", 2, false, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_comes_at_the_days_second_or_fourth_entry_and_not_before_the_second_day_after_an_experience(string name, int entries, bool newPlayer, bool shows)
    {
        GameLaunger.m_Is_New_User = newPlayer;
        GameManager.EnterLevelNum = entries;
        // The names beginning with "no record" match no case on purpose and leave the storage as
        // it is. Any other name must match its case text exactly, or its row runs without its
        // set-up.
        switch (name)
        {
            case "during the experience":
                PlayPackageDataModule.StartExperience();
                // 06:00 on the following day: a new date, but still inside the 24 hours.
                SetLocal(Bought.AddHours(20));
                break;
            case "the day the experience ended":
                PlayPackageDataModule.StartExperience();
                SetLocal(Bought.AddDays(1).Date.AddHours(23).AddMinutes(59));
                break;
            case "the second day after":
                PlayPackageDataModule.StartExperience();
                SetLocal(Bought.AddDays(2).Date);
                break;
            case "shown today already":
                // No record is stored here, so only this flag holds the offer back; the first row
                // has the same entry count and player without it and expects the offer.
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_SHOW_ONCE, "1");
                break;
        }
        Assert.Equal(shows, PlayPackageDataModule.CanShow());
    }

    [Fact]
    public void Setting_the_clock_back_ends_the_experience_and_the_unlimited_items_of_the_day()
    {
        PlayPackageDataModule.StartExperience();
        PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_24_HOURS, 1);
        Assert.Equal(1, PropUtil.Unlimited_Revive_24h);
        Assert.True(PlayerProfiler.HavePurchasedPremium());

        // 08:00, two hours before the stored start.
        SetLocal(Bought.AddHours(-2));
        PlayPackageDataModule.OnClockSetBack();
        Assert.False(RecordOpen());
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.Equal(0, PropUtil.Unlimited_Ball_24h);
        Assert.Equal(0, PropUtil.Unlimited_Revive_24h);

        // the clock put right again does not bring it back
        SetLocal(Bought.AddHours(1));
        // 11:00 is only one hour into the original 24, so the answer comes from the closed record
        // and not from the time.
        Assert.False(PlayPackageDataModule.IsInExperience());
    }

    [Fact]
    public void A_start_after_the_clocks_now_ends_the_experience_even_without_the_clock_check()
    {
        PlayPackageDataModule.StartExperience();
        // One minute before the stored start is enough. IsInExperience closes the record and logs
        // by itself here, with no call to OnClockSetBack.
        SetLocal(Bought.AddMinutes(-1));
        using var log = EngineLog.Capture();
        Assert.False(PlayPackageDataModule.IsInExperience());
        Assert.False(RecordOpen());
        Assert.Contains(log.Messages, m => m.Contains("set back", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clock_set_back_without_an_open_record_changes_nothing()
    {
        PropUtil.addProp(PropUtil.ID_UNLIMITED_REVIVE_FOR_24_HOURS, 1);
        // A closed record with a valid start time: the unlimited item must survive, because
        // OnClockSetBack acts only when the record is open.
        PlayPackageDataModule.Store(new PlayPackageDataModule.LocalData(false, "2026-03-10 10:00:00"));
        string closed = StoredRecord();
        PlayPackageDataModule.OnClockSetBack();
        Assert.Equal(closed, StoredRecord());
        Assert.Equal(1, PropUtil.Unlimited_Revive_24h);
    }

    /// <summary>
    /// The rows fail at different depths: text that is no JSON, an array instead of an object,
    /// members of the wrong type or missing, and start times not written as yyyy-MM-dd HH:mm:ss.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "{\"m_isOpen\":true,\"m_startTime\":\"2026-03-10 10:0",
        "not json at all",
        "[true,\"2026-03-10 10:00:00\"]",
        "{\"m_isOpen\":\"yes\",\"m_startTime\":\"2026-03-10 10:00:00\"}",
        "{\"m_isOpen\":true,\"m_startTime\":12}",
        "{\"m_isOpen\":true}",
        "{\"m_isOpen\":true,\"m_startTime\":\"10/03/2026 10:00\"}",
        "{\"m_isOpen\":true,\"m_startTime\":\"\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_logged_once_grants_no_premium_and_is_kept_with_the_rest_of_the_progress(string record)
    {
        PropUtil.Set_Ball(7);
        using var log = EngineLog.Capture();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, record);

        // Each of these calls meets the damaged record, yet one warning in total is expected
        // below.
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.False(PlayPackageDataModule.IsInExperience());
        PlayPackageDataModule.OnClockSetBack();
        GameManager.EnterLevelNum = 2;
        // For the offer an unreadable record counts like no record, so a returning player's second
        // entry still brings it.
        Assert.True(PlayPackageDataModule.CanShow());

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("experience record does not read", StringComparison.Ordinal));
        Assert.Equal(record, StoredRecord());
        Assert.Equal(7, PropUtil.Get_Ball());

        // a purchase writes a good record over it
        PlayPackageDataModule.StartExperience();
        Assert.True(PlayerProfiler.HavePurchasedPremium());
    }
}
