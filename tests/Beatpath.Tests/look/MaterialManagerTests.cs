/*
 * Checks the static material registry: which slots it fills, how the quality level picks the
 * shaders, and what survives a second set-up or a change of level. SetUp stores a quality and then
 * has MaterialManager.Ensure build the registry, after which the tests read materials by slot
 * through SharedMaterial. The registry and the quality level are static, so both are reset around
 * each test. Several tests compare object identity and not content, since whatever already draws
 * with a material must go on holding the same one.
 */
using Beatpath.Tests.Storage;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

public sealed class MaterialManagerTests : StorageFixture
{
    private readonly HeadlessHost m_engine = new();

    public MaterialManagerTests()
    {
        MaterialManager.Reset();
        DeviceQualityChecker.Reset();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
    }

    public override void Dispose()
    {
        MaterialManager.Reset();
        DeviceQualityChecker.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The quality has to be stored before Ensure, because the set-up picks its shaders from the
    /// level it finds.
    /// </summary>
    private static MaterialManager SetUp(Quality quality)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        return MaterialManager.Ensure();
    }

    /// <summary>
    /// Gives null for a slot without a material, as LaserSafe is, so callers that expect a shader
    /// use the null-forgiving mark.
    /// </summary>
    private static Shader? ShaderOf(MaterialName slot) => MaterialManager.SharedMaterial(slot)?.Shader;

    [Fact]
    public void TheRegistryHoldsEverySlotButLaserSafeOnTheMastersDrawnBeforeIt()
    {
        // Asked for before any registry exists, yet a material comes back; the set-up must adopt
        // that same object, or things drawn earlier would hold a material the registry no longer
        // changes.
        var before = MaterialManager.SharedMaterial(MaterialName.Enemy);
        var m = SetUp(Quality.High);
        Assert.True(MaterialManager.isSetup);
        Assert.Same(before, MaterialManager.SharedMaterial(MaterialName.Enemy));
        Assert.Same(m.enemyMasterMaterial, MaterialManager.Materials![MaterialName.Enemy]);
        foreach (var slot in Enum.GetValues<MaterialName>())
        {
            if (slot == MaterialName.LaserSafe) Assert.Null(MaterialManager.SharedMaterial(slot));
            else Assert.NotNull(MaterialManager.SharedMaterial(slot));
        }
        Assert.Equal(25, MaterialManager.Materials.Length);
        // The count of different materials equals the count of filled slots, so no two slots share
        // one and a change to one slot cannot show in another.
        Assert.Equal(Enum.GetValues<MaterialName>().Where(s => s != MaterialName.LaserSafe).Count(),
            Enum.GetValues<MaterialName>().Where(s => s != MaterialName.LaserSafe).Select(MaterialManager.SharedMaterial).Distinct().Count());
    }

    [Fact]
    public void ASecondRegistryRemovesItsOwnObject()
    {
        var first = SetUp(Quality.Low);
        var registry = MaterialManager.Materials;
        // The newcomer must give way without building a registry of its own, so the object held in
        // Materials is compared as well as the manager.
        var second = new SceneObject("MaterialManager (2)").AddComponent<MaterialManager>();
        m_engine.Step();
        Assert.Same(first, MaterialManager.m_materialManager);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(registry, MaterialManager.Materials);
    }

    [Fact]
    public void ASecondSetUpKeepsTheRegistryUnlessItWasClearedFirst()
    {
        SetUp(Quality.Low);
        var registry = MaterialManager.Materials!;
        // With isSetup still true this call leaves everything as it is.
        MaterialManager.TrySetup();
        Assert.Same(registry, MaterialManager.Materials);
        // Clearing the flag lets TrySetup build a new registry object, but around the same
        // materials, so references handed out earlier stay good.
        MaterialManager.isSetup = false;
        MaterialManager.TrySetup();
        Assert.NotSame(registry, MaterialManager.Materials);
        foreach (var slot in Enum.GetValues<MaterialName>()) Assert.Same(registry[slot], MaterialManager.Materials![slot]);
    }

    /// <summary>
    /// The level is not a plain ladder for each slot: Ball has the same shader at High and Low, and
    /// FragileActive is unlit at all three levels.
    /// </summary>
    public static TheoryData<Quality, MaterialName, string> QualityShaders => new()
    {
        { Quality.High, MaterialName.Pickup, "Beatpath/Full Pickup" },
        { Quality.High, MaterialName.BallInner, "Beatpath/Full Ball Inner" },
        { Quality.High, MaterialName.Ball, "Beatpath/Lit Ball" },
        { Quality.High, MaterialName.BallQuad, "Beatpath/Transparent" },
        { Quality.Low, MaterialName.Pickup, "Beatpath/Lit Pickup" },
        { Quality.Low, MaterialName.Enemy, "Beatpath/Lit Enemy" },
        { Quality.Low, MaterialName.BallInner, "Beatpath/Basic Ball Inner" },
        { Quality.Low, MaterialName.Ball, "Beatpath/Lit Ball" },
        { Quality.Pour, MaterialName.Enemy, "Beatpath/Unlit" },
        { Quality.Pour, MaterialName.Fragile, "Beatpath/Unlit" },
        { Quality.Pour, MaterialName.Ball, "Beatpath/Lit" },
        { Quality.Pour, MaterialName.BallQuad, "Beatpath/Unlit Ball Quad" },
        { Quality.High, MaterialName.FragileActive, "Beatpath/Unlit" },
        { Quality.Low, MaterialName.FragileActive, "Beatpath/Unlit" },
        { Quality.Pour, MaterialName.FragileActive, "Beatpath/Unlit" },
        { Quality.High, MaterialName.newEnemy, "Beatpath/Lit New Enemy" },
    };

