using System.Diagnostics;

namespace Beatpath.Tests.Content;

/// <summary>
/// A headless host, a data folder of the test's own (deleted afterwards), the loopback server and a capture of
/// the log. Frames are stepped with a short real pause, since the transfers run in real time; every wait is
/// bounded in frames and seconds. Afterwards every queue and web-request key is cancelled.
/// </summary>
public abstract class TransferFixture : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly bool m_logGate;

    protected TransferFixture(LoopbackServer server)
    {
        Server = server;
        Host = new HeadlessHost();
        Folder = Path.Combine(Path.GetTempPath(), "beatpath-tests", GetType().Name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        m_logGate = Debuger.EnableLog;
        Debuger.EnableLog = true;
        Log = EngineLog.Capture();
        MainThread = Environment.CurrentManagedThreadId;
    }

    protected LoopbackServer Server { get; }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    protected EngineLog.LogCapture Log { get; }

    /// <summary>The thread that steps the frames: every report must arrive on it.</summary>
    protected int MainThread { get; }

    protected string PathIn(params string[] parts) => Path.Combine(new[] { Folder }.Concat(parts).ToArray());

    /// <summary>Steps frames until <paramref name="done"/> holds; false after 30 000 frames or the seconds given.</summary>
    protected bool StepUntil(Func<bool> done, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 30000 && clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            if (done()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Steps the given number of frames, each after a short real pause.</summary>
    protected void StepFor(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The files under the folder whose name ends ".download".</summary>
    protected string[] Temporaries(string? folder = null) =>
        Directory.Exists(folder ?? Folder) ? Directory.GetFiles(folder ?? Folder, "*.download", SearchOption.AllDirectories) : Array.Empty<string>();

    public virtual void Dispose()
    {
        DownloadManager.UnloadAll();
        for (int key = -2; key <= 100; key++) WWWManager.UnLoad(key);
        Host.Step();
        Log.Dispose();
        Debuger.EnableLog = m_logGate;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>What one download job reported, in order.</summary>
public sealed class JobLog
{
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public List<float> Progress { get; } = new();

    public List<Exception?> Failures { get; } = new();

    public int Successes { get; private set; }

    /// <summary>Reports that arrived on another thread than the one that made the log.</summary>
    public int OffThread { get; private set; }

    public bool Over => Successes + Failures.Count > 0;

    public DownloadData Job(int key, params PathData[] files)
    {
        var job = new DownloadData(key);
        job.m_pathDatas.AddRange(files);
        job.m_onSuccess += () => { Check(); Successes++; };
        job.m_onFailure += e => { Check(); Failures.Add(e); };
        job.m_onProgress += p => { Check(); Progress.Add(p); };
        return job;
    }

    private void Check()
    {
        if (Environment.CurrentManagedThreadId != m_mainThread) OffThread++;
    }
}
