/*
 * Turns touch 0 into steering input for the run through a small state machine. Each frame
 * UpdateInputs checks that input is allowed, then MobileDevice moves inputState on from the touch
 * phase and acts on the new state. A press sets inputOffset and calls GameManager.OnPress, a hold
 * sends a target x to GameManager.OnInput, and a release stores the finger's position for the next
 * press. Initialize has to run first, because it measures the screen, sets the sensitivity and
 * creates the position buffer; until then MobileDevice returns at once.
 */
using System.Globalization;
namespace Beatpath.Balls;

/// <summary>
/// Turns the first finger on the screen into a lateral target for the ball. The press point is anchored to the
/// ball's current target, sliding moves the target in proportion to the finger's travel, and while the finger
/// moves the anchor drifts back to zero, so that over time the finger's place on the screen decides the lane.
/// A press also starts the run. All state is static; the run drives it.
/// </summary>
public static class GameInput
{
    public enum InputState { None = 0, FirstPress = 1, Holding = 2, Depressing = 3, Depressed = 4 }

    public const float defaultSensitivity = 0.3f;
    public const float optimalScreenWidth = 1.96319f;
    public const float doubleScreenExtraSensitivity = 0.2f;
    public const float HoldTime = 0.2f;
    public const float normalizeSpeed = 2f;
    public const float normalizeMargin = 1f;
    public const float normalizeThreshhold = 0.0001f;
    public const int lastPressedPositionsToTrack = 3;

    public static InputState inputState;
    public static float screenWidth;
    public static float sensitivity;
    /// <summary>
    /// Pixels subtracted from the finger's x before it is mapped to a column. At 0 the finger's
    /// place on the screen alone decides the target.
    /// </summary>
    public static float inputOffset;
    public static float offsetNormalize;
    public static bool holdRegistered;
    public static float holdTimer;
    /// <summary>
    /// Rises from 0 to 1 over HoldTime while the finger is held, so 0.1 s gives 0.5, and drops to 0
    /// on release. HoldPercentSmart instead keeps the value reached before the release.
    /// </summary>
    public static float HoldPercent { get; private set; }
    public static float HoldPercentSmart { get; private set; }
    /// <summary>
    /// Finger x at the last release. Null makes the next press choose a new anchor instead of
    /// continuing from the old one.
    /// </summary>
    public static float? lastDepressPosition;
    public static MathUtils.Buffer? lastPressedPositions;
    public static bool isInitialized;
    public static float m_pressedPosition, m_offsetPressedPosition, m_screenPercent, m_screenPercentFromCenter, m_screenPercentAdjusted;
    public static float m_offsetNormalizeCurrent;
    public static bool m_isListen = true;
    public static bool m_IsReverse;
    public static bool mInitiativeChangeX;

    /// <summary>Resets the steering for a run (set-up and every revival).</summary>
    public static void Initialize()
    {
        if (lastPressedPositions != null) lastPressedPositions.Clear();
        else
        {
            lastPressedPositions = new MathUtils.Buffer(lastPressedPositionsToTrack);
            isInitialized = true;
        }
        lastDepressPosition = null;
        inputOffset = 0f;
        holdRegistered = false;
        HoldPercent = HoldPercentSmart = 0f;
        mInitiativeChangeX = false;
        m_isListen = true;
        if (TryGetPhysicalScreenWidth(out float inches, out float pixels))
        {
            screenWidth = pixels;
            float a = inches / optimalScreenWidth;
            // A screen of the optimal width gives a = 1 and no extra. Above that the surplus
            // counts 1.2 times: twice the optimal width gives (2 + 0.2 * 1) = 2.2 times lmd.trevo.
            sensitivity = (a + doubleScreenExtraSensitivity * MathF.Max(0f, a - 1f)) * lmd.trevo;
        }
        else
        {
            screenWidth = pixels;
            sensitivity = lmd.trevo;
        }
        // A finger already down at this point does not steer: None changes only on a Began phase,
        // so the player has to press again.
        inputState = InputState.None;
        // Drift speed of the anchor in pixels per second, a fifth of the screen width: 216 for
        // 1080 pixels.
        offsetNormalize = screenWidth / 10f * normalizeSpeed;
    }

    /// <summary>
    /// The screen's short side in pixels and its physical width in inches (pixels / dpi); false when the device
    /// reports no dpi.
    /// </summary>
    public static bool TryGetPhysicalScreenWidth(out float inches, out float pixels)
    {
        // Set before the dpi check because Initialize takes the pixel width on both results;
        // inches is usable only when the result is true.
        pixels = MathF.Min(Screen.Width, Screen.Height);
        if (Screen.Dpi <= 0f)
        {
            inches = -1f;
            return false;
        }
        inches = pixels / Screen.Dpi;
        return true;
    }

    /// <summary>The per-frame poll, early in each frame of the run.</summary>
    public static void UpdateInputs()
    {
        if (!m_isListen) return;
        if (GameManager.PointerOverOtherWidget()) return;
        if (GameManager.BlockingScreenOpen()) return;
        MobileDevice();
    }

    /// <summary>Stops (true) or resumes (false) listening, and lets go of the anchor.</summary>
    public static void OnPause(bool pause)
    {
        m_isListen = !pause;
        if (Input.TouchCount > 0) m_pressedPosition = Input.GetTouch(0).Position.x;
        lastDepressPosition = null;
        inputOffset = 0f;
        HoldPercent = HoldPercentSmart = 0f;
        lastPressedPositions = new MathUtils.Buffer(lastPressedPositionsToTrack);
    }

    public static void ChangeMouseXPos(bool isStart) => mInitiativeChangeX = isStart;

