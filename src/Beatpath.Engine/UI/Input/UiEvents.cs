/*
 * Picks the UI object under the pointer and delivers input to its IUiEventHandler components.
 * Process drives the pass: it drops destroyed objects from the shared static state, refreshes
 * layout and hit list, picks, then hands the touch to BeginPress, Move or Release according to its
 * phase. These update Pressed, Dragging and Selected before they notify through Send and Deliver,
 * so a handler that calls back in sees the new state. Picking reads whatever UiScene last
 * collected, so layout refresh and collection must come first, in that order.
 */
namespace Beatpath.Engine.UI;

/// <summary>
/// Turns the first touch into UI notifications, once per frame. A press goes to the topmost hit area
/// under the touch; moving further than the drag threshold starts a drag; the release sends the end of
/// the drag, the release of the press, and a click when it happens over the pressed object within the
/// click threshold. Drags, presses and wheel turns also reach the nearest scroll view above the object.
/// </summary>
public static class UiEvents
{
    /// <summary>
    /// Starts at -1 so that a pass in frame 0 still runs.
    /// </summary>
    private static int s_lastFrame = -1;
    private static bool s_inputEnabled = true;
    /// <summary>
    /// Where the touch went down, origin top left. Both thresholds measure from this point, not
    /// from the previous frame's position.
    /// </summary>
    private static Vector2 s_pressPixel;
    /// <summary>
    /// One list per nesting level of Deliver. A handler may trigger another delivery, and a single
    /// shared list would be cleared under the outer loop.
    /// </summary>
    private static readonly List<IUiEventHandler>[] s_buffers = { new(4), new(4), new(4), new(4) };
    private static int s_depth;

    internal static SceneObject? Hovered { get; private set; }
    internal static SceneObject? Pressed { get; private set; }
    internal static SceneObject? Selected { get; private set; }
    internal static bool Dragging { get; private set; }
    internal static bool InputEnabled => s_inputEnabled;

    /// <summary>A camera went off: with none left on, the touch is let go and nothing is hovered.</summary>
    internal static void CameraTurnedOff()
    {
        if (UiCamera.Main != null) return;
        CancelTouch();
        SetHovered(null);
    }

    internal static void SetInputEnabled(bool on)
    {
        if (s_inputEnabled == on) return;
        // The flag changes before the touch is cancelled, so handlers told of the release already
        // read input as off. Hovered stays until the next Process clears it.
        s_inputEnabled = on;
        if (!on) CancelTouch();
    }

    /// <summary>The input pass; the UI camera runs it each frame, tests may call it directly.</summary>
    public static void Process()
    {
        // Each UI camera's Update calls this, so only the first call in a frame does the work; a
        // second would deliver the same touch again.
        if (Time.FrameCount == s_lastFrame) return;
        s_lastFrame = Time.FrameCount;
        // Destroyed objects are forgotten without a notification, before the steps below could
        // send them one.
        if (EngineObject.IsAbsent(Pressed)) { Pressed = null; Dragging = false; }
        if (EngineObject.IsAbsent(Hovered)) Hovered = null;
        if (EngineObject.IsAbsent(Selected)) Selected = null;

        if (!s_inputEnabled || UiCamera.Main == null)
        {
            CancelTouch();
            SetHovered(null);
            return;
        }

        UiLayout.Refresh();
        UiScene.Collect();
        var mouse = Input.MousePosition;
        // The input counts y from the bottom, picking from the top: in a window 720 high, a mouse
        // y of 700 becomes 20.
        var pixel = new Vector2(mouse.x, Screen.Height - mouse.y);
        var hit = RaycastCollected(pixel);
        if (Pressed == null) SetHovered(hit);
        else Hovered = hit;

        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            var tp = new Vector2(touch.Position.x, Screen.Height - touch.Position.y);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    BeginPress(RaycastCollected(tp), tp);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(tp, touch.DeltaPosition);
                    break;
                case TouchPhase.Ended:
                    // The last movement is handled before the release, so a touch that crosses the
                    // drag threshold only in its final frame still gets a drag start ahead of its
                    // drag end.
                    Move(tp, touch.DeltaPosition);
                    Release(RaycastCollected(tp), tp, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(null, tp, click: false);
                    break;
            }
        }

