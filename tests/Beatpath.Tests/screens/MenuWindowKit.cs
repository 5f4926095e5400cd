using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The world carousel in the desktop host's window for the menu's window tests: the UI root, the pop-ups, the view
/// pool with the world list, the carousel data and a fresh carousel, in a language; the level sets registered too.
/// Run it on the desktop host's thread; dispose of it there.
/// </summary>
internal sealed class MenuWindowKit : IDisposable
{
    private readonly LevelSetDataModule m_sets = new();
    private readonly LevelSetViewModule m_setScreen = new();

    public MenuWindowKit(LanguageType language, int width = 720, int height = 1280)
    {
        Host = new DesktopHost(new DesktopHostOptions { Width = width, Height = height, Audio = false, Resizable = false, FrameSeconds = 1f / 60f });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        LanguageDataModule.CurrentLanguage = language;
        GameLaunger.m_Is_New_User = false;
        LogoView.ResetUpdateCheck();
        LogoView.trevo = true;
        LevelSetDataModule.ResetRequests();
        Views = Singleton<ViewModuleManager>.GetSingleton();
        Views.CloseAllView();
        Root = CommonPopups.CreateUiRoot(Views);
        CommonPopups.RegisterModules(Views);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        Views.m_viewPool = pool;
        pool.LoadWorlds();
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LoginDataModule);
        data.RegisterDataModule(new LoginDataModule());
        data.UnRegister(DataNames.LevelSetDataModule);
        data.RegisterDataModule(m_sets);
        Views.UnRegister(ViewsName.LevelSetViewModule);
        Views.RegisterViewModule(m_setScreen);
        CarouselKit.ForgetCarousel(Views);
        Carousel = new LoginViewModule();
        Views.RegisterViewModule(Carousel);
    }

    public DesktopHost Host { get; }
    public ViewModuleManager Views { get; }
    public UiRoot Root { get; }
    public LoginViewModule Carousel { get; }
    public LevelSetViewModule SetScreen => m_setScreen;

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>The window pixels of a label's text (as wide as its widest line).</summary>
    public Rect TextBox(Label label)
    {
        var box = Root.Camera!.PixelBounds(label.WorldCorners);
        float widest = 0f;
        foreach (var line in label.Layout.Lines) widest = Math.Max(widest, line.Width);
        float lw = widest > 0f ? Math.Min(box.width, widest * box.width / Math.Max(1f, label.Width)) : box.width;
        return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height);
    }

    public void Capture(string shot)
    {
        File.Delete(shot);
        Screenshot.Capture(shot);
        Host.Step();
        Host.Step();
        Assert.True(File.Exists(shot), "no picture was written at " + shot);
    }

    /// <summary>How many pixels of a region (window pixels, top down) are near a colour, of how many.</summary>
    public static (int Near, int Total) Count(Color32[] pixels, int w, int h, Rect r, Color32 colour)
    {
        int near = 0, total = 0;
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
            {
                total++;
                var p = pixels[(h - 1 - y) * w + x];
                if (Math.Abs(p.r - colour.r) + Math.Abs(p.g - colour.g) + Math.Abs(p.b - colour.b) < 120) near++;
            }
        return (near, total);
    }

    public void Dispose()
    {
        Views.CloseAllView();
        CarouselKit.ForgetCarousel(Views);
        foreach (int e in new[] { 0, 19, 87 }) Views.EventSystem.UnSubscribeEvent(e, m_setScreen);
        foreach (int e in new[] { 4, 87 }) Views.EventSystem.UnSubscribeEvent(e, m_sets);
        Views.UnRegister(ViewsName.LevelSetViewModule);
        Views.m_viewPool = null;
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LoginDataModule);
        data.UnRegister(DataNames.LevelSetDataModule);
        LogoView.ResetUpdateCheck();
        LevelSetDataModule.ResetRequests();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        Host.Dispose();
    }
}
