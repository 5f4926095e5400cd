/*
 * Checks how materials, renderers and shaders share values and where a change stops. A tile
 * template is registered with one material and instantiated several times, so its copies draw with
 * the same instance until a renderer's own material is asked for or a property block is set on it.
 * The other tests work on materials and shaders directly: defaults and declared properties,
 * copying, the look a shader takes from its name, and the version that moves with a change. A
 * HeadlessHost is made before each test, and templates are then registered and loaded through the
 * static Resources.
 */
namespace Beatpath.Engine.Tests.Rendering;

public class MaterialTests
{
    public MaterialTests() => _ = new HeadlessHost();

    private const string TileTemplate = "Test/Tile";

    /// <summary>A tile template drawn with <paramref name="shared"/>, instantiated <paramref name="count"/> times.</summary>
    private static List<MeshRenderer> Tiles(Material shared, int count)
    {
        // The factory closes over the material it was given, so the template draws with that very
        // instance. The tests' Assert.Same checks rest on this.
        Resources.RegisterTemplate(TileTemplate, () => Primitives.CreateObject(PrimitiveType.Cube, shared, "tile"));
        var template = Resources.Load<SceneObject>(TileTemplate)!;
        // ToList makes the copies once, here. Left lazy, the query would instantiate new tiles
        // each time a test went through or indexed it.
        return Enumerable.Range(0, count).Select(_ => SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!).ToList();
    }

    [Fact]
    public void ChangingASharedMaterialRecoloursEveryCopyThatDrawsWithIt()
    {
        var path = new Material(Shader.Standard) { Color = Color.Red };
        var tiles = Tiles(path, 3);
        Assert.All(tiles, t => Assert.Same(path, t.SharedMaterial));

        // Set by property name and read back through Color, so this also shows that both reach the
        // same value.
        path.SetColor("_Color", Color.Blue);
        Assert.All(tiles, t => Assert.Equal(Color.Blue, t.SharedMaterial!.Color));
    }

    [Fact]
    public void ARenderersOwnMaterialChangesThatRendererOnly()
    {
        var path = new Material(Shader.Standard) { Color = Color.Red };
        var tiles = Tiles(path, 2);
        // Reading Material, unlike SharedMaterial, gives the renderer a material of its own.
        Material own = tiles[0].Material;
        Assert.NotSame(path, own);
        Assert.Same(own, tiles[0].Material); // made once
        own.Color = Color.Green;

        Assert.Equal(Color.Red, path.Color);
        // The untouched tile is read through SharedMaterial on purpose: reading Material would
        // give it its own material, and the check would fail.
        Assert.Same(path, tiles[1].SharedMaterial);

        // A copy of a renderer with its own material makes a copy of its own, not a share of that one.
        var copy = SceneObject.Instantiate(tiles[0].SceneObject).GetComponent<MeshRenderer>()!;
        copy.Material.Color = Color.White;
        Assert.Equal(Color.Green, own.Color);
    }

    [Fact]
    public void APropertyBlockOverridesForOneRendererAndIsNotSharedByCopies()
    {
        var path = new Material(Shader.Standard);
        path.SetFloat("_AlPha", 1f);
        var tiles = Tiles(path, 2);
        var block = new MaterialPropertyBlock();
        tiles[0].GetPropertyBlock(block);
        block.SetFloat("_AlPha", 0.25f);
        tiles[0].SetPropertyBlock(block);
        // The block is emptied after it was handed over. The 0.25 read back below shows that the
        // renderer kept the values and does not depend on the caller's block.
        block.Clear();

        Assert.Equal(1f, path.GetFloat("_AlPha"));
        Assert.False(tiles[1].HasPropertyBlock);
        var read = new MaterialPropertyBlock();
        tiles[0].GetPropertyBlock(read);
        Assert.Equal(0.25f, read.GetFloat("_AlPha"));

        var copy = SceneObject.Instantiate(tiles[0].SceneObject).GetComponent<MeshRenderer>()!;
        // The same block goes on to the copy with 0.5 and is then refilled from the first tile.
        // Getting 0.25 back shows that neither the changed block nor the copy's setting reached
        // that tile.
        read.SetFloat("_AlPha", 0.5f);
        copy.SetPropertyBlock(read);
        tiles[0].GetPropertyBlock(read);
        Assert.Equal(0.25f, read.GetFloat("_AlPha"));

        // Null takes the override off altogether, so HasPropertyBlock turns false.
        tiles[0].SetPropertyBlock(null);
        Assert.False(tiles[0].HasPropertyBlock);
    }

