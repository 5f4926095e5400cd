using System.Diagnostics;
using System.Reflection;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>Marks a static method without parameters as a benchmark case, run by name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BenchCaseAttribute : Attribute
{
    public BenchCaseAttribute(string name) => Name = name;
    public string Name { get; }
}

/// <summary>
/// The benchmark harness: `dotnet run -c Release --project bench/Beatpath.Bench [case ...]` runs the
/// named cases (all of them without names) and prints their figures. Nothing here is a test.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // the child of the cold-start case: a bare window's first frame, nothing else of the harness
        if (args.Length == 1 && args[0] == ColdStartBench.BareWindowMode) return ColdStartBench.BareWindow();
        // the children of the memory case: 60 s of play, or the bare loop, in a process of their own
        if (args.Length == 1 && args[0] == MemoryRunBench.GameMode) return MemoryRunBench.GameChild();
        if (args.Length == 1 && args[0] == MemoryRunBench.BareMode) return MemoryRunBench.BareChild();
        // the child of the window entry case: one process's first entry and later ones
        if (args.Length == 1 && args[0] == WindowEntryBench.ChildMode) return WindowEntryBench.ChildRun();
        // the cases keep their files in folders of their own; what is left to the default goes to the harness's own folder, never to the player's
        Beatpath.Engine.AppPaths.UseTemporaryDataFolder();
        // the statics of a new process, pictured before a case starts the game: the reset between cases goes back to them
        ProcessState.Capture();
        var cases = typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Select(m => (m, a: m.GetCustomAttribute<BenchCaseAttribute>()))
            .Where(x => x.a != null)
            .OrderBy(x => x.a!.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var c in cases) Console.WriteLine(c.a!.Name);
            return 0;
        }
        var chosen = args.Length == 0 ? cases : cases.Where(c => args.Contains(c.a!.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("no such case; --list shows them");
            return 2;
        }
        try
        {
            for (int i = 0; i < chosen.Count; i++)
            {
                try
                {
                    if (i > 0) FreshProcess();
                    chosen[i].m.Invoke(null, null);
                }
                catch (Exception e)
                {
                    // caught here, not left unhandled, so that the run's folder is still removed
                    Console.Error.WriteLine($"{chosen[i].a!.Name}: {(e is TargetInvocationException { InnerException: { } inner } ? inner : e)}");
                    return 1;
                }
                finally
                {
                    BenchRun.ForgetCaseFolders();
                }
            }
        }
        finally
        {
            BenchRun.Remove();
        }
        return 0;
    }

    /// <summary>
    /// The process as a new one between cases, whatever the last case left: the engine's scene and clock empty,
    /// the game forgotten as the flow tests forget it between flows (the run's state and its pools included, whose
    /// instances went with the last case's scene), and the player's session memory gone.
    /// </summary>
    private static void FreshProcess()
    {
        GameLaunger.ForgetGame();
        EngineLoop.Reset();
        PlayerDataModule.ResetSession();
        PropUtil.ResetSession();
        LivesManager.ResetSession();
        ProgressManager.ResetSession();
    }
}

/// <summary>Times an action and counts what it allocates, after a warm-up.</summary>
public static class Measure
{
    public static void Run(string name, int iterations, Action action, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / iterations;
        Console.WriteLine($"{name,-40} {us,12:F2} us/op {bytes / (double)iterations,12:F1} B/op  ({iterations} ops)");
    }
}
