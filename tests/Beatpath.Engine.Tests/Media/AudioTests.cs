/*
 * Drives audio sources and sound file decoders through the engine's own entry points and checks
 * what comes out. The playback tests build a source, step a headless host by fixed frame times,
 * then compare the source's state with the events held by the recording sink. The file tests take
 * bytes from a hand-written WAVE builder or an embedded fixture, pass them to a codec, to the
 * format-detecting decoder or through a content folder on disk, and compare samples or error text.
 * Audio, Time, AudioListener and Resources are static, so tests share them; xUnit builds a new
 * class instance, and with it a new host, for each test.
 */
using System.Buffers.Binary;

namespace Beatpath.Engine.Tests.Media;

/// <summary>Sources, the recording sink, the listener's volume and the voices' limits.</summary>
public class AudioTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before Audio.Recording is read
    /// below; keep the two in this order.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the sink found at construction. A test that later assigns Audio.Sink still sees the
    /// earlier sink's events here.
    /// </summary>
    private readonly RecordingAudioSink _sink = Audio.Recording!;

    /// <summary>
    /// Makes a mono clip at 8000 frames a second, so 0.25 s becomes 2000 frames. No samples are
    /// written, because the playback tests depend on its length and name alone.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    /// <summary>
    /// Builds a source whose settings are all in place before it comes to life. The object is
    /// switched off while the component is added and configured, and switched on last, so that
    /// PlayOnAwake is judged with the clip and flag given here. Being off by default, the flag
    /// leaves the first Play event to the test.
    /// </summary>
    private static AudioSource Source(string name, AudioClip? clip, bool playOnAwake = false)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnAwake = playOnAwake;
        o.SetActive(true);
        return s;
    }

    /// <summary>
    /// Half a second of frames at pitch 1.5 moves the clip 0.5 × 1.5 = 0.75 s, which both the
    /// source's time and the stop event must show. The play event carries the values set before
    /// Play, and the stop comes 30 frames later, hence 31 when both end frames are counted.
    /// </summary>
    [Fact]
    public void TheRecordingSinkSeesPlaysWithTheirValuesAndStops()
    {
        var s = Source("laser", Clip("LaserFire", 2f));
        s.Volume = 0.3f;
        s.Pitch = 1.5f;
        s.Pan = -0.5f;
        s.Play();
        _host.StepFrames(30, 1f / 60f); // half a second of real time
        Assert.True(s.IsPlaying);
        Assert.Equal(0.75f, s.Time, 2); // the clip runs at its pitch
        s.Stop();
        Assert.False(s.IsPlaying);

        var e = _sink.Events;
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop }, e.Select(x => x.Kind));
        Assert.Equal(("LaserFire", "laser", 0.3f, 1.5f, -0.5f, 0f), (e[0].ClipName, e[0].SourceName, e[0].Volume, e[0].Pitch, e[0].Pan, e[0].ClipTime));
        Assert.Equal(0.75f, e[1].ClipTime, 2);
        Assert.Equal(31, e[1].Frame - e[0].Frame + 1);
    }

    /// <summary>
    /// After 0.4 s the 0.25 s clip has run out, while the loop has wrapped once and stands at 0.4 -
    /// 0.25 = 0.15 s. Single also demands that the finished clip leaves exactly one event besides
    /// its play, and that this is End rather than Stop.
    /// </summary>
    [Fact]
    public void AClipThatEndsStopsPlayingAndALoopGoesRound()
    {
        var once = Source("a", Clip("Jump", 0.25f));
        var loop = Source("b", Clip("Hum", 0.25f));
        loop.Loop = true;
        once.Play();
        loop.Play();
        _host.StepFrames(24, 1f / 60f); // 0.4 s
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.15f, loop.Time, 2);
        Assert.Equal(AudioEventKind.End, _sink.Events.Single(x => x.ClipName == "Jump" && x.Kind != AudioEventKind.Play).Kind);
    }

    /// <summary>
    /// A clip made from a name and a length has no sound data but still has a size: 0.5 s gives
    /// 22050 mono frames. It is halfway after 15 frames, and over after 35, at about 0.58 s.
    /// </summary>
    [Fact]
    public void ASilentStandInKeepsTimeAndEndsLikeAnyClip()
    {
        var stand = new AudioClip("Music", 0.5f);
        Assert.Equal((true, 22050, 1), (stand.IsSilent, stand.Samples, stand.Channels));
        var s = Source("a", stand);
        s.Play();
        _host.StepFrames(15, 1f / 60f);
        Assert.Equal(0.25f, s.Time, 2);
        _host.StepFrames(20, 1f / 60f);
        Assert.False(s.IsPlaying);
        // Filled with ones so that the zeros checked below must have been written by GetData; a
        // call that left the buffer alone would fail.
        var zeros = new float[4] { 1f, 1f, 1f, 1f };
        Assert.True(stand.GetData(zeros, 0));
        Assert.All(zeros, z => Assert.Equal(0f, z));
        Assert.False(stand.SetData(zeros, 0));
    }

    /// <summary>
    /// With the time scale at zero, game time stands still, yet 60 frames of 1/60 s must still move
    /// the sound on by a full second.
    /// </summary>
    [Fact]
    public void SoundsRunInRealTimeWhateverTheTimeScale()
    {
        var s = Source("a", Clip("Music", 10f));
        Time.TimeScale = 0f;
        s.Play();
        _host.StepFrames(60, 1f / 60f);
        Assert.Equal(1f, s.Time, 2);
    }

    /// <summary>
    /// A time set before Play is where the first play starts; playing again while the sound runs
    /// stops it and starts from zero, which gives the Play, Stop, Play order checked below. A null
    /// one-shot takes no voice, so two are active: the music and the goal sound.
    /// </summary>
    [Fact]
    public void PlayRestartsFromTheTimeSetOrTheStartAndOneShotsPlayOver()
    {
        var s = Source("a", Clip("Music", 4f));
        s.Time = 1.5f;
        s.Play();
        Assert.Equal(1.5f, s.Time);
        _host.StepFrames(6, 1f / 60f);
        s.Play(); // from the start
        Assert.Equal(0f, s.Time);
        s.PlayOneShot(Clip("Goal", 1f), 0.5f);
        s.PlayOneShot(null);
        Assert.Equal(2, _sink.ActiveVoices);
        s.Volume = 0.8f;
        s.Stop(); // the one-shot too
        Assert.Equal(0, _sink.ActiveVoices);

        var kinds = _sink.Events.Select(x => (x.Kind, x.ClipName, x.ClipTime)).ToList();
        Assert.Equal((AudioEventKind.Play, "Music", 1.5f), kinds[0]);
        Assert.Equal((AudioEventKind.Stop, "Music"), (kinds[1].Kind, kinds[1].ClipName));
        Assert.Equal((AudioEventKind.Play, "Music", 0f), kinds[2]);
        var shot = _sink.Events.Single(x => x.Kind == AudioEventKind.PlayOneShot);
        Assert.Equal(("Goal", 0.5f), (shot.ClipName, shot.Volume));
        // A one-shot's volume is its own scale times the source's volume at that moment: 0.5 when
        // it started, and 0.8 × 0.5 = 0.4 once the source was turned to 0.8.
        Assert.Equal(0.8f * 0.5f, _sink.Events.Last(x => x.ClipName == "Goal").Volume, 4); // the stop carries the new volume
    }

    /// <summary>
    /// Of three half-second stretches the middle one is paused, so the clip reaches 1 s and not 1.5
    /// s. Muting lets the time run on and adds no event of its own, which is why the list ends at
    /// UnPause.
    /// </summary>
    [Fact]
    public void PauseHoldsTheTimeAndMuteSilencesWithoutStopping()
    {
        var s = Source("a", Clip("Music", 4f));
        s.Play();
        _host.StepFrames(30, 1f / 60f);
        s.Pause();
        Assert.False(s.IsPlaying);
        _host.StepFrames(30, 1f / 60f);
        Assert.Equal(0.5f, s.Time, 2);
        s.UnPause();
        s.Mute = true;
        _host.StepFrames(30, 1f / 60f);
        Assert.Equal(1f, s.Time, 2);
        Assert.True(s.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.UnPause }, _sink.Events.Select(x => x.Kind));

        // A play started while muted is still recorded, with a volume of 0.
        s.Stop();
        s.Play();
        Assert.Equal(0f, _sink.Events[^1].Volume);
    }

    /// <summary>
    /// Three plays are asked for and one is recorded: the disabled source and the source without a
    /// clip add no event. Switching off the scene object, and not just the component, also has to
    /// end the sound with a Stop.
    /// </summary>
    [Fact]
    public void ASourceThatIsOffPlaysNothingAndSwitchingItOffStopsIt()
    {
        var s = Source("a", Clip("Music", 4f));
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        s.Play();
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, _sink.Events[^1].Kind);
        Source("none", null).Play();
        Assert.Single(_sink.Events, x => x.Kind == AudioEventKind.Play);
    }

    /// <summary>
    /// The builder leaves PlayOnAwake untouched, so this relies on it being on by default. Loading
    /// the template must stay silent; the sound starts with the instantiated copy, and exactly
    /// once.
    /// </summary>
    [Fact]
    public void PlayOnAwakePlaysWhenACopyComesToLife()
    {
        var clip = Clip("Ding", 1f);
        Resources.RegisterTemplate("Test/Bell", () =>
        {
            var o = new SceneObject("bell");
            o.AddComponent<AudioSource>().Clip = clip;
            return o;
        });
        var template = Resources.Load<SceneObject>("Test/Bell")!;
        Assert.Equal(0, _sink.PlayCount("Ding"));
        var copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.Equal(1, _sink.PlayCount("Ding"));
    }

    /// <summary>
    /// The volume falls in a straight line between the two distances: at 6, with limits 1 and 11,
    /// it is (11 - 6) / (11 - 1) = 0.5. At 20 it is past the far limit and therefore 0. The pan
    /// follows the side on the x axis, 1 to the right and -1 to the left.
    /// </summary>
    [Fact]
    public void SpatialSourcesFadeWithTheDistanceToTheListenerAndPanToTheirSide()
    {
        new SceneObject("ears").AddComponent<AudioListener>();
        var s = Source("a", Clip("Hum", 4f));
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 11f;
        s.Transform.Position = new Vector3(6f, 0f, 0f);
        s.Play();
        var e = _sink.Events[^1];
        Assert.Equal(0.5f, e.Volume, 4);
        Assert.Equal(1f, e.Pan, 4);
        s.Transform.Position = new Vector3(-20f, 0f, 0f);
        _host.Step();
        s.Stop();
        Assert.Equal((0f, -1f), (_sink.Events[^1].Volume, _sink.Events[^1].Pan));
    }

    /// <summary>
    /// The music takes one voice, so VoiceCount - 1 shots fit and the last six each need a place.
    /// The ten-second clips and the absence of any frame step mean no voice comes free by itself.
    /// Six replacements must still give a single warning.
    /// </summary>
    [Fact]
    public void WhenEveryVoiceIsBusyTheOldestOneShotMakesRoomWithOneWarning()
    {
        var s = Source("a", Clip("Music", 10f));
        s.Play();
        using var log = EngineLog.Capture();
        for (int i = 0; i < AudioSink.VoiceCount + 5; i++) s.PlayOneShot(Clip("shot" + i, 10f));
        Assert.Equal(AudioSink.VoiceCount, _sink.ActiveVoices);
        Assert.True(s.IsPlaying); // the music is not a one-shot
        Assert.Single(log.Entries, x => x.Level == LogLevel.Warning);
        Assert.Contains(_sink.Events, x => x.ClipName == "shot0" && x.Kind == AudioEventKind.Stop);
    }

    /// <summary>
    /// Volume and pause belong to the listener, not to a sink, so a sink put in later has to take
    /// them over. The old sink's field is still at hand to show that its sound was stopped at the
    /// change.
    /// </summary>
    [Fact]
    public void TheListenersVolumeAndPauseHoldForTheSinkAndOutliveASinkChange()
    {
        var s = Source("a", Clip("Music", 4f));
        s.Play();
        AudioListener.Volume = 0.25f;
        AudioListener.Pause = true;
        _host.StepFrames(30, 1f / 60f);
        Assert.Equal(0f, s.Time);
        var next = new RecordingAudioSink();
        Audio.Sink = next;
        Assert.Equal((0.25f, true), (next.MasterVolume, next.AllPaused));
        Assert.False(s.IsPlaying); // the old sink's sounds stopped
        Assert.Equal(AudioEventKind.Stop, _sink.Events[^1].Kind);
    }

    /// <summary>
    /// The first play gives one event and the other 19 give two each, so 1 + 38 = 39 in total. The
    /// newest 16 alternate between stop and play and end on a play, so PlayCount, which sees just
    /// the kept events, answers 8.
    /// </summary>
    [Fact]
    public void TheRecordingKeepsTheNewestEventsUpToItsCapacity()
    {
        var sink = new RecordingAudioSink(16);
        Audio.Sink = sink;
        var s = Source("a", Clip("Tick", 1f));
        for (int i = 0; i < 20; i++) s.Play(); // a play, then a stop and a play each time
        Assert.Equal(39, sink.TotalEvents);
        Assert.Equal(16, sink.Events.Count);
        Assert.Equal(AudioEventKind.Play, sink.Events[^1].Kind);
        Assert.Equal(8, sink.PlayCount("Tick"));
        sink.Clear();
        Assert.Empty(sink.Events);
    }
}

