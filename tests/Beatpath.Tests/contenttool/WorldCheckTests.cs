/*
 * Gathers the texts and level sources of one world, hands them to WorldCheckStep.Check and
 * examines the problems that come back. Shipped builds this set anew on each call, so a test can
 * spoil its own copy without affecting another. The texts are keyed by resource name and hold pool
 * and path files beside the compiled levels. The fault test makes one edit chosen by name, while
 * the last test leaves the set as it is and expects no problem.
 */
using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;
using Beatpath.ContentTool.Worlds;

namespace Beatpath.Tests.ContentTool;

/// <summary>
/// The validation of one world through the game's construction, with the shipped files and with files spoiled
/// on purpose: each fault must come out as a problem of that world.
/// </summary>
public class WorldCheckTests
{
    /// <summary>
    /// The row count expected in the last test belongs to this world, so the two must change
    /// together.
    /// </summary>
    private const int World = 5;

    private static readonly string Repo = ContentContext.FindRepositoryRoot()!;

    /// <summary>The compiled files of the repository: the shipped catalogue and pool files, the sources compiled now.</summary>
    private static (Dictionary<string, string> Texts, List<LevelSource> Sources) Shipped()
    {
        var context = new ContentContext(Repo, validateOnly: true);
        var texts = new Dictionary<string, string>();
        var sources = new List<LevelSource>();
        // The step compiles the sources of the whole repository; just the course and closing
        // stretch that belong to this world are kept.
        foreach (var (source, stored) in LevelStep.CompileAll(context).Where(c => c.Source.World == World))
        {
            sources.Add(source);
            texts[LevelLoader.ResourceNameOf(source.Kind, source.World)] = stored;
        }
        // Pool sizes come from two files, one with the suffix 0 and one with the world's number.
        // The fault test edits either of them.
        foreach (var file in new[] { BufferManager.PathFileName, BufferManager.PathFileNameNew, BufferManager.PoolSizeFilePrefix + "0", BufferManager.PoolSizeFilePrefix + World })
            texts[file] = File.ReadAllText(Path.Combine(context.OutputRoot, file + ".txt"));
        // Checked here so that a source that fails to compile stops the test at once and is not
        // mistaken for a problem of the world.
        Assert.Empty(context.Errors);
        return (texts, sources);
    }

    /// <summary>
    /// Builds one entry in the form of the pool files: Line(101, 8, 60) gives "101,8,60".
    /// </summary>
    private static string Line(int name, int kind, int size) => $"{name},{kind},{size}";

    public static TheoryData<string, string> Spoilt => new()
    {
        { "tile roots", "a pool is too small for the rows in view" },
        { "no plain ground", "error logged: TILE: ERROR: No pool holds Ground.TileX" },
        { "a template without a path", "error logged: bc === cannot find" },
        { "a wall across the course", "no path from the start gets past row" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void AFaultOfTheFilesIsAProblemOfTheWorld(string spoil, string expected)
    {
        var (texts, sources) = Shipped();
        string basePools = BufferManager.PoolSizeFilePrefix + "0", worldPools = BufferManager.PoolSizeFilePrefix + World;
        switch (spoil)
        {
            case "tile roots":
                // Sets the size of one pool to 60 and leaves the other lines alone. The comma that
                // ends the prefix keeps a kind such as 80 from matching.
                texts[basePools] = string.Join("\n", texts[basePools].Split('\n').Select(l => l.StartsWith("101,8,", StringComparison.Ordinal) ? Line(101, 8, 60) : l));
                break;
            case "no plain ground":
                // Removes the whole entry, so the pool is absent and not merely too small.
                texts[basePools] = string.Join("\n", texts[basePools].Split('\n').Where(l => !l.StartsWith("0,0,", StringComparison.Ordinal)));
                break;
            case "a template without a path":
                // The text is appended at the very end, so the pool file has to end in a line
                // break or the entry would run into the last one.
                texts[worldPools] += Line((int)PrefabName.Wyrm, (int)PrefabType.Enemy, 2) + "\n";
                break;
            case "a wall across the course":
                var course = sources.Single(s => s.Kind == SegmentType.Level);
                // The twentieth row from the end of the last segment, so the search has nearly the
                // whole course behind it when it meets the wall.
                var row = course.Segments[^1].Rows[^20];
                // Fills the five lanes in place, so the source in the list passed to Check carries
                // the wall as well.
                Array.Fill(row.Codes, (int)TileVal.EnemyRiser);
                // The stored text was compiled before the edit, so it is compiled again to keep
                // the text and the source in agreement.
                texts[LevelLoader.ResourceNameOf(SegmentType.Level, World)] =
                    LevelCompiler.ToStoredText(course, LevelCiphers.Read(new ContentContext(Repo, validateOnly: true))!);
                break;
        }
        var line = WorldCheckStep.Check(World, texts, sources, Path.Combine(Repo, "content"), out var problems);
        // One fault may cause further problems, so a single match is enough; the failure message
        // lists them all.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{spoil}: {line}; problems: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void TheShippedWorldBuildsThroughItsEndWithoutAProblem()
    {
        var (texts, sources) = Shipped();
        var line = WorldCheckStep.Check(World, texts, sources, Path.Combine(Repo, "content"), out var problems);
        Assert.Empty(problems);
        Assert.StartsWith("world 05: 1015 rows, ", line);
        Assert.EndsWith("reachable yes", line);
    }
}
