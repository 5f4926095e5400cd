/*
 * Checks what LevelLoader reads, keeps and erases when a run starts normally or restarts at a row.
 * A test registers a world's Level and End files, sets LevelRunContext.WorldNum and calls SetUp,
 * which reads and then parses both kinds. The loader remembers its last read, so a repeated set-up
 * with the same world and start row keeps the same groups. A restart rewrites the Level text with
 * zeros in the rows before the start row.
 */
using System.Text;

namespace Beatpath.Tests.Level;

public class RestartBucketTests : LevelStateTest
{
    /// <summary>
    /// The base constructor runs first and resets Resources, so the cipher settings have to be
    /// registered here, after it. The read cache is cleared because a world and row left from
    /// another test would make the first read be skipped.
    /// </summary>
    public RestartBucketTests()
    {
        _ = new HeadlessHost();
        LevelLoader.ResetReadCache();
        Resources.RegisterText(LevelCipherSettings.ResourcePath, CipherSettings);
    }

    public override void Dispose()
    {
        LevelLoader.ResetReadCache();
        base.Dispose();
    }

    /// <summary>A one-layer map of <paramref name="rows"/> rows, top line first; <paramref name="row"/> gives the codes of grid row r.</summary>
    private static string Map(int rows, Func<int, string> row)
    {
        // Grid row 0 is the bottom line of the map, so rows are written from the highest number
        // down.
        var sb = new StringBuilder("[header]\nwidth=5\nheight=" + rows + "\ntilewidth=32\ntileheight=32\norientation=orthogonal\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n");
        for (int r = rows - 1; r >= 0; r--) sb.Append(row(r)).Append(",\n");
        return sb.ToString();
    }

    private static void World(int world, string level, string end)
    {
        // The Level text is enciphered with the shared pair, so this helper suits only worlds
        // without a pair of their own, which rules out 38.
        Resources.RegisterText("Buckets/Level" + world, SystemSafety.StringEncryptByDES(level, SharedKey, SharedIv));
        Resources.RegisterText("Buckets/End" + world, end);
    }

    private static void SetUp(bool restart, int startRow)
    {
        LevelLoader.ReadLevelBuckets(restart, startRow);
        LevelLoader.LoadLevelBuckets(restart, startRow);
    }

    private static LevelLoader.BucketGroup Level => LevelLoader.buckets[SegmentType.Level];

    /// <summary>
    /// Every 50th row is a marker row, which cuts the 300 rows into six segments of 50.
    /// </summary>
    private static readonly string Course = Map(300, r => r % 50 == 0 ? "182,182,182,182,182" : "1,1,1,1,1");
    private static readonly string Closing = Map(4, _ => "1,1,1,1,1");

    [Fact]
    public void TheSameWorldFromTheSameRowIsNeitherReadNorParsedAgain()
    {
        LevelRunContext.WorldNum = 5;
        World(5, Course, Closing);
        SetUp(false, 0);
        var first = Level;
        Assert.True(first.Loaded);

        // The registered Level file is swapped for a shorter one; getting the same group back
        // shows that the new text was not read.
        World(5, Map(10, _ => "1,1,1,1,1"), Closing);
        SetUp(false, 0);
        Assert.Same(first, Level);

        LevelRunContext.WorldNum = 6;
        World(6, Course, Closing);
        SetUp(false, 0);
        Assert.NotSame(first, Level);
        Assert.True(Level.Loaded);
        Assert.True(LevelLoader.buckets[SegmentType.End].Loaded);
    }

    [Fact]
    public void ARestartEmptiesTheRowsBeforeItsStartRowAndANormalStartReadsTheFilesAgain()
    {
        LevelRunContext.WorldNum = 5;
        World(5, Course, Closing);
        SetUp(false, 0);

        SetUp(true, 197);
        // The erased course is still a valid map text of full height, so GridData can read it.
        // Rows 0 to 196 are zero, and 197 is the first row kept.
        var erased = new User.TileMap.GridData(Level.BucketFile);
        Assert.Equal(300, erased.m_height);
        Assert.All(Enumerable.Range(0, 197), r => Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(0, erased.m_data![r, c])));
        Assert.Equal(1, erased.m_data![197, 0]);
        Assert.Equal(Closing, LevelLoader.buckets[SegmentType.End].BucketFile);
        var restarted = Level;

