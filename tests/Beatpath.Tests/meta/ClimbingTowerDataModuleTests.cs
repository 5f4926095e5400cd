/*
 * Exercises ClimbingTowerDataModule, whose floor, phase, best progress and reward masks live in
 * stored settings. A run reports its progress through SetPhase, which may leave a reward phase;
 * CompleteReward then ends that phase and climbs when the floor's rewards are done, and FallBack
 * goes back down. The constructor and Dispose both call ResetSession because the module keeps
 * static session state, and the clock is reset since one test moves it.
 */
using System.Globalization;
using Beatpath.Tests.Game;
using EPhase = Beatpath.Meta.ClimbingTowerDataModule.EPhase;

namespace Beatpath.Tests.Meta;

/// <summary>The tower's stored state, its floors from the reward table, the phase after a run, the daily offer and damaged records.</summary>
public sealed class ClimbingTowerDataModuleTests : StoresFixture
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so errors from the fixture's own
    /// set-up are captured too.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public ClimbingTowerDataModuleTests()
    {
        ClimbingTowerDataModule.ResetSession();
        // New users are not offered the tower, so the flag must be off for the CanShow tests to
        // start from.
        GameLaunger.m_Is_New_User = false;
    }

    public override void Dispose()
    {
        ClimbingTowerDataModule.ResetSession();
        StorageClock.Reset();
        m_log.Dispose();
        base.Dispose();
    }

    private static string Setting(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "");

    [Fact]
    public void A_fresh_install_starts_with_full_health_on_floor_one_and_keeps_its_health_after_a_restart()
    {
        var tower = new ClimbingTowerDataModule();
        Assert.Equal(5, PropUtil.health);
        Assert.Equal(1, tower.CurrentLevelIndex);
        Assert.Equal(EPhase.Play, tower.CurrentPhase);
        // 3 means both of the floor's rewards are still open: 1 for the one at 50, 2 for the one
        // at 100.
        for (int floor = 1; floor <= 6; floor++) Assert.Equal(3, ClimbingTowerDataModule.GetMask(floor));
        Assert.False(tower.HasReward);
        // six floors of two rewards from the shipped table, in table order
        Assert.Equal(6, tower.mRewardDic.Count);
        Assert.All(tower.mRewardDic.Values, f => Assert.Equal(2, f.rewards.Count));
        Assert.Equal(3, tower.Level);
        Assert.Equal(37, tower.mRewardDic[6].level);
        Assert.True(tower.mRewardDic[6].rewards[1].newRole);
        Assert.False(tower.mRewardDic[6].rewards[0].newRole);

        PropUtil.health = 2;
        Restart();
        // Only making the module matters: it must see the stored health of 2 and not fill it up to
        // 5 again.
        new ClimbingTowerDataModule();
        Assert.Equal(2, PropUtil.health);
    }

    /// <summary>
    /// Mask 1 marks the reward at 50 as open and 2 the one at 100. From mask 3, progress 50 gives
    /// the first and leaves 3 - 1 = 2, while 100 gives both at once and leaves 0. With mask 0 there
    /// is nothing to give, so 100 climbs to floor 3 and the best starts again at 0.
    /// </summary>
    public static TheoryData<int, int, int, EPhase, int, int, int> Transitions => new()
    {
        // best, mask, run's progress → phase, mask, floor, best afterwards (floor 2 throughout)
        { 0, 3, 49, EPhase.Play, 3, 2, 49 },
        { 0, 3, 50, EPhase.Reward_50, 2, 2, 50 },
        { 0, 1, 99, EPhase.Reward_50, 0, 2, 99 },
        { 60, 2, 70, EPhase.Play, 2, 2, 70 },
        { 60, 2, 100, EPhase.Reward_100, 0, 2, 100 },
        { 0, 3, 100, EPhase.Reward_Double, 0, 2, 100 },
        { 0, 0, 100, EPhase.Play, 0, 3, 0 },
        { 0, 0, 70, EPhase.Play, 0, 2, 70 },
        { 0, 1, 100, EPhase.Play, 1, 2, 100 },
        // not a new best: nothing at all
        { 50, 3, 50, EPhase.Play, 3, 2, 50 },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void A_tower_run_s_new_best_sets_the_floor_s_phase_and_mask(int best, int mask, int progress, EPhase phase, int maskAfter, int floorAfter, int bestAfter)
    {
        var tower = new ClimbingTowerDataModule();
        tower.CurrentLevelIndex = 2;
        tower.CurrentLevelMaxProgress = best;
        ClimbingTowerDataModule.SetMask(2, mask);

        tower.SetPhase(progress);

        Assert.Equal(phase, tower.CurrentPhase);
        Assert.Equal(maskAfter, ClimbingTowerDataModule.GetMask(2));
        Assert.Equal(floorAfter, tower.CurrentLevelIndex);
        Assert.Equal(bestAfter, tower.CurrentLevelMaxProgress);
        Assert.Equal(tower.HasReward, tower.PlayMaskAni);
    }

    [Fact]
    public void Each_reward_is_given_once_a_floor_and_a_fall_back_climbs_rewarded_floors_without_rewards()
    {
        var tower = new ClimbingTowerDataModule();
        tower.SetPhase(60);
        Assert.Equal(EPhase.Reward_50, tower.CurrentPhase);
        // Floor 1 still owes the reward at 100, so completing this one stays on the floor; the
        // second completion climbs and clears the best.
        tower.CompleteReward();
        Assert.Equal((1, EPhase.Play), (tower.CurrentLevelIndex, tower.CurrentPhase));
        tower.SetPhase(100);
        Assert.Equal(EPhase.Reward_100, tower.CurrentPhase);
        tower.CompleteReward();
        Assert.Equal((2, EPhase.Play, 0), (tower.CurrentLevelIndex, tower.CurrentPhase, tower.CurrentLevelMaxProgress));

        // health ran out on floor 2: back to floor 1, whose rewards were received
        tower.Reset = true;
        // FallBack clears Reset and the best but not the masks, so floor 1 has mask 0 and the next
        // 100 climbs at once without a reward.
        tower.FallBack();
        Assert.False(tower.Reset);
        Assert.Equal((1, EPhase.Play, 0), (tower.CurrentLevelIndex, tower.CurrentPhase, tower.CurrentLevelMaxProgress));
        Assert.True(tower.IsRewardReceived(EPhase.Play));
        tower.SetPhase(100);
        Assert.False(tower.HasReward);
        Assert.Equal(2, tower.CurrentLevelIndex);
    }

    [Fact]
    public void After_floor_six_the_tower_is_over_and_writes_out_of_range_are_ignored()
    {
        var tower = new ClimbingTowerDataModule();
        tower.CurrentLevelIndex = 6;
        // With no reward open, 100 climbs from floor 6 to 7, which stands for a finished tower.
        ClimbingTowerDataModule.SetMask(6, 0);
        tower.SetPhase(100);
        Assert.True(tower.IsOver);
        tower.CurrentPhase = EPhase.Reward_50;
        // A finished tower has no reward even when a reward phase is stored.
        Assert.False(tower.HasReward);

        tower.CurrentLevelIndex = 8;
        tower.CurrentLevelIndex = 0;
        tower.CurrentPhase = (EPhase)5;
        // 8 and 0 are outside 1 to 7 and were dropped, so the 7 reached above stands; phase 5 was
        // dropped likewise. Floor 7 has no entry in mRewardDic, which is why Level throws.
        Assert.Equal(7, tower.CurrentLevelIndex);
        Assert.Equal(EPhase.Reward_50, tower.CurrentPhase);
        Assert.Throws<KeyNotFoundException>(() => tower.Level);
    }

    [Fact]
    public void The_tower_is_offered_twice_a_day_on_two_days_never_on_the_promotion_s_first_day()
    {
        var day = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        SetClock(day.ToUniversalTime());
        var tower = new ClimbingTowerDataModule();
        Assert.False(tower.CanShow()); // the promotion has not shown
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, day.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        Assert.False(tower.CanShow()); // the promotion's own day

        var answers = new List<bool>();
        // Day 1 is asked three times and allows two. Day 2 uses up the second day after one
        // question, so days 3 and 4 are refused and the stored count of days left is 0.
        foreach (int d in new[] { 1, 1, 1, 2, 3, 4 })
        {
            SetClock(day.AddDays(d).ToUniversalTime());
            answers.Add(tower.CanShow());
        }
        Assert.Equal(new[] { true, true, false, true, false, false }, answers);
        Assert.Equal("0", Setting(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS));

        GameLaunger.m_Is_New_User = true;
        // Puts two days back, so that the refusal no longer comes from the used-up days but from
        // the new-user flag.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS, "2");
        Assert.False(tower.CanShow());
    }

    public static TheoryData<EncodeConfig.Key, string> Damaged => new()
    {
        { EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, "x7" },
        { EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, "99" },
        { EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE, "" },
        { EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL_PROGRESS, "12.5" },
        { EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_TIME, "yesterday" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_tower_record_is_logged_reads_as_its_default_and_leaves_the_rest(EncodeConfig.Key key, string text)
    {
        var tower = new ClimbingTowerDataModule();
        tower.CurrentLevelIndex = 3;
        tower.CurrentPhase = EPhase.Reward_50;
        tower.CurrentLevelMaxProgress = 55;
        ClimbingTowerDataModule.SetMask(3, 2);
        PropUtil.Set_Shield(9);
        // A promotion day long past lets CanShow get as far as its own stored time, the record one
        // of the rows damages.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "2020-01-01 10:00:00");
        EncodeConfig.SetConfigUnecode(key, text);

        var read = (tower.CurrentLevelIndex, tower.CurrentPhase, tower.CurrentLevelMaxProgress);
        tower.CanShow();

        var expected = (3, EPhase.Reward_50, 55);
        // Only the damaged part changes to its default; for the time record none of the three
        // does.
        if (key == EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL) expected.Item1 = 1;
        if (key == EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE) expected.Item2 = EPhase.Play;
        if (key == EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL_PROGRESS) expected.Item3 = 0;
        Assert.Equal(expected, read);
        Assert.Equal(2, ClimbingTowerDataModule.GetMask(3));
        Assert.Equal(9, PropUtil.Get_Shield());
        Assert.Contains(m_log.Errors, e => e.Message.Contains(EncodeConfig.KeyName(key), StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_row_naming_a_world_outside_the_game_plays_world_one_and_keeps_its_floor()
    {
        var fields = TableSchema.FieldsOf(typeof(Activity_reward));
        var rows = new[]
        {
            new object[] { 1, "a", 5, 1, 0, 0, 1, 0, 0 },
            new object[] { 2, "b", 5, 2, 0, 0, 0, 1, 0 },
            new object[] { 3, "c", 99, 3, 0, 0, 1, 0, 0 },
            new object[] { 4, "d", 99, 4, 0, 0, 0, 1, 1 },
            new object[] { 5, "e", -2, 5, 0, 0, 1, 0, 0 },
        };
        Resources.RegisterBytes(TableModel<Activity_reward>.ResourceFolder + Activity_rewardModel.Name, TableFormat.Write(Activity_rewardModel.Name, fields, rows));
        LocalModelManager.Instance.Clear();

        var tower = new ClimbingTowerDataModule();

        Assert.Equal(new[] { 5, 1, 1 }, tower.mRewardDic.Values.Select(f => f.level));
        Assert.Equal(new[] { 2, 2, 1 }, tower.mRewardDic.Values.Select(f => f.rewards.Count));
        Assert.Equal(4, tower.mRewardDic[2].rewards[1].roleFrag);
        // Five rows make three floors. 99 stands in two rows of floor 2 yet is logged once, and -2
        // once for floor 3, giving two errors.
        Assert.Equal(2, m_log.Errors.Count(e => e.Message.Contains("outside 1 to 54", StringComparison.Ordinal)));
    }
}
