using System.Runtime.CompilerServices;
using Beatpath.Engine;

namespace Beatpath.TestSupport;

/// <summary>
/// Every test run keeps its player files in a folder of its own, never in the user's data folder:
/// several test runs (and worktrees) run at once on one machine. Tests that open a store use a
/// folder of their own below it or elsewhere.
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = "";

    [ModuleInitializer]
    internal static void Use()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "beatpath-test-data", Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        AppPaths.PersistentDataPath = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
