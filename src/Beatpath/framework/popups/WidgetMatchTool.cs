using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>Fits widgets and scroll views to the screen, whatever its aspect.</summary>
public static class WidgetMatchTool
{
    /// <summary>Which sides of a widget follow the screen.</summary>
    public enum Arrangement { Horizontal, Vertical, Both, EqualRatioHorizontal, EqualRatioVertical }

    /// <summary>
    /// Sizes a sprite or picture to the span between the screen's edges (measured in the widget's own
    /// space, rounded half to even) plus <paramref name="offset"/>: its width, its height, or both;
    /// the equal-ratio forms size one side and scale the other to keep the widget's aspect. No widget: nothing.
    /// </summary>
    public static void SetArrangement(Widget? widget, Arrangement arrangement, float offset)
    {
        if (EngineObject.IsAbsent(widget)) return;
        var screen = UiRoot.ScreenWorldCorners(widget!.Transform).ToLocal(widget.Transform);
        var mid = (screen.BottomLeft + screen.TopLeft) * 0.5f;
        var midRight = (screen.BottomRight + screen.TopRight) * 0.5f;
        var midBottom = (screen.BottomLeft + screen.BottomRight) * 0.5f;
        var midTop = (screen.TopLeft + screen.TopRight) * 0.5f;
        float width = MathF.Round((midRight - mid).Magnitude, MidpointRounding.ToEven) + offset;
        float height = MathF.Round((midTop - midBottom).Magnitude, MidpointRounding.ToEven) + offset;
        float w0 = widget.Width, h0 = widget.Height;
        switch (arrangement)
        {
            case Arrangement.Horizontal: widget.Width = width; break;
            case Arrangement.Vertical: widget.Height = height; break;
            case Arrangement.Both: widget.SetSize(width, height); break;
            case Arrangement.EqualRatioHorizontal: widget.SetSize(width, w0 > 0f ? h0 * width / w0 : h0); break;
            case Arrangement.EqualRatioVertical: widget.SetSize(h0 > 0f ? w0 * height / h0 : w0, height); break;
        }
    }

    /// <summary>
    /// Spans a scroll view's clip region between the screen's edges moved inwards by the offsets (UI
    /// units) and sets its clip offset to zero; the content stays where it is. No scroll view: nothing.
    /// </summary>
    public static void SetArrangement(ScrollView? scrollView, int left, int right, int top, int bottom)
    {
        if (EngineObject.IsAbsent(scrollView)) return;
        var panel = scrollView!.Panel;
        if (panel == null) return;
        var b = UiRoot.ScreenWorldCorners(panel.Transform).ToLocal(panel.Transform).Bounds2D;
        float x0 = b.x + left, x1 = b.z - right, y0 = b.y + bottom, y1 = b.w - top;
        panel.ClipOffset = Vector2.Zero;
        panel.SetRect((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
