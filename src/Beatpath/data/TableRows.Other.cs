namespace Beatpath.Data;

/// <summary>A reward of the climbing tower: two per floor (the 50 % and the 100 % reward).</summary>
public sealed class Activity_reward : TableRow
{
    public string note = "";
    public int level;
    public int role_frag;
    public int level_frag;
    public int health;
    public int shield;
    public int heart;
    /// <summary>1 = the reward unlocks a new role.</summary>
    public int new_role;
}

/// <summary>A country of the leaderboards ("Default" among them).</summary>
public sealed class CountryList_country : TableRow
{
    public string code = "";
    public string note = "";
}

/// <summary>A text shown to the player in each of the 12 languages; id = the text id.</summary>
public sealed class Language_language : TableRow
{
    public string English = "";
    public string ChineseTraditional = "";
    public string ChineseSimplified = "";
    public string Japanese = "";
    public string Korean = "";
    public string French = "";
    public string German = "";
    public string Spanish = "";
    public string Portuguese = "";
    public string Russian = "";
    public string Arabic = "";
    public string Italian = "";

    /// <summary>The text in the language, or the English text where that one is empty.</summary>
    public string Text(LanguageType language)
    {
        string t = language switch
        {
            LanguageType.ChineseTraditional => ChineseTraditional,
            LanguageType.ChineseSimplified => ChineseSimplified,
            LanguageType.Japanese => Japanese,
            LanguageType.Korean => Korean,
            LanguageType.French => French,
            LanguageType.German => German,
            LanguageType.Spanish => Spanish,
            LanguageType.Portuguese => Portuguese,
            LanguageType.Russian => Russian,
            LanguageType.Arabic => Arabic,
            LanguageType.Italian => Italian,
            _ => English,
        };
        return string.IsNullOrEmpty(t) ? English : t;
    }
}
