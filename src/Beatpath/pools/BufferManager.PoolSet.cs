using System.Globalization;

namespace Beatpath.Pools;

// The pool sets: the base set read from pool-size file 0, which serves every world for the whole process, and the
// set of one world, merged into the combined set when that world's run scene is entered and split out again when
// it is left. Filling happens at run set-up.
public partial class BufferManager
{
    private static Dictionary<PrefabName, GeoBuffer>? s_geoBuffers;
    private static bool s_baseSetRead;

    /// <summary>The pool set of the world merged last; none before the first merge. A split leaves it in place.</summary>
    public static Dictionary<PrefabName, GeoBuffer>? levGeoBuffers;

    /// <summary>The number of instances the last <see cref="Initialize"/> made.</summary>
    public static int totalGeosCreated;

    /// <summary>When on, <see cref="Initialize"/> reports what it made. Off.</summary>
    public static bool debugPreBuffering;

    /// <summary>Governs <see cref="PrintCreationDebug"/>. On.</summary>
    public static bool showCapacityWarnings = true;

    /// <summary>
    /// The combined pool set: template name to pool, in the order the pools joined it. The base pools join it at
    /// the first <see cref="Initialize"/> or <see cref="mergeBuffers"/>; until then it holds only what was put in.
    /// </summary>
    public static Dictionary<PrefabName, GeoBuffer> geoBuffers
    {
        get => s_geoBuffers ??= new Dictionary<PrefabName, GeoBuffer>();
        set => s_geoBuffers = value;
    }

    /// <summary>Whether the base pools have joined the combined set.</summary>
    public static bool BaseSetRead => s_baseSetRead;

    /// <summary>
    /// Adds the base pools (pool-size file 0, or the built-in table in build mode) to the combined set, once. A
    /// base file that cannot be read is logged and tried again at the next call. False while the base set is missing.
    /// </summary>
    public static bool EnsureBaseSet()
    {
        if (s_baseSetRead) return true;
        var baseSet = IsBuildMode ? GetLevelBufferByLevel(0) : GetLevelBufferByLevelOnLoad(0);
        if (baseSet == null) return false;
        var combined = geoBuffers;
        foreach (var (name, pool) in baseSet) combined.TryAdd(name, pool);
        s_baseSetRead = true;
        return true;
    }

    /// <summary>
    /// A new pool set read from pool-size file <paramref name="levelId"/>: one unfilled pool per line, without world
    /// restrictions, in the order of the lines. None (logged) when the file is missing or a line is broken.
    /// </summary>
    public static Dictionary<PrefabName, GeoBuffer>? GetLevelBufferByLevelOnLoad(int levelId)
    {
        string resource = PoolSizeFilePrefix + levelId.ToString(CultureInfo.InvariantCulture);
        var text = Resources.Load<TextAsset>(resource);
        Dictionary<PrefabName, GeoBuffer>? set = null;
        if (text == null) EngineLog.LogError($"BFMN: ERROR: the pool-size file \"{resource}\" is missing; its pools are not made");
        else set = ParsePoolSet(resource, text.Text);
        Resources.UnloadUnusedAssets();
        return set;
    }

    /// <summary>Reads the lines of a pool-size text (name, kind, size, further fields ignored) into a new pool set; none (logged) at the first broken line.</summary>
    public static Dictionary<PrefabName, GeoBuffer>? ParsePoolSet(string resource, string text)
    {
        var set = new Dictionary<PrefabName, GeoBuffer>();
        int lineNumber = 0;
        foreach (var line in SplitLines(text))
        {
            lineNumber++;
            var fields = line.Split(',');
            string? problem = null;
            int name = 0, kind = 0, size = 0;
            if (fields.Length < 3) problem = "has fewer than three fields";
            else if (!TryParseInt(fields[0], out name) || !TryParseInt(fields[1], out kind) || !TryParseInt(fields[2], out size))
                problem = "holds a field that is not a whole number";
            else if (size < 0) problem = "gives a pool size below 0";
            else if (set.ContainsKey((PrefabName)name)) problem = $"names {PrefabTexts.Of((PrefabName)name)} a second time";
            if (problem != null)
            {
                EngineLog.LogError($"BFMN: ERROR: \"{resource}\" line {lineNumber} {problem}: \"{line}\"; reading stopped, none of its pools are made");
                return null;
            }
            set.Add((PrefabName)name, new GeoBuffer(new PrefabID((PrefabType)kind, (PrefabName)name), size));
        }
        return set;
    }

