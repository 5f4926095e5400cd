using System.Globalization;

namespace Beatpath.Tiles;

// What the run asks the tile under the ball each frame: can it kill, does it kill the ball where and as it is,
// and the one-shot effects of laser triggers and backward queries; plus the safety predicates of the jump
// planner and the two queries that look a few rows ahead for tiles of a level code.
public partial class Tile
{
    // made by the static constructor, once the generated runs exist
    private static HitRule[]? s_hitRules;

    private static HitRule[] BuildHitRules()
    {
        var rules = new HitRule[DangerKindCount];
        foreach (var (first, last, rule) in s_hitRuleRuns)
            for (int v = first; v <= last; v++) rules[v] = rule;
        return rules;
    }

    internal static HitRule HitRuleOf(DangerType kind)
    {
        var rules = s_hitRules ??= BuildHitRules();
        return (uint)kind < (uint)rules.Length ? rules[(int)kind] : HitRule.Unlisted;
    }

    /// <summary>The effective danger is not empty: the fake kind when set, else the second kind when set, else the kind.</summary>
    public bool CanKillBall()
    {
        if (fakeDangerType is { } fake) return fake != DangerType.Null;
        if (secondDangerType is { } second) return second != SecondDangerType.Null;
        return dangerType != DangerType.Null;
    }

