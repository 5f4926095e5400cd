using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Beatpath.Engine;

/// <summary>
/// The 3D draws of one frame of the desktop host as they went to the drawing library: for each camera its view and
/// projection matrices and its place in the window, and for each draw the uploaded mesh and its model matrix, in the
/// order drawn. A benchmark asks for one (<see cref="Request"/>) and draws the same meshes again with the drawing
/// library alone; the meshes stay the game's, valid while the objects that drew them live and keep their meshes unchanged.
/// Nothing in the game uses it.
/// </summary>
public sealed class DrawCapture
{
    public readonly struct Draw
    {
        public readonly Raylib_cs.Mesh Mesh;
        public readonly Matrix4x4 Model;
        /// <summary>The model matrix turns space inside out: its front faces are the other side.</summary>
        public readonly bool Mirrored;

        // what the draw was bound with: the material and the renderer's own values over it
        internal readonly Material? Material;
        internal readonly ShaderProperties? Overrides;
        internal readonly bool SolidCorners;

        public Draw(Raylib_cs.Mesh mesh, in Matrix4x4 model, bool mirrored)
        {
            Mesh = mesh;
            Model = model;
            Mirrored = mirrored;
        }

        internal Draw(Raylib_cs.Mesh mesh, in Matrix4x4 model, bool mirrored, Material material, ShaderProperties? overrides, bool solidCorners) : this(mesh, model, mirrored)
        {
            Material = material;
            Overrides = overrides;
            SolidCorners = solidCorners;
        }
    }

    /// <summary>One camera's part of the frame.</summary>
    public sealed class CameraDraws
    {
        public Matrix4x4 View, Projection;
        public int X, Y, Width, Height;
        public bool Clears;
        public Color Background;
        public readonly List<Draw> Draws = new();

        /// <summary>The camera's full-screen passes, when this part went into their picture (none: straight into the window).</summary>
        public int Passes => Effects?.Count ?? 0;

        // how the part was drawn, for the replay: its clear (0 none, 1 colour and depth, 2 depth), its effects and
        // where their last pass went in the window, the depth of its rect cleared before it, the depth uniform
        internal int ClearKind;
        internal List<PostEffect>? Effects;
        internal Camera? Camera;
        internal int ScreenX, ScreenY;
        internal bool DepthClearedFirst;
        internal System.Numerics.Vector2 DepthFromClip;
        internal int Mask;
    }

    public readonly List<CameraDraws> Cameras = new();

    // the window's own clear at the frame's start, when it had one
    internal bool WindowCleared;
    internal Color WindowBackground;

    // the frame's widgets as they were painted, when the frame drew them with the window's painter
    internal UI.ReplayPainter? Widgets;

    /// <summary>The paint calls of the frame's widgets (rectangles, pictures, characters, clips).</summary>
    public int WidgetCalls => Widgets?.Count ?? 0;

    /// <summary>The frame was drawn and its draws are here.</summary>
    public bool Taken { get; internal set; }

    /// <summary>The capture the next drawn frame fills, then clears.</summary>
    internal static DrawCapture? Pending { get; set; }

    /// <summary>Asks the next drawn frame to record its draws into a new capture, and answers it.</summary>
    public static DrawCapture Request() => Pending = new DrawCapture();

    /// <summary>
    /// Draws the captured frame again into the window and shows it, with none of the game's work: for each camera's
    /// part its clear, the same meshes at the same places bound with the same materials and values by the same
    /// program and state changes, and, where the part went into its camera's full-screen passes, the same passes; then
    /// the same paint calls of its widgets. The particles and 3D texts of each camera are drawn by the frame's own code
    /// as they stand at the replay. False when no window draws.
    /// </summary>
    public bool Replay() => Taken && RaylibRenderer.Active is { } renderer && renderer.Replay(this);

    /// <summary>The full-screen passes of the frame, all cameras together.</summary>
    public int PassCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Cameras.Count; i++) n += Cameras[i].Passes;
            return n;
        }
    }

    /// <summary>The times the draws change material or values, as the frame's drawing counted them.</summary>
    public int StateChanges { get; internal set; }

    public int DrawCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Cameras.Count; i++) n += Cameras[i].Draws.Count;
            return n;
        }
    }
}