/// <summary>Reading and writing sound files, and the sounds of the content folder.</summary>
public sealed class AudioFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The process id and a fresh GUID keep test runs, and instances within one run, out of each
    /// other's folders.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), $"beatpath-sounds-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public AudioFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Sounds"));
        Resources.ContentRoot = _content;
    }

    /// <summary>
    /// Resources is static and outlives the test, so it is reset before the folder its content root
    /// names is deleted.
    /// </summary>
    public void Dispose()
    {
        Resources.Reset();
        Directory.Delete(_content, true);
    }

    /// <summary>A WAVE file of the given coding holding <paramref name="values"/> (-1 to 1), by hand.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, float[] values, bool extensible = false, int? blockAlign = null)
    {
        // Whole-number division: 12 bits give 1 byte. That is enough for the unreadable-width
        // case, which passes no values; with values, the default branch below would try to write 8
        // bytes into too short a span and throw.
        int bytes = bits / 8;
        var data = new byte[values.Length * bytes];
        for (int i = 0; i < values.Length; i++)
        {
            var d = data.AsSpan(i * bytes);
            float v = values[i];
            // Integer codings scale by half their range. In 8 bits samples are unsigned around
            // 128, so 0.5 becomes 192 and -1 becomes 0; in 16 bits 0.5 becomes 16384. A value of
            // exactly 1 would not fit the signed ranges, so inputs must stay below it.
            switch ((format, bits))
            {
                case (1, 8): d[0] = (byte)(v * 128f + 128f); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(d, (short)(v * 32768f)); break;
                // Three bytes, lowest first: -0.5 becomes -4194304, stored as 00 00 C0.
                case (1, 24): int x = (int)(v * 8388608f); d[0] = (byte)x; d[1] = (byte)(x >> 8); d[2] = (byte)(x >> 16); break;
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(d, (int)(v * 2147483648d)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(d, v); break;
                default: BinaryPrimitives.WriteDoubleLittleEndian(d, v); break;
            }
        }
        int fmtSize = extensible ? 40 : 16;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The size counts all that follows it: the WAVE tag, then each chunk with its 8-byte
        // header. Six 16-bit values in a plain header give 4 + 24 + 20 + 10 = 58, in a file of 66
        // bytes. The u8 literals go out as bare bytes; a string would get a length prefix.
        w.Write("RIFF"u8); w.Write(4 + 8 + fmtSize + 8 + data.Length + 8 + 2); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(2); w.Write((short)0); // a chunk to skip
        w.Write("fmt "u8); w.Write(fmtSize);
        // In the extensible form this field holds the marker 0xFFFE, and the real coding moves
        // into the extension written below.
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bytes); w.Write((short)(blockAlign ?? channels * bytes)); w.Write((short)bits);
        // The 22 bytes announced here are the valid bits, a channel mask of 0 and a 16-byte
        // subformat whose first two bytes carry the coding. With the count itself they make up the
        // 24 bytes between 16 and 40.
        if (extensible) { w.Write((short)22); w.Write((short)bits); w.Write(0); w.Write((short)format); w.Write(new byte[14]); }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Each value is exact even in 8 bits, and -1 tests the lowest code. Six of them divide evenly
    /// into mono or stereo frames.
    /// </summary>
    private static readonly float[] Values = { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f };

    /// <summary>
    /// The tolerances follow the coding: 1/64 is two steps of 8 bits, 1E-4 about three steps of 16
    /// bits, and floats must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 1f / 64f)]
    [InlineData(1, 16, 2, 1E-4f)]
    [InlineData(1, 24, 1, 1E-6f)]
    [InlineData(1, 32, 2, 1E-6f)]
    [InlineData(3, 32, 1, 0f)]
    [InlineData(3, 64, 2, 0f)]
    public void WaveFilesOfEveryCodingReadTheirSamples(int format, int bits, int channels, float tolerance)
    {
        foreach (bool extensible in new[] { false, true })
        {
            var clip = WavCodec.Decode(Wav(format, bits, channels, 22050, Values, extensible), "x");
            // Samples counts frames per channel, so the six values are 6 samples in mono and 3 in
            // stereo.
            Assert.Equal((channels, 22050, Values.Length / channels), (clip.Channels, clip.Frequency, clip.Samples));
            var got = new float[Values.Length];
            Assert.True(clip.GetData(got, 0));
            for (int i = 0; i < Values.Length; i++) Assert.True(MathF.Abs(got[i] - Values[i]) <= tolerance, $"sample {i}: {got[i]} for {Values[i]}");
        }
    }

    [Fact]
    public void WritingAndReadingBackKeepsTheSoundToSixteenBits()
    {
        var clip = SoundSynth.Tone("t", 440f, 0.1f);
        var back = WavCodec.Decode(WavCodec.Encode(clip), "t");
        Assert.Equal((clip.Channels, clip.Frequency, clip.Samples), (back.Channels, back.Frequency, back.Samples));
        var a = new float[clip.Samples];
        var b = new float[clip.Samples];
        clip.GetData(a, 0);
        back.GetData(b, 0);
        Assert.All(a.Zip(b), p => Assert.InRange(p.First - p.Second, -1E-4f, 1E-4f));
    }

    public static TheoryData<byte[], string> BrokenWaves()
    {
        var good = Wav(1, 16, 1, 8000, Values);
        // Patches a clone, so the good file stays whole for the cases after it.
        byte[] Patch(byte[] src, int at, params byte[] bytes) { var c = (byte[])src.Clone(); bytes.CopyTo(c, at); return c; }
        int fmt = 12 + 10; // after RIFF header and the LIST chunk
        // The format chunk starts at 22 and its body at 30, with the coding at +0, the channels at
        // +2 and the rate at +4. Cutting at 22 loses the format chunk; cutting at 46 keeps it and
        // loses the data.
        return new TheoryData<byte[], string>
        {
            { "RIFX...."u8.ToArray(), "not a RIFF WAVE file" },
            { good[..(fmt + 0)], "no format chunk" },
            { good[..(fmt + 8 + 16)], "no data chunk" },
            { Patch(good, fmt + 8, 2, 0), "coding 2 is neither PCM (1) nor float (3)" },
            { Patch(good, fmt + 8 + 2, 0, 0), "0 channels" },
            { Patch(good, fmt + 8 + 4, 10, 0, 0, 0), "10 frames a second" },
            { Wav(1, 12, 1, 8000, Array.Empty<float>()), "12-bit PCM samples cannot be read" },
            { Wav(1, 16, 2, 8000, Values, blockAlign: 3), "a frame of 3 bytes does not fit 2 channels of 16 bits" },
        };
    }

    [Theory, MemberData(nameof(BrokenWaves))]
    public void BrokenWaveFilesSayWhatIsWrong(byte[] file, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavCodec.Decode(file, "x"));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Three stereo frames of 4 bytes make 12 bytes of data. With 3 cut off, 9 remain: two whole
    /// frames and one stray byte, which is dropped although the header still announces 12.
    /// </summary>
    [Fact]
    public void ADataChunkCutShortGivesTheWholeFramesThatAreThere()
    {
        var file = Wav(1, 16, 2, 8000, Values);
        var clip = WavCodec.Decode(file[..^3], "x");
        Assert.Equal(2, clip.Samples);
    }

    private static byte[] Fixture(string name)
    {
        // A name that is not embedded gives a null stream, and the copy below then throws.
        using var s = typeof(AudioFileTests).Assembly.GetManifestResourceStream("Fixtures." + name)!;
        var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    // The fixtures carry a 440 Hz sine at about 0.37 on the left channel and at half that on the right, in stereo at 22050 Hz.
    private static void AssertTone(AudioClip clip, int from, int to)
    {
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        var data = new float[clip.Samples * 2];
        clip.GetData(data, 0);
        float left = 0f, right = 0f;
        int crossings = 0;
        // Counts in frames, and looks one frame ahead for the sign change, so the end must stay
        // below the clip's last frame.
        for (int i = from; i < to; i++)
        {
            left = MathF.Max(left, MathF.Abs(data[i * 2]));
            right = MathF.Max(right, MathF.Abs(data[i * 2 + 1]));
            if (data[i * 2] < 0f != data[i * 2 + 2] < 0f) crossings++;
        }
        Assert.InRange(left, 0.3f, 0.45f);
        Assert.InRange(right / left, 0.4f, 0.6f);
        // A sine crosses zero twice a cycle, hence the 2: over 6000 frames, about 0.27 s, 440 Hz
        // gives some 239 crossings.
        Assert.InRange(crossings / (2f * (to - from) / 22050f), 420f, 460f);
    }

    [Fact]
    public void OggVorbisFilesDecodeToTheirTone()
    {
        var clip = OggCodec.Decode(Fixture("tone440.ogg"), "tone");
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        // Leaves out 1000 frames, about 45 ms, at each end, so the tone is measured away from the
        // clip's edges.
        AssertTone(clip, 1000, clip.Samples - 1000);
        Assert.Throws<InvalidDataException>(() => OggCodec.Decode("OggS but nothing after"u8.ToArray(), "x"));
    }

    [Fact]
    public void MpegAudioFilesDecodeToTheirTone()
    {
        var clip = Mp3Codec.Decode(Fixture("tone440.mp3"), "tone");
        // the encoder's delay and padding are cut: the half second it was made from
        Assert.Equal(11025, clip.Samples);
        AssertTone(clip, 3000, 9000);
        Assert.Throws<InvalidDataException>(() => Mp3Codec.Decode(new byte[64], "x"));
    }

    // first bytes, the format they show
    public static TheoryData<byte[], AudioFormat> Heads => new()
    {
        { "RIFF\0\0\0\0WAVE"u8.ToArray(), AudioFormat.Wav },
        { "OggS\0\u0002"u8.ToArray(), AudioFormat.Ogg },
        { "ID3\u0004\0"u8.ToArray(), AudioFormat.Mp3 },
        { new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, AudioFormat.Mp3 },
        { "FORM\0\0\0\0AIFF"u8.ToArray(), AudioFormat.Aiff },
        { "<html>"u8.ToArray(), AudioFormat.Unknown },
        { Array.Empty<byte>(), AudioFormat.Unknown },
    };

    /// <summary>
    /// MP3 can open with an ID3 tag or directly with a frame header, so both are tried. An empty
    /// head must answer Unknown and not throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Heads))]
    public void TheDecoderTellsAFilesFormatByItsFirstBytes(byte[] head, AudioFormat format) =>
        Assert.Equal(format, AudioDecoder.Detect(head));

    [Fact]
    public void TheDecoderReadsEachFormatItKnowsAndRefusesTheRest()
    {
        Assert.Equal(22050, AudioDecoder.Decode(Fixture("tone440.mp3"), "a").Frequency);
        Assert.Equal(22050, AudioDecoder.Decode(Fixture("tone440.ogg"), "b").Frequency);
        Assert.Equal(6, AudioDecoder.Decode(Wav(1, 16, 1, 8000, Values), "c").Samples);
        // the format named wins over the bytes: an Ogg file called MP3 does not decode
        Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode(Fixture("tone440.ogg"), "d", AudioFormat.Mp3));
        Assert.Contains("AIFF", Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode("FORM"u8.ToArray(), "e")).Message);
        Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode("<html>"u8.ToArray(), "f"));
    }

    /// <summary>
    /// Paths are asked for without an extension, and the loader has to find the wav, ogg or mp3
    /// file behind them. Three loads give null but just two log an error: a missing sound is not
    /// one, whereas a file that is there and cannot be read is.
    /// </summary>
    [Fact]
    public void SoundsLoadFromTheContentFolderAndBrokenOnesLogAndGiveNone()
    {
        File.WriteAllBytes(Path.Combine(_content, "Sounds", "Jump.wav"), Wav(1, 16, 1, 8000, Values));
        File.WriteAllBytes(Path.Combine(_content, "Sounds", "Tone.ogg"), Fixture("tone440.ogg"));
        File.WriteAllBytes(Path.Combine(_content, "Sounds", "Bad.wav"), "RIFF junk"u8.ToArray());
        File.WriteAllBytes(Path.Combine(_content, "Sounds", "Song.mp3"), new byte[16]);
        File.WriteAllBytes(Path.Combine(_content, "Sounds", "Beep.mp3"), Fixture("tone440.mp3"));

        var jump = Resources.Load<AudioClip>("Sounds/Jump");
        Assert.Equal(("Jump", 6), (jump!.Name, jump.Samples));
        Assert.Equal(22050, Resources.Load<AudioClip>("Sounds/Tone")!.Frequency);
        Assert.Equal(22050, Resources.Load<AudioClip>("Sounds/Beep")!.Frequency);

        using var log = EngineLog.Capture();
        Assert.Null(Resources.Load<AudioClip>("Sounds/Bad"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/Song"));
        Assert.Null(Resources.Load<AudioClip>("Sounds/Missing"));
        var errors = log.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("Bad.wav cannot be read (not a RIFF WAVE file)", errors[0]);
        Assert.Contains("Song.mp3 cannot be read (", errors[1]);
    }
}
