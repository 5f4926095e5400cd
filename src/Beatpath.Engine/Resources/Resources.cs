namespace Beatpath.Engine;

/// <summary>Answers a resource by path and type, or null when it has none.</summary>
public interface IResourceProvider
{
    object? Load(string path, Type type);
}

/// <summary>
/// Resources by path ("Base/ExcelData/Levels", "Buckets/Level1"), without extension. Asked in turn:
/// what was registered in code (texts, bytes, objects, procedural templates), then the providers
/// added by the host (textures, audio ...), then the files of the content folder. Loaded resources
/// are cached until unloaded.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> s_registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<SceneObject>> s_templates = new(StringComparer.Ordinal);
    private static readonly List<IResourceProvider> s_providers = new();
    private static readonly Dictionary<(string, Type), object> s_cache = new();
    private static string? s_contentRoot;

    /// <summary>
    /// Counts the changes to what a path may load (a registration, a provider, the content folder, a reset): a caller
    /// that keeps what it looked up keeps it while the count stays the same. An unload only lets go of cached copies,
    /// which load anew from the same source, and does not count.
    /// </summary>
    public static int Version { get; private set; }

    // what moves the version of a top folder: a change of the sources (content folder, providers) moves every folder's,
    // a registration moves only that of the folder it is under
    private static int s_sourcesVersion;
    private static readonly Dictionary<string, int> s_folderVersions = new(StringComparer.Ordinal);

    /// <summary>
    /// A count that moves whenever what loads under the top folder <paramref name="folder"/> ("Clips" for
    /// "Clips/Tiles/a") may have changed: a change of the content folder or of the providers, or a registration of a
    /// path under that folder. A cache of one folder's resources is kept while it stays the same, whatever is
    /// registered elsewhere.
    /// </summary>
    public static long VersionUnder(string folder) => ((long)s_sourcesVersion << 32) | (uint)s_folderVersions.GetValueOrDefault(folder);

    private static void Changed(string path)
    {
        Version++;
        int slash = path.IndexOf('/');
        string top = slash < 0 ? path : path[..slash];
        s_folderVersions[top] = s_folderVersions.GetValueOrDefault(top) + 1;
    }

    private static void SourcesChanged()
    {
        Version++;
        s_sourcesVersion++;
    }

    /// <summary>The extensions a content file may have, in the order they are tried.</summary>
    public static readonly string[] FileExtensions = { "", ".txt", ".bytes", ".json", ".csv", ".xml", ".png", ".jpg", ".ogg", ".wav", ".mp3", ".clip" };

    /// <summary>
    /// The folder of the built-in resources: $BEATPATH_CONTENT if set, else the "content" folder
    /// beside the solution (searched upward from the program), else "content" beside the program.
    /// </summary>
    public static string ContentRoot
    {
        get => s_contentRoot ??= FindContentRoot();
        set { s_contentRoot = value; s_cache.Clear(); SourcesChanged(); }
    }

    private static string FindContentRoot()
    {
        string? env = Environment.GetEnvironmentVariable("BEATPATH_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Registers a text resource (fixtures, generated content).</summary>
    public static void RegisterText(string path, string text) => Register(path, new TextAsset(LastSegment(path), text));

    public static void RegisterBytes(string path, byte[] bytes) => Register(path, new TextAsset(LastSegment(path), bytes));

    /// <summary>Registers any object under a path.</summary>
    public static void Register(string path, object resource)
    {
        s_registered[path] = resource;
        DropCached(path);
        Changed(path);
    }

    /// <summary>Forgets an object registered under a path (the files under it are found again).</summary>
    public static void Unregister(string path)
    {
        s_registered.Remove(path);
        DropCached(path);
        Changed(path);
    }

    /// <summary>
    /// Registers a procedural template: <paramref name="build"/> makes its objects (as a template,
    /// never part of the scene) the first time the path is loaded.
    /// </summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        s_templates[path] = build;
        DropCached(path);
        Changed(path);
    }

    public static bool HasTemplate(string path) => s_templates.ContainsKey(path);

    /// <summary>Whether something was registered in code under the path (it is loaded in place of a content file).</summary>
    public static bool IsRegistered(string path) => s_registered.ContainsKey(path);

    public static void AddProvider(IResourceProvider provider)
    {
        if (!s_providers.Contains(provider)) s_providers.Add(provider);
        SourcesChanged();
    }

    public static void RemoveProvider(IResourceProvider provider)
    {
        s_providers.Remove(provider);
        SourcesChanged();
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at <paramref name="path"/> of type <paramref name="type"/>, or null.</summary>
    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = (path, type);
        if (s_cache.TryGetValue(key, out var cached))
        {
            if (cached is EngineObject eo && eo.IsDestroyed) s_cache.Remove(key);
            else return cached;
        }
        object? found = Find(path, type);
        if (found != null) s_cache[key] = found;
        return found;
    }

    public static bool Exists(string path) => s_registered.ContainsKey(path) || s_templates.ContainsKey(path) || FindFile(path) != null;

    private static object? Find(string path, Type type)
    {
        if (s_registered.TryGetValue(path, out var reg))
            return type.IsInstanceOfType(reg) ? reg : null;
        if (s_templates.TryGetValue(path, out var build) && type.IsAssignableFrom(typeof(SceneObject)))
        {
            try
            {
                var t = Scene.BuildTemplate(build);
                if (string.IsNullOrEmpty(t.Name) || t.Name == "SceneObject") t.Name = LastSegment(path);
                return t;
            }
            catch (Exception e)
            {
                EngineLog.LogError($"Resources: building the template \"{path}\" failed: {e.Message}");
                return null;
            }
        }
        foreach (var p in s_providers)
        {
            object? r;
            try { r = p.Load(path, type); }
            catch (Exception e) { EngineLog.LogError($"Resources: loading \"{path}\" failed: {e.Message}"); r = null; }
            if (r != null && type.IsInstanceOfType(r)) return r;
        }
        if (type == typeof(TextAsset) || type == typeof(object))
        {
            string? file = FindFile(path);
            if (file == null) return null;
            try { return new TextAsset(LastSegment(path), File.ReadAllBytes(file)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.LogError($"Resources: reading {file} failed: {e.Message}"); }
        }
        return null;
    }

    /// <summary>The content file of a resource path, trying the known extensions; null if none.</summary>
    public static string? FindFile(string path)
    {
        if (path.Contains("..") || Path.IsPathRooted(path)) return null; // resource paths never leave the content folder
        string root = ContentRoot;
        string basePath = Path.Combine(root, path);
        foreach (var ext in FileExtensions)
        {
            string f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Forgets the cached resources of a path (they load anew next time).</summary>
    public static void Unload(string path) => DropCached(path);

    /// <summary>Forgets one cached resource, wherever it is cached.</summary>
    public static void UnloadAsset(object asset)
    {
        foreach (var k in s_cache.Where(kv => ReferenceEquals(kv.Value, asset)).Select(kv => kv.Key).ToList())
            s_cache.Remove(k);
    }

    /// <summary>Forgets every cached resource.</summary>
    public static void UnloadUnusedAssets() => s_cache.Clear();

    /// <summary>Forgets everything registered and cached (tests).</summary>
    public static void Reset()
    {
        s_registered.Clear();
        s_templates.Clear();
        s_cache.Clear();
        s_providers.Clear();
        s_contentRoot = null;
        SourcesChanged();
    }

    // the keys of a path being dropped, kept between calls: an unload in a frame (a track left behind) makes nothing
    private static readonly List<(string, Type)> s_dropping = new();

    private static void DropCached(string path)
    {
        foreach (var k in s_cache.Keys)
            if (k.Item1 == path) s_dropping.Add(k);
        for (int i = 0; i < s_dropping.Count; i++) s_cache.Remove(s_dropping[i]);
        s_dropping.Clear();
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
