namespace Beatpath.Engine.UI;

/// <summary>
/// The UI's drawing pass, which the desktop host runs through its UI hook after the 3D pass: every
/// widget of every active root whose camera is on, in depth order, clipped by its panels.
/// </summary>
public static class UiDrawPass
{
    /// <summary>The size of a texture in pixels; zero for none.</summary>
    public static Vector2 TextureSize(Texture2D? texture) =>
        EngineObject.IsAbsent(texture) ? Vector2.Zero : new Vector2(texture!.Width, texture.Height);

    /// <summary>Number of widgets the last pass drew (culled ones excluded).</summary>
    public static int LastDrawnCount { get; private set; }

    public static void Draw(IUiPainter painter)
    {
        UiLayout.Refresh();
        UiScene.Collect();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        bool clipSet = false;
        Rect current = default;
        int drawn = 0;
        foreach (ref var item in UiScene.Widgets)
        {
            if (item.Alpha <= 0.001f) continue;
            var w = (Widget)item.Component;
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
        LastDrawnCount = drawn;
    }

    // Effects (outlines, shadows) reach a little past a widget's rectangle.
    private static Vector4 Grow(Vector4 d, Widget w)
    {
        float g = w is Label l ? l.EffectReach : 0f;
        return new Vector4(d.x - g, d.y - g, d.z + g, d.w + g);
    }
}
