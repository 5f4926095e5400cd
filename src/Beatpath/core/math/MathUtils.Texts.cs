using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Core.Math;

// Number texts (prices, ranges, fractions, optional values), elapsed-time texts and the time since a date.
// Every text is written in the invariant culture; numbers without a format use the general form
// (up to 7 significant digits for a float).
public static partial class MathUtils
{
    /// <summary>A unit of the elapsed-time texts: its name, how many make the next unit, and its number format.</summary>
    public struct TimeUnit
    {
        public int level;
        public string name;
        public float inNext;
        public string decimalFormat;

        public TimeUnit(int level, string name, float inNext, int decimalPlaces)
        {
            this.level = level;
            this.name = name;
            this.inNext = inNext;
            decimalFormat = decimalPlaces >= 2 ? "0.0" + new string('0', decimalPlaces - 1) : "0.0";
        }

        /// <summary>The amount in the unit's format, a space and the unit's name, in the plural unless it is one character.</summary>
        public readonly string ToString(float ammount) =>
            ammount.ToString(decimalFormat, CultureInfo.InvariantCulture) + " " + Plural(name);

        private static string Plural(string unitName)
        {
            if (unitName.Length <= 1) return unitName;
            // A consonant before the final y takes "ies" (century, eternity); a vowel keeps the y (day).
            bool consonantY = unitName.EndsWith('y') && "aeiou".IndexOf(unitName[^2]) < 0;
            return consonantY ? unitName[..^1] + "ies" : unitName + "s";
        }
    }

    /// <summary>Seconds up to eternity, each unit with how many of it make the next.</summary>
    public static readonly TimeUnit[] timeUnits =
    {
        new(1, "second", 60f, 2),
        new(1, "minute", 60f, 1),
        new(1, "hour", 24f, 1),
        new(1, "day", 7f, 1),
        new(1, "week", 52f, 1),
        new(1, "year", 10f, 1),
        new(1, "decade", 10f, 1),
        new(1, "century", 10f, 1),
        new(1, "millenium", 10f, 1),
        new(1, "eternity", 2147483648f, 1),
    };

    // ---- prices, ranges, fractions, optional values ----

    public static string ToPriceString(float price) => ToPriceString(price, false, false);

    public static string ToPriceString(float price, bool cents) => ToPriceString(price, cents, false);

    /// <summary>"FREE" for 0; cents ("25c") below 1 when asked; otherwise "$1.50"; negative prices get a minus in front.</summary>
    public static string ToPriceString(float price, bool cents, bool spaced)
    {
        if (price == 0f) return "FREE";
        bool negative = price < 0f;
        price = Abs(price);
        string text = cents && price < 1f
            ? ValueText.Of(ToInt(price * 100f)) + (spaced ? " c" : "c")
            : (spaced ? "$ " : "$") + price.ToString("0.00", CultureInfo.InvariantCulture);
        return negative ? (spaced ? "- " : "-") + text : text;
    }

    public static string ToRangeString(float rangeMax) => ToRangeString(0f, rangeMax, -1f);

    public static string ToRangeString(float rangeMin, float rangeMax) => ToRangeString(rangeMin, rangeMax, -1f);

    /// <summary>"range: 1 to 2, length: 3", without the length part for a length of -1.</summary>
    public static string ToRangeString(float rangeMin, float rangeMax, float length)
    {
        string text = "range: " + ValueText.Of(rangeMin) + " to " + ValueText.Of(rangeMax);
        return length == -1f ? text : text + ", length: " + ValueText.Of(length);
    }

    /// <summary>"3 1/2" for 7 over 2; the fraction is not reduced; "infinity" for a divider of 0.</summary>
    public static string FractionStringInt(int value, int divider)
    {
        if (value == 0) return "0";
        if (divider == 0) return "infinity";
        string text = FractionOfMagnitudes(System.Math.Abs((long)value), System.Math.Abs((long)divider));
        return (value < 0) != (divider < 0) ? "-" + text : text;
    }

