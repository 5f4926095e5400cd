namespace Beatpath.Pools;

// What the catalogue asks of the material registry, the device quality check and the bundle store. Each is a
// settable hook (tests put their own); by default each asks its owner.
public partial class BufferManager
{
    /// <summary>The material registry's switch: world templates of the new-template set come from downloaded bundles (off without a registry).</summary>
    public static Func<bool> IsReadVexr = RegistryReadsVexr;

    /// <summary>Whether the device's rendering quality is the lowest level.</summary>
    public static Func<bool> QualityIsPour = DeviceQualityChecker.QualityIsPour;

    /// <summary>The registry's shared material of a slot, or none.</summary>
    public static Func<MaterialName, Material?> MaterialMaster = MaterialManager.SharedMaterial;

    private static bool RegistryReadsVexr() => EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;

    /// <summary>The main template of the downloaded bundle of a path; none unless its bundle file exists.</summary>
    public static Func<string, SceneObject?> LoadBundleTemplate = DefaultBundleTemplate;

    private static SceneObject? DefaultBundleTemplate(string path) => AssetBundleManager.Load<SceneObject>(path);
}
