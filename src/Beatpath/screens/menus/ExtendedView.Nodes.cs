namespace Beatpath.Screens.Menus;

// The lookups of world nodes: by the level a node shows, by a child level it owns, and the carousel key of a level.
// A map is walked in the order its pairs were added.
public static partial class ExtendedView
{
    /// <summary>The first node of the list that shows the level; none when there is none.</summary>
    public static SelectView.WorldNode? GetWorldNodeByLevelNumber(List<SelectView.WorldNode>? worlds, int levelNumber)
    {
        if (worlds == null) return null;
        for (int i = 0; i < worlds.Count; i++)
            if (worlds[i] != null && worlds[i].m_levelNumber == levelNumber) return worlds[i];
        return null;
    }

    /// <summary>The node of the first pair whose node shows the level; none when there is none.</summary>
    public static SelectView.WorldNode? GetWorldNodeByLevelNumber(OrderedDictionary<int, SelectView.WorldNode>? nodes, int levelNumber)
    {
        if (nodes == null) return null;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes.GetAt(i).Value;
            if (node != null && node.m_levelNumber == levelNumber) return node;
        }
        return null;
    }

    /// <summary>The first node whose child levels hold the level (a node without child levels does not match).</summary>
    public static SelectView.WorldNode? GetWorldNodeByRewardLevelNumber(List<SelectView.WorldNode>? worlds, int levelNumber)
    {
        if (worlds == null) return null;
        for (int i = 0; i < worlds.Count; i++)
        {
            var children = worlds[i]?.m_childLevNums;
            if (children != null && children.Contains(levelNumber)) return worlds[i];
        }
        return null;
    }

    /// <summary>The key of the first pair whose node shows the level; 0 when there is none.</summary>
    public static int GetKeyByLevelNumber(OrderedDictionary<int, SelectView.WorldNode>? nodes, int levelNumber)
    {
        if (nodes == null) return 0;
        for (int i = 0; i < nodes.Count; i++)
        {
            var pair = nodes.GetAt(i);
            if (pair.Value != null && pair.Value.m_levelNumber == levelNumber) return pair.Key;
        }
        return 0;
    }

    /// <summary>The level of every node, in list order.</summary>
    public static List<int> GetLevelNumbers(List<SelectView.WorldNode>? worlds)
    {
        var levels = new List<int>(worlds?.Count ?? 0);
        if (worlds == null) return levels;
        foreach (var world in worlds)
            if (world != null) levels.Add(world.m_levelNumber);
        return levels;
    }
}