    private static string FractionOfMagnitudes(long a, long d)
    {
        if (a < d) return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, d);
        // The whole part in integers: a float quotient would be inexact for large values.
        long whole = a / d;
        long rest = a % d;
        string w = whole.ToString(CultureInfo.InvariantCulture);
        return rest > 0 ? w + " " + FractionOfMagnitudes(rest, d) : w;
    }

    public static string StringFromNullable(float? nullableFloat, string valueIfNull, string stringFormat) =>
        nullableFloat.HasValue ? nullableFloat.Value.ToString(stringFormat, CultureInfo.InvariantCulture) : valueIfNull;

    public static string StringFromNullableInt(int? nullableInt, string valueIfNull) =>
        nullableInt.HasValue ? ValueText.Of(nullableInt.Value) : valueIfNull;

    // ---- elapsed time ----

    /// <summary>The amount in the largest unit it fits: 90 gives "1.5 minutes", 45 gives "45.00 seconds".</summary>
    public static bool CanParseToTime(float seconds, out string? timeString)
    {
        timeString = null;
        float x = seconds;
        for (int i = 0; i < timeUnits.Length; i++)
        {
            if (x < timeUnits[i].inNext || i == timeUnits.Length - 1)
            {
                timeString = timeUnits[i].ToString(x);
                return true;
            }
            x /= timeUnits[i].inNext;
        }
        return false;
    }

    public static bool CannotParseToTime(float seconds, out string? timeString) => !CanParseToTime(seconds, out timeString);

    // ---- time since a date (current UTC time; the given date is used as it is) ----

    /// <summary>The minutes component (-59 .. 59) of the span to now, not the total minutes.</summary>
    public static int MinutesSince(DateTime givenDateTime) => (StorageClock.UtcNow - givenDateTime).Minutes;

    /// <summary>The seconds component (-59 .. 59) of the span to now.</summary>
    public static int SecondsSince(DateTime givenDateTime) => (StorageClock.UtcNow - givenDateTime).Seconds;

    public static bool TryGetTimeSince(DateTime? givenDateTime, bool getInMinutes, out int totalSince)
    {
        if (!givenDateTime.HasValue)
        {
            totalSince = -1;
            return false;
        }
        totalSince = getInMinutes ? MinutesSince(givenDateTime.Value) : SecondsSince(givenDateTime.Value);
        return true;
    }

    /// <summary>Reads the text in the sortable form yyyy-MM-ddTHH:mm:ss, whatever the device locale.</summary>
    public static bool TryGetTimeSince(string? givenDateTimeString, bool getInMinutes, out int totalSince)
    {
        if (givenDateTimeString == null
            || !DateTime.TryParseExact(givenDateTimeString, "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime given))
        {
            totalSince = -1;
            return false;
        }
        return TryGetTimeSince(given, getInMinutes, out totalSince);
    }

    public static bool TryGetMinutesSince(DateTime? givenDateTime, out int minutesSince) => TryGetTimeSince(givenDateTime, true, out minutesSince);
    public static bool TryGetMinutesSince(string? givenDateTimeString, out int minutesSince) => TryGetTimeSince(givenDateTimeString, true, out minutesSince);
    public static bool TryGetSecondsSince(DateTime? givenDateTime, out int secondsSince) => TryGetTimeSince(givenDateTime, false, out secondsSince);
    public static bool TryGetSecondsSince(string? givenDateTimeString, out int secondsSince) => TryGetTimeSince(givenDateTimeString, false, out secondsSince);

    public static int MinutesSince(DateTime? givenDateTime)
    {
        TryGetMinutesSince(givenDateTime, out int since);
        return since;
    }

    public static int MinutesSince(string? givenDateTimeString)
    {
        TryGetMinutesSince(givenDateTimeString, out int since);
        return since;
    }

    public static int SecondsSince(DateTime? givenDateTime)
    {
        TryGetSecondsSince(givenDateTime, out int since);
        return since;
    }

    public static int SecondsSince(string? givenDateTimeString)
    {
        TryGetSecondsSince(givenDateTimeString, out int since);
        return since;
    }
}
