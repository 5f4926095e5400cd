/*
 * Turns engine logging on for the length of a using block, exposes what was logged meanwhile, and
 * then puts the switch back as it stood.
 */
namespace Beatpath.Tests.Framework;

/// <summary>Opens the log gate and captures the engine log until disposed.</summary>
internal sealed class GateCapture : IDisposable
{
    private readonly bool m_wasEnabled;
    private readonly EngineLog.LogCapture m_capture;

    public GateCapture()
    {
        // Read before the switch is set, so nested captures restore the value they found.
        m_wasEnabled = Debuger.EnableLog;
        Debuger.EnableLog = true;
        m_capture = EngineLog.Capture();
    }

    public IEnumerable<string> Messages => m_capture.Messages;
    public IEnumerable<LogEntry> Errors => m_capture.Errors;
    public IEnumerable<LogEntry> Entries => m_capture.Entries;

    public void Dispose()
    {
        m_capture.Dispose();
        Debuger.EnableLog = m_wasEnabled;
    }
}
