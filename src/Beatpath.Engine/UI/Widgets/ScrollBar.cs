namespace Beatpath.Engine.UI;

/// <summary>
/// A vertical bar whose value runs from 0 (top) to 1 (bottom): a drag over its widget moves the value by the
/// dragged share of the widget's height, a wheel turn by a tenth. <see cref="OnChange"/> runs after each change.
/// </summary>
public sealed class ScrollBar : Behaviour, IUiEventHandler
{
    private float _value;

    /// <summary>The position, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == _value) return;
            _value = v;
            foreach (var callback in OnChange.ToArray()) callback();
        }
    }

    /// <summary>Run after every change of <see cref="Value"/>.</summary>
    public List<Action> OnChange { get; } = new();

    void IUiEventHandler.OnDrag(Vector2 delta)
    {
        var widget = SceneObject.GetComponent<Widget>();
        float height = widget != null ? widget.Height * MathF.Abs(Transform.LossyScale.y) : 0f;
        if (height > 0f) Value -= delta.y / height;
    }

    void IUiEventHandler.OnScroll(float delta) => Value -= delta * 0.1f;
}
