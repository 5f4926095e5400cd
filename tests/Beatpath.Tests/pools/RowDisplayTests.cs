/*
 * Checks which rows of the board get their geometry as the ball moves, and which segments are
 * built for that. The fixture services hand out segments of known length and record them in
 * `Built`, so a test can compare the rows displayed with the segments requested. The view reaches
 * 25 rows past the ball's row. The order is fixed: pools, then services, then the board's reset,
 * then `AdvanceBall` for the steps of the run.
 */
namespace Beatpath.Tests.Pools;

public class RowDisplayTests : RowDisplayTest
{
    [Fact]
    public void TheBoardsResetShowsTheRowsUpTo25AheadBuildingOnlyTheSegmentsTheyNeed()
    {
        Pools(300, 300);
        UseServices(new FixtureBoardServices(10000, 10));

        Board.Reset();
        // Ball row 0 gives rows 0 to 25, which is 26 rows; at 10 rows a segment that takes three
        // segments, so the board holds 30 rows.
        Assert.Equal(Enumerable.Range(0, 26), DisplayedRows(40));
        Assert.Equal(new[] { 0, 1, 2 }, Services.Built.Select(b => b.Segment));
        Assert.Equal(new[] { 0f, 10f, 20f }, Services.Built.Select(b => b.Offset));
        Assert.All(Services.Built, b => Assert.Null(b.Forced));
        Assert.Equal(30, Board.Length);

        var ground = Board[3, 2]!;
        Assert.Same(ground.Transform, ground.GeoTransform!.Parent);
        // The fixture centres a tile in its cell: column 2 gives x 2.5, and row 3 of the segment
        // at offset 0 gives y 3.5.
        Assert.Equal(new Vector3(2.5f, 3.5f, 0f), ground.GeoTransform.Position);
    }

    [Fact]
    public void AsTheBallAdvancesEachNewLeadingRowIsShownAndSegmentsBehindAreDropped()
    {
        Pools(300, 300);
        UseServices(new FixtureBoardServices(10000, 10));
        Board.Reset();

        // At ball row 14 the view ends at row 39, the last row of the fourth segment. The first
        // segment is gone, which leaves rows 10 to 39.
        for (int step = 0; step < 14; step++) AdvanceBall();
        Assert.Equal(14, BallRow);
        Assert.Equal(10, Board.RowsShifted);
        Assert.True(Board.IsRowInvalid(9));
        Assert.Equal(Enumerable.Range(10, 30), DisplayedRows(60));
        Assert.Equal(4, Services.Built.Count);

        // Ball row 17 needs row 42, so a fifth segment is built for rows 40 to 49, while only rows
        // up to 42 are shown.
        for (int step = 0; step < 3; step++) AdvanceBall();
        Assert.Equal(Enumerable.Range(10, 33), DisplayedRows(60));
        Assert.Equal(5, Services.Built.Count);
        Assert.Equal(new string[0], Log.Entries.Where(e => e.Level != LogLevel.Log).Select(e => e.Message));
    }

    [Fact]
    public void ARowNotBuiltYetMovesTheGeneratingThemeThereBeforeItsSegmentIsBuilt()
    {
        var saved = LevelDesigner.worldThemes[0];
        try
        {
            // The second theme is entered with 20, so the segments at offsets 0 and 10 are built
            // under index 0 and the one at offset 20 under index 1.
            LevelDesigner.worldThemes[0] = new LevelDesigner.WorldTheme(new[] { new LevelDesigner.Theme(0, 1, 1f), new LevelDesigner.Theme(20, 2, 1f) });
            Pools(300, 300);
            UseServices(new FixtureBoardServices(10000, 10));
            Board.Reset();
            Assert.Equal(new[] { 0, 0, 1 }, Services.Built.Select(b => b.GeneratingTheme));
        }
        finally
        {
            // The theme table is static, so it has to be put back even when an assertion fails.
            LevelDesigner.worldThemes[0] = saved;
        }
    }

