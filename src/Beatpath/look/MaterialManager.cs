namespace Beatpath.Look;

/// <summary>
/// The registry of the shared materials. The one component's scene fields hold the master materials and the
/// shaders; when it is enabled it becomes the single instance, survives scene changes and runs its set-up
/// once: the masters are registered by slot in <see cref="Materials"/> and the quality-dependent materials
/// take the shaders of the device's quality level. Everything that draws with a shared material takes it
/// from here by slot, so a recolour or a texture change reaches every object drawn with it at once.
/// </summary>
public partial class MaterialManager : Behaviour
{
    public const string ObjectName = "MaterialManager";

    // ---- scene fields: the 25 masters ----
    public Material? ballMaterial, ballQuadMaterial, ballTrailMaterial, ballInnerMaterial, pickupMaterial, generalMasterMaterial,
        fragileMasterMaterial, fragileActiveMasterMaterial, moverMasterMaterial, moverAutoMasterMaterial, enemyMasterMaterial,
        midgroundMaterial, backgroundMaterial, finishMaterial, laserMaterial, portalMaterial, particleMaterial, hudForegroundMaterial,
        hudBackgroundMaterial, inGameHudMaterial, menuOverlayMaterial, nextWorldRevealMaterial, propMaterial, displayDefaultBallMaterial,
        newenemyMasterMaterial;

    // ---- scene fields: the 14 shaders ----
    public Shader? unlitShader, unlitBallQuadShader, litBallGeoShader, litPickupShader, litEnemyShader, fullPickupShader, transparentShader,
        backgroundShaderNormal, backgroundShaderLerped, midgroundShaderNormal, midgroundShaderLerped, fullBallInnerShader, basicBallInnerShader,
        litnewEnemyShader;

    /// <summary>World pictures and the per-world textures come from downloaded files through the native texture loader.</summary>
    public bool IsReadVexr;

    public static MaterialManager? m_materialManager;
    public static bool isSetup;
    public static bool usingLitShaders;
    public static bool usingGeoBall;
    public static bool usingFullShaders;
    public static ShaderPair backgroundShader;
    public static ShaderPair midgroundShader;
    public static int currentBallIndex;
    public static Color currentBallColor = Color.White;

    /// <summary>The registry: slot → shared material; a new dictionary at every set-up; none before the first.</summary>
    public static ArrayUtils.SmartDict<MaterialName, Material?>? Materials { get; set; }

    /// <summary>The shared material of a slot: the registered one, or before the set-up the master it will register.</summary>
    public static Material? SharedMaterial(MaterialName slot)
    {
        var registry = Materials;
        return registry != null ? registry[slot] : MaterialLibrary.Master(slot);
    }

