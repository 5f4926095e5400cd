using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// The string settings store: texts in the preferences store under the names of the
/// <see cref="Key"/> members (or under free key texts). Older versions kept these texts enciphered
/// with the settings cipher, and some in shorter forms; <see cref="getConfig"/> turns such a value
/// into the plain form once and stores it back.
/// </summary>
public static partial class EncodeConfig
{
    private static readonly Dictionary<Key, string> s_names = BuildNames();

    private static Dictionary<Key, string> BuildNames()
    {
        var d = new Dictionary<Key, string>();
        foreach (Key k in Enum.GetValues<Key>()) d[k] = k.ToString();
        return d;
    }

    /// <summary>The stored key of a member: its name.</summary>
    public static string KeyName(Key key) => s_names.TryGetValue(key, out var n) ? n : key.ToString();

    /// <summary>The stored key of a member that carries a number: the name followed by the number in decimal.</summary>
    public static string KeyName(Key key, int number) => KeyName(key) + number.ToString(CultureInfo.InvariantCulture);

    // ---- plain texts ----

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static string GetConfigUnecode(string key, string defaultValue) =>
        PlayerPrefences.HasKey(key) ? PlayerPrefences.GetString(key, defaultValue) : defaultValue;

    public static string GetConfigUnecode(Key key, string defaultValue) => GetConfigUnecode(KeyName(key), defaultValue);

    /// <summary>Stores the text as it is; the store is written later (no flush).</summary>
    public static void SetConfigUnecode(string key, string value) => PlayerPrefences.SetString(key, value ?? "");

    public static void SetConfigUnecode(Key key, string value) => SetConfigUnecode(KeyName(key), value);

    // ---- the repairing reader and the flushing writer ----

    /// <summary>Stores the text and writes the store at once.</summary>
    public static void setConfig(string key, string value)
    {
        PlayerPrefences.SetString(key, value ?? "");
        PlayerPrefences.Flush();
    }

    public static void setConfig(Key key, string value) => setConfig(KeyName(key), value);

    /// <summary>
    /// The stored settings text in its plain form:
    /// <list type="bullet">
    /// <item>absent: <paramref name="defaultValue"/>;</item>
    /// <item>three comma-separated integers ("1,0,1"): as stored;</item>
    /// <item>no comma: a legacy value enciphered with the settings cipher is deciphered and taken as
    /// below; any other text is returned as stored;</item>
    /// <item>two comma-separated integers "a,b": completed to "a,b,b", stored and returned;</item>
    /// <item>anything else: <paramref name="defaultValue"/>, the stored text left alone.</item>
    /// </list>
    /// A deciphered text is stored back plain and returned: three integers as they are, a single
    /// integer "a" as "1,a,a", two integers "a,b" as "a,b,b", any other text without a comma as it
    /// is; a deciphered text of another shape gives the default and leaves the stored text alone.
    /// Every form stored here reads back unchanged. Failures of the store itself reach the caller.
    /// </summary>
    public static string getConfig(string key, string defaultValue)
    {
        if (!PlayerPrefences.HasKey(key)) return defaultValue;
        string stored = PlayerPrefences.GetString(key, "");
        if (IsThreeIntegers(stored)) return stored;

        if (stored.IndexOf(',') < 0)
        {
            if (!SystemSafety.TryStringDecryptByDES(stored, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv, out string plain))
                return stored;
            string? migrated = IsThreeIntegers(plain) ? plain : Complete(plain);
            if (migrated == null) return defaultValue;
            setConfig(key, migrated);
            return migrated;
        }

        string? completed = CompleteTwoParts(stored);
        if (completed == null) return defaultValue;
        setConfig(key, completed);
        return completed;
    }

    public static string getConfig(Key key, string defaultValue) => getConfig(KeyName(key), defaultValue);

    /// <summary>True for exactly three comma-separated decimal integers.</summary>
    public static bool IsThreeIntegers(string text)
    {
        int commas = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ',') continue;
            if (!IsInteger(text.AsSpan(start, i - start))) return false;
            if (i < text.Length) commas++;
            start = i + 1;
        }
        return commas == 2;
    }

    private static bool IsInteger(ReadOnlySpan<char> s) =>
        s.Length > 0 && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    // "a" -> "1,a,a" for an integer a; any other text without a comma stays; "a,b" -> "a,b,b".
    private static string? Complete(string text)
    {
        if (text.IndexOf(',') >= 0) return CompleteTwoParts(text);
        return IsInteger(text) ? "1," + text + "," + text : text;
    }

    private static string? CompleteTwoParts(string text)
    {
        int comma = text.IndexOf(',');
        if (comma < 0 || text.IndexOf(',', comma + 1) >= 0) return null;
        if (!IsInteger(text.AsSpan(0, comma)) || !IsInteger(text.AsSpan(comma + 1))) return null;
        return text + "," + text[(comma + 1)..];
    }
}
