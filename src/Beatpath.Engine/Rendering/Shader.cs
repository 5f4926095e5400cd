namespace Beatpath.Engine;

public enum CullMode { Off = 0, Front = 1, Back = 2 }

public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>
/// How a material is drawn. The drawing side has one program for every shader; a shader picks its
/// features: lit or unlit, blending, culling, the queue it draws in, and which named properties feed
/// the main colour, the main texture, a second texture blended in and an extra alpha factor.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The queue of opaque geometry; transparent geometry draws from 3000, after it.</summary>
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _declared = new(StringComparer.Ordinal);

    public Shader(string name)
    {
        Name = name;
        Declare(ColorProperty, TextureProperty);
    }

    public string Name { get; }

    /// <summary>Lit by the scene's directional light and ambient colour; unlit shaders show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Which faces are not drawn; a material's "_Cull" float (0 off, 1 front, 2 back) overrides it.</summary>
    public CullMode Cull { get; set; } = CullMode.Back;

    /// <summary>The queue of materials that set none of their own.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>Writes depth; by default opaque shaders do and blended ones do not. A material's "_ZWrite" float overrides it.</summary>
    public bool? DepthWrite { get; set; }

    /// <summary>Whether fog applies to what this shader draws.</summary>
    public bool Fog { get; set; } = true;

    public string ColorProperty { get; set; } = "_Color";
    public string TextureProperty { get; set; } = "_MainTex";

    /// <summary>A second texture mixed over the main one by <see cref="BlendAmountProperty"/> (0 main only, 1 second only).</summary>
    public string? BlendTextureProperty { get; set; }
    public string? BlendAmountProperty { get; set; }

    /// <summary>A float that multiplies the drawn alpha.</summary>
    public string? AlphaProperty { get; set; }

    /// <summary>
    /// The GLSL 330 fragment program of a full-screen pass (see <see cref="PostEffect"/>); null for the
    /// shaders of geometry. It reads the picture as "texture0" at "fragTexCoord" and writes "finalColor";
    /// every material value is a uniform of the same name, and "_Time" (t / 20, t, 2t, 3t) and
    /// "_ScreenParams" (width, height, 1 + 1 / width, 1 + 1 / height) are set when it declares them.
    /// </summary>
    public string? FullScreenSource { get; init; }

    /// <summary>
    /// False once the drawing side failed to compile <see cref="FullScreenSource"/> on this machine; a
    /// pass through it then copies the picture unchanged.
    /// </summary>
    public bool IsSupported { get; internal set; } = true;

    /// <summary>Names this shader declares: a material on it has them even before they are set.</summary>
    public void Declare(params string[] names)
    {
        foreach (var n in names) _declared.Add(n);
    }

    public bool Declares(string name) => _declared.Contains(name);

    /// <summary>The names declared (the drawing side looks their places up when it compiles the program).</summary>
    internal HashSet<string> DeclaredNames => _declared;

    /// <summary>
    /// The shader of that name. A name not registered yet makes one: unlit when the name holds
    /// "Unlit", alpha-blended in the transparent queue when it holds "Transparent", additive when it
    /// holds "Additive"; otherwise lit and opaque.
    /// </summary>
    public static Shader Find(string name)
    {
        if (s_shaders.TryGetValue(name, out var s)) return s;
        s = new Shader(name) { Lit = !name.Contains("Unlit", StringComparison.OrdinalIgnoreCase) };
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase)) { s.Blend = BlendMode.Additive; s.RenderQueue = TransparentQueue; }
        else if (name.Contains("Transparent", StringComparison.OrdinalIgnoreCase)) { s.Blend = BlendMode.Alpha; s.RenderQueue = TransparentQueue; }
        s_shaders[name] = s;
        return s;
    }

    /// <summary>Registers a shader under its name (replacing one of that name).</summary>
    public static Shader Register(Shader shader)
    {
        s_shaders[shader.Name] = shader;
        return shader;
    }

    /// <summary>The lit default shader.</summary>
    public static Shader Standard => Find("Standard");

    public override string ToString() => Name;
}
