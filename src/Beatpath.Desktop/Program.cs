using System.Globalization;
using Beatpath.Engine;
using Beatpath.Game;

namespace Beatpath.Desktop;

public static class Program
{
    public const string Command = "./play.sh";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Reads the options, then opens the window and runs the game. A bad option prints the error and the usage and
    /// answers 2; "--help" prints the usage and answers 0; a screenshot that could not be written, or a world that
    /// could not be set up, answers 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var hostOptions = new DesktopHostOptions { Title = Beatpath.GameInfo.Title };
        bool help = false;
        int? level = null;
        // One row per option; the host's own rows come first.
        var options = new List<CommandOption>(DesktopHostOptions.Options(hostOptions))
        {
            new("--level", "N", "play world N (1 to 54) at once; with --frames the run starts by itself and its ball cannot die", v =>
            {
                // a number outside the world table is the run's to refuse, with its reason
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return $"--level wants a world number, not \"{v}\"";
                level = n;
                return null;
            }),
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
            var app = GameStartup.Start();
            // The frame rate: F1, F2, F3 switch it; the counter shows when the build asks for it.
            var frameRate = new SceneObject("FrameRate");
            frameRate.AddComponent<Beatpath.Look.FrameRateController>();
            Beatpath.Core.Collections.Singleton<Beatpath.Look.FPSController>.GetSingleton().ShowFPS(frameRate);
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            bool capture = hostOptions.Frames > 0;
            if (level is int world)
            {
                // "--level N": the world's run is set up at once
                DirectRunEntry.Enter(world);
                host.Step();
                if (GameManager.SetUpFailed)
                {
                    error.WriteLine("Beatpath: the run could not be set up: " + GameManager.SetUpFailure);
                    return 1;
                }
                if (capture) CaptureRun.Attach();
            }
            else
            {
                // The start-up goes as far as the menu: the loading screen with the content check and the music check,
                // then the menu's ready state, which makes the music player and opens the world carousel.
                if (capture) CaptureRun.Attach();
                Beatpath.Content.MenuLoading.Begin(app.ViewModules);
                Beatpath.Content.MusicPlayer.init();
                Beatpath.Content.MusicPlayer.mInstance!.PlaySceneMenuMusic(Beatpath.Content.MusicPlayer.DefaultTrack, 0f, true);
            }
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

    /// <summary>Starts a capture's run by itself once the run listens, with the no-death switch on.</summary>
    private sealed class CaptureRun : Behaviour
    {
        public static void Attach() => new SceneObject("CaptureRun").AddComponent<CaptureRun>();

        protected override void Update()
        {
            if (GameManager.GameStarted || !GameManager.m_isCanListen) return;
            GameManager.Not_Death = true;
            GameManager.TryStartGame();
        }
    }
}
