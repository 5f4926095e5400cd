using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees of the level-set screen in the desktop host's window, opened as the LevelSet tab: the top
/// panel with its title and purchases, the first member's card in the middle, lit, with its world's name and
/// picture, and the tab bar still in reach below; in English and in Arabic.
/// </summary>
[Trait("Category", "Window")]
public sealed class LevelSetWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private sealed record Region(string Name, Rect Rect, Color32 Colour);

    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void TheSetShowsItsTopPanelAndTheLitFirstCardOverTheCarousel(string language)
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "level-set-" + language + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var regions = new List<Region>();
        Rect picture = default, light = default;
        Color32 lightColour = default;
        DesktopHostThread.Run(() =>
        {
            using var kit = new MenuWindowKit(Enum.Parse<LanguageType>(language));
            kit.Views.OpenView(ViewsName.LoginViewModule);
            kit.Steps(60);
            kit.Views.EventSystem.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
            kit.Steps(30);
            var screen = kit.SetScreen;
            Assert.True(kit.Views.IsOpened(ViewsName.LevelSetViewModule));
            var card = ViewTools.CollectAllGameObjects(screen.mLevelSets[ELevelSetName.HalloWeen][0].trans!.SceneObject);
            Label C(string name) => card[name].GetComponent<Label>()!;
            regions.Add(new Region("title", kit.TextBox(screen.mLabelTitle!), screen.mLabelTitle!.Color));
            regions.Add(new Region("buy-all caption", kit.TextBox(screen.mLabelUnLockAllBtn!), screen.mLabelUnLockAllBtn!.Color));
            regions.Add(new Region("card name", kit.TextBox(C("level_name")), C("level_name").Color));
            regions.Add(new Region("position", kit.TextBox(C("angle_label")), C("angle_label").Color));
            var home = kit.Carousel.m_logoView!.Find("Label_Home")!.GetComponent<Label>()!;
            regions.Add(new Region("Home tab", kit.TextBox(home), home.Color));
            var icon = card["level_icon"].GetComponent<Picture>()!;
            picture = kit.Root.Camera!.PixelBounds(icon.WorldCorners);
            var glow = card["bglight"].GetComponent<Sprite>()!;
            light = kit.Root.Camera!.PixelBounds(glow.WorldCorners);
            lightColour = glow.Color;
            kit.Capture(shot);
        }, TimeSpan.FromMinutes(2), "two minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        foreach (var r in regions)
        {
            var (near, total) = MenuWindowKit.Count(pixels, w, h, r.Rect, r.Colour);
            Assert.True(total > 50, $"the {r.Name} is not on the window");
            float share = near / (float)total;
            Assert.True(share is > 0.01f and < 0.85f, $"{r.Name}: {share:0.000} of the pixels of {r.Rect} have its colour {r.Colour}");
        }
        // the centred card is in the middle of the window, its world's picture drawn, and its light shows around it
        Assert.InRange(picture.x + picture.width / 2f, w * 0.45f, w * 0.55f);
        var inside = new Rect(picture.x + picture.width * 0.25f, picture.y + picture.height * 0.25f, picture.width * 0.5f, picture.height * 0.5f);
        Assert.True(MenuWindowKit.Count(pixels, w, h, inside, new Color32(42, 29, 69, 255)).Near < (int)(inside.width * inside.height * 0.9f),
            "the card's picture is not drawn");
        var rim = new Rect(light.x, light.y + light.height * 0.4f, 8f, light.height * 0.2f);
        Assert.True(MenuWindowKit.Count(pixels, w, h, rim, lightColour).Near > 0, "the centred card is not lit");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot);
    }
}
