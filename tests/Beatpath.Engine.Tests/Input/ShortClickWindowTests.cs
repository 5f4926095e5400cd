using Beatpath.TestSupport;
using Raylib_cs;

namespace Beatpath.Engine.Tests.Input;

/// <summary>
/// The real window under an X display: a click whose press and release reach the window between two frames
/// (a synthetic click, a touchpad tap) begins and ends a touch, as a held click does.
/// </summary>
[Trait("Category", "Window")]
public class ShortClickWindowTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_begin_and_end_a_touch_as_a_held_click_does()
    {
        var quick = new List<string>();
        var held = new List<string>();
        DesktopHostThread.Run(() =>
        {
            using var host = new DesktopHost(new DesktopHostOptions { Width = 300, Height = 300, Frames = -1, Resizable = false, Audio = false });
            using var x = new XPointer();
            var at = Raylib.GetWindowPosition();
            x.MoveTo((int)at.X + 150, (int)at.Y + 150);
            for (int i = 0; i < 10; i++) host.Step();
            // both halves of the click are with the window before the next frame polls
            Send(host, x, true, false);
            Record(host, quick, 4);
            // a click held over frames
            Send(host, x, true);
            Record(host, held, 2);
            Send(host, x, false);
            Record(host, held, 2);
        });
        Assert.Equal(new[] { "Began", "Ended", "-", "-" }, quick);
        Assert.Equal(new[] { "Began", "Stationary", "Ended", "-" }, held);
    }

    /// <summary>Button events sent to the display, then the frame whose end reads the window's events.</summary>
    private static void Send(DesktopHost host, XPointer x, params bool[] presses)
    {
        x.Buttons(presses);
        host.Step();
    }

    private static void Record(DesktopHost host, List<string> phases, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            phases.Add(Engine.Input.TouchCount > 0 ? Engine.Input.GetTouch(0).Phase.ToString() : "-");
        }
    }
}
