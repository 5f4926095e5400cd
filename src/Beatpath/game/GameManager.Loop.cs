namespace Beatpath.Game;

// The per-frame run loop: input, the ball's step, the tile under the ball and the collisions with it, the
// row work each time the ball reaches a new row, the tile animation, and after all updates the speed and camera.
public partial class GameManager
{
    /// <summary>Rows ahead of the ball that a new row displays.</summary>
    public const int RowsAhead = 25;

    /// <summary>A frame step of this run failed; the run was ended as a death and the tile steps stay off.</summary>
    private static bool s_failedOnce;

    protected override void Update()
    {
        try
        {
            FrameStep();
        }
        catch (Exception e)
        {
            if (!s_failedOnce) EndRunAfterFailure(e);
            // the end of the run still comes when the frame keeps failing: the game-over timer goes on
            if (GameOver && !GamePaused)
            {
                try { UpdateGameOver(); }
                catch (Exception) { gameOverTimeElapsed = true; }
            }
        }
    }

    /// <summary>A step that threw: logged once, and the run ends as a death instead of freezing.</summary>
    private static void EndRunAfterFailure(Exception e)
    {
        s_failedOnce = true;
        EngineLog.LogError($"GameManager: the frame step of world {WorldNum} failed, the run ends as a death: {e.GetType().Name}: {e.Message}");
        try
        {
            if (!GameOver)
            {
                theBall?.Destroy(Tile.DangerType.Danger);
                OnDeath(false);
            }
        }
        catch (Exception inner)
        {
            EngineLog.LogError($"GameManager: ending the failed run of world {WorldNum} failed too: {inner.Message}");
        }
        GameOver = true;
        worldNeedsClearing = true;
    }

    private void FrameStep()
    {
        UpdateBeanCount();
        InGameSmoothDeltaTime.Add(Time.DeltaTime);
        GameInput.UpdateInputs();
        BackKey();
        if (!isInitialized) return;
        GameHud.UpdateHud();
        if (endGame) EndGame(false);
        if (!GamePaused)
        {
            UpdateMovement();
            if (GameStarted)
            {
                if (GameOver) UpdateGameOver();
                else if (!s_failedOnce)
                {
                    UpdateCurrentTile();
                    PropManager.Instance.OnUpdate();
                    UpdateProps();
                    m_archivingCushion.OnUpdate();
                    UpdateCollisions(currentTile, false);
                    if (theBall != null && theBall.m_IsCloneMode) UpdateCollisions(cloneCurrentTile, true);
                    UpdateArchivingInSituData();
                }
            }
            TileAnimator.UpdateAnimation();
            FinishManager.UpdateGoals();
        }
        // an in-place revival waiting for its tap is paused, but the ball still moves
        if (archivingInSituBeforePress) UpdateMovement();
        if (portalActive && portal != null) portal.UpdatePortal();
    }

    protected override void LateUpdate()
    {
        if (isInitialized && !GamePaused && GameStarted && !GameOver)
        {
            try
            {
                UpdateVelocity();
            }
            catch (Exception e)
            {
                if (!s_failedOnce) EndRunAfterFailure(e);
            }
        }
        UpdateCamera();
        // after the camera: the scenery follows the camera group forward
        if (isInitialized) WorldLook.OnFrame(CameraControl.mainCamGroup is { } group ? group.Position.y : Ball.Position.y);
    }

    public static void UpdateMovement()
    {
        if (GameStarted) PlayTime += Time.DeltaTime;
        if (ballActive && theBall != null) theBall.UpdateBall();
        // the stacked ride lowers the ball's flag while it lasts
        不死 = !Ball.dead;
    }

    /// <summary>The bought shield's flash while it is in use.</summary>
    public static void UpdateProps()
    {
        if (PropsShield.IsUseingShield) PropsShield.UpdateProps();
    }

