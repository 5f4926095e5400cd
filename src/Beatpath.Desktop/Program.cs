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
        try
        {
            using var host = new DesktopHost(hostOptions);
            Beatpath.Game.GameStartup.Start();
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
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
