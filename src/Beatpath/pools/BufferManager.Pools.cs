namespace Beatpath.Pools;

// The static front of the geometry pools: take, give back, hold, make and fill, on the current pool set.
public partial class BufferManager
{
    public const string bufferedTag = "Buffered";
    public const string bufferedGeoParentName = "_Buffered";
    public const float bufferedGeoParentDistance = -1000f;
    public static readonly Vector3 bufferedGeoParentPos = new(bufferedGeoParentDistance, bufferedGeoParentDistance, 0f);

    /// <summary>Logs every take that pulls an instance away from its current owner. Off.</summary>
    public static bool debugReuseWarnings;

    private static Transform? s_bufferedGeoParent;
    // work lists of the takes and give-backs, with room for the largest instances from the start
    private static readonly List<ParticleSystem> s_particles = new(64);
    private static readonly List<Transform> s_nested = new(64);

    /// <summary>The part caches of the pooled addition instances, by instance node; kept for the whole process.</summary>
    public static readonly Dictionary<Transform, TilePool> TilePools = new();

    /// <summary>The world being played (1 when none is set).</summary>
    public static int CurrentWorldNum() => LevelRunContext.WorldNum;

    /// <summary>The row the ball is on, as the reuse test reads it (the ball's published row).</summary>
    public static float BallRow() => Ball.TilePosition.y;

    /// <summary>The group object that holds parked instances, when it exists.</summary>
    public static Transform? BufferedGeoParent => EngineObject.IsAlive(s_bufferedGeoParent) ? s_bufferedGeoParent : null;

    /// <summary>Fills the named pool of the current set unless it is filled; the number of instances made.</summary>
    public static int FillBuffer(PrefabName name)
    {
        int step = 0;
        try
        {
            if (geoBuffers[name].IsFilled) return 0;
            step = 1;
            geoBuffers[name].Fill();
            step = 2;
            return geoBuffers[name].Size;
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(
                $"===>BufferManager.FillBuffer==>{step}==>name:{PrefabTexts.Of(name)}==>worldNum:{CurrentWorldNum()}:{FinishManager.ProgressPercent}==>{e.Message}", e);
        }
    }

    public static Transform? GetGeo(PrefabType prefabType, PrefabName prefabName) => GetGeo(new PrefabID(prefabType, prefabName), false);

    /// <summary>Takes an instance of the template; the flag has no effect.</summary>
    public static Transform? GetGeo(PrefabID prefabId, bool unused) => GetGeoFromBuffer(prefabId);

    /// <summary>Takes an instance from the pool of that identity; none when the pool under its name has another identity.</summary>
    public static Transform? GetGeoFromBuffer(PrefabID geoType)
    {
        int step = 0;
        try
        {
            var pool = geoBuffers[geoType.prefabName];
            if (pool.Type != geoType)
            {
                Debuger.LogError($"BFMN: WARNING: Unable to find a geoBuffer for '{geoType}' type geometry - please define one to allow buffering of this type of geo)");
                return null;
            }
            step = 1;
            if (pool.IsNotFilled)
            {
                Debuger.Log($"BFMN: ERROR: Attempt to get geo {geoType} from Buffer before that buffer was filled with geo,  Filling buffer now.");
                pool.Fill();
            }
            step = 2;
            var node = pool.Get();
            step = 3;
            if (node == null) Debuger.Log("BFMN: WARNING: Recieved null geo from apparently NON-empty geoBuffer: " + pool);
            return node;
        }
        catch (Exception e)
        {
            Debuger.LogError("BC not get" + PrefabTexts.Of(geoType.prefabName));
            throw new InvalidOperationException(
                $"==>BufferManager.GetGeoFromBuffer==>{step}==>prefabName:{PrefabTexts.Of(geoType.prefabName)}==>!geoFound:{""}==>worldNum:{CurrentWorldNum()}==>{e.Message}", e);
        }
    }

    public static void GiveGeo(Transform? givenGeo, PrefabID givenGeoPrefabId) => GiveGeo(givenGeo, givenGeoPrefabId, false);

