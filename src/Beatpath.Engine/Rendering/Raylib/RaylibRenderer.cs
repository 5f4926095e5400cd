using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Beatpath.Engine;

/// <summary>
/// Draws the frame through Raylib: the window cleared with the background colour, every enabled
/// camera by depth (opaque geometry near to far, then blended geometry far to near, then particles, then 3D text;
/// with full-screen effects on, the camera's layers over its effects once more after them), then the UI hook. <see cref="FinishFrame"/> ends the frame after the debug pass, taking the
/// screenshots asked for. Allocates nothing per frame once its lists have grown.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private struct DrawItem
    {
        public Renderer Renderer;
        public Material Material;
        public Raylib_cs.Mesh Part;
        public Matrix4x4 Model;
        public bool Mirrored;
        // the mesh's corners are all of full alpha (or it has no colours of its own)
        public bool SolidCorners;
    }

    /// <summary>One compiled scene program and where its values go.</summary>
    private sealed class SceneProgram
    {
        public readonly RlShader Shader;
        public readonly bool Compiled;
        public readonly int Tint, Uv, Blend, Lit, LightDir, LightColor, Ambient, FogOn, FogColor, FogRange, DepthFromClip;

        public SceneProgram(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(RaylibShaderSource.Vertex, fragment);
            Compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            Tint = Raylib.GetShaderLocation(Shader, "tint");
            Uv = Raylib.GetShaderLocation(Shader, "uvTransform");
            Blend = Raylib.GetShaderLocation(Shader, "blendAmount");
            Lit = Raylib.GetShaderLocation(Shader, "lit");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            FogOn = Raylib.GetShaderLocation(Shader, "fogOn");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            DepthFromClip = Raylib.GetShaderLocation(Shader, "depthFromClip");
        }
    }

    // the program of the draws with one texture, and the one that mixes a second texture in, made when first needed:
    // software OpenGL samples both textures of a program for every pixel, whether the mix leaves the second out or not
    private readonly SceneProgram _plain;
    private SceneProgram? _blended;
    private bool _blendedFailed;
    // the program the material draws with now, and the depth values of the view being drawn (for a program made mid-frame)
    private SceneProgram _program;
    private System.Numerics.Vector2 _depthFromClip;
    private RlMaterial _material;
    private DrawItem[] _items = new DrawItem[256];
    private double[] _keys = new double[256];
    private int[] _order = new int[256];
    private int _count;
    private Camera[] _cameras = new Camera[4];
    private bool _drawing;
    // what the last Bind set, so that a run of draws with the same values sets them once
    private bool _bound;
    private Material? _boundMaterial;
    private ShaderProperties? _boundOverrides;
    private bool _boundMirrored;
    private Color _boundFactor;
    // blending is off for the draws bound now: an opaque draw of full alpha replaces the pixels as blending would
    private bool _blendOff;
    private bool _boundSolidCorners;
    // the program, textures and matrices Bind left bound for the draws that follow it (see DrawPart)
    private bool _glBound;
    private uint _glTexture1;
    private Matrix4x4 _glView, _glProjection;
    private string? _lastUiFailure;
    // the frame's draws go here too when a benchmark asked for them
    private DrawCapture? _capture;

    /// <summary>The renderer of the open window, if any (a benchmark's replay draws through it).</summary>
    internal static RaylibRenderer? Active { get; private set; }

    // what the part of a camera being drawn goes into, for the capture
    private List<PostEffect>? _recordEffects;
    private int _recordScreenX, _recordScreenY;
    private bool _recordDepthCleared;

    public RaylibRenderer()
    {
        Active = this;
        _plain = new SceneProgram(RaylibShaderSource.Fragment);
        if (!_plain.Compiled)
            EngineLog.LogError("Drawing: the scene shader did not compile; drawing with Raylib's default shader (no light, no fog)");
        _program = _plain;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        _material.Maps[0].Color = new RlColor(255, 255, 255, 255);
        UiDrawing.SceneLayer = this;
    }

    private readonly List<Shader> _ahead = new();

    /// <summary>The full-screen programs asked for ahead, compiled before the frame is drawn.</summary>
    private void CompileAhead()
    {
        GpuWarmUp.Take(_ahead);
        foreach (var shader in _ahead) ProgramFor(shader);
        _ahead.Clear();
    }

    public void Render()
    {
        RenderStats.Clear();
        RaylibGpu.FreeCollected();
        if (GpuWarmUp.Pending > 0) CompileAhead();
        Raylib.BeginDrawing();
        _drawing = true;
        _capture = DrawCapture.Pending;
        DrawCapture.Pending = null;
        int cameras = SortedCameras();
        // before the window is cleared: what it draws into the window is drawn over (or cleared) by the frame
        if (cameras > 0 && GpuWarmUp.TakeDrawAhead()) DrawAhead(_cameras[0]);
        // a first camera that clears the whole window to its colour clears it once, for the background as well
        bool firstClearsAll = cameras > 0 && _cameras[0].ClearFlags == CameraClearFlags.SolidColor && CoversWindow(_cameras[0]);
        // a first camera covering the window with its effects' picture leaves nothing of the window's own clear to see
        bool windowCleared = !(firstClearsAll && HasEffects(_cameras[0]));
        if (windowCleared)
            Raylib.ClearBackground(ToRl(firstClearsAll ? _cameras[0].BackgroundColor : RenderSettings.BackgroundColor));
        if (_capture != null) (_capture.WindowCleared, _capture.WindowBackground) = (windowCleared, firstClearsAll ? _cameras[0].BackgroundColor : RenderSettings.BackgroundColor);

        if (cameras > 0) SetFrameUniforms();
        for (int i = 0; i < cameras; i++)
        {
            DrawCamera(_cameras[i], clear: i > 0 || !firstClearsAll);
            // the window's depth is still the frame before's when its clear was left out: cleared for the cameras after
            if (i == 0 && !windowCleared && cameras > 1) ClearWindowDepth();
            _cameras[i] = null!;
        }
        Restore2D();

        var ui = UiDrawing.Draw;
        if (ui != null)
        {
            try
            {
                // a captured frame paints its widgets through a painter that keeps the calls for the replay
                if (_capture != null && UI.RaylibUi.IsInstalled)
                {
                    _capture.Widgets = new UI.ReplayPainter(UI.RaylibUi.Painter());
                    UI.UiDrawPass.Draw(_capture.Widgets);
                }
                else ui();
                _lastUiFailure = null;
            }
            catch (Exception e)
            {
                // One line per new failure, not one per frame.
                if (e.Message != _lastUiFailure) EngineLog.LogException(e);
                _lastUiFailure = e.Message;
                Restore2D();
            }
        }
        // the cameras drawn among the widgets are in the capture too, after the others
        if (_capture != null)
        {
            _capture.Taken = true;
            _capture.StateChanges = RenderStats.MaterialSwitches;
            _capture = null;
        }
    }

    /// <summary>Ends the frame's drawing: takes the screenshots asked for, then shows the picture.</summary>
    public void FinishFrame()
    {
        if (!_drawing) return;
        Rlgl.DrawRenderBatchActive();
        if (Screenshot.PendingCount > 0) CaptureScreen();
        Raylib.EndDrawing();
        _drawing = false;
    }

    private int SortedCameras()
    {
        var all = RenderRegistry.Cameras;
        if (_cameras.Length < all.Count) _cameras = new Camera[all.Count * 2];
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // the UI pass draws these among its widgets
            if (c.DrawnInUi) continue;
            // Insertion by depth, then by age, so the order does not depend on the registry's.
            int j = n++;
            while (j > 0 && (_cameras[j - 1].Depth > c.Depth || (_cameras[j - 1].Depth == c.Depth && _cameras[j - 1].InstanceId > c.InstanceId)))
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = c;
        }
        return n;
    }

    private void SetFrameUniforms()
    {
        SetFrameUniforms(_plain);
        if (_blended != null) SetFrameUniforms(_blended);
    }

    private static void SetFrameUniforms(SceneProgram program)
    {
        RlShader shader = program.Shader;
        Light? light = Light.Current;
        Vector3 dir = light != null ? light.Direction.Normalized : Light.DefaultDirection;
        Color lc = light != null ? light.Color * light.Intensity : new Color(0.75f, 0.75f, 0.75f, 1f);
        Color amb = RenderSettings.AmbientLight;
        Raylib.SetShaderValue(shader, program.LightDir, RaylibSpace.ToRaylib(dir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.LightColor, new NVector3(lc.r, lc.g, lc.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Ambient, new NVector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
        Color fog = RenderSettings.FogColor;
        Raylib.SetShaderValue(shader, program.FogColor, new NVector3(fog.r, fog.g, fog.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.FogRange, new System.Numerics.Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec2);
    }

    /// <summary>The distance along the view from the clip position, for the view drawn next, in every program made.</summary>
    private void SetDepthFromClip(System.Numerics.Vector2 depthFromClip)
    {
        _depthFromClip = depthFromClip;
        Raylib.SetShaderValue(_plain.Shader, _plain.DepthFromClip, depthFromClip, ShaderUniformDataType.Vec2);
        if (_blended != null) Raylib.SetShaderValue(_blended.Shader, _blended.DepthFromClip, depthFromClip, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The program that mixes a second texture in, made at its first use with the frame's values; when it does not
    /// compile, the draws that would mix show their main texture alone (logged once).
    /// </summary>
    private SceneProgram? Blended()
    {
        if (_blended != null || _blendedFailed) return _blended;
        var program = new SceneProgram(RaylibShaderSource.BlendFragment);
        if (!program.Compiled)
        {
            _blendedFailed = true;
            if (program.Shader.Id != 0 && program.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(program.Shader);
            EngineLog.LogError("Drawing: the scene shader that mixes two textures did not compile; such draws show their first texture alone");
            return null;
        }
        _blended = program;
        SetFrameUniforms(program);
        Raylib.SetShaderValue(program.Shader, program.DepthFromClip, _depthFromClip, ShaderUniformDataType.Vec2);
        return program;
    }

    private static bool CoversWindow(Camera camera)
    {
        Rect px = camera.PixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        return x == 0 && y == 0 && w >= Raylib.GetRenderWidth() && h >= Raylib.GetRenderHeight();
    }

    private void DrawCamera(Camera camera, bool clear)
    {
        Rect px = camera.PixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        if (w <= 0 || h <= 0) return;
        int screenX = x, screenY = y;
        bool effects = BeginEffects(camera, w, h);
        if (effects) x = y = 0;
        Rlgl.DrawRenderBatchActive();
        // a camera drawing into its effects' picture clears that picture even when the window was cleared for it
        if (clear || effects) Clear(camera, x, y, w, h);
        // with effects on, the layers drawn over them are left out of the picture the effects read
        int over = effects ? camera.CullingMask & camera.LayersOverEffects : 0;
        if (_capture != null && effects) (_recordEffects, _recordScreenX, _recordScreenY) = (new List<PostEffect>(_effects), screenX, screenY);
        DrawView(camera, camera.CullingMask & ~over, x, y, w, h, clear || effects);
        _recordEffects = null;
        if (!effects) return;
        EndEffects(camera, screenX, screenY, w, h);
        if (over == 0) return;
        // straight into the window, over the effects' picture, with a depth of its own
        Rlgl.DrawRenderBatchActive();
        ClearDepth(screenX, screenY, w, h);
        _recordDepthCleared = true;
        DrawView(camera, over, screenX, screenY, w, h, false);
        _recordDepthCleared = false;
        Restore2D();
    }

    /// <summary>The camera's view of the layers in <paramref name="mask"/> into the rect of the target drawn to.</summary>
    private void DrawView(Camera camera, int mask, int x, int y, int w, int h, bool clears)
    {
        Rlgl.Viewport(x, y, w, h);
        Matrix4x4 view = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        Matrix4x4 projection = RaylibSpace.Projection(camera);
        SetDepthFromClip(RaylibSpace.DepthFromClip(camera));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        var frustum = new Frustum(camera, view);
        Unbind();
        Collect(camera, in frustum, mask);
        // the draws are put in order by their numbers: the items themselves stay where they were made
        for (int i = 0; i < _count; i++) _order[i] = i;
        Array.Sort(_keys, _order, 0, _count);
        if (_capture != null) Record(_capture, camera, mask, view, projection, x, y, w, h, clears);
        for (int i = 0; i < _count; i++) Draw(ref _items[_order[i]]);
        for (int i = 0; i < _count; i++) _items[i] = default; // let go of what was drawn
        _count = 0;
        Unbind();
        DrawParticles(camera, mask);
        DrawTexts(camera, in frustum, mask);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void Record(DrawCapture capture, Camera camera, int mask, in Matrix4x4 view, in Matrix4x4 projection, int x, int y, int w, int h, bool clears)
    {
        var seen = new DrawCapture.CameraDraws
        {
            View = view, Projection = projection, X = x, Y = y, Width = w, Height = h,
            Clears = clears && camera.ClearFlags == CameraClearFlags.SolidColor, Background = camera.BackgroundColor,
            ClearKind = !clears || camera.ClearFlags == CameraClearFlags.Nothing ? 0 : camera.ClearFlags == CameraClearFlags.SolidColor ? 1 : 2,
            Effects = _recordEffects, Camera = camera, ScreenX = _recordScreenX, ScreenY = _recordScreenY,
            DepthClearedFirst = _recordDepthCleared, DepthFromClip = RaylibSpace.DepthFromClip(camera), Mask = mask,
        };
        for (int i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[_order[i]];
            seen.Draws.Add(new DrawCapture.Draw(item.Part, item.Model, item.Mirrored, item.Material, item.Renderer.Overrides, item.SolidCorners));
        }
        capture.Cameras.Add(seen);
    }

    /// <summary>The captured frame drawn again and shown (see <see cref="DrawCapture.Replay"/>).</summary>
    internal bool Replay(DrawCapture frame)
    {
        if (_drawing || frame.Cameras.Count == 0) return false;
        Raylib.BeginDrawing();
        if (frame.WindowCleared) Raylib.ClearBackground(ToRl(frame.WindowBackground));
        SetFrameUniforms();
        for (int c = 0; c < frame.Cameras.Count; c++)
        {
            var part = frame.Cameras[c];
            int w = part.Width, h = part.Height;
            bool effects = part.Effects is { Count: > 0 };
            if (effects)
            {
                _effects.Clear();
                _effects.AddRange(part.Effects!);
                Fit(ref _pictureA, w, h);
                if (_effects.Count > 1) Fit(ref _pictureB, w, h);
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(_pictureA);
            }
            Rlgl.DrawRenderBatchActive();
            if (part.DepthClearedFirst) ClearDepth(part.X, part.Y, w, h);
            if (part.ClearKind != 0) ClearRect(part.ClearKind == 1, part.Background, part.X, part.Y, w, h);
            Rlgl.Viewport(part.X, part.Y, w, h);
            SetDepthFromClip(part.DepthFromClip);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(part.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(part.View);
            Rlgl.EnableDepthTest();
            Unbind();
            var draws = part.Draws;
            for (int i = 0; i < draws.Count; i++)
            {
                var d = draws[i];
                Bind(d.Material ?? Material.Default, d.Overrides, d.Mirrored, Color.White, d.SolidCorners);
                DrawPart(d.Mesh, d.Model);
            }
            Unbind();
            // the particles and 3D texts of the camera, as they stand, by the frame's own code
            if (part.Camera != null && part.Camera.SceneObject != null)
            {
                DrawParticles(part.Camera, part.Mask);
                var frustum = new Frustum(part.Camera, part.View);
                DrawTexts(part.Camera, in frustum, part.Mask);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            if (effects) EndEffects(part.Camera!, part.ScreenX, part.ScreenY, w, h);
            else Restore2D();
        }
        Restore2D();
        frame.Widgets?.Replay();
        Rlgl.DrawRenderBatchActive();
        if (Screenshot.PendingCount > 0) CaptureScreen();
        Raylib.EndDrawing();
        return true;
    }

    private static void ClearRect(bool colour, Color background, int x, int y, int w, int h)
    {
        bool whole = x == 0 && y == 0 && w >= Raylib.GetRenderWidth() && h >= Raylib.GetRenderHeight();
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (colour)
        {
            RlColor c = ToRl(background);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (!whole) Rlgl.DisableScissorTest();
    }

    private static void ClearWindowDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The depth of a rect of the window cleared, its colours kept.</summary>
    private static void ClearDepth(int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        ClearWindowDepth();
        Rlgl.DisableScissorTest();
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        bool whole = x == 0 && y == 0 && w >= Raylib.GetRenderWidth() && h >= Raylib.GetRenderHeight();
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            RlColor c = ToRl(camera.BackgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: colour writes off while clearing.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (!whole) Rlgl.DisableScissorTest();
    }

    // the indices of the renderers a pass visits, kept between passes
    private int[] _gathered = new int[256];

    private void Collect(Camera camera, in Frustum frustum, int mask)
    {
        var all = RenderRegistry.Renderers;
        all.BeginPass();
        // only the groups of renderers the camera may see are visited
        int gathered = all.Gather(in frustum, ref _gathered);
        RenderStats.RenderersVisited += gathered;
        var entries = all.PassEntries;
        for (int g = 0; g < gathered; g++)
        {
            int i = _gathered[g];
            ref readonly var entry = ref entries[i];
            if (entry.Mesh == null || !frustum.MaySee(entry.Centre, entry.Radius, out float depth)) continue;
            Renderer r = all[i];
            if ((mask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            Mesh? mesh = r.DrawnMesh;
            if (!ReferenceEquals(mesh, entry.Mesh))
            {
                // a mesh filter that went away or came since: the renderer's own account holds
                entry = ref all.Refresh(i);
                if (entry.Mesh == null || !frustum.MaySee(entry.Centre, entry.Radius, out depth)) continue;
                mesh = entry.Mesh;
            }
            ref readonly var placed = ref Placement(r);
            var parts = RaylibGpu.Get(mesh);
            if (parts.IsEmpty) continue;
            Matrix4x4 model = placed.Model;
            bool mirrored = placed.Mirrored;
            bool solid = RaylibGpu.HasSolidCorners(mesh);
            int materials = r.MaterialCount;
            for (int s = 0; s < parts.Length && s < materials; s++)
            {
                if (parts[s].TriangleCount == 0) continue;
                Material mat = r.MaterialAt(s) ?? Material.Default;
                int queue = mat.RenderQueue;
                double key = queue >= 2500
                    ? queue * 1e7 + (1e6 - Math.Min(depth, 999999f)) // blended: far to near
                    : queue * 1e7 + Math.Clamp(depth, 0f, 999999f);  // opaque: near to far
                Add(new DrawItem { Renderer = r, Material = mat, Part = parts[s], Model = model, Mirrored = mirrored, SolidCorners = solid }, key);
            }
        }
    }

    /// <summary>The model matrix of a renderer in the drawing library's frame, worked out again only when its transform moved.</summary>
    private static ref readonly Renderer.DrawPlacement Placement(Renderer r)
    {
        ref var p = ref r.Placement;
        var t = r.Transform;
        int version = t.WorldVersion;
        if (p.WorldVersion == version) return ref p;
        ref readonly Matrix4x4 world = ref t.LocalToWorldMatrix;
        p.Model = RaylibSpace.ToRaylib(in world);
        p.Mirrored = RaylibSpace.Mirrors(in world);
        p.WorldVersion = version;
        return ref p;
    }

    private void Add(in DrawItem item, double key)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _items[_count] = item;
        _keys[_count] = key;
        _count++;
    }

    private void Draw(ref DrawItem item)
    {
        Bind(item.Material, item.Renderer.Overrides, item.Mirrored, Color.White, item.SolidCorners);
        DrawPart(item.Part, item.Model);
        RenderStats.Draws++;
        RenderStats.Vertices += item.Part.VertexCount;
    }

    /// <summary>Every draw through the drawing library's own mesh call instead (a test compares the two pictures).</summary>
    internal static bool LibraryMeshCalls;

    /// <summary>
    /// One part of a mesh drawn with what <see cref="Bind"/> left bound: only its matrices are set for it. The drawing
    /// library's own mesh call binds the program and the textures before each draw and lets go of them after it.
    /// Software OpenGL then keeps a new copy of the whole fragment state for every draw (some 32 KB each, held until
    /// the frame is drawn), 17 MB a frame in a run; with the bindings kept across the draws it keeps one a material.
    /// The matrices are worked out as the library's call works them out, by the same functions.
    /// </summary>
    private void DrawPart(in Raylib_cs.Mesh part, in Matrix4x4 model)
    {
        if (LibraryMeshCalls || !_glBound || !Rlgl.EnableVertexArray(part.VaoId))
        {
            // not bound here, or a mesh with no vertex array: the library's call sets up everything itself
            Raylib.DrawMesh(part, _material, model);
            _glBound = false;
            _bound = false;
            return;
        }
        int* locs = _material.Shader.Locs;
        int loc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, model);
        loc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _glView), _glProjection));
        if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    /// <summary>
    /// The program, the material's textures and the view's matrices bound for the draws of one material, after
    /// everything else <see cref="Bind"/> sets (a change of blending draws the library's pending shapes, which lets
    /// go of the program and of the texture bound).
    /// </summary>
    private void BindForDraws()
    {
        RlShader shader = _material.Shader;
        Rlgl.EnableShader(shader.Id);
        int* locs = shader.Locs;
        int loc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (loc >= 0)
        {
            RlColor c = _material.Maps[0].Color;
            var diffuse = new NVector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(loc, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        }
        _glView = Rlgl.GetMatrixModelview();
        _glProjection = Rlgl.GetMatrixProjection();
        loc = locs[(int)ShaderLocationIndex.MatrixView];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, _glView);
        loc = locs[(int)ShaderLocationIndex.MatrixProjection];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, _glProjection);
        // the second texture first, so that the first texture's slot is the active one after
        uint second = _material.Maps[1].Texture.Id;
        if (second != 0 || _glTexture1 != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            if (second != 0) Rlgl.EnableTexture(second); else Rlgl.DisableTexture();
            _glTexture1 = second;
            if (second != 0 && (loc = locs[(int)ShaderLocationIndex.MapSpecular]) >= 0)
            {
                int slot = 1;
                Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
            }
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_material.Maps[0].Texture.Id);
        if ((loc = locs[(int)ShaderLocationIndex.MapAlbedo]) >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        _glBound = true;
    }

    /// <summary>
    /// Sets the program's values and the GL state for drawing with <paramref name="mat"/>; <paramref name="factor"/>
    /// multiplies its colour; <paramref name="solidCorners"/>: the mesh's corners are all of full alpha.
    /// </summary>
    private void Bind(Material mat, ShaderProperties? overrides, bool mirrored, Color factor, bool solidCorners)
    {
        // the same values as the draw before: the program and the GL state hold them already
        if (_bound && ReferenceEquals(mat, _boundMaterial) && ReferenceEquals(overrides, _boundOverrides) && mirrored == _boundMirrored && factor == _boundFactor
            && solidCorners == _boundSolidCorners)
            return;
        _bound = true;
        _boundSolidCorners = solidCorners;
        _boundMaterial = mat;
        _boundOverrides = overrides;
        _boundMirrored = mirrored;
        _boundFactor = factor;
        RenderStats.MaterialSwitches++;
        Shader shader = mat.Shader;
        ShaderProperties values = mat.Properties;

        Color tint = GetColor(overrides, values, shader.ColorProperty, Color.White) * factor;
        if (shader.AlphaProperty != null) tint.a *= GetFloat(overrides, values, shader.AlphaProperty, 1f);
        Texture2D? main = GetTexture(overrides, values, shader.TextureProperty);
        float blend = 0f;
        Texture2D? second = null;
        if (shader.BlendTextureProperty != null && shader.BlendAmountProperty != null)
        {
            second = GetTexture(overrides, values, shader.BlendTextureProperty);
            if (second != null) blend = GetFloat(overrides, values, shader.BlendAmountProperty, 0f);
        }
        SceneProgram program = blend > 0f ? Blended() ?? _plain : _plain;
        if (!ReferenceEquals(program, _program))
        {
            _program = program;
            _material.Shader = program.Shader;
        }
        if (!ReferenceEquals(program, _blended)) blend = 0f;
        Vector4 st = overrides != null && overrides.TryGetVector(shader.TextureProperty + "_ST", out var ost) ? ost : mat.MainTextureSt;

        _material.Maps[0].Texture = RaylibGpu.Get(main ?? Texture2D.White);
        _material.Maps[1].Texture = blend > 0f ? RaylibGpu.Get(second!) : default;
        RlShader rl = program.Shader;
        Raylib.SetShaderValue(rl, program.Tint, new NVector4(tint.r, tint.g, tint.b, tint.a), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(rl, program.Uv, new NVector4(st.x, st.y, st.z, st.w), ShaderUniformDataType.Vec4);
        if (blend > 0f) Raylib.SetShaderValue(rl, program.Blend, blend, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rl, program.Lit, shader.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rl, program.FogOn, RenderSettings.Fog && shader.Fog ? 1f : 0f, ShaderUniformDataType.Float);

        Rlgl.SetBlendMode(shader.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        // An opaque draw whose every pixel comes out of full alpha (its colour, its corners and its textures all of
        // full alpha) blends to its own colour exactly: it is drawn without blending, which software OpenGL does for
        // far less a pixel. One that is not of full alpha everywhere blends as before.
        bool solid = shader.Blend == BlendMode.Opaque && tint.a >= 1f && solidCorners && RaylibGpu.IsSolid(main ?? Texture2D.White)
            && (blend <= 0f || RaylibGpu.IsSolid(second!));
        if (solid != _blendOff)
        {
            if (solid) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
            _blendOff = solid;
        }
        bool depthWrite = values.TryGetFloat("_ZWrite", out float zw) ? zw > 0.5f : shader.DepthWrite ?? shader.Blend == BlendMode.Opaque;
        if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        CullMode cull = values.TryGetFloat("_Cull", out float cf) ? (CullMode)Math.Clamp((int)cf, 0, 2) : shader.Cull;
        if (cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // A mirrored object turns its triangles round: cull the other side.
            bool back = (cull == CullMode.Back) != mirrored;
            Rlgl.SetCullFace(back ? 1 : 0);
        }
        BindForDraws();
    }

    private void Unbind()
    {
        if (_glBound)
        {
            // what the library's own mesh call leaves after a draw: no vertex array, texture or program bound
            Rlgl.DisableVertexArray();
            if (_glTexture1 != 0)
            {
                Rlgl.ActiveTextureSlot(1);
                Rlgl.DisableTexture();
                _glTexture1 = 0;
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            _glBound = false;
        }
        if (_blendOff)
        {
            Rlgl.EnableColorBlend();
            _blendOff = false;
        }
        _bound = false;
        _boundMaterial = null;
        _boundOverrides = null;
    }

    private static Color GetColor(ShaderProperties? o, ShaderProperties v, string name, Color fallback)
    {
        if (o != null && o.TryGetColor(name, out var c)) return c;
        return v.TryGetColor(name, out c) ? c : fallback;
    }

    private static float GetFloat(ShaderProperties? o, ShaderProperties v, string name, float fallback)
    {
        if (o != null && o.TryGetFloat(name, out var f)) return f;
        return v.TryGetFloat(name, out f) ? f : fallback;
    }

    private static Texture2D? GetTexture(ShaderProperties? o, ShaderProperties v, string name)
    {
        if (o != null && o.TryGetTexture(name, out var t)) return t;
        return v.TryGetTexture(name, out t) ? t : null;
    }

    private static void Restore2D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private void CaptureScreen()
    {
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            int w = shot.Width, h = shot.Height;
            if (shot.Data == null || w <= 0 || h <= 0 || shot.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Screenshot.DiscardPending("the window's picture could not be read");
                return;
            }
            var pixels = new Color32[w * h];
            var src = (Color32*)shot.Data;
            // The picture comes top row first; ours go bottom row first.
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<Color32>(src + (long)(h - 1 - y) * w, w).CopyTo(pixels.AsSpan(y * w, w));
            for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255; // the window has no transparency
            Screenshot.WritePending(pixels, w, h);
        }
        finally { Raylib.UnloadImage(shot); }
    }

    internal static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        if (ReferenceEquals(Active, this)) Active = null;
        if (ReferenceEquals(UiDrawing.SceneLayer, this)) UiDrawing.SceneLayer = null;
        FinishFrame();
        DisposeEffects();
        // Unloading the material frees its shader and the textures of its maps: the textures are not its own, and the
        // program that mixes two textures is freed by itself.
        for (int i = 0; i < 2; i++) _material.Maps[i].Texture = default;
        _material.Shader = _plain.Shader;
        if (_blended != null) Raylib.UnloadShader(_blended.Shader);
        _blended = null;
        Raylib.UnloadMaterial(_material);
    }
}
