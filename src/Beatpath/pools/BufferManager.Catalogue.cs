using System.Globalization;

namespace Beatpath.Pools;

/// <summary>
/// The template catalogue and the geometry pools: one component kept across scene changes, whose state is all
/// class-wide. This part knows where every template is stored, loads the base templates at start-up and a
/// world's templates around its run, and holds them by kind and name for the pools to copy.
/// </summary>
public partial class BufferManager : Behaviour
{
    public const string Resource_Perfab_Folder_Name = "Base/World/";
    public const string Assets_Perfab_Folder_Name = "Pack/World/";
    public const string PathFileName = "PrefabInfo/prefabNameToPath";
    public const string PathFileNameNew = "PrefabInfo/prefabNameToPathNew";
    public const string PoolSizeFilePrefix = "BufferInfo/geoBuffer";

    /// <summary>The 14 kinds the catalogue holds templates under.</summary>
    public static readonly PrefabType[] CatalogueKinds =
    {
        PrefabType.Debug, PrefabType.Root, PrefabType.Pickup, PrefabType.Arrow, PrefabType.General, PrefabType.Ground, PrefabType.Jump,
        PrefabType.LaserTrigger, PrefabType.Bean, PrefabType.BackwardQuery, PrefabType.Midground, PrefabType.Particles, PrefabType.Save, PrefabType.Enemy,
    };

    /// <summary>Finds templates in the built-in path tables instead of the path files. Nothing turns it on.</summary>
    public static bool IsBuildMode;

    public static BufferManager? m_bufferManager;
    public static Transform? bufferManager;
    public static bool setup;

    /// <summary>Name to relative path, from the two path files; none before start-up.</summary>
    public static Dictionary<PrefabName, string>? prefabPathsOnLoad;

    /// <summary>The loaded templates by kind and name; an entry may hold no template. None before start-up.</summary>
    public static Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>? Prefabs;

    /// <summary>The template list of the world loaded last; empty outside a world.</summary>
    public static Dictionary<PrefabName, PrefabType> levelPrefabs = new();

    // the (kind, name) entries the world loaded last added to the catalogue: only these are dropped again
    private static readonly List<(PrefabType, PrefabName)> s_levelAdded = new();