    /// <summary>The tile under the ball, and the row work when the ball has reached another row.</summary>
    public static void UpdateCurrentTile()
    {
        canSaveInSituData = false;
        currentTile = null;
        int r = BallRowNum;
        int theme = LevelDesigner.CurrentWorldThemeNumber;
        bool forwardOnly = theme is 45 or 46 or 47 or 48 or 49 or 52 or 53 or 62 or 63;
        if (forwardOnly ? r > lastBallRowNum : r != lastBallRowNum)
        {
            lastBallRowNum = r;
            OnMovedToNextTile();
            CheckCheckpoints();
            CheckGoalWalls();
            CheckTrialPoint();
            CollectViewManager.OnBallRow(Ball.Position);
        }
        var tp = BallTilePosition;
        if (IsValidMapIndex(tp.y, tp.x))
        {
            currentTile = TileRunContext.TileBoard![tp.y, tp.x];
            canSaveInSituData = currentTile != null;
            if (currentTile != null && currentTile.IsHidden)
            {
                currentTile = null;
                canSaveInSituData = false;
            }
        }
        cloneCurrentTile = null;
        if (theBall != null && theBall.m_IsCloneMode)
        {
            var ct = Ball.CloneTilePosition;
            if (IsValidMapIndex(ct.y, ct.x))
            {
                var t = TileRunContext.TileBoard![ct.y, ct.x];
                cloneCurrentTile = t != null && !t.IsHidden ? t : null;
            }
        }
    }

    /// <summary>The event of a trial run that has reached its trial point (the result screen stops the run on it).</summary>
    public const int TrialPointEvent = 73;

    // the event has no payload: one object serves every row
    private static readonly EventObject s_trialPointEvent = new(TrialPointEvent);

    /// <summary>
    /// On a counted row of a trial (a ticket trial of a locked level, or a free trial), once the progress has reached
    /// the level's trial point: event 73, again on every counted row while that holds. The progress is compared first,
    /// so a run short of its point asks nothing of the lock states.
    /// </summary>
    private static void CheckTrialPoint()
    {
        int world = WorldNum;
        float progress = FinishManager.ProgressPercent;
        bool reached =
            (LevelInformationDataModule.levelExperienceDic.TryGetValue(world, out var trial) && progress >= trial.experienceProgress
                && LevelInformationDataModule.IsInExperience())
            || (UnlockDataModule.freeExperienceLevel.TryGetValue(world, out float free) && progress >= free && UnlockDataModule.FreeExperienceLevel());
        if (reached) GameLaunger.Bus.DispatchEvent(s_trialPointEvent);
    }

