using System.Collections;

namespace Beatpath.Framework;

/// <summary>
/// Cached loads of built-in resources by path. Each path is loaded once and kept; it is loaded again
/// when the cached object was destroyed. A path that holds nothing of the requested type answers none.
/// </summary>
public static class ResourcesManager
{
    private static readonly Dictionary<string, object> s_cache = new(StringComparer.Ordinal);

    /// <summary>The resource at the path as a T, or none.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource at the path as the given type (an object template, a texture, a clip, a text ...), or none.</summary>
    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrEmpty(path))
        {
            FrameworkLog.Error("ResourcesManager.Load: empty path");
            return null;
        }
        if (s_cache.TryGetValue(path, out var cached))
        {
            if (cached is EngineObject eo && eo.IsDestroyed) s_cache.Remove(path);
            else if (type.IsInstanceOfType(cached)) return cached;
        }
        object? loaded = Resources.Load(path, type);
        if (loaded is null)
        {
            FrameworkLog.Warning($"ResourcesManager.Load: no {type.Name} at \"{path}\"");
            return null;
        }
        s_cache[path] = loaded;
        return loaded;
    }

    /// <summary>
    /// Loads stepwise in a routine under the key: reports progress 0, waits a frame, loads, reports
    /// progress 1 and calls <paramref name="finished"/> with the path and the resource (none when missing).
    /// </summary>
    public static Routine? LoadAsync<T>(string path, Action<string, T?> finished, Action<float>? process = null, int key = 0) where T : class
    {
        return MyCoroutine.CoroutineManager.StartCoroutine(MyCoroutine.CoroutineType.Resources, key, LoadSteps(path, finished, process));
    }

    private static IEnumerator LoadSteps<T>(string path, Action<string, T?> finished, Action<float>? process) where T : class
    {
        process?.Invoke(0f);
        yield return null;
        T? asset = Load<T>(path);
        process?.Invoke(1f);
        finished?.Invoke(path, asset);
    }

    /// <summary>Stops the stepwise loads under the key.</summary>
    public static void StopLoadAsync(int key) => MyCoroutine.CoroutineManager.StopCoroutine(MyCoroutine.CoroutineType.Resources, key);

    /// <summary>True when the path has a live cached resource.</summary>
    public static bool IsCached(string path) =>
        path is not null && s_cache.TryGetValue(path, out var cached) && !(cached is EngineObject eo && eo.IsDestroyed);

    /// <summary>Forgets the cached entries of the paths; the engine is not asked to unload anything.</summary>
    public static void Unload(IEnumerable<string>? paths)
    {
        if (paths is null) return;
        foreach (var path in paths)
            if (path is not null) s_cache.Remove(path);
    }

    /// <summary>Forgets the cached entry of one path (a list of one would cost its enumerator).</summary>
    public static void Unload(string path)
    {
        if (path is not null) s_cache.Remove(path);
    }

    /// <summary>Asks the engine to release the assets that nothing references any more.</summary>
    public static void UnloadUnusedAssets() => Resources.UnloadUnusedAssets();

    /// <summary>Forgets the whole cache (the engine's resources were reset).</summary>
    public static void Clear() => s_cache.Clear();
}
