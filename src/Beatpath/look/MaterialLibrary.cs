/*
 * Supplies the shaders and one master material per slot that the game draws with, and hands them
 * to a MaterialManager. The first read of Shaders builds and registers the whole set, and the
 * first call of Master builds the materials on that set; both are then kept in static fields, so
 * later callers get the same objects. Fill copies these references into the component and ends by
 * reading the per-theme texture lists from a JSON asset. Reset drops both caches together, because
 * the masters hold shaders of the set they were built from.
 */
namespace Beatpath.Look;

/// <summary>
/// The game's own master materials and shaders on the platform's drawing layer: what the material
/// registry's scene fields hold. Every shader declares the properties the colour themes write; the
/// background and midground alternates blend "_MainTex" into "_AltTex" by "_Ammount". Made once per
/// process (again after <see cref="Reset"/>), so everything drawn before the registry's set-up shares the
/// materials the registry then holds.
/// </summary>
public static class MaterialLibrary
{
    public sealed class ShaderSet
    {
        public readonly Shader Unlit, UnlitBallQuad, LitBallGeo, LitPickup, LitEnemy, FullPickup, Transparent,
            BackgroundNormal, BackgroundLerped, MidgroundNormal, MidgroundLerped, FullBallInner, BasicBallInner, LitNewEnemy;

        // Shaders of masters that no quality level changes.
        public readonly Shader Lit, Additive, Overlay, UnlitTransparent;

        /// <summary>
        /// Make registers each shader as it is built, so constructing a second set registers the
        /// same names again.
        /// </summary>
        internal ShaderSet()
        {
            Unlit = Make("Beatpath/Unlit", lit: false);
            UnlitBallQuad = Make("Beatpath/Unlit Ball Quad", lit: false, blend: BlendMode.Alpha);
            // Here "_Ammount" is only a declared property: without the lerped flag it is not set
            // as the shader's blend amount, as it is for the two lerped shaders.
            LitBallGeo = Make("Beatpath/Lit Ball", color: "_ColorD", declares: new[] { "_ColorS", "_ColorSa", "_ColorF", "_Ammount" });
            LitPickup = Make("Beatpath/Lit Pickup", declares: new[] { "_Specular", "_Gloss" });
            LitEnemy = Make("Beatpath/Lit Enemy", declares: new[] { "_Specular", "_Gloss" });
            FullPickup = Make("Beatpath/Full Pickup", color: "_ColorD", declares: new[] { "_ColorS", "_ColorR", "_Gloss" });
            Transparent = Make("Beatpath/Transparent", blend: BlendMode.Alpha);
            BackgroundNormal = Make("Beatpath/Background", lit: false, fog: false);
            BackgroundLerped = Make("Beatpath/Background Lerped", lit: false, fog: false, lerped: true);
            MidgroundNormal = Make("Beatpath/Midground", declares: new[] { "_ColorF" });
            MidgroundLerped = Make("Beatpath/Midground Lerped", declares: new[] { "_ColorF" }, lerped: true);
            FullBallInner = Make("Beatpath/Full Ball Inner", lit: false, blend: BlendMode.Additive, declares: new[] { "_ColorE", "_ColorEAlt" });
            BasicBallInner = Make("Beatpath/Basic Ball Inner", lit: false, blend: BlendMode.Additive);
            LitNewEnemy = Make("Beatpath/Lit New Enemy", declares: new[] { "_Specular", "_Gloss" });
            Lit = Make("Beatpath/Lit");
            Additive = Make("Beatpath/Unlit Additive", lit: false, blend: BlendMode.Additive);
            // Only this shader names an alpha property, so its opacity has a property apart from
            // its colour.
            Overlay = Make("Beatpath/Unlit Overlay", lit: false, blend: BlendMode.Alpha, fog: false, alpha: "_Alpha");
            UnlitTransparent = Make("Beatpath/Unlit Transparent", lit: false, blend: BlendMode.Alpha);
        }

        /// <summary>
        /// The defaults describe a lit, fogged, opaque shader coloured by "_Color"; callers pass
        /// only what differs. Properties are declared before the shader is registered and returned.
        /// </summary>
        private static Shader Make(string name, bool lit = true, BlendMode blend = BlendMode.Opaque, bool fog = true, string color = "_Color",
            string[]? declares = null, bool lerped = false, string? alpha = null)
        {
            // The queue follows from the blend mode: Opaque goes to the geometry queue, while
            // Alpha and Additive both go to the transparent one.
            var s = new Shader(name)
            {
                Lit = lit,
                Blend = blend,
                Fog = fog,
                ColorProperty = color,
                AlphaProperty = alpha,
                RenderQueue = blend == BlendMode.Opaque ? Shader.GeometryQueue : Shader.TransparentQueue,
            };
            s.Declare(color);
            // A lerped shader needs both halves: the two names tell it which properties hold the
            // second texture and the amount, and Declare makes those properties exist.
            if (lerped)
            {
                s.BlendTextureProperty = "_AltTex";
                s.BlendAmountProperty = "_Ammount";
                s.Declare("_AltTex", "_Ammount");
            }
            if (alpha != null) s.Declare(alpha);
            if (declares != null) s.Declare(declares);
            return Shader.Register(s);
        }
    }

