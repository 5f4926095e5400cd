using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees and does, by touches only, in the desktop host's window: the start-up's loading hands over to
/// the world carousel; Play brings world 1's card; a tap on it enters its run through the level entry; the ball,
/// not steered, dies; the result screen's menu button leads back to the carousel, where world 1's card shows the progress made.
/// The carousel, the run and the carousel after the run are captured and checked.
/// </summary>
[Trait("Category", "Window")]
public sealed class CarouselWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private sealed record Shots(string Carousel, string Run, string After, Rect Picture, Rect Title, Rect Score, Color32 PictureCentre,
        Color32 TitleColour, Color32 ScoreColour, int ProgressAfter, string ScoreAfter);

    [Fact]
    public void Touches_lead_from_the_carousel_into_world_one_and_back_with_its_progress_shown()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "ui-shots");
        Directory.CreateDirectory(folder);
        Shots? shots = null;
        DesktopHostThread.Run(() => shots = Play(folder), TimeSpan.FromMinutes(3), "three minutes");

        var carousel = PngCodec.Decode(File.ReadAllBytes(shots!.Carousel), out int w, out int h);
        // world 1's picture fills the card, its title and score are drawn in light letters
        var centre = At(carousel, w, h, shots.Picture.x + shots.Picture.width / 2f, shots.Picture.y + shots.Picture.height * 0.7f);
        Assert.True(Near(centre, shots.PictureCentre), $"the card's picture is not drawn: {centre} where the picture has {shots.PictureCentre}");
        foreach (var (name, r, colour) in new[] { ("title", shots.Title, shots.TitleColour), ("score", shots.Score, shots.ScoreColour) })
        {
            var (drawn, total) = Share(carousel, w, h, r, colour);
            Assert.True(total > 50, $"the {name} is not on the window");
            Assert.InRange(drawn / (float)total, 0.02f, 0.8f);
        }
        // the run is drawn from the run's camera: no longer the carousel's picture in the middle
        var run = PngCodec.Decode(File.ReadAllBytes(shots.Run), out _, out _);
        Assert.False(Near(At(run, w, h, shots.Picture.x + shots.Picture.width / 2f, shots.Picture.y + shots.Picture.height * 0.7f), shots.PictureCentre)
            && Near(At(run, w, h, w * 0.5f, h * 0.2f), At(carousel, w, h, w * 0.5f, h * 0.2f)), "the run looks like the carousel");
        // back on the carousel: the card shows the progress the run made
        Assert.InRange(shots.ProgressAfter, 1, 99);
        Assert.Equal(shots.ProgressAfter + "%", shots.ScoreAfter);
        var after = PngCodec.Decode(File.ReadAllBytes(shots.After), out _, out _);
        var (scoreDrawn, scoreTotal) = Share(after, w, h, shots.Score, shots.ScoreColour);
        Assert.True(scoreDrawn > 0 && scoreTotal > 50, "the score is not drawn after the run");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var f in new[] { shots.Carousel, shots.Run, shots.After }) File.Delete(f);
    }

    private static Shots Play(string folder)
    {
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var host = game.Host;
        var touch = new WindowTouch(host, input);
        var views = Singleton<ViewModuleManager>.GetSingleton();
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        touch.Seconds(0.8f);

        // Play: the first world's card
        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        Assert.Equal(1, carousel.GetCurrentLevelNumber());
        var card = carousel.m_worldNodeScripts.First(c => c.levelNumber == 1);
        var picture = camera.PixelBounds(card.m_textureRenderer!.WorldCorners);
        var title = camera.PixelBounds(card.m_levelName!.WorldCorners);
        var score = camera.PixelBounds(card.m_score!.WorldCorners);
        var texture = card.m_textureRenderer.MainTexture!;
        var pictureCentre = texture.GetPixel32(texture.Width / 2, (int)(texture.Height * 0.3f));
        string carouselShot = Path.Combine(folder, "carousel-world-1.png");
        touch.Capture(carouselShot);

        // a tap on the card enters the run
        touch.Tap(carousel.m_selectView!.m_levelButton!);
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200), "the run of world 1 did not start: " + GameManager.SetUpFailure);
        Assert.Equal(1, GameManager.WorldNum);
        touch.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        touch.Seconds(1.5f);
        string runShot = Path.Combine(folder, "carousel-run-world-1.png");
        touch.Capture(runShot);

        // not steered, the ball dies; the result screen's menu button leads back to the carousel
        Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
        int progress = ProgressManager.GetProgress(0);
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.ResultNormalViewModule), 3600), "the result did not open");
        touch.Seconds(0.6f);
        touch.Tap(views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.Node("sprite_menu")!);
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule) && carousel.m_worldNodeScripts.Count == 3, 3600),
            "the end of the run did not lead back to the carousel");
        touch.Seconds(1f);
        var after = carousel.m_worldNodeScripts.First(c => c.levelNumber == 1);
        string afterShot = Path.Combine(folder, "carousel-after-run.png");
        touch.Capture(afterShot);
        return new Shots(carouselShot, runShot, afterShot, picture, title, score, pictureCentre, card.m_levelName.Color, card.m_score.Color,
            progress, after.m_score!.Text);
    }
}
