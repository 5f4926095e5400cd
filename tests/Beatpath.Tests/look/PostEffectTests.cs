/*
 * Checks the camera's filter manager and its filter components without a window, under a
 * HeadlessHost. The constructor gives each test a manager on a new main camera; the test then
 * calls the manager's turn-ons and reads either the Enabled flags of its component arrays or what
 * RenderImage did with a RecordingPass. That pass counts copies and collects drawn materials, so
 * "the filter leaves the picture alone" reads as one copy and no draw. The Set enum names the
 * manager's component arrays, and Of and SetsOn translate between the two. HighEffectDeviceCheck
 * is static and shared by all managers, so it is put back to false around each test.
 */
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

/// <summary>A pass that records what an effect did with the picture instead of drawing.</summary>
internal sealed class RecordingPass : ImagePass
{
    public int Copies;
    /// <summary>
    /// Holds references, not snapshots: a value read from an entry later is the material's value at
    /// that moment, so read it before rendering again.
    /// </summary>
    public readonly List<Material> Drawn = new();
    public override int Width => 450;
    public override int Height => 800;
    public override void Copy() => Copies++;
    public override void Draw(Material material) => Drawn.Add(material);
}

public sealed class PostEffectTests : IDisposable
{
    private readonly HeadlessHost m_engine = new();
    private readonly CameraPostEffectManager m_manager;

    public PostEffectTests()
    {
        // xUnit builds a new instance of the class for each case, so this runs before every one of
        // them. The flag must be false here, because a true one keeps the high-end retro set off
        // and would upset the quality table.
        CameraPostEffectManager.HighEffectDeviceCheck = false;
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        m_manager = CameraPostEffectManager.AddTo(camObject.AddComponent<Camera>());
        m_engine.Step();
    }

    /// <summary>
    /// The flag is static and would outlive the test that sets it to true.
    /// </summary>
    public void Dispose() => CameraPostEffectManager.HighEffectDeviceCheck = false;

    public enum Set { FilmHigh, FilmLow, RetroHigh, RetroLow, GreenHigh, GreenLow, Colour, Wave }

    /// <summary>
    /// The last arm stands for Wave. A new member of Set needs an arm of its own above it, or it
    /// would silently be read as the wave's components.
    /// </summary>
    private Behaviour[] Of(Set s) => s switch
    {
        Set.FilmHigh => m_manager.HighEndPostEffectFilmGrainComponents,
        Set.FilmLow => m_manager.LowEndPostEffectFilmGrainComponents,
        Set.RetroHigh => m_manager.HighEndPostEffectRetroComponents,
        Set.RetroLow => m_manager.LowEndPostEffectRetroComponents,
        Set.GreenHigh => m_manager.HighEndPostEffectGreenMonitorComponents,
        Set.GreenLow => m_manager.LowEndPostEffectGreenMonitorComponents,
        Set.Colour => m_manager.HighEndPostEffectColorMonitorComponents,
        _ => m_manager.OceanWaveComponents,
    };

    /// <summary>
    /// A set counts as on only when all its components are enabled, so a half-switched set reads as
    /// off. An empty array would read as on, since All is true for no elements. The result comes in
    /// the enum's declaration order.
    /// </summary>
    private Set[] SetsOn() => Enum.GetValues<Set>().Where(s => Of(s).All(c => c.Enabled)).ToArray();

    /// <summary>
    /// Each row names the effect, the quality asked for and which of that effect's own sets must
    /// end up on; the sets of other effects are worked out in the test. Film grain and green
    /// monitor use their low-end set even at High, while retro has nothing to show below High.
    /// </summary>
    public static TheoryData<string, Quality, Set[]> TurnOns => new()
    {
        { "film grain", Quality.Pour, new Set[0] },
        { "film grain", Quality.Low, new[] { Set.FilmLow } },
        { "film grain", Quality.High, new[] { Set.FilmLow } },
        { "green monitor", Quality.Pour, new Set[0] },
        { "green monitor", Quality.Low, new[] { Set.GreenLow } },
        { "green monitor", Quality.High, new[] { Set.GreenLow } },
        { "retro", Quality.Pour, new Set[0] },
        { "retro", Quality.Low, new Set[0] },
        { "retro", Quality.High, new[] { Set.RetroHigh } },
        { "colour monitor", Quality.Pour, new Set[0] },
        { "colour monitor", Quality.Low, new[] { Set.Colour } },
        { "ocean wave", Quality.Pour, new[] { Set.Wave } },
    };

