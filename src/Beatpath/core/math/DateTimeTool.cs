using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Core.Math;

/// <summary>
/// Date and time helpers of the dated features (daily resets, timed sales, unlocks, ad pacing).
/// Stored dates use "yyyy-MM-dd HH:mm:ss"; texts are written and parsed in the invariant culture,
/// so a stored date reads back the same whatever the device's locale.
/// </summary>
public class DateTimeTool
{
    /// <summary>The pattern of every stored date.</summary>
    public const string StoredPattern = "yyyy-MM-dd HH:mm:ss";

    private static readonly DateTime s_dayZero = new(1899, 12, 30, 0, 0, 0, DateTimeKind.Unspecified);
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Unspecified);

    public static DateTime NowTime => StorageClock.LocalNow;

    public static DateTime NowGreenTime => StorageClock.UtcNow;

    public static string DateTimeToString(DateTime time, string shortDatePattern) =>
        time.ToString(shortDatePattern, CultureInfo.InvariantCulture);

    /// <summary>Parses a text that matches the pattern exactly; raises a <see cref="FormatException"/> otherwise.</summary>
    public static DateTime StringToDateTime(string time, string shortDatePattern) =>
        DateTime.ParseExact(time, shortDatePattern, CultureInfo.InvariantCulture);

    public static TimeSpan TimeSpanForDateTime(DateTime startTime, DateTime endTime) => endTime - startTime;

    public static TimeSpan TimeSpanForDateTime(string startTime, DateTime endTime) =>
        endTime - StringToDateTime(startTime, StoredPattern);

    /// <summary>
    /// True when start's day number is equal to or greater than end's: the same calendar day, and also
    /// a start on a later day (a stored date in the future after the clock was set back).
    /// </summary>
    public static bool IsSameDay(DateTime start, DateTime end) => DayNumber(start) >= DayNumber(end);

    /// <summary>startTime ≤ time ≤ endTime, both ends included.</summary>
    public static bool IsInTimeInterval(DateTime time, DateTime startTime, DateTime endTime) =>
        time >= startTime && time <= endTime;

    /// <summary>Logs the elapsed hours and answers whether fewer than <paramref name="intervalHours"/> passed.</summary>
    public static bool IsInIntervalTime(DateTime lastTime, DateTime nowTime, int intervalHours)
    {
        double hours = (nowTime - lastTime).TotalHours;
        Debuger.Log("间隔时间 : " + hours.ToString(CultureInfo.InvariantCulture));
        return hours < intervalHours;
    }

    /// <summary>Whole seconds (half to even) from 1970-01-01 00:00:00 to the time, taken as it is.</summary>
    public static long GetGreenSpane(DateTime time) =>
        (long)System.Math.Round((time - s_epoch).TotalSeconds, MidpointRounding.ToEven);

    private static long DayNumber(DateTime date) => (long)(date - s_dayZero).TotalDays;
}
