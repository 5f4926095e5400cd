/*
 * Holds the string names of two analytics channels as static fields, and lists each class's names
 * again in an array called All. A TallisTable name travels as the first argument of
 * TallisUtils.ReportTallis, which passes it to the host unchanged, so the text of the value
 * matters there and not the field's name. GAEventType names belong to the older event channel,
 * whose send methods in UmengUtils have empty bodies. Static fields are initialised from top to
 * bottom, so in both classes the names must stand above All; a name declared below it would still
 * be null when the array is filled.
 */
namespace Beatpath.Bridges;

/// <summary>The table names of the analytics rows.</summary>
public static class TallisTable
{
    /// <summary>
    /// These are static readonly and not const, so they are read at run time and can't serve as
    /// case labels or attribute arguments.
    /// </summary>
    public static readonly string VARNOK_GAMES_LEVELNUM = "varnok_games_levelnum";
    public static readonly string VARNOK_GAMES_SCORE = "varnok_games_score";
    public static readonly string VARNOK_GAMES_DIAMOND = "varnok_games_diamond";
    public static readonly string VARNOK_GAMES_COMPLETE = "varnok_games_complete";
    public static readonly string VARNOK_GAMES_NEIGOU = "varnok_games_neigou";
    public static readonly string VARNOK_GAMES_CHOOSELEVEL = "varnok_games_chooselevel";
    public static readonly string VARNOK_GAMES_ADS = "varnok_games_ads";
    public static readonly string VARNOK_GAMES_SHOPENTER = "varnok_games_shopenter";
    /// <summary>
    /// The spelling is part of the name the host receives. LEVELSHIELD below spells the word
    /// differently, so a text search for one form misses the other.
    /// </summary>
    public static readonly string VARNOK_GAMES_SHEILDOWN = "varnok_games_sheildown";
    public static readonly string VARNOK_GAMES_SHEILDUSE = "varnok_games_sheilduse";
    public static readonly string VARNOK_GAMES_LEVELSHIELD = "varnok_games_levelshield";
    public static readonly string VARNOK_GAMES_LOADSDCARD = "varnok_games_loadsdcard";
    public static readonly string VARNOK_GAMES_DATABASE = "varnok_games_database";
    public static readonly string VARNOK_GAMES_UNLOCK = "varnok_games_unlock";
    public static readonly string VARNOK_GAMES_UNLOCKBONUS = "varnok_games_unlockbonus";
    public static readonly string VARNOK_GAMES_RESULT = "varnok_games_result";
    public static readonly string VARNOK_GAMES_UPDATE = "varnok_games_update";
    public static readonly string VARNOK_GAMES_RESTORE = "varnok_games_restore";
    /// <summary>
    /// A table of its own beside VARNOK_GAMES_LEVELNUM, whose whole value is a prefix of this one;
    /// compare names in full, not by their start.
    /// </summary>
    public static readonly string VARNOK_GAMES_LEVELNUM2 = "varnok_games_levelnum2";
    public static readonly string VARNOK_GAMES_PRIZELEVEL = "varnok_games_prizelevel";
    public static readonly string VARNOK_GAMES_BGMUSE = "varnok_games_bgmuse";
    public static readonly string VARNOK_GAMES_BACKUPDATA = "varnok_games_backupdata";
    /// <summary>
    /// Used by PellinSDKScript.VKSystemFBShareCallback. A share result "home|0" in world 3 gives
    /// the row "scenes=home&amp;type1=3&amp;area1=1&amp;action=4"; "home|1" gives action=3, and a
    /// result other than 0, 1 or 2 sends this table with an empty query.
    /// </summary>
    public static readonly string VARNOK_GAMES_SHAREDATA = "varnok_games_sharedata";
    public static readonly string VARNOK_GAMES_MAILBOX = "varnok_games_mailbox";
    public static readonly string VARNOK_GAMES_CROWN = "varnok_games_crown";
    public static readonly string VARNOK_GAMES_LEVELSOURCE = "varnok_games_levelsource";
    public static readonly string VARNOK_GAMES_POPS = "varnok_games_pops";
    public static readonly string VARNOK_GAMES_LEVELLIST = "varnok_games_levellist";
    public static readonly string VARNOK_GAMES_DAYSCORE = "varnok_games_dayscore";
    public static readonly string VARNOK_GAMES_ROLE = "varnok_games_role";
    public static readonly string VARNOK_GAMES_CHECKBUY = "varnok_games_checkbuy";
    /// <summary>
    /// The value has no "games_" part, unlike its neighbours, so a table name can't be formed by
    /// putting the field name in lower case.
    /// </summary>
    public static readonly string VARNOK_GAMES_RESOURCEVALUE = "varnok_resourcevalue";
    public static readonly string VARNOK_GAMES_ACTIVITY = "varnok_games_activity";
    public static readonly string VARNOK_GAMES_NATIVEAD = "varnok_games_nativead";
    public static readonly string VARNOK_GAMES_ROLECHIPS = "varnok_games_rolechips";
    public static readonly string VARNOK_GAMES_ACTIVITY1 = "varnok_games_activity1";
    public static readonly string VARNOK_GAMES_GEMUSE = "varnok_games_gemuse";
    /// <summary>
    /// All below is written by hand: a name added here is missing from it until it gets its own
    /// entry, at the same position to keep declaration order.
    /// </summary>
    public static readonly string VARNOK_GAMES_GEMOWN = "varnok_games_gemown";

