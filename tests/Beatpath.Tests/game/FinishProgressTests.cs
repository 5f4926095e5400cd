/*
 * Checks how the distance left to the finish becomes a whole percentage, over the static state of
 * FinishManager. The constructor clears that state and sets a run of 1000 units, so a distance d
 * stands for (1000 - d) / 10 percent, and Dispose clears it again for whatever test runs next.
 */
namespace Beatpath.Tests.Game;

/// <summary>The run's progress toward the goal: floored, never down, frozen at the death and at the goal.</summary>
public class FinishProgressTests : IDisposable
{
    public FinishProgressTests()
    {
        FinishManager.ResetSession();
        FinishManager.StartingDistance = 1000f;
    }

    public void Dispose() => FinishManager.ResetSession();

    /// <summary>
    /// A distance of 1 is 99.9 percent and floors to 99, while -3 would be 100.3 and is held at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 99, false)]
    [InlineData(0.5f, 99, false)]
    [InlineData(0f, 100, true)]
    [InlineData(-3f, 100, true)]
    [InlineData(500f, 50, false)]
    public void The_progress_is_floored_and_the_goal_is_reached_only_past_ninety_nine(float distanceLeft, int percent, bool reached)
    {
        FinishManager.CalculateWorldProgress(distanceLeft);
        Assert.Equal(percent, FinishManager.ProgressPercentage);
        Assert.Equal(reached, FinishManager.GoalReached);
    }

    [Fact]
    public void The_progress_never_goes_down_and_freezes_at_the_death()
    {
        // 400 left gives 60; 700 left would give 30 and is ignored.
        FinishManager.CalculateWorldProgress(400f);
        FinishManager.CalculateWorldProgress(700f);
        Assert.Equal(60, FinishManager.ProgressPercentage);
        FinishManager.ballDead = true;
        FinishManager.CalculateWorldProgress(100f);
        Assert.Equal(60, FinishManager.ProgressPercentage);
        // the fraction still follows the ball
        Assert.Equal(0.9f, FinishManager.ProgressPercent, 4);
    }

    [Fact]
    public void At_the_goal_the_progress_stays_whatever_follows()
    {
        FinishManager.CalculateWorldProgress(0f);
        FinishManager.CalculateWorldProgress(-50f);
        Assert.Equal(100, FinishManager.ProgressPercentage);
    }
}
