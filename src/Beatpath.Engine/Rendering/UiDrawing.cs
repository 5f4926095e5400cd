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

    /// <summary>
    /// The 3D objects drawn among the widgets (the cameras with <see cref="Camera.DrawnInUi"/>), which the UI pass
    /// draws between its widgets by their render queues; null when the host has none (the headless host).
    /// </summary>
    public static IUiSceneLayer? SceneLayer;
}

/// <summary>
/// The draws of the cameras drawn among the widgets, in render-queue order, handed out by the UI pass as it goes:
/// it asks for every draw below a widget's queue before it paints that widget, and for the rest after the last.
/// </summary>
public interface IUiSceneLayer
{
    /// <summary>Collects the frame's draws; returns the lowest queue among them, <see cref="int.MaxValue"/> for none.</summary>
    int Begin();

    /// <summary>Draws every collected draw whose queue is below <paramref name="queue"/>; returns the next queue left, <see cref="int.MaxValue"/> for none.</summary>
    int DrawBelow(int queue);

    /// <summary>The pass is over: what was not drawn is let go.</summary>
    void End();
}
