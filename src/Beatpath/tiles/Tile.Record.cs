namespace Beatpath.Tiles;

/// <summary>
/// One square of the path: a component on a pooled root object, filled from the level builder's decision for
/// that square, shown when its row comes into view, asked by the ball and the run, and reset for reuse when its
/// segment is dropped. Ground and addition instances always belong to the pools, never to the tile.
/// </summary>
public partial class Tile : Component
{
    // ---- fields, in declaration order ---------------------------------------------------------------

    /// <summary>Generator of the two obstacle kinds that pick a variant at random.</summary>
    public System.Random? m_Random;
    /// <summary>The tile's sound goes through the sound limiter.</summary>
    public bool hasLimitedAudioPlay;
    /// <summary>The level code the tile was built from.</summary>
    public int TypeVal;
    /// <summary>Board index (segment number, row in segment, column).</summary>
    public MathUtils.IntTrio Index;
    /// <summary>Obstacle kind; the kind that kills when the tile is dangerous.</summary>
    public DangerType dangerType;
    /// <summary>The tile lies on the raised second floor; its geometry stands at <see cref="SecondFloorVector3"/>.</summary>
    public bool IsSecondFloor;
    public Transform? RootTransform;
    public Transform? m_GeoTransform;
    public Transform? m_AdditionTransform;
    public Transform? AnimTransform;
    public Animation? newAnimTrasFromAnimation;
    public Transform? AltAnimTransform;
    public Transform? AltAnimTransform2;
    public Transform[]? AnimPartTransforms;
    public Transform? ShadowTransform;
    public Transform? ShadowAltTransform;
    public Transform? SliderTransform;
    public Transform? PickupTransform;
    public AudioSource? AudioPlayer;
    public AudioSource? AltAudioPlayer;
    public ParticleSystem? TileParticle;
    public ParticleSystem? AnimParticleSystem;
    /// <summary>The connected section that moved with this tile.</summary>
    public ArrayUtils.List<MathUtils.IntTrio>? tileSection;
    /// <summary>Ground geometries of other tiles parented under this tile's geometry; made on first use.</summary>
    public ArrayUtils.List<IndexedTransform>? childrenTileGeos;
    /// <summary>Quarter turns of the ground geometry, shown as -90 degrees each about z.</summary>
    public float geoRotations;
    public float turret_laser_z_scale;
    /// <summary>World position given when the tile was filled.</summary>
    public Vector3 position;
    public MathUtils.Tri alternateAnim;
    public int? leftAnimLimit;
    public int? rightAnimLimit;
    public int? leftAnimQueue;
    public int? rightAnimQueue;
    /// <summary>How many columns to the right of an animation parent belong to its animation.</summary>
    public int animChildrenTotal;
    public float? hitMarginX;
    public float? hitMarginY;
    public float? animValue;
    public FrameAnim.SequenceAuto? tileGroundSwitch;
    public FrameAnim.SequenceAuto? tileAdditionSwitch;
    public FrameAnim.SequenceAuto? tileBeamSwitch;
    /// <summary>Column (x) and row (y) shift by which a moving section carried this tile's content away.</summary>
    public MathUtils.IntPair movedOffset;
    /// <summary>Local position of the ground geometry on a second-floor tile.</summary>
    public Vector3 SecondFloorVector3 = new(0f, 0f, -6f);
    public bool isTrigger;
    public float? yAngle;
    public bool yAngleIsInit;
    public bool isEat;
    public bool isBroken;
    public bool isQuery;
    public Transform[]? extendPartices;
    public Transform? m_target;
    public Transform? m_target2;
    public Transform[]? m_targets;
    public Routine? m_targetIEnumerator;
    public Routine? m_target2IEnumerator;
    public Routine? m_targetsIEnumerator;
    public TilePool? m_tilePool;
    /// <summary>Rows ahead that a laser trigger clears.</summary>
    public int rangeRow = 4;
    public bool animComponentsInitialized;

    // ---- stored properties, in declaration order ----------------------------------------------------

