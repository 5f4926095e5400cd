using System.Text.Json;

namespace Beatpath.Content;

/// <summary>
/// The values that steer the content check: the application's content version, the content server base,
/// the storage reserve and the release flag. The start-up fills them from the configuration resource
/// "Base/JsonData/ConfigManager" (<see cref="RefreshFromResource"/>); a resource that is empty changes
/// nothing, and one that cannot be read, or whose version text does not parse, is logged and changes
/// nothing either.
/// </summary>
public static class ConfigManager
{
    public const string ResourcePath = "Base/JsonData/ConfigManager";

    /// <summary>The application's content version (three parts).</summary>
    public static string m_version = "";

    /// <summary>
    /// The content server's base address, ending in "/". The shipped setting names the content folder's own
    /// "Server/" folder, so the game needs no server.
    /// </summary>
    public static string m_httpBasePath = "";

    /// <summary>Megabytes of free storage needed before the packed repository is restored; the error handler's reserve too.</summary>
    public static int m_needMem = 50;

    public static bool m_isRelease;

    /// <summary>The host of the feedback report endpoint.</summary>
    public static string m_feedbackHost = "";

    /// <summary>The feedback report endpoint: HTTPS, path "/report".</summary>
    public static string FeedbackEndpoint => "https://" + m_feedbackHost + "/report";

    /// <summary>The application's content version as a value; null (logged) while it does not parse.</summary>
    public static VersionData? Version
    {
        get
        {
            if (VersionData.TryParse(m_version, out var v, out string error)) return v;
            EngineLog.LogError($"ConfigManager: the content version \"{m_version}\" is not valid ({error})");
            return null;
        }
    }

    /// <summary>Reads the configuration resource; false when it was missing or not valid (nothing changed).</summary>
    public static bool RefreshFromResource()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            EngineLog.LogError($"ConfigManager: the configuration resource \"{ResourcePath}\" is missing; the built-in values stay");
            return false;
        }
        return Refresh(asset.Text);
    }

    /// <summary>
    /// Applies a configuration text: "resourcesVersion", "isRelease" (1 = release), "httpBasePath" or, when not
    /// release, "httpTestPath", and "feedbackHost". Everything is read and checked first and then applied at
    /// once: an empty text changes nothing; a text that is not valid is logged and changes nothing.
    /// </summary>
    public static bool Refresh(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return true;
        string version, basePath, feedbackHost;
        bool release;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            version = Text(root, "resourcesVersion", m_version);
            release = root.TryGetProperty("isRelease", out var r) && IsOne(r);
            basePath = Text(root, release ? "httpBasePath" : "httpTestPath", m_httpBasePath);
            feedbackHost = Text(root, "feedbackHost", m_feedbackHost);
            if (!VersionData.TryParse(version, out _, out string error)) throw new FormatException(error);
            if (basePath.Length > 0 && !basePath.EndsWith('/')) throw new FormatException($"the content server base \"{basePath}\" does not end in \"/\"");
            basePath = ResolveBase(basePath);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.LogError($"ConfigManager: the configuration is not valid ({e.Message}); the built-in values stay");
            return false;
        }
        m_version = version;
        m_isRelease = release;
        m_httpBasePath = basePath;
        m_feedbackHost = feedbackHost;
        return true;
    }

    /// <summary>
    /// A content server base as an address: one with a scheme ("https://", "file://") stands as it is; a relative
    /// folder is a folder of the game's own content folder, as a file address, and must stay inside it.
    /// </summary>
    public static string ResolveBase(string basePath)
    {
        if (basePath.Length == 0 || basePath.Contains("://", StringComparison.Ordinal)) return basePath;
        string folder = basePath.TrimEnd('/');
        if (ContentPath.Refusal(folder) is { } refusal) throw new FormatException($"the content server base is refused: {refusal}");
        string full = Path.GetFullPath(Path.Combine(Resources.ContentRoot, folder));
        return new Uri(full + "/").AbsoluteUri;
    }

    // the release flag is the member's text read as a whole number: 1 and "1" both mean a release
    private static bool IsOne(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.TryGetInt32(out int n) && n == 1,
        JsonValueKind.String => int.TryParse(e.GetString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n == 1,
        _ => false,
    };

    private static string Text(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" is not a text");
        return e.GetString() ?? "";
    }

    /// <summary>The built-in values again (tests).</summary>
    public static void Reset()
    {
        m_version = "";
        m_httpBasePath = "";
        m_needMem = 50;
        m_isRelease = false;
        m_feedbackHost = "";
    }
}
