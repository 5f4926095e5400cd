/*
 * Starts the built desktop program as a child process with each line of arguments and checks its
 * exit code and error output. A malformed option ends with 2, a world missing from the table with
 * 1 and a world that plays with 0. The Release build has to exist beforehand, and each case gets a
 * data directory of its own.
 */
using System.Diagnostics;

namespace Beatpath.Tests.Game;

/// <summary>The desktop executable's "--level" option, run as a player runs it (the built program, in a window under Xvfb).</summary>
public class DesktopLevelOptionTests
{
    public static TheoryData<string, int, string> Runs => new()
    {
        // arguments, exit code, what the error output says
        { "--level x", 2, "--level wants a world number" },
        { "--level", 2, "usage:" },
        { "--level 99 --frames 3 --no-audio", 1, "world 99: it is not in the world table" },
        { "--level 0 --frames 3 --no-audio", 1, "world 0: it is not in the world table" },
        { "--level 1 --frames 30 --no-audio", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    [Trait("Category", "Window")]
    public async Task The_level_option_plays_a_world_or_exits_with_the_reason(string arguments, int exitCode, string error)
    {
        string root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!;
        string program = Path.Combine(root, "src", "Beatpath.Desktop", "bin", "Release", "net10.0", "Beatpath.Desktop.dll");
        Assert.True(File.Exists(program), "the desktop program is not built: " + program);
        string data = Path.Combine(Path.GetTempPath(), "beatpath-level-option-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        // The line is split at each space, so a single argument in the table cannot contain one.
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        start.Environment["BEATPATH_DATA"] = data;
        try
        {
            using var process = Process.Start(start)!;
            // Both outputs are read while the program runs. If one were left unread, its pipe
            // could fill up and block the program, and the wait would run into its limit.
            var stderrRead = process.StandardError.ReadToEndAsync();
            var stdoutRead = process.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            // After a minute the wait throws, which fails the case instead of hanging the test
            // run.
            await process.WaitForExitAsync(limit.Token);
            string stderr = await stderrRead, stdout = await stdoutRead;
            Assert.True(exitCode == process.ExitCode, $"exit code {process.ExitCode}, not {exitCode}: {stderr}{stdout}");
            if (error.Length > 0) Assert.Contains(error, stderr);
        }
        finally
        {
            // A program that exits over its arguments may not have created the directory.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
