namespace Beatpath.Engine;

/// <summary>
/// Saves what the window shows. <see cref="Capture"/> asks for the picture of the current frame;
/// the desktop host writes it as PNG once the frame is drawn (UI and debug pass included). A request
/// made after that point is served at the end of the next frame. The headless host has no picture:
/// it logs the request and writes nothing.
/// </summary>
public static class Screenshot
{
    private static readonly List<string> s_pending = new();

    /// <summary>Called with the path of each picture written.</summary>
    public static event Action<string>? Written;

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; its folder must exist.</summary>
    public static void Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("Screenshot.Capture: no path", nameof(path));
        s_pending.Add(path);
    }

    /// <summary>Requests not served yet.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Serves every request with one picture (bottom row first); a path that cannot be written is logged.</summary>
    internal static void WritePending(Color32[] pixels, int width, int height)
    {
        if (s_pending.Count == 0) return;
        byte[] png = PngCodec.Encode(pixels, width, height);
        foreach (var path in s_pending)
        {
            try
            {
                string full = Path.GetFullPath(path);
                string tmp = full + ".tmp";
                File.WriteAllBytes(tmp, png);
                try { File.Move(tmp, full, overwrite: true); }
                catch (Exception) { File.Delete(tmp); throw; }
                EngineLog.Log($"Screenshot: wrote {full} ({width}x{height})");
                Written?.Invoke(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                EngineLog.LogError($"Screenshot: cannot write {path}: {e.Message}");
            }
        }
        s_pending.Clear();
    }

    /// <summary>Drops the requests: a host without a window has nothing to save.</summary>
    internal static void DiscardPending(string why)
    {
        foreach (var path in s_pending) EngineLog.LogWarning($"Screenshot: {path} not written: {why}");
        s_pending.Clear();
    }

    internal static void Reset()
    {
        s_pending.Clear();
        Written = null;
    }
}
