/*
 * Checks the player's prop counts: where they start, how they are stored and what a change sets
 * off. A row of the prop table gives a prop its starting count, written once and guarded by a
 * marker next to the count; the count itself is stored as DES ciphertext. When a stored count
 * cannot be read, the getter answers with a default of its own, which for balls is 10 and not the
 * table's 15. Tests write through the setters or addProp, often call Restart so that the values
 * must come from the store, and then read the getters or the events seen. Premium, ball kinds and
 * the unlimited items follow rules of their own, tested towards the end.
 */
namespace Beatpath.Tests.Game;

public class PropUtilTests : StoresFixture
{
    /// <summary>
    /// Deciphers a stored count with the settings key, so that a test can check the stored value
    /// itself and not just what the getter makes of it.
    /// </summary>
    private static string Plain(string key) =>
        SystemSafety.StringDecryptByDES(PlayerPrefences.GetString(key), SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);

    [Fact]
    public void A_fresh_installation_starts_from_the_table_and_keeps_its_counts_enciphered_across_a_restart()
    {
        // Reading is enough to initialise: after these getters the starting count and its marker
        // are both in the store.
        Assert.Equal(15, PropUtil.Get_Ball());
        Assert.Equal(3, PropUtil.Get_Shield());
        Assert.Equal(0, PropUtil.Get_Diamond());
        Assert.Equal("15", Plain("PropCount_1"));
        Assert.NotEqual("15", PlayerPrefences.GetString("PropCount_1"));
        Assert.Equal(1, PlayerPrefences.GetInt("PropInit_1"));
        Assert.False(PlayerPrefences.HasKey("PropCount_2"));   // premium is never stored here

        // Each value differs from the others, so two props sharing or swapping a key would show
        // after the restart.
        PropUtil.Set_Ball(7);
        PropUtil.Set_Shield(4);
        PropUtil.Set_YaoShi(2);
        PropUtil.Set_Fuhuo(1);
        PropUtil.Set_Diamond(250);
        PropUtil.Set_Fragment(9);
        PropUtil.Super_Heart = 5;
        PropUtil.Role_Fragment = 6;
        PropUtil.Level_Fragment = 8;
        PropUtil.health = 3;
        Restart();

        Assert.Equal((7, 4, 2, 1, 250, 9), (PropUtil.Get_Ball(), PropUtil.Get_Shield(), PropUtil.Get_YaoShi(), PropUtil.Get_Fuhuo(), PropUtil.Get_Diamond(), PropUtil.Get_Fragment()));
        Assert.Equal((5, 6, 8, 3), (PropUtil.Super_Heart, PropUtil.Role_Fragment, PropUtil.Level_Fragment, PropUtil.health));
    }

    [Fact]
    public void A_count_written_before_anything_was_read_is_not_overwritten_by_the_starting_count()
    {
        // The setter must initialise the row before it writes. If it did not, the marker would
        // still be missing after the restart and the first read would put 15 over the 4.
        PropUtil.Set_Diamond(40);
        PropUtil.Set_Ball(4);
        Restart();
        Assert.Equal((4, 40), (PropUtil.Get_Ball(), PropUtil.Get_Diamond()));
    }

    [Fact]
    public void The_older_stored_balls_and_shields_are_taken_once_on_a_fresh_installation()
    {
        // These are the older records; their values replace the table's 15 and 3 when the rows are
        // first initialised.
        new PersistantSecured.IntRanged("LVS", 0, 9999999, 15).Set(42);
        new PersistantSecured.IntRanged("PROP_SHIELD", 0, 99999999, 3).Set(7);

        Assert.Equal((42, 7), (PropUtil.Get_Ball(), PropUtil.Get_Shield()));

        // The rows now carry their markers, so a later change to the older record must not be
        // taken over.
        new PersistantSecured.IntRanged("LVS", 0, 9999999, 15).Set(99);
        Restart();
        Assert.Equal((42, 7), (PropUtil.Get_Ball(), PropUtil.Get_Shield()));
    }