    [Theory]
    [MemberData(nameof(TurnOns))]
    public void EachTurnOnSwitchesItsVariantByQuality(string effect, Quality quality, Set[] expected)
    {
        // every set on first, so that what a turn-on switches off shows too
        foreach (var s in Enum.GetValues<Set>()) foreach (var c in Of(s)) c.Enabled = true;
        switch (effect)
        {
            case "film grain": m_manager.TurnOnFilmGrain(quality); break;
            case "green monitor": m_manager.TurnOnGreenMonitor(quality); break;
            case "retro": m_manager.TurnOnRetro(quality); break;
            // Theme 18 has no tint of its own, so this case is about the switching alone.
            case "colour monitor": m_manager.TurnOnColorMonitor(quality, 18); break;
            // The wave takes no quality, so the Pour in its row is never passed on and the set
            // comes on regardless.
            default: m_manager.TurnOnOceanWave(); break;
        }
        // Both variants of the effect belong here, so that the one not chosen is required to be
        // off. For film grain at Low, the six sets of other effects stay on from the loop above
        // and FilmLow joins them: seven in all, with FilmHigh missing.
        var touched = effect switch
        {
            "film grain" => new[] { Set.FilmHigh, Set.FilmLow },
            "green monitor" => new[] { Set.GreenHigh, Set.GreenLow },
            "retro" => new[] { Set.RetroHigh, Set.RetroLow },
            "colour monitor" => new[] { Set.Colour },
            _ => new[] { Set.Wave },
        };
        var untouched = Enum.GetValues<Set>().Except(touched);
        // SetsOn is already in enum order, so the expected sets are sorted the same way before the
        // comparison.
        Assert.Equal(expected.Concat(untouched).OrderBy(s => s), SetsOn());
    }

    [Fact]
    public void TheSlowMachineSwitchKeepsTheHighEndRetroOff()
    {
        // Set after the constructor has cleared it, and read by the manager when the effect is
        // turned on.
        CameraPostEffectManager.HighEffectDeviceCheck = true;
        m_manager.TurnOnRetro(Quality.High);
        Assert.Empty(SetsOn());
        // The flag records that retro was asked for, not that a component is enabled, so it is
        // true even with every set off.
        Assert.True(m_manager.Retro_On);
    }

    [Fact]
    public void TurnOffSwitchesEverySetOffAndClearsTheFlags()
    {
        m_manager.TurnOnFilmGrain(Quality.High);
        m_manager.TurnOnRetro(Quality.High);
        m_manager.TurnOnOceanWave();
        m_manager.TurnOnColorMonitor(Quality.High, 17);
        m_manager.TurnOnGreenMonitor(Quality.High);
        // The five are FilmLow, RetroHigh, Colour, Wave and GreenLow. Starting with one set of
        // each effect on keeps the empty result after TurnOff from being trivial.
        Assert.Equal(5, SetsOn().Length); // turn-ons leave each other on
        m_manager.TurnOff();
        Assert.Empty(SetsOn());
        Assert.False(m_manager.FilmGrain_On || m_manager.Retro_On || m_manager.OceanWave_On || m_manager.ColorMonitor_On || m_manager.GreenMonitor_On);
    }

