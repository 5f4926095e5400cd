namespace Beatpath.Tests.Framework.Popups;

public sealed class ExceptionManagerTests : IDisposable
{
    private readonly PopupKit _kit = new();
    private readonly List<string> _host = new();
    private int _quits, _stops;

    public ExceptionManagerTests()
    {
        ExceptionManager.Reset();
        ExceptionManager.HostCall = _host.Add;
        ExceptionManager.Quit = () => _quits++;
        ExceptionManager.StopSecureDownloads = () => _stops++;
    }

    public void Dispose()
    {
        ExceptionManager.Reset();
        ExceptionManager.HostCall = null;
        ExceptionManager.StopSecureDownloads = null;
        ExceptionManager.Quit = static () => EngineLoop.SendApplicationQuit();
        ExceptionManager.FreeBytes = static _ => -1;
    }

    [Theory]
    [InlineData("1000", 1, 1, "onGameExit")]
    [InlineData("1001", 0, 0, "")]
    [InlineData("42", 0, 0, "")]
    public void Each_answer_of_the_error_window_is_counted_and_only_the_quit_answer_quits(string answer, int quits, int stops, string host)
    {
        using var log = new GateCapture();
        ExceptionManager.HanleErrorWindow(answer);
        Assert.Equal(1, ExceptionManager.AnswerCount);
        Assert.Equal((quits, stops, host), (_quits, _stops, string.Join(",", _host)));
        Assert.Equal(answer is "1000" or "1001", log.Messages.Contains(ExceptionManager.QuitLine));
    }

    [Fact]
    public void A_failure_with_the_disk_nearly_full_opens_the_error_window_once()
    {
        ExceptionManager.FreeBytes = _ => 10L * 1024 * 1024;
        using (var log = EngineLog.Capture())
        {
            ExceptionManager.Install();
            EngineLog.LogException(new IOException("disk full"));
            EngineLog.LogException(new IOException("disk full again"));
            ExceptionManager.Uninstall();
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Exception));
        }
        Assert.True(_kit.Views.IsOpened(ViewsName.DialogViewModule));
        _kit.Click(ViewsName.DialogViewModule, "btn_yes");
        Assert.Equal(1, _quits);
        Assert.Equal(new[] { "onGameExit" }, _host);
    }

    [Fact]
    public void With_room_on_the_disk_or_an_unknown_amount_a_failure_opens_nothing()
    {
        foreach (long free in new[] { 500L * 1024 * 1024, -1L })
        {
            ExceptionManager.FreeBytes = _ => free;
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
