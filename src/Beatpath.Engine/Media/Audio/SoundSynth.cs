namespace Beatpath.Engine;

/// <summary>The shape of one oscillator.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise, HighNoise }

/// <summary>
/// Loudness over a note: rises to 1 in <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> in
/// <see cref="Decay"/> seconds, holds until the note's duration is over, then fades to 0 in
/// <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck note that dies away.</summary>
    public static Envelope Pluck => new(0.004f, 0.18f, 0f, 0.04f);
    /// <summary>A held tone with soft edges.</summary>
    public static Envelope Pad => new(0.12f, 0.2f, 0.7f, 0.3f);
    /// <summary>Full loudness with clickless edges.</summary>
    public static Envelope Flat => new(0.003f, 0f, 1f, 0.01f);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t <= held) return Hold(t);
        float r = Release;
        if (r <= 0f) return 0f;
        float after = t - held;
        return after >= r ? 0f : Hold(held) * (1f - after / r);
    }

    private float Hold(float t)
    {
        if (t < Attack) return Attack > 0f ? t / Attack : 1f;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}

/// <summary>One sound of a recipe: an oscillator from <see cref="Frequency"/> (sliding to <see cref="FrequencyEnd"/> when above 0) under an envelope.</summary>
public readonly record struct SynthNote(
    float Start, float Duration, float Frequency, Waveform Waveform, Envelope Envelope, float Volume = 0.5f, float Pan = 0f, float FrequencyEnd = 0f);

/// <summary>
/// A sound or a piece of music as notes on a time line; <see cref="SoundSynth.Render"/> turns it into a
/// clip. The helpers add tones, chords, noise bursts and drum hits; <see cref="Beat"/> converts beats to
/// seconds for music timed to a beat length.
/// </summary>
public sealed class SynthRecipe
{
    private readonly List<SynthNote> _notes = new();

    public SynthRecipe(string name) => Name = name;

    public string Name { get; set; }
    public int SampleRate { get; set; } = 44100;
    public bool Stereo { get; set; }
    /// <summary>Seeds the noise: the same recipe always renders the same samples.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>Seconds of the clip; unset, it ends when the last note has faded.</summary>
    public float? Length { get; set; }
    /// <summary>Seconds per beat, for <see cref="Beat"/>.</summary>
    public float BeatLength { get; set; } = 0.5f;

    public IReadOnlyList<SynthNote> Notes => _notes;

    public float Beat(float beats) => beats * BeatLength;

    public SynthRecipe Add(SynthNote note)
    {
        _notes.Add(note);
        return this;
    }

    public SynthRecipe Tone(float start, float duration, float frequency, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f, float pan = 0f) =>
        Add(new SynthNote(start, duration, frequency, wave, envelope ?? Envelope.Pad, volume, pan));

    /// <summary>Every frequency at once, the volume shared among them.</summary>
    public SynthRecipe Chord(float start, float duration, IReadOnlyList<float> frequencies, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.5f)
    {
        float each = frequencies.Count > 0 ? volume / frequencies.Count : 0f;
        foreach (var f in frequencies) Tone(start, duration, f, wave, envelope, each);
        return this;
    }

    public SynthRecipe NoiseBurst(float start, float duration, float volume = 0.4f, bool bright = false, Envelope? envelope = null) =>
        Add(new SynthNote(start, duration, 0f, bright ? Waveform.HighNoise : Waveform.Noise, envelope ?? new Envelope(0.002f, duration, 0f, 0.01f), volume));

    /// <summary>A bass drum: a sine falling from 150 to 45 Hz with a click.</summary>
    public SynthRecipe Kick(float start, float volume = 0.9f)
    {
        Add(new SynthNote(start, 0.28f, 150f, Waveform.Sine, new Envelope(0.001f, 0.26f, 0f, 0.02f), volume, 0f, 45f));
        return NoiseBurst(start, 0.012f, volume * 0.25f, bright: true);
    }

    /// <summary>A snare drum: a noise burst over a short low tone.</summary>
    public SynthRecipe Snare(float start, float volume = 0.6f)
    {
        Add(new SynthNote(start, 0.09f, 190f, Waveform.Triangle, new Envelope(0.001f, 0.08f, 0f, 0.01f), volume * 0.5f));
        return NoiseBurst(start, 0.18f, volume, bright: false, new Envelope(0.001f, 0.17f, 0f, 0.02f));
    }

    /// <summary>A hi-hat: a very short bright noise (longer when open).</summary>
    public SynthRecipe HiHat(float start, float volume = 0.35f, bool open = false)
    {
        float d = open ? 0.22f : 0.045f;
        return NoiseBurst(start, d, volume, bright: true, new Envelope(0.001f, d, 0f, 0.01f));
    }

