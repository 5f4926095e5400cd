/*
 * Checks the content tool's table and text steps from source text to the compiled bytes the game's
 * models read, and how validation is split into shares. Most tests work in a temporary root: they
 * write sources there, run a step with a context, and look at the context's errors or read the
 * output back through a model. Resources is static state, so it is reset around each test. The
 * last test runs against the repository's own content instead.
 */
using Beatpath.ContentTool;
using Beatpath.TestSupport;

namespace Beatpath.Tests.ContentTool;

public class ContentToolTests : IDisposable
{
    private readonly string m_root = TempFolders.Make("content");

    public ContentToolTests()
    {
        File.WriteAllText(Path.Combine(m_root, "Beatpath.sln"), "");
        Resources.Reset();
    }

    /// <summary>
    /// Reset comes before the folder is removed, because a test may have left Resources.ContentRoot
    /// pointing into it.
    /// </summary>
    public void Dispose()
    {
        Resources.Reset();
        TempFolders.Remove(m_root);
        GC.SuppressFinalize(this);
    }

    private ContentContext Context(bool validate = false) => new(m_root, validate);

    private const string Header = "id:int\tnote:string\tcount:int";

    /// <summary>
    /// Compiles the text against the fields of Prop_tokensproduct; on a bad source the result is
    /// null and the reasons are in the context's errors, so a caller checks those before using the
    /// table.
    /// </summary>
    private static TableData? Parse(string text, ContentContext context) =>
        TableSource.Parse("/src/Prop_tokensproduct.txt", text, "Prop_tokensproduct", typeof(Prop_tokensproduct), context);

    [Fact]
    public void ASourceCompilesAndReadsBackThroughTheGamesModel()
    {
        var context = Context();
        // The comment and the blank line give no rows. The note holds a backslash and a t, not a
        // real tab, which would split the cell; compiling turns the pair into the tab expected
        // below.
        var table = Parse("# gem prices\n" + Header + "\n1\tfirst\\tpart\t60\n\n2\tsecond\t-80\n", context);
        Assert.Empty(context.Errors);
        // The bytes go in under the resource path of the table before the model is created, so
        // that the model finds them without a file on disk.
        Resources.RegisterBytes("Base/ExcelData/Prop_tokensproduct", TableFormat.Write(table!.Name, table.Fields, table.Rows));
        var model = new Prop_tokensproductModel();
        Assert.Equal(new[] { 1, 2 }, model.GetAllElements().Select(r => r.id));
        Assert.Equal("first\tpart", model.GetElementById(1)!.note);
        Assert.Equal(-80, model.GetElementById(2)!.count);
    }

