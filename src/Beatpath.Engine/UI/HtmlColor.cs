using System.Globalization;

namespace Beatpath.Engine.UI;

/// <summary>Colours written as HTML hexadecimal texts: "#RGB", "#RGBA", "#RRGGBB" and "#RRGGBBAA".</summary>
public static class HtmlColor
{
    /// <summary>
    /// Parses a colour text. The leading "#" is required; letters may be of either case. Anything
    /// else (empty, wrong length, a non-hexadecimal digit) answers false and leaves
    /// <paramref name="color"/> white.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var digits = text.AsSpan(1);
        int len = digits.Length;
        if (len is not (3 or 4 or 6 or 8)) return false;
        foreach (char c in digits) if (!Uri.IsHexDigit(c)) return false;

        byte r, g, b, a = 255;
        if (len <= 4)
        {
            r = Short(digits[0]); g = Short(digits[1]); b = Short(digits[2]);
            if (len == 4) a = Short(digits[3]);
        }
        else
        {
            r = Byte(digits[..2]); g = Byte(digits.Slice(2, 2)); b = Byte(digits.Slice(4, 2));
            if (len == 8) a = Byte(digits.Slice(6, 2));
        }
        color = new Color32(r, g, b, a);
        return true;
    }

    /// <summary>The colour of a text, or <paramref name="fallback"/> when it does not parse.</summary>
    public static Color Parse(string? text, Color fallback) => TryParse(text, out var c) ? c : fallback;

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public static string ToHtmlRgba(Color color)
    {
        Color32 c = color;
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    /// <summary>"#RRGGBB" in upper case.</summary>
    public static string ToHtmlRgb(Color color)
    {
        Color32 c = color;
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}";
    }

    private static byte Short(char c)
    {
        int v = Hex(c);
        return (byte)(v * 17);
    }

    private static byte Byte(ReadOnlySpan<char> two) => byte.Parse(two, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
