using System.Globalization;
using Beatpath.Core.Text;

namespace Beatpath.Meta;

/// <summary>
/// The collectible table: per level its numbered candidate places (numbered from 1 in order), and the activity
/// number the table belongs to. It is a text resource of our own: a "number=" line names the activity, a "level=N"
/// line opens the entry of level N and each "node=x,y,z" line after it adds one place (x: lane position plus a half,
/// y: the row counted down from 1199; z is not used).
/// </summary>
public sealed class CollectDataTable
{
    public readonly List<LevelData> m_datas = new();
    public string m_Number = "";

    public sealed class LevelData
    {
        public int m_levelNumber;
        public readonly List<Node> m_nodes = new();

        public sealed class Node
        {
            public Vector3 m_CollectPosition;
        }
    }

    /// <summary>Reads the table's text; lines that do not read are logged with their line number and left out.</summary>
    public static CollectDataTable Parse(string text, string name)
    {
        var table = new CollectDataTable();
        LevelNodeText.Read(text, "level", "place",
            level =>
            {
                var entry = new LevelData { m_levelNumber = level };
                table.m_datas.Add(entry);
                return entry;
            },
            (entry, position) => entry.m_nodes.Add(new LevelData.Node { m_CollectPosition = position }),
            (line, _, wrong) => EngineLog.LogError($"COLLECT: {name} line {line} is left out: {wrong}"),
            number => table.m_Number = number);
        return table;
    }

    /// <summary>The table as the text <see cref="Parse"/> reads, under a heading comment (none when empty).</summary>
    public static string Write(CollectDataTable table, string heading)
    {
        var sb = new System.Text.StringBuilder();
        if (heading.Length > 0) sb.Append("# ").Append(heading).Append('\n');
        sb.Append("number=").Append(table.m_Number).Append('\n');
        foreach (var level in table.m_datas)
        {
            LevelNodeText.AppendLevel(sb, level.m_levelNumber);
            foreach (var node in level.m_nodes) LevelNodeText.AppendNode(sb, node.m_CollectPosition);
        }
        return sb.ToString();
    }
}

/// <summary>One collectible of a run: its world position and whether it was picked up.</summary>
public sealed class CollectData
{
    public Vector3 m_position;
    public int mRowNumber, mIndex;
    public bool mIsEat;

    /// <summary>Picked up since the level's collectibles were last saved (a record stays picked for the process).</summary>
    public bool mEatenSinceSave;

    public void CopyTo(CollectData? other)
    {
        if (other == null) return;
        other.m_position = m_position;
        other.mRowNumber = mRowNumber;
        other.mIsEat = mIsEat;
    }

    public override string ToString() =>
        GetType().Name + "CollectData{ m_position=" + m_position + ",m_rowNumber=" + mRowNumber.ToString(CultureInfo.InvariantCulture) + ",m_IsEat=" + mIsEat + " }";
}
