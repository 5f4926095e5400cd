using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Beatpath.Content;

/// <summary>
/// The music check the loading screen runs before the menu opens: it compares the data folder's "Music" folder with
/// the built-in digest list "MD5/MD5", deletes the files the list does not name, fetches every listed file that is
/// missing or whose MD5 differs (main source, backup source, main source; then a second pass over the files that
/// failed the verification and a last pass at each source), verifies each, and shows its progress and problems in
/// the loading screen's download label. Only a check that ends with every listed file present and verified lets the
/// menu open. The sources are settings; by default both are the game's own content folder as a file address, so the
/// check copies and verifies the tracks with no network.
/// </summary>
public sealed class MusicDownloads
{
    public const string MD5_FILE_PATH = MD5List.ResourcePath;
    public const string MusicFolderName = "Music";
    public const float DefaultRequestTimeOut = 600f;
    public const int MaxAttempts = 3;

    /// <summary>The longest music file taken: the tracks are well under a megabyte, an uncompressed one some tens.</summary>
    public const long DefaultMaxFileBytes = 64L << 20;

    public const int ID_NETWORK_UNAVAILABLE = 508;
    public const int ID_CONFIG_LOAD_FAILED = 509;
    public const int ID_MD5_PARSE_FAILED = 510;
    public const int ID_PREPARE_DOWNLOAD = 511;
    public const int ID_DOWNLOADING_FILE = 512;
    public const int ID_CONNECTION_TIMEOUT = 513;
    public const int ID_NETWORK_DISCONNECTED = 514;
    public const int ID_NETWORK_RECOVERED = 515;
    public const int ID_RESOURCE_NOT_FOUND = 516;
    public const int ID_NETWORK_ERROR = 517;
    public const int ID_RETRYING = 518;
    public const int ID_VALIDATION_FAILED = 519;
    public const int ID_DOWNLOAD_FAILED = 520;
    public const int ID_ALL_FILES_DOWNLOADED = 521;
    public const int ID_VALIDATION_FAILED_RETRY = 522;
    public const int ID_STILL_FAILED = 523;
    public const int ID_DELETING_EXTRA_FILES = 524;
    public const int ID_MAIN_SOURCE = 531;
    public const int ID_BACKUP_SOURCE = 532;
    public const int ID_PREPARE_COPY = 613;
    public const int ID_COPYING_FILE = 614;

    public const string ConfigMainKey = "musicUrl";
    public const string ConfigBackupKey = "musicBackupUrl";

    private static string? s_mainUrl, s_backupUrl;

    /// <summary>
    /// The main source: a base address the file names follow. The configuration's "musicUrl" when it has one, else
    /// the built-in music folder of the content folder as a file address.
    /// </summary>
    public static string MD5_URL
    {
        get => s_mainUrl ??= ConfiguredSource(ConfigMainKey);
        set => s_mainUrl = value;
    }

    /// <summary>The backup source: the configuration's "musicBackupUrl", else the same default as the main source.</summary>
    public static string MD5_BACKUP_URL
    {
        get => s_backupUrl ??= ConfiguredSource(ConfigBackupKey);
        set => s_backupUrl = value;
    }

    /// <summary>
    /// Whether the sources can be reached: file addresses always can; an http(s) source needs the machine's network.
    /// </summary>
    public static bool HasNetwork() => DefaultHasNetwork();

    /// <summary>Seconds a file's request may take before it is dropped as timed out.</summary>
    public static float RequestTimeOutSeconds { get; set; } = DefaultRequestTimeOut;

    /// <summary>The longest music file a fetch takes; a longer answer is a failed attempt (and is not read to its end).</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>The music folder: the data folder + "/Music".</summary>
    public static string MusicFolder => AppPaths.PersistentDataPath + "/" + MusicFolderName;

    public List<MD5Entry> filesToDownload = new();
    public int totalFilesToDownload;
    public int downloadedFiles;
    public int failedFiles;
    public bool isDownloading;
    public bool networkErrorOccurred;

