using System.Globalization;
namespace Beatpath.Game;

// Deadly contacts and falls: what may absorb them, the death, the game-over timer, and the world's end.
public partial class GameManager
{
    /// <summary>A deadly contact: ignored under the blockers, otherwise the ball explodes and the death is booked.</summary>
    public static void KillBall(Tile.DangerType killingDangerType, bool isClone)
    {
        if (chidouball.chido)
        {
            EatBean();
            return;
        }
        if (不死 || Not_Death || Game_Not_Death || ProtectedFromHits) return;
        var ball = theBall;
        if (ball == null || ball.state == Ball.State.SecondFloorJumping) return;
        // the snow-man form takes the hit and protects for a moment after it
        var snowProps = PropManager.Instance;
        if (!snowProps.IsUsing(PropNames.PropSnowManShield) && ball.m_SnowMode is { m_ChangeMode: SnowMode.ChangeMode.SnowManMode } snow)
        {
            snow.HitBall();
            snowProps.SwitchPropState(PropNames.PropSnowManShield, PropState.Using);
        }
        if (snowProps.IsUsing(PropNames.PropSnowManShield))
        {
            if (!snowProps.IsTrigger(PropNames.PropSnowManShield)) snowProps.SwitchPropState(PropNames.PropSnowManShield, PropState.TriggerEnter);
            return;
        }
        // the bought shield first
        if (PropsShield.IsUseingShield)
        {
            PropsShield.TriggerShield();
            return;
        }
        // the kinds' passive shield after the bought one
        var props = PropManager.Instance;
        var kind = ball.m_ballBase;
        if (!props.IsUsing(PropNames.PropPassiveShield) && kind != null && kind.IsCanKillBall())
            props.SwitchPropState(PropNames.PropPassiveShield, PropState.Using);
        if (kind != null && props.IsUsing(PropNames.PropPassiveShield))
        {
            if (!props.IsTrigger(PropNames.PropPassiveShield)) props.SwitchPropState(PropNames.PropPassiveShield, PropState.TriggerEnter);
        }
        else
        {
            ball.Destroy(killingDangerType);
            OnDeath(isClone);
        }
        ResetFloatShieldTitle();
    }

    /// <summary>The in-play screen's float-shield title back to its plain text (no float shield armed).</summary>
    private static void ResetFloatShieldTitle()
    {
        if (MainViewModule.mLabelfukonTitle is not { } title) return;
        // a hover over a hole or an absorbed hit asks every frame: the label is only touched when its text changes
        string plain = LanguageManager.Instance.GetInfoByID(MainViewModule.FloatShieldTextId);
        if (!string.Equals(title.Text, plain, StringComparison.Ordinal)) title.Text = plain;
    }

    /// <summary>The ball left solid ground: ignored under the blockers, otherwise it falls (at once, or after the float shield's hover).</summary>
    public static void FallToDeath(bool isClone)
    {
        if (chidouball.chido && TakeFallPenalty()) return;
        if (不死 || Not_Death || Game_Not_Death || ProtectedFromFalls) return;
        var ball = theBall;
        if (ball == null) return;
        var kind = ball.m_ballBase;
        if (kind != null)
        {
            var props = PropManager.Instance;
            if (!props.IsUsing(PropNames.PropPassiveFloating) && kind.IsCanFallBall())
                props.SwitchPropState(PropNames.PropPassiveFloating, PropState.Using);
            if (props.IsUsing(PropNames.PropPassiveFloating))
            {
                if (!props.IsTrigger(PropNames.PropPassiveFloating)) props.SwitchPropState(PropNames.PropPassiveFloating, PropState.TriggerEnter);
                return;
            }
        }
        if (trevo)
        {
            OnDeath(isClone);
            ball.StartFakingWorldAnimations();
            Debuger.Log("FallToDeath");
        }
        ball.Fall();
        ResetFloatShieldTitle();
    }

    /// <summary>The most beans one fall takes.</summary>
    public const int MaxFallPenalty = 10;

