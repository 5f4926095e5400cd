namespace Beatpath.Content;

/// <summary>A download job finished: every file is in place.</summary>
public delegate void OnSuccess();

/// <summary>A download job failed; the failure's exception, when there is one.</summary>
public delegate void OnFailure(Exception? exception);

/// <summary>A download job's progress in percent, 0 to 100.</summary>
public delegate void OnProgress(float percentage);

/// <summary>One file of a download job.</summary>
public sealed class PathData
{
    /// <summary>The address ("http(s)://...", "file://..." or a plain path).</summary>
    public string m_url;

    /// <summary>The destination.</summary>
    public string m_savePath;

    /// <summary>Empty unless given: where the file goes when a file already lies at <see cref="m_savePath"/>.</summary>
    public string m_reservePath;

    /// <summary>
    /// Empty unless given: the Base64 text of the file's MD5 digest. A file whose bytes do not match is refused as
    /// a failure and never moved into place.
    /// </summary>
    public string m_md5;

    public PathData(string url, string savePath) : this(url, savePath, "")
    {
    }

    public PathData(string url, string savePath, string reservePath) : this(url, savePath, reservePath, "")
    {
    }

    public PathData(string url, string savePath, string reservePath, string md5)
    {
        m_url = url ?? "";
        m_savePath = savePath ?? "";
        m_reservePath = reservePath ?? "";
        m_md5 = md5 ?? "";
    }

    public override string ToString() => m_url + " -> " + m_savePath;
}

/// <summary>
/// One download job: its files in fetch order, one key within its queue, one time-out and three callbacks. The
/// queue appends its own handlers behind the caller's, so the caller's run first.
/// </summary>
public sealed class DownloadData
{
    public const int DefaultTimeOut = 5000;

    public List<PathData> m_pathDatas = new();

    /// <summary>Milliseconds the server may stay silent: before it answers and within the body.</summary>
    public int m_timeOut = DefaultTimeOut;

    public OnSuccess? m_onSuccess;
    public OnFailure? m_onFailure;
    public OnProgress? m_onProgress;

    /// <summary>The job's key within its queue.</summary>
    public int m_downloadKey;

    public DownloadData(int donwloadKey)
    {
        m_downloadKey = donwloadKey;
    }
}
