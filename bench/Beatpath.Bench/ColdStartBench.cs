using System.Diagnostics;
using System.Globalization;
using Beatpath.Engine;
using Raylib_cs;

namespace Beatpath.Bench;

/// <summary>
/// A fresh process's start to its first frame, side by side: the game as ./play.sh builds and starts it (compiled
/// ahead of time by scripts/build-game.sh, which the case runs first; a new data folder of its own each time, one
/// frame), the same game from its plain Release build (every method compiled by the JIT on first call), and a bare
/// window of the drawing library (this harness started again in its bare-window mode: the window opened, one cleared
/// frame). With BEATPATH_COLD_START_BASELINE naming another build of the desktop program (another branch's), that one
/// takes its turns too. Each child reports its first frame itself, in milliseconds since its
/// process started (<see cref="StartTimes"/>); the turns alternate which of the two goes first, and the figures are
/// their medians. The game's other marks show where its start goes.
/// </summary>
public static class ColdStartBench
{
    public const string BareWindowMode = "--bare-window", BaselineVariable = "BEATPATH_COLD_START_BASELINE";
    private const int Turns = 7;

    [BenchCase("cold-start")]
    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{"cold start",-40} skipped: there is no display (DISPLAY is not set)");
            return;
        }
        string root = RepositoryRoot();
        string ready = Path.GetFullPath(Path.Combine(root, BuildGame(root)));
        string plain = Path.Combine(root, "src", "Beatpath.Desktop", "bin", Configuration(), "net10.0", "Beatpath.Desktop.dll");
        if (!File.Exists(plain)) throw new InvalidOperationException("the desktop executable is not built: " + plain);
        string bench = typeof(ColdStartBench).Assembly.Location;
        var readyFrames = new List<double>();
        var plainFrames = new List<double>();
        var bareFrames = new List<double>();
        var baseFrames = new List<double>();
        string? baseline = Environment.GetEnvironmentVariable(BaselineVariable);
        if (string.IsNullOrEmpty(baseline)) baseline = null;
        else if (!File.Exists(baseline)) throw new InvalidOperationException($"{BaselineVariable}: no such program: {baseline}");
        int sides = baseline == null ? 3 : 4;
        var marks = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var bareMarks = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var plainMarks = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int side = 0; side < sides; side++)
            {
                switch ((turn + side) % sides)
                {
                    case 0:
                        var times = Start(ready, new[] { "--frames", "1" }, BenchRun.CaseFolder("cold-start"));
                        readyFrames.Add(FirstFrame(times, "the game"));
                        foreach (var (name, ms) in times)
                        {
                            if (!marks.ContainsKey(name) && !name.StartsWith(JitMark, StringComparison.Ordinal)) order.Add(name);
                            Add(marks, name, ms);
                        }
                        break;
                    case 1:
                        var plainTimes = Start(plain, new[] { "--frames", "1" }, BenchRun.CaseFolder("cold-start"));
                        plainFrames.Add(FirstFrame(plainTimes, "the game's plain build"));
                        foreach (var (name, ms) in plainTimes) Add(plainMarks, name, ms);
                        break;
                    case 3:
                        baseFrames.Add(FirstFrame(Start(baseline!, new[] { "--frames", "1" }, BenchRun.CaseFolder("cold-start")), "the baseline"));
                        break;
                    default:
                        var bareTimes = Start(bench, new[] { BareWindowMode }, null);
                        bareFrames.Add(FirstFrame(bareTimes, "the bare window"));
                        foreach (var (name, ms) in bareTimes) Add(bareMarks, name, ms);
                        break;
                }
            }
        }
        double g = Median(readyFrames), p = Median(plainFrames), b = Median(bareFrames);
        Console.WriteLine($"{"cold start to the first frame",-40} game {g,7:F0} ms, bare window {b,7:F0} ms, ratio {g / b:F2}x; the plain build without ahead-of-time code {p,7:F0} ms, ratio {p / b:F2}x  (medians of {Turns} interleaved turns, a fresh data folder each)");
        if (baseline != null) Console.WriteLine($"  the baseline {baseline}: {Median(baseFrames),7:F0} ms, ratio {Median(baseFrames) / b:F2}x");
        Console.Write("  the game's start, ms since its process started:");
        foreach (var name in order) Console.Write($" {name} {Median(marks[name]):F0}");
        Console.WriteLine($"; the bare window's: main {MedianOf(bareMarks, "main")}");
        Console.WriteLine($"  methods the JIT compiled by the first frame (their ms): game {MedianOf(marks, JitMethods)} ({MedianOf(marks, JitMs)}), "
            + $"plain build {MedianOf(plainMarks, JitMethods)} ({MedianOf(plainMarks, JitMs)}), bare window {MedianOf(bareMarks, JitMethods)} ({MedianOf(bareMarks, JitMs)})");
    }

    private const string JitMark = "jit ", JitMethods = JitMark + "methods", JitMs = JitMark + "ms";

    private static void Add(Dictionary<string, List<double>> marks, string name, double value)
    {
        if (!marks.TryGetValue(name, out var list)) marks[name] = list = new List<double>();
        list.Add(value);
    }

    private static string MedianOf(Dictionary<string, List<double>> marks, string name) =>
        marks.TryGetValue(name, out var list) ? Median(list).ToString("F0", CultureInfo.InvariantCulture) : "-";

    /// <summary>The bare-window child: opens the window, draws one cleared frame, reports it and closes.</summary>
    public static int BareWindow()
    {
        StartTimes.Mark("main");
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
            if (line.StartsWith(StartTimes.JitPrefix, StringComparison.Ordinal))
            {
                string[] jit = line[StartTimes.JitPrefix.Length..].Trim().Split(' ');
                if (jit.Length == 2 && double.TryParse(jit[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double methods)
                    && double.TryParse(jit[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double jitMs))
                {
                    times.Add((JitMethods, methods));
                    times.Add((JitMs, jitMs));
                }
                continue;
            }
            if (!line.StartsWith(StartTimes.Prefix, StringComparison.Ordinal)) continue;
            string[] parts = line[StartTimes.Prefix.Length..].Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) times.Add((parts[0], ms));
        }
        return times;
    }

    /// <summary>Runs scripts/build-game.sh, as ./play.sh does, and answers the program it built (relative to the root).</summary>
    internal static string BuildGame(string root)
    {
        var info = new ProcessStartInfo("bash") { WorkingDirectory = root };
        info.ArgumentList.Add(Path.Combine(root, "scripts", "build-game.sh"));
        return BenchRun.Output(info, "scripts/build-game.sh").Trim();
    }

    // the harness runs from bench/Beatpath.Bench/bin/CONFIGURATION/FRAMEWORK/
    private static string Configuration() => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;

    internal static string RepositoryRoot() =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
