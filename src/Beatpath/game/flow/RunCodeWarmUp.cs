using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beatpath.Game;

/// <summary>
/// The run's code compiled while the menu waits, so that the first level entry of a process does not wait for the
/// compiler: on a background thread of low priority, every method with a body of the types in the namespaces a run
/// uses (of the game and of the engine) is prepared, one after another. Preparing compiles only: it calls nothing,
/// runs no static constructor and touches none of the game's state. Started once a process, after the first frame
/// (the menu's loading calls <see cref="Start"/>), so that the cold start does not share the processor with it.
/// </summary>
public static class RunCodeWarmUp
{
    /// <summary>The namespaces whose code the first frames of a run call.</summary>
    public static readonly string[] Namespaces =
    {
        "Beatpath.Game", "Beatpath.Level", "Beatpath.Tiles", "Beatpath.Balls", "Beatpath.TileAnim", "Beatpath.Pools",
        "Beatpath.Look", "Beatpath.Core", "Beatpath.Data", "Beatpath.Storage", "Beatpath.Content", "Beatpath.Framework", "Beatpath.Engine",
    };

    private static int s_started;
    private static volatile int s_prepared = -1;

    /// <summary>The methods prepared so far once the thread has ended, or -1 while it has not (or never started).</summary>
    public static int Prepared => s_prepared;

    /// <summary>Whether the thread was started in this process.</summary>
    public static bool Started => Volatile.Read(ref s_started) != 0;

    /// <summary>Whether the thread has ended.</summary>
    public static bool Done => s_prepared >= 0;

    /// <summary>Starts the thread, once a process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var thread = new Thread(PrepareAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "run code warm-up" };
        thread.Start();
    }

    private static void PrepareAll() => s_prepared = PrepareNow();

    /// <summary>Prepares every method of the run's namespaces on the calling thread and answers how many.</summary>
    public static int PrepareNow()
    {
        int prepared = 0;
        try
        {
            prepared += PrepareAssembly(typeof(RunCodeWarmUp).Assembly);
            prepared += PrepareAssembly(typeof(Beatpath.Engine.SceneObject).Assembly);
        }
        catch (Exception e)
        {
            // compiling ahead is only a help: the code is compiled on first call as before
            EngineLog.LogWarning("RunCodeWarmUp: the run's code was not compiled ahead: " + e.Message);
        }
        return prepared;
    }

    private static int PrepareAssembly(Assembly assembly)
    {
        int prepared = 0;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || !InRun(type.Namespace)) continue;
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (Prepare(method)) prepared++;
            foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (Prepare(constructor)) prepared++;
        }
        return prepared;
    }

    internal static bool InRun(string? ns)
    {
        if (ns == null) return false;
        foreach (string prefix in Namespaces)
            if (ns.Length >= prefix.Length && ns.StartsWith(prefix, StringComparison.Ordinal) && (ns.Length == prefix.Length || ns[prefix.Length] == '.')) return true;
        return false;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false;
        }
    }
}
