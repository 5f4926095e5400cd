/*
 * Drives scene objects and their behaviours through life: SceneObject and Transform report
 * creation, added behaviours, re-parenting and activation changes here, and these become Awake,
 * OnEnable, OnDisable and the queueing of Start. Flags on the behaviour keep those calls from
 * repeating, and RunStarts has to mark it started before RunPhase will visit it. Destroying marks
 * things at once, but dead behaviours stay in the static lists until RunPendingDestroys sweeps
 * them, so index loops survive a destroy made inside a callback. Lookups walk the tree down from
 * s_roots, where template roots are not listed.
 */
namespace Beatpath.Engine;

/// <summary>
/// The running scene: its root objects, every behaviour in creation order, the life-cycle calls and
/// the destroys that wait for the end of the frame.
/// </summary>
public static class Scene
{
    private static readonly List<SceneObject> s_roots = new();
    private static readonly List<Behaviour> s_behaviours = new();

    // the behaviours with a call for each frame phase, in creation order (a subset of s_behaviours)
    private static readonly List<Behaviour> s_updaters = new(), s_lateUpdaters = new(), s_debugPassers = new();
    /// <summary>
    /// Behaviours waiting for Start, in the order they were enabled, which can differ from creation
    /// order.
    /// </summary>
    private static readonly List<Behaviour> s_startQueue = new();
    /// <summary>
    /// "at" is a moment on the Time.TimeSinceStartup clock, not a remaining delay.
    /// </summary>
    private static readonly List<(EngineObject obj, float at)> s_pendingDestroy = new();
    private static int s_nextOrder;
    /// <summary>
    /// Set by a destroy, so that the sweep of the behaviour lists is skipped when nothing died.
    /// </summary>
    private static bool s_behavioursDirty;

    /// <summary>
    /// A depth, not a switch: when a nested BuildTemplate ends, the count goes from 2 to 1 and the
    /// outer build still makes templates.
    /// </summary>
    internal static int BuildingTemplates;

    /// <summary>The root objects of the scene (templates excluded), in creation order.</summary>
    public static IReadOnlyList<SceneObject> Roots => s_roots;

    /// <summary>Behaviours currently known to the scene, in creation order.</summary>
    public static int BehaviourCount => s_behaviours.Count;