    [Fact]
    public void A_count_that_does_not_decipher_reads_as_its_default_with_a_log_line_and_the_others_are_untouched()
    {
        PropUtil.Set_Ball(30);
        PropUtil.Set_Shield(12);
        PropUtil.Set_Diamond(77);
        Restart();
        PlayerPrefences.SetString("PropCount_3", "bm90IGEgY291bnQ=");   // Base64, but not a ciphertext

        using var log = EngineLog.Capture();
        // The 12 is lost and the getter's default of 3 is returned.
        Assert.Equal(3, PropUtil.Get_Shield());
        Assert.Contains(log.Messages, m => m.StartsWith(SystemSafety.DecryptErrorText));
        Assert.Equal((30, 77), (PropUtil.Get_Ball(), PropUtil.Get_Diamond()));

        // Granting on top of the unreadable count starts from 0; the next write mends it.
        PropUtil.addProp(PropUtil.ID_SHIELD, 2);
        // addProp counts from 0 here and not from the getter's default, so the result is 0 + 2 = 2
        // and not 5.
        Assert.Equal(2, PropUtil.Get_Shield());
    }

    [Theory]
    [InlineData("41", 41)]            // plain decimal text, as an older build may have left it
    [InlineData("-1", -1)]
    [InlineData("", 10)]              // absent
    [InlineData("ten", 10)]           // neither a ciphertext nor a number
    [InlineData("99999999999", 10)]   // beyond an integer
    public void A_stored_ball_count_that_is_not_a_ciphertext_is_read_as_it_stands(string stored, int expected)
    {
        // Initialising first stores the marker. Without it the read below would initialise the row
        // itself, and an absent count would give 15 instead of the default of 10.
        PropUtil.TryInitialize();
        if (stored.Length == 0) PlayerPrefences.DeleteKey("PropCount_1");
        else PlayerPrefences.SetString("PropCount_1", stored);
        Assert.Equal(expected, PropUtil.Get_Ball());
    }

    [Fact]
    public void Mutated_stored_counts_read_as_a_number_and_never_throw()
    {
        PropUtil.Set_Ball(123456);
        string good = PlayerPrefences.GetString("PropCount_1");
        // A fixed seed gives the same 400 mutations on each run, so a failure can be repeated.
        var random = new Random(18);
        // Base64 characters keep many mutations decodable, while the space, the minus, the zero
        // character and the accented letter make others invalid.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/= -\0\u00e9";
        using var log = EngineLog.Capture();
        for (int i = 0; i < 400; i++)
        {
            var chars = good.ToCharArray();
            // The upper bound of Next is exclusive, so one to three characters are replaced; a
            // replacement may hit the same place twice or put back the same character.
            for (int n = random.Next(1, 4); n > 0; n--) chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
            // About one string in four is also cut short, possibly down to nothing.
            string stored = random.Next(4) == 0 ? new string(chars, 0, random.Next(chars.Length)) : new string(chars);
            PlayerPrefences.SetString("PropCount_1", stored);
            int balls = PropUtil.Get_Ball();
            // A mutated text may happen to be a plain number, which is read as it stands and is
            // therefore a right answer too.
            bool plainNumber = int.TryParse(stored, out int asNumber) && asNumber == balls;
            Assert.True(balls == 10 || balls == 123456 || plainNumber, $"\"{stored}\" read as {balls}");
        }
        // The good text still reads after all the bad ones, so no failed read has left a lasting
        // state behind.
        PlayerPrefences.SetString("PropCount_1", good);
        Assert.Equal(123456, PropUtil.Get_Ball());
    }

