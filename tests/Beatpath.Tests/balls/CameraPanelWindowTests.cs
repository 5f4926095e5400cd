using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.CameraRig;

/// <summary>
/// What a player sees of the camera offset panel drawn by the desktop host: the two introductions, the six
/// fields with their values, the status line and the two button labels all show text.
/// </summary>
[Trait("Category", "Window")]
public class CameraPanelWindowTests
{
    [Fact]
    public void The_panel_shows_its_texts_and_the_six_values()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "camera-panel.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var regions = new List<(string name, Rect rect)>();
        DesktopHostThread.Run(() => Run(shot, regions));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal(11, regions.Count);
        foreach (var (name, r) in regions)
        {
            var (light, total) = PictureRegions.CountLight(pixels, w, h, r, 0.7f);
            Assert.True(total > 20, $"{name} is not on the window");
            Assert.True(light / (float)total is >= 0.03f and <= 0.8f, $"{name}: {light} of {total} pixels are text");
        }
    }

    private static void Run(string shot, List<(string, Rect)> regions)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 20, ScreenshotPath = shot, Resizable = false });
        LocalModelManager.Instance.Clear();
        // the panel's texts in English, whatever an earlier test chose
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        视角控制.ResetValues();
        var views = Singleton<ViewModuleManager>.GetSingleton();
        views.CloseAllView();
        var root = CommonPopups.CreateUiRoot(views);
        var panel = 视角控制.Open(root.Transform)!;
        for (int i = 0; i < 5; i++) host.Step();
        var cam = root.Camera!;
        Rect Of(Label label) => cam.PixelBounds(label.WorldCorners);
        regions.Add(("rotation introduction", Of(panel.旋转控制介绍!)));
        regions.Add(("camera introduction", Of(panel.相机控制控制介绍!)));
        regions.Add(("status line", Of(panel.等待应用!)));
        regions.Add(("apply label", Of(panel.应用!)));
        regions.Add(("restore label", Of(panel.默认!)));
        foreach (var input in new[] { panel.旋转X输入框!, panel.旋转Y输入框!, panel.旋转Z输入框!, panel.相机X输入框!, panel.相机Y输入框!, panel.相机Z输入框! })
            regions.Add((input.Name, Of(input.Label!)));
        host.Run();
    }
}
