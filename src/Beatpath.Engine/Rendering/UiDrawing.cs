namespace Beatpath.Engine;

/// <summary>
/// The hook the UI toolkit draws through. The desktop host calls <see cref="Draw"/> once per frame,
/// after every camera has drawn the 3D scene and inside the same BeginDrawing / EndDrawing pair, so
/// plain 2D Raylib calls work there: pixel units, origin at the top left of the window, y down, no
/// depth test. The frame's debug pass and the screenshot come after it. The headless host never
/// calls it.
/// </summary>
public static class UiDrawing
{
    /// <summary>Draws the UI of the frame; null draws none.</summary>
    public static Action? Draw;
}
