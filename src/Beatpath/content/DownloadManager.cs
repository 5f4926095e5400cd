namespace Beatpath.Content;

/// <summary>
/// The keyed download queues by id (<see cref="DownloadQueueName"/>): a queue is made on first use of its id and
/// kept. Each queue fetches one file at a time; different queues download side by side.
/// </summary>
public static class DownloadManager
{
    public const string RunnerHostName = "DownloadManager";

    private static readonly Dictionary<int, DownloadQueue> m_downloadQueues = new();

    /// <summary>The step routines that follow the transfers, one runner per queue id.</summary>
    internal static readonly KeyedRoutineRunners<int> Runners = new(RunnerHostName);

    public static void Load(int queueId, DownloadData downloadData) => GetDownloadQueueByQueueId(queueId).Load(downloadData);

    public static void Unload(int queueId, int downloadKey, bool isDownloadNext) =>
        GetDownloadQueueByQueueId(queueId).Unload(downloadKey, isDownloadNext);

    public static void UnloadAll(int queueId) => GetDownloadQueueByQueueId(queueId).UnloadAll();

    /// <summary>Cancels every job of every queue, then forgets the queues.</summary>
    public static void UnloadAll()
    {
        foreach (var queue in m_downloadQueues.Values) queue.UnloadAll();
        m_downloadQueues.Clear();
    }

    public static void Pause(int queueId) => GetDownloadQueueByQueueId(queueId).Pause();

    public static void LoadContinue(int queueId) => GetDownloadQueueByQueueId(queueId).LoadContinue();

    public static bool Contains(int queueId, int downloadKey) => GetDownloadQueueByQueueId(queueId).Contains(downloadKey);

    public static DownloadQueue GetDownloadQueueByQueueId(int queueId)
    {
        if (!m_downloadQueues.TryGetValue(queueId, out var queue))
        {
            queue = new DownloadQueue(queueId);
            m_downloadQueues[queueId] = queue;
        }
        return queue;
    }

    /// <summary>The job, or null when the queue or the key is absent (no queue is made).</summary>
    public static Download? GetDownload(int queueId, int downloadKey) =>
        m_downloadQueues.TryGetValue(queueId, out var queue) ? queue.GetDownloadByDownloadKey(downloadKey) : null;
}
