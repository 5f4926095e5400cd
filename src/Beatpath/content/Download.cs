using System.Collections;
using System.Security.Cryptography;

namespace Beatpath.Content;

/// <summary>
/// The running form of a download job: fetches its files one after another, each streamed into a temporary file
/// beside its destination (save path + "." + a number 0-999 + ".download") and moved into place only once it
/// arrived whole and, when the file names its digest, matched it; so nothing half-written ever lies under a final
/// name. Every report comes from a step routine resumed each frame on the main thread.
/// </summary>
public sealed class Download
{
    public const string m_downloadSuffixName = ".download";

    /// <summary>The fragment size of the transfers, in bytes.</summary>
    public const int m_buff = HttpDownloadRequest.FragmentSize;

    public const string StartLog = "开始下载文件------> ";
    public const string FileDoneLog = "下载完成 ->";
    public const string FileDonePathLog = ",下载到的路径-> ";
    public const string BatchDoneLog = "批量下载完成.....";

    private readonly int m_queueId;
    private readonly DownloadData m_downloadData;
    private readonly List<PathData> m_overDownloadPathDatas = new();
    private List<PathData> m_needDownloadPathDatas;
    private int m_downloadNumber;
    private int m_currentIndex;
    private bool m_isPause;
    private float m_progress;
    private bool m_progressKept;
    private HttpDownloadRequest? m_currentHttpRequest;
    private PathData? m_currentDownLoadPathData;

    // The temporary file of the file in flight, while it is open for appending.
    private string? m_currentTemporaryPath;
    private FileStream? m_temporary;
    private IncrementalHash? m_digest;

    internal Download(DownloadData downloadData, int queueId)
    {
        m_downloadData = downloadData;
        m_queueId = queueId;
        m_needDownloadPathDatas = new List<PathData>(downloadData.m_pathDatas);
    }

    public DownloadData DownloadData => m_downloadData;

    public int DownloadKey => m_downloadData.m_downloadKey;

    public bool IsPause => m_isPause;

    /// <summary>The last progress reported, in percent.</summary>
    public float Progress => m_progress;

    /// <summary>The number in the name of the current (or last) temporary file.</summary>
    public int DownloadNumber => m_downloadNumber;

    /// <summary>The files still to fetch and the files finished.</summary>
    public IReadOnlyList<PathData> NeedDownloadPathDatas => m_needDownloadPathDatas;

    public IReadOnlyList<PathData> OverDownloadPathDatas => m_overDownloadPathDatas;

    /// <summary>The temporary file of a save path for a number.</summary>
    public static string TemporaryPathOf(string savePath, int downloadNumber) =>
        savePath + "." + downloadNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + m_downloadSuffixName;

    /// <summary>
    /// Starts (or starts again) the job: a job of one file runs it with the job's own callbacks and byte progress;
    /// a job of several files (or none) runs them in sequence with progress by file. Nothing while paused.
    /// </summary>
    public void Load()
    {
        if (m_isPause) return;
        m_currentIndex = 0;
        if (!m_progressKept)
        {
            m_progressKept = true;
            m_downloadData.m_onProgress += KeepProgress;
        }
        if (m_downloadData.m_pathDatas.Count == 1) OnLoadOne();
        else OnLoadArray();
    }

    /// <summary>Stops the file in flight; its temporary file stays on disk and nothing more is reported.</summary>
    public void Pause()
    {
        m_isPause = true;
        var request = m_currentHttpRequest;
        if (request == null) return;
        m_currentHttpRequest = null;
        request.Abort();
        CloseTemporary(flush: false);
    }

    /// <summary>Stops and forgets the job's progress (and the temporary file of the file in flight): every file is to be fetched again.</summary>
    public void Unload()
    {
        Pause();
        DeleteDownloadFile();
        m_currentDownLoadPathData = null;
        m_currentTemporaryPath = null;
        m_overDownloadPathDatas.Clear();
        m_needDownloadPathDatas = new List<PathData>(m_downloadData.m_pathDatas);
        m_currentIndex = 0;
    }

    /// <summary>
    /// Resumes a paused job: the file that was in flight is fetched again from its start into a new temporary file,
    /// after the others; the paused attempt's temporary file goes.
    /// </summary>
    public void LoadContinue()
    {
        m_isPause = false;
        DeleteDownloadFile();
        m_currentTemporaryPath = null;
        if (m_currentDownLoadPathData != null)
        {
            m_needDownloadPathDatas.Add(m_currentDownLoadPathData);
            m_currentDownLoadPathData = null;
        }
        Load();
    }

    /// <summary>Deletes the temporary file of the file in flight, when there is one.</summary>
    public void DeleteDownloadFile()
    {
        CloseTemporary(flush: false);
        if (m_currentTemporaryPath != null) TryDelete(m_currentTemporaryPath);
    }

    private void KeepProgress(float percentage) => m_progress = percentage;

