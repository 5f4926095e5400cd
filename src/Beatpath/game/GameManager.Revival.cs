using System.Globalization;

namespace Beatpath.Game;

// Revivals: the checkpoints of the run and its in-place snapshot, the rebuild of the run at a checkpoint or in
// place after a death, the protection after it, and the plain restart of the level.
public partial class GameManager
{
    /// <summary>The run's checkpoints and in-place snapshot; made anew at every fresh set-up, kept by a revival.</summary>
    public static ArchivingController? m_archivingController;

    /// <summary>The protection after a revival; made when the run component starts.</summary>
    public static ArchivingCushion m_archivingCushion = new();

    /// <summary>Rows before a revival's row from which the level files are read again.</summary>
    public const int RevivalRowsBefore = 3;

    /// <summary>The in-place snapshot is taken once the progress reaches this many percent (or after a checkpoint).</summary>
    public const int InSituMinimumPercentage = 10;

    /// <summary>The ball's height on the upper floor, and the camera's there after an in-place revival.</summary>
    public const float UpperFloorHeight = -6.5f, UpperFloorCameraZ = -6f;

    public const int RevivalEvent = 29, RunInitialisedEvent = 79;

    /// <summary>Why the last revival did not build a run; empty when it did.</summary>
    public static string RevivalFailure { get; private set; } = "";

    // ---- set-up and the per-frame steps ----

    /// <summary>The fresh set-up's part: no snapshot states, a new checkpoint controller with its walls, the protection idle.</summary>
    private static void SetUpCheckpoints()
    {
        ArchivingInSituData.stateList.Clear();
        restoreAnimInSitu = false;
        m_archivingController = new ArchivingController(WorldNum, null);
        if (!MusicSeams.IsClimbing()) m_archivingController.CreateArchivingObjects();
        m_isArchiving = false;
        m_archivingCushion.Refresh();
        FlowSeams.LevelFragmentWalls(revival: false);
        FlowSeams.CreateCollectibles(WorldNum);
    }

    /// <summary>On each counted row: the wall 8 rows ahead starts its bars, the checkpoint under the ball records the run.</summary>
    private static void CheckCheckpoints()
    {
        var controller = m_archivingController;
        if (controller == null) return;
        var p = Ball.Position;
        if (controller.IsArchiving(new Vector3(p.x, p.y + ArchivingController.ReachBeforeRows, p.z))) controller.ReachBefore();
        if (controller.IsArchiving(p)) controller.Reach();
    }

    /// <summary>The protection blocks a deadly contact.</summary>
    public static bool ProtectedFromHits => m_archivingCushion.IsOpen;

    /// <summary>The protection blocks a fall only after a revival.</summary>
    public static bool ProtectedFromFalls => m_archivingCushion.IsOpen && archivingType is EArchivingType.InSitu or EArchivingType.ArchivingPoint;

    /// <summary>The first tap after a revival: the music at the record's time and three seconds of protection.</summary>
    private static void StartRevivedRun()
    {
        ArchivingData? point = archivingType == EArchivingType.ArchivingPoint ? m_archivingController?.m_currentArchivingData : null;
        ArchivingInSituData? inSitu = archivingType == EArchivingType.InSitu ? m_archivingController?.m_archivingInSituData : null;
        if (point == null && inSitu == null) return;
        float time = point?.m_time ?? inSitu!.m_time;
        float progress = point?.m_progress ?? inSitu!.m_progress;
        MusicPlayer.mInstance?.SetCurrentTime(time);
        GameHud.DisplayProgress((int)MathF.Floor(progress * 100f), progress);
        m_archivingCushion.OnStart(ArchivingCushion.RevivalDuration);
    }

