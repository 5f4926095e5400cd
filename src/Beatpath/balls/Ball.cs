namespace Beatpath.Balls;

/// <summary>
/// The player ball of a run: a state machine over <see cref="State"/> advanced once per frame by the run's
/// movement step. It publishes its position and flags in static fields that the run, the tiles, the tile
/// animation, the camera and the ball kinds read; those fields are the one place that state lives.
/// Coordinates: x across the five columns (0 to 5, centre line 2.5), y forward in rows, z downwards
/// (the ball rolls at z = -0.5).
/// </summary>
public partial class Ball : Behaviour, IBallControl
{
    public const float GroundHeight = -0.5f;
    public const float SecondHeight = -6.5f;
    public const float startingHeight = -0.5f;
    public const float GravityForce = 9.8f;
    public const float ExplodeTime = 5f;
    public const float ExplodeSpeed = 12.5f;
    public const float ExplodeGravityForce = 25f;
    public const float ImpactGravityForce = 125f;
    public const float heatTime = 5f;

    public enum LandState { PreLand = 0, TouchDown = 1, Landing = 2, Landed = 3 }
    public enum HorizMoveDir { MoveLeft = 0, MoveRight = 1, Straight = 2 }
    public enum PortalAnim { Waiting = 0, Appearing = 1, EnteringWorld = 2, ExitingWorld = 3 }
    public enum JumperAnimtorState { NULL = 0, DOWN = 1, DOWNEND = 2, UP = 3, UPEND = 4 }

    // ---- published state (one set for the whole process) ----

    /// <summary>The ball's position after the last frame step.</summary>
    public static Vector3 Position;

    /// <summary>(column, row) of <see cref="Position"/>; the row is the board's final row beyond the world.</summary>
    public static MathUtils.IntPair TilePosition;

    /// <summary>The same for the mirrored clone ball.</summary>
    public static MathUtils.IntPair CloneTilePosition;

    /// <summary>How far the ball is through its row (y modulo 1).</summary>
    public static float RowPercent;

    /// <summary>y while the ball's row lies within the world, else the board's final row.</summary>
    public static float Distance;

    /// <summary>Forward speed in rows per second, set by the run from the world's speed curve.</summary>
    public static float Velocity;

    /// <summary>The velocity vector: x lateral (steering), y forward, z vertical.</summary>
    public static Vector3 ballMoveVector;

    public static Vector3 MoveVector => ballMoveVector;

    /// <summary>The camera stops following the ball.</summary>
    public static bool IsNotTrackable;

    public static bool IsTrackable => !IsNotTrackable;

    /// <summary>The collapsing force is on: the ball breaks breakable blocks; it ends at <see cref="breakNum"/> (-1: not fixed yet).</summary>
    public static bool breakEnable;
    public static int breakNum = -1;

    public static int successiveJumpIndex;
    public static int coefficientNum = -1;
    public static readonly int[] fallPreventionOrder = { 0, -1, 1 };
    public static readonly Vector3 ballQuadAim = new(50f, -180f, 0f);
    public static bool IsLv4OHiddenMode;
    public static float rideHeight = -1.5f;
    public static bool jump3, jump4, jump5;
    public static bool dead = true;
    public static float huifushijian;
    public static bool qiexiezhongzuo;
    public static float mRightMoveProgress = -1f;

    /// <summary>The vanish trigger read by the shrink-and-vanish effects.</summary>
    public static bool trevo;

    public static bool hasStartedDelayFall;
    public static Routine? delayFallRoutine;
    public static bool 已显示;

    // ---- instance state ----

    public State state { get; set; } = State.Waiting;
    public JumpState mJumpState { get; set; } = JumpState.Normal;
    public LandState landState = LandState.Landed;
    public HorizMoveDir currentHorizMove = HorizMoveDir.Straight;
    public PortalAnim portalAnim = PortalAnim.Waiting;
    public JumperAnimtorState jumper_state = JumperAnimtorState.NULL;

    public bool isEnding, isPortalling, isJumperAnimtorStart, heated, animateWithFakeBallPos, ballIsOffset;
    public bool usingGeo, usingGeoHigh, usingFragments, isInitialized, isFlyRever, m_IsCloneMode, mIsNeedStopBall;
    public bool inSuperJump { get; set; }
    public bool inSuccessiveJump;
    public bool mPauseBall { get; set; }
    public bool mShangPoLeftScaleBall { get; set; }
    public bool mShangPoRightScaleBall { get; set; }
    public bool mIsBackJumping { get; set; }

