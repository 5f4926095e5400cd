namespace Beatpath.Engine;

/// <summary>Ogg Vorbis files, decoded whole into a clip, or, for a long track, while it plays.</summary>
public static class OggCodec
{
    /// <summary>Tracks longer than this many seconds are decoded while they play (<see cref="DecodeWhilePlaying"/>).</summary>
    public const float StreamFromSeconds = 8f;

    /// <summary>What is decoded before a playing clip is answered: the first seconds, so it starts at once.</summary>
    public const float FirstSeconds = 1f;

    /// <summary>
    /// The clip of an Ogg Vorbis file whose first second is decoded before this returns and the rest on a thread of
    /// its own, so that starting a track of minutes does not hold the frame up; a short file, or one that does not
    /// say its length, is decoded whole. <see cref="InvalidDataException"/> when the file cannot be read at its start.
    /// </summary>
    public static AudioClip DecodeWhilePlaying(byte[] file, string name)
    {
        NVorbis.VorbisReader? reader = null;
        try
        {
            reader = new NVorbis.VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new InvalidDataException($"{channels} channels; 1 to 8 can be read");
            if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{rate} frames a second is outside 1000 to 384000");
            long total = reader.TotalSamples;
            // an hour of frames at most: a longer announcement is not trusted with the memory
            if (total < rate * StreamFromSeconds || total > 3600L * rate)
            {
                reader.Dispose();
                reader = null;
                return Decode(file, name);
            }
            var owned = reader;
            reader = null;
            return AudioClip.Stream(name, channels, rate, (int)total, (int)(rate * FirstSeconds),
                (buffer, offset, count) => owned.ReadSamples(buffer, offset, count), owned.Dispose);
        }
        catch (InvalidDataException) { reader?.Dispose(); throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            reader?.Dispose();
            throw new InvalidDataException("not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }

    /// <summary>The clip of an Ogg Vorbis file; <see cref="InvalidDataException"/> when it is not one that can be read.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new InvalidDataException($"{channels} channels; 1 to 8 can be read");
            if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{rate} frames a second is outside 1000 to 384000");
            long total = reader.TotalSamples;
            return DecodedSamples.Collect(name, channels, rate, total, (buffer, offset, count) => reader.ReadSamples(buffer, offset, count));
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException("not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }
}

/// <summary>MPEG audio files (layers 1 to 3), decoded whole into a clip.</summary>
public static class Mp3Codec
{
    /// <summary>The clip of an MPEG audio file; <see cref="InvalidDataException"/> when it is not one that can be read.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        try
        {
            using var reader = new NLayer.MpegFile(new MemoryStream(file, writable: false));
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 2) throw new InvalidDataException($"{channels} channels; MPEG audio has 1 or 2");
            if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{rate} frames a second is outside 1000 to 384000");
            var clip = DecodedSamples.Collect(name, channels, rate, -1, (buffer, offset, count) => reader.ReadSamples(buffer, offset, count));
            if (clip.Samples == 0) throw new InvalidDataException("no MPEG audio frame in the file");
            return clip;
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException("not a readable MPEG audio file: " + e.Message, e);
        }
    }
}

/// <summary>The audio formats a file can be read as; <see cref="Detect"/> tells them by their first bytes.</summary>
public enum AudioFormat { Unknown, Wav, Ogg, Mp3, Aiff }

/// <summary>Decodes a sound file of any format the engine reads.</summary>
public static class AudioDecoder
{
    /// <summary>The largest file read whole (a few minutes of music are a few megabytes).</summary>
    public const int MaxFileBytes = 256 << 20;

    /// <summary>
    /// The clip of a sound file in <paramref name="format"/>, or of the format its bytes show when that is
    /// <see cref="AudioFormat.Unknown"/>; <see cref="InvalidDataException"/> when it cannot be read.
    /// </summary>
    public static AudioClip Decode(byte[] file, string name, AudioFormat format = AudioFormat.Unknown)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (format == AudioFormat.Unknown) format = Detect(file);
        return format switch
        {
            AudioFormat.Wav => WavCodec.Decode(file, name),
            AudioFormat.Ogg => OggCodec.Decode(file, name),
            AudioFormat.Mp3 => Mp3Codec.Decode(file, name),
            AudioFormat.Aiff => throw new InvalidDataException("AIFF sound is not read; give it as .ogg, .mp3 or .wav"),
            _ => throw new InvalidDataException("not a sound file the engine reads (.ogg, .mp3, .wav)"),
        };
    }

    /// <summary>
    /// As <see cref="Decode"/>, but a long Ogg Vorbis track is answered once its first second is decoded and goes on
    /// decoding while it plays (<see cref="OggCodec.DecodeWhilePlaying"/>): the way music is loaded.
    /// </summary>
    public static AudioClip DecodeWhilePlaying(byte[] file, string name, AudioFormat format = AudioFormat.Unknown)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (format == AudioFormat.Unknown) format = Detect(file);
        return format == AudioFormat.Ogg ? OggCodec.DecodeWhilePlaying(file, name) : Decode(file, name, format);
    }