    private Routine? m_running;
    private Behaviour? m_host;
    private readonly LoadingViewModule? m_screen;

    // why a file cannot be written into the music folder (a read-only or full disk), once one could not be
    private string? m_unwritable;

    /// <summary>A check that shows its texts in the download label of <paramref name="screen"/>; without one, in the log.</summary>
    public MusicDownloads(LoadingViewModule? screen = null) => m_screen = screen;

    /// <summary>The texts of the label, for tests: every text the check showed, in order.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>
    /// Starts the check on the loading screen's root object (called when the loading screen opens). After a check
    /// passed in this process, the menu may open at once.
    /// </summary>
    public void StartMusicDownload(SceneObject root)
    {
        if (LoadingViewModule.trevo)
        {
            MenuController.ok = true;
            return;
        }
        StopCheck();
        m_host = root.GetComponent<RoutineHost>() ?? root.AddComponent<RoutineHost>();
        m_running = m_host.StartRoutine(DownloadMusicFiles());
    }

    /// <summary>Stops the check still running, if any.</summary>
    public void StopCheck()
    {
        if (m_running != null && m_running.IsRunning && m_host != null && EngineObject.IsAlive(m_host)) m_host.StopRoutine(m_running);
        m_running = null;
    }

    /// <summary>True while a check runs.</summary>
    public bool IsRunning => m_running != null && m_running.IsRunning;

