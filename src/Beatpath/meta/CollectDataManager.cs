using System.Globalization;

namespace Beatpath.Meta;

/// <summary>
/// The collectible places of every level, loaded once at start-up from the table, and the choice of three of a
/// level's places for a run by the level's difficulty band. When the table belongs to a new activity the stored
/// per-level records are started again.
/// </summary>
public sealed class CollectDataManager
{
    public const string m_TablePath = "Base/ScriptableObject/CollectScriptable";

    /// <summary>The levels whose stored records a new activity starts again.</summary>
    public const int FirstLevel = 1, LastLevel = 53;

    private static CollectDataManager? s_instance;

    public CollectDataTable? m_scriptable;
    public static Dictionary<int, List<CollectData>>? m_CollectDatas;

    public static readonly int[] mLevelEasy = { 1, 2 };
    public static readonly int[] mLevelNormal = { 3, 4, 5, 9, 10 };
    public static readonly int[] mLevelHard = { 6, 7, 8 };
    public static readonly int[] mLevelMax = { 6, 7, 8, 9, 10 };

    public static CollectDataManager GetInstance() => s_instance ??= new CollectDataManager();

    /// <summary>The top row of the table's counted-down numbering.</summary>
    public const float TopRow = 1199f;

    public static string LevelKey(int level) => EncodeConfig.KeyName(EncodeConfig.Key.KEY_COLLECT_DATA_Level_, level);

    /// <summary>Empties the map; loads the table and builds the map when no table is loaded yet.</summary>
    public void Init()
    {
        m_CollectDatas?.Clear();
        if (m_scriptable != null) return;
        var asset = ResourcesManager.Load<TextAsset>(m_TablePath);
        if (asset == null)
        {
            EngineLog.Log($"COLLECT: there is no collectible table \"{m_TablePath}\"; no level has collectibles");
            m_scriptable = new CollectDataTable();
        }
        else m_scriptable = CollectDataTable.Parse(asset.Text, m_TablePath);
        m_CollectDatas = GetAllCollectData(m_scriptable);
    }