    /// <summary>
    /// Every running frame after the collisions: while the ball rolls on a safe tile, the snapshot follows the tile
    /// under it, with the clip times of the tile animation around it.
    /// </summary>
    public static void UpdateArchivingInSituData()
    {
        var controller = m_archivingController;
        if (controller == null) return;
        if (controller.m_currentArchivingData == null && FinishManager.ProgressPercentage < InSituMinimumPercentage) return;
        if (GameOver || !canSaveInSituData) return;
        var tile = currentTile;
        if (tile == null || tile.CanKillBall()) return;
        var ball = theBall;
        if (ball == null || ball.state is not (Ball.State.Rolling or Ball.State.SecondFloorRolling)) return;

        var snapshot = controller.TakeInSituSnapshot();
        var position = tile.GetPosition();
        if (position == snapshot.m_position) return;
        snapshot.m_floor = ball.state == Ball.State.SecondFloorRolling ? EFloor.Two : EFloor.One;
        snapshot.m_position = position;
        snapshot.m_time = MusicPlayer.mInstance != null ? MusicPlayer.mInstance.GetCurrentTime() : 0f;
        snapshot.m_rowNumber = BallRowNum;
        snapshot.m_progress = FinishManager.ProgressPercent;
        snapshot.m_startingDistance = LevelDesigner.WorldLength;
        var theme = LevelDesigner.CurrentWorldTheme;
        snapshot.m_themeIndexCurrent = theme.themeIndexCurrent;
        snapshot.m_themeIndexGenerating = theme.themeIndexGenerating;

        int b = (int)MathF.Floor(position.y);
        var board = TileRunContext.TileBoard!;
        for (int i = 0; i < ArchivingInSituData.saveRowNum; i++)
        {
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                snapshot.m_animationTime[i, c] = 0f;
                int row = b - 1 + i;
                if (!board.IsValid(row, c) || board[row, c]?.newAnimTrasFromAnimation is not { } anim) continue;
                foreach (var state in anim) snapshot.m_animationTime[i, c] = state.Time;
            }
        }
    }

    // ---- the revival's entry points ----

    /// <summary>Whether a revival of that kind can be set up now: the record it rebuilds from exists.</summary>
    public static bool CanRevive(EArchivingType kind) => kind switch
    {
        EArchivingType.ArchivingPoint => m_archivingController?.m_currentArchivingData != null,
        EArchivingType.InSitu => m_archivingController?.m_archivingInSituData != null,
        _ => false,
    };

    /// <summary>
    /// What the revival screens call once the player has paid for or been granted a revival: the run is rebuilt at
    /// the last checkpoint passed or in place. False, with nothing changed, when there is no record to rebuild from.
    /// </summary>
    public static bool Revive(EArchivingType kind)
    {
        if (!CanRevive(kind) || thisScript == null)
        {
            EngineLog.LogError($"GameManager: a {kind} revival of world {WorldNum} was asked for, but the run has no record of it; nothing is rebuilt");
            return false;
        }
        archivingType = kind;
        ArchivingEndGame(false);
        return true;
    }

    /// <summary>The world is cleared of the dead run and the run is rebuilt at the record of <see cref="archivingType"/>.</summary>
    public static void ArchivingEndGame(bool moveToNextWorld)
    {
        worldNeedsClearing = true;
        TileAnimator.Clear();
        CameraControl.Clear();
        BufferManager.Reclaim(false);
        ArchivingRestart(false);
    }

    public static void ArchivingRestart(bool reloadScene)
    {
        debugBallKilled = false;
        tryShowInterstitialCompleted = false;
        ServerConfigs.Refresh();
        reusingScene = true;
        isInitialized = false;
        mOutTileDanger.Clear();
        if (thisScript != null) thisScript.ArchivingInitialize(thisScript);
    }

    /// <summary>
    /// Rebuilds the run in this component at the record: the bookkeeping of a revival, then the world from three rows
    /// before the record's row. A record that no longer matches the rebuilt board falls back to the checkpoint passed
    /// before it, else to a fresh start, with a log line. A Level file that cannot be converted for the restart stops
    /// the revival: it is logged, and the run is not set up.
    /// </summary>
    public void ArchivingInitialize(GameManager component)
    {
        RevivalFailure = "";
        WaitForTilePosY = trevohuaji = trevohuajitwo = 0;
        FlowSeams.LevelFragmentWalls(revival: true);
        if (!MusicSeams.IsClimbing())
        {
            if (archivingType == EArchivingType.ArchivingPoint) m_Archiving_Time++;
            m_archivingController?.CreateArchivingObjects();
        }
        m_isArchiving = true;
        m_archivingController?.CloseArchiving();
        m_archivingCushion.Refresh();
        FlowSeams.CreateCollectibles(WorldNum);
        GameLaunger.Bus.DispatchEvent(RevivalEvent);
        UmengUtils.m_builder?.SendMessageByID(GAEventType.INSTANCE);
        ServerConfigs.Refresh();
        PreStart();

        while (true)
        {
            string? mismatch;
            try
            {
                mismatch = RebuildAtRecord();
            }
            catch (Exception e)
            {
                isInitialized = false;
                // the next attempt reads the level files again
                LevelLoader.readBucketId = LevelLoader.loadBucketId = -1;
                RevivalFailure = $"world {WorldNum}: {FirstLine(e.Message)}";
                EngineLog.LogError($"GameManager: the {archivingType} revival of world {WorldNum} is not set up: {e.GetType().Name}: {FirstLine(e.Message)}");
                return;
            }
            if (mismatch == null) return;
            if (!FallBack(mismatch)) return;
        }
    }

    /// <summary>Chooses the record before the one that did not match; false when the run was set up afresh instead.</summary>
    private bool FallBack(string mismatch)
    {
        worldNeedsClearing = true;
        var controller = m_archivingController;
        string was = archivingType == EArchivingType.InSitu ? "in-place snapshot" : "checkpoint";
        if (archivingType == EArchivingType.InSitu && controller != null) controller.m_archivingInSituData = null;
        else controller?.DropCurrentArchiving();
        if (controller?.m_currentArchivingData != null)
        {
            archivingType = EArchivingType.ArchivingPoint;
            EngineLog.LogError($"GameManager: the {was} of world {WorldNum} no longer matches the board ({mismatch}); the run is revived at the checkpoint of row {controller.m_currentArchivingData.m_rowNumber}");
            controller.CreateArchivingObjects();
            controller.CloseArchiving();
            return true;
        }
        EngineLog.LogError($"GameManager: the {was} of world {WorldNum} no longer matches the board ({mismatch}); the run starts again from the beginning");
        worldNeedsClearing = true;
        reusingScene = true;
        Initialize();
        return false;
    }

    /// <summary>Steps of the rebuild from the level files to the first tap; answers why the record does not match the board, or null.</summary>
    private string? RebuildAtRecord()
    {
        var controller = m_archivingController!;
        bool inSitu = archivingType == EArchivingType.InSitu;
        var point = controller.m_currentArchivingData;
        var snapshot = controller.m_archivingInSituData;
        if (inSitu ? snapshot == null : point == null) throw new InvalidOperationException($"there is no {(inSitu ? "in-place snapshot" : "checkpoint record")} to revive at");

        int recordRow;
        Vector3 position;
        int themeIndex;
        float startingDistance, progress, time;
        if (inSitu)
        {
            recordRow = snapshot!.m_rowNumber;
            position = snapshot.m_position;
            themeIndex = snapshot.m_themeIndexCurrent;
            (startingDistance, progress, time) = (snapshot.m_startingDistance, snapshot.m_progress, snapshot.m_time);
        }
        else
        {
            ArchivingInSituData.stateList.Clear();
            recordRow = point!.m_rowNumber;
            position = point.m_position;
            themeIndex = point.m_themeIndexCurrent;
            (startingDistance, progress, time) = (point.m_startingDistance, point.m_progress, point.m_time);
        }
        int start = recordRow - RevivalRowsBefore;
        int world = WorldNum;

        LevelLoader.ReadLevelBuckets(true, start);
        LevelLoader.LoadLevelBuckets(true, start);
        if (MissingLevelFile() is { } missing)
        {
            LevelLoader.readBucketId = LevelLoader.loadBucketId = -1;
            throw new InvalidOperationException(missing);
        }

        try
        {
            return RebuildWorld(inSitu, point, snapshot, start, position, themeIndex, time, startingDistance, progress);
        }
        catch (Exception e) when (e is not LevelParseException)
        {
            // the record asks for a world the rest of the content does not fit (the pieces of its rows)
            worldNeedsClearing = true;
            return $"the world could not be rebuilt there: {FirstLine(e.Message)}";
        }
    }

    private string? RebuildWorld(bool inSitu, ArchivingData? point, ArchivingInSituData? snapshot, int start, Vector3 position, int themeIndex,
        float time, float startingDistance, float progress)
    {
        int world = WorldNum;
        GameStarted = false;
        TryClearWorld();
        m_CrownRandom.RandomPool();
        Ball.ResetStoredPosition();
        if (!isInitializedStatic)
        {
            SetTargetFrameRate();
            isInitializedStatic = true;
        }
        thisScript = this;
        BuildHudParts();
        if (DebugWorldNum.HasValue) WorldNum = DebugWorldNum.Value;
        PromptStart = true;
        PortalStart = false;
        LevelDesigner.Reset();
        LevelLoader.Reset();

        // the theme the record was in
        var schedule = LevelDesigner.CurrentWorldTheme;
        if (themeIndex < 0 || themeIndex >= schedule.themes.Length)
        {
            EngineLog.LogError($"GameManager: the revival record of world {world} names theme {themeIndex} of a schedule of {schedule.themes.Length}; the first is used");
            themeIndex = 0;
        }
        int themeNumber = LevelDesigner.GetThemeNumberByWorldNumberAddIndex(world, themeIndex);
        schedule.themeIndexCurrent = schedule.themeIndexGenerating = themeIndex;
        schedule.themeIndexCurrentIsFinal = schedule.themeIndexGeneratingIsFinal = themeIndex == schedule.themeIndexFinal;
        MaterialManager.Initialize(themeNumber, HudScoreText);
        SwitchPostEffects();

        if (!PreparePools(world)) throw new InvalidOperationException("its templates or pools did not load");
        WorldCenter = SmartBoard.Center;
        TileAnimator.Connect();
        ConnectBoard();
        var ballGeo = BufferManager.GetGeo(ballPrefabID, false) ?? throw new InvalidOperationException("no ball could be taken from the pools");
        theBall = ballGeo.SceneObject.GetComponent<Ball>() ?? ballGeo.SceneObject.AddComponent<Ball>();
        TransformUtils.Show(ballGeo);
        bool upper = inSitu && snapshot!.m_floor == EFloor.Two;
        theBall.Initialize(position.x, position.y, upper ? UpperFloorHeight : 0f);
        ParticleManager.Initialize(theBall.Transform);
        ballActive = true;

        lastBallRowNum = BallRowNum;
        FinishManager.Initialize(SmartBoard.Center);
        TileRunContext.TileBoard!.ArchivingReset(start);
        animatePortals = true;

        string? mismatch = StartMismatch(position, upper);
        if (mismatch != null) return mismatch;

        GameInput.Initialize();
        GameInput.m_isListen = false;
        SetUpHud();
        CameraInitialize(false);
        if (upper && m_mainCamera != null)
        {
            var local = m_mainCamera.Transform.LocalPosition;
            m_mainCamera.Transform.LocalPosition = new Vector3(local.x, local.y, UpperFloorCameraZ);
        }
        MidgroundManager.Initialize(MaterialManager.currentColorNum, Ball.Position.y - 2f);
        // the progress is measured over the whole world again, from where the record was taken
        FinishManager.StartingDistance = startingDistance;
        GameHud.DisplayProgress((int)MathF.Floor(progress * 100f), progress);
        MusicPlayer.mInstance?.SetCurrentTime(time);

        PlayTime = 0f;
        GemsThisGame = CrownsThisGame = BallThisGame = ShieldThisGame = 0;
        GameOver = GamePaused = gameOverTimeElapsed = endGame = wasOnSafeTile = transitioningWorldNow = reusingScene = false;
        gameOverTimer = 0f;
        s_failedOnce = false;
        isInitialized = true;
        StartOffset = DebugStart.HasValue ? DebugStart.Value - LevelLoader.ChosenSegmentStart : 0;
        PausedStart = false;
        archivingPointBeforePress = !inSitu;

        if (inSitu)
        {
            restoreAnimInSitu = true;
            RestoreTileAnimations(snapshot!);
            var under = TileRunContext.TileBoard!.IsValid((int)MathF.Floor(position.y), (int)MathF.Floor(position.x)) ? TileRunContext.TileBoard![(int)MathF.Floor(position.y), (int)MathF.Floor(position.x)] : null;
            bool ownBean = under != null && under.type == Tile.Type.Bean && under.TypeVal == (int)TileVal.BeanLv32StartReverse;
            ArchivingInSituData.EatBean(ownBean ? EBallState.reverse : EBallState.None);
            StartRoutine(WaitArchivingInSitu());
            archivingInSituBeforePress = true;
            theBall.ShowReviveEffect(true);
        }
        m_isCanListen = false;
        StartRoutine(WaitArchivingInitialize());
        InGameSmoothDeltaTime.Clear();
        return null;
    }

    /// <summary>Why the revived ball would not start on solid, harmless ground of its floor, or null when it does.</summary>
    private static string? StartMismatch(Vector3 position, bool upper)
    {
        int row = (int)MathF.Floor(position.y), col = (int)MathF.Floor(position.x);
        string at = $"row {row.ToString(CultureInfo.InvariantCulture)}, lane {col.ToString(CultureInfo.InvariantCulture)}";
        if (!TileRunContext.TileBoard!.IsValid(row, col) || TileRunContext.TileBoard![row, col] is not { } tile) return $"there is no tile at {at}";
        if (tile.IsHidden || !tile.IsNotAirbourne || !tile.IsNotFallen) return $"the tile at {at} is not solid ground";
        if (tile.CanKillBall()) return $"the tile at {at} is deadly";
        if (tile.IsSecondFloor != upper) return $"the tile at {at} is on the other floor";
        return null;
    }

    /// <summary>The transition clips of the window around the snapshot's tile, stopped and set to their recorded times.</summary>
    private static void RestoreTileAnimations(ArchivingInSituData snapshot)
    {
        int b = BallRowNum - 1;
        var board = TileRunContext.TileBoard!;
        for (int i = 0; i < ArchivingInSituData.saveRowNum; i++)
        {
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!board.IsValid(b + i, c) || board[b + i, c]?.newAnimTrasFromAnimation is not { } anim) continue;
                anim.Stop();
                float t = snapshot.m_animationTime[i, c];
                if (t == 0f) continue;
                foreach (var state in anim) state.Time = t;
            }
        }
    }

    private System.Collections.IEnumerator WaitArchivingInSitu()
    {
        yield return null;
        PauseGame();
    }

    private System.Collections.IEnumerator WaitArchivingInitialize()
    {
        yield return new WaitForSeconds(InitializeDelay);
        OnArchivingInitialize();
    }

    /// <summary>Half a second after a revival's set-up: the run listens again and its screens open.</summary>
    public void OnArchivingInitialize()
    {
        WaitForTilePosY = trevohuaji = trevohuajitwo = 0;
        GameInput.m_isListen = true;
        m_isCanListen = true;
        bool outOfBalls = LivesManager.OutOfLives();
        if (outOfBalls)
        {
            GameHud.ShowGetLives();
            OpenRunScreen(ViewsName.ResultCountDownViewModule);
            PausedStart = true;
        }
        if (!HasEnterLevel(WorldNum)) SaveEnterLevel(WorldNum);
        if (!outOfBalls)
        {
            OpenInPlayScreen();
            // a revived run has no use for the shield and ball-switch buttons
            if (Views.Contains(ViewsName.MainViewModule) && Views.GetViewModule(ViewsName.MainViewModule) is MainViewModule screen) screen.ShowShield(false);
        }
        if (!PausedStart && PromptStart) GameHud.ShowPrompt();
    }

    /// <summary>Opens one of the run's screens; one that is not registered says so once.</summary>
    private static void OpenRunScreen(string name)
    {
        var views = Views;
        if (views.Contains(name)) views.OpenView(name);
        else MissingPiece.Report(name, "the screen does not open over the revived run");
    }

    /// <summary>
    /// Restarts the level from its beginning: in this component while <see cref="PausedStart"/> is set or without a
    /// reload; otherwise the run object set is rebuilt by the scene switcher.
    /// </summary>
    public void Restart(bool reloadScene)
    {
        mOutTileDanger.Clear();
        debugBallKilled = false;
        tryShowInterstitialCompleted = false;
        ServerConfigs.Refresh();
        isInitialized = false;
        if (PausedStart || !reloadScene)
        {
            reusingScene = true;
            Initialize();
            return;
        }
        Debuger.Log("GMMN: DBEUG: Resetting using Restart method");
        reusingScene = false;
        var switcher = SceneSwitcher.Find();
        if (switcher == null)
        {
            EngineLog.LogError($"GameManager: the restart of world {WorldNum} found no \"{SceneSwitcher.ObjectName}\" to rebuild the run's objects; the run stays as it is");
            return;
        }
        switcher.ReLoadSceneMain();
    }
}
