using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// The follow camera: keeps the run's camera behind and above the ball. It owns three nested nodes of the
/// run scene: the camera group, a shaker inside it and the main camera inside the shaker. The group
/// follows the ball (its x through a spring toward a point between the ball and the centre line, its y a
/// fixed distance behind the ball, its height fixed), blends from the start offset to the running offset
/// over the first second and, once the ball can no longer be followed, glides on and stops over two
/// seconds. The shaker carries the shakes; the camera's own field of view widens and narrows around the
/// double ball. The offsets come from <see cref="视角控制"/>, read every frame. All state is static; the
/// ball's and the run's state is read from <see cref="Ball"/> and <see cref="GameManager"/>.
/// </summary>
public static class CameraControl
{
    public enum CameraState
    {
        Normal = 0,
        OpenDoubleBall = 1,
        CloseDoubleBall = 2,
    }

    public const float StartBlendTime = 1f;
    public const float SlowTime = 2f;
    public const float NormalFieldOfView = 60f;
    public const float DoubleBallFieldOfView = 75f;
    public const float FieldOfViewSpeed = 20f;
    public const float BackgroundScale = 41.5f;
    public const float CentreLine = 2.5f;

    // ---- state, in its authored order ----

    /// <summary>The camera's local position in the cinematic view of the ball's camera moves.</summary>
    public static Vector3 cinematicPosition;

    /// <summary>The camera's local rotation in the cinematic view: 300° about X.</summary>
    public static Quaternion cinematicQuaternion;

    /// <summary>The camera's normal local rotation, from the rotation values of the camera offset panel.</summary>
    public static Quaternion normalQuaternion;

    /// <summary>The camera's local position on the upper floor; the upper-floor moves set its z.</summary>
    public static Vector3 SecondFloorPos;

    /// <summary>The followed group: the parent of the main camera's parent.</summary>
    public static Transform? mainCamGroup;

    /// <summary>The shaker: the main camera's parent.</summary>
    public static Transform? mainCamShaker;

    /// <summary>The spring of the group's x.</summary>
    public static Elastic.Single camPosX = null!;

    /// <summary>Seconds left of the start blend.</summary>
    public static float camPosTimer;

    /// <summary>The group's forward movement per frame when the ball stopped being followable.</summary>
    public static float camSpeed;

    /// <summary>The group's y and x in the last followed frame.</summary>
    public static float? lastCamPosY;
    public static float lastCamPosX;

    /// <summary>The start height.</summary>
    public static float camPosZStart;

    public static bool isPaused, isSlowing, isStopped, isShaking;

    /// <summary>The shaker's current local z offset.</summary>
    public static float shakeAmmount;

    /// <summary>The fraction left of the running shake (1 to 0) and its strength.</summary>
    public static float shakePercent, shakePercentStarting;

    /// <summary>Seconds left and total seconds of the running shake.</summary>
    public static float shakeTimer, shakeTimerStarting;

    /// <summary>The group's forward movement in each of the last 10 followed frames.</summary>
    public static MathUtils.Buffer camSpeedBuffer = null!;

    /// <summary>Seconds left of the glide.</summary>
    public static float slowTimer;

    /// <summary>The glide also brings x back to the centre line.</summary>
    public static bool isCentering;

    /// <summary>The camera is set up for a run.</summary>
    public static bool isInitialized;

    /// <summary>The main camera's post-effect component.</summary>
    public static ICameraPostEffectManager? postEffectManager;

    public static CameraState mCameraState;

    /// <summary>The field of view that the running change aims at.</summary>
    public static float mChangeFieldOfViewValues;

    public static bool isNotPaused => !isPaused;
    public static bool isNotSlowing => !isSlowing;
    public static bool isNotStopped => !isStopped;

    static CameraControl() => ResetStatics();

    /// <summary>Everything back to its value when the class is first used (a new process, or a test).</summary>
    public static void ResetStatics()
    {
        cinematicPosition = new Vector3(0f, -1.5f, 0.5f);
        cinematicQuaternion = Quaternion.Euler(300f, 0f, 0f);
        normalQuaternion = 视角控制.NormalRotation;
        SecondFloorPos = Vector3.Zero;
        mainCamGroup = mainCamShaker = null;
        camPosX = new Elastic.Single(6.5f, 0f, 0f, 0.001f);
        camPosTimer = camSpeed = lastCamPosX = camPosZStart = 0f;
        lastCamPosY = null;
        isPaused = isSlowing = isStopped = isShaking = false;
        shakeAmmount = shakePercent = shakePercentStarting = shakeTimer = shakeTimerStarting = 0f;
        camSpeedBuffer = new MathUtils.Buffer(10);
        slowTimer = 0f;
        isCentering = isInitialized = false;
        postEffectManager = null;
        s_noBackgroundReported = false;
        mCameraState = CameraState.Normal;
        mChangeFieldOfViewValues = NormalFieldOfView;
    }

    /// <summary>The normal rotation rebuilt from the panel's rotation values (on every apply and restore).</summary>
    public static void RebuildNormalRotation() => normalQuaternion = 视角控制.NormalRotation;

