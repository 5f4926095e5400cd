using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The one process-wide count-down, measured against the wall clock (UTC, so it runs on while the game is in the
/// background), and the texts of remaining times and date differences. Starting a count-down replaces the last.
/// </summary>
public static class TimeManager
{
    /// <summary>No count-down answers more than this; the default recharge is this long.</summary>
    public const float LongestCountdown = 120f;

    public const int MinutesTextId = 35, SecondsTextId = 36;

    private static bool inCountdown;
    private static System.DateTime countdownStart;
    private static float countdownTime;

    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    public static void StartCountdown(float countdownTimeInSeconds)
    {
        countdownStart = StorageClock.UtcNow;
        countdownTime = countdownTimeInSeconds;
        inCountdown = true;
    }

    /// <summary>
    /// The remaining seconds: 0 when idle; the count-down ends itself the first time it sees the time run out.
    /// An answer above two minutes reads 0 while the count-down goes on.
    /// </summary>
    public static float GetCountdown()
    {
        if (!inCountdown) return 0f;
        float elapsed = (float)(StorageClock.UtcNow - countdownStart).TotalSeconds;
        float remaining;
        if (countdownTime <= elapsed)
        {
            inCountdown = false;
            remaining = 0f;
        }
        else remaining = countdownTime - elapsed;
        return remaining > LongestCountdown ? 0f : remaining;
    }

    public static float GetCountdown(out string asString, bool showWords)
    {
        float left = GetCountdown();
        asString = showWords ? ToCountdownStringFull(left) : ToCountdownString(left);
        return left;
    }

    public static string GetCountdownAsString(bool showWords)
    {
        GetCountdown(out string text, showWords);
        return text;
    }

    public static bool IsCountdownFinished => !inCountdown;

    public static bool InCountdown => inCountdown;

    /// <summary>The short text of a remaining time: seconds with a decimal below 10 s, m:ss below an hour, minutes, then hours.</summary>
    public static string ToCountdownString(float secondsLeft)
    {
        if (secondsLeft <= 0f) return "0";
        if (secondsLeft < 10f) return Format("{0:0.0}", secondsLeft);
        if (secondsLeft < 60f) return Format("{0:0}", secondsLeft);
        if (secondsLeft < 3600f) return Format("{0}:{1:00}", MathF.Floor(secondsLeft / 60f), MathF.Floor(secondsLeft % 60f));
        if (secondsLeft < 36000f) return Format("{0}", MathF.Ceiling(secondsLeft / 60f));
        return Format("{0:0.0}", MathF.Ceiling(secondsLeft / 3600f));
    }

    /// <summary>The same with the unit words (texts 36 and 35, and "hours").</summary>
    public static string ToCountdownStringFull(float secondsLeft)
    {
        if (secondsLeft <= 0f) return "0 seconds!";
        if (secondsLeft < 10f) return Format("{0:0.0} {1}", secondsLeft, Text(SecondsTextId));
        if (secondsLeft < 60f) return Format("{0:0} {1}", secondsLeft, Text(SecondsTextId));
        if (secondsLeft < 3600f) return Format("{0}:{1:00} {2}", MathF.Floor(secondsLeft / 60f), MathF.Floor(secondsLeft % 60f), Text(MinutesTextId));
        if (secondsLeft < 36000f) return Format("{0} {1}", MathF.Ceiling(secondsLeft / 60f), Text(MinutesTextId));
        return Format("{0:0.0} {1}", MathF.Ceiling(secondsLeft / 3600f), "hours");
    }

    /// <summary>
    /// The difference of two spans as text: d:h:m:s from a day on, h:m:s from an hour, m:s from a minute, the
    /// seconds from a second, else "0"; each number without leading zeros.
    /// </summary>
    public static string DateDiff(TimeSpan first, TimeSpan second)
    {
        var d = (first - second).Duration();
        string N(int v) => v.ToString(s_invariant);
        if (d.TotalDays >= 1) return N(d.Days) + ":" + N(d.Hours) + ":" + N(d.Minutes) + ":" + N(d.Seconds);
        if (d.TotalHours >= 1) return N(d.Hours) + ":" + N(d.Minutes) + ":" + N(d.Seconds);
        if (d.TotalMinutes >= 1) return N(d.Minutes) + ":" + N(d.Seconds);
        if (d.TotalSeconds >= 1) return N(d.Seconds);
        return "0";
    }

    /// <summary>The time from <paramref name="LastTime"/> to <paramref name="NowTime"/>, both in date-time ticks.</summary>
    public static TimeSpan DateDiff2(long LastTime, long NowTime) => new(NowTime - LastTime);

    /// <summary>The count-down is idle again (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        inCountdown = false;
        countdownTime = 0f;
        countdownStart = default;
    }

    // a half is rounded away from zero, as the number formats do
    private static string Format(string format, params object[] args) => string.Format(s_invariant, format, args);

    internal static string Text(int id)
    {
        var texts = LanguageManager.Instance;
        if (texts.HasText(id)) return texts.GetInfoByID(id);
        EngineLog.LogError("TimeManager: the text table has no text " + id.ToString(s_invariant));
        return "";
    }
}
