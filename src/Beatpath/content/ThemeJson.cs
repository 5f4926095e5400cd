using System.Text;
using System.Text.Json;

namespace Beatpath.Content;

/// <summary>
/// Reads and writes the repository file: JSON (the version, the "theme" section and the "assetbundle" section,
/// each with its files and its level tables), enciphered with the settings cipher and written as Base64. Every
/// file path must be a safe relative name (<see cref="ContentPath"/>): one that is not refuses the whole file.
/// </summary>
public static class ThemeJson
{
    public const string ReadErrorPrefix = "GetRepositorysDataByJson->";

    /// <summary>
    /// The most bytes a repository file may have (its enciphered text, the local copy or the server's): about fifty
    /// times the shipped one (20,216 bytes). A longer file is refused before it is read or deciphered.
    /// </summary>
    public const int MaxRepositoryBytes = 1 << 20;

    /// <summary>The repository; null (with one log line giving the reason) when it does not decipher or parse.</summary>
    public static RepositorysData? GetRepositorysDataByJson(string json, bool isEncrypt)
    {
        try
        {
            string text = json ?? "";
            if (text.Length > MaxRepositoryBytes)
                throw new FormatException($"the repository text is {text.Length} characters, more than the {MaxRepositoryBytes} a repository file may have");
            if (isEncrypt) text = SystemSafety.StringDecryptByDES(text, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the repository is not a JSON object");
            var data = new RepositorysData { m_version = root.TryGetProperty("version", out var v) ? Text(v, "version") : "" };
            RefrshRepositoryThemeData(data.m_themeData, root);
            RefrshAssetBundleData(data.m_assetBundleData, root);
            return data;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            EngineLog.LogError(ReadErrorPrefix + e.Message);
            return null;
        }
    }

    /// <summary>Fills the theme maps from the root's "theme".</summary>
    public static void RefrshRepositoryThemeData(RepositoryThemeData data, JsonElement root)
    {
        if (!root.TryGetProperty("theme", out var section) || section.ValueKind != JsonValueKind.Object) return;
        if (section.TryGetProperty("files", out var files))
        {
            if (files.ValueKind != JsonValueKind.Array) return;
            ReadFiles(files, data.m_themeFiles);
        }
        if (section.TryGetProperty("levelDatas", out var levels))
        {
            if (levels.ValueKind != JsonValueKind.Array) return;
            ReadLevels(levels, data.m_themeLevelDatas, stopAtBroken: false);
        }
        if (section.TryGetProperty("thumbnailLevelDatas", out var thumbnails) && thumbnails.ValueKind == JsonValueKind.Array)
            ReadLevels(thumbnails, data.m_thumbnailLevelDatas, stopAtBroken: true);
    }

    /// <summary>Fills the bundle maps from the root's "assetbundle".</summary>
    public static void RefrshAssetBundleData(RepositoryAssetBundleData data, JsonElement root)
    {
        if (!root.TryGetProperty("assetbundle", out var section) || section.ValueKind != JsonValueKind.Object) return;
        if (section.TryGetProperty("files", out var files) && files.ValueKind == JsonValueKind.Array)
            ReadFiles(files, data.m_asseteBundleFiles);
        if (section.TryGetProperty("levelDatas", out var levels) && levels.ValueKind == JsonValueKind.Array)
            ReadLevels(levels, data.m_levelDatas, stopAtBroken: false);
        if (section.TryGetProperty("thumbnailLevelDatas", out var thumbnails) && thumbnails.ValueKind == JsonValueKind.Array)
            ReadLevels(thumbnails, data.m_thumbnailLevelDatas, stopAtBroken: true);
    }

    private static void ReadFiles(JsonElement files, OrderedDictionary<string, FileData> into)
    {
        foreach (var entry in files.EnumerateArray())
        {
            string index = Text(entry.GetProperty("index"), "index");
            var file = new FileData
            {
                m_index = Numbers.Parse(index, "index"),
                m_path = Text(entry.GetProperty("path"), "path"),
                m_md5 = Text(entry.GetProperty("md5"), "md5"),
                m_scale = entry.TryGetProperty("scale", out var scale) ? Numbers.Parse(Text(scale, "scale"), "scale") : 0,
            };
            if (ContentPath.Refusal(file.m_path) is { } refusal) throw new FormatException($"file {index} refused: {refusal}");
            if (file.m_scale < 0) throw new FormatException($"file {index} has a negative size");
            into[index] = file;
        }
    }

    private static void ReadLevels(JsonElement levels, OrderedDictionary<string, ThemeData.ThemeLevelData> into, bool stopAtBroken)
    {
        foreach (var entry in levels.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            {
                if (stopAtBroken) return;
                continue;
            }
            string level = Text(entry.GetProperty("level"), "level");
            var list = new List<string>();
            foreach (var key in keys.EnumerateArray()) list.Add(Text(key.GetProperty("index"), "index"));
            into[level] = new ThemeData.ThemeLevelData(Numbers.Parse(level, "level"), list);
        }
    }

    private static string Text(JsonElement e, string member) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"\"{member}\" is not a text");

