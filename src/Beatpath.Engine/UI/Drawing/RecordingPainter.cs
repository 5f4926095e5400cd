/*
 * Stands in for a drawing host by turning each fill, texture or glyph call into a PaintCall
 * appended to Calls, with no pixels produced. A clip change adds no entry: the latest rectangle is
 * held and stamped on the calls that follow, so a call's Clip is the one in force when it was
 * made. Shapes are reduced to axis-aligned bounds, so corner radius, texture part and glyph
 * rotation do not reach the record.
 */
namespace Beatpath.Engine.UI;

/// <summary>What a <see cref="RecordingPainter"/> was asked to draw.</summary>
public enum PaintKind { Triangle, Quad, RoundedRect, Texture, Glyph }

/// <summary>One recorded drawing call: its bounds in pixels, colour, and what it drew.</summary>
public readonly record struct PaintCall(PaintKind Kind, Rect Bounds, Color Color, Rect? Clip, int Codepoint, Texture2D? Texture);

/// <summary>A painter that draws nothing and remembers every call: headless checks of what would be seen.</summary>
public sealed class RecordingPainter : IUiPainter
{
    private Rect? _clip;

    public List<PaintCall> Calls { get; } = new();

    /// <summary>The characters drawn, in drawing order, as text.</summary>
    public string DrawnText
    {
        // Rebuilt from Calls on each read. Clipping is ignored, so a glyph outside its clip still
        // counts, and a codepoint above U+FFFF adds two chars.
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var c in Calls) if (c.Kind == PaintKind.Glyph) sb.Append(char.ConvertFromUtf32(c.Codepoint));
            return sb.ToString();
        }
    }

    /// <summary>
    /// The clip goes too, otherwise the next recording would start with the last one's rectangle
    /// stamped on its calls.
    /// </summary>
    public void Clear() { Calls.Clear(); _clip = null; }

    public void SetClip(Rect? pixelRect) => _clip = pixelRect;

    /// <summary>
    /// Bounds takes four points; passing c twice leaves the minimum and maximum unchanged.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(PaintKind.Triangle, Bounds(a, b, c, c), color);

    public void FillQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color color) => Add(PaintKind.Quad, Bounds(bl, tl, tr, br), color);

    public void FillRoundedRect(Rect r, float radius, Color color) => Add(PaintKind.RoundedRect, r, color);

    public void DrawTexture(Texture2D texture, Rect uv, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color tint) =>
        Calls.Add(new PaintCall(PaintKind.Texture, Bounds(bl, tl, tr, br), tint, _clip, 0, texture));

    public void DrawGlyph(FontFace face, int codepoint, Vector2 baseline, float pixelSize, float rotationDegrees, Color color)
    {
        float adv = face.Advance(codepoint, pixelSize);
        float asc = face.AscentAt(pixelSize);
        // Pixel y grows downwards, so the top is the baseline less the ascent: baseline y 100,
        // ascent 16 and size 20 give a box from 84 to 104. The box is that of the unturned glyph.
        Calls.Add(new PaintCall(PaintKind.Glyph, new Rect(baseline.x, baseline.y - asc, adv, pixelSize), color, _clip, codepoint, null));
    }

    public void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs) { }

    private void Add(PaintKind k, Rect r, Color c) => Calls.Add(new PaintCall(k, r, c, _clip, 0, null));

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
