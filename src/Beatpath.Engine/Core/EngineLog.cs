namespace Beatpath.Engine;

public enum LogLevel { Log, Warning, Error, Exception }

/// <summary>One line that reached the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context)
{
    /// <summary>
    /// A line for the log file only, never the player's terminal: the game's own texts as its data gives them
    /// (mostly Chinese), the notes of calls that wait for features not built yet, and the libraries' own output.
    /// </summary>
    public bool FileOnly { get; init; }
}

/// <summary>
/// The engine log. Lines go to the current sink (standard error by default); tests capture them. A game that
/// keeps a log file (<see cref="GameLog"/>) writes every line there and shows on the terminal only what a
/// player needs: warnings and errors that are not <see cref="LogEntry.FileOnly"/>.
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

    /// <summary>
    /// Logs a line meant for the log file only (<see cref="LogEntry.FileOnly"/>): a text of the game's own data as
    /// it is given, a call that waits for a feature not built yet, or a library's own output.
    /// </summary>
    public static void LogToFile(LogLevel level, object? message, object? context = null) =>
        Emit(new LogEntry(level, message?.ToString() ?? "Null", context) { FileOnly = true });

    private static void Emit(LogLevel level, object? message, object? context) =>
        Emit(new LogEntry(level, message?.ToString() ?? "Null", context));

    private static void Emit(LogEntry entry)
    {
        lock (s_gate) s_sink(entry);
    }

    /// <summary>Whether a line is one for a player's terminal: a warning or an error that is not for the log file only.</summary>
    public static bool ForTerminal(in LogEntry e) => !e.FileOnly && e.Level != LogLevel.Log;

    /// <summary>The line as the terminal and the log file write it: its level's prefix, then the message.</summary>
    public static string Format(in LogEntry e)
    {
        string prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", LogLevel.Exception => "exception: ", _ => "" };
        return prefix + e.Message;
    }

    private static void WriteToConsole(LogEntry e) => Console.Error.WriteLine(Format(e));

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
