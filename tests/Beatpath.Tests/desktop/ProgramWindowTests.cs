using System.Diagnostics;
using Beatpath.TestSupport;
using Xunit.Abstractions;

namespace Beatpath.Tests.Desktop;

/// <summary>The executable run as a player runs it, in a window: its exit code says whether the screenshot was written.</summary>
[Trait("Category", "Window")]
public class ProgramWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-program-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper m_output;

    public ProgramWindowTests(ITestOutputHelper output)
    {
        m_output = output;
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    // a data folder of the test's own: never the player's, and never one a game already running holds
    private (int Code, string Error) RunGame(params string[] args) => RunGameIn(Path.Combine(m_folder, "data"), args);

    private static (int Code, string Error) RunGameIn(string dataFolder, params string[] args) => RunGameIn(dataFolder, 0, args);

    // with a limit on the size of files (in KiB, "ulimit -f"; 0 for none) the game runs under a shell that sets it,
    // with the signal of a write past the limit at its default action (this test process may ignore it, and a child
    // would inherit that); the runtime's double mapping of its code is off, since it needs a large file of its own
    private static (int Code, string Error) RunGameIn(string dataFolder, int fileSizeLimitKiB, params string[] args)
    {
        var start = new ProcessStartInfo(fileSizeLimitKiB > 0 ? "env" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (fileSizeLimitKiB > 0)
        {
            foreach (var a in new[] { "--default-signal=XFSZ", "bash", "-c", $"ulimit -f {fileSizeLimitKiB} && exec dotnet \"$@\"", "bash" }) start.ArgumentList.Add(a);
            start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }
        start.Environment["BEATPATH_DATA"] = dataFolder;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beatpath.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--no-audio");
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within a minute");
        }
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void The_game_starts_runs_its_frames_and_saves_the_screenshot()
    {
        string shot = Path.Combine(m_folder, "game.png");
        var (code, error) = RunGame("--frames", "5", "--screenshot", shot);
        Assert.True(code == 0, error);
        Assert.True(File.Exists(shot));
        PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        Assert.Equal((450, 800), (w, h));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_exits_non_zero()
    {
        string shot = Path.Combine(m_folder, new string('x', 300) + ".png");
        var (code, error) = RunGame("--frames", "3", "--screenshot", shot);
        Assert.Equal(1, code);
        Assert.Contains("could not be written", error);
        Assert.Empty(Directory.GetFiles(m_folder, "*.png"));
    }

    [Fact]
    public void The_level_option_enters_its_world_through_the_menu_and_shows_the_run()
    {
        string shot = Path.Combine(m_folder, "level.png");
        string data = Path.Combine(m_folder, "data");
        var (code, error) = RunGameIn(data, "--level", "3", "--frames", "420", "--screenshot", shot);
        Assert.True(code == 0, error);
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        // the run's board fills the picture: many colours, and the loading screen's dark blue is not what it shows
        Assert.True(pixels.Distinct().Count() > 200, "the picture is (nearly) uniform");
        var loadingBlue = pixels[w * 5 + 5];
        // (the sky behind the start of a world may fill half of it)
        Assert.True(pixels.Count(p => p.Equals(loadingBlue)) < pixels.Length * 4 / 5, "the picture is mostly one colour");
        Assert.DoesNotContain("could not be set up", error);
    }

    // the carousel's Play button in the lower middle of the screenshot, past the loading screen's bar
    private static void AssertTheCarouselShows(string shot)
    {
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        bool Orange(float x, float y)
        {
            var p = pixels[(h - 1 - (int)(y * h)) * w + (int)(x * w)];
            return p.r > 200 && p.g > 115 && p.g < 200 && p.b < 80;
        }
        Assert.True(Orange(0.3f, 0.69f) && Orange(0.7f, 0.69f), "the carousel's Play button does not show");
        Assert.False(Orange(0.5f, 0.61f), "the loading bar still shows");
    }

    [Fact]
    public void Without_options_the_start_up_loads_the_menu_and_opens_the_carousel()
    {
        string shot = Path.Combine(m_folder, "menu.png");
        var (code, error) = RunGameIn(Path.Combine(m_folder, "data"), "--frames", "400", "--screenshot", shot);
        Assert.True(code == 0, error);
        AssertTheCarouselShows(shot);
    }

    private const string SmallStore = "{\"version\":1,\"values\":{\"gems\":{\"i\":5}}}";

    // a data folder the game may not write (a read-only disk): the whole start-up still reaches the carousel, each
    // save says it failed, and the folder is as it was
    [Fact]
    public void On_a_read_only_data_folder_the_start_up_opens_the_carousel_and_changes_nothing_there()
    {
        string data = Path.Combine(m_folder, "data"), shot = Path.Combine(m_folder, "menu.png");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), SmallStore);
        if (!ReadOnlyFolders.TryMake(data, out string why))
        {
            m_output.WriteLine("not run: the data folder cannot be made read-only here: " + why);
            return;
        }
        try
        {
            var (code, error) = RunGameIn(data, "--frames", "400", "--screenshot", shot);
            Assert.True(code == 0, error);
            AssertTheCarouselShows(shot);
            Assert.Contains("Preferences: could not save " + Path.Combine(data, "preferences.json"), error);
            Assert.Equal(new[] { "preferences.json" }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
            Assert.Equal(SmallStore, File.ReadAllText(Path.Combine(data, "preferences.json")));
        }
        finally
        {
            ReadOnlyFolders.Release(data);
        }
    }

    // a limit on the size of files smaller than the store: the saves, the music check's copies and the analytics rows
    // fail with "File too large" and are logged; the signal of such a write does not end the game, the store's file
    // is kept as it was and no temporary is left beside it
    [Fact]
    public void Under_a_file_size_limit_the_game_logs_its_failed_saves_and_exits_normally()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(m_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), SmallStore);

        var (code, error) = RunGameIn(data, 4, "--frames", "60");

        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Contains("Preferences: could not save " + Path.Combine(data, "preferences.json"), error);
        Assert.Contains("File too large", error);
        Assert.Equal(SmallStore, File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
    }
}
