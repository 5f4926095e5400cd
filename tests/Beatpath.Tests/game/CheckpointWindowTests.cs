using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// World 1 in the desktop host's window, at the player's lowest quality setting (no post effects over the colours), as
/// the ball nears its first checkpoint: the wall stands across the path with its light bar grown.
/// </summary>
public class CheckpointWindowTests
{
    private sealed record Capture(string File, Vector3 BarLeft, Vector3 BarRight, int Row, int Checkpoint, float BarWidth);

    [Fact]
    [Trait("Category", "Window")]
    public void Nearing_a_checkpoint_the_wall_s_light_bar_spans_the_path_ahead_of_the_ball()
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-checkpoint-{Environment.ProcessId}.png");
        Capture? shot = null;
        DesktopHostThread.Run(() => shot = Play(file), TimeSpan.FromMinutes(2), "two minutes");
        try
        {
            Assert.InRange(shot!.Checkpoint - shot.Row, 2, 6);
            Assert.Equal(5.1f, shot.BarWidth, 2);
            var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
            double bar = GreenShare(pixels, w, h, shot.BarLeft, shot.BarRight);
            Assert.True(bar > 0.6, $"the bar's light green shows at only {bar:P0} of its points");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null && File.Exists(file)) File.Delete(file);
        }
    }

    /// <summary>The share of the points along a screen line (on it or a row beside it) of the bar's light green.</summary>
    private static double GreenShare(Color32[] pixels, int w, int h, Vector3 from, Vector3 to)
    {
        int n = 0, green = 0;
        for (float t = 0f; t <= 1.0001f; t += 0.02f)
        {
            var p = from + (to - from) * t;
            int x = Math.Clamp((int)MathF.Round(p.x), 0, w - 1);
            bool found = false;
            for (int dy = -1; dy <= 1 && !found; dy++)
            {
                var c = pixels[Math.Clamp((int)MathF.Round(p.y) + dy, 0, h - 1) * w + x];
                found = c.g > 150 && c.g > c.r + 30 && c.g > c.b - 20;
            }
            n++;
            if (found) green++;
        }
        return green / (double)n;
    }

    private static Capture Play(string file)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            var finger = run.Finger;
            // the player chose the lowest quality: the themes' post effects stay off
            PlayerPrefences.SetInt(DeviceQualityUtil.GAME_RENDERING_QUALITY, (int)DeviceQualityChecker.Quality.Pour);
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            var checkpoint = ArchivingManager.GetArchivingDatasByLevelNumber(1)![0];
            int row = (int)checkpoint.m_position.y;
            for (int i = 0; i < 40; i++) host.Step();
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            for (int i = 0; i < 6000 && !GameManager.GameOver && GameManager.BallRowNum < row - 4; i++)
            {
                bot.Steer();
                host.Step();
            }
            Assert.False(GameManager.GameOver, $"the ball died at row {GameManager.BallRowNum}");

            var wall = ArchivingController.m_objects[0].Transform;
            var bar = TransformUtils.FindChild(wall, ArchivingController.LineOne)!;
            var camera = GameManager.m_mainCamera!;
            float y = wall.Position.y, z = bar.Position.z;
            // the half of the bar away from the ball
            bool ballLeft = Ball.Position.x < 2.5f;
            float a = ballLeft ? 3.2f : 0.3f, b = ballLeft ? 4.7f : 1.8f;
            var capture = new Capture(file, camera.WorldToScreenPoint(new Vector3(a, y, z)), camera.WorldToScreenPoint(new Vector3(b, y, z)),
                GameManager.BallRowNum, row, bar.LocalScale.x);
            DrawnRun.CaptureAndClear(host, file);
            return capture;
        });
    }
}
