/*
 * Checks the recharge timer, the life count, the refill marker and the gem count against the
 * stored preferences. Time comes only from a clock that the tests set, so no test waits. Restart
 * stands between writing and reading wherever a value has to survive in storage, and the captured
 * log shows whether a bad value was reported.
 */
namespace Beatpath.Tests.Game;

public class LivesAndGemsTests : StoresFixture
{
    private static readonly System.DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance per test, so each starts at noon.
    /// </summary>
    public LivesAndGemsTests() => SetClock(Noon);

    /// <summary>
    /// Counts from noon and not from the previous call: At(60) followed by At(130) is 130 s after
    /// noon.
    /// </summary>
    private static void At(double seconds) => SetClock(Noon.AddSeconds(seconds));

    [Fact]
    public void The_recharge_runs_on_the_storage_clock_and_survives_a_restart()
    {
        // No call to StartLivesRecharging comes first, yet a recharge is running afterwards with
        // its full 120 s left: asking is enough to begin it.
        Assert.False(LivesManager.HasCompletedRecharge(120f));
        Assert.False(LivesManager.LivesHaveRecharged(120f, out float left));
        Assert.Equal(120f, left);
        Assert.True(LivesManager.LivesAreRechargingNow());

        At(60);
        Restart();
        Assert.False(LivesManager.LivesHaveRecharged(120f, out left));
        Assert.Equal(60f, left);
        Assert.False(LivesManager.HasCompletedRecharge(120f));

        At(130);
        Assert.True(LivesManager.LivesHaveRecharged(120f, out left));
        // The time left is not cut off at zero: 120 - 130 gives -10.
        Assert.Equal(-10f, left);
        Assert.True(LivesManager.HasCompletedRecharge(120f));
        // A completed recharge stays complete until one is started again.
        At(5000);
        Assert.True(LivesManager.HasCompletedRecharge(120f));
        LivesManager.StartLivesRecharging();
        Assert.False(LivesManager.HasCompletedRecharge(120f));
    }

    [Fact]
    public void A_clock_set_back_before_the_recharge_start_restarts_it_so_the_wait_is_one_length_at_most()
    {
        LivesManager.StartLivesRecharging();
        At(-86400);   // a day back

        using var log = EngineLog.Capture();
        Assert.False(LivesManager.LivesHaveRecharged(120f, out float left));
        Assert.Equal(120f, left);
        Assert.Contains(log.Messages, m => m.StartsWith("LVMN: WARNING:") && m.Contains("set back"));

        // 120 s after the corrected time. Had the old start been kept, the wait would have been
        // 86,520 s.
        At(-86400 + 120);
        Assert.True(LivesManager.HasCompletedRecharge(120f));
    }

    [Fact]
    public void A_recharge_start_that_does_not_parse_counts_as_long_ago()
    {
        LivesManager.StartLivesRecharging();
        // Overwrites the stored start time with text that is not a time. The result is a finished
        // recharge, so the player is not left waiting, and a log line.
        PlayerPrefences.SetString("RTI", "yesterday");
        using var log = EngineLog.Capture();
        Assert.True(LivesManager.HasCompletedRecharge(120f));
        Assert.Contains(log.Messages, m => m.Contains("Recharge Start Time"));
    }

    [Fact]
    public void Lives_are_the_ball_count_with_no_lower_bound_and_premium_never_runs_out()
    {
        PropUtil.Set_Ball(1);
        // One life taken from 1 leaves 0, which already counts as out; the next goes on to -1.
        LivesManager.TakeLife();
        Assert.True(LivesManager.OutOfLives());
        LivesManager.TakeLife();
        Assert.Equal("-1", LivesManager.LivesLeftAsString());

        // Refilling adds to the count instead of setting it: -1 + 1 is 0, still out, and 10 more
        // make 10.
        LivesManager.RechargeLives(1);
        Assert.True(LivesManager.OutOfLives());
        LivesManager.RechargeLives(10);
        Assert.True(LivesManager.HasALife());

        PlayerProfiler.OnPremiumModePurchase();
        PropUtil.Set_Ball(0);   // frozen under premium
        LivesManager.TakeLife();
        // Still the 10 from before the purchase: neither the set to 0 nor the taken life changed
        // it.
        Assert.Equal(10, LivesManager.LivesLeft());
        Assert.False(LivesManager.OutOfLives());
    }

    [Fact]
    public void The_starting_lives_are_the_run_value_when_first_asked()
    {
        GameManager.StartingLives = 20;
        // This first question fixes the value at 20; the later change to 5 no longer reaches it.
        Assert.Equal(20, PropUtil.Get_Ball());
        GameManager.StartingLives = 5;
        Assert.Equal(20, LivesManager.StartingLives);
    }

    [Fact]
    public void The_refill_marker_is_a_stored_key()
    {
        Assert.False(LivesManager.HasRechargeLives());
        LivesManager.SetRechargeLives();
        Restart();
        Assert.True(LivesManager.HasRechargeLives());
    }

    [Fact]
    public void Gems_are_counted_in_a_secured_value_that_repairs_itself_alone()
    {
        for (int i = 0; i < 3; i++) GemsManager.AddGem();
        ScoreManager.SetCurrency(40);
        Restart();
        Assert.Equal(3, GemsManager.GetGemsCollected());

        // Writes the plain number past GemsManager, so it no longer agrees with its security data.
        // The next read reports it and falls back to 0.
        PlayerPrefences.SetInt("GFX", 5000);
        using var log = EngineLog.Capture();
        Assert.Equal(0, GemsManager.GetGemsCollected());
        Assert.Contains(log.Messages, m => m.StartsWith("PRST: WARNING:") && m.Contains("GFX"));
        // Reloads the currency from storage to show that the gem repair left its 40 alone.
        ScoreManager.Initialize();
        Assert.Equal(40, ScoreManager.Currency);

        // Counting goes on from the repaired 0, and the new value is accepted again after a
        // restart.
        GemsManager.AddGem();
        Restart();
        Assert.Equal(1, GemsManager.GetGemsCollected());
    }
}
