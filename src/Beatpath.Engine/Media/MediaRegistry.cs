namespace Beatpath.Engine;

/// <summary>The enabled, active media components, for the frame's media passes and the drawing side.</summary>
internal static class MediaRegistry
{
    public static readonly ComponentRegistry<Animation> Animations = new();
    public static readonly ComponentRegistry<ParticleSystem> Particles = new();
    public static readonly ComponentRegistry<AudioSource> AudioSources = new();
    public static readonly ComponentRegistry<AudioListener> Listeners = new();

    public static void Clear()
    {
        Animations.Clear();
        Particles.Clear();
        AudioSources.Clear();
        Listeners.Clear();
    }
}

/// <summary>
/// The media passes of a frame: clips advance and pose after the updates and step routines (so a clip
/// played in an update poses in the same frame), particles simulate after the late updates, right
/// before drawing, and the sound sources then hand their changes to the audio sink.
/// </summary>
internal static class MediaLoop
{
    public static void AdvanceClips()
    {
        float dt = Time.DeltaTime;
        var all = MediaRegistry.Animations;
        // Backwards: a clip that switches its own object off leaves the list while it is walked.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (i >= all.Count) continue;
            var a = all[i];
            try { a.Step(dt); }
            catch (Exception e) { EngineLog.LogException(e, a); }
        }
    }

    public static void SimulateParticles()
    {
        var all = MediaRegistry.Particles;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (i >= all.Count) continue;
            var p = all[i];
            try { p.Simulate(p.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e) { EngineLog.LogException(e, p); }
        }
    }

    public static void UpdateAudio()
    {
        try { Audio.UpdateFrame(Time.UnscaledDeltaTime); }
        catch (Exception e) { EngineLog.LogException(e); }
    }
}

/// <summary>Content files of a resource path with a given extension, never outside the content folder.</summary>
internal static class ContentFile
{
    /// <summary>The file of <paramref name="path"/> + <paramref name="extension"/>, or null for a path that would leave the content folder.</summary>
    public static string? Of(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\')) return null;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or "..") return null;
        string root = Path.GetFullPath(Resources.ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, path + extension));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The bytes of an existing content file, or null (with a log line when it exists but cannot be read).</summary>
    public static byte[]? Read(string? file)
    {
        if (file == null || !File.Exists(file)) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Resources: cannot read {file}: {e.Message}");
            return null;
        }
    }
}
