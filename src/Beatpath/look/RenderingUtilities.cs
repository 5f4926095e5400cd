namespace Beatpath.Look;

/// <summary>
/// Sets one shader value on one renderer without touching the shared material: the value goes into the
/// renderer's own overrides through one shared property block, filled, handed over and cleared on every call.
/// </summary>
public static class MaterialTool
{
    private static readonly MaterialPropertyBlock prop = new();

    public static void SetMaterialColor(Renderer renderer, string name, Color color)
    {
        renderer.GetPropertyBlock(prop);
        prop.SetColor(name, color);
        renderer.SetPropertyBlock(prop);
        prop.Clear();
    }

    public static void SetMaterialFloat(Renderer renderer, string name, float value)
    {
        renderer.GetPropertyBlock(prop);
        prop.SetFloat(name, value);
        renderer.SetPropertyBlock(prop);
        prop.Clear();
    }

    /// <summary>The colour of the renderer's shared material (its overrides are not consulted).</summary>
    public static Color GetMaterialColor(Renderer renderer, string name) => renderer.SharedMaterial?.GetColor(name) ?? Color.Clear;

    /// <summary>The float of the renderer's shared material (its overrides are not consulted).</summary>
    public static float GetMaterialFloat(Renderer renderer, string name) => renderer.SharedMaterial?.GetFloat(name) ?? 0f;
}

/// <summary>Forwards a theme value to one scene material's "_ZhuTiSetIndex".</summary>
public sealed class ThemeController : Behaviour
{
    public const string ThemeProperty = "_ZhuTiSetIndex";

    public static ThemeController? Instance;

    public Material? targetMaterial;
    public float themeID;

    protected override void Awake()
    {
        if (!EngineObject.IsAlive(Instance) || !Instance!.SceneObject.InScene) Instance = null;
        SingleInstance.Claim(ref Instance, this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetTheme(float id)
    {
        themeID = id;
        targetMaterial?.SetFloat(ThemeProperty, themeID);
    }

    /// <summary>The instance's <see cref="SetTheme"/>; without one, the engine's warning and nothing else.</summary>
    public static void SetThemeStatic(float id)
    {
        if (EngineObject.IsAlive(Instance)) Instance!.SetTheme(id);
        else EngineLog.LogWarning("ThemeManager instance not found!");
    }

    /// <summary>After the values were edited: the target material takes the theme value when it has the property.</summary>
    public void OnValidate()
    {
        if (targetMaterial != null && targetMaterial.HasProperty(ThemeProperty)) targetMaterial.SetFloat(ThemeProperty, themeID);
    }
}

/// <summary>The colours of a world card's level name (the level attribute table overwrites them).</summary>
public sealed class SkinColors
{
    public Color m_levelName = Color.White;
    public Color m_levelNameDisabled = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_levelNameEffect = Color.White;
    public Color m_levelNameEffectDisabled = Color.Black;
    public Color m_wroldFront = new(0.5f, 0.5f, 0.5f, 1f);
}

/// <summary>The font settings of a world card's level name (the level attribute table overwrites them).</summary>
public sealed class SkinFonts
{
    public int m_levelNameFontSize = 70;

    /// <summary>The text id of the level name.</summary>
    public int m_levelNameLanguageID = 511;
}
