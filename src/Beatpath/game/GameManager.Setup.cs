using Beatpath.Pools.Templates;
using System.Globalization;
namespace Beatpath.Game;

// The set-up of a fresh run, from the component's first frame to the run waiting for the first tap.
public partial class GameManager
{
    public const float InitializeDelay = 0.5f;

    /// <summary>Why the last set-up did not build a run; empty when it did.</summary>
    public static string SetUpFailure { get; private set; } = "";

    /// <summary>The set-up failed: the world could not be built, the run does not go on.</summary>
    public static bool SetUpFailed => SetUpFailure.Length > 0;

    /// <summary>The component's first frame: the maximum frame time and the set-up of the run.</summary>
    protected override void Start()
    {
        m_archivingCushion = new ArchivingCushion();
        debugBallKilled = false;
        Time.MaximumDeltaTime = 1f / 18f;
        freeBallsRewardedVideoCalled = false;
        AdmobMainMenuShown = true;
        Initialize();
        // the run's start enters the game state
        GameLaunger.OnRunStarted();
    }

    /// <summary>Sets a fresh run up; on a world that cannot be built nothing is set up and the reason is logged.</summary>
    public void Initialize()
    {
        try
        {
            SetUpRun();
        }
        catch (Exception e)
        {
            isInitialized = false;
            Fail(WorldNum, $"building it failed: {e.GetType().Name}: {FirstLine(e.Message)}");
        }
    }

    private static string FirstLine(string text)
    {
        int n = text.IndexOf('\n');
        return n < 0 ? text : text[..n];
    }

    private void SetUpRun()
    {
        SetUpFailure = "";
        isInitialized = false;
        WaitForTilePosY = trevohuaji = trevohuajitwo = 0;
        archivingType = EArchivingType.None;
        m_Archiving_Time = 0;
        m_isArchiving = false;

        int world = WorldNum;
        if (world < 1 || world > LevelDesigner.MaxDifficulty)
        {
            Fail(world, $"it is not in the world table (1 to {LevelDesigner.MaxDifficulty})");
            return;
        }

        SetUpCheckpoints();
        GameLaunger.Bus.DispatchEvent(RunInitialisedEvent);
        PreStart();
        if (LevelDesigner.worldRhythms[world - 1] == null) LevelDesigner.InitWorldRhythms();
        LevelLoader.ReadLevelBuckets(false, 0);
        LevelLoader.LoadLevelBuckets(false, 0);
        string? missing = MissingLevelFile();
        if (missing != null)
        {
            // the next attempt reads the files again
            LevelLoader.readBucketId = LevelLoader.loadBucketId = -1;
            Fail(world, missing);
            return;
        }

        GameStarted = false;
        m_CrownRandom.Initialize();
        // the crown layout is drawn before the board builds its first rows: a crown tile takes its place in the
        // layout when it is built, so a layout drawn later would leave the first rows' crowns on stale places
        m_CrownRandom.RandomPool();
        TryClearWorld();
        Ball.ResetStoredPosition();
        if (!isInitializedStatic)
        {
            SetTargetFrameRate();
            isInitializedStatic = true;
        }
        thisScript = this;
        BuildHudParts();
        if (DebugWorldNum.HasValue) WorldNum = DebugWorldNum.Value;
        PromptStart = WorldNum == 0;
        PortalStart = !PromptStart;

        LevelDesigner.Reset();
        LevelLoader.Reset();
        SwitchPostEffects();

        if (!PreparePools(world))
        {
            Fail(world, "its templates or pools did not load");
            return;
        }
        WorldCenter = 2.5f;
        TileAnimator.Connect();
        ConnectBoard();
        // the world's starting theme (materials, background, fog) and its scenery
        WorldLook.StartWorld(WorldNum, HudScoreText);

        var ballGeo = BufferManager.GetGeo(ballPrefabID, false);
        if (ballGeo == null)
        {
            Fail(world, "no ball could be taken from the pools");
            return;
        }
        theBall = ballGeo.SceneObject.GetComponent<Ball>() ?? ballGeo.SceneObject.AddComponent<Ball>();
        TransformUtils.Show(ballGeo);
        float y = DebugStart.HasValue ? 0f : 2f;
        theBall.Initialize(2.5f, y, 0f);
        ParticleManager.Initialize(theBall.Transform);
        ballActive = true;

        lastBallRowNum = BallRowNum;
        (TileRunContext.TileBoard ??= new SmartBoard()).Reset();

        animatePortals = true;
        if (PortalStart)
        {
            CreatePortal(false, (int)y);
            theBall.Hide();
        }

        GameInput.Initialize();
        GameInput.m_isListen = false;
        SetUpHud();
        CameraInitialize(PortalStart);
        // a flight or camera swing of the last run leaves its tint: hidden and clear again
        OpenOrCloseBallFlyTx(true);
        BallFlyTxAlpha(0f);
        FinishManager.Initialize(2.5f);

        PlayTime = 0f;
        GemsThisGame = CrownsThisGame = BallThisGame = ShieldThisGame = 0;
        GameOver = GamePaused = gameOverTimeElapsed = endGame = wasOnSafeTile = transitioningWorldNow = reusingScene = false;
        gameOverTimer = 0f;
        StartOffset = DebugStart.HasValue ? DebugStart.Value - LevelLoader.ChosenSegmentStart : 0;
        PausedStart = archivingInSituBeforePress = archivingPointBeforePress = m_isCanListen = false;
        s_failedOnce = false;
        StartRoutine(WaitInitialize());
        InGameSmoothDeltaTime.Clear();
        isInitialized = true;
    }

