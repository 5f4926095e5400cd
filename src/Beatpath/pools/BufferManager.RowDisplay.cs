namespace Beatpath.Pools;

// The row display: the rows up to 25 ahead of the ball get their geometry from the pools as the ball advances,
// further segments being built when a row needs one; at the end of a run every pooled instance is taken back.
public partial class BufferManager
{
    /// <summary>The distance in rows from the ball's row to the leading row.</summary>
    public const int RowsToBufferAhead = 25;

    /// <summary>The row the ball is on (the ball's published row).</summary>
    public static int BallRowNum() => Ball.TilePosition.y;

    public static int GetLeadingRow() => BallRowNum() + RowsToBufferAhead;

    /// <summary>Displays the leading row.</summary>
    public static void DisplayRow() => DisplayRow(GetLeadingRow());

    /// <summary>Displays one row; a row the board has not built yet first has the next segment built (one at most).</summary>
    public static void DisplayRow(int rowNumToDisplay)
    {
        if (RunBoard(rowNumToDisplay) is { } board) DisplayRow(board, rowNumToDisplay);
    }

    /// <summary>Displays every row from <paramref name="number"/> up to the leading row, read again before each row.</summary>
    public static void DisplayStartingRows(int number)
    {
        if (number > GetLeadingRow() || RunBoard(number) is not { } board) return;
        for (int row = number; row <= GetLeadingRow(); row++) DisplayRow(board, row);
    }

    private static void DisplayRow(SmartBoard board, int rowNumToDisplay)
    {
        if (board.RowIsNotWithinWorld(rowNumToDisplay)) return;
        // only a row past the board's end needs a segment; a row already dropped behind the ball does not
        if (rowNumToDisplay >= board.Length)
        {
            LevelDesigner.TryChangeGeneratingTheme(rowNumToDisplay);
            board.AddSegment();
            if (board.RowIsNotWithinWorld(rowNumToDisplay)) return;
        }
        TryAffectRow(board, rowNumToDisplay);
    }

    private static SmartBoard? RunBoard(int rowNum)
    {
        var board = TileRunContext.TileBoard;
        if (board == null) Debuger.LogError("BFMN: ERROR: there is no board of a run to display row " + rowNum + " on");
        return board;
    }

    /// <summary>The per-tile work of one built row; <paramref name="recordActions"/> has no effect.</summary>
    public static void TryAffectRow(int rowNum, bool recordActions)
    {
        if (RunBoard(rowNum) is { } board) TryAffectRow(board, rowNum);
    }

    private static void TryAffectRow(SmartBoard board, int rowNum)
    {
        if (board.IsRowInvalid(rowNum) || !board.TryGetTileIndex(rowNum, 0, out var at))
        {
            Debuger.LogWarning("BFMN: WARNING: WTF - tried to affect a row that didn't exist, specifically " + rowNum);
            return;
        }
        int segment = at.x, row = at.y;
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            if (board.IsValid(segment, row, c) && board[segment, row, c] is { IsGeoNotDisplayed: true } tile) tile.Display();
        }
        // after every tile of the row is shown: a rotating animation child hands itself to its parent
        for (int c = 0; c < SmartBoard.Width; c++)
        {
            if (board.IsValid(segment, row, c) && board[segment, row, c] is { } tile) tile.ApplyRotationParent();
        }
    }

    /// <summary>
    /// Takes every pooled instance back: a run's end (<paramref name="fullReclaim"/> false) resets the tile roots first
    /// and holds the instances where they stand; clearing the world (true) moves them all to the group's origin.
    /// </summary>
    public static void Reclaim(bool fullReclaim)
    {
        int step = 0, cycleIndex = 0;
        PrefabName key = PrefabName.Root;
        try
        {
            var names = geoBuffers.Keys.ToArray();
            if (!fullReclaim)
            {
                step = 2;
                bool found = false;
                for (cycleIndex = 0; cycleIndex < names.Length; cycleIndex++)
                {
                    key = names[cycleIndex];
                    var pool = geoBuffers[key];
                    if (pool.IsNotRootBuffer) continue;
                    step = 3;
                    pool.ReclaimRoot();
                    found = true;
                    break;
                }
                if (!found)
                {
                    step = 4;
                    Debuger.Log("BFMN: ERROR: Was unable to find Tile Root buffer to trigger reclaimation of tiles");
                }
            }
            step = 5;
            for (cycleIndex = 0; cycleIndex < names.Length; cycleIndex++)
            {
                key = names[cycleIndex];
                step = 6;
                geoBuffers[key].Reclaim(fullReclaim);
                step = 5;
            }
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(
                $"===>BufferManager.Reclaim==>{step}==>cycleIndex:{cycleIndex}==>geoBuffersKey:{PrefabTexts.Of(key)}==>worldNum:{CurrentWorldNum()}==>{e.Message}", e);
        }
    }
}
