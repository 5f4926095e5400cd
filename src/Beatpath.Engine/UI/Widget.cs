namespace Beatpath.Engine.UI;

/// <summary>
/// A rectangle of the UI with a size, a pivot, a depth inside its panel, and a colour whose alpha
/// multiplies down the hierarchy. A plain widget draws nothing: it is a container that other rectangles
/// can anchor to or fade with. Labels, sprites and pictures derive from it.
/// </summary>
public class Widget : UiRect
{
    private Color _color = Color.White;
    private float _width = 100f, _height = 100f;

    /// <summary>The colour (its alpha is the widget's alpha).</summary>
    public Color Color { get => _color; set { _color = value; OnLookChanged(); } }

    public override float Alpha
    {
        get => _color.a;
        set { _color.a = Mathf.Clamp01(value); OnLookChanged(); }
    }

    public virtual float Width { get => _width; set => SetSize(value, _height); }
    public virtual float Height { get => _height; set => SetSize(_width, value); }

    public Vector2 Size => new(Width, Height);

    public Pivot Pivot { get; set; } = Pivot.Center;

    /// <summary>The drawing order inside the panel: higher draws above.</summary>
    public int Depth { get; set; }

    private int _drawQueue, _drawQueuePass;

    /// <summary>
    /// The render queue of the draw that painted this widget in the last UI pass (<see cref="UiDrawPass.FirstQueue"/>
    /// and up, <see cref="UiDrawPass.QueueStep"/> apart in drawing order); 0 when the last pass did not draw it. A 3D
    /// object drawn by a camera among the widgets (<see cref="Camera.DrawnInUi"/>) with a queue between two widgets'
    /// queues is drawn over the first and under the second.
    /// </summary>
    public int DrawQueue => _drawQueuePass == UiDrawPass.PassNumber && _drawQueuePass != 0 ? _drawQueue : 0;

    internal void SetDrawQueue(int queue)
    {
        _drawQueue = queue;
        _drawQueuePass = UiDrawPass.PassNumber;
    }

    /// <summary>The pivot as fractions of the size from the bottom-left corner.</summary>
    public Vector2 PivotOffset => PivotMath.Offset(Pivot);

    public void SetSize(float width, float height)
    {
        width = MathF.Max(0f, width);
        height = MathF.Max(0f, height);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        OnSizeChanged();
    }

    /// <summary>The size the widget uses from now on, without the notifications (derived widgets that size themselves).</summary>
    protected void SetSizeSilently(float width, float height)
    {
        _width = MathF.Max(0f, width);
        _height = MathF.Max(0f, height);
    }

    protected virtual void OnSizeChanged() { }
    protected virtual void OnLookChanged() { }

    /// <summary>The rectangle in the widget's space: (left, bottom, right, top).</summary>
    public Vector4 DrawingDimensions
    {
        get
        {
            var p = PivotOffset;
            float w = Width, h = Height;
            float x0 = -p.x * w, y0 = -p.y * h;
            return new Vector4(x0, y0, x0 + w, y0 + h);
        }
    }

    public override Quad LocalCorners
    {
        get
        {
            var d = DrawingDimensions;
            return Quad.FromMinMax(d.x, d.y, d.z, d.w);
        }
    }

    /// <summary>The size of what the widget shows at one UI unit per pixel (a sprite's or a picture's own size).</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.x), MathF.Round(p.y), p.z);
    }

    protected override void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top)
    {
        var t = Transform;
        var s = t.LocalScale;
        float sx = s.x == 0f ? 1f : MathF.Abs(s.x), sy = s.y == 0f ? 1f : MathF.Abs(s.y);
        var pos = t.LocalPosition;
        var piv = PivotOffset;
        float w = Width * sx, h = Height * sy;
        float l = left ?? (right.HasValue ? right.Value - w : pos.x - piv.x * w);
        float r = right ?? l + w;
        float b = bottom ?? (top.HasValue ? top.Value - h : pos.y - piv.y * h);
        float tp = top ?? b + h;
        if (r < l) r = l;
        if (tp < b) tp = b;
        SetSize((r - l) / sx, (tp - b) / sy);
        t.LocalPosition = new Vector3(l + piv.x * (r - l), b + piv.y * (tp - b), pos.z);
    }

    /// <summary>Draws the widget. <paramref name="args"/> maps the widget's space to window pixels.</summary>
    protected internal virtual void Paint(IUiPainter painter, in PaintArgs args) { }

    /// <summary>Called by the layout pass before anchors: widgets that size themselves (labels) do it here.</summary>
    protected internal virtual void PrepareLayout() { }
}