    private static void Fail(int world, string reason)
    {
        SetUpFailure = $"world {world}: {reason}";
        EngineLog.LogError($"GameManager: the run of world {world} is not set up: {reason}");
    }

    /// <summary>What is missing of the world's level files after the read, or null when both groups were read and parsed.</summary>
    private static string? MissingLevelFile()
    {
        foreach (var kind in new[] { SegmentType.Level, SegmentType.End })
        {
            if (!LevelLoader.buckets.TryGetValue(kind, out var group)) return $"its {kind} file is missing or could not be read";
            if (!group.Loaded || group.segmentBuckets.IsEmpty) return $"its {kind} file is broken (no segment could be parsed)";
        }
        return null;
    }

    /// <summary>
    /// The template catalogue and the pools of the world: the base set once per process, the world's own merged in
    /// place of the last world's, then every pool that applies filled.
    /// </summary>
    private static bool PreparePools(int world)
    {
        if (!LoadPoolCatalogue()) return false;
        MergeWorldPools(world);
        BufferManager.Initialize();
        return true;
    }

    private static int s_mergedWorld;

    /// <summary>The world's own pools and templates joined to the base set, in place of the last world's (the scene switch to the run set).</summary>
    public static void MergeWorldPools()
    {
        int world = WorldNum;
        if (world < 1 || world > LevelDesigner.MaxDifficulty || !LoadPoolCatalogue()) return;
        MergeWorldPools(world);
    }

    /// <summary>The template catalogue and the base set's templates, loaded once per process; false when they could not be.</summary>
    public static bool LoadPoolCatalogue()
    {
        if (BufferManager.prefabPathsOnLoad == null && !BufferManager.LoadPrefabPathsOnLoad()) return false;
        return BufferManager.LoadPrefabByLevel(0);
    }

    private static void MergeWorldPools(int world)
    {
        if (s_mergedWorld == world) return;
        if (s_mergedWorld != 0) BufferManager.splitBuffers();
        BufferManager.mergeBuffers();
        s_mergedWorld = world;
    }

    /// <summary>The world's own pools and templates taken out again (the scene switch back to the menu set).</summary>
    public static void SplitWorldPools()
    {
        if (s_mergedWorld == 0) return;
        BufferManager.splitBuffers();
        s_mergedWorld = 0;
    }

    /// <summary>The board, level construction and the row display all use the run's one board.</summary>
    private static void ConnectBoard()
    {
        LevelBoardServices.Connect(TileRunContext.TileBoard ?? new SmartBoard(), new RunBoardServices());
        TileRunContext.CrownPool = m_CrownRandom;
    }

