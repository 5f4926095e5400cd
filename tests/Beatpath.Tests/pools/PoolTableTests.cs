/*
 * Checks the pools that BufferManager makes from its built-in table and the lookup of a prefab's
 * kind by name. The constructor installs the full-size fixture table after the base class has
 * reset the state, and GetLevelBufferByLevel turns one set of it into a map of unfilled pools. The
 * kind lookup test swaps in a small table of its own before its first lookup.
 */
namespace Beatpath.Tests.Pools;

public class PoolTableTests : PoolWorldTest
{
    public PoolTableTests() => BufferManager.PoolTable = PoolTableFixture.FullSize();

    /// <summary>
    /// The table has 54 sets, so 53 is the last valid index; 54, 1000 and -1 lie outside and give
    /// an empty map, not null or an exception. Pool and entry counts agree because no name repeats
    /// within a set.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 2470)]
    [InlineData(53, 34, 284)]
    [InlineData(13, 8, 142)]
    [InlineData(50, 77, 634)]
    [InlineData(54, 0, 0)]
    [InlineData(1000, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void ASetGivesOnePoolPerEntry(int set, int pools, int instances)
    {
        var map = BufferManager.GetLevelBufferByLevel(set);
        Assert.Equal(pools, map.Count);
        Assert.Equal(instances, map.Values.Sum(p => p.Size));
        Assert.All(map, kv =>
        {
            Assert.Equal(kv.Key, kv.Value.Type.prefabName);
            Assert.False(kv.Value.HasWorldRestrictions);
            Assert.False(kv.Value.IsFilled);
        });
    }

    [Fact]
    public void TheBaseSetOpensWithTheTileRootsAndTheCrossShape()
    {
        // Positions 0 and 1 are meaningful because the map lists its pools in the order of the
        // table's entries.
        var pools = BufferManager.GetLevelBufferByLevel(0).Values.ToArray();
        Assert.Equal((new PrefabID(PrefabType.Root, PrefabName.Root), 650), (pools[0].Type, pools[0].Size));
        Assert.True(pools[0].IsRootBuffer);
        Assert.Equal((new PrefabID(PrefabType.Ground, PrefabName.TileX), 100), (pools[1].Type, pools[1].Size));
    }

    [Fact]
    public void EveryCallMakesNewPoolsAndEqualSetsGiveEqualPools()
    {
        var a = BufferManager.GetLevelBufferByLevel(21);
        var b = BufferManager.GetLevelBufferByLevel(21);
        // Sets 21 and 22 both have 20 entries and 365 instances, and the fixture derives a world
        // set from those counts alone, so their pools match in type and size.
        var c = BufferManager.GetLevelBufferByLevel(22);
        Assert.NotSame(a, b);
        Assert.All(a.Keys, k => Assert.NotSame(a[k], b[k]));
        Assert.Equal(a.Values.Select(p => (p.Type, p.Size)), b.Values.Select(p => (p.Type, p.Size)));
        Assert.Equal(a.Values.Select(p => (p.Type, p.Size)), c.Values.Select(p => (p.Type, p.Size)));
    }

    [Fact]
    public void ATableSetGivesTheSamePoolsAsItsPoolSizeFile()
    {
        var entries = BufferManager.PoolTable[9];
        // Writes the set out as a pool-size file, one name,kind,size line per entry, so both
        // readers get the same data and must agree in order too.
        Resources.RegisterText("BufferInfo/geoBuffer9", string.Join("\r\n", entries.Select(e => $"{(int)e.Name},{(int)e.Kind},{e.Size}")));
        var fromFile = BufferManager.GetLevelBufferByLevelOnLoad(9)!;
        var fromTable = BufferManager.GetLevelBufferByLevel(9);
        Assert.Equal(fromTable.Values.Select(p => (p.Type, p.Size)), fromFile.Values.Select(p => (p.Type, p.Size)));
    }

    [Fact]
    public void TheKindLookupKeepsTheSetOfItsFirstWorld()
    {
        BufferManager.PoolTable = PoolTableFixture.Table(
            (0, new PoolTableEntry[] { new(PrefabName.Root, PrefabType.Root, 650) }),
            (3, new PoolTableEntry[] { new(PrefabName.TileOD, PrefabType.Ground, 40), new(PrefabName.Particles_PickupBig, PrefabType.Particles, 5) }),
            (4, new PoolTableEntry[] { new(PrefabName.Normal, PrefabType.Jump, 8) }));
        // Must be set before the first lookup, since that call fixes the world set used from then
        // on.
        LevelRunContext.WorldNum = 3;
        Assert.Equal(PrefabType.Ground, BufferManager.GetPrefabTypeForPrefabName(PrefabName.TileOD));
        Assert.Equal(PrefabType.Particles, BufferManager.GetPrefabTypeForPrefabName(PrefabName.Particles_PickupBig));
        // Root is in the base set as kind Root, yet the answer is Enemy, the result for a name
        // that the kept world set does not hold.
        Assert.Equal(PrefabType.Enemy, BufferManager.GetPrefabTypeForPrefabName(PrefabName.Root));

        // Changing the world does not renew the lookup: Normal is a Jump entry in set 4 but still
        // gives Enemy, and TileOD from set 3 is still found as Ground.
        LevelRunContext.WorldNum = 4;
        Assert.Equal(PrefabType.Enemy, BufferManager.GetPrefabTypeForPrefabName(PrefabName.Normal));
        Assert.Equal(PrefabType.Ground, BufferManager.GetPrefabTypeForPrefabName(PrefabName.TileOD));
    }
}
