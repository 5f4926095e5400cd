namespace Beatpath.Tests.Game;

/// <summary>
/// A run in the desktop host's window, on preferences in a folder of its own: the set-up and the clean-up that
/// the drawn run tests share.
/// </summary>
internal static class DrawnRun
{
    /// <summary>
    /// Opens the window, points the engine at the repository's content and a scripted finger, and plays; the run
    /// and the folder go again afterwards, whatever happened.
    /// </summary>
    public static T Play<T>(string name, Func<DesktopHost, ScriptedInput, T> play, bool resetResources = false)
    {
        string data = Path.Combine(Path.GetTempPath(), "beatpath-" + name + "-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, FrameSeconds = 1f / 60f });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        DirectRunEntry.ResetGame();
        Beatpath.Pools.Templates.WorldTemplates.Register();
        var input = new ScriptedInput();
        EngineLoop.InputSource = input;
        try
        {
            return play(host, input);
        }
        finally
        {
            DirectRunEntry.ResetGame();
            if (resetResources) Resources.Reset();
            AppPaths.PersistentDataPath = null!;
            Preferences.UseStore(null!);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Saves the window's picture, then lets the run go and frees the drawing copies of what was collected while this window is open.</summary>
    public static void CaptureAndClear(DesktopHost host, string file)
    {
        Screenshot.Capture(file);
        host.Step();
        DirectRunEntry.ResetGame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Step();
    }
}