    /// <summary>Gives a built portal its animator, pointed at the nodes the template names.</summary>
    public static void AttachPortalAnimator(SceneObject root)
    {
        var animator = root.GetComponent<PortalAnimator>() ?? root.AddComponent<PortalAnimator>();
        var t = root.Transform;
        animator.PortalStaticActive = TransformUtils.FindChild(t, "PortalStaticActive");
        animator.PortalStaticPassive = TransformUtils.FindChild(t, "PortalStaticPassive");
        animator.PortalAnimatedGroup = TransformUtils.FindChild(t, "PortalAnimatedGroup");
        animator.PortalTrimmingOuterGroup = TransformUtils.FindChild(t, "PortalTrimmingOuterGroup");
        animator.PortalTrimmingInnerGroup = TransformUtils.FindChild(t, "PortalTrimmingInnerGroup");
        var dials = TransformUtils.FindChild(t, "PortalDials");
        if (dials != null)
        {
            var list = new List<Transform>();
            for (int i = 0; i < dials.ChildCount; i++) list.Add(dials.GetChild(i));
            animator.PortalDials = list.ToArray();
        }
    }

    private System.Collections.IEnumerator WaitInitialize()
    {
        yield return new WaitForSeconds(InitializeDelay);
        OnInitialize();
    }

    /// <summary>
    /// Half a second after the set-up: the run listens to the steering and the back key, and its screens open. Out of
    /// balls, the start is held behind the count-down screen instead of the in-play screen.
    /// </summary>
    public void OnInitialize()
    {
        GameInput.m_isListen = true;
        m_isCanListen = true;
        bool outOfBalls = LivesManager.OutOfLives();
        if (outOfBalls)
        {
            GameHud.ShowGetLives();
            Views.OpenView(ViewsName.ResultCountDownViewModule);
            PausedStart = true;
        }
        if (!HasEnterLevel(WorldNum)) SaveEnterLevel(WorldNum);
        if (!outOfBalls)
        {
            OpenInPlayScreen();
            StartWelfareDataModule.AtRunSetUp();
        }
        if (!PausedStart && PromptStart) GameHud.ShowPrompt();
        if (!outOfBalls && !FlowSeams.IsClimbing() && RoleFragCollectDataModule.Instance is { mOpenType: RoleFragCollectDataModule.EOpenType.OutOfTest })
            Views.OpenView(ViewsName.RoleFragCollectViewModule);
        // the crown layout was drawn at the set-up, before the first rows were built
        showTutorial();
        ClimbingTowerDataModule.Registered?.ShowToast();
        AdjustMutex();
    }

    public const string TutorialShownLog = "--------------> show Tutorial view Module!!!";

