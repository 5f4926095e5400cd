namespace Beatpath.Look;

// The colour state of the registry: a theme applied at once or blended from the one being left, the menu's
// reduced form, and the menu's cross-fade of the background and midground textures. Nothing here allocates:
// a theme change in a run happens within one frame of the run's per-row step.
public partial class MaterialManager
{
    /// <summary>Theme index being shown, or approached during a transition.</summary>
    public static int currentColorNum;

    /// <summary>Theme index being left during a transition; equals <see cref="currentColorNum"/> after a full recolour.</summary>
    public static int lastColorNum;

    public static bool transitioning;

    /// <summary>A wrapping cursor over the theme indices, started by <see cref="Initialize(int)"/>.</summary>
    public static MathUtils.Index worldNext = new(colorSets.Length, 0);

    private static TextMesh3D? s_scoreMesh;
    private static Engine.UI.Widget? s_scoreWidget;

    /// <summary>The run's score text, if one is known and alive (a 3D text or a UI label).</summary>
    public static EngineObject? score => EngineObject.IsAlive(s_scoreMesh) ? s_scoreMesh : EngineObject.IsAlive(s_scoreWidget) ? s_scoreWidget : null;

    public static void Initialize(int startingColorNum) => Initialize(startingColorNum, null);

    /// <summary>
    /// Shows theme number <paramref name="startingColorNum"/> (1 to 172) at once, as a world starts; the score text
    /// on <paramref name="scoreTextTransform"/> follows the themes from then on. A number outside 1 to 172 is logged
    /// and the default theme is shown.
    /// </summary>
    public static void Initialize(int startingColorNum, Transform? scoreTextTransform)
    {
        if (!isSetup) Debuger.LogWarning("MTMN: ERROR: Attempt to Initialize() MaterialManager BEFORE it was setup in this scene");
        int index = startingColorNum - 1;
        if ((uint)index >= (uint)colorSets.Length)
        {
            EngineLog.LogError($"MaterialManager.Initialize: there is no colour theme number {startingColorNum} (1 to {colorSets.Length}); the default theme is shown");
            index = 0;
        }
        currentColorNum = index;
        worldNext = new MathUtils.Index(colorSets.Length, index);
        if (scoreTextTransform != null)
        {
            s_scoreMesh = scoreTextTransform.SceneObject.GetComponent<TextMesh3D>();
            s_scoreWidget = s_scoreMesh == null ? scoreTextTransform.SceneObject.GetComponent<Engine.UI.Widget>() : null;
        }
        EndRecolor(true);
        SharedMaterial(MaterialName.Ball)?.SetFloat("_Ammount", 0f);
    }

    /// <summary>Begins a transition to theme index <paramref name="newColorNum"/>; a transition under way starts from the theme it was approaching.</summary>
    public static int StartRecolorTo(int newColorNum)
    {
        if ((uint)newColorNum >= (uint)colorSets.Length)
        {
            EngineLog.LogError($"MaterialManager.StartRecolorTo: there is no colour theme of index {newColorNum} (0 to {colorSets.Length - 1}); the default theme is used");
            newColorNum = 0;
        }
        if (transitioning) lastColorNum = currentColorNum;
        currentColorNum = newColorNum;
        transitioning = true;
        return currentColorNum;
    }

    /// <summary>Begins a transition from world index <paramref name="currentkey"/>'s starting theme to world index <paramref name="key"/>'s.</summary>
    public static int StartSmartRecolor(int currentkey, int key)
    {
        lastColorNum = LevelDesigner.GetStartingThemeIndexFor(currentkey);
        return StartRecolorTo(LevelDesigner.GetStartingThemeIndexFor(key));
    }

    public static int StartRecolor() => StartSmartRecolor(true);

    /// <summary>Steps the world cursor and begins a transition to the starting theme of the world it then holds.</summary>
    public static int StartSmartRecolor(bool toNext)
    {
        if (transitioning) lastColorNum = currentColorNum;
        // The cursor's next and previous step it and answer the new value (-1 for a cursor that is not valid).
        int w = toNext ? worldNext.GetNext() : worldNext.GetPrevious();
        int k = LevelDesigner.GetStartingThemeIndexFor(w);
        if (Debuger.EnableLog) Debuger.Log(string.Format("Ne wWorld: {0}, New Color: {1}", w, k));
        StartRecolorTo(k);
        return currentColorNum;
    }

    public static void Recolor(float transitionPercent)
    {
        if (transitionPercent >= 1f) EndRecolor(false);
        else EnactPartialRecolor(transitionPercent);
    }

    public static void Recolor(float transitionPercent, bool inversePercent) => Recolor(inversePercent ? 1f - transitionPercent : transitionPercent);

    /// <summary>Completes the transition: the theme being approached, applied fully. <paramref name="bStart"/>: a world is starting.</summary>
    public static void EndRecolor(bool bStart)
    {
        lastColorNum = currentColorNum;
        EnactRecolor(GetColorSet(currentColorNum), bStart);
        transitioning = false;
    }

