/*
 * Checks how the board strings segments of differing lengths into one run of world rows, finds
 * tiles in them, drops segments behind the ball and ends the world. FakeWorld stands in for the
 * board's services: it builds the segments asked for and records the calls, so a test can check
 * their order as well as the result. The Board helper installs it, resets a new board and adds
 * segments; the test then moves the ball row or adds more. The services, the scene and the log
 * switch are static, so the constructor and Dispose set them up and put them back around a test.
 */
namespace Beatpath.Tests.Tiles;

public class SmartBoardTests : IDisposable
{
    /// <summary>Builds segments of the given row counts in turn, every cell a tile in use; records the calls made.</summary>
    private sealed class FakeWorld : BoardServices
    {
        /// <summary>
        /// Row counts for the coming segments, taken from the front. Once it is empty, further
        /// segments get 5 rows.
        /// </summary>
        private readonly Queue<int> _rows;
        public int EndRows = 3;
        /// <summary>
        /// Null makes the world endless; a number is the length in rows at which the end segment is
        /// due.
        /// </summary>
        public int? GoalLength;
        public readonly List<string> Calls = new();
        /// <summary>
        /// Keeps the very arrays handed to the board, so a test can tell whether one is used again.
        /// </summary>
        public readonly List<Tile?[,]> Grids = new();

