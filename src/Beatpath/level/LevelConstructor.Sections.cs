namespace Beatpath.Level;

// Sections (tiles joined to each other, found by a depth-first fill over Top, Right, Bottom, Left), the
// mobile-section and riser-block passes over a finished segment, and the neighbour queries.
public static partial class LevelConstructor
{
    // scratch of the mobile pass; construction is never reentrant
    private static readonly List<MathUtils.IntTrio> s_section = new(64);

    /// <summary>Fills <paramref name="tileSection"/> with the section of <paramref name="currentTile"/> within one segment's grid.</summary>
    public static void ConnectTiles(ref ArrayUtils.List<MathUtils.IntTrio> tileSection, Tile currentTile, Tile?[,] tileSegment)
    {
        tileSection.Add(currentTile.Index);
        foreach (var side in Directions.MainDirections)
        {
            var next = AdjacentTile(side, currentTile, tileSegment);
            if (next == null || !tileSection.ContainsNot(next.Index) || !AreConnected(currentTile, next, side)) continue;
            ConnectTiles(ref tileSection, next, tileSegment);
        }
    }

    private static void FillSection(List<MathUtils.IntTrio> section, Tile currentTile, Tile?[,] tileSegment)
    {
        section.Add(currentTile.Index);
        foreach (var side in Directions.MainDirections)
        {
            var next = AdjacentTile(side, currentTile, tileSegment);
            if (next == null || section.Contains(next.Index) || !AreConnected(currentTile, next, side)) continue;
            FillSection(section, next, tileSegment);
        }
    }

    /// <summary>The section of the board that holds the tile at <paramref name="tileIndex"/>, as a new list; it never crosses a segment boundary.</summary>
    public static ArrayUtils.List<MathUtils.IntTrio> GetTileSection(MathUtils.IntTrio tileIndex)
    {
        var section = new ArrayUtils.List<MathUtils.IntTrio>();
        ConnectTiles(ref section, tileIndex);
        return section;
    }

    public static void ConnectTiles(ref ArrayUtils.List<MathUtils.IntTrio> tileSection, int segmentNum, int rowNum, int tileNum) =>
        ConnectTiles(ref tileSection, new MathUtils.IntTrio(segmentNum, rowNum, tileNum));

    /// <summary>The board form of the fill: neighbours keep the segment number and must hold a tile on the board.</summary>
    public static void ConnectTiles(ref ArrayUtils.List<MathUtils.IntTrio> tileSection, MathUtils.IntTrio currentTileIndex)
    {
        tileSection.Add(currentTileIndex);
        var board = TileRunContext.TileBoard;
        if (board == null)
        {
            Debuger.LogError($"LNCN: ERROR: Asked for the section of {currentTileIndex} while no board is set for the run");
            return;
        }
        if (board.IsNull(currentTileIndex)) return;
        var tile = board[currentTileIndex];
        foreach (var side in Directions.MainDirections)
        {
            var nextIndex = AdjacentIndex(currentTileIndex, side);
            if (board.IsNull(nextIndex) || !tileSection.ContainsNot(nextIndex) || !AreConnected(tile, board[nextIndex], side)) continue;
            ConnectTiles(ref tileSection, nextIndex);
        }
    }

    // ---- pass 1: mobile sections --------------------------------------------------------------------