    /// <summary>Applies a theme fully: its textures, then its colours.</summary>
    public static void EnactRecolor(ColorSet colors, bool bStart)
    {
        int sets = WorldTextures.Length;
        if (sets > 0)
        {
            int index = MathUtils.Indexed(currentColorNum, 0, sets - 1);
            if (bWorkInSpecTexture && bStart) LoadWorldStartTextures(index);
            else ApplyTexture(index);
        }
        else MissingPiece.Report("MaterialManager texture sets", "there is no theme texture set; the materials keep their own textures");
        Apply(colors, colors, 1f);
    }

    /// <summary>Applies the blend of the theme being left toward the one approached, by <paramref name="transitionPercent"/> (clamped to 0..1).</summary>
    public static void EnactPartialRecolor(float transitionPercent) =>
        Apply(GetColorSet(lastColorNum), GetColorSet(currentColorNum), MathUtils.Clamp01(transitionPercent));

    // The colour steps of a recolour, from a to b by p (p = 1 writes b's values as they are).
    private static void Apply(ColorSet a, ColorSet b, float p)
    {
        Color ballColor;
        if (usingLitShaders)
        {
            if (usingFullShaders)
            {
                SetColor(MaterialName.Pickup, "_ColorD", Mix(a.PickupDiff, b.PickupDiff, p));
                SetColor(MaterialName.Pickup, "_ColorS", Mix(a.PickupSpec, b.PickupSpec, p));
                SetColor(MaterialName.Pickup, "_ColorR", Mix(a.PickupRefl, b.PickupRefl, p));
                SetColor(MaterialName.BallInner, "_ColorE", Mix(a.EnergyHigh, b.EnergyHigh, p));
                SetColor(MaterialName.BallInner, "_ColorEAlt", Mix(a.EnergyLow, b.EnergyLow, p));
            }
            else
            {
                SetColor(MaterialName.Pickup, "_Color", Mix(a.PickupSpec, b.PickupSpec, p));
                SetFloat(MaterialName.Pickup, "_Specular", Lerp(a.EnemySpecAmnt, b.EnemySpecAmnt, p));
                SetFloat(MaterialName.Pickup, "_Gloss", Lerp(a.EnemyGloss, b.EnemyGloss, p));
            }
            ballColor = new Color(1f, 1f, 1f, 1f);
            if (usingGeoBall)
            {
                ballColor = Mix(a.BallDiff, b.BallDiff, p);
                SetBallColors(a, b, p, ballColor);
            }
            SetColor(MaterialName.Enemy, "_Color", Mix(a.EnemySpec, b.EnemySpec, p));
            SetFloat(MaterialName.Enemy, "_Specular", Lerp(a.EnemySpecAmnt, b.EnemySpecAmnt, p));
            SetFloat(MaterialName.Enemy, "_Gloss", Lerp(a.EnemyGloss, b.EnemyGloss, p));
            SetColor(MaterialName.Midground, "_ColorF", Mix(a.BackgroundFog, b.BackgroundFog, p));
        }
        else
        {
            ballColor = Mix(a.BallDiff, b.BallDiff, p);
            SetBallColors(a, b, p, ballColor);
        }
        SetColor(MaterialName.BallInner, "_Color", Mix(a.Energy, b.Energy, p));
        SetColor(MaterialName.Ball, "_ColorF", Mix(a.BackgroundFog, b.BackgroundFog, p));
        ApplyScene(a, b, p);
        currentBallColor = ballColor;
    }

    private static void SetBallColors(ColorSet a, ColorSet b, float p, Color ballColor)
    {
        SetColor(MaterialName.Ball, "_ColorD", ballColor);
        SetColor(MaterialName.Ball, "_ColorS", Mix(a.BallSpec, b.BallSpec, p));
        SetColor(MaterialName.Ball, "_ColorSa", Mix(a.BallSpecAmbi, b.BallSpecAmbi, p));
    }

    // Camera background, fog, score text and the menu materials: the steps the menu's reduced form shares.
    private static void ApplyScene(ColorSet a, ColorSet b, float p)
    {
        var camera = Camera.Main;
        if (camera != null) camera.BackgroundColor = Mix(a.Camera, b.Camera, p);
        RenderSettings.FogColor = Mix(a.ForegroundFog, b.ForegroundFog, p);
        RenderSettings.FogStartDistance = LerpInt(a.FogStart, b.FogStart, p);
        RenderSettings.FogEndDistance = LerpInt(a.FogEnd, b.FogEnd, p);
        var scoreColor = Mix(a.Score, b.Score, p);
        if (EngineObject.IsAlive(s_scoreMesh)) s_scoreMesh!.Color = scoreColor;
        else if (EngineObject.IsAlive(s_scoreWidget)) s_scoreWidget!.Color = scoreColor;
        SetColor(MaterialName.InGameHud, "_Color", scoreColor);
        SetColor(MaterialName.NextWorldReveal, "_Color", Mix(a.GuiReveal, b.GuiReveal, p));
        SetColor(MaterialName.MenuOverlay, "_Color", Mix(a.GuiOverlay, b.GuiOverlay, p));
        SetFloat(MaterialName.MenuOverlay, "_Alpha", Lerp(a.GuiOverlayAlpha, b.GuiOverlayAlpha, p));
    }