    public static void GiveGeo(Transform? givenGeo, PrefabID givenGeoPrefabId, bool hideGivenGeo) => GiveGeoToBuffer(givenGeoPrefabId, givenGeo, hideGivenGeo);

    /// <summary>
    /// Gives an instance back to the pool of its identity; true when no pool took it. A name without a pool
    /// raises the set's missing-key failure to the caller.
    /// </summary>
    public static bool GiveGeoToBuffer(PrefabID geoType, Transform? geoToAdd, bool hideGeo)
    {
        var pool = geoBuffers[geoType.prefabName];
        if (pool.Type == geoType)
        {
            pool.Give(geoToAdd, hideGeo);
            return false;
        }
        Debuger.LogWarning($"BFMN: WARNING: Unable to find a geoBuffer for '{geoType}' type geometry - please define one to allow buffering of this type of geo)");
        QueueForDestruction(geoToAdd);
        return true;
    }

    /// <summary>Reports an instance that no pool takes; it is left where and as it is.</summary>
    public static void QueueForDestruction(Transform? geoToDestroy)
    {
        if (geoToDestroy == null) Debuger.Log("BFMN: ERROR: there is no object to destroy");
        else Debuger.LogWarning("BFMN: Removing unneeded: " + geoToDestroy.Name);
    }

    /// <summary>Parks a node under the group, hidden at the group's origin or held where it stands, particles stopped.</summary>
    public static void HoldGeo(Transform? geoToHold, bool hideHeldGeo)
    {
        ParentToGroup(geoToHold, hideHeldGeo);
        TryToggle(geoToHold, false);
    }

    /// <summary>Puts a node under the "_Buffered" group (made at (-1000, -1000, 0) when missing), keeping its world placement unless moved.</summary>
    public static void ParentToGroup(Transform? geoToParent, bool moveGeo)
    {
        if (BufferedGeoParent == null)
        {
            var group = new SceneObject(bufferedGeoParentName);
            group.Transform.Position = bufferedGeoParentPos;
            SceneObject.DontDestroyOnLoad(group);
            s_bufferedGeoParent = group.Transform;
        }
        if (geoToParent == null)
        {
            Debuger.LogError("BFMN: ERROR: Attempted to parent Null geo to Buffer Parent Group");
            return;
        }
        geoToParent.SetParent(s_bufferedGeoParent, true);
        if (moveGeo)
        {
            geoToParent.LocalPosition = Vector3.Zero;
            geoToParent.LocalEulerAngles = Vector3.Zero;
            // at the group's origin no camera sees it: it leaves the drawing until it is placed again
            geoToParent.Parked = true;
        }
    }

    /// <summary>Plays or stops the particle systems of a node and of its active descendants.</summary>
    public static void TryToggle(Transform? geoToToggle, bool enable)
    {
        if (geoToToggle == null) return;
        s_particles.Clear();
        geoToToggle.SceneObject.GetComponents(s_particles);
        for (int i = 0; i < geoToToggle.ChildCount; i++)
            geoToToggle.GetChild(i).SceneObject.GetComponentsInChildren(s_particles);
        for (int i = 0; i < s_particles.Count; i++)
        {
            if (enable) s_particles[i].Play();
            else s_particles[i].Stop();
        }
        s_particles.Clear();
    }

    // holds, where they stand, the pooled instances an earlier borrower attached below this one
    private static void HoldNestedInstances(Transform node)
    {
        s_nested.Clear();
        CollectTagged(node, s_nested);
        for (int i = 0; i < s_nested.Count; i++) HoldGeo(s_nested[i], false);
        s_nested.Clear();
    }

