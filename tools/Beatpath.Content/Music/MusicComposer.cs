using Beatpath.Engine;
using Beatpath.Level;

namespace Beatpath.ContentTool.Music;

/// <summary>
/// Composes one world's track from its table entry and its recipe line. The world's beat (its beat length in rows at
/// its starting velocity, played at the normal time scale) is the pulse of the music, so every beat row of the course
/// falls on a beat of the track; the track is as long as the course plus two bars, and a new section starts on the bar
/// nearest to each theme change. Everything else (chords, bass line, melody, drum pattern) comes from the recipe's
/// key, mode, style and seed, so the same recipe always gives the same notes.
/// </summary>
public static class MusicComposer
{
    /// <summary>Raise when the composition changes, so that every track is rendered again.</summary>
    public const int Version = 1;

    public const int SampleRate = 22050;
    public const int BeatsPerBar = 4;

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    // chord roots as scale degrees, one a bar
    private static readonly int[][] MajorProgressions = { new[] { 0, 4, 5, 3 }, new[] { 0, 3, 5, 4 }, new[] { 5, 3, 0, 4 }, new[] { 0, 5, 3, 4 } };
    private static readonly int[][] MinorProgressions = { new[] { 0, 5, 2, 6 }, new[] { 0, 3, 5, 4 }, new[] { 0, 6, 5, 6 }, new[] { 5, 6, 0, 0 } };

    /// <summary>What the world's table entry gives the music.</summary>
    public readonly record struct Timing(float BeatSeconds, float Length, int[] SectionBeats);

    /// <summary>
    /// The world's pulse in real seconds, the track's length and the beats at which sections start (0 first, then
    /// the bar nearest to each later theme change).
    /// </summary>
    public static Timing TimingOf(int world)
    {
        var data = LevelDesigner.worldData[world - 1];
        data.Reset();
        float v0 = data.GetVelocity(0);
        data.Reset();
        // the ball covers its rows in scaled time; the music plays in real time
        float beat = data.BeatLength / v0 / Time.NormalTimeScale;
        float courseEnd = data.TimeOf(data.Length) / Time.NormalTimeScale;
        data.Reset();
        int beats = (int)MathF.Ceiling(courseEnd / beat / BeatsPerBar) * BeatsPerBar + 2 * BeatsPerBar;

        var sections = new List<int> { 0 };
        foreach (var theme in LevelDesigner.worldThemes[world - 1].themes)
        {
            if (theme.Distance <= 0) continue;
            float t = data.TimeOf(theme.Distance) / Time.NormalTimeScale;
            data.Reset();
            int bar = (int)MathF.Round(t / beat / BeatsPerBar);
            int at = bar * BeatsPerBar;
            if (at > sections[^1] && at < beats) sections.Add(at);
        }
        return new Timing(beat, beats * beat, sections.ToArray());
    }

