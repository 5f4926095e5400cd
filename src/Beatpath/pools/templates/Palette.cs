namespace Beatpath.Pools.Templates;

/// <summary>
/// The colours of a template, chosen by the look its name belongs to (the world folders share a look: forest,
/// autumn, stone, city, ice, night, neon, candy). Every family draws its pieces from the four colours.
/// </summary>
public readonly record struct Palette(Color Main, Color Accent, Color Dark, Color Light)
{
    public static readonly Palette Standard = new(TemplateKit.Rgb(0xE2574C), TemplateKit.Rgb(0xF2C14E), TemplateKit.Rgb(0x5B3A29), TemplateKit.Rgb(0xF7E8D0));
    public static readonly Palette Forest = new(TemplateKit.Rgb(0x4E9F3D), TemplateKit.Rgb(0x8BC34A), TemplateKit.Rgb(0x6D4C2F), TemplateKit.Rgb(0xD8E9A8));
    public static readonly Palette Autumn = new(TemplateKit.Rgb(0xE07A1F), TemplateKit.Rgb(0xC0392B), TemplateKit.Rgb(0x5D4037), TemplateKit.Rgb(0xFFD180));
    public static readonly Palette Stone = new(TemplateKit.Rgb(0x9E9E9E), TemplateKit.Rgb(0xBCAAA4), TemplateKit.Rgb(0x4E4E50), TemplateKit.Rgb(0xE0E0E0));
    public static readonly Palette City = new(TemplateKit.Rgb(0x3F7CAC), TemplateKit.Rgb(0xF4D35E), TemplateKit.Rgb(0x2E3440), TemplateKit.Rgb(0xA9D6E5));
    public static readonly Palette Ice = new(TemplateKit.Rgb(0x7FD1E8), TemplateKit.Rgb(0xFFFFFF), TemplateKit.Rgb(0x35618A), TemplateKit.Rgb(0xE3F6FC));
    public static readonly Palette Night = new(TemplateKit.Rgb(0x6A4C93), TemplateKit.Rgb(0xFF9F1C), TemplateKit.Rgb(0x22223B), TemplateKit.Rgb(0xC9ADA7));
    public static readonly Palette Neon = new(TemplateKit.Rgb(0xFF3CAC), TemplateKit.Rgb(0x2BD2FF), TemplateKit.Rgb(0x2B2D42), TemplateKit.Rgb(0xFDFFFC));
    public static readonly Palette Candy = new(TemplateKit.Rgb(0xFF8FAB), TemplateKit.Rgb(0xFFFFFF), TemplateKit.Rgb(0xB5179E), TemplateKit.Rgb(0xFFE5EC));
    public static readonly Palette Metal = new(TemplateKit.Rgb(0x8D99AE), TemplateKit.Rgb(0xEF233C), TemplateKit.Rgb(0x2B2D42), TemplateKit.Rgb(0xEDF2F4));

    /// <summary>The look of a template name: by the world folder its name carries.</summary>
    public static Palette Of(string name)
    {
        if (name.StartsWith("Lv8", StringComparison.Ordinal)) return Forest;
        if (name.StartsWith("Them14", StringComparison.Ordinal)) return Autumn;
        if (name.StartsWith("Lv10", StringComparison.Ordinal) || name.StartsWith("LV9", StringComparison.Ordinal) || name.StartsWith("Lv9", StringComparison.Ordinal)) return Stone;
        if (name.StartsWith("LV14", StringComparison.OrdinalIgnoreCase)) return City;
        if (name.StartsWith("Lv15", StringComparison.Ordinal) || name.StartsWith("LV17", StringComparison.Ordinal)) return Ice;
        if (name.StartsWith("Lv11", StringComparison.OrdinalIgnoreCase) || name.Contains("Tombstone") || name.Contains("Ghost") || name.Contains("Pumpkin")) return Night;
        if (name.Contains("Lv32", StringComparison.Ordinal)) return Neon;
        if (name.Contains("Lv34", StringComparison.Ordinal)) return Candy;
        if (name.StartsWith("Level", StringComparison.Ordinal) || name.StartsWith("Enemy_", StringComparison.Ordinal) || name.Contains("GunLun") || name.Contains("gunlun"))
        {
            // the rollers of the later worlds: a look per name, from a fixed set
            Palette[] set = { Metal, Neon, Candy, City, Night, Ice, Autumn, Forest };
            int h = 0;
            foreach (char c in name) h = h * 31 + c;
            return set[(h & 0x7fffffff) % set.Length];
        }
        return Standard;
    }
}
