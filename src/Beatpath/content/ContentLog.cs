namespace Beatpath.Content;

/// <summary>
/// Diagnostic lines of the downloads and web requests that a maintainer must see whatever the log gate says
/// (a failed transfer, a refused answer), under the module tag "CTNT:".
/// </summary>
internal static class ContentLog
{
    public const string Tag = "CTNT: ";

    public static void Warning(string message) => EngineLog.LogWarning(Tag + "WARNING: " + message);

    public static void Error(string message) => EngineLog.LogError(Tag + "ERROR: " + message);
}