    /// <summary>Once per counted row: the row ahead shown, the rows behind dropped, the theme and the segment tracker moved on.</summary>
    public static void OnMovedToNextTile()
    {
        int r = lastBallRowNum;
        BufferManager.DisplayRow();
        TileRunContext.TileBoard!.UpdateCurrentSegment(r);
        // the theme the schedule reaches on this row recolours the world
        if (WorldLook.OnRowEntered(r))
        {
            SwitchPostEffects();
            EndWorldTransition();
        }
        SegmentTracker.OnMoveForward();
        if (Ball.IsLv4OHiddenMode)
        {
            int ahead = r + 6;
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!TileRunContext.TileBoard!.IsValid(ahead, c)) continue;
                var t = TileRunContext.TileBoard![ahead, c];
                if (t != null && t.IsHidden) t.HideRoot(false);
            }
        }
    }

    /// <summary>The ball (or its clone) against the tile under it: killing contact, tile actions, the fall.</summary>
    public static void UpdateCollisions(Tile? tile, bool isClone)
    {
        var ball = theBall;
        if (ball == null) return;
        if (tile != null && tile.CanKillBall() && !tile.IsHidden)
        {
            var danger = Tile.DangerType.Danger;
            if (tile.ShouldKillBall(ball.IsJumping, Ball.Position, ref danger))
            {
                debugBallKilled = true;
                KillBall(danger, isClone);
            }
        }
        if (tile != null)
        {
            if (tile.type == Tile.Type.LaserTrigger && !tile.isTrigger)
            {
                tile.HidenMatchTriggerLaser();
                tile.SwitchAddition(false);
                tile.PlaySound();
            }
            else if (tile.type == Tile.Type.Bean && !tile.isEat) tile.EatBean();
            else if (tile.type == Tile.Type.BackwardQuery && !tile.isQuery) tile.QueryEnd();
        }
        if (tile == null && mOutTileDanger.Count > 0 && UpdateOutsideTile()) return;
        bool mayFall = ball.CanFall(tile);
        if (!mayFall && (tile == null || !tile.IsHidden)) return;
        if (!Not_Death && !Game_Not_Death) FallToDeath(isClone);
    }

    /// <summary>Dangers standing beside the path hit a ball that leaves the path beside them.</summary>
    public static bool UpdateOutsideTile()
    {
        bool hit = false;
        var pos = Ball.Position;
        var list = mOutTileDanger;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (pos.y < p.y + 0.5f || pos.y > p.y + 5.5f) continue;
            if ((p.x == 0.5f && pos.x <= 0f) || (p.x == 4.5f && pos.x >= 5f))
            {
                KillBall(Tile.DangerType.TallTree, false);
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>The ball's speed follows the world's speed curve until it reaches its maximum.</summary>
    public static void UpdateVelocity()
    {
        if (LevelDesigner.VelocityIsNotMaxed) theBall?.SetVelocity(LevelDesigner.GetVelocity(BallRowNum));
    }

    public static void StartWorldTransition(float transitionTime)
    {
        transitioningWorldTime = transitioningWorldTimer = transitionTime;
        transitioningWorldNow = true;
    }

    public static void EndWorldTransition() => transitioningWorldNow = false;

    /// <summary>Every press: before the start it starts the run.</summary>
    public static void OnPress()
    {
        if (isDialogShow) return;
        if (GameStarted)
        {
            GameHud.CheckButtons(out gameOverButtonPressed);
            endGame = false;
            return;
        }
        if (PausedStart) return;
        if (PointerOverOtherWidget()) return;
        if (archivingPointBeforePress)
        {
            archivingPointBeforePress = false;
            theBall?.ShowInvincibleEffect(true);
        }
        if (archivingInSituBeforePress)
        {
            UnpauseGame();
            archivingInSituBeforePress = false;
            theBall?.ShowInvincibleEffect(true);
        }
        StartGame();
    }

    /// <summary>While the finger slides: the ball's lateral target, during a started run that is not over.</summary>
    public static void OnInput(float worldPositionPressed)
    {
        if (GameStarted && !GameOver) theBall?.SetTargetHorizontalWorldXPos(worldPositionPressed);
    }

    public static void TryStartGame()
    {
        if (!GameStarted) StartGame();
    }

    /// <summary>The first tap: the ball, the camera and the music start.</summary>
    public static void StartGame()
    {
        if (!trevo) theBall?.Showfukon();
        string level = WorldNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UmengUtils.m_builder?.StartLevel(UmengUtils.m_levelBaseName + level);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_LEVELNUM2, "level=" + level, true);
        NativeUtils.reportGamePlaying();
        if (!PlayerDataModule.GetIsWorldOverByWorld(WorldNum))
            PlayerDataModule.SetNumberOfGamesByWorld(WorldNum, PlayerDataModule.GetNumberOfGamesByWorld(WorldNum) + 1);
        theBall?.StartRolling();
        CameraStart();
        GetBallCurrentTileByAudio.StartPlay();
        GameHud.OnGameplayStart();
        PlayerProfiler.OnGameplayStart();
        if (portal != null)
        {
            portal.Deactivate();
            if (PropsShield.IsUseingShield) theBall?.ShowShield();
        }
        if (IsRecording)
        {
            VideoSharingManager.StartRecording();
            PlayerProfiler.OnRecordingStart();
        }
        StartRunMusic();
        PlayTime = 0f;
        GameStarted = true;
        if (PortalStart && theBall != null)
        {
            theBall.Jump(null, true, false);
            Detonate(PrefabName.PortalStart);
            if (holderActive) holder?.TakeBall();
        }
        StartRevivedRun();
    }

    public static void PauseGame()
    {
        GamePaused = true;
        TileAnimator.AnimationPause(true);
        theBall?.m_ballBase?.PauseGame();
    }

    public static void UnpauseGame()
    {
        GamePaused = false;
        TileAnimator.AnimationPause(false);
        GameHud.HidePause();
        MusicPlayer.mInstance?.Unpause();
        theBall?.m_ballBase?.UnPauseGame();
        if (VideoSharingManager.IsRecordingPaused) VideoSharingManager.ResumeRecording();
    }

    /// <summary>While started and not over: a pause request (event 9), which the in-play screen carries out.</summary>
    public static void TryPauseGame()
    {
        if (GameStarted && !GameOver) GameLaunger.Bus.DispatchEvent(PauseRequestEvent, true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) TryPauseGame();
    }

    /// <summary>
    /// The window gaining focus refreshes the login time and, on a new day, the daily settings. Losing it is where a
    /// phone's application goes to the background: the run asks for its pause as on an application pause.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            PlayerDataModule.RefreshTime();
            PlayerDataModule.RefreshPerDayLocalData();
        }
        else TryPauseGame();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    public static void SaveProgress() => PlayerPrefences.Save();
}
