using System.Globalization;

namespace Beatpath.Core.Math;

/// <summary>
/// Numbers as the utility layer writes them into texts: the general form (shortest ordinary form,
/// at most 7 significant digits for a float) or a fixed pattern, always in the invariant culture.
/// </summary>
internal static class NumberText
{
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string General(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Pattern(float value, string pattern) => value.ToString(pattern, CultureInfo.InvariantCulture);

    /// <summary>Composite formatting in the invariant culture, floats in the general form.</summary>
    public static string Format(string format, params object?[] args)
    {
        for (int i = 0; i < args.Length; i++)
            if (args[i] is float f) args[i] = General(f);
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
