namespace Beatpath.Balls;

// The special movement states of the later worlds, as the tiles enter them and the state step carries them
// out: bridges, teleports, slopes, the back jump, the hoop, lane shifts, the vanish trigger and the smoke;
// the flying ball, the camera swing, the upper floor with its jump, fall and pipes. Every one of them ends in
// Rolling (or a floor state) by itself, or is overridden by a death or the world end.
public partial class Ball
{
    /// <summary>The five lane centres.</summary>
    public static readonly float[] LaneCentres = { 0.5f, 1.5f, 2.5f, 3.5f, 4.5f };

    public const float BridgeHeight = -1.5f;
    public const float FlyHeight = -2.5f;

    /// <summary>How far above the board a hidden ball is moved (teleports, pipes).</summary>
    public const float HiddenLift = 10000f;

    /// <summary>The camera's local height on the upper floor.</summary>
    public const float SecondFloorCameraZ = -6f;

    private const float ApproachSpeed = 4f, ScaleSpeed = 16f, LaneShiftSeconds = 0.2f;

    public bool IsSecondJumping => state == State.SecondJumping;

    public bool IsSecondFloorFallingDown => state == State.SecondFloorFallDown;

    public bool IsTeleporting => state is State.TeleportingStart or State.Teleportinging or State.TeleportingEnd;

    public void StartTeleport(float changeBallYPosition)
    {
        mChangeBallYPostion = changeBallYPosition;
        state = State.TeleportingStart;
    }

    public void EndTeleport() => state = State.TeleportingEnd;

    public void PlayTeleportingSound() => PlayIfSoundOn(TeleportingSound);

    /// <summary>Plays a ball sound when the player's sound is on and the run's sounds are not disabled.</summary>
    private static void PlayIfSoundOn(AudioSource? source)
    {
        if (source != null && UserSettings.IsSoundOn && !TileRun.DisableSounds) source.Play();
    }

    /// <summary>The back jump's length in rows: longer on the themes whose courses are built for it.</summary>
    public static float BackJumpRows(int themeNumber) => themeNumber is 47 or 48 or 49 or 52 or 53 ? 8f : 2.8f;

