/*
 * Steps a real run frame by frame and compares the ball, the input and the board with the values
 * the game computes from its own curves and settings. Most tests either set the run up and look at
 * it before any tap, or call the fixture's start and roll helpers to reach a given row first. Game
 * state lives in statics such as GameManager, Ball and GameInput, so a test reads results there
 * after a step, and a value set between steps shows its effect once the next one has run.
 */
namespace Beatpath.Tests.Game;

/// <summary>World 1 played through its real set-up and loop: the start, the speed, the steering and the rows shown.</summary>
public class RunTests : RunFixture
{
    [Fact]
    public void The_ball_waits_in_the_start_portal_until_the_first_tap_then_jumps_out()
    {
        // Sixty frames without a touch show that the waiting state holds by itself; the tap at
        // mid-screen is then the sole cause of the jump.
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(60);
        Assert.False(GameManager.GameStarted);
        Assert.Equal(Ball.State.Waiting, TheBall.state);
        Assert.Equal(2f, Ball.Position.y);
        Assert.True(GameManager.PortalStart);

        Run.Tap(Run.ScreenWidth * 0.5f);

        Assert.True(GameManager.GameStarted);
        Assert.Equal(Ball.State.Jumping, TheBall.state);
        Assert.Equal(6.25f, TheBall.jumpEndPos, 3);
    }

    [Fact]
    public void The_ball_rolls_at_the_speed_of_the_world_s_curve_at_its_row()
    {
        Start();
        RollTo(10);
        for (int i = 0; i < 30; i++)
        {
            float y = Ball.Position.y;
            // Velocity is compared with the curve exactly, but the distance moved gets one percent
            // either way, because the row can change within a frame and the move used the earlier
            // speed.
            Run.Step();
            // the speed set after the frame is the curve's at the row reached; the frame moved at the speed before it
            Assert.Equal(LevelDesigner.GetVelocity(GameManager.BallRowNum), Ball.Velocity, 4);
            float frame = GameManager.InGameSmoothDeltaTime.GetAverage();
            Assert.InRange(Ball.Position.y - y, Ball.Velocity * frame * 0.99f, Ball.Velocity * frame * 1.01f);
        }
        Assert.Equal(Time.NormalTimeScale / 60f, GameManager.InGameSmoothDeltaTime.GetAverage(), 5);
    }

    [Fact]
    public void A_doubled_speed_lasts_forty_rows_and_moves_the_ball_twice_as_far_each_frame()
    {
        // The ball isn't steered here, so death is switched off to let it reach row 60 and beyond.
        GameManager.Not_Death = true;
        Start();
        RollTo(20);
        var ball = TheBall;
        ball.mBallSpeedcoefficient = 2f;
        float y = Ball.Position.y;
        Run.Step();
        // After one frame coefficientNum holds the row where the doubling ends, so taking 40 away
        // gives the row it began on: an end at 60 means a start at 20. The range allows a row
        // either side of the 20 rolled to.
        int start = Ball.coefficientNum - 40;
        Assert.InRange(start, 19, 21);
        float step = Ball.Position.y - y;
        // Ball.Velocity stays the plain curve speed; the coefficient is applied on top of it,
        // hence the explicit factor of 2.
        Assert.Equal(2f * Ball.Velocity * GameManager.InGameSmoothDeltaTime.GetAverage(), step, 2);
        // With a start at 20, the speed is still doubled at row 59 and is back to 1 at row 61,
        // where -1 marks that no boost is pending.
        RollTo(start + 39);
        Assert.Equal(2f, ball.mBallSpeedcoefficient);
        RollTo(start + 41);
        Assert.Equal(1f, ball.mBallSpeedcoefficient);
        Assert.Equal(-1, Ball.coefficientNum);
    }