    /// <summary>The registry object with the game's own masters and the theme controller, made when there is none (start-up).</summary>
    public static MaterialManager Ensure()
    {
        if (EngineObject.IsAlive(m_materialManager) && m_materialManager!.SceneObject.InScene) return m_materialManager;
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        var component = obj.AddComponent<MaterialManager>();
        MaterialLibrary.Fill(component);
        // the theme controller sits beside the registry and forwards the theme set values to the sky's master
        obj.AddComponent<ThemeController>().targetMaterial = component.backgroundMaterial;
        obj.SetActive(true);
        return component;
    }

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(m_materialManager) || !m_materialManager!.SceneObject.InScene) m_materialManager = null;
        if (!SingleInstance.Claim(ref m_materialManager, this)) return;
        TrySetup();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_materialManager, this)) m_materialManager = null;
    }

    /// <summary>The set-up, once: the registry, the texture sets, the quality flags and shaders.</summary>
    public static void TrySetup()
    {
        if (isSetup) return;
        var m = m_materialManager;
        if (m == null)
        {
            EngineLog.LogError("MaterialManager.TrySetup: there is no MaterialManager in the scene; nothing is registered");
            return;
        }
        var materials = new ArrayUtils.SmartDict<MaterialName, Material?>(false);
        materials.Add(MaterialName.General, m.generalMasterMaterial);
        materials.Add(MaterialName.Fragile, m.fragileMasterMaterial);
        materials.Add(MaterialName.FragileActive, m.fragileActiveMasterMaterial);
        materials.Add(MaterialName.Mover, m.moverMasterMaterial);
        materials.Add(MaterialName.MoverAuto, m.moverAutoMasterMaterial);
        materials.Add(MaterialName.Enemy, m.enemyMasterMaterial);
        materials.Add(MaterialName.Midground, m.midgroundMaterial);
        materials.Add(MaterialName.Background, m.backgroundMaterial);
        materials.Add(MaterialName.Pickup, m.pickupMaterial);
        materials.Add(MaterialName.Finish, m.finishMaterial);
        materials.Add(MaterialName.Laser, m.laserMaterial);
        materials.Add(MaterialName.Portal, m.portalMaterial);
        materials.Add(MaterialName.Particle, m.particleMaterial);
        materials.Add(MaterialName.HudForeground, m.hudForegroundMaterial);
        materials.Add(MaterialName.HudBackground, m.hudBackgroundMaterial);
        materials.Add(MaterialName.InGameHud, m.inGameHudMaterial);
        materials.Add(MaterialName.MenuOverlay, m.menuOverlayMaterial);
        materials.Add(MaterialName.NextWorldReveal, m.nextWorldRevealMaterial);
        materials.Add(MaterialName.Ball, m.ballMaterial);
        materials.Add(MaterialName.BallQuad, m.ballQuadMaterial);
        materials.Add(MaterialName.BallTrail, m.ballTrailMaterial);
        materials.Add(MaterialName.BallInner, m.ballInnerMaterial);
        materials.Add(MaterialName.Props, m.propMaterial);
        materials.Add(MaterialName.DisplayDefaultBall, m.displayDefaultBallMaterial);
        materials.Add(MaterialName.newEnemy, m.newenemyMasterMaterial);
        Materials = materials;

        SetupTextures();
        ApplyQuality();

        backgroundShader = new ShaderPair(m.backgroundShaderNormal, m.backgroundShaderLerped);
        midgroundShader = new ShaderPair(m.midgroundShaderNormal, m.midgroundShaderLerped);
        currentBallIndex = 0;
        isSetup = true;
    }

    /// <summary>The quality flags and shaders again, for a new quality level; what the old level set and the new one does not touch stays.</summary>
    public static void ResetByQuality()
    {
        if (Materials == null || m_materialManager == null)
        {
            EngineLog.LogError("MaterialManager.ResetByQuality: the materials are not set up yet");
            return;
        }
        ApplyQuality();
    }

    private static void ApplyQuality()
    {
        var m = m_materialManager!;
        var quality = DeviceQualityChecker.GetDeviceQuality();
        usingLitShaders = quality != DeviceQualityChecker.Quality.Pour;
        usingGeoBall = quality != DeviceQualityChecker.Quality.Pour;
        usingFullShaders = quality == DeviceQualityChecker.Quality.High;
        if (usingLitShaders && usingFullShaders)
        {
            SetShader(MaterialName.Enemy, m.litEnemyShader);
            SetShader(MaterialName.Fragile, m.transparentShader);
            SetShader(MaterialName.FragileActive, m.unlitShader);
            SetShader(MaterialName.Finish, m.transparentShader);
            SetShader(MaterialName.BallInner, m.fullBallInnerShader);
            SetShader(MaterialName.Pickup, m.fullPickupShader);
            SharedMaterial(MaterialName.Pickup)?.SetFloat("_Gloss", 0.05f);
        }
        else if (usingLitShaders)
        {
            SetShader(MaterialName.Enemy, m.litEnemyShader);
            SetShader(MaterialName.Pickup, m.litPickupShader);
            SetShader(MaterialName.Fragile, m.transparentShader);
            SetShader(MaterialName.FragileActive, m.unlitShader);
            SetShader(MaterialName.Finish, m.transparentShader);
            SetShader(MaterialName.BallInner, m.basicBallInnerShader);
        }
        else
        {
            SetShader(MaterialName.Pickup, m.unlitShader);
            SetShader(MaterialName.Enemy, m.unlitShader);
            SetShader(MaterialName.Fragile, m.unlitShader);
            SetShader(MaterialName.FragileActive, m.unlitShader);
            SetShader(MaterialName.Finish, m.unlitShader);
            SetShader(MaterialName.BallInner, m.basicBallInnerShader);
        }
        if (usingGeoBall) SetShader(MaterialName.Ball, m.litBallGeoShader);
        else SetShader(MaterialName.BallQuad, m.unlitBallQuadShader);
    }

    private static void SetShader(MaterialName slot, Shader? shader)
    {
        var material = SharedMaterial(slot);
        if (material != null && shader != null) material.Shader = shader;
    }

    /// <summary>The ball quad's texture of texture set <paramref name="i"/>.</summary>
    public static void SetBallIndex(int i) => SetMainTexture(MaterialName.BallQuad, GetTextureSet(i)[MaterialName.BallQuad]);

    /// <summary>The ball material's diffuse colour "_ColorD".</summary>
    public static void setBallColor(Color color) => SharedMaterial(MaterialName.Ball)?.SetColor("_ColorD", color);

    public static int GetCurrentBallIndex() => currentBallIndex;

    public static Color GetCurrentBallColor() => currentBallColor;

    /// <summary>Everything back to before the first set-up, with new masters (tests).</summary>
    public static void Reset()
    {
        if (EngineObject.IsAlive(m_materialManager)) SceneObject.DestroyImmediate(m_materialManager!.SceneObject);
        m_materialManager = null;
        isSetup = false;
        Materials = null;
        usingLitShaders = usingGeoBall = usingFullShaders = false;
        backgroundShader = midgroundShader = default;
        currentBallIndex = 0;
        currentBallColor = Color.White;
        ResetTextures();
        ResetColorState();
        MaterialLibrary.Reset();
    }
}
