namespace Beatpath.Tiles;

/// <summary>
/// What pickups, jump, fragile and mover tiles and beans ask of the ball, its camera and input and the level
/// run, beyond <see cref="TileRun"/>: the ball's state and the fields a bean sets before the ball's own state
/// machine takes over, the no-death and steering flags, the camera's
/// floor position and the in-place revival's kept states. The ball and the run point these at their own objects
/// when they set up; until then each answers its default (an idle ball on the ground floor; most calls log an
/// error once). The camera's floor position and node are the follow camera's (<see cref="CameraControl"/>); the
/// tiles switch its double-ball view, play their particle effects and give the ball its snow-man form directly,
/// and hand deadly hits, falls and collected pickups to the run (<see cref="GameManager"/>) directly.
/// </summary>
public static class TilePlay
{
    /// <summary>The height of the ball's centre on the ground floor and on the second floor (z grows downwards).</summary>
    public const float GroundHeight = -0.5f;
    public const float SecondHeight = -6.5f;

    /// <summary>Answers for the ball while no run has put its ball in place: every action logs an error once.</summary>
    public static readonly IBallControl NoBall = new UnwiredBall();

    /// <summary>The run's ball as the tiles change it (the run puts its ball here at set-up).</summary>
    public static IBallControl Ball { get; set; } = NoBall;

    /// <summary>The ball cannot die while set.</summary>
    public static bool Game_Not_Death { get; set; }

    /// <summary>The world row of the square under the ball (the ball's published row).</summary>
    public static int BallRowNum() => Balls.Ball.TilePosition.y;

    /// <summary>Steering is mirrored.</summary>
    public static bool IsReverse { get; set; }

    /// <summary>The game, not the player, drives the ball's x.</summary>
    public static bool InitiativeChangeX { get => GameInput.mInitiativeChangeX; set => GameInput.mInitiativeChangeX = value; }

    /// <summary>The camera's local position for the floor the ball is on (z -6 on the second floor, 0 on the ground); the follow camera keeps it.</summary>
    public static Vector3 SecondFloorPos { get => CameraControl.SecondFloorPos; set => CameraControl.SecondFloorPos = value; }

    /// <summary>The main camera's node, whose local position follows <see cref="SecondFloorPos"/>: the run's camera.</summary>
    public static Transform? MainCamera() => GameManager.m_mainCamera != null ? GameManager.m_mainCamera.Transform : null;

    /// <summary>Back to the defaults.</summary>
    public static void Reset()
    {
        Ball = NoBall;
        Game_Not_Death = false;
        IsReverse = false;
        InitiativeChangeX = false;
        SecondFloorPos = Vector3.Zero;
    }
}

/// <summary>The ball's fields and actions that the tiles read and set; the ball's state machine does the rest.</summary>
public interface IBallControl
{
    Ball.State state { get; set; }
    Ball.JumpState mJumpState { get; set; }
    /// <summary>The speed factor.</summary>
    float mBallSpeedcoefficient { get; set; }
    float mBackTileNumber { get; set; }
    /// <summary>The row at which a special state began.</summary>
    int mBackTileRow { get; set; }
    float mChangeBallXPostion { get; set; }
    float mChangeBallYPostion { get; set; }
    Vector3 m_tempBallPos { get; set; }
    float mTempTime { get; set; }
    bool mPauseBall { get; set; }
    bool mShangPoLeftScaleBall { get; set; }
    bool mShangPoRightScaleBall { get; set; }
    bool mIsBackJumping { get; set; }
    /// <summary>The row of the last steering reversal.</summary>
    int mRevserBallNumber { get; set; }
    bool inSuperJump { get; set; }
    /// <summary>The ball's own node, when it has one.</summary>
    Transform? Transform { get; }

    AudioSource? AccelerateSound { get; }
    AudioSource? DecelerationSound { get; }
    AudioSource? SuccessiveJumperSound { get; }

    /// <summary>True in the states Jumping, StartFlyBall, FlyBalling, EndFlyBall and SecondJumping.</summary>
    bool IsJumping { get; }

    /// <summary>Starts a jump from the tile, its kind taken from the tile's level code.</summary>
    void Jump(Tile? currentTile, bool forceJump, bool smartJump);
    void EndJump();
    void ShowCollapsingForce();
    /// <summary>Shows or hides the reversed-steering effect.</summary>
    void ShowXunYunEffects(bool isShow);
    void ShowGift(bool isShow);
    void ShowCloneBall();
    void DestroyCloneBall();

