/*
 * Tests the pictures shown for worlds: which file a world card gets, how VexrManager keeps loaded
 * pictures, and how a world's background comes from its starting theme. Picture registers a
 * made-up 8 by 8 file in the manager's path tables, and the tests then load through ImageTools or
 * VexrManager. VexrManager.m_objects is static, so it is cleared before and after each test;
 * otherwise a picture loaded by one test could answer for another.
 */
namespace Beatpath.Tests.Look;

public sealed class WorldPictureTests : LookFixture
{
    public WorldPictureTests()
    {
        var m = UseContentTextures();
        m.IsReadVexr = true;
        VexrManager.m_objects.Clear();
        // Picture writes into this folder, and File.WriteAllBytes does not create it.
        Directory.CreateDirectory(Path.Combine(AppPaths.PersistentDataPath, "pics"));
    }

    public override void Dispose()
    {
        VexrManager.m_objects.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Points a world's show or thumbnail entry at a generated file; without withFile the entry
    /// names a file that is not written. Red is 200 for show pictures and 50 for thumbnails, so a
    /// pixel tells them apart.
    /// </summary>
    private static void Picture(int world, bool show, bool withFile)
    {
        string name = $"pics/{(show ? "show" : "thumb")}{world}.png";
        var entry = new VexrPathData($"{name}|8|8");
        (show ? MaterialManager.m_worldShowVexrPaths : MaterialManager.m_worldThumbnailVexrPaths)[world - 1] = entry;
        if (withFile) File.WriteAllBytes(PathManager.m_localBasePath + name, Texture2D.Solid(8, 8, new Color32(show ? (byte)200 : (byte)50, 0, 0, 255)).EncodeToPng());
    }

    /// <summary>
    /// The caller's picture is the last resort for a complete world, while an unfinished world
    /// without a thumbnail gets the default.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Cards => new()
    {
        // complete, show file, thumbnail file → the picture
        { true, true, true, "show36.png" },
        { true, false, true, "thumb36.png" },
        { true, false, false, "caller" },
        { false, true, true, "thumb36.png" },
        { false, true, false, "default_world" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void AWorldCardShowsItsShowPictureOnceCompleteElseItsThumbnailElseADefault(bool complete, bool showFile, bool thumbFile, string expected)
    {
        var caller = Texture2D.Solid(2, 2, new Color32(1, 1, 1, 255), "caller");
        Resources.Register("Pictures/Caller", caller);
        Picture(36, true, showFile);
        Picture(36, false, thumbFile);
        LoginDataModule.SetIsPerfectForLevelNumber(36, complete);

        // level number 0 stands for world 36
        var texture = ImageTools.GetWorldNodeTexture(0, "Pictures/Caller");
        StepFrame();

        Assert.NotNull(texture);
        Assert.Equal(expected, texture!.Name);
        if (expected == "show36.png") Assert.Equal(200, texture.GetPixel32(0, 0).r);
    }

    [Fact]
    public void APictureIsLoadedOnceAndAfterUnloadingMadeAgain()
    {
        Picture(5, false, true);
        var entry = MaterialManager.m_worldThumbnailVexrPaths[4];
        Assert.True(VexrManager.Exists(entry));
        Assert.False(VexrManager.Exists(new VexrPathData("")));
        // An entry needs name, width and height; this one lacks the last.
        Assert.False(VexrPathData.TryParse("pics/x.png|8", out _));

        var first = VexrManager.Load(entry);
        Assert.Same(first, VexrManager.Load(entry));
        StepFrame();
        Assert.Equal(50, first.GetPixel32(3, 3).r);

        long kept = NativeTextureLoader.KeptBytes();
        ImageTools.UnLoadWorldTexture(5);
        // the loader lets go of the pixels it kept of the file as well
        Assert.True(NativeTextureLoader.KeptBytes() < kept, "the unloaded picture's pixels are still kept");
        Assert.NotSame(first, VexrManager.Load(entry));
    }

    [Fact]
    public void AWorldsBackgroundPictureIsItsStartingThemesFile()
    {
        var texture = MaterialManager.GetTextureByLevelNumber(12, MaterialName.Background)!;
        StepFrame();
        // World 12 is index 11 here, and path slot 7 holds the backgrounds.
        int theme = LevelDesigner.GetStartingThemeIndexFor(11);
        Assert.Equal(FilePixels(7, theme), texture.GetPixels32());
        Assert.Throws<ArgumentException>(() => MaterialManager.GetTextureByLevelNumber(12, MaterialName.LaserSafe));
    }
}
