/*
 * Fetches, checks and cancels the content downloads of the repository. A level download, a
 * thumbnail pass and a repair pass all get the server's repository through FetchRemote, compare
 * its version with the game's, list the files that need loading and hand them to DownLoadFile,
 * which queues them under a key. The parsed server data and its text are shared state: level and
 * thumbnail loads reuse them once present, while the repair pass fetches them anew. After a
 * successful level or repair job that text becomes the local repository file, which CheckLevel
 * then relies on to decide whether a level can be played.
 */
using System.Text;

namespace Beatpath.Content;

// The transfers of the repository: the remote version file and repository file, a level's files, the thumbnails,
// the repair pass, the presence check before play and the cancelling of downloads.
public sealed partial class ReplaceController
{
    /// <summary>
    /// Negative, as is the repair key, so that neither can collide with a level number, which is
    /// used as the key of a level's own download.
    /// </summary>
    public const int ThumbnailKey = -1;
    public const int RepairKey = -2;
    /// <summary>
    /// Upper bound of the cancelling loops, which start at 1, and the argument for listing
    /// thumbnails. A level numbered above it would keep its pending fetch when everything is
    /// cancelled.
    /// </summary>
    public const int LastLevel = 53;
    /// <summary>
    /// With seven files missing the batches hold 3, 3 and 1 files, and a fourth pass finds nothing
    /// left and ends the chain.
    /// </summary>
    public const int ThumbnailBatch = 3;
    public const string ThumbnailPriorityFolder = "RewardLevelGuide/";

    public const int WorldCardStateEvent = 25;
    public const int DownloadDialogStateEvent = 40;

    /// <summary>
    /// These three texts are more than log prefixes: FetchRemote and RoadName compare them to
    /// choose the behaviour of a route, so they must stay different from one another.
    /// </summary>
    private const string LevelRoad = "下载关卡文件";
    private const string ThumbnailRoad = "下载关卡默认文件";
    private const string RepairRoad = "预现在更新以及损坏的文件";

    /// <summary>Downloads the files of one level that are missing locally (the download dialog's load, retry and continue).</summary>
    public void DownLoad(int level, WWWManager.WWWEvent? wwwEvent, OnSuccess? onSuccess, OnFailure? onFailure, OnProgress? onProgress)
    {
        // Without a local repository nothing is started and none of the callbacks runs.
        if (m_localData == null) return;
        if (m_httpData == null)
        {
            Debuger.Log("网络数据不存在存在，下载校验");
            // A failed fetch reaches onFailure with null instead of an exception, so handlers must
            // accept null.
            FetchRemote(LevelRoad, level, wwwEvent, () => DownLoadFromRemote(level, onSuccess, onFailure, onProgress), () => onFailure?.Invoke(null));
            return;
        }
        Debuger.Log("网络数据存在，下载校验");
        // No request is made on this route, so the event gets the address with a null response;
        // after a fetch it gets the real one.
        wwwEvent?.Invoke(PathManager.m_httpRepositorysDataPath, null!);
        DownLoadFromRemote(level, onSuccess, onFailure, onProgress);
    }

    /// <summary>
    /// Needs the server data to be set already; DownLoad calls it only when the data is present or
    /// from the callback that follows a successful fetch. A version refusal or a lack of storage
    /// ends in a dialog whose action resets the card, and onFailure isn't called for either.
    /// </summary>
    private void DownLoadFromRemote(int level, OnSuccess? onSuccess, OnFailure? onFailure, OnProgress? onProgress)
    {
        var remote = m_httpData!;
        var update = ComparisonVersion(remote.m_version, ConfigManager.m_version);
        Debuger.Log("下载关卡文件 -> 版本对比..." + update);
        if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
        {
            Debuger.Log("下载关卡文件 -> 本地版本过低，版本：" + m_localData?.m_version + "-->" + remote.m_version + ",无法更新！！");
            ViewTools.ShowYesDialog(Text(WrongReleaseTextId, "No content for this version of the game."), Text(OkTextId, "OK"),
                () => ResetCardAndDialog(level), false);
            return;
        }
        Debuger.Log("下载关卡文件 -> 修改,开始下载更新！！！");
        // True goes with lists taken from the server's repository, false with those of the local
        // one, as in CheckLevel. Theme files and bundle files are listed apart and joined into one
        // job, so the storage check covers both.
        var needed = CheckPath(remote.m_themeData.GetFileDatasByLevel(level), true);
        needed.AddRange(CheckAssetBundlePath(remote.m_assetBundleData.GetFileDatasByLevel(level), true));
        CheckMem(needed, (can, shortfall) =>
        {
            if (can)
            {
                // The job is queued even if the list is empty, whereas the thumbnail and repair
                // passes stop at zero files. Passing true makes the server's text the local
                // repository once the job succeeds.
                DownLoadFile(m_httpJson, needed, true, onSuccess, onFailure, onProgress, DownloadQueueName.DOWNLOADLEVELS, level);
                return;
            }
            Report(TallisTable.VARNOK_GAMES_UPDATE, "level=" + level + "&scenes=" + ContentSeams.GetSelectType()
                + "&action=6&reason=3&dataver=" + (m_httpData ?? m_localData)?.m_version);
            ShowUnCanMemWindow(shortfall, () => ResetCardAndDialog(level));
        });
    }

