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
    private static readonly List<Action<string?>?> s_done = new();

    /// <summary>Called with the path of each picture written.</summary>
    public static event Action<string>? Written;

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; its folder must exist.</summary>
    public static void Capture(string path) => Capture(path, null);

    /// <summary>
    /// Asks for a PNG of this frame at <paramref name="path"/>, as <see cref="Capture(string)"/>; once the request is
    /// served, <paramref name="done"/> is called with null when the picture was written, or with why it was not.
    /// </summary>
    public static void Capture(string path, Action<string?>? done)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("Screenshot.Capture: no path", nameof(path));
        s_pending.Add(path);
        s_done.Add(done);
    }

    /// <summary>Requests not served yet.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Serves every request with one picture (bottom row first); a path that cannot be written is logged.</summary>
    internal static void WritePending(Color32[] pixels, int width, int height)
    {
        if (s_pending.Count == 0) return;
        byte[] png = PngCodec.Encode(pixels, width, height);
        var paths = s_pending.ToArray();
        var done = s_done.ToArray();
        s_pending.Clear();
        s_done.Clear();
        for (int i = 0; i < paths.Length; i++)
        {
            string path = paths[i];
            string? error = null;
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
                error = $"cannot write {path}: {e.Message}";
                EngineLog.LogError("Screenshot: " + error);
            }
            done[i]?.Invoke(error);
        }
    }

    /// <summary>Drops the requests: a host without a window has nothing to save.</summary>
    internal static void DiscardPending(string why)
    {
        var paths = s_pending.ToArray();
        var done = s_done.ToArray();
        s_pending.Clear();
        s_done.Clear();
        for (int i = 0; i < paths.Length; i++)
        {
            EngineLog.LogWarning($"Screenshot: {paths[i]} not written: {why}");
            done[i]?.Invoke(why);
        }
    }

    internal static void Reset()
    {
        s_pending.Clear();
        s_done.Clear();
        Written = null;
    }
}
