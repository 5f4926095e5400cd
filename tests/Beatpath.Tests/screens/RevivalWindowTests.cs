/*
 * Plays one run per language on the desktop host, captures both offers as PNG files and then
 * judges the pictures by counting pixels. Play does the work on the host's thread: it opens each
 * offer, notes where its labels and main button lie, and takes the picture while the offer is
 * still open. The test method reads the files and the two lists of regions only after that
 * thread's work has returned. The regions are measured from the live widgets, so a moved label is
 * still looked for in its new place.
 */
using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees of the two revival offers, drawn by the desktop host over a run of world 1 that the bot played
/// past its first checkpoint and that then ended in a death: the checkpoint offer with its title, progress, cost and
/// main button, then the in-place offer with its progress, super hearts and use button, in English and in Chinese.
/// Each capture must show light text where the labels are and the orange of the main button.
/// </summary>
[Trait("Category", "Window")]
public sealed class RevivalWindowTests
{
    private const int Width = 450, Height = 800;

    // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed when the run ends
    private readonly string m_shots =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("revival");

    /// <summary>
    /// Ties a region in window pixels to the picture it must be looked for in, with a name for the
    /// failure message.
    /// </summary>
    private sealed record Shot(string File, Rect Region, string Name);

    /// <summary>
    /// The key is also part of the picture's file name, so the two languages do not overwrite each
    /// other's captures.
    /// </summary>
    private static readonly Dictionary<string, LanguageType> Languages = new()
    {
        ["english"] = LanguageType.English,
        ["chinese"] = LanguageType.ChineseSimplified,
    };

