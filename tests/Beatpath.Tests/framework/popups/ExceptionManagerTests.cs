/*
 * Checks what happens when an exception is logged and when the player answers the resulting error
 * window. Every test starts with a download that cannot finish, because a local listener accepts
 * the connection but stays silent, so a vanished job means the code under test stopped it. Quits
 * are read from a counter and from the calls recorded by the host bridge. ExceptionManager and
 * DownloadManager hold static state, so both are cleared before and after each test.
 */
namespace Beatpath.Tests.Framework.Popups;

public sealed class ExceptionManagerTests : IDisposable
{
    private readonly PopupKit _kit = new();
    // the popup kit's fresh engine put a fresh recording host in place
    private readonly RecordingHostBridge _host = (RecordingHostBridge)HostBridge.Current;
    private readonly QuitCounter _quit = QuitCounter.Create();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "beatpath-exception-" + Guid.NewGuid().ToString("N"));
    private const int Queue = (int)DownloadQueueName.DEFAULT, Key = 7;

    // a server that takes the connection and never answers: the download stays under way until the test ends it
    private readonly System.Net.Sockets.TcpListener _silent = new(System.Net.IPAddress.Loopback, 0);

    public ExceptionManagerTests()
    {
        ExceptionManager.Reset();
        // the queue starts empty, so that no job an earlier test left can end or start ours
        DownloadManager.UnloadAll(Queue);
        _silent.Start();
        // a secure download under way, which the quit answer stops
        var job = new DownloadData(Key);
        // The listener asked for port 0, so the real port is known only after Start has run.
        job.m_pathDatas.Add(new PathData($"http://127.0.0.1:{((System.Net.IPEndPoint)_silent.LocalEndpoint).Port}/saved.bin", Path.Combine(_folder, "saved.bin")));
        DownloadManager.Load(Queue, job);
    }

    public void Dispose()
    {
        // The job goes first, while its listener and folder still exist; the folder may never have
        // been created, hence the check below.
        DownloadManager.UnloadAll(Queue);
        _silent.Stop();
        ExceptionManager.Reset();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Joins just the exit calls: none gives an empty string, and a second exit would give
    /// "onGameExit,onGameExit" and fail the comparison.
    /// </summary>
    private string HostCalls => string.Join(",", _host.Calls.Where(c => c.Method == "onGameExit").Select(c => c.Method));

    /// <summary>
    /// 1000 quits and stops the download, 1001 is counted and logged without quitting, and 42
    /// stands for an unknown answer, which is counted but not logged.
    /// </summary>
    [Theory]
    [InlineData("1000", 1, true, "onGameExit")]
    [InlineData("1001", 0, false, "")]
    [InlineData("42", 0, false, "")]
    public void Each_answer_of_the_error_window_is_counted_and_only_the_quit_answer_quits(string answer, int quits, bool stopsDownloads, string host)
    {
        // Without this check, a job that had already ended would look as if the answer had stopped
        // it.
        Assert.True(DownloadManager.Contains(Queue, Key));
        using var log = new GateCapture();
        ExceptionManager.HanleErrorWindow(answer);
        Assert.Equal(1, ExceptionManager.AnswerCount);
        Assert.Equal((quits, stopsDownloads, host), (_quit.Quits, !DownloadManager.Contains(Queue, Key), HostCalls));
        Assert.Equal(answer is "1000" or "1001", log.Messages.Contains(ExceptionManager.QuitLine));
    }

    [Fact]
    public void A_failure_with_the_disk_nearly_full_opens_the_error_window_once()
    {
        // 10 MB free counts as nearly full, while the test below uses 500 MB as enough; the exact
        // limit between them is not pinned here.
        _host.Script("getPathMemory", HostValue.Of(10L * 1024 * 1024));
        using (var log = EngineLog.Capture())
        {
            ExceptionManager.Install();
            EngineLog.LogException(new IOException("disk full"));
            EngineLog.LogException(new IOException("disk full again"));
            ExceptionManager.Uninstall();
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
        }
        Assert.True(_kit.Views.IsOpened(ViewsName.DialogViewModule));
        // The window outlives Uninstall, and its yes button must lead to the same single quit as
        // answer 1000.
        _kit.Click(ViewsName.DialogViewModule, "btn_yes");
        Assert.Equal(1, _quit.Quits);
        Assert.Equal("onGameExit", HostCalls);
    }

    [Fact]
    public void With_room_on_the_disk_or_an_unknown_amount_a_failure_opens_nothing()
    {
        // -1 stands for an amount the host cannot tell, and must not be read as less than the
        // limit.
        foreach (long free in new[] { 500L * 1024 * 1024, -1L })
        {
            _host.Script("getPathMemory", HostValue.Of(free));
            using (EngineLog.Capture())
            {
                ExceptionManager.Install();
                EngineLog.LogException(new InvalidOperationException("boom"));
                ExceptionManager.Uninstall();
            }
            Assert.False(_kit.Views.IsOpened(ViewsName.DialogViewModule));
        }
    }
}
