using System.Text.Json;

namespace Beatpath.Level;

/// <summary>
/// The key and initialisation-vector pairs of the Level files, read from the settings resource
/// "Base/JsonData/LevelCipher": one pair that every world shares and pairs of their own for some worlds.
/// Each key and vector is a text of 8 ASCII characters whose UTF-8 bytes are used.
/// </summary>
public static class LevelCipherSettings
{
    public const string ResourcePath = "Base/JsonData/LevelCipher";
    public const int KeyLength = 8;

    private static Settings? s_loaded;

    /// <summary>The key and vector for a world's Level file; false (with an error logged) when the settings are missing or broken.</summary>
    public static bool TryGetPair(int worldNum, out string key, out string iv)
    {
        key = iv = "";
        Settings? settings = s_loaded ??= Load();
        if (settings is null) return false;
        (key, iv) = settings.Worlds.TryGetValue(worldNum, out var own) ? own : settings.Shared;
        return true;
    }

    /// <summary>Forgets the loaded settings, so that the next query reads the resource again.</summary>
    public static void Reset() => s_loaded = null;

    /// <summary>Reads settings text; false with the reason when it is not valid.</summary>
    public static bool TryParse(string json, out (string Key, string Iv) shared, out Dictionary<int, (string Key, string Iv)> worlds, out string error)
    {
        shared = ("", "");
        worlds = new Dictionary<int, (string, string)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            if (!root.TryGetProperty("shared", out JsonElement sharedElement))
            {
                error = "no \"shared\" pair";
                return false;
            }
            if (!TryReadPair(sharedElement, "shared", out shared, out error)) return false;
            if (root.TryGetProperty("worlds", out JsonElement worldsElement))
            {
                foreach (JsonProperty world in worldsElement.EnumerateObject())
                {
                    if (!int.TryParse(world.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int worldNum))
                    {
                        error = $"world \"{world.Name}\" is not a world number";
                        return false;
                    }
                    if (!TryReadPair(world.Value, "world " + world.Name, out var pair, out error)) return false;
                    worlds[worldNum] = pair;
                }
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadPair(JsonElement element, string label, out (string Key, string Iv) pair, out string error)
    {
        pair = ("", "");
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("key", out JsonElement keyElement) || keyElement.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("iv", out JsonElement ivElement) || ivElement.ValueKind != JsonValueKind.String)
        {
            error = $"the {label} pair needs the texts \"key\" and \"iv\"";
            return false;
        }
        string key = keyElement.GetString()!, iv = ivElement.GetString()!;
        if (!IsValidPart(key) || !IsValidPart(iv))
        {
            error = $"the {label} key and iv must be {KeyLength} ASCII characters each";
            return false;
        }
        pair = (key, iv);
        error = "";
        return true;
    }

    private static bool IsValidPart(string text)
    {
        if (text.Length != KeyLength) return false;
        foreach (char c in text)
            if (c > 127) return false;
        return true;
    }

    private static Settings? Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
        {
            EngineLog.LogError($"LVLD: ERROR: the level cipher settings \"{ResourcePath}\" are missing; Level files cannot be deciphered");
            return null;
        }
        if (!TryParse(asset.Text, out var shared, out var worlds, out string error))
        {
            EngineLog.LogError($"LVLD: ERROR: the level cipher settings \"{ResourcePath}\" cannot be read: {error}; Level files cannot be deciphered");
            return null;
        }
        return new Settings(shared, worlds);
    }

    private sealed record Settings((string Key, string Iv) Shared, Dictionary<int, (string Key, string Iv)> Worlds);
}
