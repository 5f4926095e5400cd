/*
 * Lays out a course, starts the run and rolls to a chosen row, in that order, because a jump takes
 * off from the tile currently under the ball. Two tests call Ball.Jump themselves to control the
 * kind; the last lets a tile trigger it by being rolled onto. From there the run's own steps move
 * the ball, and the tests compare its planned landing point, its row and its state with the
 * expected ones.
 */
namespace Beatpath.Tests.Game;

/// <summary>
/// The twelve kinds of jump on a plain course of world 1: the ball takes off from the tile under it (its level code
/// choosing the kind, as a jump or bean tile does) and the run's own loop carries it to its landing row.
/// </summary>
public class JumpTests : RunFixture
{
    /// <summary>
    /// Several level codes may lead to one kind, such as 255 and 425. The peak is the height above
    /// the ground, in the units of Ball.Position.
    /// </summary>
    public static TheoryData<int, Ball.JumpState, Ball.JumpState, int, float> Kinds => new()
    {
        // level code of the take-off tile (0: no tile, the kind already chosen is kept), kind before, kind chosen, rows, peak
        { (int)TileVal.Jump, Ball.JumpState.Normal, Ball.JumpState.Normal, 4, 2f },
        { 397, Ball.JumpState.Normal, Ball.JumpState.SmartJump, 2, 1.5f },
        { 255, Ball.JumpState.Normal, Ball.JumpState.SuperJump, 8, 2f },
        { 425, Ball.JumpState.Normal, Ball.JumpState.SuperJump, 8, 2f },
        { 331, Ball.JumpState.Normal, Ball.JumpState.SuperJumperFictitious, 6, 2f },
        { 352, Ball.JumpState.Normal, Ball.JumpState.ShootBasketball, 8, 2.5f },
        { 514, Ball.JumpState.Normal, Ball.JumpState.ShootBasketball, 8, 2.5f },
        { 0, Ball.JumpState.BackJump, Ball.JumpState.BackJump, 4, 2f },
        { 368, Ball.JumpState.Normal, Ball.JumpState.Jump10Tile, 10, 2f },
        { 488, Ball.JumpState.Normal, Ball.JumpState.Clown6Tile, 6, 2.5f },
        { 550, Ball.JumpState.Normal, Ball.JumpState.FLY, 36, 2f },
        { 942, Ball.JumpState.Normal, Ball.JumpState.xiaoshi, 4, 2f },
        { 0, Ball.JumpState.jump2, Ball.JumpState.jump2, 4, 2f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_lands_a_quarter_row_into_the_row_its_length_away(int code, Ball.JumpState before, Ball.JumpState kind, int rows, float peak)
    {
        Course(80);
        Start();
        RollTo(12);
        var ball = TheBall;
        Assert.Equal(Ball.State.Rolling, ball.state);
        int takeOff = GameManager.BallRowNum;
        var tile = GameManager.currentTile!;
        // Must be set before Jump, which either replaces it by the tile's code or, when given no
        // tile, keeps it.
        ball.mJumpState = before;
        if (code != 0) tile.TypeVal = code;
        ball.Jump(code != 0 ? tile : null, true, false);
        Assert.Equal(kind, ball.mJumpState);
        // The target is a quarter row past the row's start: from row 12 with a length of 4 it is
        // 16.25.
        Assert.Equal(takeOff + rows + 0.25f, ball.jumpEndPos, 3);

        float highest = 0f;
        Assert.True(Run.StepUntil(() =>
        {
            // Height grows towards negative z, hence ground minus position. It is sampled before
            // the end check, so the landing frame counts too.
            highest = MathF.Max(highest, Ball.GroundHeight - Ball.Position.z);
            return !ball.IsJumping;
        }, 2000));
        Assert.Equal(takeOff + rows, GameManager.BallRowNum);
        // Frames can step past the exact top, so the highest sample may lie up to 0.05 below the
        // peak but practically not above it.
        Assert.InRange(highest, peak - 0.05f, peak + 0.001f);
        Run.Step();
        Assert.Equal(Ball.State.Rolling, ball.state);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void A_successive_jump_tile_starts_a_chain_of_four_jumps_of_four_and_five_rows()
    {
        Course(80);
        Start();
        RollTo(12);
        var ball = TheBall;
        int row = GameManager.BallRowNum;
        var tile = GameManager.currentTile!;
        tile.IsSuccessiveJump = true;
        ball.Jump(tile, true, false);
        var landings = new List<int>();
        // The landing point of the jump in progress; the loop below compares against it to notice
        // the next one.
        float end = ball.jumpEndPos;
        Assert.Equal(Ball.JumpState.TripleJump, ball.mJumpState);
        Assert.True(Run.StepUntil(() =>
        {
            // A changed target means that the next jump of the chain has begun, so the old target
            // was a landing. Floor turns it into a row.
            if (ball.jumpEndPos != end)
            {
                landings.Add((int)MathF.Floor(end));
                end = ball.jumpEndPos;
            }
            return !ball.IsJumping;
        }, 3000));
        // No further jump replaces the last target, so the loop cannot record it.
        landings.Add((int)MathF.Floor(end));
        // The lengths alternate 4, 5, 4, 5: from row 12 the landings are 16, 21, 25 and 30.
        Assert.Equal(new[] { row + 4, row + 9, row + 13, row + 18 }, landings);
        Assert.Equal(0, Ball.successiveJumpIndex);
        Assert.False(ball.inSuccessiveJump);
    }

    [Fact]
    public void A_jump_tile_rolled_onto_jumps_once_and_a_jump_over_a_hole_carries_the_ball_across()
    {
        // Row 14 is jump tiles over its full width, so the ball's column does not matter. Rows 15
        // to 17 are the hole, and a four-row jump from 14 comes down on 18.
        Course(60, (14, "2,2,2,2,2"), (15, "0,0,0,0,0"), (16, "0,0,0,0,0"), (17, "0,0,0,0,0"));
        Start();
        RollTo(14);
        var ball = TheBall;
        Assert.Equal(Ball.State.Jumping, ball.state);
        Assert.True(GameManager.currentTile!.IsActivated);
        // One row beyond the landing, so the ball must have crossed the hole and be rolling again.
        RollTo(19);
        Assert.False(GameManager.GameOver);
        Assert.Equal(Ball.State.Rolling, ball.state);
    }
}