    /// <summary>
    /// After the theme come the green, background and effect intensities, then the tint's red,
    /// green and blue. The row for theme 18 therefore shows the values a monitor starts with: 0.5,
    /// 0.5, 1 and pure green.
    /// </summary>
    [Theory]
    [InlineData(16, 0.43f, 0f, 0.679f, 1f, 189f / 255f, 0f)]
    [InlineData(17, 0.43f, 0f, 0.679f, 1f, 0f, 0f)]
    [InlineData(19, 0.43f, 0f, 0.679f, 1f, 142f / 255f, 0f)]
    [InlineData(20, 0.43f, 0f, 0.75f, 1f, 79f / 255f, 0f)]
    [InlineData(22, 0.5f, 0.054f, 0.5f, 1f, 207f / 255f, 122f / 255f)]
    [InlineData(18, 0.5f, 0.5f, 1f, 0f, 1f, 0f)] // other themes keep what the monitor has
    public void TheColourMonitorTakesItsThemesTint(int theme, float green, float background, float effect, float r, float g, float b)
    {
        m_manager.TurnOnColorMonitor(Quality.Low, theme);
        var monitor = m_manager.HighEndPostEffectColorMonitorComponents.OfType<ColorMonitor>().Single();
        Assert.Equal((green, background, effect), (monitor.GreenIntensity, monitor.BackgroundIntensity, monitor.EffectIntensity));
        Assert.Equal(new Color(r, g, b, 1f), monitor.m_color);
        Assert.True(m_manager.HighEndPostEffectColorMonitorComponents.All(c => c.Enabled));

        // The fields alone change nothing on screen; rendering has to carry them into the
        // material.
        var pass = new RecordingPass();
        monitor.RenderImage(pass);
        var m = Assert.Single(pass.Drawn);
        Assert.Equal(effect, m.GetFloat("_EffectIntensity"));
        Assert.Equal(new Color(r, g, b, 1f), m.GetColor("_MainColor"));
    }

    [Fact]
    public void AKickJittersTheColourOffsetAndTheJitterDiesAwayWithThePowerEasing()
    {
        var offset = m_manager.HighEndPostEffectRetroComponents.OfType<ColorOffset>().Single();
        Assert.Equal(new Vector2(0.05f, 0.05f), offset.Step(0.1f)); // no kick yet
        m_manager.ActivateEffect();
        Assert.Equal(offset.cooldown_time, offset.timer);
        // The kick picks the direction, so the test reads it back and computes the expected offset
        // from it. Its length is at most 1, which bounds the jitter to 0.05 on either axis.
        Vector2 dir = offset.color_jitter_dir;
        Assert.True(dir.x * dir.x + dir.y * dir.y <= 1f);

        // With half the time left the strength is 1 - 0.125 = 0.875. A direction of x = 0.4 would
        // give 0.05 + 0.4 * 0.05 * 0.875 = 0.0675.
        Vector2 half = offset.Step(0.375f); // half the cool-down: s = 1 - 0.5^3
        Assert.Equal(0.05f + dir.x * 0.05f * 0.875f, half.x, 5);
        Assert.Equal(0.05f + dir.y * 0.05f * 0.875f, half.y, 5);
        // Only 0.375 seconds were left, so this step overshoots: the timer must stop at exactly 0
        // instead of going negative, and the offset returns to its resting value.
        Assert.Equal(new Vector2(0.05f, 0.05f), offset.Step(1f));
        Assert.Equal(0f, offset.timer);
    }

    [Fact]
    public void AKickOnASetWithoutAColourOffsetDoesNothing()
    {
        var other = new SceneObject("lines").AddComponent<ScanLines>();
        CameraPostEffectManager.ColorOffsetKick(new Behaviour[] { other });
        // The camera still carries its ColorOffset; only the array no longer lists it. Its timer
        // staying at 0 shows that the kick searches the array and not the camera's components.
        m_manager.HighEndPostEffectRetroComponents = new Behaviour[] { other };
        m_manager.ActivateEffect(); // nothing to kick, nothing thrown
        Assert.Equal(0f, m_manager.SceneObject.GetComponent<ColorOffset>()!.timer);
    }

    public static TheoryData<string> Weakened => new() { "scan lines", "colour offset", "green monitor", "colour monitor", "overlay" };

