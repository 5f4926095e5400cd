using System.Diagnostics;
using System.Globalization;

namespace Beatpath.Engine;

/// <summary>
/// The start-up's own timeline for measuring it: with BEATPATH_START_TIMES set, each mark writes one line
/// "start-times: NAME MS" to the error stream, MS the milliseconds since the process started; the "first-frame" mark
/// adds the line "start-jit: METHODS MS", the methods the JIT compiled so far and the milliseconds it took. Without
/// it a mark does nothing. The start-up benchmark reads the "first-frame" mark of a game it starts.
/// </summary>
public static class StartTimes
{
    public const string Variable = "BEATPATH_START_TIMES", Prefix = "start-times: ", FirstFrame = "first-frame", JitPrefix = "start-jit: ";

    private static readonly bool s_on = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private static readonly DateTime s_processStart = s_on ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static bool On => s_on;

    public static void Mark(string name)
    {
        if (!s_on) return;
        double ms = (DateTime.UtcNow - s_processStart).TotalMilliseconds;
        Console.Error.WriteLine(Prefix + name + " " + ms.ToString("0", CultureInfo.InvariantCulture));
        if (name == FirstFrame)
            Console.Error.WriteLine(JitPrefix + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture) + " "
                + System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
        Console.Error.Flush();
    }
}
