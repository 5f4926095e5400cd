/*
 * Builds the ball's run state, lets it leave waiting, then moves it once per frame. Initialize
 * comes first: it binds the nodes, makes the ball kind and puts the ball into a waiting state,
 * which StartRolling turns into rolling. UpdateBall turns velocity and steering into a
 * displacement; a waiting ball takes just its sideways part, while other states go through
 * UpdateBallState, where SpecialMotion or a jump height may replace the result. SetPositionTo then
 * publishes row, column and distance, and the tile animation gets its position last. The steps
 * share state, Position and ballMoveVector, and a larger z lies lower.
 */
namespace Beatpath.Balls;

// Set-up, start and the once-per-frame step of the ball.
public partial class Ball
{
    /// <summary>
    /// The three geometry variants in the order of ballGeoNumber: 0 the quad, 1 low poly, 2 high
    /// poly.
    /// </summary>
    private FrameAnim.Sequence? ballGeo;
    public int ballGeoNumber;
    private bool m_nodesBound;

    /// <summary>Finds the ball's nodes and sounds by name in its template (once per object).</summary>
    private void BindNodes()
    {
        // Initialize runs again on the same object when the kind changes, so the tree search is
        // done once. The flag is set before the search: a node that is not found stays null and is
        // not looked for again.
        if (m_nodesBound) return;
        m_nodesBound = true;
        var t = Transform;
        Shadow = Find(t, "Shadow");
        DisplayGroup = Find(t, "DisplayGroup");
        OffsetGroup = Find(t, "OffsetGroup");
        PowerupsGroup = Find(t, "PowerupsGroup");
        SuperJumpPowerupGroup = Find(t, "SuperJumpPowerupGroup");
        ShootBallJumpPowerupGroup = Find(t, "ShootBallJumpPowerupGroup");
        BallFlyGroup = Find(t, "BallFlyGroup");
        CollapsingForceGroup = Find(t, "CollapsingForceGroup");
        SuccessiveJumpGroup = Find(t, "SuccessiveJumpGroup");
        XunYunGroup = Find(t, "XunYunGroup");
        ReviveGroup = Find(t, "ReviveGroup");
        InvincibleGroup = Find(t, "InvincibleGroup");
        ShieldQuad = Find(t, "ShieldQuad");
        fukonQuad = Find(t, "fukonQuad");
        浮空要消失 = Find(t, "浮空要消失");
        ExplodeSound = Sound(t, "ExplodeSound");
        PickupSound = Sound(t, "PickupSound");
        ShieldSound = Sound(t, "ShieldSound");
        CrownSound = Sound(t, "CrownSound");
        BoxSound = Sound(t, "BoxSound");
        fukon = Sound(t, "fukon");
        SuccessiveJumperSound = Sound(t, "SuccessiveJumperSound");
        AccelerateSound = Sound(t, "AccelerateSound");
        DecelerationSound = Sound(t, "DecelerationSound");
        TeleportingSound = Sound(t, "TeleportingSound");
        SuperJumpSound = Sound(t, "SuperJumpSound");
        ShockWave = Find(t, "ShockWave")?.SceneObject.GetComponent<ParticleSystem>();
    }