    /// <summary>The frequency of a note name: "A4" is 440 Hz; "C#5", "Eb3" and so on.</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("SynthRecipe.Note: no note name", nameof(name));
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new ArgumentException($"SynthRecipe.Note: \"{name}\" does not start with a note letter", nameof(name)),
        };
        int i = 1;
        if (i < name.Length && name[i] is '#' or 'b') { semitone += name[i] == '#' ? 1 : -1; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new ArgumentException($"SynthRecipe.Note: \"{name}\" has no octave number", nameof(name));
        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }
}

/// <summary>
/// A small synthesiser: renders recipes of tones, chords, noise and drum hits into clips. The same
/// recipe renders the same samples on every machine (noise comes from a generator seeded by the recipe;
/// a mix louder than full scale is scaled down as a whole).
/// </summary>
public static class SoundSynth
{
    public static AudioClip Render(SynthRecipe recipe)
    {
        int rate = Math.Clamp(recipe.SampleRate, 8000, 96000);
        int channels = recipe.Stereo ? 2 : 1;
        float length = recipe.Length ?? EndOf(recipe);
        int frames = Math.Max(1, (int)MathF.Ceiling(MathF.Max(0f, length) * rate));
        var data = new float[frames * channels];
        var notes = recipe.Notes;
        for (int n = 0; n < notes.Count; n++) RenderNote(notes[n], data, channels, rate, unchecked((uint)recipe.Seed * 2654435761u + (uint)n * 40503u + 1u));

        float peak = 0f;
        foreach (var s in data) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 1f)
            for (int i = 0; i < data.Length; i++) data[i] /= peak;
        return new AudioClip(recipe.Name, data, channels, rate);
    }

    /// <summary>A single tone.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f) =>
        Render(new SynthRecipe(name).Tone(0f, seconds, frequency, wave, envelope ?? Envelope.Flat, volume));

    /// <summary>A burst of noise that dies away.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float volume = 0.4f, int seed = 1) =>
        Render(new SynthRecipe(name) { Seed = seed }.NoiseBurst(0f, seconds, volume));

    private static float EndOf(SynthRecipe r)
    {
        float end = 0f;
        foreach (var n in r.Notes) end = MathF.Max(end, n.Start + MathF.Max(0f, n.Duration) + MathF.Max(0f, n.Envelope.Release));
        return end;
    }

    private static void RenderNote(in SynthNote note, float[] data, int channels, int rate, uint seed)
    {
        float dur = MathF.Max(0f, note.Duration);
        float total = dur + MathF.Max(0f, note.Envelope.Release);
        int first = (int)MathF.Round(MathF.Max(0f, note.Start) * rate);
        int count = (int)MathF.Ceiling(total * rate);
        int frames = data.Length / channels;
        float pan = Mathf.Clamp(note.Pan, -1f, 1f);
        float left = channels == 2 ? (pan > 0f ? 1f - pan : 1f) : 1f, right = pan < 0f ? 1f + pan : 1f;
        double phase = 0.0;
        uint rng = seed == 0 ? 1u : seed;
        float lastNoise = 0f;
        for (int k = 0; k < count && first + k < frames; k++)
        {
            float t = (float)k / rate;
            float f = note.FrequencyEnd > 0f && dur > 0f && note.Frequency > 0f
                ? note.Frequency * MathF.Pow(note.FrequencyEnd / note.Frequency, MathF.Min(1f, t / dur))
                : note.Frequency;
            float osc;
            switch (note.Waveform)
            {
                case Waveform.Noise:
                case Waveform.HighNoise:
                    rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                    float white = (rng >> 8) * (2f / 16777216f) - 1f;
                    osc = note.Waveform == Waveform.Noise ? white : (white - lastNoise) * 0.5f;
                    lastNoise = white;
                    break;
                default:
                    float p = (float)(phase - Math.Floor(phase));
                    osc = note.Waveform switch
                    {
                        Waveform.Square => p < 0.5f ? 1f : -1f,
                        Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                        Waveform.Saw => 2f * p - 1f,
                        _ => MathF.Sin(2f * MathF.PI * p),
                    };
                    phase += f / rate;
                    break;
            }
            float v = osc * note.Envelope.At(t, dur) * note.Volume;
            int at = (first + k) * channels;
            if (channels == 1) data[at] += v;
            else
            {
                data[at] += v * left;
                data[at + 1] += v * right;
            }
        }
    }
}
