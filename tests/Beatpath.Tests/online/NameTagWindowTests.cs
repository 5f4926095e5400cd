using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;
using Beatpath.Tests.Screens;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Online;

/// <summary>
/// The player's name over the ball in a run in the desktop host's window: the stored name in the stored colour,
/// above the ball as the camera sees it, following it while the steering bot plays world 1.
/// </summary>
[Trait("Category", "Window")]
public sealed class NameTagWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private static readonly string ShotsFolder = Path.Combine(AppContext.BaseDirectory, "ui-shots");

    private sealed record Shot(string File, Vector3 Tag, Vector3 Ball, string Text, Color Colour);

    [Fact]
    public void The_name_floats_over_the_ball_in_the_chosen_colour()
    {
        Directory.CreateDirectory(ShotsFolder);
        PlayerPrefences.SetString(玩家名字.NameKey, "Ada");
        PlayerPrefences.SetString(玩家名字.ColorKey, "#ff3399ff");
        PlayerPrefences.Flush();
        Shot? first = null, later = null;
        DesktopHostThread.Run(() => (first, later) = Play(), TimeSpan.FromMinutes(4), "four minutes");

        foreach (var shot in new[] { first!, later! })
        {
            Assert.Equal("Ada", shot.Text);
            Assert.Equal("FF3399FF", HtmlColor.ToHtmlRgba(shot.Colour).TrimStart('#'));
            // on the window the tag's point lies above the ball's, and the name is drawn there in its colour
            Assert.True(shot.Tag.y > shot.Ball.y + 5f, $"the tag ({shot.Tag}) is not above the ball ({shot.Ball})");
            Assert.InRange(shot.Tag.x - shot.Ball.x, -12f, 12f);
            var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
            // the run's colour grading shifts the pink, but it stays a red well above its green on the green board
            // the picture's rows run from the top, the camera's screen points from the bottom
            float tagRow = h - shot.Tag.y, ballRow = h - shot.Ball.y;
            int drawn = Reddish(pixels, w, h, new Rect(shot.Tag.x - 70f, tagRow - 50f, 140f, 54f));
            Assert.True(drawn > 150, $"only {drawn} pixels of the name's colour over the ball at {shot.Tag} (ball {shot.Ball}, window {w}x{h}) in {shot.File}");
            int below = Reddish(pixels, w, h, new Rect(shot.Ball.x - 40f, ballRow - 10f, 80f, 30f));
            Assert.True(below < drawn / 4, $"the name's colour is drawn on the ball too ({below} pixels) in {shot.File}");
        }
        Assert.True(later!.Ball != first!.Ball || later.Tag != first.Tag, "the run did not move between the captures");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var shot in new[] { first, later }) File.Delete(shot.File);
    }

    private static int Reddish(Color32[] pixels, int w, int h, Rect r)
    {
        int n = 0;
        for (int y = (int)MathF.Max(0f, r.y); y < (int)MathF.Min(h, r.y + r.height); y++)
            for (int x = (int)MathF.Max(0f, r.x); x < (int)MathF.Min(w, r.x + r.width); x++)
            {
                var c = At(pixels, w, h, x, y);
                if (c.r > 150 && c.r > c.g + 60 && c.r > c.b) n++;
            }
        return n;
    }

    private static (Shot, Shot) Play()
    {
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        var views = GameLaunger.Views;
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        touch.Seconds(0.8f);
        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        touch.Tap(carousel.m_selectView!.m_levelButton!);
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);

        var finger = new Finger(input);
        var bot = new SteeringBot(finger);
        finger.Down(Screen.Width * 0.5f);
        Shot Steer(int frames, string name)
        {
            for (int i = 0; i < frames && !GameManager.GameOver; i++)
            {
                bot.Steer();
                game.Host.Step(1f / 60f);
            }
            string file = Path.Combine(ShotsFolder, name);
            touch.Capture(file);
            var tag = NameTagManager.Instance!;
            var camera = GameManager.m_mainCamera!;
            return new Shot(file, camera.WorldToScreenPoint(tag.Transform.Position), camera.WorldToScreenPoint(GameManager.theBall!.Transform.Position),
                tag.tagText!.Text, tag.tagText.Color);
        }
        var first = Steer(90, "name-tag-run-1.png");
        var later = Steer(120, "name-tag-run-2.png");
        finger.Up();
        return (first, later);
    }
}
