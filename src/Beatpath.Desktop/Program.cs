using Beatpath.Engine;

namespace Beatpath.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var errors = new List<string>();
        var options = DesktopHostOptions.Parse(args, errors);
        foreach (var e in errors) Console.Error.WriteLine("Beatpath: " + e);
        options.Title = Beatpath.GameInfo.Title;
        try
        {
            using var host = new DesktopHost(options);
            Beatpath.Game.GameStartup.Start();
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            host.Run();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Beatpath: " + e.Message);
            return 1;
        }
        return 0;
    }
}
