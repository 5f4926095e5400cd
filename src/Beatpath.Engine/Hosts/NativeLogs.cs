using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>
/// The window and sound libraries' own output goes to the engine log as lines for the log file only, instead of
/// the terminal: Raylib's warnings and errors (its informational lines are not asked for), and on Linux what the
/// ALSA library says while the sound library looks for a device, which it would print on standard error. The
/// host says in a line of its own, for the player, when no sound device could be opened.
/// </summary>
internal static unsafe class NativeLogs
{
    private static bool s_installed;
    private static IntPtr s_alsa;

    /// <summary>Takes over the libraries' output, once a process; before the first window opens.</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        if (OperatingSystem.IsLinux()) TakeAlsaErrors();
    }

    /// <summary>The engine log's level of a Raylib trace level.</summary>
    internal static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Log,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        // nothing may leave a callback from native code
        try { EngineLog.LogToFile(LevelOf(level), "Raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    // The library stays loaded for the process, so the sound library's own loading of it finds the handler set.
    private static void TakeAlsaErrors()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_alsa)) return;
        if (!NativeLibrary.TryGetExport(s_alsa, "snd_lib_error_set_handler", out IntPtr set)) return;
        var handler = (delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsaLine;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)((IntPtr)handler);
    }

    // The handler is variadic; the arguments after the format are not read, so a line keeps its placeholders.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string text = "ALSA: " + Marshal.PtrToStringUTF8((IntPtr)function) + ": " + Marshal.PtrToStringUTF8((IntPtr)format);
            EngineLog.LogToFile(LogLevel.Warning, error != 0 ? text + " (error " + error + ")" : text);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
