namespace Beatpath.Engine.UI;

/// <summary>The four sides a rectangle can be anchored by.</summary>
public enum RectSide { Left, Right, Bottom, Top }

/// <summary>
/// Where one side of an anchored rectangle goes: a fraction across its container (0 the
/// container's left or bottom side, 1 its right or top) plus an absolute offset in UI units.
/// </summary>
public struct AnchorPoint
{
    public bool IsSet;
    public float Relative;
    public float Absolute;

    public AnchorPoint(float relative, float absolute) { IsSet = true; Relative = relative; Absolute = absolute; }
}

/// <summary>
/// What panels and widgets share: an alpha that multiplies down the hierarchy, corners, and side
/// anchors. A side anchored to no target follows the nearest panel above (its clip region, or the
/// screen when it does not clip). Anchors are applied by the toolkit's layout pass every frame.
/// </summary>
public abstract class UiRect : Behaviour
{
    // Targets are separate fields so that instantiating a template redirects them to the copies.
    private UiRect? _leftTarget, _rightTarget, _bottomTarget, _topTarget;
    private AnchorPoint _left, _right, _bottom, _top;

    /// <summary>The rectangle's own alpha, 0 to 1.</summary>
    public abstract float Alpha { get; set; }

    /// <summary>The own alpha times that of every rectangle above it.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = Alpha;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.SceneObject.GetComponent<UiRect>();
                if (r != null) return a * r.FinalAlpha;
            }
            return a;
        }
    }

    /// <summary>The corners in the rectangle's own space (0 bottom left, 1 top left, 2 top right, 3 bottom right).</summary>
    public abstract Quad LocalCorners { get; }

    /// <summary>The corners in world space.</summary>
    public Quad WorldCorners => LocalCorners.ToWorld(Transform);

    /// <summary>The corners in the space of another node.</summary>
    public Quad GetCorners(Transform relativeTo) => WorldCorners.ToLocal(relativeTo);

    /// <summary>The nearest panel at or above this object, or null.</summary>
    public Panel? Panel => Panel.Find(Transform);

    // ---- anchors ------------------------------------------------------------------------------

    public bool IsAnchored => _left.IsSet || _right.IsSet || _bottom.IsSet || _top.IsSet;

    public AnchorPoint GetAnchor(RectSide side) => side switch
    {
        RectSide.Left => _left,
        RectSide.Right => _right,
        RectSide.Bottom => _bottom,
        _ => _top,
    };

    public UiRect? GetAnchorTarget(RectSide side) => side switch
    {
        RectSide.Left => _leftTarget,
        RectSide.Right => _rightTarget,
        RectSide.Bottom => _bottomTarget,
        _ => _topTarget,
    };

    /// <summary>Anchors one side: a fraction across the target (null: the nearest panel or the screen) plus an offset.</summary>
    public void SetAnchor(RectSide side, UiRect? target, float relative, float absolute)
    {
        var p = new AnchorPoint(relative, absolute);
        switch (side)
        {
            case RectSide.Left: _left = p; _leftTarget = target; break;
            case RectSide.Right: _right = p; _rightTarget = target; break;
            case RectSide.Bottom: _bottom = p; _bottomTarget = target; break;
            default: _top = p; _topTarget = target; break;
        }
    }

    /// <summary>Anchors all four sides to a target's sides with offsets (left, bottom, right, top).</summary>
    public void SetAnchors(UiRect? target, float left, float bottom, float right, float top)
    {
        SetAnchor(RectSide.Left, target, 0f, left);
        SetAnchor(RectSide.Bottom, target, 0f, bottom);
        SetAnchor(RectSide.Right, target, 1f, right);
        SetAnchor(RectSide.Top, target, 1f, top);
    }

    /// <summary>Changes the absolute offset of an anchored side; nothing when the side is not anchored.</summary>
    public void SetAnchorOffset(RectSide side, float absolute)
    {
        switch (side)
        {
            case RectSide.Left: if (_left.IsSet) _left.Absolute = absolute; break;
            case RectSide.Right: if (_right.IsSet) _right.Absolute = absolute; break;
            case RectSide.Bottom: if (_bottom.IsSet) _bottom.Absolute = absolute; break;
            default: if (_top.IsSet) _top.Absolute = absolute; break;
        }
    }

    public void ClearAnchors()
    {
        _left = _right = _bottom = _top = default;
        _leftTarget = _rightTarget = _bottomTarget = _topTarget = null;
    }

    /// <summary>Places the rectangle by its anchors now (the layout pass does this every frame).</summary>
    public void UpdateAnchors()
    {
        if (!IsAnchored) return;
        var parent = Transform.Parent;
        float l = 0, r = 0, b = 0, t = 0;
        if (_left.IsSet) l = SideValue(_leftTarget, parent, _left, horizontal: true);
        if (_right.IsSet) r = SideValue(_rightTarget, parent, _right, horizontal: true);
        if (_bottom.IsSet) b = SideValue(_bottomTarget, parent, _bottom, horizontal: false);
        if (_top.IsSet) t = SideValue(_topTarget, parent, _top, horizontal: false);
        ApplyAnchoredSides(_left.IsSet ? l : null, _bottom.IsSet ? b : null, _right.IsSet ? r : null, _top.IsSet ? t : null);
    }

    /// <summary>Sets the rectangle from the anchored sides, given in the parent's space; null sides are free.</summary>
    protected abstract void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top);

    private float SideValue(UiRect? target, Transform? parent, AnchorPoint a, bool horizontal)
    {
        Quad world = EngineObject.IsAlive(target) ? target!.WorldCorners : ContainerCorners();
        Quad q = parent == null ? world : world.ToLocal(parent);
        Vector4 bounds = q.Bounds2D;
        float from = horizontal ? bounds.x : bounds.y;
        float to = horizontal ? bounds.z : bounds.w;
        return from + (to - from) * a.Relative + a.Absolute;
    }

    /// <summary>The world corners of what an anchor without a target follows: the nearest panel above, else the screen.</summary>
    protected Quad ContainerCorners()
    {
        var parentPanel = Transform.Parent == null ? null : Panel.Find(Transform.Parent);
        if (parentPanel != null) return parentPanel.WorldCorners;
        return UiRoot.ScreenWorldCorners(Transform);
    }
}
