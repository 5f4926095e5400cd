namespace Beatpath.Level;

// Ground shapes: which of the fifteen ground templates a tile shows, and turned by how many quarter turns,
// follows from which of its eight neighbours in the segment it joins. Side indices run clockwise from Top
// (Top 0, Right 1, Bottom 2, Left 3), corner indices likewise from TopRight.
public static partial class LevelConstructor
{
    private static readonly int[] s_sideDirections = { (int)Direction.Top, (int)Direction.Right, (int)Direction.Bottom, (int)Direction.Left };
    private static readonly int[] s_cornerDirections = { (int)Direction.TopRight, (int)Direction.BottomRight, (int)Direction.BottomLeft, (int)Direction.TopLeft };

    // reused by every rotation-parent search; construction is never reentrant
    private static readonly ArrayUtils.List<int> s_rotationRun = new(SmartBoard.Width);

    /// <summary>Whether two neighbouring tiles are joined, <paramref name="adjacentTile"/> lying towards <paramref name="side"/> of <paramref name="queryTile"/>.</summary>
    public static bool AreConnected(Tile? queryTile, Tile? adjacentTile, Direction side)
    {
        if (queryTile == null || adjacentTile == null) return false;
        var q = queryTile;
        var a = adjacentTile;
        if (q.IsIsolated || a.IsIsolated || q.IsGeoHidden || a.IsGeoHidden || q.IsAirbourne || a.IsAirbourne) return false;
        if (q.IsJump || a.IsJump || q.IsMoved || a.IsMoved || q.IsSecondFloor != a.IsSecondFloor) return false;
        if (q.dangerType == Tile.DangerType.Switcher || a.dangerType == Tile.DangerType.Switcher) return false;

        if (q.IsFragile && a.IsFragile)
        {
            if (q.groundType == Tile.GroundType.FragileChecker || a.groundType == Tile.GroundType.FragileChecker) return false;
            if (q.groundType == Tile.GroundType.FragileRow || a.groundType == Tile.GroundType.FragileRow) return q.RowIndex == a.RowIndex;
            if (q.groundType == Tile.GroundType.FragileColumn || a.groundType == Tile.GroundType.FragileColumn) return q.TileIndex == a.TileIndex;
            return q.groundType == a.groundType;
        }
        if (q.IsFragile || a.IsFragile) return false;

        if (q.IsSlider) return a.IsSlider && q.RowIndex == a.RowIndex;
        if (a.IsSlider) return false;
        if (!q.HasEdge && !a.HasEdge) return true;
        return side switch
        {
            Direction.Top => !q.HasTopEdge && !a.HasBottomEdge,
            Direction.Right => !q.HasRightEdge && !a.HasLeftEdge,
            Direction.Bottom => !q.HasBottomEdge && !a.HasTopEdge,
            Direction.Left => !q.HasLeftEdge && !a.HasRightEdge,
            _ => true,
        };
    }

    /// <summary>Fills <see cref="currentSides"/> for the current tile and counts its empty sides and corners.</summary>
    public static void CalculateCurrentSides(ref int emptySides, ref int emptyCorners)
    {
        emptySides = 0;
        emptyCorners = 0;
        var tile = currentTile;
        var grid = currentSegment;
        int rows = grid.GetLength(0), columns = grid.GetLength(1);

        for (int d = 0; d < 8; d++)
        {
            int x = currentCol, y = currentRow;
            Directions.ToOffset(d, ref x, ref y);
            bool joined = y >= 0 && y < rows && x >= 0 && x < columns && AreConnected(tile, grid[y, x], (Direction)d);
            currentSides[d] = joined;
            if (joined) continue;
            if (Directions.IsCorner(d)) emptyCorners++;
            else emptySides++;
        }

        if (emptyCorners == 0 || emptySides == 0) return;
        // an open corner beside an open side is part of that side's opening, not a notch of its own
        for (int c = 0; c < 4; c++)
        {
            int corner = s_cornerDirections[c];
            if (currentSides[corner]) continue;
            if (!currentSides[s_sideDirections[c]] || !currentSides[s_sideDirections[(c + 1) % 4]])
            {
                currentSides[corner] = true;
                emptyCorners--;
            }
        }
    }

