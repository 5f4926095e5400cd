/*
 * Turns one square's decision from the level builder into the flags, template ids and animation
 * kind that the rest of the tile code reads. SetAttributes stores the raw values, then
 * ConfigureType works from the kind through pickup, fragile, slider and rotation, and
 * ConfigureEdge derives the borders. The steps pass results through the tile's own fields, above
 * all animType, groundType and AdditionPrefabID, so a later step sees or replaces what an earlier
 * one wrote. ResetTile must run before a tile is filled again, and SetAttributes calls it itself
 * when the tile is still in use. The sound limiter's state is shared by all tiles and is set up by
 * the first fill that finds it missing.
 */
namespace Beatpath.Tiles;

// Filling a tile from the level builder's decision for its square, the configuration that follows from its
// kind, and the reset that returns it to its free state.
public partial class Tile
{
    /// <summary>
    /// Fills the tile from the decision for its square and configures it. <paramref name="posX"/> is the column + 0.5,
    /// <paramref name="posY"/> the world row + 0.5, <paramref name="posZ"/> the root's present height.
    /// </summary>
    public void SetAttributes(Transform? assetObject, float segmentOffset, int segmentNum, int rowNum, int tileNum,
        float posX, float posY, float posZ, int typeVal, bool tileFlipped, Type type, GroundType groundType,
        PickupType pickupType, DangerType enemyType, AnimType animType, Direction direction, Edge edge, float? animValue = null)
    {
        // The reset has to come before any assignment below, because ResetTile removes the
        // animation entry under the old Index and gives back the old sequences.
        if (IsInUse)
        {
            Debuger.LogWarning($"TILE: ERROR: Attempting to reuse Tile script that had not been reset!  Resetting now: {this}");
            ResetTile();
        }
        TypeVal = typeVal;
        SegmentOffset = segmentOffset;
        Index = new MathUtils.IntTrio(segmentNum, rowNum, tileNum);
        RootTransform = assetObject;
        // A missing root is only logged: the tile is still filled and marked in use, with its
        // position stored but no object moved.
        if (assetObject == null) EngineLog.LogError("TILE: ERROR: Received NULL RootTransform for tile" + this);
        IsFlipped = tileFlipped;
        // Starts as the tile's own square; SetAppointTileDanger on another tile may later point it
        // at the tile whose obstacle reaches here.
        chidoindex = Index;

        this.groundType = groundType;
        this.pickupType = pickupType;
        this.type = type;
        dangerType = enemyType;
        // The builder's animType is a starting value: ConfigurePickup and ConfigureBackwardQuery
        // can replace it during ConfigureType below.
        this.animType = animType;
        this.direction = direction;
        this.edge = edge;
        this.animValue = animValue;
        position = new Vector3(posX, posY, posZ);
        if (assetObject != null) assetObject.Position = position;

        ConfigureType();
        ConfigureEdge();

        IsInUse = true;
        // The limiter is static, so this runs on the first fill only, and again on the first one
        // after ForgetAudioLimiter.
        if (!isAudioLimitInitialised) InitialiseAudioLimiterLists();
    }

    /// <summary>Returns the tile to its free state; false when it was not in use.</summary>
    public bool ResetTile()
    {
        if (!IsInUse) return false;
        m_reportedUnlistedHit = false;
        // Each sequence is cleared while the tile still holds it, since the GiveBack calls below
        // take the fields by reference and hand the sequences on for use by other tiles.
        if (IsGroundSwitchable) tileGroundSwitch?.Clear();
        if (IsAdditionSwitchable) tileAdditionSwitch?.Clear();
        if (IsBeamSwitchable) tileBeamSwitch?.Clear();
        // the next tile shown on this root may switch or carry other parts: its sequences and its list of carried
        // grounds go to the spares, for any tile
        FrameAnim.SequenceAuto.GiveBack(ref tileGroundSwitch);
        FrameAnim.SequenceAuto.GiveBack(ref tileAdditionSwitch);
        FrameAnim.SequenceAuto.GiveBack(ref tileBeamSwitch);
        GiveBackCarriedList();
        // The registry is keyed by square, so Index must still be the one the tile was shown
        // under.
        TileRun.Animations.TryRemove(Index);
        ResetVariables();
        IsInUse = false;
        return true;
    }

