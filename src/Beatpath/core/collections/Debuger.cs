using System.Runtime.CompilerServices;

namespace Beatpath.Core.Collections;

/// <summary>
/// The game's log lines. A warning or an error always reaches the engine's log (and so the log file and the
/// terminal); <see cref="EnableLog"/> only adds the plain informational lines of <see cref="Log(object?)"/>.
/// The start-up component and the debug configuration set the switch. An interpolated informational line is not
/// even put together while the switch is off, so such a line in per-frame code costs nothing then.
/// </summary>
public static class Debuger
{
    /// <summary>The process-wide switch of the informational lines; off when the process starts.</summary>
    public static bool EnableLog;

    public static void Log(object? message) => Log(message, null);

    public static void Log(object? message, object? context)
    {
        if (EnableLog) EngineLog.Log(message, context);
    }

    public static void Log(ref GatedMessage message)
    {
        if (message.IsOpen) EngineLog.Log(message.ToStringAndClear(), null);
    }

    public static void LogWarning(object? message) => LogWarning(message, null);

    public static void LogWarning(object? message, object? context) => EngineLog.LogWarning(message, context);

    public static void LogError(object? message) => LogError(message, null);

    public static void LogError(object? message, object? context) => EngineLog.LogError(message, context);

    /// <summary>An interpolated informational line that is formatted only while the switch is on.</summary>
    [InterpolatedStringHandler]
    public ref struct GatedMessage
    {
        private DefaultInterpolatedStringHandler m_inner;

        public GatedMessage(int literalLength, int formattedCount, out bool isOpen)
        {
            isOpen = EnableLog;
            IsOpen = isOpen;
            m_inner = isOpen ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        public bool IsOpen { get; }

        public void AppendLiteral(string value) => m_inner.AppendLiteral(value);

        public void AppendFormatted<T>(T value) => m_inner.AppendFormatted(value);

        public void AppendFormatted<T>(T value, string? format) => m_inner.AppendFormatted(value, format);

        public void AppendFormatted<T>(T value, int alignment) => m_inner.AppendFormatted(value, alignment);

        public void AppendFormatted<T>(T value, int alignment, string? format) => m_inner.AppendFormatted(value, alignment, format);

        public void AppendFormatted(ReadOnlySpan<char> value) => m_inner.AppendFormatted(value);

        public void AppendFormatted(string? value) => m_inner.AppendFormatted(value);

        public string ToStringAndClear() => m_inner.ToStringAndClear();
    }
}
