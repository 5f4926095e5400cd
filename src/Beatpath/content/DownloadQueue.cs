namespace Beatpath.Content;

/// <summary>
/// One named queue of download jobs: one job at a time, in the order they arrived. A key is refused while a job
/// of that key is queued, running or paused; it leaves the queue only after the caller's own callback returned.
/// </summary>
public sealed class DownloadQueue
{
    public const string DuplicateLog = "该下载下载编号已经在下载列表！！！下载队列编号 ：";
    public const string DuplicateKeyLog = ", 下载编号 ：";
    public const string QueueDoneLog = "下载队列，待下载下载完成！！！队列ID : ";
    public const string UnloadLog = "Unload  ----> downloadKey :";
    public const string UnloadWaitingLog = "_download  ----> have";

    private readonly int m_queueId;
    private readonly Dictionary<int, Download> m_downloads = new();
    private readonly List<Download> m_needDownloads = new();
    private Download? m_currentDownload;

    internal DownloadQueue(int queueId)
    {
        m_queueId = queueId;
    }

    public int QueueId => m_queueId;

    /// <summary>The jobs waiting, in arrival order.</summary>
    public IReadOnlyList<Download> NeedDownloads => m_needDownloads;

    public Download? CurrentDownload => m_currentDownload;

    /// <summary>True while a current job exists and is not paused.</summary>
    public bool IsDownload => m_currentDownload != null && !m_currentDownload.IsPause;

    /// <summary>Queues a job; a null job, or a key the queue already holds, is dropped (the latter logged) and reports nothing.</summary>
    public void Load(DownloadData downloadData)
    {
        if (downloadData == null) return;
        int key = downloadData.m_downloadKey;
        if (m_downloads.ContainsKey(key))
        {
            Debuger.Log(DuplicateLog + m_queueId + DuplicateKeyLog + key);
            return;
        }
        Download? download = null;
        downloadData.m_onSuccess += () => OnJobOver(download!);
        downloadData.m_onFailure += _ => OnJobOver(download!);
        download = GetDownloadByDownloadKey(key, downloadData);
        m_needDownloads.Add(download);
        OnDownloadNext();
    }

    /// <summary>
    /// Cancels the job of the key. The current job is unloaded, and the next one starts only when
    /// <paramref name="isDownloadNext"/>; a waiting job is unloaded and leaves the queue. Neither reports anything.
    /// </summary>
    public void Unload(int downloadKey, bool isDownloadNext)
    {
        Debuger.Log(UnloadLog + downloadKey);
        if (m_currentDownload != null && m_currentDownload.DownloadKey == downloadKey)
        {
            m_currentDownload.Unload();
            m_downloads.Remove(downloadKey);
            m_currentDownload = null;
            if (isDownloadNext) OnDownloadNext();
            return;
        }
        for (int i = 0; i < m_needDownloads.Count; i++)
        {
            var waiting = m_needDownloads[i];
            if (waiting.DownloadKey != downloadKey) continue;
            Debuger.Log(UnloadWaitingLog);
            waiting.Unload();
            m_needDownloads.RemoveAt(i);
            m_downloads.Remove(downloadKey);
            return;
        }
    }

    /// <summary>Cancels every job: the current and the waiting ones are paused and forgotten.</summary>
    public void UnloadAll()
    {
        if (m_currentDownload != null && !m_currentDownload.IsPause) m_currentDownload.Pause();
        foreach (var waiting in m_needDownloads) waiting.Pause();
        m_currentDownload = null;
        m_needDownloads.Clear();
        m_downloads.Clear();
    }

    /// <summary>Pauses the current job when it is not paused.</summary>
    public void Pause()
    {
        if (m_currentDownload != null && !m_currentDownload.IsPause) m_currentDownload.Pause();
    }

    /// <summary>Without a current job starts the next waiting one; resumes a paused current job.</summary>
    public void LoadContinue()
    {
        if (m_currentDownload == null) OnDownloadNext();
        else if (m_currentDownload.IsPause) m_currentDownload.LoadContinue();
    }

    public bool Contains(int downloadKey) => m_downloads.ContainsKey(downloadKey);

    /// <summary>The job of the key, or null.</summary>
    public Download? GetDownloadByDownloadKey(int downloadKey) => m_downloads.GetValueOrDefault(downloadKey);

    /// <summary>The job of the key, made from <paramref name="downloadData"/> (the key written into it) when absent.</summary>
    public Download GetDownloadByDownloadKey(int downloadKey, DownloadData downloadData)
    {
        if (m_downloads.TryGetValue(downloadKey, out var existing)) return existing;
        downloadData.m_downloadKey = downloadKey;
        var download = new Download(downloadData, m_queueId);
        m_downloads[downloadKey] = download;
        return download;
    }

    /// <summary>Starts the first waiting job when no job runs (none, or the current one is paused).</summary>
    public void OnDownloadNext()
    {
        if (m_needDownloads.Count == 0)
        {
            Debuger.Log(QueueDoneLog + m_queueId);
            return;
        }
        if (m_currentDownload != null && !m_currentDownload.IsPause) return;
        var next = m_needDownloads[0];
        m_needDownloads.RemoveAt(0);
        m_currentDownload = next;
        next.Load();
    }

    // The queue's handler behind the caller's: the job leaves the queue and the next one starts.
    private void OnJobOver(Download download)
    {
        int key = download.DownloadKey;
        if (m_downloads.TryGetValue(key, out var held) && held == download) m_downloads.Remove(key);
        if (m_currentDownload == download) m_currentDownload = null;
        OnDownloadNext();
    }
}
