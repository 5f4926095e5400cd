/*
 * Draws the menu's screens in a real window and judges them by the pixels of a screenshot. The
 * theory hands Run to the desktop host's thread; Run builds the UI, brings up the screen its row
 * names, notes where the labels and the promotion's picture lie, and captures the window. The test
 * then decodes the file and counts light or promotion-coloured pixels in those regions. Managers,
 * clock and language are shared by the process, so Run's finally block puts them back even when a
 * step fails.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees of the menu's screens, drawn by the desktop host over the carousel: the level list opened as
/// its tab window, the resume-progress prompt, the daily trial rule dialog, a trial level's information page and the promotion's icon on the tab bar, in English and in Chinese. Each
/// screen's texts must be drawn: the regions of its labels hold light letters on the darker screen.
/// </summary>
[Trait("Category", "Window")]
public sealed class MenuScreensWindowTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// The first value selects the case in Run, the second must be a LanguageType name; together
    /// they name the picture file, so rows do not overwrite each other. A screen name without a
    /// case leaves no regions, which the test rejects.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "level-list", "English" },
        { "level-list", "ChineseSimplified" },
        { "resume-prompt", "English" },
        { "resume-prompt", "ChineseSimplified" },
        { "rule-dialog", "English" },
        { "rule-dialog", "ChineseSimplified" },
        { "information-page", "English" },
        { "information-page", "ChineseSimplified" },
        { "promotion-icon", "English" },
        { "promotion-icon", "ChineseSimplified" },
    };

    // the promotion's picture: one colour, so that its button is told from the logo area around it
    private static readonly Color32 PromotionColour = new(255, 120, 20, 255);

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_menu_screen_draws_its_texts(string screen, string language)
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", $"{screen}-{language}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Removes a picture left by an earlier run, which could otherwise be judged in place of
        // this one. The directory is made first because Delete throws when it does not exist.
        File.Delete(shot);
        // Both lists are filled on the host's thread and read here only after Run has ended.
        var regions = new List<(string Name, string Text, Rect Rect)>();
        var pictures = new List<Rect>();
        DesktopHostThread.Run(() => Run(shot, screen, Enum.Parse<LanguageType>(language), regions, pictures), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.NotEmpty(regions);
        // Only the promotion screen adds a picture; for the others this loop has nothing to check.
        foreach (var r in pictures)
        {
            int near = 0, total = 0;
            // The region is clipped to the picture, so one that lies wholly outside gives a total
            // of 0 and fails below without an index error.
            for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
                for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
                {
                    total++;
                    // Regions count rows from the top, the decoded pixels from the bottom: with a
                    // height of 800, y = 0 reads row 799.
                    var p = pixels[(h - 1 - y) * w + x];
                    // Sums the differences of the three channels. (240, 130, 30) differs by 15 +
                    // 10 + 10 = 35 and counts as near; white differs by 0 + 135 + 235 = 370 and
                    // does not.
                    if (Math.Abs(p.r - PromotionColour.r) + Math.Abs(p.g - PromotionColour.g) + Math.Abs(p.b - PromotionColour.b) < 60) near++;
                }
            Assert.True(total > 100 && near > total / 2, $"the promotion's picture is not drawn on its button ({near} of {total} pixels)");
        }
        foreach (var (name, text, r) in regions)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{name} has no text");
            var (light, total) = PictureRegions.CountLight(pixels, w, h, r, 0.7f);
            // Also keeps the division below from meeting a total of 0.
            Assert.True(total > 60, $"{name} is not on the window");
            // Both ends matter: under 1% light means no letters were drawn, over 80% means the
            // region is a light area and not text. Of 2000 pixels, 20 to 1600 may be light.
            Assert.InRange(light / (float)total, 0.01f, 0.8f);
        }
        // A failed check throws before this line, so the picture of a failing row stays for
        // inspection.
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot);
    }

    /// <summary>
    /// Must run on the desktop host's thread. The host is disposed of when the method ends, after
    /// the finally block, so the cleanup still has a window.
    /// </summary>
    private static void Run(string shot, string screen, LanguageType language, List<(string, string, Rect)> regions, List<Rect> pictures)
    {
        // The fixed frame time makes steps a measure of time: 40 steps are two thirds of a second.
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, Resizable = false, FrameSeconds = 1f / 60f });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        LanguageDataModule.CurrentLanguage = language;
        var views = Singleton<ViewModuleManager>.GetSingleton();
        // Views left open by an earlier test are closed before a new UI root takes over.
        views.CloseAllView();
        var root = CommonPopups.CreateUiRoot(views);
        CommonPopups.RegisterModules(views);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        views.m_viewPool = pool;
        pool.LoadWorlds();
        var data = Singleton<DataModuleManager>.GetSingleton();
        LevelInformationDataModule.ResetState();
        foreach (var module in new DataModule[] { new LoginDataModule(), new LevelListDataModule(), new LevelInformationDataModule() })
        {
            // The manager outlives a test, so each name is freed before the new module takes it.
            data.UnRegister(module.GetName());
            data.RegisterDataModule(module);
        }
        CarouselKit.ForgetCarousel(views);
        SelectView.ResetSession();
        var carousel = new LoginViewModule();
        var list = new LevelListViewModule();
        var modules = new ViewModule[] { carousel, list, new ResumeProgressViewModule(), new ExperienceRuleViewModule(), new LevelInformationFlowViewModule() };
        foreach (var module in modules)
        {
            views.UnRegister(module.GetName());
            views.RegisterViewModule(module);
        }
        try
        {
            views.OpenView(ViewsName.LoginViewModule);
            Steps(host, 40);
            var cam = root.Camera!;
            var labels = new List<(string, Label)>();
            switch (screen)
            {
                case "level-list":
                    SelectView.Last_Come_In_Level = 6;
                    PlayerDataModule.m_isSameDay = true;
                    // as the tab bar's button switches to it
                    views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelList);
                    Steps(host, 40);
                    // The current card is nullable and is read only after the steps that let the
                    // tab open.
                    var card = list.m_currentItem!;
                    labels.Add(("level name", card.mLevelName!));
                    labels.Add(("gems", card.mDiamond!));
                    labels.Add(("progress", card.mProgress!));
                    break;
                case "resume-prompt":
                    views.OpenView(ViewsName.ResumeProgressViewModule);
                    Steps(host, 10);
                    foreach (var name in new[] { "Title", "Message", "ResumeProgressLabel", "FeedbackLabel" }) labels.Add((name, Node<Label>(views, ViewsName.ResumeProgressViewModule, name)));
                    break;
                case "rule-dialog":
                    GameManager.EnterLevelNum = 4;
                    views.OpenView(ViewsName.ExperienceRuleViewModule);
                    Steps(host, 10);
                    foreach (var name in new[] { "title", "explain", "label_know" }) labels.Add((name, Node<Label>(views, ViewsName.ExperienceRuleViewModule, name)));
                    break;
                case "information-page":
                    PropUtil.Level_Fragment = 12;
                    // The level's lock state chooses the view. If that were not the information
                    // page, the node lookups below would fail.
                    GameTools.EnterLevelInMenuByState(44);
                    Steps(host, 20);
                    foreach (var name in new[] { "label_title", "label_explain", "label_without_video", "label_item_1_explain", "label_go" })
                        labels.Add((name, Node<Label>(views, ViewsName.LevelInformationFlowViewModule, name)));
                    break;
                case "promotion-icon":
                    string picture = Path.Combine(AppPaths.PersistentDataPath, "served", "promo.png");
                    Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
                    File.WriteAllBytes(picture, Texture2D.Solid(64, 64, PromotionColour).EncodeToPng());
                    HomePageManager.ResetSession();
                    // the campaign's day, the clock running on from its noon so the frames still pass
                    var real = StorageClock.Source;
                    // The time has no kind, so it is taken as local noon and converted: on a
                    // machine at UTC+8 the clock gives 04:00.
                    var noon = new DateTime(2026, 12, 27, 12, 0, 0).ToUniversalTime();
                    var startedAt = real();
                    // Adds the real time passed to noon: 5 seconds later it gives noon plus 5
                    // seconds. It calls the saved delegate, as reading StorageClock.Source here
                    // would call itself without end.
                    StorageClock.Source = () => noon + (real() - startedAt);
                    PlayerDataModule.LoginTimes = 4;
                    var manager = Singleton<HomePageManager>.GetSingleton();
                    // The icon's address is the file just written, so no server is needed, and the
                    // start and stop hours lie on either side of the noon set above.
                    manager.SetJsonInfo("{\"messeng_show_id\":\"9\",\"messeng_show_type\":\"4\",\"messeng_icon\":\"" + new Uri(picture).AbsoluteUri
                        + "\",\"messeng_jump_to\":\"https://promo.example/\",\"messeng_start_time\":\"20261227:00\",\"messeng_stop_time\":\"20261227:23\","
                        + "\"messeng_reddot_show\":\"1\",\"messeng_icon_click\":\"\",\"messeng_icon_show\":\"\",\"messeng_new_show\":\"1\",\"messeng_package_name\":\"com.example.other\"}");
                    manager.Check();
                    var button = carousel.m_logoView!.Find("HomepageButton")!;
                    // The icon is loaded while frames run, so the frame in which the button shows
                    // is not fixed; 600 steps are the limit.
                    for (int i = 0; i < 600 && !button.ActiveSelf; i++) host.Step();
                    Assert.True(button.ActiveSelf, "the promotion's button did not show");
                    Steps(host, 10);
                    // Of a button 100 pixels wide at x = 20, the region kept runs from 50 to 90.
                    var box = cam.PixelBounds(button.GetComponent<Picture>()!.WorldCorners);
                    // the middle of the button, clear of its red point and its idle movement
                    pictures.Add(new Rect(box.x + box.width * 0.3f, box.y + box.height * 0.3f, box.width * 0.4f, box.height * 0.4f));
                    labels.Add(("title", carousel.m_logoView.Find("游戏标题")!.GetComponent<Label>()!));
                    break;
            }
            // Text and place are noted while the views are still open, since the finally block
            // closes them before the test reads the lists.
            foreach (var (name, label) in labels) regions.Add((name, label.Text, TextBox(cam, label)));
            File.Delete(shot);
            Screenshot.Capture(shot);
            // The file is looked for only after two more frames, which give the capture time to be
            // written.
            Steps(host, 2);
            Assert.True(File.Exists(shot), "no picture was written at " + shot);
        }
        finally
        {
            StorageClock.Reset();
            views.CloseAllView();
            // The list's cards are destroyed through the local reference, after its view has
            // closed.
            list.DestroyAllItem();
            foreach (var module in modules) views.UnRegister(module.GetName());
            CarouselKit.ForgetCarousel(views);
            data.UnRegister(DataNames.LoginDataModule);
            data.UnRegister(DataNames.LevelListDataModule);
            data.UnRegister(DataNames.LevelInformationDataModule);
            data.UnRegister(DataNames.HomePageDataModule);
            LevelInformationDataModule.ResetState();
            HomePageManager.ResetSession();
            DownloadManager.UnloadAll();
            WWWManager.UnLoad(HomePageManager.IconLoadKey);
            views.m_viewPool = null;
            GameManager.EnterLevelNum = 0;
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    /// <summary>
    /// The view must be open and hold a node of this name; a missing name throws at the lookup.
    /// </summary>
    private static T Node<T>(ViewModuleManager views, string view, string name) where T : Component =>
        ViewTools.CollectAllGameObjects(views.GetViewGameObject(view)!)[name].GetComponent<T>()!;

    private static void Steps(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    // the window pixels of a label's first line, as wide as its text
    private static Rect TextBox(UiCamera cam, Label label)
    {
        var box = cam.PixelBounds(label.WorldCorners);
        // Without lines or width there is nothing to scale by, so the whole box is returned and
        // both divisions below are avoided.
        if (label.Layout.Lines.Length == 0 || label.Width <= 0f) return box;
        float lines = label.Layout.Lines.Length;
        float lw = MathF.Min(box.width, label.Layout.Lines[0].Width * box.width / label.Width);
        return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height / lines);
    }
}
