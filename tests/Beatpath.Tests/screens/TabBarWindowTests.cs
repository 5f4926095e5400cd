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
        var regions = new List<Region>();
        DesktopHostThread.Run(() =>
        {
            using var kit = new MenuWindowKit(Enum.Parse<LanguageType>(language));
            kit.Views.OpenView(ViewsName.LoginViewModule);
            kit.Steps(60);
            var logo = kit.Carousel.m_logoView!;
            Label L(string name) => logo.Find(name)!.GetComponent<Label>()!;
            foreach (var (name, label) in new[] { ("Home", "Label_Home"), ("LevelList", "Label_LevelList"), ("Shop", "Label_shopping"), ("Setting", "Label_Setting"), ("Title", "游戏标题") })
                regions.Add(new Region(name, kit.TextBox(L(label)), L(label).Color));
            kit.Capture(shot);
        }, TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal(5, regions.Count);
        foreach (var r in regions)
        {
            var (near, total) = MenuWindowKit.Count(pixels, w, h, r.Rect, r.Colour);
            Assert.True(total > 100, $"{r.Name} is not on the window");
            float share = near / (float)total;
            Assert.True(share is > 0.01f and < 0.8f, $"{r.Name}: {share:0.000} of the pixels of {r.Rect} have its colour {r.Colour}");
        }
        // the lit tab is white, an unlit one is not
        var home = regions.First(r => r.Name == "Home");
        var setting = regions.First(r => r.Name == "Setting");
        Assert.True(MenuWindowKit.Count(pixels, w, h, setting.Rect, home.Colour).Near < MenuWindowKit.Count(pixels, w, h, home.Rect, home.Colour).Near,
            "the unlit Setting tab is as white as the lit Home tab");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot);
    }
}
