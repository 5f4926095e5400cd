namespace Beatpath.Pools;

/// <summary>One entry of the built-in pool table: the same three fields as a line of a pool-size file.</summary>
public readonly record struct PoolTableEntry(PrefabName Name, PrefabType Kind, int Size);

/// <summary>
/// The pool sets built into the program: set 0 the base set, set N (1 to 53) the own set of world N. The entries are
/// written from the pool-size files; the sets of the worlds whose files are not in yet are empty.
/// </summary>
public static partial class BuiltInPoolTable
{
    public const int SetCount = 54;
}

// The build mode sizes its pools from the built-in table instead of the pool-size files; the kind lookup reads the
// table whatever the mode.
public partial class BufferManager
{
    /// <summary>The table <see cref="GetLevelBufferByLevel"/> reads: the built-in one unless a tool or test puts another in.</summary>
    public static PoolTableEntry[][] PoolTable = BuiltInPoolTable.Sets;

    /// <summary>The set the kind lookup built on its first call, kept for good; none before.</summary>
    public static Dictionary<PrefabName, GeoBuffer>? TongjiBuffers;

    /// <summary>
    /// A new map of new, unfilled pools for set <paramref name="levelId"/> of the table, in the set's order, without
    /// world restrictions; an empty map for a number outside the table.
    /// </summary>
    public static Dictionary<PrefabName, GeoBuffer> GetLevelBufferByLevel(int levelId)
    {
        var set = new Dictionary<PrefabName, GeoBuffer>();
        var table = PoolTable;
        if (levelId < 0 || levelId >= table.Length) return set;
        foreach (var entry in table[levelId])
            set[entry.Name] = new GeoBuffer(new PrefabID(entry.Kind, entry.Name), entry.Size);
        return set;
    }

    /// <summary>The kind the table gives a name in the world of the first call; Enemy for a name that set does not list.</summary>
    public static PrefabType GetPrefabTypeForPrefabName(PrefabName name)
    {
        TongjiBuffers ??= GetLevelBufferByLevel(CurrentWorldNum());
        return TongjiBuffers.TryGetValue(name, out var pool) ? pool.Type.prefabType : PrefabType.Enemy;
    }
}
