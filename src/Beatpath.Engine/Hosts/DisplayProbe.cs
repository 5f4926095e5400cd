using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// Whether a window can be opened at all. Raylib does not survive asking for a window without a
/// display (it crashes the process), so the desktop host asks here first. On Linux that means an X
/// display that answers; elsewhere the answer is yes.
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    public static bool CanOpenWindow(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "there is no display (DISPLAY is not set); run under xvfb-run without one";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            why = "the X11 library (libX11.so.6) is missing";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            {
                why = "the X11 library has no XOpenDisplay";
                return false;
            }
            IntPtr d = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                why = $"the display {display} does not answer";
                return false;
            }
            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(d);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
