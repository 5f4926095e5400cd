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
