/*
 * Checks how shader pairs and texture sets behave as values inside the project's own list and
 * array types: when two are equal, what an index outside the range returns, and how they print.
 * Equality decides what Contains finds, so each search uses a newly built value and not the stored
 * one.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Look;

public class MaterialRecordTests
{
    private static readonly Shader Plain = new("Test/Plain");
    private static readonly Shader Lerped = new("Test/Lerped");

    public MaterialRecordTests() => _ = new HeadlessHost();

    /// <summary>
    /// The rows hold shader objects, so the theory is handed only their names through PairCases and
    /// looks the full row up again in its body. Names must therefore be unique.
    /// </summary>
    private static TheoryData<string, ShaderPair, bool> PairCasesRows => new()
    {
        { "both fields equal", new ShaderPair(Plain, Lerped), true },
        { "fields swapped", new ShaderPair(Lerped, Plain), false },
        { "alternate differs", new ShaderPair(Plain, Plain), false },
        { "alternate empty", new ShaderPair(Plain, null), false },
        { "both empty", default, false },
    };

    public static TheoryData<string> PairCases => Rows.NamesOf(PairCasesRows);

    [Theory]
    [MemberData(nameof(PairCases))]
    public void AShaderPairIsFoundOnlyWithBothShaders(string name)
    {
        var row = Rows.Find(PairCasesRows, name);
        var query = (ShaderPair)row[1]!;
        var found = (bool)row[2]!;
        var list = new ArrayUtils.List<ShaderPair>();
        // The list holds this one pair, so a query that matches in one field only, or in both but
        // swapped, must not be found.
        list.Add(new ShaderPair(Plain, Lerped));
        Assert.True(found == list.Contains(query), name);
    }

    [Fact]
    public void AShaderPairDefaultsToNoShadersAndListsAsItsTypeName()
    {
        var list = new ArrayUtils.List<ShaderPair>();
        // An empty list prints as the word "Null", not as empty text.
        Assert.Equal("Null", list.ToString());
        list.Add(new ShaderPair(Plain, Lerped));
        list.Add(default);
        Assert.Equal("Beatpath.Look.ShaderPair, Beatpath.Look.ShaderPair", list.ToString());
        // Index 9 is far past the two entries; the list answers with a default pair and does not
        // throw.
        ShaderPair outside = list[9];
        Assert.Null(outside.Normal);
        Assert.Null(outside.Alternate);
        // Found only because a default pair was added above; the "both empty" case shows it is not
        // found otherwise.
        Assert.True(list.Contains(default));
        Assert.Same(Lerped, list[0].Get(true));
        Assert.Same(Plain, list[0].Get(false));
    }

    [Fact]
    public void TextureSetsAreEqualOnlyWhenTheyShareTheirList()
    {
        var texture = Texture2D.Solid(1, 1, new Color32(9, 9, 9, 255), "Sky");
        var world1 = new ArrayUtils.GeniList<Texture2D>(new[] { texture });
        // Holds the very same texture in a second list, so a comparison by content would wrongly
        // match it.
        var sameContent = new ArrayUtils.GeniList<Texture2D>(new[] { texture });
        var sets = new ArrayUtils.Array<MaterialManager.TextureSet>(2);
        sets[0] = new MaterialManager.TextureSet(world1);

        Assert.True(sets.Contains(new MaterialManager.TextureSet(world1)));
        Assert.False(sets.Contains(new MaterialManager.TextureSet(sameContent)));
        // Slot 1 was never assigned and -1 lies outside the array, yet both give a set without
        // textures.
        Assert.Null(sets[1].Textures);
        Assert.Null(sets[-1].Textures);
        Assert.Equal("Beatpath.Look.MaterialManager+TextureSet, Beatpath.Look.MaterialManager+TextureSet", sets.ToString());
    }
}
