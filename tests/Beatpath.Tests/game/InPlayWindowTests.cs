using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// What a player sees of a run's head-up display and of its pause screen, drawn by the desktop host: world 1
/// played by the bot with the game's UI root and in-play screen; a capture while it rolls shows the progress text
/// at the top and the pause sign in the top right corner; then a touch on that sign pauses the run and a second
/// capture shows the paused title, the continue and home buttons over the dimmed run, and no pause sign.
/// </summary>
[Trait("Category", "Window")]
public sealed class InPlayWindowTests
{
    private const int Width = 450, Height = 800;

    // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed when the run ends
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("in-play");

    private sealed record Shot(string File, Rect Region, string Name, bool Light);

    [Fact]
    public void A_run_shows_its_progress_and_pause_sign_and_a_touch_on_the_sign_shows_the_pause_screen()
    {
        Directory.CreateDirectory(m_shots);
        string playing = Path.Combine(m_shots, "run-hud.png"), paused = Path.Combine(m_shots, "run-paused.png");
        var regions = new List<Shot>();
        var colours = new List<(string File, Vector2 At, string Name, Func<Color, bool> Holds)>();
        var darkRegions = new List<(string File, Rect Region)>();
        DesktopHostThread.Run(() => Play(playing, paused, regions, colours, darkRegions), TimeSpan.FromMinutes(2), "two minutes");

        foreach (var (file, region, name, light) in regions)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            var (lit, total) = PictureRegions.CountLight(pixels, w, h, region, 0.75f);
            Assert.True(total > 20, $"{name} is not on the window");
            // a shown text or sign lights a fortieth of its region at least (the progress text "4%" is two glyphs)
            if (light) Assert.True(lit > total / 40, $"{Path.GetFileName(file)}: {name} shows nothing light ({lit} of {total})");
            else Assert.True(lit < total / 50, $"{Path.GetFileName(file)}: {name} still shows ({lit} of {total})");
        }
        foreach (var (file, region) in darkRegions)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            int dark = 0;
            for (int y = (int)region.y; y < (int)region.YMax; y++)
                for (int x = (int)region.x; x < (int)region.XMax; x++)
                {
                    Color p = pixels[(h - 1 - y) * w + x];
                    if ((p.r + p.g + p.b) / 3f < 0.45f) dark++;
                }
            Assert.True(dark > 100, $"{Path.GetFileName(file)}: the progress text has no dark shadow ({dark} dark pixels)");
        }
        foreach (var (file, at, name, holds) in colours)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            Color p = pixels[(h - 1 - (int)at.y) * w + (int)at.x];
            Assert.True(holds(p), $"{Path.GetFileName(file)}: {name} at {at} is {p}");
        }
    }

    private void Play(string playing, string paused, List<Shot> regions, List<(string, Vector2, string, Func<Color, bool>)> colours, List<(string, Rect)> darkRegions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false, FrameSeconds = 1f / 60f });
        using var run = new RunHarness(host, Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
        var views = Singleton<ViewModuleManager>.GetSingleton();
        var root = views.m_UIRoot!.GetComponent<UiRoot>()!;
        var input = run.Input;
        var finger = run.Finger;
        try
        {
            // the player chose the lowest quality: the themes' post effects stay off
            PlayerPrefences.SetInt(DeviceQualityUtil.GAME_RENDERING_QUALITY, (int)DeviceQualityChecker.Quality.Pour);
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            GameManager.Not_Death = true;
            for (int i = 0; i < 40; i++) host.Step();
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            for (int i = 0; i < 240; i++)
            {
                bot.Steer();
                host.Step();
            }
            finger.Up();
            host.Step();
            host.Step();

            // the display while the run rolls: the progress text and the pause sign, in screen pixels from the top
            var camera = GameManager.m_mainCamera!;
            var sign = camera.WorldToScreenPoint(GameHud.PauseButton!.Transform!.Position);
            var text = camera.WorldToScreenPoint(GameHud.score!.Transform.Position);
            float size = RunHudLayout.HalfHeight * 0.13f / (2f * RunHudLayout.HalfHeight) * Height;
            var signRegion = new Rect(sign.x - size, Height - sign.y - size, 2f * size, 2f * size);
            var textRegion = new Rect(text.x - size * 1.5f, Height - text.y - size * 0.8f, size * 3f, size * 1.6f);
            Screenshot.Capture(playing);
            host.Step();
            regions.Add(new Shot(playing, signRegion, "the pause sign", true));
            regions.Add(new Shot(playing, textRegion, "the progress text", true));
            // its dark shadow, which makes it read over a light path
            darkRegions.Add((playing, textRegion));
            Assert.Equal(FinishManager.ProgressPercentage + "%", GameHud.score.Text);
            Assert.True(FinishManager.ProgressPercentage > 0, "the progress did not grow");

            // a touch on the sign
            input.PointerPosition = new Vector2(sign.x, sign.y);
            input.PointerDown = true;
            host.Step();
            input.PointerDown = false;
            for (int i = 0; i < 20; i++) host.Step();
            Assert.True(GameManager.GamePaused, "the touch on the pause sign did not pause the run");
            var screen = views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!;
            var cam = root.Camera!;
            var title = cam.PixelBounds(screen.CountDownLabel!.WorldCorners);
            var proceed = cam.PixelBounds(screen.ContinueButton!.GetComponent<Widget>()!.WorldCorners);
            var home = cam.PixelBounds(screen.HomeSprite!.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.WorldCorners);
            Screenshot.Capture(paused);
            host.Step();
            regions.Add(new Shot(paused, title, "the paused title", true));
            regions.Add(new Shot(paused, home, "the home button's text", true));
            regions.Add(new Shot(paused, signRegion, "the pause sign", false));
            colours.Add((paused, new Vector2(proceed.x + proceed.width * 0.12f, proceed.y + proceed.height * 0.5f), "the continue button",
                c => c.r > 0.8f && c.g > 0.45f && c.b < 0.3f));
        }
        finally
        {
            EngineLoop.InputSource = null;
        }
    }
}
