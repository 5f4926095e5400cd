using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Content;

/// <summary>
/// What a player sees while the menu loads: the start-up's loading screen in Chinese (the Chinese logo and version
/// text), its bar filled to the end by the loading, drawn by the desktop host.
/// </summary>
[Trait("Category", "Window")]
public class LoadingWindowTests
{
    [Fact]
    public void TheLoadingScreenShowsItsTextsInTheChosenLanguageAndAFullBar()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "loading-screen-chinese.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var regions = new List<(string name, Rect rect, bool light)>();
        string version = "";
        DesktopHostThread.Run(() => version = Run(shot, regions));

        Assert.StartsWith(LanguageManager.Instance.GetInfoByID(LoadingViewModule.VersionTextId, LanguageType.ChineseSimplified), version);
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        foreach (var (name, r, light) in regions)
        {
            int hits = 0, total = 0;
            for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
                for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
                {
                    total++;
                    Color p = pixels[(h - 1 - y) * w + x];
                    bool hit = light ? p.r > 0.6f && p.g > 0.6f && p.b > 0.6f : p.r > 0.8f && p.g > 0.45f && p.b < 0.3f;
                    if (hit) hits++;
                }
            Assert.True(total > 20, $"{name} is not on the window");
            if (light) Assert.InRange(hits / (float)total, 0.01f, 0.8f);
            else Assert.True(hits / (float)total > 0.5f, $"{name} is not filled ({hits} of {total})");
        }
    }

    private static string Run(string shot, List<(string, Rect, bool)> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 20, ScreenshotPath = shot, Resizable = false });
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        LanguageDataModule.CurrentLanguage = LanguageType.ChineseSimplified;
        try
        {
            var root = CommonPopups.CreateUiRoot(views);
            CommonPopups.RegisterModules(views);
            MenuLoading.Begin(views);
            for (int i = 0; i < 5; i++) host.Step();
            var screen = views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;
            var cam = root.Camera!;
            regions.Add(("title", cam.PixelBounds(screen.游戏名字!.WorldCorners), true));
            regions.Add(("version", cam.PixelBounds(screen.版本号!.WorldCorners), true));
            for (int i = 0; i < 8; i++) regions.Add(("bar segment " + (i + 1), cam.PixelBounds(screen.m_loadingSprites[i]!.WorldCorners), false));
            Assert.True(screen.IconSprite_CN!.SceneObject.ActiveInHierarchy);
            Assert.False(screen.IconSprite_EN!.SceneObject.ActiveInHierarchy);
            host.Run();
            return screen.版本号.Text;
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
            views.CloseAllView();
        }
    }
}
