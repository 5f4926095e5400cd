namespace Beatpath.Tests.Core.Collections;

public class DebugerTests
{
    [Theory]
    [InlineData(LogLevel.Log)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void GatePassesMessagesOnlyWhileSwitchedOn(LogLevel level)
    {
        bool saved = Debuger.EnableLog;
        try
        {
            using var capture = EngineLog.Capture();
            var context = new object();
            Debuger.EnableLog = false;
            Write(level, "x", context);
            Assert.Empty(capture.Entries);

            Debuger.EnableLog = true;
            Write(level, "x", context);
            Write(level, 12, null);
            Assert.Equal(new[] { new LogEntry(level, "x", context), new LogEntry(level, "12", null) }, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    [Theory]
    [InlineData(LogLevel.Log)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void InterpolatedMessageIsFormattedOnlyWhileTheGateIsOpen(LogLevel level)
    {
        bool saved = Debuger.EnableLog;
        try
        {
            using var capture = EngineLog.Capture();
            var value = new CountedText("tile");
            Debuger.EnableLog = false;
            WriteInterpolated(level, value, 7);
            Assert.Equal(0, value.Formatted);
            Assert.Empty(capture.Entries);

            Debuger.EnableLog = true;
            WriteInterpolated(level, value, 7);
            Assert.Equal(1, value.Formatted);
            Assert.Equal(new[] { new LogEntry(level, "TILE: tile at   7 (0x07)", null) }, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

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