    [Theory]
    [MemberData(nameof(Weakened))]
    public void AnEffectAtStrengthZeroCopiesThePicture(string effect)
    {
        PostEffect pass = effect switch
        {
            "scan lines" => new SceneObject("e").AddComponent<ScanLines>(),
            "colour offset" => new SceneObject("e").AddComponent<ColorOffset>(),
            "green monitor" => new SceneObject("e").AddComponent<GreenMonitor>(),
            "colour monitor" => new SceneObject("e").AddComponent<ColorMonitor>(),
            _ => new SceneObject("e").AddComponent<ImageOverlay>(),
        };
        // These components have no shader yet. Any non-empty source will do, because a
        // RecordingPass never compiles or draws it.
        if (pass is ImageEffectBase b) b.shader = new Shader("Test/" + effect) { FullScreenSource = "x" };
        // The overlay is given a strength above zero so that the first render has something to
        // draw.
        if (pass is ImageOverlay o) o.intensity = 0.4f;

        var drawn = new RecordingPass();
        pass.RenderImage(drawn);
        // The effect must draw at normal strength first, or the copy expected below could have
        // another cause than the zero.
        Assert.Single(drawn.Drawn);

        switch (pass)
        {
            case ScanLines s: s.LineBlend = 0f; break;
            case ColorOffset c: c.Intensity = 0f; break;
            case GreenMonitor g: g.EffectIntensity = 0f; break;
            case ImageOverlay i: i.intensity = 0f; break;
        }
        float timer = pass is ScanLines sl ? sl.timer : 0f;
        var copied = new RecordingPass();
        // Lets time pass between the two renders, so that scan lines which went on scrolling at
        // strength zero would show a changed timer.
        m_engine.Step();
        pass.RenderImage(copied);
        Assert.Equal((1, 0), (copied.Copies, copied.Drawn.Count));
        if (pass is ScanLines lines) Assert.Equal(timer, lines.timer); // the lines stand still
    }

    [Fact]
    public void TheScanLinesScrollAtTheirSpeedAndSetTheirValues()
    {
        var lines = m_manager.HighEndPostEffectRetroComponents.OfType<ScanLines>().Single();
        m_engine.Step(0.1f);
        var pass = new RecordingPass();
        lines.RenderImage(pass);
        var m = Assert.Single(pass.Drawn);
        // The engine has stepped twice since the lines were made but they rendered once, and the
        // timer holds one frame's worth. The elapsed time is read back from the engine; for a
        // frame of 0.1 seconds the timer would be 0.01.
        Assert.Equal(Time.DeltaTime * 0.1f, lines.timer, 6);
        Assert.Equal(lines.timer, m.GetFloat("_VerticalOffset"));
        Assert.Equal(1000f, m.GetFloat("_LineVertFreq"));
        Assert.Equal(lines.LineBlend, m.GetFloat("_LineBlend"));
        Assert.Equal(Color.White, m.GetColor("_LineColor"));
    }

    [Fact]
    public void TheOverlayMakesItsMaterialFromItsNamedShaderAgainWhenItIsGone()
    {
        var overlay = m_manager.LowEndPostEffectFilmGrainComponents.OfType<ImageOverlay>().Single();
        m_manager.TurnOnFilmGrain(Quality.Low);
        m_engine.Step();
        Assert.Equal(ImageOverlay.ShaderName, overlay.material!.Shader.Name);
        Assert.NotNull(overlay.material.Shader.FullScreenSource);
        // Drops the material so that the next render has to build it again, with its mask texture
        // and blend.
        overlay.material = null;
        var pass = new RecordingPass();
        overlay.RenderImage(pass);
        var m = Assert.Single(pass.Drawn);
        Assert.Same(PostEffectShaders.GrainTexture, m.GetTexture("_MaskTex"));
        Assert.Equal(overlay.intensity, m.GetFloat("_MaskBlend"));
    }

