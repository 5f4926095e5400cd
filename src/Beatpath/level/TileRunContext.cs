namespace Beatpath.Level;

/// <summary>The run's crown pool as tile construction draws from it.</summary>
public interface ICrownPool
{
    /// <summary>Writes the draw index into <paramref name="CrownIndex"/> and answers the kind drawn there.</summary>
    CrownRandom.CrownType GetCrownTypeOnCreate(out int CrownIndex);
}

/// <summary>
/// What tile construction reads and writes of the run in progress: the board of the run, the run's crown pool
/// (drawn from in the worlds whose crowns the crown store places at random) and the positions of the side walls
/// built so far. The level run points these at its own board, crown pool and lists at its set-up; the defaults are
/// a run without a board or crown pool.
/// </summary>
public static class TileRunContext
{
    /// <summary>
    /// The board of the current run: the one board that level construction, the tiles, the tile animation, the row
    /// display, the ball and the run component read; none until a run (or a tool building a world) sets one.
    /// </summary>
    public static SmartBoard? TileBoard { get; set; }

    /// <summary>The run's crown pool.</summary>
    public static ICrownPool? CrownPool { get; set; }

    /// <summary>Positions of the side-wall tiles of the world built so far; the run empties it on a restart.</summary>
    public static List<Vector3> OutTileDanger { get; set; } = new();

    /// <summary>A run without a board or crown pool.</summary>
    public static void Reset()
    {
        TileBoard = null;
        CrownPool = null;
        OutTileDanger = new List<Vector3>();
    }
}
