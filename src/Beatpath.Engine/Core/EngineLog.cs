namespace Beatpath.Engine;

public enum LogLevel { Log, Warning, Error, Exception }

/// <summary>One line that reached the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The engine log. Lines go to the current sink (standard error by default); tests capture them.
/// </summary>
public static class EngineLog
{
    private static readonly object s_gate = new();
    private static Action<LogEntry> s_sink = WriteToConsole;

    /// <summary>Where log lines go. Setting null restores the console sink.</summary>
    public static Action<LogEntry> Sink
    {
        get => s_sink;
        set => s_sink = value ?? WriteToConsole;
    }

    public static void Log(object? message, object? context = null) => Emit(LogLevel.Log, message, context);
    public static void LogWarning(object? message, object? context = null) => Emit(LogLevel.Warning, message, context);
    public static void LogError(object? message, object? context = null) => Emit(LogLevel.Error, message, context);
    public static void LogException(Exception e, object? context = null) => Emit(LogLevel.Exception, e.ToString(), context);

    private static void Emit(LogLevel level, object? message, object? context)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", context);
        lock (s_gate) s_sink(entry);
    }

    private static void WriteToConsole(LogEntry e)
    {
        string prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", LogLevel.Exception => "exception: ", _ => "" };
        Console.Error.WriteLine(prefix + e.Message);
    }

    /// <summary>Collects every line logged until disposed, then restores the previous sink.</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        private readonly Action<LogEntry> _previous;
        public List<LogEntry> Entries { get; } = new();

        internal LogCapture()
        {
            _previous = s_sink;
            s_sink = e => Entries.Add(e);
        }

        public IEnumerable<string> Messages => Entries.Select(e => e.Message);
        public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Exception);

        public void Dispose() => s_sink = _previous;
    }
}
