namespace Beatpath.Engine;

/// <summary>A component that a registry lists while it is enabled and active.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The enabled, active components of one kind, for the frame's passes: adding and removing are
/// constant time (the last entry takes the place of a removed one), so the order is not kept.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class, IRegistered
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0 && item.RegistryIndex < _items.Count && ReferenceEquals(_items[item.RegistryIndex], item)) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) { item.RegistryIndex = -1; return; }
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public void Clear()
    {
        foreach (var item in _items) item.RegistryIndex = -1;
        _items.Clear();
    }
}

/// <summary>What the frame draws and what rays can hit.</summary>
internal static class RenderRegistry
{
    public static readonly DrawList Renderers = new();
    public static readonly ComponentRegistry<Camera> Cameras = new();
    public static readonly ComponentRegistry<TextMesh3D> Texts = new();
    public static readonly ComponentRegistry<Light> Lights = new();
    public static readonly ComponentRegistry<Collider> Colliders = new();

    /// <summary>The renderers enabled on active objects, parked or not: as many as the frame's drawing may come to hold.</summary>
    public static int EnabledRenderers;

    public static void Clear()
    {
        Renderers.Clear();
        EnabledRenderers = 0;
        Cameras.Clear();
        Texts.Clear();
        Lights.Clear();
        Colliders.Clear();
    }
}
