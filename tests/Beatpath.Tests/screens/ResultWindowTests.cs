using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The result screen as a player meets it in the desktop host's window, by touches only (taps at the buttons'
/// places on the window through the input layer, the steering bot's finger on the world): the carousel, world 1, a
/// death past a tenth of it, the revival offer declined, the result, play again, the world finished, the result at
/// 100 % with the record marker, the carousel;
/// and the result in Chinese. Each screen is captured and its drawn labels and bar are checked in the picture.
/// </summary>
[Trait("Category", "Window")]
public sealed class ResultWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private static readonly string ShotsFolder = Path.Combine(AppContext.BaseDirectory, "ui-shots");

    /// <summary>What a capture of the result showed: the file, the title's and the bar's places, and the colours they are drawn in.</summary>
    private sealed record ResultShot(string File, Rect Title, Color32 TitleColour, Rect Bar, Color32 BarColour, float Fill, string TitleText,
        string Percent, bool Marker, bool Next, string PlayCaption, Rect MarkerBox, Color32 MarkerColour, Rect Digits);

    private sealed record Loop(string Carousel, string Run, string Offer, ResultShot Death, ResultShot Finish, string After, int DeathProgress,
        int StoredProgress, int StoredGems, int BestGems, int StoredCrowns, int BestCrowns, string CardScore);

    [Fact]
    public void Carousel_world_one_death_result_retry_finish_result_at_a_hundred_and_back_by_touches_only()
    {
        Directory.CreateDirectory(ShotsFolder);
        Loop? loop = null;
        DesktopHostThread.Run(() => loop = PlayLoop(), TimeSpan.FromMinutes(10), "ten minutes");

        Assert.InRange(loop!.DeathProgress, 1, 99);
        CheckResult(loop.Death, "First Step", loop.DeathProgress.ToString(CultureInfo.InvariantCulture), marker: true, next: false, "Retry");
        CheckResult(loop.Finish, "First Step", "100", marker: true, next: true, "Retry");
        Assert.Equal(1f, loop.Finish.Fill, 3);
        // the stored progress is what the runs earned: the world complete, the best gems and crowns of the two runs
        Assert.Equal(100, loop.StoredProgress);
        Assert.Equal(loop.BestGems, loop.StoredGems);
        Assert.Equal(loop.BestCrowns, loop.StoredCrowns);
        Assert.Equal("100%", loop.CardScore);
        foreach (string f in new[] { loop.Carousel, loop.Run, loop.Offer, loop.After }) Assert.True(File.Exists(f), f);
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var f in new[] { loop.Carousel, loop.Run, loop.Offer, loop.Death.File, loop.Finish.File, loop.After }) File.Delete(f);
    }

    [Fact]
    public void The_result_reads_in_chinese()
    {
        Directory.CreateDirectory(ShotsFolder);
        ResultShot? shot = null;
        DesktopHostThread.Run(() => shot = PlayInChinese(), TimeSpan.FromMinutes(4), "four minutes");
        var zh = LanguageType.ChineseSimplified;
        var texts = LanguageManager.Instance;
        CheckResult(shot!, texts.GetInfoByID(10001, zh), shot!.Percent, marker: true, next: false, texts.GetInfoByID(128, zh));
        Assert.NotEqual(texts.GetInfoByID(128, LanguageType.English), shot.PlayCaption);
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    // the labels the screen showed, and in the picture the title drawn in its colour and the bar filled to the run's progress
    private static void CheckResult(ResultShot shot, string title, string percent, bool marker, bool next, string play)
    {
        Assert.Equal(title, shot.TitleText);
        Assert.Equal(percent, shot.Percent);
        Assert.Equal(marker, shot.Marker);
        Assert.Equal(next, shot.Next);
        Assert.Equal(play, shot.PlayCaption);
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
        var (drawn, total) = Share(pixels, w, h, shot.Title, shot.TitleColour);
        Assert.True(total > 50, "the title is not on the window");
        Assert.InRange(drawn / (float)total, 0.02f, 0.8f);
        // inside the bar: filled up to the progress, its colour left of the fill's end and not beyond
        float y = shot.Bar.y + shot.Bar.height / 2f;
        float end = shot.Bar.x + shot.Bar.width * shot.Fill;
        Assert.True(Near(At(pixels, w, h, shot.Bar.x + (end - shot.Bar.x) * 0.5f, y), shot.BarColour), "the bar is not filled");
        if (shot.Fill < 0.9f) Assert.False(Near(At(pixels, w, h, end + (shot.Bar.XMax - end) * 0.5f, y), shot.BarColour), "the bar is filled beyond the progress");
        if (!marker) return;
        // the record marker is drawn in its place, and none of it reaches into the percentage's digits
        var (red, inside) = Share(pixels, w, h, shot.MarkerBox, shot.MarkerColour);
        Assert.True(inside > 20 && red > inside / 3, $"the record marker is not drawn ({red} of {inside} pixels)");
        // (a pixel row less at each edge: the boxes are a canvas unit apart, less than a pixel of this window)
        var (covered, digits) = Share(pixels, w, h, new Rect(shot.Digits.x, shot.Digits.y + 1f, shot.Digits.width, shot.Digits.height - 2f), shot.MarkerColour);
        Assert.True(digits > 100, "the percentage is not on the window");
        Assert.True(covered == 0, $"the record marker covers {covered} pixels of the percentage");
    }

    // ---- the plays ----

    private static ViewModuleManager Views => GameLaunger.Views;

    private static ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    private static T Played<T>(Func<DesktopHost, ScriptedInput, WindowTouch, T> play)
    {
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        try
        {
            return play(game.Host, input, new WindowTouch(game.Host, input));
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    // the carousel's Play, then a tap on world 1's card: the run is set up and listens
    private static LoginViewModule EnterWorldOne(WindowTouch touch, string? carouselShot)
    {
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        touch.Seconds(0.8f);
        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        Assert.Equal(1, carousel.GetCurrentLevelNumber());
        if (carouselShot != null) touch.Capture(carouselShot);
        touch.Tap(carousel.m_selectView!.m_levelButton!);
        WaitForListeningRun(touch);
        return carousel;
    }

    private static void WaitForListeningRun(WindowTouch touch) =>
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);

    // not steered, the ball dies; the result opens after the game-over delay and its bar fills
    private static void DieUnsteered(WindowTouch touch)
    {
        touch.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
    }

    /// <summary>The progress from which a death is offered a revival in place.</summary>
    private const int RevivalProgress = 12;

    // the revival offers after the death, each declined by a tap on its way out (and a dialog's yes to leave),
    // until the result opens; the first offer is captured
    private static void DeclineRevivals(WindowTouch touch, string offerShot)
    {
        string[] offers = { ViewsName.InSituResurrectionViewModule, ViewsName.ArchivePointResurrectionViewModule };
        Assert.True(touch.StepUntil(() => offers.Any(Views.IsOpened), 3600), $"no revival was offered (choice {EndGameTools.LastChoice})");
        touch.Seconds(0.8f);
        touch.Capture(offerShot);
        for (int step = 0; step < 6 && !Views.IsOpened(ViewsName.ResultNormalViewModule); step++)
        {
            if (Views.IsOpened(ViewsName.DialogViewModule)) touch.Tap(Node(ViewsName.DialogViewModule, "btn_yes"));
            else if (Views.IsOpened(ViewsName.InSituResurrectionViewModule)) touch.Tap(Node(ViewsName.InSituResurrectionViewModule, "close"));
            else if (Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule)) touch.Tap(Node(ViewsName.ArchivePointResurrectionViewModule, "return"));
            touch.Seconds(0.6f);
        }
    }

    private static SceneObject Node(string view, string name) => ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!)[name];

    private static ResultShot CaptureResult(WindowTouch touch, string file)
    {
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
        var result = Result;
        // the bar fills over a second of the game's clock, then the record marker plays
        Assert.True(touch.StepUntil(() => result.LastProgressBar is not { Done: false }, 3600), "the bar did not finish filling");
        touch.Seconds(0.5f);
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        var title = result.name!;
        var bar = result.mSpriteProgressCurrentBar!;
        touch.Capture(file);
        var caption = result.mGameObjPlay!.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text;
        var marker = result.mSpriteNewScore!;
        return new ResultShot(file, camera.PixelBounds(title.WorldCorners), title.Color, camera.PixelBounds(bar.WorldCorners), bar.Color, bar.FillAmount,
            title.Text, result.mLabelPercentNum!.Text, result.IsShown("sprite_new_score"), result.IsShown("btn_next"), caption,
            camera.PixelBounds(marker.WorldCorners), marker.Color, camera.PixelBounds(result.mLabelPercentNum.WorldCorners));
    }

    private Loop PlayLoop() => Played((host, input, touch) =>
    {
        string carouselShot = Path.Combine(ShotsFolder, "result-loop-carousel.png");
        var carousel = EnterWorldOne(touch, carouselShot);
        // world 1 was completed before: its finish has the result screen, not the first completion's double reward
        PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + "1", 1);
        string runShot = Path.Combine(ShotsFolder, "result-loop-run.png");
        // the bot's finger steers past a tenth of the world, then lets go: the ball dies where a revival is offered
        var finger = new Finger(input);
        var bot = new SteeringBot(finger);
        finger.Down(Screen.Width * 0.5f);
        host.Step(1f / 60f);
        for (int i = 0; i < 60 * 120 && FinishManager.ProgressPercentage < RevivalProgress && !GameManager.GameOver; i++)
        {
            bot.Steer();
            host.Step(1f / 60f);
        }
        finger.Up();
        touch.Capture(runShot);
        Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
        int deathProgress = ProgressManager.GetLastProgress(0);
        Assert.True(deathProgress >= RevivalProgress, $"the ball died at {deathProgress}%, before a revival is offered");
        string offerShot = Path.Combine(ShotsFolder, "result-loop-offer.png");
        DeclineRevivals(touch, offerShot);
        int gems = ProgressManager.GetLastGems(0), crowns = ProgressManager.GetLastCrowns(0);
        var death = CaptureResult(touch, Path.Combine(ShotsFolder, "result-loop-death.png"));

        // play again: the same world anew, finished by the steering bot's finger on the window
        touch.Tap(Result.mGameObjPlay!);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        WaitForListeningRun(touch);
        Assert.Equal(1, GameManager.WorldNum);
        new SteeringBot(new Finger(input)).Play(() => host.Step(1f / 60f), 60 * 300);
        Assert.True(GameHud.worldJustCompleted, $"the bot did not finish world 1 ({ProgressManager.GetLastProgress(0)}%)");
        gems = Math.Max(gems, ProgressManager.GetLastGems(0));
        crowns = Math.Max(crowns, ProgressManager.GetLastCrowns(0));
        // the receipt of the level-fragment walls the run crossed opens over the result: taken by its button, with the
        // level page it opens, the result is there on its own again
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
        TakeFragmentReceipt(touch);
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule), "the result is not open under the receipt and the level page");
        var finish = CaptureResult(touch, Path.Combine(ShotsFolder, "result-loop-finish.png"));

        // the menu button: back to the carousel, whose card shows the world complete
        touch.Tap(Result.mSpriteMenu!);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule) && carousel.m_worldNodeScripts.Count == 3, 3600),
            "the menu button did not lead back to the carousel; scene " + SceneSwitcher.currentScene + ", state " + GameLaunger.App?.CurrentState
            + ", open: " + string.Join(", ", typeof(ViewsName).GetFields().Select(f => f.GetValue(null) as string).Where(n => n != null && Views.IsOpened(n!))));
        touch.Seconds(1f);
        string after = Path.Combine(ShotsFolder, "result-loop-carousel-after.png");
        touch.Capture(after);
        string score = carousel.m_worldNodeScripts.First(c => c.levelNumber == 1).m_score!.Text;
        Restart();
        return new Loop(carouselShot, runShot, offerShot, death, finish, after, deathProgress, ProgressManager.GetProgress(0), ProgressManager.GetGems(0), gems,
            ProgressManager.GetCrowns(0), crowns, score);
    });

    private ResultShot PlayInChinese() => Played((host, input, touch) =>
    {
        LanguageDataModule.CurrentLanguage = LanguageType.ChineseSimplified;
        EnterWorldOne(touch, null);
        DieUnsteered(touch);
        var shot = CaptureResult(touch, Path.Combine(ShotsFolder, "result-chinese.png"));
        touch.Tap(Result.mSpriteMenu!);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the menu button did not lead back to the carousel");
        return shot;
    });

    // the receipt's button (continue, or the video button that hands over the base amount where there is no video),
    // then the close button of the level page it opens over the result
    private static void TakeFragmentReceipt(WindowTouch touch)
    {
        if (!Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule)) return;
        var receipt = Views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!;
        var button = receipt.mLabelContinue is { ActiveInHierarchy: true } label ? label : receipt.mBtnShowAd!;
        // a second later, as a player reads it
        touch.Seconds(1f);
        touch.Tap(button);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule), 600), "the fragment receipt did not close");
        Assert.True(Views.IsOpened(ViewsName.LevelInformationFlowViewModule), "the receipt's button did not open the level page");
        var page = Views.GetViewModule<LevelInformationFlowViewModule>(ViewsName.LevelInformationFlowViewModule)!;
        touch.Tap(ViewTools.CollectAllGameObjects(page.Root!)["close"]);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.LevelInformationFlowViewModule), 600), "the level page did not close");
    }
}
