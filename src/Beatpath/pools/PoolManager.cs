namespace Beatpath.Pools;

/// <summary>The registry of the named object pools, one pool per <see cref="EPoolName"/>, each made on its first request.</summary>
public class PoolManager : Singleton<PoolManager>
{
    public const string HolderSuffix = "Pool";

    public readonly Dictionary<EPoolName, PoolItem> mPools = new();

    /// <summary>
    /// The pool of that name: made on the first request as a <see cref="PoolItem"/> on a new holder object named
    /// after the member and "Pool" at the origin. A pool whose holder was destroyed since is made again.
    /// </summary>
    public static PoolItem GetPool(EPoolName poolName)
    {
        var pools = GetSingleton().mPools;
        if (pools.TryGetValue(poolName, out var pool) && EngineObject.IsAlive(pool) && !pool.SceneObject.IsDestroyed) return pool;
        var holder = new SceneObject(poolName + HolderSuffix);
        holder.Transform.Position = Vector3.Zero;
        pool = holder.AddComponent<PoolItem>();
        pools[poolName] = pool;
        return pool;
    }
}
