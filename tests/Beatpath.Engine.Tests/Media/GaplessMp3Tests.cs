using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Media;

/// <summary>
/// MPEG audio starts on the frame it was made from: the encoder's delay and padding recorded in the file's first
/// frame and the decoder's own delay are cut, so an MP3 and an Ogg Vorbis file of the same sound line up to the
/// frame. The fixtures and the commands that made them are described in Fixtures/gapless-fixtures.md.
/// </summary>
public sealed class GaplessMp3Tests
{
    private static byte[] Fixture(string name)
    {
        using var s = typeof(GaplessMp3Tests).Assembly.GetManifestResourceStream("Fixtures." + name)!;
        var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    private static int SourceFrames(int rate) => rate * 3 / 10 + 5;

    // the left channel of the sound the fixtures were encoded from: a chirp from 300 Hz to 3 kHz
    private static float[] Source(int rate)
    {
        var x = new float[SourceFrames(rate)];
        int onset = rate / 10 + 17, burst = rate / 10, rise = rate / 500;
        for (int t = 0; t < burst; t++)
        {
            double s = (double)t / rate;
            double phase = 2 * Math.PI * (300.0 * s + 2700.0 * s * s / (2.0 * burst / rate));
            double envelope = Math.Min(1.0, (double)t / rise) * Math.Min(1.0, (double)(burst - t) / rise);
            x[onset + t] = (float)(0.5 * envelope * Math.Sin(phase));
        }
        return x;
    }

    // how many frames later than the source the clip's left channel runs: the best match within 1500 frames
    private static int Lateness(AudioClip clip, float[] source)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        int frames = clip.Samples, channels = clip.Channels, best = int.MinValue;
        double bestSum = double.NegativeInfinity;
        for (int lag = -1500; lag <= 1500; lag++)
        {
            double sum = 0;
            int from = Math.Max(0, -lag), to = Math.Min(source.Length, frames - lag);
            for (int i = from; i < to; i++) sum += source[i] * data[(i + lag) * channels];
            if (sum > bestSum) (bestSum, best) = (sum, lag);
        }
        return best;
    }

    private static AudioClip Music(string file, AudioFormat format) => AudioDecoder.DecodeWhilePlaying(Fixture(file), "m", format);

    public static TheoryData<int, int> Encodings => new()
    {
        { 44100, 1 },
        { 44100, 2 },
        { 48000, 2 },
        { 22050, 1 },
        { 22050, 2 },
    };

    [Theory, MemberData(nameof(Encodings))]
    public void AnMp3StartsAndEndsWithTheOggOfTheSameSound(int rate, int channels)
    {
        string stem = $"gapless-{rate}-{channels}";
        var mp3 = Music(stem + ".mp3", AudioFormat.Mp3);
        var ogg = Music(stem + ".ogg", AudioFormat.Ogg);
        Assert.Equal((rate, channels), (mp3.Frequency, mp3.Channels));
        var source = Source(rate);
        int late = Lateness(mp3, source), oggLate = Lateness(ogg, source);
        Assert.InRange(oggLate, -1, 1);
        Assert.True(Math.Abs(late - oggLate) <= 1, $"the MP3 runs {late} frames late, the Ogg {oggLate}");
        Assert.InRange(mp3.Samples, SourceFrames(rate) - 1, SourceFrames(rate) + 1);
    }

    [Fact]
    public void TheTagIsFoundAfterAnId3Tag()
    {
        // an ID3v2.3 tag of 26 bytes: its header of 10, a title frame of 14 and 2 bytes of padding
        var id3 = "ID3\u0003\0\0\0\0\0\u0010TIT2\0\0\0\u0004\0\0\0Mix\0\0"u8.ToArray();
        var mp3 = AudioDecoder.Decode([.. id3, .. Fixture("gapless-44100-2.mp3")], "m", AudioFormat.Mp3);
        Assert.Equal((0, SourceFrames(44100)), (Lateness(mp3, Source(44100)), mp3.Samples));
    }

    // Without the tag the encoder's delay is not known: only the decoder's own is cut, so the sound runs as late as
    // the encoder made it (576 frames for this one) and ends with its padding.
    [Theory]
    [InlineData("gapless-44100-2-untagged.mp3", 44100, 13 * 1152 - 529)]
    [InlineData("gapless-22050-1-untagged.mp3", 22050, 14 * 576 - 529)]
    public void AnMp3WithoutTheTagLosesOnlyTheDecodersDelay(string file, int rate, int frames)
    {
        var mp3 = Music(file, AudioFormat.Mp3);
        Assert.Equal(576, Lateness(mp3, Source(rate)));
        Assert.Equal(frames, mp3.Samples);
    }

    // delay and padding the tag is made to say, whether it is signed again, frames decoded, whether a warning is logged
    public static TheoryData<int, int, bool, int, bool> Tags => new()
    {
        { 4095, 4095, true, 14 * 576 - 529, true },   // more than the 14 frames of 576 hold: only the decoder's delay is cut
        { 3000, 4095, true, 14 * 576 - 3000 - 4095, false }, // less: cut as it says
        { 4095, 3969, true, 0, false },  // all of it
        { 600, 868, false, 14 * 576 - 529, true },    // a tag that does not check out is not believed
    };

    [Theory, MemberData(nameof(Tags))]
    public void ATagThatDoesNotFitTheFileCutsNoMoreThanTheFileHolds(int delay, int padding, bool signed, int frames, bool warned)
    {
        var file = Mp3Tags.WithDelayAndPadding(Fixture("gapless-22050-1.mp3"), delay, padding, signed)!;
        using var log = EngineLog.Capture();
        var mp3 = AudioDecoder.Decode(file, "lying", AudioFormat.Mp3);
        Assert.Equal(frames, mp3.Samples);
        Assert.Equal(warned, log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("\"lying\"")));
    }

    [Fact]
    public void AFileCutInsideItsTaggedFirstFrameIsRefused() =>
        Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode(Fixture("gapless-44100-2.mp3")[..200], "cut", AudioFormat.Mp3));
}
