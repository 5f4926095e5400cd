using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// A limit on the size of the files the process may write ("ulimit -f"): on Linux and macOS a write past it raises
/// the signal SIGXFSZ, whose default action ends the process at once, so the first save or copy past the limit would
/// end the game. The hosts ignore that signal before anything is written; a write past the limit then fails with
/// "File too large" (EFBIG), and the writer logs it and goes on as for any failed write, the previous file kept.
/// Once per process; elsewhere (Windows) nothing is done.
/// </summary>
internal static unsafe class FileSizeLimit
{
    // SIGXFSZ is 25 on Linux (x86, ARM, RISC-V) and on macOS; SIG_IGN is 1 and SIG_ERR is -1 on both
    private const int SIGXFSZ = 25;
    private static readonly nint SIG_IGN = 1, SIG_ERR = -1;

    private static bool s_done;

    /// <summary>Whether the signal is ignored in this process (set by <see cref="IgnoreSignal"/>).</summary>
    public static bool SignalIgnored { get; private set; }

    /// <summary>Ignores SIGXFSZ, so that a write past the file-size limit fails instead of ending the process.</summary>
    public static void IgnoreSignal()
    {
        if (s_done) return;
        s_done = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "signal", out IntPtr signal))
        {
            EngineLog.LogWarning("FileSizeLimit: the C library's signal call is not there; a write past the file-size limit ends the game");
            return;
        }
        var set = (delegate* unmanaged<int, nint, nint>)signal;
        if (set(SIGXFSZ, SIG_IGN) == SIG_ERR)
        {
            EngineLog.LogWarning($"FileSizeLimit: SIGXFSZ could not be ignored ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastSystemError())}); a write past the file-size limit ends the game");
            return;
        }
        SignalIgnored = true;
    }
}
