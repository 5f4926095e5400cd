using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// Keeps the shared libraries that opening the first window loaded (the GL and X libraries and the GL driver)
/// loaded for the life of the process. Closing a window unloads them; the next window would load them again at
/// other addresses while GL entry points cached from the first stay behind, and the drawing library crashes in
/// its first GL call. Tests and tools open several windows one after another in one process. Linux only.
/// </summary>
internal static class WindowLibraries
{
    private static HashSet<string>? s_before;
    private static bool s_kept;

    /// <summary>Before the first window opens: what is loaded already.</summary>
    public static void BeforeFirstWindow()
    {
        if (s_kept || s_before != null || !OperatingSystem.IsLinux()) return;
        s_before = Mapped();
    }

    /// <summary>After the first window opened: loads once more what it brought in, so it is never unloaded.</summary>
    public static void AfterFirstWindow()
    {
        if (s_kept || s_before == null) return;
        s_kept = true;
        int kept = 0;
        foreach (string path in Mapped())
            if (!s_before.Contains(path) && NativeLibrary.TryLoad(path, out _)) kept++;
        s_before = null;
        EngineLog.Log($"DesktopHost: the {kept} libraries the window loaded stay loaded until the process ends");
    }

    /// <summary>The shared objects mapped into this process, from /proc/self/maps.</summary>
    private static HashSet<string> Mapped()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line.Substring(slash).Trim();
                if (path.Contains(".so", StringComparison.Ordinal) && !path.EndsWith(" (deleted)", StringComparison.Ordinal)) set.Add(path);
            }
        }
        catch (IOException e)
        {
            EngineLog.LogWarning("DesktopHost: cannot read the loaded libraries: " + e.Message);
        }
        return set;
    }
}
