using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// The checkpoints of one run: the walls across the path, the next checkpoint ahead, the record of the last one
/// the ball passed, and the in-place snapshot of the run. Made at every fresh set-up; a revival keeps it, so the
/// checkpoints after the last one passed stay ahead.
/// </summary>
public sealed class ArchivingController
{
    public const string LineOne = "line (1)", LineTwo = "line (2)", PassEffect = "tx_chenkpoint_after", PassParticles = "lizi", PassSound = "sound";

    /// <summary>Rows ahead of the ball at which the wall ahead starts its light bars.</summary>
    public const int ReachBeforeRows = 8;

    public int m_currentArchivingIndex = -1;
    public int m_levelNumber;

    /// <summary>The table's records of the world (shared with the manager's map, never changed).</summary>
    public List<ArchivingData>? m_archivingDatas;

    /// <summary>The walls of the checkpoints, in table order.</summary>
    public static readonly List<SceneObject> m_objects = new();

    public ArchivingData? m_nextArchivingData;
    public ArchivingData? m_currentArchivingData;
    public ArchivingInSituData? m_archivingInSituData;

    /// <summary>
    /// The records of the checkpoints passed in this run, in order (the last is <see cref="m_currentArchivingData"/>):
    /// a revival whose checkpoint no longer matches the board falls back to the one before.
    /// </summary>
    public readonly List<ArchivingData> m_reachedDatas;

    // the copies handed out, one of the next record and one of the reached record per checkpoint, made with the
    // controller so that passing a checkpoint during the run allocates nothing
    private readonly ArchivingData[] m_nextCopies, m_reachedCopies;

    // the one in-place snapshot of the run, made with the controller so that the run's first snapshot allocates nothing
    private readonly ArchivingInSituData m_inSituSpare = new();

    /// <summary>
    /// The run's in-place snapshot, taken up the first time (or again after it was dropped) as a blank one whose
    /// place matches no tile, so that the first tile the ball rolls on writes all of it.
    /// </summary>
    public ArchivingInSituData TakeInSituSnapshot()
    {
        if (m_archivingInSituData != null) return m_archivingInSituData;
        m_inSituSpare.m_position = new Vector3(float.NaN, float.NaN, float.NaN);
        return m_archivingInSituData = m_inSituSpare;
    }

    public ArchivingController(int levelNumber, int[]? ignoreLevelNumbers)
    {
        m_levelNumber = levelNumber;
        bool ignored = ignoreLevelNumbers != null && Array.IndexOf(ignoreLevelNumbers, levelNumber) >= 0;
        m_archivingDatas = MusicSeams.IsClimbing() || ignored ? new List<ArchivingData>() : ArchivingManager.GetArchivingDatasByLevelNumber(levelNumber);
        int count = m_archivingDatas?.Count ?? 0;
        m_nextCopies = new ArchivingData[count];
        m_reachedCopies = new ArchivingData[count];
        for (int i = 0; i < count; i++)
        {
            m_nextCopies[i] = new ArchivingData();
            m_reachedCopies[i] = new ArchivingData();
        }
        m_reachedDatas = new List<ArchivingData>(count);
        m_nextArchivingData = GetNextArchiving();
    }

    /// <summary>The world has at least one checkpoint.</summary>
    public bool HasCheckpoints => m_archivingDatas is { Count: > 0 };

    /// <summary>A fresh copy of the record after the current one (never the table's own record), or none.</summary>
    public ArchivingData? GetNextArchiving()
    {
        int next = m_currentArchivingIndex + 1;
        if (m_archivingDatas == null || next < 0 || next >= m_archivingDatas.Count) return null;
        // the table's list is shared and never changes its length, but a caller may have put one in its place
        var copy = next < m_nextCopies.Length ? m_nextCopies[next] : new ArchivingData();
        m_archivingDatas[next].CopyTo(copy);
        return copy;
    }

    public void SetNextArchivingData() => m_nextArchivingData = GetNextArchiving();

    /// <summary>The position is on the next checkpoint's row: its y ≤ position y + 0.5 &lt; its y + 1.</summary>
    public bool IsArchiving(Vector3 position)
    {
        if (m_nextArchivingData == null) return false;
        float y = m_nextArchivingData.m_position.y;
        float p = position.y + 0.5f;
        return y <= p && p < y + 1f;
    }

    /// <summary>The next checkpoint is 8 rows ahead: its wall's light bars grow.</summary>
    public void ReachBefore()
    {
        if (m_nextArchivingData == null) return;
        Debuger.Log("ReachBefore");
        var wall = WallAt(m_currentArchivingIndex + 1);
        if (wall == null) return;
        PlayLine(wall, LineOne);
        PlayLine(wall, LineTwo);
    }

