/*
 * Holds the GLSL sources of six full-screen filters and builds, from seeded random numbers, the
 * two small textures that the grain overlay and the ocean wave sample. Register enters each source
 * in the engine's Shader registry under its name, with the property names it declares.
 * CompileAhead registers first, then makes the textures and hands the shaders to GpuWarmUp. Each
 * source is the shared Head plus its own uniforms and main, and writes an opaque colour.
 */
namespace Beatpath.Look;

/// <summary>
/// The game's full-screen shaders (GLSL 330, which software OpenGL accepts) and the two textures they
/// read: a grain mask for the film-grain overlay and a noise for the ocean wave. Each shader reads the
/// picture as "texture0" and takes its values by the names the effect components set.
/// </summary>
public static class PostEffectShaders
{
    public const string ScanLinesName = "Belcarro/ScanLines";
    public const string GreenMonitorName = "Belcarro/GreenMonitor";
    public const string ColorMonitorName = "Belcarro/ColorMonitor";
    public const string ColorOffsetName = "Belcarro/ColorOffset";
    public const string WaterName = "Belcarro/OceanWave";

    private static bool s_registered;
    /// <summary>
    /// Built at the first read of GrainTexture or WaveTexture and reused by later reads.
    /// </summary>
    private static Texture2D? s_grain, s_noise;

    /// <summary>Registers the shaders under their names (once; again after the engine was reset).</summary>
    public static void Register()
    {
        // The flag alone is not enough: after an engine reset it is still true while the sources
        // are gone, so one shader is looked up and its source stands for all six.
        if (s_registered && Shader.Find(ImageOverlay.ShaderName).FullScreenSource != null) return;
        s_registered = true;
        Add(ScanLinesName, ScanLinesSource, "_LineColor", "_LineBlend", "_LineVertFreq", "_VerticalOffset");
        Add(GreenMonitorName, GreenMonitorSource, "_GreenIntensity", "_BackgroundIntensity", "_EffectIntensity");
        Add(ColorMonitorName, ColorMonitorSource, "_GreenIntensity", "_BackgroundIntensity", "_EffectIntensity", "_MainColor");
        Add(ColorOffsetName, ColorOffsetSource, "_VertOffset", "_HoriOffset", "_ColorDistance", "_BlendEffect");
        Add(ImageOverlay.ShaderName, ImageOverlaySource, "_MaskTex", "_MaskBlend", "_MaskSize");
        Add(WaterName, WaterSource, "_node_50", "_node_3108", "_node_8603");
    }

    /// <summary>Every filter of the run asked to be compiled and drawn once out of sight before the next frame is drawn, and the textures they read made.</summary>
    public static void CompileAhead()
    {
        Register();
        // Reading the property is what builds the texture; the discarded value is not needed here.
        _ = GrainTexture;
        _ = WaveTexture;
        foreach (string name in new[] { ScanLinesName, GreenMonitorName, ColorMonitorName, ColorOffsetName, ImageOverlay.ShaderName, WaterName })
            GpuWarmUp.Compile(Shader.Find(name));
        // and drawn once out of sight, through the pictures a filtered camera draws into
        GpuWarmUp.DrawAhead();
    }

    /// <summary>
    /// The listed properties are spelled exactly like uniforms in the source, so renaming one means
    /// changing the GLSL and the Register call together.
    /// </summary>
    private static void Add(string name, string source, params string[] properties)
    {
        var shader = new Shader(name) { FullScreenSource = source, Lit = false, Fog = false };
        shader.Declare(properties);
        Shader.Register(shader);
    }

    /// <summary>A grey grain, 128 pixels square, tiling.</summary>
    public static Texture2D GrainTexture => s_grain ??= MakeNoise(128, 0x5eed, "FilmGrain", smooth: false);

    /// <summary>A soft noise, 64 pixels square, tiling: red and green move the picture in x and y.</summary>
    public static Texture2D WaveTexture => s_noise ??= MakeNoise(64, 0x0ce4, "OceanWaveNoise", smooth: true);

