using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Content;

/// <summary>
/// What a player sees while the menu loads: the start-up's loading screen in Chinese (the Chinese logo and version
/// text), its bar filled to the end by the staged loading, drawn by the desktop host.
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
            Assert.True(total > 20, $"{name} is not on the window ({r.x}, {r.y}, {r.width}, {r.height} of {w}x{h})");
            if (light) Assert.InRange(hits / (float)total, 0.01f, 0.8f);
            else Assert.True(hits / (float)total > 0.5f, $"{name} is not filled ({hits} of {total})");
        }
    }

    private static string Run(string shot, List<(string, Rect, bool)> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 300, ScreenshotPath = shot, Resizable = false, FrameSeconds = 1f / 60f });
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        // (the game draws the menu as fast as it can: the 300 frames are five seconds of the game's time, whatever the
        // clock says)
        // the music check cannot pass here (no source has the track it lists), so the loading screen stays up past
        // the staged loading, its bar full; the start-up runs in a data folder of its own
        LoadingViewModule.trevo = false;
        MenuController.ok = false;
        Resources.RegisterText(MusicDownloads.MD5_FILE_PATH, "{\"entries\":[{\"file\":\"Music99.ogg\",\"md5\":\"00\"}]}");
        string data = TempFolders.Make("loading");
        AppPaths.PersistentDataPath = data;
        LanguageDataModule.CurrentLanguage = LanguageType.ChineseSimplified;
        try
        {
            var bridge = new RecordingHostBridge();
            // the free storage the start-up's repository check asks for before it restores the packed repository
            bridge.Script("getPathMemory", HostValue.Of(1L << 34));
            var launger = GameBuilder.Build(bridge);
            host.Step();
            for (int i = 0; i < 5; i++) host.Step();
            var root = launger.m_root!;
            var screen = views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;
            var cam = root.Camera!;
            regions.Add(("title", cam.PixelBounds(screen.游戏名字!.WorldCorners), true));
            regions.Add(("version", cam.PixelBounds(screen.版本号!.WorldCorners), true));
            for (int i = 0; i < 8; i++) regions.Add(("bar segment " + (i + 1), cam.PixelBounds(screen.m_loadingSprites[i]!.WorldCorners), false));
            Assert.True(screen.IconSprite_CN!.SceneObject.ActiveInHierarchy);
            Assert.False(screen.IconSprite_EN!.SceneObject.ActiveInHierarchy);
            host.Run();
            Assert.Equal(GameType.Ready, MenuController.Current!.m_gameType);
            Assert.True(screen.IsOpen);
            return screen.版本号.Text;
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
            Beatpath.Tests.Game.FlowFixture.ForgetGame();
            Resources.Reset();
            AppPaths.PersistentDataPath = TestDataFolder.Path;
            Preferences.UseStore(null);
            TempFolders.Remove(data);
        }
    }
}

/// <summary>What a player sees of the level download dialog: its progress state, slider a third full with its text.</summary>
[Trait("Category", "Window")]
public class DownLoadWindowTests
{
    [Fact]
    public void TheDownloadDialogShowsItsProgressAndTip()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "download-dialog.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        Rect slider = default, tip = default;
        DesktopHostThread.Run(() =>
        {
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 60, ScreenshotPath = shot, Resizable = false });
            var views = Singleton<ViewModuleManager>.GetSingleton();
            views.CloseAllView();
            var root = CommonPopups.CreateUiRoot(views);
            if (!views.Contains(ViewsName.DownLoadViewModule)) views.RegisterViewModule(new DownLoadViewModule());
            views.OpenView(ViewsName.DownLoadViewModule);
            var dialog = views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!;
            dialog.SetWindowActive(DownLoadViewModule.WindowState.PAUSESLOAD);
            dialog.SetPausesLoadProgress(33.3f);
            for (int i = 0; i < 40; i++) host.Step(); // past the opening tween
            slider = root.Camera!.PixelBounds(dialog.m_pausesloadSliderTop!.WorldCorners);
            tip = root.Camera!.PixelBounds(dialog.m_pausesloadLoadTipLabel!.WorldCorners);
            try { host.Run(); }
            finally { views.CloseAllView(); }
        });
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        bool Orange(int x, int y) { Color p = pixels[(h - 1 - y) * w + x]; return p.r > 0.8f && p.g > 0.45f && p.b < 0.3f; }
        int mid = (int)(slider.y + slider.height / 2);
        Assert.True(Orange((int)(slider.x + slider.width * 0.15f), mid), "the filled part of the slider");
        Assert.False(Orange((int)(slider.x + slider.width * 0.8f), mid), "the empty part of the slider");
        Assert.True(tip.width > 20 && tip.height > 10, "the tip shows text");
    }
}
