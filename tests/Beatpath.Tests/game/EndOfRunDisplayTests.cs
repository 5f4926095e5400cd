namespace Beatpath.Tests.Game;

/// <summary>
/// The display's end-of-run set-up and its ball recharge over the player's stores: what a finished run counts as
/// (a world completed only above 99 % and only after a full set-up; out of balls otherwise), and the recharge time
/// read back from the store, with the run's own when the stored one is not positive.
/// </summary>
public sealed class EndOfRunDisplayTests : StoresFixture
{
    private readonly HeadlessHost m_host = new();

    public EndOfRunDisplayTests()
    {
        GameHud.ResetStatics();
        GameManager.WorldNum = 1;
    }

    public override void Dispose()
    {
        GameHud.ResetStatics();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, 100, true, GameHud.Display.Complete)]
    [InlineData(true, 99, false, GameHud.Display.Normal)]
    [InlineData(false, 100, false, GameHud.Display.Normal)]
    public void A_world_counts_as_just_completed_above_99_percent_after_a_full_set_up(bool fullSetup, int lastProgress, bool completed, GameHud.Display shown)
    {
        ProgressManager.SetProgressFor(0, lastProgress, false);
        GameHud.ConfigureHud(fullSetup);
        Assert.Equal(completed, GameHud.worldJustCompleted);
        Assert.Equal(shown, GameHud.menuDisplayed);
        Assert.Equal(GameHud.State.GameOverShown, GameHud.state);
        Assert.True(GameHud.gameIsOver);
    }

    [Fact]
    public void With_no_balls_left_the_end_of_a_run_shows_the_out_of_balls_display()
    {
        LivesManager.RechargeLives(-LivesManager.LivesLeft());
        Assert.True(LivesManager.OutOfLives());
        ProgressManager.SetProgressFor(1, 40, false);
        GameHud.ConfigureHud(true);
        Assert.Equal(GameHud.Display.OutOfLives, GameHud.menuDisplayed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_stored_recharge_time_that_is_not_positive_falls_back_to_the_runs_own(float stored)
    {
        PlayerPrefences.SetInt("MMIFSESSPLAY", 1);
        LivesManager.RechargeLives(-LivesManager.LivesLeft());
        LivesManager.StartLivesRecharging();
        GameHud.RememberLastRechargeSeconds(stored);
        // not yet due by the run's own time: nothing granted
        GameHud.CheckBallsHaveRecharged();
        Assert.True(LivesManager.OutOfLives());
    }
}
