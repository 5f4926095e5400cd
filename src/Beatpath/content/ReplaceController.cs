using System.Text;

namespace Beatpath.Content;

/// <summary>
/// Keeps the content repository usable: the start-up check (unfinished downloads removed, finished ones moved
/// into place, the local repository file read, the packed copy restored when that file is missing, unreadable,
/// of another release or altered, damaged files of downloaded levels deleted), a level's download, the thumbnail
/// downloads, the presence check before play and the cancelling of downloads. One per process.
/// Every path that the repository names is checked to stay inside its folder before it is read, written or
/// deleted.
/// </summary>
public sealed partial class ReplaceController
{
    public delegate void OnFinishedEvent(bool success);

    public delegate void OnCheckMemEvent(bool can, long needMem);

    public const string RowLocalTable = "localdata_table=1&localdata_modify=0&unmz=0&storage=0";
    public const string RowNoLocalTable = "localdata_table=2&localdata_modify=0&unmz=0&storage=0";
    public const string RowModified = "localdata_table=0&localdata_modify=1&unmz=0&storage=0";
    public const string RowIntact = "localdata_table=0&localdata_modify=2&unmz=0&storage=0";
    public const string RowRoom = "localdata_table=0&localdata_modify=0&unmz=0&storage=2";
    public const string RowNoRoom = "localdata_table=0&localdata_modify=0&unmz=0&storage=1";
    public const string RowUnpacked = "localdata_table=0&localdata_modify=0&unmz=1&storage=0";
    public const string RowUnpackFailed = "localdata_table=0&localdata_modify=0&unmz=2&storage=0";

    public const int StorageTextId = 100;
    public const int OkTextId = 76;
    public const int WrongReleaseTextId = 132;

    public static ReplaceController Instance => Singleton<ReplaceController>.GetSingleton();

    public string m_localJson = "";
    public string m_httpJson = "";
    public RepositorysData? m_localData;
    public RepositorysData? m_httpData;
    public bool m_isLoadOver;

    /// <summary>Whether this process has run the start-up check.</summary>
    public bool HasChecked { get; private set; }

    // ---- the start-up check ----

    /// <summary>The start-up check; reports through <paramref name="finishedEvent"/> (at once when the repository is intact).</summary>
    public void StartCheck(OnFinishedEvent? finishedEvent)
    {
        HasChecked = true;
        DeleteNotDownloadFiles();
        CopyDownLoadRepositorys();
        m_localJson = ReadLocalRepositoryText();
        bool hasText = m_localJson.Length > 0;
        Report(hasText ? RowLocalTable : RowNoLocalTable);
        Debuger.Log(hasText ? "开始校验 -> 本地数据库表存在" : "开始校验 -> 本地数据库表不存在");
        void Restored(bool _)
        {
            OnRefreshLocalData();
            OnCheckDownLoad();
            OnCheckLoadThumbnails();
            finishedEvent?.Invoke(true);
        }
        if (!hasText)
        {
            CopyRepositorys(Restored);
            return;
        }
        OnRefreshLocalData();
        if (m_localData == null)
        {
            Report(RowModified);
            Debuger.Log("开始校验 -> 本地数据 <Repository.maggic> 文件被修改");
            CopyRepositorys(Restored);
            return;
        }
        var update = ComparisonVersion(m_localData.m_version, ConfigManager.m_version);
        if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
        {
            string localVersion = m_localData.m_version;
            CopyRepositorys(Restored);
            Debuger.Log("开始校验 -> 本地数据版本更新！！！  从" + localVersion + "升级到 -> " + ConfigManager.m_version);
            return;
        }
        int[] built = GetLoginDataModule.m_buildLevels.ToArray();
        var failed = CheckMd5(m_localData.m_themeData.GetFileDatasByLevels(built), true);
        failed.AddRange(CheckAssetBundleMd5(m_localData.m_assetBundleData.GetFileDatasByLevels(built), true));
        Debuger.Log(failed.Count == 0 ? "开始校验 -> 本地数据完好" : "开始校验 -> 本地数据被修改");
        Report(failed.Count == 0 ? RowIntact : RowModified);
        if (failed.Count == 0)
        {
            Restored(true);
            return;
        }
        string version = m_localData.m_version;
        CopyRepositorys(Restored);
        Debuger.Log("开始校验 -> 本地数据版本更新！！！  从" + version + "升级到 -> " + ConfigManager.m_version);
    }