    /// <summary>
    /// Whether the tile kills the ball in its present position and state; <paramref name="dangerTypeUsed"/> gets the
    /// kind to report. Only x and y of <paramref name="ballPos"/> are used; the height comes from the ball.
    /// </summary>
    public bool ShouldKillBall(bool ballJumping, Vector3 ballPos, ref DangerType dangerTypeUsed)
    {
        int step = 0;
        DangerType k = fakeDangerType ?? dangerType;
        dangerTypeUsed = k;
        try
        {
            if (IsHidden)
            {
                IsFallen = true;
                return false;
            }
            step = 1;
            bool result = ApplyHitRule(k, ballJumping, ballPos);
            step = 2;
            var ball = TilePlay.Ball;
            float z = Ball.Position.z;
            if (z > -6.5f)
            {
                if (IsSecondFloor && !ballJumping) IsFallen = true;
            }
            else
            {
                result = secondDangerType switch
                {
                    null => false,
                    SecondDangerType.RollOnDeath => true,
                    SecondDangerType.JumpToDeath => ball.IsSecondJumping,
                    SecondDangerType.NotJumpToDeath => !ball.IsSecondJumping,
                    _ => result,
                };
            }
            step = 3;
            if (ball.IsSecondFloorFallingDown) result = result && z > -2.5f;
            return result;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "===>Tile.ShouldKillBall==>{0}==>AnimTransformNull:{1}==>GeoTransformNull:{2}=>RootTransformNull{3}==>dangerType:{4}==>worldNum:{5}:percent:{6}==>ifBallKilled:{7}==>{8}",
                step, AnimTransform == null, m_GeoTransform == null, RootTransform == null, k, TileRun.WorldNum(),
                FinishManager.ProgressPercentage, TileRun.debugBallKilled, e.Message), e);
        }
    }

    private bool ApplyHitRule(DangerType k, bool jumping, Vector3 ballPos)
    {
        switch (HitRuleOf(k))
        {
            case HitRule.Grounded: return !jumping && Hit(ballPos);
            case HitRule.Always: return Hit(ballPos);
            case HitRule.Airborne: return jumping && Hit(ballPos);
            case HitRule.Harmless: return false;
            case HitRule.Tall: return !jumping || NearGeometry(ballPos) ? Hit(ballPos) : false;
            case HitRule.Floater: return jumping && NearGeometry(ballPos) && Hit(ballPos);
            case HitRule.Crusher: return !jumping && dangerType == DangerType.Crusher && Hit(ballPos);
            case HitRule.Pillar:
                switch ((TileVal)TypeVal)
                {
                    case TileVal.EnemyPillar4:
                    case TileVal.EnemyPillar3Safe:
                        return jumping && Hit(ballPos);
                    case TileVal.EnemyPillar3:
                    case TileVal.EnemyPillar4Safe:
                    case TileVal.EnemyPillarLaser:
                        return Hit(ballPos);
                    default:
                        return !jumping && dangerType is not (DangerType.PillarSafe or DangerType.PillarSafeSlider) && Hit(ballPos);
                }
            case HitRule.Margin:
                return (TypeVal == (int)TileVal.EnemyPillarLaser || AdditionPrefabID.prefabName == PrefabName.EnemyPlane
                    || !jumping && WithinMargin(ballPos)) && Hit(ballPos);
            case HitRule.Breakable: return !jumping && !Ball.breakEnable && Hit(ballPos);
            case HitRule.BreakableTwoFloors:
                if (IsSecondFloor) return MarkSecondDanger(SecondDangerType.NotJumpToDeath);
                return !jumping && !Ball.breakEnable && Hit(ballPos);
            case HitRule.Roller:
                if (IsSecondFloor) return MarkSecondDanger(SecondDangerType.NotJumpToDeath);
                return !jumping && WithinRollerBand(ballPos) && Hit(ballPos);
            case HitRule.RollerFigure: return !jumping && WithinRollerBand(ballPos) && Hit(ballPos);
            case HitRule.Bridge:
                return RootTransform != null && MathF.Abs(Ball.Position.x - RootTransform.LocalPosition.x) < 0.3f ? false : Hit(ballPos);
            case HitRule.ShootableWall: return !IsShootBall && Hit(ballPos);
            case HitRule.ShootableDoor: return !IsShootBall && !jumping && Hit(ballPos);
            case HitRule.GivesWay:
                IsFallen = true;
                return false;
            case HitRule.FallingFloater:
                if (TypeVal == (int)TileVal.EnemyFloaterAirFallGround) IsFallen = true;
                else IsAirbourne = false;
                return false;
            case HitRule.TwoFloorsGrounded:
                if (IsSecondFloor) return MarkSecondDanger(SecondDangerType.NotJumpToDeath);
                return !jumping && Hit(ballPos);
            case HitRule.TwoFloorsAlways:
                if (IsSecondFloor) return MarkSecondDanger(SecondDangerType.RollOnDeath);
                return Hit(ballPos);
            case HitRule.TwoFloorsAirborne:
                if (IsSecondFloor) return MarkSecondDanger(SecondDangerType.JumpToDeath);
                return jumping && Hit(ballPos);
            case HitRule.Spotlight:
                if (IsSecondFloor) secondDangerType = SecondDangerType.NotJumpToDeath;
                return !jumping && Hit(ballPos);
            default:
                // a tile without a danger of its own (its second danger decides) and a bean square (a trigger, which
                // the run handles as the ball reaches it) have nothing to report; another kind is reported once while
                // the tile is shown, not on each frame the ball is on it
                if (k == DangerType.Null || type == Type.Bean || m_reportedUnlistedHit) return false;
                m_reportedUnlistedHit = true;
                Debuger.LogError($"Error CEH_UAT - attempt to check enemy hit against non-enemy tile {Name} of type {PrefabID} and anim/enemyType {animType}");
                return false;
        }
    }

    // the hit test of a kind without a rule was reported for the tile as shown
    private bool m_reportedUnlistedHit;

    // an effect that hits: the beam steps; a slider hits only within its band across the path
    private bool Hit(Vector3 ballPos)
    {
        if (IsBeamSwitchable) SwitchBeam();
        if (IsSlider && AnimTransform != null) return MathF.Abs(AnimTransform.Position.x - ballPos.x) <= EnemyRollerHitMargin;
        return true;
    }

    private bool MarkSecondDanger(SecondDangerType kind)
    {
        secondDangerType = kind;
        return false;
    }

    private bool NearGeometry(Vector3 ballPos) => m_GeoTransform != null && MathF.Abs(m_GeoTransform.Position.y - ballPos.y) <= EnemyHitMarginDepth;

    private bool WithinRollerBand(Vector3 ballPos) => AnimTransform != null && MathF.Abs(AnimTransform.Position.x - ballPos.x) <= EnemyRollerHitMargin;

    private bool WithinMargin(Vector3 ballPos)
    {
        if (RootTransform != null && hitMarginY is { } my) return MathF.Abs(RootTransform.Position.y - ballPos.y) <= my;
        if (RootTransform != null && hitMarginX is { } mx) return MathF.Abs(RootTransform.Position.x - ballPos.x) <= mx;
        return true;
    }

    /// <summary>A square the ball can land on for sure: a jump, a mover's trigger, a pickup that does not float.</summary>
    public bool IsSafe()
    {
        if (type == Type.Jump) return true;
        if (IsMobileTrigger && IsMover) return true;
        return HasPickup && pickupType is not (PickupType.BigFloater or PickupType.StarFloater);
    }

    /// <summary>A square the ball can probably land on.</summary>
    public bool IsMaybeSafe()
    {
        if (type == Type.Ground) return true;
        if (!IsDangerous) return IsFragile ? groundType is GroundType.FragileChecker or GroundType.FragileRow : IsSlider;
        return dangerType is DangerType.FloaterGround or DangerType.CrusherSafe;
    }

    /// <summary>A laser trigger clears the lasers of its colour around it and ahead of it; once per use.</summary>
    public void HidenMatchTriggerLaser()
    {
        if (TypeVal is not ((int)TileVal.TriggerRedLaser or (int)TileVal.TriggerGreenLaser)) return;
        var code = (TileVal)TypeVal;
        int row = Index.y, col = Index.z;
        hidenLaser(row, col - 1, code);
        hidenLaser(row, col + 1, code);
        for (int offset = -1; offset <= rangeRow - 1; offset++)
        {
            hidenLaser(row + offset, col - 1, code);
            hidenLaser(row + offset, col, code);
            hidenLaser(row + offset, col + 1, code);
        }
        hidenLaser(row + rangeRow, col, code);
        isTrigger = true;
    }

    /// <summary>Clears the laser at (row, column) of this tile's segment when it has the trigger's colour.</summary>
    public void hidenLaser(int _row, int _col, TileVal _tileval)
    {
        if (_row < 0 || _col < 0 || _col > 4) return;
        var board = TileRunContext.TileBoard;
        if (board == null) return;
        var current = board.CurrentSegment;
        if (current == null || _row >= current.GetLength(0)) return;
        if (_tileval is not (TileVal.TriggerRedLaser or TileVal.TriggerGreenLaser)) return;
        var index = new MathUtils.IntTrio(Index.x, _row, _col);
        if (!board.IsValid(index) || board[index] is not { } tile) return;
        bool matches = _tileval == TileVal.TriggerRedLaser
            ? tile.TypeVal is (int)TileVal.EnemyRedLaserH or (int)TileVal.EnemyRedLaserV
            : tile.TypeVal is (int)TileVal.EnemyGreenLaserH or (int)TileVal.EnemyGreenLaserV;
        if (!matches) return;
        if (tile.m_AdditionTransform != null) tile.m_AdditionTransform.LocalPosition = new Vector3(0f, 0f, 10000f);
        tile.dangerType = DangerType.Null;
    }

    /// <summary>The first tile with level code <paramref name="tileID"/> in the ten rows from this tile's row on, or none.</summary>
    public Tile? QueryBackTile(int tileID)
    {
        var board = TileRunContext.TileBoard;
        if (board == null) return null;
        int row0 = WorldRow;
        for (int r = row0; r < row0 + 10; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (board.IsInvalid(r, c)) continue;
                if (board[r, c] is { } tile && tile.TypeVal == tileID) return tile;
            }
        return null;
    }

    /// <summary>Shoots the nearest row (within ten) of tiles with level code <paramref name="tileID"/>; the clip names are fixed.</summary>
    public void QueryBackTile(int tileID, string animName)
    {
        var board = TileRunContext.TileBoard;
        if (board == null) return;
        int row0 = WorldRow;
        for (int r = row0; r < row0 + 10; r++)
        {
            bool shot = false;
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (board[r, c] is not { } tile || tile.TypeVal != tileID || tile.newAnimTrasFromAnimation == null) continue;
                tile.newAnimTrasFromAnimation.Play("anim2_3");
                tile.newAnimTrasFromAnimation.PlayQueued("anim1_168");
                tile.IsShootBall = true;
                shot = true;
            }
            if (shot) return;
        }
    }

    /// <summary>A backward-query tile starts or ends a teleport; once per use.</summary>
    public void QueryEnd()
    {
        isQuery = true;
        var ball = TilePlay.Ball;
        bool teleportCode = false;
        if (TypeVal == (int)TileVal.BackwardQueryLv26shunyiEnd)
        {
            teleportCode = true;
            if (ball.IsTeleporting) ball.EndTeleport();
            else GameManager.KillBall(DangerType.BackwardQueryLv26shunyiEnd, false);
        }
        else if (TypeVal == (int)TileVal.BackwardQueryLv26shunyiStart)
        {
            teleportCode = true;
            float localY = (RootTransform ?? Transform).LocalPosition.y;
            ball.StartTeleport(localY + 5f);
        }
        if (teleportCode && UserSettings.IsSoundOn) ball.PlayTeleportingSound();
        if (AudioPlayer != null) PlaySound();
    }

    /// <summary>Registers the special save animation, which belongs to no tile: with the tile animation once it is connected.</summary>
    public void AnimateSaveTile()
    {
        if (TileRun.Animations is TileAnimatorRegistry) TileAnimator.AddSpecial(AnimType.Save);
        else RegisterSpecialAnimation(AnimType.Save);
    }

    private static void RegisterSpecialAnimation(AnimType kind) =>
        TileRun.Animations.Add(new MathUtils.IntTrio(-1, -1, -1), kind, new MathUtils.Tri(false), Direction.Null, null);

    /// <summary>The tiles register their animations on their own again, no longer with a run's tile animation.</summary>
    public static void ResetAnimationHooks()
    {
        if (TileRun.Animations is TileAnimatorRegistry) TileRun.Animations = new PendingTileAnimations();
    }

    /// <summary>The world row of the tile: its segment's offset plus its row.</summary>
    public int WorldRow => (int)SegmentOffset + Index.y;
}
