/*
 * Checks how `BufferManager.Reclaim` takes pooled instances back after a run. The tests fill the
 * pools, bring instances into use by playing rows or by hand, reclaim, and then look at parents,
 * positions and pool indexes. `Reclaim(false)` regroups the instances without moving them, while
 * `Reclaim(true)` also puts them at the group's origin.
 */
namespace Beatpath.Tests.Pools;

public class ReclaimTests : RowDisplayTest
{
    private static readonly Vector3 GroupOrigin = new(-1000f, -1000f, 0f);

    private void PlayRows(int rows)
    {
        // Pools and services must be in place before the reset, because the reset already builds
        // segments out of pooled tile roots.
        Pools(300, 300);
        UseServices(new FixtureBoardServices(10000, 10));
        Board.Reset();
        for (int step = 0; step < rows; step++) AdvanceBall();
    }

    [Fact]
    public void ARunsEndResetsTheTilesAndHoldsEveryInstanceWhereItStands()
    {
        PlayRows(30);
        // With the ball on row 30 the view reaches row 55, so row 40 has its geometry; the fixture
        // never leaves column 2 empty.
        var ground = Board[40, 2]!.GeoTransform!;
        var where = ground.Position;

        BufferManager.Reclaim(false);
        var group = BufferManager.BufferedGeoParent;
        Assert.All(AllInstances(), t => Assert.Same(group, t.Parent));
        Assert.Equal(where, ground.Position);
        Assert.All(BufferManager.geoBuffers[PrefabName.Root].storedGeo, t => Assert.False(t!.GetComponent<Tile>()!.IsInUse));
        Assert.All(BufferManager.geoBuffers.Values, p => Assert.Equal(0, p.currentIndex.Value));
    }

    [Fact]
    public void ClearingTheWorldParksEveryInstanceAtTheGroupsOrigin()
    {
        PlayRows(30);
        BufferManager.Reclaim(false);
        BufferManager.Reclaim(true);
        // The checks follow a second clear, so repeating it must still end in the parked state.
        BufferManager.Reclaim(true);

        var group = BufferManager.BufferedGeoParent;
        Assert.All(AllInstances(), t =>
        {
            Assert.Same(group, t.Parent);
            Assert.Equal(GroupOrigin, t.Position);
        });
        Assert.All(BufferManager.geoBuffers.Values, p => Assert.Equal(0, p.currentIndex.Value));
    }

    [Fact]
    public void ASetWithoutTileRootsIsReportedAndItsOtherPoolsStillReclaimed()
    {
        Template(PrefabName.TileO);
        PoolFile(0, (PrefabName.TileO, PrefabType.Ground, 3));
        StartUp();
        BufferManager.Initialize();
        var piece = BufferManager.GetGeo(PrefabType.Ground, PrefabName.TileO)!;
        // A parent outside the pool group lets the later parent check prove that the piece was
        // moved back.
        piece.SetParent(new SceneObject("row").Transform);

        BufferManager.Reclaim(false);
        Assert.Contains("BFMN: ERROR: Was unable to find Tile Root buffer to trigger reclaimation of tiles", Log.Messages);
        Assert.Same(BufferManager.BufferedGeoParent, piece.Parent);
        Assert.Equal(0, BufferManager.geoBuffers[PrefabName.TileO].currentIndex.Value);
    }

    [Fact]
    public void AFailureNamesTheStepThePoolAndTheWorld()
    {
        Pools(2, 2);
        // The root step fails on this destroyed instance, hence the `cycleIndex:1` that closes the
        // expected prefix; `cycleIndex:0` before it belongs to the loop over the pools.
        SceneObject.DestroyImmediate(BufferManager.geoBuffers[PrefabName.Root].storedGeo[1]!.SceneObject);

        var e = Assert.Throws<InvalidOperationException>(() => BufferManager.Reclaim(false));
        Assert.StartsWith("===>BufferManager.Reclaim==>3==>cycleIndex:0==>geoBuffersKey:Root==>worldNum:1==>===>BufferManager.ReclaimRoot==>Name:Root==>cycleIndex:1", e.Message);
    }
}