    /// <summary>
    /// The collectibles of every level of the table, with the picked flags stored for each. A new activity number
    /// first starts the stored records of levels 1 to 53 again.
    /// </summary>
    public Dictionary<int, List<CollectData>> GetAllCollectData(CollectDataTable? table)
    {
        var map = new Dictionary<int, List<CollectData>>();
        if (table == null) return map;
        if (table.m_Number != EncodeConfig.getConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, ""))
        {
            // the records of every level and the new number go to the store in one save, not in a save for each
            // level (fifty writes of the whole store at start-up)
            for (int level = FirstLevel; level <= LastLevel; level++) EncodeConfig.SetConfigUnecode(LevelKey(level), "0");
            EncodeConfig.setConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, table.m_Number);
        }
        foreach (var level in table.m_datas)
        {
            int number = level.m_levelNumber;
            var flags = RecordEatCollect(number);
            var list = new List<CollectData>(level.m_nodes.Count);
            bool flagsFit = flags.Count == level.m_nodes.Count;
            for (int i = 0; i < level.m_nodes.Count; i++)
            {
                list.Add(new CollectData { m_position = PositionOf(level.m_nodes[i].m_CollectPosition), mIsEat = flagsFit && flags[i] });
            }
            map[number] = list;
        }
        return map;
    }

    /// <summary>The world position of a table node: half a unit left of its x, its row counted down from 1199, half a unit up.</summary>
    public static Vector3 PositionOf(Vector3 node) => new(node.x - 0.5f, (TopRow - node.y) - 0.5f, -0.5f);

    /// <summary>The table node of a place on a lane (0 to 4) in a row of the course: the inverse of <see cref="PositionOf"/>.</summary>
    public static Vector3 NodeOf(int lane, int row) => new(lane + 1f, TopRow - 1f - row, 0f);

    // the rows of a level's course; -1 when the level has no course data to check against
    private static int RowsOf(int level)
    {
        var worlds = LevelDesigner.worldData;
        if (worlds == null || level < 1 || level > worlds.Length) return -1;
        return worlds[level - 1]?.Length ?? -1;
    }

    /// <summary>
    /// The level's three collectibles for a run (shared records), none when the table has no places for it. A chosen
    /// place outside the level's rows is logged and not placed; the others are.
    /// </summary>
    public List<CollectData> GetCollectDatasByLevelNumber(int levelNumber)
    {
        var chosen = new List<CollectData>(3);
        if (m_CollectDatas == null || !m_CollectDatas.TryGetValue(levelNumber, out var all)) return chosen;
        int rows = RowsOf(levelNumber);
        foreach (int node in GetRandomThreeNumber(levelNumber))
        {
            if (node < 1 || node > all.Count) continue;
            var record = all[node - 1];
            if (rows >= 0 && !(record.m_position.y >= 0f && record.m_position.y < rows))
            {
                EngineLog.LogError($"COLLECT: place {node} of level {levelNumber} in the collectible table is not placed: its row {MathF.Floor(record.m_position.y).ToString(CultureInfo.InvariantCulture)} is outside the level's rows (0 to {rows - 1})");
                continue;
            }
            chosen.Add(record);
        }
        return chosen;
    }

    /// <summary>Three different place numbers chosen by the level's band (the stored count of the level).</summary>
    public int[] GetRandomThreeNumber(int level)
    {
        int a = StoredCount(level);
        var random = new Random();
        var picks = new int[3];
        for (int k = 0; k < 3; k++)
        {
            int pick;
            do pick = Pick(random, a, k);
            while (Array.IndexOf(picks, pick, 0, k) >= 0);
            picks[k] = pick;
        }
        return picks;
    }

    private static int Pick(Random random, int a, int k)
    {
        int[] band;
        if (a <= 1)
        {
            if (k == 0) return 1;
            if (k == 1) return 2;
            band = mLevelNormal;
        }
        else if (a <= 100) band = k == 0 ? mLevelEasy : k == 1 ? mLevelNormal : mLevelHard;
        else if (a <= 150) band = k < 2 ? mLevelNormal : mLevelHard;
        else band = mLevelMax;
        return band[random.Next(band.Length)];
    }

    /// <summary>The picked flags stored for the level, in the run's order; empty when none are stored.</summary>
    public List<bool> RecordEatCollect(int level)
    {
        string text = EncodeConfig.getConfig(LevelKey(level), "");
        var flags = new List<bool>();
        if (text.Length == 0) return flags;
        foreach (var part in text.Split(',')) flags.Add(part == "1");
        return flags;
    }

    /// <summary>The stored count of the level; a text that is not a whole number (saved flags among them) counts as 0.</summary>
    public int CollectPropNumber(int level) => StoredCount(level);

    private static int StoredCount(int level)
    {
        string text = EncodeConfig.getConfig(LevelKey(level), "0");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (!IsFlags(text)) EngineLog.LogWarning($"COLLECT: the stored record of level {level} \"{text}\" is neither a count nor picked flags; 0 is used");
        return 0;
    }

    private static bool IsFlags(string text)
    {
        foreach (var part in text.Split(','))
            if (part is not ("0" or "1")) return false;
        return true;
    }

    public void AddCollectPropNumber(int level, int count) =>
        EncodeConfig.setConfig(LevelKey(level), (StoredCount(level) + count).ToString(CultureInfo.InvariantCulture));

    public string GetActivityNumber() => m_scriptable?.m_Number ?? "";

    /// <summary>Forgets the map and the table.</summary>
    public static void UnLoadArchivingDatas()
    {
        m_CollectDatas?.Clear();
        m_CollectDatas = null;
        if (s_instance != null) s_instance.m_scriptable = null;
        ResourcesManager.Unload(new[] { m_TablePath });
        ResourcesManager.UnloadUnusedAssets();
    }
}