    /// <summary>
    /// Fills two channels with random values from 0 to 1. The smooth kind is blurred, spread out
    /// and kept as separate red and green; the other kind uses r alone for a grey pixel.
    /// </summary>
    private static Texture2D MakeNoise(int size, int seed, string name, bool smooth)
    {
        var random = new System.Random(seed);
        var r = new float[size * size];
        var g = new float[size * size];
        // Both channels draw from one generator in turn, so dropping the g draw for the grain
        // would change its pattern too.
        for (int i = 0; i < r.Length; i++) { r[i] = (float)random.NextDouble(); g[i] = (float)random.NextDouble(); }
        if (smooth)
            for (int pass = 0; pass < 3; pass++) { r = Blur(r, size); g = Blur(g, size); }
        var pixels = new Color32[size * size];
        for (int i = 0; i < pixels.Length; i++)
        {
            float a = smooth ? Stretch(r[i]) : r[i], b = smooth ? Stretch(g[i]) : a;
            // Stretch can leave the range 0 to 1, hence the clamp before the cast: a blurred 0.6
            // becomes 0.9 and is stored as 229, while 0.7 becomes 1.3 and is stored as 255.
            byte ra = (byte)(Mathf.Clamp01(a) * 255f), gb = (byte)(Mathf.Clamp01(b) * 255f);
            pixels[i] = smooth ? new Color32(ra, gb, 128, 255) : new Color32(ra, ra, ra, 255);
        }
        // Repeat wrapping is needed because both shaders sample these textures at coordinates
        // beyond 1.
        return new Texture2D(size, size, pixels) { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = smooth ? FilterMode.Bilinear : FilterMode.Point };
    }

    // A blur narrows the values round 0.5: spread them out again.
    private static float Stretch(float v) => 0.5f + (v - 0.5f) * 4f;

