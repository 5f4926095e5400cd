using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The music decoders and the music player's reading of downloaded tracks, fed inputs mutated from small Ogg Vorbis,
/// MPEG audio and WAV files: a decoder gives a clip or refuses with <see cref="InvalidDataException"/>; the player
/// always gives a clip, and when it is the default track it has logged why.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class MusicFileFuzzTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-music-fuzz-" + Guid.NewGuid().ToString("N"));

    public MusicFileFuzzTests()
    {
        AppPaths.PersistentDataPath = m_folder;
        ResourcesManager.Clear();
        Resources.Register("Base/Music/Music53", AudioClip.Create("Music53", 800, 1, 8000));
    }

    public void Dispose()
    {
        ResourcesManager.Clear();
        Resources.Reset();
        m_log.Dispose();
        AppPaths.PersistentDataPath = TestDataFolder.Path;
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    private static byte[] Wav() => WavCodec.Encode(SoundSynth.Tone("w", 330f, 0.2f));

    // format, seeds, harness seed
    public static TheoryData<AudioFormat, int> Formats => new()
    {
        { AudioFormat.Ogg, 1541 },
        { AudioFormat.Mp3, 1542 },
        { AudioFormat.Wav, 1543 },
    };

    private static List<byte[]> Seeds(AudioFormat format) => format switch
    {
        AudioFormat.Ogg => new() { Fixture.Bytes("tone330.ogg") },
        AudioFormat.Mp3 => new() { Fixture.Bytes("tone330.mp3") },
        _ => new() { Wav(), WavCodec.Encode(AudioClip.Create("s", 40, 2, 8000)) },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Decoders(AudioFormat format, int seed)
    {
        int read = FuzzHarness.Run("AudioDecoder.Decode " + format, Seeds(format), 300, seed, bytes =>
        {
            var clip = AudioDecoder.Decode(bytes, "fuzz", format);
            Assert.True(clip.Samples >= 0 && clip.Channels >= 1);
        }, e => e is InvalidDataException);
        Assert.InRange(read, 1, 300);
    }

    // the encoder's tag of delay and padding in an MPEG audio file's first frame, signed again so that it checks out,
    // saying any delay and padding of its 12 bits each: of the file as it was, or of a mutant
    [Fact]
    public void Mp3TagsOfAnyDelayAndPadding()
    {
        var seed = Fixture.Bytes("tone330.mp3");
        int read = FuzzHarness.Run("Mp3Codec.Decode of a tag", new List<byte[]> { seed }, 300, 1544, bytes =>
        {
            var clip = AudioDecoder.Decode(bytes, "fuzz", AudioFormat.Mp3);
            Assert.True(clip.Samples >= 0 && clip.Channels == 1);
        }, e => e is InvalidDataException,
        (rng, mutant) => Mp3Tags.WithDelayAndPadding(rng.Next(2) == 0 ? seed : mutant, rng.Next(4096), rng.Next(4096)) ?? mutant);
        Assert.InRange(read, 100, 300);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void DownloadedTracks(AudioFormat format, int seed)
    {
        string ext = format switch { AudioFormat.Ogg => ".ogg", AudioFormat.Mp3 => ".mp3", _ => ".wav" };
        Directory.CreateDirectory(MusicPlayer.PersistentMusicPath);
        string file = MusicPlayer.PersistentMusicPath + "Music42" + ext;
        FuzzHarness.Run("MusicPlayer.LoadPersistentMusicSync " + format, Seeds(format), 150, seed + 100, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            int errors = m_log.Errors.Count();
            var clip = MusicPlayer.LoadPersistentMusicSync(42);
            Assert.NotNull(clip);
            if (clip!.Name == "Music53")
                Assert.True(m_log.Errors.Count() > errors, "the default track was given without a log line");
            else Assert.Equal("Music42", clip.Name);
        });
    }
}