    /// <summary>
    /// With a marker but no count, the row counts as initialised and the getter gives its default
    /// of 10. A stored -1 cannot be told from no marker, so the row is initialised with the table's
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]    // a marker already stored: never initialised again, even with no count
    [InlineData(-1, 15)]   // -1 is the store's answer for "absent"
    public void The_initialisation_marker_decides_whether_a_row_is_initialised(int marker, int balls)
    {
        PlayerPrefences.SetInt("PropInit_1", marker);
        Assert.Equal(balls, PropUtil.Get_Ball());
    }

    /// <summary>
    /// Each entry pairs a change with the events it must cause, flattened as event id then payload.
    /// Most are event 19 with the prop id; -1 stands for a payload that is not an integer, and an
    /// empty array means that no event may be sent.
    /// </summary>
    private static readonly Dictionary<string, (Action change, int[] expected)> s_changes = new()
    {
        ["balls"] = (() => PropUtil.Set_Ball(4), new[] { 19, 1 }),
        ["shields"] = (() => PropUtil.Set_Shield(4), new[] { 19, 3 }),
        ["keys"] = (() => PropUtil.Set_YaoShi(4), new[] { 19, 4 }),
        ["revive items"] = (() => PropUtil.Set_Fuhuo(4), new[] { 19, 5 }),
        ["diamonds"] = (() => PropUtil.Set_Diamond(4), new[] { 19, 12 }),
        ["fragments"] = (() => PropUtil.Set_Fragment(4), new[] { 19, 1000 }),
        ["unlimited revive"] = (() => PropUtil.Unlimited_Revive = 1, new[] { 19, 8 }),
        ["unlimited revive 24h"] = (() => PropUtil.Unlimited_Revive_24h = 1, new[] { 19, 9 }),
        ["unlimited balls 24h"] = (() => PropUtil.Unlimited_Ball_24h = 1, new[] { 19, 10 }),
        ["ball kind"] = (() => PropUtil.AddBall(105), new[] { 19, 105 }),
        ["prize"] = (() => PropUtil.addProp(PropUtil.ID_FUHUO, 2), new[] { 19, 5 }),
        ["role fragments"] = (() => PropUtil.Role_Fragment = 4, new int[0]),
        ["super hearts"] = (() => PropUtil.Super_Heart = 4, new int[0]),
        ["revive privilege"] = (() => PropUtil.Revive_Privilege = 4, new int[0]),
        ["level fragments"] = (() => PropUtil.Level_Fragment = 4, new int[0]),
        ["tower health"] = (() => PropUtil.health = 4, new[] { 80, -1 }),
        ["prize of an unknown prop"] = (() => PropUtil.addProp(5000, 2), new int[0]),
    };

    /// <summary>
    /// The theory passes only the names, which label the cases; the delegate is looked up inside
    /// the test.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_dispatches_its_event_with_the_prop_id(string what)
    {
        var (change, expected) = s_changes[what];
        // Initialising and clearing first keeps events from the starting counts out of the
        // comparison.
        PropUtil.TryInitialize();
        Events.Clear();
        change();
        var seen = Events.Seen.SelectMany(e => new[] { e.id, e.payload is int p ? p : -1 }).ToArray();
        Assert.True(expected.SequenceEqual(seen), $"{what}: saw {string.Join(",", seen)}");
    }

    [Fact]
    public void The_unlimited_setters_store_0_whatever_they_are_given()
    {
        // Each is given a value other than 0, so a setter that stored its argument would be
        // noticed.
        PropUtil.Unlimited_Revive = 1;
        PropUtil.Unlimited_Revive_24h = 5;
        PropUtil.Unlimited_Ball_24h = 1;
        Assert.Equal((0, 0, 0), (PropUtil.Unlimited_Revive, PropUtil.Unlimited_Revive_24h, PropUtil.Unlimited_Ball_24h));
    }

    [Fact]
    public void Prizes_add_to_the_count_and_a_prize_naming_an_unknown_prop_changes_nothing()
    {
        PropUtil.Set_YaoShi(1);
        PropUtil.addProp(PropUtil.ID_KEY, 2);
        Assert.Equal(3, PropUtil.Get_YaoShi());

        using var log = EngineLog.Capture();
        PropUtil.addProp(PropUtil.ID_SnowBall2, 3);   // outside the ball kinds, and not in the table
        // An unknown prop reads as 0 and logs a warning with its id; the keys granted before keep
        // their count of 3.
        Assert.Equal(0, PropUtil.getPropCount(PropUtil.ID_SnowBall2));
        Assert.Contains(log.Messages, m => m.StartsWith("PRUT: WARNING:") && m.Contains("114514"));
        Assert.Equal(3, PropUtil.Get_YaoShi());
    }

    [Fact]
    public void A_ball_kind_prize_marks_the_kind_owned_and_sends_its_analytics_row()
    {
        // a recording host of this test's own, whatever host a test before left
        var host = new RecordingHostBridge();
        HostBridge.Current = host;
        PropUtil.addProp(105, 3);
        // A ball kind is owned or not: the amount of 3 is not stored, only the mark of ownership.
        Assert.Equal(PropUtil.HAS_BALL, Plain("PropCount_105"));
        Assert.Equal("reportTallis(varnok_games_checkbuy, scenes=1&action=10&orderid=0&remark=0&productid=105, true)", host.LastCallOf("reportTallis")!.ToString());
        Assert.Equal(1, PropUtil.getPropCount(250));
        Assert.True(PropUtil.HasBall(250));
    }

    [Fact]
    public void Premium_counts_during_the_play_package_and_freezes_the_balls()
    {
        PropUtil.Set_Ball(5);
        PlayPackageDataModule.StartExperience();
        Assert.Equal(1, PropUtil.getPropCount(PropUtil.ID_INFINITE));
        // While the package runs, premium holds and the setter leaves the balls alone, so the
        // count stays at 5 and does not drop to 0.
        PropUtil.Set_Ball(0);
        Assert.Equal(5, PropUtil.Get_Ball());

        // Storing the package as no longer active ends premium at once, with no restart.
        PlayPackageDataModule.Store(new PlayPackageDataModule.LocalData(false, PlayPackageDataModule.StartTimeText()));
        Assert.Equal(0, PropUtil.getPropCount(PropUtil.ID_INFINITE));
    }

    [Fact]
    public void Unlimited_balls_give_one_ball_to_a_player_out_of_them_and_nothing_with_permanent_premium()
    {
        PropUtil.Set_Ball(0);
        Events.Clear();
        // The amount of 50 is not granted; a player with no balls gets a single one, announced by
        // event 19 and then event 11.
        PropUtil.addProp(PropUtil.ID_UNLIMITED_BALL_FOR_24_HOURS, 50);
        Assert.Equal(1, PropUtil.Get_Ball());
        Assert.Equal(new[] { 19, 11 }, Events.Seen.Select(e => e.id));

        PropUtil.addProp(PropUtil.ID_UNLIMITED_BALL_FOR_24_HOURS, 50);   // not out of balls now
        Assert.Equal(1, PropUtil.Get_Ball());

        // Permanent premium makes the item pointless, so not even its event may be sent.
        PlayerProfiler.OnPremiumModePurchase();
        Events.Clear();
        PropUtil.addProp(PropUtil.ID_UNLIMITED_BALL_FOR_24_HOURS, 50);
        Assert.Empty(Events.Seen);
    }

    [Fact]
    public void The_premium_prize_records_the_purchase_and_grants_the_starting_balls()
    {
        PropUtil.Set_Ball(2);
        Events.Clear();
        PropUtil.addProp(PropUtil.ID_INFINITE, 1);

        Assert.True(PlayerProfiler.HavePurchasedPermanentPremium());
        // Event 13 comes alone: a ball grant that took effect would have added an event 19.
        Assert.Equal(new[] { 13 }, Events.Seen.Select(e => e.id));
        Assert.Equal(1, PropUtil.getPropCount(PropUtil.ID_INFINITE));
        // The grant comes after the purchase, so premium already freezes the ball count.
        Assert.Equal(2, PropUtil.Get_Ball());
    }

    [Fact]
    public void Tower_health_below_1_stores_its_restore_time_an_hour_ahead()
    {
        // The clock is fixed so that the stored time can be compared exactly.
        SetClock(new System.DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        // 1 is the lowest health that starts no timer; only the 0 set below stores a restore time,
        // as text in local time.
        PropUtil.health = 1;
        Assert.False(PlayerPrefences.HasKey("KEY_RESTORE_HEALTH_TIME"));

        PropUtil.health = 0;
        var restore = System.DateTime.ParseExact(PlayerPrefences.GetString("KEY_RESTORE_HEALTH_TIME"), Persistant.DateTimeFormat, null);
        Assert.Equal(StorageClock.LocalNow.AddHours(1), restore);
        Assert.Equal(0, PropUtil.health);
    }

    [Fact]
    public void A_table_without_a_row_for_a_prop_gives_its_getter_default_and_stores_nothing()
    {
        // The table now holds only the balls, with a starting count of 15, so shields are a known
        // getter without a row.
        UsePropTable((1, "B", "BI", 15));
        using var log = EngineLog.Capture();
        Assert.Equal(3, PropUtil.Get_Shield());
        PropUtil.Set_Shield(9);
        Assert.Equal(3, PropUtil.Get_Shield());
        // Two reads and a write touch the missing row, but the warning is logged only once.
        Assert.Single(log.Messages, m => m.StartsWith("PRUT: WARNING:") && m.Contains("prop 3"));
        Assert.Equal(15, PropUtil.Get_Ball());
    }

    [Fact]
    public void A_row_added_to_the_table_later_is_initialised_without_touching_the_others()
    {
        UsePropTable((1, "B", "BI", 15));
        PropUtil.Set_Ball(4);
        Restart();

        // The marker is kept for each row, so balls stay at the 4 set earlier while the new row
        // receives its starting count of 2.
        UsePropTable((1, "B", "BI", 15), (4, "K", "KI", 2));
        Assert.Equal((4, 2), (PropUtil.Get_Ball(), PropUtil.Get_YaoShi()));
    }
}
