namespace Beatpath.Engine.UI;

/// <summary>
/// The camera of a UI root: an orthographic view two world units high centred on its object, which
/// maps the UI's world space to window pixels. Once per frame the first camera that updates feeds the
/// touch (made from the mouse) to the UI: hover, press, drag, release, click and wheel notifications
/// go to the topmost object under the pointer (see <see cref="UiEvents"/>).
/// </summary>
public sealed class UiCamera : Behaviour
{
    /// <summary>Pixels the touch must travel before a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 4f;

    /// <summary>A release further than this (pixels) from the press point is no click.</summary>
    public static float ClickThreshold { get; set; } = 10f;

    /// <summary>The global input switch: while off, no UI object is hovered, pressed or clicked.</summary>
    public static bool InputEnabled
    {
        get => UiEvents.InputEnabled;
        set => UiEvents.SetInputEnabled(value);
    }

    /// <summary>The object under the pointer at the last input pass, or null.</summary>
    public static SceneObject? HoveredObject => UiEvents.Hovered;

    /// <summary>The name of the object under the pointer, or null when there is none.</summary>
    public static string? HoveredName => UiEvents.Hovered?.Name;

    /// <summary>True when the pointer is over a touchable UI object.</summary>
    public static bool IsOverUi => UiEvents.Hovered != null;

    /// <summary>The object the current touch went down on, or null.</summary>
    public static SceneObject? PressedObject => UiEvents.Pressed;

    /// <summary>The selected object (the text input being typed into), or null.</summary>
    public static SceneObject? SelectedObject
    {
        get => UiEvents.Selected;
        set => UiEvents.Select(value);
    }

    /// <summary>True while the current touch is dragging.</summary>
    public static bool IsDragging => UiEvents.Dragging;

    /// <summary>The first active camera of the enabled roots, or null.</summary>
    public static UiCamera? Main
    {
        get
        {
            var roots = UiRoot.All;
            for (int i = 0; i < roots.Count; i++)
            {
                if (!roots[i].IsActiveAndEnabled) continue;
                var c = roots[i].Camera;
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    protected internal override void Update() => UiEvents.Process();

    protected internal override void OnDisable() => UiEvents.CameraTurnedOff();

    private static float PixelsPerWorld => Math.Max(1, Screen.Height) * 0.5f;

    /// <summary>A world point in window pixels, origin top left, y down.</summary>
    public Vector2 WorldToPixel(Vector3 world)
    {
        var c = Transform.Position;
        float k = PixelsPerWorld;
        return new Vector2(Screen.Width * 0.5f + (world.x - c.x) * k, Screen.Height * 0.5f - (world.y - c.y) * k);
    }

    /// <summary>A window pixel (origin top left, y down) in world space, on the camera's plane.</summary>
    public Vector3 PixelToWorld(Vector2 pixel)
    {
        var c = Transform.Position;
        float k = PixelsPerWorld;
        return new Vector3(c.x + (pixel.x - Screen.Width * 0.5f) / k, c.y + (Screen.Height * 0.5f - pixel.y) / k, c.z);
    }

    /// <summary>A screen point as the input reports it (pixels, origin bottom left) in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => PixelToWorld(new Vector2(screen.x, Screen.Height - screen.y));

    /// <summary>A world point as a screen point (pixels, origin bottom left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToPixel(world);
        return new Vector2(p.x, Screen.Height - p.y);
    }

    /// <summary>The window's corners in world space.</summary>
    public Quad ScreenWorldCorners => ScreenCornersAround(Transform.Position);

    internal static Quad ScreenCornersAround(Vector3 c)
    {
        float hw = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height), hh = 1f;
        return Quad.FromMinMax(c.x - hw, c.y - hh, c.x + hw, c.y + hh, c.z);
    }

    /// <summary>The pixel bounds of world corners.</summary>
    public Rect PixelBounds(Quad world)
    {
        var a = WorldToPixel(world.BottomLeft);
        var b = WorldToPixel(world.TopLeft);
        var c = WorldToPixel(world.TopRight);
        var d = WorldToPixel(world.BottomRight);
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The topmost touchable object at a screen point (pixels, origin bottom left), or null.</summary>
    public static SceneObject? Raycast(Vector2 screenPoint) => UiEvents.Raycast(new Vector2(screenPoint.x, Screen.Height - screenPoint.y));
}
