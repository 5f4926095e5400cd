/*
 * Tests how MaterialManager loads theme textures and puts them on the shared materials, in two
 * modes. With file lists it keeps two buffers: one is shown while the other takes the next theme's
 * pixels, and texSwitch holds the number of the shown one. With ready texture arrays it keeps one
 * set for each theme and applies the set asked for. A test usually calls UseContentTextures or
 * UseSceneData first to build the sets, then ApplyTexture, Initialize or LoadAndApplyTexture, and
 * steps a frame before it compares pixels with the theme files.
 */
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

public sealed class ThemeTextureTests : LookFixture
{
    private static readonly MaterialName[] Loaded =
    {
        MaterialName.BallQuad, MaterialName.BallTrail, MaterialName.General, MaterialName.FragileActive, MaterialName.Mover,
        MaterialName.MoverAuto, MaterialName.Midground, MaterialName.Background,
    };

    [Fact]
    public void EveryScheduledThemeHasItsFilesAndOnlyTheTwoBuffersOwnTextures()
    {
        UseContentTextures();

        Assert.True(MaterialManager.bWorkInSpecTexture);
        Assert.Equal(MaterialManager.colorSets.Length, MaterialManager.WorldTextures.Length);
        // Files are required only for themes that some world schedules, and the last path slot is
        // left out of the check.
        foreach (var world in LevelDesigner.worldThemes)
            foreach (var theme in world.themes)
                for (int slot = 0; slot < MaterialManager.PathSlotCount - 1; slot++)
                {
                    string name = MaterialManager.textuenamelist[slot][theme.WorldThemeIndex];
                    Assert.True(File.Exists(PathManager.m_localBasePath + name), $"theme {theme.WorldThemeIndex}: no file {name}");
                }
        var buffer0 = MaterialManager.GetTextureSet(0);
        var buffer1 = MaterialManager.GetTextureSet(1);
        // In buffer mode these indexes give the textures of buffer 1, not sets of their own, so a
        // caller cannot get a theme's picture by its index.
        foreach (int i in new[] { 5, 9, 171 })
            foreach (var slot in MaterialManager.texturedMaterials)
                Assert.Same(buffer1[slot], MaterialManager.GetTextureSet(i)[slot]);
        Assert.NotSame(buffer0[MaterialName.General], buffer1[MaterialName.General]);
        // positions without a file of their own show a loaded position's texture
        Assert.Same(buffer0[MaterialName.Midground], buffer0[MaterialName.Fragile]);
        Assert.Same(buffer0[MaterialName.Midground], buffer0[MaterialName.Pickup]);
        Assert.Same(buffer0[MaterialName.BallTrail], buffer0[MaterialName.Laser]);
        Assert.Same(buffer0[MaterialName.FragileActive], buffer0[MaterialName.Finish]);
        Assert.Same(buffer0[MaterialName.BallQuad], buffer0[MaterialName.newEnemy]);
        Assert.Same(buffer0[MaterialName.BallQuad], buffer0[MaterialName.Ball]);
    }

    [Fact]
    public void ASlotTakesTheSizeOfItsLastEntry()
    {
        UseSceneData(m =>
        {
            // The other lists share one array of two 4 by 4 entries, so only the general list,
            // path slot 1, can explain the sizes asserted below.
            m.strWorldBallQuads = m.strWorldFragiles = m.strWorldFragileActives = m.strWorldMovers = m.strWorldMoverAutos = m.strWorldEnemys =
                m.strWorldnewEnemys = m.strWorldBackgrounds = new[] { "e.png|4|4", "e.png|4|4" };
            m.strWorldGenerals = new[] { "a.png|256|128", "b.png|512|512" };
            m.WorldBallQuadTextures = new Texture2D?[2];
            m.WorldGeneralTextures = new Texture2D?[2];
            m.WorldFragileTextures = new Texture2D?[2];
            m.WorldFragileActiveTextures = new Texture2D?[2];
            m.WorldMoverTextures = new Texture2D?[2];
            m.WorldMoverAutoTextures = new Texture2D?[2];
            m.WorldEnemyTextures = new Texture2D?[2];
            m.WorldBackgroundTextures = new Texture2D?[2];
            m.WorldnewEnemyTextures = new Texture2D?[2];
        });

        // An entry reads name|width|height. Slot 1 lists 256 by 128 and then 512 by 512; the last
        // one wins for the whole slot, so buffer 0 too gets a 512 by 512 texture.
        Assert.Equal((512, 512), (MaterialManager.textuewidthlist[1], MaterialManager.textueheightlist[1]));
        var general = MaterialManager.GetTextureSet(0)[MaterialName.General]!;
        Assert.Equal((512, 512), (general.Width, general.Height));
        Assert.Equal(new[] { "a.png", "b.png" }, MaterialManager.textuenamelist[1]);
    }

