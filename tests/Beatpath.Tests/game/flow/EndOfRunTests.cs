namespace Beatpath.Tests.Game;

/// <summary>The end of a run: the count of finished runs and the choice of the next screen.</summary>
public sealed class EndOfRunTests : FlowFixture
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(15, 16)]
    [InlineData(16, 16)]
    [InlineData(40, 40)]
    public void The_finished_runs_are_counted_up_to_sixteen(int before, int after)
    {
        PlayerPrefences.SetInt(GameLaunger.ResultPlayTimesKey, before);
        EndGameTools.EndGame();
        Assert.Equal(after, PlayerPrefences.GetInt(GameLaunger.ResultPlayTimesKey, -1));
    }

    public static TheoryData<bool, bool, bool, bool, string> Choices => new()
    {
        // world completed, checkpoint, snapshot, its result shown on the double reward before; the screen
        { true, false, false, true, ViewsName.ResultNormalViewModule },
        { true, true, true, true, ViewsName.ResultNormalViewModule },
        // the first completion: the double reward
        { true, false, false, false, ViewsName.ResultDoubleRewardViewModule },
        { true, true, true, false, ViewsName.ResultDoubleRewardViewModule },
        { false, false, false, false, ViewsName.ResultNormalViewModule },
        // a snapshot without hearts or the privilege: the purchase
        { false, false, true, false, ViewsName.PurchaseSuperHeartViewModule },
        // a checkpoint just passed: its revival may always be offered while no purchase window was used up
        { false, true, false, false, ViewsName.ArchivePointResurrectionViewModule },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_screen_after_a_run_is_the_first_that_applies(bool completed, bool checkpoint, bool snapshot, bool passed, string screen)
    {
        GameManager.WorldNum = 1;
        PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + "1", passed ? 1 : 0);
        Assert.Equal(screen, EndGameTools.ChooseScreen(completed, false, checkpoint, snapshot));
        // a tower run's completion always has the result screen
        if (completed) Assert.Equal(ViewsName.ResultNormalViewModule, EndGameTools.ChooseScreen(completed, true, checkpoint, snapshot));
    }

    [Fact]
    public void A_chosen_screen_that_is_not_in_the_registry_leaves_the_run_for_the_menu()
    {
        // the result screen of an earlier start-up of this process stays registered: it is taken out for this test
        var registered = Views.Get(ViewsName.ResultNormalViewModule);
        if (registered != null) Views.UnRegister(ViewsName.ResultNormalViewModule);
        var seen = new EventRecorder();
        Bus.SubscribeEvent(GameState.LeaveRunEvent, seen);
        try
        {
            EndGameTools.EndGame();
        }
        finally
        {
            Bus.UnSubscribeEvent(GameState.LeaveRunEvent, seen);
            // registered again as a screen, so that it hears its events again
            if (registered != null) Views.RegisterViewModule(registered, registered.Layer, registered.Mutex);
        }
        Assert.Equal(ViewsName.ResultNormalViewModule, EndGameTools.LastChoice);
        Assert.Single(seen.Seen);
    }

    [Fact]
    public void Without_a_host_the_idle_throttle_loads_zero_and_throttles_at_once()
    {
        GameStopRunManager.countDownTime = 5f;
        GameStopRunManager.SetDrapFrameFlag();
        Assert.Equal((0f, 0f), (GameStopRunManager.stopTime, GameStopRunManager.countDownTime));
        GameStopRunManager.RunTimerUpdate();
        Assert.True(GameStopRunManager.IsStopGame);
        Assert.False(GameStopRunManager.isRun);
        Assert.Equal(1, Time.TargetFrameRate);
        GameStopRunManager.CancelRunTimer();
        Assert.False(GameStopRunManager.IsStopGame);
        Assert.True(GameStopRunManager.isRun);
    }
}