    /// <summary>
    /// Averages each value with its eight neighbours into a new array, so that no sum reads an
    /// already blurred value.
    /// </summary>
    private static float[] Blur(float[] v, int size)
    {
        var o = new float[v.Length];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                // Neighbours wrap round the edges, which keeps the result tiling: at size 64, row
                // 0 with dy -1 gives (0 - 1 + 64) % 64 = 63. Adding size avoids a negative index.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        sum += v[((y + dy + size) % size) * size + (x + dx + size) % size];
                o[y * size + x] = sum / 9f;
            }
        return o;
    }

    /// <summary>
    /// The #version line has to come before any other GLSL statement, so Head goes first in each
    /// source. Its blank last line leaves a line break before the text that follows.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """;

    /// <summary>
    /// The sine is moved to 0 to 1 and squared, which thins the lines: a half-strength 0.5 drops to
    /// 0.25. The frequency is in radians over the picture height, so 628 gives about 100 lines.
    /// </summary>
    public const string ScanLinesSource = Head + """
        uniform vec4 _LineColor;
        uniform float _LineBlend;
        uniform float _LineVertFreq;
        uniform float _VerticalOffset;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float line = 0.5 + 0.5 * sin((fragTexCoord.y + _VerticalOffset) * _LineVertFreq);
            line = line * line;
            finalColor = vec4(mix(c.rgb, _LineColor.rgb, clamp(_LineBlend * line * _LineColor.a, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Brightness tints a green glow over a faint green base. White with _GreenIntensity 0.4 and
    /// _BackgroundIntensity 1 gives (0.17, 1.10, 0.28), clamped to (0.17, 1.0, 0.28). An
    /// _EffectIntensity of 0 leaves the picture's colours unchanged.
    /// </summary>
    public const string GreenMonitorSource = Head + """
        uniform float _GreenIntensity;
        uniform float _BackgroundIntensity;
        uniform float _EffectIntensity;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 screen = vec3(0.02, 0.10, 0.03) * _BackgroundIntensity;
            vec3 glow = vec3(0.15, 1.0, 0.25) * lum * (0.6 + _GreenIntensity);
            finalColor = vec4(mix(c.rgb, clamp(screen + glow, 0.0, 1.0), clamp(_EffectIntensity, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// The same sum as the green monitor, with _MainColor as the tint; a black pixel still shows
    /// 0.12 of that colour times _BackgroundIntensity. The alpha of _MainColor is not used.
    /// </summary>
    public const string ColorMonitorSource = Head + """
        uniform float _GreenIntensity;
        uniform float _BackgroundIntensity;
        uniform float _EffectIntensity;
        uniform vec4 _MainColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float lum = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 screen = _MainColor.rgb * 0.12 * _BackgroundIntensity;
            vec3 glow = _MainColor.rgb * lum * (0.6 + _GreenIntensity);
            finalColor = vec4(mix(c.rgb, clamp(screen + glow, 0.0, 1.0), clamp(_EffectIntensity, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Red is read at +d and blue at -d while green stays put. _ColorDistance 0.01 with _HoriOffset
    /// 0.02 and _VertOffset 0 gives d = (0.007, 0.005). The blend is doubled, so _BlendEffect 0.5
    /// already has the full effect.
    /// </summary>
    public const string ColorOffsetSource = Head + """
        uniform float _VertOffset;
        uniform float _HoriOffset;
        uniform float _ColorDistance;
        uniform float _BlendEffect;
        void main()
        {
            vec2 d = vec2(_ColorDistance) * 0.5 + vec2(_HoriOffset, _VertOffset) * 0.1;
            vec4 c = texture(texture0, fragTexCoord);
            float r = texture(texture0, fragTexCoord + d).r;
            float b = texture(texture0, fragTexCoord - d).b;
            vec3 apart = vec3(r, c.g, b);
            finalColor = vec4(mix(c.rgb, apart, clamp(_BlendEffect * 2.0, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// The mask is scaled by screen pixels: 1280 across with a 128 mask and _MaskSize 1 repeats it
    /// ten times, and the 0.01 floor prevents a division by zero. The floor in jump makes the grain
    /// hop in steps instead of sliding. A mask value of 0.5 leaves the colour as it was.
    /// </summary>
    public const string ImageOverlaySource = Head + """
        uniform sampler2D _MaskTex;
        uniform float _MaskBlend;
        uniform float _MaskSize;
        uniform vec4 _ScreenParams;
        uniform vec4 _Time;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            vec2 jump = floor(vec2(_Time.y * 24.0, _Time.y * 17.0)) * vec2(0.37, 0.61);
            vec2 uv = fragTexCoord * _ScreenParams.xy / (vec2(textureSize(_MaskTex, 0)) * max(_MaskSize, 0.01)) + jump;
            float m = texture(_MaskTex, uv).r;
            // overlay: darkens the dark, lightens the light
            vec3 lo = 2.0 * c.rgb * m;
            vec3 hi = 1.0 - 2.0 * (1.0 - c.rgb) * (1.0 - m);
            vec3 o = mix(lo, hi, step(0.5, c.rgb));
            finalColor = vec4(mix(c.rgb, o, clamp(_MaskBlend, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// _node_50 sets how fast the noise drifts and _node_3108 how far pixels move. Noise adds up to
    /// 1 and the sines up to 0.5 per axis, so _node_3108 0.01 shifts by at most 0.015 of the
    /// picture. The clamp keeps the lookup inside the picture's edges.
    /// </summary>
    public const string WaterSource = Head + """
        uniform sampler2D _node_8603;
        uniform float _node_50;
        uniform float _node_3108;
        uniform vec4 _Time;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 flow = vec2(_Time.y * _node_50, _Time.y * _node_50 * 0.7);
            vec2 n = texture(_node_8603, uv * 1.5 + flow).rg - 0.5;
            vec2 wave = vec2(sin(uv.y * 18.0 + _Time.y * 2.0), cos(uv.x * 14.0 + _Time.y * 1.6)) * 0.5;
            vec2 shift = (n * 2.0 + wave) * _node_3108;
            vec4 c = texture(texture0, clamp(uv + shift, 0.0, 1.0));
            vec3 sea = c.rgb * vec3(0.75, 0.95, 1.1) + vec3(0.0, 0.03, 0.06);
            finalColor = vec4(clamp(sea, 0.0, 1.0), 1.0);
        }
        """;
}
