using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees: the game started as the executable starts it, the settings tab window opened over the
/// carousel, in English, then in Simplified Chinese chosen through the settings' own language row. The rows'
/// labels must be drawn in both, and differ between the two.
/// </summary>
[Trait("Category", "Window")]
public sealed class SettingsWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private static readonly string[] CheckedLabels = { "MusicLabel", "SoundLabel", "QualityLabel", "shakeLabel", "NoticeLabel" };

    [Fact]
    public void TheSettingsShowTheirRowsInEnglishAndInChinese()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "ui-shots");
        Directory.CreateDirectory(folder);
        string english = Path.Combine(folder, "settings-english.png"), chinese = Path.Combine(folder, "settings-chinese.png");
        var regions = new List<Rect>();
        var texts = new List<string>();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        DesktopHostThread.Run(() => Play(english, chinese, regions, texts), TimeSpan.FromMinutes(3), "three minutes");

        var first = PngCodec.Decode(File.ReadAllBytes(english), out int w, out int h);
        var second = PngCodec.Decode(File.ReadAllBytes(chinese), out _, out _);
        Assert.Equal(CheckedLabels.Length, regions.Count);
        for (int i = 0; i < regions.Count; i++)
        {
            // the region is the English line's; the Chinese line is centred in the same row
            foreach (var (name, pixels) in new[] { ("English", first), ("Chinese", second) })
            {
                var (light, total) = PictureRegions.CountLight(pixels, w, h, regions[i], 0.8f);
                Assert.True(total > 100, $"{CheckedLabels[i]} is not on the window");
                Assert.True(light / (float)total is > 0.004f and < 0.7f, $"{CheckedLabels[i]} in {name}: {light} of {total} pixels are light");
            }
            Assert.False(Same(first, second, w, h, regions[i]), $"{CheckedLabels[i]} looks the same in both languages");
        }
        Assert.Equal(T(4, LanguageType.English), texts[0]);
        Assert.Equal(T(4, LanguageType.ChineseSimplified), texts[1]);
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var f in new[] { english, chinese }) File.Delete(f);
    }

    private static string T(int id, LanguageType language) => LanguageManager.Instance.GetInfoByID(id, language);

    private static bool Same(Color32[] a, Color32[] b, int w, int h, Rect r)
    {
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(h, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(w, (int)r.XMax); x++)
            {
                var p = a[(h - 1 - y) * w + x];
                var q = b[(h - 1 - y) * w + x];
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) return false;
            }
        return true;
    }

    private static void Play(string english, string chinese, List<Rect> regions, List<string> texts)
    {
        using var game = new WindowGame();
        var host = game.Host;
        var views = Singleton<ViewModuleManager>.GetSingleton();
        try
        {
            for (int i = 0; i < 3600 && !views.IsOpened(ViewsName.LoginViewModule); i++) host.Step();
            Assert.True(views.IsOpened(ViewsName.LoginViewModule), "the loading did not hand over to the carousel");
            Steps(host, 40);

            // the settings tab, as the tab bar asks for it: the carousel goes back to the logo area, whose strip carries
            // the tab windows, and the settings window opens there (the carousel may stand on another world: its
            // screen is the one an earlier start-up in this process registered, with the world it was left on)
            GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Setting);
            // the list settles into place before its rows are measured
            Steps(host, 90);
            var screen = views.GetViewModule<SettingViewModule>(ViewsName.SettingsViewModule)!;
            Assert.True(views.IsOpened(ViewsName.SettingsViewModule));
            var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
            // each region is as wide as its label's line of text
            foreach (var name in CheckedLabels)
            {
                var label = screen.Node(name)!.GetComponent<Label>()!;
                var box = camera.PixelBounds(label.WorldCorners);
                float lw = label.Layout.Lines[0].Width * box.width / label.Width;
                regions.Add(new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height));
            }
            texts.Add(screen.LabelText("MusicLabel"));
            Capture(host, english);

            // the settings' language row, and Simplified Chinese in the picker
            screen.Node("LanguageBgSprite")!.GetComponent<Button>()!.Click();
            Steps(host, 10);
            var picker = views.GetViewModule(ViewsName.SelectLanguageViewModule)!.Root!;
            ViewTools.CollectAllGameObjects(picker)[SelectLanguageViewModule.ButtonName(LanguageType.ChineseSimplified)].GetComponent<Button>()!.Click();
            Steps(host, 20);
            Assert.False(views.IsOpened(ViewsName.SelectLanguageViewModule));
            texts.Add(screen.LabelText("MusicLabel"));
            Capture(host, chinese);
        }
        finally
        {
            LanguageDataModule.CurrentLanguage = LanguageType.English;
        }
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    private static void Capture(DesktopHost host, string path)
    {
        File.Delete(path);
        Screenshot.Capture(path);
        host.Step();
        host.Step();
        Assert.True(File.Exists(path), "no picture was written at " + path);
    }
}
