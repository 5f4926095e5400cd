namespace Beatpath.Tests.Framework;

public class AssetBundleBaseTests
{
    [Fact]
    public void The_layout_lists_the_units_in_order()
    {
        var names = AssetBundleBase.m_allBuildUnits.Keys.ToArray();
        Assert.Equal(18, names.Length);
        Assert.Equal(new[] { "Music", "RewardLevelGuide", "Level23" }, names[..3]);
        Assert.Equal("Level52", names[^1]);
        Assert.Equal("Pack/World/Level37/", AssetBundleBase.m_allBuildUnits["Level37"].m_directory);
        Assert.Equal("Pack/Music/", AssetBundleBase.m_allBuildUnits["Music"].m_directory);
        Assert.All(AssetBundleBase.m_allBuildUnits.Values, u => Assert.True(u.m_needGenerateCommon));
    }

    [Theory]
    [InlineData("Pack/World/Level23/Enemies/166_Level23TileDown", "Pack/World/Level23/Level23_Common")]
    [InlineData("Pack/Music/Music30", "Pack/Music/Music_Common")]
    [InlineData("Pack/Texture/RewardLevelGuide/RewardGuide13", "Pack/Texture/RewardLevelGuide/RewardLevelGuide_Common")]
    [InlineData("Pack/World/Level27/Tile", null)]
    [InlineData("Base/World/Tile", null)]
    public void The_shared_bundle_of_a_path(string path, string? common)
    {
        Assert.Equal(common, AssetBundleBase.GetCommonPathName(path));
    }

    [Fact]
    public void Thumbnail_bundles_are_listed_for_the_two_guide_worlds()
    {
        Assert.Equal(new[] { 13, 16 }, AssetBundleBase.m_thumbnailLevelDataPaths.Keys.OrderBy(k => k));
        Assert.Equal(new[] { "Pack/Texture/RewardLevelGuide/RewardGuide16" }, AssetBundleBase.m_thumbnailLevelDataPaths[16]);
    }
}

/// <summary>Which bundles a level needs, from the level table's built-in marks as the carousel data reads them.</summary>
public sealed class LevelBundleTests : Beatpath.Tests.Game.StoresFixture
{
    [Fact]
    public void The_built_in_worlds_need_no_bundle_the_downloadable_ones_their_music_and_each_read_is_a_new_table()
    {
        WithCarouselData(() =>
        {
            var first = AssetBundleBase.m_levelDataPaths;
            Assert.Equal(Enumerable.Range(1, 54), first.Keys.OrderBy(k => k));
            // worlds 1 to 42 are built into the game; the last twelve are downloaded
            foreach (var (level, paths) in first)
            {
                if (level <= 42) Assert.True(paths.Count == 0, $"world {level} needs {string.Join(", ", paths)}");
                else Assert.Contains("Pack/Music/Music" + level, paths);
            }
            first[1].Add("changed");
            Assert.Empty(AssetBundleBase.m_levelDataPaths[1]);
        });
    }

    [Fact]
    public void A_downloaded_world_needs_its_music_and_its_own_units_shared_bundle()
    {
        // world 40 has a unit of its own in the layout, world 27 has none; world 41 is not in the table at all
        UseLevelTable((1, 1), (27, 0), (40, 0));
        WithCarouselData(() =>
        {
            var paths = AssetBundleBase.m_levelDataPaths;
            Assert.Empty(paths[1]);
            Assert.Equal(new[] { "Pack/Music/Music27" }, paths[27]);
            Assert.Equal(new[] { "Pack/Music/Music40", "Pack/World/Level40/Level40_Common" }, paths[40]);
            Assert.Equal(new[] { "Pack/Music/Music41" }, paths[41]);

            // the repository's bundle table of the world follows: its music, the music's shared bundle, the unit's shared bundle
            var bundles = new RepositoryAssetBundleData();
            string[] files = { "Pack/Music/Music40.ab", "Pack/Music/Music_Common.ab", "Pack/World/Level40/Level40_Common.ab", "Pack/Music/Music27.ab" };
            for (int i = 0; i < files.Length; i++)
                bundles.m_asseteBundleFiles[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = new FileData { m_index = i + 1, m_path = files[i] };
            var table = bundles.GetLevelDataByLevelPaths(paths);
            Assert.Equal(new[] { "1", "2", "3" }, table["40"].m_keys);
            Assert.Equal(new[] { "4", "2" }, table["27"].m_keys);
            Assert.Empty(table["1"].m_keys);
        });
    }

    /// <summary>Replaces the level table with rows of (id, isbuild).</summary>
    private static void UseLevelTable(params (int id, int isbuild)[] rows)
    {
        var fields = TableSchema.FieldsOf(typeof(Levels_levelTable));
        var data = rows.Select(r => fields.Select(f => f.Name switch
        {
            "id" => r.id,
            "isbuild" => r.isbuild,
            "name" => (object)("World " + r.id),
            _ => 0,
        }).ToArray()).ToArray();
        Resources.RegisterBytes(TableModel<Levels_levelTable>.ResourceFolder + Levels_levelTableModel.Name, TableFormat.Write(Levels_levelTableModel.Name, fields, data));
        LocalModelManager.Instance.Clear();
    }

    // the carousel data of the current level table stands in for any the start-up registered, which comes back after
    private static void WithCarouselData(Action check)
    {
        var modules = Singleton<DataModuleManager>.GetSingleton();
        var started = modules.GetDataModule(DataNames.LoginDataModule);
        if (started != null) modules.UnRegister(DataNames.LoginDataModule);
        try
        {
            check();
        }
        finally
        {
            modules.UnRegister(DataNames.LoginDataModule);
            if (started != null) modules.RegisterDataModule(started);
        }
    }
}