    [Fact]
    public void PropertiesAnswerWhatWasSetOrWhatTheShaderDeclares()
    {
        var shader = new Shader("Test/Ball");
        shader.Declare("_ColorD", "_Ammount");
        var m = new Material(shader);
        Assert.True(m.HasProperty("_Color"));   // every material has its main colour, white
        Assert.Equal(Color.White, m.Color);
        Assert.True(m.HasProperty("_ColorD"));  // declared, not set
        // A declared colour that was never set reads as clear, while the main colour starts white.
        // An undeclared float reads as 0 without coming into being, so HasProperty stays false
        // until it is set.
        Assert.Equal(Color.Clear, m.GetColor("_ColorD"));
        Assert.False(m.HasProperty("_ZhuTiSetIndex"));
        Assert.Equal(0f, m.GetFloat("_ZhuTiSetIndex"));
        m.SetFloat("_ZhuTiSetIndex", 14f);
        Assert.True(m.HasProperty("_ZhuTiSetIndex"));
        // The value was set as the float 14 and is read as an int, so both getters answer from
        // what SetFloat stored.
        Assert.Equal(14, m.GetInt("_ZhuTiSetIndex"));

        var tex = Texture2D.Solid(2, 2, new Color32(1, 2, 3, 255));
        m.SetTexture("_AltTex", tex);
        Assert.Same(tex, m.GetTexture("_AltTex"));
        Assert.Null(m.MainTexture);
    }

    [Fact]
    public void ACopiedMaterialHasItsOwnValues()
    {
        var source = new Material(Shader.Standard) { Color = Color.Red, RenderQueue = 2001 };
        source.SetFloat("_Gloss", 0.05f);
        var copy = new Material(source);
        copy.Color = Color.Blue;
        copy.SetFloat("_Gloss", 0.5f);
        Assert.Equal(Color.Red, source.Color);
        Assert.Equal(0.05f, source.GetFloat("_Gloss"));
        // The queue set on the source goes along with the copy: 2001, not the 2000 that the
        // Standard shader gives.
        Assert.Equal(2001, copy.RenderQueue);
    }

    [Theory]
    [InlineData("Standard", true, BlendMode.Opaque, 2000)]
    [InlineData("Beatpath/Unlit", false, BlendMode.Opaque, 2000)]
    [InlineData("Beatpath/Unlit Transparent", false, BlendMode.Alpha, 3000)]
    [InlineData("Particles/Additive", true, BlendMode.Additive, 3000)]
    public void ShadersFoundByNameTakeTheirLookFromTheName(string name, bool lit, BlendMode blend, int queue)
    {
        var s = Shader.Find(name);
        // A second search by the same name gives the same instance, so materials made from either
        // result share one shader.
        Assert.Same(s, Shader.Find(name));
        Assert.Equal((lit, blend, queue), (s.Lit, s.Blend, s.RenderQueue));
        var m = new Material(s);
        Assert.Equal(queue, m.RenderQueue);
        m.RenderQueue = 2450;
        Assert.Equal(2450, m.RenderQueue);
        // -1 takes the material's own queue off and the shader's shows again: in the additive row
        // the queue goes from 3000 to 2450 and back to 3000.
        m.RenderQueue = -1;
        Assert.Equal(queue, m.RenderQueue);
    }

    [Fact]
    public void ChangingAMaterialMovesItsVersionSoTheDrawingSideSeesIt()
    {
        var m = new Material(Shader.Standard);
        int v = m.Version;
        m.SetColor("_Color", Color.Gray);
        Assert.NotEqual(v, m.Version);
        // Read again, so that the change of shader has to move the version by itself. Only a
        // difference is asked for, not a step of one.
        v = m.Version;
        m.Shader = Shader.Find("Unlit/Color");
        Assert.NotEqual(v, m.Version);
    }
}
