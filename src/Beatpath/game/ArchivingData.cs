using System.Globalization;
using System.Text;

namespace Beatpath.Game;

/// <summary>
/// One checkpoint of a world: where it stands and, once the ball has passed it, the run's state at that moment
/// (music time, row, progress, world length and theme positions) from which a revival rebuilds the run.
/// </summary>
public sealed class ArchivingData
{
    /// <summary>x: lane position; y: forward position (row coordinate); z: 0.</summary>
    public Vector3 m_position;
    public int m_rowNumber;
    public float m_time;
    public float m_progress;
    public float m_startingDistance;

    /// <summary>Carried with the record and never filled.</summary>
    public float m_speed;
    public int m_themeIndexCurrent;
    public int m_themeIndexGenerating;

    /// <summary>Copies every field into the target; nothing without one.</summary>
    public void CopyTo(ArchivingData? target)
    {
        if (target == null) return;
        target.m_position = m_position;
        target.m_rowNumber = m_rowNumber;
        target.m_time = m_time;
        target.m_progress = m_progress;
        target.m_startingDistance = m_startingDistance;
        target.m_speed = m_speed;
        target.m_themeIndexCurrent = m_themeIndexCurrent;
        target.m_themeIndexGenerating = m_themeIndexGenerating;
    }

    /// <summary>A new record with the same fields.</summary>
    public ArchivingData Copy()
    {
        var copy = new ArchivingData();
        CopyTo(copy);
        return copy;
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        return new StringBuilder(GetType().FullName).Append("ArchivingData{ m_position=").Append(m_position)
            .Append(",m_rowNumber=").Append(m_rowNumber.ToString(c))
            .Append(",m_time=").Append(m_time.ToString(c))
            .Append(",m_progress=").Append(m_progress.ToString(c))
            .Append(",m_startingDistance=").Append(m_startingDistance.ToString(c))
            .Append(",m_speed=").Append(m_speed.ToString(c))
            .Append(",m_themeIndexCurrent=").Append(m_themeIndexCurrent.ToString(c))
            .Append(",m_themeIndexGenerating=").Append(m_themeIndexGenerating.ToString(c))
            .Append(" }").ToString();
    }
}

/// <summary>The checkpoint table: the checkpoints of each world that has any, in table order.</summary>
public sealed class ArchivingScriptable
{
    public List<ArchivingScriptableData> m_datas = new();
}

/// <summary>The checkpoints of one world.</summary>
public sealed class ArchivingScriptableData
{
    /// <summary>The world number, from 1.</summary>
    public int m_levelNumber;
    public List<Node> m_nodes = new();

    public sealed class Node
    {
        public Vector3 m_archivingPosition = new(2.5f, 0f, 0f);
    }
}
