/*
 * Pins down how DateTimeTool formats, parses and compares dates, using fixed dates so that results
 * don't depend on the day of the run. Only the last test reads the real clock, and it allows two
 * seconds either way. Tests that change the current culture or the static log switch save the old
 * value and put it back in a finally block.
 */
namespace Beatpath.Tests.Core.Math;

public class DateTimeToolTests
{
    /// <summary>
    /// Attribute arguments must be constants, so rows carry dates as text and this turns them into
    /// DateTime values, to the millisecond.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("yyyy-MM-dd HH:mm:ss", "2024-03-05 07:08:09")]
    [InlineData("yyyyMMdd:HH", "20240305:07")]
    public void DatesRoundTripThroughTheirStoredTexts(string pattern, string text)
    {
        var date = new DateTime(2024, 3, 5, 7, 8, 9);
        Assert.Equal(text, DateTimeTool.DateTimeToString(date, pattern));
        var back = DateTimeTool.StringToDateTime(text, pattern);
        // Texts are compared rather than dates, because a pattern may drop parts: "yyyyMMdd:HH"
        // brings 07:08:09 back as 07:00:00.
        Assert.Equal(DateTimeTool.DateTimeToString(back, pattern), text);
    }

    /// <summary>
    /// The pattern is matched strictly: "3" does not satisfy MM, which needs two digits.
    /// </summary>
    [Theory]
    [InlineData("2024-3-5 7:08:09")]
    [InlineData("")]
    [InlineData("05.03.2024 07:08:09")]
    public void TextsNotMatchingThePatternFail(string text) =>
        Assert.Throws<FormatException>(() => DateTimeTool.StringToDateTime(text, "yyyy-MM-dd HH:mm:ss"));

    [Fact]
    public void ParsingIgnoresTheDeviceCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), DateTimeTool.StringToDateTime("2024-03-05 07:08:09", DateTimeTool.StoredPattern));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The span is the second argument minus the first, so an end one hour before the start gives
    /// -1 hour. The start may be a text or a DateTime.
    /// </summary>
    [Fact]
    public void SpanFromAStoredText()
    {
        Assert.Equal(new TimeSpan(2, 30, 0), DateTimeTool.TimeSpanForDateTime("2024-03-05 10:00:00", new DateTime(2024, 3, 5, 12, 30, 0)));
        Assert.Equal(TimeSpan.FromHours(-1), DateTimeTool.TimeSpanForDateTime(new DateTime(2024, 3, 5, 1, 0, 0), new DateTime(2024, 3, 5)));
    }

    /// <summary>
    /// A start on a later date than the end also counts as the same day, whereas 23 h 59 min across
    /// midnight does not.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 23:59:00.000", "2024-03-05 00:01:00.000", true)]
    [InlineData("2024-03-05 00:01:00.000", "2024-03-06 00:00:00.000", false)]
    [InlineData("2024-03-07 08:00:00.000", "2024-03-05 09:00:00.000", true)]
    public void SameDayCountsLaterStartsToo(string start, string end, bool same) =>
        Assert.Equal(same, DateTimeTool.IsSameDay(At(start), At(end)));

    [Theory]
    [InlineData(0, true)]
    [InlineData(3 * 24 * 3600 * 1000, true)]
    [InlineData(3 * 24 * 3600 * 1000 + 1, false)]
    [InlineData(-1, false)]
    public void IntervalIncludesBothEnds(int millisecondsAfterStart, bool inside)
    {
        var t = new DateTime(2024, 3, 5, 10, 0, 0);
        Assert.Equal(inside, DateTimeTool.IsInTimeInterval(t.AddMilliseconds(millisecondsAfterStart), t, t.AddDays(3)));
    }

    /// <summary>
    /// The limit of 2 hours is exclusive, so exactly 120 minutes is outside. There is no lower
    /// limit: -30 minutes is within.
    /// </summary>
    [Theory]
    [InlineData(90, true, "间隔时间 : 1.5")]
    [InlineData(120, false, "间隔时间 : 2")]
    [InlineData(-30, true, "间隔时间 : -0.5")]
    public void IntervalOfHoursLogsTheElapsedHours(int minutes, bool within, string logged)
    {
        bool saved = Debuger.EnableLog;
        try
        {
            Debuger.EnableLog = true;
            // Disposed when the try block ends, before the finally block restores the log switch.
            using var capture = EngineLog.Capture();
            var last = new DateTime(2024, 3, 5, 10, 0, 0);
            Assert.Equal(within, DateTimeTool.IsInIntervalTime(last, last.AddMinutes(minutes), 2));
            Assert.Equal(new[] { logged }, capture.Messages);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 becomes 0 and 1.5 becomes 2.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01 00:01:40.000", 100)]
    [InlineData("1970-01-01 00:00:00.500", 0)]
    [InlineData("1970-01-01 00:00:01.500", 2)]
    [InlineData("1969-12-31 23:59:59.000", -1)]
    public void SecondsSince1970RoundHalfToEven(string time, long seconds) =>
        Assert.Equal(seconds, DateTimeTool.GetGreenSpane(At(time)));

    [Fact]
    public void CurrentUnixTimeFromTheUtcClock()
    {
        long expected = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(DateTimeTool.GetGreenSpane(DateTimeTool.NowGreenTime), expected - 2, expected + 2);
        Assert.InRange((DateTimeTool.NowTime - DateTime.Now).TotalSeconds, -2, 2);
    }
}
