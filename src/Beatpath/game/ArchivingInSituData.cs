namespace Beatpath.Game;

/// <summary>The floor a snapshot was taken on.</summary>
public enum EFloor
{
    One = 0,
    /// <summary>The upper floor.</summary>
    Two = 1,
}

/// <summary>A ball state that an in-place revival must put back.</summary>
public enum EBallState
{
    None = 0,
    /// <summary>The steering is mirrored.</summary>
    reverse = 1,
}

/// <summary>
/// The in-place snapshot of a run: the last safe tile the ball rolled over, the run's state at that moment and the
/// clip times of the tile animation around it, refreshed tile by tile while the ball rolls; plus the ball states
/// in force that an in-place revival puts back.
/// </summary>
public sealed class ArchivingInSituData
{
    /// <summary>Rows of the tile-animation window: from the row before the tile to five rows after it.</summary>
    public const int saveRowNum = 7;

    /// <summary>While an in-place revival is restored, a clip plays again from its start only this many rows or more from the ball.</summary>
    public static int restoreAnimDistance;

    /// <summary>The ball states in force now that must be applied again after an in-place revival; each at most once.</summary>
    public static readonly List<EBallState> stateList;

    static ArchivingInSituData()
    {
        restoreAnimDistance = 6;
        stateList = new List<EBallState>();
    }

    public Vector3 m_position;
    public int m_rowNumber;
    public float m_time;
    public float m_progress;
    public float m_startingDistance;
    public int m_themeIndexCurrent, m_themeIndexGenerating;

    /// <summary>Seconds into the transition clip of each tile of the window [row, column]; 0 where none was found.</summary>
    public float[,] m_animationTime;
    public EFloor m_floor;

    public ArchivingInSituData()
    {
        m_position = Vector3.Zero;
        m_animationTime = new float[saveRowNum, SmartBoard.Width];
    }

    public static void AddState(EBallState state)
    {
        if (!stateList.Contains(state)) stateList.Add(state);
    }

    /// <summary>The bean that starts a mirroring adds <see cref="EBallState.reverse"/>.</summary>
    public static void AddState(TileVal state)
    {
        if (state == TileVal.BeanLv32StartReverse) AddState(EBallState.reverse);
    }

    public static void RemoveState(EBallState state) => stateList.Remove(state);

    public static void RemoveState(TileVal state)
    {
        if (state == TileVal.BeanLv32StartReverse) RemoveState(EBallState.reverse);
    }

    public static EBallState GetBallState(TileVal state) => state == TileVal.BeanLv32StartReverse ? EBallState.reverse : EBallState.None;

    /// <summary>Every recorded mirroring but the excepted one flips the steering mirror again, with the ball's dizzy effect.</summary>
    public static void EatBean(EBallState except)
    {
        for (int i = 0; i < stateList.Count; i++)
        {
            if (stateList[i] != EBallState.reverse || stateList[i] == except) continue;
            GameInput.m_IsReverse = !GameInput.m_IsReverse;
            GameManager.theBall?.ShowXunYunEffects(GameInput.m_IsReverse);
        }
    }
}

/// <summary>
/// The short protection after a revival: for its duration the ball cannot be killed and flashes through seven
/// colours, one step every fourth frame. The colour cycle goes on where the last protection stopped.
/// </summary>
public sealed class ArchivingCushion
{
    public const int FramesPerColour = 4;

    /// <summary>The protection a revival's first tap starts, in seconds of the game's clock.</summary>
    public const float RevivalDuration = 3f;

    public float m_time;
    public float m_duration;
    public bool m_isRun;
    public int m_colorIndex;
    public int m_interval;

    public readonly Color[] m_colors =
    {
        new(0f, 0f, 1f, 1f), new(1f, 235f / 255f, 4f / 255f, 1f), new(0f, 0f, 0f, 1f), new(0.5f, 0.5f, 0.5f, 1f),
        new(0f, 1f, 0f, 1f), new(0.5f, 0.5f, 0.5f, 1f), new(1f, 0f, 0f, 1f),
    };

    /// <summary>The ball is protected.</summary>
    public bool IsOpen { get; private set; }

    public ArchivingCushion() => Refresh();

    /// <summary>Idle again (every run set-up and revival set-up).</summary>
    public void Refresh()
    {
        m_time = 0f;
        IsOpen = false;
        m_isRun = false;
    }

    public void OnStart(float duration)
    {
        m_duration = duration;
        m_isRun = true;
        IsOpen = true;
        m_time = 0f;
    }

    /// <summary>One frame of the protection: the flash colour, the time, the ball's breathing, and the end.</summary>
    public void OnUpdate()
    {
        if (!m_isRun) return;
        if (m_interval % FramesPerColour == 0)
        {
            if (DeviceQualityChecker.QualityIsPour()) MaterialManager.SetBallIndex(m_colorIndex);
            else MaterialManager.setBallColor(m_colors[m_colorIndex]);
            m_colorIndex = (m_colorIndex + 1) % m_colors.Length;
        }
        m_interval++;
        m_time += Time.DeltaTime;
        bool revived = GameManager.archivingType is EArchivingType.InSitu or EArchivingType.ArchivingPoint;
        var ball = GameManager.theBall;
        if (revived) ball?.ShowInvincibleBreathe(m_time);
        if (m_time < m_duration) return;
        if (revived) ball?.ShowInvincibleEffect(false);
        if (DeviceQualityChecker.QualityIsPour()) MaterialManager.SetBallIndex(MaterialManager.currentBallIndex);
        else MaterialManager.setBallColor(MaterialManager.currentBallColor);
        m_time = 0f;
        IsOpen = false;
        m_isRun = false;
    }
}
