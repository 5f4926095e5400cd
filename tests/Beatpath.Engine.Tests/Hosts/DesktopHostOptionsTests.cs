/*
 * Checks how command line words become DesktopHostOptions, and how a requested frame rate is
 * limited by the display's. Parsing reports bad values in a list while the defaults stay in place,
 * so each row states both the options and the error count.
 */
namespace Beatpath.Engine.Tests.Hosts;

public class DesktopHostOptionsTests
{
    [Theory]
    [InlineData("", -1, null, 450, 800, 0)]
    [InlineData("--frames 5 --screenshot shot.png", 5, "shot.png", 450, 800, 0)]
    [InlineData("--screenshot out/a.png --frames 12 --size 720x1280", 12, "out/a.png", 720, 1280, 0)]
    [InlineData("--no-audio --frames 3", 3, null, 450, 800, 0)]
    [InlineData("--fps --frames 3", 3, null, 450, 800, 0)]
    [InlineData("--frames 0", -1, null, 450, 800, 1)]
    [InlineData("--frames lots", -1, null, 450, 800, 1)]
    [InlineData("--frames", -1, null, 450, 800, 1)]
    [InlineData("--screenshot", -1, null, 450, 800, 1)]
    [InlineData("--size 10x5000 --other thing", -1, null, 450, 800, 1)]
    public void TheCommandLineIsRead(string line, int frames, string? shot, int width, int height, int errorCount)
    {
        var errors = new List<string>();
        // Dropping empty pieces makes the blank row an empty argument list, not one empty
        // argument.
        var o = DesktopHostOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), errors);
        Assert.Equal((frames, shot, width, height), (o.Frames, o.ScreenshotPath, o.Width, o.Height));
        Assert.Equal(errorCount, errors.Count);
        Assert.Equal("Beatpath", o.Title);
        // The two switches are expected from the row's own text, so they need no columns.
        Assert.Equal(!line.Contains("--no-audio"), o.Audio);
        Assert.Equal(line.Contains("--fps"), o.ShowFrameRate);
    }

    /// <summary>
    /// A positive target is capped at a known refresh rate, while zero or less gives 0 at whatever
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(114514, 60, 60)]  // far above the display: the display's rate
    [InlineData(30, 60, 30)]
    [InlineData(60, 60, 60)]
    [InlineData(-1, 60, 0)]       // no cap
    [InlineData(0, 144, 0)]
    [InlineData(114514, 0, 114514)] // the display's rate is not known
    public void ATargetAboveTheDisplaysRefreshRateIsPacedAtTheDisplay(int target, int refresh, int paced) =>
        Assert.Equal(paced, DesktopHost.PacedRate(target, refresh));
}
