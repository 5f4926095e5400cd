using Beatpath.Bridges;
using Beatpath.Content;
using Beatpath.Look;

namespace Beatpath.Game;

/// <summary>What the game is built with beyond its host: everything has the value of a player's game unless set.</summary>
public sealed class GameOptions
{
    /// <summary>The application object whose registries and states the start-up fills; the process-wide one when none is given.</summary>
    public GameApp? App { get; init; }

    /// <summary>The application version the start-up's bookkeeping stores; the built-in one when none is given.</summary>
    public string? AppVersion { get; init; }

    /// <summary>A development run: the logo area shows the debug panel's button and the debug aids are reached.</summary>
    public bool Developer { get; init; }

    /// <summary>The leaderboards' and cloud progress's database server; none (the default) keeps them offline.</summary>
    public Beatpath.Online.DatabaseSettings? Database { get; init; }
}

/// <summary>
/// The one way the game is assembled: the host bridge the game's named calls go to, the clear colour, the
/// development flag, the first scene with the start-up component (its first frame shows the loading screen; in the
/// frame after it, it brings up the services, the registries, the stores and the screens and enters the menu), the
/// frame-rate switch and the menu's music from the start-up's frame on. The desktop executable, the tests, the tools
/// and the benchmarks all build the game here, so that what is tested is what a player runs.
/// </summary>
public static class GameBuilder
{
    /// <summary>The clear colour behind the scene, the void's deep blue.</summary>
    public static readonly Color BackgroundColor = new(20 / 255f, 24 / 255f, 40 / 255f, 1f);

    /// <summary>Builds the game on the given host bridge: the next frame shows the loading screen, the one after it runs the start-up.</summary>
    public static GameLaunger Build(IHostBridge host, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        options ??= new GameOptions();
        HostBridge.Current = host;
        RenderSettings.BackgroundColor = BackgroundColor;
        // a development run reaches the debug and developer panels; a player's never does
        DebugConfig.DeveloperHost = options.Developer;
        // the online boards' server, when one is configured
        Beatpath.Online.LeaderboardDataManager.Settings = options.Database;
        // the first scene: the start-up component shows the loading screen, then runs the whole start-up and enters the menu
        var launger = GameLaunger.CreateScene(options.App, options.AppVersion);
        // the frame rate: F1, F2, F3 switch it
        new SceneObject("FrameRate").AddComponent<FrameRateController>();
        // the menu's music from the frame after the first on (it fades in from silence)
        launger.AfterFirstFrame(StartMenuMusic);
        return launger;
    }

    /// <summary>
    /// What the first frame shows read ahead, for a host that can read beside its window's opening
    /// (<see cref="Beatpath.Engine.DesktopHostOptions.WhileWindowOpens"/>): the text table with the loading screen's
    /// texts, and the labels' font. It reads the stored language and touches nothing else of the game.
    /// </summary>
    public static void ReadFirstFrameAhead()
    {
        var texts = LanguageManager.Instance;
        _ = texts.GetInfoByID(LoadingViewModule.TitleTextId, texts.GetStartingLanguage());
        _ = Beatpath.Engine.UI.UiFonts.Default;
    }

    private static void StartMenuMusic()
    {
        MusicPlayer.init();
        MusicPlayer.mInstance!.PlaySceneMenuMusic(MusicPlayer.DefaultTrack, 0f, true);
    }

    /// <summary>
    /// The desktop's own host: there is no phone application around the game on the desktop, so the desktop host
    /// answers the named calls, with the data folder and the content folder the game reads now.
    /// </summary>
    public static DesktopHostBridge DesktopHost(bool buildConfig = false) =>
        new(AppPaths.PersistentDataPath, Resources.ContentRoot) { BuildConfig = buildConfig };
}
