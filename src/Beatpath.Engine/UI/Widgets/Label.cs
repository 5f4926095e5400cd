namespace Beatpath.Engine.UI;

/// <summary>How a label places its lines across its width.</summary>
public enum LabelAlignment { Automatic, Left, Center, Right }

/// <summary>What a label does with text that does not fit its size.</summary>
public enum Overflow
{
    /// <summary>Wrap at the width and make the font smaller until the text fits the height.</summary>
    ShrinkContent,
    /// <summary>Wrap at the width and drop the lines that do not fit the height.</summary>
    ClampContent,
    /// <summary>No wrapping: the label takes the size of its text.</summary>
    ResizeFreely,
    /// <summary>Wrap at the width: the label takes the height of its text.</summary>
    ResizeHeight,
}

/// <summary>A label's text effect.</summary>
public enum LabelEffect { None, Shadow, Outline, Outline8 }

/// <summary>
/// Text in the label's colour, in any of the game's languages: Arabic is joined and laid out right to
/// left, mixed with left-to-right words and numbers. The font size is the height of a line in UI units
/// (from the descender to the ascender). Lines wrap at spaces and between CJK characters.
/// </summary>
public sealed class Label : Widget
{
    private string _text = "";
    private float _fontSize = 30f;
    private FontStack? _fonts;
    private Overflow _overflow = Overflow.ResizeFreely;
    private float _spacingX, _spacingY;
    private int _maxLines;
    private TextLayout? _layout;
    private bool _dirty = true;
    private FontStack? _builtWith;
    private float _finalSize;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _dirty = true;
        }
    }

    public float FontSize { get => _fontSize; set { if (value != _fontSize) { _fontSize = MathF.Max(1f, value); _dirty = true; } } }

    /// <summary>The faces used; null for <see cref="UiFonts.Default"/>.</summary>
    public FontStack? Fonts { get => _fonts; set { _fonts = value; _dirty = true; } }

    public LabelAlignment Alignment { get; set; } = LabelAlignment.Automatic;

    public Overflow Overflow { get => _overflow; set { if (value != _overflow) { _overflow = value; _dirty = true; } } }

    public LabelEffect Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;
    /// <summary>How far the effect reaches, in UI units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    public float SpacingX { get => _spacingX; set { if (value != _spacingX) { _spacingX = value; _dirty = true; } } }
    public float SpacingY { get => _spacingY; set { if (value != _spacingY) { _spacingY = value; _dirty = true; } } }

    /// <summary>At most this many lines; 0 for no limit.</summary>
    public int MaxLineCount { get => _maxLines; set { if (value != _maxLines) { _maxLines = Math.Max(0, value); _dirty = true; } } }

    /// <summary>The size of the laid-out text (not of the label's rectangle).</summary>
    public Vector2 PrintedSize
    {
        get
        {
            var l = EnsureLayout();
            return new Vector2(l.Width, l.Height);
        }
    }

    /// <summary>The width of the widest laid-out line.</summary>
    public float MeasuredWidth => EnsureLayout().Width;

    /// <summary>The font size the text is drawn at (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float FinalFontSize
    {
        get
        {
            EnsureLayout();
            return _finalSize;
        }
    }

    public int LineCount => EnsureLayout().LineCount;

    /// <summary>The laid-out lines.</summary>
    public TextLayout Layout => EnsureLayout();

    internal float EffectReach => Effect == LabelEffect.None ? 0f : MathF.Max(MathF.Abs(EffectDistance.x), MathF.Abs(EffectDistance.y));

    /// <summary>The width a text would take on one line at this label's size and faces.</summary>
    public float Measure(string? text) => TextLayout.MeasureWidth(text, _fonts ?? UiFonts.Default, _fontSize, _spacingX);

    /// <summary>Takes the size of the text.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var l = EnsureLayout();
        if (_overflow is Overflow.ShrinkContent or Overflow.ClampContent) SetSize(MathF.Ceiling(l.Width), MathF.Ceiling(l.Height));
    }

    protected override void OnSizeChanged()
    {
        if (_overflow != Overflow.ResizeFreely) _dirty = true;
    }

    protected internal override void OnCloned(Component source)
    {
        _layout = null;
        _dirty = true;
    }

    protected internal override void PrepareLayout() => EnsureLayout();

    /// <summary>Lays the text out again when something changed; answers the layout.</summary>
    public TextLayout EnsureLayout()
    {
        var fonts = _fonts ?? UiFonts.Default;
        if (_layout != null && !_dirty && ReferenceEquals(fonts, _builtWith)) return _layout;
        _layout ??= new TextLayout();
        _builtWith = fonts;
        _dirty = false;
        float size = _fontSize;
        switch (_overflow)
        {
            case Overflow.ResizeFreely:
                _layout.Build(_text, fonts, size, 0f, _maxLines, _spacingX, _spacingY);
                SetSizeSilently(_layout.Width, _layout.LineCount == 0 ? size : _layout.Height);
                break;
            case Overflow.ResizeHeight:
                _layout.Build(_text, fonts, size, Width, _maxLines, _spacingX, _spacingY);
                SetSizeSilently(Width, _layout.LineCount == 0 ? size : _layout.Height);
                break;
            case Overflow.ClampContent:
            {
                int fit = Math.Max(1, (int)MathF.Floor((Height + _spacingY + 0.01f) / (size + _spacingY)));
                int lines = _maxLines > 0 ? Math.Min(_maxLines, fit) : fit;
                _layout.Build(_text, fonts, size, Width, lines, _spacingX, _spacingY);
                break;
            }
            default:
                for (; ; )
                {
                    _layout.Build(_text, fonts, size, Width, _maxLines, _spacingX, _spacingY);
                    bool fits = !_layout.Truncated && _layout.Height <= Height + 0.01f && _layout.Width <= Width + 0.01f;
                    if (fits || size <= 2f) break;
                    size = MathF.Max(2f, MathF.Floor(size - MathF.Max(1f, size * 0.05f)));
                }
                break;
        }
        _finalSize = size;
        return _layout;
    }

    private LabelAlignment ResolvedAlignment()
    {
        if (Alignment != LabelAlignment.Automatic) return Alignment;
        return Pivot switch
        {
            Pivot.TopLeft or Pivot.Left or Pivot.BottomLeft => LabelAlignment.Left,
            Pivot.TopRight or Pivot.Right or Pivot.BottomRight => LabelAlignment.Right,
            _ => LabelAlignment.Center,
        };
    }

    protected internal override void Paint(IUiPainter painter, in PaintArgs args)
    {
        var layout = EnsureLayout();
        if (layout.GlyphCount == 0) return;
        var fonts = _builtWith!;
        var primary = fonts.Primary;
        if (primary == null) return;

        var d = DrawingDimensions;
        float size = _finalSize;
        float blockTop = d.w - (d.w - d.y - layout.Height) * (1f - PivotOffset.y);
        float ascent = primary.AscentAt(size);
        var align = ResolvedAlignment();
        float pixelSize = size * args.PixelScale;
        float rotation = args.RotationDegrees;

        painter.PrepareGlyphs(fonts, layout.Glyphs);
        var main = Color;
        main.a = args.Alpha;
        if (Effect != LabelEffect.None)
        {
            var ec = EffectColor;
            ec.a *= args.Alpha;
            float ex = EffectDistance.x, ey = EffectDistance.y;
            if (Effect == LabelEffect.Shadow) PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, ex, -ey, ec);
            else
            {
                PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, ex, ey, ec);
                PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, -ex, ey, ec);
                PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, ex, -ey, ec);
                PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, -ex, -ey, ec);
                if (Effect == LabelEffect.Outline8)
                {
                    PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, ex, 0f, ec);
                    PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, -ex, 0f, ec);
                    PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, 0f, ey, ec);
                    PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, 0f, -ey, ec);
                }
            }
        }
        PaintText(painter, in args, layout, fonts, d, blockTop, ascent, align, pixelSize, rotation, 0f, 0f, main);
    }

    private static void PaintText(IUiPainter painter, in PaintArgs args, TextLayout layout, FontStack fonts, Vector4 d, float blockTop,
        float ascent, LabelAlignment align, float pixelSize, float rotation, float dx, float dy, Color color)
    {
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        float width = d.z - d.x;
        for (int li = 0; li < lines.Length; li++)
        {
            ref readonly var line = ref lines[li];
            float x0 = d.x + align switch
            {
                LabelAlignment.Center => (width - line.Width) * 0.5f,
                LabelAlignment.Right => width - line.Width,
                _ => 0f,
            };
            float baseline = blockTop - li * layout.LineHeight - ascent + dy;
            for (int gi = line.First; gi < line.First + line.Count; gi++)
            {
                ref readonly var g = ref glyphs[gi];
                if (g.Face < 0 || g.Codepoint == ' ') continue;
                var p = args.ToPixel(x0 + g.X + dx, baseline);
                painter.DrawGlyph(fonts.Faces[g.Face], g.Codepoint, p, pixelSize * fonts.SizeFactor(g.Face), rotation, color);
            }
        }
    }
}
