using Beatpath.ContentTool.Worlds;
using Beatpath.Tests.Storage;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Look;

/// <summary>
/// A world's starting rows as a player sees them, before and after the ball reaches the row where its theme schedule
/// changes theme: the world is set up from the content files and shown through the row display and the tile display,
/// its look set up as a run does (in the game built as the desktop builds it, its menu closed), and the rows are advanced until the schedule changes theme. The background must
/// show each theme's camera colour and the path must come nearer each theme's own path colour.
/// </summary>
[Trait("Category", "Window")]
public sealed class ThemeChangeWindowTests : StorageFixture
{
    // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed when the run ends
    private readonly string ShotFolder =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("themes");

    [Fact]
    public void APathAndItsBackgroundTakeTheNextThemeWhenTheScheduleReachesIt()
    {
        Directory.CreateDirectory(ShotFolder);
        string before = Path.Combine(ShotFolder, "theme-before.png"), after = Path.Combine(ShotFolder, "theme-after.png");
        File.Delete(before);
        File.Delete(after);
        var (world, themeA, themeB) = WorldWithDistinctChange();
        var ground = new List<Vector3>();
        int changedAt = -1;
        DesktopHostThread.Run(() =>
        {
            string content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
            // the game as the desktop builds it, on the desktop's own host bridge, its menu waited for; the menu's
            // screens are closed and its scene emptied, so that the course is drawn on a bare scene with the
            // start-up's materials and services
            using var game = WorldRun.BareGame(content, host);
            var board = WorldRun.ShowStartingRows(world, content);
            var camera = Camera();
            ground.AddRange(Enumerable.Range(0, 5)
                .Where(c => board.TryGetTileIndex(1, c, out var at) && board[at.x, at.y, c] is { GeoTransform: not null })
                .Select(c => camera.WorldToScreenPoint(new Vector3(c + 0.5f, 1.5f, 0f))));

            WorldLook.StartWorld(world, null);
            for (int i = 0; i < 5; i++)
            {
                WorldLook.OnFrame(0f);
                host.Step();
            }
            Screenshot.Capture(before);
            host.Step();
            for (int row = 1; row < 2000 && changedAt < 0; row++)
                if (WorldLook.OnRowEntered(row)) changedAt = row;
            for (int i = 0; i < 5; i++)
            {
                WorldLook.OnFrame(0f);
                host.Step();
            }
            Screenshot.Capture(after);
            host.Step();
            host.Step();
            MaterialManager.Reset();
        }, TimeSpan.FromMinutes(2), "two minutes");

        Assert.True(changedAt > 0, $"world {world}: the theme never changed");
        Assert.NotEmpty(ground);
        var a = PngCodec.Decode(File.ReadAllBytes(before), out int w, out int h);
        var b = PngCodec.Decode(File.ReadAllBytes(after), out _, out _);
        var themes = (MaterialManager.colorSets[themeA], MaterialManager.colorSets[themeB]);

        // the sky: the camera colour of each theme
        Assert.True(Distance(a[(h - 1) * w], themes.Item1.Camera.color) < 12, $"the background before is {a[(h - 1) * w]}, not theme {themeA}'s");
        Assert.True(Distance(b[(h - 1) * w], themes.Item2.Camera.color) < 12, $"the background after is {b[(h - 1) * w]}, not theme {themeB}'s");
        // the path: nearer its own theme's path colour than the other's, in both pictures
        foreach (var p in ground)
        {
            var pa = Pixel(a, w, h, p);
            var pb = Pixel(b, w, h, p);
            Assert.True(Distance(pa, themes.Item1.Primary.color) < Distance(pa, themes.Item2.Primary.color), $"before: the path at {p} is {pa}");
            Assert.True(Distance(pb, themes.Item2.Primary.color) < Distance(pb, themes.Item1.Primary.color), $"after: the path at {p} is {pb}");
        }
    }

    // The world whose first theme change moves the path and the sky colours the most.
    private static (int world, int a, int b) WorldWithDistinctChange()
    {
        (int world, int a, int b) best = default;
        float bestScore = -1f;
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            if (themes.Length < 2 || themes[1].Distance <= 0 || themes[1].Distance > 400) continue;
            var (x, y) = (MaterialManager.colorSets[themes[0].WorldThemeIndex], MaterialManager.colorSets[themes[1].WorldThemeIndex]);
            float score = Math.Min(Distance(x.Primary.color, y.Primary.color), Distance(x.Camera.color, y.Camera.color));
            if (score > bestScore) (bestScore, best) = (score, (w + 1, themes[0].WorldThemeIndex, themes[1].WorldThemeIndex));
        }
        return best;
    }

    private static Camera Camera()
    {
        RenderSettings.AmbientLight = new Color(0.7f, 0.7f, 0.7f);
        RenderSettings.Fog = true;
        var camObject = new SceneObject("Main Camera") { Tag = Beatpath.Engine.Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camObject.Transform.Position = new Vector3(2.5f, -4f, -5f);
        camObject.Transform.LookAt(new Vector3(2.5f, 9f, 0f), new Vector3(0f, 0f, -1f));
        return camera;
    }

    private static Color32 Pixel(Color32[] pixels, int w, int h, Vector3 screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen.x), 0, w - 1), y = Math.Clamp((int)MathF.Round(screen.y), 0, h - 1);
        return pixels[y * w + x];
    }

    private static float Distance(Color32 a, Color b) => Distance((Color)a, b);

    private static float Distance(Color a, Color b) =>
        (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b)) * 255f;
}
