using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What a player sees: the name panel over a menu, drawn by the desktop host, with a stored name in
/// orange. The name line, both fields and the apply button's caption must show text.
/// </summary>
[Trait("Category", "Window")]
public class PlayerNamePanelWindowTests : Beatpath.Tests.Storage.StorageFixture
{
    [Fact]
    public void TheNamePanelShowsTheNameAndColourFields()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "name-panel.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var regions = new List<(string name, Rect rect)>();
        PlayerPrefences.SetString(玩家名字.NameKey, "Zoé 玩家");
        PlayerPrefences.SetString(玩家名字.ColorKey, "#ff8800");
        DesktopHostThread.Run(() => Run(shot, regions));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal(4, regions.Count);
        foreach (var (name, r) in regions)
        {
            var (light, total) = PictureRegions.CountLight(pixels, w, h, r, 0.85f);
            Assert.True(total > 100, $"{name} is not on the window");
            float share = light / (float)total;
            Assert.True(share is > 0.01f and < 0.7f, $"{name}: {share:0.000} of its pixels are light");
        }
    }

    private static void Run(string shot, List<(string, Rect)> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 20, ScreenshotPath = shot, Resizable = false });
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        var root = CommonPopups.CreateUiRoot(views);
        CommonPopups.RegisterModules(views);

        var menu = UiBuild.Panel(root.Transform, "menu", 0);
        UiBuild.Sprite(menu.Transform, "bg", 720, 1280, HtmlColor.Parse("#3A7BD5", Color.Blue), 0);
        UiBuild.Label(menu.Transform, "title", "Settings", 80, Color.White, 1, 0, 480);

        var panel = 玩家名字.Open()!;
        for (int i = 0; i < 5; i++) host.Step();
        var cam = root.Camera!;
        // each region is as wide as its label's text (a field's label is as tall as the field, so light pixels are fewer)
        Rect TextBox(Label label)
        {
            var box = cam.PixelBounds(label.WorldCorners);
            float lw = label.Layout.Lines[0].Width * box.width / label.Width;
            return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height);
        }
        regions.Add(("name line", TextBox(panel.lmdwz!)));
        regions.Add(("name field", TextBox(panel.NameInput!.Label!)));
        regions.Add(("colour field", TextBox(panel.名字颜色!.Label!)));
        regions.Add(("apply caption", TextBox(panel.应用!)));
        host.Run();
        panel.OnClose(null);
    }
}
