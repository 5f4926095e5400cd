using System.Runtime.InteropServices;

namespace Beatpath.TestSupport;

/// <summary>
/// A mouse of the X display, driven as a player's would be: moves and button events the server hands to the
/// window exactly as from a device. For window tests (X displays only; Xvfb has the test extension).
/// </summary>
internal sealed class XPointer : IDisposable
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    private IntPtr _display = XOpenDisplay(IntPtr.Zero);

    public XPointer()
    {
        if (_display == IntPtr.Zero) throw new InvalidOperationException("no X display to send pointer events to");
    }

    /// <summary>Puts the pointer at a point of the screen (pixels from the top left).</summary>
    public void MoveTo(int x, int y, bool settle = true)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        Flush(settle);
    }

    /// <summary>A left-button press (true) or release (false) alone; unsettled, the call does not wait for the window.</summary>
    public void Button(bool press, bool settle = true)
    {
        XTestFakeButtonEvent(_display, 1, press, 0);
        Flush(settle);
    }

    /// <summary>Sends left-button presses (true) and releases (false) back to back, as one batch.</summary>
    public void Buttons(params bool[] presses)
    {
        foreach (bool press in presses) XTestFakeButtonEvent(_display, 1, press, 0);
        Flush();
    }

    private void Flush(bool settle = true)
    {
        XSync(_display, false);
        // the server passes the events on to the window's connection
        if (settle) Thread.Sleep(50);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
