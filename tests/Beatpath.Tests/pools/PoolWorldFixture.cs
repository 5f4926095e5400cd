namespace Beatpath.Tests.Pools;

/// <summary>
/// A fresh engine with fixture templates listed in the path files under "Base/World/T/", pool-size files registered
/// as text, the level state of normal play in world 1 and a captured log with the log gate on.
/// </summary>
public abstract class PoolWorldTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly EngineLog.LogCapture Log;
    private readonly List<string> pathLines = new();

    protected PoolWorldTest()
    {
        Host = new HeadlessHost();
        ResetAll();
        Debuger.EnableLog = true;
        Log = EngineLog.Capture();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        Debuger.EnableLog = false;
        ResetAll();
        GC.SuppressFinalize(this);
    }

    private static void ResetAll()
    {
        Resources.Reset();
        WorldState.Reset();
    }

    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message);

    protected IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Lists a template in the path files and registers it as a plain object named after the template.</summary>
    protected void Template(PrefabName name, Action<SceneObject>? build = null)
    {
        string path = "T/" + name;
        pathLines.Add((int)name + "," + path);
        Resources.RegisterText(BufferManager.PathFileName, string.Join("\n", pathLines));
        Resources.RegisterText(BufferManager.PathFileNameNew, "");
        Resources.RegisterTemplate(BufferManager.Resource_Perfab_Folder_Name + path, () =>
        {
            var o = new SceneObject(name.ToString());
            build?.Invoke(o);
            return o;
        });
    }

    /// <summary>The tile root template: a plain object carrying a tile.</summary>
    protected void RootTemplate() => Template(PrefabName.Root, o => o.AddComponent<Tile>());

    /// <summary>Pool-size file <paramref name="set"/>: lines of (name, kind, size).</summary>
    protected static void PoolFile(int set, params (PrefabName name, PrefabType kind, int size)[] lines) =>
        Resources.RegisterText(BufferManager.PoolSizeFilePrefix + set,
            string.Join("\n", lines.Select(l => $"{(int)l.name},{(int)l.kind},{l.size}")));

    /// <summary>Reads the path files and loads the base templates, as the one pool component does when first enabled.</summary>
    protected static void StartUp()
    {
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        Assert.True(BufferManager.LoadPrefabByLevel(0));
    }

    /// <summary>Every instance of every pool of the combined set.</summary>
    protected static IEnumerable<Transform> AllInstances() =>
        BufferManager.geoBuffers.Values.SelectMany(p => p.storedGeo).Where(t => t != null).Select(t => t!);
}