    protected override void OnEnable()
    {
        if (EngineObject.IsAlive(m_bufferManager) && m_bufferManager != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        m_bufferManager = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (!setup)
        {
            if (LoadPrefabPathsOnLoad()) LoadPrefabByLevel(0);
            bufferManager = Transform;
            setup = true;
        }
        else if (bufferManager != Transform)
        {
            // a later copy keeps the catalogue loaded before, but does not run
            Enabled = false;
        }
    }

    /// <summary>Reads both path files into a new <see cref="prefabPathsOnLoad"/>; false (logged) when one is missing or broken.</summary>
    public static bool LoadPrefabPathsOnLoad()
    {
        var map = new Dictionary<PrefabName, string>();
        bool ok = ReadPathFile(PathFileName, map) && ReadPathFile(PathFileNameNew, map);
        Resources.UnloadUnusedAssets();
        prefabPathsOnLoad = ok ? map : null;
        return ok;
    }

    private static bool ReadPathFile(string resource, Dictionary<PrefabName, string> map)
    {
        var text = Resources.Load<TextAsset>(resource);
        if (text == null)
        {
            EngineLog.LogError($"BFMN: ERROR: the template path file \"{resource}\" is missing; no templates can load");
            return false;
        }
        int lineNumber = 0;
        foreach (var line in SplitLines(text.Text))
        {
            lineNumber++;
            int comma = line.IndexOf(',');
            if (comma < 0)
                return PathFileError(resource, lineNumber, line, "has no comma");
            if (!TryParseInt(line.AsSpan(0, comma), out int value))
                return PathFileError(resource, lineNumber, line, "does not begin with a template number");
            int end = line.IndexOf(',', comma + 1);
            string path = end < 0 ? line[(comma + 1)..] : line[(comma + 1)..end];
            if (!map.TryAdd((PrefabName)value, path))
                return PathFileError(resource, lineNumber, line, $"names {PrefabTexts.Of((PrefabName)value)} a second time");
        }
        return true;
    }

    private static bool PathFileError(string resource, int lineNumber, string line, string what)
    {
        EngineLog.LogError($"BFMN: ERROR: \"{resource}\" line {lineNumber} {what}: \"{line}\"; reading stopped, no templates load");
        return false;
    }

    /// <summary>
    /// The template list of pool-size file <paramref name="index"/> (0 the base file, else a world number): name to
    /// kind in the order of the lines. None (logged) when the file is missing or a line is broken.
    /// </summary>
    public static Dictionary<PrefabName, PrefabType>? GetPrefabNameByLevelOnLoad(int index)
    {
        string resource = PoolSizeFilePrefix + index.ToString(CultureInfo.InvariantCulture);
        var result = ReadTemplateList(resource);
        Resources.UnloadUnusedAssets();
        return result;
    }

    private static Dictionary<PrefabName, PrefabType>? ReadTemplateList(string resource)
    {
        var text = Resources.Load<TextAsset>(resource);
        if (text == null)
        {
            EngineLog.LogError($"BFMN: ERROR: the pool-size file \"{resource}\" is missing");
            return null;
        }
        var map = new Dictionary<PrefabName, PrefabType>();
        int lineNumber = 0;
        foreach (var line in SplitLines(text.Text))
        {
            lineNumber++;
            var fields = line.Split(',');
            string? problem = null;
            if (fields.Length < 2) problem = "has fewer than two fields";
            else if (!TryParseInt(fields[0], out int name) || !TryParseInt(fields[1], out int kind)) problem = "holds a field that is not a whole number";
            else if (!map.TryAdd((PrefabName)name, (PrefabType)kind)) problem = $"names {PrefabTexts.Of((PrefabName)name)} a second time";
            if (problem != null)
            {
                EngineLog.LogError($"BFMN: ERROR: \"{resource}\" line {lineNumber} {problem}: \"{line}\"; reading stopped");
                return null;
            }
        }
        return map;
    }

    /// <summary>
    /// Index 0 loads the base templates (once per process); a world number drops the templates of the world loaded
    /// last and loads that world's. False when the template list could not be read or the load stopped at a
    /// name the catalogue already holds.
    /// </summary>
    public static bool LoadPrefabByLevel(int index)
    {
        if (index == 0)
        {
            if (Prefabs != null) return true;
            Prefabs = NewCatalogue();
            var baseList = GetPrefabNameByLevelOnLoad(0);
            if (baseList == null) return false;
            foreach (var (name, kind) in baseList)
                if (!StoreTemplate(name, kind, world: false)) return false;
            return true;
        }

        Prefabs ??= NewCatalogue();
        DropLevelPrefabs(logRemovals: true);
        levelPrefabs = new Dictionary<PrefabName, PrefabType>();
        Resources.UnloadUnusedAssets();
        var list = GetPrefabNameByLevelOnLoad(index);
        if (list == null) return false;
        levelPrefabs = list;
        foreach (var (name, kind) in list)
            if (!StoreTemplate(name, kind, world: true)) return false;
        return true;
    }

    private static Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>> NewCatalogue()
    {
        var catalogue = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in CatalogueKinds) catalogue[kind] = new Dictionary<PrefabName, SceneObject?>();
        return catalogue;
    }

    private static bool StoreTemplate(PrefabName name, PrefabType kind, bool world)
    {
        bool pickupEffect = name == PrefabName.Particles_PickupStar || name == PrefabName.Particles_PickupBig;
        // a world's list stores the two pickup effects under Particles, whatever kind it gives them
        if (pickupEffect && world) kind = PrefabType.Particles;
        if (!Prefabs!.TryGetValue(kind, out var map))
        {
            EngineLog.LogError("Cannot find" + PrefabTexts.Of(name) + ":" + PrefabTexts.Of(kind));
            return true;
        }
        if (map.ContainsKey(name))
        {
            EngineLog.LogError($"BFMN: ERROR: the catalogue already holds {new PrefabID(kind, name)}; loading stopped at that name");
            return false;
        }

        SceneObject? template;
        if (pickupEffect && kind == PrefabType.Particles)
            template = GetRrefabByEnum(DeviceQualityChecker.QualityIsPour() ? PrefabName.Particles_PickupBigLight : PrefabName.Particles_PickupBig);
        else
            template = GetRrefabByEnum(name);

        map.Add(name, template);
        if (world) s_levelAdded.Add((kind, name));
        return true;
    }

