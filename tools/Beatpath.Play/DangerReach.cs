namespace Beatpath.Play;

/// <summary>
/// The squares an obstacle makes dangerous besides its own: the sweeps of the slashers, the arms of the radio
/// tower and the gate, the beam of a laser toward the ball, the shots of the turrets, the path of a roller across
/// its row and the slide of a sliding obstacle. The content tool's checks and the steering bot read the same
/// rules; the grid is in travel order (row 0 first), five squares wide. Allocates nothing.
/// </summary>
public static class DangerReach
{
    /// <summary>The beam of a laser reaches its own square and 14 squares toward the ball.</summary>
    public const int LaserReach = 14;

    /// <summary>A laser fires down its column when the ball is closer than five rows: only there the beam meets the ball.</summary>
    public const int LaserFiringReach = 6;

    /// <summary>
    /// Marks in <paramref name="deadly"/> the squares beyond its own that the code at (row, col) reaches; row r of
    /// the grid of codes is row r − <paramref name="rowBase"/> of <paramref name="deadly"/>, rows outside either are left.
    /// A laser's beam is marked over <paramref name="laserReach"/> squares.
    /// </summary>
    public static void Mark(int[][] codes, int rowCount, int row, int col, bool[][] deadly, int rowBase = 0, int laserReach = LaserReach)
    {
        int code = codes[row][col];
        switch ((TileVal)code)
        {
            case TileVal.EnemyBinaryLeft or TileVal.EnemyBinaryLeftFragile:
                Set(deadly, rowCount, rowBase, row, col - 1); Set(deadly, rowCount, rowBase, row, col - 2); break;
            case TileVal.EnemyBinaryRight or TileVal.EnemyBinaryRightFragile:
                Set(deadly, rowCount, rowBase, row, col + 1); Set(deadly, rowCount, rowBase, row, col + 2); break;
            case TileVal.EnemyBinaryMiniLeft or TileVal.EnemyBinaryMiniLeftFragile or TileVal.EnemyBinaryLeftOffset:
                Set(deadly, rowCount, rowBase, row, col - 1); break;
            case TileVal.EnemyBinaryMiniRight or TileVal.EnemyBinaryMiniRightFragile or TileVal.EnemyBinaryRightOffset:
                Set(deadly, rowCount, rowBase, row, col + 1); break;
            case TileVal.EnemyRadioTower or TileVal.EnemyRadioTowerFragile:
                Set(deadly, rowCount, rowBase, row - 1, col); Set(deadly, rowCount, rowBase, row + 1, col);
                Set(deadly, rowCount, rowBase, row, col - 1); Set(deadly, rowCount, rowBase, row, col + 1); break;
            case TileVal.EnemyShinto or TileVal.EnemyShintoFragile or TileVal.EnemyShintoUnsafe or TileVal.EnemyShintoUnsafeFragile:
                Set(deadly, rowCount, rowBase, row, col - 1); Set(deadly, rowCount, rowBase, row, col + 1); break;
            case TileVal.EnemyLaser or TileVal.EnemyLaserFragile:
                for (int k = 1; k <= laserReach; k++) Set(deadly, rowCount, rowBase, row - k, col);
                break;
            case TileVal.EnemyTurretLeft or TileVal.EnemyTurretFragileLeft:
                for (int c = col - 1; c >= 0 && !IsTurret(codes[row][c]); c--) Set(deadly, rowCount, rowBase, row, c);
                break;
            case TileVal.EnemyTurretRight or TileVal.EnemyTurretFragileRight or TileVal.EnemyTurretDown or TileVal.EnemyTurretFragileDown:
                for (int c = col + 1; c < 5 && !IsTurret(codes[row][c]); c++) Set(deadly, rowCount, rowBase, row, c);
                break;
            case TileVal.EnemyRollerLeft or TileVal.EnemyRollerRight or TileVal.EnemyRollerLeftFragile or TileVal.EnemyRollerRightFragile:
                // rolls across the row until an empty square
                for (int c = col - 1; c >= 0 && codes[row][c] != 0; c--) Set(deadly, rowCount, rowBase, row, c);
                for (int c = col + 1; c < 5 && codes[row][c] != 0; c++) Set(deadly, rowCount, rowBase, row, c);
                break;
            default:
                if (IsSlidingObstacle(code))
                {
                    // slides over the squares up to the nearest fixed tile on each side
                    for (int c = col - 1; c >= 0 && IsOpenToSlider(codes[row][c]); c--) Set(deadly, rowCount, rowBase, row, c);
                    for (int c = col + 1; c < 5 && IsOpenToSlider(codes[row][c]); c++) Set(deadly, rowCount, rowBase, row, c);
                }
                break;
        }
    }

    private static void Set(bool[][] deadly, int rowCount, int rowBase, int r, int c)
    {
        int at = r - rowBase;
        if (r >= 0 && r < rowCount && c >= 0 && c < 5 && at >= 0 && at < deadly.Length) deadly[at][c] = true;
    }

    // a turret's beam stops at the next turret
    private static bool IsTurret(int code) => code is >= 121 and <= 134;

    public static bool IsSlidingObstacle(int code) => code is 25 or 26 or 31 or 32 or 35 or 36 or 163 or 164 or 167 or 168;

    private static bool IsOpenToSlider(int code) => code == 0 || code == (int)TileVal.EnemyFloaterAir || IsSlidingObstacle(code) || code is 27 or 28;
}
