/*
 * Plays a run on the desktop host's thread, saves one frame as a picture and judges the game by
 * its pixels. Play does the part that needs the live host: it steers, counts the obstacle nodes
 * that moved, projects the ball to the screen and captures. It hands back a Capture, and the test
 * then decodes the file and checks the colours at the projected points.
 */
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// World 1 played in the desktop host's window for some seconds, steered by the bot through scripted touches, and
/// captured: the ball is drawn on the path from the run's camera behind it, and the obstacles ahead move.
/// </summary>
public class RunWindowTests
{
    /// <summary>
    /// Ball and Ahead are screen points in pixels, used to look up colours, while Viewport gives
    /// the ball's place as fractions of the picture.
    /// </summary>
    private sealed record Capture(string File, Vector3 Ball, Vector3 Ahead, Vector3 Viewport, int MovedParts, float BallX, int Row);

    [Fact]
    [Trait("Category", "Window")]
    public void A_run_of_world_one_shows_the_ball_on_the_path_from_behind_with_the_obstacles_moving()
    {
        // The process id keeps test processes running side by side from overwriting each other's
        // picture.
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-run-{Environment.ProcessId}.png");
        Capture? shot = null;
        DesktopHostThread.Run(() => shot = Play(file), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot!.File), out int w, out int h);
        Assert.True(shot.Row > 30, $"the ball only reached row {shot.Row}");
        // behind and above: the ball sits in the lower half of the picture, near the middle
        Assert.InRange(shot.Viewport.x, 0.25f, 0.75f);
        Assert.InRange(shot.Viewport.y, 0.05f, 0.5f);
        var ball = At(pixels, w, h, shot.Ball);
        // The ball is recognised as a bright spot: red, green and blue must each exceed 170.
        Assert.True(ball.r > 170 && ball.g > 170 && ball.b > 170, $"no ball at {shot.Ball}: {ball}");
        var ahead = At(pixels, w, h, shot.Ahead);
        // Adds up the three channel distances from (20, 24, 40); a pixel of (40, 44, 60) totals 60
        // and still counts as no path.
        Assert.True(Math.Abs(ahead.r - 20) + Math.Abs(ahead.g - 24) + Math.Abs(ahead.b - 40) > 60, $"no path ahead of the ball at {shot.Ahead}: {ahead}");
        Assert.True(shot.MovedParts > 0, "no obstacle ahead of the ball moved");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Capture Play(string file)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            var finger = run.Finger;
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            // Leaves early on a game over, so the assertion below can name the row where the ball
            // died.
            for (int i = 0; i < 420 && !GameManager.GameOver; i++)
            {
                bot.Steer();
                host.Step();
            }
            Assert.False(GameManager.GameOver, $"the ball died at row {GameManager.BallRowNum}");

            var parts = AnimatedParts();
            // The poses are copied before the eight further frames, as the transforms themselves
            // change in place.
            var before = parts.Select(p => (p.LocalPosition, p.LocalEulerAngles)).ToList();
            for (int i = 0; i < 8; i++)
            {
                bot.Steer();
                host.Step();
            }
            int moved = 0;
            // Nodes destroyed meanwhile are skipped. Local values are compared, so a child merely
            // carried along by its parent isn't counted.
            for (int i = 0; i < parts.Count; i++)
                if (EngineObject.IsAlive(parts[i]) && (parts[i].LocalPosition != before[i].LocalPosition || parts[i].LocalEulerAngles != before[i].LocalEulerAngles)) moved++;

            var camera = GameManager.m_mainCamera!;
            // The points are projected after the last step, with no further step before the
            // capture, so they match the pictured moment. Ahead lies 2 further along y, the
            // rolling direction, and 0.5 along z.
            var capture = new Capture(file, camera.WorldToScreenPoint(Ball.Position), camera.WorldToScreenPoint(Ball.Position + new Vector3(0f, 2f, 0.5f)),
                camera.WorldToViewportPoint(Ball.Position), moved, Ball.Position.x, GameManager.BallRowNum);
            DrawnRun.CaptureAndClear(host, file);
            return capture;
        });
    }

    /// <summary>Every node of what stands on the squares ahead of the ball (the tiles' additions: obstacles and pickups).</summary>
    private static List<Transform> AnimatedParts()
    {
        var list = new List<Transform>();
        var board = TileRunContext.TileBoard!;
        int row = GameManager.BallRowNum;
        for (int r = row + 1; r <= row + 20; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                // Passes over squares off the board, squares without a tile and tiles that carry
                // no addition.
                if (!board.IsValid(r, c) || board[r, c] is not { } tile || tile.m_AdditionTransform is not { } addition) continue;
                Collect(addition, list);
            }
        return list;
    }

    private static void Collect(Transform node, List<Transform> list)
    {
        // Adds the node before descending, so an obstacle that moves only at its root or only in a
        // deep child is noticed either way.
        list.Add(node);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), list);
    }

    private static Color32 At(Color32[] pixels, int w, int h, Vector3 screen)
    {
        // Rounds to the nearest pixel and clamps to the picture, so x = 720.4 at a width of 720
        // reads column 719.
        int x = Math.Clamp((int)MathF.Round(screen.x), 0, w - 1), y = Math.Clamp((int)MathF.Round(screen.y), 0, h - 1);
        return pixels[y * w + x];
    }
}
