using Beatpath.Bridges;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The game started in a 450x800 window as the executable starts it, by the game's builder: the desktop's own host
/// bridge (it copies the theme textures into the data folder), the frame-rate switch, the menu music, the loading
/// with its music check, then the menu. Disposing forgets the
/// game, puts back the bridge and the input source it found and closes the window.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly IHostBridge _bridge;

    public DesktopHost Host { get; }

    /// <summary>
    /// The game started in the window; <paramref name="frameRateCounter"/> is the desktop's "--fps": its host asks for
    /// the counter; <paramref name="database"/> the online boards' server (none: offline); <paramref name="bridge"/> a
    /// host bridge of the test's own (one that wraps the desktop's) instead of the desktop's.
    /// </summary>
    public WindowGame(IInputSource? input = null, bool frameRateCounter = false, Beatpath.Online.DatabaseSettings? database = null, IHostBridge? bridge = null)
    {
        Host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, Resizable = false, FrameSeconds = 1f / 60f });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        if (input != null) EngineLoop.InputSource = input;
        Beatpath.Tests.Game.FlowFixture.ForgetGame();
        _bridge = HostBridge.Current;
        try
        {
            GameBuilder.Build(bridge ?? GameBuilder.DesktopHost(frameRateCounter), new GameOptions { App = new GameApp(), AppVersion = "2.0.0", Database = database });
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Beatpath.Tests.Game.FlowFixture.ForgetGame();
        EngineLoop.InputSource = null;
        HostBridge.Current = _bridge;
        Host.Dispose();
    }
}
