using System.Collections.Concurrent;

namespace Beatpath.Online;

/// <summary>
/// The one worker that runs the online operations (the leaderboards' uploads and reads, the cloud copy of progress)
/// in the order they were asked for, off the frame: a connection that takes seconds to fail, or a slow server,
/// never holds a frame. What an operation found is applied on the main thread, by <see cref="ApplyResults"/>, which
/// a component of the scene calls every frame. An operation's work gets only values taken on the main thread when it
/// was asked for (the settings store and the screens are the main thread's alone); its result or its failure goes to
/// the callbacks given with it.
/// </summary>
public sealed class DatabaseWorker
{
    /// <summary>Seconds an idle worker thread waits for the next operation before it ends (a new one starts on demand).</summary>
    public const int IdleSeconds = 30;

    private static DatabaseWorker? s_shared;

    /// <summary>The game's worker, made on first use (a new process, or a game forgotten by the tests, makes another).</summary>
    public static DatabaseWorker Shared
    {
        get
        {
            var worker = s_shared ??= new DatabaseWorker();
            worker.EnsurePump();
            return worker;
        }
    }

    private readonly BlockingCollection<Action> m_jobs = new();
    private readonly ConcurrentQueue<Action> m_results = new();
    private readonly object m_threadLock = new();
    private Thread? m_thread;
    private int m_pending;
    private DatabaseResultPump? m_pump;

    /// <summary>Operations asked for whose result has not been applied yet.</summary>
    public int Pending => Volatile.Read(ref m_pending);

    /// <summary>
    /// Queues an operation: <paramref name="work"/> runs on the worker after every operation queued before it; then,
    /// on the main thread, <paramref name="apply"/> gets its result, or <paramref name="fail"/> the error it raised.
    /// </summary>
    public void Enqueue<T>(Func<T> work, Action<T> apply, Action<Exception> fail)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentNullException.ThrowIfNull(fail);
        Interlocked.Increment(ref m_pending);
        m_jobs.Add(() =>
        {
            Action done;
            try
            {
                T result = work();
                done = () => apply(result);
            }
            catch (Exception e)
            {
                done = () => fail(e);
            }
            m_results.Enqueue(done);
        });
        EnsureThread();
    }

    /// <summary>
    /// Applies the results that have arrived, in order, on the calling (main) thread; a callback that fails is logged
    /// and the next one still runs. Allocates nothing when there is none.
    /// </summary>
    public void ApplyResults()
    {
        while (m_results.TryDequeue(out var done))
        {
            try { done(); }
            catch (Exception e)
            {
                EngineLog.LogError("DatabaseWorker: applying a result failed: " + e.GetType().Name + ": " + e.Message);
            }
            finally { Interlocked.Decrement(ref m_pending); }
        }
    }

    /// <summary>
    /// Waits until every operation queued (also those that the applied results queue in turn) has run and its result
    /// was applied, applying them on the calling thread; false when that took longer than <paramref name="timeout"/>.
    /// Tests and tools only: the game never waits.
    /// </summary>
    public bool RunUntilIdle(TimeSpan timeout)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Pending > 0)
        {
            ApplyResults();
            if (Pending == 0) break;
            if (waited.Elapsed > timeout) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    private void EnsureThread()
    {
        lock (m_threadLock)
        {
            if (m_thread is { IsAlive: true }) return;
            m_thread = new Thread(Run) { IsBackground = true, Name = "online operations" };
            m_thread.Start();
        }
    }

    private void Run()
    {
        while (true)
        {
            Action? job;
            if (!m_jobs.TryTake(out job, TimeSpan.FromSeconds(IdleSeconds)))
            {
                lock (m_threadLock)
                {
                    // nothing came while idle: this thread ends, unless an operation slipped in just now
                    if (m_jobs.Count == 0)
                    {
                        m_thread = null;
                        return;
                    }
                }
                continue;
            }
            job();
        }
    }

    // the component that applies the results every frame, on an object that lives across scene switches
    private void EnsurePump()
    {
        if (EngineObject.IsAlive(m_pump)) return;
        var obj = new SceneObject("Online Operations");
        SceneObject.DontDestroyOnLoad(obj);
        m_pump = obj.AddComponent<DatabaseResultPump>();
        m_pump.Worker = this;
    }
}

/// <summary>Applies the online worker's results on the main thread, once a frame.</summary>
public sealed class DatabaseResultPump : Behaviour
{
    internal DatabaseWorker? Worker;

    protected override void Update() => Worker?.ApplyResults();
}
