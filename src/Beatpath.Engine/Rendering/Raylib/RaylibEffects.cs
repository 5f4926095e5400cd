using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Beatpath.Engine;

/// <summary>
/// The full-screen passes of cameras that carry <see cref="PostEffect"/>s: such a camera draws its view
/// into an off-screen picture of its own size; each enabled effect then reads the picture and writes the
/// next (two pictures taken in turn), and the last writes straight into the camera's rect of the window,
/// so one effect costs one full-screen pass. Programs are compiled on first use; one that does not compile
/// is logged once and its passes copy. Allocates nothing per frame once the pictures and programs exist.
/// </summary>
internal sealed partial class RaylibRenderer
{
    private sealed class EffectProgram
    {
        public RlShader Shader;
        public bool Failed;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        public int TimeLocation = -1, ScreenLocation = -1;

        public int Location(string name)
        {
            if (!Locations.TryGetValue(name, out int loc))
            {
                loc = Raylib.GetShaderLocation(Shader, name);
                Locations[name] = loc;
            }
            return loc;
        }
    }

    private sealed class Pass : ImagePass
    {
        private readonly RaylibRenderer _owner;
        public RenderTexture2D Source;
        public bool ToScreen;
        public float X, Y; // where it goes on the screen (top-left origin)
        public int W, H;
        public bool Written;

        public Pass(RaylibRenderer owner) => _owner = owner;

        public override int Width => W;
        public override int Height => H;

        public override void Copy()
        {
            if (Written) return;
            Written = true;
            Blit();
        }

        public override void Draw(Material material)
        {
            if (Written) return;
            Written = true;
            var program = material != null ? _owner.ProgramFor(material.Shader) : null;
            if (program == null) { Blit(); return; }
            Raylib.BeginShaderMode(program.Shader);
            _owner.SetUniforms(program, material!.Properties, W, H);
            Blit();
            Raylib.EndShaderMode();
        }

        private void Blit()
        {
            var src = new Rectangle(0, 0, W, -H); // render textures hold their rows bottom first
            var dst = new Rectangle(ToScreen ? X : 0, ToScreen ? Y : 0, W, H);
            Raylib.DrawTexturePro(Source.Texture, src, dst, NVector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        }
    }

    private readonly List<PostEffect> _effects = new();
    private readonly List<PostEffect> _effectsScratch = new();
    private readonly Dictionary<Shader, EffectProgram> _programs = new();
    private RenderTexture2D _pictureA, _pictureB;
    private Pass? _pass;
    private string? _lastEffectFailure;

    /// <summary>
    /// When the camera carries enabled effects, points the drawing at an off-screen picture of the
    /// camera's size and answers true: the camera then draws at (0, 0) of it.
    /// </summary>
    private bool BeginEffects(Camera camera, int w, int h)
    {
        _effects.Clear();
        _effectsScratch.Clear();
        camera.SceneObject.GetComponents(_effectsScratch);
        for (int i = 0; i < _effectsScratch.Count; i++)
            if (_effectsScratch[i].IsActiveAndEnabled) _effects.Add(_effectsScratch[i]);
        _effectsScratch.Clear();
        if (_effects.Count == 0) return false;

        Fit(ref _pictureA, w, h);
        if (_effects.Count > 1) Fit(ref _pictureB, w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_pictureA);
        return true;
    }

    /// <summary>Runs the camera's effects over its picture, the last one into the window.</summary>
    private void EndEffects(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        _pass ??= new Pass(this);
        // each pass writes every pixel of its rect: the picture replaces what is there, with its colours as they are
        Rlgl.DisableColorBlend();
        RenderTexture2D source = _pictureA, other = _pictureB;
        int screenH = Raylib.GetRenderHeight();
        for (int i = 0; i < _effects.Count; i++)
        {
            bool last = i == _effects.Count - 1;
            _pass.Source = source;
            _pass.W = w;
            _pass.H = h;
            _pass.ToScreen = last;
            _pass.X = x;
            _pass.Y = screenH - y - h;
            _pass.Written = false;
            if (!last) Raylib.BeginTextureMode(other);
            try
            {
                _effects[i].RenderImage(_pass);
            }
            catch (Exception e)
            {
                // One line per new failure, not one per frame; the picture goes on unchanged.
                if (e.Message != _lastEffectFailure) EngineLog.LogException(e, _effects[i]);
                _lastEffectFailure = e.Message;
            }
            if (!_pass.Written) _pass.Copy();
            Rlgl.DrawRenderBatchActive();
            if (!last)
            {
                Raylib.EndTextureMode();
                (source, other) = (other, source);
            }
        }
        Rlgl.EnableColorBlend();
        _effects.Clear();
        Restore2D();
    }

