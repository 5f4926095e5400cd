using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The worlds that can be tried before they are unlocked: their information records from the table
/// "Levels_LevelExperience" (loaded once, when the module is made at start-up), the order in which collected level
/// fragments target them, and the small process-wide state of a trial (runs left, the trial point passed, the
/// hand-over from the fragment-received screen, whether fragment walls appear in the run). It also keeps the daily
/// free-fragment rule and the analytics row of the trial screens.
/// </summary>
public sealed class LevelInformationDataModule : DataModule
{
    public const string RegistryName = "LevelInformationDataModule";
    public const int GameplayStartedEvent = 5;
    public const int ShowLevelInformationEvent = 78;
    public const string ClaimTimePattern = "yyyy-MM-dd HH:mm:ss";
    public const int MaxFreeClaims = 7;

    /// <summary>One trial level's record.</summary>
    public sealed class LevelExperienceData
    {
        public int fragNum;
        public string levelIconPath = "";
        public string redeemLevelIconPath = "";
        public string title = "";
        public string subTitle = "";
        public Color titleColor;
        public Color subTitleColor;
        public int level = 1;
        public float experienceProgress;
        public int productId;
        public int propId;
    }

    /// <summary>A trial level and its place in the order fragments target the trial levels.</summary>
    public sealed class LevelSort
    {
        public int level;
        public int sortId;
    }

    public static bool showWall;
    public static bool open;
    public static bool passTestPoint;
    public static bool openByReceivedUI;
    public static int addNum;
    public static int ticketsNum;
    public static readonly List<int> freeFragNumList = new() { 4, 5, 6, 7, 8, 9, 10 };
    public static readonly List<LevelSort> levelSort = new();
    public static readonly Dictionary<int, LevelExperienceData> levelExperienceDic = new();

    /// <summary>The level whose information page is shown.</summary>
    public int currentLevel;

    /// <summary>Preferences key of the trial runs left, kept across start-ups.</summary>
    public const string TicketsKey = "Trial_Tickets_Left";

    /// <summary>The most trial runs a player can hold; a stored count above it is damaged.</summary>
    public const int MaxTickets = 99;

    public LevelInformationDataModule()
    {
        Load();
        ticketsNum = StoredTickets();
    }

