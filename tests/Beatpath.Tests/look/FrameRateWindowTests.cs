using Beatpath.Tests.Screens;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Look;

/// <summary>
/// The frame-rate counter as the game started with the desktop's "--fps" draws it over the menu: red text in the
/// window's top-left corner, nowhere else.
/// </summary>
[Trait("Category", "Window")]
public class FrameRateWindowTests : Beatpath.Tests.Game.StoresFixture
{
    [Fact]
    public void TheCounterShowsTheMeasuredRateInRedAtTheTopLeft()
    {
        string shot = Path.Combine(Folder, "fps.png");
        string text = "";
        DesktopHostThread.Run(() =>
        {
            FPSManager.m_test = null;
            using var game = new WindowGame(frameRateCounter: true);
            // the start-up's frames first (the counter is made by the start-up, which follows the loading screen's
            // first frame): the counter counts from its own first frame
            for (int i = 0; i < 600 && FPSManager.m_test == null; i++) game.Host.Step();
            Assert.NotNull(FPSManager.m_test);
            game.Host.Step();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 1300) game.Host.Step();
            Screenshot.Capture(shot);
            game.Host.Step();
            text = FPSManager.m_test!.CounterLabel!.Text;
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
    }
}
