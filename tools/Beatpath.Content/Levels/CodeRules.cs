using Beatpath.Play;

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
    public const int LaserReach = DangerReach.LaserReach;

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
        var cls = Classify(codes[row][col]);
        if (cls is not (CellClass.Deadly or CellClass.UpperDeadly)) return;
        deadly[row][col] = true;
        DangerReach.Mark(codes, codes.Length, row, col, deadly);
    }

    /// <summary>The squares the obstacle at (row, col) makes dangerous, within the grid; none for a square without one.</summary>
    public static IEnumerable<(int Row, int Col)> Footprint(int[][] codes, int row, int col)
    {
        var cls = Classify(codes[row][col]);
        if (cls is not (CellClass.Deadly or CellClass.UpperDeadly)) yield break;
        // the reach runs from the laser's beam behind to the radio tower's arm ahead
        int rowBase = row - DangerReach.LaserReach;
        var grid = new bool[DangerReach.LaserReach + 2][];
        for (int i = 0; i < grid.Length; i++) grid[i] = new bool[5];
        grid[row - rowBase][col] = true;
        DangerReach.Mark(codes, codes.Length, row, col, grid, rowBase);
        for (int i = 0; i < grid.Length; i++)
            for (int c = 0; c < 5; c++)
                if (grid[i][c]) yield return (i + rowBase, c);
    }

    public static bool IsSlidingObstacle(int code) => DangerReach.IsSlidingObstacle(code);
}
