/*
 * Collect walks each active root depth first and fills two arrays, one of widgets and one of hit
 * areas, then sorts the widgets into drawing order. Panel, alpha and clip state travels down the
 * tree in Frame values, which each child receives as a copy. Widgets and Hits expose the filled
 * part of the arrays and hold good until the next Collect overwrites them. Transforms are read as
 * they stand, so layout has to run first, as UiDrawPass.Draw does. Compare defines the order, and
 * ArgsFor gives the mapping a widget is painted with.
 */
namespace Beatpath.Engine.UI;

/// <summary>
/// One walk over the active UI roots: the widgets to draw and the hit areas to touch, each with its
/// panel, the window rectangle its panels clip it to, and its place in the drawing order. The arrays
/// are reused from frame to frame.
/// </summary>
internal static class UiScene
{
    internal struct Item
    {
        public Component Component;
        public UiCamera Camera;
        public int PanelDepth;
        public int PanelSorting;
        /// <summary>
        /// Walk number of the nearest enabled panel, or -1 when there is none above.
        /// </summary>
        public int PanelOrder;
        public int Depth;
        /// <summary>
        /// Position in the walk, counted on across roots; the last tie-breaker.
        /// </summary>
        public int Order;
        public float Alpha;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>
    /// A node waiting to be visited, with the state inherited from its ancestors. Being a struct,
    /// it can be changed for one branch without touching the siblings' copies.
    /// </summary>
    private struct Frame
    {
        public Transform Node;
        public int PanelDepth, PanelSorting, PanelOrder;
        public float Alpha;
        public bool HasClip;
        public Rect Clip;
    }

    private static Item[] s_widgets = new Item[64];
    private static Item[] s_hits = new Item[32];
    private static Frame[] s_stack = new Frame[64];

    public static int WidgetCount { get; private set; }
    public static int HitCount { get; private set; }
    /// <summary>
    /// Take the span after Collect: a span taken earlier keeps its old length and, if the array has
    /// grown since, points at the old array.
    /// </summary>
    public static Span<Item> Widgets => s_widgets.AsSpan(0, WidgetCount);
    public static Span<Item> Hits => s_hits.AsSpan(0, HitCount);

    /// <summary>Walks every active root whose camera is on.</summary>
    public static void Collect()
    {
        WidgetCount = HitCount = 0;
        int order = 0;
        var roots = UiRoot.All;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.IsActiveAndEnabled) continue;
            var cam = root.Camera;
            if (cam == null || !cam.IsActiveAndEnabled) continue;
            Walk(root.Transform, cam, ref order);
        }
        // Only the widgets are sorted; Hits stay in walk order, so a reader wanting the topmost
        // has to compare them.
        SortByDrawingOrder(Widgets);
    }

    private static void Walk(Transform rootNode, UiCamera cam, ref int order)
    {
        int sp = 0;
        // With PanelOrder -1 and zero depth and sorting, widgets outside any panel draw below
        // those in a panel whose depth and sorting are also 0.
        s_stack[sp++] = new Frame { Node = rootNode, Alpha = 1f, PanelOrder = -1 };
        while (sp > 0)
        {
            var f = s_stack[--sp];
            var so = f.Node.SceneObject;
            // Skipping before the children are pushed drops the whole subtree.
            if (!so.ActiveSelf) continue;
            int myOrder = order++;

            var panel = so.GetComponent<Panel>();
            if (panel != null && panel.Enabled)
            {
                // Depth and sorting replace those of an outer panel, while alpha multiplies and
                // clips intersect. A disabled panel changes nothing, so its subtree stays with the
                // outer one.
                f.PanelDepth = panel.Depth;
                f.PanelSorting = panel.SortingOrder;
                f.PanelOrder = myOrder;
                f.Alpha *= panel.Alpha;
                if (panel.HasClipping)
                {
                    var rect = cam.PixelBounds(panel.WorldCorners);
                    f.Clip = f.HasClip ? Intersect(f.Clip, rect) : rect;
                    f.HasClip = true;
                }
            }
            var widget = so.GetComponent<Widget>();
            if (widget != null && widget.Enabled)
            {
                // Written into f before the children copy it, so alpha passes down through widgets
                // too: a panel at 0.5 holding a widget at 0.5 gives 0.25 for that widget and its
                // descendants.
                f.Alpha *= widget.Alpha;
                Add(ref s_widgets, WidgetCount++, widget, cam, in f, widget.Depth, myOrder);
            }
            var hit = so.GetComponent<HitArea>();
            if (hit != null && hit.Enabled) Add(ref s_hits, HitCount++, hit, cam, in f, hit.PickDepth, myOrder);

            var children = f.Node.Children;
            int need = sp + children.Count;
            if (need > s_stack.Length) Array.Resize(ref s_stack, Math.Max(need, s_stack.Length * 2));
            // Pushed last to first, so that the first child is popped first and the walk numbers
            // follow child order, parent before child.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = f;
                child.Node = children[i];
                s_stack[sp++] = child;
            }
        }
    }

    private static void Add(ref Item[] items, int index, Component c, UiCamera cam, in Frame f, int depth, int order)
    {
        // Doubling once is enough because the index rises by one per call. The array comes by ref
        // so that the static field gets the larger one.
        if (index >= items.Length) Array.Resize(ref items, items.Length * 2);
        items[index] = new Item
        {
            Component = c, Camera = cam, PanelDepth = f.PanelDepth, PanelSorting = f.PanelSorting, PanelOrder = f.PanelOrder,
            Depth = depth, Order = order, Alpha = f.Alpha, HasClip = f.HasClip, Clip = f.Clip,
        };
    }

    /// <summary>Negative when a draws below b.</summary>
    public static int Compare(in Item a, in Item b)
    {
        // Panel keys come before widget depth, so a widget of depth 100 in a panel of depth 0
        // still draws below one of depth 1 in a panel of depth 1. PanelOrder keeps the widgets of
        // two panels with equal depth and sorting from mixing.
        if (a.PanelDepth != b.PanelDepth) return a.PanelDepth.CompareTo(b.PanelDepth);
        if (a.PanelSorting != b.PanelSorting) return a.PanelSorting.CompareTo(b.PanelSorting);
        if (a.PanelOrder != b.PanelOrder) return a.PanelOrder.CompareTo(b.PanelOrder);
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        return a.Order.CompareTo(b.Order);
    }

    // Insertion sort: no allocation, and the order barely changes from frame to frame.
    private static void SortByDrawingOrder(Span<Item> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            // Items arrive in walk order, so an item moves only as far as its depths depart from
            // that order.
            while (j >= 0 && Compare(in items[j], in x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to
        // 30 yield x 20, width 0. The caller keeps HasClip set, so the result still means "clip to
        // nothing" and not "no clip".
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The mapping of a node's space to window pixels.</summary>
    public static PaintArgs ArgsFor(Transform t, UiCamera cam, float alpha)
    {
        // Maps the local origin and the two unit points; subtracting the origin leaves the pixel
        // step per local unit. Origin (100, 200) and x point (102, 200) give AxisX (2, 0).
        var o = cam.WorldToPixel(t.TransformPoint(Vector3.Zero));
        var x = cam.WorldToPixel(t.TransformPoint(new Vector3(1f, 0f, 0f)));
        var y = cam.WorldToPixel(t.TransformPoint(new Vector3(0f, 1f, 0f)));
        return new PaintArgs(o, x - o, y - o, alpha);
    }
}
