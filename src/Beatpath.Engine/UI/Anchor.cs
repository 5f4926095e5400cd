namespace Beatpath.Engine.UI;

/// <summary>
/// Keeps an object at a side or corner of a container: a widget or panel (<see cref="Container"/>),
/// or, when none is given, the nearest panel above (its clip region, or the screen when it does not
/// clip). <see cref="RelativeOffset"/> moves it by fractions of the container's size and
/// <see cref="PixelOffset"/> by UI units.
/// </summary>
public sealed class Anchor : Behaviour
{
    public Side Side { get; set; } = Side.Center;
    public UiRect? Container;
    public Vector2 RelativeOffset { get; set; }
    public Vector2 PixelOffset { get; set; }

    /// <summary>Place the object once, then stop following.</summary>
    public bool RunOnlyOnce { get; set; }

    private bool _done;

    /// <summary>Places the object now (the layout pass does this every frame).</summary>
    public void Apply()
    {
        if (RunOnlyOnce && _done) return;
        Quad world;
        if (EngineObject.IsAlive(Container)) world = Container!.WorldCorners;
        else
        {
            var panel = Panel.Find(Transform.Parent);
            world = panel != null ? panel.WorldCorners : UiRoot.ScreenWorldCorners(Transform);
        }
        var parent = Transform.Parent;
        var q = parent == null ? world : world.ToLocal(parent);
        var b = q.Bounds2D;
        var f = PivotMath.Offset(Side);
        float w = b.z - b.x, h = b.w - b.y;
        float x = b.x + w * (f.x + RelativeOffset.x) + PixelOffset.x;
        float y = b.y + h * (f.y + RelativeOffset.y) + PixelOffset.y;
        var pos = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, y, pos.z);
        _done = true;
    }
}