    /// <summary>Whether the camera carries an enabled effect (its picture then covers its rect of the window).</summary>
    private bool HasEffects(Camera camera)
    {
        _effectsScratch.Clear();
        camera.SceneObject.GetComponents(_effectsScratch);
        bool any = false;
        for (int i = 0; i < _effectsScratch.Count && !any; i++) any = _effectsScratch[i].IsActiveAndEnabled;
        _effectsScratch.Clear();
        return any;
    }

    private static void Fit(ref RenderTexture2D picture, int w, int h)
    {
        if (picture.Id != 0 && picture.Texture.Width == w && picture.Texture.Height == h) return;
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point); // pictures go one pixel to one pixel
        Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
    }

    /// <summary>The compiled program of a full-screen shader, or null (no program: the pass copies).</summary>
    private EffectProgram? ProgramFor(Shader shader)
    {
        if (!_programs.TryGetValue(shader, out var program))
        {
            program = new EffectProgram();
            _programs[shader] = program;
            if (shader.FullScreenSource == null)
            {
                program.Failed = true;
                EngineLog.LogError("Drawing: the shader \"" + shader.Name + "\" has no full-screen program; its effect is left out");
            }
            else
            {
                program.Shader = Raylib.LoadShaderFromMemory(EffectVertex, shader.FullScreenSource);
                if (program.Shader.Id == 0 || program.Shader.Id == Rlgl.GetShaderIdDefault())
                {
                    program.Failed = true;
                    EngineLog.LogError("Drawing: the effect shader \"" + shader.Name + "\" does not compile on this machine's OpenGL; the picture is shown without that filter");
                }
                else
                {
                    program.TimeLocation = Raylib.GetShaderLocation(program.Shader, "_Time");
                    program.ScreenLocation = Raylib.GetShaderLocation(program.Shader, "_ScreenParams");
                    // the places of its values looked up now: the frame that first turns the filter on (a theme
                    // change) then finds them all
                    foreach (string name in shader.DeclaredNames) program.Location(name);
                }
            }
            if (program.Failed) shader.IsSupported = false;
        }
        return program.Failed ? null : program;
    }

    private void SetUniforms(EffectProgram program, ShaderProperties values, int w, int h)
    {
        RlShader s = program.Shader;
        if (program.TimeLocation >= 0)
        {
            float t = Time.TimeSinceStartup;
            Raylib.SetShaderValue(s, program.TimeLocation, new NVector4(t / 20f, t, 2f * t, 3f * t), ShaderUniformDataType.Vec4);
        }
        if (program.ScreenLocation >= 0)
            Raylib.SetShaderValue(s, program.ScreenLocation, new NVector4(w, h, 1f + 1f / w, 1f + 1f / h), ShaderUniformDataType.Vec4);
        foreach (var kv in values.Floats)
        {
            int loc = program.Location(kv.Key);
            if (loc >= 0) Raylib.SetShaderValue(s, loc, kv.Value, ShaderUniformDataType.Float);
        }
        foreach (var kv in values.Colors)
        {
            int loc = program.Location(kv.Key);
            Color c = kv.Value;
            if (loc >= 0) Raylib.SetShaderValue(s, loc, new NVector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        }
        foreach (var kv in values.Vectors)
        {
            int loc = program.Location(kv.Key);
            Vector4 v = kv.Value;
            if (loc >= 0) Raylib.SetShaderValue(s, loc, new NVector4(v.x, v.y, v.z, v.w), ShaderUniformDataType.Vec4);
        }
        foreach (var kv in values.Textures)
        {
            if (kv.Value == null) continue;
            int loc = program.Location(kv.Key);
            if (loc >= 0) Raylib.SetShaderValueTexture(s, loc, RaylibGpu.Get(kv.Value));
        }
    }

    private void DisposeEffects()
    {
        foreach (var p in _programs.Values)
            if (!p.Failed && p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
        if (_pictureA.Id != 0) Raylib.UnloadRenderTexture(_pictureA);
        if (_pictureB.Id != 0) Raylib.UnloadRenderTexture(_pictureB);
        _pictureA = _pictureB = default;
    }

    private const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
