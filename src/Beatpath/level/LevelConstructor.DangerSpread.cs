/*
 * Makes one pass over currentSegment and turns each spreader's pattern into SetAsDangerous calls
 * on the tiles within its reach. TrySpreadDangers picks the spreaders, SpreadDanger chooses the
 * squares by spread type, and the helpers below it write the marks, storing the spreader's Index
 * in chidoindex on the tiles they cover. currentSegment and segmentHasDangerSpreaders must be set
 * beforehand. Scan order matters: rectangles and beams to the right replace marks already there,
 * while the other patterns leave dangerous neighbours as they are.
 */
namespace Beatpath.Level;

// Danger spreading: an obstacle wider than its own square (a turret's beam, a tree, a cube, a roller, a wall)
// marks the squares it covers as dangerous, each with the kind of danger the obstacle has there. The spread
// never leaves the segment's grid; later spreaders in row order see the marks of earlier ones.
public static partial class LevelConstructor
{
    /// <summary>
    /// Second argument to SetAsDangerous for one-sided spreads; the other marks here pass null in
    /// its place.
    /// </summary>
    private const float OneSideHitMarginY = 0.125f;
    /// <summary>
    /// Written to turret_laser_z_scale when nothing stops the beam; unlike the stopped value, it is
    /// not a count of squares.
    /// </summary>
    private const float BeamReachUnstopped = 100f;

    /// <summary>Applies the pattern of every danger spreader of the segment, in row order.</summary>
    public static void TrySpreadDangers()
    {
        if (!segmentHasDangerSpreaders) return;
        var grid = currentSegment;
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        for (int a = 0; a < rows; a++)
        {
            for (int j = 0; j < columns; j++)
            {
                var spreader = grid[a, j];
                // The tile is judged as it stands when the scan arrives, after any marks from
                // earlier spreaders. A length below 1 rules out even the patterns with fixed
                // squares, such as Cube9, which otherwise ignore the length.
                if (spreader == null || !spreader.IsDangerSpreader || spreader.dangerSpreadLength < 1) continue;
                SpreadDanger(grid, spreader, a, j);
            }
        }
    }

