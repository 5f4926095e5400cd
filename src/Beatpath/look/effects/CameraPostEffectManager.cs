using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Look;

/// <summary>The post effects a theme asks for, and those a switch turned on.</summary>
[Flags]
public enum PostEffectSwitches
{
    None = 0,
    FilmGrain = 1,
    GreenMonitor = 2,
    ColorMonitor = 4,
    Retro = 8,
    Water = 16,
}

/// <summary>
/// The main camera's full-screen filters, held as eight sets of effect components (high-end and low-end
/// variants) that are switched on and off together. The turn-on operations do not turn other sets off:
/// a theme change turns everything off first and then turns on what the theme asks for
/// (<see cref="ApplyTheme"/>), so several effects can be on at once.
/// </summary>
public sealed class CameraPostEffectManager : Behaviour, ICameraPostEffectManager
{
    public Behaviour[] HighEndPostEffectFilmGrainComponents = Array.Empty<Behaviour>();
    public Behaviour[] LowEndPostEffectFilmGrainComponents = Array.Empty<Behaviour>();
    /// <summary>Holds the colour-offset effect that <see cref="ActivateEffect"/> kicks.</summary>
    public Behaviour[] HighEndPostEffectRetroComponents = Array.Empty<Behaviour>();
    public Behaviour[] LowEndPostEffectRetroComponents = Array.Empty<Behaviour>();
    public Behaviour[] HighEndPostEffectGreenMonitorComponents = Array.Empty<Behaviour>();
    public Behaviour[] LowEndPostEffectGreenMonitorComponents = Array.Empty<Behaviour>();
    public Behaviour[] HighEndPostEffectColorMonitorComponents = Array.Empty<Behaviour>();
    public Behaviour[] OceanWaveComponents = Array.Empty<Behaviour>();

    // Which effect was last turned on; nothing reads them.
    public bool OceanWave_On, FilmGrain_On, Retro_On, GreenMonitor_On, ColorMonitor_On;

    /// <summary>When true the high-end retro set stays off (the player's switch for slow machines).</summary>
    public static bool HighEffectDeviceCheck;

    private static Quality CurrentQuality => DeviceQualityChecker.GetDeviceQuality();

    public void TurnOnFilmGrain() => TurnOnFilmGrain(CurrentQuality);

    public void TurnOnFilmGrain(Quality quality)
    {
        SetSet(HighEndPostEffectFilmGrainComponents, false);
        SetSet(LowEndPostEffectFilmGrainComponents, quality != Quality.Pour);
        FilmGrain_On = true;
    }

    public void TurnOnGreenMonitor() => TurnOnGreenMonitor(CurrentQuality);

    public void TurnOnGreenMonitor(Quality quality)
    {
        SetSet(HighEndPostEffectGreenMonitorComponents, false);
        SetSet(LowEndPostEffectGreenMonitorComponents, quality != Quality.Pour);
        GreenMonitor_On = true;
    }

    public void TurnOnRetro() => TurnOnRetro(CurrentQuality);

    public void TurnOnRetro(Quality quality)
    {
        SetSet(HighEndPostEffectRetroComponents, quality == Quality.High && !HighEffectDeviceCheck);
        SetSet(LowEndPostEffectRetroComponents, false);
        Retro_On = true;
    }

    /// <summary>The colour monitor, tinted for the theme at the ball.</summary>
    public void TurnOnColorMonitor() => TurnOnColorMonitor(CurrentQuality, LevelDesigner.CurrentWorldThemeNumber);

    public void TurnOnColorMonitor(Quality quality, int themeNumber)
    {
        var set = HighEndPostEffectColorMonitorComponents;
        if (quality == Quality.Pour) SetSet(set, false);
        else
            for (int i = 0; i < set.Length; i++)
            {
                var c = set[i];
                if (c == null) continue;
                c.Enabled = false;
                if (c is ColorMonitor monitor) Tint(monitor, themeNumber);
                c.Enabled = true;
            }
        ColorMonitor_On = true;
    }

    public void TurnOnOceanWave()
    {
        SetSet(OceanWaveComponents, true);
        OceanWave_On = true;
    }

    /// <summary>Every set off, and every on-flag cleared.</summary>
    public void TurnOff()
    {
        SetSet(HighEndPostEffectFilmGrainComponents, false);
        SetSet(HighEndPostEffectRetroComponents, false);
        SetSet(HighEndPostEffectGreenMonitorComponents, false);
        SetSet(LowEndPostEffectFilmGrainComponents, false);
        SetSet(LowEndPostEffectRetroComponents, false);
        SetSet(LowEndPostEffectGreenMonitorComponents, false);
        SetSet(HighEndPostEffectColorMonitorComponents, false);
        SetSet(OceanWaveComponents, false);
        OceanWave_On = FilmGrain_On = Retro_On = GreenMonitor_On = ColorMonitor_On = false;
    }

