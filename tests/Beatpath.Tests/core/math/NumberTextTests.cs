/*
 * Checks the text that MathUtils produces for prices, ranges, fractions, nullable numbers and
 * elapsed time, together with the minute and second counts it takes from a date. The text cases
 * sit in one table whose rows already hold the computed string, and the theory receives only a row
 * index and looks the row up again. The elapsed-time cases rest on the unit table, which has its
 * own test for names, factors and formats. The date cases measure against the current UTC time, so
 * they depend on running promptly.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class NumberTextTests
{
    /// <summary>
    /// Each read of this property builds the table anew and so runs every call in it; one call that
    /// throws breaks the lookup of all rows. The rows fix several edges: with the cents flag 0.999
    /// is cut to "99c", while the dollar form rounds it to "$1.00". Fractions are split but not
    /// reduced, so 6/4 gives "1 2/4". 16777217 is one more than 2^24, where float stops holding
    /// every whole number, so that row fails if the division passes through float.
    /// </summary>
    private static TheoryData<string, string> TextsRows => new()
    {
        { MathUtils.ToPriceString(0), "FREE" },
        { MathUtils.ToPriceString(-0f, true, true), "FREE" },
        { MathUtils.ToPriceString(1.5f), "$1.50" },
        { MathUtils.ToPriceString(0.25f, true), "25c" },
        { MathUtils.ToPriceString(0.25f, true, true), "25 c" },
        { MathUtils.ToPriceString(-2f, false, true), "- $ 2.00" },
        { MathUtils.ToPriceString(-0.5f, true), "-50c" },
        { MathUtils.ToPriceString(2.5f, true), "$2.50" },
        { MathUtils.ToPriceString(0.999f, true), "99c" },
        { MathUtils.ToPriceString(0.999f), "$1.00" },
        { MathUtils.ToPriceString(1234.5f), "$1234.50" },
        { MathUtils.ToRangeString(5), "range: 0 to 5" },
        { MathUtils.ToRangeString(1, 2, 3), "range: 1 to 2, length: 3" },
        { MathUtils.ToRangeString(-1.5f, 2), "range: -1.5 to 2" },
        { MathUtils.ToRangeString(0, 1f / 3f, 0.1f), "range: 0 to 0.3333333, length: 0.1" },
        { MathUtils.FractionStringInt(7, 2), "3 1/2" },
        { MathUtils.FractionStringInt(-7, 2), "-3 1/2" },
        { MathUtils.FractionStringInt(1, -3), "-1/3" },
        { MathUtils.FractionStringInt(-1, -3), "1/3" },
        { MathUtils.FractionStringInt(6, 4), "1 2/4" },
        { MathUtils.FractionStringInt(8, 4), "2" },
        { MathUtils.FractionStringInt(0, 0), "0" },
        { MathUtils.FractionStringInt(5, 0), "infinity" },
        { MathUtils.FractionStringInt(int.MinValue, 1), "-2147483648" },
        { MathUtils.FractionStringInt(16777217, 2), "8388608 1/2" },
        { MathUtils.StringFromNullable(null, "none", "0.0"), "none" },
        { MathUtils.StringFromNullable(2.04f, "none", "0.0"), "2.0" },
        { MathUtils.StringFromNullableInt(null, "none"), "none" },
        { MathUtils.StringFromNullableInt(-12, "none"), "-12" },
    };

    /// <summary>
    /// Only the row numbers go to the test runner, so a failing case is reported by its position in
    /// the table; inserting a row shifts the numbers after it.
    /// </summary>
    public static TheoryData<int> Texts => Rows.Of(TextsRows.Count());

    [Theory]
    [MemberData(nameof(Texts))]
    public void NumberTexts(int row)
    {
        var data = TextsRows.ElementAt(row);
        var actual = (string)data[0]!;
        var expected = (string)data[1]!;
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The value is divided by each unit's factor while it still fills the next one: 90 / 60 gives
    /// 1.5 minutes, and 200 years of 52 weeks pass through 20 decades to 2.0 centuries. A negative
    /// input keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(90f, "1.5 minutes")]
    [InlineData(30f, "30.00 seconds")]
    [InlineData(45f, "45.00 seconds")]
    [InlineData(7200f, "2.0 hours")]
    [InlineData(86400f * 3, "3.0 days")]
    [InlineData(86400f * 14, "2.0 weeks")]
    [InlineData(86400f * 7 * 52 * 200, "2.0 centuries")]
    [InlineData(86400f * 7 * 52 * 10000 * 3, "3.0 eternities")]
    [InlineData(-5f, "-5.00 seconds")]
    public void ElapsedTimeUsesTheLargestFittingUnit(float seconds, string expected)
    {
        Assert.True(MathUtils.CanParseToTime(seconds, out string? text));
        Assert.Equal(expected, text);
        // The negated form must return the opposite flag yet still fill in the same text.
        Assert.False(MathUtils.CannotParseToTime(seconds, out string? same));
        Assert.Equal(text, same);
    }

    [Fact]
    public void TimeUnitTable()
    {
        Assert.Equal(new[] { "second", "minute", "hour", "day", "week", "year", "decade", "century", "millenium", "eternity" },
            MathUtils.timeUnits.Select(u => u.name));
        // Each factor says how many of a unit make one of the next, so a year here is 52 weeks, or
        // 364 days.
        Assert.Equal(new[] { 60f, 60f, 24f, 7f, 52f, 10f, 10f, 10f, 10f, 2147483648f }, MathUtils.timeUnits.Select(u => u.inNext));
        Assert.Equal("0.00", MathUtils.timeUnits[0].decimalFormat);
        Assert.All(MathUtils.timeUnits.Skip(1), u => Assert.Equal("0.0", u.decimalFormat));
        Assert.All(MathUtils.timeUnits, u => Assert.Equal(1, u.level));
        // The last argument sets the number of decimals: 3 gives "0.000".
        Assert.Equal("0.000", new MathUtils.TimeUnit(1, "s", 1, 3).decimalFormat);
        Assert.Equal("2.000 s", new MathUtils.TimeUnit(1, "s", 1, 3).ToString(2f));
    }

    [Fact]
    public void TimeSinceReadsTheComponentsOfTheSpanToNow()
    {
        // The span is 2 h 5 min, so a result of 5 rather than 125 shows that the minutes component
        // is read, not the total.
        DateTime given = DateTime.UtcNow - new TimeSpan(2, 5, 0);
        Assert.Equal(5, MathUtils.MinutesSince(given));
        Assert.Equal(0, MathUtils.SecondsSince(given));
        Assert.True(MathUtils.TryGetMinutesSince((DateTime?)given, out int minutes));
        Assert.Equal(5, minutes);
        Assert.True(MathUtils.TryGetSecondsSince((DateTime?)given, out int seconds));
        Assert.Equal(0, seconds);
        // The "s" format drops the fraction of a second, which makes the parsed time up to a
        // second older; the seconds checks on the text therefore accept 0 or 1.
        string text = given.ToString("s", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(5, MathUtils.MinutesSince(text));
        Assert.True(MathUtils.TryGetSecondsSince(text, out _));
        Assert.InRange(MathUtils.SecondsSince((DateTime?)given), 0, 1);
        Assert.InRange(MathUtils.SecondsSince(text), 0, 1);
        Assert.Equal(5, MathUtils.MinutesSince((DateTime?)given));
    }

    /// <summary>
    /// A space in place of the T, or a blank before or after the date, is enough to have the text
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 10:00:00")]
    [InlineData(" 2024-03-05T10:00:00")]
    [InlineData("2024-03-05T10:00:00 ")]
    [InlineData("")]
    [InlineData(null)]
    public void UnparsableOrAbsentDatesGiveMinusOne(string? text)
    {
        Assert.False(MathUtils.TryGetMinutesSince(text, out int m));
        Assert.Equal(-1, m);
        Assert.Equal(-1, MathUtils.SecondsSince(text));
        Assert.False(MathUtils.TryGetTimeSince((DateTime?)null, true, out m));
        Assert.Equal(-1, m);
        Assert.Equal(-1, MathUtils.MinutesSince((DateTime?)null));
    }
}
