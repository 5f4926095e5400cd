/*
 * Starts the built desktop program as a separate process on a data folder whose lock this test
 * already holds, then checks that it refuses to run and leaves the folder as it was.
 * DesktopProgram finds the program by climbing to the solution folder, so a Release build must
 * exist before the test runs.
 */
using System.Diagnostics;

namespace Beatpath.Tests.Storage;

public class SecondInstanceTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-tests", "second-instance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A failed clean-up, such as a file still in use, must not turn a passed test into a
        // failure.
        try { Directory.Delete(m_folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private static string DesktopProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Beatpath.sln"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Beatpath.Desktop", "bin", "Release", "net10.0", "Beatpath.Desktop.dll");
            Assert.True(File.Exists(dll), "the desktop program is not built: " + dll);
            return dll;
        }
        throw new InvalidOperationException("no solution folder above " + AppContext.BaseDirectory);
    }

    // The game started on a data folder that a running game holds says so and exits non-zero,
    // before it opens a window or touches the store.
    [Fact]
    public void ASecondGameOnTheSameDataFolderIsRefused()
    {
        // Taken before the file is written, and held until the method ends, so the lock covers the
        // second game's whole life.
        using var running = DataFolderLock.TryAcquire(m_folder, out _, out _);
        Assert.NotNull(running);
        File.WriteAllText(Path.Combine(m_folder, "preferences.json"), "{\"version\":1,\"values\":{\"gems\":{\"i\":5}}}");

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopProgram());
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.Environment["BEATPATH_DATA"] = m_folder;
        // Without this variable the child has no X display to open a window on, so it must refuse
        // before needing one.
        start.Environment.Remove("DISPLAY");
        using var game = Process.Start(start)!;
        // Bounds the wait to one minute; a child that kept running would otherwise hang the test
        // run.
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the second game did not exit");
        }
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("the game is already running on the data folder " + m_folder, game.StandardError.ReadToEnd());
        Assert.Equal("{\"version\":1,\"values\":{\"gems\":{\"i\":5}}}", File.ReadAllText(Path.Combine(m_folder, "preferences.json")));
        // An exact listing also catches extra files left by the second game. Ordinal sorting makes
        // the order independent of the file system and culture.
        Assert.Equal(new[] { DataFolderLock.FileName, "preferences.json" }, Directory.GetFiles(m_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