    // the filters' materials are made with them and kept while they are off: a theme change that turns one on
    // again draws through the same material and makes none
    [Fact]
    public void TheWaveCopiesWithoutAMaterialAndKeepsItsMaterialWhenSwitchedOff()
    {
        var wave = m_manager.OceanWaveComponents.OfType<water>().Single();
        // The material exists before the wave has ever been turned on.
        Assert.True(wave.HasMaterial);
        m_manager.TurnOnOceanWave();
        var pass = new RecordingPass();
        wave.RenderImage(pass);
        var m = Assert.Single(pass.Drawn);
        Assert.Equal(wave.node_3108, m.GetFloat("_node_3108"));
        m_manager.TurnOff();
        Assert.True(wave.HasMaterial);
        m_manager.TurnOnOceanWave();
        var again = new RecordingPass();
        wave.RenderImage(again);
        // Same instance, not merely equal: switching off and on again must not replace the
        // material.
        Assert.Same(m, Assert.Single(again.Drawn));

        var unsupported = new SceneObject("w").AddComponent<water>();
        unsupported.shader = new Shader("Test/Unsupported") { FullScreenSource = "x" };
        // The shader has a source, so the flag forced to false here is what makes the wave copy
        // and stay without a material.
        typeof(Shader).GetProperty(nameof(Shader.IsSupported))!.SetValue(unsupported.shader, false);
        var copied = new RecordingPass();
        unsupported.RenderImage(copied);
        Assert.Equal((1, 0), (copied.Copies, copied.Drawn.Count));
        Assert.False(unsupported.HasMaterial);
    }

    /// <summary>
    /// The columns are the switches asked for, the quality, the switches that come on and whether
    /// fog is left on. Fog follows the grain that actually runs: the last row asks for grain, but
    /// Pour turns nothing on, so fog stays.
    /// </summary>
    public static TheoryData<PostEffectSwitches, Quality, PostEffectSwitches, bool> Themes => new()
    {
        { PostEffectSwitches.None, Quality.High, PostEffectSwitches.None, true },
        { PostEffectSwitches.FilmGrain, Quality.Low, PostEffectSwitches.FilmGrain, false },
        { PostEffectSwitches.FilmGrain | PostEffectSwitches.Retro, Quality.High, PostEffectSwitches.FilmGrain | PostEffectSwitches.Retro, false },
        { PostEffectSwitches.Retro | PostEffectSwitches.Water, Quality.High, PostEffectSwitches.Retro | PostEffectSwitches.Water, true },
        { PostEffectSwitches.FilmGrain | PostEffectSwitches.Water, Quality.Pour, PostEffectSwitches.None, true },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void ATheme_sSwitchesTurnItsEffectsOnUnlessTheQualityIsPour(PostEffectSwitches asked, Quality quality, PostEffectSwitches on, bool fog)
    {
        m_manager.TurnOnGreenMonitor(Quality.High); // from an earlier theme
        // Starts from the opposite of the expected value, so ApplyTheme has to write it for the
        // check to pass.
        RenderSettings.Fog = !fog;
        Assert.Equal(on, m_manager.ApplyTheme(asked, quality, 1));
        Assert.Equal(fog, RenderSettings.Fog);
        Assert.False(m_manager.GreenMonitor_On);
        Assert.Equal((on & PostEffectSwitches.FilmGrain) != 0, m_manager.FilmGrain_On);
        Assert.Equal((on & PostEffectSwitches.Retro) != 0 && quality == Quality.High, m_manager.HighEndPostEffectRetroComponents.All(c => c.Enabled));
        Assert.Equal((on & PostEffectSwitches.Water) != 0, m_manager.OceanWaveComponents.All(c => c.Enabled));
    }

    [Fact]
    public void ACameraKeepsTheManagerItHasAndItsEffectsRunWaveFirstGrainLast()
    {
        Assert.Same(m_manager, CameraPostEffectManager.AddTo(m_manager.SceneObject.GetComponent<Camera>()!));
        // The order of the components on the camera is the order the filters run in, so adding
        // them in another order changes the picture.
        var effects = m_manager.SceneObject.GetComponents<PostEffect>();
        Assert.IsType<water>(effects[0]);
        Assert.IsType<ImageOverlay>(effects[^1]);
        Assert.All(effects, e => Assert.False(e.Enabled));
        // the sets share no component, so switching one set never switches another
        var all = Enum.GetValues<Set>().SelectMany(Of).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
        // With no duplicates, equal counts mean that a filter added to the camera but left out of
        // the manager's sets makes this fail.
        Assert.Equal(effects.Length, all.Length);
    }
}
