namespace Beatpath.Engine.UI;

/// <summary>
/// A widget that shows a texture (or a part of it) tinted by its colour; without a texture it draws nothing.
/// </summary>
public sealed class Picture : Widget
{
    /// <summary>The texture shown.</summary>
    public Texture2D? MainTexture;

    /// <summary>The part of the texture shown, 0 to 1 from its bottom left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Takes the texture's size in pixels as its size in UI units.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var size = UiDrawPass.TextureSize(MainTexture);
        if (size.x > 0f && size.y > 0f) SetSize(MathF.Round(size.x * UvRect.width), MathF.Round(size.y * UvRect.height));
    }

    protected internal override void Paint(IUiPainter painter, in PaintArgs args)
    {
        if (EngineObject.IsAbsent(MainTexture)) return;
        var c = Color;
        c.a = args.Alpha;
        var d = DrawingDimensions;
        painter.DrawTexture(MainTexture!, UvRect, args.ToPixel(d.x, d.y), args.ToPixel(d.x, d.w), args.ToPixel(d.z, d.w), args.ToPixel(d.z, d.y), c);
    }
}
