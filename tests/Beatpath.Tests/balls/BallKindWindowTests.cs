/*
 * Draws a real run in the desktop window and judges the ball's colour from a screenshot. The test
 * body hands Play to the host's thread, where the kind is stored, world 1 is set up and the ball
 * rolls for a while. Play returns the image path and the ball's screen position, and the pixels
 * around that spot are then sampled.
 */
using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallKinds;

/// <summary>The kinds' own models in the desktop host's window: the ball rolling on world 1 shows its kind's colours.</summary>
public class BallKindWindowTests
{
    private sealed record Shot(string File, Vector3 Ball);

    [Theory]
    [Trait("Category", "Window")]
    [InlineData(BallManager.BallType.Basketball)]
    [InlineData(BallManager.BallType.NanguaBall)]
    [InlineData(BallManager.BallType.滑稽)]
    public void A_run_shows_the_chosen_kind_s_model_in_its_colours(BallManager.BallType kind)
    {
        // Kind and process id are in the name, so the cases and parallel test processes do not
        // overwrite each other's image.
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-kind-{(int)kind}-{Environment.ProcessId}.png");
        Shot? shot = null;
        DesktopHostThread.Run(() => shot = Play(kind, file), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot!.File), out int w, out int h);
        // the three kinds are orange or yellow: much more red than blue, where the plain ball is white
        int warm = 0, seen = 0;
        for (int dy = -6; dy <= 6; dy += 3)
            for (int dx = -6; dx <= 6; dx += 3)
            {
                // Clamped, so samples near the border stay inside the image.
                int x = Math.Clamp((int)MathF.Round(shot.Ball.x) + dx, 0, w - 1), y = Math.Clamp((int)MathF.Round(shot.Ball.y) + dy, 0, h - 1);
                var c = pixels[y * w + x];
                seen++;
                if (c.r > 120 && c.r > c.b + 60) warm++;
            }
        // 25 points are sampled on a 5 by 5 grid, so at least 13 must be warm; this leaves room
        // for markings and shading.
        Assert.True(warm * 2 > seen, $"the ball at {shot.Ball} is not in the kind's colours ({warm} of {seen} warm)");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Shot Play(BallManager.BallType kind, string file)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            var finger = run.Finger;
            finger.Down(Screen.Width * 0.5f);
            for (int i = 0; i < 90 && !GameManager.GameOver; i++) host.Step();
            Assert.IsType(BallManager.NewKind(kind).GetType(), GameManager.theBall!.m_ballBase);
            // Projected before the capture, because CaptureAndClear also takes the run down.
            var shot = new Shot(file, GameManager.m_mainCamera!.WorldToScreenPoint(Ball.Position));
            DrawnRun.CaptureAndClear(host, file);
            return shot;
        });
    }
}
