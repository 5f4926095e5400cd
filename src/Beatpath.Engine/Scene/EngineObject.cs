namespace Beatpath.Engine;

/// <summary>The base of everything in a scene: scene objects and their components.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Unique for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>True once the object was destroyed; a destroyed object counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine's absence test: true for no object and for a destroyed one.</summary>
    public static bool IsAbsent(EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>The opposite of <see cref="IsAbsent"/>.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>True for no object and for a destroyed one.</summary>
    public static bool IsNullOrDestroyed(this EngineObject? o) => o is null || o.IsDestroyed;
}
