using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Look;

/// <summary>
/// A real run in the window, on the theme textures the game copies into its data folder: the ball rolls through the
/// row where its world's schedule changes theme, and pictures taken a few rows before and after show the path and
/// the sky in each theme's own colours.
/// </summary>
[Trait("Category", "Window")]
public sealed class RunThemeWindowTests
{
    private sealed record Shot(Color32[] Pixels, int W, int H, List<Vector3> Path, int Theme, int Row, Color32 Texel);

    // the menu's loading ends and its carousel opens; then the world is entered as a tap on its card enters it and
    // the run is set up and listens
    private static bool EnterThroughTheMenu(DesktopHost host, int world)
    {
        var views = GameLaunger.Views;
        for (int i = 0; i < 3600 && !(MenuController.Current is { m_gameType: GameType.Ready } && views.IsOpened(ViewsName.LoginViewModule)); i++) host.Step();
        if (!views.IsOpened(ViewsName.LoginViewModule)) return false;
        GameTools.EnterLevelInMenuImmediately(world);
        for (int i = 0; i < 1200 && !(GameManager.isInitialized && GameManager.m_isCanListen); i++) host.Step();
        return true;
    }

    [Fact]
    public void TheRunRecoloursThePathAndTheSkyWhenTheBallReachesTheNextTheme()
    {
        var (world, themeA, themeB, changeRow) = WorldWithAnEarlyDistinctChange();
        // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed at the end
        string? keep = Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } kept ? kept : null;
        string dir = keep ?? TempFolders.Make("run-theme");
        Directory.CreateDirectory(dir);
        var taken = new List<Shot>();
        var saved = HostBridge.Current;
        try
        {
            DesktopHostThread.Run(() => DrawnRun.PlayRun((host, run) =>
            {
                // the game's start-up reads the registry with its texture sets, whose files the host copies into the data folder
                Assert.True(MaterialManager.bWorkInSpecTexture, "the theme textures are not read through the loader");
                try
                {
                    Assert.True(run.SetUp(world), GameManager.SetUpFailure);
                    GameManager.Not_Death = true;
                    for (int i = 0; i < 40; i++) host.Step();
                    GameManager.TryStartGame();
                    foreach (int target in new[] { changeRow - 4, changeRow + 4 })
                    {
                        for (int i = 0; i < 6000 && GameManager.BallRowNum < target; i++) host.Step();
                        for (int i = 0; i < 3; i++) host.Step();
                        string file = Path.Combine(dir, $"run-theme-{taken.Count}.png");
                        var path = PathPoints();
                        Screenshot.Capture(file);
                        host.Step();
                        var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
                        var tex = MaterialManager.SharedMaterial(MaterialName.General)!.MainTexture as Texture2D;
                        taken.Add(new Shot(pixels, w, h, path, MaterialManager.currentColorNum, GameManager.BallRowNum, tex!.GetPixel32(tex.Width / 2, tex.Height / 2)));
                    }
                }
                finally
                {
                    GameLaunger.ForgetGame();
                    host.Step();
                }
                return 0;
            }), TimeSpan.FromMinutes(4), "four minutes");
        }
        finally
        {
            HostBridge.Current = saved;
            if (keep == null) TempFolders.Remove(dir);
        }

