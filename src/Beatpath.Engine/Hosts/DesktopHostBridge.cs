using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Beatpath.Engine;

/// <summary>
/// The desktop's own host. There is no phone application around the game here: every named call answers
/// its default, except the few that mean something on a desktop. "reportTallis" rows go to the rotating
/// analytics log under the user's data folder; "startWebView", "jumpToBrowser", "jumpToGp" and
/// "openFeedback" open their web address (http or https only) in the browser; "showToast" writes its text to
/// the log; "showAd", "showInnerPush" and "showHitTopRewardedVideo" answer at once with the failed ad
/// result (there are no ads here); "payProduct" answers at once with the store's failed pay message (there is no
/// store here either); "getBuildConfig" answers whether the counter was asked for ("--fps");
/// "getPathMemory" answers the free bytes of the drive holding the folder; the second channel's
/// "copyFileFromPack" copies a file of the game's content folder to a place inside the user's data folder.
/// </summary>
public sealed class DesktopHostBridge : IHostBridge
{
    private readonly string _dataFolder;
    private readonly string _contentFolder;

    /// <param name="dataFolder">The user's data folder: the analytics log lives there and copies may only go there.</param>
    /// <param name="contentFolder">The game's packaged content, the source of file copies.</param>
    public DesktopHostBridge(string dataFolder, string contentFolder)
    {
        _dataFolder = Path.GetFullPath(dataFolder);
        _contentFolder = Path.GetFullPath(contentFolder);
        Analytics = new AnalyticsLog(Path.Combine(_dataFolder, "analytics", "rows.log"));
    }

    /// <summary>Where analytics rows go.</summary>
    public AnalyticsLog Analytics { get; }

    /// <summary>Opens a web address in the desktop's browser; true when it started. Tests put their own here.</summary>
    public Func<string, bool> OpenAddress { get; set; } = OpenInBrowser;

    public void Call(string method, ReadOnlySpan<HostValue> args)
    {
        switch (method)
        {
            case "reportTallis":
                Analytics.Append(Arg(args, 0).Text, Arg(args, 1).Text, Arg(args, 2).Bool);
                break;
            case "startWebView":
            case "jumpToBrowser":
            case "jumpToGp":
            case "openFeedback":
                OpenWebAddress(method, Arg(args, 0).Text);
                break;
            case "showToast":
                EngineLog.Log("Host toast: " + Arg(args, 0).Text);
                break;
            case "showAd":
                NoAd(method, Arg(args, 0).Number == ImageAdType, (int)Arg(args, 1).Number);
                break;
            case "showInnerPush":
            case "showHitTopRewardedVideo":
                NoAd(method, false, (int)Arg(args, 0).Number);
                break;
            case "payProduct":
                NoStore(Arg(args, 0).Text);
                break;
        }
    }

    /// <summary>The receiver and method of the store's pay messages.</summary>
    public const string StoreReceiver = "IAPManager", PayResultMethod = "onPayCallback";

    /// <summary>The message shown when a purchase is asked for on the desktop.</summary>
    public const string NoStoreMessage = "The store is not available on this computer. Nothing was bought.";

    /// <summary>The pay message the desktop sends for every purchase: failed, with <see cref="NoStoreMessage"/>.</summary>
    public static string NoStoreResult => "{\"status\":\"200\",\"msg\":" + JsonSerializer.Serialize(NoStoreMessage) + "}";

    // There is no store on the desktop: a purchase is answered at once as failed, so the selling screen closes its
    // spinner, shows the message and grants nothing.
    private static void NoStore(string product)
    {
        EngineLog.Log($"DesktopHostBridge: payProduct \"{product}\": there is no store on the desktop");
        HostBridge.Post(StoreReceiver, PayResultMethod, NoStoreResult);
    }

    /// <summary>The receiver and method of the ad results, and the ad type number of an image ad.</summary>
    public const string AdReceiver = "ADUtils", AdResultMethod = "OnADCallbackMessage";
    public const int ImageAdType = 2;

    /// <summary>The ad result the desktop sends for a video and for an image ad: failed, no ad here.</summary>
    public const string NoVideoResult = "5,no ad on the desktop,0", NoImageResult = "2,no ad on the desktop,0";

    // There are no ads on the desktop: a request to show one is answered at once with its failed result,
    // so the screen that asked takes its no-ad path instead of waiting.
    private static void NoAd(string method, bool image, int scene)
    {
        EngineLog.Log($"DesktopHostBridge: {method} for ad scene {scene}: no ad is ready on the desktop");
        HostBridge.Post(AdReceiver, AdResultMethod, image ? NoImageResult : NoVideoResult);
    }

    public void CallSpec(string method, ReadOnlySpan<HostValue> args)
    {
        if (method == "copyFileFromPack") CopyFromPack(Arg(args, 0).Text, Arg(args, 1).Text);
    }

    /// <summary>The answer to "getBuildConfig": whether this build shows its developer read-outs (the frame-rate counter).</summary>
    public bool BuildConfig { get; set; }

