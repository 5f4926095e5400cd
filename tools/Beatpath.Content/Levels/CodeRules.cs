namespace Beatpath.ContentTool.Levels;

/// <summary>What a square means to a rolling ball, as the generator and the reachability check see it.</summary>
public enum CellClass
{
    /// <summary>No ground to roll on (an empty square, an airborne obstacle over the void, a lift).</summary>
    Gap,
    /// <summary>Ground that stays where it is.</summary>
    Ground,
    /// <summary>Ground that slides or is moved: not counted on for a safe path.</summary>
    Moving,
    /// <summary>A jump pad: the ball flies <see cref="CodeRules.JumpLength"/> rows.</summary>
    Jump,
    /// <summary>An obstacle.</summary>
    Deadly,
    PortalIn,
    PortalOut,
    /// <summary>Met in the air, it carries the ball up onto the second floor.</summary>
    Lift,
    /// <summary>Ground of the second floor.</summary>
    Upper,
    /// <summary>A jump pad of the second floor.</summary>
    UpperJump,
    /// <summary>An obstacle of the second floor.</summary>
    UpperDeadly,
}

/// <summary>
/// The meaning of the level codes the courses use, for the generator and the reachability check: each code's
/// class, its jump length, and the squares its danger reaches besides its own (the spreads and sweeps of the
/// obstacles). Unknown codes count as obstacles.
/// </summary>
public static class CodeRules
{
    /// <summary>The rise onto the second floor takes six rows after the lift.</summary>
    public const int LiftRows = 6;

    /// <summary>A ball falling off the second floor lands three rows on.</summary>
    public const int FallRows = 3;

    /// <summary>A portal's exit lies at most this many rows after its entrance.</summary>
    public const int PortalReach = 5;

    /// <summary>The beam of a laser reaches its own square and 14 squares toward the ball.</summary>
    public const int LaserReach = 14;

    public static CellClass Classify(int code)
    {
        var v = (TileVal)code;
        switch (v)
        {
            case TileVal.Empty:
            case TileVal.EnemyFloaterAir:
                return CellClass.Gap;
            case TileVal.BeanDouableJumpTile:
                return CellClass.Lift;
            case TileVal.Jump:
            case TileVal.PickupJump:
            case TileVal.PickupStarJump:
            case TileVal.EnemySuperJumper:
            case TileVal.EnemySuperJumperFictitious:
            case TileVal.BeanLv34Jump1Tile:
                return CellClass.Jump;
            case TileVal.BackwardQueryLv26shunyiStart:
                return CellClass.PortalIn;
            case TileVal.BackwardQueryLv26shunyiEnd:
                return CellClass.PortalOut;
            case TileVal.SecondGroundTile:
            case TileVal.Second_Pickup:
            case TileVal.Second_Crown:
            case TileVal.Second_GroundFragileRow:
            case TileVal.Second_GroundFragile2:
                return CellClass.Upper;
            case TileVal.Second_Jump:
                return CellClass.UpperJump;
            case TileVal.Ground:
            case TileVal.GroundFragile0:
            case TileVal.GroundFragile1:
            case TileVal.GroundFragile2:
            case TileVal.GroundFragileChecker:
            case TileVal.GroundFragileRow:
            case TileVal.GroundFragileColumn:
            case TileVal.Pickup:
            case TileVal.PickupFragile:
            case TileVal.PickupFragileChecker:
            case TileVal.PickupFloater:
            case TileVal.PickupFloaterFragile:
            case TileVal.PickupStarGround:
            case TileVal.TriggerRedLaser:
            case TileVal.TriggerGreenLaser:
                return CellClass.Ground;
            case TileVal.SliderLeft:
            case TileVal.SliderRight:
            case TileVal.PickupSliderLeft:
            case TileVal.PickupSliderRight:
            case TileVal.PickupStarSliderLeft:
            case TileVal.PickupStarSliderRight:
            case TileVal.diban:
            case TileVal.MoveJumpLeft:
            case TileVal.MoveJumpRight:
                return CellClass.Moving;
        }
        if (code is >= 13 and <= 20 or >= 37 and <= 40 or 59 or 60) return CellClass.Ground; // edged grounds
        if (code is >= 61 and <= 76) return CellClass.Moving; // movers
        if (LevelConstructor.TryGetDecision(code, out var d) && d.After == DecisionAfter.SecondFloor) return CellClass.UpperDeadly;
        return CellClass.Deadly;
    }

