using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Beatpath.Engine;

/// <summary>Performs a host call of the game with its arguments.</summary>
public delegate void HostCallHandler(ReadOnlySpan<HostValue> args);

/// <summary>Answers a host call of the game from its arguments.</summary>
public delegate T HostAnswerHandler<T>(ReadOnlySpan<HostValue> args);

/// <summary>
/// The desktop's own host. There is no phone application around the game here: every named call answers
/// its default, except the ones the game names in its table (<see cref="OnCall"/>, <see cref="OnBool"/> and the
/// like, filled once when the game makes its bridge). What a desktop can do for such a call is here: analytics
/// rows to the rotating log under the user's data folder (<see cref="Analytics"/>), a web address (http or https
/// only) opened in the browser (<see cref="OpenWebAddress"/>), the free bytes of the drive holding a folder
/// (<see cref="FreeBytes"/>), and a file of the game's content folder copied to a place inside the user's data
/// folder (<see cref="CopyFromPack"/>). The bridge knows no call, receiver or message of the game by name.
/// </summary>
public class DesktopBridge : IHostBridge
{
    private readonly string _dataFolder;
    private readonly string _contentFolder;
    private readonly Dictionary<string, HostCallHandler> _calls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostCallHandler> _secondChannel = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostAnswerHandler<bool>> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostAnswerHandler<string>> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostAnswerHandler<long>> _longs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostAnswerHandler<int>> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HostAnswerHandler<float>> _floats = new(StringComparer.Ordinal);

    /// <param name="dataFolder">The user's data folder: the analytics log lives there and copies may only go there.</param>
    /// <param name="contentFolder">The game's packaged content, the source of file copies.</param>
    public DesktopBridge(string dataFolder, string contentFolder)
    {
        _dataFolder = Path.GetFullPath(dataFolder);
        _contentFolder = Path.GetFullPath(contentFolder);
        Analytics = new AnalyticsLog(Path.Combine(_dataFolder, "analytics", "rows.log"));
    }

    /// <summary>Where analytics rows go.</summary>
    public AnalyticsLog Analytics { get; }

    /// <summary>Opens a web address in the desktop's browser; true when it started. Tests put their own here.</summary>
    public Func<string, bool> OpenAddress { get; set; } = OpenInBrowser;

    /// <summary>The name the bridge's log lines begin with: its class's name.</summary>
    protected string LogName => GetType().Name;

    /// <summary>Makes <paramref name="handler"/> perform the call <paramref name="method"/> (replacing an earlier one).</summary>
    public void OnCall(string method, HostCallHandler handler) => _calls[method] = handler;

    /// <summary>Makes <paramref name="handler"/> perform the second channel's call <paramref name="method"/>.</summary>
    public void OnSecondChannel(string method, HostCallHandler handler) => _secondChannel[method] = handler;

    public void OnBool(string method, HostAnswerHandler<bool> handler) => _bools[method] = handler;

    public void OnString(string method, HostAnswerHandler<string> handler) => _strings[method] = handler;

    public void OnLong(string method, HostAnswerHandler<long> handler) => _longs[method] = handler;

    public void OnInt(string method, HostAnswerHandler<int> handler) => _ints[method] = handler;

    public void OnFloat(string method, HostAnswerHandler<float> handler) => _floats[method] = handler;

    /// <summary>Every method name the table answers, of any kind, in no set order.</summary>
    public IEnumerable<string> HandledMethods =>
        _calls.Keys.Concat(_secondChannel.Keys).Concat(_bools.Keys).Concat(_strings.Keys).Concat(_longs.Keys).Concat(_ints.Keys).Concat(_floats.Keys);

    public void Call(string method, ReadOnlySpan<HostValue> args)
    {
        if (method != null && _calls.TryGetValue(method, out var handler)) handler(args);
    }

    public void CallSpec(string method, ReadOnlySpan<HostValue> args)
    {
        if (method != null && _secondChannel.TryGetValue(method, out var handler)) handler(args);
    }

    public bool CallBool(string method, ReadOnlySpan<HostValue> args) => method != null && _bools.TryGetValue(method, out var h) && h(args);

    public string CallString(string method, ReadOnlySpan<HostValue> args) => method != null && _strings.TryGetValue(method, out var h) ? h(args) ?? "" : "";

    public long CallLong(string method, ReadOnlySpan<HostValue> args) => method != null && _longs.TryGetValue(method, out var h) ? h(args) : -1;

    public int CallInt(string method, ReadOnlySpan<HostValue> args) => method != null && _ints.TryGetValue(method, out var h) ? h(args) : 0;

    public float CallFloat(string method, ReadOnlySpan<HostValue> args) => method != null && _floats.TryGetValue(method, out var h) ? h(args) : 0f;

    /// <summary>The argument at <paramref name="i"/>, or the empty value when the call has fewer.</summary>
    public static HostValue Arg(ReadOnlySpan<HostValue> args, int i) => i < args.Length ? args[i] : default;

    /// <summary>Opens <paramref name="address"/> in the browser when it is a web address (http or https); <paramref name="method"/> names the call in the log.</summary>
    public void OpenWebAddress(string method, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.LogWarning($"{LogName}: {method} wants a web address, not \"{address}\"; nothing opened");
            return;
        }
        if (!OpenAddress(uri.AbsoluteUri)) EngineLog.LogWarning($"{LogName}: {method} could not open {uri.AbsoluteUri}");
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

    /// <summary>
    /// Copies the file <paramref name="name"/> of the content folder to <paramref name="destination"/>, which must lie
    /// inside the data folder; <paramref name="method"/> names the call in the log.
    /// </summary>
    public void CopyFromPack(string method, string name, string destination)
    {
        string source = Path.GetFullPath(Path.Combine(_contentFolder, name));
        string target;
        try { target = Path.GetFullPath(destination); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            EngineLog.LogWarning($"{LogName}: {method}: \"{destination}\" is not a path; nothing copied");
            return;
        }
        if (string.IsNullOrEmpty(name) || !IsInside(source, _contentFolder))
        {
            EngineLog.LogWarning($"{LogName}: {method}: \"{name}\" is not a file of the content folder; nothing copied");
            return;
        }
        if (!IsInside(target, _dataFolder))
        {
            EngineLog.LogWarning($"{LogName}: {method}: \"{destination}\" lies outside the data folder; nothing copied");
            return;
        }
        if (!File.Exists(source))
        {
            EngineLog.LogWarning($"{LogName}: {method}: the content folder has no \"{name}\"; nothing copied");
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
            EngineLog.LogError($"{LogName}: {method}: {name} to {target} failed: {FileErrors.Reason(e)}; the game reads the packaged files instead, and later copies that fail are not logged");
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
