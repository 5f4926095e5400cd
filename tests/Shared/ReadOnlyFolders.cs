using System.Diagnostics;

namespace Beatpath.TestSupport;

/// <summary>
/// Makes a folder of a test's own read-only for the test process itself, with everything in it. Permission bits
/// alone do not stop the tests where they run as root (CI does), so as root every file and folder is marked
/// immutable ("chattr +i"), which stops root as well; otherwise the write bits are taken away. A folder made so is
/// given back with <see cref="Release"/>, which the test calls in a finally block.
/// </summary>
internal static class ReadOnlyFolders
{
    private static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>
    /// Makes the folder and everything in it read-only; false with the reason when this machine cannot (the folder is
    /// then as it was). A probe file is tried afterwards: the folder counts as read-only only when it was refused.
    /// </summary>
    public static bool TryMake(string folder, out string why)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            why = "read-only folders are made on Linux and macOS only";
            return false;
        }
        if (IsRoot)
        {
            if (!Run("chattr", out why, "-R", "+i", folder))
            {
                Release(folder);
                return false;
            }
        }
        else
        {
            foreach (var entry in Entries(folder)) SetWritable(entry, false);
        }
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = "";
            return true;
        }
        File.Delete(probe);
        Release(folder);
        why = "a file could still be written in a folder made read-only";
        return false;
    }

    /// <summary>Gives the folder back as it was before <see cref="TryMake"/>; nothing when it is gone.</summary>
    public static void Release(string folder)
    {
        if (!Directory.Exists(folder)) return;
        if (IsRoot) Run("chattr", out _, "-R", "-i", folder);
        else
            foreach (var entry in Entries(folder)) SetWritable(entry, true);
    }

    private static IEnumerable<string> Entries(string folder) =>
        new[] { folder }.Concat(Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories));

    private static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        var write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        File.SetUnixFileMode(path, writable ? mode | UnixFileMode.UserWrite : mode & ~write);
    }

    private static bool Run(string command, out string why, params string[] args)
    {
        var start = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string error = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            why = process.ExitCode == 0 ? "" : $"{command} {string.Join(' ', args)} failed: {error.Trim()}";
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = $"{command} cannot be run: {e.Message}";
            return false;
        }
    }
}
