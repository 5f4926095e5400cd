namespace Beatpath.Framework;

/// <summary>
/// The error handler. It watches the engine log for failures that reached it: when the storage
/// under the local base folder has less room than the reserve, the failure is most likely the full
/// disk, and the error window says so and offers to quit. The window is the game's two-button dialog;
/// its answers come back as dialog ids through <see cref="HanleErrorWindow"/> (as the host's own
/// error window answers do): "1000" quits, "1001" carries on.
/// </summary>
public static class ExceptionManager
{
    public const string QuitAnswer = "1000";
    public const string ContinueAnswer = "1001";
    public const string QuitLine = "---------------------->Game Quit!!!";

    private static bool s_installed;
    private static bool s_windowOpen;
    private static Action<LogEntry>? s_previousSink;

    /// <summary>Answers handled so far.</summary>
    public static int AnswerCount { get; private set; }

    /// <summary>Ends the application: the host's quit.</summary>
    public static void Quit() => EngineLoop.SendApplicationQuit();

    public static string StorageTitle { get; set; } = "Not enough storage";
    public static string StorageMessage { get; set; } = "The device is running out of storage. Free some space and start the game again.";
    public static string QuitText { get; set; } = "Quit";
    public static string ContinueText { get; set; } = "Continue";

    /// <summary>Starts watching the engine log (once).</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        s_previousSink = EngineLog.Sink;
        EngineLog.Sink = OnLog;
    }

    /// <summary>Stops watching.</summary>
    public static void Uninstall()
    {
        if (!s_installed) return;
        s_installed = false;
        EngineLog.Sink = s_previousSink ?? EngineLog.Sink;
        s_previousSink = null;
    }

    private static void OnLog(LogEntry entry)
    {
        s_previousSink?.Invoke(entry);
        if (entry.Level == LogLevel.Exception) OnFailure();
    }

    /// <summary>A failure reached the engine: with too little free storage, opens the error window (once at a time).</summary>
    public static void OnFailure()
    {
        if (s_windowOpen || !IsStorageLow()) return;
        s_windowOpen = true;
        ViewTools.ShowYesOrNoDialog(StorageTitle + "\n" + StorageMessage, QuitText, ContinueText,
            () => HanleErrorWindow(QuitAnswer), () => HanleErrorWindow(ContinueAnswer), false, false);
    }

    /// <summary>True when the free storage at the base folder is known and below the reserve.</summary>
    public static bool IsStorageLow()
    {
        long free;
        // the host's free bytes at the content's local base folder, -1 when unknown; the reserve is the content settings'
        try { free = NativeUtils.Call_long("getPathMemory", PathManager.m_localBasePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
        return free >= 0 && free < (long)ConfigManager.m_needMem * 1024 * 1024;
    }

    /// <summary>
    /// Handles an answer of the error window: counts it; "1001" logs the quit line only; "1000" logs
    /// it, tells the host "onGameExit", stops the secure downloads and quits.
    /// </summary>
    public static void HanleErrorWindow(string answerId)
    {
        AnswerCount++;
        s_windowOpen = false;
        switch (answerId)
        {
            case ContinueAnswer:
                Debuger.Log(QuitLine);
                break;
            case QuitAnswer:
                Debuger.Log(QuitLine);
                NativeUtils.Call("onGameExit");
                ReplaceController.Instance.UnHttpsDownload();
                Quit();
                break;
            default:
                FrameworkLog.Warning($"ExceptionManager: unknown error window answer \"{answerId}\"");
                break;
        }
    }

    /// <summary>Back to start-up (tests).</summary>
    internal static void Reset()
    {
        Uninstall();
        AnswerCount = 0;
        s_windowOpen = false;
    }
}
