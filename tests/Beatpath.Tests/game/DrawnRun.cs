using Beatpath.ContentTool.Worlds;

namespace Beatpath.Tests.Game;

/// <summary>
/// A run in the desktop host's window, on preferences in a folder of its own: the set-up and the clean-up that
/// the drawn run tests share.
/// </summary>
internal static class DrawnRun
{
    /// <summary>
    /// Opens the window and builds the game in it as the executable does, in a data folder of its own, its menu
    /// waited for and then closed and its scene emptied (<see cref="WorldRun.BareGame"/>): what the start-up set up
    /// stays (the templates, the services, the materials), and the play draws on the bare scene with a scripted
    /// finger. The game and the folder go again afterwards, whatever happened.
    /// </summary>
    public static T Play<T>(Func<DesktopHost, ScriptedInput, T> play, bool resetResources = false)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, FrameSeconds = 1f / 60f });
        try
        {
            using var game = WorldRun.BareGame(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"), host);
            return play(host, game.Input);
        }
        finally
        {
            EngineLoop.InputSource = null;
            if (resetResources) Resources.Reset();
        }
    }

    /// <summary>
    /// Opens the window and builds the game in it as the executable does, on a run harness with preferences of its
    /// own, the menu ready; the play enters its world through the harness (level entry from the menu). The game
    /// and the folder go again afterwards, whatever happened.
    /// </summary>
    public static T PlayRun<T>(Func<DesktopHost, Beatpath.Play.RunHarness, T> play, bool resetResources = false)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, FrameSeconds = 1f / 60f });
        try
        {
            using var run = new Beatpath.Play.RunHarness(host, Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
            return play(host, run);
        }
        finally
        {
            EngineLoop.InputSource = null;
            if (resetResources) Resources.Reset();
        }
    }

    /// <summary>Saves the window's picture, then lets the run go and frees the drawing copies of what was collected while this window is open.</summary>
    public static void CaptureAndClear(DesktopHost host, string file)
    {
        Screenshot.Capture(file);
        host.Step();
        GameManager.ResetGame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Step();
    }
}
