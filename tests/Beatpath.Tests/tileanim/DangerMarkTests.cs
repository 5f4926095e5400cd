/*
 * Places one marking tile on the board, runs TileDangerMarks.Apply on it and reads the result back
 * from the danger fields of all squares. Marking sets the kind and the floor before it applies,
 * and Dangerous collects the marked squares row by row and, within a row, by column, so expected
 * arrays must be listed in that order. Marks stay on the board for the rest of a test, so a second
 * Marking adds to what the first one left.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The squares the animated kinds mark around them, on the ground and on the second floor.</summary>
public class DangerMarkTests : AnimFixture
{
    private Tile Marking(int row, int column, Tile.AnimType kind, bool secondFloor = false, bool hasRecord = true)
    {
        var tile = TileAt(row, column);
        tile.animType = kind;
        tile.IsSecondFloor = secondFloor;
        TileDangerMarks.Apply(tile, hasRecord);
        return tile;
    }

    /// <summary>Every dangerous square of the board other than the ones listed as already so, with its kind.</summary>
    private (int Row, int Column, Tile.DangerType Kind)[] Dangerous()
    {
        var found = new List<(int, int, Tile.DangerType)>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
                if (TileAt(r, c).IsDangerous) found.Add((r, c, TileAt(r, c).dangerType));
        return found.ToArray();
    }

    [Fact]
    public void TheTablesHoldTheKindsOfEveryGroup()
    {
        var kinds = TileDangerMarks.MarkingKinds().ToArray();
        // Equal counts mean that no kind is listed in two groups.
        Assert.Equal(kinds.Length, kinds.Distinct().Count());
        // 542 kinds without floor marks plus the 19 counted on the next line make 561.
        Assert.Equal(542 + 19, kinds.Length);
        Assert.Equal(19, kinds.Count(k => TileDangerMarks.FloorMarksOf(k) != null));
        Assert.Equal(16, TileDangerMarks.MarksOf(Tile.AnimType.EnemySnakerCoiled01).Length);
        Assert.Equal(16, TileDangerMarks.MarksOf((Tile.AnimType)560).Length);
    }

    [Fact]
    public void AnOwlAndCannonKindMarksItsSquareAndFourOthersOfItsRow()
    {
        var tile = Marking(10, 2, (Tile.AnimType)1025);

        Assert.Equal(new[]
        {
            (10, 0, Tile.DangerType.EnemyLv32Cannon), (10, 1, Tile.DangerType.EnemyLv32Cannon), (10, 2, Tile.DangerType.EnemyLv26Owl),
            (10, 3, Tile.DangerType.EnemyLv32Cannon), (10, 4, Tile.DangerType.EnemyLv32Cannon),
        }, Dangerous());
        // A marked square keeps the index of the tile that marked it in chidoindex.
        Assert.Equal(tile.Index, TileAt(10, 0).chidoindex);
    }

    [Fact]
    public void AnOwnSquareMarkMakesTheMarkingTileItselfDangerous()
    {
        var tile = Marking(10, 1, Tile.AnimType.Level_129_Block);

        Assert.Equal(new[] { (10, 1, Tile.DangerType.Danger) }, Dangerous());
        Assert.True(tile.IsDangerous);
    }

    /// <summary>
    /// Each mark is checked on its own: kind 72 at column 0 loses the one at column -1 and keeps
    /// the one at column 1. The count covers the whole board, so the 0 for column 4 also shows that
    /// column 5 does not wrap into the next row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 72, 1)]   // (0, -1) lies off the board, (0, +1) on it
    [InlineData(0, 4, 75, 0)]   // (0, +1) lies off the board
    [InlineData(0, 2, 248, 0)]  // (-2, 0) lies before the segment's first row
    [InlineData(39, 2, 300, 0)] // (+2, 0) lies after its last row
    public void MarksOffTheBoardChangeNothing(int row, int column, int kind, int marks)
    {
        Marking(row, column, (Tile.AnimType)kind);

        Assert.Equal(marks, Dangerous().Length);
    }

    [Fact]
    public void AHiddenSquareIsNotMarked()
    {
        // The square has to be hidden before the marks are applied; its neighbour on the other
        // side is still marked.
        TileAt(10, 1).IsHidden = true;
        Marking(10, 2, (Tile.AnimType)72);

        Assert.Equal(new[] { (10, 3, Tile.DangerType.Danger) }, Dangerous());
    }

    [Fact]
    public void TheStarKindMarksFiveSquaresOfTheSecondFloorAndFourPlusOneOnTheGround()
    {
        Marking(10, 2, (Tile.AnimType)444, secondFloor: true);
        // Second-floor marks go to secondDangerType, so the ground scan stays empty and the ground
        // part below finds only its own marks.
        Assert.Empty(Dangerous());
        var second = new List<(int, int)>();
        for (int r = 9; r <= 12; r++)
            for (int c = 0; c < 5; c++)
                if (TileAt(r, c).secondDangerType == Tile.SecondDangerType.RollOnDeath) second.Add((r, c));
        Assert.Equal(new[] { (10, 1), (10, 2), (11, 1), (11, 2), (11, 3) }, second);

        Marking(20, 2, (Tile.AnimType)444);
        Assert.Equal(new[]
        {
            (20, 1, Tile.DangerType.EnemyLv32LightLeft), (20, 2, Tile.DangerType.EnemyLv32LightLeft),
            (21, 1, Tile.DangerType.EnemyLv32LightLeft), (21, 2, Tile.DangerType.EnemyLv32LightLeft), (21, 3, Tile.DangerType.Danger),
        }, Dangerous());
    }

    [Fact]
    public void TheCoiledSnakeMarksTheBorderOfTheSquareOneRowAheadButOnlyWithAPoolRecord()
    {
        Marking(10, 2, Tile.AnimType.EnemySnakerCoiled01, hasRecord: false);
        Assert.Empty(Dangerous());

        Marking(10, 2, Tile.AnimType.EnemySnakerCoiled01);
        var marked = Dangerous();
        Assert.Equal(16, marked.Length);
        // The square is centred on (11, 2) and spans rows 9 to 13 and columns 0 to 4: 25 squares
        // less the inner 9 leave 16.
        Assert.All(marked, m => Assert.True(m.Row is 9 or 13 || m.Column is 0 or 4));
        Assert.DoesNotContain(marked, m => m.Row == 11 && m.Column == 2);
    }

    [Fact]
    public void TheSpringMarksTheFiveSquaresAheadOfIt()
    {
        Marking(10, 3, Tile.AnimType.EnemyLv25Spring);
        Assert.Equal(Enumerable.Range(11, 5).Select(r => (r, 3, Tile.DangerType.Danger)).ToArray(), Dangerous());
    }
}
