namespace Beatpath.Pools;

// What the catalogue asks of the material registry and the bundle store.
public partial class BufferManager
{
    /// <summary>The material registry's switch: world templates of the new-template set come from downloaded bundles (off without a registry).</summary>
    public static bool IsReadVexr() => EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;

    /// <summary>The main template of the downloaded bundle of a path; none unless its bundle file exists.</summary>
    public static Func<string, SceneObject?> LoadBundleTemplate = DefaultBundleTemplate;

    // a template with no downloaded bundle is the game's own
    private static SceneObject? DefaultBundleTemplate(string path) =>
        AssetBundleManager.Exists(path) ? AssetBundleManager.Load<SceneObject>(path) : Resources.Load<SceneObject>(path);
}