    /// <summary>Completes a menu transition with the reduced form: scene colours, fog, score and menu materials, the midground fog.</summary>
    public static void MenuEndRecolor()
    {
        lastColorNum = currentColorNum;
        var colors = GetColorSet(currentColorNum);
        ApplyScene(colors, colors, 1f);
        SetColor(MaterialName.Midground, "_ColorF", colors.BackgroundFog.color);
        transitioning = false;
    }

    /// <summary>Begins the background and midground cross-fade from world index <paramref name="firstWorldIndex"/>'s starting theme to <paramref name="secondWorldIndex"/>'s.</summary>
    public static void StartSmartLerping(int firstWorldIndex, int secondWorldIndex, bool IsReversed)
    {
        int first = LevelDesigner.GetStartingThemeIndexFor(firstWorldIndex);
        int second = LevelDesigner.GetStartingThemeIndexFor(secondWorldIndex);
        if (Debuger.EnableLog) Debuger.Log("secondWorldIndex = " + secondWorldIndex + "firstTextureIndex = " + first + "secondTextureIndex = " + second);
        if (secondWorldIndex == 33)
        {
            if (first == 51) first = 52;
            if (second == 51) second = 52;
        }
        TextureSet from, to;
        if (bWorkInSpecTexture)
        {
            LoadAndApplyTexture(first, 0, true);
            LoadAndApplyTexture(second, 1, true);
            curText = second;
            texSwitch = 1;
            from = GetTextureSet(0);
            to = GetTextureSet(1);
        }
        else
        {
            from = GetTextureSet(first);
            to = GetTextureSet(second);
        }
        var background = SharedMaterial(MaterialName.Background);
        var midground = SharedMaterial(MaterialName.Midground);
        if (background != null && backgroundShader.Alternate != null) background.Shader = backgroundShader.Alternate;
        if (midground != null && midgroundShader.Alternate != null) midground.Shader = midgroundShader.Alternate;
        UpdateLerping(0f);
        if (from.Textures == null || to.Textures == null) return;
        background?.SetTexture("_MainTex", from[MaterialName.Background]);
        background?.SetTexture("_AltTex", to[MaterialName.Background]);
        midground?.SetTexture("_MainTex", from[MaterialName.Midground]);
        midground?.SetTexture("_AltTex", to[MaterialName.Midground]);
    }

    /// <summary>One step of the cross-fade (not clamped).</summary>
    public static void UpdateLerping(float lerpPercent)
    {
        SetFloat(MaterialName.Background, "_Ammount", lerpPercent);
        SetFloat(MaterialName.Midground, "_Ammount", lerpPercent);
    }

    /// <summary>Ends the cross-fade: the normal shaders back.</summary>
    public static void EndLerping() => EndLerping(null);

    /// <summary>Ends the cross-fade; with an index, that set's background and midground textures are shown.</summary>
    public static void EndLerping(int? endingTextureIndex)
    {
        var background = SharedMaterial(MaterialName.Background);
        var midground = SharedMaterial(MaterialName.Midground);
        if (background != null && backgroundShader.Normal != null) background.Shader = backgroundShader.Normal;
        if (midground != null && midgroundShader.Normal != null) midground.Shader = midgroundShader.Normal;
        if (endingTextureIndex is not int index) return;
        var set = GetTextureSet(index);
        if (set.Textures == null) return;
        SetMainTexture(MaterialName.Background, set[MaterialName.Background]);
        SetMainTexture(MaterialName.Midground, set[MaterialName.Midground]);
    }

    private static Color Mix(SmartColor a, SmartColor b, float p) => p >= 1f ? b.color : SmartColor.GetBlended(a.color, b.color, p);

    private static float Lerp(float a, float b, float p) => p >= 1f ? b : a + (b - a) * p;

    // The integer interpolation: the float one truncated toward zero.
    private static float LerpInt(int a, int b, float p) => (int)(a + (b - a) * p);

    private static void SetColor(MaterialName slot, string property, Color value) => SharedMaterial(slot)?.SetColor(property, value);

    private static void SetFloat(MaterialName slot, string property, float value) => SharedMaterial(slot)?.SetFloat(property, value);

    private static void ResetColorState()
    {
        currentColorNum = lastColorNum = 0;
        transitioning = false;
        worldNext = new MathUtils.Index(colorSets.Length, 0);
        s_scoreMesh = null;
        s_scoreWidget = null;
    }
}
