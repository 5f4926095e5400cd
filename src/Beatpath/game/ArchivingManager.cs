using System.Globalization;
using Beatpath.Core.Text;

namespace Beatpath.Game;

/// <summary>
/// Reads the checkpoint table and turns its nodes into the checkpoint records of each world. The table is a text
/// resource of our own: a "level=N" line opens the entry of world N, each "node=x,y,z" line after it adds one node
/// (x: lane position plus a half, y: the node's row in the table's numbering); empty lines and lines starting with
/// "#" are ignored. A line that does not read, an entry for a world without a course and a node outside its
/// world's course are logged and left out; the rest of the table stays usable.
/// </summary>
public static class ArchivingManager
{
    public const string m_archivingScriptablePath = "Base/ScriptableObject/ArchivingScriptable";

    /// <summary>Worlds whose table rows are the row numbers themselves; every other world counts them down from the top.</summary>
    public static readonly int[] DirectRowWorlds =
    {
        1, 8, 13, 14, 15, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 33, 34, 35, 37, 39, 40, 41, 42, 43, 44,
        45, 46, 47, 48, 49, 50, 51, 52, 54,
    };

    /// <summary>The top row of the counted-down numbering, and the one of level 0.</summary>
    public const int CountDownTop = 1199, CountDownTopLevel0 = 1699;

    private static readonly string[] s_tablePath = { m_archivingScriptablePath };

    public static ArchivingScriptable? m_scriptable;
    public static readonly Dictionary<int, List<ArchivingData>> m_archivingDatas = new();

    /// <summary>The world's checkpoint records (shared, never to be changed), or none when the table has no entry for it.</summary>
    public static List<ArchivingData>? GetArchivingDatasByLevelNumber(int levelNumber)
    {
        if (m_scriptable == null) LoadArchivingDatas();
        return m_archivingDatas.TryGetValue(levelNumber, out var list) ? list : null;
    }

    /// <summary>Empties the map; loads the table and builds the map when the table is not loaded.</summary>
    public static void LoadArchivingDatas()
    {
        m_archivingDatas.Clear();
        if (m_scriptable != null)
        {
            foreach (var (world, list) in GetDatasByArchivingScriptable(m_scriptable)) m_archivingDatas[world] = list;
            return;
        }
        var asset = ResourcesManager.Load<TextAsset>(m_archivingScriptablePath);
        if (asset == null)
        {
            EngineLog.LogError($"ARCH: ERROR: the checkpoint table \"{m_archivingScriptablePath}\" is missing; no world has checkpoints");
            m_scriptable = new ArchivingScriptable();
            return;
        }
        m_scriptable = Parse(asset.Text, m_archivingScriptablePath);
        foreach (var (world, list) in GetDatasByArchivingScriptable(m_scriptable)) m_archivingDatas[world] = list;
    }

    /// <summary>Empties the map and drops the table resource.</summary>
    public static void UnLoadArchivingDatas()
    {
        m_archivingDatas.Clear();
        m_scriptable = null;
        ResourcesManager.Unload(s_tablePath);
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>The row of a table node's y for a world.</summary>
    public static float RowOf(int levelNumber, float y)
    {
        if (Array.IndexOf(DirectRowWorlds, levelNumber) >= 0) return y;
        return (levelNumber == 0 ? CountDownTopLevel0 : CountDownTop) - y;
    }

    /// <summary>The table node's y for a row of a world (the content tool writes the table with it).</summary>
    public static float TableYOf(int levelNumber, float row) => RowOf(levelNumber, row);

    /// <summary>
    /// The checkpoint records of every world of the table: (x − 0.5, row + 0.5, 0), the other fields 0. Entries for a
    /// world without a course, and nodes outside their world's course or not after the node before them, are logged
    /// and left out.
    /// </summary>
    public static Dictionary<int, List<ArchivingData>> GetDatasByArchivingScriptable(ArchivingScriptable scriptable)
    {
        var map = new Dictionary<int, List<ArchivingData>>();
        foreach (var d in scriptable.m_datas)
        {
            int world = d.m_levelNumber;
            if (world < 1 || world > LevelDesigner.MaxDifficulty)
            {
                EngineLog.LogError($"ARCH: ERROR: the checkpoint table has an entry for world {world}, which has no course; its {d.m_nodes.Count} checkpoint(s) are left out");
                continue;
            }
            int length = LevelDesigner.worldData[world - 1].Length;
            if (!map.TryGetValue(world, out var list)) map[world] = list = new List<ArchivingData>();
            foreach (var node in d.m_nodes)
            {
                float x = node.m_archivingPosition.x - 0.5f;
                float row = RowOf(world, node.m_archivingPosition.y) + 0.5f;
                string? wrong = null;
                if (!(x > 0f && x < SmartBoard.WidthAsFloat)) wrong = $"its lane position {x.ToString(CultureInfo.InvariantCulture)} is off the path";
                else if (!(row >= 0.5f && row < length)) wrong = $"its row {MathF.Floor(row).ToString(CultureInfo.InvariantCulture)} is outside the course (rows 0 to {length - 1})";
                else if (list.Count > 0 && row <= list[^1].m_position.y) wrong = "it is not after the checkpoint before it";
                if (wrong != null)
                {
                    EngineLog.LogError($"ARCH: ERROR: a checkpoint of world {world} in the checkpoint table is left out: {wrong}; the checkpoints before it stay");
                    continue;
                }
                list.Add(new ArchivingData { m_position = new Vector3(x, row, 0f) });
            }
        }
        return map;
    }

    /// <summary>Reads the table's text; lines that do not read are logged with their line number and left out.</summary>
    public static ArchivingScriptable Parse(string text, string name)
    {
        var table = new ArchivingScriptable();
        LevelNodeText.Read(text, "world", "node",
            world =>
            {
                var entry = new ArchivingScriptableData { m_levelNumber = world };
                table.m_datas.Add(entry);
                return entry;
            },
            (entry, position) => entry.m_nodes.Add(new ArchivingScriptableData.Node { m_archivingPosition = position }),
            (line, raw, wrong) => EngineLog.LogError($"ARCH: ERROR: {name} line {line} (\"{Shorten(raw)}\") is left out: {wrong}"));
        return table;
    }

    /// <summary>The table as text, in the form <see cref="Parse"/> reads.</summary>
    public static string Write(ArchivingScriptable table, string heading)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var line in heading.Split('\n')) sb.Append("# ").Append(line).Append('\n');
        foreach (var d in table.m_datas)
        {
            LevelNodeText.AppendLevel(sb, d.m_levelNumber);
            foreach (var n in d.m_nodes) LevelNodeText.AppendNode(sb, n.m_archivingPosition);
        }
        return sb.ToString();
    }

    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "...";
}
