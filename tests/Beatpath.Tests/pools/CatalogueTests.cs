/*
 * Checks how BufferManager builds its catalogue of templates from small text files registered in
 * memory. Two path files map template numbers to resource paths, and a numbered list per set says
 * which templates to load and under which kind. A test registers its texts and templates, calls
 * LoadPrefabPathsOnLoad, then LoadPrefabByLevel with 0 for the base and with another number for a
 * world, and reads the result back through Held. The catalogue is static, so these calls build on
 * one another within a test.
 */
namespace Beatpath.Tests.Pools;

/// <summary>
/// A path from the first file is loaded under Base/World/ and one from the second under
/// Pack/World/. A list line such as 17,4,2 gives the template number, its kind (4 is Enemy) and a
/// pool size.
/// </summary>
public class CatalogueTests : PoolFixture
{
    /// <summary>
    /// Registers both files even when a test needs only one, because a missing file fails the whole
    /// reading while an empty one does not.
    /// </summary>
    private static void PathFiles(string basePaths, string newPaths = "")
    {
        Resources.RegisterText("PrefabInfo/prefabNameToPath", basePaths);
        Resources.RegisterText("PrefabInfo/prefabNameToPathNew", newPaths);
    }

    /// <summary>
    /// Tells two cases apart: null means the list named the template but nothing was found to load,
    /// while a name that was never entered throws.
    /// </summary>
    private static SceneObject? Held(PrefabType kind, PrefabName name) =>
        BufferManager.Prefabs![kind].TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"{kind}.{name}");

    [Fact]
    public void PathFilesReadAlikeWhateverTheLineEnds()
    {
        // Mixes the line ends CR LF, LF and a lone CR with an empty line and a last line without
        // an end. Two entries come from each file. Text after a second comma is dropped, but the
        // space before public/10 stays part of the path.
        PathFiles("0,Ground/01_X\r\n\r\n103,Core/02_ball,extra\n", "585,Level57/Enemies/707_Level57_qiaoban\r10227, public/10");
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        var paths = BufferManager.prefabPathsOnLoad!;
        Assert.Equal(4, paths.Count);
        Assert.Equal("Ground/01_X", paths[PrefabName.TileX]);
        Assert.Equal("Core/02_ball", paths[PrefabName.Ball]);
        Assert.Equal(" public/10", paths[PrefabName.Enemy_PublicAction]);
    }

    [Theory]
    [InlineData("0,Ground/01_X\n17 Enemies/01_enemyRiser", "", "\"PrefabInfo/prefabNameToPath\" line 2 has no comma")]
    [InlineData("0,Ground/01_X\n   ", "", "\"PrefabInfo/prefabNameToPath\" line 2 has no comma")]
    [InlineData("x,Ground/01_X", "", "\"PrefabInfo/prefabNameToPath\" line 1 does not begin with a template number")]
    [InlineData("0,Ground/01_X", "5,a\n0,b", "\"PrefabInfo/prefabNameToPathNew\" line 2 names TileX a second time")]
    [InlineData("585,a", "582,b\n587,c\n585,d", "\"PrefabInfo/prefabNameToPathNew\" line 3 names Second_Enemy_664_Level52_Nanguaguai_Left a second time")]
    public void ABrokenPathFileStopsTheReadingWithALineNamed(string basePaths, string newPaths, string expected)
    {
        PathFiles(basePaths, newPaths);
        Assert.False(BufferManager.LoadPrefabPathsOnLoad());
        // A failed reading leaves null and not the lines read before the broken one, so half a
        // table cannot pass for a whole one.
        Assert.Null(BufferManager.prefabPathsOnLoad);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("BFMN: ERROR: " + expected));
    }

    [Fact]
    public void AMissingPathFileIsReported()
    {
        // Registers the first file directly, since PathFiles would supply the second one too.
        Resources.RegisterText("PrefabInfo/prefabNameToPath", "0,Ground/01_X");
        Assert.False(BufferManager.LoadPrefabPathsOnLoad());
        Assert.Contains(Log.Errors, e => e.Message.Contains("\"PrefabInfo/prefabNameToPathNew\" is missing"));
    }

    /// <summary>
    /// The third field may be absent, but number and kind must both be there and the kind must be a
    /// number. The last case repeats 103 under another kind and is refused all the same, as a
    /// template has one kind per list.
    /// </summary>
    [Theory]
    [InlineData("103,10,1\n0,0", true, 2)]
    [InlineData("103,10,1\r\n\r\n0,0,5\r\n", true, 2)]
    [InlineData("103", false, 0)]
    [InlineData("103,x,1", false, 0)]
    [InlineData(" ", false, 0)]
    [InlineData("103,10,1\n103,0,1", false, 0)]
    public void TemplateListsReadNameAndKind(string text, bool ok, int count)
    {
        Resources.RegisterText("BufferInfo/geoBuffer7", text);
        var list = BufferManager.GetPrefabNameByLevelOnLoad(7);
        Assert.Equal(ok, list != null);
        if (ok)
        {
            Assert.Equal(count, list!.Count);
            Assert.Equal(PrefabType.General, list[PrefabName.Ball]);
            // The names keep the order of the file: 103 comes before 0 here, so the result is not
            // sorted by number.
            Assert.Equal(new[] { PrefabName.Ball, PrefabName.TileX }, list.Keys);
        }
        else Assert.Contains(Log.Errors, e => e.Message.StartsWith("BFMN: ERROR: \"BufferInfo/geoBuffer7\""));
    }

    [Fact]
    public void BaseTemplatesLoadFromTheirPathsOnce()
    {
        // Covers three outcomes in one load: 0 and 103 have a path and a template, 17 has a path
        // but no template, and 70 and 74 have no path. The load still returns true, for a missing
        // template is logged and does not stop the rest.
        PathFiles("0,Ground/01_X\n103,Core/02_ball\n17,Enemies/01_enemyRiser");
        RegisterTemplate("Base/World/Ground/01_X", "tileX");
        RegisterTemplate("Base/World/Core/02_ball", "ball");
        Resources.RegisterText("BufferInfo/geoBuffer0", "0,0,10\n103,10,1\n17,4,3\n70,3,2\n74,2,1");
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        Assert.True(BufferManager.LoadPrefabByLevel(0));

        // There is a map for each of the 14 kinds, including those the list does not use.
        Assert.Equal(14, BufferManager.Prefabs!.Count);
        Assert.Equal("tileX", Held(PrefabType.Ground, PrefabName.TileX)!.Name);
        Assert.Equal("ball", Held(PrefabType.General, PrefabName.Ball)!.Name);
        Assert.Null(Held(PrefabType.Enemy, PrefabName.Riser));
        Assert.Contains("Cannot findPickupBig:Speed", Log.Messages);
        Assert.Contains("bc === cannot find Speed", Log.Messages);
        // Base templates are not entered here; the collection records what a world adds, so that
        // it can be taken out again.
        Assert.Empty(BufferManager.levelPrefabs);

        var first = BufferManager.Prefabs;
        // The base list is now unreadable, so a true result with the same catalogue object shows
        // that a loaded base is not read again.
        Resources.RegisterText("BufferInfo/geoBuffer0", "garbage");
        Assert.True(BufferManager.LoadPrefabByLevel(0));
        Assert.Same(first, BufferManager.Prefabs);
    }

    [Fact]
    public void AnUnreadableBaseListLeavesTheCatalogueEmpty()
    {
        // No geoBuffer0 is registered, so the base load fails. The maps of the kinds are there
        // even so, and code that looks up a kind finds an empty map.
        PathFiles("0,Ground/01_X");
        BufferManager.LoadPrefabPathsOnLoad();
        Assert.False(BufferManager.LoadPrefabByLevel(0));
        Assert.Equal(14, BufferManager.Prefabs!.Count);
        Assert.All(BufferManager.Prefabs.Values, map => Assert.Empty(map));
    }

    [Theory]
    [InlineData(false, "big")]
    [InlineData(true, "light")]
    public void PickupEffectsShareTheBigPickupTemplateByQuality(bool lowest, string expected)
    {
        // the player's rendering quality
        DeviceQualityUtil.SetDefaultQuality(lowest ? DeviceQualityChecker.Quality.Pour : DeviceQualityChecker.Quality.High);
        try
        {
            PickupTemplates(expected);
        }
        finally
        {
            // The chosen quality is kept in the preferences and the checker, outside this
            // fixture's texts, so it is cleared even when the check fails.
            PlayerPrefences.DeleteKey(DeviceQualityUtil.GAME_RENDERING_QUALITY);
            DeviceQualityChecker.Reset();
        }
    }

    private static void PickupTemplates(string expected)
    {
        // Numbers 115 and 117 share the full effect's path, and 116 is the light one. The list
        // below asks only for 115 and 117, so at the lowest quality both must be switched to the
        // template of a number that the list does not name.
        PathFiles("115,Explosions/1A_pickupExplosion\n116,Explosions/1B_pickupExplosionLight\n117,Explosions/1A_pickupExplosion");
        RegisterTemplate("Base/World/Explosions/1A_pickupExplosion", "big");
        RegisterTemplate("Base/World/Explosions/1B_pickupExplosionLight", "light");
        Resources.RegisterText("BufferInfo/geoBuffer0", "117,6,2\n115,6,2");
        BufferManager.LoadPrefabPathsOnLoad();
        BufferManager.LoadPrefabByLevel(0);
        Assert.Equal(expected, Held(PrefabType.Particles, PrefabName.Particles_PickupStar)!.Name);
        Assert.Equal(expected, Held(PrefabType.Particles, PrefabName.Particles_PickupBig)!.Name);
    }

    [Fact]
    public void NewTemplatesLoadFromTheBuiltInPackUnlessTheirBundleIsDownloaded()
    {
        PathFiles("", "585,Level57/Enemies/707_Level57_qiaoban");
        RegisterTemplate("Pack/World/Level57/Enemies/707_Level57_qiaoban", "qiaoban", o => o.AddComponent<Renderer>().SharedMaterial = new Material("5_Enemy"));
        BufferManager.LoadPrefabPathsOnLoad();
        var builtIn = BufferManager.GetRrefabByEnum(PrefabName.Level57_qiaoban);
        Assert.Equal("qiaoban", builtIn!.Name);
        // While the registry does not read bundles, the template keeps the material it was built
        // with.
        Assert.Equal("5_Enemy", builtIn.GetComponent<Renderer>()!.SharedMaterial!.Name);

        // the material registry reads the downloaded bundles: with no bundle downloaded for it, the template is the built-in one
        MaterialManager.Ensure().IsReadVexr = true;
        // The new Guid makes this a folder that does not exist, so no bundle can be found and the
        // load has to fall back to the built-in template.
        AssetBundleManager.BundleFolder = Path.Combine(Path.GetTempPath(), "beatpath-no-bundles-" + Guid.NewGuid());
        try
        {
            Assert.Equal("qiaoban", BufferManager.GetRrefabByEnum(PrefabName.Level57_qiaoban)!.Name);
        }
        finally
        {
            AssetBundleManager.BundleFolder = "";
            MaterialManager.Reset();
        }
    }

    [Fact]
    public void BundleTemplatesDrawWithTheRegistryMasters()
    {
        // the registry's masters, with the downloaded bundles read
        var registry = MaterialManager.Ensure();
        registry.IsReadVexr = true;
        var enemy = MaterialManager.SharedMaterial(MaterialName.Enemy);
        var general = MaterialManager.SharedMaterial(MaterialName.General);
        Assert.NotNull(enemy);
        // If both masters were one object, the Same checks below could not show that each part got
        // the right one.
        Assert.NotSame(enemy, general);
        // One part for each case: 5_Enemy, 1A_General and 15_mogu are exchanged for registry
        // masters. 5_enemy differs only in a capital letter and keeps its own material, so names
        // are matched by exact case. The last renderer has no material and must stay without one.
        var template = Scene.BuildTemplate(() =>
        {
            var root = new SceneObject("t");
            root.AddComponent<Renderer>().SharedMaterial = new Material("5_Enemy");
            Child(root, "a").AddComponent<Renderer>().SharedMaterial = new Material("1A_General");
            Child(root, "b").AddComponent<Renderer>().SharedMaterial = new Material("5_enemy");
            Child(root, "c").AddComponent<Renderer>().SharedMaterial = new Material("15_mogu");
            Child(root, "d").AddComponent<Renderer>();
            return root;
        });
        // Stands in for the bundle reading and answers only the full path with its Pack/World/
        // prefix, so the test also fixes how that path is put together.
        BufferManager.LoadBundleTemplate = path => path == "Pack/World/Level57/x" ? template : null;
        PathFiles("", "585,Level57/x");
        BufferManager.LoadPrefabPathsOnLoad();

        var loaded = BufferManager.GetRrefabByEnum(PrefabName.Level57_qiaoban)!;
        Assert.Same(enemy, loaded.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(general, loaded.Transform.Find("a")!.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Equal("5_enemy", loaded.Transform.Find("b")!.GetComponent<Renderer>()!.SharedMaterial!.Name);
        // the registry draws the mushroom material of the props with its props master
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.Props), loaded.Transform.Find("c")!.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Null(loaded.Transform.Find("d")!.GetComponent<Renderer>()!.SharedMaterial);
        MaterialManager.Reset();
    }

    [Fact]
    public void AWorldsTemplatesComeAndGoWithoutTouchingTheBase()
    {
        PathFiles("0,Ground/01_X\n17,Enemies/01_enemyRiser", "251,Level23/Enemies/173_Level23Poker1\n244,Level23/Enemies/166_Level23TileDown");
        RegisterTemplate("Base/World/Ground/01_X", "tileX");
        RegisterTemplate("Base/World/Enemies/01_enemyRiser", "riser");
        RegisterTemplate("Pack/World/Level23/Enemies/173_Level23Poker1", "poker");
        RegisterTemplate("Pack/World/Level23/Enemies/166_Level23TileDown", "tileDown");
        Resources.RegisterText("BufferInfo/geoBuffer0", "0,0,10\n17,4,2");
        Resources.RegisterText("BufferInfo/geoBuffer23", "251,4,2\n244,4,1");
        // The middle line names 17, which the base already holds. Its place matters: 251 before it
        // gets loaded and 244 after it does not.
        Resources.RegisterText("BufferInfo/geoBuffer24", "251,4,2\n17,4,1\n244,4,1");
        BufferManager.LoadPrefabPathsOnLoad();
        BufferManager.LoadPrefabByLevel(0);

        Assert.True(BufferManager.LoadPrefabByLevel(23));
        Assert.Equal("poker", Held(PrefabType.Enemy, PrefabName.EnemyPoker1)!.Name);
        Assert.Equal(2, BufferManager.levelPrefabs.Count);

        // World 23's two templates are removed before world 24 is read. Then 251 is added again,
        // 17 is refused because the base holds Riser, and the load stops there with false. What
        // was added before the stop stays, so poker is held and the tile is not.
        Assert.False(BufferManager.LoadPrefabByLevel(24));
        Assert.Contains(Log.Messages, m => m == "bc === Remove2Enemy EnemyPoker1");
        Assert.Contains(Log.Errors, e => e.Message.Contains("already holds Enemy.Riser"));
        Assert.Equal("poker", Held(PrefabType.Enemy, PrefabName.EnemyPoker1)!.Name);
        Assert.False(BufferManager.Prefabs![PrefabType.Enemy].ContainsKey(PrefabName.EnemyLevel23TileDown));

        // Clears what the broken load left behind. Only the world's entries go; Riser and TileX
        // belong to the base and remain.
        BufferManager.DropLevelPrefabs();
        Assert.False(BufferManager.Prefabs[PrefabType.Enemy].ContainsKey(PrefabName.EnemyPoker1));
        Assert.Equal("riser", Held(PrefabType.Enemy, PrefabName.Riser)!.Name);
        Assert.Equal("tileX", Held(PrefabType.Ground, PrefabName.TileX)!.Name);
    }

    [Fact]
    public void AnUnreadableWorldListAddsNothing()
    {
        PathFiles("0,Ground/01_X");
        Resources.RegisterText("BufferInfo/geoBuffer0", "0,0,1");
        BufferManager.LoadPrefabPathsOnLoad();
        BufferManager.LoadPrefabByLevel(0);
        Assert.False(BufferManager.LoadPrefabByLevel(9));
        Assert.Empty(BufferManager.levelPrefabs);
        // Counts the names over all the kinds: the one base template is still there and nothing
        // else came in.
        Assert.Single(BufferManager.Prefabs!.Values.SelectMany(m => m.Keys));
    }

    [Fact]
    public void TheFirstEnabledManagerLoadsAndLaterCopiesRemoveThemselves()
    {
        var host = new HeadlessHost();
        PathFiles("0,Ground/01_X");
        RegisterTemplate("Base/World/Ground/01_X", "tileX");
        Resources.RegisterText("BufferInfo/geoBuffer0", "0,0,3");

        // Adding the component is enough: as it is enabled it becomes the shared manager, reads
        // the path files and loads the base.
        var first = new SceneObject("BufferManager").AddComponent<BufferManager>();
        Assert.Same(first, BufferManager.m_bufferManager);
        Assert.True(BufferManager.setup);
        Assert.Equal("tileX", Held(PrefabType.Ground, PrefabName.TileX)!.Name);
        var catalogue = BufferManager.Prefabs;

        var second = new SceneObject("BufferManager");
        second.AddComponent<BufferManager>();
        // The copy is gone only after a frame has been stepped, so the step must come before the
        // check.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(catalogue, BufferManager.Prefabs);

        Scene.SwitchScene();
        Assert.False(first.SceneObject.IsDestroyed);

        // Enabling the first manager again must not make it take itself for a later copy and
        // remove itself.
        first.Enabled = false;
        first.Enabled = true;
        host.Step();
        Assert.False(first.SceneObject.IsDestroyed);

        SceneObject.DestroyImmediate(first.SceneObject);
        // With the first manager gone, a new one takes over the shared reference. The catalogue
        // outlives its manager, so the newcomer keeps it instead of loading again and ends up
        // disabled.
        var third = new SceneObject("BufferManager").AddComponent<BufferManager>();
        Assert.Same(third, BufferManager.m_bufferManager);
        Assert.False(third.Enabled);
        Assert.Same(catalogue, BufferManager.Prefabs);
    }

    [Fact]
    public void TheNewTemplateSetHoldsEightHundredFiftyEightNames()
    {
        // Counts numbers and not names, since two names can share one number, as with 585.
        var values = Enum.GetValues<PrefabName>().Where(BufferManager.IsNewTemplate).Select(v => (int)v).Distinct().ToList();
        Assert.Equal(858, values.Count);
        Assert.True(BufferManager.IsNewTemplate(PrefabName.EnemyLevel23TileDown));
        Assert.True(BufferManager.IsNewTemplate(PrefabName.newplay_Particle));
        Assert.False(BufferManager.IsNewTemplate(PrefabName.Root));
        // The casts test bare numbers, so a number can be checked without relying on a name for
        // it.
        Assert.False(BufferManager.IsNewTemplate((PrefabName)245));
        Assert.False(BufferManager.IsNewTemplate((PrefabName)10024));
        Assert.False(BufferManager.IsNewTemplate(PrefabName.Null));
    }

    [Fact]
    public void BuildModeUsesTheBuiltInTables()
    {
        // No path files are registered here, so both paths can come only from the built-in tables:
        // Ball from the base one and newplay_Particle from the new one. A name without a path
        // gives null and a log message instead of an exception.
        BufferManager.IsBuildMode = true;
        RegisterTemplate("Base/World/Core/Ball", "ball");
        RegisterTemplate("Pack/World/Worlds/Explosions/newplay_Particle", "particle");
        Assert.Equal("ball", BufferManager.GetRrefabByEnum(PrefabName.Ball)!.Name);
        Assert.Equal("particle", BufferManager.GetRrefabByEnum(PrefabName.newplay_Particle)!.Name);
        Assert.Null(BufferManager.GetRrefabByEnum(PrefabName.Null));
        Assert.Contains("bc === cannot find Null", Log.Messages);
    }
}