    [Theory]
    [InlineData("english")]
    [InlineData("chinese")]
    public void The_checkpoint_and_in_place_offers_show_their_texts_and_buttons(string language)
    {
        Directory.CreateDirectory(m_shots);
        string checkpoint = Path.Combine(m_shots, "revival-checkpoint-" + language + ".png");
        string inPlace = Path.Combine(m_shots, "revival-in-place-" + language + ".png");
        var texts = new List<Shot>();
        var buttons = new List<Shot>();
        DesktopHostThread.Run(() => Play(Languages[language], checkpoint, inPlace, texts, buttons), TimeSpan.FromMinutes(2), "two minutes");

        foreach (var (file, region, name) in texts)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            var (lit, total) = PictureRegions.CountLight(pixels, w, h, region, 0.8f);
            // A region that is empty or off the window has hardly any pixels to count. This check
            // reports that separately from a label that is in place but blank.
            Assert.True(total > 20, $"{name} is not on the window");
            // Letters cover a small part of their box, so one pixel in forty is enough: in a
            // region of 1000 pixels more than 25 must be light.
            Assert.True(lit > total / 40, $"{Path.GetFileName(file)}: {name} shows no text ({lit} of {total})");
        }
        foreach (var (file, region, name) in buttons)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            int orange = 0, total = 0;
            for (int y = (int)region.y; y < (int)region.YMax; y++)
                for (int x = (int)region.x; x < (int)region.XMax; x++)
                {
                    total++;
                    // The region's y runs opposite to the rows of the picture, so y = 0 reads row
                    // h - 1.
                    Color p = pixels[(h - 1 - y) * w + x];
                    // White fails this test on its blue and red on its green, so neither light
                    // text nor a red button counts as orange.
                    if (p.r > 0.8f && p.g > 0.45f && p.g < 0.8f && p.b < 0.3f) orange++;
                }
            // More than a third must match. An empty region fails too, since 0 is not above 0.
            Assert.True(orange > total / 3, $"{Path.GetFileName(file)}: {name} is not orange ({orange} of {total})");
        }
    }

    private void Play(LanguageType language, string checkpointShot, string inPlaceShot, List<Shot> texts, List<Shot> buttons)
    {
        // Each step counts as a sixtieth of a second whatever the machine's speed, so the step
        // limits below are times in the game: 120 steps are two seconds.
        using var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false, Audio = false, FrameSeconds = 1f / 60f });
        ProgressManager.ResetSession();
        PropUtil.ResetSession();
        using var run = new RunHarness(host, Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
        var views = Singleton<ViewModuleManager>.GetSingleton();
        var root = views.m_UIRoot!.GetComponent<UiRoot>()!;
        // Language and font region are set before any offer opens, so its labels are filled and
        // laid out for the language under test.
        LanguageDataModule.CurrentLanguage = language;
        UiFonts.Region = CommonPopups.RegionFor(language);
        var finger = run.Finger;
        try
        {
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            // Three rows past the checkpoint, so the ball has crossed it and the run holds its
            // data when the ball is killed.
            int row = (int)ArchivingManager.GetArchivingDatasByLevelNumber(1)![0].m_position.y + 3;
            // The limit of 3000 steps ends the loop if the bot gets stuck; the check after it then
            // reports the row reached.
            for (int i = 0; i < 3000 && GameManager.BallRowNum < row && !GameManager.GameOver; i++)
            {
                bot.Steer();
                host.Step();
            }
            finger.Up();
            host.Step();
            Assert.True(GameManager.m_archivingController?.m_currentArchivingData != null, $"the bot did not pass the checkpoint (row {GameManager.BallRowNum})");
            GameManager.KillBall(Tile.DangerType.Danger, false);
            for (int i = 0; i < 120 && !GameManager.gameOverTimeElapsed; i++) host.Step();
            var cam = root.Camera!;

            // With two hearts the offer shows its pay-with-hearts button, which is the state
            // checked below and the one whose cost label is measured.
            PropUtil.Set_Fuhuo(2);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
            views.OpenView(ViewsName.ArchivePointResurrectionViewModule);
            // A few frames let the opened offer settle before its labels are measured.
            for (int i = 0; i < 5; i++) host.Step();
            var screen = views.GetViewModule<ArchivePointResurrectionViewModule>(ViewsName.ArchivePointResurrectionViewModule)!;
            Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEPROP, screen.mButtonType);
            foreach (string label in new[] { "title", "explain", "progress_num", "the_heart_explain" })
                texts.Add(new Shot(checkpointShot, LabelBounds(cam, screen.NodeOf(label)), label));
            // Inner gives a strip near the left end, not the whole button: with a margin of 0.08 a
            // button 300 by 100 is sampled from x 24 to 84 and y 10 to 90.
            buttons.Add(new Shot(checkpointShot, Inner(cam.PixelBounds(screen.NodeOf("play")!.GetComponent<Widget>()!.WorldCorners), 0.08f), "the revive button"));
            Screenshot.Capture(checkpointShot);
            // The frame is stepped before the view closes, so the captured picture still has the
            // offer on it.
            host.Step();
            views.CloseView(ViewsName.ArchivePointResurrectionViewModule);

            PropUtil.Super_Heart = 3;
            views.OpenView(ViewsName.InSituResurrectionViewModule);
            for (int i = 0; i < 5; i++) host.Step();
            var inPlace = views.GetViewModule<InSituResurrectionViewModule>(ViewsName.InSituResurrectionViewModule)!;
            foreach (string label in new[] { "progress", "super_heart_num", "explain_1", "btn_label" })
                texts.Add(new Shot(inPlaceShot, LabelBounds(cam, inPlace.NodeOf(label)), label));
            buttons.Add(new Shot(inPlaceShot, Inner(cam.PixelBounds(inPlace.NodeOf("btn")!.GetComponent<Widget>()!.WorldCorners), 0.08f), "the use button"));
            Screenshot.Capture(inPlaceShot);
            host.Step();
        }
        finally
        {
            // These settings are static and would reach later tests. The block also runs when a
            // check above fails, and before the harness and host are disposed.
            LanguageDataModule.CurrentLanguage = LanguageType.English;
            UiFonts.Region = CommonPopups.RegionFor(LanguageType.English);
            EngineLoop.InputSource = null;
            ProgressManager.ResetSession();
            PropUtil.ResetSession();
        }
    }

    // the label's box narrowed to its widest line of text, about its centre
    private static Rect LabelBounds(UiCamera cam, SceneObject? node)
    {
        Assert.NotNull(node);
        var label = node!.GetComponent<Label>()!;
        Assert.False(string.IsNullOrEmpty(label.Text), node.Name + " has no text");
        var box = cam.PixelBounds(label.WorldCorners);
        float widest = 0f;
        foreach (var line in label.Layout.Lines) widest = MathF.Max(widest, line.Width);
        // The whole box is kept when there is no usable width or the text already fills it.
        if (widest <= 0f || label.Width <= 0f || widest >= label.Width) return box;
        // Line widths are in the label's units and the box is in pixels, hence the scaling. A box
        // of 200 pixels for a label 400 wide with a widest line of 100 gives 50 pixels, starting
        // 75 in. Without the narrowing, a short text in a wide label could fall below the required
        // share of light pixels.
        float w = widest * box.width / label.Width;
        return new Rect(box.x + (box.width - w) * 0.5f, box.y, w, box.height);
    }

    // the middle of a button, off its rounded ends and its label
    private static Rect Inner(Rect r, float margin) =>
        new(r.x + r.width * margin, r.y + r.height * 0.1f, r.width * 0.2f, r.height * 0.8f);
}