    /// <summary>Kicks the first colour-offset effect of the high-end retro set.</summary>
    public void ActivateEffect() => ColorOffsetKick(HighEndPostEffectRetroComponents);

    /// <summary>Kicks the first colour-offset effect found on the objects of <paramref name="set"/>; none found, nothing.</summary>
    public static void ColorOffsetKick(Behaviour[] set)
    {
        for (int i = 0; i < set.Length; i++)
        {
            var c = set[i];
            if (c == null || c.IsDestroyed) continue;
            var offset = c.SceneObject.GetComponent<ColorOffset>();
            if (offset == null) continue;
            offset.AddJitter();
            return;
        }
    }

    /// <summary>
    /// The switch of a run's set-up, revival and theme change: fog on and every effect off, then each effect
    /// that <paramref name="asked"/> holds turned on unless the quality is Pour, in the order film grain,
    /// green monitor, colour monitor, retro, water. The fog goes off for the first four and on again for the
    /// water, as the camera's own switches leave it. Answers the effects turned on (the tiles record them).
    /// </summary>
    public PostEffectSwitches ApplyTheme(PostEffectSwitches asked, Quality quality, int themeNumber)
    {
        SetFog(true);
        TurnOff();
        var on = PostEffectSwitches.None;
        if (quality == Quality.Pour) return on;
        if ((asked & PostEffectSwitches.FilmGrain) != 0) { SetFog(false); TurnOnFilmGrain(quality); on |= PostEffectSwitches.FilmGrain; }
        if ((asked & PostEffectSwitches.GreenMonitor) != 0) { SetFog(false); TurnOnGreenMonitor(quality); on |= PostEffectSwitches.GreenMonitor; }
        if ((asked & PostEffectSwitches.ColorMonitor) != 0) { SetFog(false); TurnOnColorMonitor(quality, themeNumber); on |= PostEffectSwitches.ColorMonitor; }
        if ((asked & PostEffectSwitches.Retro) != 0) { SetFog(false); TurnOnRetro(quality); on |= PostEffectSwitches.Retro; }
        if ((asked & PostEffectSwitches.Water) != 0) { SetFog(true); TurnOnOceanWave(); on |= PostEffectSwitches.Water; }
        return on;
    }

    /// <summary><see cref="ApplyTheme(PostEffectSwitches, Quality, int)"/> for the current world's theme and the quality in force.</summary>
    public PostEffectSwitches ApplyCurrentTheme() =>
        ApplyTheme(CurrentThemeSwitches(), CurrentQuality, LevelDesigner.CurrentWorldThemeNumber);

    /// <summary>
    /// The post-effect switches of the theme the ball is in (the world's current cursor). The schedule's other
    /// switches answer for the generating cursor, which can still be on the old theme when the ball reaches a new
    /// one: the filters follow the theme the player sees.
    /// </summary>
    public static PostEffectSwitches CurrentThemeSwitches()
    {
        var world = LevelDesigner.CurrentWorldTheme;
        var themes = world.themes;
        if (themes.Length == 0) return PostEffectSwitches.None;
        ref readonly var t = ref themes[Math.Clamp(world.themeIndexCurrent, 0, themes.Length - 1)];
        var s = PostEffectSwitches.None;
        if (t.FilmGrainEffect) s |= PostEffectSwitches.FilmGrain;
        if (t.GreenMonitorEffect) s |= PostEffectSwitches.GreenMonitor;
        if (t.ColorMonitorEffect) s |= PostEffectSwitches.ColorMonitor;
        if (t.RetroEffect) s |= PostEffectSwitches.Retro;
        if (t.水特效) s |= PostEffectSwitches.Water;
        return s;
    }

    /// <summary>The manager on a camera's object, or null.</summary>
    public static CameraPostEffectManager? Of(Camera? camera) => camera != null ? camera.SceneObject.GetComponent<CameraPostEffectManager>() : null;

