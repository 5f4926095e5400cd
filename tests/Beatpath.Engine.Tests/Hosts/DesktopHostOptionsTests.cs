namespace Beatpath.Engine.Tests.Hosts;

public class DesktopHostOptionsTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-options-" + Guid.NewGuid().ToString("N"));

    public DesktopHostOptionsTests() => Directory.CreateDirectory(m_folder);

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    // {dir} stands for an existing folder
    [Theory]
    [InlineData("", -1, null, 450, 800, null)]
    [InlineData("--frames 5 --screenshot {dir}/shot.png", 5, "{dir}/shot.png", 450, 800, null)]
    [InlineData("--screenshot {dir}/a.png --frames 12 --size 720x1280", 12, "{dir}/a.png", 720, 1280, null)]
    [InlineData("--no-audio --frames 3", 3, null, 450, 800, null)]
    [InlineData("--fps --frames 3", 3, null, 450, 800, null)]
    [InlineData("--frames 0", -1, null, 450, 800, "--frames wants a number of frames above 0")]
    [InlineData("--frames abc", -1, null, 450, 800, "--frames wants a number of frames above 0")]
    [InlineData("--frames -4", -1, null, 450, 800, "--frames wants a number of frames above 0")]
    [InlineData("--frames", -1, null, 450, 800, "--frames wants N")]
    [InlineData("--screenshot --frames 5", 5, null, 450, 800, "--screenshot wants PATH")]
    [InlineData("--screenshot {dir}/missing/x.png", -1, null, 450, 800, "does not exist")]
    [InlineData("--screenshot {dir}", -1, null, 450, 800, "is a folder")]
    [InlineData("--size 10x5000", -1, null, 450, 800, "--size wants WIDTHxHEIGHT")]
    [InlineData("--other", -1, null, 450, 800, "unknown option --other")]
    [InlineData("stray", -1, null, 450, 800, "unexpected argument \"stray\"")]
    public void The_host_options_are_read_from_one_table(string line, int frames, string? shot, int width, int height, string? error)
    {
        line = line.Replace("{dir}", m_folder);
        shot = shot?.Replace("{dir}", m_folder);
        var o = new DesktopHostOptions();
        var errors = new List<string>();
        bool ok = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), DesktopHostOptions.Options(o), errors);
        Assert.Equal((frames, shot, width, height), (o.Frames, o.ScreenshotPath, o.Width, o.Height));
        Assert.Equal(error == null, ok);
        if (error == null) Assert.Empty(errors);
        else Assert.Contains(error, Assert.Single(errors));
        Assert.Equal(!line.Contains("--no-audio"), o.Audio);
        Assert.Equal(line.Contains("--fps"), o.ShowFrameRate);
    }

    [Theory]
    [InlineData(114514, 60, 60)]  // far above the display: the display's rate
    [InlineData(30, 60, 30)]
    [InlineData(60, 60, 60)]
    [InlineData(-1, 60, 0)]       // no cap
    [InlineData(0, 144, 0)]
    [InlineData(114514, 0, 114514)] // the display's rate is not known
    public void ATargetAboveTheDisplaysRefreshRateIsPacedAtTheDisplay(int target, int refresh, int paced) =>
        Assert.Equal(paced, DesktopHost.PacedRate(target, refresh));

    [Fact]
    public void The_usage_lists_every_option_with_its_value_and_help()
    {
        var options = DesktopHostOptions.Options(new DesktopHostOptions());
        string usage = CommandLine.Usage("./play.sh", options);
        Assert.StartsWith("usage: ./play.sh [options]\n", usage);
        foreach (var o in options) Assert.Contains(o.Help, usage);
        Assert.Contains("--frames N", usage);
        Assert.Contains("--no-audio", usage);
    }
}