    /// <summary>The check.</summary>
    public IEnumerator DownloadMusicFiles()
    {
        downloadedFiles = 0;
        failedFiles = 0;
        isDownloading = true;
        networkErrorOccurred = false;
        m_unwritable = null;

        if (!HasNetwork())
        {
            Label(ID_NETWORK_UNAVAILABLE);
            networkErrorOccurred = true;
            FailedEnd();
            yield break;
        }
        var asset = Resources.Load<TextAsset>(MD5_FILE_PATH);
        if (asset == null)
        {
            EngineLog.LogError($"MusicDownloads: the digest list \"{MD5_FILE_PATH}\" is missing; the music cannot be checked");
            Label(ID_CONFIG_LOAD_FAILED);
            FailedEnd();
            yield break;
        }
        // the list is outside input: its reader refuses a list whose names would leave the music folder
        var list = MD5List.Parse(asset.Text);
        if (list == null || list.entries.Count == 0)
        {
            EngineLog.LogError($"MusicDownloads: the digest list \"{MD5_FILE_PATH}\" cannot be read or is empty; the music cannot be checked");
            Label(ID_MD5_PARSE_FAILED);
            FailedEnd();
            yield break;
        }
        var safe = list.entries;

        try { Directory.CreateDirectory(MusicFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_unwritable = "the folder cannot be made: " + e.Message;
        }
        DeleteUnlisted(safe);

        filesToDownload.Clear();
        foreach (var e in safe)
            if (!IsVerified(e, out _)) filesToDownload.Add(e);
        totalFilesToDownload = filesToDownload.Count;
        if (totalFilesToDownload == 0)
        {
            Show("");
            isDownloading = false;
            PassedEnd();
            yield break;
        }
        if (m_unwritable != null)
        {
            UnwritableEnd();
            yield break;
        }
        Label(WebTransport.IsHttp(MD5_URL) ? ID_PREPARE_DOWNLOAD : ID_PREPARE_COPY, totalFilesToDownload);
        yield return new WaitForSecondsRealtime(1f);

        // first pass
        foreach (var e in filesToDownload)
        {
            yield return DownloadMusicFile(e);
            if (m_unwritable == null) continue;
            UnwritableEnd();
            yield break;
        }
        var failed = new List<MD5Entry>();
        foreach (var e in filesToDownload)
        {
            if (IsVerified(e, out string local)) continue;
            if (local.Length > 0 || File.Exists(PathOf(e)))
                EngineLog.LogToFile(LogLevel.Warning, "第一次校验失败: " + e.file + " (本地: " + local + ", 远程: " + e.md5 + ")");
            failed.Add(e);
        }
        if (failed.Count == 0)
        {
            Label(ID_ALL_FILES_DOWNLOADED, downloadedFiles, totalFilesToDownload);
            PassedEnd();
            yield break;
        }
        Label(ID_VALIDATION_FAILED_RETRY, failed.Count);
        yield return new WaitForSecondsRealtime(2f);

        // second pass
        foreach (var e in failed)
        {
            yield return DownloadMusicFile(e);
            if (m_unwritable == null) continue;
            UnwritableEnd();
            yield break;
        }
        var still = new List<MD5Entry>();
        foreach (var e in failed)
            if (!IsVerified(e, out _)) still.Add(e);
        if (still.Count == 0)
        {
            Label(ID_ALL_FILES_DOWNLOADED, downloadedFiles, totalFilesToDownload);
            PassedEnd();
            yield break;
        }

        // last pass: once at each source
        var final = new List<MD5Entry>();
        foreach (var e in still)
        {
            Label(ID_RETRYING, e.file);
            var main = new FileFetch(MD5_URL + e.file, PathOf(e));
            yield return main.Run();
            if (main.WriteFailed) m_unwritable = main.Error;
            if (m_unwritable != null)
            {
                UnwritableEnd();
                yield break;
            }
            string mainLocal = "";
            if (main.Error == null && IsVerified(e, out mainLocal)) continue;
            if (main.Error == null) EngineLog.LogToFile(LogLevel.Warning, "主链接MD5校验失败: " + e.file + " (本地: " + mainLocal + ", 远程: " + e.md5 + ")");
            var backup = new FileFetch(MD5_BACKUP_URL + e.file, PathOf(e));
            yield return backup.Run();
            if (backup.WriteFailed)
            {
                m_unwritable = backup.Error;
                UnwritableEnd();
                yield break;
            }
            string backupLocal = "";
            if (backup.Error == null && IsVerified(e, out backupLocal)) continue;
            if (backup.Error == null) EngineLog.LogToFile(LogLevel.Warning, "备链接MD5校验失败: " + e.file + " (本地: " + backupLocal + ", 远程: " + e.md5 + ")");
            final.Add(e);
        }
        if (final.Count == 0)
        {
            Label(ID_ALL_FILES_DOWNLOADED, downloadedFiles, totalFilesToDownload);
            PassedEnd();
            yield break;
        }
        Label(ID_STILL_FAILED, final.Count);
        failedFiles = final.Count;
        EngineLog.LogError($"MusicDownloads: {final.Count} music file(s) could not be fetched and verified; the menu stays closed");
        FailedEnd();
    }

    /// <summary>One file with up to three attempts (main, backup, main); a lost network is waited out without using any.</summary>
    public IEnumerator DownloadMusicFile(MD5Entry entry)
    {
        int attempt = 0;
        while (true)
        {
            if (attempt > MaxAttempts - 1)
            {
                failedFiles++;
                Label(ID_DOWNLOAD_FAILED, entry.file);
                yield return new WaitForSecondsRealtime(2f);
                yield break;
            }
            if (!HasNetwork())
            {
                Label(ID_NETWORK_DISCONNECTED);
                networkErrorOccurred = true;
                while (true)
                {
                    yield return new WaitForSecondsRealtime(1f);
                    if (!HasNetwork()) continue;
                    Label(ID_NETWORK_RECOVERED);
                    yield return new WaitForSecondsRealtime(1f);
                    networkErrorOccurred = false;
                    break;
                }
            }
            bool main = attempt % 2 == 0;
            string word = main ? "主" : "备";
            string source = main ? MD5_URL : MD5_BACKUP_URL;
            // a file address is a copy from the game's own folder: no download, and no source worth naming
            if (WebTransport.IsHttp(source))
                Show(Text(ID_DOWNLOADING_FILE, GetLevelNameFromFileName(entry.file), downloadedFiles + 1, totalFilesToDownload)
                     + " " + Text(main ? ID_MAIN_SOURCE : ID_BACKUP_SOURCE));
            else Label(ID_COPYING_FILE, GetLevelNameFromFileName(entry.file), downloadedFiles + 1, totalFilesToDownload);
            DeleteFile(PathOf(entry));
            var fetch = new FileFetch((main ? MD5_URL : MD5_BACKUP_URL) + entry.file, PathOf(entry));
            yield return fetch.Run();
            if (fetch.WriteFailed)
            {
                // the fetch was fine but the music folder takes no file: another source or attempt cannot help
                m_unwritable = fetch.Error;
                yield break;
            }
            if (fetch.Error == null)
            {
                if (IsVerified(entry, out string local))
                {
                    EngineLog.Log("下载成功 (" + word + "链接): " + entry.file);
                    downloadedFiles++;
                    yield break;
                }
                EngineLog.LogToFile(LogLevel.Warning, "MD5校验失败 (" + word + "链接): " + entry.file + " (本地: " + local + ", 远程: " + entry.md5 + ")");
                Label(ID_VALIDATION_FAILED, entry.file);
                DeleteFile(PathOf(entry));
                attempt++;
                if (attempt <= MaxAttempts - 1)
                {
                    Label(ID_RETRYING, attempt);
                    yield return new WaitForSecondsRealtime(1f);
                }
                continue;
            }
            string error = fetch.Error;
            EngineLog.LogToFile(LogLevel.Warning, "下载失败 (" + word + "链接): " + entry.file + " - " + error);
            if (error.Contains("timed out", StringComparison.Ordinal)) Label(ID_CONNECTION_TIMEOUT);
            else if (error.Contains("404", StringComparison.Ordinal)) Label(ID_RESOURCE_NOT_FOUND);
            else Label(ID_NETWORK_ERROR, error);
            yield return new WaitForSecondsRealtime(2f);
            attempt++;
            if (attempt <= MaxAttempts - 1)
            {
                Label(ID_RETRYING, attempt);
                yield return new WaitForSecondsRealtime(1f);
            }
        }
    }

    /// <summary>The MD5 of a file as 32 lower-case hexadecimal digits, read once in blocks; empty (logged) when it cannot be read.</summary>
    public static string CalculateMD5(string filePath)
    {
        try
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.LogToFile(LogLevel.Error, "计算MD5失败: " + filePath + " - " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// The title of a file's world: text N + 10000 of "Music" + N + extension; the file name itself when it names no
    /// world.
    /// </summary>
    public static string GetLevelNameFromFileName(string name)
    {
        try
        {
            int dot = name.IndexOf('.', StringComparison.Ordinal);
            if (dot > 5 && int.TryParse(name.AsSpan(5, dot - 5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                var texts = LanguageManager.Instance;
                int id = checked(n + 10000);
                if (texts.HasText(id)) return texts.GetInfoByID(id);
                EngineLog.LogWarning("获取关卡名失败: " + name + " - no text " + id + " in the text table");
            }
            return name;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException or InvalidOperationException or KeyNotFoundException)
        {
            EngineLog.LogToFile(LogLevel.Warning, "获取关卡名失败: " + name + " - " + e.Message);
            return name;
        }
    }

    /// <summary>The sources back to their configured values, the network test to its default (tests).</summary>
    public static void ResetSources()
    {
        s_mainUrl = s_backupUrl = null;
        Helpers.ResetNetwork();
        RequestTimeOutSeconds = DefaultRequestTimeOut;
        MaxFileBytes = DefaultMaxFileBytes;
    }

    private bool IsVerified(MD5Entry entry, out string local)
    {
        local = "";
        string path = PathOf(entry);
        if (!File.Exists(path)) return false;
        local = CalculateMD5(path);
        // a digest that cannot be computed counts as a mismatch
        return entry.Matches(local);
    }

    private static string PathOf(MD5Entry entry) => MusicFolder + "/" + entry.file;

    private static void DeleteUnlisted(List<MD5Entry> entries)
    {
        if (!Directory.Exists(MusicFolder)) return;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries) listed.Add(e.file);
        string[] files;
        try { files = Directory.GetFiles(MusicFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            if (listed.Contains(name)) continue;
            try
            {
                File.Delete(file);
                EngineLog.Log(Text(ID_DELETING_EXTRA_FILES, name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogToFile(LogLevel.Warning, "删除多余文件失败: " + name + " - " + e.Message);
            }
        }
    }

    private static void DeleteFile(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.LogToFile(LogLevel.Warning, "删除文件失败: " + e.Message); }
    }

    private void PassedEnd()
    {
        MenuController.ok = true;
        LoadingViewModule.trevo = true;
        isDownloading = false;
    }

    // The music folder takes no file (a read-only or full disk): the game plays on with what the folder holds, since a
    // world whose track is missing plays the default one, and the check is not made again in this process.
    private void UnwritableEnd()
    {
        EngineLog.LogError($"MusicDownloads: the music folder {MusicFolder} cannot be written ({m_unwritable}); "
            + $"{totalFilesToDownload} track(s) are missing or damaged there and play as the default track; the menu opens");
        Show("");
        PassedEnd();
    }

    private void FailedEnd()
    {
        isDownloading = false;
        MenuController.ok = false;
    }

    private void Label(int id, params object[] args) => Show(Text(id, args));

    private void Show(string text)
    {
        Shown.Add(text);
        if (m_screen != null) m_screen.SetDownloadText(text);
        else EngineLog.Log("MusicDownloads: " + text);
    }

    private static string Text(int id, params object[] args)
    {
        string format = LanguageManager.Instance.GetInfoByID(id);
        if (args.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    private static bool DefaultHasNetwork() =>
        (!WebTransport.IsHttp(MD5_URL) && !WebTransport.IsHttp(MD5_BACKUP_URL)) || Helpers.HasInternetConnection();

    private static string ConfiguredSource(string key)
    {
        var asset = Resources.Load<TextAsset>(ConfigManager.ResourcePath);
        if (asset != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(asset.Text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var v)
                    && v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()))
                    return v.GetString()!;
            }
            catch (JsonException e)
            {
                EngineLog.LogError($"MusicDownloads: the configuration cannot be read ({e.Message}); the music comes from the content folder");
            }
        }
        return new Uri(Path.GetFullPath(Path.Combine(Resources.ContentRoot, MusicPlayer.Resource_Music_Folder_Name)) + "/").AbsoluteUri;
    }

    /// <summary>A host for the check's step routines on the loading screen's root object.</summary>
    public sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// One GET written to a file: the body goes to a temporary file beside the target, which replaces the target only
    /// when the whole body arrived; a request that outlasts the time-out is dropped.
    /// </summary>
    private sealed class FileFetch
    {
        private readonly string m_url, m_path;

        public FileFetch(string url, string path)
        {
            m_url = url;
            m_path = path;
        }

        public string? Error { get; private set; }

        /// <summary>The body arrived but could not be written (<see cref="Error"/> says why).</summary>
        public bool WriteFailed { get; private set; }

        public IEnumerator Run()
        {
            using var request = WebRequest.Get(m_url, MaxFileBytes).Send();
            float waited = 0f;
            while (!request.IsDone)
            {
                if (waited >= RequestTimeOutSeconds)
                {
                    Error = "the request timed out after " + RequestTimeOutSeconds.ToString(CultureInfo.InvariantCulture) + " s";
                    yield break;
                }
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
            if (request.Error != null)
            {
                Error = request.Error;
                yield break;
            }
            string temp = m_path + ".download";
            try
            {
                File.WriteAllBytes(temp, request.Bytes);
                File.Move(temp, m_path, overwrite: true);
            }
            catch (Exception e) when (FileErrors.IsWriteFailure(e))
            {
                Error = "the file could not be written: " + FileErrors.Reason(e);
                WriteFailed = true;
                try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