    /// <summary>Derives the tile's flags, templates and sounds from its kind.</summary>
    public void ConfigureType()
    {
        switch (type)
        {
            // The kind only grants the mini pickup; a full pickup, or fragile ground that is not
            // isolated, withdraws it further down.
            case Type.Ground: CanHaveMiniPickup = true; break;
            case Type.Air:
            case Type.Rotation: break;
            case Type.Jump:
            case Type.SuperJump: ConfigureJump(); break;
            case Type.Enemy: ConfigureEnemy(); break;
            case Type.Mover:
            case Type.MoverAuto: ConfigureMover(); break;
            case Type.LaserTrigger: ConfigureLaserTrigger(); break;
            case Type.Bean: ConfigureBean(); break;
            case Type.BackwardQuery: ConfigureBackwardQuery(); break;
            default:
                Debuger.LogError($"TILE: ERROR: Unknown tile type {(int)type} for {this} (world {TileRun.WorldNum()}, segment {SegmentIndex}, row {RowIndex}, column {TileIndex}) - configured as plain ground");
                break;
        }
        // Runs after the kind's own step because it needs IsDangerous settled: a dangerous tile
        // gets no pickup. Where both steps name an addition, the pickup's template replaces the
        // kind's.
        if (pickupType != PickupType.Null && !IsDangerous) ConfigurePickup();
        ConfigureFragile();
        // Slider and rotation both read animType, so they must follow the pickup step, which may
        // have changed it. A tile that came with AnimType.Rotation and a Big pickup has
        // AnimType.Pickup by now and is not marked for rotation here.
        ConfigureSlider();
        ConfigureRotation();
        if (IsFlipped && direction != Direction.Null) direction = Directions.GetFlippedHorizontal(direction);
    }

    public void ConfigureJump()
    {
        // Replaces the builder's ground type before ConfigureFragile reads it, so a jump sent with
        // Fragile0 does not become fragile.
        groundType = GroundType.Jump;
        IsJump = true;
        IsGroundSwitchable = true;
        IsSimulationJump = false;
    }

    public void ConfigureMover()
    {
        PrefabName arrow;
        if (type == Type.Mover)
        {
            IsMover = true;
            arrow = PrefabName.ArrowMover;
        }
        else
        {
            IsMoverAuto = true;
            arrow = PrefabName.ArrowMoverAuto;
        }
        // Activate steps the arrow's frames only on tiles with this flag; both mover kinds share
        // it and differ in their own flag and arrow template.
        IsMobileTrigger = true;
        HasAudio = true;
        hasLimitedAudioPlay = true;
        HasAddition = true;
        AdditionPrefabID = new PrefabID(PrefabType.Arrow, arrow);
    }

    public void ConfigureLaserTrigger()
    {
        HasAddition = true;
        if (TypeVal == (int)TileVal.TriggerRedLaser) AdditionPrefabID = new PrefabID(PrefabType.LaserTrigger, PrefabName.TrrigerRedLaser);
        else if (TypeVal == (int)TileVal.TriggerGreenLaser) AdditionPrefabID = new PrefabID(PrefabType.LaserTrigger, PrefabName.TrrigerGreenLaser);
        HasAudio = true;
        HasAltAudio = false;
        IsAdditionSwitchable = true;
    }

    public void ConfigureBackwardQuery()
    {
        HasAddition = true;
        bool isEnd = TypeVal == (int)TileVal.BackwardQueryLv26shunyiEnd;
        bool isStart = TypeVal == (int)TileVal.BackwardQueryLv26shunyiStart;
        if (!isEnd && !isStart) return;
        AdditionPrefabID = new PrefabID(PrefabType.BackwardQuery, isEnd ? PrefabName.BackwardQueryLv26shunyiEnd : PrefabName.BackwardQueryLv26shunyiStart);
        // Start and end share one animation kind and differ only in their template.
        animType = AnimType.BackwardQueryLv26shunyiStart;
        IsAdditionSwitchable = false;
        HasAudio = false;
        HasAltAudio = false;
    }

    public void ConfigurePickup()
    {
        HasPickup = true;
        CanHaveMiniPickup = false;
        Value = 1;
        ExtraValuePercent = 0f;
        PrefabName name = PrefabName.PickupBig;
        switch (pickupType)
        {
            case PickupType.Big: animType = AnimType.Pickup; HasStar = false; break;
            case PickupType.BigFloater: animType = AnimType.PickupFloater; HasStar = false; break;
            // IsSlider is set by hand here because ConfigureSlider recognises only
            // AnimType.Slider, not the pickup variants.
            case PickupType.BigSlider: animType = AnimType.PickupSlider; HasStar = false; IsSlider = true; break;
            case PickupType.Star: animType = AnimType.Star; HasStar = true; name = PrefabName.pickupCrown; break;
            case PickupType.StarFloater: animType = AnimType.StarFloater; HasStar = true; name = PrefabName.pickupCrown; break;
            case PickupType.StarSlider: animType = AnimType.StarSlider; HasStar = true; IsSlider = true; name = PrefabName.pickupCrown; break;
            case PickupType.AirBig: animType = AnimType.PickupAirBig; HasStar = false; break;
            case PickupType.AirCrown: animType = AnimType.PickupAirBig; HasStar = true; name = PrefabName.pickupCrown; break;
            case PickupType.Level81_lu: animType = AnimType.Level81_lu; HasStar = false; break;
            case PickupType.NoAirBig: animType = AnimType.NoPickupAirBig; HasStar = false; break;
            case PickupType.Swap: animType = AnimType.level89_jingxiang; HasStar = false; break;
            default:
                // HasStar is not written on this path, so the value the tile already had picks
                // between the crown and the big pickup.
                animType = AnimType.Pickup;
                Debuger.LogError($"TILE: ERROR: Encountered unhandled pickup type of {pickupType} in Tile.ConfigurePickup()'s case statement.  Check logic");
                if (HasStar) name = PrefabName.pickupCrown;
                break;
        }
        // The tile value has the last word on the template but leaves the star flag and animation
        // alone: StarFloater with the Swap value keeps HasStar and its floating animation, yet
        // shows level89_jingxiang.
        if (TypeVal == (int)TileVal.Swap) name = PrefabName.level89_jingxiang;
        else if (TypeVal == (int)TileVal.Level81_lu_zuanshi) name = PrefabName.Level81_lu;
        HasAddition = true;
        AdditionPrefabID = new PrefabID(PrefabType.Pickup, name);
        IsStarJumpSlider = TypeVal is (int)TileVal.PickupStarJumpLeft or (int)TileVal.PickupStarJumpRight;
    }

