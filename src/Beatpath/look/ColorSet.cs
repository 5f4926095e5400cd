namespace Beatpath.Look;

/// <summary>
/// One colour theme: the colours and numbers with which the path, the ball, the pickups, the enemies, the fog,
/// the camera background, the head-up display and the menus are drawn while it is active. Built once from
/// its literal arguments (colour triples as 0-255 bytes, not clamped); the game only reads it afterwards.
/// <see cref="Primary"/> and <see cref="Secondary"/> are the path's colours, <see cref="BackgroundFog"/> (the
/// camera background) the void around it, <see cref="BallDiff"/> the ball and <see cref="EnemySpec"/> the
/// tint of the dangers.
/// </summary>
public sealed class ColorSet
{
    /// <summary>The bound of ordinary colour bytes.</summary>
    public const int MaxByte = 255;

    /// <summary>The ball's light colours may run over-bright, up to this byte value.</summary>
    public const int MaxBallLightByte = 320;

    public ColorSet(
        int primaryR, int primaryG, int primaryB,
        int secondaryR, int secondaryG, int secondaryB,
        int guiLightR, int guiLightG, int guiLightB,
        int guiLightAltR, int guiLightAltG, int guiLightAltB,
        int guiMidR, int guiMidG, int guiMidB,
        int guiMidAltR, int guiMidAltG, int guiMidAltB,
        int guiDarkR, int guiDarkG, int guiDarkB,
        int guiButtonTextR, int guiButtonTextG, int guiButtonTextB,
        int guiRevealR, int guiRevealG, int guiRevealB,
        int guiOverlayR, int guiOverlayG, int guiOverlayB,
        float guiOverlayAlpha,
        int energyHighR, int energyHighG, int energyHighB,
        int energyR, int energyG, int energyB,
        int energyLowR, int energyLowG, int energyLowB,
        int pickupDiffR, int pickupDiffG, int pickupDiffB,
        int pickupReflR, int pickupReflG, int pickupReflB,
        int pickupParticles0R, int pickupParticles0G, int pickupParticles0B,
        int pickupParticles1R, int pickupParticles1G, int pickupParticles1B,
        int pickupParticles2R, int pickupParticles2G, int pickupParticles2B,
        int pickupParticles3R, int pickupParticles3G, int pickupParticles3B,
        int pickupParticles4R, int pickupParticles4G, int pickupParticles4B,
        int ballDiffR, int ballDiffG, int ballDiffB,
        int ballSpecR, int ballSpecG, int ballSpecB,
        int ballSpecAmbiR, int ballSpecAmbiG, int ballSpecAmbiB,
        int backgroundFogR, int backgroundFogG, int backgroundFogB,
        int foregroundFogR, int foregroundFogG, int foregroundFogB,
        int enemySpecR, int enemySpecG, int enemySpecB,
        float enemySpecular, float enemyGloss,
        int fogStart, int fogEnd)
    {
        Primary = new SmartColor(primaryR, primaryG, primaryB);
        Secondary = new SmartColor(secondaryR, secondaryG, secondaryB);
        GuiLight = new SmartColor(guiLightR, guiLightG, guiLightB);
        GuiLightAlt = new SmartColor(guiLightAltR, guiLightAltG, guiLightAltB);
        GuiMid = new SmartColor(guiMidR, guiMidG, guiMidB);
        GuiMidAlt = new SmartColor(guiMidAltR, guiMidAltG, guiMidAltB);
        GuiDark = new SmartColor(guiDarkR, guiDarkG, guiDarkB);
        GuiButtonText = new SmartColor(guiButtonTextR, guiButtonTextG, guiButtonTextB);
        GuiReveal = new SmartColor(guiRevealR, guiRevealG, guiRevealB);
        GuiOverlay = new SmartColor(guiOverlayR, guiOverlayG, guiOverlayB);
        EnergyHigh = new SmartColor(energyHighR, energyHighG, energyHighB);
        Energy = new SmartColor(energyR, energyG, energyB);
        EnergyLow = new SmartColor(energyLowR, energyLowG, energyLowB);
        PickupDiff = new SmartColor(pickupDiffR, pickupDiffG, pickupDiffB);
        PickupRefl = new SmartColor(pickupReflR, pickupReflG, pickupReflB);
        BallDiff = new SmartColor(ballDiffR, ballDiffG, ballDiffB);
        BallSpec = new SmartColor(ballSpecR, ballSpecG, ballSpecB);
        BallSpecAmbi = new SmartColor(ballSpecAmbiR, ballSpecAmbiG, ballSpecAmbiB);
        BackgroundFog = new SmartColor(backgroundFogR, backgroundFogG, backgroundFogB);
        ForegroundFog = new SmartColor(foregroundFogR, foregroundFogG, foregroundFogB);
        EnemySpec = new SmartColor(enemySpecR, enemySpecG, enemySpecB);

        Camera = BackgroundFog;

        EnemySpecAmnt = enemySpecular;
        EnemyGloss = enemyGloss;
        GuiOverlayAlpha = guiOverlayAlpha;
        FogStart = fogStart;
        FogEnd = fogEnd;

        Score = new SmartColor(ForegroundFog.GetBlended(new Color(1f, 1f, 1f, 1f), 0.65f));
        PickupSpec = BallSpec.GetCopy();
        EnergyMidHigh = Energy.GetBlendedCopy(EnergyHigh, 0.5f);
        EnergyMidLow = Energy.GetBlendedCopy(EnergyLow, 0.5f);

        EnergyColors = new[] { EnergyHigh.color, EnergyMidHigh.color, Energy.color, EnergyMidLow.color, EnergyLow.color };
        EnergyColors[0].a = 0f;
        EnergyColors[1].a = 1f;
        EnergyColors[2].a = 0.6666f;
        EnergyColors[3].a = 0.3333f;
        EnergyColors[4].a = 0f;
        EnergyParticles = EnergyColors;

        PickupParticles = new[]
        {
            new SmartColor(pickupParticles0R, pickupParticles0G, pickupParticles0B, 0).color,
            new SmartColor(pickupParticles1R, pickupParticles1G, pickupParticles1B, 128).color,
            new SmartColor(pickupParticles2R, pickupParticles2G, pickupParticles2B, 128).color,
            new SmartColor(pickupParticles3R, pickupParticles3G, pickupParticles3B, 128).color,
            new SmartColor(pickupParticles4R, pickupParticles4G, pickupParticles4B, 0).color,
        };
    }