    /// <summary>The notes of the world's track.</summary>
    public static SynthRecipe Compose(int world, MusicRecipe recipe)
    {
        var timing = TimingOf(world);
        var rng = new Random(recipe.Seed);
        var song = new SynthRecipe("Music" + world)
        {
            SampleRate = SampleRate,
            Seed = recipe.Seed,
            BeatLength = timing.BeatSeconds,
            Length = timing.Length,
        };
        int[] scale = recipe.Mode switch { "major" => Major, "dorian" => Dorian, _ => Minor };
        int[][] progressions = recipe.Mode == "major" ? MajorProgressions : MinorProgressions;
        float tonic = SynthRecipe.Note(recipe.Key + "3");
        var style = Style.Of(recipe.Style);
        int totalBeats = (int)MathF.Round(timing.Length / timing.BeatSeconds);
        // slow worlds count two notes to their beat, fast ones one note to two beats, so the music moves at a lively pace
        float perBeat = timing.BeatSeconds > 0.6f ? 2f : timing.BeatSeconds < 0.32f ? 0.5f : 1f;
        float step = timing.BeatSeconds / perBeat;

        for (int s = 0; s < timing.SectionBeats.Length; s++)
        {
            int from = timing.SectionBeats[s];
            int to = s + 1 < timing.SectionBeats.Length ? timing.SectionBeats[s + 1] : totalBeats;
            int[] progression = progressions[(s == 0 ? 0 : rng.Next(progressions.Length))];
            int energy = s == 0 ? 0 : 1 + (s + rng.Next(2)) % 2; // an intro, then sections of two strengths
            int[] motif = Motif(rng, 8);
            for (int b = from; b < to; b += BeatsPerBar)
            {
                int barIndex = (b - from) / BeatsPerBar;
                int degree = progression[barIndex % progression.Length];
                bool outro = b >= totalBeats - 2 * BeatsPerBar;
                float barStart = b * timing.BeatSeconds;
                float barLength = BeatsPerBar * timing.BeatSeconds;
                float root = Degree(tonic, scale, degree);
                float third = Degree(tonic, scale, degree + 2);
                float fifth = Degree(tonic, scale, degree + 4);

                // the pad holds the bar's chord
                song.Chord(barStart, barLength * 0.95f, new[] { root, third, fifth }, style.Pad, Envelope.Pad, outro ? 0.12f : 0.2f);

                int steps = (int)MathF.Round(BeatsPerBar * perBeat);
                for (int k = 0; k < steps; k++)
                {
                    float t = barStart + k * step;
                    bool onBeat = k % Math.Max(1, (int)perBeat) == 0;
                    int beatInBar = (int)(k / perBeat);
                    // bass: the root on every beat, the fifth between them in the stronger sections
                    if (onBeat) song.Tone(t, step * 0.8f, root / 2f, style.Bass, new Envelope(0.004f, 0.12f, 0.5f, 0.05f), 0.34f);
                    else if (energy == 2) song.Tone(t, step * 0.6f, fifth / 2f, style.Bass, new Envelope(0.004f, 0.1f, 0.3f, 0.04f), 0.22f);

                    if (outro) continue;
                    // drums: a kick on the beats the style names, the snare on the back beats, hats between
                    if (onBeat && style.KickOn(beatInBar, energy)) song.Kick(t, 0.8f);
                    if (onBeat && energy > 0 && beatInBar % 2 == 1) song.Snare(t, 0.45f);
                    if (energy > 0 || k % 2 == 0) song.HiHat(t, onBeat ? 0.12f : 0.18f, open: !onBeat && energy == 2 && k % 4 == 3);

                    // the lead plays the section's motif over the chord, from the first strong section on
                    if (energy > 0)
                    {
                        int m = motif[(barIndex * steps + k) % motif.Length];
                        if (m >= 0)
                        {
                            float f = Degree(tonic * 2f, scale, degree + m);
                            song.Tone(t, step * (m % 2 == 0 ? 0.9f : 0.55f), f, style.Lead, style.LeadEnvelope, energy == 2 ? 0.2f : 0.15f);
                        }
                    }
                    else if (onBeat && beatInBar == 0 && barIndex % 2 == 1)
                    {
                        song.Tone(t, barLength * 0.5f, Degree(tonic * 2f, scale, degree + 4), Waveform.Sine, Envelope.Pad, 0.12f);
                    }
                }
            }
        }
        return song;
    }

    // a phrase of scale steps over chord tones; -1 is a rest
    private static int[] Motif(Random rng, int length)
    {
        var motif = new int[length];
        int at = 0;
        for (int i = 0; i < length; i++)
        {
            if (i > 0 && rng.Next(4) == 0) { motif[i] = -1; continue; }
            at = Math.Clamp(at + rng.Next(-2, 3), 0, 7);
            motif[i] = i % 4 == 0 ? (at / 2) * 2 : at; // the strong steps land on chord tones
        }
        return motif;
    }

    private static float Degree(float tonic, int[] scale, int degree)
    {
        int octave = Math.DivRem(degree, scale.Length, out int d);
        if (d < 0) { d += scale.Length; octave--; }
        return tonic * MathF.Pow(2f, (scale[d] + 12 * octave) / 12f);
    }

    private sealed record Style(Waveform Lead, Envelope LeadEnvelope, Waveform Bass, Waveform Pad, bool FourOnTheFloor)
    {
        public bool KickOn(int beatInBar, int energy) => FourOnTheFloor && energy > 0 || beatInBar % 2 == 0;

        public static Style Of(string name) => name switch
        {
            "drive" => new Style(Waveform.Saw, new Envelope(0.005f, 0.1f, 0.6f, 0.05f), Waveform.Saw, Waveform.Triangle, true),
            "glide" => new Style(Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.7f, 0.15f), Waveform.Triangle, Waveform.Sine, false),
            "sparkle" => new Style(Waveform.Square, Envelope.Pluck, Waveform.Triangle, Waveform.Triangle, false),
            "stomp" => new Style(Waveform.Square, new Envelope(0.004f, 0.08f, 0.5f, 0.04f), Waveform.Square, Waveform.Saw, true),
            _ => new Style(Waveform.Square, new Envelope(0.005f, 0.12f, 0.55f, 0.06f), Waveform.Saw, Waveform.Triangle, false), // "pulse"
        };
    }
}

/// <summary>One world's line of the music sources: its key, mode, style and seed.</summary>
public sealed record MusicRecipe(int World, string Key, string Mode, string Style, int Seed)
{
    public static readonly string[] Modes = { "major", "minor", "dorian" };
    public static readonly string[] Styles = { "pulse", "drive", "glide", "sparkle", "stomp" };

    /// <summary>The line as the sources write it, also what the renders are stamped with.</summary>
    public string Line => $"{World} | {Key} | {Mode} | {Style} | {Seed}";
}