    /// <summary>Every tile joined to a mover moves with it and takes the mover's material.</summary>
    public static void TryColorMobileSections()
    {
        if (!segmentHasMobiles || LevelDesigner.GenerateAltGround) return;
        var grid = currentSegment;
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = grid[r, c];
                if (tile == null || !tile.IsMobile) continue;
                bool isRegularMover = tile.IsMover;
                if (tile.IsIsolated)
                {
                    MakeMobile(r, c, isRegularMover);
                    continue;
                }
                s_section.Clear();
                FillSection(s_section, tile, grid);
                foreach (var index in s_section) MakeMobile(index.y, index.z, isRegularMover);
            }
        }
    }

    /// <summary>Makes the tile at (<paramref name="rowNum"/>, <paramref name="tileNum"/>) of the segment a regular or an automatic mover.</summary>
    public static void MakeMobile(int rowNum, int tileNum, bool isRegularMover)
    {
        var tile = currentSegment[rowNum, tileNum];
        if (tile == null) return;
        MaterialName material;
        if (isRegularMover)
        {
            tile.SetAsMover();
            material = MaterialName.Mover;
        }
        else
        {
            tile.SetAsMoverAuto();
            material = MaterialName.MoverAuto;
        }
        tile.ChangePrefabTypeTo(PrefabType.Ground, material);
    }

    // ---- pass 2: riser blocks -----------------------------------------------------------------------

    /// <summary>In themes that build pyramids, each two-by-two block of risers becomes one large riser, laid greedily in row order.</summary>
    public static void TryBlockRisers()
    {
        if (!segmentHasRisers || !LevelDesigner.GeneratePyramids) return;
        var grid = currentSegment;
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int k = 0; k + 1 < columns; k++)
            {
                if (!IsRiser(grid[r, k]) || !IsRiser(grid[r, k + 1]) || !IsRiser(grid[r + 1, k]) || !IsRiser(grid[r + 1, k + 1])) continue;
                grid[r, k]!.MakeSuperRiser(2);
                grid[r, k + 1]!.HideRiser();
                grid[r + 1, k]!.HideRiser();
                grid[r + 1, k + 1]!.HideRiser();
            }
        }
    }

    public static bool IsRiser(Tile? queryTile) => queryTile != null && queryTile.dangerType == Tile.DangerType.Riser;

    // ---- neighbour queries --------------------------------------------------------------------------

    /// <summary>The index one square towards <paramref name="direction"/> within the same segment (x segment, y row, z column).</summary>
    public static MathUtils.IntTrio AdjacentIndex(MathUtils.IntTrio index, Direction direction)
    {
        int column = index.z, row = index.y;
        if (direction != Direction.Null) Directions.ToOffset((int)direction, ref column, ref row);
        return new MathUtils.IntTrio(index.x, row, column);
    }

    /// <summary>The same on a pair of row (i) and column (j).</summary>
    public static intPair AdjacentIndex(intPair index, Direction direction)
    {
        int column = index.j, row = index.i;
        if (direction != Direction.Null) Directions.ToOffset((int)direction, ref column, ref row);
        return new intPair(row, column);
    }

    public static bool IsValidIndex(int rowNum, int tileNum, Tile?[,] tileBoard) =>
        rowNum >= 0 && rowNum < tileBoard.GetLength(0) && tileNum >= 0 && tileNum < tileBoard.GetLength(1);

    public static bool IsValidIndex(intPair index, Tile?[,] tileBoard) => IsValidIndex(index.i, index.j, tileBoard);

    /// <summary>The grid's tile next to <paramref name="queryTile"/> towards <paramref name="side"/>; none outside the grid.</summary>
    public static Tile? AdjacentTile(Direction side, Tile? queryTile, Tile?[,] tileBoard)
    {
        if (queryTile == null) return null;
        int column = queryTile.TileIndex, row = queryTile.RowIndex;
        if (side != Direction.Null) Directions.ToOffset((int)side, ref column, ref row);
        return IsValidIndex(row, column, tileBoard) ? tileBoard[row, column] : null;
    }

    /// <summary>The board indices that hold a tile beside the tiles of a section, by side (Top, Right, Bottom, Left) then tile, each once.</summary>
    public static ArrayUtils.List<MathUtils.IntTrio> GetSectionAdjacents(Tile[] tileSection)
    {
        var adjacents = new ArrayUtils.List<MathUtils.IntTrio>();
        var board = TileRunContext.TileBoard;
        if (board == null) return adjacents;
        foreach (var side in Directions.MainDirections)
        {
            foreach (var tile in tileSection)
            {
                var index = AdjacentIndex(tile.Index, side);
                if (board.IsNotNull(index) && adjacents.ContainsNot(index)) adjacents.Add(index);
            }
        }
        return adjacents;
    }

    /// <summary>Appends the tile, creating the list when there is none.</summary>
    public static ArrayUtils.List<Tile> AddToist(Tile entry, ArrayUtils.List<Tile>? runningList)
    {
        runningList ??= new ArrayUtils.List<Tile>();
        runningList.Add(entry);
        return runningList;
    }
}
