using System.Reflection;
using System.Runtime.CompilerServices;

namespace Beatpath.Game;

/// <summary>
/// The run's code compiled while the menu waits, so that the first level entry of a process does not wait for the
/// compiler: on a few background threads of low priority, every method with a body of the types in the namespaces a
/// run uses (of the game and of the engine) is prepared, with their type initializers and the generic types over value
/// types that their fields and locals hold. Preparing compiles only: it calls nothing, runs no static
/// constructor and touches none of the game's state. Started once a process, after the first frame
/// (the menu's loading calls <see cref="Start"/>), so that the cold start does not share the processor with it. The game's
/// ahead-of-time build has nothing to compile and prepares nothing.
/// </summary>
public static class RunCodeWarmUp
{
    /// <summary>The namespaces whose code the first frames of a run call.</summary>
    public static readonly string[] Namespaces =
    {
        "Beatpath.Game", "Beatpath.Level", "Beatpath.Tiles", "Beatpath.Balls", "Beatpath.TileAnim", "Beatpath.Pools",
        "Beatpath.Look", "Beatpath.Core", "Beatpath.Data", "Beatpath.Storage", "Beatpath.Content", "Beatpath.Framework", "Beatpath.Engine",
        "Beatpath.Meta", "Beatpath.Online", "Beatpath.Screens.Results",
    };

    private static int s_started;
    private static volatile int s_prepared = -1;

    /// <summary>The methods prepared once the threads have ended, or -1 while they have not (or never started).</summary>
    public static int Prepared => s_prepared;

    /// <summary>Whether the threads were started in this process.</summary>
    public static bool Started => Volatile.Read(ref s_started) != 0;

    /// <summary>Whether the threads have ended.</summary>
    public static bool Done => s_prepared >= 0;

    /// <summary>Threads that compile side by side: a few, leaving the rest of the processor to the menu's frames.</summary>
    public static int Threads => Math.Clamp(Environment.ProcessorCount / 3, 1, 4);

    /// <summary>
    /// The switch the game's ahead-of-time build sets in its runtime settings: its code is machine code already, and
    /// preparing it would only load every type of the run (about 11 MB that the run never needs).
    /// </summary>
    public const string CompiledAheadSwitch = "Beatpath.CodeCompiledAhead";

    /// <summary>Whether this process runs the game's code compiled ahead of time (the switch above is on).</summary>
    public static bool CodeCompiledAhead => AppContext.TryGetSwitch(CompiledAheadSwitch, out bool on) && on;

    /// <summary>Starts the threads, once a process; later calls do nothing. Code compiled ahead is left as it is.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        if (CodeCompiledAhead)
        {
            EngineLog.Log("RunCodeWarmUp: the code is compiled ahead of time; nothing is prepared");
            s_prepared = 0;
            return;
        }
        var thread = new Thread(() => s_prepared = PrepareNow(Threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "run code warm-up" };
        thread.Start();
    }

    /// <summary>
    /// Prepares every method of the run's namespaces, on the calling thread and <paramref name="threads"/> - 1 more,
    /// and answers how many. The type initializers go first (the largest single pieces of code), then the types'
    /// methods in the assemblies' order.
    /// </summary>
    public static int PrepareNow(int threads = 1)
    {
        try
        {
            var types = new List<Type>();
            RunTypes(typeof(RunCodeWarmUp).Assembly, types);
            RunTypes(typeof(Beatpath.Engine.SceneObject).Assembly, types);
            var work = new Work(types);
            var helpers = new Thread[Math.Max(0, threads - 1)];
            for (int i = 0; i < helpers.Length; i++)
            {
                helpers[i] = new Thread(work.Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "run code warm-up " + (i + 2) };
                helpers[i].Start();
            }
            work.Run();
            foreach (var helper in helpers) helper.Join();
            return work.Prepared;
        }
        catch (Exception e)
        {
            // compiling ahead is only a help: the code is compiled on first call as before
            EngineLog.LogWarning("RunCodeWarmUp: the run's code was not compiled ahead: " + e.Message);
            return 0;
        }
    }

    private static void RunTypes(Assembly assembly, List<Type> into)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var type in types)
            if (!type.ContainsGenericParameters && InRun(type.Namespace)) into.Add(type);
    }

    /// <summary>The types to prepare, taken in turn by the threads: first every type initializer, then every type's members.</summary>
    private sealed class Work
    {
        private readonly List<Type> _types;
        private readonly HashSet<Type> _closed = new();
        private int _next = -1, _prepared;

        public Work(List<Type> types) => _types = types;

        public int Prepared => Volatile.Read(ref _prepared);

        public void Run()
        {
            int count = _types.Count;
            for (int i = Interlocked.Increment(ref _next); i < 2 * count; i = Interlocked.Increment(ref _next))
            {
                try
                {
                    int n = i < count ? PrepareInitializer(_types[i]) : PrepareType(_types[i - count], _closed);
                    Interlocked.Add(ref _prepared, n);
                }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException or NotSupportedException)
                {
                    // a type whose members cannot be listed is compiled on first call as before
                }
            }
        }
    }

    private static int PrepareInitializer(Type type) => type.TypeInitializer is { } initializer && Prepare(initializer) ? 1 : 0;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Prepares a type's methods, its constructors and its type initializer (compiled, not run: some hold large tables
    /// whose code takes tens of milliseconds to compile), then the generic types over value types that its fields and
    /// its methods' locals hold (their code is made for each such type, so the type's own being compiled does not cover
    /// them), each once in <paramref name="closed"/>. Answers how many methods were prepared.
    /// </summary>
    internal static int PrepareType(Type type, HashSet<Type> closed)
    {
        int prepared = PrepareMembers(type) + PrepareInitializer(type);
        foreach (var field in type.GetFields(Declared)) prepared += PrepareHeld(field.FieldType, closed);
        // the locals of its methods too: a loop's enumerator over a list or dictionary of such types is one
        foreach (var method in type.GetMethods(Declared))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            IList<LocalVariableInfo>? locals;
            try { locals = method.GetMethodBody()?.LocalVariables; }
            catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException or NotSupportedException) { continue; }
            if (locals == null) continue;
            foreach (var local in locals) prepared += PrepareHeld(local.LocalType, closed);
        }
        return prepared;
    }

    // a generic type over value types held by a field or a local, and its base types, each once
    private static int PrepareHeld(Type type, HashSet<Type> closed)
    {
        int prepared = 0;
        for (var held = type; held != null && held != typeof(object); held = held.BaseType)
        {
            if (!NeedsOwnCode(held)) continue;
            lock (closed)
            {
                if (!closed.Add(held)) continue;
            }
            prepared += PrepareMembers(held);
        }
        return prepared;
    }

    private static int PrepareMembers(Type type)
    {
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
            if (Prepare(method)) prepared++;
        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (Prepare(constructor)) prepared++;
        return prepared;
    }

    // a generic type made over a value type (an enum, a number, a struct) has code of its own
    private static bool NeedsOwnCode(Type type)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return false;
        foreach (var argument in type.GenericTypeArguments)
            if (argument.IsValueType) return true;
        return false;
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
