using System.Diagnostics;
using System.Globalization;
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

    /// <summary>
    /// Runs a program of the harness's (a build, a child of its own) to its end and answers what it printed; one that
    /// exits other than 0 throws, with what it printed on its error stream (or, when that is empty, on its output).
    /// </summary>
    public static string Output(ProcessStartInfo info, string what)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + what);
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{what} exited {process.ExitCode}: {(string.IsNullOrWhiteSpace(error.Result) ? output : error.Result)}");
        return output;
    }

    /// <summary>The figures of a child's lines that begin with the prefix: "name=number" pairs, by name.</summary>
    public static Dictionary<string, double> Figures(string output, string prefix)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            foreach (var pair in line[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0 && double.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) figures[pair[..eq]] = v;
            }
        }
        return figures;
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
