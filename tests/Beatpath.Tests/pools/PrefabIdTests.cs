/*
 * Pins the numbers and texts of the prefab enums and of the `PrefabID` values built from them.
 * Some names share a number, and pools are looked up by `PrefabName`, so a renumbered entry would
 * silently point at another prefab. The tests build their ids directly, with no board, pool or
 * host, and go from the enum tables to ids made of a type, a name and a null flag.
 */
namespace Beatpath.Tests.Pools;

public class PrefabIdTests
{
    [Fact]
    public void NamesHaveTheirCountAndValues()
    {
        Assert.Equal(1142, Enum.GetNames<PrefabName>().Length);
        // `GetValues` returns an element for each name, so repeats are dropped before counting:
        // 1142 names less 1138 numbers leaves four names that reuse a number.
        Assert.Equal(1138, Enum.GetValues<PrefabName>().Select(v => (int)v).Distinct().Count());
        Assert.Equal(16, Enum.GetNames<PrefabType>().Length);
    }

    [Theory]
    [InlineData("TileX", 0)]
    [InlineData("TileLv10", 16)]
    [InlineData("Riser", 17)]
    [InlineData("PickupBig", 70)]
    [InlineData("Root", 101)]
    [InlineData("Ball", 103)]
    [InlineData("Second_Enemy_658_Level52_Door2", 582)]
    [InlineData("Level57_qiaoqiaoban", 582)]
    [InlineData("Level57_qiaoban", 585)]
    [InlineData("Second_Enemy_664_Level52_Nanguaguai_Left", 585)]
    [InlineData("Level57_yinxiang", 603)]
    [InlineData("Level60_3_fangkuai", 618)]
    [InlineData("level89_jingxiang", 943)]
    [InlineData("Tile_1377_General_Appear", 1208)]
    [InlineData("Level_129_Appear_R", 1332)]
    [InlineData("xiaoshidiban", 10000)]
    [InlineData("Enemy_PublicAction", 10227)]
    [InlineData("newplay_Particle", 90000)]
    [InlineData("Null", 114514)]
    public void NameValues(string name, int value) => Assert.Equal(value, (int)Enum.Parse<PrefabName>(name));

    [Fact]
    public void SharedValuesAreOneKey()
    {
        Assert.Equal(PrefabName.Level57_qiaoban, PrefabName.Second_Enemy_664_Level52_Nanguaguai_Left);
        var table = new Dictionary<PrefabName, string> { [PrefabName.Level57_qiaoban] = "a" };
        Assert.False(table.TryAdd(PrefabName.Second_Enemy_664_Level52_Nanguaguai_Left, "b"));
        // Both names are the number 585, so the id cannot keep the one it was given; the text
        // comes out with the other name.
        Assert.Equal("Enemy.Second_Enemy_664_Level52_Nanguaguai_Left", new PrefabID(PrefabType.Enemy, PrefabName.Level57_qiaoban).ToString());
    }

    [Fact]
    public void NullIdentity()
    {
        var id = PrefabID.Null;
        Assert.True(id.IsNull);
        Assert.False(id.IsNotNull);
        Assert.Equal(PrefabType.Null, id.prefabType);
        Assert.Equal(PrefabName.Null, id.prefabName);
        Assert.Equal("Null", id.ToString());
    }

    /// <summary>
    /// The null flag alone gives the text "Null", even with a valid type and name. Numbers that
    /// have no name, such as 30000 and 99, are printed as digits.
    /// </summary>
    [Theory]
    [InlineData(PrefabType.Ground, PrefabName.TileX, true, "Null")]
    [InlineData(PrefabType.General, PrefabName.Ball, false, "General.Ball")]
    [InlineData(PrefabType.Enemy, (PrefabName)30000, false, "Enemy.30000")]
    [InlineData((PrefabType)99, PrefabName.TileO, false, "99.TileO")]
    public void TextForm(PrefabType type, PrefabName name, bool isNull, string text)
    {
        var id = new PrefabID(type, name, isNull);
        Assert.Equal(text, id.ToString());
        Assert.Equal(!isNull, id.IsNotNull);
    }

    [Fact]
    public void EqualityTakesAllThreeParts()
    {
        var id = new PrefabID(PrefabType.Ground, PrefabName.TileX);
        // Leaving out the third argument equals passing false.
        Assert.Equal(id, new PrefabID(PrefabType.Ground, PrefabName.TileX, false));
        Assert.NotEqual(id, new PrefabID(PrefabType.Ground, PrefabName.TileX, true));
        Assert.NotEqual(id, new PrefabID(PrefabType.Jump, PrefabName.TileX));
        Assert.NotEqual(id, new PrefabID(PrefabType.Ground, PrefabName.TileX1));
    }
}
