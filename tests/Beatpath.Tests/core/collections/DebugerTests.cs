/*
 * Verifies which lines Debuger passes to the engine log depending on its EnableLog switch.
 * Informational lines need the switch, while warnings and errors get through either way, including
 * those raised by game code. Each test captures the log, sets the switch, writes, and compares the
 * captured entries. EnableLog is static, so each test saves it and puts it back in a finally
 * block.
 */
namespace Beatpath.Tests.Core.Collections;

public class DebugerTests
{
    // the switch adds the informational lines; a warning or an error is logged whatever it says
    [Theory]
    [InlineData(LogLevel.Log, false, false)]
    [InlineData(LogLevel.Log, true, true)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Warning, true, true)]
    [InlineData(LogLevel.Error, false, true)]
    [InlineData(LogLevel.Error, true, true)]
    public void The_switch_adds_informational_lines_and_never_hides_a_warning_or_an_error(LogLevel level, bool switchOn, bool logged)
    {
        bool saved = Debuger.EnableLog;
        try
        {
            // Declared inside the try, so the capture ends before the finally block restores the
            // switch.
            using var capture = EngineLog.Capture();
            var context = new object();
            Debuger.EnableLog = switchOn;
            Write(level, "x", context);
            // A number is logged as its text, "12", and without a context the entry holds null.
            Write(level, 12, null);
            var expected = logged ? new[] { new LogEntry(level, "x", context), new LogEntry(level, "12", null) } : Array.Empty<LogEntry>();
            Assert.Equal(expected, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    // an informational line is not even put together while the switch is off; a warning or an error always is
    [Theory]
    [InlineData(LogLevel.Log, false, false)]
    [InlineData(LogLevel.Log, true, true)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Error, false, true)]
    public void An_interpolated_line_is_formatted_only_when_it_is_logged(LogLevel level, bool switchOn, bool logged)
    {
        bool saved = Debuger.EnableLog;
        try
        {
            using var capture = EngineLog.Capture();
            // Counts how often its text is requested, which reveals formatting work that the
            // captured log alone could not show.
            var value = new CountedText("tile");
            Debuger.EnableLog = switchOn;
            WriteInterpolated(level, value, 7);
            Assert.Equal(logged ? 1 : 0, value.Formatted);
            // The value 7 is padded to three characters by {n,3} and becomes 07 under X2, hence
            // the run of spaces after "at".
            var expected = logged ? new[] { new LogEntry(level, "TILE: tile at   7 (0x07)", null) } : Array.Empty<LogEntry>();
            Assert.Equal(expected, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    // a player's game runs with the switch off: the game's own error sites still reach the log
    [Theory]
    [InlineData("a direction outside the eight", LogLevel.Error, "DRTS: ERROR: Recieved unhandled Direction '77' in GetFlippedHorizontal's case statement")]
    [InlineData("an unknown flag code", LogLevel.Error, "MTUT: ERROR: Tri struct recieved unexpected input INTEGER value of: 5")]
    [InlineData("a change of a tile that is not animated", LogLevel.Error, "TLAN: ERROR: Was unable to find animated tile 0, 3, 2 to alter its AnimType to Slider")]
    public void A_game_site_logs_its_error_with_the_switch_off(string why, LogLevel level, string start)
    {
        // The sites are kept as delegates so that nothing runs until the capture is active and the
        // switch is off. A description not listed here falls to the tile change, so a new case
        // needs its own arm.
        Action site = why switch
        {
            "a direction outside the eight" => () => Directions.GetFlippedHorizontal((Direction)77),
            "an unknown flag code" => () => _ = new MathUtils.Tri(5),
            _ => () => TileAnimator.AlterTile(new MathUtils.IntTrio(0, 3, 2), Tile.AnimType.Slider, null, null, null),
        };
        bool saved = Debuger.EnableLog;
        // With the animator emptied, tile 0, 3, 2 cannot be found and the error is certain. It is
        // emptied again at the end, so no static state reaches later tests.
        TileAnimator.Clear();
        try
        {
            using var capture = EngineLog.Capture();
            Debuger.EnableLog = false;
            site();
            // Only the start of the message is matched and other entries may be present; on
            // failure the captured messages are listed.
            Assert.True(capture.Entries.Exists(e => e.Level == level && e.Message.StartsWith(start, StringComparison.Ordinal)),
                $"{why}: {string.Join(" | ", capture.Messages)}");
        }
        finally
        {
            Debuger.EnableLog = saved;
            TileAnimator.Clear();
        }
    }

    /// <summary>
    /// The interpolated text must stand directly in each call. Stored in a string variable first,
    /// it would be formatted before Debuger could look at the switch, and the count would be 1 even
    /// when nothing is logged.
    /// </summary>
    private static void WriteInterpolated(LogLevel level, CountedText value, int n)
    {
        switch (level)
        {
            case LogLevel.Log: Debuger.Log($"TILE: {value} at {n,3} (0x{n:X2})"); break;
            case LogLevel.Warning: Debuger.LogWarning($"TILE: {value} at {n,3} (0x{n:X2})"); break;
            default: Debuger.LogError($"TILE: {value} at {n,3} (0x{n:X2})"); break;
        }
    }

    private sealed class CountedText(string text)
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return text;
        }
    }

    /// <summary>
    /// A null context selects the overload without one, so both overloads of each level are
    /// exercised.
    /// </summary>
    private static void Write(LogLevel level, object message, object? context)
    {
        switch (level)
        {
            case LogLevel.Log: if (context == null) Debuger.Log(message); else Debuger.Log(message, context); break;
            case LogLevel.Warning: if (context == null) Debuger.LogWarning(message); else Debuger.LogWarning(message, context); break;
            default: if (context == null) Debuger.LogError(message); else Debuger.LogError(message, context); break;
        }
    }
}
