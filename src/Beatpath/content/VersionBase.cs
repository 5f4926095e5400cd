using System.Text;
using System.Text.Json;

namespace Beatpath.Content;

/// <summary>The content server's version file "versionBase.maggic": the content versions it serves.</summary>
public sealed class VersionBase
{
    public List<VersionData> m_androidVersionDatas = new();
    public List<VersionData> m_iosVersionDatas = new();

    /// <summary>The version file's JSON; null (logged) when it is not JSON or a version has fewer than three parts.</summary>
    public static VersionBase? GetVersionBaseByJson(string jsonInfo)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonInfo);
            var result = new VersionBase();
            Read(doc.RootElement, "androidversions", result.m_androidVersionDatas);
            Read(doc.RootElement, "iosversions", result.m_iosVersionDatas);
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            EngineLog.LogToFile(LogLevel.Error, "VersionBase.maggic 解析错误！！！" + e.Message);
            return null;
        }
    }

    /// <summary>The version file's bytes as fetched: three leading bytes (a byte-order mark) are skipped, the rest is UTF-8 JSON.</summary>
    public static VersionBase? GetVersionBaseByBytes(byte[] bytes)
    {
        int skip = Math.Min(3, bytes.Length);
        return GetVersionBaseByJson(Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip));
    }

    private static void Read(JsonElement root, string member, List<VersionData> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(member, out var list)) return;
        foreach (var entry in list.EnumerateArray())
            into.Add(new VersionData(entry.GetProperty("version").GetString()!));
    }

    public static string GetJsonByVersionBase(VersionBase versionBase)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            Write(w, "androidversions", versionBase.m_androidVersionDatas);
            Write(w, "iosversions", versionBase.m_iosVersionDatas);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter w, string member, List<VersionData> list)
    {
        w.WriteStartArray(member);
        foreach (var v in list)
        {
            w.WriteStartObject();
            w.WriteString("version", v.m_version);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The served version with the same first two parts as <paramref name="versionData"/> (the last listed), or null.</summary>
    public VersionData? GetNewVersion(VersionData versionData) =>
        ExtendedView.GetNewVersion(m_androidVersionDatas, versionData.m_evolution, versionData.m_transformation);

    public VersionData? GetNewVersion(string evolution, string transformation) =>
        ExtendedView.GetNewVersion(m_androidVersionDatas, evolution, transformation);
}
