/*
 * Loads textures and text through Resources from a temporary content root, and checks what a
 * screenshot request does on a host with no picture. The constructor makes Base/Texture under a
 * randomly named folder and points the static Resources.ContentRoot at it; Dispose resets
 * Resources and then deletes the folder. Tests put files in place first and load them by path
 * without extension.
 */
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>Textures from the content folder, on the headless host: pixels only, no window needed.</summary>
public sealed class TextureResourceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "beatpath-tex-" + Guid.NewGuid().ToString("N"));

    public TextureResourceTests()
    {
        _ = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(_root, "Base", "Texture"));
        Resources.ContentRoot = _root;
    }

    public void Dispose()
    {
        Resources.Reset();
        // A folder that is locked or already gone must not fail a test that passed, so only
        // IOException is swallowed.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private void Write(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(_root, relative), bytes);

    [Fact]
    public void APngInTheContentFolderLoadsAsATextureByItsPath()
    {
        // Pixels run row by row from the bottom, index = y * width + x: pixels[5] is x 2, y 1,
        // because 1 * 3 + 2 = 5.
        var pixels = new Color32[3 * 2];
        pixels[0] = new Color32(255, 0, 0, 255);   // bottom left
        pixels[5] = new Color32(0, 0, 255, 128);   // top right
        Write("Base/Texture/Fragile1.png", PngCodec.Encode(pixels, 3, 2));

        var t = Resources.Load<Texture2D>("Base/Texture/Fragile1");
        Assert.NotNull(t);
        Assert.Equal(("Fragile1", 3, 2), (t!.Name, t.Width, t.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), t.GetPixel32(2, 1));
        Assert.Same(t, Resources.Load<Texture2D>("Base/Texture/Fragile1")); // cached
        Assert.False(RaylibGpu.Uploaded(t)); // nothing went to a GPU
    }

    [Fact]
    public void ABrokenPngGivesNoTextureAndALogLineAndTheGameGoesOn()
    {
        Write("Base/Texture/Background1.png", "not a picture"u8.ToArray());
        using var log = EngineLog.Capture();
        Assert.Null(Resources.Load<Texture2D>("Base/Texture/Background1"));
        Assert.Contains(log.Errors, e => e.Message.Contains("Background1.png") && e.Message.Contains("not a readable PNG"));
    }

    [Theory]
    [InlineData("Base/Texture/missing")]
    [InlineData("../outside")]
    [InlineData("Base/../../outside")]
    [InlineData("/tmp/outside")]
    [InlineData("Base//Texture/x")]
    public void PathsWithoutAPictureOrOutsideTheContentFolderGiveNothing(string path)
    {
        // A readable picture really lies one level above the root, so a path that climbed out with
        // ".." would return a texture instead of null.
        Write("../outside.png", PngCodec.Encode(new Color32[1], 1, 1));
        try { Assert.Null(Resources.Load<Texture2D>(path)); }
        finally { File.Delete(Path.Combine(_root, "../outside.png")); }
    }

    [Fact]
    public void AnAbsolutePathReadsNoFileOutsideTheContentFolder()
    {
        string outside = Path.Combine(Path.GetTempPath(), "beatpath-outside-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "secret");
        try
        {
            // The slice cuts off ".txt". The file exists, and Path.Combine drops the root when its
            // second part is absolute, so null shows that the path was refused.
            Assert.Null(Resources.Load<TextAsset>(outside[..^4]));
            Assert.False(Resources.Exists(outside[..^4]));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void TheHeadlessHostHasNoPictureToSave()
    {
        var host = new HeadlessHost();
        string path = Path.Combine(_root, "shot.png");
        using var log = EngineLog.Capture();
        Screenshot.Capture(path);
        host.Step();
        Assert.False(File.Exists(path));
        // The request must leave the queue although no file came of it; otherwise it would stay
        // pending in later frames.
        Assert.Equal(0, Screenshot.PendingCount);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shot.png"));
    }
}