    private static ShaderSet? s_shaders;
    /// <summary>
    /// Indexed by the integer value of MaterialName; a slot that BuildMasters does not fill stays
    /// null.
    /// </summary>
    private static Material?[]? s_masters;

    public static ShaderSet Shaders => s_shaders ??= new ShaderSet();

    /// <summary>The master material of a slot; none for <see cref="MaterialName.LaserSafe"/>, which has no master.</summary>
    public static Material? Master(MaterialName slot)
    {
        // The field is assigned only after BuildMasters returns, so BuildMasters must not call
        // Master, or it would start over without end.
        var masters = s_masters ??= BuildMasters();
        int i = (int)slot;
        // The unsigned cast checks both ends at once: a slot value of -1 becomes 4294967295, fails
        // the comparison and yields null instead of an exception.
        return (uint)i < (uint)masters.Length ? masters[i] : null;
    }

    /// <summary>Fills a registry component's scene fields with the masters and shaders.</summary>
    public static void Fill(MaterialManager m)
    {
        // The component receives references to the shared masters, not copies, so a colour set
        // through one filled component shows in all others filled since the last Reset. A new slot
        // needs a line here as well as an Add in BuildMasters.
        var s = Shaders;
        m.generalMasterMaterial = Master(MaterialName.General);
        m.fragileMasterMaterial = Master(MaterialName.Fragile);
        m.fragileActiveMasterMaterial = Master(MaterialName.FragileActive);
        m.moverMasterMaterial = Master(MaterialName.Mover);
        m.moverAutoMasterMaterial = Master(MaterialName.MoverAuto);
        m.enemyMasterMaterial = Master(MaterialName.Enemy);
        m.ballMaterial = Master(MaterialName.Ball);
        m.ballQuadMaterial = Master(MaterialName.BallQuad);
        m.ballTrailMaterial = Master(MaterialName.BallTrail);
        m.ballInnerMaterial = Master(MaterialName.BallInner);
        m.pickupMaterial = Master(MaterialName.Pickup);
        m.laserMaterial = Master(MaterialName.Laser);
        m.portalMaterial = Master(MaterialName.Portal);
        m.particleMaterial = Master(MaterialName.Particle);
        m.finishMaterial = Master(MaterialName.Finish);
        m.midgroundMaterial = Master(MaterialName.Midground);
        m.backgroundMaterial = Master(MaterialName.Background);
        m.hudForegroundMaterial = Master(MaterialName.HudForeground);
        m.hudBackgroundMaterial = Master(MaterialName.HudBackground);
        m.inGameHudMaterial = Master(MaterialName.InGameHud);
        m.menuOverlayMaterial = Master(MaterialName.MenuOverlay);
        m.nextWorldRevealMaterial = Master(MaterialName.NextWorldReveal);
        m.propMaterial = Master(MaterialName.Props);
        m.displayDefaultBallMaterial = Master(MaterialName.DisplayDefaultBall);
        m.newenemyMasterMaterial = Master(MaterialName.newEnemy);

        // Lit, Additive, Overlay and UnlitTransparent are not passed on; they reach the component
        // only through the masters that use them.
        m.unlitShader = s.Unlit;
        m.unlitBallQuadShader = s.UnlitBallQuad;
        m.litBallGeoShader = s.LitBallGeo;
        m.litPickupShader = s.LitPickup;
        m.litEnemyShader = s.LitEnemy;
        m.fullPickupShader = s.FullPickup;
        m.transparentShader = s.Transparent;
        m.backgroundShaderNormal = s.BackgroundNormal;
        m.backgroundShaderLerped = s.BackgroundLerped;
        m.midgroundShaderNormal = s.MidgroundNormal;
        m.midgroundShaderLerped = s.MidgroundLerped;
        m.fullBallInnerShader = s.FullBallInner;
        m.basicBallInnerShader = s.BasicBallInner;
        m.litnewEnemyShader = s.LitNewEnemy;
        FillThemeTextures(m);
    }

    /// <summary>The content's per-theme texture file lists ("file|width|height" per theme index).</summary>
    public const string ThemeTextureLists = "Base/Texture/ThemeTextures";