    /// <summary>The ground shape of the current tile; <paramref name="rotation"/> receives its quarter turns. A tile joined to nothing is marked isolated.</summary>
    public static PrefabName ChooseCurrentPrefabName(ref float rotation)
    {
        rotation = 0f;
        int emptySides = 0, emptyCorners = 0;
        CalculateCurrentSides(ref emptySides, ref emptyCorners);

        switch (emptySides)
        {
            case 0:
                switch (emptyCorners)
                {
                    case 0: return PrefabName.TileX;
                    case 1:
                        rotation = RotationsForCorner(true);
                        return PrefabName.TileX1;
                    case 2:
                        if (CornersAreAdjacent())
                        {
                            rotation = RotationsForX2a();
                            return PrefabName.TileX2a;
                        }
                        rotation = RotationsForX2b();
                        return PrefabName.TileX2b;
                    case 3:
                        rotation = RotationsForCorner(false);
                        return PrefabName.TileX3;
                    default: return PrefabName.TileX4;
                }
            case 1:
            {
                int side = RotationsForSide(true);
                rotation = side;
                if (emptyCorners >= 2) return PrefabName.TileT2;
                if (emptyCorners == 1) return RotationsForCorner(true) == (side + 2) % 4 ? PrefabName.TileT1b : PrefabName.TileT1a;
                return PrefabName.TileT;
            }
            case 2:
                if (CurrentSidesAreAdjacent())
                {
                    rotation = RotationsForL();
                    return emptyCorners == 0 ? PrefabName.TileL : PrefabName.TileL1;
                }
                rotation = RotationsForI();
                return PrefabName.TileI;
            case 3:
                rotation = RotationsForSide(false);
                return PrefabName.TileD;
            default:
                currentTile!.SetAsIsolated(true);
                return PrefabName.TileO;
        }
    }

    /// <summary>Index of the first corner (from TopRight, clockwise) whose emptiness is <paramref name="empty"/>; 0 if none.</summary>
    public static int RotationsForCorner(bool empty)
    {
        for (int c = 0; c < 4; c++)
            if (!currentSides[s_cornerDirections[c]] == empty) return c;
        return 0;
    }

    /// <summary>Index of the first side (from Top, clockwise) whose emptiness is <paramref name="empty"/>; 0 if none.</summary>
    public static int RotationsForSide(bool empty)
    {
        for (int s = 0; s < 4; s++)
            if (!currentSides[s_sideDirections[s]] == empty) return s;
        return 0;
    }

    /// <summary>Some two neighbouring corners are both open.</summary>
    public static bool CornersAreAdjacent() => FirstOpenPair(s_cornerDirections) >= 0;

    /// <summary>Some two neighbouring sides are both open.</summary>
    public static bool CurrentSidesAreAdjacent() => FirstOpenPair(s_sideDirections) >= 0;

    /// <summary>The first open pair of neighbouring corners, clockwise from (TopRight, BottomRight); 0 if none.</summary>
    public static int RotationsForX2a() => System.Math.Max(FirstOpenPair(s_cornerDirections), 0);

    /// <summary>1 for the open pair (BottomRight, TopLeft), 0 for (TopRight, BottomLeft).</summary>
    public static int RotationsForX2b() => currentSides[(int)Direction.BottomRight] ? 0 : 1;

    /// <summary>The index of the first of the two open sides, clockwise.</summary>
    public static int RotationsForL()
    {
        var s = currentSides;
        if (s[(int)Direction.Top] && s[(int)Direction.Right]) return 2;
        if (s[(int)Direction.Right] && s[(int)Direction.Bottom]) return 3;
        if (s[(int)Direction.Bottom] && s[(int)Direction.Left]) return 0;
        return 1;
    }

    /// <summary>1 when the open sides are Left and Right, 0 when they are Top and Bottom.</summary>
    public static int RotationsForI() => currentSides[(int)Direction.Top] || currentSides[(int)Direction.Bottom] ? 1 : 0;

    private static int FirstOpenPair(int[] ring)
    {
        for (int i = 0; i < 4; i++)
            if (!currentSides[ring[i]] && !currentSides[ring[(i + 1) % 4]]) return i;
        return -1;
    }

    // ---- rotation parent ----------------------------------------------------------------------------

    /// <summary>The column of the current tile's rotation parent: the middle of its row's unbroken run of turning tiles; −1 without one.</summary>
    public static int FindRotationRarent()
    {
        var run = s_rotationRun;
        run.Reset();
        var tile = currentTile;
        if (tile == null) return -1;
        FindRotationParent(ref run, tile, currentSegment);
        if (run.IsEmpty) return -1;
        ListSort(run);
        return run[run.Length / 2];
    }

    /// <summary>Adds the columns of the turning tiles joined in a row to <paramref name="tile"/>, walking left then right.</summary>
    public static void FindRotationParent(ref ArrayUtils.List<int> connected, Tile currentTile, Tile?[,] tileSegment)
    {
        int row = currentTile.RowIndex;
        if (row < 0 || row >= tileSegment.GetLength(0)) return;
        for (int step = -1; step <= 1; step += 2)
        {
            int column = currentTile.TileIndex + step;
            if (column < 0 || column >= tileSegment.GetLength(1)) continue;
            var next = tileSegment[row, column];
            if (next == null || !next.IsNeedRotation || !connected.ContainsNot(column)) continue;
            connected.Add(column);
            FindRotationParent(ref connected, next, tileSegment);
        }
    }

    /// <summary>Sorts the list ascending in place.</summary>
    public static void ListSort(ArrayUtils.List<int> list)
    {
        for (int i = 1; i < list.Length; i++)
        {
            int value = list[i], j = i - 1;
            while (j >= 0 && list[j] > value)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = value;
        }
    }
}
