namespace Beatpath.Engine;

/// <summary>
/// What the last drawn frame cost the drawing side: the draw calls, the vertices they sent, how often the material
/// values changed between two draws, and the renderers the frame looked at. For benchmarks and diagnostics; the
/// headless host draws nothing and leaves them at zero.
/// </summary>
public static class RenderStats
{
    public static int Draws { get; internal set; }
    public static int Vertices { get; internal set; }
    public static int MaterialSwitches { get; internal set; }
    public static int RenderersVisited { get; internal set; }

    /// <summary>The renderers a camera's pass visits now: enabled, on active objects in the scene, not parked.</summary>
    public static int DrawableRenderers => RenderRegistry.Renderers.Count;

    internal static void Clear() => Draws = Vertices = MaterialSwitches = RenderersVisited = 0;
}
