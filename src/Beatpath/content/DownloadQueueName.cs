namespace Beatpath.Content;

/// <summary>The download queues by id.</summary>
public enum DownloadQueueName
{
    /// <summary>The repair pass's changed content files, key -2.</summary>
    DEFAULT = 100,

    /// <summary>Level thumbnails, key -1.</summary>
    ADVANCE = 101,

    /// <summary>A level's content files, keyed by the level number.</summary>
    DOWNLOADLEVELS = 102,

    /// <summary>The cross-promotion home page's picture, key 100.</summary>
    AD = 103,

    /// <summary>The leaderboard's flag archive, key 0.</summary>
    DOWNLOAD_LEADERBOARD = 104,
}
