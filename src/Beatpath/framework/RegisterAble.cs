namespace Beatpath.Framework;

/// <summary>
/// A keyed registry: the base of the state container, the event bus and the view and data-module
/// registries. Keys keep their registration order; registering a key again replaces its value in place.
/// </summary>
public class RegisterAble<TKey, TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, TValue> m_registry = new();
    private readonly List<TKey> m_keys = new();

    /// <summary>Stores the value under the key; true when the key was new, false when it replaced a value.</summary>
    public bool Register(TKey key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        bool isNew = !m_registry.ContainsKey(key);
        m_registry[key] = value;
        if (isNew) m_keys.Add(key);
        return isNew;
    }

    /// <summary>Forgets the key; false when it was not registered.</summary>
    public bool UnRegister(TKey key)
    {
        if (key is null || !m_registry.Remove(key)) return false;
        m_keys.Remove(key);
        return true;
    }

    /// <summary>The value of the key, or none.</summary>
    public TValue? Get(TKey key) => key is not null && m_registry.TryGetValue(key, out var value) ? value : null;

    public bool Contains(TKey key) => key is not null && m_registry.ContainsKey(key);

    /// <summary>The registered keys in registration order.</summary>
    public IReadOnlyList<TKey> GetAllKeys() => m_keys;

    public int Count => m_keys.Count;

    /// <summary>Forgets every key.</summary>
    protected void ClearRegistry()
    {
        m_registry.Clear();
        m_keys.Clear();
    }
}