    /// <summary>The ball is on the next checkpoint's row: the run's state is recorded and the wall plays its pass effect.</summary>
    public void Reach()
    {
        var next = m_nextArchivingData;
        if (next != null)
        {
            next.m_time = MusicPlayer.mInstance != null ? MusicPlayer.mInstance.GetCurrentTime() : 0f;
            next.m_rowNumber = (int)MathF.Floor(next.m_position.y);
            next.m_progress = FinishManager.ProgressPercent;
            next.m_startingDistance = LevelDesigner.WorldLength;
            var theme = LevelDesigner.CurrentWorldTheme;
            next.m_themeIndexCurrent = theme.themeIndexCurrent;
            next.m_themeIndexGenerating = theme.themeIndexGenerating;
            int index = m_currentArchivingIndex + 1;
            var reached = index >= 0 && index < m_reachedCopies.Length ? m_reachedCopies[index] : new ArchivingData();
            next.CopyTo(reached);
            m_currentArchivingData = reached;
            m_reachedDatas.Add(reached);
        }
        var wall = WallAt(m_currentArchivingIndex + 1);
        if (wall != null)
        {
            var t = wall.Transform;
            if (TransformUtils.FindChild(t, PassEffect) is { } effect) effect.LocalPosition = new Vector3((int)Ball.Position.x - 2, 0f, 0f);
            if (TransformUtils.FindChild(t, PassParticles) is { } particles && particles.SceneObject.GetComponent<ParticleSystem>() is { } ps) ps.Play();
            if (UserSettings.IsSoundOn && !GameManager.DisableSounds && GameManager.GameStarted
                && TransformUtils.FindChild(t, PassSound) is { } sound && sound.SceneObject.GetComponent<AudioSource>() is { } source)
                source.Play();
        }
        m_currentArchivingIndex++;
        m_nextArchivingData = GetNextArchiving();
    }

    /// <summary>Returns the walls of the last run to their pool and places one for every checkpoint of the world.</summary>
    public void CreateArchivingObjects()
    {
        Debuger.Log("CreateArchivingObjects");
        var pool = PoolManager.GetPool(EPoolName.ArchiveWall);
        ReturnWalls(pool);
        if (m_archivingDatas == null) return;
        for (int i = 0; i < m_archivingDatas.Count; i++)
        {
            var wall = pool.Out();
            if (wall == null) break;
            wall.Transform.Position = new Vector3(SmartBoard.Center, m_archivingDatas[i].m_position.y + 1f, 0f);
            wall.Transform.LocalScale = Vector3.One;
            ResetLine(wall, LineOne);
            ResetLine(wall, LineTwo);
            m_objects.Add(wall);
        }
    }

    /// <summary>The run is left: every wall goes back to its pool.</summary>
    public void DestroyArchivingObjects()
    {
        Debuger.Log("DestroyArchivingObjects");
        ReturnWalls(PoolManager.GetPool(EPoolName.ArchiveWall));
    }

    /// <summary>At a revival, after the walls are placed again: the wall of the checkpoint revived at is hidden.</summary>
    public void CloseArchiving()
    {
        if (m_currentArchivingIndex < 0 || m_currentArchivingIndex >= m_objects.Count) return;
        var wall = m_objects[m_currentArchivingIndex];
        if (wall != null && !wall.IsDestroyed) wall.SetActive(false);
    }

    /// <summary>
    /// Falls back from the current checkpoint to the one passed before it (none when it was the first): a revival
    /// whose checkpoint no longer matches the board. The walls' index follows, so the dropped checkpoint is ahead again.
    /// </summary>
    public void DropCurrentArchiving()
    {
        if (m_reachedDatas.Count > 0) m_reachedDatas.RemoveAt(m_reachedDatas.Count - 1);
        m_currentArchivingData = m_reachedDatas.Count > 0 ? m_reachedDatas[^1] : null;
        if (m_currentArchivingIndex >= 0) m_currentArchivingIndex--;
        m_nextArchivingData = GetNextArchiving();
    }

    private static void ReturnWalls(PoolItem pool)
    {
        foreach (var wall in m_objects)
            if (wall != null && !wall.IsDestroyed) pool.In(wall);
        m_objects.Clear();
    }

    private static SceneObject? WallAt(int index)
    {
        if (index < 0 || index >= m_objects.Count) return null;
        var wall = m_objects[index];
        return wall != null && !wall.IsDestroyed ? wall : null;
    }

    private static void ResetLine(SceneObject wall, string name)
    {
        if (TransformUtils.FindChild(wall.Transform, name)?.SceneObject.GetComponent<ScaleTween>() is not { } tween) return;
        tween.Enabled = false;
        tween.ResetToBeginning();
    }

    private static void PlayLine(SceneObject wall, string name)
    {
        if (TransformUtils.FindChild(wall.Transform, name)?.SceneObject.GetComponent<ScaleTween>() is not { } tween) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
