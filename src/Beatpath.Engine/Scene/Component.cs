namespace Beatpath.Engine;

/// <summary>
/// A piece of a scene object. Instantiating a template copies each component member by member;
/// references to objects inside the copied hierarchy are redirected to their copies, and a
/// component that owns mutable data (lists, buffers) copies it in <see cref="OnCloned"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>
    /// Called on the copy right after a template was instantiated, with the component it was copied
    /// from. Fields have been copied member by member; deep-copy what must not be shared here.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
