namespace Beatpath.Framework;

/// <summary>
/// Where the framework reports bad input (unknown names, event numbers out of range, missing resources,
/// unreadable bundles), through the log gate. Every line starts with the framework's tag "APFW:".
/// </summary>
internal static class FrameworkLog
{
    public const string Tag = "APFW: ";

    public static void Warning(string message, object? context = null) => Debuger.LogWarning(Tag + "WARNING: " + message, context);

    public static void Error(string message, object? context = null) => Debuger.LogError(Tag + "ERROR: " + message, context);
}
