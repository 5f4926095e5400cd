using System.Diagnostics;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Desktop;

/// <summary>What the executable run as a player runs it shows on the terminal, and what its log file in the data folder keeps.</summary>
[Trait("Category", "Window")]
public class TerminalWindowTests : IDisposable
{
    private readonly string m_folder = TempFolders.Make("terminal");

    public void Dispose()
    {
        TempFolders.Remove(m_folder);
        GC.SuppressFinalize(this);
    }

    // the game with the sound device asked for: on a machine without one the libraries' search for it is what a player would see
    private static (int Code, string Output, string Error) RunGame(string dataFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["BEATPATH_DATA"] = dataFolder;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beatpath.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within a minute");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void The_terminal_shows_a_players_lines_and_the_log_file_in_the_data_folder_keeps_the_rest()
    {
        string data = Path.Combine(m_folder, "data");
        var (code, output, error) = RunGame(data, "--frames", "120");
        Assert.True(code == 0, error);
        string terminal = output + error;
        string[] lines = terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain("not wired yet", terminal);
        Assert.DoesNotContain(lines, l => l.Any(c => c >= '\u3000'));
        Assert.DoesNotContain(lines, l => l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, terminal);

        string log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        // a start to the menu asks for no part that is not built and finds every piece it asks for
        Assert.DoesNotContain("is not wired yet", log);
        Assert.DoesNotContain(" is missing: ", log);
        Assert.Contains("下载成功", log);
        if (lines.Any(l => l.Contains("no audio device", StringComparison.Ordinal))) Assert.Contains("Raylib: AUDIO: ", log);
    }
}
