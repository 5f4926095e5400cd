namespace Beatpath.Storage;

/// <summary>
/// The game's door to the platform preferences store, with a switch that is on from start-up.
/// While it is off, reads answer -1, "" or false and writes do nothing.
/// </summary>
public static class PlayerPrefences
{
    /// <summary>The facade's switch; on by default.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool HasKey(string key) => Enabled && Preferences.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Enabled ? Preferences.GetInt(key, defaultValue) : -1;

    public static float GetFloat(string key, float defaultValue = 0f) => Enabled ? Preferences.GetFloat(key, defaultValue) : -1f;

    public static string GetString(string key, string defaultValue = "") => Enabled ? Preferences.GetString(key, defaultValue) : "";

    /// <summary>The characters of a stored text without making a string of them; false (and none) when absent or while off.</summary>
    public static bool TryGetText(string key, out ReadOnlySpan<char> text)
    {
        if (Enabled) return Preferences.TryGetText(key, out text);
        text = default;
        return false;
    }

    /// <summary>Stores a text given as characters; rewriting one of the same length makes nothing.</summary>
    public static void SetText(string key, ReadOnlySpan<char> value)
    {
        if (Enabled) Preferences.SetText(key, value);
    }

    public static void SetInt(string key, int value)
    {
        if (Enabled) Preferences.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        if (Enabled) Preferences.SetFloat(key, value);
    }

    public static void SetString(string key, string value)
    {
        if (Enabled) Preferences.SetString(key, value ?? "");
    }

    public static void DeleteKey(string key)
    {
        if (Enabled) Preferences.DeleteKey(key);
    }

    public static void DeleteAll()
    {
        if (Enabled) Preferences.DeleteAll();
    }

    /// <summary>
    /// Asks the store to save. Nothing is written on this path: the platform store writes a changed
    /// store within two seconds and when the application pauses or quits. Callers that must have
    /// the file written now (the flushing settings setter, a purchase) use <see cref="Flush"/>.
    /// </summary>
    public static void Save()
    {
    }

    /// <summary>Writes the store to its file at once; false when the write failed (it is logged).</summary>
    public static bool Flush() => Enabled && Preferences.Save();
}
