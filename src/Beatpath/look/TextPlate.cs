namespace Beatpath.Look;

/// <summary>
/// The backing plate of a label drawn over a world's colours: a dark or light shade of the text's own colour, or
/// black or white when no shade is far enough from it, so that the text reads at a contrast of at least 4.5 : 1
/// whatever the world behind it shows.
/// </summary>
public static class TextPlate
{
    public const float MinContrast = 4.5f;

    /// <summary>The relative luminance of a colour (its red, green and blue as sRGB).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The opaque plate for text of that colour.</summary>
    public static Color For(Color text)
    {
        var dark = new Color(text.r * 0.18f, text.g * 0.18f, text.b * 0.18f, 1f);
        var light = Color.Lerp(text, Color.White, 0.88f);
        light.a = 1f;
        float cd = Contrast(text, dark), cl = Contrast(text, light);
        var best = cd >= cl ? dark : light;
        if (MathF.Max(cd, cl) >= MinContrast) return best;
        return Contrast(text, Color.Black) >= Contrast(text, Color.White) ? Color.Black : Color.White;
    }

    private static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