    /// <summary>Deletes every "*.download" file under the repository folder and the reserve folder.</summary>
    public void DeleteNotDownloadFiles()
    {
        foreach (string folder in new[] { RepositoryFolder, ReserveFolder })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.GetFiles(folder, "*" + Download.m_downloadSuffixName, SearchOption.AllDirectories))
                TryDelete(file);
        }
    }

    /// <summary>Copies the reserve folder tree over the repository folder, then deletes the reserve folder.</summary>
    public void CopyDownLoadRepositorys()
    {
        Debuger.Log("拷贝上次下载好的文件到数据库 ---->" + ReserveFolder + " , " + RepositoryFolder);
        if (!Directory.Exists(ReserveFolder)) return;
        try
        {
            foreach (var file in Directory.GetFiles(ReserveFolder, "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(ReserveFolder, file);
                string target = Path.Combine(RepositoryFolder, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(file, target, overwrite: true);
            }
            Directory.Delete(ReserveFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentLog.Error("the finished downloads of the reserve folder could not all be moved into place: " + e.Message);
        }
    }

    /// <summary>Reads the local repository file again.</summary>
    public void OnRefreshLocalData()
    {
        m_localJson = ReadLocalRepositoryText();
        m_localData = m_localJson.Length == 0 ? null : ThemeJson.GetRepositorysDataByJson(m_localJson, true);
    }

    /// <summary>Restores the packed copy of the repository when the data folder has room for it, and reports true either way.</summary>
    public void CopyRepositorys(OnFinishedEvent? finishedEvent)
    {
        bool room = IsCanMem(ConfigManager.m_needMem, out long shortfall);
        Report(room ? RowRoom : RowNoRoom);
        Debuger.Log(room ? "内存未满" : "内存已满");
        if (!room)
        {
            // The storage message cannot show before the carousel has (its dialog closes itself at once), and a check
            // that never reported would leave the loading screen up for good: the game opens with what it has.
            ContentLog.Error("the data folder is " + shortfall + " MB short of the " + ConfigManager.m_needMem
                + " MB the packed repository needs; it is not restored and the repository stays as it is");
            finishedEvent?.Invoke(true);
            return;
        }
        string address = PackedCopyAddress(PathManager.m_streamAssetsMZpath);
        WWWManager.Load(address, (_, response) =>
        {
            bool unpacked = false;
            try
            {
                File.WriteAllBytes(PathManager.m_localBaseMZpath, response.Bytes);
                response.Dispose();
                unpacked = Zip.UnZip(PathManager.m_localBaseMZpath, PathManager.m_localBasePath);
            }
            catch (Exception e) when (FileErrors.IsWriteFailure(e))
            {
                ContentLog.Error("the packed repository could not be unpacked: " + e.Message);
            }
            Report(unpacked ? RowUnpacked : RowUnpackFailed);
            Debuger.Log(unpacked ? "解压正常" : "解压不正常");
            TryDelete(PathManager.m_localBaseMZpath);
            finishedEvent?.Invoke(true);
        }, failedAddress =>
        {
            // Without the packed copy the game opens with what it has, rather than waiting for ever.
            ContentLog.Error("the packed repository \"" + failedAddress + "\" could not be read; the repository stays as it is");
            finishedEvent?.Invoke(true);
        }, 0);
    }

    /// <summary>The address of the packed copy: a file address made of a path ("file://" in front), an address as it stands.</summary>
    public static string PackedCopyAddress(string path) =>
        path.Contains("://", StringComparison.Ordinal) ? path : "file://" + path;

    /// <summary>Verifies the files of the downloaded, complete-marked levels and deletes the damaged ones.</summary>
    public void OnCheckDownLoad() => VerifyDownloaded(thumbnails: false);

    /// <summary>Verifies the thumbnail files of the downloaded, complete-marked levels and deletes the damaged ones.</summary>
    public void OnCheckLoadThumbnails() => VerifyDownloaded(thumbnails: true);

    private void VerifyDownloaded(bool thumbnails)
    {
        string prefix = thumbnails ? "校验下载到本地默认文件 -> " : "校验下载到本地的数据 -> ";
        Debuger.Log(prefix + "开始校验");
        if (m_localData == null) return;
        var update = ComparisonVersion(m_localData.m_version, ConfigManager.m_version);
        Debuger.Log(prefix + "版本对比: " + update);
        if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
        {
            Debuger.Log(prefix + " 本地版本过低(这是不可能发生的)！！");
            return;
        }
        int[] levels = GetLoginDataModule.GetAllPerfectLevelNumbers(false).ToArray();
        var theme = m_localData.m_themeData;
        var bundle = m_localData.m_assetBundleData;
        var failed = CheckMd5(thumbnails ? theme.GetThumbnailFileDatasByLevels(levels) : theme.GetFileDatasByLevels(levels), false);
        failed.AddRange(CheckAssetBundleMd5(thumbnails ? bundle.GetThumbnailFileDatasByLevels(levels) : bundle.GetFileDatasByLevels(levels), false));
        if (failed.Count == 0) return;
        foreach (var f in failed) Debuger.Log((thumbnails ? "校验下载到本地的数据 -> " : "校验下载到本地的数据 ->") + f.m_path + "," + f.m_md5);
        Debuger.Log("校验下载到本地的数据 -> 数据不正确，删除不正确的资源");
        foreach (var f in failed) TryDelete(f.m_path);
    }

    /// <summary>Theme files that are missing or whose digest differs (remote addresses or local paths).</summary>
    public List<CheckFileData> CheckMd5(List<FileData> data, bool isHttpPath) => Check(data, isHttpPath, bundles: false, digests: true);

    /// <summary>Bundle files that are missing or whose digest differs.</summary>
    public List<CheckFileData> CheckAssetBundleMd5(List<FileData> data, bool isHttpPath) => Check(data, isHttpPath, bundles: true, digests: true);

    /// <summary>Theme files that are missing locally.</summary>
    public List<CheckFileData> CheckPath(List<FileData> data, bool isHttpPath) => Check(data, isHttpPath, bundles: false, digests: false);

    /// <summary>Bundle files that are missing locally.</summary>
    public List<CheckFileData> CheckAssetBundlePath(List<FileData> data, bool isHttpPath) => Check(data, isHttpPath, bundles: true, digests: false);

    private static List<CheckFileData> Check(List<FileData> data, bool isHttpPath, bool bundles, bool digests)
    {
        var failed = new List<CheckFileData>();
        string localBase = bundles ? PathManager.m_localAssetBundlePath : PathManager.m_localBasePath;
        string httpBase = bundles ? PathManager.m_httpAssetBundlePath : PathManager.m_httpBasePath ?? "";
        foreach (var file in data)
        {
            string local = localBase + file.m_path;
            bool bad;
            if (!ContentPath.IsSafe(file.m_path) || !ContentPath.IsInside(localBase, local))
            {
                ContentLog.Error("the repository names a file outside its folder, refused: \"" + file.m_path + "\"");
                continue;
            }
            if (!File.Exists(local)) bad = true;
            else if (!digests) bad = false;
            else
            {
                string digest;
                try { digest = SystemSafety.PathEncryptToStringByMD5(local, SystemSafety.DefaultFileBlockSize); }
                catch (IOException e)
                {
                    ContentLog.Warning("the file \"" + local + "\" could not be read: " + e.Message);
                    digest = "";
                }
                bad = digest.Length == 0 || digest != file.m_md5;
            }
            if (bad) failed.Add(new CheckFileData(isHttpPath ? httpBase + file.m_path : local, file.m_scale, file.m_md5));
        }
        return failed;
    }

    // ---- free storage ----

    /// <summary>Whether the data folder has <paramref name="mb"/> megabytes free; otherwise the shortfall in whole megabytes.</summary>
    public bool IsCanMem(int mb, out long freedMem)
    {
        freedMem = 0;
        long bytes = NativeUtils.Call_long("getPathMemory", PathManager.m_localBasePath);
        long free = (long)MathF.Floor(bytes * 0.0009765625f * 0.0009765625f);
        bool can = true;
        if (free < mb)
        {
            can = false;
            if (free <= 0) free = 0;
            freedMem = mb - free;
        }
        Debuger.Log("IsCanMem(" + mb + "," + freedMem + ")----------->long:" + free + ",_canMem :" + can + ",freedMem :" + freedMem);
        return can;
    }

    /// <summary>The storage message with the shortfall; its one button calls <paramref name="callback"/>.</summary>
    public void ShowUnCanMemWindow(long needMem, Action? callback)
    {
        Debuger.Log("打开通知界面内存已满！！！");
        string format = Text(StorageTextId, "{0} MB more free storage is needed.");
        string message;
        try { message = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, needMem); }
        catch (FormatException) { message = format + " " + needMem; }
        ViewTools.ShowYesDialog(message, Text(OkTextId, "OK"), callback, false);
    }

    /// <summary>Free bytes at the data folder as the host reports them; 0 below 1.</summary>
    public float GetLaveMem()
    {
        long bytes = NativeUtils.Call_long("getPathMemory", PathManager.m_localBasePath);
        Debuger.Log("GetLaveMem()----------->long:" + bytes);
        return bytes < 1 ? 0f : bytes;
    }

    /// <summary>The repository's version compared with the application's; a version that does not parse counts as another release.</summary>
    public static VersionUpdate ComparisonVersion(string httpVersion, string localVersion)
    {
        if (!VersionData.TryParse(httpVersion, out var a, out string error) || !VersionData.TryParse(localVersion, out var b, out error))
        {
            ContentLog.Error("a content version is not valid (" + error + "); the repository is taken for another release");
            return VersionUpdate.EVOLUTION;
        }
        return a!.Comparison(b);
    }

    // ---- shared helpers ----

    internal static string RepositoryFolder => PathManager.m_localBasePath + PathManager.m_repositorysName + "/";

    internal static string ReserveFolder => PathManager.m_localBasePath + PathManager.m_copyRepositorysName + "/";

    private static string ReadLocalRepositoryText()
    {
        string path = PathManager.m_localRepositorysDataPath;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return "";
            if (file.Length > ThemeJson.MaxRepositoryBytes)
            {
                ContentLog.Error("the local repository file \"" + path + "\" is " + file.Length + " bytes, more than the "
                    + ThemeJson.MaxRepositoryBytes + " a repository file may have; it is taken for a missing one");
                return "";
            }
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentLog.Error("the local repository file \"" + path + "\" could not be read: " + e.Message);
            return "";
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ContentLog.Warning("the file \"" + path + "\" could not be deleted: " + e.Message);
        }
    }

    internal static void Report(string row) => Report(TallisTable.VARNOK_GAMES_DATABASE, row);

    internal static void Report(string table, string row) => TallisUtils.m_builder.ReportTallis(table, row, true);

    internal static string Text(int id, string fallback)
    {
        var texts = LanguageManager.Instance;
        return texts.HasText(id) ? texts.GetInfoByID(id) : fallback;
    }

    /// <summary>The carousel's data module: the registered one, or one made and registered on first use.</summary>
    public static LoginDataModule GetLoginDataModule
    {
        get
        {
            var modules = GameLaunger.Data;
            if (modules.Get(DataNames.LoginDataModule) is LoginDataModule registered) return registered;
            var module = new LoginDataModule();
            modules.RegisterDataModule(module);
            return module;
        }
    }

    /// <summary>A new process (tests): nothing read, nothing fetched.</summary>
    public void Reset()
    {
        m_localJson = "";
        m_httpJson = "";
        m_localData = null;
        m_httpData = null;
        m_isLoadOver = false;
        HasChecked = false;
    }
}