    /// <summary>
    /// The trial runs left as stored; none stored is 0, and a stored value that is not a count from 0 to
    /// <see cref="MaxTickets"/> is logged and counts as 0 (nothing else stored is touched).
    /// </summary>
    public static int StoredTickets()
    {
        if (!PlayerPrefences.HasKey(TicketsKey)) return 0;
        string stored = PlayerPrefences.GetString(TicketsKey, "0");
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n <= MaxTickets) return n;
        EngineLog.LogError($"LevelInformationDataModule: the stored trial runs left \"{stored}\" are not a count from 0 to {MaxTickets}; the player has none");
        return 0;
    }

    /// <summary>Sets the trial runs left and keeps them.</summary>
    public static void SetTickets(int tickets)
    {
        ticketsNum = Math.Clamp(tickets, 0, MaxTickets);
        PlayerPrefences.SetString(TicketsKey, ticketsNum.ToString(CultureInfo.InvariantCulture));
    }

    public override string GetName() => RegistryName;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(GameplayStartedEvent, this);
        eventSystem.SubscribeEvent(ShowLevelInformationEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == ShowLevelInformationEvent && eventObject.TryGetParam(out int level)) currentLevel = level;
        else if (eventObject.EventId == GameplayStartedEvent) passTestPoint = false;
    }

    /// <summary>The record of <see cref="currentLevel"/>; asked only after event 78 named a trial level.</summary>
    public LevelExperienceData CurrentData => levelExperienceDic[currentLevel];

    /// <summary>A free fragment claim is possible now: fewer than seven so far, and none yet on today's date.</summary>
    public static bool CanGetFreeFrag()
    {
        string count = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_GET_FREE_LEVEL_FRAG_NUM, "0");
        if (!int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out int claims)) claims = 0;
        if (claims > MaxFreeClaims - 1) return false;
        string last = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_GET_FREE_LEVEL_FRAG_TIME, "");
        if (string.IsNullOrEmpty(last)) return true;
        DateTime lastClaim;
        try { lastClaim = DateTimeTool.StringToDateTime(last, ClaimTimePattern); }
        catch (FormatException)
        {
            // a stored time that does not parse grants no claim and keeps the stored value for the player to see through
            EngineLog.LogError($"LevelInformationDataModule: the last free claim time \"{last}\" does not parse; no free claim now");
            return false;
        }
        return DayNumber(StorageClock.LocalNow) > DayNumber(lastClaim);
    }

    // whole days since 30 December 1899
    private static long DayNumber(DateTime time) => (long)Math.Truncate((time - new DateTime(1899, 12, 30)).TotalDays);

    /// <summary>Uses up one trial run when the current run is a trial.</summary>
    public static void SubTicketsNum()
    {
        if (IsInExperience()) SetTickets(ticketsNum - 1);
    }

    /// <summary>The current run is a trial of a locked level (never during the climbing tower).</summary>
    public static bool IsInExperience()
    {
        if (MusicSeams.IsClimbing()) return false;
        int world = LevelRunContext.WorldNum;
        return levelExperienceDic.ContainsKey(world) && !MusicSeams.IsUnlocked(world);
    }

    public static bool IsTicketsEnough() => ticketsNum > 0;

    /// <summary>Whether level-fragment walls appear in the current run; the answer is kept in <see cref="showWall"/>.</summary>
    public static bool CanShowFragWall()
    {
        if (MusicSeams.IsClimbing()) return false;
        bool answer = false;
        foreach (var record in levelExperienceDic.Values)
        {
            if (!MusicSeams.IsUnlocked(record.level))
            {
                answer = true;
                break;
            }
        }
        int world = LevelRunContext.WorldNum;
        if (levelExperienceDic.ContainsKey(world) || MusicSeams.IsFreeExperienceLevel(world)) answer = false;
        showWall = answer;
        return answer;
    }

    /// <summary>The trial screens' analytics row.</summary>
    public static void Tallis(int scene, int action, int source)
    {
        string row = string.Format(CultureInfo.InvariantCulture, "scenes={0}&action={1}&source={2}", scene, action, source);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY1, row, true);
    }

    /// <summary>Builds the records and the target order from the table; the process-wide state is made anew.</summary>
    private static void Load()
    {
        levelSort.Clear();
        levelExperienceDic.Clear();
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelExperienceModelInstance().GetAllElements())
        {
            if (levelExperienceDic.ContainsKey(row.level))
            {
                EngineLog.LogError($"LevelInformationDataModule: world {row.level} has a second trial record (row {row.id}); the later rows are not read");
                break;
            }
            levelSort.Add(new LevelSort { level = row.level, sortId = row.sortID });
            levelExperienceDic[row.level] = new LevelExperienceData
            {
                fragNum = row.frag_num,
                levelIconPath = row.level_icon_path,
                title = row.title,
                subTitle = row.sub_title,
                titleColor = HexToColor(row.title_color, row.level),
                subTitleColor = HexToColor(row.sub_title_color, row.level),
                level = row.level,
                experienceProgress = row.experience_progress,
                redeemLevelIconPath = row.redeem_level_icon_path,
                productId = row.product_id,
                propId = MusicSeams.ProductPropId(row.product_id),
            };
        }
        levelSort.Sort(static (a, b) => a.sortId.CompareTo(b.sortId));
    }

    /// <summary>Eight hexadecimal digits, red, green, blue and alpha, each byte over 255; white (logged) when the text is not that.</summary>
    public static Color HexToColor(string hex, int level = 0)
    {
        if (hex != null && hex.Length == 8 && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        EngineLog.LogError($"LevelInformationDataModule: the colour \"{hex}\" of world {level}'s trial record is not eight hexadecimal digits; white is used");
        return new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>The process-wide state as a new process has it (tests).</summary>
    public static void ResetState()
    {
        showWall = open = passTestPoint = openByReceivedUI = false;
        addNum = ticketsNum = 0;
        levelSort.Clear();
        levelExperienceDic.Clear();
    }
}
