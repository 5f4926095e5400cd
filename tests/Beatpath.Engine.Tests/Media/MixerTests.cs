namespace Beatpath.Engine.Tests.Media;

/// <summary>The software mix the desktop host's device plays, checked without a device.</summary>
public class MixerTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>A sink that mixes blocks when asked, as the device's sink does when a block is due.</summary>
    private sealed class BlockSink : AudioSink
    {
        public float[] Mix(int frames, int rate)
        {
            var block = new float[frames * 2];
            MixVoices(block, rate);
            return block;
        }

        public override void Update(float unscaledDelta) { }
    }

    private static AudioClip Ramp(int frames, int rate, int channels = 1)
    {
        var d = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) d[i * channels + c] = (c == 0 ? 1f : -1f) * i / (float)frames;
        return new AudioClip("ramp", d, channels, rate);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void PanBalancesAMonoClipBetweenTheSides(float pan, float left, float right)
    {
        var sink = new BlockSink();
        var clip = new AudioClip("dc", Enumerable.Repeat(1f, 100).ToArray(), 1, 8000);
        sink.Play(clip, null, 0.5f, 1f, pan, false, false, 0f);
        var b = sink.Mix(4, 8000);
        Assert.Equal((left, right), (b[0], b[1]));
    }

    [Fact]
    public void PitchAndTheClipsRateSetTheStepThroughItsSamples()
    {
        var sink = new BlockSink();
        int h = sink.Play(Ramp(100, 8000), null, 1f, 1f, 0f, false, false, 0f);
        var b = sink.Mix(10, 16000); // the clip at half the output rate: two output frames a sample
        Assert.Equal(0.045f, b[18], 4); // output frame 9 lies half way between samples 4 and 5
        Assert.Equal(5.0, sink.TimeOf(h) * 8000, 3);

        sink.StopAll();
        h = sink.Play(Ramp(100, 8000), null, 1f, 2f, 0f, false, false, 0f);
        sink.Mix(10, 8000);
        Assert.Equal(20.0, sink.TimeOf(h) * 8000, 3);
    }

    [Fact]
    public void AClipThatRunsOutEndsItsVoiceAndALoopWrapsInsideTheBlock()
    {
        var sink = new BlockSink();
        int once = sink.Play(Ramp(10, 8000, channels: 2), null, 1f, 1f, 0f, false, false, 0f);
        int loop = sink.Play(Ramp(10, 8000), null, 1f, 1f, 0f, true, false, 0f);
        var b = sink.Mix(25, 8000);
        Assert.False(sink.IsActive(once));
        Assert.True(sink.IsActive(loop));
        Assert.Equal(5.0, sink.TimeOf(loop) * 8000, 3);
        // frame 12: the stereo ramp is over (0), the loop is at its third sample (0.2) on both sides
        Assert.Equal((0.2f, 0.2f), (b[24], b[25]));
        // frame 3: the stereo ramp adds 0.3 on the left, -0.3 on the right, over the loop's 0.3
        Assert.Equal(0.6f, b[6], 4);
        Assert.Equal(0f, b[7], 4);
    }

    [Fact]
    public void TheMasterVolumePauseAndFullScaleHoldOverTheSum()
    {
        var sink = new BlockSink();
        var loud = new AudioClip("loud", Enumerable.Repeat(0.8f, 100).ToArray(), 1, 8000);
        int a = sink.Play(loud, null, 1f, 1f, 0f, false, false, 0f);
        sink.Play(loud, null, 1f, 1f, 0f, false, false, 0f);
        Assert.Equal(1f, sink.Mix(2, 8000)[0]);
        sink.MasterVolume = 0.25f;
        Assert.Equal(0.4f, sink.Mix(2, 8000)[0], 4);
        sink.SetPaused(a, true);
        Assert.Equal(0.2f, sink.Mix(2, 8000)[0], 4);
        sink.AllPaused = true;
        double before = sink.TimeOf(a);
        Assert.All(sink.Mix(2, 8000), x => Assert.Equal(0f, x));
        Assert.Equal(before, sink.TimeOf(a));
    }
}
