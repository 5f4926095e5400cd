namespace Beatpath.Balls;

/// <summary>The state of an in-run prop.</summary>
public enum PropState
{
    /// <summary>Registered, idle.</summary>
    Reste = 0,
    /// <summary>Armed.</summary>
    Using = 1,
    /// <summary>Triggered this instant.</summary>
    TriggerEnter = 2,
    /// <summary>Protecting.</summary>
    TriggerStay = 3,
    /// <summary>Protection over.</summary>
    TriggerExit = 4,
}

public enum PropType
{
    Active = 0,
    Passive = 1,
}

/// <summary>The registry keys of the in-run props.</summary>
public static class PropNames
{
    public const string PropPassiveShield = "PropPassiveShield";
    public const string PropSnowManShield = "PropSnowManShield";
    public const string PropPassiveFloating = "PropPassiveFloating";
}

/// <summary>
/// An in-run prop: a small state machine (idle, armed, triggered, protecting, over) whose every change is
/// reported to the run, which passes it on to the ball's kind.
/// </summary>
public abstract class PropBase
{
    /// <summary>Seconds spent in the current protection.</summary>
    public float m_time = 1f;
    public PropState m_state = PropState.Reste;
    /// <summary>Seconds a protection lasts.</summary>
    public float m_duration = 1f;

    public abstract PropType GetPropType();
    public abstract string GetName();
    public abstract void OnRest();
    public abstract void OnUsing();
    public abstract void OnTriggerEnter();
    public abstract void OnTriggerStay();
    public abstract void OnTriggerExit();

    /// <summary>Switches and reports the state; a trigger goes on at once to protecting (two reports in one call).</summary>
    public void SwitchPropState(PropState state)
    {
        m_state = state;
        PropManager.RefreshViewForProp(GetName(), m_state);
        switch (state)
        {
            case PropState.Reste:
                m_time = 0f;
                OnRest();
                break;
            case PropState.Using:
                m_time = 0f;
                OnUsing();
                break;
            case PropState.TriggerEnter:
                m_time = 0f;
                OnTriggerEnter();
                m_state = PropState.TriggerStay;
                PropManager.RefreshViewForProp(GetName(), m_state);
                break;
            case PropState.TriggerExit:
                OnTriggerExit();
                m_time = 0f;
                break;
        }
    }

    /// <summary>Every frame of a run: while protecting, the time runs and is reported; at the duration the protection ends.</summary>
    public void OnUpdate()
    {
        if (m_state != PropState.TriggerStay) return;
        m_time += Time.DeltaTime;
        OnTriggerStay();
        PropManager.RefreshViewForProp(GetName(), PropState.TriggerStay);
        if (m_time >= m_duration) SwitchPropState(PropState.TriggerExit);
    }
}

/// <summary>A prop that protects by its states alone: its hooks do nothing.</summary>
public abstract class PassiveProp : PropBase
{
    public override PropType GetPropType() => PropType.Passive;
    public override void OnRest() { }
    public override void OnUsing() { }
    public override void OnTriggerEnter() { }
    public override void OnTriggerStay() { }
    public override void OnTriggerExit() { }
}

/// <summary>The passive shield of a ball kind: absorbs deadly contacts for its duration.</summary>
public sealed class PropPassiveShield : PassiveProp
{
    public override string GetName() => PropNames.PropPassiveShield;
}

/// <summary>The passive float of a ball kind: absorbs falls for its duration.</summary>
public sealed class PropPassiveFloating : PassiveProp
{
    public override string GetName() => PropNames.PropPassiveFloating;
}

/// <summary>The snow-man form's shield.</summary>
public sealed class PropSnowManShield : PassiveProp
{
    public override string GetName() => PropNames.PropSnowManShield;
}

/// <summary>
/// The registry of the in-run props by name (one for the process). The run's hit and fall handling arms and
/// triggers them, the run loop advances them every frame, and each change reaches the current ball kind.
/// </summary>
public sealed class PropManager
{
    public static PropManager Instance => Singleton<PropManager>.GetSingleton();

    public readonly Dictionary<string, PropBase> m_propBases = new(StringComparer.Ordinal);

    /// <summary>Registers a new prop of the class under its name (replacing one of that name) with its duration.</summary>
    public T AddProp<T>(float duration) where T : PropBase, new()
    {
        var prop = new T();
        m_propBases[prop.GetName()] = prop;
        prop.m_duration = duration;
        return prop;
    }

    /// <summary>The registered prop of the class's name; none when not registered; a prop of another class there is an invalid cast.</summary>
    public T? GetProp<T>() where T : PropBase, new()
    {
        string name = new T().GetName();
        return m_propBases.TryGetValue(name, out var prop) ? (T)prop : null;
    }

    public PropBase? GetProp(string name) => m_propBases.TryGetValue(name, out var prop) ? prop : null;

    public void RemoveProp(string name) => m_propBases.Remove(name);

    public void RemoveProps() => m_propBases.Clear();

    /// <summary>Registered and armed, triggered or protecting.</summary>
    public bool IsUsing(string name) =>
        m_propBases.TryGetValue(name, out var p) && p.m_state is PropState.Using or PropState.TriggerEnter or PropState.TriggerStay;

    /// <summary>Registered and triggered or protecting.</summary>
    public bool IsTrigger(string name) =>
        m_propBases.TryGetValue(name, out var p) && p.m_state is PropState.TriggerEnter or PropState.TriggerStay;

    public void SwitchPropState(string name, PropState state)
    {
        if (m_propBases.TryGetValue(name, out var prop)) prop.SwitchPropState(state);
    }

    /// <summary>Advances every registered prop; every frame of a run.</summary>
    public void OnUpdate()
    {
        foreach (var prop in m_propBases.Values) prop.OnUpdate();
    }

    /// <summary>Reports a prop's state to the run, which hands it to the ball's kind; nothing without a run.</summary>
    public static void RefreshViewForProp(string name, PropState state)
    {
        if (GameManager.thisScript != null) GameManager.HandleProp(name, state);
    }
}
