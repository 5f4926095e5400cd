/*
 * Pins the numbers behind the ball's states and jump kinds, and checks which states the idle ball
 * reports as jumping.
 */
namespace Beatpath.Tests.Tiles;

public class BallStateTests
{
    [Fact]
    public void The_ball_has_53_states_and_12_kinds_of_jump_numbered_from_0()
    {
        // Enum.GetValues returns values in numeric order, so a gap, a duplicate or a changed count
        // fails here, while two swapped names do not; the spot values below catch that for the
        // names they list.
        Assert.Equal(Enumerable.Range(0, 53), Enum.GetValues<BallState>().Select(s => (int)s));
        Assert.Equal(Enumerable.Range(0, 12), Enum.GetValues<BallJumpState>().Select(s => (int)s));
    }

    [Theory]
    [InlineData(BallState.Rolling, 1)]
    [InlineData(BallState.SecondFloorRolling, 32)]
    [InlineData(BallState.ChangeSecondXPos, 37)]
    [InlineData(BallState.jump5, 43)]
    [InlineData(BallState.qingxieyou, 48)]
    [InlineData(BallState.Smoke, 52)]
    public void Spot_values_of_the_states(BallState state, int value) => Assert.Equal(value, (int)state);

    [Theory]
    [InlineData(BallJumpState.ShootBasketball, 5)]
    [InlineData(BallJumpState.BackJump, 6)]
    [InlineData(BallJumpState.jump2, 11)]
    public void Spot_values_of_the_jump_kinds(BallJumpState jump, int value) => Assert.Equal(value, (int)jump);

    /// <summary>
    /// SecondFloorJumping is not counted as jumping, despite its name.
    /// </summary>
    [Theory]
    [InlineData(BallState.Jumping, true)]
    [InlineData(BallState.FlyBalling, true)]
    [InlineData(BallState.SecondJumping, true)]
    [InlineData(BallState.SecondFloorJumping, false)]
    [InlineData(BallState.Rolling, false)]
    public void The_idle_ball_counts_as_jumping_in_the_five_airborne_states(BallState state, bool jumping) =>
        Assert.Equal(jumping, new IdleBall { state = state }.IsJumping);
}
