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
    public void Level_bundle_lists_cover_every_level_and_are_built_anew_on_each_read()
    {
        var first = AssetBundleBase.m_levelDataPaths;
        Assert.Equal(Enumerable.Range(1, 54), first.Keys.OrderBy(k => k));
        first[1].Add("changed");
        Assert.Empty(AssetBundleBase.m_levelDataPaths[1]);
        Assert.Equal(new[] { "Pack/Texture/RewardLevelGuide/RewardGuide16" }, AssetBundleBase.m_thumbnailLevelDataPaths[16]);
    }
}
