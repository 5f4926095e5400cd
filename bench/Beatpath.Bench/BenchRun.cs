using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>
/// The benchmark run's own folder under the temp folder. Each case keeps its files in a folder of its own under it
/// (<see cref="CaseFolder"/>), and the harness removes the whole folder when the run ends, a case that throws
/// included, so that a run leaves the temp folder as it found it.
/// </summary>
public static class BenchRun
{
    private static string? s_folder;

    /// <summary>The run's folder, made on first use.</summary>
    public static string Folder
    {
        get
        {
            s_folder ??= Path.Combine(Path.GetTempPath(), "beatpath-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(s_folder);
            return s_folder;
        }
    }

    /// <summary>A new, empty folder for one case's files, under the run's folder.</summary>
    public static string CaseFolder(string name)
    {
        string folder = Path.Combine(Folder, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// After a case: the preferences store and the data folder go back to the harness's own, so that nothing a later
    /// case (or the frame loop's saving) writes lands in a case's folder again.
    /// </summary>
    public static void ForgetCaseFolders()
    {
        Preferences.UseStore(null);
        AppPaths.PersistentDataPath = null!;
    }

    /// <summary>Removes the run's folder and all in it.</summary>
    public static void Remove()
    {
        if (s_folder == null) return;
        try { if (Directory.Exists(s_folder)) Directory.Delete(s_folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the benchmark folder {s_folder} could not be removed: {e.Message}");
        }
    }
}
