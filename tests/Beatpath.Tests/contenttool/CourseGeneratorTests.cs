using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;

namespace Beatpath.Tests.ContentTool;

public class CourseGeneratorTests
{
    private static readonly LevelLegend Legend = LevelLegend.Read(
        Path.Combine(ContentContext.FindRepositoryRoot()!, "content-src", "levels", LevelLegend.FileName),
        new ContentContext(ContentContext.FindRepositoryRoot()!, validateOnly: true));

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
            return course.Sum(r => r.Count(c => CodeRules.Classify(c) == CellClass.Deadly)) / (double)course.Length;
        }
        double first = Enumerable.Range(1, 5).Average(Density), last = Enumerable.Range(50, 5).Average(Density);
        Assert.True(last > 2 * first, $"obstacles per row: {first:0.000} in worlds 1 to 5, {last:0.000} in worlds 50 to 54");
    }
}
