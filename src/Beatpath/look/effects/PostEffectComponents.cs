namespace Beatpath.Look;

/// <summary>Scrolling horizontal lines blended over the picture.</summary>
public sealed class ScanLines : ImageEffectBase
{
    public Color LineColor = new(1f, 1f, 1f, 1f);
    public float LineBlend = 0.2f;
    public float VerticalSpeed = 0.1f;
    public float timer;
    public float VertLineFreq = 1000f;

    protected override void OnRenderImage(ImagePass pass)
    {
        var m = material;
        if (LineBlend == 0f || m == null)
        {
            pass.Copy();
            return;
        }
        timer += Time.DeltaTime * VerticalSpeed;
        m.SetColor("_LineColor", LineColor);
        m.SetFloat("_LineBlend", LineBlend);
        m.SetFloat("_LineVertFreq", VertLineFreq);
        m.SetFloat("_VerticalOffset", timer);
        pass.Draw(m);
    }
}

/// <summary>The picture as a green monochrome monitor shows it.</summary>
public class GreenMonitor : ImageEffectBase
{
    public float GreenIntensity = 0.5f;
    public float BackgroundIntensity = 0.5f;
    public float EffectIntensity = 1f;

    protected override void OnRenderImage(ImagePass pass)
    {
        var m = material;
        if (EffectIntensity == 0f || m == null)
        {
            pass.Copy();
            return;
        }
        m.SetFloat("_GreenIntensity", GreenIntensity);
        m.SetFloat("_BackgroundIntensity", BackgroundIntensity);
        m.SetFloat("_EffectIntensity", EffectIntensity);
        SetMore(m);
        pass.Draw(m);
    }

    /// <summary>Values a tinted monitor adds.</summary>
    protected virtual void SetMore(Material m) { }
}

/// <summary>A monochrome monitor in the colour <see cref="m_color"/>.</summary>
public sealed class ColorMonitor : GreenMonitor
{
    public Color m_color = new(0f, 1f, 0f, 1f);

    protected override void SetMore(Material m) => m.SetColor("_MainColor", m_color);
}

/// <summary>
/// The colour channels drawn apart. A kick (<see cref="AddJitter"/>) pushes them further apart in a
/// random direction, and the push dies away over <see cref="cooldown_time"/> seconds.
/// </summary>
public sealed class ColorOffset : ImageEffectBase
{
    public float VertOffset = 0.05f;
    public float HorizOffset = 0.05f;
    public float ColorDistance = 0.01f;
    public float Intensity = 0.5f;
    public float cooldown_time = 0.75f;
    public float timer;
    public Vector2 color_jitter_dir;
    public float color_jitter_amount = 0.05f;

    /// <summary>Starts a jitter in a new random direction (the engine's random generator).</summary>
    public void AddJitter()
    {
        timer = cooldown_time;
        color_jitter_dir = InsideUnitCircle();
    }

    /// <summary>The offsets the pass sets, after the timer has counted down by <paramref name="deltaTime"/>.</summary>
    public Vector2 Step(float deltaTime)
    {
        if (timer > 0f) timer = MathF.Max(0f, timer - deltaTime);
        if (timer <= 0f) return new Vector2(VertOffset, HorizOffset);
        float s = cooldown_time > 0f ? FloatAnim.PowerSmooth(timer / cooldown_time, 3) : 0f;
        return new Vector2(VertOffset + color_jitter_dir.x * color_jitter_amount * s, HorizOffset + color_jitter_dir.y * color_jitter_amount * s);
    }

    protected override void OnRenderImage(ImagePass pass)
    {
        var m = material;
        if (Intensity == 0f || m == null)
        {
            pass.Copy();
            return;
        }
        Vector2 o = Step(Time.DeltaTime);
        m.SetFloat("_VertOffset", o.x);
        m.SetFloat("_HoriOffset", o.y);
        m.SetFloat("_ColorDistance", ColorDistance);
        m.SetFloat("_BlendEffect", Intensity);
        pass.Draw(m);
    }

    internal static Vector2 InsideUnitCircle()
    {
        while (true)
        {
            float x = EngineRandom.Value * 2f - 1f, y = EngineRandom.Value * 2f - 1f;
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }
}

/// <summary>A mask texture (the film grain) blended over the picture; its material comes from "Belcarro/ImageOverlay".</summary>
public sealed class ImageOverlay : PostEffect
{
    public const string ShaderName = "Belcarro/ImageOverlay";

    public float intensity;
    public float size = 1f;
    public Texture2D? scanline_texture;
    public Material? material;

    protected override void Awake() => MakeMaterial();

    protected override void OnRenderImage(ImagePass pass)
    {
        if (material == null || material.IsDestroyed) MakeMaterial();
        if (intensity == 0f || material == null)
        {
            pass.Copy();
            return;
        }
        material.SetTexture("_MaskTex", scanline_texture);
        material.SetFloat("_MaskBlend", intensity);
        material.SetFloat("_MaskSize", size);
        pass.Draw(material);
    }

    private void MakeMaterial()
    {
        PostEffectShaders.Register();
        material = new Material(Shader.Find(ShaderName)) { Name = ShaderName + " (overlay)" };
    }

    protected override void OnCloned(Component source) => material = null;
}

/// <summary>
/// The base of the water pass: its material is made from <see cref="shader"/> when the pass is prepared or first
/// used, only when the machine draws image effects and the shader is supported, and is kept while the pass is
/// switched off and on again.
/// </summary>
public abstract class waterPostEffectBase : PostEffect
{
    public Shader? shader;
    private Material? _material;

    protected Material? material
    {
        get
        {
            if (_material == null && SystemInfo.SupportsImageEffects && shader != null && shader.IsSupported)
                _material = new Material(shader) { Name = shader.Name + " (not saved)" };
            return _material;
        }
    }

    public bool HasMaterial => _material != null;

    public override void Prepare() => _ = material;

    protected override void OnCloned(Component source) => _material = null;
}

#pragma warning disable CS8981 // the water pass keeps its lower-case name
/// <summary>The ocean wave: the picture rippled by a moving noise texture.</summary>
public sealed class water : waterPostEffectBase
{
    /// <summary>The noise that moves the picture.</summary>
    public Texture2D? node_8603;

    /// <summary>How far the picture moves, in fractions of the screen.</summary>
    public float node_3108 = 0.012f;

    /// <summary>How fast the noise moves.</summary>
    public float node_50 = 0.08f;

    protected override void OnRenderImage(ImagePass pass)
    {
        var m = material;
        if (m == null)
        {
            pass.Copy();
            return;
        }
        m.SetFloat("_node_50", node_50);
        m.SetFloat("_node_3108", node_3108);
        m.SetTexture("_node_8603", node_8603);
        pass.Draw(m);
    }
}
#pragma warning restore CS8981
