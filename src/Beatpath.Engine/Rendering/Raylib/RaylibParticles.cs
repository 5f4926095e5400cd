/*
 * Draws the live particles of the systems whose layer is in the camera's mask. DrawParticles takes
 * the camera's axes once, then sends each system either to DrawParticleMeshes or to
 * DrawBillboards, which emits quads through rlgl's immediate-mode batch. rlgl draws queued
 * vertices with the GL state in force at the flush, so batches are flushed around state changes.
 * Each system sets its own blending, depth writing and culling, and DrawParticles puts the shared
 * state back once at the end.
 */
using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Beatpath.Engine;

internal sealed unsafe partial class RaylibRenderer
{
    private const int QuadsPerBatch = 1024;

    /// <summary>
    /// The particles a camera sees, after the geometry: depth-tested but not written, both sides,
    /// blended as the system's material says. Squares face the camera; mesh particles take the
    /// system's turn and their own spin about the view axis.
    /// </summary>
    private void DrawParticles(Camera camera, int mask)
    {
        var all = MediaRegistry.Particles;
        if (all.Count == 0) return;
        Quaternion view = camera.Transform.Rotation;
        Vector3 right = view * Vector3.Right, up = view * Vector3.Up, forward = view * Vector3.Forward;
        bool started = false;
        for (int i = 0; i < all.Count; i++)
        {
            ParticleSystem ps = all[i];
            // The layer is wrapped into 0 to 31, so layer 33 tests bit 1 of the mask.
            if (ps.ParticleCount == 0 || (mask & (1 << (ps.SceneObject.Layer & 31))) == 0) continue;
            if (!started)
            {
                // Geometry still queued must go out before the first particle state change; with
                // no system to draw, neither this flush nor the restore below happens.
                Rlgl.DrawRenderBatchActive();
                started = true;
            }
            bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = local ? RaylibSpace.LocalToWorld(ps.Transform) : Matrix4x4.Identity;
            // A system in mesh mode whose mesh is missing or has no vertices falls back to
            // billboards.
            if (ps.RenderMode == ParticleRenderMode.Mesh && ps.Mesh != null && ps.Mesh.VertexCount > 0)
                DrawParticleMeshes(ps, local, in toWorld, forward);
            else
                DrawBillboards(ps, local, in toWorld, right, up);
        }
        if (!started) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private static void DrawBillboards(ParticleSystem ps, bool local, in Matrix4x4 toWorld, Vector3 right, Vector3 up)
    {
        Material? mat = ps.Material;
        Color tint = Color.White;
        // Without a material texture, rlgl's default white texture leaves just the particle's
        // colour times the tint.
        uint texture = Rlgl.GetTextureIdDefault();
        var blend = Raylib_cs.BlendMode.Alpha;
        if (mat != null)
        {
            Shader shader = mat.Shader;
            if (mat.Properties.TryGetColor(shader.ColorProperty, out var c)) tint = c;
            if (mat.Properties.TryGetTexture(shader.TextureProperty, out var tex) && tex != null) texture = RaylibGpu.Get(tex).Id;
            if (shader.Blend == BlendMode.Additive) blend = Raylib_cs.BlendMode.Additive;
        }
        Rlgl.SetBlendMode(blend);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        var particles = ps.LiveParticles;
        // 2500 particles go out as 1024, 1024 and 452 quads; the last asks for room for 1808
        // vertices. Room is checked before Begin, so that a full batch is flushed between quads
        // and not inside one.
        for (int start = 0; start < particles.Length; start += QuadsPerBatch)
        {
            int end = Math.Min(particles.Length, start + QuadsPerBatch);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = start; k < end; k++)
            {
                ref readonly Particle p = ref particles[k];
                Vector3 at = local ? Point(in toWorld, p.Position) : p.Position;
                float half = ps.SizeOf(in p) * 0.5f;
                float a = p.Rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
                // Half-edges of the square, turned in the camera's plane: at 90 degrees r becomes
                // up * half and u becomes -right * half, a counter-clockwise turn on screen.
                Vector3 r = (right * cos + up * sin) * half, u = (up * cos - right * sin) * half;
                Color32 c = ps.ColorOf(in p) * tint;
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                // Top left, bottom left, bottom right, top right; v is 0 at the top because
                // RaylibGpu uploads the top row first.
                Corner(at - r + u, 0f, 0f);
                Corner(at - r - u, 0f, 1f);
                Corner(at + r - u, 1f, 1f);
                Corner(at + r + u, 1f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // Flushed while this system's blending is still set, before the next system changes it.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawParticleMeshes(ParticleSystem ps, bool local, in Matrix4x4 toWorld, Vector3 forward)
    {
        var parts = RaylibGpu.Get(ps.Mesh!);
        if (parts.IsEmpty) return;
        Material mat = ps.Material ?? Material.Default;
        Quaternion turn = ps.Transform.Rotation;
        // Asked after Get, since the answer is false until the mesh is uploaded.
        bool solid = RaylibGpu.HasSolidCorners(ps.Mesh!);
        var particles = ps.LiveParticles;
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly Particle p = ref particles[k];
            Vector3 at = local ? Point(in toWorld, p.Position) : p.Position;
            float size = ps.SizeOf(in p);
            // The system's turn applies first, then the spin about the view axis; toWorld affects
            // only the position.
            Matrix4x4 world = RaylibSpace.Trs(at, Quaternion.AngleAxis(p.Rotation, forward) * turn, new Vector3(size, size, size));
            Matrix4x4 model = RaylibSpace.ToRaylib(in world);
            Unbind(); // the billboards set the GL state by themselves
            Bind(mat, null, RaylibSpace.Mirrors(in world), ps.ColorOf(in p), solid);
            // Comes after Bind, so that depth writing is off when the parts are drawn.
            Rlgl.DisableDepthMask();
            for (int s = 0; s < parts.Length; s++)
                if (parts[s].TriangleCount > 0) DrawPart(parts[s], model);
        }
        Unbind();
    }

    /// <summary>
    /// The translation sits in the fourth column (M14, M24, M34), whereas System.Numerics' own
    /// Transform reads it from the fourth row.
    /// </summary>
    private static Vector3 Point(in Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.x + m.M12 * p.y + m.M13 * p.z + m.M14,
        m.M21 * p.x + m.M22 * p.y + m.M23 * p.z + m.M24,
        m.M31 * p.x + m.M32 * p.y + m.M33 * p.z + m.M34);

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
