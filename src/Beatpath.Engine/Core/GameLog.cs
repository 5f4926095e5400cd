using System.Globalization;
using System.Text;

namespace Beatpath.Engine;

/// <summary>
/// The log of a game played on the desktop. Every line, with its time and level, goes to a file in the user's
/// data folder (<see cref="PathIn"/>); once the file would pass <see cref="MaxBytes"/> it moves to the ".1" name,
/// replacing the older one, so at most two files of that size are kept. The terminal gets only the lines for a
/// player (<see cref="EngineLog.ForTerminal"/>). A file that cannot be opened or written is said once on the
/// terminal; the player's lines still reach it. <see cref="Install"/> makes it the engine log's sink;
/// disposing closes the file and gives the sink back.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;
    public const string FolderName = "logs", FileName = "game.log";

    private readonly TextWriter _terminal;
    private readonly Action<LogEntry> _previous, _write;
    private FileStream? _file;
    private long _length;
    private bool _failed, _disposed;

    private GameLog(string path, TextWriter terminal, long maxBytes, Action<LogEntry> previous)
    {
        FilePath = Path.GetFullPath(path);
        _terminal = terminal;
        MaxBytes = Math.Max(256, maxBytes);
        _previous = previous;
        _write = Write;
    }

    /// <summary>The log file of a data folder: "logs/game.log" in it.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>Sends the engine log to the file at <paramref name="path"/> and the player's lines to <paramref name="terminal"/>.</summary>
    public static GameLog Install(string path, TextWriter terminal, long maxBytes = DefaultMaxBytes)
    {
        var log = new GameLog(path, terminal, maxBytes, EngineLog.Sink);
        EngineLog.Sink = log._write;
        return log;
    }

    public string FilePath { get; }

    /// <summary>The file that the current one moves to when full.</summary>
    public string OlderFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Writes one line: to the file always, to the terminal when it is one for a player.</summary>
    public void Write(LogEntry e)
    {
        if (EngineLog.ForTerminal(e)) _terminal.WriteLine(EngineLog.Format(e));
        if (_disposed || _failed) return;
        string line = Now().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + EngineLog.Format(e) + "\n";
        byte[] bytes = Encoding.UTF8.GetBytes(line);
        try
        {
            if (_file == null) Open();
            if (_length > 0 && _length + bytes.Length > MaxBytes)
            {
                Close();
                File.Move(FilePath, OlderFilePath, true);
                Open();
            }
            _file!.Write(bytes);
            _length += bytes.Length;
        }
        // (a write past the limit on the size of files fails with an ArgumentOutOfRangeException)
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _failed = true;
            Close();
            _terminal.WriteLine(EngineLog.Format(new LogEntry(LogLevel.Warning, $"the log file {FilePath} cannot be written ({x.Message}); the log is not kept, and warnings and errors still show here", null)));
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // unbuffered: each line is written at once, and a write that failed leaves nothing to write again at the close
        _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 0);
        _length = _file.Length;
    }

    private void Close()
    {
        try { _file?.Dispose(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ArgumentException) { }
        _file = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (EngineLog.Sink == _write) EngineLog.Sink = _previous;
        Close();
    }
}