        SetUp(true, 197);
        Assert.Same(restarted, Level);

        SetUp(false, 0);
        // The cached restart text has zeros in it, so a normal start must not reuse it.
        Assert.Equal(Course, Level.BucketFile);
    }

    [Fact]
    public void ARestartInAnotherWorldAtTheSameRowReadsThatWorld()
    {
        LevelRunContext.WorldNum = 5;
        World(5, Course, Closing);
        SetUp(true, 40);
        LevelRunContext.WorldNum = 7;
        string other = Map(120, _ => "0,1,1,1,0");
        World(7, other, Closing);
        // The start row is again 40 and only the world differs, so a cache that compared rows
        // alone would keep world 5.
        SetUp(true, 40);

        var grid = new User.TileMap.GridData(Level.BucketFile);
        Assert.Equal(120, grid.m_height);
        Assert.Equal(0, grid.m_data![39, 2]);
        Assert.Equal(1, grid.m_data[40, 2]);
    }

    [Fact]
    public void TheErasedStretchJoinsTheFirstSegmentThatRemains()
    {
        LevelRunContext.WorldNum = 5;
        // Uncut, the markers at rows 0, 10 and 20 give three segments of 10 rows. Starting at 15
        // erases the marker at row 10, so rows 0 to 19 become one segment of 20.
        World(5, Map(30, r => r is 0 or 10 or 20 ? "182,182,182,182,182" : "1,1,1,1,1"), Closing);
        SetUp(true, 15);

        var bucket = Level[0];
        Assert.Equal(2, bucket.SegmentsTotal);
        var bottom = bucket[1].Tiles;
        Assert.Equal(20, bottom.GetLength(0));
        for (int r = 0; r < 20; r++)
            Assert.Equal(r < 15 ? 0 : 1, bottom[19 - r, 2]);
    }

    [Fact]
    public void ALevelTextThatCannotBeConvertedIsLoggedAndLeavesNoLevelGroup()
    {
        LevelRunContext.WorldNum = 5;
        // The map must be converted to a grid to erase rows, and a height that is no number stops
        // that.
        string broken = Map(20, _ => "1,1,1,1,1").Replace("height=20", "height=twenty");
        World(5, broken, Closing);
        using var log = EngineLog.Capture();

        SetUp(true, 10);
        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.Level), "the whole course would be rebuilt from row 0");
        // The End file is not converted, so its group stays even though the Level group is
        // missing.
        Assert.True(LevelLoader.buckets.ContainsKey(SegmentType.End));
        Assert.Contains(log.Errors, e => e.Message.StartsWith("LVLD: ERROR: the Level file of world 5 (Buckets/Level5) cannot be converted for a restart at row 10")
            && e.Message.EndsWith("the restart does not go on"));
    }

    // A header width of -1 threw an overflow, one of 2,147,483,647 ran out of memory, out of the restart read.
    [Theory]
    [InlineData("restart-width-minus-one.txt", "width of -1")]
    [InlineData("restart-width-max.txt", "fewer than the width 2147483647")]
    public void AHeaderThatDoesNotFitItsRowsIsLoggedAndLeavesNoLevelGroup(string fixture, string reason)
    {
        LevelRunContext.WorldNum = 5;
        string level = Fixture.Text(fixture);
        World(5, level, Closing);
        using var log = EngineLog.Capture();

        // A restart is used because the header is checked against the rows when the text is
        // converted for one.
        SetUp(true, 3);
        Assert.False(LevelLoader.buckets.ContainsKey(SegmentType.Level));
        Assert.Contains(log.Errors, e => e.Message.StartsWith("LVLD: ERROR: the Level file of world 5 (Buckets/Level5) cannot be converted for a restart at row 3")
            && e.Message.Contains(reason));
    }
}
