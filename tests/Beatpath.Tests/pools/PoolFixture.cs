namespace Beatpath.Tests.Pools;

/// <summary>A clean engine and catalogue with a few procedural templates registered by their catalogue paths.</summary>
public abstract class PoolFixture : IDisposable
{
    protected readonly EngineLog.LogCapture Log;

    protected PoolFixture()
    {
        Time.Reset();
        Scene.Reset();
        Resources.Reset();
        // only what a test registers: the shipped catalogue and pool files of content/ stay out of sight
        Resources.ContentRoot = NoContent;
        BufferManager.ResetState();
        LevelRunContext.Reset();
        Debuger.EnableLog = true;
        Log = EngineLog.Capture();
    }

    public void Dispose()
    {
        Log.Dispose();
        Debuger.EnableLog = false;
        BufferManager.ResetState();
        Scene.Reset();
        Resources.Reset();
    }

    /// <summary>A content folder that holds nothing.</summary>
    public static readonly string NoContent = Path.Combine(Path.GetTempPath(), "beatpath-tests", "no-content");

    protected static void RegisterTemplate(string path, string name, Action<SceneObject>? build = null) =>
        Resources.RegisterTemplate(path, () =>
        {
            var o = new SceneObject(name);
            build?.Invoke(o);
            return o;
        });

    protected static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>Sets up a catalogue holding exactly these templates, each registered as a plain object under "Base/World/T/{name}".</summary>
    protected static void Catalogue(params (PrefabType kind, PrefabName name)[] templates)
    {
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>();
        foreach (var kind in BufferManager.CatalogueKinds) BufferManager.Prefabs[kind] = new();
        foreach (var (kind, name) in templates)
        {
            RegisterTemplate("Base/World/T/" + name, name.ToString());
            BufferManager.Prefabs[kind][name] = Resources.Load<SceneObject>("Base/World/T/" + name);
        }
    }

    protected static BufferManager.GeoBuffer Pool(PrefabType kind, PrefabName name, int size)
    {
        var pool = new BufferManager.GeoBuffer(new PrefabID(kind, name), size);
        BufferManager.geoBuffers[name] = pool;
        return pool;
    }
}
