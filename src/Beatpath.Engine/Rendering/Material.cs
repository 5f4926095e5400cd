namespace Beatpath.Engine;

/// <summary>
/// A shader and its named values. Materials are shared: every renderer that holds one draws with its
/// current values, so changing a shared material recolours everything that uses it. A renderer's
/// <see cref="Renderer.Material"/> gives it its own copy instead.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainColor = "_Color";
    public const string MainTex = "_MainTex";

    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
        Properties.SetColor(MainColor, Color.White);
    }

    /// <summary>A lit material of that name on the standard shader (templates name their materials by slot).</summary>
    public Material(string name) : this(Shader.Standard) => Name = name;

    /// <summary>A copy of <paramref name="source"/>: its shader, queue and values.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        Name = source.Name;
        Properties.CopyFrom(source.Properties);
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            if (value == null || ReferenceEquals(value, _shader)) return;
            _shader = value;
            Properties.Touch();
        }
    }

    /// <summary>The values; the drawing side reads them every frame.</summary>
    internal ShaderProperties Properties { get; } = new();

    /// <summary>Counts every change of value or shader.</summary>
    public int Version => Properties.Version;

    /// <summary>Draw order: lower first; the shader's queue unless one was set (a negative value goes back to it).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    /// <summary>The main texture's offset and scale ("_MainTex_ST": scale in x, y, offset in z, w).</summary>
    public Vector2 MainTextureOffset
    {
        get { var st = MainTextureSt; return new Vector2(st.z, st.w); }
        set { var st = MainTextureSt; SetVector(MainTex + "_ST", new Vector4(st.x, st.y, value.x, value.y)); }
    }

    public Vector2 MainTextureScale
    {
        get { var st = MainTextureSt; return new Vector2(st.x, st.y); }
        set { var st = MainTextureSt; SetVector(MainTex + "_ST", new Vector4(value.x, value.y, st.z, st.w)); }
    }

    /// <summary>The offset of a texture property ("NAME_ST" z, w).</summary>
    public Vector2 GetTextureOffset(string name)
    {
        var st = Properties.TryGetVector(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);
        return new Vector2(st.z, st.w);
    }

    /// <summary>Sets the offset of a texture property, keeping its scale.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = Properties.TryGetVector(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);
        SetVector(name + "_ST", new Vector4(st.x, st.y, offset.x, offset.y));
    }

    internal Vector4 MainTextureSt => Properties.TryGetVector(MainTex + "_ST", out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);
    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public void SetInt(string name, int value) => Properties.SetFloat(name, value);
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);
    public void SetTexture(string name, Texture2D? value) => Properties.SetTexture(name, value);

    /// <summary>The colour of that name; transparent black when it was never set.</summary>
    public Color GetColor(string name) => Properties.GetColor(name);
    public float GetFloat(string name) => Properties.GetFloat(name);
    public int GetInt(string name) => Properties.GetInt(name);
    public Vector4 GetVector(string name) => Properties.GetVector(name);
    public Texture2D? GetTexture(string name) => Properties.GetTexture(name);

    /// <summary>Whether the material has that property: set on it, or declared by its shader.</summary>
    public bool HasProperty(string name) => Properties.HasValue(name) || _shader.Declares(name);

    /// <summary>Takes over the values (not the shader) of another material.</summary>
    public void CopyPropertiesFromMaterial(Material other) => Properties.CopyFrom(other.Properties);

    private static Material? s_default;

    /// <summary>The shared white lit material of renderers that have none.</summary>
    public static Material Default => s_default ??= new Material(Shader.Standard) { Name = "Default-Material" };

    public override string ToString() => Name;
}
