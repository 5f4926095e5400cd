using System.Diagnostics;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Look;

/// <summary>The frame-rate counter as the desktop host draws it: red text in the window's top-left corner.</summary>
[Trait("Category", "Window")]
public class FrameRateWindowTests
{
    [Fact]
    public void TheCounterShowsTheMeasuredRateInRedAtTheTopLeft()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"beatpath-fps-{Environment.ProcessId}.png");
        File.Delete(shot);
        string text = "";
        DesktopHostThread.Run(() =>
        {
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800 });
            FPSManager.m_test = null;
            HostBridge.Current = new DesktopHostBridge(Path.GetTempPath(), Resources.ContentRoot) { BuildConfig = true };
            var o = new SceneObject("FrameRate");
            o.AddComponent<FrameRateController>().targetFrameRate = 60;
            new FPSController().ShowFPS(o);
            var clock = Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 1300) host.Step();
            Screenshot.Capture(shot);
            host.Step();
            text = o.GetComponent<FPSManager>()!.CounterLabel!.Text;
            FPSManager.m_test = null;
        });
        Assert.Matches("^fps:[1-9][0-9]*$", text);
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        static bool Red(Color32 p) => p.r > 160 && p.g < 60 && p.b < 60;
        var red = Enumerable.Range(0, pixels.Length).Where(i => Red(pixels[i])).ToArray();
        Assert.True(red.Length > 100, $"only {red.Length} red pixels");
        // rows count from the bottom: the text sits within the top 60 pixels and the left third
        Assert.All(red, i => Assert.True(i / w > h - 60 && i % w < w / 3, $"red pixel at {i % w},{h - 1 - i / w}"));
        Assert.Contains(red, i => i % w < 8);
        File.Delete(shot);
    }
}
