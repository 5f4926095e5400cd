using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// What the count-down clocks share: the one <see cref="TimeManager"/> count-down started when a clock is set up,
/// the degrees a hand turns for each second, minute and hour of a dial of the recharge's length, the hands' angles
/// for a remaining time, and a callback run once when the time is up. Each clock shows the time its own way.
/// </summary>
public abstract class CountdownClock : Behaviour
{
    public enum ClockType { Standard = 0, Countdown = 1, CountdownSeconds = 2 }

    public delegate void FunctionToCallOnCountdown();

    public ClockType Type = ClockType.Countdown;
    public int TotalSeconds = 60, TotalMinutes = 60, TotalHours = 24;
    public bool Clockwise = true;
    public float degreesPerSecond, degreesPerMinute;
    public float? degreesPerHour;
    public bool isInitialized;
    public string timeLeftString = "";
    public bool callbackTried;
    public float angleDivider;
    public FunctionToCallOnCountdown? OnCountdown;

    /// <summary>The remaining seconds at the last update.</summary>
    public float SecondsLeft { get; set; }

    public void Initialize(float secondsToCountdown) => Configure(secondsToCountdown, null);

    public void Initialize(float secondsToCountdown, FunctionToCallOnCountdown onCountdown) => Configure(secondsToCountdown, onCountdown);

    protected bool Supported => Type is ClockType.Countdown or ClockType.CountdownSeconds;

    private void Configure(float secondsToCountdown, FunctionToCallOnCountdown? onCountdown)
    {
        TotalSeconds = (int)GameManager.SecondsPerRecharge;
        angleDivider = Clockwise ? 360f : -360f;
        // a recharge of under a second would divide by zero: the hand then stands still
        degreesPerSecond = TotalSeconds > 0 ? angleDivider / TotalSeconds : 0f;
        degreesPerMinute = angleDivider / TotalMinutes;
        degreesPerHour = TotalHours < 1 ? 0f : angleDivider / TotalHours;
        PrepareFace();
        if (Supported)
        {
            OnCountdown = onCountdown;
            TimeManager.StartCountdown(secondsToCountdown);
            UpdateClock();
        }
        else EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "CLOK: ERROR: Clock created of type {0}, which has not yet been setup", Type));
        callbackTried = false;
        isInitialized = true;
    }

    /// <summary>The clock's own set-up of what it shows, once the dial's degrees are known.</summary>
    protected abstract void PrepareFace();

    /// <summary>Shows a remaining time.</summary>
    protected abstract void ShowTime(float secondsLeft);

    /// <summary>One step of the clock: the remaining time shown; the callback once at zero.</summary>
    public void UpdateClock()
    {
        if (!Supported) return;
        SecondsLeft = TimeManager.GetCountdown();
        ShowTime(SecondsLeft);
        if (!callbackTried && SecondsLeft <= 0f) TryCallback();
    }

    /// <summary>The angles of the hands for a remaining time: seconds only for CountdownSeconds, else minutes and seconds.</summary>
    public (float hours, float minutes, float seconds) GetAngles(float totalSeconds)
    {
        if (Type == ClockType.CountdownSeconds) return (0f, 0f, MathF.Floor(degreesPerSecond * totalSeconds));
        float m = MathF.Floor(totalSeconds / 60f);
        float s = MathF.Floor(totalSeconds - 60f * m);
        return (0f, m * degreesPerMinute, s * degreesPerSecond);
    }

    public string GetTimeLeftAsString() => timeLeftString;

    public void TryCallback()
    {
        OnCountdown?.Invoke();
        callbackTried = true;
    }

    public void DiscardCallbacks() => OnCountdown = null;

    /// <summary>The clocks' own text of a remaining time: "0 " and the word at zero, one decimal below 10 s, whole seconds above.</summary>
    public static string ClockText(float secondsLeft, string secondsWord)
    {
        if (secondsLeft <= 0f) return "0 " + secondsWord;
        if (secondsLeft < 10f) return string.Format(CultureInfo.InvariantCulture, "{0:0.0} {1}", secondsLeft, secondsWord);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.} {1}", secondsLeft, secondsWord);
    }
}

/// <summary>
/// The out-of-balls clock of the count-down screen: a needle and a fill sprite over the <see cref="TimeManager"/>
/// count-down, the sentence "next ball in ..." on its label, and a callback run once when the time is up. The
/// run's head-up display drives it every frame while the screen shows it.
/// </summary>
public sealed class ClockUtils : CountdownClock
{
    public const int RechargeInTextId = 19;

