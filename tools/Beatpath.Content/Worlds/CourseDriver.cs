namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// Moves a plain row position along a built course in place of a run's ball: forward at the world's velocity for
/// the row it is on, straight down the middle lane. Each row it reaches is the step a run takes: the row 25 ahead
/// is shown through the row display, the segments behind are dropped, the theme cursor moves. Each frame the tile
/// animation is posed for the position, and a failure of the step is logged as the scene logs a behaviour's,
/// so that whoever reads the log sees it. The content tool's world runs and the benchmarks share it; the run's
/// own ball takes its place once it exists. Allocates nothing per frame.
/// </summary>
public sealed class CourseDriver
{
    private readonly SmartBoard m_board;
    private readonly LevelDesigner.WorldData m_world;
    private int m_row;
    private float m_position;
    private string? m_lastFailure;

    /// <summary>Drives <paramref name="board"/> (reset already, its starting rows shown) from row 0.</summary>
    public CourseDriver(SmartBoard board)
    {
        m_board = board;
        m_world = LevelDesigner.CurrentWorldData;
        m_world.Reset();
        TileRunContext.TileBoard = board;
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, 0);
    }

    /// <summary>The row the position is on.</summary>
    public int Row => m_row;

    /// <summary>The forward position, in rows.</summary>
    public float Position => m_position;

    /// <summary>Called with each row the display shows ahead (the leading row), after it was shown.</summary>
    public Action<int>? RowShown { get; set; }

    /// <summary>The course and its closing stretch are shown to their last row.</summary>
    public bool Finished => m_board.WorldIsFinished && m_row + BufferManager.RowsToBufferAhead > m_board.FinalRow;

    /// <summary>The world's velocity at the current row, in rows per second.</summary>
    public float Velocity => m_world.GetVelocity(m_row);

    /// <summary>
    /// One frame of <paramref name="seconds"/>: moves forward, takes the step of every row reached, then poses the
    /// tile animation for the new position.
    /// </summary>
    public void Frame(float seconds)
    {
        m_position += Velocity * seconds;
        while (m_row + 1 <= m_position && !Finished) NextRow();
        Animate();
    }

    /// <summary>Takes the step of the next row without moving the animation (the rows of a course's start).</summary>
    public void NextRow()
    {
        m_row++;
        if (m_position < m_row) m_position = m_row;
        // the ball's row is what the row display and the tiles read
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, m_row);
        BufferManager.DisplayRow();
        RowShown?.Invoke(BufferManager.GetLeadingRow());
        m_board.UpdateCurrentSegment(m_row);
        LevelDesigner.ShouldRecolorWorld(m_row);
        SegmentTracker.OnMoveForward();
    }

    /// <summary>Poses the tile animation for the current position.</summary>
    public void Animate()
    {
        TileAnimator.BallPos = new Vector3(2.5f, m_position, -0.5f);
        try
        {
            TileAnimator.UpdateAnimation();
            m_lastFailure = null;
        }
        catch (Exception e)
        {
            // as the scene logs a failing behaviour, but once per run of the same failure
            if (e.Message != m_lastFailure) EngineLog.LogException(e);
            m_lastFailure = e.Message;
        }
    }
}