    private void OnLoadOne()
    {
        if (m_needDownloadPathDatas.Count == 0) return;
        var pathData = m_needDownloadPathDatas[0];
        m_needDownloadPathDatas.RemoveAt(0);
        OnLoad(pathData, m_downloadData.m_timeOut, RaiseSuccess, RaiseFailure, RaiseProgress);
    }

    private void OnLoadArray()
    {
        int count = m_downloadData.m_pathDatas.Count;
        if (m_needDownloadPathDatas.Count == 0)
        {
            RaiseProgress(100f);
            m_currentDownLoadPathData = null;
            Debuger.Log(BatchDoneLog);
            RaiseSuccess();
            return;
        }
        var pathData = m_needDownloadPathDatas[0];
        m_needDownloadPathDatas.RemoveAt(0);
        RaiseProgress(Percent(m_currentIndex + 0.5f, count));
        OnLoad(pathData, m_downloadData.m_timeOut,
            () =>
            {
                m_overDownloadPathDatas.Add(pathData);
                m_currentIndex++;
                RaiseProgress(Percent(m_currentIndex, count));
                OnLoadArray();
            },
            e =>
            {
                RaiseProgress(0f);
                RaiseFailure(e);
            },
            null);
    }

    // Single precision, two decimals, halves to even.
    private static float Percent(float index, int count) => MathF.Round(index * 100f / count, 2, MidpointRounding.ToEven);

