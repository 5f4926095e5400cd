/*
 * Checks how looks are applied to renderers: per-renderer values against shared materials, texture
 * offsets moved through a node, the search for a renderer, the one theme controller, and the
 * default name settings of a world card. Most tests build small scene objects through Drawn, act
 * through the static helpers, then read the result back from the material, the property block or
 * the captured log. The xUnit runner makes a new instance of the class for each test, so each gets
 * its own host, but static state such as the log switch outlives a test.
 */
namespace Beatpath.Tests.Look;

public sealed class RenderingUtilityTests
{
    private readonly HeadlessHost m_engine = new();

    /// <summary>
    /// The material is assigned as given, so two calls with one material give two renderers that
    /// share it.
    /// </summary>
    private static Renderer Drawn(string name, Material material)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void APerRendererValueLeavesTheSharedMaterialAndItsOtherUsersAlone()
    {
        var shared = new Material(Shader.Standard);
        shared.SetFloat("_AllPower", 0.25f);
        var a = Drawn("a", shared);
        var b = Drawn("b", shared);
        // The written values land in a's property block, while GetMaterialFloat below still
        // returns the shared 0.25, not the 1 just written.
        MaterialTool.SetMaterialFloat(a, "_AllPower", 1f);
        MaterialTool.SetMaterialColor(a, "_Color", Color.Red);
        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        Assert.True(block.TryGetFloat("_AllPower", out float power) && power == 1f);
        Assert.True(block.TryGetColor("_Color", out var colour) && colour == Color.Red);
        Assert.False(b.HasPropertyBlock);
        Assert.Equal(0.25f, MaterialTool.GetMaterialFloat(a, "_AllPower"));
        Assert.Equal(Color.White, MaterialTool.GetMaterialColor(a, "_Color"));
    }

    [Fact]
    public void TextureOffsetsMoveOnTheSharedMaterial()
    {
        var shared = new Material(Shader.Standard);
        var node = Drawn("scroller", shared).Transform;
        SmartRenderer.SetUV(node, new Vector2(0.1f, 0.2f), "_MainTex");
        SmartRenderer.SetV(node, 0.5f, "_MainTex");
        Assert.Equal(new Vector2(0.1f, 0.5f), SmartRenderer.GetUV(node, "_MainTex"));
        // From (0.1, 0.5) the shift gives (0.2, 0.6); then U is set to 0.7 and V moves by 0.1,
        // which gives (0.7, 0.7).
        SmartRenderer.ShiftUV(node, new Vector2(0.1f, 0.1f), "_MainTex");
        SmartRenderer.SetUShiftV(node, new Vector2(0.7f, 0.1f), "_MainTex");
        var uv = SmartRenderer.GetUV(node, "_MainTex");
        Assert.Equal(0.7f, uv.x, 5);
        Assert.Equal(0.7f, uv.y, 5);
        // The roles swap here: V is set to 0 and U moves by 0.1, from 0.7 to 0.8.
        SmartRenderer.SetVShiftU(node, new Vector2(0.1f, 0f), "_MainTex");
        Assert.Equal(new Vector2(0.8f, 0f), SmartRenderer.GetUV(node, "_MainTex"), new Vector2Comparer());
        Assert.Equal(new Vector2(0.8f, 0f), shared.GetTextureOffset("_MainTex"), new Vector2Comparer());
        // A null node reads as a zero offset, and setting through it must not throw.
        Assert.Equal(Vector2.Zero, SmartRenderer.GetUV((Transform?)null, "_MainTex"));
        SmartRenderer.SetU((Transform?)null, 1f, "_MainTex");
    }

    /// <summary>
    /// Repeated float additions need a tolerance. Vectors that count as equal must share a hash
    /// code, so the hash is constant.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Math.Abs(a.x - b.x) < 1e-5f && Math.Abs(a.y - b.y) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void ARendererIsFoundOnTheNodeOrItsChildrenAndItsAbsenceIsLogged()
    {
        var parent = new SceneObject("parent");
        var child = Drawn("child", new Material(Shader.Standard));
        child.Transform.SetParent(parent.Transform, false);
        Assert.Same(child, SmartRenderer.GetRenderer(parent.Transform));
        var bare = new SceneObject("bare");
        // The switch is static, so the finally block turns it off even when an assertion fails.
        Debuger.EnableLog = true;
        try
        {
            using var log = EngineLog.Capture();
            Assert.Null(SmartRenderer.GetRenderer(bare.Transform));
            Assert.Null(SmartRenderer.GetRenderer(null));
            Assert.Contains(log.Messages, m => m.StartsWith("Error UFD") && m.Contains("'bare'"));
            Assert.Contains(log.Messages, m => m.StartsWith("Error NUL") && m.Contains("componentTransform"));
        }
        finally { Debuger.EnableLog = false; }
    }

    [Fact]
    public void TheThemeValueGoesToTheTargetMaterialThroughTheOneController()
    {
        using (var log = EngineLog.Capture())
        {
            // With no controller in place the call only logs a warning, so this must run before
            // one is added below.
            ThemeController.SetThemeStatic(14);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "ThemeManager instance not found!");
        }
        var target = new Material(Shader.Standard);
        var controller = new SceneObject("ThemeController").AddComponent<ThemeController>();
        controller.targetMaterial = target;
        ThemeController.SetThemeStatic(14);
        Assert.Equal(14f, target.GetFloat(ThemeController.ThemeProperty));
        var second = new SceneObject("ThemeController (2)").AddComponent<ThemeController>();
        // The duplicate is checked after a frame has been stepped; the first controller must
        // remain the instance.
        m_engine.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(controller, ThemeController.Instance);
    }

    [Fact]
    public void AWorldCardsNameSettingsHaveTheirDefaultsWithoutTheTable()
    {
        // Both objects come straight from their constructors, so these values are set without any
        // loading.
        var fonts = new SkinFonts();
        var colours = new SkinColors();
        Assert.Equal((70, 511), (fonts.m_levelNameFontSize, fonts.m_levelNameLanguageID));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), colours.m_levelNameDisabled);
        Assert.Equal(Color.Black, colours.m_levelNameEffectDisabled);
        Assert.Equal(Color.White, colours.m_levelName);
    }
}
