namespace Beatpath.Tiles;

public partial class SmartBoard
{
    /// <summary>The tile at a world row and column, or none when the board holds no tile there; the setter stores under the same conditions.</summary>
    public Tile? this[int rowIndex, int tileIndex]
    {
        get
        {
            if (!TryFindRow(rowIndex, out int slot, out int row)) return null;
            var grid = allSegments![slot]!;
            return (uint)tileIndex < (uint)grid.GetLength(1) ? grid[row, tileIndex] : null;
        }
        set
        {
            if (!TryFindRow(rowIndex, out int slot, out int row)) return;
            var grid = allSegments![slot]!;
            if ((uint)tileIndex < (uint)grid.GetLength(1)) grid[row, tileIndex] = value;
        }
    }

    /// <summary>The cell (row, column) of segment number <paramref name="segmentIndex"/>; the index must be valid (<see cref="IsValid(int, int, int)"/>).</summary>
    public Tile? this[int segmentIndex, int rowIndex, int tileIndex]
    {
        get => allSegments![segmentIndex - segmentsShifted]![rowIndex, tileIndex];
        set => allSegments![segmentIndex - segmentsShifted]![rowIndex, tileIndex] = value;
    }

    /// <summary>The cell of a board index (segment, row, column); the index must be valid.</summary>
    public Tile? this[MathUtils.IntTrio tileIndex]
    {
        get => this[tileIndex.x, tileIndex.y, tileIndex.z];
        set => this[tileIndex.x, tileIndex.y, tileIndex.z] = value;
    }

    /// <summary>The grid of the ball's segment, or none (logged) when the board has no slots or the slot is out of range.</summary>
    public Tile?[,]? CurrentSegment
    {
        get
        {
            if (allSegments == null)
            {
                Debuger.LogError("SMBD: ERROR: Attempt to get CurrentBoard when allBoards is null");
                return null;
            }
            if ((uint)CurrentSegmentIndex >= (uint)allSegments.Length)
            {
                Debuger.LogError($"SMBD: ERROR: Attempt to get CurrentBoard using invalid currentBoardIndex (value was {CurrentSegmentIndex}, which was outside range of boards 0 to {allSegments.Length - 1}");
                return null;
            }
            return allSegments[CurrentSegmentIndex];
        }
    }

    /// <summary>Columns of the ball's segment; the board's width while no segment is there to measure.</summary>
    public int CurrentWidth => CurrentSegment?.GetLength(1) ?? Width;

    public bool IsRowValid(int rowIndex) => rowsShifted <= rowIndex && rowIndex < Length;

    public bool IsRowInvalid(int rowIndex) => !IsRowValid(rowIndex);

    public bool IsValid(int rowIndex, int tileIndex) => IsRowValid(rowIndex) && 0 <= tileIndex && tileIndex < CurrentWidth;

    public bool IsInvalid(int rowIndex, int tileIndex) => !IsValid(rowIndex, tileIndex);

    public bool IsValid(int segmentIndex, int rowIndex, int tileIndex)
    {
        if (rowIndex < 0 || allSegments == null) return false;
        int slot = segmentIndex - segmentsShifted;
        if (slot < 0 || slot >= nextFreeSegmentIndex) return false;
        var grid = allSegments[slot];
        return grid != null && rowIndex < grid.GetLength(0) && 0 <= tileIndex && tileIndex < grid.GetLength(1);
    }

    public bool IsValid(MathUtils.IntTrio tileIndex) => IsValid(tileIndex.x, tileIndex.y, tileIndex.z);

    public bool IsInvalid(int segmentIndex, int rowIndex, int tileIndex) => !IsValid(segmentIndex, rowIndex, tileIndex);

    public bool IsInvalid(MathUtils.IntTrio tileIndex) => !IsValid(tileIndex);

    public bool IsNull(int rowIndex, int tileIndex) => this[rowIndex, tileIndex] == null;

    public bool IsNull(int segmentIndex, int rowIndex, int tileIndex) => !IsValid(segmentIndex, rowIndex, tileIndex) || this[segmentIndex, rowIndex, tileIndex] == null;

    public bool IsNull(MathUtils.IntTrio tileIndex) => IsNull(tileIndex.x, tileIndex.y, tileIndex.z);

    public bool IsNotNull(int rowIndex, int tileIndex) => !IsNull(rowIndex, tileIndex);

    public bool IsNotNull(int segmentIndex, int rowIndex, int tileIndex) => !IsNull(segmentIndex, rowIndex, tileIndex);

    public bool IsNotNull(MathUtils.IntTrio tileIndex) => !IsNull(tileIndex);

    /// <summary>The world is not finished, or the row is not past its final row.</summary>
    public bool RowIsWithinWorld(int rowIndex) => WorldIsNotFinished || rowIndex <= FinalRow;

    public bool RowIsNotWithinWorld(int rowIndex) => !RowIsWithinWorld(rowIndex);

    /// <summary>The board index (segment number, row in segment, column) of a world row and column, when the board holds the row.</summary>
    public bool TryGetTileIndex(int worldRow, int column, out MathUtils.IntTrio index)
    {
        if (TryFindRow(worldRow, out int slot, out int row))
        {
            index = new MathUtils.IntTrio(slot + segmentsShifted, row, column);
            return true;
        }
        index = default;
        return false;
    }
}