    public Sprite? clockFace;
    public Sprite? clockNeedle;
    public Label? clockCounting;
    public string m_Recharge_In = "";
    public string m_Seconds_Word = "";

    private long m_shownStep = long.MinValue;

    protected override void PrepareFace()
    {
        m_Recharge_In = TimeManager.Text(RechargeInTextId);
        m_shownStep = long.MinValue;
        m_Seconds_Word = TimeManager.Text(TimeManager.SecondsTextId);
    }

    /// <summary>The remaining time, its sentence, the needle and the face.</summary>
    protected override void ShowTime(float secondsLeft)
    {
        // the texts change at most ten times a second: they are made again only then
        long shown = ShownStep(secondsLeft);
        if (shown != m_shownStep || timeLeftString.Length == 0)
        {
            m_shownStep = shown;
            timeLeftString = ClockText(secondsLeft, m_Seconds_Word);
            if (clockCounting != null) clockCounting.Text = FormatSentence(m_Recharge_In, timeLeftString);
        }
        var (_, _, seconds) = GetAngles(secondsLeft);
        if (clockNeedle != null) clockNeedle.Transform.Rotation = Quaternion.Euler(0f, 0f, 90f - seconds);
        if (Type == ClockType.CountdownSeconds && clockFace != null) clockFace.FillAmount = seconds / angleDivider;
    }

    /// <summary>What the clock text shows of a remaining time: tenths below 10 s, whole seconds above, one value at zero.</summary>
    private static long ShownStep(float secondsLeft)
    {
        if (secondsLeft <= 0f) return -1;
        if (secondsLeft < 10f) return (long)MathF.Round(secondsLeft * 10f, MidpointRounding.AwayFromZero);
        return 1000 + (long)MathF.Round(secondsLeft, MidpointRounding.AwayFromZero);
    }

    /// <summary>The sentence with the remaining time in its "{0}"; a text without a usable placeholder is logged and the time shown alone.</summary>
    internal static string FormatSentence(string sentence, string timeLeft)
    {
        try { return string.Format(CultureInfo.InvariantCulture, sentence, timeLeft); }
        catch (FormatException)
        {
            EngineLog.LogError("CLOK: ERROR: the clock sentence \"" + sentence + "\" has no usable {0}; the time is shown alone");
            return timeLeft;
        }
    }
}

/// <summary>
/// The same count-down clock for 3D scene objects: hands, a face material with two fill amounts and 3D texts.
/// Nothing in the game configures one yet; it follows the same count-down as <see cref="ClockUtils"/>.
/// </summary>
public sealed class Clock : CountdownClock
{
    public const string FillProperty = "_Ammount", FillAltProperty = "_AmmountAlt";

    public Renderer? clockFace;
    public Material? faceMaterial;
    public Transform? hoursHand, minutesHand, secondsHand;
    public TextMesh3D? timeLeft;
    public TextMesh3D[] numbers = Array.Empty<TextMesh3D>();

    protected override void PrepareFace()
    {
        if (clockFace != null && faceMaterial != null) clockFace.SharedMaterial = faceMaterial;
        if (Type == ClockType.CountdownSeconds)
        {
            minutesHand?.SceneObject.SetActive(false);
            hoursHand?.SceneObject.SetActive(false);
        }
        if (numbers.Length > 0)
        {
            int step = TotalSeconds / numbers.Length;
            for (int i = 0; i < numbers.Length; i++)
                if (numbers[i] != null) numbers[i].Text = (i * step).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void ShowTime(float secondsLeft)
    {
        string word = Localizer.GetTermCapitalized(TimeManager.Text(TimeManager.SecondsTextId));
        timeLeftString = ClockText(secondsLeft, word);
        if (timeLeft != null) timeLeft.Text = timeLeftString;
        var (_, minutes, seconds) = GetAngles(secondsLeft);
        if (hoursHand != null) hoursHand.LocalRotation = Quaternion.Euler(0f, 0f, 0f);
        if (minutesHand != null && Type != ClockType.CountdownSeconds) minutesHand.LocalRotation = Quaternion.Euler(0f, 0f, minutes);
        if (secondsHand != null) secondsHand.LocalRotation = Quaternion.Euler(0f, 0f, seconds);
        if (faceMaterial != null)
        {
            if (Type == ClockType.CountdownSeconds) faceMaterial.SetFloat(FillProperty, seconds / angleDivider);
            else
            {
                faceMaterial.SetFloat(FillProperty, minutes / angleDivider);
                faceMaterial.SetFloat(FillAltProperty, seconds / angleDivider);
            }
        }
    }
}
