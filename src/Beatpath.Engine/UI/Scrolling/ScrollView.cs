namespace Beatpath.Engine.UI;

public enum ScrollMovement { Horizontal, Vertical, Unrestricted }

public enum DragEffect { None, Momentum, MomentumAndSpring }

/// <summary>
/// Makes a clipping panel's content draggable. Dragging anything below the panel moves the panel one
/// way and its clip offset the other, so the content slides under a clip region that stays put. With
/// momentum the content glides on after the release; with the spring it comes back when it was
/// dragged past its ends. Content smaller than the region can be made undraggable
/// (<see cref="DisableDragIfFits"/>).
/// </summary>
public sealed class ScrollView : Behaviour, IUiEventHandler
{
    private bool _pressed;
    private bool _moving;
    private Vector3 _momentum;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;
    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;
    public bool RestrictWithinPanel { get; set; } = true;
    public bool DisableDragIfFits { get; set; }

    /// <summary>How much of the drag speed carries on after the release.</summary>
    public float MomentumAmount { get; set; } = 35f;

    /// <summary>How fast the glide dies down.</summary>
    public float DampenStrength { get; set; } = 9f;

    /// <summary>UI units moved per wheel notch.</summary>
    public float ScrollWheelFactor { get; set; } = 60f;

    /// <summary>Where content smaller than the region rests.</summary>
    public Pivot ContentPivot { get; set; } = Pivot.TopLeft;

    public Action? OnDragStarted;
    public Action? OnDragFinished;
    public Action? OnStoppedMoving;

    /// <summary>For helpers that centre children when a drag ends.</summary>
    internal event Action? DragFinishedInternal;

    public bool IsDragging { get; private set; }

    public Vector3 CurrentMomentum => _momentum;

    public Panel? Panel => SceneObject.GetComponent<Panel>();

    // ---- geometry -----------------------------------------------------------------------------

