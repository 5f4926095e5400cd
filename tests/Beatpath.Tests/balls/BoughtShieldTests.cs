/*
 * Follows the shield through its states: armed by a bought or free use, triggered by a deadly hit,
 * flashing, then over or reset to none. Hits are given directly through GameManager.KillBall, and
 * the results are read from the static PropsShield, the stock in PropUtil, the stored counters and
 * the events collected by this class. The shield state is static, so it is reset before and after
 * each test, and the subscriptions are removed again.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallMoves;

/// <summary>The bought shield and the float shield on a run of world 1: arming, absorbing, the flash, the stock and the counters.</summary>
public class BoughtShieldTests : RunFixture, EventObserver
{
    private readonly List<(int Id, object? Payload)> m_events = new();

    public BoughtShieldTests()
    {
        // The fixture starts from an unarmed shield, whatever an earlier test in the same process
        // left behind.
        PropsShield.resetShield();
        foreach (int id in new[] { 18, 19 }) Singleton<EventSystem>.GetSingleton().SubscribeEvent(id, this);
    }

    void EventObserver.HandleEvent(EventObject eventObject) => m_events.Add((eventObject.EventId, eventObject.Param));

    public override void Dispose()
    {
        // The event system is a singleton and would go on calling this finished instance, so both
        // subscriptions are taken back before the run is cleared.
        foreach (int id in new[] { 18, 19 }) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, this);
        PropsShield.resetShield();
        base.Dispose();
    }

    private static Color BallColor() => MaterialManager.SharedMaterial(MaterialName.Ball)!.GetColor("_ColorD");

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_armed_shield_absorbs_a_deadly_hit_and_a_bought_one_costs_one_from_the_stock(bool free, int cost)
    {
        Course(80);
        Start();
        RollTo(10);
        PropUtil.Set_Shield(5);
        // Cleared after the stock is set, so that only events from the use and the hit are counted
        // below.
        m_events.Clear();
        if (free) PropsShield.UseShieldFree();
        else PropsShield.UseShield();
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.False(GameManager.GameOver);
        Assert.True(PropsShield.IsTrigger);
        Assert.Equal(5 - cost, PropUtil.Get_Shield());
        // A bought use sends event 19 with payload 3 once, a free one not at all: the expected
        // count equals the cost.
        Assert.Equal(cost, m_events.Count(e => e.Id == 19 && Equals(e.Payload, 3)));
        // The use counter of world 1 rises for a free shield too, unlike the stock.
        Assert.Equal(1, PropsShield.GetShieldUse(1));

        // a second hit during the flash is absorbed without cost or count
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.False(GameManager.GameOver);
        Assert.Equal(5 - cost, PropUtil.Get_Shield());
        Assert.Equal(1, PropsShield.GetShieldUse(1));

        // the run's loop ends the flash; the spent shield no longer protects
        Run.Step(40);
        Assert.Equal(PropsShield.ShieldState.Over, PropsShield.State);
        Assert.False(PropsShield.IsUseingShield);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(GameManager.GameOver);
    }

    [Fact]
    public void The_flash_shows_the_seven_colours_every_fourth_frame_and_then_the_balls_own_colour()
    {
        Course(80);
        Start();
        var own = MaterialManager.currentBallColor;
        PropsShield.UseShieldFree();
        PropsShield.TriggerShield();
        float scale = Time.TimeScale;
        // At time scale 1 a step of 1/60 s is also 1/60 s of game time, so the flash lasts a
        // predictable number of frames. The old scale is put back in the finally block, as it is
        // static.
        Time.TimeScale = 1f;
        try
        {
            var seen = new List<Color>();
            for (int frame = 0; frame < 60 && PropsShield.State == PropsShield.ShieldState.Trigger; frame++)
            {
                Time.StepFrame(1f / 60f);
                PropsShield.UpdateProps();
                // A sample is taken on frames 0, 4, 8 and so on, after the update has set the
                // colour and only while the flash still runs; the frame that ends it is left out.
                if (frame % 4 == 0 && PropsShield.State == PropsShield.ShieldState.Trigger) seen.Add(BallColor());
            }
            // Eight samples are expected: the seven colours on frames 0 to 24 and the first one
            // again on frame 28. The flash must therefore end before frame 32.
            var expected = PropsShield.colorSet.Append(PropsShield.colorSet[0]).ToArray();
            Assert.Equal(expected, seen.ToArray());
        }
        finally
        {
            Time.TimeScale = scale;
        }
        Assert.Equal(PropsShield.ShieldState.Over, PropsShield.State);
        Assert.Equal(own, BallColor());
        Assert.False(TheBall.ShieldQuad!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Uses_are_counted_per_world_across_runs()
    {
        GameManager.WorldNum = 12;
        PropUtil.Set_Shield(3);
        for (int run = 0; run < 2; run++)
        {
            PropsShield.UseShield();
            PropsShield.TriggerShield();
            // The reset stands for the end of a run: it disarms the shield but must leave the
            // counters alone.
            PropsShield.resetShield();
        }
        Assert.Equal(2, PropsShield.GetShieldUse(12));
        // The count is stored per world under the key with the world's number, so world 11 still
        // reads 0. Two bought uses also take the stock from 3 to 1.
        Assert.Equal(2, PlayerPrefences.GetInt("SHIELDKEY_12"));
        Assert.Equal(0, PropsShield.GetShieldUse(11));
        Assert.Equal(1, PropUtil.Get_Shield());
    }

    [Fact]
    public void The_shield_video_grants_a_shield_only_when_earned_and_counts_the_video()
    {
        PropUtil.Set_Shield(2);
        m_events.Clear();
        PropsShield.ShieldVideoCallback(false);
        Assert.Equal(2, PropUtil.Get_Shield());
        Assert.Empty(m_events);
        // A video that was not earned must not even create the counter key.
        Assert.False(PlayerPrefences.HasKey("key_show_shield_ad_count"));

        PropsShield.ShieldVideoCallback(true);
        Assert.Equal(3, PropUtil.Get_Shield());
        // The counter runs downward from zero, so one earned video leaves -1.
        Assert.Equal(-1, PlayerPrefences.GetInt("key_show_shield_ad_count"));
        Assert.Contains(m_events, e => e.Id == 18);
    }

    [Fact]
    public void Arming_and_disarming_the_float_shield_leaves_the_immediate_fall_and_the_warning_set()
    {
        Course(80);
        Start();
        PropsShield.Usefukon();
        // Both flags are off while the float shield is armed and come back on when it is disarmed.
        Assert.False(GameManager.trevo);
        Assert.False(GameManager.trevosb);
        PropsShield.Nofukon();
        Assert.True(GameManager.trevo);
        Assert.True(GameManager.trevosb);
    }

    [Fact]
    public void The_end_of_a_run_disarms_an_unused_shield()
    {
        Course(80);
        Start();
        RollTo(8);
        PropsShield.UseShield();
        // a fall is not a hit: the bought shield does not carry it
        GameManager.FallToDeath(false);
        Assert.True(GameManager.GameOver);
        // The shield is looked at once the game-over time has elapsed, not at the moment of death.
        Assert.True(Run.StepUntil(() => GameManager.gameOverTimeElapsed, 300));
        Assert.Equal(PropsShield.ShieldState.None, PropsShield.State);
    }
}
