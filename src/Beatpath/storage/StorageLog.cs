namespace Beatpath.Storage;

/// <summary>Diagnostic lines of the stored values, under the module tag "PRST:".</summary>
internal static class StorageLog
{
    public const string Tag = "PRST: ";

    public static void Warning(string message, object? context = null) => EngineLog.LogWarning(Tag + "WARNING: " + message, context);

    public static void Error(string message, object? context = null) => EngineLog.LogError(Tag + "ERROR: " + message, context);
}
