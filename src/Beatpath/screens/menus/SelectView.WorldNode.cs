namespace Beatpath.Screens.Menus;

/// <summary>How the menus list a world: on the carousel, as a reward world, or only in the hidden list.</summary>
public enum LevelType
{
    LEVEL_MAIN = 0,
    LEVEL_REWARD = 1,
    LEVEL_HIDE_LIST = 2,
}

/// <summary>A world's difficulty band, 1 to 6.</summary>
public enum LevelDifficulty
{
    ONE = 1,
    TWO = 2,
    THREE = 3,
    FOUR = 4,
    FIVE = 5,
    SIX = 6,
}

// The carousel's control layer; its world record is declared here so that the world list exists before the
// carousel does.
public partial class SelectView
{
    /// <summary>
    /// One world of the menus' world list (<see cref="Beatpath.Framework.ViewPool.m_worlds"/>), one per row of the
    /// level attribute table, in table order. The carousel keeps references to the same objects.
    /// </summary>
    public sealed class WorldNode
    {
        /// <summary>The world's 1-based level number.</summary>
        public int m_levelNumber = 1;

        public LevelType m_levelType = LevelType.LEVEL_MAIN;

        /// <summary>Child level numbers of a reward world; absent unless something fills it.</summary>
        public List<int>? m_childLevNums;

        public LevelDifficulty m_LevelDifficulty = LevelDifficulty.ONE;

        /// <summary>The language in which the world is not listed; -1 for none.</summary>
        public int m_HideLanguage = -1;
    }
}
