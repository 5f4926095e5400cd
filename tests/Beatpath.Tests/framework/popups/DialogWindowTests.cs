/*
 * Draws a dialog in a 450 by 800 window, saves a picture of it and measures how much of each text
 * region is light. Run builds the scene on the desktop host's thread and records where the texts
 * should be; the test method then decodes the picture and checks those rectangles. The two share
 * the regions list and the picture's path, so the rectangles must be in the picture's own pixels.
 */
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Framework.Popups;

/// <summary>
/// What a player sees: the two-button dialog over a menu panel, with its message in English, Chinese
/// and Arabic, drawn by the desktop host. The message and both button labels must show text.
/// </summary>
[Trait("Category", "Window")]
public class DialogWindowTests
{
    /// <summary>
    /// Run cuts the message box into three equal bands, so the text must keep three lines.
    /// </summary>
    public const string Message = "Play again?\n再玩一次吗？\nهل تريد اللعب مرة أخرى؟";

    [Fact]
    public void A_yes_or_no_dialog_in_three_scripts_shows_its_text()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "dialog-three-scripts.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // An older picture must not pass for this run's; with it gone, a run that writes nothing
        // fails when the file is read.
        File.Delete(shot);
        var regions = new List<(string name, Rect rect)>();
        DesktopHostThread.Run(() => Run(shot, regions));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal(5, regions.Count);
        foreach (var (name, r) in regions)
        {
            var (light, total) = PictureRegions.CountLight(pixels, w, h, r, 0.85f);
            // Over 100 pixels must lie inside the picture, which also keeps the division below
            // away from zero.
            Assert.True(total > 100, $"{name} is not on the window");
            // In a region of 10,000 pixels, 300 to 7,000 must be light: fewer means no visible
            // text, more means a light patch instead of letters.
            Assert.InRange(light / (float)total, 0.03f, 0.7f);
        }
    }

    private static void Run(string shot, List<(string, Rect)> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 20, ScreenshotPath = shot, Resizable = false });
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        LoginViewModule.mIsOpenLoginView = true;
        var root = CommonPopups.CreateUiRoot(views);
        CommonPopups.RegisterModules(views);

        // the menu under the dialog
        var menu = UiBuild.Panel(root.Transform, "menu", 0);
        UiBuild.Sprite(menu.Transform, "bg", 720, 1280, HtmlColor.Parse("#3A7BD5", Color.Blue), 0);
        UiBuild.Label(menu.Transform, "title", "Beatpath", 90, Color.White, 1, 0, 450);

        ViewTools.ShowYesOrNoDialog(Message, "نعم", "取消", null, null, true, false);
        for (int i = 0; i < 5; i++) host.Step();
        var cam = root.Camera!;
        var dialog = views.GetViewGameObject(ViewsName.DialogViewModule)!;
        var nodes = ViewTools.CollectAllGameObjects(dialog);
        var message = nodes["Label_message"].GetComponent<Label>()!;
        // one region per line of the message (as wide as the line's text), and the two button labels
        var box = cam.PixelBounds(message.WorldCorners);
        // Turns label units into pixels: a box 225 pixels wide for a label of 360 units gives
        // 0.625.
        float line = box.height / 3f, perUnit = box.width / message.Width;
        string[] names = { "english line", "chinese line", "arabic line" };
        for (int i = 0; i < 3; i++)
        {
            float lw = message.Layout.Lines[i].Width * perUnit;
            // Lines are taken as centred: in a box at x 100, 225 wide, a line of 125 starts at
            // 150.
            regions.Add((names[i], new Rect(box.x + (box.width - lw) / 2f, box.y + i * line, lw, line)));
        }
        regions.Add(("yes label", cam.PixelBounds(nodes["btn_yes"].Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.WorldCorners)));
        regions.Add(("no label", cam.PixelBounds(nodes["btn_no"].Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.WorldCorners)));
        host.Run();
    }
}