    private static Camera? RunCamera => GameManager.m_mainCamera;

    private static Transform? Background => GameManager.background;

    private static bool s_noBackgroundReported;

    // ---- set-up ----

    /// <summary>Finds the nodes from the engine's main camera and resets the follow state; a portal start begins one unit higher.</summary>
    public static void Initialize(bool portalStart)
    {
        var main = Camera.Main;
        mainCamShaker = main != null ? main.Transform.Parent : null;
        mainCamGroup = mainCamShaker != null ? mainCamShaker.Parent : null;
        postEffectManager = CameraPostEffects.Find(main);
        if (mainCamGroup == null) EngineLog.LogError("CMCT: ERROR: mainCameraGroup NULL passed to CameraControl.Initialize()");

        camPosX.ForceSetTarget(CentreLine);
        camPosZStart = portalStart ? 视角控制.当前相机X值 + 1f : 视角控制.当前相机X值;
        camPosTimer = StartBlendTime;
        isPaused = true;
        isShaking = false;
        isSlowing = false;
        isStopped = true;
        shakePercent = 0f;
        isCentering = false;
        // The run's camera renders no depth texture: this renderer makes none for any camera.
        mCameraState = CameraState.Normal;
        ResetCameraValue();
        isInitialized = true;
    }

    /// <summary>The run camera's own transform and field of view, the upper-floor position and the background back to their set-up values.</summary>
    public static void ResetCameraValue()
    {
        var camera = RunCamera;
        if (camera != null)
        {
            camera.FieldOfView = NormalFieldOfView;
            camera.Transform.LocalRotation = normalQuaternion;
            camera.Transform.LocalPosition = Vector3.Zero;
            camera.Transform.LocalScale = Vector3.One;
        }
        SecondFloorPos = Vector3.Zero;
        var background = Background;
        if (background != null) background.LocalScale = new Vector3(BackgroundScale, BackgroundScale, BackgroundScale);
        else if (!s_noBackgroundReported)
        {
            s_noBackgroundReported = true;
            EngineLog.LogError("CMCT: the run has no background node; the double-ball view widens the camera alone");
        }
    }

    /// <summary>The first press: the group starts to follow, with the start blend.</summary>
    public static void StartCamera()
    {
        isPaused = false;
        isStopped = false;
    }

    /// <summary>The end of a run: the camera does nothing until the next set-up.</summary>
    public static void Clear()
    {
        isCentering = false;
        isInitialized = false;
    }

    /// <summary>The world's end: the glide also eases x back to the centre line.</summary>
    public static void StartCentering() => isCentering = true;

    // ---- the frame ----

    /// <summary>One follow step, after every frame's updates.</summary>
    public static void UpdateCamera()
    {
        if (!isInitialized) return;
        bool shook = isShaking;
        if (shook) CalculateShakeAmmount();

        var group = mainCamGroup;
        if (Ball.IsTrackable)
        {
            Vector3 ball = GameManager.BallPosition;
            camPosX.SetTargetAndUpdate(MathUtils.Lerp(ball.x, CentreLine, 0.25f));

            float back, height;
            if (isPaused)
            {
                back = 视角控制.当前相机Y值;
                height = camPosZStart;
            }
            else if (camPosTimer >= 0f)
            {
                camPosTimer -= Time.DeltaTime;
                float w = FloatAnim.Smooth(camPosTimer / StartBlendTime, true, true);
                back = MathUtils.Lerp(视角控制.当前相机Z值, 视角控制.当前相机Y值, w);
                height = MathUtils.Lerp(视角控制.当前相机X值, camPosZStart, w);
            }
            else
            {
                back = 视角控制.当前相机Z值;
                height = 视角控制.当前相机X值;
            }

            if (group == null) Debuger.Log("CMCT: DEBUG: mainCamGroup null!");
            else
            {
                var position = new Vector3(camPosX.SmoothValue, ball.y - back, -height);
                group.Position = position;
                if (lastCamPosY.HasValue) camSpeedBuffer.Add(position.y - lastCamPosY.Value);
                lastCamPosY = position.y;
                lastCamPosX = position.x;
            }
        }
        else if (!isStopped && group != null)
        {
            if (!isSlowing)
            {
                camSpeed = camSpeedBuffer.GetAverage();
                slowTimer = SlowTime;
                isSlowing = true;
            }
            float p = 0f;
            if (FloatAnim.AnimElapsed(ref slowTimer, SlowTime, ref p, true)) isStopped = true;
            else
            {
                Vector3 at = group.Position;
                float x = isCentering ? MathUtils.Lerp(CentreLine, lastCamPosX, FloatAnim.Smooth(p, true, true)) : lastCamPosX;
                group.Position = new Vector3(x, at.y + camSpeed * p, at.z);
            }
        }

        // The frame on which a shake runs out also puts the shaker back at rest.
        if (shook && mainCamShaker != null) mainCamShaker.LocalPosition = new Vector3(0f, 0f, shakeAmmount);
        UpdateCameraState();
    }

