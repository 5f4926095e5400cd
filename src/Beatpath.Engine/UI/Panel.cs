namespace Beatpath.Engine.UI;

/// <summary>How a panel cuts off what it holds.</summary>
public enum Clipping { None, Clip, SoftClip }

/// <summary>
/// A layer of widgets: every widget below it (up to the next panel) draws with the panel's depth and
/// inside its clip region. Panels draw in the order of their depth, then their widgets in the order of
/// theirs. A panel's depth is the base depth the screen registry gives its screen plus the depth it was
/// authored with.
/// </summary>
public sealed class Panel : UiRect
{
    private float _alpha = 1f;
    private int _authoredDepth;
    private int _baseDepth;

    public override float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }

    /// <summary>The depth the panel was built with.</summary>
    public int AuthoredDepth { get => _authoredDepth; set => _authoredDepth = value; }

    /// <summary>The base depth of the screen the panel belongs to (0 unless the registry set one).</summary>
    public int BaseDepth { get => _baseDepth; set => _baseDepth = value; }

    /// <summary>The drawing depth: base plus authored. Setting it keeps the base and changes the authored part.</summary>
    public int Depth
    {
        get => _baseDepth + _authoredDepth;
        set => _authoredDepth = value - _baseDepth;
    }

    /// <summary>Orders panels of equal depth (higher draws later).</summary>
    public int SortingOrder { get; set; }

    public Clipping Clipping { get; set; }

    /// <summary>The clip region in the panel's space before the clip offset: (centre x, centre y, width, height).</summary>
    public Vector4 BaseClipRegion { get; set; } = new(0f, 0f, EngineInfo.DesignWidth, EngineInfo.DesignHeight);

    /// <summary>Shifts the clip region; a scroll view moves the panel one way and the offset the other.</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>Width of the soft edge of a soft clip, in UI units (drawn hard by the hosts).</summary>
    public Vector2 ClipSoftness { get; set; } = new(4f, 4f);

    public bool HasClipping => Clipping != Clipping.None;

    /// <summary>The clip region with the offset applied: (centre x, centre y, width, height).</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            var r = BaseClipRegion;
            return new Vector4(r.x + ClipOffset.x, r.y + ClipOffset.y, r.z, r.w);
        }
    }

    /// <summary>Sets the clip region from a centre and a size.</summary>
    public void SetRect(float centerX, float centerY, float width, float height) => BaseClipRegion = new Vector4(centerX, centerY, width, height);

    /// <summary>
    /// The clip region's corners when the panel clips, else the screen's, in the panel's space. The
    /// screen is carried along with the screen object the panel belongs to (the child of the UI root
    /// it lies under), so a screen moved out of sight takes the parts anchored to it along.
    /// </summary>
    public override Quad LocalCorners
    {
        get
        {
            if (!HasClipping) return ScreenCornersFor(Transform).ToLocal(Transform);
            var r = FinalClipRegion;
            float hw = r.z * 0.5f, hh = r.w * 0.5f;
            return Quad.FromMinMax(r.x - hw, r.y - hh, r.x + hw, r.y + hh);
        }
    }

    /// <summary>True when the world point lies inside this panel's clip region and those of the panels above it.</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        for (Panel? p = this; p != null; p = p.Transform.Parent == null ? null : Find(p.Transform.Parent))
        {
            if (!p.HasClipping) continue;
            var local = p.Transform.InverseTransformPoint(worldPoint);
            var r = p.FinalClipRegion;
            if (MathF.Abs(local.x - r.x) > r.z * 0.5f || MathF.Abs(local.y - r.y) > r.w * 0.5f) return false;
        }
        return true;
    }

    protected override void ApplyAnchoredSides(float? left, float? bottom, float? right, float? top)
    {
        // Anchors shape the clip region: the sides are in the parent's space, the region in the panel's.
        var t = Transform;
        var s = t.LocalScale;
        float sx = s.x == 0f ? 1f : s.x, sy = s.y == 0f ? 1f : s.y;
        var r = FinalClipRegion;
        var pos = t.LocalPosition;
        float cx = pos.x + r.x * sx, cy = pos.y + r.y * sy, w = r.z * sx, h = r.w * sy;
        float l0 = left ?? (right.HasValue ? right.Value - w : cx - w * 0.5f);
        float r0 = right ?? l0 + w;
        float b0 = bottom ?? (top.HasValue ? top.Value - h : cy - h * 0.5f);
        float t0 = top ?? b0 + h;
        var offset = ClipOffset;
        BaseClipRegion = new Vector4(((l0 + r0) * 0.5f - pos.x) / sx - offset.x, ((b0 + t0) * 0.5f - pos.y) / sy - offset.y, (r0 - l0) / sx, (t0 - b0) / sy);
    }

    private static Quad ScreenCornersFor(Transform node)
    {
        var world = UiRoot.ScreenWorldCorners(node);
        var root = UiRoot.Find(node);
        if (root == null || node == root.Transform) return world;
        var top = node;
        while (top.Parent != null && top.Parent != root.Transform) top = top.Parent;
        if (top.Parent != root.Transform) return world;
        var shift = root.Transform.TransformPoint(top.LocalPosition) - root.Transform.Position;
        shift.z = 0f;
        return new Quad(world.BottomLeft + shift, world.TopLeft + shift, world.TopRight + shift, world.BottomRight + shift);
    }

    /// <summary>The nearest panel at or above a node, or null.</summary>
    public static Panel? Find(Transform? node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            var p = t.SceneObject.GetComponent<Panel>();
            if (p != null) return p;
        }
        return null;
    }

    /// <summary>
    /// Gives every panel under <paramref name="root"/> (the root's own included) the base depth, so it
    /// draws at base plus its authored depth. This is how the screen registry stacks screens.
    /// </summary>
    public static void ApplyBaseDepth(SceneObject? root, int baseDepth)
    {
        if (EngineObject.IsAbsent(root)) return;
        ApplyBaseDepth(root!.Transform, baseDepth);
    }

    private static void ApplyBaseDepth(Transform t, int baseDepth)
    {
        var p = t.SceneObject.GetComponent<Panel>();
        if (p != null) p.BaseDepth = baseDepth;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) ApplyBaseDepth(children[i], baseDepth);
    }
}