    /// <summary>The ball is in the second floor's jump.</summary>
    bool IsSecondJumping { get; }

    /// <summary>The ball is falling down from the second floor.</summary>
    bool IsSecondFloorFallingDown { get; }

    /// <summary>The ball is between the two ends of a teleport.</summary>
    bool IsTeleporting { get; }

    /// <summary>Ends the teleport.</summary>
    void EndTeleport();

    /// <summary>Starts a teleport that carries the ball to the given forward position.</summary>
    void StartTeleport(float changeBallYPosition);

    /// <summary>Plays the ball's teleport sound.</summary>
    void PlayTeleportingSound();
}

/// <summary>A ball that stores what it is given and does nothing: rolling on the ground floor at the path's centre.</summary>
public class IdleBall : IBallControl
{
    public Ball.State state { get; set; } = Ball.State.Rolling;
    public Ball.JumpState mJumpState { get; set; }
    public float mBallSpeedcoefficient { get; set; } = 1f;
    public float mBackTileNumber { get; set; }
    public int mBackTileRow { get; set; }
    public float mChangeBallXPostion { get; set; }
    public float mChangeBallYPostion { get; set; }
    public Vector3 m_tempBallPos { get; set; }
    public float mTempTime { get; set; }
    public bool mPauseBall { get; set; }
    public bool mShangPoLeftScaleBall { get; set; }
    public bool mShangPoRightScaleBall { get; set; }
    public bool mIsBackJumping { get; set; }
    public int mRevserBallNumber { get; set; } = -1;
    public bool inSuperJump { get; set; }

    // the ball's published state lives on Ball; these read and write it there
    public bool breakEnable { get => Balls.Ball.breakEnable; set => Balls.Ball.breakEnable = value; }
    public bool IsLv4OHiddenMode { get => Balls.Ball.IsLv4OHiddenMode; set => Balls.Ball.IsLv4OHiddenMode = value; }
    public float mRightMoveProgress { get => Balls.Ball.mRightMoveProgress; set => Balls.Ball.mRightMoveProgress = value; }
    public Vector3 Position { get => Balls.Ball.Position; set => Balls.Ball.Position = value; }
    public Transform? Transform { get; set; }
    public AudioSource? AccelerateSound { get; set; }
    public AudioSource? DecelerationSound { get; set; }
    public AudioSource? SuccessiveJumperSound { get; set; }

    public bool IsJumping => state is Ball.State.Jumping or Ball.State.StartFlyBall or Ball.State.FlyBalling
        or Ball.State.EndFlyBall or Ball.State.SecondJumping;

    public virtual void Jump(Tile? currentTile, bool forceJump, bool smartJump) { }
    public virtual void EndJump() { }
    public virtual void ShowCollapsingForce() { }
    public virtual void ShowXunYunEffects(bool isShow) { }
    public virtual void ShowGift(bool isShow) { }
    public virtual void ShowCloneBall() { }
    public virtual void DestroyCloneBall() { }
    public virtual bool IsSecondJumping => state == Ball.State.SecondJumping;
    public virtual bool IsSecondFloorFallingDown => state == Ball.State.SecondFloorFallDown;
    public virtual bool IsTeleporting => state is Ball.State.TeleportingStart or Ball.State.Teleportinging or Ball.State.TeleportingEnd;
    public virtual void EndTeleport() { }
    public virtual void StartTeleport(float changeBallYPosition) { }
    public virtual void PlayTeleportingSound() { }
}

/// <summary>The ball the tiles see before a run set one up: each action it is asked for logs one error.</summary>
internal sealed class UnwiredBall : IdleBall
{
    private bool m_logged;

    private void Unwired(string what)
    {
        if (m_logged) return;
        m_logged = true;
        EngineLog.LogError($"TilePlay: a tile asked the ball to {what}, but no run has put its ball in place");
    }

    public override void Jump(Tile? currentTile, bool forceJump, bool smartJump) => Unwired("jump");
    public override void EndJump() => Unwired("end its jump");
    public override void ShowCollapsingForce() => Unwired("show the collapsing force");
    public override void ShowXunYunEffects(bool isShow) => Unwired("show the reverse effect");
    public override void ShowGift(bool isShow) => Unwired("show the gift");
    public override void ShowCloneBall() => Unwired("show its clone");
    public override void DestroyCloneBall() => Unwired("merge its clone");
    public override void EndTeleport() => Unwired("end its teleport");
    public override void StartTeleport(float changeBallYPosition) => Unwired("teleport");
    public override void PlayTeleportingSound() => Unwired("play its teleport sound");
}
