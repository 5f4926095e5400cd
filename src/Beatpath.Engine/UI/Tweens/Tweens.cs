/*
 * Ties the progress kept by the base tween to single properties of a scene object: its transform,
 * or the alpha, colour or size of its UI component. Advancing or sampling a tween eases the
 * progress and hands it to OnUpdate, which blends From and To and writes the result through Value.
 * Reading goes the other way: the SetStart and SetEnd methods and the typed Begin helpers capture
 * the live state as an end point. Begin only prepares and enables the tween, so the object first
 * changes on a later update or sample.
 */
namespace Beatpath.Engine.UI;

/// <summary>Moves its object between two positions (local, or world with <see cref="WorldSpace"/>).</summary>
public sealed class PositionTween : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public bool WorldSpace { get; set; }

    /// <summary>
    /// The space is chosen at each access, so switching WorldSpace makes the stored From and To
    /// mean positions in the other space.
    /// </summary>
    public Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set { if (WorldSpace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    /// <summary>
    /// The blend does not clamp f: a custom Curve returning 1.1 between x = 0 and x = 10 gives 11,
    /// so overshoot works.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static PositionTween Begin(SceneObject obj, float duration, Vector3 to)
    {
        // A tween already on the object is reused with its WorldSpace, Delay, easing and callbacks
        // kept, so "to" is read in whichever space that tween uses.
        var t = Begin<PositionTween>(obj, duration);
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>Scales its object between two local scales.</summary>
public sealed class ScaleTween : Tween
{
    /// <summary>
    /// One rather than the zero default of a vector, so a tween with unset ends does not shrink its
    /// object to nothing.
    /// </summary>
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static ScaleTween Begin(SceneObject obj, float duration, Vector3 to)
    {
        var t = Begin<ScaleTween>(obj, duration);
        // Starting from the live scale avoids a jump when this interrupts a running tween.
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>Turns its object between two sets of Euler angles (degrees; more than a turn spins).</summary>
public sealed class RotationTween : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    public Quaternion Value { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

    /// <summary>
    /// Blends the angles, not the quaternions: 0 to 360 at f = 0.25 gives 90 degrees, whereas as
    /// quaternions both ends are the same orientation and nothing would turn.
    /// </summary>
    protected override void OnUpdate(float f, bool isFinished) => Value = Quaternion.Euler(From + (To - From) * f);
    public override void SetStartToCurrentValue() => From = Transform.LocalEulerAngles;
    public override void SetEndToCurrentValue() => To = Transform.LocalEulerAngles;

    public static RotationTween Begin(SceneObject obj, float duration, Vector3 toEuler)
    {
        var t = Begin<RotationTween>(obj, duration);
        t.From = obj.Transform.LocalEulerAngles;
        t.To = toEuler;
        return t;
    }
}

/// <summary>Fades the widget or panel on its object (and so everything below it).</summary>
public sealed class AlphaTween : Tween
{
    /// <summary>
    /// Limits the warning to one per tween, since the setter runs on every update.
    /// </summary>
    private bool _warned;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    public float Value
    {
        // Without a UiRect this reads as fully opaque and logs nothing; only writing warns.
        get => SceneObject.GetComponent<UiRect>()?.Alpha ?? 1f;
        set
        {
            var r = SceneObject.GetComponent<UiRect>();
            if (r != null) { r.Alpha = value; return; }
            if (_warned) return;
            _warned = true;
            EngineLog.LogWarning($"UI: the alpha tween of {Name} has no widget or panel to fade");
        }
    }

    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;

    public static AlphaTween Begin(SceneObject obj, float duration, float to)
    {
        var t = Begin<AlphaTween>(obj, duration);
        t.From = t.Value;
        t.To = to;
        return t;
    }
}

/// <summary>Changes the colour of the widget on its object.</summary>
public sealed class ColorTween : Tween
{
    public Color From { get; set; } = Color.White;
    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get => SceneObject.GetComponent<Widget>()?.Color ?? Color.White;
        // Without a widget the write is dropped silently, unlike in the alpha tween.
        set { var w = SceneObject.GetComponent<Widget>(); if (w != null) w.Color = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;
}

/// <summary>Changes the width of the widget on its object.</summary>
public sealed class WidthTween : Tween
{
    public float From { get; set; } = 100f;
    public float To { get; set; } = 100f;

    public float Value
    {
        // With no widget the width reads 0, so SetStartToCurrentValue would then store 0 over the
        // default of 100.
        get => SceneObject.GetComponent<Widget>()?.Width ?? 0f;
        set { var w = SceneObject.GetComponent<Widget>(); if (w != null) w.Width = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;
}

/// <summary>Changes the height of the widget on its object.</summary>
public sealed class HeightTween : Tween
{
    public float From { get; set; } = 100f;
    public float To { get; set; } = 100f;

    public float Value
    {
        // The widget is looked up at each access, so one added or replaced while the tween runs is
        // picked up.
        get => SceneObject.GetComponent<Widget>()?.Height ?? 0f;
        set { var w = SceneObject.GetComponent<Widget>(); if (w != null) w.Height = value; }
    }

    protected override void OnUpdate(float f, bool isFinished) => Value = From + (To - From) * f;
    public override void SetStartToCurrentValue() => From = Value;
    public override void SetEndToCurrentValue() => To = Value;
}
