using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The charged kinds in the desktop host's window: a charged run of world 1 shows each kind's protected look,
/// told by its own colours around the ball (the bubble's blue, the speaker's pink rings, the mummy's sand
/// bandages, the clown's red nose and ruff).
/// </summary>
public class ChargedKindWindowTests
{
    private sealed record Shot(string File, Vector3 Ball);

    /// <summary>Whether a pixel has the kind's own colour.</summary>
    private static bool Signature(BallManager.BallType kind, Color32 c) => kind switch
    {
        BallManager.BallType.ShieldBall or BallManager.BallType.AloneBall => c.b > 120 && c.b > c.r + 40,
        BallManager.BallType.SoundBall => c.r > 150 && c.g + 60 < c.r,
        BallManager.BallType.MummyBall => c.r > 170 && c.b > 110 && c.r > c.b + 30 && c.g > c.b + 10,
        _ => c.r > 170 && c.g < 90 && c.b < 90,
    };

    [Theory]
    [Trait("Category", "Window")]
    [InlineData(BallManager.BallType.ShieldBall)]
    [InlineData(BallManager.BallType.AloneBall)]
    [InlineData(BallManager.BallType.SoundBall)]
    [InlineData(BallManager.BallType.MummyBall)]
    [InlineData(BallManager.BallType.ClownBall)]
    public void A_charged_run_shows_the_kind_s_protected_look(BallManager.BallType kind)
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-charged-{(int)kind}-{Environment.ProcessId}.png");
        Shot? shot = null;
        DesktopHostThread.Run(() => shot = Play(kind, file), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot!.File), out int w, out int h);
        // the clown rolls: its red nose and ruff may be anywhere round the ball
        int own = 0, reach = kind == BallManager.BallType.ClownBall ? 70 : 48;
        for (int dy = -reach; dy <= reach; dy += 3)
            for (int dx = -reach; dx <= reach; dx += 3)
            {
                int x = Math.Clamp((int)MathF.Round(shot.Ball.x) + dx, 0, w - 1), y = Math.Clamp((int)MathF.Round(shot.Ball.y) + dy, 0, h - 1);
                if (Signature(kind, pixels[y * w + x])) own++;
            }
        Assert.True(own >= 12, $"the ball at {shot.Ball} shows {own} pixels of the {kind}'s colours");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Shot Play(BallManager.BallType kind, string file)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            string id = ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, id);
            // the first run with a kind is charged
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "0");
            EncodeConfig.SetConfigUnecode("KEY_TEST_NUM_BALL_" + id, "0");
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 70; i++) host.Step();
            var finger = run.Finger;
            finger.Down(Screen.Width * 0.5f);
            for (int i = 0; i < 90 && !GameManager.GameOver; i++) host.Step();
            var made = Assert.IsAssignableFrom<ChargedBall>(GameManager.theBall!.m_ballBase);
            Assert.True(made.mIsUseSheild);
            var shot = new Shot(file, GameManager.m_mainCamera!.WorldToScreenPoint(Ball.Position));
            DrawnRun.CaptureAndClear(host, file);
            return shot;
        });
    }
}
