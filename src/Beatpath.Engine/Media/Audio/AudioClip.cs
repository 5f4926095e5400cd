namespace Beatpath.Engine;

/// <summary>
/// A sound in memory: <see cref="Samples"/> frames of <see cref="Channels"/> interleaved float samples
/// (-1 to 1) at <see cref="Frequency"/> frames a second. Read from .wav and .ogg files of the content
/// folder, made by <see cref="SoundSynth"/>, or filled by hand.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;
    private readonly int _silentFrames;

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "AudioClip: 1 to 8 channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "AudioClip: 1000 to 384000 frames a second");
        if (interleaved.Length % channels != 0) throw new ArgumentException("AudioClip: the samples are not whole frames", nameof(interleaved));
        Name = name ?? "";
        _data = interleaved;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// A silent stand-in of <paramref name="length"/> seconds (mono, 44100 frames a second) that keeps no
    /// samples: it plays, keeps time and ends like any clip, and is heard as nothing.
    /// </summary>
    public AudioClip(string name, float length = 0f)
    {
        Name = name ?? "";
        _data = Array.Empty<float>();
        Channels = 1;
        Frequency = 44100;
        _silentFrames = float.IsFinite(length) && length > 0f ? (int)MathF.Min(length * 44100f, int.MaxValue / 2f) : 0;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int Samples => _data.Length > 0 ? _data.Length / Channels : _silentFrames;

    /// <summary>A stand-in without samples (see the constructor taking a length).</summary>
    public bool IsSilent => _data.Length == 0;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, for the mixers.</summary>
    internal float[] Data => _data;

    /// <summary>Copies samples out, starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > Samples) return false;
        if (IsSilent)
        {
            Array.Clear(data, 0, (int)Math.Min(data.Length, (long)(Samples - offsetSamples) * Channels));
            return true;
        }
        int start = offsetSamples * Channels;
        Array.Copy(_data, start, data, 0, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    /// <summary>Copies samples in (not into a silent stand-in, which keeps none), starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (IsSilent || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        Array.Copy(data, 0, _data, start, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    public override string ToString() => $"{Name} ({Length:F2} s, {Channels} ch, {Frequency} Hz)";
}
