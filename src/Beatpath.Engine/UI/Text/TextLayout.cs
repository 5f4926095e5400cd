using System.Text;

namespace Beatpath.Engine.UI;

/// <summary>One character placed on a line: its pen position from the line's left edge.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    /// <summary>Index of the face in the stack, -1 when no face has the character.</summary>
    public int Face;
    public float X;
    public float Advance;
}

/// <summary>A laid-out line: a range of <see cref="TextLayout.Glyphs"/> in visual order.</summary>
public struct LayoutLine
{
    public int First;
    public int Count;
    public float Width;
    public bool RightToLeft;
}

/// <summary>
/// Lays a text out in lines: Arabic shaping, wrapping at spaces (and between CJK characters) within
/// a width, then each line in visual order. Units are those of the font size. Built again only when
/// the text or its settings change; the arrays are reused.
/// </summary>
public sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[16];
    private LayoutLine[] _lines = new LayoutLine[2];
    private readonly StringBuilder _shaped = new();
    private readonly List<(int start, int end)> _breaks = new();

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<LayoutLine> Lines => _lines.AsSpan(0, LineCount);
    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    /// <summary>All lines, without the spacing after the last.</summary>
    public float Height => LineCount == 0 ? 0f : LineCount * LineHeight - (LineHeight - FontSize);
    /// <summary>True when lines were cut off by the line limit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/>. <paramref name="maxWidth"/> 0 or less means no wrapping;
    /// <paramref name="maxLines"/> 0 or less means no limit.
    /// </summary>
    public void Build(string? text, FontStack fonts, float fontSize, float maxWidth = 0f, int maxLines = 0, float spacingX = 0f, float spacingY = 0f)
    {
        GlyphCount = 0;
        LineCount = 0;
        Width = 0f;
        Truncated = false;
        FontSize = fontSize;
        LineHeight = fontSize + spacingY;
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;

        int paraStart = 0;
        while (paraStart <= text.Length)
        {
            int nl = text.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? text.Length : nl;
            var para = text.AsSpan(paraStart, paraEnd - paraStart).TrimEnd('\r');
            // a one-line text that shaping leaves as it is is laid out from the text itself, without a copy
            string? whole = paraStart == 0 && para.Length == text.Length ? text : null;
            if (!LayoutParagraph(para, whole, fonts, fontSize, maxWidth, maxLines, spacingX)) { Truncated = true; break; }
            if (nl < 0) break;
            paraStart = nl + 1;
        }
    }

    private bool LayoutParagraph(ReadOnlySpan<char> para, string? whole, FontStack fonts, float size, float maxWidth, int maxLines, float spacingX)
    {
        _shaped.Clear();
        ArabicShaper.Shape(para, _shaped);
        string shaped = whole != null && _shaped.Equals(para) ? whole : _shaped.ToString();
        bool rtl = Bidi.IsRightToLeftParagraph(shaped);

        _breaks.Clear();
        if (shaped.Length == 0) _breaks.Add((0, 0));
        else if (maxWidth <= 0f) _breaks.Add((0, shaped.Length));
        else Wrap(shaped, fonts, size, maxWidth, spacingX);

        foreach (var (start, end) in _breaks)
        {
            if (maxLines > 0 && LineCount >= maxLines) return false;
            AddLine(shaped.AsSpan(start, end - start), rtl, fonts, size, spacingX);
        }
        return true;
    }

    private static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    private void Wrap(string s, FontStack fonts, float size, float maxWidth, float spacingX)
    {
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1;     // index where the next line may start
        int lastBreakEnd = -1;  // end of the line when breaking there (spaces dropped)
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == ' ')
            {
                lastBreakEnd = i;
                lastBreak = i + 1;
                width += fonts.Advance(c, size, out _) + spacingX;
                continue;
            }
            if (i > lineStart && (IsCjk(c) || IsCjk(s[i - 1])) && !char.IsLowSurrogate(c))
            {
                lastBreakEnd = i;
                lastBreak = i;
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length) cp = char.ConvertToUtf32(c, s[i + 1]);
            float adv = fonts.Advance(cp, size, out _) + spacingX;
            if (width + adv > maxWidth + 0.001f && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    _breaks.Add((lineStart, TrimSpaces(s, lineStart, lastBreakEnd)));
                    lineStart = lastBreak;
                }
                else
                {
                    _breaks.Add((lineStart, i));
                    lineStart = i;
                }
                while (lineStart < s.Length && s[lineStart] == ' ') lineStart++;
                lastBreak = lastBreakEnd = -1;
                width = 0f;
                i = lineStart - 1;
                continue;
            }
            width += adv;
            if (cp > 0xFFFF) i++;
        }
        if (lineStart < s.Length || _breaks.Count == 0) _breaks.Add((lineStart, s.Length));
    }

    private static int TrimSpaces(string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(ReadOnlySpan<char> logical, bool rtl, FontStack fonts, float size, float spacingX)
    {
        Span<char> visual = logical.Length <= 256 ? stackalloc char[logical.Length] : new char[logical.Length];
        logical.CopyTo(visual);
        if (rtl || Bidi.HasRtl(logical)) Bidi.Reorder(visual, rtl);

        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        ref var line = ref _lines[LineCount++];
        line.First = GlyphCount;
        line.RightToLeft = rtl;
        float x = 0f;
        for (int i = 0; i < visual.Length; i++)
        {
            int cp = visual[i];
            // Reversal swaps surrogate pairs; accept them in either order.
            if (char.IsSurrogate(visual[i]) && i + 1 < visual.Length && char.IsSurrogate(visual[i + 1]))
            {
                char a = visual[i], b = visual[i + 1];
                cp = char.IsHighSurrogate(a) ? char.ConvertToUtf32(a, b) : char.ConvertToUtf32(b, a);
                i++;
            }
            if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            float adv = fonts.Advance(cp, size, out int face);
            _glyphs[GlyphCount++] = new PlacedGlyph { Codepoint = cp, Face = face, X = x, Advance = adv };
            x += adv + spacingX;
        }
        line.Count = GlyphCount - line.First;
        line.Width = line.Count == 0 ? 0f : x - spacingX;
        if (line.Width > Width) Width = line.Width;
    }

    /// <summary>The width of one line of text without wrapping.</summary>
    public static float MeasureWidth(string? text, FontStack fonts, float fontSize, float spacingX = 0f)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var layout = new TextLayout();
        layout.Build(text, fonts, fontSize, 0f, 0, spacingX, 0f);
        return layout.Width;
    }
}
