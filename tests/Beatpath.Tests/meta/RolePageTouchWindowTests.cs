/*
 * Plays a whole visit to the role page in a real window and judges it twice: by the game's state
 * while it runs, and by captured pixels afterwards. The test hands Play to the desktop host
 * thread; Play runs two games one after the other over the same stores and fills a list of shots.
 * Each shot keeps the rectangles measured when it was taken, because the page is gone by the time
 * the pixels are checked. XPointer supplies the taps and drags, while WindowTouch is used here to
 * step time and to capture.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Meta;

/// <summary>
/// A player choosing a role in the desktop window by the X display's own pointer only: world 1 entered from the
/// carousel, the in-play screen's role button, the role scroll dragged, a role tapped to the centre and equipped, the
/// page closed, the run started with that role as its ball, the run lost and the menu reached through the result;
/// then the game started again over the same stores, where the page shows the role equipped. The page is captured
/// with its 3D preview; the preview's frame must show the role, and the name and button texts must stand out.
/// </summary>
[Trait("Category", "Window")]
public sealed class RolePageTouchWindowTests() : Beatpath.Tests.Screens.TouchWindowFixture("role-page")
{
    /// <summary>
    /// Names of LanguageType members: the test parses them back, and they also go into the picture
    /// names, so a misspelt one fails at the parse.
    /// </summary>
    public static TheoryData<string> Languages => new() { "English", "Arabic" };

    private const BallManager.BallType Chosen = BallManager.BallType.ClownBall;

    private static RoleFragCollectViewModule Page => Views.GetViewModule<RoleFragCollectViewModule>(ViewsName.RoleFragCollectViewModule)!;

    /// <summary>
    /// The rectangles are in window pixels with y counted upwards, as the camera gives them.
    /// </summary>
    private sealed record Shot(string File, Rect Preview, Rect Title, Rect Button);

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_role_equipped_on_the_page_by_taps_is_the_balls_run_and_stays_equipped_after_a_restart(string language)
    {
        Directory.CreateDirectory(Shots);
        var shots = new List<Shot>();
        // The game runs to its end before a picture is judged, and six minutes is the limit for
        // both sessions together.
        DesktopHostThread.Run(() => Play(Enum.Parse<LanguageType>(language), language, shots), TimeSpan.FromMinutes(6), "six minutes");

        foreach (var shot in shots)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
            // the preview's frame shows the role: many pixels that are neither the frame's colour nor the backdrop's
            var frame = (Color32)RoleFragCollectTemplates.Frame;
            // Counts the pixels close to the frame's colour in the middle of the preview. Both
            // extremes fail: of 1200 pixels more than 100 must differ, or no role is drawn, and
            // more than 300 must match, or something covers the frame.
            var (near, total) = Beatpath.Tests.Screens.WindowPixels.Share(pixels, w, h, Inner(shot.Preview), frame);
            Assert.True(total > 400, $"{Path.GetFileName(shot.File)}: the preview's frame is not on the window");
            Assert.True(total - near > total / 12, $"{Path.GetFileName(shot.File)}: the preview shows no role ({total - near} of {total} pixels)");
            Assert.True(near > total / 4, $"{Path.GetFileName(shot.File)}: the frame is covered over ({near} of {total} pixels)");
            AssertInked(pixels, w, h, shot.Title, shot.File, "the role's name");
            AssertInked(pixels, w, h, shot.Button, shot.File, "the button's text");
        }
        // Reached only when the checks above have passed, so after a failure the pictures stay for
        // inspection.
        RemoveShots();
    }

    /// <summary>
    /// Cuts a tenth off each side to keep the frame's border out of the count: 200 by 100 at (10,
    /// 20) becomes 160 by 80 at (30, 30).
    /// </summary>
    private static Rect Inner(Rect r) => new(r.x + r.width * 0.1f, r.y + r.height * 0.1f, r.width * 0.8f, r.height * 0.8f);

    /// <summary>
    /// Takes one pixel just inside the left edge, at half height, as the background and counts
    /// those far from it. The rectangle is clipped to the window, so a text lying outside gives a
    /// total of 0 and fails. Of 600 pixels more than 10 must be ink.
    /// </summary>
    private static void AssertInked(Color32[] pixels, int w, int h, Rect r, string file, string what)
    {
        int ink = 0, total = 0;
        var ground = Beatpath.Tests.Screens.WindowPixels.At(pixels, w, h, r.x + 1, r.y + r.height / 2);
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
            {
                total++;
                // The rectangle's y runs upwards and the picture's rows downwards: with h = 100, y
                // = 0 is row 99.
                var p = pixels[(h - 1 - y) * w + x];
                if (Math.Abs(p.r - ground.r) + Math.Abs(p.g - ground.g) + Math.Abs(p.b - ground.b) > 200) ink++;
            }
        Assert.True(total > 20 && ink > total / 60, $"{Path.GetFileName(file)}: {what} does not stand out ({ink} of {total} pixels)");
    }

    /// <summary>
    /// The X pointer outlives both games. The finally block lets its button go, since a failure in
    /// the middle of a drag would otherwise leave it pressed on the display, and sets the static
    /// language back.
    /// </summary>
    private void Play(LanguageType language, string tag, List<Shot> shots)
    {
        using var x = new XPointer();
        try
        {
            using (var game = new Beatpath.Tests.Screens.WindowGame())
            {
                var host = game.Host;
                var touch = new Beatpath.Tests.Screens.WindowTouch(host, new ScriptedInput());
                var pointer = new Pointer(host, x, framesAfterTap: 2);
                EnterWorldOne(touch, pointer, language);
                OpenFromTheRoleButton(touch, pointer);
                shots.Add(Capture(touch, tag, "opened"));
                Assert.Equal(BallManager.BallType.DefaultBall, Page.Data!.CenterType);

                // the scroll dragged right to left until the chosen role shows, then the role tapped to the centre
                var item = Page.mDicBallScroll[Chosen].ScrollItem;
                var from = new Vector2(Screen.Width * 0.85f, ScrollY());
                var to = new Vector2(Screen.Width * 0.25f, ScrollY());
                // Each drag covers 60 percent of the window's width, and the icon's place is
                // measured again after it. The loop ends once the icon is within 90 percent of the
                // width, where it can be tapped, or after eight drags.
                for (int i = 0; i < 8 && Camera.WorldToScreenPoint(item.Transform.Position).x > Screen.Width * 0.9f; i++)
                {
                    pointer.Drag(from, to, 14);
                    touch.Seconds(1f);
                }
                pointer.Tap(item);
                Assert.True(touch.StepUntil(() => Page.Data!.CenterType == Chosen, 120), $"the tapped role is not centred ({Page.Data!.CenterType})");
                // The role counts as centred before the scroll is at rest, so the preview and the
                // button are given time before they are read and tapped.
                touch.Seconds(1.2f);
                Assert.Equal(Chosen, Page.Preview!.mDisplayBall!.Kind);
                Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquipText), Text("label_unlock_text"));
                pointer.Tap(Page.Node("btn_unlock")!);
                touch.Seconds(0.5f);
                Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), Text("label_unlock_text"));
                Assert.Equal(Chosen, RoleFragCollectDataModule.UseType);
                shots.Add(Capture(touch, tag, "equipped"));

                // closed: the run's ball is the role, seen in the window
                pointer.Tap(Page.Node("close")!);
                Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.RoleFragCollectViewModule), 120), "the close button did not close the page");
                touch.Seconds(0.5f);
                Assert.Equal(Chosen, GameManager.theBall!.m_ballBase!.m_data.m_type);
                // With the page closed, a tap on the open field starts the run; before that the
                // ball waits and could not die below.
                pointer.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
                touch.Seconds(0.4f);
                string run = Path.Combine(Shots, $"role-{tag}-run.png");
                touch.Capture(run);
                Assert.Equal(Chosen, GameManager.theBall!.m_ballBase!.m_data.m_type);

                // not steered, the ball dies; the revivals declined, the result's house leads back to the carousel
                Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
                LeaveThroughTheResult(touch, pointer);
            }
            // Comes after the first game's using block has ended, so the second game starts with
            // nothing but the stores. The values below must be written before that game is
            // created, since it reads them on its way to the carousel.
            Restart();
            // the returning player saw the newest level's promotion twice today already, so nothing opens over the carousel
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "53");
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "2");
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, DateTimeTool.DateTimeToString(StorageClock.LocalNow, DateTimeTool.StoredPattern));

            using (var game = new Beatpath.Tests.Screens.WindowGame())
            {
                var host = game.Host;
                var touch = new Beatpath.Tests.Screens.WindowTouch(host, new ScriptedInput());
                var pointer = new Pointer(host, x, framesAfterTap: 2);
                EnterWorldOne(touch, pointer, language);
                Assert.Equal(Chosen, GameManager.theBall!.m_ballBase!.m_data.m_type);
                OpenFromTheRoleButton(touch, pointer);
                Assert.Equal(Chosen, Page.Data!.CenterType);
                Assert.Equal(Chosen, Page.Preview!.mDisplayBall!.Kind);
                // Asks for the whole chain of parents to be active, so a mark switched on inside a
                // hidden icon does not pass.
                Assert.True(Page.mDicBallScroll[Chosen].Equip!.SceneObject.ActiveInHierarchy, "the chosen role is not marked equipped");
                Assert.Equal(LanguageManager.Instance.GetInfoByID(RoleFragCollectViewModule.EquippedText), Text("label_unlock_text"));
                shots.Add(Capture(touch, tag, "after-restart"));
                pointer.Tap(Page.Node("close")!);
                Assert.True(touch.StepUntil(() => !Views.IsOpened(ViewsName.RoleFragCollectViewModule), 120), "the close button did not close the page");
            }
        }
        finally
        {
            x.Button(false);
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    /// <summary>
    /// Only the height is taken, because the scroll's panel moves sideways with its content and its
    /// x says nothing about the window.
    /// </summary>
    private static float ScrollY() => Camera.WorldToScreenPoint(Page.Node("role_scroll")!.Transform.Position).y;

    private static string Text(string node) => Page.Node(node)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The language is set as soon as the carousel is open, well before the role page fills its
    /// labels. The level number is checked before the level button is tapped, so a carousel resting
    /// on another world fails here and not later with a puzzling ball.
    /// </summary>
    private static void EnterWorldOne(Beatpath.Tests.Screens.WindowTouch touch, Pointer pointer, LanguageType language)
    {
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        LanguageDataModule.CurrentLanguage = language;
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        touch.Seconds(0.8f);
        pointer.Tap(carousel.m_logoView!.Find("StartButton")!);
        touch.Seconds(1.2f);
        Assert.Equal(1, carousel.GetCurrentLevelNumber());
        pointer.Tap(carousel.m_selectView!.m_levelButton!);
        // A run is ready when it is set up, listens for input and is not over; the set-up failure
        // is added to the message to show why it never came to that.
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen && !GameManager.GameOver, 1200), "the run did not start: " + GameManager.SetUpFailure);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.MainViewModule), 300), "the in-play screen did not open");
        touch.Seconds(0.5f);
    }

    private static void OpenFromTheRoleButton(Beatpath.Tests.Screens.WindowTouch touch, Pointer pointer)
    {
        var inPlay = Views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!;
        pointer.Tap(inPlay.mGoBtnSelectRole!);
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.RoleFragCollectViewModule), 120), "the role button did not open the role page");
        // Lets the scroll spring to the equipped role, so that captures and positions are taken at
        // rest.
        touch.Seconds(1.5f);
    }

    /// <summary>
    /// No frame is stepped between the capture and the measuring, so the rectangles fit the
    /// picture.
    /// </summary>
    private Shot Capture(Beatpath.Tests.Screens.WindowTouch touch, string tag, string name)
    {
        string file = Path.Combine(Shots, $"role-{tag}-{name}.png");
        touch.Capture(file);
        var preview = Camera.PixelBounds(Page.Node("preview_bg")!.GetComponent<Widget>()!.WorldCorners);
        return new Shot(file, preview, TextBox(Page.Node("label_title")!.GetComponent<Label>()!), TextBox(Page.Node("label_unlock_text")!.GetComponent<Label>()!));
    }

    /// <summary>
    /// Narrows a label's box to its widest line, taking the text as centred, so that empty space
    /// does not thin out the ink. With a 300 pixel box at x = 100, a label width of 150 and a line
    /// of 50, the text is 50 * 300 / 150 = 100 pixels wide and starts at 200. A label without lines
    /// keeps its whole box.
    /// </summary>
    private static Rect TextBox(Label label)
    {
        var box = Camera.PixelBounds(label.WorldCorners);
        float widest = 0f;
        foreach (var line in label.Layout.Lines) widest = Math.Max(widest, line.Width);
        float lw = widest > 0f ? Math.Min(box.width, widest * box.width / Math.Max(1f, label.Width)) : box.width;
        return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height);
    }

    /// <summary>
    /// Which offers appear, and how many, depends on the run, so up to twelve rounds answer
    /// whatever is open. A dialog is answered first, ahead of an offer that is open with it. A
    /// round in which nothing opened is not a failure; the wait after the loop decides.
    /// </summary>
    private static void LeaveThroughTheResult(Beatpath.Tests.Screens.WindowTouch touch, Pointer pointer)
    {
        string[] offers = { ViewsName.InSituResurrectionViewModule, ViewsName.ArchivePointResurrectionViewModule };
        for (int step = 0; step < 12 && !Views.IsOpened(ViewsName.ResultNormalViewModule); step++)
        {
            touch.StepUntil(() => offers.Any(Views.IsOpened) || Views.IsOpened(ViewsName.ResultNormalViewModule) || Views.IsOpened(ViewsName.DialogViewModule), 600);
            if (Views.IsOpened(ViewsName.DialogViewModule)) pointer.Tap(Node(ViewsName.DialogViewModule, "btn_yes"));
            else if (Views.IsOpened(ViewsName.InSituResurrectionViewModule)) pointer.Tap(Node(ViewsName.InSituResurrectionViewModule, "close"));
            else if (Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule)) pointer.Tap(Node(ViewsName.ArchivePointResurrectionViewModule, "return"));
            touch.Seconds(0.6f);
        }
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 3600), $"the result did not open (choice {EndGameTools.LastChoice})");
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
        touch.Seconds(1.5f);
        pointer.Tap(result.mSpriteMenu!);
        // Both conditions are needed: the carousel may already be open while the result is still
        // on the screen.
        Assert.True(touch.StepUntil(() => Views.IsOpened(ViewsName.LoginViewModule) && !Views.IsOpened(ViewsName.ResultNormalViewModule), 3600),
            "the house did not lead back to the carousel");
        touch.Seconds(0.5f);
    }
}
