namespace Beatpath.Engine;

/// <summary>
/// The application as a whole: a quit asked for by the game (the back key on the menu's home card). The desktop
/// host ends its frame loop after the frame in which it was asked; a headless host only records it.
/// </summary>
public static class Application
{
    /// <summary>True once the game asked to quit.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        EngineLog.Log("Application: quit requested");
    }

    /// <summary>No quit asked for (a fresh engine).</summary>
    public static void Reset() => QuitRequested = false;
}