        var shots = taken;
        Assert.Equal(2, shots.Count);
        Assert.True(shots[0].Row < changeRow && shots[1].Row >= changeRow, $"world {world}: the pictures are of rows {shots[0].Row} and {shots[1].Row}, the theme changes at {changeRow}");
        Assert.Equal((themeA, themeB), (shots[0].Theme, shots[1].Theme));
        var sets = new[] { MaterialManager.colorSets[themeA], MaterialManager.colorSets[themeB] };
        for (int s = 0; s < 2; s++)
        {
            var (own, other) = (sets[s], sets[1 - s]);
            var shot = shots[s];
            // the sky beside the path: the camera colour of the theme, and none of the other theme's
            int ownSky = shot.Pixels.Count(p => Distance(p, own.Camera.color) < 16), otherSky = shot.Pixels.Count(p => Distance(p, other.Camera.color) < 16);
            Assert.True(ownSky > shot.Pixels.Length / 50 && otherSky < ownSky / 10,
                $"picture {s}: {ownSky} pixels of theme {(s == 0 ? themeA : themeB)}'s sky {own.Camera.color}, {otherSky} of the other theme's");
            Assert.True(shot.Path.Count >= 3, $"picture {s}: only {shot.Path.Count} plain tiles ahead of the ball");
        }
        var (a, b) = (sets[0].Primary.color, sets[1].Primary.color);
        // the path's texture is the one of the theme at the ball: the buffer the loader filled with that theme's files
        Assert.True(Distance(shots[0].Texel, a) < Distance(shots[0].Texel, b) && Distance(shots[1].Texel, b) < Distance(shots[1].Texel, a),
            $"the path's texture shows {shots[0].Texel} before and {shots[1].Texel} after; theme {themeA}'s path colour is {a}, theme {themeB}'s {b}");
        // and the picture's plain tiles ahead of the ball (that texture lit and in the theme's fog) change with it
        var (before, after) = (PathColour(shots[0]), PathColour(shots[1]));
        Assert.True(Distance(before, after) > 40f, $"the path is {before} before and {after} after the theme change");
    }

    // The screen points of the plain tiles two to six rows ahead of the ball.
    private static List<Vector3> PathPoints()
    {
        var camera = GameManager.m_mainCamera!;
        var general = MaterialManager.SharedMaterial(MaterialName.General);
        var board = TileRunContext.TileBoard!;
        var points = new List<Vector3>();
        for (int r = GameManager.BallRowNum + 2; r <= GameManager.BallRowNum + 6; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!board.IsValid(r, c) || board[r, c] is not { GeoTransform: { } geo }) continue;
                var renderer = geo.GetComponentInChildren<Renderer>();
                if (renderer == null || !ReferenceEquals(renderer.SharedMaterial, general)) continue;
                var p = camera.WorldToScreenPoint(geo.Position + new Vector3(0f, 0f, -0.05f));
                if (p.z > 0f) points.Add(p);
            }
        return points;
    }

    // The world whose first theme change comes early and moves both the path and the sky colours, with no filter in either theme.
    private static (int world, int a, int b, int row) WorldWithAnEarlyDistinctChange()
    {
        (int, int, int, int) best = default;
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            if (themes.Length < 2 || themes[1].Distance < 20 || HasFilter(themes[0]) || HasFilter(themes[1])) continue;
            var (x, y) = (MaterialManager.colorSets[themes[0].WorldThemeIndex], MaterialManager.colorSets[themes[1].WorldThemeIndex]);
            if (Math.Min(Distance(x.Primary.color, y.Primary.color), Distance(x.Camera.color, y.Camera.color)) < 150f) continue;
            if (best == default || themes[1].Distance < best.Item4) best = (w + 1, themes[0].WorldThemeIndex, themes[1].WorldThemeIndex, themes[1].Distance);
        }
        Assert.NotEqual(default, best);
        return best;
    }

    // The median colour of the path points of a picture, channel by channel.
    private static Color PathColour(Shot shot)
    {
        var pixels = shot.Path.Select(p => At(shot, p)).ToList();
        float Median(Func<Color32, byte> channel)
        {
            var values = pixels.Select(channel).OrderBy(v => v).ToList();
            return values[values.Count / 2] / 255f;
        }
        return new Color(Median(p => p.r), Median(p => p.g), Median(p => p.b));
    }

    private static bool HasFilter(LevelDesigner.Theme t) => t.FilmGrainEffect || t.GreenMonitorEffect || t.ColorMonitorEffect || t.RetroEffect || t.水特效;

    private static Color32 At(Shot shot, Vector3 screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen.x), 0, shot.W - 1), y = Math.Clamp((int)MathF.Round(screen.y), 0, shot.H - 1);
        return shot.Pixels[y * shot.W + x];
    }

    private static float Distance(Color32 a, Color b) => Distance((Color)a, b);

    private static float Distance(Color a, Color b) =>
        (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b)) * 255f;
}