    /// <summary>Runs <paramref name="build"/> with every object it creates made a template.</summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        BuildingTemplates++;
        // The finally keeps the count balanced when build throws; otherwise later objects would
        // all be created as templates.
        try { return build(); }
        finally { BuildingTemplates--; }
    }

    /// <summary>Destroys every root object that was not marked to survive a scene switch.</summary>
    public static void SwitchScene()
    {
        for (int i = s_roots.Count - 1; i >= 0; i--)
        {
            // OnDisable or OnDestroy may destroy other roots too, so the list can have shrunk by
            // more than one since the last step.
            if (i >= s_roots.Count) continue;
            var r = s_roots[i];
            if (!r.SurvivesSceneSwitch) DestroyNow(r);
        }
    }

    /// <summary>Empties the scene completely (every object destroyed). For hosts and tests.</summary>
    public static void Reset()
    {
        for (int i = s_roots.Count - 1; i >= 0; i--)
            if (i < s_roots.Count) DestroyNow(s_roots[i]);
        s_roots.Clear();
        s_behaviours.Clear();
        s_updaters.Clear();
        s_lateUpdaters.Clear();
        s_debugPassers.Clear();
        s_startQueue.Clear();
        s_pendingDestroy.Clear();
        Routines.Clear();
        s_nextOrder = 0;
    }

    internal static int RootIndex(SceneObject o) => s_roots.IndexOf(o);

    internal static void OnCreated(SceneObject o)
    {
        if (!o.IsTemplateRoot) s_roots.Add(o);
    }

    internal static void OnReparented(SceneObject o, bool nowRoot)
    {
        if (nowRoot)
        {
            // The template flag stays with the object, so a template part that is detached is
            // still kept out of the roots. A scene object that is detached goes to the end of the
            // list.
            if (!o.IsTemplateRoot && !s_roots.Contains(o)) s_roots.Add(o);
        }
        else s_roots.Remove(o);
    }

    internal static void OnBehaviourAdded(Behaviour b)
    {
        if (!b.SceneObject.InScene) return; // a template's behaviours live only in its copies
        b.Order = ++s_nextOrder;
        Register(b);
        // On an inactive object the behaviour is only registered; its Awake comes from
        // RefreshEnabled once it is live.
        if (b.SceneObject.InScene && b.SceneObject.ActiveInHierarchy) Wake(b);
    }

    /// <summary>Registers and wakes the behaviours of a freshly instantiated subtree.</summary>
    internal static void ActivateNew(SceneObject root)
    {
        // AddClonedComponent does not report to the scene, so copied behaviours get registered
        // here. All of them are numbered before the first one wakes, so whatever an Awake creates
        // comes after the whole subtree in order.
        var list = new List<Behaviour>();
        root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var b in list)
        {
            b.Order = ++s_nextOrder;
            Register(b);
        }
        if (!root.InScene) return;
        foreach (var b in list)
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy) Wake(b);
    }

    private static void Register(Behaviour b)
    {
        s_behaviours.Add(b);
        // Appending keeps each phase list in the same relative order as s_behaviours. A type with
        // Update and DebugPass but no LateUpdate lands in two of the three.
        if ((b.OwnPhases & Behaviour.Phases.Update) != 0) s_updaters.Add(b);
        if ((b.OwnPhases & Behaviour.Phases.LateUpdate) != 0) s_lateUpdaters.Add(b);
        if ((b.OwnPhases & Behaviour.Phases.DebugPass) != 0) s_debugPassers.Add(b);
    }

    private static void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so that an Awake which toggles its own object cannot come back
            // here and run twice. A failing Awake is logged and not repeated.
            b.Awoken = true;
            Invoke(b, static x => x.Awake(), "Awake");
        }
        // Everything is tested again because Awake may have disabled or destroyed the behaviour,
        // or already caused its OnEnable. A disabled behaviour stops here, awake but not enabled.
        if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            Invoke(b, static x => x.OnEnable(), "OnEnable");
            QueueStart(b);
        }
    }

    private static void QueueStart(Behaviour b)
    {
        // Start comes once in a lifetime, so enabling again after it has run queues nothing.
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        s_startQueue.Add(b);
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        if (b.IsDestroyed) return;
        // The wanted state is compared with EnabledCalled, the state last told to the behaviour.
        // Only a difference makes a call, so repeated refreshes do nothing and each OnDisable
        // answers an earlier OnEnable.
        bool live = b.Enabled && b.SceneObject.InScene && b.SceneObject.ActiveInHierarchy;
        if (live && !b.EnabledCalled)
        {
            if (!b.Awoken) Wake(b);
            else
            {
                b.EnabledCalled = true;
                Invoke(b, static x => x.OnEnable(), "OnEnable");
                QueueStart(b);
            }
        }
        else if (!live && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Invoke(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal static void OnActivationMayHaveChanged(SceneObject o, bool wasActive, bool wasInScene)
    {
        bool nowActive = o.ActiveInHierarchy;
        bool nowInScene = o.InScene;
        // The caller takes the old values before its change. Switching off a child whose parent is
        // already inactive gives false before and after, so the subtree is not walked.
        if (wasActive == nowActive && wasInScene == nowInScene) return;
        WalkRefresh(o);
        if (!(nowActive && nowInScene)) Routines.StopOwnedBy(o);
    }

    private static void WalkRefresh(SceneObject o)
    {
        var comps = o.Components;
        // By index, since an OnEnable or OnDisable may add components, and a list enumerator
        // throws once its list has changed.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshEnabled(b);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) WalkRefresh(children[i].SceneObject);
    }

    internal static void DestroyLater(EngineObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        // A negative delay counts as zero, which is due at the next RunPendingDestroys. Queueing
        // an object twice does no harm: the second entry finds it destroyed.
        s_pendingDestroy.Add((obj, Time.TimeSinceStartup + MathF.Max(0f, delay)));
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                // The tree goes first, while the object still hangs under its parent, so its
                // callbacks see the hierarchy intact; unlinking follows.
                DestroyTree(so);
                var parent = so.Transform.Parent;
                if (parent != null) { parent.RemoveChildInternal(so.Transform); so.Transform.ClearParentInternal(); }
                s_roots.Remove(so);
                break;
            case Transform t:
                // An object cannot exist without its transform, so destroying the transform
                // destroys the whole object.
                DestroyNow(t.SceneObject);
                break;
            case Behaviour b:
                if (b.EnabledCalled) { b.EnabledCalled = false; Invoke(b, static x => x.OnDisable(), "OnDisable"); }
                // A behaviour that never woke gets no OnDestroy.
                if (b.Awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                b.IsDestroyed = true;
                Routines.StopAll(b);
                b.SceneObject.RemoveComponentInternal(b);
                s_behavioursDirty = true;
                break;
            case Component c:
                c.IsDestroyed = true;
                c.SceneObject.RemoveComponentInternal(c);
                break;
        }
    }

    private static void DestroyTree(SceneObject so)
    {
        var children = so.Transform.Children;
        // Children go before their parent, last one first: a parent P with children A and B is
        // destroyed as B, A, P.
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                if (b.EnabledCalled) { b.EnabledCalled = false; Invoke(b, static x => x.OnDisable(), "OnDisable"); }
            }
        }
        // A second pass, so that every behaviour of this object has had its OnDisable before the
        // first OnDestroy runs.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                if (b.Awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                Routines.StopAll(b);
            }
            comps[i].IsDestroyed = true;
        }
        so.IsDestroyed = true;
        s_behavioursDirty = true;
    }

    // ---- frame phases, called by the frame loop ---------------------------------------------

    internal static void RunStarts()
    {
        // Behaviours enabled during a Start get theirs in the same phase.
        for (int i = 0; i < s_startQueue.Count; i++)
        {
            var b = s_startQueue[i];
            // Cleared before the test, so a behaviour that was disabled while waiting and is
            // skipped here can be queued again by its next OnEnable.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Invoke(b, static x => x.Start(), "Start");
        }
        s_startQueue.Clear();
    }

    internal static void RunUpdates() => RunPhase(Phase.Update);
    internal static void RunLateUpdates() => RunPhase(Phase.LateUpdate);
    internal static void RunDebugPass() => RunPhase(Phase.DebugPass);

    private enum Phase { Update, LateUpdate, DebugPass }

    /// <summary>One call per started, enabled behaviour, in creation order; a failure is logged and the frame goes on.</summary>
    private static void RunPhase(Phase phase)
    {
        // Behaviours added during the phase wait for the next frame; only those whose type has a call for the
        // phase are visited.
        var list = phase switch
        {
            Phase.Update => s_updaters,
            Phase.LateUpdate => s_lateUpdaters,
            _ => s_debugPassers,
        };
        // Taken once, to leave out what is added during the phase. The index stays valid because
        // only RunPendingDestroys and Reset shrink these lists; neither may run in the middle of a
        // phase.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // EnabledCalled already reflects the parents' active switches, so the hierarchy is not
            // walked for each behaviour every frame.
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.LateUpdate: b.LateUpdate(); break;
                    default: b.OnDebugGUI(); break;
                }
            }
            catch (Exception e) { EngineLog.LogException(e, b); }
        }
    }

    internal static void RunPendingDestroys()
    {
        if (s_pendingDestroy.Count > 0)
        {
            float now = Time.TimeSinceStartup;
            int write = 0;
            // Copy out first: an OnDestroy may ask for further destroys.
            for (int i = 0; i < s_pendingDestroy.Count; i++)
            {
                // Entries not yet due are moved to the front in place. With times 1, 5, 2 and now
                // at 3, the first and third are destroyed, 5 moves to slot 0 and the last two
                // slots are cut. Entries appended by an OnDestroy are reached too, as Count is
                // read at each step.
                var p = s_pendingDestroy[i];
                if (p.at <= now) DestroyNow(p.obj);
                else s_pendingDestroy[write++] = p;
            }
            if (write < s_pendingDestroy.Count) s_pendingDestroy.RemoveRange(write, s_pendingDestroy.Count - write);
        }
        if (s_behavioursDirty)
        {
            s_behaviours.RemoveAll(static b => b.IsDestroyed);
            s_updaters.RemoveAll(static b => b.IsDestroyed);
            s_lateUpdaters.RemoveAll(static b => b.IsDestroyed);
            s_debugPassers.RemoveAll(static b => b.IsDestroyed);
            s_behavioursDirty = false;
        }
    }

    internal static void SendApplicationEvent(int kind, bool value)
    {
        // A copy, because a handler may add behaviours while the event is going round.
        var copy = s_behaviours.ToArray();
        foreach (var b in copy)
        {
            // Disabled or inactive behaviours are told as well, provided they have woken once.
            if (b.IsDestroyed || !b.SceneObject.InScene || !b.Awoken) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.OnApplicationPause(value); break;
                    case 1: b.OnApplicationFocus(value); break;
                    default: b.OnApplicationQuit(); break;
                }
            }
            catch (Exception e) { EngineLog.LogException(e, b); }
        }
    }

    private static void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        // A failure in one callback is logged and goes no further, so the walk or destroy that
        // made the call still completes.
        try { call(b); }
        catch (Exception e) { EngineLog.LogError($"{what} of {b} failed: {e}", b); }
    }

    // ---- lookups ------------------------------------------------------------------------------

    internal static SceneObject? FindActive(string name)
    {
        if (name.Contains('/'))
        {
            // "/Stage/Lane" becomes "Stage/Lane": root name "Stage", remaining path "Lane".
            // "/Stage" has no slash left and matches roots only, never a nested object.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var r in s_roots)
            {
                if (r.Name != rootName || !r.ActiveSelf) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(trimmed[(slash + 1)..]);
                // When the path is missing or inactive under this root, the search goes on, since
                // several roots may share a name.
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var r in s_roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        // Stopping at an inactive object skips all below it, so ActiveSelf alone is enough on the
        // way down from a root.
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var r in s_roots)
        {
            var f = FindTagIn(r, tag, null);
            if (f != null) return f;
        }
        return null;
    }

    internal static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in s_roots) FindTagIn(r, tag, list);
        return list.ToArray();
    }

    private static SceneObject? FindTagIn(SceneObject o, string tag, List<SceneObject>? all)
    {
        if (!o.ActiveSelf) return null;
        if (o.Tag == tag)
        {
            // Without a list the first match ends the search. With one, matches are collected and
            // null is returned, which keeps the callers' loops going through the rest of the tree.
            if (all == null) return o;
            all.Add(o);
        }
        foreach (var c in o.Transform.Children)
        {
            var f = FindTagIn(c.SceneObject, tag, all);
            if (f != null) return f;
        }
        return null;
    }

    internal static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var r in s_roots)
        {
            // Inactive objects are passed over, but a disabled behaviour on an active object is
            // still found.
            var c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }
}
