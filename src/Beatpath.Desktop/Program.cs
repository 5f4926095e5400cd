using System.Globalization;
using Beatpath.Engine;
using Beatpath.Game;

namespace Beatpath.Desktop;

public static class Program
{
    public const string Usage =
        "usage: Beatpath.Desktop [--level N] [--frames N] [--screenshot PATH] [--size WxH] [--no-audio]\n" +
        "  --level N   plays world N (1 to 54; world 1 when not given)\n" +
        "  --frames N  runs N frames and stops; such a capture run starts by itself and its ball cannot die";

    public static int Main(string[] args)
    {
        var errors = new List<string>();
        int? level = ReadLevel(args, errors);
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine("Beatpath: " + e);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var options = DesktopHostOptions.Parse(args, errors);
        foreach (var e in errors) Console.Error.WriteLine("Beatpath: " + e);
        options.Title = Beatpath.GameInfo.Title;
        try
        {
            using var host = new DesktopHost(options);
            Beatpath.Pools.Templates.WorldTemplates.Register();
            RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
            // until the menus and level entry exist, the run of the world is set up directly
            DirectRunEntry.Enter(level ?? 1);
            host.Step();
            if (GameManager.SetUpFailed)
            {
                Console.Error.WriteLine("Beatpath: the run could not be set up: " + GameManager.SetUpFailure);
                return 1;
            }
            // a capture has no player: its run starts once it listens, and its ball does not die
            if (options.Frames > 0) CaptureRun.Attach();
            host.Run();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Beatpath: " + e.Message);
            return 1;
        }
        return 0;
    }

    /// <summary>"--level N": the world to play; an unreadable or missing number is reported.</summary>
    private static int? ReadLevel(IReadOnlyList<string> args, List<string> errors)
    {
        int? level = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--level") continue;
            if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) level = n;
            else errors.Add("--level wants a world number");
            i++;
        }
        return level;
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