    public bool IsNotRotating { get; set; }
    public bool IsDead { get; set; }
    /// <summary>The danger kind whose hit exploded the ball in this life; Null while it has not exploded.</summary>
    public Tile.DangerType KilledBy { get; private set; } = Tile.DangerType.Null;
    public new bool IsDestroyed { get; set; }
    public bool IsImmortal { get; set; }
    public bool IsVelocityMaxed { get; set; }
    public bool IsRotating => !IsNotRotating;
    public new bool IsAlive => !IsDead;
    public bool IsNotDestroyed => !IsDestroyed;
    public bool IsNotImmortal => !IsImmortal;
    public bool IsVelocityNotMaxed => !IsVelocityMaxed;

    // steering
    public float currentTargetXPos = 2.5f;
    public Vector2 currentPosX, destinationPosX;
    public float slideSpeed = 4f;
    public float slideMargin = 0.2f;
    public float SlideSpeed;

    // jump geometry
    public float jumpStartPos, jumpMidPos, jumpEndPos;
    public Elastic.Single ballSpeed = new(12f, 0f, 0f, 0.01f);
    public Elastic.Single ballWingAngle = new(12f, 0f, 0f, 0.01f);

    // special-state scratch
    public float mBallSpeedcoefficient { get; set; } = 1f;
    public float mChangeBallXPostion { get; set; }
    public float mChangeBallYPostion { get; set; }
    public float mChangeBallZPostion;
    public float mTempTime { get; set; } = 0.1f;
    public int mBackTileRow { get; set; } = -1;
    public float mBackTileNumber { get; set; }
    public int mRevserBallNumber { get; set; } = -1;
    public float mSecondJumpProcess;
    public Vector3 mSecondJumpVector3;
    public Vector3 m_tempBallPos { get; set; }
    public float mRightMoveStartX, mRightMoveTargetX, mRightMoveDuration;

    // death and ending
    public float fallDepth, explodeTimer, heatTimer, heatPercent;
    public float worldEndDistance, worldDistanceLeft;
    public MathUtils.Range worldEndX = new(0f, 0f);
    public Vector3 fakeBallPos;
    public float fakeBallSpeed;

    // offsets and shadow
    public float shakeOffset, dipOffset;
    public Vector3 shadowPos = new(0f, -0.25f, 0f);
    public float shadowScale, shadowScaleAdv;

    // constructor constants
    public readonly Vector3 v_down = new(1.2f, 1f, 0.5f);
    public readonly Vector3 v_up = new(0.8f, 1f, 1.2f);
    public readonly Vector3 shunyi_up = new(0.1f, 0.1f, 0.1f);
    public readonly Vector3 fly_ball_pos = new(0f, 0f, -2f);
    public readonly Vector3 second_floor_pos = new(0f, 0f, -6.5f);

    /// <summary>The ball's kind: its model, its effects and the small rules it adds; made anew at every set-up.</summary>
    public BallBase? m_ballBase;

    /// <summary>The snow-man form: made at the first set-up, kept with the ball and armed again at every set-up.</summary>
    public SnowMode? m_SnowMode;

    /// <summary>The tile under the ball, given by the last contact test.</summary>
    public Tile? currentTile;

    public float m_startingPosx, m_startingPosY;

    // ---- predicates ----

    public bool IsRolling => state == State.Rolling;
    public bool IsJumping => state is State.Jumping or State.StartFlyBall or State.FlyBalling or State.EndFlyBall or State.SecondJumping;
    public bool IsNotJumping => !IsJumping;
    public bool IsLanding => state == State.Landing;
    public bool IsNotLanding => !IsLanding;
    public bool IsFalling => state == State.Falling;
    public bool isMoving => state is State.Rolling or State.Jumping or State.Landing;

    /// <summary>Every published value back to its value at start-up (a new process, or a test).</summary>
    public static void ResetStatics()
    {
        ResetStoredPosition();
        CloneTilePosition = new MathUtils.IntPair(0, 0);
        ballMoveVector = Vector3.Zero;
        IsNotTrackable = false;
        breakEnable = false;
        breakNum = -1;
        successiveJumpIndex = 0;
        coefficientNum = -1;
        IsLv4OHiddenMode = false;
        rideHeight = -1.5f;
        jump3 = jump4 = jump5 = false;
        dead = true;
        huifushijian = 0f;
        qiexiezhongzuo = false;
        mRightMoveProgress = -1f;
        trevo = false;
        hasStartedDelayFall = false;
        delayFallRoutine = null;
        已显示 = false;
    }

    /// <summary>The stored position back to the start: zero position, tile (0, 0), no speed.</summary>
    public static void ResetStoredPosition()
    {
        Position = Vector3.Zero;
        TilePosition = new MathUtils.IntPair(0, 0);
        RowPercent = 0f;
        Distance = 0f;
        Velocity = 0f;
    }
}
