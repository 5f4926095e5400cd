using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;
using Raylib_cs;

namespace Beatpath.Bench;

/// <summary>
/// The peak memory of 60 s of play against the bare loop's, each in a fresh process of its own (this harness started
/// again in a child mode): the game started by the desktop's builder in a window, world 1 entered from the menu and
/// played by the steering bot for 3,600 frames of a sixtieth of a second, on the game's code as ./play.sh builds it
/// (compiled ahead of time) with the desktop program's runtime settings; and the drawing library on its own in the
/// same window drawing the bare loop's slabs for as many frames. Each child reports its peak resident memory (the
/// kernel's high-water mark) and, for the game, where it stands at the end: the collected heap (committed and in use),
/// and the native rest, with the C heap's part of it for both. It needs a display (run under xvfb-run).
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
        var shipped = Shipped();
        var game = Child(GameMode, shipped);
        var bare = Child(BareMode, null);
        double g = game["peak"], b = bare["peak"];
        Console.WriteLine($"{"peak memory of 60 s of play, world 1",-40} game {g,6:F0} MB, bare loop {b,6:F0} MB, ratio {g / b:F2}x  (peak resident memory of a fresh process each, {Frames} frames; the game as ./play.sh builds it: {shipped.Build})");
        Console.WriteLine($"  the game at the end: resident {game["resident"]:F0} MB; collected heap {game["committed"]:F0} MB committed, {game["heap"]:F0} MB in use (largest objects {game["loh"]:F0} MB); " +
            $"the rest native (window, drawing, code, sound) {game["resident"] - game["committed"]:F0} MB, of which the C heap in use {game["native"]:F0} MB against the bare loop's {bare["native"]:F0} MB; " +
            $"{game["collections"]:F0} collections in the whole process; the bare loop resident {bare["resident"]:F0} MB");
        Console.WriteLine($"  resident by mapping, the game: {s_maps.GetValueOrDefault(GameMode)}");
        Console.WriteLine($"  resident by mapping, the bare loop: {s_maps.GetValueOrDefault(BareMode)}");
    }

    /// <summary>The harness started again in the game's build: its program, and the runtime settings it starts with.</summary>
    private sealed record ShippedBuild(string Program, string RuntimeConfig, string Build);

    /// <summary>
    /// The game as ./play.sh builds it (scripts/build-game.sh: compiled ahead of time), for the steering bot to play,
    /// started with the game's own runtime settings (its collector's settings among them), so that the game's code and
    /// runtime are the ones the player runs and only the harness and the bot are added. When the game ships with its
    /// own runtime, trimmed to what it calls and compiled into one image with it, the harness is published the same way
    /// (the same build switch), since the harness's own calls into the runtime are not in the game's trimmed copy: the
    /// runtime then keeps what the harness calls too, a little more than the game's. Otherwise the harness's folder is
    /// copied with every assembly the built game has put in place of the harness's own.
    /// </summary>
    private static ShippedBuild Shipped()
    {
        string root = ColdStartBench.RepositoryRoot();
        string program = Path.GetFullPath(Path.Combine(root, ColdStartBench.BuildGame(root)));
        string built = Path.GetDirectoryName(program)!;
        string config = Path.ChangeExtension(program, ".runtimeconfig.json");
        if (!File.Exists(config)) throw new InvalidOperationException("the built game has no runtime settings: " + config);
        string harness = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string copy = BenchRun.CaseFolder("memory-shipped");
        string name = Path.GetFileName(typeof(MemoryRunBench).Assembly.Location);
        if (File.ReadAllText(config).Contains("\"includedFrameworks\"", StringComparison.Ordinal))
        {
            PublishShipped(root, copy);
            string settings = Path.Combine(copy, Path.GetFileName(config));
            File.Copy(config, settings, overwrite: true);
            int assemblies = Directory.GetFiles(copy, "*.dll").Length;
            return new ShippedBuild(Path.Combine(copy, name), settings,
                $"its code and the runtime's, trimmed, compiled ahead of time into one image; the harness published with it, {assemblies} assemblies");
        }
        int replaced = 0;
        foreach (var file in Directory.EnumerateFiles(harness, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(harness, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var file in Directory.EnumerateFiles(built, "*.dll"))
        {
            string target = Path.Combine(copy, Path.GetFileName(file));
            if (!File.Exists(target)) continue;
            File.Copy(file, target, overwrite: true);
            replaced++;
        }
        string build = Path.GetFileName(built) == "ready-app" ? "its own code compiled ahead of time (the one-image build failed)"
            : "the plain Release build (the ahead-of-time builds failed)";
        return new ShippedBuild(Path.Combine(copy, name), config, $"{build}, {replaced} assemblies");
    }

    /// <summary>This harness published into the folder as scripts/build-game.sh publishes the game (its first choice).</summary>
    private static void PublishShipped(string root, string folder)
    {
        // the runtime identifier scripts/build-game.sh takes (this branch is reached only when its publish was made)
        string rid = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
        foreach (var word in new[]
        {
            "publish", Path.Combine("bench", "Beatpath.Bench", "Beatpath.Bench.csproj"), "-c", "Release", "-r", rid,
            "-p:BeatpathShipped=true", "-p:IntermediateOutputPath=obj/Release/shipped/", "-o", folder, "-nologo", "-v", "q", "-clp:ErrorsOnly",
        }) info.ArgumentList.Add(word);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        BenchRun.Output(info, "the harness's shipped publish");
    }

    private static Dictionary<string, double> Child(string mode, ShippedBuild? shipped)
    {
        var info = new ProcessStartInfo("dotnet");
        if (shipped != null)
        {
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add("--runtimeconfig");
            info.ArgumentList.Add(shipped.RuntimeConfig);
            info.ArgumentList.Add(shipped.Program);
            // the copy is outside the repository: the content the game plays is this one's
            info.Environment["BEATPATH_CONTENT"] = Path.GetFullPath(Resources.ContentRoot);
        }
        else info.ArgumentList.Add(typeof(MemoryRunBench).Assembly.Location);
        info.ArgumentList.Add(mode);
        info.Environment["BEATPATH_DATA"] = BenchRun.CaseFolder("memory");
        string output = BenchRun.Output(info, $"the {mode} child");
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(MapPrefix, StringComparison.Ordinal)) s_maps[mode] = line[MapPrefix.Length..].Trim();
        }
        var figures = BenchRun.Figures(output, Prefix);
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
            $"peak={Status("VmHWM")} resident={Status("VmRSS")} committed={gc.TotalCommittedBytes / 1048576.0} heap={GC.GetTotalMemory(false) / 1048576.0} loh={loh / 1048576.0} " +
            $"native={NativeInUse()} collections={GC.CollectionCount(0)}"));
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
        Console.WriteLine(Prefix + string.Create(CultureInfo.InvariantCulture, $"peak={Status("VmHWM")} resident={Status("VmRSS")} native={NativeInUse()}"));
        Raylib.CloseWindow();
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallocInfo();

    // the C heap's memory in use, in megabytes (its small blocks and the mapped large ones); 0 without glibc's answer
    private static double NativeInUse()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var m = MallocInfo();
            return (m.Uordblks + m.Hblkhd) / 1048576.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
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