    private static void ResetCardAndDialog(int level)
    {
        ContentSeams.ResetCard(level);
        GameLaunger.Bus.DispatchEvent(DownloadDialogStateEvent, DownLoadViewModule.WindowState.RETRY);
    }

    /// <summary>
    /// Fetches the version file, chooses the served version, then fetches the repository file of that version into
    /// <see cref="m_httpJson"/> and <see cref="m_httpData"/>; <paramref name="ready"/> runs when both are there
    /// (and a local repository is loaded, except for the repair pass), <paramref name="failed"/> otherwise.
    /// </summary>
    private void FetchRemote(string road, int key, WWWManager.WWWEvent? wwwEvent, Action ready, Action? failed)
    {
        // Both requests carry the same key, the one the cancelling methods pass to
        // WWWManager.UnLoad. The second request starts only inside the callback of the first,
        // because the version file decides which folder the repository file is read from.
        string versionAddress = PathManager.m_httpVersionBasePath;
        WWWManager.Load(versionAddress, (path, response) =>
        {
            byte[] bytes = response.Bytes;
            if (bytes.Length == 0)
            {
                failed?.Invoke();
                ContentLog.Error("ReplaceController." + RoadName(road) + " www 下载到的数据为空 ----->路径:" + path);
                return;
            }
            string text = SkipMark(bytes);
            // The text has been decoded by now, so the response is no longer needed; the same
            // order holds for the repository file below.
            response.Dispose();
            Debuger.Log(road + " ->  path : " + path + " , info :" + text);
            var versions = VersionBase.GetVersionBaseByJson(text);
            if (versions == null)
            {
                Debuger.Log(road == LevelRoad ? "VersionBase.maggic 解析错误！！！--->下载关卡文件失败，下载取消" : road == ThumbnailRoad ? "VersionBase.maggic 解析错误！！！下载关卡默认文件 取消" : road + " -> VersionBase.maggic 解析错误");
                failed?.Invoke();
                return;
            }
            var own = ConfigManager.Version;
            var chosen = own == null ? null : versions.GetNewVersion(own);
            if (chosen == null)
            {
                failed?.Invoke();
                ContentLog.Error(RoadName(road) + " new versionData == null ---->" + text);
                return;
            }
            // Must be set before the next line, since the repository address is put together from
            // this base each time it is read. DownLoadFile and CheckCopyRepositorysMd5 later use
            // the same base to turn addresses into local paths.
            PathManager.m_httpBasePath = PathManager.VersionedBase(chosen);
            string repositoryAddress = PathManager.m_httpRepositorysDataPath;
            Debuger.Log(road + " ->  m_httpBasePath : " + repositoryAddress);
            WWWManager.Load(repositoryAddress, (path2, response2) =>
            {
                byte[] body = response2.Bytes;
                if (body.Length == 0)
                {
                    failed?.Invoke();
                    ContentLog.Error("ReplaceController." + RoadName(road) + " www 下载到的数据为空 ----->路径:" + path2);
                    return;
                }
                // the three leading bytes aside, as the reader counts the text
                if (body.Length - 3 > ThemeJson.MaxRepositoryBytes)
                {
                    response2.Dispose();
                    ContentLog.Error(road + " -> the server's repository file \"" + path2 + "\" is " + body.Length + " bytes, more than the "
                        + ThemeJson.MaxRepositoryBytes + " a repository file may have; nothing is downloaded");
                    failed?.Invoke();
                    return;
                }
                if (road == LevelRoad)
                {
                    // Runs before the response is disposed and before the text is parsed, so a
                    // handler may read the response only during the call and can't take it as a
                    // sign that the repository is valid.
                    wwwEvent?.Invoke(path2, response2);
                    Debuger.Log("下载关卡文件 -> 联网拉取完成...");
                }
                else if (road == RepairRoad) Debuger.Log("预现在更新以及损坏的文件 -> 拉取完成...");
                string json = SkipMark(body);
                response2.Dispose();
                Debuger.Log(road + " -> " + json);
                var data = ThemeJson.GetRepositorysDataByJson(json, true);
                // The repair pass may go on without a local repository, and it falls back to the
                // game's own version in its report. The other two routes need one.
                if (data == null || (road != RepairRoad && m_localData == null))
                {
                    ContentLog.Error(road + " -> the server's repository file \"" + path2 + "\" is not valid; nothing is downloaded");
                    failed?.Invoke();
                    return;
                }
                // Text and parsed data are replaced together and only after every check has
                // passed, so the text written to disk later matches the data the file list came
                // from. A failed fetch leaves the earlier pair in place.
                m_httpJson = json;
                m_httpData = data;
                ready();
            }, path2 =>
            {
                if (road == LevelRoad) Debuger.Log("下载关卡文件 -> 断网无法更新，请联网！！！继续游戏");
                else if (road == RepairRoad) Debuger.Log("预现在更新以及损坏的文件 -> 未联网或下载失败，进入游戏！！！");
                failed?.Invoke();
            }, key);
        }, path =>
        {
            if (road == RepairRoad) Debuger.Log("预现在更新以及损坏的文件 -> 未联网或下载失败，进入游戏！！！");
            failed?.Invoke();
        }, key);
    }

