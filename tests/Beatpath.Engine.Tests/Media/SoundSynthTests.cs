/*
 * Renders small recipes with SoundSynth and checks the resulting samples, clip lengths, note
 * frequencies and envelope levels against values worked out by hand. Groove builds a recipe that
 * mixes drums, a chord and a panned tone, and Samples turns a rendered clip into a plain array the
 * assertions can compare. The envelope and note-name tests call Envelope.At and SynthRecipe.Note
 * directly, without rendering.
 */
namespace Beatpath.Engine.Tests.Media;

/// <summary>The synthesiser: the same recipe always gives the same samples, at the notes and levels it asks for.</summary>
public class SoundSynthTests
{
    private static float[] Samples(AudioClip c)
    {
        // Samples counts one channel, so the stereo groove needs twice that many places.
        var d = new float[c.Samples * c.Channels];
        c.GetData(d, 0);
        return d;
    }

    /// <summary>
    /// Builds a new recipe on every call, so two equal renders cannot come from sharing one recipe
    /// object.
    /// </summary>
    private static SynthRecipe Groove(int seed) => new SynthRecipe("groove") { Seed = seed, Stereo = true, BeatLength = 0.25f }
        .Kick(0f).HiHat(0.125f).Snare(0.25f).HiHat(0.375f, open: true)
        .Chord(0f, 0.5f, new[] { SynthRecipe.Note("C4"), SynthRecipe.Note("E4"), SynthRecipe.Note("G4") })
        .Tone(0.25f, 0.25f, 660f, Waveform.Square, Envelope.Pluck, 0.3f, pan: 0.8f);

    [Fact]
    public void ARecipeRendersTheSameSamplesEveryTimeAndTheSeedChangesOnlyTheNoise()
    {
        var a = Samples(SoundSynth.Render(Groove(7)));
        Assert.Equal(a, Samples(SoundSynth.Render(Groove(7))));
        Assert.NotEqual(a, Samples(SoundSynth.Render(Groove(8))));
        // A plain tone holds no noise, so seeds 1 and 2 must give identical samples, unlike the
        // groove above.
        var tone = new SynthRecipe("t") { Seed = 1 }.Tone(0f, 0.1f, 440f);
        var tone2 = new SynthRecipe("t") { Seed = 2 }.Tone(0f, 0.1f, 440f);
        Assert.Equal(Samples(SoundSynth.Render(tone)), Samples(SoundSynth.Render(tone2)));
    }

    [Fact]
    public void TheClipLastsUntilTheLastNoteHasFadedAndStaysWithinFullScale()
    {
        var recipe = new SynthRecipe("loud") { SampleRate = 8000 };
        // Six full-level square waves could add up to 6, so an unscaled mix would leave the range
        // of -1 to 1.
        for (int i = 0; i < 6; i++) recipe.Tone(0f, 0.5f, 200f + i, Waveform.Square, Envelope.Flat, 1f);
        var clip = SoundSynth.Render(recipe);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(0.51f, clip.Length, 3); // 0.5 s held and 0.01 s of release
        var d = Samples(clip);
        Assert.Equal(1f, d.Max(MathF.Abs), 4); // six full-scale tones scaled down as a whole
        // A Length set on the recipe wins over the 0.1 s tone and gives 2 s.
        Assert.Equal(2f, SoundSynth.Render(new SynthRecipe("fixed") { Length = 2f }.Tone(0f, 0.1f, 300f)).Length, 3);
    }

    /// <summary>
    /// Octave numbers change at C, so B-1 lies a semitone below C0, at about 15.43 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Eb3", 155.563f)]
    [InlineData("B-1", 15.434f)]
    public void NoteNamesGiveTheirFrequencies(string name, float hz) => Assert.Equal(hz, SynthRecipe.Note(name), 2);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#x")]
    public void NamesThatAreNoNotesAreRefused(string name) => Assert.Throws<ArgumentException>(() => SynthRecipe.Note(name));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]   // half way down the decay to 0.5
    [InlineData(0.5f, 0.5f)]    // sustained
    [InlineData(1f, 0.5f)]      // the end of the note
    [InlineData(1.25f, 0.25f)]  // half way through the release
    [InlineData(1.5f, 0f)]
    [InlineData(-1f, 0f)]
    public void TheEnvelopeRisesFallsHoldsAndFades(float t, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.5f).At(t, 1f), 4);

    [Fact]
    public void AReleaseThatStartsBeforeTheSustainFadesFromWhereTheNoteWas()
    {
        // The attack lasts 1 s but the note is held for 0.5 s, so it is released at level 0.5. At
        // t = 1 half of the 1 s release has passed, which leaves 0.25; a fade from the sustain
        // level of 1 would give 0.5.
        var e = new Envelope(1f, 0f, 1f, 1f);
        Assert.Equal(0.25f, e.At(1f, 0.5f), 4); // held for half the attack: from 0.5 down, half way
    }

    [Fact]
    public void ATonePlaysAtItsFrequencyAndAKickFallsInPitch()
    {
        var tone = Samples(SoundSynth.Tone("a", 441f, 1f));
        int crossings = 0;
        for (int i = 1; i < 44100; i++) if (tone[i - 1] < 0f != tone[i] < 0f) crossings++; // the first second
        // A 441 Hz wave changes sign twice a cycle, about 882 times a second; the range leaves
        // room for a crossing at either end.
        Assert.InRange(crossings, 880, 884);
        Assert.Equal(0.5f, tone.Max(), 2);

        var kick = Samples(SoundSynth.Render(new SynthRecipe("k").Kick(0f)));
        // Counts sign changes within a window of samples. Both windows below are 2000 samples
        // long, so more crossings mean a higher pitch.
        int Crossings(int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) if (kick[i - 1] < 0f != kick[i] < 0f) n++;
            return n;
        }
        Assert.True(Crossings(600, 2600) > Crossings(8000, 10000), "the kick's pitch does not fall");
    }
}