    /// <summary>The colour monitor's values for the themes that tint it; other themes keep what it has.</summary>
    public static void Tint(ColorMonitor monitor, int themeNumber)
    {
        switch (themeNumber)
        {
            case 16: Set(monitor, 0.43f, 0f, 0.679f, new Color(1f, 189f / 255f, 0f, 1f)); break;
            case 17: Set(monitor, 0.43f, 0f, 0.679f, new Color(1f, 0f, 0f, 1f)); break;
            case 19: Set(monitor, 0.43f, 0f, 0.679f, new Color(1f, 142f / 255f, 0f, 1f)); break;
            case 20: Set(monitor, 0.43f, 0f, 0.75f, new Color(1f, 79f / 255f, 0f, 1f)); break;
            case 22: Set(monitor, 0.5f, 0.054f, 0.5f, new Color(1f, 207f / 255f, 122f / 255f, 1f)); break;
        }
    }

    private static void Set(ColorMonitor m, float green, float background, float effect, Color color)
    {
        m.GreenIntensity = green;
        m.BackgroundIntensity = background;
        m.EffectIntensity = effect;
        m.m_color = color;
    }

    private static void SetSet(Behaviour[] set, bool on)
    {
        for (int i = 0; i < set.Length; i++)
            if (set[i] != null && !set[i].IsDestroyed) set[i].Enabled = on;
    }

    private static void SetFog(bool on)
    {
        if (RenderSettings.Fog != on) RenderSettings.Fog = on;
    }

    // ---- the camera's effect components ----

    /// <summary>
    /// Puts the game's effect components on a camera's object, every one switched off, in the order they
    /// run (the wave first, the grain last), and a manager holding them in its eight sets; a camera that
    /// has a manager keeps it.
    /// </summary>
    public static CameraPostEffectManager AddTo(Camera camera)
    {
        var existing = Of(camera);
        if (existing != null) return existing;
        PostEffectShaders.Register();
        var o = camera.SceneObject;

        var wave = Off(o.AddComponent<water>());
        wave.shader = Shader.Find(PostEffectShaders.WaterName);
        wave.node_8603 = PostEffectShaders.WaveTexture;

        var greenHigh = Monitor(o.AddComponent<GreenMonitor>(), PostEffectShaders.GreenMonitorName);
        var greenLow = Monitor(o.AddComponent<GreenMonitor>(), PostEffectShaders.GreenMonitorName);
        var colour = Monitor(o.AddComponent<ColorMonitor>(), PostEffectShaders.ColorMonitorName);

        var offset = Off(o.AddComponent<ColorOffset>());
        offset.shader = Shader.Find(PostEffectShaders.ColorOffsetName);

        var grainLines = Lines(o, 0.08f);
        var retroLines = Lines(o, 0.16f);
        var retroLowLines = Lines(o, 0.16f);
        var greenLines = Lines(o, 0.12f);
        var colourLines = Lines(o, 0.12f);

        var grainHigh = Grain(o, 0.35f);
        var grainLow = Grain(o, 0.3f);

        var m = o.AddComponent<CameraPostEffectManager>();
        m.HighEndPostEffectFilmGrainComponents = new Behaviour[] { grainLines, grainHigh };
        m.LowEndPostEffectFilmGrainComponents = new Behaviour[] { grainLow };
        m.HighEndPostEffectRetroComponents = new Behaviour[] { offset, retroLines };
        m.LowEndPostEffectRetroComponents = new Behaviour[] { retroLowLines };
        m.HighEndPostEffectGreenMonitorComponents = new Behaviour[] { greenHigh, greenLines };
        m.LowEndPostEffectGreenMonitorComponents = new Behaviour[] { greenLow };
        m.HighEndPostEffectColorMonitorComponents = new Behaviour[] { colour, colourLines };
        m.OceanWaveComponents = new Behaviour[] { wave };
        // their materials made now: a theme change that turns a filter on makes none in its frame
        var effects = new List<PostEffect>();
        o.GetComponents(effects);
        foreach (var effect in effects) effect.Prepare();
        return m;
    }

    private static T Off<T>(T c) where T : Behaviour
    {
        c.Enabled = false;
        return c;
    }

    private static T Monitor<T>(T c, string shader) where T : GreenMonitor
    {
        Off(c).shader = Shader.Find(shader);
        return c;
    }

    private static ScanLines Lines(SceneObject o, float blend)
    {
        var c = Off(o.AddComponent<ScanLines>());
        c.shader = Shader.Find(PostEffectShaders.ScanLinesName);
        c.LineBlend = blend;
        return c;
    }

    private static ImageOverlay Grain(SceneObject o, float intensity)
    {
        var c = Off(o.AddComponent<ImageOverlay>());
        c.scanline_texture = PostEffectShaders.GrainTexture;
        c.intensity = intensity;
        c.size = 1f;
        return c;
    }
}
