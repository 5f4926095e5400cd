namespace Beatpath.Framework;

/// <summary>
/// The screen registry and life cycle, reached through <c>GameLaunger.Views</c>:
/// open, close, toggle, is-open, close-all and typed lookup by registry name (<see cref="ViewsName"/>),
/// depth layers and mutual-exclusion groups. Registering a screen lets it subscribe to its events at once.
/// </summary>
public class ViewModuleManager : RegisterAble<string, ViewModule>
{
    /// <summary>Dispatched with the screen's name as payload after a screen closed.</summary>
    public const int ViewClosedEvent = 81;

    /// <summary>A closed screen's root is moved this far along its local -X axis.</summary>
    public const float HiddenOffset = 100000f;

    /// <summary>Roots with a local X below this count as moved out of sight.</summary>
    public const float HiddenThreshold = -50000f;

    /// <summary>The depth between two screens of one layer.</summary>
    public const int DepthStep = 10;

    private readonly EventSystem m_eventSystem;
    private readonly List<ViewModule>[] m_openByLayer;

    /// <summary>The pre-built screen roots and the world list.</summary>
    public ViewPool? m_viewPool;

    /// <summary>The UI root object under which the screens hang.</summary>
    public SceneObject? m_UIRoot;

    /// <summary>The process-wide registry on the process-wide bus (the one the route answers before a start-up).</summary>
    public ViewModuleManager() : this(Singleton<EventSystem>.GetSingleton())
    {
    }

    /// <summary>A registry whose screens subscribe to and dispatch on the given bus (tests give their own).</summary>
    public ViewModuleManager(EventSystem eventSystem)
    {
        m_eventSystem = eventSystem;
        var layers = Enum.GetValues<ViewLayer>();
        m_openByLayer = new List<ViewModule>[layers.Length];
        for (int i = 0; i < layers.Length; i++) m_openByLayer[i] = new List<ViewModule>();
    }

    public EventSystem EventSystem => m_eventSystem;

    /// <summary>The UI camera's object: the first child of the UI root.</summary>
    public SceneObject? UICameraObject { get; private set; }

    /// <summary>
    /// Gives the panels under a screen's root the base depth plus their own authored depth. The UI
    /// toolkit sets it; without it the registry only keeps each screen's <see cref="ViewModule.Depth"/>.
    /// </summary>
    public Action<SceneObject, int>? PanelDepthApplier { get; set; }

    /// <summary>The base depth of a layer: the depth of the first screen opened in it is this plus one step.</summary>
    public static int BaseDepth(ViewLayer layer) => layer == ViewLayer.Top ? 1000 : 0;

    // ---- registration -----------------------------------------------------------------------------

    /// <summary>Forgets the screen of the name and stops it hearing its events; false when none was registered.</summary>
    public new bool UnRegister(string name)
    {
        var module = Get(name);
        if (!base.UnRegister(name)) return false;
        if (module != null) m_eventSystem.UnSubscribeAll(module);
        return true;
    }

    /// <summary>
    /// Forgets every screen, each of them no longer hearing its events, and the open lists with them: the screens
    /// registered next are the only ones (the game forgotten between tests registers its own anew).
    /// </summary>
    public void UnRegisterAll()
    {
        var names = new List<string>(GetAllKeys());
        foreach (var name in names) UnRegister(name);
        foreach (var open in m_openByLayer) open.Clear();
    }

    /// <summary>
    /// Stores the screen under its registry name in a layer and an exclusion group and lets it
    /// subscribe to its events. A name already in use keeps its first screen; <see cref="UnRegister"/>
    /// takes the subscriptions back, so a screen registered in its place is the only one that hears them.
    /// </summary>
    public bool RegisterViewModule(ViewModule module, ViewLayer layer = ViewLayer.Normal, MutexType mutex = MutexType.None)
    {
        if (module is null)
        {
            FrameworkLog.Error("null view module registered");
            return false;
        }
        string name = module.GetName();
        if (string.IsNullOrEmpty(name))
        {
            FrameworkLog.Error($"view module {module.GetType().Name} has no registry name; not registered");
            return false;
        }
        if (Contains(name))
        {
            FrameworkLog.Warning($"view module name \"{name}\" is already registered; {module.GetType().Name} ignored");
            return false;
        }
        module.Layer = layer;
        module.Mutex = mutex;
        Register(name, module);
        module.SubscribeEvents(m_eventSystem);
        return true;
    }

    // ---- lookups ----------------------------------------------------------------------------------

    /// <summary>The registered screen of that name as a T, open or not; none when unknown or of another type.</summary>
    public T? GetViewModule<T>(string name) where T : ViewModule
    {
        var module = Get(name);
        if (module is null)
        {
            FrameworkLog.Warning($"no view module registered as \"{name}\"");
            return null;
        }
        return module as T;
    }

    public ViewModule? GetViewModule(string name) => GetViewModule<ViewModule>(name);

    /// <summary>The root object of a created screen, or none.</summary>
    public SceneObject? GetViewGameObject(string name)
    {
        var root = Get(name)?.Root;
        return EngineObject.IsAlive(root) ? root : null;
    }

    /// <summary>True when the screen is registered, has a root object and is marked open.</summary>
    public bool IsOpened(string name) => Get(name) is { IsOpen: true } module && EngineObject.IsAlive(module.Root);

    // ---- open and close ---------------------------------------------------------------------------

