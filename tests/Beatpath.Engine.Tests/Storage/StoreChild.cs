using System.Diagnostics;

namespace Beatpath.Engine.Tests.Storage;

/// <summary>
/// The test assembly run as a program (<c>dotnet Beatpath.Engine.Tests.dll open-store FILE STEP</c>): it opens the
/// store at FILE as the game does at start-up and kills itself (SIGKILL: nothing is flushed, nothing cleaned up) when
/// the opening reaches the named step of its recovery, or at <see cref="Opened"/> once the store is open, before any
/// save. A step the opening never reaches lets the program end with 0. Run by the tests as a process of its own, so
/// that what a kill leaves on disk is what the next start finds.
/// </summary>
internal static class StoreChild
{
    public const string Command = "open-store";

    /// <summary>The step after the store's opening: the game has its values and has saved nothing yet.</summary>
    public const string Opened = "opened";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Command) return 0; // the test host loads the assembly without running this
        string stopAt = args[2];
        PreferencesStore.RecoveryStepDone = step =>
        {
            if (step == stopAt) Die();
        };
        _ = new PreferencesStore(args[1]);
        if (stopAt == Opened) Die();
        return 0;
    }

    private static void Die()
    {
        using var self = Process.GetCurrentProcess();
        self.Kill();
        Thread.Sleep(Timeout.Infinite);
    }
}
