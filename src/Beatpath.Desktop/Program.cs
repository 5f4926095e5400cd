using System.Globalization;
using Beatpath.Bridges;
using Beatpath.Engine;
using Beatpath.Content;
using Beatpath.Game;
using Beatpath.Level;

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
        StartTimes.Mark("main");
        // what the first frame shows is read while the window opens
        var hostOptions = new DesktopHostOptions { Title = Beatpath.GameInfo.Title, WhileWindowOpens = GameBuilder.ReadFirstFrameAhead };
        bool help = false, developer = false;
        int? level = null;
        string? panel = null;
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
            new("--developer", null, "a development run: the logo area shows the debug panel's button", _ => { developer = true; return null; }),
            new("--panel", "NAME", "open a developer panel over the menu (" + string.Join(", ", DeveloperPanels.Names) + "); a development run", v =>
            {
                if (Array.IndexOf(DeveloperPanels.Names, v) < 0) return $"--panel wants one of {string.Join(", ", DeveloperPanels.Names)}, not \"{v}\"";
                panel = v;
                developer = true;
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
        if (level is int asked && (asked < 1 || asked > LevelDesigner.MaxDifficulty))
        {
            error.WriteLine($"Beatpath: the run could not be set up: world {asked}: it is not in the world table (1 to {LevelDesigner.MaxDifficulty})");
            return 1;
        }
        // One game per data folder. A folder that cannot be locked cannot be saved to either: the
        // store says so once and the game plays on without saving.
        AppPaths.TryEnsureDataFolder(out string dataFolder, out _);
        // Every line to the data folder's log file (opened at the first line); the terminal shows the player's warnings and errors only.
        using var gameLog = GameLog.Install(GameLog.PathIn(dataFolder), error);
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string lockError);
        if (heldElsewhere)
        {
            error.WriteLine("Beatpath: " + lockError);
            return 1;
        }
        if (folderLock == null) EngineLog.LogWarning("Beatpath: " + lockError + "; the game plays on, and a second game on this folder would not be refused");
        // The store is opened before anything else of the start-up: a damaged or missing store file is made again
        // from its copies and written back here, while the folder is held.
        _ = Preferences.Store;
        try
        {
            StartTimes.Mark("store");
            using var host = new DesktopHost(hostOptions);
            StartTimes.Mark("window");
            // the whole game, as every test, tool and benchmark builds it
            // the online boards' server from the environment (none: they stay offline)
            GameBuilder.Build(GameBuilder.DesktopHost(hostOptions.ShowFrameRate),
                new GameOptions { Developer = developer, Database = Beatpath.Online.DatabaseSettings.FromEnvironment() });
            string? flags = Environment.GetEnvironmentVariable("BEATPATH_FLAGS_URL");
            if (!string.IsNullOrEmpty(flags)) Beatpath.Online.LeaderboardDataManager.PIC_ALL_ZIP_URL = flags;
            StartTimes.Mark("built");
            bool capture = hostOptions.Frames > 0;
            // "--level N": world N is entered through level entry as soon as the menu shows its carousel
            if (level is int world) LevelOption.Attach(world);
            // "--panel NAME": the panel opens over the menu once its carousel shows
            if (panel != null) PanelOption.Attach(panel);
            if (capture) CaptureRun.Attach();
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

    /// <summary>
    /// Enters the world of "--level" once, as a tap on its card would, when the menu is ready with its carousel open;
    /// a downloadable world whose content is not in the data folder yet is downloaded first, as its card's download
    /// does (a download that fails is logged and the menu stays).
    /// </summary>
    private sealed class LevelOption : Behaviour
    {
        private int m_world;
        private bool m_downloading;

        public static void Attach(int world)
        {
            var obj = new SceneObject("LevelOption");
            SceneObject.DontDestroyOnLoad(obj);
            obj.AddComponent<LevelOption>().m_world = world;
        }

        protected override void Update()
        {
            var menu = MenuController.Current;
            if (m_downloading || menu == null || menu.m_gameType != GameType.Ready || !GameLaunger.Views.IsOpened(Beatpath.Framework.ViewsName.LoginViewModule)) return;
            var repository = ReplaceController.Instance;
            if (!repository.IsLevelContentPresent(m_world, readsDownloaded: true))
            {
                m_downloading = true;
                int world = m_world;
                repository.DownLoad(world, null, () =>
                {
                    Beatpath.Screens.Menus.LoginDataModule.SetIsPerfectForLevelNumber(world, true);
                    GameTools.EnterLevelInMenuImmediately(world);
                    SceneObject.Destroy(SceneObject);
                }, e =>
                {
                    EngineLog.LogError($"Beatpath: world {world} could not be downloaded ({e?.Message ?? "no reason given"}); it is not entered");
                    SceneObject.Destroy(SceneObject);
                }, null);
                return;
            }
            GameTools.EnterLevelInMenuImmediately(m_world);
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Opens the developer panel of "--panel" once, when the menu is ready with its carousel open.</summary>
    private sealed class PanelOption : Behaviour
    {
        private string m_panel = "";

        public static void Attach(string panel)
        {
            var obj = new SceneObject("PanelOption");
            SceneObject.DontDestroyOnLoad(obj);
            obj.AddComponent<PanelOption>().m_panel = panel;
        }

        protected override void Update()
        {
            var menu = MenuController.Current;
            if (menu == null || menu.m_gameType != GameType.Ready || !GameLaunger.Views.IsOpened(Beatpath.Framework.ViewsName.LoginViewModule)) return;
            DeveloperPanels.Open(m_panel);
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Starts a capture's run by itself once the run listens, with the no-death switch on.</summary>
    private sealed class CaptureRun : Behaviour
    {
        public static void Attach()
        {
            var obj = new SceneObject("CaptureRun");
            SceneObject.DontDestroyOnLoad(obj);
            obj.AddComponent<CaptureRun>();
        }

        protected override void Update()
        {
            if (GameManager.GameStarted || !GameManager.m_isCanListen) return;
            GameManager.Not_Death = true;
            GameManager.TryStartGame();
        }
    }
}
