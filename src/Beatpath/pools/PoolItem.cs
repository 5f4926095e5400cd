namespace Beatpath.Pools;

/// <summary>
/// One named pool on its own holder object: it copies its template whenever nothing is parked, and parks whatever
/// is given back, switched off under the holder, for reuse oldest first. It never destroys an instance.
/// </summary>
public class PoolItem : Behaviour
{
    /// <summary>The template each named pool copies.</summary>
    public static readonly IReadOnlyDictionary<EPoolName, string> TemplatePaths = new Dictionary<EPoolName, string>
    {
        [EPoolName.ArchiveWall] = "Base/World/Explosions/archivingGameobject",
        [EPoolName.LevelFragWall] = "Base/World/Explosions/suipian0001",
        [EPoolName.ClimbTowerWall] = "Base/World/Explosions/PercentageWall",
    };

    /// <summary>The instances handed out, in the order of hand-out.</summary>
    public List<SceneObject> mActiveList = new();
    /// <summary>The parked instances, in the order of parking.</summary>
    public List<SceneObject> mInactiveList = new();
    public EPoolName poolName;
    /// <summary>The template; none when the pool's name has no template or it did not load.</summary>
    public SceneObject? prefab;

    protected override void Awake()
    {
        mActiveList = new List<SceneObject>();
        mInactiveList = new List<SceneObject>();
        string name = SceneObject.Name.Replace(PoolManager.HolderSuffix, "", StringComparison.Ordinal);
        if (!Enum.GetNames<EPoolName>().Contains(name))
        {
            EngineLog.LogError($"BFMN: ERROR: the pool holder \"{SceneObject.Name}\" names no pool; it has no template to copy");
            return;
        }
        poolName = Enum.Parse<EPoolName>(name);
        if (TemplatePaths.TryGetValue(poolName, out var path))
        {
            prefab = ResourcesManager.Load<SceneObject>(path);
            if (prefab == null) EngineLog.LogError($"BFMN: ERROR: the template \"{path}\" of the pool {poolName} did not load; the pool can only hand out what is given back to it");
        }
    }

    /// <summary>A parked instance, switched on again, or a new copy under the holder; none (logged) when nothing is parked and there is no template.</summary>
    public SceneObject? Out()
    {
        SceneObject obj;
        if (mInactiveList.Count == 0)
        {
            if (prefab == null)
            {
                EngineLog.LogError($"BFMN: ERROR: the pool {poolName} has nothing parked and no template to copy");
                return null;
            }
            obj = SceneObject.Instantiate(prefab);
            obj.Transform.SetParent(Transform, true);
        }
        else
        {
            obj = mInactiveList[0];
            mInactiveList.RemoveAt(0);
            obj.SetActive(true);
        }
        mActiveList.Add(obj);
        return obj;
    }

    /// <summary>Parks an instance under the holder, switched off; one the pool never handed out is adopted.</summary>
    public void In(SceneObject? gameObj)
    {
        if (gameObj == null || gameObj.IsDestroyed)
        {
            EngineLog.LogWarning($"BFMN: WARNING: nothing to give back to the pool {poolName}");
            return;
        }
        mActiveList.Remove(gameObj);
        gameObj.Transform.SetParent(Transform, true);
        gameObj.SetActive(false);
        mInactiveList.Add(gameObj);
    }
}
