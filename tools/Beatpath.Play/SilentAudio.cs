namespace Beatpath.Play;

/// <summary>
/// The sounds of a headless play, which nobody hears: an Ogg Vorbis file (the worlds' music) becomes a silent clip
/// of the file's own length, read from its header instead of decoded whole, so that it plays, keeps time and ends
/// as the track does; other sounds load as usual. The game reads no samples of its clips.
/// </summary>
public sealed class SilentAudio : IResourceProvider
{
    public static readonly SilentAudio Instance = new();

    private SilentAudio() { }

    public object? Load(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(AudioClip))) return null;
        string? file = Resources.FindFile(path);
        if (file == null || !file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) return AudioResourceProvider.Instance.Load(path, type);
        try
        {
            using var reader = new NVorbis.VorbisReader(file);
            int slash = path.LastIndexOf('/');
            return new AudioClip(slash < 0 ? path : path[(slash + 1)..], (float)reader.TotalTime.TotalSeconds);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            // as the sounds' own loader does with a file it cannot read
            return AudioResourceProvider.Instance.Load(path, type);
        }
    }

    /// <summary>Puts the silent clips in place of the decoded ones until the returned scope ends.</summary>
    public static IDisposable Use()
    {
        Resources.RemoveProvider(AudioResourceProvider.Instance);
        Resources.AddProvider(Instance);
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        public void Dispose()
        {
            Resources.RemoveProvider(Instance);
            Resources.AddProvider(AudioResourceProvider.Instance);
        }
    }
}
