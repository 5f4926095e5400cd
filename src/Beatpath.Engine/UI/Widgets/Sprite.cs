namespace Beatpath.Engine.UI;

/// <summary>How a sprite fills its rectangle.</summary>
public enum SpriteType { Simple, Filled }

/// <summary>The way a filled sprite grows with its fill amount.</summary>
public enum FillDirection { Horizontal, Vertical, Radial360 }

/// <summary>
/// A rectangle drawn solid, rounded, or with a named sprite's texture, tinted by its colour. A
/// filled sprite shows only the <see cref="FillAmount"/> share of itself: from the left (or the
/// bottom; the other side with <see cref="Invert"/>), or clockwise from the top for radial fills.
/// </summary>
public sealed class Sprite : Widget
{
    private float _fill = 1f;

    /// <summary>The named look (<see cref="SpriteLibrary"/>); null or unknown draws a solid shape.</summary>
    public string? SpriteName { get; set; }

    public SpriteType Type { get; set; } = SpriteType.Simple;
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>0 to 1, the share shown by a filled sprite.</summary>
    public float FillAmount { get => _fill; set => _fill = Mathf.Clamp01(value); }

    /// <summary>Fill from the right (top, or anticlockwise) instead.</summary>
    public bool Invert { get; set; }

    /// <summary>Corner rounding in UI units; below 0 takes the named sprite's.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>The named sprite's look, or null.</summary>
    public SpriteStyle? Style => SpriteLibrary.TryGet(SpriteName, out var s) ? s : null;

    /// <summary>Takes the named sprite's own size.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var style = Style;
        if (style == null) return;
        var size = style.NativeSize;
        if (size.x <= 0f && style.Texture != null)
        {
            var t = UiDrawPass.TextureSize(style.Texture);
            size = new Vector2(MathF.Round(t.x * style.Uv.width), MathF.Round(t.y * style.Uv.height));
        }
        if (size.x > 0f && size.y > 0f) SetSize(size.x, size.y);
    }

    protected internal override void Paint(IUiPainter painter, in PaintArgs args)
    {
        var style = Style;
        var c = Color;
        if (style != null) c *= style.Tint;
        c.a = args.Alpha * (style?.Tint.a ?? 1f);
        if (c.a <= 0.001f) return;
        var d = DrawingDimensions;
        var uv = style?.Uv ?? new Rect(0f, 0f, 1f, 1f);

        if (Type == SpriteType.Filled)
        {
            if (_fill <= 0f) return;
            if (FillDirection == FillDirection.Radial360 && _fill < 1f)
            {
                PaintRadial(painter, in args, d, c);
                return;
            }
            if (FillDirection == FillDirection.Horizontal)
            {
                float w = (d.z - d.x) * _fill;
                if (Invert) { uv.x += uv.width * (1f - _fill); d.x = d.z - w; }
                else d.z = d.x + w;
                uv.width *= _fill;
            }
            else if (FillDirection == FillDirection.Vertical)
            {
                float h = (d.w - d.y) * _fill;
                if (Invert) { uv.y += uv.height * (1f - _fill); d.y = d.w - h; }
                else d.w = d.y + h;
                uv.height *= _fill;
            }
        }

        var bl = args.ToPixel(d.x, d.y);
        var tl = args.ToPixel(d.x, d.w);
        var tr = args.ToPixel(d.z, d.w);
        var br = args.ToPixel(d.z, d.y);
        if (style?.Texture != null)
        {
            painter.DrawTexture(style.Texture, uv, bl, tl, tr, br, c);
            return;
        }
        float radius = CornerRadius >= 0f ? CornerRadius : style?.CornerRadius ?? 0f;
        if (radius > 0f && args.IsAxisAligned)
        {
            float maxR = MathF.Min(d.z - d.x, d.w - d.y) * 0.5f;
            painter.FillRoundedRect(args.PixelRect(d), MathF.Min(radius, maxR) * args.PixelScale, c);
        }
        else painter.FillQuad(bl, tl, tr, br, c);
    }

    // A clockwise fan from the top centre, cut to the rectangle.
    private void PaintRadial(IUiPainter painter, in PaintArgs args, Vector4 d, Color c)
    {
        float cx = (d.x + d.z) * 0.5f, cy = (d.y + d.w) * 0.5f;
        float hw = (d.z - d.x) * 0.5f, hh = (d.w - d.y) * 0.5f;
        const int Steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * _fill));
        var centre = args.ToPixel(cx, cy);
        Vector2 prev = default;
        for (int i = 0; i <= n; i++)
        {
            float share = _fill * i / n;
            float angle = share * MathF.PI * 2f * (Invert ? -1f : 1f);
            float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
            // Stretch the unit direction to the rectangle's edge.
            float k = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
            var p = args.ToPixel(cx + dx * k, cy + dy * k);
            if (i > 0) painter.FillTriangle(centre, prev, p, c);
            prev = p;
        }
    }
}
