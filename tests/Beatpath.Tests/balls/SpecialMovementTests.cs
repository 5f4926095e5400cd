/*
 * Each test builds a short course, starts the run, rolls to the special tile and then steps frames
 * while it watches the ball's state, position and camera. Mechanics whose tiles world 1 can build
 * are written into the course; the others are laid as beans on the live board after the start.
 * Height runs along negative z, so a smaller z is a higher ball, while y grows with the rows
 * travelled. Many tests end by rolling on some rows, which shows that the ball was handed back to
 * normal rolling alive.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallMoves;

/// <summary>
/// The movement mechanics of the later worlds on small courses of world 1: the tiles put the ball into its state,
/// the run's own loop carries the motion out, and the ball comes back to rolling with the run still going.
/// </summary>
public class SpecialMovementTests : RunFixture
{
    private const string Row = "1,1,1,1,1", Gap = "0,0,0,0,0";

    /// <summary>
    /// Fills all five columns with one code, so the ball meets the tile whatever its lane: All(312)
    /// is "312,312,312,312,312".
    /// </summary>
    private static string All(int code) => $"{code},{code},{code},{code},{code}";

    /// <summary>
    /// Both ends are included: Rows(12, 15, Gap) gives the four rows 12, 13, 14 and 15.
    /// </summary>
    private static (int, string)[] Rows(int from, int to, string codes)
    {
        var rows = new (int, string)[to - from + 1];
        for (int r = from; r <= to; r++) rows[r - from] = (r, codes);
        return rows;
    }

    private static (int, string)[] Join(params (int, string)[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Steps frame by frame until the condition holds, recording the lowest and highest z on the way.</summary>
    private (float Min, float Max) StepWatching(Func<bool> done, int maxFrames)
    {
        // The extremes are updated before the condition is tested, so the frame that ends the wait
        // counts too. With height along negative z, Min is the highest point reached and Max the
        // lowest.
        float min = float.MaxValue, max = float.MinValue;
        Assert.True(Run.StepUntil(() =>
        {
            min = MathF.Min(min, Ball.Position.z);
            max = MathF.Max(max, Ball.Position.z);
            return done();
        }, maxFrames), $"the condition did not hold by row {GameManager.BallRowNum} ({TheBall.state}, z {Ball.Position.z})");
        return (min, max);
    }

    /// <summary>
    /// Read afresh from the running game on each use, since the camera belongs to the current run.
    /// </summary>
    private static Transform Camera => GameManager.m_mainCamera!.Transform;

    /// <summary>
    /// Turns ground tiles of a row into beans of a level code (all columns, or one): the ball's side of the
    /// contact without the look of a world whose templates world 1 lacks.
    /// </summary>
    private static void Bean(int row, int code, int column = -1)
    {
        // The board must already exist and hold a tile in each column that is changed; a missing
        // tile would throw here, so beans cannot be laid on a gap.
        var board = TileRunContext.TileBoard!;
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            if (column >= 0 && c != column) continue;
            var tile = board[row, c]!;
            tile.TypeVal = code;
            tile.type = Tile.Type.Bean;
            tile.isEat = false;
        }
    }

    /// <summary>Starts a plain course and lays beans on it once the ball rolls.</summary>
    private void StartWithBeans(int rows, params (int Row, int Code, int Column)[] beans)
    {
        // The order matters: beans alter tiles of the running board, which the course and the
        // start have to put in place first.
        Course(rows);
        Start();
        foreach (var (row, code, column) in beans) Bean(row, code, column);
    }

    [Fact]
    public void A_bridge_lifts_the_ball_to_its_height_in_a_quarter_second_and_the_end_puts_it_back_on_the_board()
    {
        Course(80, (14, All(312)), (24, All(316)));
        Start();
        RollTo(14);
        // One further frame lets the contact with the row just reached take effect before the
        // state is read.
        Run.Step();
        Assert.Equal(Ball.State.BrideUp, TheBall.state);
        float t0 = Time.TimeSinceStartup;
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.BrideRolling, 60));
        Assert.InRange(Time.TimeSinceStartup - t0, 0.2f, 0.3f);
        Assert.Equal(Ball.BridgeHeight, Ball.Position.z);
        // Row 23 is the last one before the end tile in row 24, so the ball must still be at full
        // bridge height here.
        RollTo(23);
        Assert.Equal(Ball.BridgeHeight, Ball.Position.z);
        RollTo(25);
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void A_teleport_hides_the_ball_and_brings_it_back_rolling_at_the_end_tile_with_the_steering_at_its_x()
    {
        Course(80, (14, All(328)), (18, All(333)));
        Start();
        RollTo(14);
        var (min, _) = StepWatching(() => TheBall.state == Ball.State.TeleportingEnd, 600);
        // The hidden ball is parked far out along negative z, beyond -1000, which no jump or
        // flight comes near.
        Assert.True(min < -1000f, "the ball was not hidden between the two ends");
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.Rolling, 60));
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        // If the steering target still held an older x, the ball would be pulled sideways as soon
        // as it rolled again.
        Assert.Equal(Ball.Position.x, TheBall.currentTargetXPos);
        Assert.Equal(Vector3.One, TheBall.GeoGroup!.LocalScale);
        RollTo(30);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void A_teleport_without_an_end_tile_kills_the_hidden_ball_past_five_rows_and_the_ball_comes_back_to_the_board_band()
    {
        Course(80, (14, All(328)));
        Start();
        RollTo(14);
        int start = GameManager.BallRowNum;
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(Ball.State.Exploding, TheBall.state);
        // The ride gives up by distance: entered at row 14, it ends in death at row 19 or 20.
        Assert.InRange(GameManager.BallRowNum, start + 5, start + 6);
        Run.Step(2);
        // Two frames after the death the ball must have left its hiding place beyond -1000.
        Assert.InRange(Ball.Position.z, -100f, 100f);
    }

    [Fact]
    public void The_back_jump_carries_the_ball_backward_to_the_board_and_it_rolls_on()
    {
        StartWithBeans(80, (14, 369, -1));
        RollTo(14);
        Run.Step();
        Assert.Equal(Ball.State.BackJump, TheBall.state);
        float entered = Ball.Position.y;
        // Forward travel raises y, so the smallest y seen marks the far end of the backward jump,
        // and its distance from the entry is the jump's length.
        float lowest = entered;
        Assert.True(Run.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, Ball.Position.y);
            return TheBall.state == Ball.State.Rolling;
        }, 600));
        // world 1's theme travels 2.8 rows back
        Assert.InRange(entered - lowest, 2.6f, 3.0f);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z, 3);
        RollTo(30);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void Slopes_met_on_the_bridge_carry_the_ball_in_their_states_until_the_bridge_ends()
    {
        // The bridge spans rows 14 to 26, so both slopes, in rows 18 and 21, are met at bridge
        // height; met on the ground they would kill, as the next test shows.
        Course(80, (14, All(312)), (26, All(316)));
        Start();
        Bean(18, 335);
        Bean(21, 336);
        RollTo(18);
        Run.Step();
        Assert.Equal(Ball.State.ShangPoLeft, TheBall.state);
        // After meeting a slope, the scale flag of the opposite side must be clear; the same is
        // checked the other way round at the second slope.
        Assert.False(TheBall.mShangPoRightScaleBall);
        Assert.False(TheBall.mPauseBall);
        Assert.Equal(Ball.BridgeHeight, Ball.Position.z, 3);
        // the state stays while the ball rolls on at the bridge's height
        RollTo(20);
        Assert.Equal(Ball.State.ShangPoLeft, TheBall.state);
        Assert.Equal(Ball.BridgeHeight, Ball.Position.z, 3);
        RollTo(21);
        Run.Step();
        Assert.Equal(Ball.State.ShangPoRight, TheBall.state);
        Assert.False(TheBall.mShangPoLeftScaleBall);
        RollTo(27);
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z, 3);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void A_slope_met_at_rolling_height_is_a_deadly_hit()
    {
        // This is the second slope's code from the bridge test, now with no bridge under the ball,
        // so the height at contact alone decides between carrying and killing.
        StartWithBeans(80, (16, 336, -1));
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        Assert.Equal(16, GameManager.BallRowNum);
        Assert.True(TheBall.IsDead);
    }

    /// <summary>
    /// Asks the length function directly, because the courses here run in world 1 and so reach just
    /// the short jump.
    /// </summary>
    [Theory]
    [InlineData(47, 8f)]
    [InlineData(52, 8f)]
    [InlineData(10, 2.8f)]
    [InlineData(1, 2.8f)]
    public void The_back_jump_length_depends_on_the_theme(int theme, float rows) => Assert.Equal(rows, Ball.BackJumpRows(theme));

    [Fact]
    public void A_hoop_met_in_the_air_catches_the_ball_on_its_column_and_sets_it_down_half_a_row_on()
    {
        // Row 12 throws the ball up and row 13 is a gap, so the hoop in row 14 is met in the air.
        Course(80, (12, All(2)), (13, Gap));
        Start();
        Bean(14, 353);
        RollTo(14);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.ShootBall, 10));
        float caughtAt = Ball.Position.y;
        Assert.True(Run.StepUntil(() => TheBall.state != Ball.State.ShootBall, 300));
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        // Column centres lie at the column number plus 0.5, so 2.5 is the middle of column 2.
        Assert.Equal(2.5f, Ball.Position.x, 3);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z, 3);
        Assert.InRange(Ball.Position.y - caughtAt, 0f, 0.51f);
        Assert.False(TheBall.inSuperJump);
    }

    /// <summary>
    /// The lane is the whole part of x, moved by two and held within 0 to 4, then centred. From
    /// 1.2, lane 1 becomes 3 and x ends at 3.5; from 4.7, lane 4 cannot go further right and x ends
    /// at its centre, 4.5.
    /// </summary>
    public static TheoryData<int, float, float> Shifts => new()
    {
        // level code, x before, lane centre after
        { 769, 4.7f, 4.5f },
        { 770, 0.3f, 0.5f },
        { 769, 1.2f, 3.5f },
        { 770, 2.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void A_lane_shift_moves_two_lanes_in_a_fifth_of_a_second_under_protection(int code, float from, float to)
    {
        // Casting x to int picks the column under the ball, 1.2 giving column 1, so the tile lies
        // just where the ball will be.
        StartWithBeans(80, (14, code, (int)from));
        RollTo(12);
        var ball = TheBall;
        // Position and steering target are moved together, two rows ahead of the tile; with the
        // position alone, the steering would draw the ball back to its old lane.
        ball.SetPositionTo(new Vector3(from, Ball.Position.y, Ball.Position.z));
        ball.SetTargetHorizontalWorldXPos(from);
        RollTo(14);
        Run.Step();
        Assert.True(GameManager.Game_Not_Death);
        float t0 = Time.TimeSinceStartup;
        Assert.True(Run.StepUntil(() => ball.state == Ball.State.Rolling, 60));
        Assert.InRange(Time.TimeSinceStartup - t0, 0.15f, 0.25f);
        Assert.Equal(to, Ball.Position.x, 3);
        // The protection has to end with the shift, or the ball would stay immune to later hits.
        Assert.False(GameManager.Game_Not_Death);
        Assert.False(GameInput.mInitiativeChangeX);
    }

    [Fact]
    public void A_lane_shift_passes_the_middle_of_its_way_at_half_time()
    {
        StartWithBeans(80, (14, 769, 1));
        RollTo(12);
        TheBall.SetPositionTo(new Vector3(1.2f, Ball.Position.y, Ball.Position.z));
        TheBall.SetTargetHorizontalWorldXPos(1.2f);
        RollTo(14);
        Run.Step();
        // The shift began within the frame just stepped, so the clock is set back by that frame's
        // length.
        float t0 = Time.TimeSinceStartup - Time.DeltaTime;
        // The small allowance keeps float rounding from costing an extra frame, which would move
        // the ball past the half-time point.
        Assert.True(Run.StepUntil(() => Time.TimeSinceStartup - t0 >= 0.1f - 1e-4f, 30));
        // ease-out: 1.5 + 2 x (1 - 0.5^2) = 3.0 at half time
        Assert.InRange(Ball.Position.x, 2.9f, 3.1f);
    }

    [Fact]
    public void During_a_lane_shift_a_deadly_hit_is_ignored()
    {
        StartWithBeans(80, (14, 769, 2));
        RollTo(14);
        Run.Step();
        Assert.Equal(Ball.State.LaneShiftRight, TheBall.state);
        // The hit is dealt by hand in mid-shift, so the test does not depend on an obstacle
        // standing in the right row.
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void The_flying_ball_rises_flies_level_over_gaps_for_28_rows_and_comes_down_six_rows_later()
    {
        // The gap rows 22 to 44 cover the level flight and part of the descent. Taken at row 14,
        // flight ends at row 42 and the ball lands at 47 to 49, beyond the last gap.
        Course(120, Join(new[] { (14, All(550)) }, Rows(22, 44, Gap)));
        Start();
        RollTo(14);
        Run.Step();
        // The row the flight is counted from; the later row checks are offsets from it and not
        // from the row of the tile.
        int start = TheBall.mBackTileRow;
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.FlyBalling, 300));
        Assert.Equal(Ball.FlyHeight, Ball.Position.z);
        Assert.InRange(GameManager.BallRowNum, start + 3, start + 5);
        Assert.Equal(CameraControl.cinematicPosition, Camera.LocalPosition);
        var (min, max) = StepWatching(() => TheBall.state != Ball.State.FlyBalling, 2000);
        Assert.Equal(Ball.State.EndFlyBall, TheBall.state);
        // Level flight still bobs a little: z swings between about -2.5 and -2.4.
        Assert.InRange(min, -2.52f, -2.48f);
        Assert.InRange(max, -2.42f, -2.38f);
        Assert.Equal(start + 28, GameManager.BallRowNum);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.Rolling, 600));
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        Assert.Equal(Vector3.Zero, Camera.LocalPosition);
        Assert.True(Camera.LocalRotation == CameraControl.normalQuaternion);
        Assert.InRange(GameManager.BallRowNum, start + 33, start + 35);
        RollTo(60);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void The_camera_swing_turns_to_the_cinematic_view_over_four_rows_and_stays_there_without_lifting_the_ball()
    {
        StartWithBeans(80, (14, 10002, -1));
        RollTo(14);
        Run.Step();
        Assert.Equal(Ball.State.hajimi, TheBall.state);
        var (min, max) = StepWatching(() => TheBall.state == Ball.State.Rolling, 300);
        // Equal lowest and highest z mean the height did not change on a single frame of the
        // swing.
        Assert.Equal(Ball.GroundHeight, min);
        Assert.Equal(Ball.GroundHeight, max);
        RollTo(30);
        Assert.Equal(CameraControl.cinematicPosition, Camera.LocalPosition);
        // Unlike the flight, which turns the camera back on landing, this swing leaves it in the
        // cinematic view.
        Assert.True(Camera.LocalRotation == CameraControl.cinematicQuaternion);
    }

    /// <summary>
    /// Row 10 throws the ball up so that it meets the lift in row 11 in the air. The first stretch
    /// of upper floor is rows 16 to 21, row 22 jumps the gap of rows 23 to 25, and the second
    /// stretch ends at row 32, after which the ball drops.
    /// </summary>
    private static (int, string)[] UpperFloorCourse() => Join(
        new[] { (10, All(2)), (11, All(585)) },
        Rows(12, 15, Gap),
        Rows(16, 21, All(586)),
        new[] { (22, All(671)) },
        Rows(23, 25, Gap),
        Rows(26, 32, All(586)));

    [Fact]
    public void The_lift_carries_a_jumping_ball_onto_the_upper_floor_where_it_rolls_jumps_and_drops_back_to_the_ground()
    {
        Course(100, UpperFloorCourse());
        Start();
        RollTo(11);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.SecondFloorJumping, 30));
        int lift = GameManager.BallRowNum;
        float z0 = Ball.Position.z;
        Assert.True(z0 < Ball.GroundHeight, "the lift is taken in the air");
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.SecondFloorRolling, 600));
        Assert.Equal(Ball.SecondHeight, Ball.Position.z);
        Assert.Equal(Ball.SecondFloorCameraZ, Camera.LocalPosition.z);
        // Taken at row 11, the lift arrives at row 16 to 18, inside the first stretch of upper
        // floor.
        Assert.InRange(GameManager.BallRowNum, lift + 5, lift + 7);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.SecondJumping, 600));
        Assert.True(Run.StepUntil(() => TheBall.state != Ball.State.SecondJumping, 600));
        Assert.Equal(Ball.State.SecondFloorRolling, TheBall.state);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.SecondFloorFallDown, 600));
        // Row 33 is the first row past the second stretch, so the fall starts as soon as the floor
        // ends.
        Assert.Equal(33, GameManager.BallRowNum);
        // The second value is the largest z and so the lowest point; being equal to ground height,
        // it shows that the drop did not sink through the board.
        var (_, lowest) = StepWatching(() => TheBall.state == Ball.State.Rolling, 600);
        Assert.Equal(Ball.GroundHeight, lowest);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        Assert.Equal(0f, Camera.LocalPosition.z);
        // the drop covers six units at twice the forward speed: three rows
        Assert.InRange(GameManager.BallRowNum, 35, 37);
        RollTo(50);
        Assert.False(GameManager.GameOver);
    }

    [Fact]
    public void The_lift_rises_on_a_half_parabola_that_arrives_flat_with_the_camera_following()
    {
        Course(100, UpperFloorCourse());
        Start();
        RollTo(11);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.SecondFloorJumping, 30));
        // Zero in firstRise means that no rise has been measured yet; the first one that is not
        // zero is kept for the comparison at the end.
        float previousZ = Ball.Position.z, lastRise = 0f, firstRise = 0f;
        Assert.True(Run.StepUntil(() =>
        {
            // The frame that ends the lift is left out, because its step onto the final height is
            // not part of the curve being measured.
            if (TheBall.state != Ball.State.SecondFloorJumping) return true;
            float rise = previousZ - Ball.Position.z;
            Assert.True(rise >= -1e-4f, "the ball sank during the lift");
            if (firstRise == 0f) firstRise = rise;
            // the camera follows the rise toward the upper floor's full height
            Assert.InRange(Camera.LocalPosition.z, Ball.SecondHeight, 0f);
            lastRise = rise;
            previousZ = Ball.Position.z;
            return false;
        }, 600));
        // A steady climb would give equal rises on the first and last frame; less than a quarter
        // shows the curve flattening out at the top.
        Assert.True(lastRise < firstRise * 0.25f, $"the lift arrived with a rise of {lastRise} per frame after {firstRise} at first");
        Assert.Equal(Ball.SecondHeight, Ball.Position.z);
    }

    [Fact]
    public void A_ball_rolling_at_ground_height_onto_the_upper_floor_falls()
    {
        // The tiles are the same as the upper floor's, but a ball at ground height is not carried
        // by them.
        Course(80, Rows(14, 20, All(586)));
        Start();
        RollTo(14);
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 60));
        Assert.Equal(Ball.State.Falling, TheBall.state);
    }

    [Fact]
    public void A_pipe_carries_the_hidden_ball_from_its_entry_column_to_the_exit_column_and_it_jumps_out()
    {
        // entry in column 1 of row 14, exit in column 3 four rows on
        StartWithBeans(80, (14, 604, 1), (18, 605, 3));
        RollTo(12);
        // Sets the ball on the centre of the entry column, with the steering target to match, so
        // that it neither misses the single entry tile nor drifts off it.
        TheBall.SetPositionTo(new Vector3(1.5f, Ball.Position.y, Ball.Position.z));
        TheBall.SetTargetHorizontalWorldXPos(1.5f);
        RollTo(14);
        Assert.True(Run.StepUntil(() => TheBall.state == Ball.State.ChangeXPos, 10));
        Assert.True(GameManager.Game_Not_Death);
        float entryY = Ball.Position.y;
        Assert.True(Run.StepUntil(() =>
        {
            // Leaves before the check below, since the sliding rule holds during the ride and not
            // after the exit.
            if (TheBall.state != Ball.State.ChangeXPos) return true;
            // The slide is checked while the ball is hidden; frames on which it is still visible
            // are passed over.
            if (Ball.Position.z < -1000f)
            {
                // x slides linearly with the rows travelled
                float t = Math.Clamp(TheBall.mChangeBallYPostion / 4f, 0f, 1f);
                Assert.Equal(1.5f + 2f * t, Ball.Position.x, 2);
            }
            return false;
        }, 600));
        // the exit tile's contact comes at its row, a little before the full distance
        Assert.InRange(Ball.Position.x, 3.4f, 3.5f);
        Assert.True(Ball.Position.y - entryY >= 3f);
        Assert.False(GameManager.Game_Not_Death);
        // The jump out is not read on the frame that ends the ride but two frames later.
        Run.Step(2);
        Assert.Equal(Ball.State.Jumping, TheBall.state);
        RollTo(30);
        Assert.False(GameManager.GameOver);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
    }

    /// <summary>
    /// Each further level lifts the top by one unit, from -1.5 for one tile to -4.5 for four.
    /// </summary>
    [Theory]
    [InlineData(1, -1.5f)]
    [InlineData(2, -2.5f)]
    [InlineData(3, -3.5f)]
    [InlineData(4, -4.5f)]
    public void The_stacked_ride_climbs_a_level_per_tile_met_in_time_and_comes_back_down_unharmed(int levels, float top)
    {
        var beans = new (int, int, int)[levels];
        // Consecutive codes lie on consecutive rows: three levels give 824, 825 and 826 in rows
        // 14, 15 and 16.
        for (int i = 0; i < levels; i++) beans[i] = (14 + i, 824 + i, -1);
        StartWithBeans(80, beans);
        RollTo(14);
        Run.Step();
        Assert.Equal(Ball.State.jump2, TheBall.state);
        var (highest, _) = StepWatching(() =>
        {
            // Protection is asserted on each frame of the ride, while the landing frame is exempt.
            if (TheBall.state != Ball.State.Rolling) Assert.True(GameManager.不死);
            return TheBall.state == Ball.State.Rolling;
        }, 600);
        Assert.Equal(top, highest, 3);
        Assert.Equal(Ball.GroundHeight, Ball.Position.z);
        // The protection may outlast the landing, so it is given 30 frames to run out before it is
        // checked.
        Run.Step(30);
        Assert.False(GameManager.不死);
        // This flag reads true after a ride that did no harm, so it cannot be taken as a sign of
        // death; GameOver is what tells.
        Assert.True(Ball.dead);
        Assert.Equal(Vector3.Zero, Camera.LocalPosition);
        RollTo(30);
        Assert.False(GameManager.GameOver);
    }

    public static TheoryData<int, float, float, float> Tilts => new()
    {
        // level code, the camera's x in the tilt, seconds of the tilt, seconds until the restore
        { 999, 0f, 0.3f, 2f },
        { 836, -1.2f, 1f, 6f },
        { 858, 1.2f, 1f, 6f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void A_camera_tilt_moves_the_camera_and_restores_it_by_itself(int code, float x, float seconds, float restoreAfter)
    {
        // The long course keeps board under the ball while the test waits out the tilt and its
        // restore.
        StartWithBeans(200, (14, code, -1));
        RollTo(14);
        Run.Step();
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        Assert.True(TheBall.IsCameraTransitionActive);
        float t0 = Time.TimeSinceStartup;
        Assert.True(Run.StepUntil(() => !TheBall.IsCameraTransitionActive, 200));
        // Code 836 must finish its tilt 0.95 to 1.05 s after t0.
        Assert.InRange(Time.TimeSinceStartup - t0, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(x, Camera.LocalPosition.x, 3);
        Assert.Equal(0.6f, Camera.LocalScale.x, 3);
        // Between tilt and restore no transition is active, so waiting on that flag alone would
        // succeed at once. The scale climbing from 0.6 back towards 1 shows that the restore is
        // really under way.
        Assert.True(Run.StepUntil(() => Camera.LocalScale.x > 0.99f, 1000));
        Assert.True(Run.StepUntil(() => !TheBall.IsCameraTransitionActive, 100));
        // The upper limit leaves a second for the restore's own movement: code 836 must be back
        // 5.95 to 7 s after t0.
        Assert.InRange(Time.TimeSinceStartup - t0, restoreAfter - 0.05f, restoreAfter + 1f);
        Assert.Equal(Vector3.Zero, Camera.LocalPosition);
        Assert.False(Ball.qiexiezhongzuo);
    }

    [Fact]
    public void A_second_tilt_during_the_first_is_dropped_but_its_restore_still_comes()
    {
        StartWithBeans(400, (14, 999, -1), (15, 836, -1));
        RollTo(16);
        // The second tilt would have taken the camera to x = -1.2, so an x of 0 shows that it was
        // dropped.
        Assert.Equal(0f, Camera.LocalPosition.x, 3);
        // the low tilt restores after 2 s; the dropped tilt's own restore comes 6 s after it
        Run.Step(6 * 60);
        Assert.Equal(Vector3.Zero, Camera.LocalPosition);
        Assert.False(TheBall.IsCameraTransitionActive);
    }

    [Fact]
    public void A_new_set_up_of_the_ball_stops_a_tilt_and_the_restore_of_the_last_run_does_not_come()
    {
        StartWithBeans(400, (14, 836, -1));
        RollTo(14);
        Run.Step(10);
        Assert.True(TheBall.IsCameraTransitionActive);
        TheBall.Initialize(2.5f, Ball.Position.y, 0f);
        // Taken after the new set-up, so the test asks that the camera stays where the broken-off
        // tilt left it and not that it returns to rest.
        var held = Camera.LocalPosition;
        // Eight seconds' worth of frames outlasts the 6 s after which this tilt would restore; a
        // false result means no transition started in all that time.
        Assert.False(Run.StepUntil(() => TheBall.IsCameraTransitionActive, 8 * 60));
        Assert.Equal(held, Camera.LocalPosition);
    }

    [Theory]
    [InlineData(942, true)]
    [InlineData(941, false)]
    public void The_vanish_and_smoke_tiles_act_once_and_the_ball_rolls_on(int code, bool vanish)
    {
        StartWithBeans(80, (14, code, -1));
        // Cleared first, so that a true value afterwards can be put down to the vanish tile.
        Ball.trevo = false;
        RollTo(14);
        Run.Step(2);
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        Assert.Equal(vanish, Ball.trevo);
        if (!vanish) Assert.True(GameManager.烟雾!.IsPlaying);
        RollTo(30);
        Assert.False(GameManager.GameOver);
    }
}