    /// <summary>
    /// Fills the scene's per-theme path lists from <see cref="ThemeTextureLists"/> and gives each texture array one
    /// empty place per theme, so the registry reads the theme textures from the files through the native loader's
    /// two buffers. A missing or unreadable list is logged and leaves the lists empty: the materials keep their
    /// own textures.
    /// </summary>
    public static void FillThemeTextures(MaterialManager m)
    {
        // Both early returns below come before the first write to the component, so its lists and
        // arrays stay as they were.
        var asset = Resources.Load<TextAsset>(ThemeTextureLists);
        if (asset == null)
        {
            EngineLog.LogError($"MaterialLibrary: the theme texture lists \"{ThemeTextureLists}\" are missing; the materials keep their own textures");
            return;
        }
        Dictionary<string, string[]>? lists;
        // Only malformed or mismatched JSON is caught here. A file holding just the word null
        // parses without an exception and leaves lists null, which the helper below turns into
        // empty lists.
        try { lists = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string[]>>(asset.Bytes); }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.LogError($"MaterialLibrary: the theme texture lists \"{ThemeTextureLists}\" are not readable ({e.Message}); the materials keep their own textures");
            return;
        }
        // The keys in the file must equal the component's field names, including case. Renaming a
        // field changes the key that is looked up, and a key that is absent gives an empty list
        // without a log entry.
        string[] List(string name) => lists != null && lists.TryGetValue(name, out var l) && l != null ? l : Array.Empty<string>();
        m.strWorldBallQuads = List(nameof(m.strWorldBallQuads));
        m.strWorldGenerals = List(nameof(m.strWorldGenerals));
        m.strWorldFragiles = List(nameof(m.strWorldFragiles));
        m.strWorldFragileActives = List(nameof(m.strWorldFragileActives));
        m.strWorldMovers = List(nameof(m.strWorldMovers));
        m.strWorldMoverAutos = List(nameof(m.strWorldMoverAutos));
        m.strWorldEnemys = List(nameof(m.strWorldEnemys));
        m.strWorldBackgrounds = List(nameof(m.strWorldBackgrounds));
        m.strWorldnewEnemys = List(nameof(m.strWorldnewEnemys));
        // The background list alone sets the number of themes. With 12 backgrounds and 10 movers,
        // the mover array still gets 12 places; with no backgrounds, all nine arrays have length
        // zero.
        int n = m.strWorldBackgrounds.Length;
        m.WorldBallQuadTextures = new Texture2D?[n];
        m.WorldGeneralTextures = new Texture2D?[n];
        m.WorldFragileTextures = new Texture2D?[n];
        m.WorldFragileActiveTextures = new Texture2D?[n];
        m.WorldMoverTextures = new Texture2D?[n];
        m.WorldMoverAutoTextures = new Texture2D?[n];
        m.WorldEnemyTextures = new Texture2D?[n];
        m.WorldBackgroundTextures = new Texture2D?[n];
        m.WorldnewEnemyTextures = new Texture2D?[n];
    }

    private static Material?[] BuildMasters()
    {
        var s = Shaders;
        // The length is the number of enum members while the index is the member's value, so the
        // values must run from 0 without gaps; a value at or past the count would throw in Add.
        var masters = new Material?[Enum.GetValues<MaterialName>().Length];
        // Each slot gets a material of its own, but slots may share a shader: General, Mover and
        // Props, for example, all use the one Lit object.
        void Add(MaterialName slot, Shader shader) => masters[(int)slot] = new Material(shader) { Name = slot.ToString() };
        Add(MaterialName.General, s.Lit);
        Add(MaterialName.Fragile, s.Transparent);
        Add(MaterialName.FragileActive, s.Unlit);
        Add(MaterialName.Mover, s.Lit);
        Add(MaterialName.MoverAuto, s.Lit);
        Add(MaterialName.Enemy, s.LitEnemy);
        Add(MaterialName.Ball, s.Lit);
        Add(MaterialName.BallQuad, s.Transparent);
        Add(MaterialName.BallTrail, s.Additive);
        Add(MaterialName.BallInner, s.BasicBallInner);
        Add(MaterialName.Pickup, s.LitPickup);
        Add(MaterialName.Laser, s.Additive);
        Add(MaterialName.Portal, s.UnlitTransparent);
        Add(MaterialName.Particle, s.Additive);
        Add(MaterialName.Finish, s.Transparent);
        Add(MaterialName.Midground, s.MidgroundNormal);
        Add(MaterialName.Background, s.BackgroundNormal);
        Add(MaterialName.HudForeground, s.UnlitTransparent);
        Add(MaterialName.HudBackground, s.UnlitTransparent);
        Add(MaterialName.InGameHud, s.UnlitTransparent);
        Add(MaterialName.MenuOverlay, s.Overlay);
        Add(MaterialName.NextWorldReveal, s.UnlitTransparent);
        Add(MaterialName.Props, s.Lit);
        Add(MaterialName.DisplayDefaultBall, s.Lit);
        Add(MaterialName.newEnemy, s.LitNewEnemy);
        // The ball's lit shader draws "_ColorD"; start it white like the others.
        masters[(int)MaterialName.Ball]!.SetColor("_ColorD", Color.White);
        // The pickup master starts on LitPickup, whose colour property is "_Color"; "_ColorD" is
        // the colour property of FullPickup and LitBallGeo.
        masters[(int)MaterialName.Pickup]!.SetColor("_ColorD", Color.White);
        return masters;
    }

    /// <summary>New masters and shaders at the next use (tests).</summary>
    public static void Reset()
    {
        // Components filled earlier keep the old materials and shaders until Fill is called on
        // them again.
        s_shaders = null;
        s_masters = null;
    }
}
