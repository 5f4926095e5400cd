using System.Text.Json;

namespace Beatpath.Storage;

/// <summary>
/// The keys and vectors of the game's ciphers and digests. They are settings, read from the
/// resource "Base/JsonData/Secrets" (a JSON object of texts), never constants in the code. Any
/// subsystem may keep its own entries there and read them with <see cref="Get"/>.
/// </summary>
public static class SecretSettings
{
    public const string ResourcePath = "Base/JsonData/Secrets";

    /// <summary>Entry names of the settings store's cipher (8 characters each).</summary>
    public const string SettingsDesKeyName = "settingsDesKey";
    public const string SettingsDesIvName = "settingsDesIv";

    /// <summary>Entry name of the key of the secured values' check strings.</summary>
    public const string SecuredValueKeyName = "securedValueKey";

    private static Dictionary<string, string>? s_values;
    // what loaded under the settings' folder when the entries were read: a change of the content (another content
    // folder, a new registration) reads them again, so no entries of another content are kept
    private static long s_valuesVersion;
    private static bool s_securedKeyReported;

    /// <summary>The key of the settings cipher (DES, CBC, PKCS#7).</summary>
    public static string SettingsDesKey => Get(SettingsDesKeyName);

    /// <summary>The initialisation vector of the settings cipher.</summary>
    public static string SettingsDesIv => Get(SettingsDesIvName);

    /// <summary>The key of the check strings of <see cref="PersistantSecured"/> values.</summary>
    public static string SecuredValueKey => Get(SecuredValueKeyName);

    /// <summary>
    /// The key of the check strings, or false when it cannot be had (the resource or its entry is
    /// missing or empty). The first miss after each load is logged as one error line.
    /// </summary>
    public static bool TryGetSecuredValueKey(out string key)
    {
        var values = Values();
        if (values.TryGetValue(SecuredValueKeyName, out key!) && key.Length > 0) return true;
        key = "";
        if (!s_securedKeyReported)
        {
            s_securedKeyReported = true;
            StorageLog.Error($"the settings resource \"{ResourcePath}\" gives no \"{SecuredValueKeyName}\": the checks of the secured values are skipped, they are read as stored and not changed until the key is back");
        }
        return false;
    }

    /// <summary>The text of an entry; the empty text (logged) when the resource or the entry is missing.</summary>
    public static string Get(string name)
    {
        var values = Values();
        if (values.TryGetValue(name, out var v)) return v;
        StorageLog.Error($"the settings resource \"{ResourcePath}\" has no entry \"{name}\"");
        return "";
    }

    /// <summary>Whether the resource has the entry.</summary>
    public static bool Has(string name) => Values().ContainsKey(name);

    /// <summary>Forgets the loaded entries (they load again on next use).</summary>
    public static void Reload()
    {
        s_values = null;
        s_securedKeyReported = false;
    }

    private static Dictionary<string, string> Values()
    {
        long version = Resources.VersionUnder(SettingsFolder);
        if (s_values == null || s_valuesVersion != version)
        {
            s_values = Load();
            s_valuesVersion = version;
        }
        return s_values;
    }

    private const string SettingsFolder = "Base";

    private static Dictionary<string, string> Load()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            StorageLog.Error($"the settings resource \"{ResourcePath}\" is missing; ciphers and checks have no keys");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString() ?? "";
                else StorageLog.Warning($"the settings resource \"{ResourcePath}\": entry \"{p.Name}\" is not a text; ignored");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            StorageLog.Error($"the settings resource \"{ResourcePath}\" cannot be read: {e.Message}");
            result.Clear();
        }
        return result;
    }
}
