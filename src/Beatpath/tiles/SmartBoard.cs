namespace Beatpath.Tiles;

/// <summary>
/// The board of the current world: up to 25 built segments around the ball, each a grid [row in segment, column]
/// of tiles, kept in world order. Converts between world rows and (segment, row, column) indices, drops segments
/// the ball has left behind and notices when the world's goal length is reached.
/// </summary>
public partial class SmartBoard
{
    public const int Width = 5;
    public const int SegmentsToBufferMax = 25;
    public const int RowsToBufferBehind = 4;
    public const int WidthInterior = 4;
    public const float Center = 2.5f;
    public const float WidthAsFloat = 5f;
    public const float WidthInteriorAsFloat = 4f;
    public const float WidthHalf = 2.5f;
    public const float WidthInteriorHalf = 2f;

    private Tile?[,]?[]? allSegments;
    private int nextFreeSegmentIndex;
    private int nextSegmentIndex;
    private int segmentsShifted;
    private int rowsShifted;

    /// <summary>What the board asks of the level builder, the row display and the level run.</summary>
    public static IBoardServices Services { get; set; } = new BoardServices();

    /// <summary>Total rows built in this world: the world row after the last built row.</summary>
    public int Length { get; internal set; }

    /// <summary>Slot of the segment the ball is in.</summary>
    public int CurrentSegmentIndex { get; private set; }

    /// <summary>The goal length was reached and the end segment built.</summary>
    public bool WorldIsFinished { get; private set; }

    public bool WorldIsNotFinished => !WorldIsFinished;

    /// <summary>World row of the last row of the end segment.</summary>
    public int FinalRow { get; private set; }

    /// <summary>Segments built in this world so far, i.e. the number the next segment gets.</summary>
    public int SegmentsBuilt => nextSegmentIndex;

    /// <summary>Segments dropped from the front; slot = segment number - this.</summary>
    public int SegmentsShifted => segmentsShifted;

    /// <summary>World row of the first row of slot 0.</summary>
    public int RowsShifted => rowsShifted;

    /// <summary>Number of filled slots.</summary>
    public int SegmentsKept => nextFreeSegmentIndex;

    /// <summary>Starts a new world and shows its starting rows from row 0.</summary>
    public void Reset()
    {
        Clear();
        Services.DisplayStartingRows(0);
    }

    /// <summary>Starts over for a run resumed at a checkpoint or in place; the starting rows are shown from that row.</summary>
    public void ArchivingReset(int startRowNumber)
    {
        Clear();
        Services.DisplayStartingRows(startRowNumber);
    }

    private void Clear()
    {
        Tile.MakeSparesAhead();
        allSegments = new Tile?[SegmentsToBufferMax][,];
        FinalRow = 0;
        nextFreeSegmentIndex = 0;
        nextSegmentIndex = 0;
        segmentsShifted = 0;
        rowsShifted = 0;
        Length = 0;
        CurrentSegmentIndex = 0;
        WorldIsFinished = false;
    }

    /// <summary>
    /// Builds and appends the next segment (the end segment when End is forced); once the goal length is reached,
    /// marks the world finished, places the finish line and appends the end segment. <paramref name="res"/> has no effect.
    /// </summary>
    public void AddSegment(SegmentType? forcedType = null, bool res = false)
    {
        if (WorldIsFinished && forcedType is null) return;
        allSegments ??= new Tile?[SegmentsToBufferMax][,];

        var grid = Services.CreateSegment(nextSegmentIndex, Length, forcedType) ?? new Tile?[0, Width];
        int rows = grid.GetLength(0);

        if (forcedType == SegmentType.End)
        {
            FinalRow = Length + rows - 1;
            Services.SetWorldEnd(rows, Length + rows);
        }

        if (nextFreeSegmentIndex >= SegmentsToBufferMax)
        {
            Debuger.LogWarning("SMBD: WARNING: Ran out of Segment Space!  Shifting down segments to make room at end");
            ShiftSegmentsDown();
        }

        allSegments[nextFreeSegmentIndex] = grid;
        Length += rows;
        nextFreeSegmentIndex++;
        nextSegmentIndex++;

        if (WorldIsNotFinished && Services.WorldIsNotEndless() && Length >= Services.WorldLength())
        {
            WorldIsFinished = true;
            Services.ShowFinishAt(Length + 1);
            AddSegment(SegmentType.End);
        }
    }

    /// <summary>Called with the ball's row each time it reaches a new row; drops at most one segment behind it.</summary>
    public void UpdateCurrentSegment(int currentRowNum)
    {
        if (!TryFindRow(currentRowNum, out int slot, out int rowInSegment))
        {
            Debuger.LogError("SMBD: ERROR: Attempt to update Board to board number to an invalid number - most likely cause it has reached end of buffered boards");
            return;
        }
        CurrentSegmentIndex = slot;
        if (rowInSegment >= RowsToBufferBehind && CurrentSegmentIndex >= 1) ShiftSegmentsDown();
    }

    /// <summary>Drops the oldest kept segment: its tiles are reset for reuse (their objects stay with the pools).</summary>
    private void ShiftSegmentsDown()
    {
        var segments = allSegments!;
        var oldest = segments[0];
        if (oldest != null)
        {
            int rows = oldest.GetLength(0), columns = oldest.GetLength(1);
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                    if (oldest[r, c] is { } tile) tile.ResetTile();
            rowsShifted += rows;
            SegmentGrids.Give(oldest);
        }
        segmentsShifted++;
        for (int i = 1; i < nextFreeSegmentIndex; i++) segments[i - 1] = segments[i];
        if (nextFreeSegmentIndex > 0)
        {
            segments[nextFreeSegmentIndex - 1] = null;
            nextFreeSegmentIndex--;
        }
        // the ball's own segment may be dropped when the slots run out; the slot index never goes below the board
        if (CurrentSegmentIndex > 0) CurrentSegmentIndex--;
    }

    /// <summary>The slot and row in segment of a world row, when the board holds that row.</summary>
    public bool TryFindRow(int worldRow, out int slot, out int rowInSegment)
    {
        slot = -1;
        rowInSegment = -1;
        if (allSegments == null || nextFreeSegmentIndex == 0 || worldRow < rowsShifted) return false;
        int k = worldRow - rowsShifted;
        for (int i = 0; i < nextFreeSegmentIndex; i++)
        {
            int rows = allSegments[i]?.GetLength(0) ?? 0;
            if (k < rows)
            {
                slot = i;
                rowInSegment = k;
                return true;
            }
            k -= rows;
        }
        return false;
    }
}