    private static void SpreadDanger(Tile?[,] grid, Tile s, int a, int j)
    {
        int length = s.dangerSpreadLength;
        int lastRow = grid.GetLength(0) - 1, lastColumn = grid.GetLength(1) - 1;
        // Used by the rectangle, beam and Offset patterns; the other cases name their own kinds,
        // so heat makes no difference to them.
        var d = s.IsDangerHeatSpreader ? Tile.DangerType.Heat : Tile.DangerType.Danger;

        switch (s.dangerSpreadType)
        {
            case Tile.DangerSpreadType.OneSide:
                // Both loops are clamped to the row: at column 3 with length 2 and last column 4,
                // a spread to the right covers column 4 alone. Empty or dangerous squares are
                // passed over and do not stop it.
                if (s.direction == Direction.Right)
                    for (int c = j + 1; c <= System.Math.Min(j + length, lastColumn); c++) CoverOneSide(grid, s, a, c);
                else if (s.direction == Direction.Left)
                    for (int c = System.Math.Max(j - length, 0); c <= j - 1; c++) CoverOneSide(grid, s, a, c);
                else
                    Debuger.LogError($"LNCN: ERROR: Danger spreader {s.dangerType} at {s} spreads to one side towards {s.direction}, which is neither Left nor Right - nothing spread");
                break;

            case Tile.DangerSpreadType.Area:
            case Tile.DangerSpreadType.Cross:
            case Tile.DangerSpreadType.Corners:
                SpreadRectangle(grid, s, a, j, length, lastRow, lastColumn, d);
                break;

            case Tile.DangerSpreadType.Connected:
                SpreadBeam(grid, s, a, j, lastColumn, d);
                break;

            case Tile.DangerSpreadType.Offset:
                if (s.direction == Direction.Right)
                {
                    // The square behind decides the spreader's own kind: facing right at column 4,
                    // it keeps its kind if column 3 holds the same code and becomes Null
                    // otherwise, also at the grid's edge. Column 5 is covered either way.
                    if (!HoldsCode(grid, a, j - 1, s.TypeVal)) Mark(s, Tile.DangerType.Null);
                    Cover(grid, s, a, j + 1, d);
                }
                else if (s.direction == Direction.Left)
                {
                    if (!HoldsCode(grid, a, j + 1, s.TypeVal)) Mark(s, Tile.DangerType.Null);
                    Cover(grid, s, a, j - 1, d);
                }
                break;

            case Tile.DangerSpreadType.TopLeftRight:
                Mark(s, Tile.DangerType.FloaterAir);
                Cover(grid, s, a, j - 1, Tile.DangerType.TallTree);
                Cover(grid, s, a, j + 1, Tile.DangerType.TallTree);
                break;

            case Tile.DangerSpreadType.BottomLeftRight:
                Mark(s, Tile.DangerType.Danger);
                Cover(grid, s, a, j - 1, Tile.DangerType.Danger);
                Cover(grid, s, a, j + 1, Tile.DangerType.Danger);
                break;

            case Tile.DangerSpreadType.Triangle:
                Mark(s, Tile.DangerType.FloaterAir);
                Cover(grid, s, a, j - 1, Tile.DangerType.Riser);
                Cover(grid, s, a, j + 1, Tile.DangerType.Riser);
                break;

            case Tile.DangerSpreadType.Cube6:
                Mark(s, Tile.DangerType.FloaterAir);
                Cover(grid, s, a, j - 1, Tile.DangerType.Riser);
                Cover(grid, s, a, j + 1, Tile.DangerType.Riser);
                // The two squares in lower-numbered rows are covered together or not at all: at
                // row 1 neither is, although row 0 exists.
                if (a >= 2)
                {
                    Cover(grid, s, a - 1, j, Tile.DangerType.FloaterAir);
                    Cover(grid, s, a - 2, j, Tile.DangerType.Riser);
                }
                break;

            case Tile.DangerSpreadType.Cube9:
                // Spans five columns. Cover drops squares off the grid one by one, so at column 1
                // the square at -1 is lost and the other four remain.
                Mark(s, Tile.DangerType.TallTree);
                Cover(grid, s, a, j - 1, Tile.DangerType.FloaterAir);
                Cover(grid, s, a, j - 2, Tile.DangerType.TallTree);
                Cover(grid, s, a, j + 1, Tile.DangerType.FloaterAir);
                Cover(grid, s, a, j + 2, Tile.DangerType.TallTree);
                break;

            case Tile.DangerSpreadType.Cube4:
                Mark(s, Tile.DangerType.TallTree);
                if (j > 0)
                {
                    Cover(grid, s, a, j - 1, Tile.DangerType.Riser);
                    // Row a + 1 has not been scanned yet, so this mark is in place before that
                    // row's own spreaders run.
                    Cover(grid, s, a + 1, j - 1, Tile.DangerType.Riser);
                }
                break;

            case Tile.DangerSpreadType.Halfround:
                Mark(s, Tile.DangerType.TallTree);
                Cover(grid, s, a, j - 1, Tile.DangerType.TallTree);
                Cover(grid, s, a, j - 2, Tile.DangerType.Riser);
                Cover(grid, s, a, j + 1, Tile.DangerType.TallTree);
                Cover(grid, s, a, j + 2, Tile.DangerType.Riser);
                break;

            case Tile.DangerSpreadType.Roller:
                Mark(s, Tile.DangerType.Riser);
                // One square between the covered ones is left out: at column 4 facing left,
                // columns 2 and 5 are covered and 3 is not; otherwise columns 3 and 6 are, and 5
                // is not.
                if (s.direction == Direction.Left)
                {
                    Cover(grid, s, a, j - 2, Tile.DangerType.Riser);
                    Cover(grid, s, a, j + 1, Tile.DangerType.Riser);
                }
                else
                {
                    Cover(grid, s, a, j - 1, Tile.DangerType.Riser);
                    Cover(grid, s, a, j + 2, Tile.DangerType.Riser);
                }
                break;

            default:
                Debuger.LogError($"LNCN: ERROR: Danger spreader {s.dangerType} at {s} has the spread type {s.dangerSpreadType}, which has not been set up for spreading - nothing spread");
                break;
        }
    }

