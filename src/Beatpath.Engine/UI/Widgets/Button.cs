namespace Beatpath.Engine.UI;

/// <summary>
/// Makes an object clickable: a click (press and release over it without dragging away) runs the
/// callbacks of <see cref="OnClick"/> in order. The touchable area is the object's
/// <see cref="HitArea"/> (added when missing); a disabled button switches it off and tints its widget.
/// Optionally the button shrinks while pressed (<see cref="PressScale"/>). Presses and drag movements
/// are reported too, for swipes over a button.
/// </summary>
public sealed class Button : Behaviour, IUiEventHandler, IClickable
{
    private bool _isEnabled = true;
    private bool _pressed;
    private bool _hasBaseScale;
    private Vector3 _baseScale = Vector3.One;
    private bool _tinted;
    private Color _untinted;

    /// <summary>The click callbacks, run in order.</summary>
    public List<Action> OnClick { get; private set; } = new();

    /// <summary>The widget tinted while disabled or pressed; null takes the widget on this object.</summary>
    public Widget? TintTarget;

    /// <summary>The node scaled while pressed; null takes this object.</summary>
    public Transform? ScaleTarget;

    /// <summary>Scale while pressed, relative to the scale before the press; 1 for none.</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>Seconds the press scale takes (real time).</summary>
    public float PressDuration { get; set; } = 0.1f;

    /// <summary>Multiplies the widget's colour while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>Multiplies the widget's colour while disabled.</summary>
    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Raised with true when a press starts on the button and false when it ends.</summary>
    public event Action<bool>? PressChanged;

    /// <summary>Raised with each drag movement that started on the button (window pixels, y up).</summary>
    public event Action<Vector2>? Dragged;

    /// <summary>The button whose click callbacks are running, or null.</summary>
    public static Button? Current { get; private set; }

    public bool IsPressed => _pressed;

    /// <summary>Whether the button takes touches: off switches its hit area off and tints it.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            var hit = SceneObject.GetComponent<HitArea>();
            if (hit != null) hit.Enabled = value;
            if (!value && _pressed) EndPress();
            ApplyTint(value ? null : DisabledTint);
        }
    }

    protected internal override void Awake()
    {
        var hit = SceneObject.GetComponent<HitArea>() ?? SceneObject.AddComponent<HitArea>();
        hit.Enabled = _isEnabled;
    }

    protected internal override void OnCloned(Component source)
    {
        OnClick = new List<Action>(((Button)source).OnClick);
        PressChanged = null;
        Dragged = null;
    }

    protected internal override void OnDisable()
    {
        if (_pressed) EndPress();
        var t = ScaleTarget ?? Transform;
        if (_hasBaseScale) t.LocalScale = _baseScale;
    }

    protected internal override void Update()
    {
        if (PressScale == 1f || !_hasBaseScale) return;
        var t = ScaleTarget ?? Transform;
        var target = _pressed ? _baseScale * PressScale : _baseScale;
        var cur = t.LocalScale;
        if (cur == target) return;
        float k = PressDuration <= 0f ? 1f : Mathf.Clamp01(Time.UnscaledDeltaTime / PressDuration * 3f);
        t.LocalScale = (cur - target).SqrMagnitude < 1e-8f ? target : cur + (target - cur) * k;
    }

    void IUiEventHandler.OnPress(bool pressed)
    {
        if (!_isEnabled) return;
        if (pressed)
        {
            _pressed = true;
            if (PressScale != 1f && !_hasBaseScale)
            {
                _baseScale = (ScaleTarget ?? Transform).LocalScale;
                _hasBaseScale = true;
            }
            ApplyTint(PressedTint);
            PressChanged?.Invoke(true);
        }
        else EndPress();
    }

    private void EndPress()
    {
        _pressed = false;
        ApplyTint(_isEnabled ? null : DisabledTint);
        PressChanged?.Invoke(false);
    }

    void IUiEventHandler.OnDrag(Vector2 delta)
    {
        if (_isEnabled) Dragged?.Invoke(delta);
    }

    void IUiEventHandler.OnClick()
    {
        if (!_isEnabled) return;
        Click();
    }

    /// <summary>Runs the click callbacks as a click would (when enabled).</summary>
    public void Click()
    {
        if (!_isEnabled) return;
        var previous = Current;
        Current = this;
        try
        {
            foreach (var callback in OnClick.ToArray())
            {
                try { callback(); }
                catch (Exception e) { EngineLog.LogError($"UI: a click callback of {Name} failed: {e}"); }
            }
        }
        finally { Current = previous; }
    }

    private void ApplyTint(Color? tint)
    {
        var w = TintTarget ?? SceneObject.GetComponent<Widget>();
        if (w == null) return;
        if (_tinted)
        {
            w.Color = _untinted;
            _tinted = false;
        }
        if (tint is Color t)
        {
            _untinted = w.Color;
            _tinted = true;
            w.Color = new Color(_untinted.r * t.r, _untinted.g * t.g, _untinted.b * t.b, _untinted.a * t.a);
        }
    }
}