    /// <summary>The lane centre nearest to x; of two equally near, the first.</summary>
    public static float NearestLaneCentre(float x)
    {
        float best = LaneCentres[0];
        float bestDistance = MathF.Abs(x - best);
        for (int i = 1; i < LaneCentres.Length; i++)
        {
            float distance = MathF.Abs(x - LaneCentres[i]);
            if (distance < bestDistance)
            {
                best = LaneCentres[i];
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The motion of a special state on the integrated position <paramref name="n"/> (old position p, displacement d);
    /// answers the position to store. States without a motion of their own keep the integrated position.
    /// </summary>
    private Vector3 SpecialMotion(Vector3 p, Vector3 d, Vector3 n)
    {
        float dt = Time.DeltaTime;
        switch (state)
        {
            // ---- bridge ----
            case State.BrideUp:
                n.z = Mathf.MoveTowards(n.z, BridgeHeight, ApproachSpeed * dt);
                if (n.z == BridgeHeight) state = State.BrideRolling;
                break;
            case State.BrideRolling:
                n.z = BridgeHeight;
                break;
            case State.BrideDown:
                state = State.Rolling;
                n.z = GroundHeight;
                break;

            // ---- teleport: shrink, hidden travel, grow ----
            case State.TeleportingStart:
                mTempTime -= dt;
                if (GeoGroup != null) GeoGroup.LocalScale = Vector3.MoveTowards(GeoGroup.LocalScale, shunyi_up, ScaleSpeed * dt);
                if (mTempTime <= 0f)
                {
                    mTempTime = 0.1f;
                    state = State.Teleportinging;
                    n.z -= HiddenLift;
                }
                break;
            case State.Teleportinging:
                if (GeoGroup != null && (GeoGroup.LocalScale - Vector3.One).SqrMagnitude > 1e-10f) GeoGroup.LocalScale = Vector3.One;
                if (mChangeBallYPostion < TilePosition.y)
                {
                    // the ball passed its exit without meeting the end tile
                    state = State.Rolling;
                    GameManager.KillBall(Tile.DangerType.BackwardQueryLv26shunyiStart, false);
                }
                break;
            case State.TeleportingEnd:
                mTempTime -= dt;
                if (GeoGroup != null) GeoGroup.LocalScale = Vector3.MoveTowards(GeoGroup.LocalScale, Vector3.One, ScaleSpeed * dt);
                if (mTempTime <= 0f)
                {
                    mTempTime = 0.1f;
                    // the ball stays where it came out instead of sliding back toward an old target
                    currentTargetXPos = n.x;
                    StopMovingLeftRight();
                    if (GeoGroup != null) GeoGroup.LocalScale = Vector3.One;
                    state = State.Rolling;
                    n.z = GroundHeight;
                }
                break;

            // ---- back jump: the ball travels backward at its forward speed, down to the board ----
            case State.BackJump:
                n.x = p.x + d.x;
                n.y = p.y - d.y;
                mBackTileNumber += d.y;
                n.z = Mathf.MoveTowards(p.z, GroundHeight, ApproachSpeed * dt);
                m_tempBallPos = n;
                if (mBackTileNumber >= BackJumpRows(LevelDesigner.CurrentWorldThemeNumber))
                {
                    mBackTileNumber = 0f;
                    m_tempBallPos = Vector3.Zero;
                    state = State.Rolling;
                }
                break;

            // ---- hoop: centred on the hoop's column, the ball sinks to the board half a row ahead ----
            case State.ShootBall:
                n = p;
                if (mChangeBallXPostion != 0f)
                {
                    if (m_tempBallPos.x == 0f && m_tempBallPos.y == 0f && m_tempBallPos.z == 0f)
                        m_tempBallPos = new Vector3(mChangeBallXPostion, p.y + 0.5f, GroundHeight);
                    n = Vector3.MoveTowards(new Vector3(mChangeBallXPostion, p.y, p.z), m_tempBallPos, ApproachSpeed * dt);
                    if (n.z >= GroundHeight)
                    {
                        mChangeBallXPostion = 0f;
                        inSuperJump = true;
                        m_tempBallPos = Vector3.Zero;
                        EndJump();
                        state = State.Rolling;
                    }
                }
                fallDepth = n.z;
                break;

            // ---- lane shift: two lanes in 0.2 s, eased out, the ball protected ----
            case State.LaneShiftRight:
            case State.LaneShiftLeft:
                n.x = LaneShift(p.x, dt);
                break;

            case State.xiaoshi:
                trevo = true;
                state = State.Rolling;
                break;
            case State.Smoke:
                GameManager.播放烟雾();
                state = State.Rolling;
                break;

            // ---- flying ball and the camera swing ----
            case State.StartFlyBall:
            case State.hajimi:
                n.z = RiseToCinematic(d, n.z, state == State.StartFlyBall);
                break;
            case State.FlyBalling:
                SpinFly();
                float step = MathF.Abs(d.y) / 20f;
                if (isFlyRever)
                {
                    n.z -= step;
                    if (n.z <= FlyHeight) isFlyRever = false;
                }
                else
                {
                    n.z += step;
                    if (n.z > FlyHeight + 0.1f) isFlyRever = true;
                }
                if (TilePosition.y - mBackTileRow > 27)
                {
                    mBackTileRow = 0;
                    state = State.EndFlyBall;
                }
                break;
            case State.EndFlyBall:
                n.z = ReturnFromFlight(d, n.z);
                break;

            // ---- upper floor ----
            case State.SecondFloorRolling:
                n.z = SecondHeight;
                break;
            case State.SecondFloorJumping:
                n.z = SecondFloorJump(d, p.z, n.z);
                break;
            case State.SecondFloorFallDown:
                if (SettingViewModule.balljumpanim) StartSquash();
                n.z += 2f * d.y;
                if (n.z < GroundHeight) SetSecondFloorCamera(n.z * (12f / 13f));
                else
                {
                    state = State.Rolling;
                    n.z = GroundHeight;
                    SetSecondFloorCamera(0f);
                }
                break;
            case State.ChangeXPos:
            case State.ChangeSecondXPos:
                n = PipeTravel(d, n);
                break;

            // ---- stacked ride and camera tilts ----
            case State.jump2:
            case State.jump3:
            case State.jump4:
            case State.jump5:
                n.z = RideStep();
                break;
            case State.dishijio:
                EnterDishijio();
                state = State.Rolling;
                break;
            case State.qingxiezuo:
                EnterQingxiezuo();
                state = State.Rolling;
                break;
            case State.qingxieyou:
                EnterQingxieyou();
                state = State.Rolling;
                break;
        }
        return n;
    }

    private float LaneShift(float x, float dt)
    {
        GameManager.Game_Not_Death = true;
        if (mRightMoveProgress <= 0f)
        {
            mRightMoveStartX = MathF.Floor(x) + 0.5f;
            mRightMoveTargetX = NearestLaneCentre(mRightMoveStartX + (state == State.LaneShiftRight ? 2f : -2f));
            mRightMoveDuration = LaneShiftSeconds;
            mRightMoveProgress = 0f;
        }
        mRightMoveProgress = Mathf.Clamp01(mRightMoveProgress + dt / mRightMoveDuration);
        if (mRightMoveProgress < 1f)
        {
            float left = 1f - mRightMoveProgress;
            return mRightMoveStartX + (mRightMoveTargetX - mRightMoveStartX) * (1f - left * left);
        }
        GameManager.Game_Not_Death = false;
        GameInput.mInitiativeChangeX = false;
        state = State.Rolling;
        mRightMoveProgress = 0f;
        return mRightMoveTargetX;
    }

    public float portalSpin;

    /// <summary>The portal spin: holding the finger lowers the ball and spins it faster.</summary>
    public void UpdatePortalling()
    {
        if (DisplayGroup == null) return;
        float h = GameInput.HoldPercentSmart;
        DisplayGroup.LocalPosition = new Vector3(0f, 0f, (1f - h) * 0.9f);
        portalSpin += FloatAnim.PowerSmooth(h, true, false, 3) * 3f * Time.SmoothDeltaTime;
        DisplayGroup.LocalEulerAngles = new Vector3(portalSpin * 360f, 0f, 0f);
    }

    // ---- flight ----

    private static Transform? MainCameraNode => GameManager.m_mainCamera != null ? GameManager.m_mainCamera.Transform : null;

    private void SpinFly()
    {
        if (BallFlyGroup == null) return;
        var e = BallFlyGroup.LocalEulerAngles;
        BallFlyGroup.LocalEulerAngles = new Vector3(e.x, e.y, e.z + 8f);
    }

    private void ShowFlyGroup(bool show)
    {
        SetActive(BallFlyGroup, show);
        SetShown(BallFlyGroup, show);
    }

    /// <summary>The rise into the cinematic view over 4 rows; the flying ball also climbs to its flight height.</summary>
    private float RiseToCinematic(Vector3 d, float z, bool flying)
    {
        if (mChangeBallZPostion == 0f)
        {
            GameManager.OpenOrCloseBallFlyTx(false);
            ShowFlyGroup(true);
            // the camera swing is no jump of the ball's
            if (flying) m_ballBase?.OnJumpEnter(currentTile, true);
        }
        SpinFly();
        mChangeBallZPostion += d.y;
        float alpha = mChangeBallZPostion * 0.25f;
        GameManager.BallFlyTxAlpha(alpha);
        var camera = MainCameraNode;
        if (alpha < 1f)
        {
            float a = Mathf.Clamp01(alpha);
            if (camera != null)
            {
                camera.LocalRotation = Nlerp(CameraControl.normalQuaternion, CameraControl.cinematicQuaternion, a);
                camera.LocalPosition = CameraControl.cinematicPosition * a;
            }
            return flying ? GroundHeight - 2f * a : z;
        }
        if (camera != null)
        {
            camera.LocalRotation = CameraControl.cinematicQuaternion;
            camera.LocalPosition = CameraControl.cinematicPosition;
        }
        mChangeBallZPostion = 0f;
        if (!flying)
        {
            state = State.Rolling;
            return z;
        }
        state = State.FlyBalling;
        return FlyHeight;
    }

    /// <summary>The flying ball's return over 6 rows: the camera back to its normal view, the ball to the board.</summary>
    private float ReturnFromFlight(Vector3 d, float z)
    {
        SpinFly();
        mChangeBallZPostion += d.y;
        float t = mChangeBallZPostion / 6f;
        GameManager.BallFlyTxAlpha(1f - t);
        var camera = MainCameraNode;
        if (t < 1f)
        {
            float a = Mathf.Clamp01(t);
            if (camera != null)
            {
                camera.LocalRotation = Nlerp(CameraControl.cinematicQuaternion, CameraControl.normalQuaternion, a);
                camera.LocalPosition = CameraControl.cinematicPosition * (1f - a);
            }
            return FlyHeight + 2f * a;
        }
        if (camera != null)
        {
            camera.LocalRotation = CameraControl.normalQuaternion;
            camera.LocalPosition = Vector3.Zero;
        }
        mChangeBallZPostion = 0f;
        GameManager.OpenOrCloseBallFlyTx(true);
        ShowFlyGroup(false);
        state = State.Rolling;
        return GroundHeight;
    }

    /// <summary>The normalised linear blend of two rotations (the shorter way round).</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float sign = Quaternion.Dot(a, b) < 0f ? -1f : 1f;
        var q = new Quaternion(
            a.x + (sign * b.x - a.x) * t,
            a.y + (sign * b.y - a.y) * t,
            a.z + (sign * b.z - a.z) * t,
            a.w + (sign * b.w - a.w) * t);
        return Quaternion.Normalize(q);
    }

    // ---- upper floor ----

    /// <summary>The camera's upper-floor position with this height, applied to the main camera.</summary>
    private static void SetSecondFloorCamera(float z)
    {
        var floor = CameraControl.SecondFloorPos;
        CameraControl.SecondFloorPos = new Vector3(floor.x, floor.y, z);
        var camera = MainCameraNode;
        if (camera != null) camera.LocalPosition = CameraControl.SecondFloorPos;
    }

    /// <summary>The lift onto the upper floor: a half parabola over 6 rows that arrives flat at the upper floor's height.</summary>
    private float SecondFloorJump(Vector3 d, float z0, float z)
    {
        if (mSecondJumpProcess == 0f)
        {
            inSuperJump = false;
            m_ballBase?.OnJumpEnter(currentTile, true);
            mSecondJumpVector3 = new Vector3(0f, 0f, z0);
        }
        if (SettingViewModule.balljumpanim) StartSquash();
        Spin(SuperJumpPowerupGroup);
        mChangeBallZPostion += d.y;
        float progress = mChangeBallZPostion / 6f;
        if (progress < 1f)
        {
            // never exactly 0 again: the take-off height is stored once
            mSecondJumpProcess = MathF.Max(progress, float.Epsilon);
            SetSecondFloorCamera(progress * SecondHeight);
            float h0 = mSecondJumpVector3.z;
            float rise = SecondHeight - h0;
            float u = (mChangeBallZPostion - 6f) / 6f;
            return h0 + rise * (1f - u * u);
        }
        state = State.SecondFloorRolling;
        mChangeBallZPostion = 0f;
        SetSecondFloorCamera(SecondFloorCameraZ);
        mSecondJumpProcess = 0f;
        mSecondJumpVector3 = Vector3.Zero;
        SetActive(SuperJumpPowerupGroup, false);
        SetShown(ShootBallJumpPowerupGroup, false);
        return SecondHeight;
    }

    /// <summary>Hidden travel through a pipe from its entry column to its exit column; the camera follows to the exit's floor.</summary>
    private Vector3 PipeTravel(Vector3 d, Vector3 n)
    {
        mChangeBallYPostion += d.y;
        bool toUpper = state == State.ChangeSecondXPos;
        var camera = MainCameraNode;
        if (mChangeBallYPostion <= m_tempBallPos.y)
        {
            float t = m_tempBallPos.y > 0f ? Mathf.Clamp01(mChangeBallYPostion / m_tempBallPos.y) : 1f;
            n.x = mChangeBallXPostion + m_tempBallPos.x * t + 0.5f;
            n.z = -HiddenLift;
            float cameraZ = camera != null ? camera.LocalPosition.z : CameraControl.SecondFloorPos.z;
            var floor = CameraControl.SecondFloorPos;
            if (!toUpper && cameraZ != 0f) floor.z = (1f - t) * SecondFloorCameraZ;
            else if (toUpper && cameraZ != SecondFloorCameraZ) floor.z = t * SecondFloorCameraZ;
            SetSecondFloorCamera(floor.z);
            return n;
        }
        SetSecondFloorCamera(toUpper ? SecondFloorCameraZ : 0f);
        GameManager.Game_Not_Death = false;
        // toward the upper floor the ball stays hidden until the exit tile puts it there
        if (!toUpper) n.z = GroundHeight;
        return n;
    }
}