    // Area, Cross and Corners overwrite whatever they reach; columns outer, rows inner.
    private static void SpreadRectangle(Tile?[,] grid, Tile s, int a, int j, int length, int lastRow, int lastColumn, Tile.DangerType d)
    {
        var type = s.dangerSpreadType;
        for (int c = System.Math.Max(j - length, 0); c <= System.Math.Min(j + length, lastColumn); c++)
        {
            for (int r = System.Math.Max(a - length, 0); r <= System.Math.Min(a + length, lastRow); r++)
            {
                bool inRow = r == a, inColumn = c == j;
                // Away from the edges, length 2 gives 24 squares for Area, 8 for Cross and 16 for
                // Corners, which means every square off both axes. The last arm stands for
                // Corners, since SpreadDanger sends only these three types here.
                bool chosen = type switch
                {
                    Tile.DangerSpreadType.Area => !(inRow && inColumn),
                    Tile.DangerSpreadType.Cross => inRow != inColumn,
                    _ => !inRow && !inColumn,
                };
                if (!chosen || grid[r, c] is not { } tile) continue;
                tile.chidoindex = s.Index;
                tile.SetAsDangerous(null, null, d);
            }
        }
    }

    // A beam along the row: stopped by a turret or a tile with an addition offset, whose square counts towards its reach.
    private static void SpreadBeam(Tile?[,] grid, Tile s, int a, int j, int lastColumn, Tile.DangerType d)
    {
        // Any direction other than Left sends the beam right.
        bool left = s.direction == Direction.Left;
        int step = left ? -1 : 1;
        int counter = 0;
        for (int c = j + step; c >= 0 && c <= lastColumn; c += step)
        {
            // Counted before the empty-square test, so gaps add to the reach: from column 1 to a
            // stopper at column 4 gives 3.
            counter++;
            if (grid[a, c] is not { } tile) continue;
            // Tested before the dangerous-tile skip, so a stopper ends the beam even when already
            // marked; it receives no mark from this beam.
            if (tile.dangerType == Tile.DangerType.Turret || tile.AdditionOffset.HasValue)
            {
                s.turret_laser_z_scale = counter;
                return;
            }
            if (left && tile.IsDangerous) continue;
            tile.chidoindex = s.Index;
            tile.SetAsDangerous(null, null, d);
        }
        // Also reached when the spreader stands in the edge column and the loop never runs.
        s.turret_laser_z_scale = BeamReachUnstopped;
    }

    /// <summary>
    /// Has no index check, because the caller has already clamped the column.
    /// </summary>
    private static void CoverOneSide(Tile?[,] grid, Tile s, int row, int column)
    {
        if (grid[row, column] is not { } tile || tile.IsDangerous) return;
        tile.chidoindex = s.Index;
        tile.SetAsDangerous(null, OneSideHitMarginY, Tile.DangerType.Danger);
    }

    /// <summary>Covers one square, when it lies inside the grid and holds a tile that is not yet dangerous.</summary>
    private static void Cover(Tile?[,] grid, Tile s, int row, int column, Tile.DangerType kind)
    {
        // The index test must come first, as reading outside the array would throw; it lets the
        // patterns name squares without checking bounds.
        if (!IsValidIndex(row, column, grid) || grid[row, column] is not { } tile || tile.IsDangerous) return;
        tile.chidoindex = s.Index;
        tile.SetAsDangerous(null, null, kind);
    }

    /// <summary>
    /// Changes the spreader's own kind even if it is already dangerous, and leaves its chidoindex
    /// alone.
    /// </summary>
    private static void Mark(Tile s, Tile.DangerType kind) => s.SetAsDangerous(null, null, kind);

    private static bool HoldsCode(Tile?[,] grid, int row, int column, int code) =>
        IsValidIndex(row, column, grid) && grid[row, column] is { } tile && tile.TypeVal == code;
}