    public SmartColor Primary { get; set; }
    public SmartColor Secondary { get; set; }
    public SmartColor GuiLight { get; set; }
    public SmartColor GuiLightAlt { get; set; }
    public SmartColor GuiMid { get; set; }
    public SmartColor GuiMidAlt { get; set; }
    public SmartColor GuiDark { get; set; }
    public SmartColor GuiButtonText { get; set; }
    public SmartColor GuiReveal { get; set; }
    public SmartColor GuiOverlay { get; set; }
    public float GuiOverlayAlpha { get; set; }
    public SmartColor BallDiff { get; set; }
    public SmartColor BallSpec { get; set; }
    public SmartColor BallSpecAmbi { get; set; }
    public SmartColor EnemySpec { get; set; }
    public float EnemySpecAmnt { get; set; }
    public float EnemyGloss { get; set; }
    public SmartColor PickupDiff { get; set; }
    public SmartColor PickupSpec { get; set; }
    public SmartColor PickupRefl { get; set; }
    public SmartColor BackgroundFog { get; set; }
    public SmartColor ForegroundFog { get; set; }

    /// <summary>The camera background: the same object as <see cref="BackgroundFog"/>.</summary>
    public SmartColor Camera { get; set; }

    /// <summary>The score text and in-game head-up display colour: the foreground fog blended 0.65 toward white.</summary>
    public SmartColor Score { get; set; }

    public int FogStart { get; set; }
    public int FogEnd { get; set; }
    public SmartColor EnergyHigh { get; set; }
    public SmartColor EnergyMidHigh { get; set; }
    public SmartColor Energy { get; set; }
    public SmartColor EnergyMidLow { get; set; }
    public SmartColor EnergyLow { get; set; }

    /// <summary>The five energy colours with the alphas 0, 1, 0.6666, 0.3333, 0 (a fade-in-and-out gradient).</summary>
    public Color[] EnergyColors { get; set; }