    public bool CallBool(string method, ReadOnlySpan<HostValue> args) => method == "getBuildConfig" && BuildConfig;

    public string CallString(string method, ReadOnlySpan<HostValue> args) => "";

    public long CallLong(string method, ReadOnlySpan<HostValue> args) =>
        method == "getPathMemory" ? FreeBytes(Arg(args, 0).Text) : -1;

    public int CallInt(string method, ReadOnlySpan<HostValue> args) => 0;

    public float CallFloat(string method, ReadOnlySpan<HostValue> args) => 0f;

    private static HostValue Arg(ReadOnlySpan<HostValue> args, int i) => i < args.Length ? args[i] : default;

    private void OpenWebAddress(string method, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.LogWarning($"DesktopHostBridge: {method} wants a web address, not \"{address}\"; nothing opened");
            return;
        }
        if (!OpenAddress(uri.AbsoluteUri)) EngineLog.LogWarning($"DesktopHostBridge: {method} could not open {uri.AbsoluteUri}");
    }

    private static bool OpenInBrowser(string address)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address } };
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Free bytes of the drive that holds the folder; -1 when it cannot be told.</summary>
    public static long FreeBytes(string folder)
    {
        try
        {
            if (string.IsNullOrEmpty(folder)) return -1;
            string full = Path.GetFullPath(folder);
            string? root = Path.GetPathRoot(full);
            DriveInfo? best = null;
            foreach (var d in DriveInfo.GetDrives())
            {
                if (!d.IsReady) continue;
                string name = d.Name.EndsWith(Path.DirectorySeparatorChar) ? d.Name : d.Name + Path.DirectorySeparatorChar;
                if ((full + Path.DirectorySeparatorChar).StartsWith(name, StringComparison.Ordinal) && (best == null || name.Length > best.Name.Length)) best = d;
            }
            best ??= root != null ? new DriveInfo(root) : null;
            return best != null ? best.AvailableFreeSpace : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return -1;
        }
    }

    private void CopyFromPack(string name, string destination)
    {
        string source = Path.GetFullPath(Path.Combine(_contentFolder, name));
        string target;
        try { target = Path.GetFullPath(destination); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            EngineLog.LogWarning($"DesktopHostBridge: copyFileFromPack: \"{destination}\" is not a path; nothing copied");
            return;
        }
        if (string.IsNullOrEmpty(name) || !IsInside(source, _contentFolder))
        {
            EngineLog.LogWarning($"DesktopHostBridge: copyFileFromPack: \"{name}\" is not a file of the content folder; nothing copied");
            return;
        }
        if (!IsInside(target, _dataFolder))
        {
            EngineLog.LogWarning($"DesktopHostBridge: copyFileFromPack: \"{destination}\" lies outside the data folder; nothing copied");
            return;
        }
        if (!File.Exists(source))
        {
            EngineLog.LogWarning($"DesktopHostBridge: copyFileFromPack: the content folder has no \"{name}\"; nothing copied");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target, true);
        }
        catch (Exception e) when (FileErrors.IsWriteFailure(e))
        {
            // a data folder that takes no file (a read-only or full disk) fails every copy of the start-up: said once
            if (_copyFailureLogged) return;
            _copyFailureLogged = true;
            EngineLog.LogError($"DesktopHostBridge: copyFileFromPack: {name} to {target} failed: {FileErrors.Reason(e)}; the game reads the packaged files instead, and later copies that fail are not logged");
        }
    }

    private bool _copyFailureLogged;

    private static bool IsInside(string path, string folder)
    {
        string f = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(f, StringComparison.Ordinal);
    }
}

/// <summary>
/// The analytics rows of the desktop host: one JSON object a line ("time", "table", "query", "force"),
/// appended to a file that, once it would pass <see cref="MaxBytes"/>, moves to the ".1" name (replacing the
/// older one), so at most two files of that size are kept. A row that cannot be written is dropped with one
/// log line for the first such failure.
/// </summary>
public sealed class AnalyticsLog
{
    public const long DefaultMaxBytes = 1 << 20;

    private bool _failureLogged;

    public AnalyticsLog(string path, long maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        MaxBytes = Math.Max(256, maxBytes);
    }

    public string FilePath { get; }

    /// <summary>The file that the current one moves to when full.</summary>
    public string OlderFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    public void Append(string table, string query, bool force)
    {
        string line = Line(Now(), table, query, force);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + Encoding.UTF8.GetByteCount(line) > MaxBytes) File.Move(FilePath, OlderFilePath, true);
            File.AppendAllText(FilePath, line, Encoding.UTF8);
        }
        catch (Exception e) when (FileErrors.IsWriteFailure(e))
        {
            if (_failureLogged) return;
            _failureLogged = true;
            EngineLog.LogError($"AnalyticsLog: cannot write {FilePath} ({FileErrors.Reason(e)}); analytics rows are dropped");
        }
    }

    private static string Line(DateTime time, string table, string query, bool force)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("table", table);
            w.WriteString("query", query);
            w.WriteBoolean("force", force);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
