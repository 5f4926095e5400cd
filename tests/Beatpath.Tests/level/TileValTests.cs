/*
 * Pins the numeric values of the TileVal members and the two helpers on TileVals: TextOf, which
 * turns a number into text, and IsCode, which tells whether a member has that number. Counts cover
 * the enum as a whole, and single values guard against members shifting.
 */
namespace Beatpath.Tests.Level;

public class TileValTests
{
    private static readonly TileVal[] Members = Enum.GetValues<TileVal>();

    [Fact]
    public void There_are_1255_members_with_distinct_values()
    {
        // Equal counts of names and of distinct values mean that no two members share a number, so
        // each value has one name. The members split into 1248 up to 2274 and the seven listed
        // below; a new one changes these totals.
        Assert.Equal(1255, Enum.GetNames<TileVal>().Length);
        Assert.Equal(1255, Members.Select(m => (int)m).Distinct().Count());
        Assert.Equal(1248, Members.Count(m => (int)m is >= 0 and <= 2274));
        Assert.Equal(new[] { 10000, 10001, 10002, 10003, 100001, 100002, 100003 }, Members.Select(m => (int)m).Where(v => v > 2274).OrderBy(v => v));
    }

    [Fact]
    public void Every_member_converts_to_its_value_and_back()
    {
        foreach (TileVal m in Members)
        {
            Assert.Equal(m.ToString(), TileVals.TextOf((int)m));
            Assert.True(TileVals.IsCode((int)m));
        }
    }

    [Theory]
    [InlineData(0, "Empty")]
    [InlineData(2, "Jump")]
    [InlineData(86, "PickupJump")]
    [InlineData(181, "StartEmpty")]
    [InlineData(188, "EndJump")]
    [InlineData(201, "StampPlusEndless")]
    [InlineData(226, "Stamp5")]
    [InlineData(586, "SecondGroundTile")]
    [InlineData(589, "StartSecondGroundTile")]
    [InlineData(704, "Level57_qiaoqiaoban")]
    [InlineData(1090, "NoPickupAirBig")]
    [InlineData(1741, "Enemy_1742_Level_152_juanzhouR")]
    [InlineData(1742, "Enemy_1742_Level_152_juanzhouL")]
    [InlineData(2274, "Enemy_2241_Level_201_ludeng1Slider2")]
    [InlineData(10003, "Enemy_PublicAction")]
    [InlineData(100002, "Level_101_OpenDoor")]
    public void Spot_values(int value, string name)
    {
        // Checked in both directions, so swapping two names such as 1741 and 1742 fails.
        Assert.Equal(name, TileVals.TextOf(value));
        Assert.Equal(value, (int)Enum.Parse<TileVal>(name));
    }

    /// <summary>
    /// Covers gaps inside the range, such as 207 right after 206, and numbers beyond its ends.
    /// TextOf then gives the digits, so -1 reads as "-1".
    /// </summary>
    [Theory]
    [InlineData(2272)]
    [InlineData(1745)]
    [InlineData(207)]
    [InlineData(9999)]
    [InlineData(-1)]
    [InlineData(100004)]
    public void Numbers_without_a_member_are_no_codes_and_read_as_numbers(int value)
    {
        Assert.False(TileVals.IsCode(value));
        Assert.Equal(value.ToString(), TileVals.TextOf(value));
    }
}
