using System.Collections;

namespace Beatpath.Balls;

// The ball's timed camera moves: the three tilts that bean tiles start and that restore themselves, and the
// stacked ride in which the ball climbs up to four levels while the camera rises with it. They move the run's
// main camera in its local space, under the follow camera's group, as step routines resumed once per frame.
public partial class Ball
{
    public enum EasingType { Linear = 0, EaseOutQuad = 1, EaseOutBack = 2 }

    public bool IsCameraTransitionActive { get; private set; }
    public float mCameraTransitionStartTime;
    public Vector3 mInitialCamPosition, mInitialCamScale;
    public Quaternion mInitialCamRotation;
    public Vector3 mTargetCamPosition = new(0f, 0f, 2.2f);
    public Quaternion mTargetCamRotation = Quaternion.Euler(-80f, 0f, 0f);
    public Vector3 mTargetCamScale = new(0.6f, 0.6f, 0.6f);

    /// <summary>Counts the ball's set-ups: a restore timer of an earlier run does not move the camera of this one.</summary>
    private int m_cameraMovesRun;

    /// <summary>A new run: a transition still under way stops, and the restore timers of the last run lapse.</summary>
    private void ResetCameraMoves()
    {
        IsCameraTransitionActive = false;
        m_cameraMovesRun++;
    }

    /// <summary>The state of the previous state step: a ride starts on the first step in jump2.</summary>
    private State m_lastStepState = State.Waiting;