    public void ConfigureFragile()
    {
        IsFragile = groundType is GroundType.Fragile0 or GroundType.Fragile1 or GroundType.Fragile2
            or GroundType.FragileChecker or GroundType.FragileRow or GroundType.FragileColumn;
        if (!IsFragile) return;
        IsGroundRecolorable = true;
        if (!IsIsolated) CanHaveMiniPickup = false;
    }

    public void ConfigureSlider()
    {
        // Only ever raises the flag, so the one set by a slider pickup survives.
        if (!IsSlider) IsSlider = animType == AnimType.Slider;
        animChildrenTotal = 0;
    }

    public void ConfigureRotation()
    {
        if (IsNeedRotation) return;
        IsNeedRotation = animType is AnimType.Rotation or AnimType.EnemyJumpFromL1 or AnimType.EnemyJumpFromR1
            or AnimType.LeaningGeneralCube3 or AnimType.EnemyLeaningRiser or AnimType.EnemyLeaningTower;
    }

    /// <summary>Derives the border flags from the edge, mirrored on a flipped tile.</summary>
    public void ConfigureEdge()
    {
        HasEdge = edge != Edge.Null;
        // Cleared first because the cases below only switch sides on; without this, sides from an
        // earlier edge would remain.
        HasTopEdge = HasBottomEdge = HasLeftEdge = HasRightEdge = false;
        if (edge == Edge.Null) return;
        // A square bordered on all sides counts as isolated instead of edged: HasEdge goes back to
        // false and no side flag is set.
        if (edge == Edge.All)
        {
            IsIsolated = true;
            HasEdge = false;
            return;
        }
        if (IsFlipped)
        {
            // The mirrored value is written back to the field, so this must run once per fill: a
            // second call on a flipped tile would turn Left, now Right, into Left again. Edges
            // that are the same on both sides, such as TopBottom, pass through. A flipped TopLeft
            // becomes TopRight and sets the top and right flags.
            edge = edge switch
            {
                Edge.Left => Edge.Right,
                Edge.Right => Edge.Left,
                Edge.TopLeft => Edge.TopRight,
                Edge.TopRight => Edge.TopLeft,
                Edge.BottomLeft => Edge.BottomRight,
                Edge.BottomRight => Edge.BottomLeft,
                Edge.TopBottomRight => Edge.TopBottomLeft,
                Edge.TopBottomLeft => Edge.TopBottomRight,
                _ => edge,
            };
        }
        switch (edge)
        {
            case Edge.Top: HasTopEdge = true; break;
            case Edge.Bottom: HasBottomEdge = true; break;
            case Edge.Left: HasLeftEdge = true; break;
            case Edge.Right: HasRightEdge = true; break;
            case Edge.TopLeft: HasTopEdge = HasLeftEdge = true; break;
            case Edge.TopRight: HasTopEdge = HasRightEdge = true; break;
            case Edge.BottomLeft: HasBottomEdge = HasLeftEdge = true; break;
            case Edge.BottomRight: HasBottomEdge = HasRightEdge = true; break;
            case Edge.BottomLeftRight: HasBottomEdge = HasLeftEdge = HasRightEdge = true; break;
            case Edge.TopLeftRight: HasTopEdge = HasLeftEdge = HasRightEdge = true; break;
            case Edge.TopBottomRight: HasTopEdge = HasBottomEdge = HasRightEdge = true; break;
            case Edge.TopBottomLeft: HasTopEdge = HasBottomEdge = HasLeftEdge = true; break;
            case Edge.TopBottom: HasTopEdge = HasBottomEdge = true; break;
            case Edge.LeftRight: HasLeftEdge = HasRightEdge = true; break;
            default:
                // HasEdge stays true here while all four side flags are false.
                Debuger.LogError($"TILE: ERROR: Tile.ConfigureEdge() encountered unhandled Tile.Edge type of {edge} (Flipped: {IsFlipped}, Tile: {this}).  Check logic");
                break;
        }
    }

    /// <summary>Drops the sound limiter's counters, as before any tile was filled (tests).</summary>
    internal static void ForgetAudioLimiter()
    {
        // Clearing this flag makes the next SetAttributes build the lists again; until then they
        // are null.
        isAudioLimitInitialised = false;
        currentPlayingAudioSources = null;
        timePlayLasts = null;
        currentMoverPlayingAudioSources = 0;
        currentMoverPlayLast = 0f;
    }
}
