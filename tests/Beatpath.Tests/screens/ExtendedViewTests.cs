namespace Beatpath.Tests.Screens;

/// <summary>The world-node lookups: by the level a node shows, by a child level, and the carousel key of a level.</summary>
public sealed class ExtendedViewTests
{
    private static SelectView.WorldNode Node(int level, params int[] children) =>
        new() { m_levelNumber = level, m_childLevNums = children.Length == 0 ? null : children.ToList() };

    private static readonly SelectView.WorldNode A = Node(4), B = Node(7, 15, 25), C = Node(4, 35), D = Node(9, 25);
    private static readonly List<SelectView.WorldNode> List = new() { A, B, C, D };

    private static OrderedDictionary<int, SelectView.WorldNode> Map()
    {
        // pairs added out of key order: the first added answers
        var map = new OrderedDictionary<int, SelectView.WorldNode>();
        map.Add(5, C);
        map.Add(2, A);
        map.Add(3, B);
        return map;
    }

    private static SelectView.WorldNode? ByName(string name) => name switch { "A" => A, "B" => B, "C" => C, "D" => D, _ => null };

    public static TheoryData<int, string, string, string, int> Cases() => new()
    {
        // level, by level in the list, by level in the map, owner of the child level ("" for none), key in the map
        { 4, "A", "C", "", 5 },
        { 7, "B", "B", "", 3 },
        { 25, "", "", "B", 0 },
        { 35, "", "", "C", 0 },
        { 99, "", "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFirstMatchInOrderAnswersAndNoMatchGivesNoneOrKeyZero(int level, string inList, string inMap, string owner, int key)
    {
        Assert.Same(ByName(inList), ExtendedView.GetWorldNodeByLevelNumber(List, level));
        Assert.Same(ByName(inMap), ExtendedView.GetWorldNodeByLevelNumber(Map(), level));
        Assert.Same(ByName(owner), ExtendedView.GetWorldNodeByRewardLevelNumber(List, level));
        Assert.Equal(key, ExtendedView.GetKeyByLevelNumber(Map(), level));
    }

    [Fact]
    public void AbsentCollectionsAnswerNothing()
    {
        Assert.Null(ExtendedView.GetWorldNodeByLevelNumber((List<SelectView.WorldNode>?)null, 1));
        Assert.Null(ExtendedView.GetWorldNodeByLevelNumber((OrderedDictionary<int, SelectView.WorldNode>?)null, 1));
        Assert.Null(ExtendedView.GetWorldNodeByRewardLevelNumber(null, 1));
        Assert.Equal(0, ExtendedView.GetKeyByLevelNumber(null, 1));
        Assert.Equal(new[] { 4, 7, 4, 9 }, ExtendedView.GetLevelNumbers(List));
    }
}
