namespace Beatpath.Tests.Tiles;

/// <summary>
/// The run as a tile test watches it: the run gets a real ball of its own (<see cref="GameManager.theBall"/>),
/// not over, its fall final at once as at a run's start, and <see cref="Observe"/> turns what the run now shows
/// into entries: the ball's explosion with the danger kind that caused it ("kill kind"), its fall ("fall"),
/// and each gem or crown the run counted ("score gem", "score crown").
/// </summary>
internal sealed class RunWatch : IDisposable
{
    private readonly Ball m_ball;
    private bool m_exploded, m_fell;
    private int m_gems, m_crowns;

    public readonly List<string> Entries = new();

    /// <summary>The explosions seen, as the danger kind that caused each.</summary>
    public readonly List<Tile.DangerType> Kills = new();

    public RunWatch()
    {
        GameManager.ResetRunState();
        GameManager.GemsThisGame = GameManager.CrownsThisGame = 0;
        m_ball = new SceneObject("run ball").AddComponent<Ball>();
        GameManager.theBall = m_ball;
    }

    public void Observe()
    {
        if (m_ball.IsDestroyed && !m_exploded)
        {
            m_exploded = true;
            Kills.Add(m_ball.KilledBy);
            Entries.Add($"kill {m_ball.KilledBy}");
        }
        if (m_ball.state == Ball.State.Falling && !m_fell)
        {
            m_fell = true;
            Entries.Add("fall");
        }
        for (; m_gems < GameManager.GemsThisGame; m_gems++) Entries.Add("score gem");
        for (; m_crowns < GameManager.CrownsThisGame; m_crowns++) Entries.Add("score crown");
    }

    public void Dispose()
    {
        GameManager.ResetRunState();
        GameManager.GemsThisGame = GameManager.CrownsThisGame = 0;
    }
}
