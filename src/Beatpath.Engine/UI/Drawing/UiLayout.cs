namespace Beatpath.Engine.UI;

/// <summary>
/// The layout pass: roots follow the window size, self-sizing widgets measure themselves, then
/// anchors place rectangles and anchored objects, parents before children. Runs before the UI takes
/// input and before it draws; call it directly after changing a layout to read positions at once.
/// </summary>
public static class UiLayout
{
    private static Transform[] s_stack = new Transform[64];

    public static void Refresh()
    {
        var roots = UiRoot.All;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsActiveAndEnabled) continue;
            root.UpdateScale();
            Walk(root.Transform);
        }
    }

    /// <summary>Lays out one subtree (also outside any root).</summary>
    public static void Refresh(Transform node) => Walk(node);

    private static void Walk(Transform top)
    {
        int sp = 0;
        s_stack[sp++] = top;
        while (sp > 0)
        {
            var t = s_stack[--sp];
            var so = t.SceneObject;
            if (!so.ActiveSelf) continue;
            var comps = so.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Widget w when w.Enabled:
                        w.PrepareLayout();
                        w.UpdateAnchors();
                        break;
                    case Panel p when p.Enabled:
                        p.UpdateAnchors();
                        break;
                    case Anchor a when a.Enabled:
                        a.Apply();
                        break;
                }
            }
            var children = t.Children;
            if (sp + children.Count > s_stack.Length) Array.Resize(ref s_stack, Math.Max(sp + children.Count, s_stack.Length * 2));
            for (int i = children.Count - 1; i >= 0; i--) s_stack[sp++] = children[i];
        }
    }
}
