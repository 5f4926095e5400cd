using System.Collections;

namespace Beatpath.Framework;

/// <summary>Called when a stepwise bundle load ends: the path and its main asset (none when it could not be loaded).</summary>
public delegate void AssetBundleFinished(string path, object? asset);

/// <summary>Progress of a stepwise bundle load, 0 to 1.</summary>
public delegate void AssetBundleProcess(float process);

/// <summary>
/// Cached loads of asset bundles: the bundle of a path is the file at the local bundle folder + the
/// path + ".ab", opened once and kept under the path. A path inside a build unit's folder opens the
/// unit's shared bundle ("_Common.ab") first, and its own bundle only when the shared one opened.
/// A missing file answers none quietly; an unreadable one answers none with a log line.
/// </summary>
public static class AssetBundleManager
{
    public const string Extension = ".ab";

    private static readonly Dictionary<string, AssetBundle> s_bundles = new(StringComparer.Ordinal);
    private static string? s_bundleFolder;

    /// <summary>
    /// The local bundle folder, ending in "/": by default "Repositorys/ANDROID/Resources/" in the
    /// player's data folder, where the content repository keeps its bundles.
    /// </summary>
    public static string BundleFolder
    {
        get => s_bundleFolder ?? PathManager.m_localAssetBundlePath;
        set => s_bundleFolder = string.IsNullOrEmpty(value) || value.EndsWith('/') ? value : value + "/";
    }

    /// <summary>The keys of the bundles kept open.</summary>
    public static IReadOnlyCollection<string> LoadedKeys => s_bundles.Keys;

    public static bool IsLoaded(string key) => key is not null && s_bundles.ContainsKey(key);

    /// <summary>True when the bundle file of the path exists in the local bundle folder.</summary>
    public static bool Exists(string path) => IsSafePath(path) && File.Exists(FileOf(path));

    /// <summary>The main asset of the path's bundle as a T, or none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        try
        {
            var bundle = Open(path);
            if (bundle is null) return null;
            object? asset = bundle.LoadMainAsset(typeof(T));
            if (asset is null) FrameworkLog.Warning($"AssetBundleManager.Load: the bundle \"{path}\" holds no {typeof(T).Name}");
            return asset as T;
        }
        catch (Exception e)
        {
            FrameworkLog.Error("AssetBundleManager.Load ------>" + path + "," + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Opens the path's bundle (after its shared bundle) and loads its main asset in a step routine
    /// registered under the key, reporting progress through <paramref name="process"/> and ending with
    /// <paramref name="finished"/>(path, asset). A bundle that cannot be opened calls
    /// <paramref name="finished"/>(path, none) at once.
    /// </summary>
    public static void LoadAsync(string path, AssetBundleFinished finished, AssetBundleProcess? process, int key)
    {
        AssetBundle? bundle;
        try
        {
            bundle = Open(path);
        }
        catch (Exception e)
        {
            FrameworkLog.Error("AssetBundleManager.LoadAsync ------>" + path + "," + e.Message);
            bundle = null;
        }
        if (bundle is null)
        {
            finished?.Invoke(path, null);
            return;
        }
        MyCoroutine.CoroutineManager.StartCoroutine(MyCoroutine.CoroutineType.AssetBundle, key, LoadSteps(path, bundle, finished, process));
    }

    private static IEnumerator LoadSteps(string path, AssetBundle bundle, AssetBundleFinished finished, AssetBundleProcess? process)
    {
        process?.Invoke(0f);
        yield return null;
        object? asset = null;
        try
        {
            asset = bundle.LoadMainAsset(typeof(object));
        }
        catch (Exception e)
        {
            FrameworkLog.Error("AssetBundleManager.LoadAsync ------>" + path + "," + e.Message);
        }
        process?.Invoke(1f);
        finished?.Invoke(path, asset);
    }

    /// <summary>Stops the stepwise bundle loads registered under the key, if any.</summary>
    public static void UnLoadAsync(int key) => MyCoroutine.CoroutineManager.StopCoroutine(MyCoroutine.CoroutineType.AssetBundle, key);

    /// <summary>Unloads (keeping the objects already loaded from them) and forgets every kept bundle whose key contains the text.</summary>
    public static void Unload(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        foreach (var key in s_bundles.Keys.Where(k => k.Contains(path, StringComparison.Ordinal)).ToList())
        {
            s_bundles[key].Unload(false);
            s_bundles.Remove(key);
        }
    }

    /// <summary>Unloads and forgets every kept bundle.</summary>
    public static void UnloadAll()
    {
        foreach (var bundle in s_bundles.Values) bundle.Unload(false);
        s_bundles.Clear();
    }

    private static AssetBundle? Open(string path)
    {
        if (!IsSafePath(path))
        {
            FrameworkLog.Error($"AssetBundleManager: \"{path}\" is not a bundle path inside the bundle folder");
            return null;
        }
        string? common = AssetBundleBase.GetCommonPathName(path);
        if (common is not null && common != path && OpenOne(common) is null) return null;
        return OpenOne(path);
    }

    private static AssetBundle? OpenOne(string key)
    {
        if (s_bundles.TryGetValue(key, out var kept)) return kept;
        AssetBundle? bundle;
        try
        {
            bundle = AssetBundle.LoadFromFile(FileOf(key), throwOnCorrupt: true);
        }
        catch (InvalidDataException e)
        {
            FrameworkLog.Error("AssetBundleManager.Load ------>" + key + "," + e.Message);
            return null;
        }
        if (bundle is not null) s_bundles[key] = bundle;
        return bundle;
    }

    private static string FileOf(string path) => BundleFolder + path + Extension;

    /// <summary>
    /// Bundle paths come from the content repository, which is downloaded: only relative paths of
    /// plain segments are accepted, so that no path reaches outside the bundle folder.
    /// </summary>
    private static bool IsSafePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains('\0') || path.StartsWith('/') || Path.IsPathRooted(path)) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}
