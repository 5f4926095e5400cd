namespace Beatpath.Engine;

/// <summary>Ogg Vorbis files, decoded whole into a clip, or, for a long track, while it plays.</summary>
public static class OggCodec
{
    /// <summary>Tracks longer than this many seconds are decoded while they play (<see cref="DecodeWhilePlaying"/>).</summary>
    public const float StreamFromSeconds = 8f;

    /// <summary>What is decoded before a playing clip is answered: the first seconds, so it starts at once.</summary>
    public const float FirstSeconds = 1f;

    /// <summary>
    /// The clip of an Ogg Vorbis file streamed through a small ring of samples: its first second is decoded before this
    /// returns and the rest, a few seconds ahead of where it is heard, on a thread of its own, so that starting a
    /// track of minutes neither holds the frame up nor holds the whole track in memory; a short file, or one that does not
    /// say its length, is decoded whole. <see cref="InvalidDataException"/> when the file cannot be read at its start.
    /// Given the <paramref name="path"/> the bytes were read from, a long track can be streamed from it again once
    /// released (<see cref="AudioClip.Restream"/>).
    /// </summary>
    public static AudioClip DecodeWhilePlaying(byte[] file, string name, string? path = null)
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
            var skipped = new float[SkipBlock];
            var clip = AudioClip.Stream(name, channels, rate, (int)total, (int)(rate * FirstSeconds),
                (buffer, offset, count) => owned.ReadSamples(buffer, offset, count), frame => SeekExactly(owned, frame, skipped), owned.Dispose);
            clip.SourceFile = path;
            return clip;
        }
        catch (InvalidDataException) { reader?.Dispose(); throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            reader?.Dispose();
            throw new InvalidDataException("not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }

    /// <summary>Samples read and left at a time while a streamed track is moved to a frame (whole frames of 1, 2, 4 or 8 channels).</summary>
    internal const int SkipBlock = 8192;

    /// <summary>
    /// Moves a streamed track's decoder to <paramref name="frame"/> exactly: the decoder's own seek can land some hundred
    /// frames early in the middle of a file, so the track is read again from its start (where that seek is exact) and
    /// the frames before the one asked for are read into <paramref name="scratch"/> and left.
    /// </summary>
    internal static void SeekExactly(NVorbis.VorbisReader reader, int frame, float[] scratch)
    {
        reader.SeekTo(0);
        long left = (long)frame * reader.Channels;
        while (left > 0)
        {
            int got = reader.ReadSamples(scratch, 0, (int)Math.Min(scratch.Length, left));
            if (got <= 0) break;
            left -= got;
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

/// <summary>
/// MPEG audio files (layers 1 to 3), decoded whole into a clip. A Layer III clip starts on the first frame the encoder
/// was given: the decoder's own delay is cut from its start and, when the file's first frame is the encoder's tag
/// of delay and padding, that frame, the encoder's delay and the padding at the end are cut too.
/// </summary>
public static class Mp3Codec
{
    /// <summary>Frames a Layer III decoder's filter banks hold the sound back by: its output starts this late.</summary>
    public const int DecoderDelay = 529;

    /// <summary>The clip of an MPEG audio file; <see cref="InvalidDataException"/> when it is not one that can be read.</summary>
    public static AudioClip Decode(byte[] file, string name)
    {
        try
        {
            var tag = Mp3GaplessTag.Read(file);
            // the tag's frame decodes to a frame of silence: the decoder is given the frames after it
            int from = tag.AudioStart;
            using var reader = new NLayer.MpegFile(new MemoryStream(file, from, file.Length - from, writable: false));
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > 2) throw new InvalidDataException($"{channels} channels; MPEG audio has 1 or 2");
            if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{rate} frames a second is outside 1000 to 384000");
            var data = DecodedSamples.Frames(channels, -1, (buffer, offset, count) => reader.ReadSamples(buffer, offset, count));
            int frames = data.Length / channels;
            if (frames == 0) throw new InvalidDataException("no MPEG audio frame in the file");
            var (head, tail) = tag.Cut(frames, name);
            if (head + tail > 0)
            {
                var kept = new float[(frames - head - tail) * channels];
                Array.Copy(data, head * channels, kept, 0, kept.Length);
                data = kept;
            }
            return new AudioClip(name, data, channels, rate);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException or NotSupportedException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException("not a readable MPEG audio file: " + e.Message, e);
        }
    }
}

/// <summary>
/// What an MPEG audio file's first frame says of the frames around its sound: a Layer III encoder starts the sound
/// some frames in (its delay) and fills the last frame out (its padding), and records both in the tag it writes
/// into a first frame of its own (after "Xing" or "Info", the encoder's extension with its check sum).
/// </summary>
internal readonly struct Mp3GaplessTag
{
    /// <summary>Where the frames of sound start: after the tag's frame, or at 0 when there is none.</summary>
    public int AudioStart { get; private init; }

    /// <summary>Whether the file is Layer III, whose decoder runs <see cref="Mp3Codec.DecoderDelay"/> late.</summary>
    public bool LayerIII { get; private init; }

    /// <summary>Why the delay and padding the tag has are not believed; null when they are, or when it has none.</summary>
    public string? Problem { get; private init; }

    /// <summary>Whether the tag gives the encoder's <see cref="Delay"/> and <see cref="Padding"/> and their check sum holds.</summary>
    public bool HasDelays { get; private init; }
    public int Delay { get; private init; }
    public int Padding { get; private init; }

    // kb/s by index, for MPEG-1 and for MPEG-2 and 2.5, Layer III
    private static readonly int[] s_rates1 = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 };
    private static readonly int[] s_rates2 = { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 };
    private static readonly int[] s_frequencies = { 44100, 48000, 32000 };

    // how far past an ID3 tag the first frame is looked for
    private const int SyncWindow = 4096;

    /// <summary>The tag of a file; a file without one, or not Layer III, gives a tag that cuts nothing but the decoder's delay where it has one.</summary>
    public static Mp3GaplessTag Read(byte[] file)
    {
        int at = 0;
        if (file.Length >= 10 && file[0] == (byte)'I' && file[1] == (byte)'D' && file[2] == (byte)'3')
        {
            long size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
            long past = 10 + size + ((file[5] & 0x10) != 0 ? 10 : 0);
            if (past >= file.Length) return default;
            at = (int)past;
        }
        int last = (int)Math.Min(file.Length - 4L, (long)at + SyncWindow);
        for (; at <= last; at++)
        {
            if (file[at] != 0xFF || (file[at + 1] & 0xE0) != 0xE0) continue;
            int version = file[at + 1] >> 3 & 3, layer = file[at + 1] >> 1 & 3;
            int bitrate = file[at + 2] >> 4, frequency = file[at + 2] >> 2 & 3;
            if (version == 1 || layer == 0 || bitrate == 15 || frequency == 3) continue;
            if (layer != 1) return default; // Layer I or II: no tag, and no delay cut
            return OfLayerIIIFrame(file, at, version, bitrate, frequency);
        }
        return default;
    }

    private static Mp3GaplessTag OfLayerIIIFrame(byte[] file, int frame, int version, int bitrateIndex, int frequencyIndex)
    {
        var untagged = new Mp3GaplessTag { LayerIII = true };
        if (bitrateIndex == 0) return untagged; // free format: no tag is written in it
        bool mpeg1 = version == 3, mono = file[frame + 3] >> 6 == 3;
        int frequency = s_frequencies[frequencyIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        int bitrate = (mpeg1 ? s_rates1 : s_rates2)[bitrateIndex] * 1000;
        int length = (mpeg1 ? 144 : 72) * bitrate / frequency + (file[frame + 2] >> 1 & 1);
        if ((long)frame + length > file.Length) return untagged;
        int xing = frame + 4 + ((file[frame + 1] & 1) == 0 ? 2 : 0) + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        int end = frame + length;
        if (xing + 8 > end) return untagged;
        var id = file.AsSpan(xing, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return untagged;

        var tag = new Mp3GaplessTag { LayerIII = true, AudioStart = end };
        int flags = file[xing + 7];
        int extension = xing + 8 + ((flags & 1) != 0 ? 4 : 0) + ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);
        // the extension: encoder and version (9 bytes), 12 bytes of other settings, delay and padding (12 bits
        // each), 10 more bytes, then the check sum of the frame up to it
        int check = extension + 34;
        if (check + 2 > end || !IsEncoderName(file.AsSpan(extension, 4))) return tag; // a tag without the extension
        if (Crc16(file.AsSpan(frame, check - frame)) != (file[check] << 8 | file[check + 1]))
            return tag with { Problem = "the encoder's delay and padding in its first frame do not match their check sum" };
        return tag with
        {
            HasDelays = true,
            Delay = file[extension + 21] << 4 | file[extension + 22] >> 4,
            Padding = (file[extension + 22] & 0xF) << 8 | file[extension + 23],
        };
    }

    /// <summary>
    /// The frames to cut from the start and from the end of the <paramref name="frames"/> decoded: the decoder's delay
    /// and the encoder's, and the padding the decoder's delay has not pushed out of the last frame. A tag that says
    /// more than the file holds is not believed: it gives a warning and only the decoder's delay is cut.
    /// </summary>
    public (int Head, int Tail) Cut(int frames, string name)
    {
        if (!LayerIII) return (0, 0);
        if (HasDelays)
        {
            if (Delay + Padding <= frames)
            {
                int head = Math.Min(frames, Delay + Mp3Codec.DecoderDelay);
                return (head, Math.Clamp(Padding - Mp3Codec.DecoderDelay, 0, frames - head));
            }
            EngineLog.LogWarning($"Audio: \"{name}\" says its first {Delay} and last {Padding} frames are not sound, more than its {frames}; only the decoder's delay is cut");
        }
        else if (Problem != null) EngineLog.LogWarning($"Audio: \"{name}\": {Problem}; only the decoder's delay is cut");
        return (Math.Min(frames, Mp3Codec.DecoderDelay), 0);
    }

    // the extension starts with the name of the encoder (letters and digits), then its version
    private static bool IsEncoderName(ReadOnlySpan<byte> name)
    {
        foreach (byte b in name)
            if (b < (byte)'0' || b > (byte)'z') return false;
        return char.IsAsciiLetter((char)name[0]);
    }

    // the check sum of the encoder's tag: CRC-16 of polynomial 0x8005, bits in reverse, starting at 0
    private static int Crc16(ReadOnlySpan<byte> bytes)
    {
        int crc = 0;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int i = 0; i < 8; i++) crc = (crc & 1) != 0 ? crc >> 1 ^ 0xA001 : crc >> 1;
        }
        return crc;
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
    public static AudioClip DecodeWhilePlaying(byte[] file, string name, AudioFormat format = AudioFormat.Unknown, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (format == AudioFormat.Unknown) format = Detect(file);
        return format == AudioFormat.Ogg ? OggCodec.DecodeWhilePlaying(file, name, path) : Decode(file, name, format);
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

    public static AudioClip Collect(string name, int channels, int rate, long knownFrames, Read read) =>
        new(name, Frames(channels, knownFrames, read), channels, rate);

    /// <summary>The interleaved samples of the whole frames <paramref name="read"/> gives.</summary>
    public static float[] Frames(int channels, long knownFrames, Read read)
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
        return data;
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
            try { return AudioDecoder.DecodeWhilePlaying(bytes, name, Formats[i], file); }
            catch (InvalidDataException e)
            {
                EngineLog.LogError($"Audio: {file} cannot be read ({e.Message}); no sound for \"{path}\"");
                return null;
            }
        }
        return null;
    }
}
