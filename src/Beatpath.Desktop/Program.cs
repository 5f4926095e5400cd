using Beatpath.Engine;

namespace Beatpath.Desktop;

public static class Program
{
    public const string Command = "./play.sh";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Reads the options, then opens the window and runs the game. A bad option prints the error and the usage and
    /// answers 2; "--help" prints the usage and answers 0; a screenshot that could not be written answers 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var hostOptions = new DesktopHostOptions { Title = Beatpath.GameInfo.Title };
        bool help = false;
        // One row per option; the host's own rows come first.
        var options = new List<CommandOption>(DesktopHostOptions.Options(hostOptions))
        {
            new("--help", null, "print this text and exit", _ => { help = true; return null; }),
        };
        var errors = new List<string>();
        if (!CommandLine.Parse(args, options, errors))
        {
            foreach (var e in errors) error.WriteLine("Beatpath: " + e);
            error.Write(CommandLine.Usage(Command, options));
            return 2;
        }
        if (help)
        {
            output.Write(CommandLine.Usage(Command, options));
            return 0;
        }
        // One game per data folder. A folder that cannot be locked cannot be saved to either: the
        // store says so once and the game plays on without saving.
        AppPaths.TryEnsureDataFolder(out string dataFolder, out _);
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string lockError);
        if (heldElsewhere)
        {
            error.WriteLine("Beatpath: " + lockError);
            return 1;
        }
        try
        {
            using var host = new DesktopHost(hostOptions);
            // There is no phone application around the game on the desktop: the desktop's own host answers the named calls.
            HostBridge.Current = new DesktopHostBridge(AppPaths.PersistentDataPath, Resources.ContentRoot) { BuildConfig = hostOptions.ShowFrameRate };
            Beatpath.GameServices.Start();
            var app = Beatpath.Game.GameStartup.Start();
            // The frame rate: F1, F2, F3 switch it; the counter shows when the build asks for it.
            var frameRate = new SceneObject("FrameRate");
            frameRate.AddComponent<Beatpath.Look.FrameRateController>();
            Beatpath.Core.Collections.Singleton<Beatpath.Look.FPSController>.GetSingleton().ShowFPS(frameRate);
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            // The game's start-up component joins the scene here; until then the start-up goes as far as the menu:
            // the loading screen with the content check and the music check, then the menu's ready state, which
            // makes the music player.
            Beatpath.Content.MenuLoading.Begin(app.ViewModules);
            // The world carousel, which plays the start card's track when it opens, is not in the game yet: the
            // desktop plays that track itself from the start (the menu's ready state then finds the player made).
            Beatpath.Content.MusicPlayer.init();
            Beatpath.Content.MusicPlayer.mInstance!.PlaySceneMenuMusic(Beatpath.Content.MusicPlayer.DefaultTrack, 0f, true);
            if (!host.Run())
            {
                error.WriteLine($"Beatpath: the screenshot {hostOptions.ScreenshotPath} could not be written");
                return 1;
            }
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine("Beatpath: " + e.Message);
            return 1;
        }
        return 0;
    }
}
