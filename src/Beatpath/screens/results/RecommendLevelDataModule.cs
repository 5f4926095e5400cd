using System.Globalization;

namespace Beatpath.Screens.Results;

/// <summary>
/// The level recommendation (registry name "RecommendLevelDataModule"). At each menu load one level is chosen: a
/// downloaded level never played comes first; otherwise the pick alternates between the levels started but not
/// finished and the fresh levels not downloaded yet, going on from the last record it chose. The chosen level may be
/// played once for free, and once its dialog has shown the result screens count ten runs of it and offer its gift.
/// The operations are static; the instance holds the dialog's colours of each level.
/// </summary>
public sealed class RecommendLevelDataModule : DataModule
{
    public const int TitleTextId = 326, ExplainTextId = 327, GoTextId = 149;

    /// <summary>The runs of the recommended level the result screens count, at most.</summary>
    public const int RunsForGift = 10;

    public const int FirstLevel = 1, LastLevel = 53;

    /// <summary>The free play of the recommended level is there: set by every choice, cleared when it is used.</summary>
    public static bool canEnter;

    /// <summary>The dialog's colours and title text of a level.</summary>
    public sealed class RecommendLevelAttribute
    {
        public Color mOutlineColor, mMidColor, mTitleColor, mSubTitleColor, mFrontBgColor;
        public int mLanguageId;

        public RecommendLevelAttribute(string outline, string mid, string title, string subTitle, string frontBg, int languageId)
        {
            mOutlineColor = GameLaunger.HexToColor(outline);
            mMidColor = GameLaunger.HexToColor(mid);
            mTitleColor = GameLaunger.HexToColor(title);
            mSubTitleColor = GameLaunger.HexToColor(subTitle);
            mFrontBgColor = GameLaunger.HexToColor(frontBg);
            mLanguageId = languageId;
        }
    }

    public readonly Dictionary<int, RecommendLevelAttribute> levelAttributeDic = new();