    /// <summary>
    /// Each row holds the mirrored flag and the x the ball should head for, one lane either side of
    /// the middle at 2.5.
    /// </summary>
    public static TheoryData<bool, float> Drags => new()
    {
        // a slide to the right by a fifth of the screen over (1 + sensitivity) moves the target one lane
        { false, 3.5f },
        // mirrored, the same slide moves it one lane to the left
        { true, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_slide_moves_the_ball_to_where_the_finger_maps_and_it_stops_within_the_margin(bool mirrored, float expected)
    {
        Start();
        RollTo(7);
        GameInput.m_IsReverse = mirrored;
        float w = GameInput.screenWidth;
        Run.Down(w * 0.5f);
        Run.Step();
        // the press continues where the tap let go: the finger's place maps to the middle
        Assert.Equal(0f, GameInput.inputOffset, 3);
        // Sensitivity stretches the finger's travel, so the slide shrinks as it grows: at 0.25 on
        // a 720 pixel screen it would be 720 / 6.25 = 115.2 pixels.
        float slide = w / (5f * (1f + GameInput.sensitivity));
        Run.MoveTo(w * 0.5f + slide);
        Run.Step();
        Assert.Equal(expected, TheBall.currentTargetXPos, 1);
        Assert.Equal(mirrored ? Ball.HorizMoveDir.MoveLeft : Ball.HorizMoveDir.MoveRight, TheBall.currentHorizMove);

        Run.Step(40);
        Assert.Equal(Ball.HorizMoveDir.Straight, TheBall.currentHorizMove);
        Assert.InRange(MathF.Abs(Ball.Position.x - expected), 0f, TheBall.slideMargin + 0.01f);
        // The target is 1 away from the middle, so this bound also rules out overshooting: the
        // ball stops on the near side, at most a quarter of a lane short.
        Assert.InRange(MathF.Abs(Ball.Position.x - 2.5f), 0.75f, 1f);
    }

    [Fact]
    public void The_player_s_mirrored_steering_setting_mirrors_the_run_s_steering_from_its_first_frame()
    {
        Assert.True(Run.SetUp(1));
        Assert.False(GameInput.m_IsReverse);
        // The setting is static and would outlive the test, so it is put back even when an
        // assertion fails.
        SettingViewModule.反向 = true;
        try
        {
            Run.Step();
            Assert.True(GameInput.m_IsReverse);
            Assert.True(TheBall.XunYunGroup!.SceneObject.ActiveSelf);
        }
        finally
        {
            SettingViewModule.反向 = false;
        }
    }

    [Fact]
    public void The_sensitivity_grows_with_the_screen_s_physical_width()
    {
        Assert.True(Run.SetUp(1));
        // the headless screen: 720 pixels across at 96 dots per inch
        float a = 720f / 96f / GameInput.optimalScreenWidth;
        // Width beyond the optimal counts a fifth extra: a ratio of 1.5 gives 1.5 + 0.1 = 1.6
        // times lmd.trevo, and a ratio of 1 gives lmd.trevo itself.
        Assert.Equal((a + 0.2f * (a - 1f)) * lmd.trevo, GameInput.sensitivity, 4);
        Assert.Equal(720f, GameInput.screenWidth);
    }

    [Fact]
    public void Each_row_reached_shows_the_row_twenty_five_ahead_and_drops_the_segments_behind()
    {
        GameManager.Not_Death = true;
        Start();
        var board = TileRunContext.TileBoard!;
        // Remembers the row last checked, so the checks run once per row reached and not on every
        // frame.
        int last = -1;
        Assert.True(Run.StepUntil(() =>
        {
            int r = GameManager.BallRowNum;
            if (r != last && r > 6)
            {
                last = r;
                Assert.True(board.IsRowValid(r + GameManager.RowsAhead), $"row {r + GameManager.RowsAhead} is not built when the ball is on row {r}");
                // A row can be valid yet hold no tile, which passes; where tiles exist, one
                // displayed tile is enough.
                bool any = false, shown = false;
                for (int c = 0; c < SmartBoard.Width; c++)
                    if (board[r + GameManager.RowsAhead, c] is { } t)
                    {
                        any = true;
                        shown |= t.IsGeoDisplayed;
                    }
                Assert.True(!any || shown, $"row {r + GameManager.RowsAhead} is not shown when the ball is on row {r}");
            }
            return r >= 200;
        }, 6000));
        Assert.True(board.RowsShifted > 100, $"only {board.RowsShifted} rows were dropped");
        // With the ball on row 200 this asks about row 140, which must have been dropped by then.
        Assert.True(board.IsRowInvalid(GameManager.BallRowNum - 60));
    }
}