    /// <summary>Every table name, in declaration order.</summary>
    public static readonly string[] All =
    {
        VARNOK_GAMES_LEVELNUM,
        VARNOK_GAMES_SCORE,
        VARNOK_GAMES_DIAMOND,
        VARNOK_GAMES_COMPLETE,
        VARNOK_GAMES_NEIGOU,
        VARNOK_GAMES_CHOOSELEVEL,
        VARNOK_GAMES_ADS,
        VARNOK_GAMES_SHOPENTER,
        VARNOK_GAMES_SHEILDOWN,
        VARNOK_GAMES_SHEILDUSE,
        VARNOK_GAMES_LEVELSHIELD,
        VARNOK_GAMES_LOADSDCARD,
        VARNOK_GAMES_DATABASE,
        VARNOK_GAMES_UNLOCK,
        VARNOK_GAMES_UNLOCKBONUS,
        VARNOK_GAMES_RESULT,
        VARNOK_GAMES_UPDATE,
        VARNOK_GAMES_RESTORE,
        VARNOK_GAMES_LEVELNUM2,
        VARNOK_GAMES_PRIZELEVEL,
        VARNOK_GAMES_BGMUSE,
        VARNOK_GAMES_BACKUPDATA,
        VARNOK_GAMES_SHAREDATA,
        VARNOK_GAMES_MAILBOX,
        VARNOK_GAMES_CROWN,
        VARNOK_GAMES_LEVELSOURCE,
        VARNOK_GAMES_POPS,
        VARNOK_GAMES_LEVELLIST,
        VARNOK_GAMES_DAYSCORE,
        VARNOK_GAMES_ROLE,
        VARNOK_GAMES_CHECKBUY,
        VARNOK_GAMES_RESOURCEVALUE,
        VARNOK_GAMES_ACTIVITY,
        VARNOK_GAMES_NATIVEAD,
        VARNOK_GAMES_ROLECHIPS,
        VARNOK_GAMES_ACTIVITY1,
        VARNOK_GAMES_GEMUSE,
        VARNOK_GAMES_GEMOWN,
    };
}

/// <summary>The names of the older named-event channel; each equals its field name.</summary>
public static class GAEventType
{
    /// <summary>
    /// A plain text like the others, not a reference to a live object. In this class the value
    /// repeats the field name in capitals, so renaming a field means changing its literal too.
    /// </summary>
    public static readonly string INSTANCE = "INSTANCE";
    public static readonly string DOVRINDOWNLOADNUMBER = "DOVRINDOWNLOADNUMBER";
    public static readonly string DOVRINSHOWNUMBER = "DOVRINSHOWNUMBER";
    public static readonly string DOVRINCLICKJUMPNUMBER = "DOVRINCLICKJUMPNUMBER";
    public static readonly string DOVRINCLICKSKIPNUMBER = "DOVRINCLICKSKIPNUMBER";
    public static readonly string DOVRINCLICKOVERTIMENUMBER = "DOVRINCLICKOVERTIMENUMBER";
    public static readonly string DOVRINCLICKBACKNUMBER = "DOVRINCLICKBACKNUMBER";
    public static readonly string DOVRINSTARTDOWNLOADNUMBER = "DOVRINSTARTDOWNLOADNUMBER";
    public static readonly string HOMEPAGESTARTDOWNLOADNUMBER = "HOMEPAGESTARTDOWNLOADNUMBER";
    public static readonly string HOMEPAGEDOWNLOADNUMBER = "HOMEPAGEDOWNLOADNUMBER";
    public static readonly string HOMEPAGESHOWNUMBER = "HOMEPAGESHOWNUMBER";
    public static readonly string HOMEPAGECLICKJUMPNUMBER = "HOMEPAGECLICKJUMPNUMBER";
    /// <summary>
    /// Begins with the whole of ADMOBSHOW, so a prefix test for that event would match this one as
    /// well.
    /// </summary>
    public static readonly string ADMOBSHOWTIMING = "ADMOBSHOWTIMING";
    public static readonly string ADMOBSHOW = "ADMOBSHOW";
    public static readonly string VIDEOSHOW = "VIDEOSHOW";
    public static readonly string NOBALL = "NOBALL";
    public static readonly string CLICKGETTHEBALL = "CLICKGETTHEBALL";
    public static readonly string CLICKGETFREE = "CLICKGETFREE";
    public static readonly string CLICKGETINFINITE = "CLICKGETINFINITE";
    public static readonly string CLICKBUY = "CLICKBUY";
    public static readonly string BUYSUCCESS = "BUYSUCCESS";
    public static readonly string SHOWFREEBUTTON = "SHOWFREEBUTTON";
    public static readonly string LEVELSPROGRESS = "LEVELSPROGRESS";

    /// <summary>
    /// Filled once, when the class is initialised, from the fields above. readonly fixes the array
    /// reference but not its entries, and all readers share the one array, so a write to an entry
    /// would be seen by each of them.
    /// </summary>
    public static readonly string[] All =
    {
        INSTANCE,
        DOVRINDOWNLOADNUMBER,
        DOVRINSHOWNUMBER,
        DOVRINCLICKJUMPNUMBER,
        DOVRINCLICKSKIPNUMBER,
        DOVRINCLICKOVERTIMENUMBER,
        DOVRINCLICKBACKNUMBER,
        DOVRINSTARTDOWNLOADNUMBER,
        HOMEPAGESTARTDOWNLOADNUMBER,
        HOMEPAGEDOWNLOADNUMBER,
        HOMEPAGESHOWNUMBER,
        HOMEPAGECLICKJUMPNUMBER,
        ADMOBSHOWTIMING,
        ADMOBSHOW,
        VIDEOSHOW,
        NOBALL,
        CLICKGETTHEBALL,
        CLICKGETFREE,
        CLICKGETINFINITE,
        CLICKBUY,
        BUYSUCCESS,
        SHOWFREEBUTTON,
        LEVELSPROGRESS,
    };
}
