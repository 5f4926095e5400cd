namespace Beatpath.Tests.Pools;

/// <summary>
/// A whole fixture world run through the level builder: its Level and End files, its templates and pool-size file,
/// the board's reset, the ball advancing row by row to the end, then the run's end and the world's clearing.
/// </summary>
public class FixtureWorldTests : RowDisplayTest
{
    [Fact]
    public void AWorldIsShownRowByRowFromThePoolsAndEveryInstanceComesBack()
    {
        RegisterFixtureWorld();

        RootTemplate();
        var shapes = Enumerable.Range((int)PrefabName.TileX, 17).Select(v => (PrefabName)v).ToArray();
        foreach (var shape in shapes) Template(shape);
        PoolFile(0, new[] { (PrefabName.Root, PrefabType.Root, 400) }.Concat(shapes.Select(s => (s, PrefabType.Ground, 200))).ToArray());
        StartUp();
        LevelLoader.ReadLevelBuckets(false, 0);
        LevelLoader.LoadLevelBuckets(false, 0);
        LevelLoader.Reset();
        BufferManager.Initialize();
        int segments = 0;
        SmartBoard.Services = new CountingServices(() => segments++);

        Board.Reset();
        Assert.Equal(Enumerable.Range(0, 26), DisplayedRows(60));
        int atStart = segments;

        while ((Board.WorldIsNotFinished || BallRow < Board.FinalRow) && BallRow < 1000) AdvanceBall();
        Assert.True(Board.WorldIsFinished);
        Assert.Equal(Board.Length - 1, Board.FinalRow);
        Assert.InRange(Board.FinalRow, 125, 140);
        Assert.True(segments > atStart);
        Assert.InRange(Board.SegmentsKept, 1, 4);
        Assert.All(Enumerable.Range(Board.RowsShifted, Board.FinalRow - Board.RowsShifted + 1),
            row => Assert.All(Enumerable.Range(0, 5), c => Assert.True(Board[row, c] is null or { IsGeoDisplayed: true })));
        Assert.DoesNotContain(Log.Errors, e => true);

        // the run ends: the tiles are reset and every instance goes back, then the next set-up clears the world
        BufferManager.Reclaim(false);
        Assert.All(BufferManager.geoBuffers[PrefabName.Root].storedGeo, t => Assert.False(t!.GetComponent<Tile>()!.IsInUse));
        BufferManager.Reclaim(true);
        var group = BufferManager.BufferedGeoParent;
        Assert.All(AllInstances(), t =>
        {
            Assert.Same(group, t.Parent);
            Assert.Equal(new Vector3(-1000f, -1000f, 0f), t.Position);
        });
    }

    private sealed class CountingServices : LevelBoardServices
    {
        private readonly Action built;

        public CountingServices(Action built) => this.built = built;

        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            built();
            return base.CreateSegment(segmentsTravelled, segmentOffset, forcedType);
        }
    }
}
