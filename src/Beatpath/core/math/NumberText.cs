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

    /// <summary>The counts below this have their texts made once, together, the first time one is asked for.</summary>
    public const int KeptCounts = 10000;

    private static string[]? s_counts;

    /// <summary>
    /// A count as text: one from 0 to <see cref="KeptCounts"/> - 1 is a text made once (the run's counters change
    /// with every pick-up and every bean, and showing them makes nothing); any other is written out.
    /// </summary>
    public static string Count(int value)
    {
        if ((uint)value >= KeptCounts) return General(value);
        var texts = s_counts ??= MakeCounts();
        return texts[value];
    }

    private static string[] MakeCounts()
    {
        var texts = new string[KeptCounts];
        for (int i = 0; i < texts.Length; i++) texts[i] = General(i);
        return texts;
    }

    public static string Pattern(float value, string pattern) => value.ToString(pattern, CultureInfo.InvariantCulture);

    /// <summary>Composite formatting in the invariant culture, floats in the general form.</summary>
    public static string Format(string format, params object?[] args)
    {
        for (int i = 0; i < args.Length; i++)
            if (args[i] is float f) args[i] = General(f);
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
