namespace Beatpath.Data;

// Rows of the level tables. Field names are the column names of the table files.

/// <summary>A world as the menus list it, in menu order.</summary>
public sealed class Levels_LevelAttribute : TableRow
{
    /// <summary>1-based level number.</summary>
    public int level;
    /// <summary>Colour texts RRGGBBAA of the title: normal, disabled, effect, effect disabled, and the card front.</summary>
    public string levelName = "";
    public string Disabled = "";
    public string levelNameEffect = "";
    public string EffectDisabled = "";
    public string wroldFront = "";
    public int FontSize;
    /// <summary>Text id of the world's title.</summary>
    public int LanguageID;
    /// <summary>0 main, 1 reward, 2 hidden from the list.</summary>
    public int levelType;
    /// <summary>1 to 6.</summary>
    public int LevelDifficulty;
    /// <summary>The language in which the world is not listed; -1 for none.</summary>
    public int HideLanguage;
}

/// <summary>A world's rewards and flags; id = the 1-based level number.</summary>
public sealed class Levels_levelTable : TableRow
{
    public string name = "";
    /// <summary>Gems the world holds.</summary>
    public int diamonds;
    /// <summary>Crowns the world holds (up to 3).</summary>
    public int crowns;
    /// <summary>2 = crowns placed at random.</summary>
    public int crowns_type;
    /// <summary>1 = the world has its own leaderboard.</summary>
    public int single_leaderboard;
    /// <summary>1 = the world's content ships with the game.</summary>
    public int isbuild;
    /// <summary>2 = opened in the list mode through the host jump.</summary>
    public int isopen;
}

/// <summary>The gem price of unlimited revives in a world.</summary>
public sealed class Levels_LevelUnlimited : TableRow
{
    public int diamond_price;
    public int levelNumber;
}

/// <summary>A world that can be tried before it is unlocked.</summary>
public sealed class Levels_LevelExperience : TableRow
{
    public int level;
    public int sortID;
    public int frag_num;
    public string level_icon_path = "";
    public string title = "";
    public string sub_title = "";
    public string title_color = "";
    public string sub_title_color = "";
    /// <summary>Progress percentage at which a trial run ends.</summary>
    public float experience_progress;
    public string redeem_level_icon_path = "";
    /// <summary>Store product that unlocks the world.</summary>
    public int product_id;
}

/// <summary>One difficulty band of the level list: its level numbers joined by "-".</summary>
public sealed class Levels_LevelList : TableRow
{
    public string levelNumber = "";
}
