namespace Beatpath.Play;

/// <summary>
/// Steers a run for tests and tools, never for a player: it reads the board ahead through the run's own queries
/// (the tiles on <see cref="TileRunContext.TileBoard"/>, <see cref="GameManager.TileIsSolid"/>, a tile's dangers and
/// jumps), picks the lane that gets furthest, and moves the finger there; it touches nothing but the screen.
/// </summary>
public sealed class SteeringBot
{
    /// <summary>Rows ahead the bot plans over.</summary>
    public const int LookAhead = 24;

    /// <summary>The closest the bot aims at either edge of the board.</summary>
    public const float EdgeMargin = 0.25f;

    /// <summary>Game seconds the bot's steering takes to cross one lane.</summary>
    public const float SecondsPerLane = 0.15f;

    private readonly Finger m_finger;
    private readonly int[,] m_parent = new int[LookAhead + 2, SmartBoard.Width];
    private readonly bool[,] m_seen = new bool[LookAhead + 2, SmartBoard.Width];
    private readonly Queue<(int Row, int Col)> m_queue = new();

    /// <summary>Rows of the board the plan reads: the look-ahead, the longest jump beyond it and a laser's reach beyond that.</summary>
    private const int WindowRows = LookAhead + 12 + LaserRows;

    // the squares in front of a laser, from the window's first row
    private readonly bool[][] m_laser = NewGrid(WindowRows);
    private int m_windowStart;

    private static bool[][] NewGrid(int rows)
    {
        var grid = new bool[rows][];
        for (int i = 0; i < rows; i++) grid[i] = new bool[SmartBoard.Width];
        return grid;
    }

    private int m_plannedFrom = -1, m_plannedCol = -1, m_fromRow, m_ballRow;
    private bool m_plannedInFlight;

    public SteeringBot(Finger finger) => m_finger = finger;

    public SteeringBot(RunHarness run) : this(run.Finger) { }

    /// <summary>The lane the bot steers for.</summary>
    public int TargetColumn { get; private set; } = 2;

    /// <summary>Presses to start the run, then steers it frame by frame (<paramref name="step"/> runs one frame) until it ends.</summary>
    public void Play(Action step, int maxFrames)
    {
        m_finger.Down(Screen.Width * 0.5f);
        step();
        for (int i = 0; i < maxFrames && !GameManager.gameOverTimeElapsed; i++)
        {
            Steer();
            step();
        }
        m_finger.Up();
    }

    /// <summary>One frame's decision: the finger moves to where the steering maps it onto the chosen lane.</summary>
    public void Steer()
    {
        var ball = GameManager.theBall;
        if (ball == null || !GameManager.GameStarted || GameManager.GameOver || ball.isEnding) return;
        int row = GameManager.BallRowNum;
        m_ballRow = row;
        int col = Math.Clamp(GameManager.BallTileNum, 0, SmartBoard.Width - 1);
        int from = ball.IsJumping ? (int)MathF.Floor(ball.jumpEndPos) : row;
        // the plan is made again on each row the ball reaches or lands on (the board changes as it goes), and when
        // the ball leaves the lane it was steered for; between both lanes the ball counts as in the one it heads for
        if (col != TargetColumn && MathF.Abs(Ball.Position.x - (TargetColumn + 0.5f)) < 0.75f) col = TargetColumn;
        if (from != m_plannedFrom || col != m_plannedCol || ball.IsJumping != m_plannedInFlight)
        {
            TargetColumn = Plan(from, col, ball.IsJumping);
            m_plannedFrom = from;
            m_plannedCol = col;
            m_plannedInFlight = ball.IsJumping;
        }

        float x = Ball.Position.x;
        float wanted = TargetColumn + 0.5f;
        float error = wanted - x;
        // aim beyond the lane's centre, as the ball stops short of its target; on the centre, hold still
        float aim = MathF.Abs(error) < 0.05f ? x : wanted + MathF.Sign(error) * (0.2f + 2f * MathF.Abs(error));
        // never beyond the board's edges: the steering follows the finger past them, off the board
        aim = Math.Clamp(aim, EdgeMargin, SmartBoard.WidthAsFloat - EdgeMargin);
        float finger = Math.Clamp(Finger.For(aim), 0f, Screen.Width - 1f);
        m_finger.MoveTo(finger);
    }

    private void Add(int r, int c, int parent)
    {
        int dr = r - m_fromRow;
        if (dr < 0 || dr > LookAhead || c < 0 || c >= SmartBoard.Width || m_seen[dr, c]) return;
        m_seen[dr, c] = true;
        m_parent[dr, c] = parent;
        m_queue.Enqueue((r, c));
    }

    /// <summary>Rows the steering takes to cross a lane at the ball's speed.</summary>
    private static int RowsPerLane() => Math.Max(1, (int)MathF.Ceiling(SecondsPerLane * Ball.Velocity));

    /// <summary>
    /// A square the ball can be on: a solid tile with no danger; fragile ground that was set off already only on the
    /// ball's own row (it drops a row after it was touched); beyond the built rows, unknown counts as safe.
    /// </summary>
    private bool Safe(int row, int col)
    {
        if (col < 0 || col >= SmartBoard.Width) return false;
        var board = TileRunContext.TileBoard!;
        if (row >= board.Length) return true;
        if (!GameManager.TileIsSolid(row, col)) return false;
        var tile = board[row, col];
        if (tile == null || tile.IsHidden || tile.IsDangerous) return false;
        // a jump pad that is not dangerous launches the ball whatever its kind says
        if (tile.IsJump) return true;
        if (tile.CanKillBall()) return false;
        int w = row - m_windowStart;
        if (w >= 0 && w < WindowRows && m_laser[w][col]) return false;
        return !tile.IsFragile || tile.IsNotActivated || row == m_ballRow;
    }

