using System.Diagnostics;
using System.Globalization;
using Beatpath.Engine;
using Raylib_cs;

namespace Beatpath.Bench;

/// <summary>
/// A fresh process's start to its first frame, side by side: the game (the desktop executable with a new data folder
/// of its own, one frame) and a bare window of the drawing library (this harness started again in its bare-window
/// mode: the window opened, one cleared frame). Each child reports its first frame itself, in milliseconds since its
/// process started (<see cref="StartTimes"/>); the turns alternate which of the two goes first, and the figures are
/// their medians. The game's other marks show where its start goes.
/// </summary>
public static class ColdStartBench
{
    public const string BareWindowMode = "--bare-window";
    private const int Turns = 7;

    [BenchCase("cold-start")]
    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{"cold start",-40} skipped: there is no display (DISPLAY is not set)");
            return;
        }
        string game = DesktopAssembly();
        if (!File.Exists(game)) throw new InvalidOperationException("the desktop executable is not built: " + game);
        string bench = typeof(ColdStartBench).Assembly.Location;
        var gameFrames = new List<double>();
        var bareFrames = new List<double>();
        var marks = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int side = 0; side < 2; side++)
            {
                bool gameSide = (turn + side) % 2 == 0;
                if (gameSide)
                {
                    string data = BenchRun.CaseFolder("cold-start");
                    var times = Start(game, new[] { "--frames", "1" }, data);
                    gameFrames.Add(FirstFrame(times, "the game"));
                    foreach (var (name, ms) in times)
                    {
                        if (!marks.TryGetValue(name, out var list)) { marks[name] = list = new List<double>(); order.Add(name); }
                        list.Add(ms);
                    }
                }
                else bareFrames.Add(FirstFrame(Start(bench, new[] { BareWindowMode }, null), "the bare window"));
            }
        }
        double g = Median(gameFrames), b = Median(bareFrames);
        Console.WriteLine($"{"cold start to the first frame",-40} game {g,7:F0} ms, bare window {b,7:F0} ms, ratio {g / b:F2}x  (medians of {Turns} interleaved turns, fresh data folder)");
        Console.Write("  the game's start, ms since its process started:");
        foreach (var name in order) Console.Write($" {name} {Median(marks[name]):F0}");
        Console.WriteLine();
    }

    /// <summary>The bare-window child: opens the window, draws one cleared frame, reports it and closes.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(450, 800, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(31, 36, 61, 255));
        Raylib.EndDrawing();
        StartTimes.Mark(StartTimes.FirstFrame);
        Raylib.CloseWindow();
        return 0;
    }

    private static double FirstFrame(List<(string Name, double Ms)> times, string who)
    {
        foreach (var (name, ms) in times) if (name == StartTimes.FirstFrame) return ms;
        throw new InvalidOperationException(who + " reported no first frame");
    }

    /// <summary>Starts `dotnet DLL ARGS` with the start marks on and answers the marks it wrote.</summary>
    private static List<(string Name, double Ms)> Start(string dll, string[] args, string? dataFolder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[StartTimes.Variable] = "1";
        if (dataFolder != null) info.Environment["BEATPATH_DATA"] = dataFolder;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + dll);
        var output = child.StandardOutput.ReadToEndAsync();
        string error = child.StandardError.ReadToEnd();
        child.WaitForExit();
        _ = output.Result;
        if (child.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited {child.ExitCode}: {error}");
        var times = new List<(string, double)>();
        foreach (var line in error.Split('\n'))
        {
            if (!line.StartsWith(StartTimes.Prefix, StringComparison.Ordinal)) continue;
            string[] parts = line[StartTimes.Prefix.Length..].Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) times.Add((parts[0], ms));
        }
        return times;
    }

    /// <summary>The desktop executable of the same configuration as this harness (built with it: the harness's project refers to it).</summary>
    private static string DesktopAssembly()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = dir.Name, configuration = dir.Parent!.Name;
        string root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Beatpath.Desktop", "bin", configuration, framework, "Beatpath.Desktop.dll");
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
