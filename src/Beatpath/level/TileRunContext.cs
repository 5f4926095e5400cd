namespace Beatpath.Level;

/// <summary>The run's crown pool as tile construction draws from it.</summary>
public interface ICrownPool
{
    /// <summary>Writes the draw index into <paramref name="CrownIndex"/> and answers the kind drawn there.</summary>
    CrownRandom.CrownType GetCrownTypeOnCreate(out int CrownIndex);
}

/// <summary>
/// What tile construction reads and writes of the run in progress: the board of the run, whether this
/// world draws its crowns from the run's crown pool and that pool, and the positions of the side walls built
/// so far. The level run points these at its own board, crown pool and lists at its set-up; the defaults are
/// a run without a board whose world draws no crowns.
/// </summary>
public static class TileRunContext
{
    /// <summary>
    /// The board of the current run: the one board that level construction, the tiles, the tile animation, the row
    /// display, the ball and the run component read; none until a run (or a tool building a world) sets one.
    /// </summary>
    public static SmartBoard? TileBoard { get; set; }

    /// <summary>
    /// Whether the current world places its crowns at random (drawn from the run's crown pool): the one answer that
    /// level construction and the tile animation both read. The crown store points it at its own switch; until
    /// then it logs an error once and answers no.
    /// </summary>
    public static Func<bool> CrownsDrawnInWorld { get; set; } = CrownsUnwired;

    private static bool s_crownsLogged;

    private static bool CrownsUnwired()
    {
        if (!s_crownsLogged)
        {
            s_crownsLogged = true;
            EngineLog.LogError("TileRunContext: whether this world's crowns are random was asked before the crown store was connected; they are not");
        }
        return false;
    }

    /// <summary>The run's crown pool.</summary>
    public static ICrownPool? CrownPool { get; set; }

    /// <summary>Positions of the side-wall tiles of the world built so far; the run empties it on a restart.</summary>
    public static List<Vector3> OutTileDanger { get; set; } = new();

    /// <summary>A run without a board whose world draws no crowns.</summary>
    public static void Reset()
    {
        TileBoard = null;
        CrownsDrawnInWorld = CrownsUnwired;
        CrownPool = null;
        OutTileDanger = new List<Vector3>();
    }
}
