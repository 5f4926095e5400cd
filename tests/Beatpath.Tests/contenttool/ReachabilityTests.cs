/*
 * Checks the search that decides whether the ball can get from the start of a course to its end.
 * Each case draws a small map as text, Course turns it into rows of tile codes through the
 * repository's legend, and Reachability searches it at one constant velocity. The answer of Run is
 * compared with the expected one, and FurthestRow serves the failure message. A separate test
 * passes extra dangers that close squares the tiles themselves leave open.
 */
using Beatpath.ContentTool;
using Beatpath.ContentTool.Levels;

namespace Beatpath.Tests.ContentTool;

public class ReachabilityTests
{
    /// <summary>
    /// Read once and shared by the cases, which just look up codes in it.
    /// </summary>
    private static readonly LevelLegend Legend = ReadLegend();

    private static LevelLegend ReadLegend()
    {
        var root = ContentContext.FindRepositoryRoot()!;
        var context = new ContentContext(root, validateOnly: true);
        return LevelLegend.Read(Path.Combine(context.SourceRoot, "levels", LevelLegend.FileName), context);
    }

    /// <summary>A grid drawn as a map (the first line is the row furthest ahead) in travel order, with full ground before and after.</summary>
    private static int[][] Course(string map)
    {
        // With three rows added before and four after, a map of n lines gives n + 7 rows. In
        // "#####/rrrrr/#####" the wall lands at index 4 of 10.
        var lines = map.Split('/');
        var rows = new List<int[]>();
        // These rows give the ball ground to start on, and they shift the map so that its nearest
        // row has index 3.
        for (int i = 0; i < 3; i++) rows.Add(Enumerable.Repeat((int)TileVal.Ground, 5).ToArray());
        // The drawing has the furthest row on top, while the course is indexed in travel order, so
        // the lines are reversed.
        foreach (var line in lines.Reverse()) rows.Add(line.Select(ch => Legend.Codes[ch]).ToArray());
        // Ground beyond the map means that a gap or wall in it has to be passed; the course does
        // not simply end there.
        for (int i = 0; i < 4; i++) rows.Add(Enumerable.Repeat((int)TileVal.Ground, 5).ToArray());
        return rows.ToArray();
    }

    // map (furthest row first, rows separated by '/'), velocity in rows per second, whether the ball gets through
    public static TheoryData<string, string, float, bool> Cases => new()
    {
        { "a clear path", "#####/#####/#####", 6f, true },
        { "a wall across the path", "#####/rrrrr/#####", 6f, false },
        { "a gap of three rows after a jump pad", "#####/...../...../...../JJJJJ", 6f, true },
        { "a gap of three rows without a pad", "#####/...../...../...../#####", 6f, false },
        { "a gap of five rows is too long for a pad", "#####/...../...../...../...../...../JJJJJ", 6f, false },
        { "a super jumper clears seven rows", "#####/...../...../...../...../...../...../...../SSSSS", 6f, true },
        { "an obstacle ahead can be passed at a walk", "..#../.##../.#r../.##../..#..", 5f, true },
        { "the same obstacle cannot be passed at speed", "..#../.##../.#r../.##../..#..", 14f, false },
        { "the ball flies across lanes over a gap", "#..../...../...../...../....J", 5f, true },
        { "too far across for the flight at speed", "#..../...../...../...../....J", 14f, false },
        { "a portal carries the ball past a wall", "#####/&&&&&/rrrrr/rrrrr/rrrrr/@@@@@", 6f, true },
        { "a portal without an exit", "#####/#####/rrrrr/rrrrr/rrrrr/@@@@@", 6f, false },
        { "a portal's exit is no ground to roll onto", "#####/&&&&&/#####", 6f, false },
        { "a laser's beam closes its lane behind it", "..l../..#../..#../..#../..#../..#../..#..", 6f, false },
        { "a laser beside the lane", ".l#../..#../..#../..#../..#../..#../..#..", 6f, true },
        { "a turret at the left edge shooting right covers the row", "#####/Q####/#####", 6f, false },
        { "a turret at the left edge shooting left covers nothing", "#####/q####/#####", 6f, true },
        { "a hammer's spread reaches two lanes to its side", "..#../H.#../..#..", 6f, false },
        { "a hammer facing away leaves the lane", "..#../h.#../..#..", 6f, true },
        { "a radio tower's cross covers the lane beside it", ".#.../.#w../.#...", 6f, false },
        { "a radio tower two lanes away", ".#.../.#.w./.#...", 6f, true },
        { "a moving ground is not counted on", "..#../..^../..#..", 6f, false },
        { "up to the second floor and down again",
            "#####/#####/#####/#####/#####/..... /...../...../_____/_____/_____/_____/_____/...../...../...../...../!!!!!/JJJJJ", 6f, true },
        { "the second floor ends over the void", "...../...../...../...../...../_____/_____/...../...../...../...../!!!!!/JJJJJ", 6f, false },
        { "a ball on the ground falls through the second floor's squares", "#####/_____/#####", 6f, false },
    };

    /// <summary>
    /// Some maps appear twice with different speeds, because the answer depends on how far the ball
    /// travels while it moves sideways or flies: the same obstacle is passable at 5 rows per second
    /// and not at 14.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSearchFindsAWayExactlyWhenTheBallCanGetThrough(string what, string map, float velocity, bool expected)
    {
        // A long map may contain spaces where its literal was wrapped. They must go before Course
        // looks up each character as a glyph.
        map = map.Replace(" ", "");
        var course = Course(map);
        var search = new Reachability(course, WorldFacts.Constant(velocity, course.Length));
        // Arguments are evaluated from left to right, so Run has finished by the time FurthestRow
        // is read for the message.
        Assert.True(search.Run() == expected, $"{what}: expected {(expected ? "a way through" : "no way through")}, the search got to row {search.FurthestRow}");
    }

    [Fact]
    public void TheDangersAddedFromTheBuiltTilesCloseTheirSquares()
    {
        var course = Course("..#../..#../..#..");
        // Each row gets an array of its own; a shared one would spread the mark below to the whole
        // course.
        var dangers = course.Select(_ => new bool[5]).ToArray();
        // Row 4 is the middle line of the map, after the three leading ground rows, and column 2
        // is its one ground cell. Closing it leaves no way through.
        dangers[4][2] = true;
        // The same course must pass without the dangers, which shows that the failure below comes
        // from the marked square.
        Assert.True(new Reachability(course, WorldFacts.Constant(6f, course.Length)).Run());
        Assert.False(new Reachability(course, WorldFacts.Constant(6f, course.Length), dangers).Run());
    }
}
