namespace Beatpath.Engine;

/// <summary>
/// The game's preferences store: one <see cref="PreferencesStore"/> file under the user's data folder.
/// Changes are written by <see cref="Save"/>, when the application pauses or quits, and at most every
/// couple of seconds by the frame loop while something changed.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferencesStore? s_store;
    private static float s_lastAutoSave;

    /// <summary>
    /// The store in use; opened from the user's data folder on first use. When that folder cannot be
    /// created the store lives in memory, and the log says once that progress cannot be saved and why.
    /// </summary>
    public static PreferencesStore Store => s_store ??= Open();

    private static PreferencesStore Open()
    {
        bool ready = AppPaths.TryEnsureDataFolder(out string folder, out string error);
        string file = Path.Combine(folder, FileName);
        if (ready) return new PreferencesStore(file);
        EngineLog.LogError($"Preferences: progress cannot be saved: {error}; playing on with preferences kept in memory");
        return PreferencesStore.InMemory(file, error);
    }

    /// <summary>Replaces the store (tests use a file of their own); none opens the data folder's store again on next use.</summary>
    public static void UseStore(PreferencesStore? store) => s_store = store;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool TryGetText(string key, out ReadOnlySpan<char> text) => Store.TryGetText(key, out text);
    public static void SetText(string key, ReadOnlySpan<char> value) => Store.SetText(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();

    /// <summary>Called by the frame loop: saves a changed store at most every two real seconds.</summary>
    internal static void AutoSave()
    {
        if (s_store == null || !s_store.IsDirty) return;
        if (Time.RealtimeSinceStartup - s_lastAutoSave < 2f && s_lastAutoSave <= Time.RealtimeSinceStartup) return;
        s_lastAutoSave = Time.RealtimeSinceStartup;
        s_store.Save();
    }

    /// <summary>Saves now if anything changed (pause and quit).</summary>
    internal static void Flush()
    {
        if (s_store != null && s_store.IsDirty) s_store.Save();
    }
}
