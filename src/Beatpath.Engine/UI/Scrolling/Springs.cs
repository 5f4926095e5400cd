namespace Beatpath.Engine.UI;

/// <summary>
/// Springs a scroll view's panel to a local position in real time, moving its clip offset with it.
/// </summary>
public sealed class PanelSpring : Behaviour
{
    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 10f;
    public Action? OnFinished;

    /// <summary>Starts (or redirects) the spring of an object's panel.</summary>
    public static PanelSpring Begin(SceneObject obj, Vector3 localPosition, float strength)
    {
        var s = obj.GetComponent<PanelSpring>() ?? obj.AddComponent<PanelSpring>();
        s.Target = localPosition;
        s.Strength = strength;
        s.OnFinished = null;
        s.Enabled = true;
        return s;
    }

    protected internal override void Update() => Step(Time.UnscaledDeltaTime);

    internal void Step(float dt)
    {
        var pos = Transform.LocalPosition;
        var after = SpringMath.Lerp(pos, Target, Strength, dt, out bool done);
        var delta = after - pos;
        var scroll = SceneObject.GetComponent<ScrollView>();
        if (scroll != null) scroll.MoveRelative(delta);
        else
        {
            Transform.LocalPosition = after;
            var panel = SceneObject.GetComponent<Panel>();
            if (panel != null) panel.ClipOffset -= new Vector2(delta.x, delta.y);
        }
        if (!done) return;
        Enabled = false;
        var callback = OnFinished;
        callback?.Invoke();
    }
}

/// <summary>Springs an object to a position (local, or world with <see cref="WorldSpace"/>).</summary>
public sealed class PositionSpring : Behaviour
{
    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 10f;
    public bool WorldSpace { get; set; }
    public bool IgnoreTimeScale { get; set; }
    public Action? OnFinished;

    public static PositionSpring Begin(SceneObject obj, Vector3 position, float strength)
    {
        var s = obj.GetComponent<PositionSpring>() ?? obj.AddComponent<PositionSpring>();
        s.Target = position;
        s.Strength = strength;
        s.OnFinished = null;
        s.Enabled = true;
        return s;
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var pos = WorldSpace ? Transform.Position : Transform.LocalPosition;
        var after = SpringMath.Lerp(pos, Target, Strength, dt, out bool done);
        if (WorldSpace) Transform.Position = after;
        else Transform.LocalPosition = after;
        if (!done) return;
        Enabled = false;
        OnFinished?.Invoke();
    }
}

internal static class SpringMath
{
    /// <summary>One step of an exponential approach; done (and exactly at the target) once close.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float strength, float dt, out bool done)
    {
        float k = 1f - MathF.Exp(-MathF.Max(0f, strength) * MathF.Max(0f, dt));
        var next = from + (to - from) * k;
        done = (to - next).SqrMagnitude < 1e-6f;
        return done ? to : next;
    }
}

/// <summary>
/// Keeps one child of its object (the grid of a scroll view's items) centred in the scroll view:
/// when a drag ends, or when enabled, the scroll view springs so the child nearest the centre of its
/// clip region sits there.
/// </summary>
public sealed class CentreOnChild : Behaviour
{
    private ScrollView? _hooked;
    private Action? _recenter;

    public float SpringStrength { get; set; } = 8f;

    /// <summary>Called with the object that is being centred.</summary>
    public Action<SceneObject>? OnCenter;

    /// <summary>Called when the spring has brought it there.</summary>
    public Action? OnFinished;

    public SceneObject? CenteredObject { get; private set; }

    private ScrollView? ScrollView => Transform.Parent == null ? null : Transform.Parent.SceneObject.GetComponentInParent<ScrollView>();

    protected internal override void OnEnable()
    {
        Hook();
        Recenter();
    }

    protected internal override void OnDisable()
    {
        if (_hooked != null) _hooked.DragFinishedInternal -= RecenterHandler;
        _hooked = null;
    }

    private void Hook()
    {
        var sv = ScrollView;
        if (sv == _hooked) return;
        if (_hooked != null) _hooked.DragFinishedInternal -= RecenterHandler;
        _hooked = sv;
        if (sv != null) sv.DragFinishedInternal += RecenterHandler;
    }

    // one delegate for every hook and unhook, so that enabling the behaviour again allocates nothing
    private Action RecenterHandler => _recenter ??= Recenter;

    /// <summary>Centres the active child nearest the centre of the clip region.</summary>
    public void Recenter()
    {
        var sv = ScrollView;
        var panel = sv?.Panel;
        if (sv == null || panel == null) return;
        Hook();
        var centre = panel.WorldCorners.Center;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.SceneObject.ActiveSelf) continue;
            var d = c.Position - centre;
            if (sv.Movement == ScrollMovement.Horizontal) d.y = 0f;
            else if (sv.Movement == ScrollMovement.Vertical) d.x = 0f;
            d.z = 0f;
            float m = d.SqrMagnitude;
            if (m < bestDistance) { bestDistance = m; best = c; }
        }
        if (best != null) CenterOn(best);
    }

    /// <summary>Springs the scroll view so <paramref name="target"/> sits at the centre of its clip region.</summary>
    public void CenterOn(Transform? target)
    {
        var sv = ScrollView;
        var panel = sv?.Panel;
        if (sv == null || panel == null || target == null) return;
        var parent = sv.Transform.Parent;
        var cp = panel.WorldCorners.Center;
        var tp = target.Position;
        var delta = parent == null ? cp - tp : parent.InverseTransformPoint(cp) - parent.InverseTransformPoint(tp);
        if (sv.Movement == ScrollMovement.Horizontal) delta.y = 0f;
        else if (sv.Movement == ScrollMovement.Vertical) delta.x = 0f;
        delta.z = 0f;
        CenteredObject = target.SceneObject;
        sv.StopMoving();
        var spring = PanelSpring.Begin(sv.SceneObject, sv.Transform.LocalPosition + delta, SpringStrength);
        spring.OnFinished = OnFinished;
        OnCenter?.Invoke(target.SceneObject);
    }
}