    /// <summary>Ground geometry template; Null when the square shows no ground.</summary>
    public PrefabID PrefabID { get; set; }
    public PrefabID AdditionPrefabID { get; set; }
    public MaterialName MaterialName { get; set; }
    /// <summary>World row at which the tile's segment starts.</summary>
    public float SegmentOffset { get; set; }
    /// <summary>When present, the addition is moved that many units along x when shown.</summary>
    public int? AdditionOffset { get; set; }
    public Direction direction { get; set; }
    public Direction AnimationDirection { get => direction; set => direction = value; }
    public Edge edge { get; set; }
    public bool HasEdge { get; set; }
    public bool HasTopEdge { get; set; }
    public bool HasBottomEdge { get; set; }
    public bool HasLeftEdge { get; set; }
    public bool HasRightEdge { get; set; }
    /// <summary>Value of a pickup.</summary>
    public int Value { get; set; } = 1;
    public float ExtraValuePercent { get; set; }
    public Type type { get; set; }
    public Type? fakeType { get; set; }
    public GroundType groundType { get; set; }
    public PickupType pickupType { get; set; }
    public SecondDangerType? secondDangerType { get; set; }
    /// <summary>Danger kind that overrides the others when present.</summary>
    public DangerType? fakeDangerType { get; set; }
    public AnimType animType { get; set; }
    public AnimType AnimationType { get => animType; set => animType = value; }
    public DangerSpreadType dangerSpreadType { get; set; }
    /// <summary>The ground geometry is shown 50 units along +z from the root (out of sight); copied to fake tiles.</summary>
    public bool huaji;
    public int dangerSpreadLength { get; set; }

    public bool IsJump { get; set; }
    public bool IsSuperJump { get; set; }
    public bool IsSuccessiveJump { get; set; }
    public bool IsSimulationJump { get; set; }
    public bool HasPickup { get; set; }
    public bool HasFakePickup { get; set; }
    public bool HasStar { get; set; }
    public bool HasAddition { get; set; }
    public bool HasAdditionShadow { get; set; }
    public bool HasAdditionBase { get; set; }
    public bool HasAudio { get; set; }
    public bool HasAltAudio { get; set; }
    public bool IsGroundSwitchable { get; set; }
    public bool IsGroundRecolorable { get; set; }
    public bool IsAdditionSwitchable { get; set; }
    public bool IsBeamSwitchable { get; set; }
    public bool IsAnimated { get; set; }
    public bool IsAnimChild { get; set; }
    public bool IsAnimParent { get; set; }
    public bool IsAnimSkipped { get; set; }
    public bool IsDangerous { get; set; }
    public bool IsDangerSpreader { get; set; }
    public bool IsDangerHeatSpreader { get; set; }
    public bool IsSlider { get; set; }
    public bool IsRoller { get; set; }
    public bool IsFragile { get; set; }
    public bool IsFallen { get; set; }
    public bool IsMover { get; set; }
    public bool IsMoverAuto { get; set; }
    public bool IsMobileTrigger { get; set; }
    public bool IsSpeeder { get; set; }
    public bool CanHaveMiniPickup { get; set; }
    public bool IsIsolated { get; set; }
    public bool IsGeoHidden { get; set; }
    public bool IsAirbourne { get; set; }
    public bool IsFlipped { get; set; }
    public bool IsTurret { get; set; }
    public bool IsNeedRotation { get; set; }
    public bool IsStarJumpSlider { get; set; }
    public bool IsShootBall { get; set; }
    public bool IsActivated { get; set; }
    public bool IsMoved { get; set; }
    public bool IsMoveReplaced { get; set; }
    public bool IsScored { get; set; }
    public bool IsInUse { get; set; }
    public bool IsGeoDisplayed { get; set; }
    public bool IsAdditionDisplayed { get; set; }
    public bool HasChildGeosDisplayed { get; set; }

    /// <summary>The crown pool slot chosen when a crown tile is built.</summary>
    public int CrownIndex { get; set; }
    /// <summary>The root object is deactivated.</summary>
    public bool IsHidden { get; set; }
    /// <summary>The z of the root set by a height change.</summary>
    public float Height { get; set; }
    /// <summary>Column of this animation child's parent in the same row.</summary>
    public int AnimParentTileNum { get; set; }
    /// <summary>The tile whose addition carries the obstacle of this tile's danger (the tile itself when filled).</summary>
    public MathUtils.IntTrio chidoindex;

    // ---- derived properties -------------------------------------------------------------------------

    public Transform? GeoTransform { get => m_GeoTransform; set => m_GeoTransform = value; }
    public Transform? AdditionTransform { get => m_AdditionTransform; set => m_AdditionTransform = value; }
    public bool UsesAlternateAnim { get => alternateAnim.IsTrue; set => alternateAnim.IsTrue = value; }

