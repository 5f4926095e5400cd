namespace Beatpath.Screens.Menus;

/// <summary>How a world is listed on the carousel.</summary>
public enum LevelType
{
    LEVEL_MAIN = 0,
    LEVEL_REWARD = 1,
    LEVEL_HIDE_LIST = 2,
}

/// <summary>The difficulty band of a world, 1 to 6.</summary>
public enum LevelDifficulty
{
    ONE = 1,
    TWO = 2,
    THREE = 3,
    FOUR = 4,
    FIVE = 5,
    SIX = 6,
}

public partial class SelectView
{
    /// <summary>
    /// One world of the level attribute table as the carousel lists it. The start-up builds one per row
    /// into <see cref="ViewPool.m_worlds"/>; the carousel keeps references to the same objects.
    /// </summary>
    public sealed class WorldNode
    {
        public int m_levelNumber = 1;

        /// <summary>The card that shows the world while it holds one.</summary>
        public SceneObject? m_obj;

        public SkinColors m_skinColors = new();
        public SkinFonts m_skinFonts = new();

        /// <summary>Child level numbers listed right after the world; the start-up leaves it absent.</summary>
        public List<int>? m_childLevNums;

        public LevelType m_levelType = LevelType.LEVEL_MAIN;
        public LevelDifficulty m_LevelDifficulty = LevelDifficulty.ONE;

        /// <summary>The language in which the world is not listed; <see cref="LanguageType.Normal"/> (-1) for none.</summary>
        public LanguageType m_HideLanguage = LanguageType.Normal;

        /// <summary>The node of one attribute row: level, title colours (RRGGBBAA texts), font size and text id, type, difficulty, hide language.</summary>
        public static WorldNode FromAttribute(Levels_LevelAttribute row)
        {
            var node = new WorldNode
            {
                m_levelNumber = row.level,
                m_levelType = (LevelType)row.levelType,
                m_LevelDifficulty = (LevelDifficulty)row.LevelDifficulty,
                m_HideLanguage = (LanguageType)row.HideLanguage,
            };
            node.m_skinColors.m_levelName = HexToColor(row.levelName, node.m_skinColors.m_levelName);
            node.m_skinColors.m_levelNameDisabled = HexToColor(row.Disabled, node.m_skinColors.m_levelNameDisabled);
            node.m_skinColors.m_levelNameEffect = HexToColor(row.levelNameEffect, node.m_skinColors.m_levelNameEffect);
            node.m_skinColors.m_levelNameEffectDisabled = HexToColor(row.EffectDisabled, node.m_skinColors.m_levelNameEffectDisabled);
            node.m_skinColors.m_wroldFront = HexToColor(row.wroldFront, node.m_skinColors.m_wroldFront);
            node.m_skinFonts.m_levelNameFontSize = row.FontSize;
            node.m_skinFonts.m_levelNameLanguageID = row.LanguageID;
            return node;
        }

        /// <summary>Eight hexadecimal digits RRGGBBAA as a colour, each byte over 255; anything else keeps the fallback.</summary>
        public static Color HexToColor(string hex, Color fallback) => GameLaunger.TryHexToColor(hex, out var c) ? c : fallback;
    }
}
