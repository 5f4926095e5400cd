using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees of the logo area in the desktop host's window: the title and the tab bar along the bottom with
/// its four visible tabs, the current one (Home) in white and the others in the inactive blue, each label drawn in
/// the language's own letters.
/// </summary>
[Trait("Category", "Window")]
public sealed class TabBarWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private sealed record Region(string Name, Rect Rect, Color32 Colour);

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    public void TheTabBarShowsItsFourTabsWithTheHomeTabLit(string language)
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "tab-bar-" + language + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var regions = new List<Region>();
        DesktopHostThread.Run(() => Run(Enum.Parse<LanguageType>(language), shot, regions), TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal(5, regions.Count);
        foreach (var r in regions)
        {
            var (near, total) = Count(pixels, w, h, r.Rect, r.Colour);
            Assert.True(total > 100, $"{r.Name} is not on the window");
            float share = near / (float)total;
            Assert.True(share is > 0.01f and < 0.8f, $"{r.Name}: {share:0.000} of the pixels of {r.Rect} have its colour {r.Colour}");
        }
        // the lit tab is white, an unlit one is not
        var home = regions.First(r => r.Name == "Home");
        var setting = regions.First(r => r.Name == "Setting");
        Assert.True(Count(pixels, w, h, setting.Rect, home.Colour).Near < Count(pixels, w, h, home.Rect, home.Colour).Near,
            "the unlit Setting tab is as white as the lit Home tab");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot);
    }

    private static (int Near, int Total) Count(Color32[] pixels, int w, int h, Rect r, Color32 colour)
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

    private static void Run(LanguageType language, string shot, List<Region> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 720, Height = 1280, Audio = false, Resizable = false });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        LanguageDataModule.CurrentLanguage = language;
        GameLaunger.m_Is_New_User = false;
        LogoView.ResetUpdateCheck();
        LogoView.trevo = true;
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        var root = CommonPopups.CreateUiRoot(views);
        CommonPopups.RegisterModules(views);
        var pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        views.m_viewPool = pool;
        pool.LoadWorlds();
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LoginDataModule);
        data.RegisterDataModule(new LoginDataModule());
        CarouselKit.ForgetCarousel(views);
        var carousel = new LoginViewModule();
        views.RegisterViewModule(carousel);
        try
        {
            views.OpenView(ViewsName.LoginViewModule);
            for (int i = 0; i < 60; i++) host.Step();
            var logo = carousel.m_logoView!;
            var cam = root.Camera!;
            Rect TextBox(string name)
            {
                var label = logo.Find(name)!.GetComponent<Label>()!;
                var box = cam.PixelBounds(label.WorldCorners);
                float widest = 0f;
                foreach (var line in label.Layout.Lines) widest = Math.Max(widest, line.Width);
                float lw = widest > 0f ? widest * box.width / Math.Max(1f, label.Width) : box.width;
                return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height);
            }
            Color32 C(string name) => logo.Find(name)!.GetComponent<Label>()!.Color;
            regions.Add(new Region("Home", TextBox("Label_Home"), C("Label_Home")));
            regions.Add(new Region("LevelList", TextBox("Label_LevelList"), C("Label_LevelList")));
            regions.Add(new Region("Shop", TextBox("Label_shopping"), C("Label_shopping")));
            regions.Add(new Region("Setting", TextBox("Label_Setting"), C("Label_Setting")));
            regions.Add(new Region("Title", TextBox("游戏标题"), C("游戏标题")));
            Screenshot.Capture(shot);
            host.Step();
            host.Step();
            Assert.True(File.Exists(shot), "no picture was written at " + shot);
        }
        finally
        {
            views.CloseAllView();
            CarouselKit.ForgetCarousel(views);
            views.m_viewPool = null;
            data.UnRegister(DataNames.LoginDataModule);
            LogoView.ResetUpdateCheck();
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }
}
