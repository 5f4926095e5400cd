/*
 * Checks that a data folder can be held by one holder at a time, and that the refusal tells a
 * second instance from a folder that cannot be used. The tests take the lock with
 * DataFolderLock.TryAcquire and probe it from outside with the flock command, so they need that
 * command on the system. Disposing the returned lock lets the folder go.
 */
using System.Diagnostics;

namespace Beatpath.Engine.Tests.Storage;

public class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only named here, not created: the first test relies on TryAcquire making the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    // Another process asking for the lock the way the game does (an exclusive advisory lock on the
    // file): its exit status says whether it got it.
    private int LockFromAnotherProcess()
    {
        // With -n, flock gives up at once instead of waiting. Exit code 0 means it got the lock
        // and ran "true"; the lock ends with that process, so a successful probe leaves nothing
        // held.
        using var p = Process.Start(new ProcessStartInfo("flock", new[] { "-n", "-x", Path.Combine(_dir, DataFolderLock.FileName), "true" })
        {
            UseShellExecute = false,
        })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void TheFolderIsHeldUntilTheLockIsLetGo()
    {
        using (var held = DataFolderLock.TryAcquire(_dir, out bool elsewhere, out string error))
        {
            Assert.NotNull(held);
            Assert.False(elsewhere);
            Assert.Equal("", error);
            Assert.NotEqual(0, LockFromAnotherProcess());

            // A second instance of the game on the same folder.
            Assert.Null(DataFolderLock.TryAcquire(_dir, out elsewhere, out error));
            Assert.True(elsewhere);
            Assert.Contains("already running", error);
            Assert.Contains(_dir, error);
        }
        Assert.Equal(0, LockFromAnotherProcess());
        using var again = DataFolderLock.TryAcquire(_dir, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderHeldByAnotherProcessIsRefused()
    {
        // flock can create the lock file but not its folder.
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, DataFolderLock.FileName);
        // Holds the lock for as long as "sleep" runs, well beyond the ten seconds allowed below
        // for it to take hold.
        using var other = Process.Start(new ProcessStartInfo("flock", new[] { "-x", file, "sleep", "30" }) { UseShellExecute = false })!;
        try
        {
            // wait until the other process holds the lock
            var until = DateTime.UtcNow.AddSeconds(10);
            while (LockFromAnotherProcess() == 0 && DateTime.UtcNow < until) Thread.Sleep(20);

            Assert.Null(DataFolderLock.TryAcquire(_dir, out bool elsewhere, out string error));
            Assert.True(elsewhere);
            Assert.Contains("already running", error);
        }
        finally
        {
            other.Kill();
            other.WaitForExit();
        }
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNotTakenForASecondInstance()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file");
        // A plain file stands where a parent folder is needed, so creating "data" below it fails
        // whatever rights the user has.
        File.WriteAllText(blocker, "");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(blocker, "data"), out bool elsewhere, out string error));
        // False here keeps the caller from reporting a running game when the folder itself is the
        // problem.
        Assert.False(elsewhere);
        Assert.Contains("cannot be locked", error);
    }
}