    /// <summary>A node of the ball's template by name, inactive ones included.</summary>
    private static Transform? Find(Transform root, string name)
    {
        // Depth first: a child's whole subtree is searched before its next sibling, so of two
        // nodes with the same name the first in that order wins. Null when nothing matches.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var below = Find(child, name);
            if (below != null) return below;
        }
        return null;
    }

    private static AudioSource? Sound(Transform root, string name) => Find(root, name)?.SceneObject.GetComponent<AudioSource>();

    /// <summary>Sets the ball up for a run at the given place (z 0: the ground floor, waiting for the start).</summary>
    public void Initialize(float startingPosX, float startingPosY, float startingPosZ)
    {
        BindNodes();
        SetShown(Shadow, SettingViewModule.Shadow);
        initGift();
        IsLv4OHiddenMode = false;
        m_startingPosx = startingPosX;
        m_startingPosY = startingPosY;

        usingGeo = !DeviceQualityChecker.QualityIsPour();
        usingGeoHigh = DeviceQualityChecker.QualityIsHigh();
        usingFragments = true;
        // Set before SetUpKind, which passes this number on as the quality of the kind to create.
        ballGeoNumber = !usingGeo ? 0 : usingGeoHigh ? 2 : 1;
        // Must precede the sequence below, which is built from the geometry fields this call
        // clears and refills.
        SetUpKind();
        ballGeo = new FrameAnim.Sequence(new[] { QuadGroup, GeoLowPoly, GeoHighPoly });
        if (m_SnowMode != null) m_SnowMode.Destory();
        else m_SnowMode = new SnowMode();
        m_SnowMode.init();

        // clear every flag of the last life
        animateWithFakeBallPos = ballIsOffset = heated = false;
        IsNotRotating = IsDead = IsDestroyed = IsImmortal = IsVelocityMaxed = false;
        KilledBy = Tile.DangerType.Null;
        IsNotTrackable = false;
        isEnding = isPortalling = inSuperJump = inSuccessiveJump = isJumperAnimtorStart = false;

        Velocity = LevelDesigner.VelocityMin;
        ballSpeed.ForceSetTarget(1f);
        ballSpeed.Update();
        StopMovingLeftRight();
        ballMoveVector = new Vector3(0f, Velocity, 0f);
        // The centre of the middle lane of five.
        currentTargetXPos = 2.5f;
        TilePosition = new MathUtils.IntPair(0, 0);

        // Exactly 0 selects the ground floor; another value is taken as the z itself and leaves
        // the ball waiting on the upper floor.
        float z = startingPosZ == 0f ? GroundHeight : startingPosZ;
        SetPositionTo(new Vector3(startingPosX, startingPosY, z));
        state = startingPosZ == 0f ? State.Waiting : State.SecondFloorWaiting;

        if (OffsetGroup != null) OffsetGroup.LocalPosition = Vector3.Zero;
        shakeOffset = dipOffset = 0f;
        shadowPos = new Vector3(0f, -0.25f, 0f);

        ballGeo.Show(ballGeoNumber);
        SetShown(FragmentsGroup, false);
        SetShown(PowerupsGroup, true);
        SetActive(SuperJumpPowerupGroup, false);
        SetShown(ShootBallJumpPowerupGroup, false);
        SetShown(BallFlyGroup, false);
        SetShown(SuccessiveJumpGroup, false);
        SetShown(CollapsingForceGroup, false);
        SetActive(XunYunGroup, false);
        SetActive(ReviveGroup, false);
        SetActive(InvincibleGroup, false);
        heatTimer = heatPercent = 0f;
        SetActive(ShieldQuad, false);
        SetActive(fukonQuad, false);
        SetActive(浮空要消失, false);
        if (ShockWave != null)
        {
            ShockWave.Stop();
            ShockWave.Clear();
        }
        isInitialized = true;

        breakEnable = false;
        breakNum = -1;
        successiveJumpIndex = 0;
        if (GeoGroup != null) GeoGroup.LocalScale = Vector3.One;
        // An InSitu start keeps the running speed coefficient, its end row and
        // mChangeBallYPostion; other starts return to normal speed.
        if (GameManager.archivingType != EArchivingType.InSitu)
        {
            coefficientNum = -1;
            mBallSpeedcoefficient = 1f;
            mChangeBallYPostion = 0f;
        }
        mBackTileNumber = 0;
        // The length in seconds of a teleport's shrink phase; SpecialMotion puts it back to 0.1
        // after each timed phase.
        mTempTime = 0.1f;
        mBackTileRow = -1;
        mChangeBallXPostion = 0f;
        mIsBackJumping = false;
        // Zero means "no target yet" to the hoop motion, which computes its landing point when it
        // finds this value.
        m_tempBallPos = Vector3.Zero;
        GameInput.m_IsReverse = false;
        mRevserBallNumber = -1;
        mJumpState = JumpState.Normal;
        mIsNeedStopBall = false;
        // The zeros here and below mark the first frame of a flight rise or an upper-floor lift. A
        // leftover value would skip the opening step, such as storing the take-off height.
        mChangeBallZPostion = 0f;
        mSecondJumpProcess = 0f;
        m_lastStepState = state;
        ResetCameraMoves();
        GameManager.Game_Not_Death = false;
        slideSpeed = lmd.trevosu;
        fallDepth = 0f;
        explodeTimer = 0f;
        currentTile = null;
        DestroyCloneBall();
    }

    /// <summary>The old kind goes, the chosen kind is made and hands the ball its geometry.</summary>
    private void SetUpKind()
    {
        // The references are dropped together with the old kind, so nothing keeps pointing at its
        // geometry. If no new kind is created they stay null, and callers test m_ballBase before
        // using it.
        m_ballBase?.DestroyLocal();
        m_ballBase = null;
        GeoGroup = QuadGroup = GeoQuad = GeoLowPoly = GeoHighPoly = FragmentsGroup = null;
        var kind = BallManager.CreateBall((DeviceQualityChecker.Quality)ballGeoNumber, this);
        if (kind == null) return;
        m_ballBase = kind;
        kind.Initialize();
        kind.SwitchQuality();
    }

    /// <summary>The player picked another kind during the run: the ball is set up again with it.</summary>
    public void ChangeBall()
    {
        // Goes back to the stored starting x and y, on the ground floor and waiting, whatever
        // floor the ball was on.
        Initialize(m_startingPosx, m_startingPosY, 0f);
        if (GameManager.PortalStart) Hide();
    }

    /// <summary>The device's quality class changed: the geometry variant follows it.</summary>
    public void ResetByQuality()
    {
        // Switches the variant shown in the existing sequence; the kind is not created anew.
        usingGeo = !DeviceQualityChecker.QualityIsPour();
        usingGeoHigh = DeviceQualityChecker.QualityIsHigh();
        ballGeoNumber = !usingGeo ? 0 : usingGeoHigh ? 2 : 1;
        ballGeo?.Show(ballGeoNumber);
    }

    /// <summary>Hides the plain ball's geometry (a portal start shows it when the ball jumps out); other kinds stay shown.</summary>
    public void Hide()
    {
        if (BallManager.m_currentBallType == BallManager.BallType.DefaultBall) ballGeo?.Hide();
    }

    /// <summary>Starts the ball rolling; only from waiting.</summary>
    public void StartRolling()
    {
        // In a state other than the two waiting ones the call does nothing, so a repeated start is
        // harmless to a ball already under way.
        if (state == State.Waiting) state = State.Rolling;
        else if (state == State.SecondFloorWaiting) state = State.SecondFloorRolling;
        else return;
        ResetBallOffset(true);
        ballGeo?.Show(ballGeoNumber);
        m_ballBase?.OnRollingEnter();
    }

    public void SetVelocity(float velocity) => Velocity = velocity;

    public void setSlideSpeed(float s)
    {
        // Speed and stopping margin grow together: s = 1 gives 4 and 0.2, s = 2 gives 8 and 0.4.
        slideSpeed = 4f * s;
        slideMargin = 0.2f * s;
    }

    /// <summary>The run's smoothed frame time: the average of its last frame times.</summary>
    private static float SmoothDelta() => GameManager.InGameSmoothDeltaTime.GetAverage();

    /// <summary>The frame step: speed, steering, the state's motion, the published position and the world feed.</summary>
    public void UpdateBall()
    {
        // After game over the ball falls until its z passes 24. Then 30 is stored as a latch: at
        // 24.3 this frame ends here, and later frames return at the first test. Without game over
        // the depth is cleared each frame.
        if (GameManager.GameOver)
        {
            if (fallDepth > 25f) return;
            if (fallDepth > 24f)
            {
                fallDepth = 30f;
                return;
            }
        }
        else fallDepth = 0f;

        ballMoveVector.y = Velocity;

        // The speed shrinks with the remaining distance, so the ball would creep toward its target
        // without ever arriving; the margin ends the move. With a margin of 0.2 and a target of
        // 3.5, a move to the right stops once x exceeds 3.3.
        if ((currentHorizMove == HorizMoveDir.MoveRight && Position.x > currentTargetXPos - slideMargin)
            || (currentHorizMove == HorizMoveDir.MoveLeft && Position.x < currentTargetXPos + slideMargin))
            StopMovingLeftRight();
        else if (currentHorizMove != HorizMoveDir.Straight) UpdateLateralSpeed();

        if (IsDead) UpdateDeath();
        if (isPortalling) UpdatePortalling();
        if (isJumperAnimtorStart) JumerAnimtorUpdate();

        if (OffsetGroup != null)
        {
            var lp = OffsetGroup.LocalPosition;
            // Only z is written here; x belongs to OffsetBall and ResetBallOffset.
            OffsetGroup.LocalPosition = new Vector3(lp.x, lp.y, shakeOffset + dipOffset);
        }

        // Taken after steering and the death step, so the displacement uses this frame's
        // ballMoveVector.
        var d = ChangeBallSpeed(ballMoveVector * SmoothDelta());
        if (mCanShowGift) updateGift(Position + d);

        if (state is State.Waiting or State.SecondFloorWaiting)
        {
            // A waiting ball can be steered sideways, but its row and height stay fixed.
            var waiting = new Vector3(Position.x + d.x, Position.y, Position.z);
            m_ballBase?.OnRollingWating();
            SetPositionTo(waiting);
            if (m_ballBase != null)
            {
                m_ballBase.OnRollingUpdate(Position, state, currentTile);
                m_ballBase.OnBallRotationUpdate(Position, new Vector3(d.x, 0f, 0f));
            }
            m_SnowMode?.Update(state);
            AnimateWorldMethon(waiting);
        }
        else UpdateBallState(d);

        if (breakEnable)
        {
            // The end row is fixed on the first frame, 11 rows ahead: begun on row 30, the effect
            // is hidden on row 41.
            if (breakNum == -1) breakNum = TilePosition.y + 11;
            if (TilePosition.y == breakNum)
            {
                breakEnable = false;
                breakNum = -1;
                HideCollapsingForce();
            }
        }
    }

    /// <summary>The state step: plain integration, then the motion of the state.</summary>
    private void UpdateBallState(Vector3 d)
    {
        var p = Position;
        var n = p + d;
        // The hoop state moves the ball itself and sets fallDepth there. An exploding ball stays
        // in place if its kind does not drop, or if it has no kind.
        if (state == State.ShootBall || (state == State.Exploding && (m_ballBase == null || m_ballBase.DeadToNotDrop()))) n = p;
        else fallDepth = n.z;
        // Written as negated comparisons because NaN fails every comparison: a NaN or infinitely
        // large y or z falls back to the old position.
        if (!(n.y < float.MaxValue) || !(n.z < float.MaxValue)) n = p;

        switch (state)
        {
            case State.Jumping:
            case State.EndingJumping:
                n.z = GroundHeight + CalculateJumpHeight();
                break;
            case State.SecondJumping:
                n.z = SecondHeight + CalculateJumpHeight();
                break;
            case State.Ending:
                n = UpdateEnding(d, n);
                break;
            case State.Stopped:
                // The tiles are fed the position one step ahead, but it is not stored: the ball
                // stays where it is and its kind is not updated.
                AnimateWorldMethon(p + d);
                return;
            default:
                n = SpecialMotion(p, d, n);
                break;
        }

        // Taken after the motion, which may have changed the state, so this is the state the step
        // ended in.
        m_lastStepState = state;
        SetPositionTo(n);
        if (m_ballBase != null)
        {
            m_ballBase.OnRollingUpdate(Position, state, currentTile);
            // The rotation gets the plain displacement, even where the state's motion moved the
            // ball differently, as in the back jump.
            m_ballBase.OnBallRotationUpdate(Position, d);
            m_ballBase.UpdateCloneBall(Position, mJumpState, state);
        }
        m_SnowMode?.Update(state);
        AnimateWorldMethon(n);
    }

    /// <summary>Stores the position and publishes the ball's row, column and distance.</summary>
    public void SetPositionTo(Vector3 newPosition)
    {
        GetBallCurrentTileByAudio.UpdateGetRowByTime(currentTile);
        Position = newPosition;
        Transform.Position = newPosition;
        int row = (int)MathF.Floor(newPosition.y);
        int column = (int)MathF.Floor(newPosition.x);
        var board = TileRunContext.TileBoard!;
        // Outside the world, the row and Distance are held at the final row, while Position and
        // the transform keep the real place.
        if (board.RowIsWithinWorld(row)) Distance = newPosition.y;
        else
        {
            row = board.FinalRow;
            Distance = row;
        }
        TilePosition = new MathUtils.IntPair(column, row);
        // In clone mode the column is mirrored across the five lanes: x = 1.5 becomes 3.5, column
        // 3. The row here is not held at the final row, unlike TilePosition's.
        CloneTilePosition = new MathUtils.IntPair(m_IsCloneMode ? (int)MathF.Floor(5f - newPosition.x) : column, (int)MathF.Floor(newPosition.y));
        RowPercent = newPosition.y - MathF.Floor(newPosition.y);
    }

    // ---- steering ----

    /// <summary>The lateral target the touch input sets.</summary>
    public void SetTargetHorizontalWorldXPos(float worldPosXTarget)
    {
        currentTargetXPos = worldPosXTarget;
        if (worldPosXTarget > Position.x) currentHorizMove = HorizMoveDir.MoveRight;
        else if (worldPosXTarget < Position.x) currentHorizMove = HorizMoveDir.MoveLeft;
        else
        {
            StopMovingLeftRight();
            return;
        }
        UpdateLateralSpeed();
    }

    public void SetMovingLeft()
    {
        // The target is left as it is, and both speed and stopping point depend on it: unless it
        // lies to the left by at least the margin, the next frame ends the move.
        currentHorizMove = HorizMoveDir.MoveLeft;
        UpdateLateralSpeed();
    }

    public void SetMovingRight()
    {
        currentHorizMove = HorizMoveDir.MoveRight;
        UpdateLateralSpeed();
    }

    public void StopMovingLeftRight()
    {
        currentHorizMove = HorizMoveDir.Straight;
        ballMoveVector.x = 0f;
    }

    /// <summary>The lateral speed: proportional to the distance left to the target.</summary>
    private void UpdateLateralSpeed()
    {
        // Mind the names: currentPosX receives the target's x and destinationPosX the ball's own.
        currentPosX = new Vector2(currentTargetXPos, 0f);
        destinationPosX = new Vector2(Position.x, 0f);
        // At a slideSpeed of 4, a ball 1.5 lanes away moves at 6 units per second, and at 2 when
        // half a lane is left.
        float speed = MathF.Abs(currentTargetXPos - Position.x) * slideSpeed;
        ballMoveVector.x = currentHorizMove switch
        {
            HorizMoveDir.MoveRight => speed,
            HorizMoveDir.MoveLeft => -speed,
            _ => 0f,
        };
    }

    // ---- speed coefficient ----

    private Vector3 ChangeBallSpeed(Vector3 d)
    {
        if (mBallSpeedcoefficient == 1f) return d;
        // -1 means the end row is not chosen yet. A speed-up lasts 40 rows (20 on themes 62 and
        // 63), a slow-down 20 (10 on themes 47 to 49): a speed-up begun on row 100 normally ends
        // at row 140.
        if (coefficientNum == -1)
        {
            int theme = LevelDesigner.CurrentWorldThemeNumber;
            int rows = mBallSpeedcoefficient > 1f
                ? (theme is 62 or 63 ? 20 : 40)
                : (theme is 47 or 48 or 49 ? 10 : 20);
            coefficientNum = TilePosition.y + rows;
        }
        // Scales the sideways part too, so steering speeds up or slows down with the roll.
        d *= mBallSpeedcoefficient;
        // The frame that finds the end row reached is still scaled; normal speed returns with the
        // next. After game over the coefficient is kept.
        if (TilePosition.y >= coefficientNum && !GameManager.GameOver)
        {
            coefficientNum = -1;
            mBallSpeedcoefficient = 1f;
        }
        return d;
    }

    // ---- world feed ----

    /// <summary>Feeds the tile animation with the ball's position, or with the fake one after death or the end.</summary>
    private void AnimateWorldMethon(Vector3 position)
    {
        if (animateWithFakeBallPos)
        {
            // The fake position advances at its own speed, so the tiles keep animating even when
            // the ball itself no longer moves forward.
            fakeBallPos.y += fakeBallSpeed * Time.SmoothDeltaTime;
            TileAnimator.BallPos = fakeBallPos;
        }
        else TileAnimator.BallPos = position;
    }

    // ---- offsets ----

    public void OffsetBall(float promptPos)
    {
        if (OffsetGroup == null) return;
        var lp = OffsetGroup.LocalPosition;
        OffsetGroup.LocalPosition = new Vector3(promptPos, lp.y, lp.z);
        ballIsOffset = promptPos != 0f;
    }

    public void ResetBallOffset(bool instantly)
    {
        if (OffsetGroup == null) return;
        var lp = OffsetGroup.LocalPosition;
        // Each frame removes a share of the offset, 10% at a frame time of 0.02 s; the cap at 1
        // keeps a long frame from overshooting. Since this alone would only approach zero, a rest
        // of 0.001 or less is set to 0, which also clears the flag.
        float x = instantly ? 0f : lp.x - lp.x * MathF.Min(1f, 5f * SmoothDelta());
        if (MathF.Abs(x) <= 0.001f) x = 0f;
        OffsetGroup.LocalPosition = new Vector3(x, lp.y, lp.z);
        if (x == 0f) ballIsOffset = false;
    }

    /// <summary>
    /// Measured in rows travelled, not time: a jump from 10 to 14 is at 0.25 when y is 11. The
    /// result is not clamped, and the two ends must differ.
    /// </summary>
    public float GetJumpProgress() => (Position.y - jumpStartPos) / (jumpEndPos - jumpStartPos);

    private static void SetShown(Transform? node, bool shown)
    {
        if (node == null) return;
        if (shown) TransformUtils.Show(node);
        else TransformUtils.Hide(node);
    }
}