    /// <summary>The rows a jump pad of this code carries the ball (the ball's jump kinds).</summary>
    public static int JumpLength(int code) => (TileVal)code switch
    {
        TileVal.EnemySuperJumper => 8,
        TileVal.EnemySuperJumperFictitious => 6,
        TileVal.BeanLv34Jump1Tile => 2,
        _ => 4,
    };

    public static bool IsPassable(CellClass c) => c is CellClass.Ground or CellClass.Jump or CellClass.PortalIn;

    /// <summary>
    /// Marks, in <paramref name="deadly"/> (rows × 5, travel order), every square the obstacle at (row, col)
    /// makes dangerous: its own, its spread, its sweep or its beam. <paramref name="codes"/> is in travel order.
    /// </summary>
    public static void MarkFootprint(int[][] codes, int row, int col, bool[][] deadly)
    {
        foreach (var (r, c) in Footprint(codes, row, col)) deadly[r][c] = true;
    }

    /// <summary>The squares the obstacle at (row, col) makes dangerous, within the grid; none for a square without one.</summary>
    public static IEnumerable<(int Row, int Col)> Footprint(int[][] codes, int row, int col)
    {
        int code = codes[row][col];
        var cls = Classify(code);
        if (cls is not (CellClass.Deadly or CellClass.UpperDeadly)) yield break;
        int rows = codes.Length;
        var cells = new List<(int, int)>();
        void Mark(int r, int c)
        {
            if (r >= 0 && r < rows && c >= 0 && c < 5) cells.Add((r, c));
        }
        Mark(row, col);
        switch ((TileVal)code)
        {
            case TileVal.EnemyBinaryLeft or TileVal.EnemyBinaryLeftFragile:
                Mark(row, col - 1); Mark(row, col - 2); break;
            case TileVal.EnemyBinaryRight or TileVal.EnemyBinaryRightFragile:
                Mark(row, col + 1); Mark(row, col + 2); break;
            case TileVal.EnemyBinaryMiniLeft or TileVal.EnemyBinaryMiniLeftFragile or TileVal.EnemyBinaryLeftOffset:
                Mark(row, col - 1); break;
            case TileVal.EnemyBinaryMiniRight or TileVal.EnemyBinaryMiniRightFragile or TileVal.EnemyBinaryRightOffset:
                Mark(row, col + 1); break;
            case TileVal.EnemyRadioTower or TileVal.EnemyRadioTowerFragile:
                Mark(row - 1, col); Mark(row + 1, col); Mark(row, col - 1); Mark(row, col + 1); break;
            case TileVal.EnemyShinto or TileVal.EnemyShintoFragile or TileVal.EnemyShintoUnsafe or TileVal.EnemyShintoUnsafeFragile:
                Mark(row, col - 1); Mark(row, col + 1); break;
            case TileVal.EnemyLaser or TileVal.EnemyLaserFragile:
                for (int k = 1; k <= LaserReach; k++) Mark(row - k, col);
                break;
            case TileVal.EnemyTurretLeft or TileVal.EnemyTurretFragileLeft:
                for (int c = col - 1; c >= 0 && !IsTurret(codes[row][c]); c--) Mark(row, c);
                break;
            case TileVal.EnemyTurretRight or TileVal.EnemyTurretFragileRight or TileVal.EnemyTurretDown or TileVal.EnemyTurretFragileDown:
                for (int c = col + 1; c < 5 && !IsTurret(codes[row][c]); c++) Mark(row, c);
                break;
            case TileVal.EnemyRollerLeft or TileVal.EnemyRollerRight or TileVal.EnemyRollerLeftFragile or TileVal.EnemyRollerRightFragile:
                // rolls across the row until an empty square
                for (int c = col - 1; c >= 0 && codes[row][c] != 0; c--) Mark(row, c);
                for (int c = col + 1; c < 5 && codes[row][c] != 0; c++) Mark(row, c);
                break;
            default:
                if (IsSlidingObstacle(code))
                {
                    // slides over the squares up to the nearest fixed tile on each side
                    for (int c = col - 1; c >= 0 && IsOpenToSlider(codes[row][c]); c--) Mark(row, c);
                    for (int c = col + 1; c < 5 && IsOpenToSlider(codes[row][c]); c++) Mark(row, c);
                }
                break;
        }
        foreach (var cell in cells) yield return cell;
    }

    // a turret's beam stops at the next turret
    private static bool IsTurret(int code) => code is >= 121 and <= 134;

    public static bool IsSlidingObstacle(int code) => code is 25 or 26 or 31 or 32 or 35 or 36 or 163 or 164 or 167 or 168;

    private static bool IsOpenToSlider(int code) => code == 0 || code == (int)TileVal.EnemyFloaterAir || IsSlidingObstacle(code) || code is 27 or 28;
}