    private void OnLoad(PathData pathData, int timeOut, OnSuccess onSuccess, OnFailure onFailure, OnProgress? onProgress)
    {
        Debuger.Log(StartLog + pathData.m_url);
        m_downloadNumber = m_downloadNumber + 1 >= 1000 ? 0 : m_downloadNumber + 1;
        string temporary = TemporaryPathOf(pathData.m_savePath, m_downloadNumber);
        m_currentDownLoadPathData = pathData;
        m_currentTemporaryPath = temporary;
        Exception? unprepared = null;
        try
        {
            if (pathData.m_savePath.Length == 0) throw new IOException("no save path given for " + pathData.m_url);
            string? folder = Path.GetDirectoryName(Path.GetFullPath(temporary));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A file left by an attempt that was cancelled or paused: every fetch starts from an empty file.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        catch (Exception e) when (IsFileError(e))
        {
            unprepared = e;
        }
        onProgress?.Invoke(0f);
        var request = new HttpDownloadRequest(pathData.m_url, timeOut);
        m_currentHttpRequest = request;
        m_digest?.Dispose();
        m_digest = pathData.m_md5.Length > 0 ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : null;
        if (unprepared == null) request.Send();
        DownloadManager.Runners.Start(m_queueId, Follow(request, pathData, temporary, unprepared, onSuccess, onFailure, onProgress));
    }

    // Resumed each frame while the file is in flight: writes what arrived, reports progress, and ends the file.
    private IEnumerator Follow(HttpDownloadRequest request, PathData pathData, string temporary, Exception? unprepared,
        OnSuccess onSuccess, OnFailure onFailure, OnProgress? onProgress)
    {
        if (unprepared != null)
        {
            // Reported from the next frame's step, as every other failure is.
            yield return null;
            if (m_currentHttpRequest == request) FailFile(request, pathData, temporary, unprepared, onFailure);
            yield break;
        }
        // The first look waits for the next frame: a routine's first step runs inside the call that starts it, and a
        // body already there by then (a busy machine, a small file) would report inside the caller's Load, before a
        // second job under the same key could be refused.
        yield return null;
        float reported = 0f;
        while (m_currentHttpRequest == request)
        {
            var state = request.State;
            if (state is HttpDownloadRequest.States.Error or HttpDownloadRequest.States.ConnectionTimedOut or HttpDownloadRequest.States.TimedOut)
            {
                FailFile(request, pathData, temporary, request.Exception, onFailure);
                yield break;
            }
            if (state == HttpDownloadRequest.States.Aborted) yield break;
            var written = AppendFragments(request, temporary);
            if (written != null)
            {
                FailFile(request, pathData, temporary, written, onFailure);
                yield break;
            }
            if (onProgress != null && request.Total > 0)
            {
                float percentage = (float)(request.Downloaded * 100.0 / request.Total);
                if (percentage != reported)
                {
                    reported = percentage;
                    onProgress(percentage);
                    if (m_currentHttpRequest != request) yield break;
                }
            }
            if (state == HttpDownloadRequest.States.Finished && request.IsStreamFinished)
            {
                if (onProgress != null && reported != 100f) onProgress(100f);
                if (m_currentHttpRequest != request) yield break;
                FinishFile(request, pathData, temporary, onSuccess, onFailure);
                yield break;
            }
            yield return null;
        }
    }

    private Exception? AppendFragments(HttpDownloadRequest request, string temporary)
    {
        while (request.TryTakeFragment(out var fragment))
        {
            try
            {
                m_temporary ??= new FileStream(temporary, FileMode.Append, FileAccess.Write, FileShare.Read, 16384);
                m_temporary.Write(fragment.Array!, fragment.Offset, fragment.Count);
                m_digest?.AppendData(fragment.Array!, fragment.Offset, fragment.Count);
            }
            catch (Exception e) when (IsFileError(e))
            {
                return e;
            }
            finally
            {
                HttpDownloadRequest.ReturnFragment(fragment);
            }
        }
        return null;
    }

    private void FinishFile(HttpDownloadRequest request, PathData pathData, string temporary, OnSuccess onSuccess, OnFailure onFailure)
    {
        string destination;
        try
        {
            if (m_temporary == null) new FileStream(temporary, FileMode.Append, FileAccess.Write).Dispose(); // an empty file
            CloseTemporary(flush: true);
            if (request.Total >= 0 && request.Downloaded != request.Total)
                throw new IOException("the file arrived with " + request.Downloaded + " of " + request.Total + " bytes");
            if (m_digest != null)
            {
                string digest = Convert.ToBase64String(m_digest.GetHashAndReset());
                if (!string.Equals(digest, pathData.m_md5, StringComparison.Ordinal))
                    throw new InvalidDataException("the digest of the file is " + digest + ", expected " + pathData.m_md5);
            }
            destination = pathData.m_reservePath.Length > 0 && File.Exists(pathData.m_savePath) ? pathData.m_reservePath : pathData.m_savePath;
            MoveIntoPlace(temporary, destination);
        }
        catch (Exception e) when (IsFileError(e) || e is InvalidDataException)
        {
            FailFile(request, pathData, temporary, e, onFailure);
            return;
        }
        Debuger.Log(FileDoneLog + pathData.m_url + FileDonePathLog + pathData.m_savePath);
        m_currentHttpRequest = null;
        m_currentDownLoadPathData = null;
        m_currentTemporaryPath = null;
        onSuccess();
    }

    // a failure's own text, with the cause beneath it when the failure only says that something went wrong
    private static string Describe(Exception? failure)
    {
        if (failure == null) return "no reason given";
        var inner = failure.InnerException;
        return inner == null || failure.Message.Contains(inner.Message, StringComparison.Ordinal) ? failure.Message : failure.Message + " (" + inner.Message + ")";
    }

    private void FailFile(HttpDownloadRequest request, PathData pathData, string temporary, Exception? failure, OnFailure onFailure)
    {
        request.Abort(); // a failed transfer keeps its state; this only drops what still waits to be taken
        CloseTemporary(flush: false);
        TryDelete(temporary);
        ContentLog.Error("the download of \"" + pathData.m_url + "\" to \"" + pathData.m_savePath + "\" failed: "
                         + Describe(failure) + "; the file there is left as it was");
        m_currentHttpRequest = null;
        m_currentDownLoadPathData = null;
        m_currentTemporaryPath = null;
        onFailure(failure);
    }

    // The temporary file lies beside the save path, so a rename puts it in place at once. A reserve path in
    // another folder gets a copy beside it first, renamed in turn, so that no destination is ever half-written.
    private void MoveIntoPlace(string temporary, string destination)
    {
        string target = Path.GetFullPath(destination);
        string? folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (string.Equals(Path.GetDirectoryName(Path.GetFullPath(temporary)), folder, StringComparison.Ordinal))
        {
            File.Move(temporary, target, overwrite: true);
            return;
        }
        string staged = TemporaryPathOf(target, m_downloadNumber);
        try
        {
            using (var from = new FileStream(temporary, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var to = new FileStream(staged, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
            File.Move(staged, target, overwrite: true);
        }
        finally
        {
            TryDelete(staged);
        }
        TryDelete(temporary);
    }

    private void CloseTemporary(bool flush)
    {
        var stream = m_temporary;
        if (stream == null) return;
        m_temporary = null;
        try
        {
            if (flush) stream.Flush(flushToDisk: true);
        }
        finally
        {
            // Closing a file that is given up (or whose flush just failed) may fail on the same full disk.
            try { stream.Dispose(); }
            catch (Exception e) when (IsFileError(e)) { ContentLog.Warning("closing a temporary file failed: " + e.Message); }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            ContentLog.Warning("the temporary file \"" + path + "\" could not be deleted: " + e.Message);
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    // The job's callbacks, each handler on its own: a caller's handler that throws is logged, and the queue's
    // handlers behind it still run, so the queue never stays blocked.
    private void RaiseSuccess()
    {
        var list = m_downloadData.m_onSuccess;
        if (list == null) return;
        foreach (var handler in list.GetInvocationList())
        {
            try { ((OnSuccess)handler)(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    private void RaiseFailure(Exception? failure)
    {
        var list = m_downloadData.m_onFailure;
        if (list == null) return;
        foreach (var handler in list.GetInvocationList())
        {
            try { ((OnFailure)handler)(failure); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    private void RaiseProgress(float percentage)
    {
        var list = m_downloadData.m_onProgress;
        if (list == null) return;
        foreach (var handler in list.GetInvocationList())
        {
            try { ((OnProgress)handler)(percentage); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
