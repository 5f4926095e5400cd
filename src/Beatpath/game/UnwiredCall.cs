namespace Beatpath.Game;

/// <summary>
/// Calls into features that are not in the game yet (the tutorial screens; on the desktop, the video recording).
/// Each such call says so once per process at error level, naming what it wanted to do, instead of passing for
/// done. A piece that is in the game but absent where it is asked for is a <see cref="MissingPiece"/>.
/// </summary>
public static class UnwiredCall
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>Logs "GMHK: ERROR: {call} is not wired yet: {what}" the first time the call is made.</summary>
    public static void Report(string call, string what)
    {
        if (!s_reported.Add(call)) return;
        EngineLog.LogToFile(LogLevel.Error, $"GMHK: ERROR: {call} is not wired yet: {what}");
    }

    /// <summary>Forgets which calls were reported (tests; a new process starts this way).</summary>
    public static void ResetSession() => s_reported.Clear();
}
