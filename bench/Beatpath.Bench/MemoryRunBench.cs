using System.Diagnostics;
using System.Globalization;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;
using Raylib_cs;

namespace Beatpath.Bench;

/// <summary>
/// The peak memory of 60 s of play against the bare loop's, each in a fresh process of its own (this harness started
/// again in a child mode): the game started by the desktop's builder in a window, world 1 entered from the menu and
/// played by the steering bot for 3,600 frames of a sixtieth of a second; and the drawing library on its own in the
/// same window drawing the bare loop's slabs for as many frames. Each child reports its peak resident memory (the
/// kernel's high-water mark) and, for the game, where it stands at the end: the collected heap (committed and in use),
/// and the native rest. It needs a display (run under xvfb-run).
/// </summary>
public static class MemoryRunBench
{
    public const string GameMode = "--memory-game", BareMode = "--memory-bare";
    private const int Frames = 3600, Width = 450, Height = 800;
    private const string Prefix = "memory: ", MapPrefix = "memory map: ";

    private static readonly Dictionary<string, string> s_maps = new(StringComparer.Ordinal);

    [BenchCase("memory-60s-run")]
    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{"peak memory of 60 s of play",-40} skipped: there is no display (DISPLAY is not set)");
            return;
        }
        var game = Child(GameMode);
        var bare = Child(BareMode);
        double g = game["peak"], b = bare["peak"];
        Console.WriteLine($"{"peak memory of 60 s of play, world 1",-40} game {g,6:F0} MB, bare loop {b,6:F0} MB, ratio {g / b:F2}x  (peak resident memory of a fresh process each, {Frames} frames)");
        Console.WriteLine($"  the game at the end: resident {game["resident"]:F0} MB; collected heap {game["committed"]:F0} MB committed, {game["heap"]:F0} MB in use (largest objects {game["loh"]:F0} MB); " +
            $"the rest native (window, drawing, code, sound) {game["resident"] - game["committed"]:F0} MB; the bare loop resident {bare["resident"]:F0} MB");
        Console.WriteLine($"  resident by mapping, the game: {s_maps.GetValueOrDefault(GameMode)}");
        Console.WriteLine($"  resident by mapping, the bare loop: {s_maps.GetValueOrDefault(BareMode)}");
    }

    private static Dictionary<string, double> Child(string mode)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(MemoryRunBench).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.Environment["BEATPATH_DATA"] = BenchRun.CaseFolder("memory");
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the harness in " + mode);
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the {mode} child exited {child.ExitCode}: {error.Result}");
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(MapPrefix, StringComparison.Ordinal)) s_maps[mode] = line[MapPrefix.Length..].Trim();
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            foreach (var pair in line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0 && double.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) figures[pair[..eq]] = v;
            }
        }
        if (!figures.ContainsKey("peak")) throw new InvalidOperationException($"the {mode} child reported no peak: {output}");
        return figures;
    }

    /// <summary>The game's child: 60 s of world 1 played by the steering bot in a window.</summary>
    public static int GameChild()
    {
        AppPaths.UseTemporaryDataFolder();
        using var host = new DesktopHost(new DesktopHostOptions { Width = Width, Height = Height, Resizable = false });
        using var run = new RunHarness(host);
        if (!run.SetUp(1)) throw new InvalidOperationException(GameManager.SetUpFailure);
        Time.TargetFrameRate = -1;
        GameManager.Not_Death = true;
        var bot = new SteeringBot(run);
        run.Down(run.ScreenWidth * 0.5f);
        for (int i = 0; i < Frames; i++)
        {
            bot.Steer();
            run.Step();
        }
        run.Up();
        Console.WriteLine(MapPrefix + Mappings());
        var gc = GC.GetGCMemoryInfo();
        long loh = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes : 0;
        Console.WriteLine(Prefix + string.Create(CultureInfo.InvariantCulture,
            $"peak={Status("VmHWM")} resident={Status("VmRSS")} committed={gc.TotalCommittedBytes / 1048576.0} heap={GC.GetTotalMemory(false) / 1048576.0} loh={loh / 1048576.0}"));
        return 0;
    }

    /// <summary>The bare loop's child: the drawing library alone, drawing its slabs for as many frames.</summary>
    public static int BareChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare loop");
        using (var bare = new BareLoop(120, Width, Height))
        {
            for (int i = 0; i < Frames; i++) bare.Frame(1);
        }
        Console.WriteLine(MapPrefix + Mappings());
        Console.WriteLine(Prefix + string.Create(CultureInfo.InvariantCulture, $"peak={Status("VmHWM")} resident={Status("VmRSS")}"));
        Raylib.CloseWindow();
        return 0;
    }

    // the resident memory of the process by what is mapped (a library's file, or the anonymous memory of the heaps), the largest first
    private static string Mappings()
    {
        var rss = new Dictionary<string, long>(StringComparer.Ordinal);
        string current = "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = parts.Length >= 6 ? Path.GetFileName(parts[5].Trim()) : "anonymous";
                    if (current.Length == 0) current = "anonymous";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kb = line[4..].Trim().Split(' ')[0];
                    if (long.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) rss[current] = rss.GetValueOrDefault(current) + v;
                }
            }
        }
        catch (IOException) { return ""; }
        var sorted = new List<KeyValuePair<string, long>>(rss);
        sorted.Sort((a, b) => b.Value.CompareTo(a.Value));
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Math.Min(6, sorted.Count); i++) text.Append(CultureInfo.InvariantCulture, $"{sorted[i].Key} {sorted[i].Value / 1024.0:F0} MB; ");
        return text.ToString();
    }

    // a line of /proc/self/status in megabytes ("VmHWM:   123456 kB"); 0 where there is none
    private static double Status(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(key + ":", StringComparison.Ordinal)) continue;
                var parts = line[(key.Length + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double kb) ? kb / 1024.0 : 0;
            }
        }
        catch (IOException) { }
        return 0;
    }
}
