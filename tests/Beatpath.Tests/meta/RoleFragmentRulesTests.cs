/*
 * Checks the role fragment rules by writing stored values directly, calling
 * RoleFragCollectDataModule's static members and reading back the counts and states that result.
 * Level progress goes into a pending count, which ReceivePending moves into the fragment count
 * held by PropUtil. Time comes from a replaceable clock source, so a test moves a day forward by
 * changing one field. The module and the clock are static and outlive a test, so the constructor
 * and Dispose both reset the session, and the clock source is put back at the end.
 */
using System.Globalization;

namespace Beatpath.Tests.Meta;

/// <summary>
/// The role fragments' rules over the player's stores: what a level pays at each threshold and only once, the
/// pending count, the daily free and video allowances that come back 24 hours after their last reset, the sale offer
/// a count calls for, and stored values that are damaged or at the integer limit.
/// </summary>
public sealed class RoleFragmentRulesTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was in
    /// place before the constructor replaces it. Dispose needs it to undo the change.
    /// </summary>
    private readonly Func<DateTime> m_clock = StorageClock.Source;
    private DateTime m_now = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);

    public RoleFragmentRulesTests()
    {
        // The lambda reads m_now at each call, so a test moves the clock by assigning the field
        // and need not install a source again.
        StorageClock.Source = () => m_now;
        RoleFragCollectDataModule.ResetSession();
    }

    /// <summary>
    /// The static clock and session are put back before the base class tears down; otherwise the
    /// next test would start with this test's frozen time.
    /// </summary>
    public override void Dispose()
    {
        StorageClock.Source = m_clock;
        RoleFragCollectDataModule.ResetSession();
        base.Dispose();
    }

    /// <summary>
    /// The fallback "7" is what a level with nothing stored reads as: all three thresholds still to
    /// be paid.
    /// </summary>
    private static string State(int level) => EncodeConfig.GetConfigUnecode(RoleFragCollectDataModule.LevelStateKey(level), "7");

    // stored state, progress: the gain and the state after
    [Theory]
    [InlineData("7", 39, 0, "7")]
    [InlineData("7", 40, 4, "6")]
    [InlineData("7", 45, 4, "6")]
    [InlineData("7", 70, 10, "4")]
    [InlineData("7", 100, 20, "0")]
    [InlineData("7", 120, 10, "4")]
    [InlineData("6", 75, 6, "4")]
    [InlineData("6", 100, 16, "0")]
    [InlineData("4", 100, 10, "0")]
    [InlineData("4", 99, 0, "4")]
    [InlineData("0", 100, 0, "0")]
    public void A_level_pays_each_threshold_reached_that_it_did_not_pay_before(string state, int progress, int gain, string after)
    {
        // The state is a sum of bits, one for each payment still owed: 1 for 4 fragments at 40, 2
        // for 6 at 70, 4 for 10 at 100. From "6", progress 75 pays 6 and leaves "4". Progress 120
        // from "7" pays 4 + 6 only and keeps the last bit.
        EncodeConfig.SetConfigUnecode(RoleFragCollectDataModule.LevelStateKey(3), state);
        // Starting from 5 rather than 0 shows that the gain is added to the pending count and does
        // not replace it.
        RoleFragCollectDataModule.CanReceivedRoleFragNum = 5;
        RoleFragCollectDataModule.AddLevelFragNum(3, progress);
        Assert.Equal(5 + gain, RoleFragCollectDataModule.CanReceivedRoleFragNum);
        Assert.Equal(after, State(3));
        // Level 4 was never written, so reading "7" here shows that the payment touched only level
        // 3's own key.
        Assert.Equal("7", State(4));
    }

    [Fact]
    public void Runs_of_one_level_pay_twenty_fragments_in_all_and_the_result_collects_them()
    {
        // This run pays 4 at 45, the next pays the remaining 6 + 10 at 100, and the third finds
        // state "0" and pays nothing, which makes 20.
        RoleFragCollectDataModule.AddLevelFragNum(1, 45);
        RoleFragCollectDataModule.AddLevelFragNum(1, 100);
        RoleFragCollectDataModule.AddLevelFragNum(1, 100);
        Assert.Equal(20, RoleFragCollectDataModule.CanReceivedRoleFragNum);
        PropUtil.Role_Fragment = 3;
        // Collecting moves the pending count into the owned one, 3 + 20 = 23, and empties it, so a
        // second collection could not pay the same fragments again.
        RoleFragCollectDataModule.ReceivePending();
        Assert.Equal(23, RoleFragCollectDataModule.FragNum);
        Assert.Equal(0, RoleFragCollectDataModule.CanReceivedRoleFragNum);
        // The collected count and the level's used-up state must both survive a restart, or the
        // level would pay again in the next session.
        Restart();
        Assert.Equal(23, RoleFragCollectDataModule.FragNum);
        Assert.Equal("0", State(1));
    }

    [Theory]
    [InlineData("KEY_LEVEL_FRAG_STATE2", "garbage")]
    [InlineData("KEY_LEVEL_FRAG_STATE2", "12")]
    [InlineData("KEY_NOT_RECEIVED_ROLE_FRAG_NUM", "4x")]
    public void A_damaged_state_or_pending_count_is_logged_and_read_as_its_default(string key, string damaged)
    {
        // The rows aim at level 2's state key or the pending count. "12" parses as a number but
        // lies above 7, the largest sum of the three bits, so it counts as damaged too.
        EncodeConfig.SetConfigUnecode(key, damaged);
        using var log = EngineLog.Capture();
        RoleFragCollectDataModule.AddLevelFragNum(2, 100);
        Assert.Contains(log.Messages, m => m.Contains("RoleFragCollectDataModule", StringComparison.Ordinal));
        // the default state pays all three thresholds; a damaged pending count starts from 0
        Assert.Equal(20, RoleFragCollectDataModule.CanReceivedRoleFragNum);
        Assert.Equal("0", State(2));
    }

    [Fact]
    public void Counts_at_the_integer_limit_stay_there_instead_of_wrapping_round()
    {
        // Only 3 more fit below the limit while the level pays 20, so a plain addition would turn
        // negative. The pending count is expected to stop at int.MaxValue.
        RoleFragCollectDataModule.CanReceivedRoleFragNum = int.MaxValue - 3;
        RoleFragCollectDataModule.AddLevelFragNum(5, 100);
        Assert.Equal(int.MaxValue, RoleFragCollectDataModule.CanReceivedRoleFragNum);
        // Both counts are now at the limit, so collecting adds the largest pending count to the
        // largest owned one.
        RoleFragCollectDataModule.FragNum = int.MaxValue;
        RoleFragCollectDataModule.ReceivePending();
        Assert.Equal(int.MaxValue, RoleFragCollectDataModule.FragNum);
        // A negative count in the store reads as 0 through FragNum, so callers do not see a debt.
        PropUtil.Role_Fragment = -40;
        Assert.Equal(0, RoleFragCollectDataModule.FragNum);
    }

    [Fact]
    public void A_damaged_fragment_count_reads_as_none_with_a_log_line_and_the_next_gain_stores_a_good_one()
    {
        PropUtil.TryInitialize();
        // The raw string goes in below PropUtil, because its integer property could not store text
        // that is not a number.
        PlayerPrefences.SetString("PropCount_1014", "not a count");
        using var log = EngineLog.Capture();
        Assert.Equal(0, RoleFragCollectDataModule.FragNum);
        Assert.Contains(log.Messages, m => m.Contains("PropCount_1014", StringComparison.Ordinal));
        // Adding 5 to the unreadable value gives 5. The restart that follows proves that the
        // stored text was replaced, not just a value in memory.
        RoleFragCollectDataModule.AddFragNum(5);
        Restart();
        Assert.Equal(5, RoleFragCollectDataModule.FragNum);
    }

    [Fact]
    public void A_role_missing_from_the_table_is_logged_and_cannot_be_unlocked()
    {
        var data = new RoleFragCollectDataModule();
        data.mDicMessage.Remove(BallManager.BallType.panda);
        // With a count one below the integer limit, an ordinary unlock price would be met, so the
        // refusal below comes from the missing row.
        PropUtil.Role_Fragment = int.MaxValue - 1;
        using var log = EngineLog.Capture();
        var role = data.Message(BallManager.BallType.panda);
        Assert.Equal(-1, role.TitleID);
        Assert.False(data.CanRoleUnlock(BallManager.BallType.panda));
        // Message and CanRoleUnlock have both run for the missing role by now, and still only one
        // error was logged.
        Assert.Single(log.Errors, e => e.Message.Contains("has no role row", StringComparison.Ordinal));
        // once logged, the stand-in answers without another line
        data.Message(BallManager.BallType.panda);
        Assert.Single(log.Errors, e => e.Message.Contains("has no role row", StringComparison.Ordinal));
    }

    [Fact]
    public void The_free_fragment_comes_back_24_hours_after_the_last_reset_not_at_midnight()
    {
        // With nothing stored, this first refresh grants the fragment and starts the 24 hours at
        // 10:00. The next one comes at 02:00 the following day, only 16 hours on, and must change
        // nothing; at exactly 24 hours the fragment is back.
        RoleFragCollectDataModule.RefreshFreeFrag();
        Assert.True(RoleFragCollectDataModule.CanFreeFragBeGeted);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_FREE, "1");
        m_now = m_now.AddHours(16); // past midnight
        RoleFragCollectDataModule.RefreshFreeFrag();
        Assert.False(RoleFragCollectDataModule.CanFreeFragBeGeted);
        m_now = m_now.AddHours(8);
        RoleFragCollectDataModule.RefreshFreeFrag();
        Assert.True(RoleFragCollectDataModule.CanFreeFragBeGeted);
    }

    [Fact]
    public void Two_videos_a_day_and_a_damaged_stamp_or_count_gives_the_allowance_back()
    {
        RoleFragCollectDataModule.RefreshAdFrag();
        // The stored value counts videos already watched: 1 still leaves one, 2 uses up the day's
        // allowance.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT, "1");
        Assert.True(RoleFragCollectDataModule.CanAdFragBeGeted);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT, "2");
        Assert.False(RoleFragCollectDataModule.CanAdFragBeGeted);
        using var log = EngineLog.Capture();
        // A stamp that cannot be parsed makes the refresh reset the used-up count, so the player
        // is not locked out until some unknown time.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_REFRESH_AD_ROLE_FRAG_TIME, "yesterday-ish");
        RoleFragCollectDataModule.RefreshAdFrag();
        Assert.True(RoleFragCollectDataModule.CanAdFragBeGeted);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT, "two");
        Assert.True(RoleFragCollectDataModule.CanAdFragBeGeted);
        // One line is for the unreadable stamp and one for the unreadable count. Capture began
        // after the valid reads.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("RoleFragCollectDataModule", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(79, null)]
    [InlineData(80, "1")]
    [InlineData(99, "1")]
    [InlineData(100, "2")]
    [InlineData(139, "3")]
    [InlineData(140, "4")]
    [InlineData(179, "5")]
    [InlineData(199, "6")]
    [InlineData(200, null)]
    public void The_sale_offer_follows_the_fragment_count(int count, string? offer)
    {
        // The rows sit on the edges of the bands: 80 to 99 share offer "1", 100 moves to "2", and
        // 139 and 140 fall on either side of a change. Below 80 and from 200 on there is no offer,
        // so the result is null.
        Assert.Equal(offer, RoleFragCollectDataModule.SaleOfferFor(count)?.Offer);
    }

    [Fact]
    public void The_sale_runs_for_an_hour_from_its_start_and_can_start_again_a_day_later()
    {
        // The start is written in local time with the module's own pattern and the invariant
        // culture, so that the module can parse it back whatever the machine's regional settings.
        string start = StorageClock.LocalNow.ToString(RoleFragCollectDataModule.TimePattern, CultureInfo.InvariantCulture);
        Assert.True(RoleFragCollectDataModule.CanActiveSpringSale);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME, start);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "0");
        Assert.True(RoleFragCollectDataModule.IsInSpringSale);
        Assert.False(RoleFragCollectDataModule.CanActiveSpringSale);
        // At 61 minutes the one-hour sale is over. Another 23 hours makes 24 hours and 1 minute
        // since the start, just past the day that must go by before a new sale.
        m_now = m_now.AddMinutes(61);
        Assert.False(RoleFragCollectDataModule.IsInSpringSale);
        m_now = m_now.AddHours(23);
        Assert.True(RoleFragCollectDataModule.CanActiveSpringSale);
        Assert.Equal("01:00:00", RoleFragTimeMono.Format(TimeSpan.FromHours(1)));
        Assert.Equal("00:09:05", RoleFragTimeMono.Format(new TimeSpan(0, 9, 5)));
    }

    [Fact]
    public void The_role_table_has_the_17_roles_and_their_unlock_counts()
    {
        var data = new RoleFragCollectDataModule();
        Assert.Equal(17, data.mDicMessage.Count);
        Assert.Equal(0, data.Message(BallManager.BallType.DefaultBall).UnlockFragNum);
        Assert.Equal(20, data.Message(BallManager.BallType.ShieldBall).UnlockFragNum);
        Assert.Equal(320, data.Message(BallManager.BallType.chido).UnlockFragNum);
        Assert.Equal(601, data.Message(BallManager.BallType.ClownBall).TitleID);
        // The ball costs 20, so 19 and 20 test both sides of the limit: having exactly the price
        // is enough.
        PropUtil.Role_Fragment = 19;
        Assert.False(data.CanRoleUnlock(BallManager.BallType.ShieldBall));
        PropUtil.Role_Fragment = 20;
        Assert.True(data.CanRoleUnlock(BallManager.BallType.ShieldBall));
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 15, false)]
    [InlineData(true, 16, true)]
    public void After_a_used_up_trial_the_page_waits_for_a_new_players_sixteenth_run(bool newUser, int entered, bool shown)
    {
        // The flag is static, so it is saved here and restored in the finally block even when the
        // assertion fails.
        bool was = GameLaunger.m_Is_New_User;
        GameLaunger.m_Is_New_User = newUser;
        RoleFragCollectDataModule.mEnterLevelNum = entered;
        try { Assert.Equal(shown, RoleFragCollectDataModule.IsCanShowWhenBallTestOver); }
        finally { GameLaunger.m_Is_New_User = was; }
    }

    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(70f, 1.3f)]
    [InlineData(140f, 1f)]
    [InlineData(300f, 1f)]
    public void An_icon_grows_toward_the_focus(float distance, float scale)
    {
        // The scale falls in a straight line from 1.6 at the focus to 1 at distance 140: 70 is
        // halfway, giving 1.3. Beyond 140 it stays at 1, where an unclamped line would shrink the
        // icon further.
        var s = RoleFragCollectViewModule.IconScale(distance, Vector3.One, new Vector3(1.6f, 1.6f, 1.6f));
        Assert.Equal(scale, s.x, 3);
        Assert.Equal(scale, s.y, 3);
    }
}