        public FakeWorld(params int[] rows) => _rows = new Queue<int>(rows);

        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            Calls.Add($"create {segmentsTravelled} at {segmentOffset} {forcedType?.ToString() ?? "-"}");
            // An end segment takes its length from EndRows and leaves the queue untouched.
            int rows = forcedType == SegmentType.End ? EndRows : _rows.Count > 0 ? _rows.Dequeue() : 5;
            var grid = new Tile?[rows, SmartBoard.Width];
            Grids.Add(grid);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < SmartBoard.Width; c++)
                {
                    if (c == 4 && r == 0) continue; // one empty square per segment
                    var tile = new SceneObject("root").AddComponent<Tile>();
                    // The index carries the running number of the segment, not its slot on the
                    // board, so it stays right after older segments are dropped.
                    tile.Index = new MathUtils.IntTrio(segmentsTravelled, r, c);
                    tile.SegmentOffset = segmentOffset;
                    // Dropping a segment is seen by this flag turning false, so it has to start
                    // true.
                    tile.IsInUse = true;
                    grid[r, c] = tile;
                }
            return grid;
        }

        public override bool WorldIsNotEndless() => GoalLength.HasValue;
        public override int WorldLength() => GoalLength ?? 0;
        public override void SetWorldEnd(int worldEndLength, int worldLength) => Calls.Add($"end {worldEndLength} {worldLength}");
        public override void ShowFinishAt(int tileDistance) => Calls.Add($"finish {tileDistance}");
        public override void DisplayStartingRows(int number) => Calls.Add($"display {number}");
    }

    private readonly EngineLog.LogCapture _log;

    public SmartBoardTests()
    {
        Scene.Reset();
        Debuger.EnableLog = true;
        _log = EngineLog.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Debuger.EnableLog = false;
        SmartBoard.Services = new BoardServices();
        Scene.Reset();
    }

    private static SmartBoard Board(FakeWorld world, int segments)
    {
        // Installed before the reset, which already calls the services: "display 0" is the first
        // call recorded.
        SmartBoard.Services = world;
        var board = new SmartBoard();
        board.Reset();
        for (int i = 0; i < segments; i++) board.AddSegment();
        return board;
    }

    [Fact]
    public void AFreshBoardHoldsNoRow()
    {
        var world = new FakeWorld();
        var board = Board(world, 0);
        Assert.Equal(new[] { "display 0" }, world.Calls);
        Assert.False(board.IsRowValid(0));
        Assert.Null(board[0, 0]);
        Assert.True(board.IsNull(0, 0, 0));
        Assert.Equal(0, board.Length);
    }

    [Fact]
    public void ArchivingResetShowsFromTheStartRow()
    {
        var world = new FakeWorld(8);
        var board = Board(world, 1);
        // The segment of 8 rows is discarded, and 57 is passed on only as the row to show from.
        board.ArchivingReset(57);
        Assert.Equal("display 57", world.Calls[^1]);
        Assert.Equal(0, board.Length);
        Assert.False(board.IsRowValid(0));
    }

    [Theory]
    [InlineData(8, 0, 0)]
    [InlineData(17, 0, 9)]
    [InlineData(19, 1, 1)]
    [InlineData(29, 1, 11)]
    public void WorldRowsFindTheirSlotAndRow(int worldRow, int slot, int rowInSegment)
    {
        // With rows 0 to 7 dropped, slot 0 holds rows 8 to 17 and slot 1 rows 18 to 29. Row 19 is
        // thus slot 1, row 19 - 18 = 1.
        var board = DroppedOne();
        Assert.True(board.TryFindRow(worldRow, out int s, out int r));
        Assert.Equal((slot, rowInSegment), (s, r));
        // The three-part index takes the running segment number, which is the slot plus the one
        // segment dropped.
        Assert.Same(board[worldRow, 2], board[slot + 1, rowInSegment, 2]);
        Assert.Equal(worldRow, board[worldRow, 2]!.SegmentOffset + rowInSegment);
    }

    // segments of 8, 10 and 12 rows with the first dropped: rows 8 to 29 on the board
    private SmartBoard DroppedOne()
    {
        var board = Board(new FakeWorld(8, 10, 12), 3);
        // Row 12 is row 4 of the second segment (12 - 8), just far enough in for the first to be
        // dropped.
        board.UpdateCurrentSegment(12);
        Assert.Equal((8, 1, 2), (board.RowsShifted, board.SegmentsShifted, board.SegmentsKept));
        return board;
    }

    /// <summary>
    /// One past the last row 29, the last row of the dropped segment, and a negative row.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(7)]
    [InlineData(-1)]
    public void RowsOffTheBoardAreRefused(int worldRow)
    {
        var board = DroppedOne();
        Assert.False(board.TryFindRow(worldRow, out _, out _));
        Assert.False(board.IsRowValid(worldRow));
        Assert.Null(board[worldRow, 2]);
        // Writing off the board is ignored; the test would fail if it threw.
        board[worldRow, 2] = null;
    }

    [Fact]
    public void TheTileIndexOfAWorldRowCarriesTheSegmentNumber()
    {
        var board = DroppedOne();
        Assert.True(board.TryGetTileIndex(19, 2, out var index));
        Assert.Equal(new MathUtils.IntTrio(2, 1, 2), index);
        Assert.Equal(index, board[19, 2]!.Index);
    }

    /// <summary>
    /// Segment 0 has been dropped and segment 3 was never added. Segment 2 has 12 rows, so (2, 11,
    /// 4) is its last square and row 12 is one too far.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 11, 4, true)]
    [InlineData(2, 12, 0, false)]
    [InlineData(3, 0, 0, false)]
    [InlineData(1, -1, 0, false)]
    [InlineData(1, 0, 5, false)]
    [InlineData(1, 0, -1, false)]
    public void SegmentIndicesAreValidOnlyOnTheBoard(int segment, int row, int column, bool valid)
    {
        var board = DroppedOne();
        Assert.Equal(valid, board.IsValid(segment, row, column));
        Assert.Equal(valid, board.IsValid(new MathUtils.IntTrio(segment, row, column)));
        Assert.Equal(!valid, board.IsInvalid(segment, row, column));
        if (!valid) Assert.True(board.IsNull(segment, row, column));
    }

    [Fact]
    public void AnEmptySquareIsValidButNull()
    {
        var board = DroppedOne();
        // Being valid concerns the position alone; row 0, column 4 of a segment is the square
        // FakeWorld leaves empty.
        Assert.True(board.IsValid(1, 0, 4));
        Assert.True(board.IsNull(1, 0, 4));
        Assert.Null(board[8, 4]);
        Assert.True(board.IsNotNull(1, 0, 3));
    }

    [Fact]
    public void TheSetterStoresOnlyOnTheBoard()
    {
        var board = DroppedOne();
        var tile = new SceneObject("x").AddComponent<Tile>();
        board[8, 4] = tile;
        Assert.Same(tile, board[1, 0, 4]);
        // Column 5 is past the width of 5, so this write has no effect.
        board[8, 5] = tile;
        board[new MathUtils.IntTrio(2, 0, 0)] = tile;
        // Segment 2 starts at world row 8 + 10 = 18, so both ways of indexing reach the same
        // square.
        Assert.Same(tile, board[18, 0]);
    }

    /// <summary>
    /// The first segment has 10 rows. Row 13 is row 3 of the second and drops nothing; row 14 is
    /// row 4 and drops the first, which moves the ball's segment from slot 1 down to slot 0.
    /// </summary>
    [Theory]
    [InlineData(13, 1, 0)]
    [InlineData(14, 0, 1)]
    [InlineData(9, 0, 0)]
    public void TheSegmentBehindIsDroppedFourRowsIn(int ballRow, int currentSlot, int dropped)
    {
        var board = Board(new FakeWorld(10, 12, 12), 3);
        var firstTile = board[0, 0]!;
        board.UpdateCurrentSegment(ballRow);
        Assert.Equal(currentSlot, board.CurrentSegmentIndex);
        Assert.Equal(dropped, board.SegmentsShifted);
        Assert.Equal(dropped == 1, !firstTile.IsInUse);
        Assert.Equal(dropped == 0, board.IsRowValid(0));
    }

    [Fact]
    public void ADroppedSegmentsGridIsKeptEmptiedForTheNextSegmentOfItsSize()
    {
        var world = new FakeWorld(7, 12, 12);
        var board = Board(world, 3);
        var dropped = world.Grids[0];
        // Row 11 is row 4 of the second segment, as the first has 7 rows.
        board.UpdateCurrentSegment(11);
        Assert.Equal(1, board.SegmentsShifted);

        // A request for another size must not get the kept grid, nor use it up for the request
        // that follows.
        Assert.NotSame(dropped, SegmentGrids.Take(12, SmartBoard.Width));
        var reused = SegmentGrids.Take(7, SmartBoard.Width);
        Assert.Same(dropped, reused);
        Assert.All(reused.Cast<Tile?>(), Assert.Null);
        // Taking the grid removed it from the store, so a second request of the same size gets a
        // different one.
        Assert.NotSame(dropped, SegmentGrids.Take(7, SmartBoard.Width));
    }

    [Fact]
    public void AtMostOneSegmentIsDroppedPerRow()
    {
        var board = Board(new FakeWorld(5, 5, 5, 5), 4);
        // Row 19 lies in slot 3 with three segments behind it, yet one call drops one. The ball's
        // slot falls from 3 to 2, and the same row given again drops the next.
        board.UpdateCurrentSegment(19);
        Assert.Equal((1, 2), (board.SegmentsShifted, board.CurrentSegmentIndex));
        board.UpdateCurrentSegment(19);
        Assert.Equal((2, 1), (board.SegmentsShifted, board.CurrentSegmentIndex));
    }

    [Fact]
    public void ABallRowOffTheBoardIsReportedAndChangesNothing()
    {
        var board = Board(new FakeWorld(10), 1);
        // The only segment has rows 0 to 9, so row 10 is the first one off the board.
        board.UpdateCurrentSegment(10);
        Assert.Contains(_log.Messages, m => m.StartsWith("SMBD: ERROR: Attempt to update Board to board number to an invalid number"));
        Assert.Equal((0, 0), (board.CurrentSegmentIndex, board.SegmentsShifted));
    }

    [Fact]
    public void ReachingTheGoalLengthFinishesTheWorld()
    {
        var world = new FakeWorld(96, 24, 30) { GoalLength = 100, EndRows = 6 };
        var board = Board(world, 1);
        Assert.False(board.WorldIsFinished);
        // 96 + 24 = 120 rows reach the goal of 100, so this one call also adds the end segment of
        // 6 rows. The finish is announced at 121, one row into that segment, before it is created.
        board.AddSegment();
        Assert.True(board.WorldIsFinished);
        Assert.Equal(126, board.Length);
        Assert.Equal(125, board.FinalRow);
        Assert.Equal(new[] { "display 0", "create 0 at 0 -", "create 1 at 96 -", "finish 121", "create 2 at 120 End", "end 6 126" }, world.Calls);
        Assert.Equal(new MathUtils.IntTrio(2, 0, 0), board[120, 0]!.Index);

        // A finished world takes no more segments: neither the length nor the list of calls grows.
        board.AddSegment();
        Assert.Equal(126, board.Length);
        Assert.Equal(6, world.Calls.Count);
        Assert.True(board.RowIsWithinWorld(125));
        Assert.True(board.RowIsNotWithinWorld(126));
    }

    [Fact]
    public void AnEndlessWorldNeverFinishes()
    {
        var board = Board(new FakeWorld(50, 50, 50), 3);
        Assert.False(board.WorldIsFinished);
        Assert.True(board.RowIsWithinWorld(100000));
    }

    [Fact]
    public void TheTwentySixthSegmentPushesTheOldestOut()
    {
        var world = new FakeWorld(Enumerable.Repeat(2, 30).ToArray());
        var board = Board(world, 25);
        var oldest = board[0, 0]!;
        Assert.DoesNotContain(_log.Messages, m => m.Contains("Ran out of Segment Space"));

        board.AddSegment();
        Assert.Contains("SMBD: WARNING: Ran out of Segment Space!  Shifting down segments to make room at end", _log.Messages);
        // Length still counts the dropped rows: 26 segments of 2 rows give 52, with 25 segments
        // kept and 2 rows shifted out.
        Assert.Equal((25, 1, 2, 52), (board.SegmentsKept, board.SegmentsShifted, board.RowsShifted, board.Length));
        Assert.False(oldest.IsInUse);
        Assert.Equal(0, board.CurrentSegmentIndex);
        Assert.Equal(new MathUtils.IntTrio(25, 1, 3), board[51, 3]!.Index);
    }

    [Fact]
    public void CurrentSegmentIsTheBallsGrid()
    {
        var board = Board(new FakeWorld(10, 12), 2);
        board.UpdateCurrentSegment(11);
        // Row 11 is row 1 of the second segment. That is too early to drop the first, so the grid
        // comes from slot 1.
        Assert.Same(board[11, 0], board.CurrentSegment![1, 0]);
        Assert.Equal(5, board.CurrentWidth);

        // Without a Reset the board has no segments at all, so the getter logs an error and
        // returns null.
        var unset = new SmartBoard();
        Assert.Null(unset.CurrentSegment);
        Assert.Contains("SMBD: ERROR: Attempt to get CurrentBoard when allBoards is null", _log.Messages);
    }
}
