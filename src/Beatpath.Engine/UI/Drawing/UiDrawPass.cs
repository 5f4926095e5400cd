namespace Beatpath.Engine.UI;

/// <summary>
/// The UI's drawing pass, which the desktop host runs through its UI hook after the 3D pass: every
/// widget of every active root whose camera is on, in depth order, clipped by its panels. Each widget gets a render
/// queue in that order; the draws of the cameras drawn among the widgets (<see cref="UiDrawing.SceneLayer"/>) go
/// in between by their queues.
/// </summary>
public static class UiDrawPass
{
    /// <summary>The size of a texture in pixels; zero for none.</summary>
    public static Vector2 TextureSize(Texture2D? texture) =>
        EngineObject.IsAbsent(texture) ? Vector2.Zero : new Vector2(texture!.Width, texture.Height);

    /// <summary>Number of widgets the last pass drew (culled ones excluded).</summary>
    public static int LastDrawnCount { get; private set; }

    /// <summary>The render queue of the first widget drawn; 3D draws below it come under the whole UI.</summary>
    public const int FirstQueue = 3000;

    /// <summary>The queues of two widgets next in drawing order lie this far apart, so that the queue after one and the queue before the next both fall between them.</summary>
    public const int QueueStep = 3;

    /// <summary>The number of the last pass (1 and up); a widget's queue is that of the pass it was drawn in.</summary>
    public static int PassNumber { get; private set; }

    public static void Draw(IUiPainter painter)
    {
        UiLayout.Refresh();
        UiScene.Collect();
        PassNumber = PassNumber == int.MaxValue ? 1 : PassNumber + 1;
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        bool clipSet = false;
        Rect current = default;
        int drawn = 0;
        var scene = UiDrawing.SceneLayer;
        int next = scene != null ? scene.Begin() : int.MaxValue;
        int queue = FirstQueue - QueueStep;
        foreach (ref var item in UiScene.Widgets)
        {
            var w = (Widget)item.Component;
            // every widget of the order has its queue, drawn or not, so that a queue does not move while one fades
            queue = queue > int.MaxValue - 2 * QueueStep ? queue : queue + QueueStep;
            w.SetDrawQueue(queue);
            if (next < queue)
            {
                // the 3D draws between the widget before and this one, unclipped
                if (clipSet) { painter.SetClip(null); clipSet = false; }
                next = scene!.DrawBelow(queue);
            }
            if (item.Alpha <= 0.001f) continue;
            var args = UiScene.ArgsFor(w.Transform, item.Camera, item.Alpha);
            var bounds = args.PixelRect(Grow(w.DrawingDimensions, w));
            if (!bounds.Overlaps(window)) continue;
            if (item.HasClip && !bounds.Overlaps(item.Clip)) continue;
            if (item.HasClip != clipSet || (item.HasClip && item.Clip != current))
            {
                painter.SetClip(item.HasClip ? item.Clip : null);
                clipSet = item.HasClip;
                current = item.Clip;
            }
            try { w.Paint(painter, in args); }
            catch (Exception e) { EngineLog.LogError($"UI: drawing {w.Name} failed: {e.Message}"); }
            drawn++;
        }
        if (clipSet) painter.SetClip(null);
        if (scene != null)
        {
            if (next != int.MaxValue) scene.DrawBelow(int.MaxValue);
            scene.End();
        }
        LastDrawnCount = drawn;
    }

    // Effects (outlines, shadows) reach a little past a widget's rectangle.
    private static Vector4 Grow(Vector4 d, Widget w)
    {
        float g = w is Label l ? l.EffectReach : 0f;
        return new Vector4(d.x - g, d.y - g, d.z + g, d.w + g);
    }
}
