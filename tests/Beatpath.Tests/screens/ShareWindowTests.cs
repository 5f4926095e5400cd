/*
 * Shares the card in the desktop window by scripted touch and judges the pictures this leaves on
 * disk. Each test has two halves: a body on the desktop host thread steps the game and records
 * label boxes and texts, then the test decodes the PNG files and counts the ink inside those
 * boxes. The boxes have to be read while the card is open, because it closes by itself after its
 * capture. Every share writes to the same file, so a picture needed later is copied to the shots
 * folder first.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.TextInk;

namespace Beatpath.Tests.Screens;

/// <summary>
/// Sharing in the desktop window: world 1 played to a result by touches, its share button tapped, and the picture
/// the card wrote into the data folder's "Share" folder decoded: the card's title and percentage are drawn where the
/// card put them, the toast names the file, and a second share replaces it. Then the card and its toast in each of
/// the 12 languages, captured and their texts checked in the pictures.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShareWindowTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// BEATPATH_SHOTS names a folder to keep the pictures in; unset or empty, a temporary folder is
    /// made for this test instance.
    /// </summary>
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("share-screens");

    private static ViewModuleManager Views => GameLaunger.Views;

    private static ShareViewModule Card => Views.GetViewModule<ShareViewModule>(ViewsName.ShareViewModule)!;

    private static ToastViewModule Toast => Views.GetViewModule<ToastViewModule>(ToastViewModule.Name)!;

    public override void Dispose()
    {
        // The same condition as in the field above, so that only the temporary folder is removed
        // and a folder named by the caller stays.
        if (Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is not { Length: > 0 }) TempFolders.Remove(m_shots);
        base.Dispose();
    }

    /// <summary>What a share showed: the picture written, the title's and the percentage's places and texts, the toast.</summary>
    private sealed record Shared(string File, Rect Title, string TitleText, Rect Score, string ScoreText, string Toast, DateTime Written, DateTime Rewritten, string SecondToast);

    [Fact]
    public void A_result_shared_by_touch_is_the_windows_picture_of_the_card_in_the_data_folder()
    {
        Shared? shared = null;
        // The result is handed out through the captured variable, which is set only when the whole
        // body has run through.
        DesktopHostThread.Run(() => shared = ShareAResult(), TimeSpan.FromMinutes(4), "four minutes");

        var s = shared!;
        Assert.Equal(LanguageManager.Instance.GetInfoByID(10001), s.TitleText);
        Assert.EndsWith("%", s.ScoreText, StringComparison.Ordinal);
        var pixels = PngCodec.Decode(File.ReadAllBytes(s.File), out int w, out int h);
        Assert.Equal((450, 800), (w, h));
        foreach (var (name, box) in new[] { ("title", s.Title), ("percentage", s.Score) })
        {
            var (ink, total) = Inked(pixels, w, h, box);
            Assert.True(total > 100, $"the {name} is not on the window");
            // Too little ink means no text was drawn, too much means a filled box. For a box of
            // 5000 pixels the count must lie between 101 and 4249.
            Assert.True(ink > total / 50 && ink < total * 0.85f, $"the {name} is not drawn in the picture ({ink} of {total} pixels)");
        }
        // the percentage's box holds the card's figures, not the result's: nothing of the result shows through the card
        Assert.Contains(s.File, s.Toast, StringComparison.Ordinal);
        Assert.Contains(s.File, s.SecondToast, StringComparison.Ordinal);
        // Strictly later, so a second share that left the old file in place fails here.
        Assert.True(s.Rewritten > s.Written, "the second share did not replace the picture");
    }

    private Shared ShareAResult()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        var input = new ScriptedInput();
        // The game and the touch helper share one input object: what the helper scripts is what
        // the game reads.
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        touch.Seconds(0.8f);
        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        touch.Tap(carousel.m_selectView!.m_levelButton!);
        // All three conditions are needed before the next tap: the run is set up, it accepts input
        // and it has not ended already.
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start");
        // not steered, the ball dies early, before any revival is offered
        touch.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        touch.Seconds(2f);
        touch.Capture(Path.Combine(m_shots, "share-result.png"));

        // Made a full path because the toast's text is later searched for exactly this string.
        string file = Path.GetFullPath(ShareViewModule.CapturePath(ShareViewModule.CardFileName));
        touch.Tap(result.mGameObjShare!);
        // The tap itself may step the game far enough for the card to close again, so a picture
        // already on disk also proves that it opened.
        Assert.True(Views.IsOpened(ViewsName.ShareViewModule) || File.Exists(file), "the share button did not open the card");
        // the boxes of the card's title and percentage, read while it is open
        Rect title = default, score = default;
        string titleText = "", scoreText = "";
        if (Views.IsOpened(ViewsName.ShareViewModule))
        {
            title = TextBox(Card.mName!);
            score = TextBox(Card.mCurrentScore!);
            titleText = Card.mName!.Text;
            scoreText = Card.mCurrentScore!.Text;
        }
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 30), "the card did not close after its capture");
        // Empty texts mean that the card was gone before the block above could read it; the boxes
        // would then be empty too.
        Assert.True(titleText.Length > 0, "the card closed before it could be read");
        Assert.True(File.Exists(file), "no picture in the data folder's Share folder");
        Assert.True(Views.IsOpened(ToastViewModule.Name), "no toast says where the picture is");
        // Kept now, because the second share writes its own text into the same toast.
        string toast = Toast.Text;
        touch.Seconds(0.3f);
        touch.Capture(Path.Combine(m_shots, "share-toast.png"));
        File.Copy(file, Path.Combine(m_shots, "share-card.png"), true);
        var written = File.GetLastWriteTimeUtc(file);

        // The pause separates the two writes in time, so their file times can be told apart.
        touch.Seconds(4.5f);
        touch.Tap(result.mGameObjShare!);
        Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 30), "the second card did not close");
        var rewritten = File.GetLastWriteTimeUtc(file);
        return new Shared(file, title, titleText, score, scoreText, toast, written, rewritten, Toast.Text);
    }

    /// <summary>
    /// Languages travel as names, parsed back to the enum in the test. The name also goes into the
    /// file names, as in share-English-card.png.
    /// </summary>
    public static TheoryData<string> Languages => new(Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal).Select(l => l.ToString()));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_card_and_its_toast_read_in_every_language(string language)
    {
        var inks = new List<(string Shot, string Name, Rect Region)>();
        DesktopHostThread.Run(() => CaptureInLanguage(Enum.Parse<LanguageType>(language), language, inks), TimeSpan.FromMinutes(3), "three minutes");
        // Pictures are cached by path: the card's three regions lie in one file and the toast's in
        // another, so four regions need two decodes.
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        foreach (var (shot, name, region) in inks)
        {
            if (!pictures.TryGetValue(shot, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
                pictures[shot] = p = (px, w, h);
            }
            var (ink, total) = Inked(p.Pixels, p.W, p.H, region);
            Assert.True(total > 20, $"{Path.GetFileName(shot)}: {name} is not on the window");
            // Looser than for the played result, as the boxes may be small: a region of 400 pixels
            // needs 5 to 339 inked ones.
            Assert.True(ink > total / 100 && ink < total * 0.85f, $"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
            // A long translation can outgrow the window sideways; one pixel is allowed on the
            // right for rounding.
            Assert.True(region.x >= 0f && region.XMax <= p.W + 1f, $"{Path.GetFileName(shot)}: {name} runs off the window ({region})");
        }
    }

    private void CaptureInLanguage(LanguageType language, string tag, List<(string, string, Rect)> inks)
    {
        Directory.CreateDirectory(m_shots);
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var touch = new WindowTouch(game.Host, input);
        try
        {
            Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
            // Set once the carousel is open and before the card is, so the card and its toast take
            // their texts in this language.
            LanguageDataModule.CurrentLanguage = language;
            touch.Seconds(0.8f);
            // a level past the tenth, with crowns: its name, the crowns of the last run, its percentage and gems
            const int level = 11;
            // Slot 10 is level 11. The first call sets 64%, the second, by its int argument, 7
            // gems and 2 crowns.
            ProgressManager.SetProgressFor(level - 1, 64, true);
            ProgressManager.SetProgressFor(level - 1, 7, 2);
            LevelRunContext.WorldNum = level;
            string file = Path.GetFullPath(ShareViewModule.CapturePath(ShareViewModule.CardFileName));
            Views.OpenView(ViewsName.ShareViewModule);
            // Measured straight after opening, with no step between. The gems region is that of
            // the "/" total, while the count beside it is checked by its text.
            var labels = new[] { ("name", TextBox(Card.mName!)), ("percentage", TextBox(Card.mCurrentScore!)), ("gems", TextBox(Card.mCurrentDiamondMax!)) };
            Assert.Equal(LanguageManager.Instance.GetInfoByID(10011), Card.mName!.Text);
            Assert.Equal("64%", Card.mCurrentScore!.Text);
            Assert.Equal(" 7", Card.mCurrentDiamond!.Text);
            Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.ShareViewModule), 30), "the card did not close after its capture");
            string card = Path.Combine(m_shots, $"share-{tag}-card.png");
            // The next share would overwrite the original, so the copy carries the language in its
            // name.
            File.Copy(file, card, true);
            foreach (var (name, box) in labels) inks.Add((card, "card " + name, box));

            Assert.True(Views.IsOpened(ToastViewModule.Name), "no toast");
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(DesktopHostBridge.PictureSavedTextId), file), Toast.Text);
            touch.Seconds(0.3f);
            string toast = Path.Combine(m_shots, $"share-{tag}-toast.png");
            touch.Capture(toast);
            // The toast's label is found by its object name, and its box belongs to the toast
            // picture, not to the card's.
            var label = ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ToastViewModule.Name)!)["Label_toast"].GetComponent<Label>()!;
            inks.Add((toast, "toast", TextBox(label)));
        }
        finally
        {
            // The language is static and would otherwise carry over into later tests, even after a
            // failed check.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
