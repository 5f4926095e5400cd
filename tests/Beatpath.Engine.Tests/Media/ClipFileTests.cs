/*
 * Checks clips written as text: parsing and writing them, the error for each kind of broken line,
 * loading them from a content folder, and looking them up by family and name. Parser tests work on
 * strings alone, while the others write clip files below a temporary folder that the constructor
 * makes the content root and Dispose removes. The registry tests then ask for clips by family and
 * follow which source answers and when a resolved clip is dropped. Resources and AnimationClips
 * are static, so what one test registers has to be cleared before the next.
 */
namespace Beatpath.Engine.Tests.Media;

/// <summary>The text form of clips, the content files that hold them and the registry by family.</summary>
public sealed class ClipFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Unique for each test instance, so files written by one test cannot answer another's lookup.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), $"beatpath-clips-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public ClipFileTests()
    {
        Directory.CreateDirectory(_content);
        Resources.ContentRoot = _content;
    }

    public void Dispose()
    {
        // Reset comes first, so the static content root no longer names the folder when it is
        // deleted.
        Resources.Reset();
        Directory.Delete(_content, true);
    }

    /// <summary>
    /// One file with the format's less obvious cases: comments on their own line and after a key, a
    /// path with a space, a track without a path, a rotation that is not of unit length, and off
    /// and 1 as switch values. The length of 1.5 goes past the last key at 1.
    /// </summary>
    private const string Rise = """
        # a pillar rises out of the board
        length 1.5
        wrap clampforever
        track position anim/Particle System
        0     0 0 2      # below the board
        0.5   0 0 -0.25
        1     0 0 0
        track euler
        0 0 0 0
        1 0 0 360
        track rotation part1
        0 0 0 0 2        # normalised on reading
        track scale part1
        0 1 1 1
        track active part1/glow
        0   off
        0.75 1
        """;

    [Fact]
    public void AFileGivesItsLengthWrapAndKeysOnTheirPaths()
    {
        var clip = ClipFile.Parse(Rise, "rise", "rise.clip");
        Assert.Equal("rise", clip.Name);
        Assert.Equal(1.5f, clip.Length);
        Assert.Equal(WrapMode.ClampForever, clip.WrapMode);
        Assert.Equal(new[] { ("anim/Particle System", ClipProperty.Position), ("", ClipProperty.Euler), ("part1", ClipProperty.Rotation), ("part1", ClipProperty.Scale), ("part1/glow", ClipProperty.Active) },
            clip.Tracks.Select(t => (t.Path, t.Property)));
        // ValueAt takes a key's index, not a time: key 1 is the one at 0.5 s. Properties with
        // three values leave the fourth at 0.
        Assert.Equal(new Vector4(0f, 0f, -0.25f, 0f), clip.Tracks[0].ValueAt(1));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), clip.Tracks[2].ValueAt(0));
        // Active tracks switch and do not blend: at 0.7 the value is still 0, where a straight
        // line to the key at 0.75 would give about 0.93.
        Assert.Equal(0f, clip.Tracks[4].Evaluate(0.7f).x);
        Assert.Equal(1f, clip.Tracks[4].Evaluate(0.75f).x);
    }

    /// <summary>
    /// Times and values are compared without a tolerance, so the writer must print floats with
    /// enough digits to read back the same.
    /// </summary>
    [Fact]
    public void WritingAndReadingBackKeepsEveryKey()
    {
        var clip = ClipFile.Parse(Rise, "rise");
        var again = ClipFile.Parse(ClipFile.Write(clip), "rise");
        Assert.Equal(clip.Length, again.Length);
        Assert.Equal(clip.WrapMode, again.WrapMode);
        Assert.Equal(clip.Tracks.Count, again.Tracks.Count);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var a = clip.Tracks[i];
            var b = again.Tracks[i];
            Assert.Equal((a.Path, a.Property, a.KeyCount), (b.Path, b.Property, b.KeyCount));
            for (int k = 0; k < a.KeyCount; k++) Assert.Equal((a.TimeAt(k), a.ValueAt(k)), (b.TimeAt(k), b.ValueAt(k)));
        }
    }

    [Theory]
    [InlineData("0 1 2 3", 1, "a key before any track")]
    [InlineData("length -1", 1, "length wants one number")]
    [InlineData("length", 1, "length wants one number")]
    [InlineData("wrap sometimes", 1, "wrap wants one of")]
    [InlineData("track wobble part1\n0 1 2 3", 1, "track wants a value")]
    [InlineData("track\n", 1, "track wants a value")]
    [InlineData("track position part1\n0 1 2", 2, "a position key wants a time and 3 values, not 2")]
    [InlineData("track rotation\n0 0 0 0 0", 2, "a rotation key of zero length")]
    [InlineData("track active a\n0 maybe", 2, "\"maybe\" is not 1, 0, on, off")]
    [InlineData("track scale\n0 1 x 1", 2, "\"x\" is not a number")]
    [InlineData("track scale\n-1 1 1 1", 2, "\"-1\" is not a time of 0 or more")]
    [InlineData("track scale\n1 1 1 1\n0.5 1 1 1", 3, "goes back in time")]
    [InlineData("track scale a\n0 1 1 1\ntrack scale a\n0 1 1 1", 3, "a second scale track for \"a\"")]
    [InlineData("track position\n\ntrack scale\n0 1 1 1", 1, "the track has no keys")]
    [InlineData("\n\ntrack scale\n# nothing", 3, "the track has no keys")]
    [InlineData("track position /a\n0 0 0 0", 1, "is not a node path")]
    [InlineData("speed 2", 1, "unknown directive \"speed\"")]
    [InlineData("track position a\n0 1 2 NaN", 2, "\"NaN\" is not a number")]
    public void BrokenFilesSayWhereAndWhat(string text, int line, string problem)
    {
        var e = Assert.Throws<ClipFormatException>(() => ClipFile.Parse(text, "x", "Clips/T/x.clip"));
        Assert.Equal(line, e.Line);
        Assert.Equal("Clips/T/x.clip", e.Source);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"Clips/T/x.clip:{line}: ", e.Message);
    }

    /// <summary>
    /// Takes the path as Resources would be asked for it, without the extension, and creates the
    /// family folder if needed.
    /// </summary>
    private void WriteClip(string path, string text)
    {
        string file = Path.Combine(_content, path + ".clip");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void ClipsLoadFromTheContentFolderAndABrokenOneLogsItsFileAndLine()
    {
        WriteClip("Clips/Spinners/Take 001", "track euler\n0 0 0 0\n1 0 0 90\n");
        WriteClip("Clips/Spinners/broken", "track euler\n0 0 0\n");
        var clip = Resources.Load<AnimationClip>("Clips/Spinners/Take 001");
        Assert.NotNull(clip);
        Assert.Equal("Take 001", clip!.Name);
        Assert.Same(clip, Resources.Load<AnimationClip>("Clips/Spinners/Take 001"));

        using var log = EngineLog.Capture();
        Assert.Null(Resources.Load<AnimationClip>("Clips/Spinners/broken"));
        var line = Assert.Single(log.Errors).Message;
        Assert.Contains("broken.clip:2:", line);
        Assert.Contains("\"Clips/Spinners/broken\"", line);
        Assert.Null(Resources.Load<AnimationClip>("Clips/../../etc/passwd"));
    }

    /// <summary>
    /// The answers come in order: the family's own clip (90), the shared one for a family without
    /// its own (45), then a generic motion. A clip registered in code counts as the family's, just
    /// like a file.
    /// </summary>
    [Fact]
    public void TheRegistryAnswersTheFamilysClipThenTheSharedOneThenTheGenericMotion()
    {
        WriteClip("Clips/Spinners/spin", "track euler\n0 0 0 0\n1 0 0 90\n");
        WriteClip("Clips/Common/spin", "track euler\n0 0 0 0\n1 0 0 45\n");
        WriteClip("Clips/Common/bob", "track position\n0 0 0 0\n1 0 0 -1\n");
        AnimationClips.Register("Spinners", ClipFile.Parse("track scale\n0 2 2 2\n", "grow"));

        Assert.Equal(90f, AnimationClips.Get("Spinners", "spin").Tracks[0].ValueAt(1).z);
        Assert.Equal(45f, AnimationClips.Get("Rollers", "spin").Tracks[0].ValueAt(1).z);
        Assert.Equal(ClipProperty.Position, AnimationClips.Get("Spinners", "bob").Tracks[0].Property);
        Assert.Equal(2f, AnimationClips.Get("Spinners", "grow").Tracks[0].ValueAt(0).x);
        Assert.Null(AnimationClips.Find("Spinners", "wave"));

        // Find gives null for an unknown name, but Get supplies a motion. Asking twice must return
        // the same object and log one message, so a missing clip does not fill the log.
        using var log = EngineLog.Capture();
        var wave = AnimationClips.Get("Spinners", "wave");
        Assert.Same(wave, AnimationClips.Get("Spinners", "wave"));
        Assert.Equal("wave", wave.Name);
        Assert.True(wave.Length > 0f);
        Assert.Single(log.Messages, m => m.Contains("\"Spinners\"") && m.Contains("\"wave\""));

        var player = new SceneObject("piece").AddComponent<Animation>();
        // The first name added becomes the player's default clip.
        AnimationClips.AddTo(player, "Spinners", "spin", "wave");
        Assert.Equal(2, player.GetClipCount());
        Assert.Equal("spin", player.DefaultClip!.Name);
    }

    /// <summary>
    /// Preload resolves the family's one file, then something else is registered and the cached
    /// answer must be kept or dropped according to its path. Even a shared clip drops it.
    /// </summary>
    [Theory]
    [InlineData("Prefab/UI/Panel", true)]   // a registration elsewhere keeps what was resolved
    [InlineData("Clips/Spinners/spin", false)] // one under the clips' folder may change a clip: resolved again
    [InlineData("Clips/Common/spin", false)]
    public void ResolvedClipsStayUntilSomethingUnderTheClipsFolderOrTheSourcesChange(string registered, bool kept)
    {
        WriteClip("Clips/Spinners/spin", "track euler\n0 0 0 0\n1 0 0 90\n");
        Assert.Equal(1, AnimationClips.Preload("Spinners"));
        Assert.True(AnimationClips.IsResolved("Spinners", "spin"));

        Resources.Register(registered, ClipFile.Parse("track euler\n0 0 0 0\n1 0 0 30\n", "spin"));
        Assert.Equal(kept, AnimationClips.IsResolved("Spinners", "spin"));
        float turn = AnimationClips.Get("Spinners", "spin").Tracks[0].ValueAt(1).z;
        // A registration at the clip's own path wins over the file and gives 30. One in the shared
        // folder does not change the family's answer, which is resolved again to 90.
        Assert.Equal(registered == "Clips/Spinners/spin" ? 30f : 90f, turn);

        // a new provider may answer any path
        AnimationClips.Preload("Spinners");
        Resources.AddProvider(new NothingProvider());
        Assert.False(AnimationClips.IsResolved("Spinners", "spin"));
    }

    /// <summary>
    /// Answers no path at all, so the dropped clip can be put down to adding a provider and not to
    /// what it returns.
    /// </summary>
    private sealed class NothingProvider : IResourceProvider
    {
        public object? Load(string path, Type type) => null;
    }
}