    /// <summary>The same array object as <see cref="EnergyColors"/>.</summary>
    public Color[] EnergyParticles { get; set; }

    /// <summary>The big pickup's explosion gradient: alphas 0, 128/255, 128/255, 128/255, 0.</summary>
    public Color[] PickupParticles { get; set; }

    /// <summary>
    /// Whether every value lies within the table's bounds: colour channels 0..255 as bytes (the ball's light
    /// colours up to 320), the overlay alpha 0..1, the enemy specular amount 0..2 and gloss above 0 up to 2, and
    /// fog distances with 0 &lt;= start &lt; end &lt;= 100. The first value outside is named in <paramref name="problem"/>.
    /// </summary>
    public bool IsWithinBounds(out string problem)
    {
        problem = "";
        if (!Channels(Primary, nameof(Primary), MaxByte, ref problem) || !Channels(Secondary, nameof(Secondary), MaxByte, ref problem)
            || !Channels(GuiLight, nameof(GuiLight), MaxByte, ref problem) || !Channels(GuiLightAlt, nameof(GuiLightAlt), MaxByte, ref problem)
            || !Channels(GuiMid, nameof(GuiMid), MaxByte, ref problem) || !Channels(GuiMidAlt, nameof(GuiMidAlt), MaxByte, ref problem)
            || !Channels(GuiDark, nameof(GuiDark), MaxByte, ref problem) || !Channels(GuiButtonText, nameof(GuiButtonText), MaxByte, ref problem)
            || !Channels(GuiReveal, nameof(GuiReveal), MaxByte, ref problem) || !Channels(GuiOverlay, nameof(GuiOverlay), MaxByte, ref problem)
            || !Channels(EnergyHigh, nameof(EnergyHigh), MaxByte, ref problem) || !Channels(Energy, nameof(Energy), MaxByte, ref problem)
            || !Channels(EnergyLow, nameof(EnergyLow), MaxByte, ref problem) || !Channels(PickupDiff, nameof(PickupDiff), MaxByte, ref problem)
            || !Channels(PickupRefl, nameof(PickupRefl), MaxByte, ref problem) || !Channels(BackgroundFog, nameof(BackgroundFog), MaxByte, ref problem)
            || !Channels(ForegroundFog, nameof(ForegroundFog), MaxByte, ref problem) || !Channels(EnemySpec, nameof(EnemySpec), MaxByte, ref problem)
            || !Channels(BallDiff, nameof(BallDiff), MaxBallLightByte, ref problem) || !Channels(BallSpec, nameof(BallSpec), MaxBallLightByte, ref problem)
            || !Channels(BallSpecAmbi, nameof(BallSpecAmbi), MaxBallLightByte, ref problem))
            return false;
        for (int i = 0; i < PickupParticles.Length; i++)
            if (!Channels(PickupParticles[i], "PickupParticles" + i, MaxByte, ref problem)) return false;
        if (!(GuiOverlayAlpha >= 0f && GuiOverlayAlpha <= 1f)) problem = $"{nameof(GuiOverlayAlpha)} {GuiOverlayAlpha} lies outside 0..1";
        else if (!(EnemySpecAmnt >= 0f && EnemySpecAmnt <= 2f)) problem = $"the enemy specular amount {EnemySpecAmnt} lies outside 0..2";
        else if (!(EnemyGloss > 0f && EnemyGloss <= 2f)) problem = $"{nameof(EnemyGloss)} {EnemyGloss} lies outside 0..2";
        else if (FogStart < 0 || FogEnd <= FogStart || FogEnd > 100) problem = $"the fog distances {FogStart}..{FogEnd} are not 0 <= start < end <= 100";
        return problem.Length == 0;
    }

    private static bool Channels(SmartColor c, string name, int maxByte, ref string problem) => Channels(c.color, name, maxByte, ref problem);

    private static bool Channels(Color c, string name, int maxByte, ref string problem)
    {
        float max = maxByte / 255f + 1e-6f;
        if (c.r >= 0f && c.r <= max && c.g >= 0f && c.g <= max && c.b >= 0f && c.b <= max) return true;
        problem = $"{name} ({c.r * 255f:0.#}, {c.g * 255f:0.#}, {c.b * 255f:0.#}) lies outside the bytes 0..{maxByte}";
        return false;
    }
}
