using Beatpath.Play;
using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallMoves;

/// <summary>
/// The late worlds' lifted views in the desktop host's window, on courses of world 1: the upper floor, whose lift
/// carries the ball six units up while the camera rises with it, so the ball is drawn on the raised path where it
/// is on the ground floor; and the flying ball, seen from the cinematic view the camera swings into.
/// </summary>
public class LiftedViewWindowTests
{
    private sealed record Capture(string File, Vector3 Ball, Vector3 Viewport, float CameraZ, Ball.State State);

    [Fact]
    [Trait("Category", "Window")]
    public void The_ball_on_the_upper_floor_is_drawn_on_the_raised_path_from_the_camera_that_rose_with_it()
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-upper-floor-{Environment.ProcessId}.png");
        var rows = new List<(int, string)> { (10, "2,2,2,2,2"), (11, "585,585,585,585,585") };
        for (int r = 12; r <= 15; r++) rows.Add((r, "0,0,0,0,0"));
        for (int r = 16; r <= 60; r++) rows.Add((r, "586,586,586,586,586"));
        Capture? shot = null;
        DesktopHostThread.Run(() => shot = Play(file, rows, b => b.state == Ball.State.SecondFloorRolling && GameManager.BallRowNum >= 24),
            TimeSpan.FromMinutes(2), "two minutes");

        Assert.Equal(Ball.State.SecondFloorRolling, shot!.State);
        Assert.Equal(Ball.SecondFloorCameraZ, shot.CameraZ);
        // where the ball sits on the ground floor: the lower half of the picture, near the middle
        Assert.InRange(shot.Viewport.x, 0.25f, 0.75f);
        Assert.InRange(shot.Viewport.y, 0.05f, 0.5f);
        AssertBallDrawn(shot, againstSky: false);
    }

    [Fact]
    [Trait("Category", "Window")]
    public void The_flying_ball_is_drawn_in_the_cinematic_view()
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-flight-{Environment.ProcessId}.png");
        var rows = new List<(int, string)> { (12, "550,550,550,550,550") };
        for (int r = 20; r <= 40; r++) rows.Add((r, "0,0,0,0,0"));
        Capture? shot = null;
        DesktopHostThread.Run(() => shot = Play(file, rows, b => b.state == Ball.State.FlyBalling && GameManager.BallRowNum >= 24),
            TimeSpan.FromMinutes(2), "two minutes");

        Assert.Equal(Ball.State.FlyBalling, shot!.State);
        Assert.InRange(shot.Viewport.x, 0.25f, 0.75f);
        Assert.InRange(shot.Viewport.y, 0.05f, 0.95f);
        // the flight's tint lies over the picture: the ball stands out from the sky beside it
        AssertBallDrawn(shot, againstSky: true);
    }

    private static void AssertBallDrawn(Capture shot, bool againstSky)
    {
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
        int x = Math.Clamp((int)MathF.Round(shot.Ball.x), 0, w - 1), y = Math.Clamp((int)MathF.Round(shot.Ball.y), 0, h - 1);
        var ball = pixels[y * w + x];
        if (againstSky)
        {
            var sky = pixels[y * w + 8];
            int contrast = Math.Abs(ball.r - sky.r) + Math.Abs(ball.g - sky.g) + Math.Abs(ball.b - sky.b);
            Assert.True(contrast > 40, $"no ball at {shot.Ball}: {ball} beside the sky's {sky}");
        }
        else Assert.True(ball.r > 170 && ball.g > 170 && ball.b > 170, $"no ball at {shot.Ball}: {ball}");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Capture Play(string file, List<(int, string)> rows, Func<Ball, bool> done)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            RunFixture.Course(100, rows.ToArray());
            var finger = run.Finger;
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            finger.Up();
            var ball = GameManager.theBall!;
            for (int i = 0; i < 900 && !done(ball) && !GameManager.GameOver; i++) host.Step();
            Assert.False(GameManager.GameOver, $"the ball died at row {GameManager.BallRowNum}");

            var camera = GameManager.m_mainCamera!;
            var capture = new Capture(file, camera.WorldToScreenPoint(Ball.Position), camera.WorldToViewportPoint(Ball.Position),
                camera.Transform.LocalPosition.z, ball.state);
            DrawnRun.CaptureAndClear(host, file);
            return capture;
        }, resetResources: true);
    }
}