    /// <summary>
    /// Gives the method name used in error logs; any text other than the first two constants counts
    /// as the repair pass.
    /// </summary>
    private static string RoadName(string road) => road == LevelRoad ? "DownLoad" : road == ThumbnailRoad ? "LoadThumbnails" : "OnCheckHttpLoad";

    /// <summary>The text of a fetched file: three leading bytes (a byte-order mark) skipped, the rest UTF-8.</summary>
    public static string SkipMark(byte[] bytes)
    {
        // The bytes are dropped by count without looking at them, so a served file has to start
        // with a three-byte mark. Five bytes give a text from the last two; three or fewer give an
        // empty text.
        int skip = Math.Min(3, bytes.Length);
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Downloads the thumbnails that are missing, three at a time, one batch after another.</summary>
    public void LoadThumbnails()
    {
        // Drops a thumbnail job still in the queue before the missing files are listed again, so
        // that repeated calls don't pile up jobs for the same files.
        DownloadManager.Unload((int)DownloadQueueName.ADVANCE, ThumbnailKey, true);
        if (m_localData == null) return;
        if (m_httpData == null)
        {
            FetchRemote(ThumbnailRoad, ThumbnailKey, null, () => LoadThumbnailBatch(afterFetch: true), null);
            return;
        }
        Debuger.Log("网络数据存在，下载校验");
        LoadThumbnailBatch(afterFetch: false);
    }

    /// <summary>
    /// Loads at most one batch; its success callback calls LoadThumbnails, which lists the missing
    /// files afresh, so the chain ends when that list is empty. No failure callback is given, so
    /// after a failed batch the chain rests until LoadThumbnails is called again.
    /// </summary>
    private void LoadThumbnailBatch(bool afterFetch)
    {
        var remote = m_httpData!;
        var update = ComparisonVersion(remote.m_version, ConfigManager.m_version);
        if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
        {
            Debuger.Log("下载关卡默认文件时 -> 本地版本过低，版本：" + m_localData?.m_version + "-->" + remote.m_version + ",无法更新！！");
            return;
        }
        var theme = CheckPath(remote.m_themeData.GetThumbnailFileDatasByLevels(LastLevel), true);
        var bundle = CheckAssetBundlePath(afterFetch
            ? GetThumbnailFileDatasByPriority(remote.m_assetBundleData.GetThumbnailFileDatasByLevels(LastLevel))
            : remote.m_assetBundleData.GetThumbnailFileDatasByLevels(LastLevel), true);
        // The order depends on the route: right after a fetch the bundle files lead, with the
        // priority folder in front, and with data already in memory the theme files lead. Only the
        // first three of the joined list are taken, so the order decides what is loaded now.
        var missing = afterFetch ? bundle : theme;
        missing.AddRange(afterFetch ? theme : bundle);
        if (missing.Count > 0)
        {
            var batch = missing.GetRange(0, Math.Min(ThumbnailBatch, missing.Count));
            DownLoadFile(m_httpJson, batch, false, () =>
            {
                m_isLoadOver = true;
                LoadThumbnails();
            }, null, null, DownloadQueueName.ADVANCE, ThumbnailKey);
            return;
        }
        // Set only by a finished batch and cleared after the report, so completion is reported
        // once per run of batches and not when nothing was missing from the start.
        if (m_isLoadOver)
        {
            Report(TallisTable.VARNOK_GAMES_RESTORE, "action=3&dataver=" + remote.m_version);
            m_isLoadOver = false;
        }
    }

    /// <summary>The files under "RewardLevelGuide/" first, then the others, each group in its order.</summary>
    public static List<FileData> GetThumbnailFileDatasByPriority(List<FileData> files)
    {
        var first = new List<FileData>();
        var rest = new List<FileData>();
        // The folder name may stand anywhere in the path, and case matters. For a/1,
        // RewardLevelGuide/2, a/3, RewardLevelGuide/4 the result is 2, 4, 1, 3.
        foreach (var f in files) (f.m_path.Contains(ThumbnailPriorityFolder, StringComparison.Ordinal) ? first : rest).Add(f);
        first.AddRange(rest);
        return first;
    }

    /// <summary>Queues a job of files by address only (no digests to verify).</summary>
    public void DownLoadFile(string httpInfo, string[] paths, bool isWriteTabal, OnSuccess? onSuccess, OnFailure? onFailure,
        OnProgress? onProgress, DownloadQueueName downloadQueueName, int key)
    {
        var files = new List<CheckFileData>(paths.Length);
        foreach (var p in paths) files.Add(new CheckFileData(p, 0, ""));
        DownLoadFile(httpInfo, files, isWriteTabal, onSuccess, onFailure, onProgress, downloadQueueName, key);
    }

    /// <summary>
    /// Queues a job of files: each address is saved at the same place under the data folder (a file already there
    /// is written to the reserve folder and moved into place at the next start) and verified against its digest
    /// before it is moved into place. On success, when <paramref name="isWriteTabal"/>, the remote repository
    /// becomes the local one. A file whose save path would leave the data folder is refused and fails the job.
    /// </summary>
    public void DownLoadFile(string httpInfo, List<CheckFileData> files, bool isWriteTabal, OnSuccess? onSuccess, OnFailure? onFailure,
        OnProgress? onProgress, DownloadQueueName downloadQueueName, int key)
    {
        var job = new DownloadData(key);
        string httpBase = PathManager.m_httpBasePath ?? "";
        string local = PathManager.m_localBasePath;
        foreach (var file in files)
        {
            // With base B/ and data folder D/, B/Repositorys/x.ab is saved as D/Repositorys/x.ab,
            // with D/CopyRepositorys/x.ab as its reserve. The length test is needed because
            // Replace throws on an empty search text; without a base, the path must already lie in
            // the data folder.
            string save = httpBase.Length > 0 ? file.m_path.Replace(httpBase, local, StringComparison.Ordinal) : file.m_path;
            if (!save.StartsWith(local, StringComparison.Ordinal) || !ContentPath.IsInside(local, save))
            {
                ContentLog.Error("a download would be saved outside the data folder, refused: \"" + file.m_path + "\"");
                onFailure?.Invoke(new IOException("a download would be saved outside the data folder: " + file.m_path));
                // Leaves before the job reaches the queue, so one refused path means that none of
                // the files is loaded.
                return;
            }
            string reserve = save.Replace(PathManager.m_repositorysName + "/", PathManager.m_copyRepositorysName + "/", StringComparison.Ordinal);
            job.m_pathDatas.Add(new PathData(file.m_path, save, reserve, file.m_md5));
        }
        job.m_onSuccess = () =>
        {
            // The caller's callback comes first and therefore still sees the old local repository,
            // even when the table is about to be replaced.
            onSuccess?.Invoke();
            Debuger.Log("下载完成！！！");
            if (!isWriteTabal) return;
            try
            {
                // Written before the refresh, and an IOException here skips the refresh, so the
                // data in memory isn't reloaded after a failed write.
                FileManager.WriteAllText(PathManager.m_localRepositorysDataPath, httpInfo);
                OnRefreshLocalData();
                Debuger.Log("更新数据库表完成！！！");
            }
            catch (IOException e)
            {
                ContentLog.Error("the local repository file could not be written: " + e.Message);
            }
        };
        if (onFailure != null) job.m_onFailure = e => onFailure(e);
        if (onProgress != null) job.m_onProgress = p => onProgress(p);
        DownloadManager.Load((int)downloadQueueName, job);
    }

    /// <summary>Whether the files fit into the free storage, with the shortfall in megabytes.</summary>
    public void CheckMem(List<CheckFileData> files, OnCheckMemEvent handler)
    {
        // The factor is 1/1024, applied twice to go from bytes to megabytes, and the result is
        // rounded up: 1,572,864 bytes are 1.5 and count as 2. The handler is called before the
        // method returns.
        int mb = (int)MathF.Ceiling(ExtendedView.GetNeedMems(files) * 0.0009765625f * 0.0009765625f);
        bool can = IsCanMem(mb, out long shortfall);
        handler(can, shortfall);
    }

    /// <summary>Whether every file the local repository lists for the level is on disk (answered before it returns).</summary>
    public void CheckLevel(int levelNumber, OnFinishedEvent onfinished)
    {
        Debuger.Log("校验某个关卡 ->  开始校验");
        if (m_localData == null)
        {
            onfinished(false);
            return;
        }
        var update = ComparisonVersion(m_localData.m_version, ConfigManager.m_version);
        Debuger.Log("校验某个关卡 -> 版本对比: " + update);
        if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
        {
            onfinished(false);
            Debuger.Log("校验某个关卡 ->  本地版本过低(这是不可能发生的)！！");
            return;
        }
        // Checks against the local repository, not the server's, so it needs no network and a
        // newer version on the server doesn't change the answer.
        var missing = CheckPath(m_localData.m_themeData.GetFileDatasByLevel(levelNumber), false);
        missing.AddRange(CheckAssetBundlePath(m_localData.m_assetBundleData.GetFileDatasByLevel(levelNumber), false));
        if (missing.Count == 0)
        {
            onfinished(true);
            Debuger.Log("校验某个关卡 -> 数据正确");
            return;
        }
        foreach (var m in missing) Debuger.Log("校验某个关卡 ->" + m.m_path + ", " + m.m_md5);
        onfinished(false);
        Debuger.Log("校验某个关卡 -> 数据不正确，删除不正确的资源");
    }

    /// <summary>Whether a level's content is there to be played: built in, or complete-marked and (reading downloaded content) present.</summary>
    public bool IsLevelContentPresent(int level, bool readsDownloaded)
    {
        // The order matters: a built-in level needs neither mark nor files, a level without the
        // mark is refused without touching the disk, and the files are checked only when
        // downloaded content is read.
        if (GetLoginDataModule.IsBuildLevelByLevelNumber(level)) return true;
        if (!LoginDataModule.GetIsPerfectForLevelNumber(level)) return false;
        if (!readsDownloaded) return true;
        bool present = false;
        // Works only because CheckLevel calls back before it returns; with a later callback the
        // result would stay false.
        CheckLevel(level, ok => present = ok);
        return present;
    }

    /// <summary>Cancels everything (closing the level selection).</summary>
    public void UnDownLoadAll()
    {
        WWWManager.UnLoad(RepairKey);
        WWWManager.UnLoad(ThumbnailKey);
        for (int level = 1; level <= LastLevel; level++) WWWManager.UnLoad(level);
        UnHttpsDownload();
    }

    /// <summary>Cancels the level downloads (rebuilding the carousel list).</summary>
    public void UnDownLoad()
    {
        // Unlike UnDownLoadAll, this leaves pending fetches of the thumbnail and repair passes
        // running, though the jobs in all three queues are cancelled.
        for (int level = 1; level <= LastLevel; level++) WWWManager.UnLoad(level);
        UnHttpsDownload();
    }

    /// <summary>Cancels one level's download; the queue goes on with its next job.</summary>
    public void UnDownLoad(int levelNumber)
    {
        // Both steps are needed, since a level may have a queued job or still be waiting for the
        // version or repository file under the same key.
        DownloadManager.Unload((int)DownloadQueueName.DOWNLOADLEVELS, levelNumber, true);
        WWWManager.UnLoad(levelNumber);
    }

    /// <summary>Cancels every job of the level, thumbnail and repair queues, in this order.</summary>
    public void UnHttpsDownload()
    {
        DownloadManager.UnloadAll((int)DownloadQueueName.DOWNLOADLEVELS);
        DownloadManager.UnloadAll((int)DownloadQueueName.ADVANCE);
        DownloadManager.UnloadAll((int)DownloadQueueName.DEFAULT);
    }

    /// <summary>The repair pass: downloads the changed and damaged files of the complete-marked levels.</summary>
    public void OnCheckHttpLoad()
    {
        Debuger.Log("预现在更新以及损坏的文件 -> 开始联网...");
        // Fetches even if server data is already in memory, so later level and thumbnail loads
        // work with the newer pair. No failure callback is given: a failed fetch is only logged.
        FetchRemote(RepairRoad, RepairKey, null, () =>
        {
            var remote = m_httpData!;
            var update = ComparisonVersion(remote.m_version, ConfigManager.m_version);
            Debuger.Log("预现在更新以及损坏的文件 -> 版本对比..." + update + ", " + ConfigManager.m_version + ", " + remote.m_version);
            if (update is VersionUpdate.EVOLUTION or VersionUpdate.TRANSFORMATION)
            {
                Debuger.Log("预现在更新以及损坏的文件 -> 本地的版本过低，进入游戏！！！");
                return;
            }
            int[] levels = GetLoginDataModule.GetAllPerfectLevelNumbers(true).ToArray();
            var files = CheckMd5(remote.m_themeData.GetFileDatasByLevels(levels), true);
            files.AddRange(CheckAssetBundleMd5(remote.m_assetBundleData.GetFileDatasByLevels(levels), true));
            // Changed files whose new copy already waits in the reserve folder still differ at
            // their final place; without this step they would be loaded again.
            files = CheckCopyRepositorysMd5(files);
            if (files.Count == 0)
            {
                Debuger.Log("预现在更新以及损坏的文件 -> 数据未被修改，进入游戏！！！");
                return;
            }
            Debuger.Log("预现在更新以及损坏的文件 -> 数据修改,开始下载更新！！！");
            Report(TallisTable.VARNOK_GAMES_RESTORE, "action=1&dataver=" + (m_localData?.m_version ?? ConfigManager.m_version));
            DownLoadFile(m_httpJson, files, true,
                () =>
                {
                    Debuger.Log("(预现在更新以及损坏的文件 -> 数据下载完成,进入游戏！！！");
                    Report(TallisTable.VARNOK_GAMES_RESTORE, "action=2&dataver=" + remote.m_version);
                },
                e => Debuger.Log("预现在更新以及损坏的文件 -> 网络断开，加载失败进入游戏！！！" + e?.Message),
                null, DownloadQueueName.DEFAULT, RepairKey);
        }, null);
    }

    /// <summary>Drops the files that already wait, whole and verified, in the reserve folder.</summary>
    public List<CheckFileData> CheckCopyRepositorysMd5(List<CheckFileData> files)
    {
        var kept = new List<CheckFileData>(files.Count);
        // Maps a server address straight to its reserve copy: B/Repositorys/x.ab becomes
        // D/CopyRepositorys/x.ab. An address that doesn't start with the server's repository
        // folder fails the test below and stays in the list.
        string from = (PathManager.m_httpBasePath ?? "") + PathManager.m_repositorysName + "/";
        string to = PathManager.m_localBasePath + PathManager.m_copyRepositorysName + "/";
        foreach (var f in files)
        {
            string reserve = f.m_path.Replace(from, to, StringComparison.Ordinal);
            string digest = "";
            if (reserve.StartsWith(to, StringComparison.Ordinal) && ContentPath.IsInside(to, reserve))
            {
                try { digest = SystemSafety.PathEncryptToStringByMD5(reserve, SystemSafety.DefaultFileBlockSize); }
                catch (IOException) { digest = ""; }
            }
            // An empty digest stands for a copy that is missing or couldn't be read. The length
            // test keeps such a file in the list even if its expected digest is empty too.
            if (digest.Length > 0 && digest == f.m_md5) continue;
            kept.Add(f);
        }
        return kept;
    }
}