    /// <summary>
    /// Rows before a laser in which the ball must not be in its column: the laser fires down its column at a ball
    /// closer than five rows (the other obstacles' reach the level construction marks on the squares themselves).
    /// </summary>
    public const int LaserRows = 6;

    /// <summary>Marks, in the window of rows from <paramref name="firstRow"/>, the squares in front of a laser that is armed.</summary>
    private void ReadWindow(int firstRow)
    {
        m_windowStart = firstRow;
        var board = TileRunContext.TileBoard!;
        for (int i = 0; i < WindowRows; i++) Array.Clear(m_laser[i]);
        for (int i = 0; i < WindowRows; i++)
        {
            int r = firstRow + i;
            if (r >= board.Length) break;
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                if (!board.IsValid(r, c) || board[r, c] is not { } t || t.IsHidden || !t.CanKillBall()) continue;
                if (t.animType is not (Tile.AnimType.Laser or Tile.AnimType.FloodLaser)) continue;
                for (int k = Math.Max(0, i - LaserRows); k < i; k++) m_laser[k][c] = true;
            }
        }
    }

    /// <summary>
    /// A portal's entrance or exit: the ball keeps its lane over them, as each exit it meets outside a teleport
    /// destroys it (the other exits of the row as well as the one it came out of).
    /// </summary>
    private static bool Portal(int row, int col)
    {
        var board = TileRunContext.TileBoard!;
        if (row >= board.Length || !board.IsValid(row, col)) return false;
        return board[row, col] is { } t && t.TypeVal is (int)TileVal.BackwardQueryLv26shunyiStart or (int)TileVal.BackwardQueryLv26shunyiEnd;
    }

    private static bool JumpTile(int row, int col)
    {
        var board = TileRunContext.TileBoard!;
        if (row >= board.Length || !board.IsValid(row, col)) return false;
        var tile = board[row, col];
        return tile != null && tile.IsJump && !tile.IsHidden && tile.IsNotActivated;
    }

    private static int JumpLength(int row, int col)
    {
        var tile = TileRunContext.TileBoard![row, col];
        if (tile == null) return 4;
        var kind = Ball.JumpKindOfCode(tile.TypeVal);
        return Ball.JumpShape(kind ?? Ball.JumpState.Normal).Length;
    }

    /// <summary>A breadth-first search of the squares ahead; answers the first lane of the path that gets furthest.</summary>
    private int Plan(int fromRow, int col, bool inFlight)
    {
        Array.Clear(m_seen);
        m_queue.Clear();
        ReadWindow(fromRow - 1);
        int lane = RowsPerLane();
        int bestRow = -1, bestNode = -1;
        m_fromRow = fromRow;

        if (inFlight)
        {
            // still in the air: any lane within reach of the landing row may be chosen
            for (int c = 0; c < SmartBoard.Width; c++)
                if (Math.Abs(c - col) <= 2 && Safe(fromRow, c)) Add(fromRow, c, -1);
            if (m_queue.Count == 0) Add(fromRow, col, -1);
        }
        else Add(fromRow, col, -1);

        while (m_queue.Count > 0)
        {
            var (r, c) = m_queue.Dequeue();
            int node = (r - fromRow) * SmartBoard.Width + c;
            if (r > bestRow || r == bestRow && Preference(node, col, inFlight) > Preference(bestNode, col, inFlight))
            {
                bestRow = r;
                bestNode = node;
            }
            if (r - fromRow >= LookAhead) continue;
            if (JumpTile(r, c))
            {
                int land = r + JumpLength(r, c);
                for (int c2 = Math.Max(0, c - 2); c2 <= Math.Min(SmartBoard.Width - 1, c + 2); c2++)
                    if (Safe(land, c2) || land - fromRow > LookAhead) Add(Math.Min(land, fromRow + LookAhead), c2, node);
                continue;
            }
            if (Safe(r + 1, c)) Add(r + 1, c, node);
            for (int dir = -1; dir <= 1; dir += 2)
            {
                int c2 = c + dir;
                if (c2 < 0 || c2 >= SmartBoard.Width) continue;
                // the ball leaves its lane in this row already, and is between both lanes until it arrives
                bool clear = Safe(r, c2) && !Portal(r, c) && !Portal(r, c2);
                for (int i = 1; i < lane && clear; i++) clear = Safe(r + i, c) && Safe(r + i, c2) && !Portal(r + i, c) && !Portal(r + i, c2);
                if (clear && Safe(r + lane, c2)) Add(r + lane, c2, node);
            }
        }

        return bestNode < 0 ? col : FirstLane(bestNode, inFlight);
    }

    /// <summary>
    /// Between paths that get equally far: the one that heads for the middle lane, which leaves the most ways open
    /// (as a player keeps to the middle), then the lane already steered for, then the lane the ball is in.
    /// </summary>
    private int Preference(int node, int col, bool inFlight)
    {
        int lane = FirstLane(node, inFlight);
        return 4 * (2 - Math.Abs(lane - 2)) + (lane == TargetColumn ? 2 : 0) + (lane == col ? 1 : 0);
    }

    /// <summary>
    /// The lane to steer for on the way to a square of the search: walking back along its path, in the air the
    /// landing lane, on the ground the lane of the first step.
    /// </summary>
    private int FirstLane(int node, bool inFlight)
    {
        if (node < 0) return -1;
        int at = node, child = node;
        while (true)
        {
            int parent = m_parent[at / SmartBoard.Width, at % SmartBoard.Width];
            if (parent < 0) break;
            child = at;
            at = parent;
        }
        return inFlight ? at % SmartBoard.Width : child % SmartBoard.Width;
    }
}
