namespace Beatpath.Tests.Core.Math;

/// <summary>Switches the log gate on and captures what reaches the engine log; restores both on dispose.</summary>
internal sealed class GatedLog : IDisposable
{
    private readonly bool _saved = Debuger.EnableLog;
    private readonly EngineLog.LogCapture _capture = EngineLog.Capture();

    public GatedLog() => Debuger.EnableLog = true;

    public List<LogEntry> Entries => _capture.Entries;

    public IEnumerable<string> Errors => _capture.Errors.Select(e => e.Message);

    public void Dispose()
    {
        _capture.Dispose();
        Debuger.EnableLog = _saved;
    }
}
