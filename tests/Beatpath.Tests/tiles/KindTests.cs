/*
 * Pins the numbers behind Tile's danger, animation and pickup kinds, so that a member inserted,
 * removed or moved shows up as a failing test. Two tests check count and density over a whole
 * enumeration, and the theories check chosen names in both directions. No tile is built and no
 * state is shared, so order doesn't matter.
 */
namespace Beatpath.Tests.Tiles;

public class KindTests
{
    [Fact]
    public void DangerKindsAreDenseFromZero()
    {
        var values = Enum.GetValues<Tile.DangerType>().Select(v => (int)v).ToArray();
        Assert.Equal(1003, Enum.GetNames<Tile.DangerType>().Length);
        // The name count and the distinct values work together: 1003 names covering exactly 0 to
        // 1002 leave no room for a gap or for two names on one number.
        Assert.Equal(Enumerable.Range(0, 1003), values.Distinct().OrderBy(v => v));
    }

    [Fact]
    public void AnimationKindsAreDenseFromZero()
    {
        var values = Enum.GetValues<Tile.AnimType>().Select(v => (int)v).ToArray();
        Assert.Equal(1028, Enum.GetNames<Tile.AnimType>().Length);
        Assert.Equal(Enumerable.Range(0, 1028), values.Distinct().OrderBy(v => v));
    }

    [Fact]
    public void TheTwoEnumerationsShareNamesButNotValues()
    {
        var danger = Enum.GetNames<Tile.DangerType>().ToHashSet();
        var anim = Enum.GetNames<Tile.AnimType>().ToHashSet();
        // The counts add up to the totals above: 954 + 49 = 1003 danger names and 954 + 74 = 1028
        // animation names.
        Assert.Equal(954, danger.Intersect(anim).Count());
        Assert.Equal(49, danger.Except(anim).Count());
        Assert.Equal(74, anim.Except(danger).Count());
    }

    [Theory]
    [InlineData("Danger", 0)]
    [InlineData("TurretOffset", 34)]
    [InlineData("EnemyExtendTile1", 119)]
    [InlineData("Enemy_550_Level48DoorLife", 372)]
    [InlineData("SecondGroundTile", 406)]
    [InlineData("Enemy_669_Level52_Nanguaguai_Forword", 450)]
    [InlineData("Null", 451)]
    [InlineData("Level57_yinxiang_left", 452)]
    [InlineData("Level57_jianpan_right", 467)]
    [InlineData("Level57_qiaoban", 513)]
    [InlineData("Level79_zhuzi01", 514)]
    [InlineData("qingxieyou", 845)]
    [InlineData("hajimi", 918)]
    [InlineData("smoke", 978)]
    [InlineData("level_95_fengdeng", 1002)]
    public void DangerKindValues(string name, int value)
    {
        Assert.Equal(value, (int)Enum.Parse<Tile.DangerType>(name));
        // A number cast to the wrong enumeration still gives a valid name: 467 is
        // Level57_jianpan_right here but Null in AnimType.
        Assert.Equal(name, ((Tile.DangerType)value).ToString());
    }

    [Theory]
    [InlineData("SuperJumper", 0)]
    [InlineData("Jump", 1)]
    [InlineData("CrusherFaller", 7)]
    [InlineData("Save", 44)]
    [InlineData("Rotation", 82)]
    [InlineData("GroundTileLeft", 261)]
    [InlineData("GroundTileAfter", 289)]
    [InlineData("Enemy_641_Level52_Kulou1", 451)]
    [InlineData("trevo", 466)]
    [InlineData("Null", 467)]
    [InlineData("Level57_qiaoban", 474)]
    [InlineData("hajimi", 943)]
    [InlineData("level_95_fengdeng", 1027)]
    public void AnimationKindValues(string name, int value)
    {
        Assert.Equal(value, (int)Enum.Parse<Tile.AnimType>(name));
        Assert.Equal(name, ((Tile.AnimType)value).ToString());
    }

    [Fact]
    public void ValuesOutsideTheKindsPrintAsNumbers()
    {
        // 1003 and 1028 are the first numbers past each dense range. The cast accepts them, and
        // ToString falls back to the decimal number.
        Assert.Equal("1003", ((Tile.DangerType)1003).ToString());
        Assert.Equal("1028", ((Tile.AnimType)1028).ToString());
        Assert.Equal("-1", ((Tile.DangerType)(-1)).ToString());
    }

    [Fact]
    public void SwapIsAPickupAboveNull()
    {
        Assert.Equal(11, (int)Tile.PickupType.Swap);
        // Null is not the highest pickup kind, so a loop or range check that ends at Null would
        // miss Swap.
        Assert.Equal(10, (int)Tile.PickupType.Null);
    }
}
