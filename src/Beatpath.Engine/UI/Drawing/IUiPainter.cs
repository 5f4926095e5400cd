namespace Beatpath.Engine.UI;

/// <summary>
/// What a drawing host offers the toolkit, in window pixels with the origin at the top left and y
/// down. The toolkit sorts, clips and maps widgets; the host only fills shapes, draws textures and
/// glyphs. The desktop host implements it with Raylib; tests use <see cref="RecordingPainter"/>.
/// </summary>
public interface IUiPainter
{
    /// <summary>Limits what follows to a rectangle of the window (null: the whole window).</summary>
    void SetClip(Rect? pixelRect);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A filled quadrilateral, corners in the toolkit's order (bottom left, top left, top right, bottom right).</summary>
    void FillQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color color);

    /// <summary>An axis-aligned rectangle with rounded corners.</summary>
    void FillRoundedRect(Rect pixelRect, float radius, Color color);

    /// <summary>A texture over a quadrilateral, with a tint; <paramref name="uv"/> is the part of the texture, 0 to 1 from its bottom left.</summary>
    void DrawTexture(Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color tint);

    /// <summary>
    /// One character of a face with its pen on <paramref name="baseline"/>, at a size (the face's
    /// descender-to-ascender height in pixels), turned by <paramref name="rotationDegrees"/> clockwise.
    /// </summary>
    void DrawGlyph(FontFace face, int codepoint, Vector2 baseline, float pixelSize, float rotationDegrees, Color color);

    /// <summary>Announces the characters a text is about to draw, so a host that loads glyphs lazily loads them in one go.</summary>
    void PrepareGlyphs(FontStack fonts, ReadOnlySpan<PlacedGlyph> glyphs);
}

/// <summary>
/// How a widget's space maps to window pixels (origin top left, y down): a pixel is
/// <see cref="Origin"/> + x × <see cref="AxisX"/> + y × <see cref="AxisY"/> for the local point (x, y).
/// </summary>
public readonly struct PaintArgs
{
    public PaintArgs(Vector2 origin, Vector2 axisX, Vector2 axisY, float alpha)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
        Alpha = alpha;
    }

    public Vector2 Origin { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    /// <summary>The widget's final alpha.</summary>
    public float Alpha { get; }

    public Vector2 ToPixel(float x, float y) => new(Origin.x + AxisX.x * x + AxisY.x * y, Origin.y + AxisX.y * x + AxisY.y * y);

    /// <summary>Pixels per local unit vertically.</summary>
    public float PixelScale => AxisY.Magnitude;

    /// <summary>The clockwise turn of the widget's x axis on screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.y, AxisX.x) * (180f / MathF.PI);

    /// <summary>True when the widget is neither turned nor sheared on screen.</summary>
    public bool IsAxisAligned => MathF.Abs(AxisX.y) < 1e-4f && MathF.Abs(AxisY.x) < 1e-4f;

    /// <summary>The pixel bounds of a local rectangle (left, bottom, right, top).</summary>
    public Rect PixelRect(Vector4 d)
    {
        var a = ToPixel(d.x, d.y);
        var b = ToPixel(d.x, d.w);
        var c = ToPixel(d.z, d.w);
        var e = ToPixel(d.z, d.y);
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, e.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, e.x));
        float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, e.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, e.y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
