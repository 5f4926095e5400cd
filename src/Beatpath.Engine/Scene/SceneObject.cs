namespace Beatpath.Engine;

/// <summary>
/// An object of the scene: a name, a tag, an active switch, components (the first is always its
/// <see cref="Transform"/>) and, through the transform, children. Objects built while a template is
/// being built (see <see cref="Resources.RegisterTemplate"/>) are templates: they are never updated
/// nor found, and only serve to be instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    internal bool IsTemplateRoot;
    internal bool SurvivesSceneSwitch;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        IsTemplateRoot = Scene.BuildingTemplates > 0;
        Scene.OnCreated(this);
    }

    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Part of the running scene (not a template, not destroyed).</summary>
    public bool InScene => !IsDestroyed && !Transform.Root.SceneObject.IsTemplateRoot;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        bool inScene = InScene;
        _activeSelf = value;
        Scene.OnActivationMayHaveChanged(this, wasActive, inScene);
    }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"SceneObject.AddComponent: {type.Name} is not a component that can be added", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b) Scene.OnBehaviourAdded(b);
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component of type T, else the first in its subtree (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) // by index: an enumerator of the interface would be boxed
        {
            var child = children[i];
            if (!includeInactive && !child.SceneObject._activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the subtree, this object first, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- scene-wide operations -------------------------------------------------------------

    /// <summary>A deep copy of <paramref name="original"/> (its whole subtree and every component).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Instantiate(original, parent, false, activate: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Scene.ActivateNew(copy);
        return copy;
    }

    /// <summary>The copy of a component's object, answered as the same component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        int index = original.SceneObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    /// <summary>Destroys the object (with its subtree) at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => Scene.DestroyLater(obj, delaySeconds);

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Scene.DestroyNow(obj);

    /// <summary>The object survives <see cref="Scene.SwitchScene"/>.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.SurvivesSceneSwitch = true;

    /// <summary>The first active object of the scene with that name (or slash path from a root), or null.</summary>
    public static SceneObject? Find(string name) => Scene.FindActive(name);

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    /// <summary>Every active object with that tag.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Scene.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>() where T : Component => Scene.FindObjectOfType<T>();
}
