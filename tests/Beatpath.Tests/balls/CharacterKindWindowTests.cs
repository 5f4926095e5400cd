using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The character kinds in the desktop host's window: the floating creature and the bean eater in their own colours.
/// </summary>
public class CharacterKindWindowTests
{
    private sealed record Shot(string File, Vector3 Ball);

    /// <summary>A case: the kind and the colour the ball must show.</summary>
    private sealed record Case(BallManager.BallType Kind, Func<Color32, bool> Looks, string Colour);

    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        ["floating creature"] = new(BallManager.BallType.FloatBall, c => c.b > c.r + 40 && c.g > c.r + 40, "cyan"),
        ["bean eater"] = new(BallManager.BallType.chido, c => c.r > 150 && c.g > 130 && c.b + 70 < c.r, "yellow"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [Trait("Category", "Window")]
    [MemberData(nameof(CaseNames))]
    public void A_run_shows_the_character_kind_in_its_colours(string name)
    {
        var c = Cases[name];
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-character-{(int)c.Kind}-{Environment.ProcessId}.png");
        Shot? shot = null;
        DesktopHostThread.Run(() => shot = Play(c, file), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot!.File), out int w, out int h);
        int matching = 0, seen = 0;
        for (int dy = -6; dy <= 6; dy += 3)
            for (int dx = -6; dx <= 6; dx += 3)
            {
                int x = Math.Clamp((int)MathF.Round(shot.Ball.x) + dx, 0, w - 1), y = Math.Clamp((int)MathF.Round(shot.Ball.y) + dy, 0, h - 1);
                seen++;
                if (c.Looks(pixels[y * w + x])) matching++;
            }
        Assert.True(matching * 2 > seen, $"the ball at {shot.Ball} is not {c.Colour} ({matching} of {seen})");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Shot Play(Case c, string file)
    {
        return DrawnRun.Play("character", (host, input) =>
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)c.Kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
            DirectRunEntry.Enter(1);
            host.Step();
            Assert.True(GameManager.isInitialized, GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            var finger = new Beatpath.Play.Finger(input);
            finger.Down(Screen.Width * 0.5f);
            for (int i = 0; i < 90 && !GameManager.GameOver; i++) host.Step();
            Assert.IsType(BallManager.NewKind(c.Kind).GetType(), GameManager.theBall!.m_ballBase);
            var shot = new Shot(file, GameManager.m_mainCamera!.WorldToScreenPoint(Ball.Position));
            DrawnRun.CaptureAndClear(host, file);
            return shot;
        });
    }
}
