using System.Collections;

namespace Beatpath.Engine;

/// <summary>
/// A component with a life cycle. The frame loop calls, in order: Start (once, before the first
/// update), Update, the step routines, LateUpdate, drawing, OnDebugGUI, the end-of-frame routines.
/// Awake runs once when the object first becomes active in the scene, OnEnable / OnDisable whenever
/// the behaviour starts or stops being enabled and active, OnDestroy when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal int Order;

    /// <summary>The frame phases this behaviour's type has calls for (bits of <see cref="Phases"/>); the others are skipped.</summary>
    internal readonly Phases OwnPhases;

    [Flags]
    internal enum Phases { None = 0, Update = 1, LateUpdate = 2, DebugPass = 4 }

    private static readonly Dictionary<Type, Phases> s_phasesByType = new();

    protected Behaviour() => OwnPhases = PhasesOf(GetType());

    /// <summary>The phases a type overrides, looked up once per type.</summary>
    private static Phases PhasesOf(Type type)
    {
        lock (s_phasesByType)
        {
            if (s_phasesByType.TryGetValue(type, out var known)) return known;
            var phases = Phases.None;
            if (Overrides(type, nameof(Update))) phases |= Phases.Update;
            if (Overrides(type, nameof(LateUpdate))) phases |= Phases.LateUpdate;
            if (Overrides(type, nameof(OnDebugGUI))) phases |= Phases.DebugPass;
            s_phasesByType[type] = phases;
            return phases;
        }
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, Type.EmptyTypes, null)?.DeclaringType != typeof(Behaviour);

    /// <summary>Whether the behaviour takes part in the frame (when its object is active too).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, its object active in the hierarchy, and in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && SceneObject.InScene;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>The immediate-mode debug pass, after drawing.</summary>
    protected internal virtual void OnDebugGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a step routine owned by this behaviour; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);

    internal void ResetLifeCycleForClone()
    {
        Awoken = Started = StartQueued = EnabledCalled = false;
        Order = 0;
    }
}
