namespace Beatpath.Engine.UI;

/// <summary>
/// The touch notifications the UI camera sends to the components of the object under the touch
/// (the one with the topmost <see cref="HitArea"/>). Drags, presses and wheel turns also reach the
/// nearest scroll view above that object. Deltas are in window pixels, y up.
/// </summary>
public interface IUiEventHandler
{
    void OnPress(bool pressed) { }
    void OnClick() { }
    void OnDragStart() { }
    void OnDrag(Vector2 delta) { }
    void OnDragEnd() { }
    void OnHover(bool over) { }
    void OnScroll(float delta) { }
    void OnSelect(bool selected) { }
}

/// <summary>
/// Callbacks for the touch notifications of one object, for code that does not want a component of
/// its own. <see cref="Get"/> adds one when the object has none.
/// </summary>
public sealed class EventListener : Behaviour, IUiEventHandler
{
    public Action<SceneObject>? onClick;
    public Action<SceneObject, bool>? onPress;
    public Action<SceneObject>? onDragStart;
    public Action<SceneObject, Vector2>? onDrag;
    public Action<SceneObject>? onDragEnd;
    public Action<SceneObject, bool>? onHover;
    public Action<SceneObject, float>? onScroll;
    public Action<SceneObject, bool>? onSelect;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventListener Get(SceneObject obj) => obj.GetComponent<EventListener>() ?? obj.AddComponent<EventListener>();

    /// <summary>Drops every callback.</summary>
    public void Clear()
    {
        onClick = null; onPress = null; onDragStart = null; onDrag = null; onDragEnd = null; onHover = null; onScroll = null; onSelect = null;
    }

    void IUiEventHandler.OnClick() => onClick?.Invoke(SceneObject);
    void IUiEventHandler.OnPress(bool pressed) => onPress?.Invoke(SceneObject, pressed);
    void IUiEventHandler.OnDragStart() => onDragStart?.Invoke(SceneObject);
    void IUiEventHandler.OnDrag(Vector2 delta) => onDrag?.Invoke(SceneObject, delta);
    void IUiEventHandler.OnDragEnd() => onDragEnd?.Invoke(SceneObject);
    void IUiEventHandler.OnHover(bool over) => onHover?.Invoke(SceneObject, over);
    void IUiEventHandler.OnScroll(float delta) => onScroll?.Invoke(SceneObject, delta);
    void IUiEventHandler.OnSelect(bool selected) => onSelect?.Invoke(SceneObject, selected);
}

/// <summary>
/// The touchable area of an object: a rectangle in its space, by default the rectangle of the widget
/// on the same object. Switching the component off makes the object untouchable.
/// </summary>
public sealed class HitArea : Behaviour
{
    /// <summary>Take the rectangle of the widget on this object (when there is one).</summary>
    public bool FitWidget { get; set; } = true;

    /// <summary>The rectangle's centre in the object's space, when not fitted to a widget.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The rectangle's size, when not fitted to a widget.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Grows the rectangle on every side (UI units).</summary>
    public float Padding { get; set; }

    /// <summary>The rectangle in the object's space: (left, bottom, right, top).</summary>
    public Vector4 LocalRect
    {
        get
        {
            Vector4 r;
            var w = FitWidget ? SceneObject.GetComponent<Widget>() : null;
            if (w != null) r = w.DrawingDimensions;
            else r = new Vector4(Center.x - Size.x * 0.5f, Center.y - Size.y * 0.5f, Center.x + Size.x * 0.5f, Center.y + Size.y * 0.5f);
            return new Vector4(r.x - Padding, r.y - Padding, r.z + Padding, r.w + Padding);
        }
    }

    public bool ContainsLocal(Vector2 p)
    {
        var r = LocalRect;
        return p.x >= r.x && p.x <= r.z && p.y >= r.y && p.y <= r.w;
    }

    /// <summary>The depth it is picked by: its widget's, else the highest of the widgets below it.</summary>
    internal int PickDepth
    {
        get
        {
            var w = SceneObject.GetComponent<Widget>();
            if (w != null) return w.Depth;
            return MaxChildDepth(Transform, int.MinValue) is var d && d == int.MinValue ? 0 : d;
        }
    }

    private static int MaxChildDepth(Transform t, int best)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.SceneObject.ActiveSelf) continue;
            var w = c.SceneObject.GetComponent<Widget>();
            if (w != null && w.Depth > best) best = w.Depth;
            best = MaxChildDepth(c, best);
        }
        return best;
    }
}