    /// <summary>The format a file's first bytes show: "RIFF", "OggS", "FORM", an ID3 tag or an MPEG frame header.</summary>
    public static AudioFormat Detect(ReadOnlySpan<byte> head)
    {
        if (head.StartsWith("RIFF"u8)) return AudioFormat.Wav;
        if (head.StartsWith("OggS"u8)) return AudioFormat.Ogg;
        if (head.StartsWith("FORM"u8)) return AudioFormat.Aiff;
        if (head.StartsWith("ID3"u8)) return AudioFormat.Mp3;
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0) return AudioFormat.Mp3;
        return AudioFormat.Unknown;
    }
}

/// <summary>Collects a decoder's interleaved samples into one array of whole frames, growing it as they come.</summary>
internal static class DecodedSamples
{
    public delegate int Read(float[] buffer, int offset, int count);

    // a bound on what one file may decode to: an hour of stereo at 48 kHz
    private const long MaxSamples = 48000L * 3600 * 2;

    public static AudioClip Collect(string name, int channels, int rate, long knownFrames, Read read)
    {
        // the announced length only sizes the first array, within reason: the decoded samples decide
        long expected = knownFrames > 0 ? Math.Clamp(knownFrames * channels, 1 << 12, 1 << 23) : 1 << 16;
        var data = new float[expected];
        int filled = 0;
        int chunk = 4096 * channels;
        while (true)
        {
            if (data.Length - filled < chunk)
            {
                long grown = Math.Min(MaxSamples, Math.Max((long)data.Length * 2, filled + chunk));
                if (grown - filled < chunk) throw new InvalidDataException("the sound is longer than an hour");
                Array.Resize(ref data, (int)grown);
            }
            int got = read(data, filled, chunk);
            if (got <= 0) break;
            filled += got;
        }
        int whole = filled - filled % channels;
        if (whole != data.Length) Array.Resize(ref data, whole);
        return new AudioClip(name, data, channels, rate);
    }
}

/// <summary>
/// Loads sounds from the content folder: the resource "Sounds/Jump" is content/Sounds/Jump.wav or,
/// failing that, content/Sounds/Jump.ogg, then content/Sounds/Jump.mp3. A file that cannot be read gives no clip and a log line
/// naming it; the caller plays nothing (its documented default).
/// </summary>
public sealed class AudioResourceProvider : IResourceProvider
{
    public static readonly AudioResourceProvider Instance = new();

    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };
    private static readonly AudioFormat[] Formats = { AudioFormat.Wav, AudioFormat.Ogg, AudioFormat.Mp3 };

    private AudioResourceProvider() { }

    public object? Load(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(AudioClip))) return null;
        string name = ContentFile.LastSegment(path);
        for (int i = 0; i < Extensions.Length; i++)
        {
            string? file = ContentFile.Of(path, Extensions[i]);
            byte[]? bytes = ContentFile.Read(file);
            if (bytes == null) continue;
            try { return AudioDecoder.DecodeWhilePlaying(bytes, name, Formats[i]); }
            catch (InvalidDataException e)
            {
                EngineLog.LogError($"Audio: {file} cannot be read ({e.Message}); no sound for \"{path}\"");
                return null;
            }
        }
        return null;
    }
}