    /// <summary>
    /// Each row pairs a fault, which the test's switch applies to the scene data, with words the
    /// logged message must contain. "thumbnails short" has no case of its own and is handled by
    /// default.
    /// </summary>
    public static TheoryData<string, string> BadSceneData => new()
    {
        { "no size", "path slot 1" },
        { "size not a number", "path slot 1" },
        { "short array", "fewer than" },
        { "thumbnails short", "thumbnails" },
    };

    [Theory]
    [MemberData(nameof(BadSceneData))]
    public void SceneDataThatIsNotWellFormedIsLoggedOnceAndLeavesTheMaterialsTheirTextures(string fault, string reason)
    {
        using var log = EngineLog.Capture();
        UseSceneData(m =>
        {
            switch (fault)
            {
                case "no size": m.strWorldGenerals[3] = "Themes/General_000.png"; break;
                case "size not a number": m.strWorldGenerals[3] = "Themes/General_000.png|32|x"; break;
                case "short array": m.WorldMoverTextures = new Texture2D?[5]; break;
                default: m.strWorldShowTextures = new[] { "w1.png|64|64" }; break;
            }
        });

        // One faulty entry rejects the lot: no sets remain and the mode flag is off, rather than
        // one slot being skipped.
        var line = Assert.Single(log.Errors);
        Assert.Contains(reason, line.Message);
        Assert.Empty(MaterialManager.WorldTextures);
        Assert.False(MaterialManager.bWorkInSpecTexture);
        // Taken before Initialize, so the later check shows that the start left the texture alone.
        var own = Shared(MaterialName.General).MainTexture;
        MainCamera();
        // Initialize counts themes from 1, so 5 means row 4. Colours are still applied when there
        // are no textures, which is why a main camera is needed here.
        MaterialManager.Initialize(5);
        Assert.Same(own, Shared(MaterialName.General).MainTexture);
        Assert.Equal(MaterialManager.colorSets[4].Camera.color, Camera.Main!.BackgroundColor);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void UnreadableThemeListsAreLoggedOnceAndTheRunGoesOnWithoutThemeTextures(string text)
    {
        // Registered before UseContentTextures, which reads the lists. One text is not JSON, the
        // other is valid JSON of the wrong shape.
        Resources.RegisterBytes(MaterialLibrary.ThemeTextureLists, System.Text.Encoding.UTF8.GetBytes(text));
        using var log = EngineLog.Capture();
        UseContentTextures();
        MainCamera();
        MaterialManager.Initialize(12);

        Assert.Contains(MaterialLibrary.ThemeTextureLists, log.Errors.First().Message);
        Assert.Equal(2, log.Errors.Count());   // the lists, then once: no texture set
        Assert.Empty(MaterialManager.WorldTextures);
        Assert.Equal(MaterialManager.colorSets[11].Camera.color, Camera.Main!.BackgroundColor);
    }

    [Theory]
    [InlineData(118, 14f)]
    [InlineData(161, 35f)]
    [InlineData(117, 3f)]
    public void TwelveThemesSetTheThemeControllerFirst(int theme, float expected)
    {
        UseContentTextures();
        // the registry's own controller, on the sky's master
        var controller = ThemeController.Instance!;
        Assert.Same(Shared(MaterialName.Background), controller.targetMaterial);
        // Sets a known start value: theme 117 must leave it at 3, while 118 moves it to 14 and 161
        // to 35.
        controller.SetTheme(3f);
        MaterialManager.ApplyTexture(theme);
        Assert.Equal(expected, controller.themeID);
        Assert.Equal(expected, Shared(MaterialName.Background).GetFloat(ThemeController.ThemeProperty));
    }

    [Fact]
    public void BeforeAWorldStartATextureChangeDoesNothingAndAfterItTheBuffersAlternate()
    {
        UseContentTextures();
        var (world, _) = WorldWithThemeChange();
        var own = Shared(MaterialName.General).MainTexture;
        // A marker: ApplyTexture normally stores its theme here, so 7 surviving shows that the
        // call returned without effect.
        MaterialManager.currentBallIndex = 7;

        MaterialManager.ApplyTexture(3);
        Assert.Same(own, Shared(MaterialName.General).MainTexture);
        Assert.Equal(7, MaterialManager.currentBallIndex);

        LevelRunContext.WorldNum = world;
        int start = LevelDesigner.GetStartingThemeIndexFor(world - 1);
        int next = LevelDesigner.NextWorldThemeIndex;
        // Initialize takes the number from 1, hence start + 1. It shows the starting theme in
        // buffer 1 and fills buffer 0 with the coming one, so texSwitch is 1.
        MaterialManager.Initialize(start + 1);
        StepFrame();
        var buffer0 = MaterialManager.GetTextureSet(0);
        var buffer1 = MaterialManager.GetTextureSet(1);
        Assert.Same(buffer1[MaterialName.General], Shared(MaterialName.General).MainTexture);
        Assert.Equal(FilePixels(1, start), buffer1[MaterialName.General]!.GetPixels32());
        Assert.Equal(FilePixels(1, next), buffer0[MaterialName.General]!.GetPixels32());
        Assert.Equal((start, 1), (MaterialManager.curText, MaterialManager.texSwitch));

        // The coming theme is already in buffer 0, so the change only swaps buffers; buffer 1, now
        // hidden, is then filled for the change after. texSwitch thus runs 1, 0, 1 over the start
        // and the two calls.
        MaterialManager.ApplyTexture(next);
        StepFrame();
        Assert.Same(buffer0[MaterialName.General], Shared(MaterialName.General).MainTexture);
        Assert.Equal(0, MaterialManager.texSwitch);
        Assert.Equal(FilePixels(1, next), buffer1[MaterialName.General]!.GetPixels32());

        MaterialManager.ApplyTexture(next);
        Assert.Same(buffer1[MaterialName.General], Shared(MaterialName.General).MainTexture);
        Assert.Equal(1, MaterialManager.texSwitch);
        foreach (var slot in MaterialManager.texturedMaterials) Assert.Same(buffer1[slot], Shared(slot).MainTexture);
    }

    [Fact]
    public void TheBackupLoadReadsOnlyTheMidgroundAndBackgroundButShowsTheWholeBuffer()
    {
        UseContentTextures();
        var buffer = MaterialManager.GetTextureSet(1);
        // Pixels from before the load; the general slot must still equal them because the backup
        // load skips it.
        var blank = buffer[MaterialName.General]!.GetPixels32();

        // With true as the last argument only slots 2 and 7 are read from theme 12, yet buffer 1
        // goes onto the textured materials whole.
        MaterialManager.LoadAndApplyTexture(12, 1, true);
        StepFrame();

        Assert.Equal(blank, buffer[MaterialName.General]!.GetPixels32());
        Assert.Equal(FilePixels(2, 12), buffer[MaterialName.Midground]!.GetPixels32());
        Assert.Equal(FilePixels(7, 12), buffer[MaterialName.Background]!.GetPixels32());
        foreach (var slot in MaterialManager.texturedMaterials) Assert.Same(buffer[slot], Shared(slot).MainTexture);
    }

    [Fact]
    public void TheStartReadsTheThemeFilesWhereTheyLieAndNotAnOlderCopyInTheDataFolder()
    {
        DeviceQualityUtil.SetDefaultQuality(Quality.High);
        HostBridge.Current = GameBuilder.DesktopHost();
        MaterialManager.Ensure();
        // a copy an older start left behind, no longer the packaged picture
        string name = MaterialManager.textuenamelist[2][12];
        Directory.CreateDirectory(Path.GetDirectoryName(PathManager.m_localBasePath + name)!);
        // Three bytes that are no picture: reading this copy would log an error and could not
        // match the packaged pixels compared below.
        File.WriteAllBytes(PathManager.m_localBasePath + name, new byte[] { 1, 2, 3 });
        MaterialManager.ReadThemeFilesInPlace();
        // Slot 7 has no copy in the data folder, so its picture can only come from the packaged
        // file.
        Assert.False(File.Exists(PathManager.m_localBasePath + MaterialManager.textuenamelist[7][12]));

        var buffer = MaterialManager.GetTextureSet(1);
        using var log = EngineLog.Capture();
        MaterialManager.LoadAndApplyTexture(12, 1, true);
        StepFrame();

        Assert.Empty(log.Errors);
        foreach (var (slot, material) in new[] { (2, MaterialName.Midground), (7, MaterialName.Background) })
        {
            string packaged = Path.Combine(Resources.ContentRoot, MaterialManager.textuenamelist[slot][12]);
            Assert.Equal(NativeTextureLoader.ReadPicture(packaged, out _, out _, out _), buffer[material]!.GetPixels32());
        }
    }

    [Fact]
    public void AMissingThemeFileLoadsTheDefaultThemeAndAMissingDefaultFileKeepsThePicture()
    {
        UseContentTextures();
        int theme = LevelDesigner.GetStartingThemeIndexFor(19);
        // The fallback is theme 0, so the test proves nothing if world 20 starts on it.
        Assert.NotEqual(0, theme);
        File.Delete(PathManager.m_localBasePath + MaterialManager.textuenamelist[1][theme]);
        var buffer = MaterialManager.GetTextureSet(0);
        using (var log = EngineLog.Capture())
        {
            MaterialManager.LoadAndApplyTexture(theme, 0, false);
            StepFrame();
            Assert.Contains(MaterialManager.textuenamelist[1][theme], Assert.Single(log.Errors).Message);
        }
        Assert.Equal(FilePixels(1, 0), buffer[MaterialName.General]!.GetPixels32());
        // One missing file moves the whole load to theme 0: the background's own file still
        // exists, but slot 7 shows theme 0 too.
        Assert.Equal(FilePixels(7, 0), buffer[MaterialName.Background]!.GetPixels32());

        var before = buffer[MaterialName.General]!.GetPixels32();
        File.Delete(PathManager.m_localBasePath + MaterialManager.textuenamelist[1][0]);
        using (var log = EngineLog.Capture())
        {
            MaterialManager.LoadAndApplyTexture(theme, 0, false);
            StepFrame();
            // One error for the theme's file and one for the default's. Slot 1 then keeps its
            // pixels while slot 7 still loads from theme 0.
            Assert.Equal(2, log.Errors.Count());
        }
        Assert.Equal(before, buffer[MaterialName.General]!.GetPixels32());
        Assert.Equal(FilePixels(7, 0), buffer[MaterialName.Background]!.GetPixels32());
    }

    [Fact]
    public void TheInitialTexturesGoIntoASetAndOntoTheFragileAndBackgroundMaterials()
    {
        var m = UseContentTextures();
        m.SetinitialTextures(0);

        var set = MaterialManager.GetTextureSet(0);
        var fragile = ResourcesManager.Load<Texture2D>(MaterialManager.InitialFragileTexture);
        var background = ResourcesManager.Load<Texture2D>(MaterialManager.InitialBackgroundTexture);
        Assert.NotNull(fragile);
        Assert.Same(fragile, set[MaterialName.Fragile]);
        // Fragile and Midground share one entry, so setting the fragile picture changes both.
        Assert.Same(fragile, set[MaterialName.Midground]);
        Assert.Same(fragile, Shared(MaterialName.Fragile).MainTexture);
        Assert.Same(background, Shared(MaterialName.Background).GetTexture("_MainTex"));
        Assert.Same(background, Shared(MaterialName.Background).GetTexture("_AltTex"));
        // The argument 0 picked the set, so set 1 must not have the picture.
        Assert.NotSame(fragile, MaterialManager.GetTextureSet(1)[MaterialName.Fragile]);
    }

    [Fact]
    public void InTheSceneModeASetIsAppliedWholeAndUnknownMaterialsReadTheBallQuad()
    {
        // Three themes of nine small textures. Red holds the theme times 40 and green the slot
        // times 20, so t2-6 is (80, 120, 0) and no two look alike.
        var sets = Enumerable.Range(0, 3).Select(i => Enumerable.Range(0, 9).Select(s => Texture2D.Solid(2, 2, new Color32((byte)(i * 40), (byte)(s * 20), 0, 255), $"t{i}-{s}")).ToArray()).ToArray();
        UseSceneData(m =>
        {
            // No background file list, but filled texture arrays: this gives the mode with one set
            // for each theme, and GetTextureSet(1) then means theme 1, not a buffer.
            m.strWorldBackgrounds = Array.Empty<string>();
            m.WorldBallQuadTextures = sets.Select(t => (Texture2D?)t[0]).ToArray();
            m.WorldGeneralTextures = sets.Select(t => (Texture2D?)t[1]).ToArray();
            m.WorldFragileTextures = sets.Select(t => (Texture2D?)t[2]).ToArray();
            m.WorldFragileActiveTextures = sets.Select(t => (Texture2D?)t[3]).ToArray();
            m.WorldMoverTextures = sets.Select(t => (Texture2D?)t[4]).ToArray();
            m.WorldMoverAutoTextures = sets.Select(t => (Texture2D?)t[5]).ToArray();
            m.WorldEnemyTextures = sets.Select(t => (Texture2D?)t[6]).ToArray();
            m.WorldBackgroundTextures = sets.Select(t => (Texture2D?)t[7]).ToArray();
            m.WorldnewEnemyTextures = sets.Select(t => (Texture2D?)t[8]).ToArray();
        });
        Assert.False(MaterialManager.bWorkInSpecTexture);

        MaterialManager.ApplyTexture(2);

        // newEnemy gets slot 0, the ball quad's texture, although slot 8 was filled for it; Portal
        // gets slot 6 and Midground slot 2, the fragile one.
        Assert.Same(sets[2][0], Shared(MaterialName.newEnemy).MainTexture);
        Assert.Same(sets[2][1], Shared(MaterialName.General).MainTexture);
        Assert.Same(sets[2][6], Shared(MaterialName.Portal).MainTexture);
        Assert.Same(sets[2][2], Shared(MaterialName.Midground).MainTexture);
        Assert.Same(sets[1][0], MaterialManager.GetTextureSet(1)[MaterialName.Ball]);
        Assert.Equal(2, MaterialManager.currentBallIndex);

        // replacing a shared entry shows at every position holding it
        var set = MaterialManager.GetTextureSet(1);
        var replacement = Texture2D.Solid(2, 2, new Color32(1, 2, 3, 255));
        set.SetTexture(MaterialName.Fragile, replacement);
        Assert.Same(replacement, set[MaterialName.Midground]);
        Assert.Same(replacement, set[MaterialName.Pickup]);

        using var log = EngineLog.Capture();
        // 400 is past the three sets, so the call logs one error and gives set 0 in place of
        // throwing.
        Assert.Same(sets[0][1], MaterialManager.GetTextureSet(400)[MaterialName.General]);
        Assert.Contains("400", Assert.Single(log.Errors).Message);
    }
}
