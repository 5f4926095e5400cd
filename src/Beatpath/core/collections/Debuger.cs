namespace Beatpath.Core.Collections;

/// <summary>
/// The log gate: messages reach the engine's log only while <see cref="EnableLog"/> is on.
/// The start-up component and the debug configuration set the switch; code that logs to the
/// engine directly is not affected.
/// </summary>
public static class Debuger
{
    /// <summary>The process-wide switch; off when the process starts.</summary>
    public static bool EnableLog;

    public static void Log(object? message) => Log(message, null);

    public static void Log(object? message, object? context)
    {
        if (EnableLog) EngineLog.Log(message, context);
    }

    public static void LogWarning(object? message) => LogWarning(message, null);

    public static void LogWarning(object? message, object? context)
    {
        if (EnableLog) EngineLog.LogWarning(message, context);
    }

    public static void LogError(object? message) => LogError(message, null);

    public static void LogError(object? message, object? context)
    {
        if (EnableLog) EngineLog.LogError(message, context);
    }
}