    /// <summary>The first tutorial, after the games before it, while none was shown; it holds the start.</summary>
    public static void showTutorial()
    {
        if (LivesManager.OutOfLives()) return;
        int number = PlayerProfiler.TutorialNumber;
        if (number > 0) return;
        if (number < 0)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                "GameManager: Error: Attempt to show tutorials number {0}, which is not yet setup", number + 1));
            return;
        }
        if (PlayerProfiler.GameNumber < GamesBeforeFirstTutorial) return;
        // the tutorial's screen ends the hold: without it the start is not held
        if (!Views.Contains(ViewsName.TutorialViewModule))
        {
            UnwiredCall.Report("the screen " + ViewsName.TutorialViewModule + " (the first tutorial)", "no tutorial is shown and the start is not held");
            return;
        }
        PlayerProfiler.OnTutorial();
        Debuger.Log(TutorialShownLog);
        GameHud.ShowTutorial();
        PausedStart = true;
    }

    /// <summary>The start's screens that may not show together: the start gift hides the prompt, the tutorial the role page.</summary>
    public static void AdjustMutex()
    {
        var views = Views;
        if (views.IsOpened(ViewsName.StartWelfareViewModule) && views.Contains(ViewsName.PromptViewModule)) views.CloseView(ViewsName.PromptViewModule);
        if (views.IsOpened(ViewsName.TutorialViewModule) && views.IsOpened(ViewsName.RoleFragCollectViewModule))
        {
            views.CloseView(ViewsName.RoleFragCollectViewModule);
            if (RoleFragCollectDataModule.Instance is { } roles) roles.mOpenType = RoleFragCollectDataModule.EOpenType.MainUI;
        }
    }

    /// <summary>The level to play next, and whether the next world fades in (level entry).</summary>
    public static void SetWorldNum(int level, bool fadeInNextWorld)
    {
        WorldNum = level;
        fadeInWorld = fadeInNextWorld;
    }

    public static bool QueryAndResetFadeInWorld()
    {
        bool fade = fadeInWorld;
        fadeInWorld = false;
        return fade;
    }

    public static bool HasEnterLevel(int level) => PlayerPrefences.GetInt("HAS_ENTER_" + level.ToString(CultureInfo.InvariantCulture), 0) == 1;

    public static void SaveEnterLevel(int level)
    {
        PlayerPrefences.SetInt("HAS_ENTER_" + level.ToString(CultureInfo.InvariantCulture), 1);
        PlayerPrefences.Save();
    }

    public static void SetTargetFrameRate()
    {
        if (targetFpsSet) return;
        targetFpsSet = true;
        Time.TargetFrameRate = 60;
    }

    /// <summary>The start portal at a row (or the end portal); the portal geometry is taken once and kept.</summary>
    public static void CreatePortal(bool endingPortal, int portalRow)
    {
        if (!EngineObject.IsAlive(portalGeo))
        {
            portalGeo = BufferManager.GetGeo(portalPrefabID, false);
            portal = null;
        }
        if (portalGeo == null) return;
        TransformUtils.Show(portalGeo);
        portalGeo.Position = new Vector3(2.5f, portalRow, 0f);
        portal ??= portalGeo.SceneObject.GetComponent<PortalAnimator>();
        if (portal == null)
        {
            AttachPortalAnimator(portalGeo.SceneObject);
            portal = portalGeo.SceneObject.GetComponent<PortalAnimator>();
        }
        portal!.Initialize(endingPortal, animatePortals);
        // a start portal lights up only for a player who has a ball to play
        if (!endingPortal && LivesManager.HasALife()) portal.TryActivate();
        portalActive = true;
    }

    /// <summary>The holder of spare balls at a row, showing the balls left; its geometry is taken once and kept.</summary>
    public static void CreateHolder(int holderRow)
    {
        if (!EngineObject.IsAlive(holderGeo))
        {
            holderGeo = BufferManager.GetGeo(holderPrefabID, false);
            holder = null;
        }
        if (holderGeo == null) return;
        TransformUtils.Show(holderGeo);
        holderGeo.Position = new Vector3(2.5f, holderRow, 0f);
        holder ??= holderGeo.SceneObject.GetComponent<BallHolder>() ?? holderGeo.SceneObject.AddComponent<BallHolder>();
        holder.Initialize(LivesManager.LivesLeft());
        holderActive = true;
    }

    /// <summary>The end section's length, and the end portal on the world's last row.</summary>
    public static void SetWorldEnd(int worldEndLength, int worldLength)
    {
        WorldEndLength = worldEndLength;
        CreatePortal(true, worldLength - 1);
    }

    public static void TryClearWorld()
    {
        if (!worldNeedsClearing) return;
        ClearWorld();
        ClearCores();
    }

    public static void ClearWorld()
    {
        WorldLook.EndWorld();
        FinishManager.Clear();
        TileAnimator.Clear();
        BufferManager.Reclaim(true);
        GC.Collect();
        worldNeedsClearing = false;
    }

    public static void ClearCores()
    {
        if (theBall != null && EngineObject.IsAlive(theBall))
        {
            TransformUtils.Hide(theBall.Transform);
            BufferManager.GiveGeo(theBall.Transform, ballPrefabID);
            ballActive = false;
        }
        if (EngineObject.IsAlive(portalGeo))
        {
            TransformUtils.Hide(portalGeo);
            BufferManager.GiveGeo(portalGeo, portalPrefabID);
            portalActive = false;
        }
        portalGeo = null;
        portal = null;
    }

    /// <summary>The run's statics as at start-up (a test or a tool starting over).</summary>
    public static void ResetRunState()
    {
        theBall = null;
        TileRunContext.TileBoard = new SmartBoard();
        currentTile = cloneCurrentTile = null;
        thisScript = null;
        portalGeo = holderGeo = null;
        portal = null;
        holder = null;
        ballActive = portalActive = holderActive = false;
        InGameSmoothDeltaTime.Clear();
        isInitialized = reusingScene = worldNeedsClearing = false;
        GameStarted = GameOver = GamePaused = PromptStart = PortalStart = PausedStart = IsRecording = endGame = false;
        gameOverTimer = 0f;
        gameOverTimeElapsed = tryShowInterstitialCompleted = false;
        PlayTime = 0f;
        lastBallRowNum = 0;
        Not_Death = Game_Not_Death = 不死 = false;
        archivingType = EArchivingType.None;
        m_archivingController = null;
        m_archivingCushion = new ArchivingCushion();
        ArchivingController.m_objects.Clear();
        m_levelFragManager = null;
        m_climbingTowerWallManager = null;
        LevelFragManager.wallGo.Clear();
        LevelFragManager.pos.Clear();
        ClimbingTowerWallManager.wallData.Clear();
        ArchivingInSituData.stateList.Clear();
        m_isArchiving = restoreAnimInSitu = archivingInSituBeforePress = archivingPointBeforePress = false;
        m_Archiving_Time = 0;
        RevivalFailure = "";
        trevo = trevosb = true;
        chido = 0;
        penaltyStep = 1;
        LevelRunContext.WorldNum = 1;
        DebugWorldNum = DebugStart = null;
        WorldEndLength = 0;
        SetUpFailure = "";
        s_mergedWorld = 0;
        ParticleManager.Reset();
        PropsShield.resetShield();
        s_failedOnce = false;
        FinishManager.ResetSession();
        PropManager.Instance.RemoveProps();
        m_CrownRandom = new CrownRandom();
        chidouball.chido = false;
    }

    /// <summary>The name of the run component's object.</summary>
    public const string RunObjectName = "GameManager";

    /// <summary>The run component's object, as the scene switch to the run set makes it; the component's first frame sets the run up.</summary>
    public static SceneObject CreateRunObject()
    {
        var run = new SceneObject(RunObjectName);
        run.AddComponent<test>();
        run.AddComponent<GameManager>();
        return run;
    }

    /// <summary>Every run state of the game back to start-up (a fresh engine, a test, a tool's next world).</summary>
    public static void ResetGame()
    {
        Tile.ResetAnimationHooks();
        SmartBoard.Services = new BoardServices();
        WorldState.Reset();
        ArchivingManager.UnLoadArchivingDatas();
        ResetRunState();
        BallManager.ResetSession();
        GameInput.m_isListen = true;
        GameInput.isInitialized = false;
        GameInput.lastPressedPositions = null;
        GameInput.m_IsReverse = false;
        m_mainCamera = null;
        background = null;
        CameraControl.ResetStatics();
        TilePlay.Reset();
        TileAnimRun.Reset();
        SegmentTracker.Reset();
        GameHud.ResetStatics();
        MusicPlayer.ResetForTests();
        // the debug switches as a new process has them (the host's development flag is the host's to keep)
        bool developerHost = DebugConfig.DeveloperHost;
        DebugConfig.ResetSession();
        DebugConfig.DeveloperHost = developerHost;
        TimeManager.ResetSession();
        CollectionTextAnimator.collectionTextParent = null;
        // the kept part searches hold the nodes of the scene gone with the last game
        TransformUtils.ForgetAllSearches();
    }
}

/// <summary>The board's services in a run: level construction builds the segments, the run places the end and the finish.</summary>
public sealed class RunBoardServices : LevelBoardServices
{
    public override void SetWorldEnd(int worldEndLength, int worldLength) => GameManager.SetWorldEnd(worldEndLength, worldLength);

    public override void ShowFinishAt(int tileDistance) => FinishManager.ShowFinishAt(tileDistance);
}
