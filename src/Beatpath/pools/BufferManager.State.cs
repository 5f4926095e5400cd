namespace Beatpath.Pools;

public partial class BufferManager
{
    /// <summary>Forgets the catalogue, the pool set, the part caches and the group, and restores the default hooks (tests, tools).</summary>
    internal static void ResetState()
    {
        IsBuildMode = false;
        m_bufferManager = null;
        bufferManager = null;
        setup = false;
        prefabPathsOnLoad = null;
        Prefabs = null;
        levelPrefabs = new Dictionary<PrefabName, PrefabType>();
        s_levelAdded.Clear();
        s_geoBuffers = null;
        s_baseSetRead = false;
        levGeoBuffers = null;
        totalGeosCreated = 0;
        debugPreBuffering = false;
        showCapacityWarnings = true;
        TongjiBuffers = null;
        PoolTable = BuiltInPoolTable.Sets;
        TilePools.Clear();
        s_bufferedGeoParent = null;
        debugReuseWarnings = false;
        LoadBundleTemplate = DefaultBundleTemplate;
    }
}
