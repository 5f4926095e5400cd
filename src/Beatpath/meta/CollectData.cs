using System.Globalization;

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
        LevelData? current = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? wrong = null;
            if (line.StartsWith("number=", StringComparison.Ordinal)) table.m_Number = line[7..].Trim();
            else if (line.StartsWith("level=", StringComparison.Ordinal))
            {
                if (int.TryParse(line.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                {
                    current = new LevelData { m_levelNumber = level };
                    table.m_datas.Add(current);
                }
                else
                {
                    wrong = "the level number is not a whole number";
                    current = null;
                }
            }
            else if (line.StartsWith("node=", StringComparison.Ordinal))
            {
                if (current == null) wrong = "a place outside a level's entry";
                else if (!TryReadVector(line.AsSpan(5), out var position)) wrong = "a place is three numbers separated by commas";
                else current.m_nodes.Add(new LevelData.Node { m_CollectPosition = position });
            }
            else wrong = "neither a \"number=\", \"level=\" nor a \"node=\" line";
            if (wrong != null) EngineLog.LogError($"COLLECT: {name} line {i + 1} is left out: {wrong}");
        }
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
            sb.Append("level=").Append(level.m_levelNumber.ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var node in level.m_nodes)
            {
                var p = node.m_CollectPosition;
                sb.Append("node=").Append(p.x.ToString(CultureInfo.InvariantCulture)).Append(',').Append(p.y.ToString(CultureInfo.InvariantCulture))
                    .Append(',').Append(p.z.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }
        return sb.ToString();
    }

    private static bool TryReadVector(ReadOnlySpan<char> text, out Vector3 value)
    {
        value = default;
        Span<float> v = stackalloc float[3];
        int n = 0;
        foreach (var range in text.Split(','))
        {
            if (n == 3) return false;
            if (!float.TryParse(text[range].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[n]) || !float.IsFinite(v[n])) return false;
            n++;
        }
        if (n != 3) return false;
        value = new Vector3(v[0], v[1], v[2]);
        return true;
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