    private static void CollectTagged(Transform node, List<Transform> found)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // a switched-off instance (an obstacle put away behind the ball) belongs to its pool all the same
            if (child.SceneObject.Tag == bufferedTag) found.Add(child);
            CollectTagged(child, found);
        }
    }

    /// <summary>The children an instance in use may take on top of its own without growing its list.</summary>
    public const int PooledChildRoom = 4;

    /// <summary>The room of a ground: a fragile section's first ground carries the grounds of the whole section as it falls.</summary>
    public const int PooledGroundChildRoom = 16;

    /// <summary>
    /// The part searches that showing a tile makes on its pooled instances: the tile animation's set-ups (parts,
    /// animated nodes, pulses, the falling pieces) and the shown tile's shadow and base parts. Their answers are made
    /// for every instance as its pool is filled, so that an instance's first showing in a run makes none.
    /// </summary>
    public static readonly (string Prefix, bool ByNumber)[] InstanceSearches =
    {
        ("part", false), ("part", true), ("anim", false), ("nani", false), ("RadioPulse", false), ("shadow", false), ("base", false),
    };

    /// <summary>Makes one tagged instance of a template; a template missing from the catalogue falls back to Ground.TileO.</summary>
    public static Transform CreateGeo(PrefabID prefabId)
    {
        SceneObject? template = null;
        bool defined = Prefabs != null && Prefabs.TryGetValue(prefabId.prefabType, out var names) && names.TryGetValue(prefabId.prefabName, out template);
        if (!defined)
        {
            Debuger.Log($"BFMN: ERROR: {prefabId} is not defined in the catalogue set-up; making Ground.TileO instead");
            template = Prefabs![PrefabType.Ground][PrefabName.TileO];
        }
        if (template == null) throw new InvalidOperationException($"the catalogue holds no template for {prefabId}");
        var copy = SceneObject.Instantiate(template);
        copy.Tag = bufferedTag;
        // an instance in use carries what is hung on it (a ground its addition, a root its ground and the
        // grounds handed to it): room for those is made here, where the pools are filled, rather than as they come
        copy.Transform.ReserveChildren(copy.Transform.ChildCount + (prefabId.prefabType == PrefabType.Ground ? PooledGroundChildRoom : PooledChildRoom));
        TransformUtils.KeepSearches(copy.Transform, InstanceSearches);
        AddTilePool(copy.Transform, prefabId);
        SceneObject.DontDestroyOnLoad(copy);
        return copy.Transform;
    }

    /// <summary>Builds and stores the part cache of a pooled instance of a pickup, enemy, bean or backward-query template.</summary>
    public static void AddTilePool(Transform? AdditionTransform, PrefabID prefabId)
    {
        if (AdditionTransform == null || TilePools.ContainsKey(AdditionTransform)) return;
        if (prefabId.prefabType is not (PrefabType.Pickup or PrefabType.Enemy or PrefabType.Bean or PrefabType.BackwardQuery)) return;

        var byName = ViewTools.CollectAllGameObjects(AdditionTransform.SceneObject);
        var pool = new TilePool
        {
            AnimPartTransforms = TransformUtils.FindAll("part", AdditionTransform, false),
            AnimTransform = TransformUtils.Find("anim", AdditionTransform),
            AltAnimTransform = TransformUtils.Find("altAnim", AdditionTransform),
        };
        if (prefabId.prefabName is PrefabName.EnemyExtendTile1 or PrefabName.EnemyExtendTile2 or PrefabName.EnemyExtendTile3 or PrefabName.EnemyExtendTile4)
            pool.ParticeSystems = TransformUtils.FindAll("tx_shensuo", AdditionTransform, false);
        if (byName.TryGetValue("part1", out var part1)) pool.newAnimTrasFromAnimation = part1.GetComponent<Animation>();
        if (byName.TryGetValue("particles", out var particles)) pool.AnimParticleSystem = particles.GetComponent<ParticleSystem>();
        if (byName.TryGetValue("Particle", out var particle)) pool.TileParticle = particle.GetComponent<ParticleSystem>();
        TilePools[AdditionTransform] = pool;
    }

    /// <summary>Drops the part cache of a node that still exists.</summary>
    public static void RemoveFromTilePool(Transform? key)
    {
        if (EngineObject.IsAlive(key)) TilePools.Remove(key!);
    }
}
