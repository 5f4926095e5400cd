namespace Beatpath.Core.Collections;

/// <summary>
/// A reusable pool of plain objects: hands them out in creation order, creates one when all are out,
/// and takes them all back at once with <see cref="ResetAll"/>.
/// </summary>
public class ObjectPool<T> where T : class, new()
{
    private readonly System.Collections.Generic.List<T> m_objectList;
    private int m_nextAvailableIndex;
    private readonly Action<T>? m_resetAction;
    private readonly Action<T>? m_onetimeInitAction;

    /// <param name="initialBufferSize">Initial capacity of the pool's list (0 or more).</param>
    /// <param name="ResetAction">Run on an object each time it is handed out again.</param>
    /// <param name="OnetimeInitAction">Run once on a new object when it is first handed out.</param>
    public ObjectPool(int initialBufferSize, Action<T>? ResetAction, Action<T>? OnetimeInitAction)
    {
        if (initialBufferSize < 0)
            throw new ArgumentOutOfRangeException(nameof(initialBufferSize), initialBufferSize, "ObjectPool: the initial buffer size must be 0 or more");
        m_objectList = new System.Collections.Generic.List<T>(initialBufferSize);
        m_resetAction = ResetAction;
        m_onetimeInitAction = OnetimeInitAction;
    }

    /// <summary>The next available object, created when every object is out.</summary>
    public T New()
    {
        T obj;
        Action<T>? action;
        if (m_nextAvailableIndex < m_objectList.Count)
        {
            obj = m_objectList[m_nextAvailableIndex];
            action = m_resetAction;
        }
        else
        {
            obj = Singleton<T>.Create();
            m_objectList.Add(obj);
            action = m_onetimeInitAction;
        }
        m_nextAvailableIndex++;
        action?.Invoke(obj);
        return obj;
    }

    /// <summary>Every object counts as available again; the reset action runs lazily when one is handed out.</summary>
    public void ResetAll() => m_nextAvailableIndex = 0;
}
