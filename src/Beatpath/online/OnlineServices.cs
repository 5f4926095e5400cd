namespace Beatpath.Online;

/// <summary>
/// Where the game's own online services answer: one base address ("http://127.0.0.1:5080", no path) from which
/// the user-data sync endpoints, the gift-code requests and the flags archive are reached by their fixed paths.
/// It is configuration only: the environment variable <see cref="BaseVariable"/> sets it when the process
/// starts, and there is no built-in host, so a game started without it is offline and every service call says
/// once in the log that no service is configured.
/// </summary>
public static class OnlineServices
{
    public const string BaseVariable = "BEATPATH_SERVICES_URL";

    public const string SyncPostPath = "/vk/b/p", SyncGetPath = "/vk/b/g";
    public const string GiftCodePath = "/kzserver/get/req";
    public const string FlagsArchivePath = "/static/res/99/f4/guoqi.zip";

    private static string? s_base;

    /// <summary>The configured base address without a trailing "/", or the empty text when none is configured.</summary>
    public static string BaseUrl
    {
        get => s_base ??= Normalise(Environment.GetEnvironmentVariable(BaseVariable));
        set => s_base = Normalise(value);
    }

    public static bool IsConfigured => BaseUrl.Length > 0;

    /// <summary>The address of a path on the service, or the empty text when no service is configured.</summary>
    public static string Url(string path) => IsConfigured ? BaseUrl + path : "";

    /// <summary>The environment's value read again (tests put their own base in through <see cref="BaseUrl"/>).</summary>
    public static void Reset() => s_base = null;

    /// <summary>
    /// An address as the base: trimmed, without the trailing "/"; anything that is not an absolute "http" or
    /// "https" address is refused with a log line and leaves the game offline.
    /// </summary>
    public static string Normalise(string? text)
    {
        string value = (text ?? "").Trim().TrimEnd('/');
        if (value.Length == 0) return "";
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
            return value;
        EngineLog.LogError($"OnlineServices: \"{value}\" is not an http or https address; the online services stay off");
        return "";
    }
}