    /// <summary>Advances the running shake: a wave that fades with the time left.</summary>
    public static void CalculateShakeAmmount()
    {
        shakeTimer -= Time.SmoothDeltaTime;
        if (shakeTimer < 0f)
        {
            shakeTimer = 0f;
            isShaking = false;
        }
        shakePercent = shakeTimerStarting > 0f ? shakeTimer / shakeTimerStarting : 0f;
        shakeAmmount = FloatAnim.Wave11(shakePercent * 7f) * 0.5f * shakePercentStarting;
    }

    /// <summary>
    /// Starts a shake whose strength is also its length in seconds, unless the running shake still has more
    /// left than that; with <paramref name="posteffect_shake"/> the post effects get their colour kick.
    /// </summary>
    public static void ShakeCamera(float shakeForcePercent, bool posteffect_shake)
    {
        if (!(shakeForcePercent > shakePercent)) return;
        isShaking = true;
        shakePercent = shakePercentStarting = shakeTimer = shakeTimerStarting = shakeForcePercent;
        if (posteffect_shake && postEffectManager != null) postEffectManager.ActivateEffect();
    }

    // ---- field of view ----

    /// <summary>Starts widening (the double ball opens) or narrowing (it closes) the field of view.</summary>
    public static void SwitchCameraState(CameraState state)
    {
        mCameraState = state;
        if (state == CameraState.OpenDoubleBall) mChangeFieldOfViewValues = DoubleBallFieldOfView;
        else if (state == CameraState.CloseDoubleBall) mChangeFieldOfViewValues = NormalFieldOfView;
    }

    /// <summary>One step of the field-of-view change, with the background growing or shrinking alongside.</summary>
    public static void UpdateCameraState()
    {
        if (mCameraState == CameraState.Normal) return;
        var camera = RunCamera;
        var background = Background;
        if (camera == null)
        {
            mCameraState = CameraState.Normal;
            return;
        }
        bool opening = mCameraState == CameraState.OpenDoubleBall;
        float target = mChangeFieldOfViewValues;
        if (opening ? camera.FieldOfView < target : camera.FieldOfView > target)
        {
            camera.FieldOfView += (opening ? FieldOfViewSpeed : -FieldOfViewSpeed) * Time.DeltaTime;
            if (background != null)
            {
                float s = background.LocalScale.x;
                if (opening ? s <= 60f : s >= 42f)
                {
                    float d = opening ? 1f : -1f;
                    background.LocalScale = new Vector3(s + d, background.LocalScale.y + d, background.LocalScale.z + d);
                }
            }
        }
        if (opening ? camera.FieldOfView >= target : camera.FieldOfView <= target)
        {
            camera.FieldOfView = target;
            mCameraState = CameraState.Normal;
        }
    }

    // ---- post effects and fog ----

    public static void TurnOnFilmGrainPostEffects() => TurnOn(EffectFilmGrain);
    public static void TurnOnGreenMonitorPostEffects() => TurnOn(EffectGreenMonitor);
    public static void TurnOnColorMonitorPostEffects() => TurnOn(EffectColorMonitor);
    public static void TurnOnRetroPostEffects() => TurnOn(EffectRetro);

    public static void TurnOnOceanWave()
    {
        SetFog(true);
        FetchManager(Camera.Main)?.TurnOnOceanWave();
    }

    /// <summary>Fog on and every post effect off; a failure names the step it reached.</summary>
    public static void TurnOffPostEffects()
    {
        int step = 0;
        try
        {
            SetFog(true);
            step = 1;
            var manager = FetchManager(RunCamera);
            step = 2;
            manager?.TurnOff();
        }
        catch (Exception e)
        {
            var main = Camera.Main;
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "==>CameraControl.TurnOffPostEffects==>{0}==>have camera?{1}:{2}==>postEffectManagerNull:{3}==>{4}",
                step, main != null, main != null ? main.Transform.ChildCount : 0, postEffectManager == null, e.Message), e);
        }
    }

    public static void TurnOnFog() => SetFog(true);
    public static void TurnOffFog() => SetFog(false);

    private const int EffectFilmGrain = 0, EffectGreenMonitor = 1, EffectColorMonitor = 2, EffectRetro = 3;

    private static void TurnOn(int effect)
    {
        SetFog(false);
        var manager = FetchManager(Camera.Main);
        if (manager == null) return;
        switch (effect)
        {
            case EffectFilmGrain: manager.TurnOnFilmGrain(); break;
            case EffectGreenMonitor: manager.TurnOnGreenMonitor(); break;
            case EffectColorMonitor: manager.TurnOnColorMonitor(); break;
            default: manager.TurnOnRetro(); break;
        }
    }

    private static ICameraPostEffectManager? FetchManager(Camera? camera) => postEffectManager ??= CameraPostEffects.Find(camera);

    private static void SetFog(bool on)
    {
        if (RenderSettings.Fog != on) RenderSettings.Fog = on;
    }
}
