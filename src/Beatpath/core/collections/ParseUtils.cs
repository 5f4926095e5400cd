using System.Globalization;

namespace Beatpath.Core.Collections;

/// <summary>
/// Integer and float parsing with optional trimming of spaces. Texts are read in the invariant culture
/// (a point as the decimal separator), so stored numbers read back the same on every device.
/// The output is -1 for an absent or empty text and 0 for a text that does not parse.
/// </summary>
public static class ParseUtils
{
    public static bool CanParseToInt(string? intString, out int returnInt) => CanParseToInt(intString, true, out returnInt);

    public static bool CanParseToInt(string? intString, bool trimString, out int returnInt)
    {
        returnInt = -1;
        if (trimString) intString = intString?.Trim(' ');
        if (string.IsNullOrEmpty(intString)) return false;
        return int.TryParse(intString, NumberStyles.Integer, CultureInfo.InvariantCulture, out returnInt);
    }

    public static bool CannotParseToInt(string? intString, out int returnInt) => !CanParseToInt(intString, out returnInt);

    public static bool CannotParseToInt(string? intString, bool trimString, out int returnInt) => !CanParseToInt(intString, trimString, out returnInt);

    public static int? ParseToNullableInt(string? intString) => ParseToNullableInt(intString, true);

    public static int? ParseToNullableInt(string? intString, bool trimString) =>
        CanParseToInt(intString, trimString, out int value) ? value : null;

    public static bool CanParseToFloat(string? floatString, out float returnFloat) => CanParseToFloat(floatString, true, out returnFloat);

    public static bool CanParseToFloat(string? floatString, bool trimString, out float returnFloat)
    {
        returnFloat = -1f;
        if (trimString) floatString = floatString?.Trim(' ');
        if (string.IsNullOrEmpty(floatString)) return false;
        return float.TryParse(floatString, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out returnFloat);
    }

    public static bool CannotParseToFloat(string? floatString, out float returnFloat) => !CanParseToFloat(floatString, out returnFloat);

    public static bool CannotParseToFloat(string? floatString, bool trimString, out float returnFloat) => !CanParseToFloat(floatString, trimString, out returnFloat);

    public static float? ParseToNullableFloat(string? floatString) => ParseToNullableFloat(floatString, true);

    public static float? ParseToNullableFloat(string? floatString, bool trimString) =>
        CanParseToFloat(floatString, trimString, out float value) ? value : null;
}
