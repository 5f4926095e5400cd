/*
 * Checks the level source parser and compiler inside a temporary copy of the repository's folder
 * layout. The constructor builds that layout and reads the legend, Parse turns text into a source,
 * and refusals are read back from the Errors list of the shared context. Accepted sources go on
 * through LevelCompiler. The course test then registers the stored text as a resource, loads it
 * through LevelLoader and compares it cell by cell. The loader and the cipher settings keep static
 * state, which is cleared before and after each test.
 */
using System.Text;
using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;
using Beatpath.TestSupport;

namespace Beatpath.Tests.ContentTool;

/// <summary>The level sources: what the compiler refuses, and that what it writes reads back through the game's level reader.</summary>
public class LevelSourceTests : IDisposable
{
    private readonly string m_root = TempFolders.Make("levels");
    private readonly ContentContext m_context;
    private readonly LevelLegend m_legend;

    public LevelSourceTests()
    {
        // The test must run somewhere below the repository, since the legend and the cipher file
        // are taken from there.
        string repo = ContentContext.FindRepositoryRoot()!;
        Directory.CreateDirectory(Path.Combine(m_root, "content-src", "levels"));
        Directory.CreateDirectory(Path.Combine(m_root, "content", "Base", "JsonData"));
        File.WriteAllText(Path.Combine(m_root, "Beatpath.sln"), "");
        // The repository's own legend is used, so the glyphs in the test texts and the names in
        // the expected messages depend on it. Changing a glyph there can break cases here.
        File.Copy(Path.Combine(repo, "content-src", "levels", LevelLegend.FileName), Path.Combine(m_root, "content-src", "levels", LevelLegend.FileName));
        File.Copy(Path.Combine(repo, "content", "Base", "JsonData", "LevelCipher.json"), Path.Combine(m_root, "content", "Base", "JsonData", "LevelCipher.json"));
        m_context = new ContentContext(m_root, validateOnly: false);
        m_legend = LevelLegend.Read(Path.Combine(m_context.SourceRoot, "levels", LevelLegend.FileName), m_context);
        // The instance is discarded; the host is created for what its constructor sets up.
        _ = new HeadlessHost();
        // The buckets are static. Segments left by another test would upset the count of exactly
        // one bucket in the course test.
        LevelLoader.buckets.Clear();
        LevelCipherSettings.Reset();
    }

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs after each one. It also resets
    /// Resources, where the course test registers its text.
    /// </summary>
    public void Dispose()
    {
        LevelLoader.buckets.Clear();
        LevelCipherSettings.Reset();
        Resources.Reset();
        TempFolders.Remove(m_root);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The file name supplies the world number and the kind of source, while the text is passed in
    /// directly and no source file is written. A refused source comes back as null, with the reason
    /// in m_context.Errors.
    /// </summary>
    private LevelSource? Parse(string file, string text) => LevelSource.Parse(Path.Combine(m_context.SourceRoot, "levels", file), text, m_legend, m_context);

    /// <summary>
    /// Each row ends in a line break, so another row or a "segment" line can be appended directly:
    /// Rows(2) gives "#####\n#####\n".
    /// </summary>
    private static string Rows(int count, string row = "#####") => string.Concat(Enumerable.Repeat(row + "\n", count));

    // file, source text, the refusal expected ("file:line: message")
    public static TheoryData<string, string, string> BadSources => new()
    {
        { "world01.end", "segment\n##?##\n", "world01.end:2: unknown code '?' in column 3" },
        { "world01.end", "segment\nGround Ground Grund Ground Ground\n", "world01.end:2: unknown code \"Grund\" in column 3" },
        { "world01.end", "segment\n# # 2272 # #\n", "world01.end:2: unknown code \"2272\" in column 3" },
        { "world01.end", "segment\n# # 181 # #\n", "world01.end:2: code 181 (StartEmpty) in column 3 has no tile decision" },
        { "world01.end", "segment\n# 201 # # #\n", "world01.end:2: code 201 (StampPlusEndless) in column 2 has no tile decision" },
        { "world01.end", "segment\n####\n", "world01.end:2: ragged row \"####\": 4 cells, every row has 5" },
        { "world01.end", "segment\n1 1 1 1 1 1\n", "world01.end:2: ragged row \"1 1 1 1 1 1\": 6 cells, every row has 5" },
        { "world01.end", "segment\n" + Rows(61), "world01.end:1: segment too long: 61 rows, a segment holds at most 60" },
        { "world01.end", "#####\nsegment\n#####\n", "world01.end:1: a row before the first \"segment\" line" },
        { "world01.end", "segment\nsegment\n#####\n", "world01.end:1: a segment without rows" },
        { "world01.end", "segment\n#####\nsegment\n.....\n", "world01.end:3: a segment of empty cells only" },
        { "world01.end", "segment\n#####\nrrrrr\nsegment\n#####\n", "world01.end:3: the first row of a segment needs an empty, ground, fragile, jump or second-floor ground cell" },
        { "world01.end", "segment\n.....\n#####\n", "world01.end:2: the last row of the file is empty" },
        { "world01.end", "segment\n#####\n.....\n.....\n.....\n.....\n#####\n", "world01.end:6: a gap of 4 or more empty rows in the closing stretch" },
        { "world01.end", "world 2\nsegment\n#####\n", "world01.end:1: \"world 2\" does not name this file's world 1" },
        { "world01.end", "glyph XY = Ground\nsegment\n#####\n", "world01.end:1: \"glyph XY = Ground\" is not \"glyph X = Name\"" },
        { "world01.end", "glyph # = Ground\nsegment\n#####\n", "world01.end:1: glyph '#' already stands for Ground" },
        { "world01.level", "segment\n#####\n", "world01.level: the course has 1 rows, fewer than world 1's length of 719" },
        { "world1.level", "segment\n#####\n", "world1.level: a level source is named worldNN.level or worldNN.end" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void ABadSourceIsRefusedNamingFileAndLine(string file, string text, string expected)
    {
        Assert.Null(Parse(file, text));
        Assert.Contains(m_context.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row uses glyphs and the second mixes names with numbers, yet both must give the
    /// same five codes. This ties '#' to both Ground and 1, and 'r' to 21. The glyph line also
    /// shows that a trailing // comment is ignored.
    /// </summary>
    [Fact]
    public void GlyphsOfTheFileAndCodesByNameOrNumberReadAlike()
    {
        var source = Parse("world01.end", "glyph Y = EnemyRiser // the file's own\nsegment\nY#r#Y\nEnemyRiser Ground 21 1 EnemyRiser\n");
        Assert.Empty(m_context.Errors);
        Assert.Equal(source!.Segments[0].Rows[0].Codes, source.Segments[0].Rows[1].Codes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(38)]
    public void ACompiledCourseReadsBackThroughTheGamesReaderWithItsWorldsKey(int world)
    {
        // segments of 50 rows; each one's first row (its bottom line) carries a different mark
        int goal = LevelDesigner.worldData[world - 1].Length;
        var sb = new StringBuilder($"world {world}\n");
        // Rounds up so that the rows cover the world's length, as a shorter course is refused.
        // World 1 has a length of 719: (719 + 49) / 50 = 15 segments, or 750 rows.
        int segments = (goal + 49) / 50;
        for (int s = 0; s < segments; s++)
        {
            // These 49 rows and the mark below make 50, within the limit of 60 per segment. The
            // body alternates every 2 segments and the mark every 5, so the pattern repeats only
            // after 10 and swapped neighbours would show.
            sb.Append("segment\n").Append(Rows(49, s % 2 == 0 ? "#.#.#" : ".###."));
            sb.Append(s % 5 == 0 ? "J####" : s % 5 == 1 ? ".#.##" : s % 5 == 2 ? "f####" : s % 5 == 3 ? "..*..": "#*###").Append('\n');
        }
        var source = Parse($"world{world:00}.level", sb.ToString());
        Assert.Empty(m_context.Errors);
        var ciphers = LevelCiphers.Read(m_context)!;
        string stored = LevelCompiler.ToStoredText(source!, ciphers);
        string plain = LevelCompiler.ToMapText(source!);

        var (key, iv) = ciphers.PairOf(world);
        Assert.True(SystemSafety.TryStringDecryptByDES(stored, key, iv, out string deciphered));
        Assert.Equal(plain, deciphered);
        // World 38 is tried with the pair of world 1, and world 1 with that of world 38.
        var (otherKey, otherIv) = ciphers.PairOf(world == 38 ? 1 : 38);
        // A wrong key may fail outright or may yield garbage that happens to decipher. Both are
        // accepted; recovering the same plain text is not.
        Assert.False(SystemSafety.TryStringDecryptByDES(stored, otherKey, otherIv, out string wrong) && wrong == plain);
        // The map text must have bare line feeds on each platform, whatever its native line ending
        // is.
        Assert.DoesNotContain('\r', plain);

        // The enciphered text has to be registered under the loader's own resource name before the
        // read, so that the loader finds and deciphers it itself.
        Resources.RegisterText(LevelLoader.ResourceNameOf(SegmentType.Level, world), stored);
        LevelLoader.ReadBucketByType(SegmentType.Level, world);
        LevelLoader.LoadBucketByType(SegmentType.Level, world);
        var group = LevelLoader.buckets[SegmentType.Level];
        Assert.Equal(1, group.segmentBuckets.Length);
        var bucket = group.segmentBuckets[0];
        Assert.Equal(segments, bucket.SegmentsTotal);
        for (int s = 0; s < segments; s++)
        {
            var tiles = bucket.Segments![s].Tiles;
            var rows = source!.Segments[s].Rows;
            // The row counts are compared first, so a missing or extra row is reported as such and
            // not as an index error in the loops below.
            Assert.Equal(rows.Count, tiles.GetLength(0));
            for (int r = 0; r < rows.Count; r++)
                for (int c = 0; c < 5; c++)
                    Assert.Equal(rows[r].Codes[c], tiles[r, c]);
        }
    }

    /// <summary>
    /// A closing stretch passes through the same ToStoredText as a course, but its header and codes
    /// must stay readable. Here '#' becomes 1 and '*' becomes 81, each row ends in a comma and a
    /// blank line closes the data. The map is the same read from either end, so the expected text
    /// does not depend on row order. In the output path the world number is not padded.
    /// </summary>
    [Fact]
    public void AClosingStretchIsWrittenPlain()
    {
        var source = Parse("world07.end", "segment\n#####\n##*##\n#####\n");
        string stored = LevelCompiler.ToStoredText(source!, LevelCiphers.Read(m_context)!);
        Assert.StartsWith("[header]\nwidth=5\nheight=3\n", stored);
        Assert.EndsWith("data=\n1,1,1,1,1,\n1,1,81,1,1,\n1,1,1,1,1,\n\n", stored);
        Assert.Equal("Buckets/End7.txt", LevelCompiler.OutputPathOf(7, SegmentType.End));
    }
}
