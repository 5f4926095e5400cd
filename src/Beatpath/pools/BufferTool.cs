namespace Beatpath.Pools;

/// <summary>
/// The pool tool of the authoring set-up. Its recording and export operations do nothing in the game; only
/// <see cref="Build"/> acts: it splits the current world's pools out of the combined set.
/// </summary>
public class BufferTool : Behaviour
{
    /// <summary>One row of a pool-size file.</summary>
    public struct BufferInfo
    {
        public int PrefabName;
        public int PrefabType;
        public int PrefabCount;
    }

    public static Dictionary<PrefabName, int> currentBufferMap = new();
    public static Dictionary<PrefabName, int> maxBufferMap = new();

    /// <summary>The split of the current world's pools out of the combined set.</summary>
    public static void SplitPools() => BufferManager.splitBuffers();

    public static void Clear() { }

    public static void Build(int levelOrder) => SplitPools();

    public static void Borrow(PrefabName name) { }

    public static void GiveBack(PrefabName name) { }

    public static void CreateGetBufferToFile(int index, IEnumerable<BufferInfo> geoInfo) { }

    public static void CreatePrefabNameToPath(Dictionary<PrefabName, string> dic, Dictionary<PrefabName, string> dicNew) { }

    public static void CreateAllPrefabCsv() { }

    public static void CreatePrefabNameToPrefabType(int index, Dictionary<PrefabName, PrefabType> dic) { }
}
