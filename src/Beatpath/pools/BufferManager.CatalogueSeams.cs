namespace Beatpath.Pools;

// What the catalogue asks of the material registry, the device quality check and the bundle store. Each is a
// settable hook with the documented default until its owner wires it in.
public partial class BufferManager
{
    /// <summary>The material registry's switch: world templates of the new-template set come from downloaded bundles. Off by default.</summary>
    public static Func<bool> IsReadVexr = () => false;

    /// <summary>Whether the device's rendering quality is the lowest level. False by default.</summary>
    public static Func<bool> QualityIsPour = () => false;

    /// <summary>The registry's master material of a slot, or none. None by default.</summary>
    public static Func<MaterialName, Material?> MaterialMaster = _ => null;

    /// <summary>The folder of downloaded bundles: "Bundles" in the player's data folder unless set.</summary>
    public static string? BundleFolder;

    /// <summary>
    /// The main template of the bundle of a path: none unless the bundle file (folder, path, ".ab") exists. The
    /// bundle store answers for files that do; until it is wired a present file is reported and answers none.
    /// </summary>
    public static Func<string, SceneObject?> LoadBundleTemplate = DefaultBundleTemplate;

    private static SceneObject? DefaultBundleTemplate(string path)
    {
        string folder = BundleFolder ?? Path.Combine(AppPaths.PersistentDataPath, "Bundles");
        string file = Path.Combine(folder, path + ".ab");
        if (!File.Exists(file)) return null;
        EngineLog.LogWarning($"BFMN: WARNING: no bundle store is available to open \"{file}\"");
        return null;
    }
}
