/*
 * Tests the command line at two levels. Option handling runs inside the test process through
 * Program.Run, with string writers standing in for the console. The missing-display case starts
 * the built game as a child process, since it needs an environment of its own. Exit codes carry
 * the meaning: 0 for help, 2 for a bad option, 1 when no window can be opened.
 */
using System.Diagnostics;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Desktop;

/// <summary>The executable's options: what a bad line, "--help", a missing value and a missing display do before any window opens.</summary>
public class ProgramTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Beatpath.Desktop.Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each line is split at spaces, so no argument here can contain one. In "--screenshot --frames
    /// 5" the next option must not be taken as the path.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames wants a number of frames above 0")]
    [InlineData("--screenshot --frames 5", "--screenshot wants PATH")]
    [InlineData("--screenshot /no-such-folder-here/shot.png", "does not exist")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("--panel", "--panel wants NAME")]
    [InlineData("--panel cheats", "--panel wants one of debug, steering, camera, palette, not \"cheats\"")]
    [InlineData("--developer yes", "unexpected argument \"yes\"")]
    public void A_bad_option_prints_the_error_and_the_usage_and_exits_2(string line, string message)
    {
        var (code, output, error) = Run(line.Split(' '));
        Assert.Equal(2, code);
        // The error and the usage go to the error writer alone; with --help it is the reverse.
        Assert.Equal("", output);
        Assert.Contains("Beatpath: ", error);
        Assert.Contains(message, error);
        Assert.Contains("usage: ./play.sh [options]", error);
    }

    [Fact]
    public void Help_prints_the_usage_with_every_option_and_exits_0()
    {
        var (code, output, error) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal("", error);
        foreach (var option in new[] { "--frames N", "--screenshot PATH", "--size WxH", "--no-audio", "--help" }) Assert.Contains(option, output);
    }

    [Fact]
    public async Task Without_a_display_the_game_says_how_to_get_one_in_one_line_and_exits_1()
    {
        string data = TempFolders.Make("no-display");
        try
        {
            // UseShellExecute must be off, or the streams could not be redirected nor the
            // environment changed.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // Changes only the child's copy of the environment. Both variables go, since either
            // one could lead the game to a display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            // Points the game at a temporary data folder, which is removed in the finally block
            // even when an assertion fails.
            start.Environment["BEATPATH_DATA"] = data;
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beatpath.Desktop.dll"));
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("5");
            using var process = Process.Start(start)!;
            // Both reads start before the wait. If nobody emptied the pipes, a child that filled
            // one would block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            try { await process.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                // Kills the child's own children as well, so a hung game does not outlive the
                // failed test.
                process.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within a minute");
            }
            Assert.Equal(1, process.ExitCode);
            Assert.Equal("", await output);
            // Compares the complete error text, so any extra line, such as a stack trace, fails;
            // only the trailing line break is trimmed.
            Assert.Equal("Beatpath: DesktopHost: no window can be opened: there is no display (DISPLAY is not set); on a machine without one, run the game under a virtual display: xvfb-run -a ./play.sh",
                (await error).TrimEnd());
        }
        finally { TempFolders.Remove(data); }
    }
}