    /// <summary>
    /// Opens a registered screen: closes the other open members of its exclusion group; creates its
    /// root when it has none (or it was destroyed) and parents it under the UI root at scale 1; brings
    /// the root back into sight, marks it open, raises it above the screens opened before it in its
    /// layer, and calls its open handler. An unknown name does nothing.
    /// </summary>
    public void OpenView(string name)
    {
        var module = Get(name);
        if (module is null)
        {
            FrameworkLog.Warning($"OpenView: no view module registered as \"{name}\"");
            return;
        }

        if (module.Mutex != MutexType.None) CloseGroupMembers(module);

        if (EngineObject.IsAbsent(module.Root))
        {
            module.Root = null;
            var root = module.OnCreate();
            if (EngineObject.IsAbsent(root))
            {
                FrameworkLog.Error($"OpenView: \"{name}\" made no root object; not opened");
                return;
            }
            module.Root = root;
            if (EngineObject.IsAlive(m_UIRoot)) root!.Transform.SetParent(m_UIRoot!.Transform, false);
            root!.Transform.LocalScale = Vector3.One;
        }

        ShowRoot(module.Root!);
        module.IsOpen = true;
        RaiseToTop(module);
        module.OnOpen();
    }

    /// <summary>
    /// Closes an open screen: moves its root out of sight, marks it closed, calls its close handler,
    /// then dispatches event 81 with its name. A screen that is not open, never created or unknown is
    /// not touched. The screen counts as closed while its close handler runs.
    /// </summary>
    public void CloseView(string name)
    {
        var module = Get(name);
        if (module is null)
        {
            FrameworkLog.Warning($"CloseView: no view module registered as \"{name}\"");
            return;
        }
        if (!module.IsOpen) return;

        if (EngineObject.IsAlive(module.Root)) HideRoot(module.Root!);
        module.IsOpen = false;
        RemoveFromLayer(module);
        module.OnClose();
        m_eventSystem.DispatchEvent(new EventObject(ViewClosedEvent, name));
    }

    /// <summary>Opens the screen when it is closed, closes it when it is open.</summary>
    public void ToggleView(string name)
    {
        if (IsOpened(name)) CloseView(name);
        else OpenView(name);
    }

    /// <summary>Closes every open screen as <see cref="CloseView"/> does, in registration order, then resets every layer's depths.</summary>
    public void CloseAllView()
    {
        var keys = GetAllKeys();
        for (int i = 0; i < keys.Count; i++)
        {
            var module = Get(keys[i]);
            if (module is { IsOpen: true }) CloseView(keys[i]);
        }
        // Screens that a close handler opened again stay open, restacked from the base depth.
        foreach (var open in m_openByLayer)
        {
            for (int i = open.Count - 1; i >= 0; i--)
                if (!open[i].IsOpen) open.RemoveAt(i);
            Restack(open);
        }
    }

    /// <summary>Every panel under the screen's root gets the base depth plus its own authored depth.</summary>
    public void SetViewDepth(ViewModule module, int baseDepth)
    {
        if (module is null) return;
        module.Depth = baseDepth;
        if (EngineObject.IsAlive(module.Root)) PanelDepthApplier?.Invoke(module.Root!, baseDepth);
    }

    /// <summary>The open screens of a layer, bottom first.</summary>
    public IReadOnlyList<ViewModule> GetOpenViews(ViewLayer layer) => m_openByLayer[(int)layer];

    // ---- UI root ----------------------------------------------------------------------------------

    /// <summary>Keeps the UI root; the UI camera is on its first child.</summary>
    public void SetUIRoot(SceneObject? root)
    {
        m_UIRoot = root;
        UICameraObject = EngineObject.IsAlive(root) && root!.Transform.ChildCount > 0 ? root.Transform.GetChild(0).SceneObject : null;
    }

    /// <summary>
    /// When a UI root is set: switches the UI toolkit's global input on or off and shows or hides the
    /// UI camera's object, so that while off no screen is drawn or touched.
    /// </summary>
    public void SetUIRootActive(bool active)
    {
        if (EngineObject.IsAbsent(m_UIRoot)) return;
        Beatpath.Engine.UI.UiCamera.InputEnabled = active;
        if (EngineObject.IsAlive(UICameraObject)) UICameraObject!.SetActive(active);
    }

    // ---- inner workings ---------------------------------------------------------------------------

    private void CloseGroupMembers(ViewModule opening)
    {
        var keys = GetAllKeys();
        for (int i = 0; i < keys.Count; i++)
        {
            var other = Get(keys[i]);
            if (other is null || ReferenceEquals(other, opening) || other.Mutex != opening.Mutex || !other.IsOpen) continue;
            CloseView(keys[i]);
        }
    }

    private void RaiseToTop(ViewModule module)
    {
        var open = m_openByLayer[(int)module.Layer];
        open.Remove(module);
        open.Add(module);
        Restack(open);
    }

    private void RemoveFromLayer(ViewModule module)
    {
        var open = m_openByLayer[(int)module.Layer];
        if (open.Remove(module)) Restack(open);
    }

    private void Restack(List<ViewModule> open)
    {
        for (int i = 0; i < open.Count; i++)
        {
            int depth = BaseDepth(open[i].Layer) + (i + 1) * DepthStep;
            if (open[i].Depth != depth || i == open.Count - 1) SetViewDepth(open[i], depth);
        }
    }

    private static void ShowRoot(SceneObject root)
    {
        var p = root.Transform.LocalPosition;
        if (p.x < HiddenThreshold) root.Transform.LocalPosition = new Vector3(p.x + HiddenOffset, p.y, p.z);
    }

    private static void HideRoot(SceneObject root)
    {
        var p = root.Transform.LocalPosition;
        if (p.x > HiddenThreshold) root.Transform.LocalPosition = new Vector3(p.x - HiddenOffset, p.y, p.z);
    }
}
