namespace Beatpath.Pools;

// What the catalogue asks of the material registry, the device quality check and the bundle store. Each is a
// settable hook; the registry's and the quality check's answer their documented defaults until their owners wire them in.
public partial class BufferManager
{
    /// <summary>The material registry's switch: world templates of the new-template set come from downloaded bundles. Off by default.</summary>
    public static Func<bool> IsReadVexr = () => false;

    /// <summary>Whether the device's rendering quality is the lowest level. False by default.</summary>
    public static Func<bool> QualityIsPour = () => false;

    /// <summary>The registry's master material of a slot, or none. None by default.</summary>
    public static Func<MaterialName, Material?> MaterialMaster = _ => null;

    /// <summary>The main template of the downloaded bundle of a path; none unless its bundle file exists.</summary>
    public static Func<string, SceneObject?> LoadBundleTemplate = DefaultBundleTemplate;

    private static SceneObject? DefaultBundleTemplate(string path) => AssetBundleManager.Load<SceneObject>(path);
}
