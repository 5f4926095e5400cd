using System.Globalization;

namespace Beatpath.Screens.Menus;

/// <summary>
/// What the level list shows: the level numbers of the table "Levels_LevelList" in its order (each row one
/// difficulty band, its numbers joined by "-"), kept to the worlds of the view pool that the current language
/// lists, and the rule of the daily jump to the newest level (at most three times, once per start, on the first
/// login of a day). The bands are made again on every language change (event 21).
/// </summary>
public sealed class LevelListDataModule : DataModule
{
    public const int RebuildEvent = 21, DailyJumpEvent = 44;

    /// <summary>The newest level, where the daily jump goes.</summary>
    public const int NewestLevel = 54;

    /// <summary>The worlds of the pool the list may show.</summary>
    public const int ListedWorlds = 54;

    /// <summary>The most daily jumps over the life of the installation.</summary>
    public const int MaxJumps = 3;

    public readonly Dictionary<int, int[]> mDifficultyLevel = new();
    public readonly Dictionary<int, SelectView.WorldNode> mLevel = new();
    public LevelDifficulty m_CurrentDifficulty = LevelDifficulty.ONE;
    public int m_MaxDifficulty;
    public bool m_isShowForToday;

    // the table rows' ids in file order
    private readonly List<int> m_rowOrder = new();

    public override string GetName() => DataNames.LevelListDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(RebuildEvent, this);
        eventSystem.SubscribeEvent(DailyJumpEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == RebuildEvent) CreateDifficulty();
        else if (eventObject.EventId == DailyJumpEvent) ShowNewLevel();
    }

    private static string JumpKey => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVELLISTLOGINDATA_, NewestLevel);

    /// <summary>The stored count of daily jumps; a stored text that is not a number reads as 0.</summary>
    public int GetShowNumberForNewLevel
    {
        get
        {
            string text = EncodeConfig.getConfig(JumpKey, "0");
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
            EngineLog.LogToFile(LogLevel.Warning, "无法解析配置值: '" + text + "'，使用默认值0");
            return 0;
        }
        set => EncodeConfig.setConfig(JumpKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The daily jump is due: the first login of a day, not yet since the start, fewer than three so far.</summary>
    public bool IsCanShow() => !PlayerDataModule.m_isSameDay && !m_isShowForToday && GetShowNumberForNewLevel <= MaxJumps - 1;

    /// <summary>Counts the daily jump.</summary>
    public void ShowNewLevel()
    {
        m_isShowForToday = true;
        GetShowNumberForNewLevel = GetShowNumberForNewLevel + 1;
    }

    /// <summary>The bands from the table and the listed worlds of the current language.</summary>
    public void CreateDifficulty()
    {
        mDifficultyLevel.Clear();
        mLevel.Clear();
        m_rowOrder.Clear();
        IReadOnlyList<Levels_LevelList> rows;
        try { rows = LocalModelManager.Instance.GetLevels_LevelListModelInstance().GetAllElements(); }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            EngineLog.LogError("LevelListDataModule: the level list table cannot be read (" + e.Message + "); the list is empty");
            rows = Array.Empty<Levels_LevelList>();
        }
        foreach (var row in rows)
        {
            var numbers = new List<int>();
            foreach (string piece in (row.levelNumber ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
                else EngineLog.LogError($"LevelListDataModule: row {row.id} of the level list names \"{piece}\", which is not a level number; it is left out");
            }
            if (!mDifficultyLevel.ContainsKey(row.id)) m_rowOrder.Add(row.id);
            mDifficultyLevel[row.id] = numbers.ToArray();
        }
        m_MaxDifficulty = rows.Count;
        var worlds = GameLaunger.Views.m_viewPool?.m_worlds;
        if (worlds == null)
        {
            EngineLog.LogError("LevelListDataModule: there is no view pool with a world list; the list is empty");
            return;
        }
        var language = LanguageManager.Instance.GetCurrentLanguage();
        for (int i = 0; i < worlds.Count && i < ListedWorlds; i++)
        {
            var node = worlds[i];
            if (language != LanguageType.Normal && node.m_HideLanguage == language) continue;
            mLevel.TryAdd(node.m_levelNumber, node);
        }
        ReportUnknownLevels(worlds);
    }

    // a number of the table that names none of the listed worlds is a fault of the table: one line names them all
    private void ReportUnknownLevels(List<SelectView.WorldNode> worlds)
    {
        List<int>? unknown = null;
        foreach (int id in m_rowOrder)
        {
            foreach (int level in mDifficultyLevel[id])
            {
                if (mLevel.ContainsKey(level)) continue;
                bool known = false;
                for (int i = 0; i < worlds.Count && i < ListedWorlds && !known; i++) known = worlds[i].m_levelNumber == level;
                if (!known) (unknown ??= new List<int>()).Add(level);
            }
        }
        if (unknown != null)
            EngineLog.LogError("LevelListDataModule: the level list names levels that are no world of the game (" + string.Join(", ", unknown) + "); they get no card");
    }

    /// <summary>The listed levels in table order (a level listed twice comes twice); a level no listed world shows is left out.</summary>
    public List<int> GetAllList()
    {
        var list = new List<int>();
        FillAllList(list);
        return list;
    }

    /// <summary>The same into a list of the caller's, emptied first.</summary>
    public void FillAllList(List<int> list)
    {
        list.Clear();
        foreach (int id in m_rowOrder)
        {
            foreach (int level in mDifficultyLevel[id])
                if (mLevel.ContainsKey(level)) list.Add(level);
        }
    }

    public LevelDifficulty GetCurrentUserDifficulty() => m_CurrentDifficulty;

    /// <summary>The world node of a listed level; none when the list does not show it.</summary>
    public SelectView.WorldNode? GetWorldNodeData(int level) => mLevel.GetValueOrDefault(level);
}