    /// <summary>
    /// Loads the current world's templates, reads its pool set and adds each of its pools whose name the combined set
    /// does not hold yet. Stops (logged) when the templates or the pool set cannot be read: no world pools join then.
    /// </summary>
    public static void mergeBuffers()
    {
        int world = CurrentWorldNum();
        EnsureBaseSet();
        if (!LoadPrefabByLevel(world))
        {
            EngineLog.LogError($"BFMN: ERROR: the templates of world {world} did not all load; its pools are not merged");
            return;
        }
        var worldSet = IsBuildMode ? GetLevelBufferByLevel(world) : GetLevelBufferByLevelOnLoad(world);
        if (worldSet == null) return;
        levGeoBuffers = worldSet;
        var combined = geoBuffers;
        foreach (var (name, pool) in worldSet)
        {
            if (combined.ContainsKey(name)) EngineLog.LogError("Buffer Conflict:" + PrefabTexts.Of(name));
            else combined.Add(name, pool);
        }
    }

    /// <summary>
    /// Takes the world merged last out again: its pools are reset (their instances destroyed) and leave the combined
    /// set, its bundles are unloaded and its templates leave the catalogue. A name whose world pool was refused at
    /// the merge keeps the pool that held it before.
    /// </summary>
    public static void splitBuffers()
    {
        if (levGeoBuffers != null && s_geoBuffers != null)
        {
            var removed = new HashSet<GeoBuffer>(ReferenceEqualityComparer.Instance);
            foreach (var (name, pool) in levGeoBuffers)
            {
                pool.Reset();
                if (s_geoBuffers.TryGetValue(name, out var current) && ReferenceEquals(current, pool)) removed.Add(pool);
                if (IsNewTemplate(name) && IsReadVexr() && prefabPathsNew.TryGetValue(name, out var path))
                    AssetBundleManager.Unload(path);
            }
            if (removed.Count > 0)
            {
                // rebuilt rather than removed from, so that the base pools keep their order for the next merge
                var rest = new Dictionary<PrefabName, GeoBuffer>(s_geoBuffers.Count);
                foreach (var (name, pool) in s_geoBuffers)
                    if (!removed.Contains(pool)) rest.Add(name, pool);
                s_geoBuffers = rest;
            }
        }
        DropLevelPrefabs();
        levelPrefabs = new Dictionary<PrefabName, PrefabType>();
        Resources.UnloadUnusedAssets();
    }

    /// <summary>Fills every pool of the combined set that applies to the current world and is not filled yet.</summary>
    public static void Initialize()
    {
        totalGeosCreated = 0;
        EnsureBaseSet();
        var names = geoBuffers.Keys.ToArray();
        int applied = 0;
        foreach (var name in names)
        {
            if (!geoBuffers[name].AppliesToCurrentWorld()) continue;
            totalGeosCreated += FillBuffer(name);
            applied++;
        }
        if (totalGeosCreated > 0 && debugPreBuffering)
            Debuger.Log($"BFMN: DEBUG: PrefBuffered {totalGeosCreated} geos of {applied} types");
    }

    /// <summary>Fills every pool of the given set that is not filled yet, in the set's order.</summary>
    public static void LoadLevelBuffer(Dictionary<PrefabName, GeoBuffer> levelBuffer)
    {
        foreach (var pool in levelBuffer.Values)
            if (pool.IsNotFilled) pool.Fill();
    }

    public static bool IfGeoBuffersContain(PrefabName name) => geoBuffers.ContainsKey(name);

    public static void PrintCreationDebug(PrefabID prefabType, string geoTransformName)
    {
        if (showCapacityWarnings) Debuger.Log($"BFMN: Needed to create new {prefabType} type: {geoTransformName}");
    }
}
