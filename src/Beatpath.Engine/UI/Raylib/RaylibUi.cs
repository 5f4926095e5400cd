namespace Beatpath.Engine.UI;

/// <summary>
/// Connects the toolkit to the desktop host's UI hook (<see cref="UiDrawing.Draw"/>): the first UI
/// root to wake installs it, and the painter (glyph atlases, textures) is made anew for each window.
/// The headless host never calls the hook, so nothing here touches Raylib there.
/// </summary>
public static class RaylibUi
{
    private static RaylibUiPainter? s_painter;
    private static int s_generation = -1;
    private static readonly Action s_draw = DrawFrame;

    /// <summary>Puts the toolkit's pass on the UI hook unless something else is there.</summary>
    public static void Install()
    {
        if (UiDrawing.Draw == null) UiDrawing.Draw = s_draw;
    }

    /// <summary>Whether the toolkit's own pass is on the hook.</summary>
    public static bool IsInstalled => UiDrawing.Draw == s_draw;

    /// <summary>Takes the toolkit's pass off the hook again (an engine reset does this; the next root puts it back).</summary>
    public static void Uninstall()
    {
        if (UiDrawing.Draw == s_draw) UiDrawing.Draw = null;
    }

    /// <summary>The UI pass of one frame, for the hook.</summary>
    public static void DrawFrame() => Painter().DrawUi();

    /// <summary>The painter of the open window (the debug pass's controls draw with it too).</summary>
    public static RaylibUiPainter Painter()
    {
        if (s_painter == null || s_generation != RaylibGpu.Generation)
        {
            // The atlases of a closed window died with it; start afresh.
            s_painter = new RaylibUiPainter();
            s_generation = RaylibGpu.Generation;
        }
        return s_painter;
    }
}