    /// <summary>Takes the templates the world loaded last added out of the catalogue again.</summary>
    public static void DropLevelPrefabs(bool logRemovals = false)
    {
        if (Prefabs != null)
        {
            foreach (var (kind, name) in s_levelAdded)
            {
                if (Prefabs.TryGetValue(kind, out var map) && map.Remove(name) && logRemovals)
                    EngineLog.Log("bc === Remove2" + PrefabTexts.Of(kind) + " " + PrefabTexts.Of(name));
            }
        }
        s_levelAdded.Clear();
    }

    /// <summary>Finds and loads the template of one name; none when it has no path or no resource.</summary>
    public static SceneObject? GetRrefabByEnum(PrefabName name)
    {
        if (IsBuildMode) return GetBuiltInTemplate(name);
        if (prefabPathsOnLoad == null || !prefabPathsOnLoad.TryGetValue(name, out var path))
        {
            EngineLog.LogError("bc === cannot find " + PrefabTexts.Of(name));
            return null;
        }
        if (IsNewTemplate(name))
        {
            string full = Assets_Perfab_Folder_Name + path;
            if (IsReadVexr())
            {
                var fromBundle = LoadBundleTemplate(full);
                ApplyPrefabMaterials(ref fromBundle);
                return fromBundle;
            }
            return Resources.Load<SceneObject>(full);
        }
        return Resources.Load<SceneObject>(Resource_Perfab_Folder_Name + path);
    }

    private static SceneObject? GetBuiltInTemplate(PrefabName name)
    {
        if (prefabPaths.TryGetValue(name, out var basePath))
            return Resources.Load<SceneObject>(Resource_Perfab_Folder_Name + basePath);
        if (prefabPathsNew.TryGetValue(name, out var newPath))
        {
            string full = Assets_Perfab_Folder_Name + newPath;
            return IsReadVexr() ? LoadBundleTemplate(full) : Resources.Load<SceneObject>(full);
        }
        EngineLog.LogError("bc === cannot find " + PrefabTexts.Of(name));
        return null;
    }

    /// <summary>
    /// Inside a template loaded from a bundle, draws the materials "5_Enemy", "1A_General" and "15_mogu" with the
    /// registry's masters of Enemy, General and Props (exact names; other materials stay).
    /// </summary>
    public static void ApplyPrefabMaterials(ref SceneObject? template)
    {
        if (template == null) return;
        foreach (var obj in ViewTools.CollectAllGameObjects(template).Values)
        {
            var renderer = obj.GetComponent<Renderer>();
            if (renderer?.SharedMaterial == null) continue;
            MaterialName? slot = renderer.SharedMaterial.Name switch
            {
                "5_Enemy" => MaterialName.Enemy,
                "1A_General" => MaterialName.General,
                "15_mogu" => MaterialName.Props,
                _ => null,
            };
            if (slot is { } s && MaterialManager.SharedMaterial(s) is { } master) renderer.SharedMaterial = master;
        }
    }

    /// <summary>Whether a name belongs to the new-template set, whose templates lie under "Pack/World/".</summary>
    public static bool IsNewTemplate(PrefabName name)
    {
        int v = (int)name;
        if (v < 244 || v > 90000 || !s_definedNames.Contains(name)) return false;
        return !(v is >= 245 and <= 250 or 277 or 296 or 297 or 328 or >= 362 and <= 364 or 394 or 395 or 406 or 527
            or >= 567 and <= 581 or 583 or 584 or 10024);
    }

    private static readonly HashSet<PrefabName> s_definedNames = new(Enum.GetValues<PrefabName>());

    internal static IEnumerable<string> SplitLines(string text)
    {
        foreach (var line in text.Split('\r', '\n'))
            if (line.Length > 0) yield return line;
    }

    internal static bool TryParseInt(ReadOnlySpan<char> field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
