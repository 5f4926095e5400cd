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

    /// <summary>Free storage (megabytes) below which a failure is reported as a full disk: the content settings' reserve.</summary>
    public static Func<int> NeedMemMegabytes { get; set; } = static () => ConfigManager.m_needMem;

    /// <summary>The folder whose free storage counts (the content's local base folder).</summary>
    public static Func<string> LocalBasePath { get; set; } = static () => PathManager.m_localBasePath;

    /// <summary>Free bytes at a folder: the host's "getPathMemory"; -1 when unknown.</summary>
    public static Func<string, long> FreeBytes { get; set; } = static path => NativeUtils.Call_long("getPathMemory", path);

    /// <summary>Named host calls ("onGameExit") through the host bridge. None: the call is only logged.</summary>
    public static Action<string>? HostCall { get; set; } = static method => NativeUtils.Call(method);

    /// <summary>Stops the secure downloads before quitting (the content repository sets it).</summary>
    public static Action? StopSecureDownloads { get; set; }

    /// <summary>Ends the application; the desktop host's quit by default.</summary>
    public static Action Quit { get; set; } = static () => EngineLoop.SendApplicationQuit();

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
        try { free = FreeBytes(LocalBasePath()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
        return free >= 0 && free < (long)NeedMemMegabytes() * 1024 * 1024;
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
                if (HostCall != null) HostCall("onGameExit");
                else Debuger.Log("ExceptionManager: host call onGameExit (no host)");
                StopSecureDownloads?.Invoke();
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