    [Fact]
    public void ACheckpointResetShowsTheRowsFromItsStartRow()
    {
        // Roots are taken when a segment is built, not when it is shown. Rows alternate between 5
        // and 3 tiles, so the 150 rows built here take 600 roots.
        Pools(700, 300);
        UseServices(new FixtureBoardServices(10000, 130, 10));
        BallRow = 118;

        Board.ArchivingReset(120);
        // The leading row is 118 + 25 = 143, so rows 120 to 143 are shown, 24 in all. The segment
        // at offset 0 is built too, since it holds rows 120 to 129.
        Assert.Equal(Enumerable.Range(120, 24), DisplayedRows(200));
        Assert.Equal(new[] { 0f, 130f, 140f }, Services.Built.Select(b => b.Offset));
    }

    [Fact]
    public void AStartRowPastTheLeadingRowShowsNothing()
    {
        Pools(50, 50);
        UseServices(new FixtureBoardServices(10000, 10));
        // With the ball on row 0 the leading row is 25, one short of this start row, so no segment
        // is requested.
        Board.ArchivingReset(26);
        Assert.Empty(Services.Built);
        Assert.Equal(0, Board.Length);
    }

    [Fact]
    public void NoRowPastTheWorldsFinalRowIsShownNorBuilt()
    {
        Pools(300, 300);
        UseServices(new FixtureBoardServices(20, 10) { EndLength = 3 });
        Board.Reset();
        Assert.True(Board.WorldIsFinished);
        // Two segments fill rows 0 to 19 up to the goal of 20, and the end segment of 3 rows takes
        // 20 to 22. The view would reach row 25 but stops there.
        Assert.Equal(22, Board.FinalRow);
        Assert.Equal(Enumerable.Range(0, 23), DisplayedRows(40));
        int built = Services.Built.Count;

        BufferManager.DisplayRow(23);
        Assert.Equal(built, Services.Built.Count);
        Assert.DoesNotContain(Warnings, w => w.Contains("WTF"));
    }

    [Fact]
    public void ADisplayedTileIsNotDisplayedAgain()
    {
        Pools(300, 300);
        UseServices(new FixtureBoardServices(10000, 10));
        Board.Reset();
        var geo = Board[5, 1]!.GeoTransform;
        // The pool's index moves when an instance is taken, so an unchanged index shows that the
        // second call took none.
        int next = BufferManager.geoBuffers[PrefabName.TileO].currentIndex.Value;

        BufferManager.TryAffectRow(5, false);
        Assert.Same(geo, Board[5, 1]!.GeoTransform);
        Assert.Equal(next, BufferManager.geoBuffers[PrefabName.TileO].currentIndex.Value);
    }

    /// <summary>
    /// After 14 steps the board holds rows 10 to 39: row 3 has been dropped with its segment, and
    /// row 40 is not built yet.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void ARowTheBoardDoesNotHoldIsReported(int row)
    {
        Pools(300, 300);
        UseServices(new FixtureBoardServices(10000, 10));
        Board.Reset();
        for (int step = 0; step < 14; step++) AdvanceBall();

        BufferManager.TryAffectRow(row, false);
        Assert.Contains("BFMN: WARNING: WTF - tried to affect a row that didn't exist, specifically " + row, Warnings);
    }

    [Fact]
    public void APoolTooSmallForTheRowsInViewIsReportedOnceAndTheRunGoesOn()
    {
        // The first 26 rows alone need 13 × 5 + 13 × 3 = 104 ground pieces, so 60 run out during
        // the reset. Still only one warning may appear over the whole run.
        Pools(300, 60);
        UseServices(new FixtureBoardServices(10000, 10));
        Board.Reset();
        for (int step = 0; step < 30; step++) AdvanceBall();

        var warnings = Warnings.Where(w => w.Contains("too small")).ToList();
        Assert.Single(warnings);
        Assert.StartsWith("BFMN: WARNING: world 1: the pool Ground.TileO of 60 instances is too small for the rows in view", warnings[0]);
        Assert.Equal(Enumerable.Range(20, 36), DisplayedRows(80));
    }

    [Fact]
    public void WithoutARunsBoardTheStartingRowsAreSkippedWithOneLine()
    {
        Pools(50, 50);
        UseServices(new FixtureBoardServices(10000, 10));
        // The new board is not registered as the run's board, so the display finds none and must
        // stop before it asks the services for a segment.
        TileRunContext.TileBoard = null;
        new SmartBoard().Reset();
        Assert.Single(Errors, e => e.StartsWith("BFMN: ERROR: there is no board of a run to display row 0"));
        Assert.Empty(Services.Built);
    }
}