    /// <summary>
    /// A deadly contact in a bean-eating run: a bean eaten, once per tile position; the bean's geometry (and that
    /// of the other tile of a two-tile bean) is taken off the board.
    /// </summary>
    private static void EatBean()
    {
        var ball = theBall;
        var at = BallTilePosition;
        if (at.x == trevohuaji && at.y == trevohuajitwo) return;
        trevohuaji = at.x;
        trevohuajitwo = at.y;
        chidoutext = false;
        ball?.m_ballBase?.chido2();
        chido++;
        var tile = currentTile;
        var board = TileRunContext.TileBoard!;
        if (tile?.m_AdditionTransform == null || !board.IsValid(tile.Index) || board[tile.Index] is not { } here) return;
        TakeBeanOff(tile, here.IsMobile);
        if (!board.IsValid(tile.chidoindex) || board[tile.chidoindex] is not { } other) return;
        if (other.m_AdditionTransform == null || ReferenceEquals(other.m_AdditionTransform, tile.m_AdditionTransform)) return;
        TakeBeanOff(other, other.IsMobile);
    }

    private static void TakeBeanOff(Tile tile, bool mobile)
    {
        if (tile.AnimParticleSystem != null)
        {
            tile.animType = Tile.AnimType.Null;
            TileAnimator.Alter(tile.Index, Tile.AnimType.Null);
        }
        if (mobile)
        {
            tile.animType = Tile.AnimType.Null;
            TileAnimator.Alter(tile.Index, Tile.AnimType.Null);
            BufferManager.ParentToGroup(tile.m_AdditionTransform, true);
        }
        else BufferManager.HoldGeo(tile.m_AdditionTransform, true);
    }

    /// <summary>
    /// A fall in a bean-eating run: more than two rows after the last penalty it costs beans (1, 2, 3 ... up to
    /// <see cref="MaxFallPenalty"/>); true while beans are left: the ball does not fall.
    /// </summary>
    private static bool TakeFallPenalty()
    {
        int row = BallRowNum;
        if (row > WaitForTilePosY + 2)
        {
            WaitForTilePosY = row;
            int p = penaltyStep;
            chido -= p;
            if (penaltyStep < MaxFallPenalty) penaltyStep++;
            ShowPenaltyFor(p);
        }
        return chido > 0;
    }

    /// <summary>A snow-man pickup: the ball takes the form when the snow man is there.</summary>
    public static void GetSnowMode() => theBall?.m_SnowMode?.GetSnowMode();

    /// <summary>The death: the hover stopped, the gameplay ended, the progress saved, the run over.</summary>
    public static void OnDeath(bool isClone)
    {
        if (GameOver) return;
        var ball = theBall;
        ball?.StopDelayFall();
        trevo = true;
        Ball.trevo = false;
        ball?.Hidefukon();
        ball?.隐藏浮空要消失();
        Debuger.Log("KillBall");
        tryShowInterstitialCompleted = false;
        GameHud.OnGameplayEnd();
        FinishManager.OnDeath();
        PlayerProfiler.OnDeath(SegmentTracker.CurrentSegmentTypeAsInt, BallRowNum, SegmentTracker.CurrentSegmentCount);
        OnGameplayEnd();
        if (PlayerProfiler.HaveNotPurchasedPremium() && !isClone && !MusicSeams.IsClimbing())
        {
            LivesManager.TakeLife();
            if (LivesManager.OutOfLives())
            {
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=1&action=1&source=0", true);
                UmengUtils.m_builder?.SendMessageByID(GAEventType.NOBALL);
                LivesManager.StartLivesRecharging();
                ADUtils.Ensure().prepareAd(ADUtils.AD_TYPE.TYPE_AD_IMAGE);
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=53&action=1&source=0", true);
            }
        }
        // a tower run costs tower health, not lives
        if (!isClone && MusicSeams.IsClimbing()) PropUtil.health = Math.Max(0, PropUtil.health - 1);
        GameOver = true;
        worldNeedsClearing = true;
        StopRunMusic();
    }

    public static void OnGameplayEnd()
    {
        SaveProgress();
        PlayerProfiler.OnGameplayEnd();
        GetBallCurrentTileByAudio.ExportTileNumTxt();
    }