        float wheel = Input.ScrollDelta;
        if (wheel != 0f && hit != null) Send(hit, Kind.Scroll, default, wheel, forwardToScroll: true);
    }

    private static void BeginPress(SceneObject? target, Vector2 pixel)
    {
        Pressed = target;
        Dragging = false;
        s_pressPixel = pixel;
        // Selection follows the press: pressing empty space passes null and deselects. The old
        // selection hears of it before the new target gets its press.
        if (target != Selected) Select(target);
        if (target != null) Send(target, Kind.Press, default, 1f, forwardToScroll: true);
    }

    private static void Move(Vector2 pixel, Vector2 delta)
    {
        var target = Pressed;
        if (target == null) return;
        // The distance must exceed the threshold: at 4, an offset of (3, 4) has length 5 and
        // starts a drag, while exactly 4 does not. Once set, Dragging holds until release or
        // cancel, even if the touch returns.
        if (!Dragging && (pixel - s_pressPixel).Magnitude > UiCamera.DragThreshold)
        {
            Dragging = true;
            Send(target, Kind.DragStart, default, 0f, forwardToScroll: true);
        }
        // Pressed is read again because a drag start handler may have cancelled the touch, for
        // instance by switching input off. A resting touch sends no drag.
        if (Dragging && (delta.x != 0f || delta.y != 0f) && Pressed != null)
            Send(target, Kind.Drag, delta, 0f, forwardToScroll: true);
    }

    private static void Release(SceneObject? under, Vector2 pixel, bool click)
    {
        var target = Pressed;
        bool wasDragging = Dragging;
        // Cleared before the handlers run, so a cancel triggered from one of them finds no press
        // and cannot send the release twice.
        Pressed = null;
        Dragging = false;
        if (target == null || target.IsDestroyed) return;
        if (wasDragging) Send(target, Kind.DragEnd, default, 0f, forwardToScroll: true);
        Send(target, Kind.Press, default, 0f, forwardToScroll: true);
        // With the default thresholds, a release 7 pixels away ends a drag (over 4) and still
        // clicks (not over 10). The target is checked again since the handlers above may have
        // destroyed it.
        if (click && under == target && (pixel - s_pressPixel).Magnitude <= UiCamera.ClickThreshold && !target.IsDestroyed)
            Send(target, Kind.Click, default, 0f, forwardToScroll: false);
        SetHovered(under);
    }

    private static void CancelTouch()
    {
        // A cancelled touch ends like a released one, drag end first and then press off, but
        // without a click.
        if (Pressed != null && !Pressed.IsDestroyed)
        {
            var target = Pressed;
            bool wasDragging = Dragging;
            Pressed = null;
            Dragging = false;
            if (wasDragging) Send(target, Kind.DragEnd, default, 0f, forwardToScroll: true);
            Send(target, Kind.Press, default, 0f, forwardToScroll: true);
        }
        Pressed = null;
        Dragging = false;
    }

    private static void SetHovered(SceneObject? target)
    {
        if (target == Hovered) return;
        var old = Hovered;
        Hovered = target;
        // The old object is told before the new one, so two objects are not both told they are
        // hovered during a change.
        if (old != null && !old.IsDestroyed) Send(old, Kind.Hover, default, 0f, forwardToScroll: false);
        if (target != null) Send(target, Kind.Hover, default, 1f, forwardToScroll: false);
    }

    internal static void Select(SceneObject? target)
    {
        if (target == Selected) return;
        var old = Selected;
        Selected = target;
        if (old != null && !old.IsDestroyed) Send(old, Kind.Select, default, 0f, forwardToScroll: false);
        if (target != null) Send(target, Kind.Select, default, 1f, forwardToScroll: false);
    }

    // ---- picking -------------------------------------------------------------------------------

    /// <summary>The topmost touchable object at a window pixel (origin top left), or null.</summary>
    public static SceneObject? Raycast(Vector2 pixel)
    {
        // Callers may ask outside the input pass, so layout and hit list are brought up to date
        // here first.
        if (!s_inputEnabled) return null;
        UiLayout.Refresh();
        UiScene.Collect();
        return RaycastCollected(pixel);
    }

    private static SceneObject? RaycastCollected(Vector2 pixel)
    {
        int best = -1;
        var hits = UiScene.Hits;
        for (int i = 0; i < hits.Length; i++)
        {
            ref var h = ref hits[i];
            if (h.HasClip && !h.Clip.Contains(pixel)) continue;
            var area = (HitArea)h.Component;
            var args = UiScene.ArgsFor(area.Transform, h.Camera, 1f);
            if (!TryToLocal(in args, pixel, out var local) || !area.ContainsLocal(local)) continue;
            // On a tie the later hit wins, because an equal comparison also replaces the best so
            // far.
            if (best < 0 || UiScene.Compare(in hits[best], in h) <= 0) best = i;
        }
        return best < 0 ? null : hits[best].Component.SceneObject;
    }

    private static bool TryToLocal(in PaintArgs a, Vector2 p, out Vector2 local)
    {
        // Solves p = Origin + x * AxisX + y * AxisY by Cramer's rule. With origin (100, 100), axes
        // (2, 0) and (0, -2), pixel (110, 90) gives det -4 and local (5, 5). A determinant near
        // zero means the area is flattened to a line or point, which has no inverse and cannot be
        // hit.
        float det = a.AxisX.x * a.AxisY.y - a.AxisY.x * a.AxisX.y;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float dx = p.x - a.Origin.x, dy = p.y - a.Origin.y;
        local = new Vector2((dx * a.AxisY.y - a.AxisY.x * dy) / det, (a.AxisX.x * dy - dx * a.AxisX.y) / det);
        return true;
    }

    // ---- delivery ------------------------------------------------------------------------------

    private enum Kind { Press, Click, DragStart, Drag, DragEnd, Hover, Scroll, Select }

    /// <summary>
    /// For Press, Hover and Select, value is a flag (1 on, 0 off); for Scroll it is the wheel
    /// amount. Delta matters only to Drag.
    /// </summary>
    private static void Send(SceneObject target, Kind kind, Vector2 delta, float value, bool forwardToScroll)
    {
        Deliver(target, kind, delta, value);
        if (!forwardToScroll || target.IsDestroyed) return;
        var scroll = target.GetComponentInParent<ScrollView>();
        // A target that carries the scroll view itself has already been served, so it is not
        // notified twice.
        if (scroll != null && scroll.SceneObject != target) Deliver(scroll.SceneObject, kind, delta, value);
    }

    private static void Deliver(SceneObject target, Kind kind, Vector2 delta, float value)
    {
        // Nesting deeper than the prepared lists falls back to a fresh list.
        var list = s_depth < s_buffers.Length ? s_buffers[s_depth] : new List<IUiEventHandler>(4);
        s_depth++;
        try
        {
            list.Clear();
            target.GetComponents(list);
            for (int i = 0; i < list.Count; i++)
            {
                var h = list[i];
                // Tested just before each call, so a handler that disables a later one on the same
                // object keeps it from being called.
                if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
                // Caught per handler, so one that throws does not keep the rest from being
                // notified.
                try
                {
                    switch (kind)
                    {
                        case Kind.Press: h.OnPress(value > 0f); break;
                        case Kind.Click: h.OnClick(); break;
                        case Kind.DragStart: h.OnDragStart(); break;
                        case Kind.Drag: h.OnDrag(delta); break;
                        case Kind.DragEnd: h.OnDragEnd(); break;
                        case Kind.Hover: h.OnHover(value > 0f); break;
                        case Kind.Scroll: h.OnScroll(value); break;
                        case Kind.Select: h.OnSelect(value > 0f); break;
                    }
                }
                catch (Exception e)
                {
                    EngineLog.LogError($"UI: {kind} on {target.Name} failed: {e}");
                }
            }
            list.Clear();
        }
        finally { s_depth--; }
    }

    internal static void Reset()
    {
        // Forgets all state without notifying anyone. The press point may stay, as BeginPress sets
        // it before it is read.
        s_lastFrame = -1;
        s_inputEnabled = true;
        Hovered = Pressed = Selected = null;
        Dragging = false;
        s_depth = 0;
    }
}
