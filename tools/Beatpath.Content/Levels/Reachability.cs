namespace Beatpath.ContentTool.Levels;

/// <summary>
/// Whether a ball steered at <see cref="WorldFacts.SecondsPerLane"/> per lane can get from the start to the last
/// row of a course without touching a danger or falling. The grid is in travel order (row 0 first). The
/// search walks squares (row, column, floor): rolling on to the next row, moving one lane sideways over the
/// rows that a lane takes at the row's velocity (both lanes clear meanwhile), flying over a jump pad's rows
/// (steering in the air), travelling hidden from a portal's entrance to its exit, rising from a lift onto
/// the second floor and falling off it again. Dangers are the obstacles' squares with their spreads, sweeps
/// and beams; moving ground is never counted on.
/// </summary>
public sealed class Reachability
{
    private readonly int[][] m_codes;
    private readonly CellClass[][] m_class;
    private readonly bool[][] m_deadly;
    private readonly WorldFacts m_facts;
    private readonly int m_rows;

    public Reachability(int[][] codes, WorldFacts facts, bool[][]? moreDangers = null)
    {
        m_codes = codes;
        m_facts = facts;
        m_rows = codes.Length;
        m_class = new CellClass[m_rows][];
        m_deadly = new bool[m_rows][];
        for (int r = 0; r < m_rows; r++)
        {
            m_class[r] = new CellClass[5];
            m_deadly[r] = new bool[5];
            for (int c = 0; c < 5; c++) m_class[r][c] = CodeRules.Classify(codes[r][c]);
        }
        for (int r = 0; r < m_rows; r++)
            for (int c = 0; c < 5; c++)
            {
                CodeRules.MarkFootprint(codes, r, c, m_deadly);
                if (moreDangers != null && moreDangers[r][c]) m_deadly[r][c] = true;
            }
    }

    /// <summary>The squares the check counts as dangerous (footprints included), travel order.</summary>
    public bool[][] Dangers => m_deadly;

    /// <summary>The furthest row the search reached.</summary>
    public int FurthestRow { get; private set; }

    public bool Reachable { get; private set; }

    /// <summary>Runs the search from the start square (row 0, the middle lane).</summary>
    public bool Run(int startColumn = 2)
    {
        var seen = new bool[m_rows, 5, 2];
        var queue = new Queue<(int Row, int Col, int Floor)>();
        void Add(int r, int c, int floor)
        {
            if (r >= m_rows - 1)
            {
                Reachable = true;
                FurthestRow = m_rows - 1;
                return;
            }
            if (c < 0 || c > 4 || seen[r, c, floor]) return;
            seen[r, c, floor] = true;
            if (r > FurthestRow) FurthestRow = r;
            queue.Enqueue((r, c, floor));
        }
        Add(0, startColumn, 0);
        while (queue.Count > 0 && !Reachable)
        {
            var (r, c, floor) = queue.Dequeue();
            if (floor == 0) StepGround(r, c, Add);
            else StepUpper(r, c, Add);
        }
        return Reachable;
    }

    private bool Ground(int r, int c) => r >= m_rows || CodeRules.IsPassable(m_class[r][c]) && !m_deadly[r][c];

    // a square the ball can roll across without anything happening (no jump, no portal)
    private bool Plain(int r, int c) => r >= m_rows || m_class[r][c] == CellClass.Ground && !m_deadly[r][c];

    private bool Upper(int r, int c) => r >= m_rows || m_class[r][c] is CellClass.Upper or CellClass.UpperJump && !m_deadly[r][c];

    private void StepGround(int r, int c, Action<int, int, int> add)
    {
        var cls = m_class[r][c];
        if (cls == CellClass.Jump)
        {
            Fly(r, c, CodeRules.JumpLength(m_codes[r][c]), add);
            return;
        }
        if (cls == CellClass.PortalIn)
        {
            for (int k = r + 1; k <= r + CodeRules.PortalReach && k < m_rows; k++)
            {
                int lanes = m_facts.LanesInFlight(r, k - r);
                bool exit = false;
                for (int c2 = Math.Max(0, c - lanes); c2 <= Math.Min(4, c + lanes); c2++)
                {
                    if (m_class[k][c2] == CellClass.PortalOut && !m_deadly[k][c2])
                    {
                        exit = true;
                        Roll(k, c2, add, Ground);
                    }
                }
                if (exit) return;
            }
            return;
        }
        Roll(r, c, add, Ground);
        Shift(r, c, 0, add, Plain, Ground);
    }

    // from a square the ball stands on, the next row straight on
    private void Roll(int r, int c, Action<int, int, int> add, Func<int, int, bool> passable)
    {
        if (passable(r + 1, c)) add(r + 1, c, 0);
    }

    // one lane to either side: the rows it takes hold plain squares in both lanes, the last row the new lane
    private void Shift(int r, int c, int floor, Action<int, int, int> add, Func<int, int, bool> plain, Func<int, int, bool> arrive)
    {
        int d = m_facts.RowsPerLane(r);
        foreach (int dir in new[] { -1, 1 })
        {
            int c2 = c + dir;
            if (c2 < 0 || c2 > 4) continue;
            bool clear = true;
            for (int i = 1; i < d && clear; i++) clear = plain(r + i, c) && plain(r + i, c2);
            if (clear && arrive(r + d, c2)) add(r + d, c2, floor);
        }
    }

    private void Fly(int r, int c, int length, Action<int, int, int> add)
    {
        // a lift met in the air carries the ball up to the second floor
        for (int k = r + 1; k < r + length && k < m_rows; k++)
        {
            int lanes = m_facts.LanesInFlight(r, k - r);
            bool lift = false;
            for (int c2 = Math.Max(0, c - lanes); c2 <= Math.Min(4, c + lanes); c2++)
                lift |= m_class[k][c2] == CellClass.Lift;
            if (!lift) continue;
            int arrive = k + CodeRules.LiftRows;
            int reach = m_facts.LanesInFlight(r, arrive - r);
            for (int c2 = Math.Max(0, c - reach); c2 <= Math.Min(4, c + reach); c2++)
                if (Upper(arrive, c2)) add(arrive, c2, 1);
            return;
        }
        int land = r + length;
        int flight = m_facts.LanesInFlight(r, length);
        for (int c2 = Math.Max(0, c - flight); c2 <= Math.Min(4, c + flight); c2++)
            if (Ground(land, c2)) add(land, c2, 0);
    }

    private void StepUpper(int r, int c, Action<int, int, int> add)
    {
        if (m_class[r][c] == CellClass.UpperJump)
        {
            int land = r + 4, flight = m_facts.LanesInFlight(r, 4);
            for (int c2 = Math.Max(0, c - flight); c2 <= Math.Min(4, c + flight); c2++)
            {
                if (Upper(land, c2)) add(land, c2, 1);
                else Fall(land - 1, c2, add);
            }
            return;
        }
        if (Upper(r + 1, c)) add(r + 1, c, 1);
        else Fall(r, c, add);
        Shift(r, c, 1, add, (rr, cc) => rr >= m_rows || m_class[rr][cc] == CellClass.Upper && !m_deadly[rr][cc], Upper);
    }

    // off the second floor: the ball drops for three rows and lands on the ground
    private void Fall(int r, int c, Action<int, int, int> add)
    {
        int land = r + 1 + CodeRules.FallRows;
        int lanes = m_facts.LanesInFlight(r, CodeRules.FallRows);
        for (int c2 = Math.Max(0, c - lanes); c2 <= Math.Min(4, c + lanes); c2++)
            if (Ground(land, c2)) add(land, c2, 0);
    }
}
