namespace Beatpath.Engine;

/// <summary>Ogg Vorbis files, decoded whole into a clip.</summary>
public static class OggCodec
{
    /// <summary>The clip of an Ogg Vorbis file; <see cref="InvalidDataException"/> when it is not one that can be read.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new InvalidDataException($"{channels} channels; 1 to 8 can be read");
            long total = reader.TotalSamples;
            var samples = new List<float>(total > 0 && total < 50_000_000 ? (int)(total * channels) : 1 << 16);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++) samples.Add(buffer[i]);
            }
            int whole = samples.Count - samples.Count % channels;
            var data = new float[whole];
            samples.CopyTo(0, data, 0, whole);
            return new AudioClip(name, data, channels, rate);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException("not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }
}

/// <summary>
/// Loads sounds from the content folder: the resource "Sounds/Jump" is content/Sounds/Jump.wav or,
/// failing that, content/Sounds/Jump.ogg. A file that cannot be read gives no clip and a log line
/// naming it; the caller plays nothing (its documented default).
/// </summary>
public sealed class AudioResourceProvider : IResourceProvider
{
    public static readonly AudioResourceProvider Instance = new();

    private AudioResourceProvider() { }

    public object? Load(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(AudioClip))) return null;
        string name = ContentFile.LastSegment(path);
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            string? file = ContentFile.Of(path, ext);
            byte[]? bytes = ContentFile.Read(file);
            if (bytes == null) continue;
            try { return ext == ".wav" ? WavCodec.Decode(bytes, name) : OggCodec.Decode(bytes, name); }
            catch (InvalidDataException e)
            {
                EngineLog.LogError($"Audio: {file} cannot be read ({e.Message}); no sound for \"{path}\"");
                return null;
            }
        }
        if (ContentFile.Of(path, ".mp3") is { } mp3 && File.Exists(mp3))
            EngineLog.LogError($"Audio: {mp3} is an MP3 file, which is not read; give the sound as .ogg or .wav");
        return null;
    }
}