    public RecommendLevelDataModule()
    {
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            var (outline, mid, title, sub, front) = RecommendLevelColors.Row(level);
            levelAttributeDic[level] = new RecommendLevelAttribute(outline, mid, title, sub, front, 10000 + level);
        }
    }

    public override string GetName() => DataNames.RecommendLevelDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static RecommendLevelDataModule? Current => GameLaunger.Data.GetDataModule<RecommendLevelDataModule>(DataNames.RecommendLevelDataModule);

    private static string Get(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "0");

    /// <summary>A stored whole number; anything else is logged and read as 0.</summary>
    private static int ReadInt(EncodeConfig.Key key)
    {
        string text = Get(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        EngineLog.LogWarning($"RecommendLevelDataModule: the stored {EncodeConfig.KeyName(key)} \"{text}\" is not a whole number; 0 is used");
        return 0;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The recommended level, 0 for none (a damaged record reads as none).</summary>
    public static int CurrentLevel => ReadInt(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL);

    /// <summary>The runs of the recommended level counted so far, 0 to 10 (a damaged count reads as 0).</summary>
    public static int RunCount => System.Math.Clamp(ReadInt(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM), 0, RunsForGift);

    /// <summary>
    /// Whether the recommendation may be offered now; when it gets as far as the choice, it makes and stores it.
    /// The menu asks it each time it has finished loading.
    /// </summary>
    public static bool CanShow()
    {
        if (GameLaunger.m_Is_New_User) return false;
        if (FlowSeams.ClimbingTowerIsOver())
        {
            string stamp = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_TIME, "");
            if (stamp.Length == 0) stamp = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "");
            if (stamp.Length > 0)
            {
                if (DateTime.TryParseExact(stamp, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var shown))
                {
                    if (DateTimeTool.IsSameDay(shown, DateTimeTool.NowTime)) return false;
                }
                else EngineLog.LogWarning($"RecommendLevelDataModule: the stored offer time \"{stamp}\" is not a date; it is taken as an earlier day");
            }
        }
        else
        {
            string days = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_CLIMB_TOWER_DAYS, "2");
            if (!int.TryParse(days, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d)) d = 2;
            if (d > 0) return false;
        }
        return Get(EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI) == "0" && CanRecommendLevel();
    }

    /// <summary>Chooses and stores the recommended level; false when no level is a candidate (the stored one stays).</summary>
    public static bool CanRecommendLevel()
    {
        var started = new List<Levels_LevelAttribute>();
        var fresh = new List<Levels_LevelAttribute>();
        var material = MaterialManager.m_materialManager;
        bool native = EngineObject.IsAlive(material) && material!.IsReadVexr;
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements())
        {
            if (row.levelType == (int)LevelType.LEVEL_HIDE_LIST) continue;
            int level = row.level;
            int progress = ProgressManager.GetProgress(level - 1);
            if (LoginDataModule.GetIsPerfectForLevelNumber(level))
            {
                if (progress == 0)
                {
                    SetRecommendLevel(level);
                    return true;
                }
                if (progress < 100) started.Add(row);
                continue;
            }
            if (native && (uint)(level - 1) < (uint)MaterialManager.WorldPictureCount && !VexrManager.Exists(MaterialManager.m_worldThumbnailVexrPaths[level - 1])) continue;
            if (progress != 0) continue;
            fresh.Add(row);
        }

        int lastId = ReadInt(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID);
        int priority = ReadInt(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL);
        var chosen = Choose(started, fresh, lastId, ref priority);
        if (chosen == null) return false;
        if (priority is 1 or 2) EncodeConfig.setConfig(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL, Decimal(priority));
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_PRIORITY_RECOMMENDED_LEVEL_ID, Decimal(chosen.id));
        SetRecommendLevel(chosen.level);
        return true;
    }

    /// <summary>The alternation between the started list (priority 1) and the fresh list (any other priority but 0).</summary>
    public static T? Choose<T>(IReadOnlyList<T> started, IReadOnlyList<T> fresh, int lastId, ref int priority) where T : TableRow
    {
        if (priority == 0)
        {
            if (started.Count > 0) { priority = 1; return started[0]; }
            if (fresh.Count > 0) { priority = 2; return fresh[0]; }
            return null;
        }
        if (priority == 1)
        {
            if (started.Count == 0)
            {
                if (fresh.Count == 0) return null;
                priority = 2;
                return fresh[0];
            }
            if (Next(started, lastId) is { } next) return next;
            if (fresh.Count > 0) { priority = 2; return fresh[0]; }
            return started[0];
        }
        if (fresh.Count > 0)
        {
            if (Next(fresh, lastId) is { } next) return next;
            if (started.Count > 0) { priority = 1; return started[0]; }
            return fresh[0];
        }
        if (started.Count > 0) { priority = 1; return started[0]; }
        return null;
    }

    private static T? Next<T>(IReadOnlyList<T> list, int lastId) where T : TableRow
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id > lastId) return list[i];
        return null;
    }

    /// <summary>The level is the recommended one, with its free play.</summary>
    public static void SetRecommendLevel(int level)
    {
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, Decimal(level));
        canEnter = true;
    }

    /// <summary>Whether the result screens carry the recommendation item: the dialog has shown and its gift was not taken.</summary>
    public static bool CanShowLevelRecommendItem() =>
        Get(EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI) == "1" && Get(EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT) == "0";

    /// <summary>A result screen opened: a run of the recommended level counts, up to ten, once its dialog has shown.</summary>
    public static void TryAddRecommendLevelNum()
    {
        if (Get(EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI) != "1") return;
        if (CurrentLevel != GameManager.WorldNum) return;
        int n = ReadInt(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM);
        if (n < 0) n = 0;
        if (n <= RunsForGift - 1) EncodeConfig.setConfig(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, Decimal(n + 1));
    }

    /// <summary>
    /// The level gift of ten runs is taken (the result's recommendation item): it is not offered again today, one more
    /// gift counts towards the draw (up to four), and the reward box opens on it.
    /// </summary>
    public static void OpenLevelGift()
    {
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT, "1");
        int opened = LevelRewardDataModule.OpenedGifts();
        if (opened <= 3) EncodeConfig.setConfig(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, Decimal(System.Math.Max(opened, 0) + 1));
        GameLaunger.Bus.DispatchEvent(LevelRewardViewModule.OpenEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.Level));
        GameLaunger.Views.OpenView(ViewsName.LevelRewardViewModule);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_PRIZELEVEL, "level=" + Decimal(CurrentLevel) + "&action=12", true);
    }
}
