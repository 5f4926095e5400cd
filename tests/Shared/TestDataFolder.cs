using System.Runtime.CompilerServices;
using Beatpath.Engine;

namespace Beatpath.TestSupport;

/// <summary>
/// Every test run keeps its player files in a folder of its own under the temp folder, never in the user's data
/// folder, whatever BEATPATH_DATA and XDG_DATA_HOME say: several test runs (and worktrees) run at once on one
/// machine, and a player's progress is nobody's fixture. A test that sets the data folder back to the default comes
/// back here, and so do the processes a test starts without a folder of their own. Tests that open a store use a
/// folder of their own below it or elsewhere.
/// </summary>
internal static class TestDataFolder
{
    public static string Path { get; private set; } = "";

    /// <summary>Before anything of the test assembly runs; the other initializers call it first too, as their order is not ours.</summary>
    [ModuleInitializer]
    internal static void Use() => Path = AppPaths.UseTemporaryDataFolder();
}