    [Theory]
    [MemberData(nameof(QualityShaders))]
    public void TheQualityLevelChoosesTheShaders(Quality quality, MaterialName slot, string shader)
    {
        SetUp(quality);
        Assert.Equal(shader, ShaderOf(slot)!.Name);
        // The three flags together tell the levels apart: High sets all of them, Low leaves out
        // only the full shaders, and Pour sets none.
        Assert.Equal(quality != Quality.Pour, MaterialManager.usingLitShaders);
        Assert.Equal(quality != Quality.Pour, MaterialManager.usingGeoBall);
        Assert.Equal(quality == Quality.High, MaterialManager.usingFullShaders);
    }

    [Fact]
    public void AQualityChangeUndoesNothingTheNewLevelLeavesAlone()
    {
        SetUp(Quality.High);
        Assert.Equal(0.05f, MaterialManager.SharedMaterial(MaterialName.Pickup)!.GetFloat("_Gloss"));
        DeviceQualityUtil.SetDefaultQuality(Quality.Pour);
        // Picks shaders again on the materials that already exist. Values set on them stay, so
        // _Gloss is still 0.05 although Pickup now draws unlit.
        MaterialManager.ResetByQuality();
        Assert.Equal("Beatpath/Unlit", ShaderOf(MaterialName.Pickup)!.Name);
        Assert.Equal(0.05f, MaterialManager.SharedMaterial(MaterialName.Pickup)!.GetFloat("_Gloss"));
        // A fresh set-up at Pour gives Ball "Beatpath/Lit", but coming down from High it keeps
        // "Beatpath/Lit Ball". The result thus depends on the levels passed through, not just on
        // the last one.
        Assert.Equal("Beatpath/Lit Ball", ShaderOf(MaterialName.Ball)!.Name);
        Assert.Equal("Beatpath/Unlit Ball Quad", ShaderOf(MaterialName.BallQuad)!.Name);
        DeviceQualityUtil.SetDefaultQuality(Quality.Low);
        MaterialManager.ResetByQuality();
        // Low does not touch BallQuad, so the shader that Pour put there remains after going up
        // again.
        Assert.Equal("Beatpath/Unlit Ball Quad", ShaderOf(MaterialName.BallQuad)!.Name);
    }

    [Fact]
    public void TheBallColourChangesOnlyTheDiffuseColourAndTheRememberedColourStays()
    {
        SetUp(Quality.High);
        var ball = MaterialManager.SharedMaterial(MaterialName.Ball)!;
        var specular = ball.GetColor("_ColorS");
        // Set by hand to a colour other than the one passed next, so the later check can tell that
        // setBallColor does not write the remembered colour.
        MaterialManager.currentBallColor = new Color(0.2f, 0.3f, 0.4f);
        MaterialManager.setBallColor(Color.Red);
        Assert.Equal(Color.Red, ball.GetColor("_ColorD"));
        // The specular colour was read before the change, which shows that only _ColorD is
        // written.
        Assert.Equal(specular, ball.GetColor("_ColorS"));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), MaterialManager.GetCurrentBallColor());
        Assert.Equal(0, MaterialManager.GetCurrentBallIndex());
    }

    [Fact]
    public void TheLerpedShadersBlendTheSecondTextureAndTheSetUpKeepsBothPairs()
    {
        var m = SetUp(Quality.Low);
        // Get(true) returns the blending shader of a pair and Get(false) the plain one; the
        // statics must hold the very shaders of the manager's own fields.
        Assert.Same(m.backgroundShaderLerped, MaterialManager.backgroundShader.Get(true));
        Assert.Same(m.midgroundShaderNormal, MaterialManager.midgroundShader.Get(false));
        // Property names are matched by their exact text, so "_AltTex" and "_Ammount" must be
        // spelled as they are in the shaders.
        Assert.Equal("_AltTex", m.backgroundShaderLerped!.BlendTextureProperty);
        Assert.Equal("_Ammount", m.midgroundShaderLerped!.BlendAmountProperty);
        Assert.True(MaterialManager.SharedMaterial(MaterialName.Ball)!.HasProperty("_ColorSa"));
        Assert.True(MaterialManager.SharedMaterial(MaterialName.MenuOverlay)!.HasProperty("_Alpha"));
    }

    [Fact]
    public void TheGeometryTemplatesAndTilesDrawThroughTheRegistrysSlots()
    {
        SetUp(Quality.High);
        Assert.Same(MaterialManager.SharedMaterial(MaterialName.Enemy), Beatpath.Pools.Templates.TemplateKit.Slot(MaterialName.Enemy));
        // LaserSafe has no material in the registry, so the template kit falls back to the default
        // material and does not return null.
        Assert.Same(Material.Default, Beatpath.Pools.Templates.TemplateKit.Slot(MaterialName.LaserSafe));
    }
}
