using System.Collections;
using System.Text.Json;

namespace Beatpath.Screens.Menus;

// The remote update check: every opening of the logo area fetches a small text that names the version players are
// expected to run, until one check of the process found it. A check that found another version shows a dialog whose
// button opens the community page, and while no check found the expected version that dialog cannot be closed. A
// check that got no usable answer (no network, an error status, a page or any text that is not a version) shows the
// same dialog with the failure text, which closes as every dialog does: the game stays playable offline.
public sealed partial class LogoView
{
    /// <summary>The version the fetched text must name (a setting, the configuration's "expectedVersion").</summary>
    public const string DefaultExpectedVersion = LoadingViewModule.ApplicationVersion;

    /// <summary>The text ids of the dialog: time-out, failed, another version (followed by it), and its button.</summary>
    public const int UpdateTimeOutTextId = 525, UpdateFailedTextId = 526, UpdateOtherVersionTextId = 527, UpdateButtonTextId = 25;

    /// <summary>Seconds of frame time an empty answer is waited on before the time-out text shows.</summary>
    public const float EmptyAnswerWait = 10f;

    /// <summary>The longest answer taken: a version text is a few characters, so a longer answer is no version.</summary>
    public const long MaxAnswerBytes = 4096;

    /// <summary>The version text after a failed request.</summary>
    public const string FailedVersion = "0.0";

    /// <summary>The configuration keys of the check's settings.</summary>
    public const string FirstAddressKey = "versionUrl", SecondAddressKey = "versionBackupUrl", CommunityLinkKey = "communityUrl",
        ExpectedVersionKey = "expectedVersion";

    /// <summary>Where the shipped game reads its version text when no address is configured: a file of the content folder.</summary>
    public const string BuiltInVersionFile = "Base/JsonData/version.txt";

    /// <summary>True once a fetched text equalled the expected version (for the rest of the process).</summary>
    public static bool trevo;

    /// <summary>The last fetched text without blanks at either end, "0.0" after a failed request; null before any.</summary>
    public static string? version;

    /// <summary>True when a check fetched a version text other than the expected one: the update is required.</summary>
    public static bool UpdateRequired { get; internal set; }

    private static string? s_fileUrl1, s_fileUrl2, s_community, s_expected;

    /// <summary>The first address of the version text.</summary>
    public static string fileUrl1
    {
        get => s_fileUrl1 ??= Setting(FirstAddressKey) ?? BuiltInVersionAddress();
        set => s_fileUrl1 = value;
    }

    /// <summary>The second address, asked when the first did not give the expected version.</summary>
    public static string fileUrl2
    {
        get => s_fileUrl2 ??= Setting(SecondAddressKey) ?? BuiltInVersionAddress();
        set => s_fileUrl2 = value;
    }

    /// <summary>The page the dialog's button opens.</summary>
    public static string CommunityLink
    {
        get => s_community ??= Setting(CommunityLinkKey) ?? "https://beatpath.invalid/community";
        set => s_community = value;
    }

    /// <summary>The text that counts as up to date.</summary>
    public static string ExpectedVersion
    {
        get => s_expected ??= Setting(ExpectedVersionKey) ?? DefaultExpectedVersion;
        set => s_expected = value;
    }

    /// <summary>
    /// Whether a one-button dialog may close now: always, unless a check found another version and none found the
    /// expected one. The dialog's button and the back key ask it.
    /// </summary>
    public static bool DialogMayClose => trevo || !UpdateRequired;

    /// <summary>The check started on the shared routine host (closing the logo area does not stop it).</summary>
    public void StartUpdateCheck()
    {
        if (trevo) return;
        CoroutineHelper.Instance.StartRoutine(CheckVersions2());
    }

    /// <summary>The check: the first address, the second one when needed, then the dialog unless the version is the expected one.</summary>
    public static IEnumerator CheckVersions2()
    {
        if (trevo) yield break;
        yield return ProcessUrl(fileUrl1);
        if (!trevo) yield return ProcessUrl(fileUrl2);
        float timer = 0f;
        string message;
        while (true)
        {
            string? v = version;
            if (string.IsNullOrEmpty(v))
            {
                if (timer >= EmptyAnswerWait)
                {
                    message = MenuTexts.Get(UpdateTimeOutTextId);
                    break;
                }
                timer += Time.DeltaTime;
                yield return null;
                continue;
            }
            if (v == FailedVersion) message = MenuTexts.Get(UpdateFailedTextId);
            else if (v == ExpectedVersion) yield break;
            else message = MenuTexts.Get(UpdateOtherVersionTextId) + v;
            break;
        }
        ViewTools.ShowYesDialog(message, MenuTexts.Get(UpdateButtonTextId), OnYesButtonClicked, false);
    }

    /// <summary>
    /// One fetch: a GET of the address. A network failure, an error status, an answer longer than
    /// <see cref="MaxAnswerBytes"/> or one that is not a version text (a page, anything but digits and dots) is
    /// logged and leaves "0.0"; a version text decides <see cref="trevo"/>.
    /// </summary>
    public static IEnumerator ProcessUrl(string url)
    {
        using var request = WebRequest.Get(url, MaxAnswerBytes).Send();
        yield return request;
        if (request.Error != null)
        {
            EngineLog.LogError((request.ResponseCode == 0 ? "Network Error: " : "HTTP Error: ") + request.Error);
            version = FailedVersion;
            trevo = false;
            yield break;
        }
        string text = request.Text.Trim(' ', '\t', '\r', '\n', '\uFEFF');
        if (text.Length > 0 && !IsVersionText(text))
        {
            EngineLog.LogError($"Update check: the answer of {url} is not a version text ({Shorten(text)}); the check counts as failed");
            version = FailedVersion;
            trevo = false;
            yield break;
        }
        version = text;
        trevo = text == ExpectedVersion;
        if (!trevo && text.Length > 0 && text != FailedVersion) UpdateRequired = true;
    }

    /// <summary>Digits in one to four groups separated by dots ("3.3.1"), at most 32 characters.</summary>
    public static bool IsVersionText(string text)
    {
        if (text.Length == 0 || text.Length > 32 || text[0] == '.' || text[^1] == '.') return false;
        int dots = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '.')
            {
                if (text[i - 1] == '.') return false;
                dots++;
            }
            else if (c is < '0' or > '9') return false;
        }
        return dots <= 3;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";

    /// <summary>The dialog's button: the community page in the browser (the host opens addresses).</summary>
    public static void OnYesButtonClicked() => NativeUtils.Call("jumpToBrowser", CommunityLink);

    private static string BuiltInVersionAddress() => new Uri(Path.GetFullPath(Path.Combine(Resources.ContentRoot, BuiltInVersionFile))).AbsoluteUri;

    // a text setting of the configuration resource, none when it is absent or empty
    private static string? Setting(string key)
    {
        var asset = Resources.Load<TextAsset>(ConfigManager.ResourcePath);
        if (asset == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var v)
                && v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()))
                return v.GetString();
        }
        catch (JsonException e)
        {
            EngineLog.LogError($"LogoView: the configuration cannot be read ({e.Message}); the built-in \"{key}\" is used");
        }
        return null;
    }

    /// <summary>A fresh process: no check has run, the settings are read again (tests).</summary>
    public static void ResetUpdateCheck()
    {
        trevo = false;
        version = null;
        UpdateRequired = false;
        s_fileUrl1 = s_fileUrl2 = s_community = s_expected = s_lotteryUrl = null;
    }
}