    /// <summary>The bounds of the content (the widgets below the panel) in the panel's space: (minX, minY, maxX, maxY).</summary>
    public Vector4 Bounds
    {
        get
        {
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) Extend(children[i], ref b);
            return b.x > b.z ? Vector4.Zero : b;
        }
    }

    private void Extend(Transform t, ref Vector4 b)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var w = t.SceneObject.GetComponent<Widget>();
        if (w != null && w.Enabled)
        {
            var q = w.WorldCorners.ToLocal(Transform).Bounds2D;
            if (q.x < b.x) b.x = q.x;
            if (q.y < b.y) b.y = q.y;
            if (q.z > b.z) b.z = q.z;
            if (q.w > b.w) b.w = q.w;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Extend(children[i], ref b);
    }

    private Vector4 ClipRect
    {
        get
        {
            var p = Panel;
            if (p == null) return Vector4.Zero;
            var r = p.FinalClipRegion;
            return new Vector4(r.x - r.z * 0.5f, r.y - r.w * 0.5f, r.x + r.z * 0.5f, r.y + r.w * 0.5f);
        }
    }

    private bool AllowsX => Movement != ScrollMovement.Vertical;
    private bool AllowsY => Movement != ScrollMovement.Horizontal;

    /// <summary>True when the content is wider than the clip region.</summary>
    public bool ShouldMoveHorizontally { get { var b = Bounds; var r = ClipRect; return b.z - b.x > r.z - r.x + 0.001f; } }

    /// <summary>True when the content is taller than the clip region.</summary>
    public bool ShouldMoveVertically { get { var b = Bounds; var r = ClipRect; return b.w - b.y > r.w - r.y + 0.001f; } }

    private bool CanDrag =>
        !DisableDragIfFits || (AllowsX && ShouldMoveHorizontally) || (AllowsY && ShouldMoveVertically);

    /// <summary>How far the content must move (in the panel's space) to sit within the clip region.</summary>
    public Vector3 ConstrainOffset()
    {
        var b = Bounds;
        var r = ClipRect;
        var piv = PivotMath.Offset(ContentPivot);
        float dx = 0f, dy = 0f;
        if (AllowsX) dx = AxisOffset(b.x, b.z, r.x, r.z, piv.x);
        if (AllowsY) dy = AxisOffset(b.y, b.w, r.y, r.w, piv.y);
        return new Vector3(dx, dy, 0f);
    }

    private static float AxisOffset(float cMin, float cMax, float rMin, float rMax, float pivot)
    {
        float cSize = cMax - cMin, rSize = rMax - rMin;
        if (cSize <= rSize)
        {
            // Rests at the pivot side: left/bottom for 0, centre for 0.5, right/top for 1.
            float target = rMin + (rSize - cSize) * pivot;
            return target - cMin;
        }
        if (cMin > rMin) return rMin - cMin;
        if (cMax < rMax) return rMax - cMax;
        return 0f;
    }

    // ---- moving -------------------------------------------------------------------------------

    /// <summary>Moves the content by a delta in the panel's parent space, keeping the clip region in place.</summary>
    public void MoveRelative(Vector3 delta)
    {
        var p = Panel;
        Transform.LocalPosition += delta;
        if (p != null)
        {
            var s = Transform.LocalScale;
            p.ClipOffset -= new Vector2(s.x == 0f ? 0f : delta.x / s.x, s.y == 0f ? 0f : delta.y / s.y);
        }
    }

    /// <summary>Moves the content by a world-space delta.</summary>
    public void MoveAbsolute(Vector3 worldDelta)
    {
        var parent = Transform.Parent;
        if (parent == null) { MoveRelative(worldDelta); return; }
        var a = parent.InverseTransformPoint(Vector3.Zero);
        var b = parent.InverseTransformPoint(worldDelta);
        MoveRelative(b - a);
    }

    /// <summary>Brings the content within the clip region, at once or (with the spring) smoothly. True when it had to move.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var c = ConstrainOffset();
        if (c.SqrMagnitude < 1e-6f) return false;
        var s = Transform.LocalScale;
        var delta = new Vector3(c.x * s.x, c.y * s.y, 0f);
        if (instant || DragEffect != DragEffect.MomentumAndSpring)
        {
            MoveRelative(delta);
            _momentum = Vector3.Zero;
        }
        else
        {
            PanelSpring.Begin(SceneObject, Transform.LocalPosition + delta, 13f).OnFinished = StoppedMoving;
            _moving = true;
        }
        return true;
    }

    /// <summary>Places the content at a share of its scrollable range: (0, 0) the top left, (1, 1) the bottom right.</summary>
    public void SetDragAmount(float x, float y)
    {
        var spring = SceneObject.GetComponent<PanelSpring>();
        if (spring != null) spring.Enabled = false;
        var b = Bounds;
        var r = ClipRect;
        float dx = 0f, dy = 0f;
        if (AllowsX)
        {
            float range = MathF.Max(0f, (b.z - b.x) - (r.z - r.x));
            dx = (r.x - Mathf.Clamp01(x) * range) - b.x;
        }
        if (AllowsY)
        {
            float range = MathF.Max(0f, (b.w - b.y) - (r.w - r.y));
            dy = (r.w + Mathf.Clamp01(y) * range) - b.w;
        }
        var s = Transform.LocalScale;
        MoveRelative(new Vector3(dx * s.x, dy * s.y, 0f));
        _momentum = Vector3.Zero;
    }

    /// <summary>Back to the start: the content's top left at the clip region's top left.</summary>
    public void ResetPosition() => SetDragAmount(0f, 0f);

    /// <summary>Stops the glide and any spring.</summary>
    public void StopMoving()
    {
        _momentum = Vector3.Zero;
        var spring = SceneObject.GetComponent<PanelSpring>();
        if (spring != null) spring.Enabled = false;
    }

    /// <summary>Scrolls by wheel notches (positive: towards the start).</summary>
    public void Scroll(float notches)
    {
        if (!CanDrag) return;
        float d = notches * ScrollWheelFactor;
        MoveRelative(Movement == ScrollMovement.Horizontal ? new Vector3(d, 0f, 0f) : new Vector3(0f, -d, 0f));
        if (RestrictWithinPanel) RestrictWithinBounds(true);
    }

    // ---- touch --------------------------------------------------------------------------------

    void IUiEventHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            _pressed = true;
            StopMoving();
            return;
        }
        _pressed = false;
        if (IsDragging) FinishDrag();
        else if (RestrictWithinPanel && DragEffect == DragEffect.MomentumAndSpring) RestrictWithinBounds(false);
    }

    void IUiEventHandler.OnDragStart()
    {
        if (!CanDrag) return;
        IsDragging = true;
        _moving = true;
        OnDragStarted?.Invoke();
    }

    void IUiEventHandler.OnDrag(Vector2 pixelDelta)
    {
        if (!IsDragging) return;
        var local = PixelDeltaToParent(pixelDelta);
        if (!AllowsX) local.x = 0f;
        if (!AllowsY) local.y = 0f;
        if (RestrictWithinPanel)
        {
            var c = ConstrainOffset();
            // Past an end the content follows the finger at half speed, or not at all without the spring.
            if (DragEffect == DragEffect.MomentumAndSpring)
            {
                if (c.x != 0f && MathF.Sign(c.x) != MathF.Sign(local.x)) local.x *= 0.5f;
                if (c.y != 0f && MathF.Sign(c.y) != MathF.Sign(local.y)) local.y *= 0.5f;
            }
        }
        MoveRelative(local);
        if (RestrictWithinPanel && DragEffect != DragEffect.MomentumAndSpring) RestrictWithinBounds(true);
        if (DragEffect != DragEffect.None)
            _momentum = Vector3.Lerp(_momentum, _momentum + local * (0.01f * MomentumAmount), 0.67f);
    }

    void IUiEventHandler.OnDragEnd()
    {
        if (IsDragging) FinishDrag();
    }

    void IUiEventHandler.OnScroll(float delta) => Scroll(delta);

    private void FinishDrag()
    {
        IsDragging = false;
        if (RestrictWithinPanel && DragEffect == DragEffect.MomentumAndSpring && ConstrainOffset().SqrMagnitude > 1e-6f)
        {
            _momentum = Vector3.Zero;
            RestrictWithinBounds(false);
        }
        OnDragFinished?.Invoke();
        DragFinishedInternal?.Invoke();
    }

    private Vector3 PixelDeltaToParent(Vector2 pixel)
    {
        float k = 2f / Math.Max(1, Screen.Height);
        var worldDelta = new Vector3(pixel.x * k, pixel.y * k, 0f);
        var parent = Transform.Parent;
        if (parent == null) return worldDelta;
        return parent.InverseTransformPoint(worldDelta) - parent.InverseTransformPoint(Vector3.Zero);
    }

    protected internal override void LateUpdate()
    {
        if (_pressed || IsDragging) return;
        float dt = Time.UnscaledDeltaTime;
        if (_momentum.SqrMagnitude > 1e-4f)
        {
            // The glide: the remaining momentum, dying down exponentially.
            var step = _momentum * (1f - MathF.Exp(-DampenStrength * dt));
            _momentum -= step;
            var move = step;
            if (!AllowsX) move.x = 0f;
            if (!AllowsY) move.y = 0f;
            MoveRelative(move);
            if (RestrictWithinPanel)
            {
                if (DragEffect == DragEffect.MomentumAndSpring)
                {
                    if (ConstrainOffset().SqrMagnitude > 1e-6f) { _momentum = Vector3.Zero; RestrictWithinBounds(false); }
                }
                else RestrictWithinBounds(true);
            }
            return;
        }
        _momentum = Vector3.Zero;
        var spring = SceneObject.GetComponent<PanelSpring>();
        if (_moving && (spring == null || !spring.Enabled)) StoppedMoving();
    }

    private void StoppedMoving()
    {
        if (!_moving) return;
        _moving = false;
        OnStoppedMoving?.Invoke();
    }
}