    public bool HasAnimation => animType != AnimType.Null;
    public bool IsMobile => IsMover || IsMoverAuto;
    public bool IsReset => !IsInUse;
    public bool IsNotJump => !IsJump;
    public bool IsNotSuperJump => !IsSuperJump;
    public bool IsNotFragile => !IsFragile;
    public bool IsNotDangerous => !IsDangerous;
    public bool IsNotSlider => !IsSlider;
    public bool IsNotIsolated => !IsIsolated;
    public bool IsNotGeoHidden => !IsGeoHidden;
    public bool IsNotAirbourne => !IsAirbourne;
    public bool IsNotFallen => !IsFallen;
    public bool IsAnimNotSkipped => !IsAnimSkipped;
    public bool IsNotActivated => !IsActivated;
    public bool IsNotMoved => !IsMoved;
    public bool IsNotMoveReplaced => !IsMoveReplaced;
    public bool IsNotScored => !IsScored;
    public bool IsGeoNotDisplayed => !IsGeoDisplayed;
    public bool IsAdditionNotDisplayed => !IsAdditionDisplayed;

    public int SegmentIndex { get => Index.x; set => Index.x = value; }
    public int RowIndex { get => Index.y; set => Index.y = value; }
    public int TileIndex { get => Index.z; set => Index.z = value; }

    /// <summary>The tile object exists and its transform exists.</summary>
    public bool IsValid => EngineObject.IsAlive(this) && EngineObject.IsAlive(SceneObjectOrNull?.Transform);

    /// <summary>The <see cref="Tile"/> component of the tile's own object.</summary>
    public Tile? thisTile => SceneObjectOrNull?.GetComponent<Tile>();

    private SceneObject? SceneObjectOrNull
    {
        get
        {
            try { return SceneObject; }
            catch (InvalidOperationException) { return null; }
        }
    }

    /// <summary>"{ground template} @ ({row}, {column})".</summary>
    public override string ToString() => $"{PrefabID} @ ({RowIndex}, {TileIndex})";

    /// <summary>
    /// The reset for reuse: run-time flags false, optional values absent, direction, edge and spread Null,
    /// the moved offset (0, 0), the references to pooled geometry emptied and the root object active again.
    /// The fields documented as kept stay until the next filling overwrites them.
    /// </summary>
    public void ResetVariables()
    {
        IsJump = IsSuperJump = IsSuccessiveJump = IsAnimSkipped = IsDangerous = false;
        IsGeoDisplayed = IsAdditionDisplayed = false;
        HasEdge = HasTopEdge = HasBottomEdge = HasLeftEdge = HasRightEdge = false;
        HasPickup = HasFakePickup = HasStar = HasAddition = HasAdditionShadow = HasAdditionBase = false;
        HasAudio = HasAltAudio = false;
        IsGroundSwitchable = IsGroundRecolorable = IsAdditionSwitchable = IsBeamSwitchable = false;
        IsAnimated = IsAnimChild = false;
        IsSlider = IsRoller = IsFragile = IsFallen = false;
        IsMover = IsMoverAuto = IsMobileTrigger = IsSpeeder = CanHaveMiniPickup = false;
        IsIsolated = IsGeoHidden = IsAirbourne = IsFlipped = false;
        IsActivated = IsMoved = IsMoveReplaced = IsScored = false;
        IsDangerSpreader = IsDangerHeatSpreader = false;
        isTrigger = false;
        IsNeedRotation = IsStarJumpSlider = IsShootBall = false;
        IsHidden = false;
        IsSecondFloor = false;
        huaji = false;
        yAngleIsInit = isEat = isBroken = isQuery = false;
        alternateAnim = new MathUtils.Tri(false);
        AdditionOffset = null;
        fakeType = null;
        secondDangerType = null;
        fakeDangerType = null;
        leftAnimLimit = rightAnimLimit = leftAnimQueue = rightAnimQueue = null;
        hitMarginX = hitMarginY = null;
        direction = Direction.Null;
        edge = Edge.Null;
        dangerSpreadType = DangerSpreadType.Null;
        dangerSpreadLength = 0;
        movedOffset = new MathUtils.IntPair(0, 0);
        m_GeoTransform = null;
        m_AdditionTransform = null;
        SceneObjectOrNull?.SetActive(true);
    }
}