    public static float GetSmoothed(float value) => FloatAnim.Smooth(value, true, false);

    /// <summary>The anchor that maps the finger's last position to where the ball is.</summary>
    private static float AnchorAtBall() =>
        m_pressedPosition - screenWidth * 0.5f * ((Ball.Position.x / 5f * 2f - 1f) / (sensitivity + 1f) + 1f);

    private static void MobileDevice()
    {
        if (!isInitialized) return;
        if (GameManager.StartOverlayActive()) return;
        // While this flag is set touches are not read, and the anchor is recomputed each frame
        // from the moving ball. When steering resumes, the target therefore starts at the ball's
        // place instead of jumping to the finger's.
        if (mInitiativeChangeX)
        {
            lastPressedPositions!.Clear();
            inputOffset = AnchorAtBall();
            return;
        }
        if (Input.TouchCount <= 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                inputState = InputState.FirstPress;
                break;
            case TouchPhase.Ended:
                if (inputState != InputState.None) inputState = InputState.Depressing;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                switch (inputState)
                {
                    case InputState.None: break;
                    case InputState.FirstPress:
                    case InputState.Holding: inputState = InputState.Holding; break;
                    case InputState.Depressing:
                    // The finger is down although no Began was seen since the release, so it is
                    // treated as a new press and anchored again.
                    case InputState.Depressed: inputState = InputState.FirstPress; break;
                    default:
                        Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                            "GMIN: ERROR: Received unhandled inputState case of '{0}' in GameInput.UpdateInputs()'s first case statement.  Check logic", (int)inputState));
                        inputState = InputState.Holding;
                        break;
                }
                break;
            case TouchPhase.Canceled:
                switch (inputState)
                {
                    case InputState.None: break;
                    case InputState.FirstPress:
                    case InputState.Holding:
                    case InputState.Depressing: inputState = InputState.Holding; break;
                    case InputState.Depressed: inputState = InputState.Depressed; break;
                    default:
                        Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                            "GMIN: ERROR: Received unhandled inputState case of '{0}' in GameInput.UpdateInputs()'s second case statement.  Check logic", (int)inputState));
                        inputState = InputState.Depressed;
                        break;
                }
                break;
        }
        if (inputState is InputState.None or InputState.Depressed) return;

        float p = m_IsReverse ? screenWidth - touch.Position.x : touch.Position.x;
        // Stored before the switch because AnchorAtBall reads it in the FirstPress case.
        m_pressedPosition = p;
        switch (inputState)
        {
            case InputState.FirstPress:
                holdTimer = 0f;
                holdRegistered = false;
                HoldPercent = HoldPercentSmart;
                // Keeps p - inputOffset equal to its value at the release, so lifting and pressing
                // elsewhere does not move the target. Released at 600 with offset 100 and pressed
                // at 300, the offset becomes -200, and both give 500.
                if (lastDepressPosition.HasValue) inputOffset = p - lastDepressPosition.Value + inputOffset;
                else if (GameManager.archivingType == EArchivingType.InSitu) inputOffset = AnchorAtBall();
                else inputOffset = p - screenWidth / 2f;
                lastPressedPositions!.Clear();
                lastPressedPositions.Add(p);
                GameManager.OnPress();
                mInitiativeChangeX = false;
                break;
            case InputState.Holding:
            {
                float dt = GameManager.InGameSmoothDeltaTime.GetAverage();
                if (!holdRegistered)
                {
                    holdTimer += dt;
                    if (holdTimer >= HoldTime)
                    {
                        holdRegistered = true;
                        HoldPercent = HoldPercentSmart = 1f;
                    }
                    else HoldPercent = HoldPercentSmart = holdTimer / HoldTime;
                }
                // The anchor drifts only while the finger moves: a resting finger matches the
                // average of its recent positions, so the ball does not slide under it.
                if (MathF.Abs(p - lastPressedPositions!.GetAverage()) >= normalizeThreshhold)
                {
                    if (MathF.Abs(inputOffset) <= normalizeMargin) inputOffset = 0f;
                    else
                    {
                        // On a screen 1000 pixels wide the drift is 200 pixels per second, so a
                        // frame of 0.016 s takes 3.2 pixels off the offset.
                        m_offsetNormalizeCurrent = offsetNormalize * dt;
                        if (inputOffset >= 0f) inputOffset -= m_offsetNormalizeCurrent;
                        else inputOffset += m_offsetNormalizeCurrent;
                    }
                }
                lastPressedPositions.Add(p);
                m_offsetPressedPosition = p - inputOffset;
                // A zero width falls back to the middle, which gives 2.5, instead of dividing by
                // zero.
                m_screenPercent = screenWidth > 0f ? m_offsetPressedPosition / screenWidth : 0.5f;
                // Scaling about the centre lets a short slide span the board. At sensitivity 1, a
                // quarter and three quarters of the width map to 0 and 5; positions further out
                // give values beyond that range, which are passed on unclamped.
                m_screenPercentFromCenter = (2f * m_screenPercent - 1f) * (sensitivity + 1f);
                m_screenPercentAdjusted = (m_screenPercentFromCenter + 1f) * 0.5f;
                GameManager.OnInput(5f * m_screenPercentAdjusted);
                break;
            }
            case InputState.Depressing:
                // Copied before HoldPercent is cleared; the next FirstPress puts it back for that
                // frame, and Holding then counts up from zero again.
                HoldPercentSmart = HoldPercent;
                HoldPercent = 0f;
                lastDepressPosition = p;
                break;
            default:
                Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "GMIN: ERROR: Received unhandled inputState case of '{0}' in GameInput.UpdateInputs()'s case statement. Check logic", (int)inputState));
                break;
        }
    }
}
