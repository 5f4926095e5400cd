namespace Beatpath.Level;

/// <summary>Lookups over <see cref="TileVal"/> that the level-file parser makes for every cell.</summary>
public static class TileVals
{
    // Codes 0..MaxDenseCode are looked up in a flag table; the late codes above it in a small set.
    private const int MaxDenseCode = 2274;
    private static readonly bool[] s_dense = new bool[MaxDenseCode + 1];
    private static readonly HashSet<int> s_late = new();

    static TileVals()
    {
        foreach (TileVal v in Enum.GetValues<TileVal>())
        {
            int code = (int)v;
            if (code >= 0 && code <= MaxDenseCode) s_dense[code] = true;
            else s_late.Add(code);
        }
    }

    /// <summary>Whether the number is a member value of <see cref="TileVal"/>.</summary>
    public static bool IsCode(int value) =>
        value >= 0 && value <= MaxDenseCode ? s_dense[value] : s_late.Contains(value);

    /// <summary>The member's name, or the number in decimal when no member has that value.</summary>
    public static string TextOf(int value) =>
        IsCode(value) ? ((TileVal)value).ToString() : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
