using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The character kinds in the desktop host's window: the floating creature and the bean eater in their own colours,
/// and the snow man standing in place of an orange ball once the snow-man form is taken.
/// </summary>
public class CharacterKindWindowTests
{
    private sealed record Shot(string File, Vector3 Ball);

    /// <summary>
    /// A case: the kind, whether the snow-man form is taken, the colour the ball must show and how many pixels
    /// below the ball's centre it is looked for (the snow man's scarf crosses the centre).
    /// </summary>
    private sealed record Case(BallManager.BallType Kind, bool SnowMan, Func<Color32, bool> Looks, string Colour, int Below = 0);

    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        ["floating creature"] = new(BallManager.BallType.FloatBall, false, c => c.b > c.r + 40 && c.g > c.r + 40, "cyan"),
        ["bean eater"] = new(BallManager.BallType.chido, false, c => c.r > 150 && c.g > 130 && c.b + 70 < c.r, "yellow"),
        ["snow man over an orange ball"] = new(BallManager.BallType.Basketball, true, c => c.r > 170 && c.g > 170 && c.b > 170, "white", Below: 18),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [Trait("Category", "Window")]
    [MemberData(nameof(CaseNames))]
    public void A_run_shows_the_character_kind_in_its_colours(string name)
    {
        var c = Cases[name];
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-character-{(int)c.Kind}-{(c.SnowMan ? 1 : 0)}-{Environment.ProcessId}.png");
        Shot? shot = null;
        DesktopHostThread.Run(() => shot = Play(c, file), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot!.File), out int w, out int h);
        int matching = 0, seen = 0;
        for (int dy = -6; dy <= 6; dy += 3)
            for (int dx = -6; dx <= 6; dx += 3)
            {
                // the rows run from the bottom up
                int x = Math.Clamp((int)MathF.Round(shot.Ball.x) + dx, 0, w - 1), y = Math.Clamp((int)MathF.Round(shot.Ball.y) - c.Below + dy, 0, h - 1);
                seen++;
                if (c.Looks(pixels[y * w + x])) matching++;
            }
        Assert.True(matching * 2 > seen, $"the ball at {shot.Ball} is not {c.Colour} ({matching} of {seen})");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Shot Play(Case c, string file)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)c.Kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            if (c.SnowMan)
            {
                // the ball is set up again while the world reads as a snow world, so that its snow man is there
                var themes = LevelDesigner.worldThemes[0].themes;
                var saved = themes[0];
                themes[0] = new LevelDesigner.Theme(0, SnowMode.SnowTheme1, 1f, LevelDesigner.ThemeFlags.None);
                try { GameManager.theBall!.ChangeBall(); }
                finally { themes[0] = saved; }
            }
            for (int i = 0; i < 40; i++) host.Step();
            var finger = run.Finger;
            finger.Down(Screen.Width * 0.5f);
            for (int i = 0; i < 90 && !GameManager.GameOver; i++) host.Step();
            if (c.SnowMan)
            {
                // the form is taken as the pickup gives it (the pickup itself is the headless tests'), on the ground
                GameManager.GetSnowMode();
                for (int i = 0; i < 10; i++) host.Step();
                for (int i = 0; i < 300 && GameManager.theBall!.state != BallState.Rolling; i++) host.Step();
                Assert.Equal(SnowMode.ChangeMode.SnowManMode, GameManager.theBall!.m_SnowMode!.m_ChangeMode);
            }
            Assert.IsType(BallManager.NewKind(c.Kind).GetType(), GameManager.theBall!.m_ballBase);
            var shot = new Shot(file, GameManager.m_mainCamera!.WorldToScreenPoint(Ball.Position));
            DrawnRun.CaptureAndClear(host, file);
            return shot;
        });
    }
}