    public static float EaseOutQuad(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>The ride height's overshooting ease; reaches 1 near t = 0.4545 and, clamped, stays there.</summary>
    public static float EaseOutBack(float t)
    {
        float u = t - 1f;
        return 1f + 2.2f * u * u * u + 1.2f * u * u;
    }

    /// <summary>The camera moves' ease of the given type, clamped to 0..1.</summary>
    public static float CalculateEasing(float t, EasingType type)
    {
        float v;
        switch (type)
        {
            case EasingType.EaseOutQuad:
                v = EaseOutQuad(t);
                break;
            case EasingType.EaseOutBack:
                float u = t - 1f;
                v = 1f + 3.70158f * u * u * u + 2.70158f * u * u;
                break;
            default:
                v = t;
                break;
        }
        return Mathf.Clamp01(v);
    }

    // ---- camera transitions ----

    /// <summary>Moves the main camera to the target over the duration; ignored while another transition runs.</summary>
    public void DoCameraTransition(Vector3 targetPosition, Quaternion targetRotation, Vector3 targetScale, float duration, bool isRestoring)
    {
        if (IsCameraTransitionActive) return;
        var camera = MainCameraNode;
        if (camera == null) return;
        mCameraTransitionStartTime = Time.TimeSinceStartup;
        mInitialCamPosition = camera.LocalPosition;
        mInitialCamRotation = camera.LocalRotation;
        mInitialCamScale = camera.LocalScale;
        mTargetCamPosition = targetPosition;
        mTargetCamRotation = targetRotation;
        mTargetCamScale = targetScale;
        IsCameraTransitionActive = true;
        StartRoutine(ProcessCameraTransition(duration, isRestoring));
    }

    private IEnumerator ProcessCameraTransition(float duration, bool isRestoring)
    {
        while (true)
        {
            if (!IsCameraTransitionActive) yield break;
            var camera = MainCameraNode;
            if (camera == null)
            {
                IsCameraTransitionActive = false;
                yield break;
            }
            float a = duration > 0f ? Mathf.Clamp01((Time.TimeSinceStartup - mCameraTransitionStartTime) / duration) : 1f;
            float b = isRestoring ? MathF.Sqrt(a) : a;
            camera.LocalPosition = Vector3.LerpUnclamped(mInitialCamPosition, mTargetCamPosition, b);
            camera.LocalRotation = Quaternion.Slerp(mInitialCamRotation, mTargetCamRotation, b);
            camera.LocalScale = Vector3.LerpUnclamped(mInitialCamScale, mTargetCamScale, b);
            if (a >= 1f)
            {
                camera.LocalPosition = mTargetCamPosition;
                camera.LocalRotation = mTargetCamRotation;
                camera.LocalScale = mTargetCamScale;
                if (isRestoring) qiexiezhongzuo = false;
                IsCameraTransitionActive = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Back to the normal view: position zero, 50° down, scale one.</summary>
    public void RestoreCamera(float duration) =>
        DoCameraTransition(Vector3.Zero, Quaternion.Euler(-50f, 0f, 0f), Vector3.One, duration, true);

    private IEnumerator DelayedRestore(float delaySeconds, float restoreDuration)
    {
        int run = m_cameraMovesRun;
        yield return new WaitForSeconds(delaySeconds);
        if (run == m_cameraMovesRun) RestoreCamera(restoreDuration);
    }

    /// <summary>The low tilt: the camera dips close to the board for two seconds.</summary>
    public void EnterDishijio()
    {
        qiexiezhongzuo = true;
        DoCameraTransition(new Vector3(0f, 0f, 2.2f), Quaternion.Euler(-80f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f), 0.3f, false);
        StartRoutine(DelayedRestore(2f, 0.3f));
    }

    /// <summary>The tilt to the left, restored after six seconds.</summary>
    public void EnterQingxiezuo()
    {
        DoCameraTransition(new Vector3(-1.2f, 0f, 0f), Quaternion.Euler(-52f, 15f, 0f), new Vector3(0.6f, 0.6f, 0.6f), 1f, false);
        StartRoutine(DelayedRestore(6f, 0.6f));
    }

    /// <summary>The tilt to the right, restored after six seconds.</summary>
    public void EnterQingxieyou()
    {
        DoCameraTransition(new Vector3(1.2f, 0f, 0f), Quaternion.Euler(-52f, -15f, 0f), new Vector3(0.6f, 0.6f, 0.6f), 1f, false);
        StartRoutine(DelayedRestore(6f, 0.6f));
    }

    // ---- stacked ride ----

    /// <summary>The state step of the ride: no kill while it lasts, the level flags, and the routines on its first step.</summary>
    private float RideStep()
    {
        dead = false;
        if (state == State.jump3) jump3 = true;
        else if (state == State.jump4) jump4 = true;
        else if (state == State.jump5) jump5 = true;
        if (state == State.jump2 && m_lastStepState != State.jump2)
        {
            Behaviour owner = GameManager.thisScript != null ? GameManager.thisScript : this;
            owner.StartRoutine(SmoothCameraMove(() => state = State.Rolling));
            owner.StartRoutine(SmoothCameraMove());
        }
        return rideHeight;
    }

    /// <summary>The ride's height: up to the first level, one more for each level reached in time, then down to the board.</summary>
    public IEnumerator SmoothCameraMove(Action onComplete)
    {
        yield return RideHeightTo(-1.5f, false);
        if (jump3) yield return RideHeightTo(-2.5f, true);
        if (jump4) yield return RideHeightTo(-3.5f, true);
        if (jump5) yield return RideHeightTo(-4.5f, true);
        float start = rideHeight, elapsed = 0f;
        while (elapsed < 0.3f)
        {
            elapsed += Time.DeltaTime;
            rideHeight = start + (GroundHeight - start) * Mathf.Clamp01(EaseOutQuad(Mathf.Clamp01(elapsed / 0.3f)));
            jump3 = jump4 = jump5 = false;
            dead = true;
            yield return null;
        }
        rideHeight = GroundHeight;
        jump3 = jump4 = jump5 = false;
        dead = true;
        state = State.Rolling;
        onComplete();
    }

    private static IEnumerator RideHeightTo(float target, bool overshoot)
    {
        float start = rideHeight, elapsed = 0f;
        while (elapsed < 0.3f)
        {
            elapsed += Time.DeltaTime;
            float t = Mathf.Clamp01(elapsed / 0.3f);
            float e = Mathf.Clamp01(overshoot ? EaseOutBack(t) : EaseOutQuad(t));
            rideHeight = start + (target - start) * e;
            yield return null;
        }
        rideHeight = target;
    }

    /// <summary>The ride's camera: it rises a level behind the ball and comes back down with it.</summary>
    public IEnumerator SmoothCameraMove()
    {
        yield return SmoothMoveTo(new Vector3(0f, 0f, -0.5f), 0.3f, EasingType.EaseOutBack);
        if (jump3) yield return SmoothMoveTo(new Vector3(0f, 0f, -1.5f), 0.3f, EasingType.EaseOutBack);
        if (jump4) yield return SmoothMoveTo(new Vector3(0f, 0f, -2.5f), 0.3f, EasingType.EaseOutBack);
        if (jump5) yield return SmoothMoveTo(new Vector3(0f, 0f, -3.5f), 0.3f, EasingType.EaseOutBack);
        yield return SmoothMoveTo(Vector3.Zero, 0.3f, EasingType.EaseOutQuad);
        jump3 = jump4 = jump5 = false;
    }

    /// <summary>Moves the main camera's local position to the target over the duration by the clamped ease.</summary>
    public static IEnumerator SmoothMoveTo(Vector3 targetPos, float duration, EasingType easingType)
    {
        var camera = MainCameraNode;
        var start = camera != null ? camera.LocalPosition : Vector3.Zero;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            camera = MainCameraNode;
            if (camera != null) camera.LocalPosition = Vector3.LerpUnclamped(start, targetPos, CalculateEasing(elapsed / duration, easingType));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        camera = MainCameraNode;
        if (camera != null) camera.LocalPosition = targetPos;
    }

    /// <summary>A quick hop of the ride height (not started by the run).</summary>
    public static IEnumerator SmoothCameraMove2(Action onComplete)
    {
        float start = rideHeight, elapsed = 0f;
        while (elapsed < 0.2f)
        {
            elapsed += Time.DeltaTime;
            rideHeight = Mathf.Lerp(start, -2.5f, elapsed / 0.2f);
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < 0.2f)
        {
            elapsed += Time.DeltaTime;
            rideHeight = Mathf.Lerp(-2.5f, GroundHeight, elapsed / 0.2f);
            yield return null;
        }
        rideHeight = GroundHeight;
        onComplete();
    }

    /// <summary>Sets the run's ball to huifu after a delay (not started by the run).</summary>
    public static IEnumerator DelayedAction(float delaySeconds, float 恢复)
    {
        huifushijian = 恢复;
        yield return new WaitForSeconds(delaySeconds);
        if (GameManager.theBall != null) GameManager.theBall.state = State.huifu;
    }
}
