/*
 * Checks where log lines end up by installing a GameLog over a temporary file and a StringWriter
 * that stands for the terminal. Lines enter through the static EngineLog, whose sink
 * GameLog.Install takes over until the log is disposed. Each test therefore writes inside a using
 * block, and judges the terminal text and the finished file after it. The cases cover routing by
 * level, the marks on lines, the size limit and a path that cannot be written.
 */
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Core;

/// <summary>
/// The game's log: every line goes to the data folder's log file; the terminal shows a player's warnings and
/// errors only, never the lines meant for the file alone (the game's own texts, waiting calls, the libraries' output).
/// </summary>
public class GameLogTests : IDisposable
{
    private readonly string m_folder = TempFolders.Make("game-log");

    public void Dispose()
    {
        TempFolders.Remove(m_folder);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The last column is the terminal's whole text without its line end; null means that nothing
    /// may appear there.
    /// </summary>
    public static TheoryData<LogLevel, bool, string?> Routes => new()
    {
        { LogLevel.Log, false, null },
        { LogLevel.Warning, false, "warning: m" },
        { LogLevel.Error, false, "error: m" },
        { LogLevel.Exception, false, "exception: m" },
        { LogLevel.Log, true, null },
        { LogLevel.Warning, true, null },
        { LogLevel.Error, true, null },
        { LogLevel.Exception, true, null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_line_reaches_the_file_and_only_a_players_warnings_and_errors_the_terminal(LogLevel level, bool fileOnly, string? onTerminal)
    {
        var terminal = new StringWriter();
        string path = GameLog.PathIn(m_folder);
        using (var log = GameLog.Install(path, terminal))
        {
            // A fixed clock makes the stamp predictable to the millisecond, so the whole file can
            // be compared and not just the line's end.
            log.Now = () => new DateTime(2026, 12, 27, 23, 5, 1, 250, DateTimeKind.Utc);
            var entry = new LogEntry(level, "m", null) { FileOnly = fileOnly };
            EngineLog.Sink(entry);
        }
        // The terminal's line ends follow the platform, while the file is expected to use "\n"
        // everywhere.
        Assert.Equal(onTerminal == null ? "" : onTerminal + Environment.NewLine, terminal.ToString());
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", LogLevel.Exception => "exception: ", _ => "" };
        Assert.Equal("2026-12-27T23:05:01.250Z " + prefix + "m\n", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_calls_mark_their_lines_and_the_sink_is_given_back()
    {
        // The sink is static, so one left installed would carry later tests' lines into this log;
        // it is noted here to compare after disposal.
        var before = EngineLog.Sink;
        var terminal = new StringWriter();
        string path = Path.Combine(m_folder, "logs", "game.log");
        using (GameLog.Install(path, terminal))
        {
            EngineLog.Log("游戏开始 ---------------->");
            // The level's mark is added even though the text has its own "ERROR:", which gives
            // "error: GMHK: ERROR: ..." in the file.
            EngineLog.LogToFile(LogLevel.Error, "GMHK: ERROR: X is not wired yet: nothing happens");
            EngineLog.LogToFile(LogLevel.Warning, "下载失败 (主链接): Music1.ogg - gone");
            EngineLog.LogWarning("no audio device could be opened; the game plays without sound");
            EngineLog.LogError("the store cannot be written");
        }
        Assert.Equal(before, EngineLog.Sink);
        Assert.Equal(new[] { "warning: no audio device could be opened; the game plays without sound", "error: the store cannot be written" },
            terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        string[] file = File.ReadAllLines(path);
        Assert.Equal(5, file.Length);
        Assert.EndsWith(" 游戏开始 ---------------->", file[0]);
        Assert.EndsWith(" error: GMHK: ERROR: X is not wired yet: nothing happens", file[1]);
        Assert.EndsWith(" warning: 下载失败 (主链接): Music1.ogg - gone", file[2]);
    }

    [Fact]
    public void A_new_game_appends_and_a_full_file_moves_aside_so_two_files_at_most_are_kept()
    {
        string path = GameLog.PathIn(m_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "an earlier game\n");
        // The limit is 1000 bytes. A stamp and its space take 25 bytes, so the hundred lines below
        // come to about 3290 and the file must move aside more than once, replacing the older one.
        using (var log = GameLog.Install(path, TextWriter.Null, 1000))
        {
            EngineLog.Log("the next game");
            // Read before the loop, while the earlier game's line is still in the current file and
            // has not been moved aside.
            Assert.Equal("an earlier game", File.ReadAllLines(path)[0]);
            for (int i = 0; i < 100; i++) EngineLog.Log("line " + i);
            Assert.Equal(path + ".1", log.OlderFilePath);
        }
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + ".1").Length <= 1000);
        Assert.EndsWith(" line 99", File.ReadAllLines(path).Last());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_and_the_players_lines_still_show()
    {
        // A plain file stands where a folder is needed, so "logs" cannot be created beneath it,
        // whatever the user's permissions.
        string blocker = Path.Combine(m_folder, "file-not-folder");
        File.WriteAllText(blocker, "");
        var terminal = new StringWriter();
        using (GameLog.Install(Path.Combine(blocker, "logs", "game.log"), terminal))
        {
            EngineLog.Log("one");
            EngineLog.Log("two");
            EngineLog.LogError("the store cannot be written");
        }
        string[] lines = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three calls leave two lines: one warning about the file, however many writes fail, and
        // the player's error. "one" and "two" are plain lines and stay off the terminal.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("warning: the log file " + Path.Combine(blocker, "logs", "game.log") + " cannot be written", lines[0]);
        Assert.Equal("error: the store cannot be written", lines[1]);
    }
}