    // source text, the error expected (file:line: field name: ...)
    public static TheoryData<string, string> BadSources => new()
    {
        { Header + "\n1\tx\tsixty\n", "Prop_tokensproduct.txt:2: field count: \"sixty\" is not an int" },
        { Header + "\n1\tx\n", "Prop_tokensproduct.txt:2: 2 cells for 3 columns" },
        { Header + "\tprice:int\n1\tx\t6\t7\n", "Prop_tokensproduct.txt:1: field price: is not a field of this table" },
        { "id:int\tnote:string\tcount:float\n", "Prop_tokensproduct.txt:1: field count: is int in the game, not float" },
        { "id:int\tnote:string\n", "Prop_tokensproduct.txt:1: field count: is missing" },
        { "id:int\tnote:text\tcount:int\n", "Prop_tokensproduct.txt:1: field note: type \"text\" is not int, float or string" },
        { Header + "\n1\tx\t6\n1\ty\t7\n", "Prop_tokensproduct.txt:3: field id: id 1 already used on line 2" },
        { Header + "\n1\tbad \\q escape\t6\n", "Prop_tokensproduct.txt:2: field note: \"bad \\q escape\" has an unknown escape" },
        { "# nothing but a comment\n", "Prop_tokensproduct.txt: no header line" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void ABadSourceIsRefusedWithFileLineAndField(string source, string expected)
    {
        var context = Context();
        // One bad cell is enough to lose the whole table: there is no partial result with the good
        // rows.
        Assert.Null(Parse(source, context));
        Assert.Contains(context.Errors, e => e.Contains(expected));
    }

    /// <summary>
    /// Writes a source file for every language. All but French get the English text, so a text
    /// error in these tests can only come from the French file.
    /// </summary>
    private void WriteTexts(string english, string french)
    {
        string dir = Path.Combine(m_root, "content-src", "texts");
        Directory.CreateDirectory(dir);
        foreach (var language in LanguageTypes.All)
            File.WriteAllText(Path.Combine(dir, language + ".txt"), language switch
            {
                LanguageType.English => english,
                LanguageType.French => french,
                _ => english,
            });
    }

    [Fact]
    public void TextsCompileIntoTheTextTableAndValidateAfterwards()
    {
        WriteTexts("1\tPlay\n2\tBalls left: {0}\n", "1\tJouer\n2\tBalles : {0}\n");
        var build = Context();
        new TextStep().Run(build);
        Assert.Empty(build.Errors);
        // The languages share a single output table, hence one file written however many sources
        // there are.
        Assert.Equal(1, build.Written);

        // The second run has a new context but the same root, so it compares the unchanged sources
        // with the output the first run left there.
        var validate = Context(validate: true);
        new TextStep().Run(validate);
        Assert.Empty(validate.Errors);

        // From here the model loads the table just built in the temporary root. German was given
        // the English text, which is why its row reads as English.
        Resources.ContentRoot = Path.Combine(m_root, "content");
        var row = new Language_languageModel().GetElementById(2)!;
        Assert.Equal("Balles : {0}", row.Text(LanguageType.French));
        Assert.Equal("Balls left: {0}", row.Text(LanguageType.German));
    }

    /// <summary>
    /// French texts measured against an English file with text 1 and text 2, the latter holding
    /// {0}. The last two cases keep {0} in text 2, so that the duplicate or the bad id is what is
    /// wrong with them.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "1\tJouer\n", "French.txt: 1 text(s) missing: 2" },
        { "1\tJouer\n2\tBalles\n", "French.txt:2: field 2: placeholders \"\" differ from the English \"{0}\"" },
        { "1\tJouer\n2\tBalles {0}\n3\tEncore\n", "French.txt:3: field 3: has no English text" },
        { "1\tJouer\n1\tJouer encore\n2\t{0}\n", "French.txt:2: field 1: already given on line 1" },
        { "un\tJouer\n2\t{0}\n", "French.txt:1: field id: \"un\" is not a text id" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void BadTextsAreRefusedWithFileAndLine(string french, string expected)
    {
        WriteTexts("1\tPlay\n2\tBalls left: {0}\n", french);
        var context = Context();
        new TextStep().Run(context);
        Assert.Contains(context.Errors, e => e.Contains(expected));
        // The context is a build one, so the missing output shows that an error keeps the step
        // from writing, not that validation was on.
        Assert.False(File.Exists(Path.Combine(m_root, "content", "Base", "ExcelData", "Language_language.bytes")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_shares_of_validate_play_every_world_once(int count)
    {
        // Maps a world to the shares that play it. A world no share takes has no key and fails the
        // range check; one taken twice has two entries and fails Assert.Single. With 4 shares, 2
        // to 4 divide the worlds between them; with 1, that share plays them all.
        var playedBy = new Dictionary<int, List<int>>();
        for (int i = 1; i <= count; i++)
        {
            var share = Beatpath.ContentTool.Program.ParseShare($"{i}/{count}")!.Value;
            var context = new ContentContext(m_root, validateOnly: true) { Share = share };
            for (int world = 1; world <= Beatpath.Level.LevelDesigner.MaxDifficulty; world++)
                if (context.ChecksWorld(world)) (playedBy.TryGetValue(world, out var by) ? by : playedBy[world] = new List<int>()).Add(i);
        }
        Assert.Equal(Enumerable.Range(1, Beatpath.Level.LevelDesigner.MaxDifficulty), playedBy.Keys.Order());
        Assert.All(playedBy, p => Assert.Single(p.Value));
        // the first of several shares measures the pools instead
        if (count > 1) Assert.DoesNotContain(playedBy, p => p.Value.Contains(1));
        Assert.True(Context(validate: true).ChecksWorld(Beatpath.Level.LevelDesigner.MaxDifficulty), "without a share every world is played");
    }

    /// <summary>
    /// A share is exactly two numbers i/n with i from 1 to n; anything else parses to null.
    /// </summary>
    [Theory]
    [InlineData("0/3")]
    [InlineData("4/3")]
    [InlineData("1/0")]
    [InlineData("1")]
    [InlineData("-1/3")]
    [InlineData("a/b")]
    [InlineData("1/2/3")]
    public void A_share_that_is_not_one_of_n_is_refused(string text) => Assert.Null(Beatpath.ContentTool.Program.ParseShare(text));

    [Fact]
    public void ValidateReportsAnOutOfDateOutput()
    {
        WriteTexts("1\tPlay\n", "1\tJouer\n");
        // The build leaves an output made from "Play"; only then does the source change to "Play
        // now", so validation meets bytes that no longer match.
        new TextStep().Run(Context());
        WriteTexts("1\tPlay now\n", "1\tJouer\n");
        var validate = Context(validate: true);
        new TextStep().Run(validate);
        Assert.Contains(validate.Errors, e => e.Contains("Language_language.bytes: out of date"));
    }

    [Fact]
    public void TheShippedContentIsUpToDateWithItsSources()
    {
        string? repo = ContentContext.FindRepositoryRoot();
        Assert.NotNull(repo);
        var context = new ContentContext(repo!, validateOnly: true);
        // Only the table and text steps run here. A failure means a source was changed without
        // building its output again, or that a source has an error.
        foreach (var step in ContentStep.All().Where(s => s is TableStep or TextStep)) step.Run(context);
        Assert.Empty(context.Errors);
    }
}
