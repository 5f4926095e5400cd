using System.Runtime.InteropServices;

namespace Beatpath.Engine;

/// <summary>
/// Whether a window can be opened at all. Raylib does not survive asking for a window without a
/// display (it crashes the process), so the desktop host asks here first. On Linux that means an X
/// display that answers; elsewhere the answer is yes. The probe's connection stays open until
/// <see cref="Release"/>: an X server started without "-noreset" (as xvfb-run starts it) resets when its last
/// client leaves and refuses connections meanwhile, so closing the probe before the window connects would
/// let the window's own connection fail.
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    private static IntPtr s_x11, s_held, s_close;

    public static bool CanOpenWindow(out string why)
    {
        why = "";
        Release();
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "there is no display (DISPLAY is not set); on a machine without one, run the game under a virtual display: xvfb-run -a ./play.sh";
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
            // A server that is resetting (its last client just left) refuses for a moment: ask again for up to 2 s.
            var openDisplay = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open);
            IntPtr d = openDisplay(IntPtr.Zero);
            for (int tries = 0; d == IntPtr.Zero && tries < 40; tries++)
            {
                Thread.Sleep(50);
                d = openDisplay(IntPtr.Zero);
            }
            if (d == IntPtr.Zero)
            {
                why = $"the display {display} does not answer";
                return false;
            }
            s_x11 = x11;
            s_held = d;
            s_close = close;
            x11 = IntPtr.Zero;
            return true;
        }
        finally { if (x11 != IntPtr.Zero) NativeLibrary.Free(x11); }
    }

    /// <summary>Closes the probe's connection, once the window has its own (or failed to get one).</summary>
    public static void Release()
    {
        if (s_held != IntPtr.Zero) Marshal.GetDelegateForFunctionPointer<CloseDisplay>(s_close)(s_held);
        if (s_x11 != IntPtr.Zero) NativeLibrary.Free(s_x11);
        s_held = s_x11 = s_close = IntPtr.Zero;
    }
}
