namespace Beatpath.Game;

/// <summary>
/// Fallbacks for a piece of the game that is absent where it is asked for: a screen not registered, an instance
/// not made, a texture set or a text not loaded. Each says once per process at error level what is missing and
/// what the game does instead. A call that waits for a part not built is an <see cref="UnwiredCall"/>.
/// </summary>
public static class MissingPiece
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>Logs "GMHK: ERROR: {call} is missing: {what}" the first time the call is made.</summary>
    public static void Report(string call, string what)
    {
        if (!s_reported.Add(call)) return;
        EngineLog.LogToFile(LogLevel.Error, $"GMHK: ERROR: {call} is missing: {what}");
    }

    /// <summary>Forgets which calls were reported (tests; a new process starts this way).</summary>
    public static void ResetSession() => s_reported.Clear();
}
