/*
 * Checks the courses the content tool generates for a world: that generation is repeatable, that
 * themes bring their obstacle families, that late worlds are denser, and that fragile ground stays
 * within one row. The tests create a CourseGenerator for a world, call Generate, and only then
 * read its Course, a grid of tile codes by row and column, or its source texts.
 */
using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;

namespace Beatpath.Tests.ContentTool;

public class CourseGeneratorTests
{
    private static readonly LevelLegend Legend = LevelLegend.Read(
        Path.Combine(ContentContext.FindRepositoryRoot()!, "content-src", "levels", LevelLegend.FileName),
        new ContentContext(ContentContext.FindRepositoryRoot()!, validateOnly: true));

    /// <summary>
    /// A new generator on every call, so comparing two results for one world compares two
    /// independent runs. A generator that drew on the clock or on unseeded chance would fail there.
    /// </summary>
    private static CourseGenerator Generated(int world)
    {
        var g = new CourseGenerator(world);
        g.Generate();
        return g;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void TheSameWorldIsGeneratedAlike(int world)
    {
        Assert.Equal(Generated(world).LevelSourceText(Legend), Generated(world).LevelSourceText(Legend));
        Assert.Equal(Generated(world).EndSourceText(Legend), Generated(world).EndSourceText(Legend));
    }

    // a world, and codes of which at least one must appear because its themes call for that family
    public static TheoryData<int, string, TileVal[]> ThemeFamilies => new()
    {
        { 6, "slashers in every theme", new[] { TileVal.EnemyBinaryLeft, TileVal.EnemyBinaryRight, TileVal.EnemyBinaryMiniLeft, TileVal.EnemyBinaryMiniRight } },
        { 10, "palms in its palm themes", new[] { TileVal.EnemyPalmTree } },
        { 8, "flood lights in its flood-light themes", new[] { TileVal.EnemySpotlight, TileVal.EnemyLaser } },
        { 17, "towers in its tower themes", new[] { TileVal.EnemyTallTree } },
        { 50, "a second floor in the last worlds", new[] { TileVal.BeanDouableJumpTile } },
    };

    [Theory]
    [MemberData(nameof(ThemeFamilies))]
    public void ACourseUsesTheFamiliesItsThemesCallFor(int world, string what, TileVal[] codes)
    {
        var course = Generated(world).Course;
        Assert.True(course.Any(r => r.Any(c => codes.Contains((TileVal)c))), $"world {world} lacks {what}");
    }

    [Fact]
    public void TheLastWorldsHoldMoreObstaclesPerRowThanTheFirst()
    {
        double Density(int world)
        {
            var course = Generated(world).Course;
            // Deadly squares divided by rows, not by squares: a course with two in every row gives
            // 2.0. The cast keeps the division from being cut to a whole number.
            return course.Sum(r => r.Count(c => CodeRules.Classify(c) == CellClass.Deadly)) / (double)course.Length;
        }
        // Averaging five worlds at either end keeps a single sparse or crowded course from
        // deciding the result.
        double first = Enumerable.Range(1, 5).Average(Density), last = Enumerable.Range(50, 5).Average(Density);
        Assert.True(last > 2 * first, $"obstacles per row: {first:0.000} in worlds 1 to 5, {last:0.000} in worlds 50 to 54");
    }
}

/// <summary>Fragile ground drops its whole section a row after the ball touches it: a section must stay within one row.</summary>
public class FragileStretchTests
{
    private static readonly TileVal[] Joined = { TileVal.GroundFragile0, TileVal.GroundFragile1, TileVal.GroundFragile2 };

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(35)]
    public void NoFragileSquareHasOneOfItsOwnKindInTheRowAfter(int world)
    {
        var g = new CourseGenerator(world);
        g.Generate();
        var course = g.Course;
        int fragile = 0;
        // Stops one short of the end, since the last row has no row after it to reach into.
        for (int r = 0; r + 1 < course.Length; r++)
        {
            for (int c = 0; c < 5; c++)
            {
                if (!Joined.Contains((TileVal)course[r][c])) continue;
                fragile++;
                // Only the same code in the same column counts as one section going on:
                // GroundFragile0 followed by GroundFragile1 passes, GroundFragile0 followed by
                // itself fails.
                Assert.False(course[r + 1][c] == course[r][c], $"world {world}: the fragile section at row {r}, column {c} reaches into row {r + 1}");
            }
        }
        // Without this, a course with no fragile squares would pass having checked nothing.
        Assert.True(fragile > 0, $"world {world} has no fragile stretch to check");
    }
}
