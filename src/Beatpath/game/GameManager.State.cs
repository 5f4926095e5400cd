namespace Beatpath.Game;

/// <summary>How the current run was resumed.</summary>
public enum EArchivingType
{
    None = 0,
    InSitu = 1,
    ArchivingPoint = 2,
}

/// <summary>
/// The run component: one instance while a run is up. Nearly all of its state is static, so the ball, the
/// tiles, the tile animation, the level builder, the pools and the run's screens read and write it here
/// without a reference to the instance. This file holds that shared state and its initial values.
/// </summary>
public partial class GameManager : Behaviour
{
    // ---- run objects ----

    private static Ball? s_theBall;

    /// <summary>The run's ball, taken from the pools at every set-up; the tiles act on this ball.</summary>
    public static Ball? theBall
    {
        get => s_theBall;
        set
        {
            s_theBall = value;
            TilePlay.Ball = value != null ? value : TilePlay.NoBall;
        }
    }

    /// <summary>The tile under the ball and under its clone, found every frame; none when missing or hidden.</summary>
    public static Tile? currentTile, cloneCurrentTile;

    /// <summary>The live component; starts routines and rebuilds the run in place.</summary>
    public static GameManager? thisScript;

    public static Transform? portalGeo;
    public static PortalAnimator? portal;
    public static Transform? holderGeo;
    public static BallHolder? holder;
    public static bool ballActive, portalActive, holderActive;
    public static readonly PrefabID ballPrefabID = new(PrefabType.General, PrefabName.Ball);
    public static readonly PrefabID portalPrefabID = new(PrefabType.General, PrefabName.Portal);
    public static readonly PrefabID holderPrefabID = new(PrefabType.General, PrefabName.Holder);

    /// <summary>Positions of dangers beside the path (x 0.5 left, 4.5 right, y the row).</summary>
    public static List<Vector3> mOutTileDanger => TileRunContext.OutTileDanger;

    public const int InGameSmoothDeltaTimeCount = 20;

    /// <summary>The run's last frame times, averaged by the ball and the steering.</summary>
    public static readonly MathUtils.Buffer InGameSmoothDeltaTime = new(InGameSmoothDeltaTimeCount);

    // ---- flags and counters ----

    public static bool isInitialized, isInitializedStatic, reusingScene, worldNeedsClearing;
    public static bool GameStarted { get => TileRun.GameStarted; set => TileRun.GameStarted = value; }
    public static bool GameOver { get; set; }
    public static bool GamePaused { get; set; }
    public static bool PromptStart { get; set; }
    public static bool PortalStart { get; set; }
    public static bool PausedStart { get; set; }
    public static bool IsRecording { get; set; }
    public static bool endGame;
    public static float gameOverTimer;
    public static bool gameOverTimeElapsed, tryShowInterstitialCompleted;
    public static float PlayTime;
    public static int lastBallRowNum;
    public static bool transitioningWorldNow;
    public static float transitioningWorldTimer, transitioningWorldTime;
    public static bool onSafeTile, wasOnSafeTile;
    public static MathUtils.IntPair saveTileIndex;
    public static bool fadeInWorld, targetFpsSet, animatePortals, isDialogShow, freeBallsRewardedVideoCalled, AdmobMainMenuShown, m_isCanListen;
    public static int sGUIShowText;
    public static float WorldCenter { get; set; }
    public static int StartOffset { get => LevelRunContext.StartOffset; set => LevelRunContext.StartOffset = value; }
    public static int WorldEndLength { get; set; }
    public static int GemsThisGame { get; set; }
    public static int CrownsThisGame { get; set; }
    public static int BallThisGame { get; set; }
    public static int ShieldThisGame { get; set; }
    public static bool FirstAttempt { get; set; }
    public static string BenchmarkingString { get; set; } = "";
    public static float BenchmarkingFloat { get; set; }

    // ---- blockers of death ----

    /// <summary>Invincibility: the no-death debug switch.</summary>
    public static bool Not_Death;

    /// <summary>The ball is in a move in which it must not die.</summary>
    public static bool Game_Not_Death { get => TilePlay.Game_Not_Death; set => TilePlay.Game_Not_Death = value; }

    /// <summary>True while the ball's <see cref="Ball.dead"/> flag is off (the stacked ride).</summary>
    public static bool 不死;

    public static bool Not_Archiving;

    // ---- checkpoint and revival ----

    public static EArchivingType archivingType = EArchivingType.None;
    public static bool m_isArchiving;
    public static int m_Archiving_Time;
    public static bool canSaveInSituData, restoreAnimInSitu, archivingInSituBeforePress, archivingPointBeforePress;

    // ---- bean-eating run ----

    public static int chido, trevohuaji, trevohuajitwo;
    public static bool chidoutext;
    public static int WaitForTilePosY;
    public static int penaltyStep = 1;

    /// <summary>No float shield is armed: a fall kills at once.</summary>
    public static bool trevo = true;

    /// <summary>The float shield's warning of this arming has been given (true when none is armed).</summary>
    public static bool trevosb = true;

    // ---- debug overrides ----

    public static bool debugBallKilled { get => TileRun.debugBallKilled; set => TileRun.debugBallKilled = value; }
    public static int? DebugWorldNum, DebugStart, DebugDifficulty, DebugSegmentNum;
    public static SegmentType? DebugSegmentType;
    public static bool Mute, ActivityEnable;
    public static bool DisableSounds { get => TileRun.DisableSounds; set => TileRun.DisableSounds = value; }
    public static bool DisableMusic;
    public static bool DisableMaterialSwitching { get => TileRun.DisableMaterialSwitching; set => TileRun.DisableMaterialSwitching = value; }

    // ---- the world being played ----

    /// <summary>
    /// The level number, 1 until a level is entered: the run's one current world (<see cref="LevelRunContext.WorldNum"/>),
    /// which level construction, the tiles and the pools read too. A debug world number is written into it at the set-up.
    /// </summary>
    public static int WorldNum
    {
        get => LevelRunContext.WorldNum;
        set => LevelRunContext.WorldNum = value;
    }

    public static int WorldIndex => WorldNum - 1;

    // ---- tunables ----

    public static readonly int[] SuccessiveJumpDistance = { 4, 5, 4, 5 };
    // the server-tuned parameters are in GameManager.ServerParameters.cs

    // ---- views of the ball ----

    public static Vector3 BallPosition => Ball.Position;
    public static MathUtils.IntPair BallTilePosition => Ball.TilePosition;
    public static int BallRowNum => Ball.TilePosition.y;
    public static int BallTileNum => Ball.TilePosition.x;
    public static float BallRowPercent => Ball.RowPercent;
    public static float BallDistance => Ball.Distance;
}