    /// <summary>Every unpaused frame after the death: after the game-over delay the end of the run is reported.</summary>
    public static void UpdateGameOver()
    {
        if (gameOverTimeElapsed) return;
        gameOverTimer += Time.DeltaTime;
        if (gameOverTimer > GameOverDelay)
        {
            gameOverTimer = 0f;
            gameOverTimeElapsed = true;
            var c = CultureInfo.InvariantCulture;
            UmengUtils.m_builder?.FailLevel(UmengUtils.m_levelBaseName + WorldNum.ToString(c));
            TallisUtils.m_builder.ReportEvent(1);
            OnGameOver();
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_LEVELNUM,
                string.Format(c, "level={0}&score={1}&diamond={2}&crown={3}&first100=0&session=0",
                    WorldNum, ProgressManager.GetLastProgress(), ProgressManager.GetLastGems(), ProgressManager.GetLastCrowns()), true);
        }
        else if (!tryShowInterstitialCompleted && gameOverTimer > GameOverDelayForInterstitial) tryShowInterstitialCompleted = true;
    }

    /// <summary>The run has ended; the screen after it is chosen by the end-of-run logic.</summary>
    public static void OnGameOver()
    {
        PropsShield.resetShield();
        EnterLevelNum++;
        GameHud.ShowHud();
        if (RunEnded == null)
        {
            if (!s_noEndOfRunLogged)
            {
                s_noEndOfRunLogged = true;
                EngineLog.LogError($"GameManager: the run of world {WorldNum} has ended; the choice of the screen after a run is not built yet, nothing opens");
            }
        }
        else RunEnded();
    }

    private static bool s_noEndOfRunLogged;

    /// <summary>Told when a run has ended (the game-over delay after a death, or the world's end): the end-of-run choice of screen.</summary>
    public static event Action? RunEnded;

    /// <summary>The runs ended today (settings key, decimal text).</summary>
    public static int EnterLevelNum
    {
        get => int.TryParse(EncodeConfig.getConfig(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        set => EncodeConfig.setConfig(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The ball has passed the finish: it glides into the end over the end section's rows.</summary>
    public static void StartEndingWorld()
    {
        if (theBall == null || theBall.isEnding) return;
        theBall.StartWorldEnd(WorldEndLength);
        GameHud.OnGameplayEnd();
    }

    /// <summary>The ball reached the end of its ending: the level is completed, without the game-over delay.</summary>
    public static void OnWorldEnd()
    {
        int world = WorldNum;
        var c = CultureInfo.InvariantCulture;
        UmengUtils.m_builder?.FinishLevel(UmengUtils.m_levelBaseName + world.ToString(c));
        if (!PlayerDataModule.GetIsWorldOverByWorld(world))
        {
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_COMPLETE,
                "level=" + world.ToString(c) + "&times=" + PlayerDataModule.GetNumberOfGamesByWorld(world).ToString(c), true);
            PlayerDataModule.GetIsWorldOverByWorld(world, true);
        }
        TallisUtils.m_builder.ReportEvent(1);
        GameOver = true;
        OnGameplayEnd();
        gameOverTimeElapsed = true;
        OnGameOver();
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_LEVELNUM,
            string.Format(c, "level={0}&score={1}&diamond={2}&crown={3}&first100=0&session=0", world, ProgressManager.GetLastProgress(world - 1), GemsThisGame, CrownsThisGame), true);
    }

    // ---- run queries ----

    public static bool IsValidMapIndex(int row, int column) => TileRunContext.TileBoard!.IsValid(row, column);

    public static bool TileIsNotNull(int row, int column) => TileRunContext.TileBoard!.IsNotNull(row, column);

    /// <summary>A tile the ball can roll onto: present, on the ball's floor, not airborne, not fallen.</summary>
    public static bool TileIsSolid(int row, int column)
    {
        if (!IsValidMapIndex(row, column)) return false;
        var tile = TileRunContext.TileBoard![row, column];
        if (tile == null) return false;
        if (tile.IsSecondFloor && (theBall == null || theBall.state != Ball.State.SecondFloorRolling)) return false;
        return tile.IsNotAirbourne && tile.IsNotFallen;
    }
}
