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

        public Draw(Raylib_cs.Mesh mesh, in Matrix4x4 model, bool mirrored)
        {
            Mesh = mesh;
            Model = model;
            Mirrored = mirrored;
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
    }

    public readonly List<CameraDraws> Cameras = new();

    /// <summary>The frame was drawn and its draws are here.</summary>
    public bool Taken { get; internal set; }

    /// <summary>The capture the next drawn frame fills, then clears.</summary>
    internal static DrawCapture? Pending { get; set; }

    /// <summary>Asks the next drawn frame to record its draws into a new capture, and answers it.</summary>
    public static DrawCapture Request() => Pending = new DrawCapture();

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
