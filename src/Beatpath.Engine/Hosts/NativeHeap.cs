using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// The C library's heap under the desktop host. The software drawing path asks for and gives back heap memory on
/// nearly every draw; glibc's defaults hand freed memory at the top of the heap back to the system each time and
/// grow it again on the next draw, two system calls a draw. A high trim threshold and a top pad keep that memory
/// with the process. Linux with glibc only (other C libraries have no such settings); set once per process,
/// before the window opens, and logged once.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;

    /// <summary>Freed memory at the top of the heap is kept up to this size.</summary>
    public const int TrimThreshold = 256 << 20;

    /// <summary>Each growth of the heap asks for this much more than needed.</summary>
    public const int TopPad = 64 << 20;

    private static bool s_done;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "gnu_get_libc_version")]
    private static partial IntPtr GnuGetLibcVersion();

    /// <summary>Applies the settings where the C library is glibc; elsewhere does nothing. Once per process.</summary>
    public static void Configure()
    {
        if (s_done) return;
        s_done = true;
        if (!OperatingSystem.IsLinux()) return;
        string? version;
        try { version = Marshal.PtrToStringUTF8(GnuGetLibcVersion()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return; // not glibc
        }
        bool trim = Mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1;
        bool pad = Mallopt(M_TOP_PAD, TopPad) == 1;
        if (trim && pad)
            EngineLog.Log($"DesktopHost: glibc {version}: the C heap keeps up to {TrimThreshold >> 20} MiB of freed memory and grows by {TopPad >> 20} MiB more than asked");
        else
            EngineLog.LogWarning($"DesktopHost: glibc {version} refused the heap settings (trim threshold {(trim ? "set" : "refused")}, top pad {(pad ? "set" : "refused")})");
    }
}
