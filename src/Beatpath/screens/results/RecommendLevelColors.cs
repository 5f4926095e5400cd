namespace Beatpath.Screens.Results;

/// <summary>
/// The recommendation dialog's colours of each level 1 to 53, as RRGGBBAA texts: outline, middle band, title,
/// subtitle and the dark translucent front. A few levels have their own rows; the others take a hue of a small
/// palette in turn, with the middle band in the outline's colour for the levels whose art has no second band.
/// </summary>
public static class RecommendLevelColors
{
    private static readonly Dictionary<int, (string, string, string, string, string)> s_own = new()
    {
        [1] = ("354c58ff", "08a0d6ff", "c8e5fdff", "ffb933ff", "0000008c"),
        [2] = ("712172FF", "a523c5ff", "ff96d8ff", "f1c2fdff", "0e00098c"),
        [16] = ("4764aaff", "4764aaff", "bcd1feff", "6bd2d6ff", "0000008c"),
        [44] = ("0f3c0aff", "15913aff", "a8fdc1ff", "ffffffff", "0000008c"),
        [53] = ("7d9bbcff", "7fa2c8ff", "c5daf2ff", "ffa55cff", "00000037"),
    };

    // outline, middle, title, subtitle
    private static readonly (string, string, string, string)[] s_palette =
    {
        ("2a4a6cff", "3f86c9ff", "cfe6ffff", "ffd166ff"),
        ("5a2a6cff", "9b4fd1ff", "f0d4ffff", "9ef0e4ff"),
        ("6c3a2aff", "d9773fff", "ffe2c8ff", "b8f28cff"),
        ("1f5a4aff", "2fb38eff", "c9fbeaff", "ffc2e2ff"),
        ("6c2a3cff", "d64f73ff", "ffd0dcff", "ffe98aff"),
        ("3c3c6cff", "6f6fd9ff", "dcdcffff", "ffb37aff"),
    };

    private static readonly HashSet<int> s_oneBand = new() { 16, 21, 26, 36, 38, 39, 42, 50 };

    private static readonly string[] s_fronts = { "0000008c", "0e00098c", "00030f8c" };

    /// <summary>The row of a level 1 to 53.</summary>
    public static (string outline, string mid, string title, string subTitle, string frontBg) Row(int level)
    {
        if (s_own.TryGetValue(level, out var own)) return own;
        var (outline, mid, title, sub) = s_palette[level % s_palette.Length];
        if (s_oneBand.Contains(level)) mid = outline;
        string front = level >= 46 ? "00000037" : s_fronts[level % s_fronts.Length];
        return (outline, mid, title, sub, front);
    }
}
