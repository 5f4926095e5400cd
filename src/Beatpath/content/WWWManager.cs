namespace Beatpath.Content;

/// <summary>
/// Small web requests grouped under integer keys, so that a feature can cancel all of its requests at once. Each
/// key owns one runner (<see cref="WWWScript"/>) on its own scene object "wwwscript" + key under "wwwParent";
/// both survive scene switches. A request reports once, on the main thread: the success callback with the
/// address and the finished request, or the failure callback with the address.
/// </summary>
public static class WWWManager
{
    public const string ParentName = "wwwParent";
    public const string ScriptNamePrefix = "wwwscript";
    public const string UnloadLogPrefix = "www manger 卸载";

    /// <summary>Success of one request: the requested address and the finished request.</summary>
    public delegate void WWWEvent(string path, WebRequest response);

    /// <summary>Failure of one request: the requested address (not an error text).</summary>
    public delegate void Error(string path);

    /// <summary>Success of a batch: every address with its finished request.</summary>
    public delegate void WWWEvents(Dictionary<string, WebRequest> responses);

    /// <summary>Progress of a batch: the address just finished, its request and the share done (0 to 1).</summary>
    public delegate void ProgressEvents(string? path, WebRequest? response, float progress);

    private static readonly Dictionary<int, WWWScript> m_wwwScripts = new();
    private static SceneObject? m_wwwParent;

    /// <summary>Starts a GET of <paramref name="wwwPath"/> on the key's runner.</summary>
    public static void Load(string wwwPath, WWWEvent wwwEvent, Error? error, int key) =>
        CreateWWWScript(key).Load(wwwPath, wwwEvent, error);

    /// <summary>Starts a POST of <paramref name="bytes"/> with the request headers on the key's runner.</summary>
    public static void SendHeaders(string wwwPath, byte[] bytes, Dictionary<string, string>? headers, WWWEvent wwwEvent, Error? error, int key) =>
        CreateWWWScript(key).SendHeaders(wwwPath, bytes, headers, wwwEvent, error);

    /// <summary>Starts a POST of the form's fields on the key's runner.</summary>
    public static void Send(string wwwPath, WebForm form, WWWEvent wwwEvent, Error? error, int key) =>
        CreateWWWScript(key).Send(wwwPath, form, wwwEvent, error);

    /// <summary>Fetches the addresses one after another on the key's runner (see <see cref="WWWScript.RecursiveLoad"/>).</summary>
    public static void Load(string[] wwwPaths, WWWEvents wwwEvents, ProgressEvents? progressEvents, Error? errorEvent, int key) =>
        CreateWWWScript(key).Load(wwwPaths, wwwEvents, progressEvents, errorEvent);

    /// <summary>
    /// Cancels every request of the key: none of their callbacks runs, the runner's scene object goes and the key
    /// is forgotten (a later request makes a new runner). A key without a runner is ignored.
    /// </summary>
    public static void UnLoad(int key)
    {
        if (!m_wwwScripts.Remove(key, out var script)) return;
        Debuger.Log(UnloadLogPrefix + key);
        if (EngineObject.IsAbsent(script)) return;
        script.StopAll();
        SceneObject.Destroy(script.SceneObject);
    }

    public static void UnLoad(int[] keys)
    {
        if (keys == null) return;
        foreach (int key in keys) UnLoad(key);
    }

    /// <summary>The key's runner, made (with "wwwParent" when missing) on first use.</summary>
    public static WWWScript CreateWWWScript(int key)
    {
        if (m_wwwScripts.TryGetValue(key, out var existing) && EngineObject.IsAlive(existing) && existing.SceneObject.InScene)
            return existing;
        if (EngineObject.IsAbsent(m_wwwParent) || !m_wwwParent!.InScene)
        {
            // The scene was emptied: the runners went with the old parent.
            m_wwwScripts.Clear();
            m_wwwParent = new SceneObject(ParentName);
            SceneObject.DontDestroyOnLoad(m_wwwParent);
        }
        var holder = new SceneObject(ScriptNamePrefix + key);
        holder.Transform.SetParent(m_wwwParent.Transform, false);
        var script = holder.AddComponent<WWWScript>();
        m_wwwScripts[key] = script;
        return script;
    }

    /// <summary>True while the key has a runner.</summary>
    public static bool HasWWWScript(int key) =>
        m_wwwScripts.TryGetValue(key, out var script) && EngineObject.IsAlive(script) && script.SceneObject.InScene;
}
