namespace Beatpath.Engine.UI;

/// <summary>
/// A switch that a click turns on and off. Toggles sharing a non-zero <see cref="Group"/> act as
/// radio buttons: turning one on turns the others off, and (unless <see cref="OptionCanBeNone"/>) a
/// click on the one that is on leaves it on. The <see cref="Checkmark"/> widget shows while on.
/// </summary>
public sealed class Toggle : Behaviour, IUiEventHandler
{
    private static readonly List<Toggle> s_all = new();
    private bool _value;
    private bool _applied;

    /// <summary>The widget shown while the toggle is on (its alpha is 1 on, 0 off).</summary>
    public Widget? Checkmark;

    public int Group { get; set; }
    public bool OptionCanBeNone { get; set; }

    /// <summary>The state the toggle starts with.</summary>
    public bool StartsActive { get; set; }

    /// <summary>Run after every change of <see cref="Value"/>.</summary>
    public List<Action> OnChange { get; private set; } = new();

    /// <summary>The toggle whose change callbacks are running, or null.</summary>
    public static Toggle? Current { get; private set; }

    public bool Value
    {
        get => _applied ? _value : StartsActive;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state; with <paramref name="notify"/> false the change callbacks do not run.</summary>
    public void Set(bool value, bool notify = true)
    {
        if (!_applied) { _applied = true; _value = StartsActive; }
        if (_value == value) { ShowCheckmark(); return; }
        if (!value && Group != 0 && !OptionCanBeNone && !IsInternalSwitch) return;
        _value = value;
        if (value && Group != 0)
        {
            foreach (var other in s_all.ToArray())
                if (other != this && other.Group == Group && !other.IsDestroyed && other.Value)
                {
                    other.IsInternalSwitch = true;
                    try { other.Set(false, notify); }
                    finally { other.IsInternalSwitch = false; }
                }
        }
        ShowCheckmark();
        if (!notify) return;
        var previous = Current;
        Current = this;
        try
        {
            foreach (var callback in OnChange.ToArray())
            {
                try { callback(); }
                catch (Exception e) { EngineLog.LogError($"UI: a change callback of {Name} failed: {e}"); }
            }
        }
        finally { Current = previous; }
    }

    private bool IsInternalSwitch { get; set; }

    /// <summary>The toggle of a group that is on, or null.</summary>
    public static Toggle? GetActiveToggle(int group)
    {
        foreach (var t in s_all) if (t.Group == group && !t.IsDestroyed && t.Value) return t;
        return null;
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.Alpha = Value ? 1f : 0f;
    }

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<HitArea>() == null) SceneObject.AddComponent<HitArea>();
    }

    protected internal override void OnEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        if (!_applied) { _applied = true; _value = StartsActive; }
        ShowCheckmark();
    }

    protected internal override void OnDisable() => s_all.Remove(this);

    protected internal override void OnCloned(Component source) => OnChange = new List<Action>(((Toggle)source).OnChange);

    void IUiEventHandler.OnClick() => Value = !Value;

    internal static void ResetGroups() => s_all.Clear();
}