    /// <summary>
    /// The repository as JSON (enciphered when <paramref name="isEncrypt"/>): the version, the theme section (every
    /// file and level, the thumbnail levels that have keys) and, when there are bundle files, the bundle section
    /// with its level tables rebuilt from the content-bundle layout.
    /// </summary>
    public static string GetJsonByRepositorysData(RepositorysData data, bool isEncrypt)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("version", data.m_version);
            w.WritePropertyName("theme");
            RefrshJsonData(data.m_themeData, w);
            if (data.m_assetBundleData.m_asseteBundleFiles.Count > 0)
            {
                w.WritePropertyName("assetbundle");
                RefrshJsonData(data.m_assetBundleData, w);
            }
            w.WriteEndObject();
        }
        string json = Encoding.UTF8.GetString(buffer.ToArray());
        return isEncrypt ? SystemSafety.StringEncryptByDES(json, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv) : json;
    }

    /// <summary>Writes the theme section.</summary>
    public static void RefrshJsonData(RepositoryThemeData data, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        WriteFiles(w, data.m_themeFiles);
        WriteLevels(w, "levelDatas", data.m_themeLevelDatas, skipEmpty: false);
        WriteLevels(w, "thumbnailLevelDatas", data.m_thumbnailLevelDatas, skipEmpty: true);
        w.WriteEndObject();
    }

    /// <summary>Rebuilds the bundle level tables from the layout, then writes the bundle section.</summary>
    public static void RefrshJsonData(RepositoryAssetBundleData data, Utf8JsonWriter w)
    {
        data.m_levelDatas = data.GetLevelDataByLevelPaths(AssetBundleBase.m_levelDataPaths);
        data.m_thumbnailLevelDatas = data.GetLevelDataByLevelPaths(AssetBundleBase.m_thumbnailLevelDataPaths);
        w.WriteStartObject();
        WriteFiles(w, data.m_asseteBundleFiles);
        WriteLevels(w, "levelDatas", data.m_levelDatas, skipEmpty: false);
        WriteLevels(w, "thumbnailLevelDatas", data.m_thumbnailLevelDatas, skipEmpty: false);
        w.WriteEndObject();
    }

    private static void WriteFiles(Utf8JsonWriter w, OrderedDictionary<string, FileData> files)
    {
        w.WriteStartArray("files");
        foreach (var file in files.Values)
        {
            w.WriteStartObject();
            w.WriteString("index", Numbers.Text(file.m_index));
            w.WriteString("path", file.m_path);
            w.WriteString("md5", file.m_md5);
            w.WriteString("scale", Numbers.Text(file.m_scale));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteLevels(Utf8JsonWriter w, string member, OrderedDictionary<string, ThemeData.ThemeLevelData> levels, bool skipEmpty)
    {
        w.WriteStartArray(member);
        foreach (var level in levels.Values)
        {
            if (skipEmpty && level.m_keys.Count == 0) continue;
            w.WriteStartObject();
            w.WriteString("level", Numbers.Text(level.m_level));
            w.WriteStartArray("keys");
            foreach (var key in level.m_keys)
            {
                w.WriteStartObject();
                w.WriteString("index", key);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
