using System.Diagnostics;
using Beatpath.Engine;
using Beatpath.Look;
using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Beatpath.Bench;

/// <summary>
/// The drawing library on its own, the yardstick of the drawn benchmarks: its default material, slabs five to a
/// row along a path and one sphere, as many draws as asked, seen from about where the game's camera stands, in
/// the window the game draws in. With the pass, the meshes go into a picture of the window's size that the
/// film-grain program then puts onto the screen; with more passes the picture goes through the program into a
/// second picture and back as many times first.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly Raylib_cs.Mesh m_slab, m_sphere;
    private readonly Raylib_cs.Material m_material;
    private readonly NMatrix[] m_placements;
    private readonly int m_width, m_height;
    private Camera3D m_camera;

    // the full-screen pass, made on first use
    private bool m_passReady;
    private RenderTexture2D m_picture, m_second;
    private Raylib_cs.Shader m_grain;
    private Raylib_cs.Texture2D m_mask;
    private int m_blend, m_size, m_screen, m_time, m_maskLoc;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();

    /// <param name="draws">Meshes a frame draws: draws - 1 slabs and the sphere.</param>
    public BareLoop(int draws, int width, int height)
    {
        m_width = width;
        m_height = height;
        m_slab = Raylib.GenMeshCube(0.92f, 0.3f, 0.92f);
        m_sphere = Raylib.GenMeshSphere(0.5f, 16, 16);
        m_material = Raylib.LoadMaterialDefault();
        m_placements = new NMatrix[Math.Max(1, draws)];
        int last = m_placements.Length - 1;
        for (int i = 0; i < last; i++)
            m_placements[i] = NMatrix.Transpose(NMatrix.CreateTranslation(i % 5 - 2f, 0f, -(i / 5)));
        m_placements[last] = NMatrix.Transpose(NMatrix.CreateTranslation(0f, 0.8f, -2f));
        m_camera = new Camera3D(new NVector3(0f, 5f, 4f), new NVector3(0f, 0f, -9f), new NVector3(0f, 1f, 0f), 60f, CameraProjection.Perspective);
        Draws = m_placements.Length;
        Vertices = last * m_slab.VertexCount + m_sphere.VertexCount;
    }

    // the game's own frame, when the loop draws that instead of its slabs
    private DrawCapture? m_frame;

    /// <summary>
    /// The loop drawing the meshes of a frame the game drew (<see cref="DrawCapture"/>): the same meshes at the same
    /// places under the same cameras, in the same order, each with the library's default material.
    /// </summary>
    public BareLoop(DrawCapture frame, int width, int height) : this(1, width, height) => Follow(frame);

    /// <summary>From now on the loop draws the meshes of that frame of the game's.</summary>
    public void Follow(DrawCapture frame)
    {
        m_frame = frame;
        Draws = frame.DrawCount;
        int vertices = 0;
        foreach (var camera in frame.Cameras)
            foreach (var draw in camera.Draws) vertices += draw.Mesh.VertexCount;
        Vertices = vertices;
    }

    public int Draws { get; private set; }
    public int Vertices { get; private set; }

    public void Frame(bool pass = false) => Frame(pass ? 1 : 0);

    /// <summary>One frame with that many full-screen passes (none: the meshes straight onto the screen).</summary>
    public void Frame(int passes)
    {
        if (passes > 0 && !m_passReady) MakePass();
        Raylib.BeginDrawing();
        if (passes > 0) Raylib.BeginTextureMode(m_picture);
        Raylib.ClearBackground(new Raylib_cs.Color(31, 36, 61, 255));
        if (m_frame != null) DrawFrame(m_frame);
        else
        {
            Raylib.BeginMode3D(m_camera);
            int last = m_placements.Length - 1;
            for (int i = 0; i < last; i++) Raylib.DrawMesh(m_slab, m_material, m_placements[i]);
            Raylib.DrawMesh(m_sphere, m_material, m_placements[last]);
            Raylib.EndMode3D();
        }
        if (passes > 0)
        {
            Raylib.EndTextureMode();
            var from = m_picture;
            var to = m_second;
            for (int p = 1; p < passes; p++)
            {
                Raylib.BeginTextureMode(to);
                Grain(from);
                Raylib.EndTextureMode();
                (from, to) = (to, from);
            }
            Grain(from);
        }
        Raylib.EndDrawing();
    }

    private void DrawFrame(DrawCapture frame)
    {
        for (int c = 0; c < frame.Cameras.Count; c++)
        {
            var camera = frame.Cameras[c];
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(camera.X, camera.Y, camera.Width, camera.Height);
            // the first camera's colour was cleared with the window; a later one clears the depth for itself
            if (c > 0 && camera.Clears) Rlgl.ClearScreenBuffers();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(camera.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(camera.View);
            Rlgl.EnableDepthTest();
            var draws = camera.Draws;
            for (int i = 0; i < draws.Count; i++)
            {
                Rlgl.SetCullFace(draws[i].Mirrored ? 0 : 1);
                Raylib.DrawMesh(draws[i].Mesh, m_material, draws[i].Model);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
        }
        Rlgl.Viewport(0, 0, m_width, m_height);
    }

    private void MakePass()
    {
        m_picture = Raylib.LoadRenderTexture(m_width, m_height);
        m_second = Raylib.LoadRenderTexture(m_width, m_height);
        m_grain = Raylib.LoadShaderFromMemory(null, PostEffectShaders.ImageOverlaySource);
        var noise = Raylib.GenImageWhiteNoise(128, 128, 0.5f);
        m_mask = Raylib.LoadTextureFromImage(noise);
        Raylib.UnloadImage(noise);
        m_blend = Raylib.GetShaderLocation(m_grain, "_MaskBlend");
        m_size = Raylib.GetShaderLocation(m_grain, "_MaskSize");
        m_screen = Raylib.GetShaderLocation(m_grain, "_ScreenParams");
        m_time = Raylib.GetShaderLocation(m_grain, "_Time");
        m_maskLoc = Raylib.GetShaderLocation(m_grain, "_MaskTex");
        m_passReady = true;
    }

    private void Grain(RenderTexture2D picture)
    {
        Raylib.BeginShaderMode(m_grain);
        float t = (float)m_clock.Elapsed.TotalSeconds;
        Raylib.SetShaderValue(m_grain, m_blend, 0.3f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_grain, m_size, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_grain, m_screen, new NVector4(m_width, m_height, 1f + 1f / m_width, 1f + 1f / m_height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(m_grain, m_time, new NVector4(t / 20f, t, 2f * t, 3f * t), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueTexture(m_grain, m_maskLoc, m_mask);
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, m_width, -m_height), new Rectangle(0, 0, m_width, m_height), NVector2.Zero, 0f,
            new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(m_slab);
        Raylib.UnloadMesh(m_sphere);
        if (!m_passReady) return;
        Raylib.UnloadRenderTexture(m_picture);
        Raylib.UnloadRenderTexture(m_second);
        Raylib.UnloadTexture(m_mask);
        Raylib.UnloadShader(m_grain);
    }
}

/// <summary>
/// The game's frame and the bare loop's, timed in turns in the same process and window: a turn of the game's
/// frames, then a turn of the bare loop's, again and again. Each turn gives its median frame; the ratio of each
/// game turn to the bare turn after it is taken, so that a change of the machine's load between turns cancels,
/// and the figures are the medians over the turns.
/// </summary>
public static class SideBySide
{
    public readonly record struct Figures(double GameMs, double BareMs, double Ratio);

    public static Figures Time(Action gameFrame, Action bareFrame, int turns, int framesPerTurn)
    {
        var game = new double[turns];
        var plain = new double[turns];
        var ratios = new double[turns];
        var times = new double[framesPerTurn];
        var clock = new Stopwatch();
        for (int turn = 0; turn < turns; turn++)
        {
            for (int i = 0; i < framesPerTurn; i++)
            {
                clock.Restart();
                gameFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            game[turn] = Median(times);
            for (int i = 0; i < framesPerTurn; i++)
            {
                clock.Restart();
                bareFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            plain[turn] = Median(times);
            ratios[turn] = game[turn] / plain[turn];
        }
        return new Figures(Median(game), Median(plain), Median(ratios));
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
