using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// Keeps the OpenGL libraries of the first window loaded for the life of the process. Closing a window unloads
/// them, and a window opened again in the same process (the window tests open one after another) could then
/// call into a driver that is no longer there while it starts up. On Linux the libraries in use are read from
/// the process's own memory map; elsewhere nothing is done.
/// </summary>
internal static class GraphicsLibraries
{
    private static readonly List<IntPtr> s_pinned = new();
    private static readonly HashSet<string> s_paths = new(StringComparer.Ordinal);

    private static readonly string[] s_names = { "/libGL.so", "/libGLX.so", "/libGLX_", "/libGLdispatch.so", "/libglapi.so", "/libEGL", "_dri.so", "/libgallium" };

    /// <summary>Loads once more every graphics library mapped now, so that none is unloaded when the window closes.</summary>
    public static void PinLoaded()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/maps")) return;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var line in lines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (s_paths.Contains(path) || !IsGraphics(path)) continue;
            s_paths.Add(path);
            if (NativeLibrary.TryLoad(path, out IntPtr handle)) s_pinned.Add(handle);
        }
    }

    private static bool IsGraphics(string path)
    {
        foreach (var name in s_names)
            if (path.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }
}
