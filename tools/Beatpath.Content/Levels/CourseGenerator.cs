namespace Beatpath.ContentTool.Levels;

/// <summary>
/// Lays out one world's course from its table entry, deterministically (the world number seeds it). First a
/// path lane is planned for every row, moving at most two lanes at a time right after a beat; then the ground
/// is laid (wide in the first worlds, narrower later) with the path always on it; then every beat row may get
/// an event: obstacles of the theme's families beside the path, holes, jumps over gaps, super jumps, portals,
/// lasers, turrets, rollers, sliders, movers, fragile stretches and, in the last worlds, a second floor.
/// Pickups line the path and three crowns lie on it. Obstacles and gaps start on beat rows. A final check
/// runs the reachability search and clears obstacles where it fails.
/// </summary>
public sealed partial class CourseGenerator
{
    // the ball comes out of the start portal with a jump that lands on row 4; events begin at row 8
    private const int Opening = 8;
    private const int Runway = 6;
    private const int Closing = 12;

    private readonly WorldFacts m_facts;
    private readonly Random m_rng;
    private readonly int m_rows;
    private readonly int[][] m_g;
    private readonly int[] m_path;
    private readonly bool[][] m_reserved;
    private readonly bool[] m_busy;
    private readonly bool[] m_noCut;
    private readonly float m_d;
    private List<HandStretch> m_hand = new();

    public CourseGenerator(int world)
    {
        int length = LevelDesigner.worldData[world - 1].Length;
        m_rows = length;
        m_facts = WorldFacts.Of(world, length + EndRows + 8);
        m_rng = new Random(7919 * world + 13);
        m_d = (world - 1) / 53f;
        m_g = new int[m_rows][];
        m_reserved = new bool[m_rows][];
        for (int r = 0; r < m_rows; r++)
        {
            m_g[r] = new int[5];
            m_reserved[r] = new bool[5];
        }
        m_path = new int[m_rows];
        m_busy = new bool[m_rows];
        m_noCut = new bool[m_rows];
    }

    public const int EndRows = 28;

    public int World => m_facts.World;
    public WorldFacts Facts => m_facts;

    /// <summary>The course in travel order (row 0 first).</summary>
    public int[][] Course => m_g;

    /// <summary>Rows where no segment may begin (inside a jump, a portal, a riser block, the second floor).</summary>
    public bool[] NoCut => m_noCut;

    /// <summary>Lays the course out; the stretches drawn by hand are kept as drawn and the rest is built around them.</summary>
    public void Generate(IReadOnlyList<HandStretch>? hand = null)
    {
        PlanPath();
        LayGround();
        foreach (var stretch in hand ?? Array.Empty<HandStretch>()) Overlay(stretch);
        m_hand = hand?.ToList() ?? new List<HandStretch>();
        PlaceEvents();
        PlacePickups();
        Repair();
    }

    private void Overlay(HandStretch stretch)
    {
        for (int r = stretch.From; r <= stretch.To && r < m_rows; r++)
        {
            m_g[r] = (int[])stretch.Rows[r - stretch.From].Clone();
            m_busy[r] = true;
        }
    }

    private float Progress(int row) => row / (float)m_rows;

    /// <summary>How hard the course is at a row: rises with the world number and along the course.</summary>
    private float Intensity(int row) => Math.Clamp(0.08f + 0.72f * m_d + 0.2f * Progress(row), 0f, 1f);

    private bool Chance(double p) => m_rng.NextDouble() < p;

    private T Pick<T>(IReadOnlyList<(T Item, double Weight)> items)
    {
        double total = items.Sum(i => i.Weight);
        double x = m_rng.NextDouble() * total;
        foreach (var (item, w) in items)
        {
            if ((x -= w) < 0) return item;
        }
        return items[^1].Item;
    }

    // ---- the path ----

    private void PlanPath()
    {
        int lane = 2;
        for (int r = 0; r < m_rows; r++) m_path[r] = 2;
        int r0 = Opening;
        while (r0 < m_rows)
        {
            if (m_facts.IsBeat[r0] && r0 < m_rows - Closing && Chance(0.22 + 0.4 * Intensity(r0)))
            {
                int maxStep = Intensity(r0) > 0.45f ? 2 : 1;
                int step = m_rng.Next(1, maxStep + 1) * (Chance(0.5) ? 1 : -1);
                int target = Math.Clamp(lane + step, 0, 4);
                if (target == lane) target = Math.Clamp(lane - step, 0, 4);
                int lanes = Math.Abs(target - lane);
                int span = lanes * m_facts.RowsPerLane(r0) + 1;
                // the move happens right after the beat and must be done before the next one
                int next = NextBeat(r0);
                if (lanes > 0 && r0 + 1 + span < next)
                {
                    for (int i = 1; i <= span && r0 + i < m_rows; i++)
                        for (int c = Math.Min(lane, target); c <= Math.Max(lane, target); c++)
                            m_reserved[r0 + i][c] = true;
                    lane = target;
                    for (int r = r0 + span + 1; r < m_rows; r++) m_path[r] = lane;
                    r0 += span + 1;
                    continue;
                }
            }
            r0++;
        }
        for (int r = 0; r < m_rows; r++)
        {
            m_reserved[r][m_path[r]] = true;
            // the first worlds keep a lane of room on both sides of the path
            if (Intensity(r) < 0.25f)
            {
                if (m_path[r] > 0) m_reserved[r][m_path[r] - 1] = true;
                if (m_path[r] < 4) m_reserved[r][m_path[r] + 1] = true;
            }
        }
        for (int r = 0; r < Runway && r < m_rows; r++)
            for (int c = 0; c < 5; c++) m_reserved[r][c] = true;
    }

    private int NextBeat(int row)
    {
        for (int r = row + 1; r < m_facts.Rows; r++)
            if (m_facts.IsBeat[r]) return r;
        return int.MaxValue;
    }

    // ---- the ground ----

    private enum Terrain { Full, Wide, Narrow, Islands }

    private void LayGround()
    {
        int r = 0;
        while (r < m_rows)
        {
            float x = Intensity(r);
            var terrain = r < Opening ? Terrain.Full : Pick(new (Terrain, double)[]
            {
                (Terrain.Full, 1.6 - 1.2 * x), (Terrain.Wide, 0.8), (Terrain.Narrow, 0.15 + 0.9 * x), (Terrain.Islands, 0.1 + 0.6 * x),
            });
            int len = 16 + m_rng.Next(0, 24);
            for (int i = 0; i < len && r < m_rows; i++, r++)
            {
                for (int c = 0; c < 5; c++)
                {
                    bool ground = m_reserved[r][c] || terrain switch
                    {
                        Terrain.Full => true,
                        Terrain.Wide => Math.Abs(c - m_path[r]) <= 1 || (c is 0 or 4) == false && i % 8 < 6,
                        Terrain.Narrow => Math.Abs(c - m_path[r]) <= 1 && (i / 4 + c) % 3 != 0,
                        _ => (i / 3 + c) % 2 == 0,
                    };
                    m_g[r][c] = ground ? (int)TileVal.Ground : 0;
                }
            }
        }
        // the course ends on a full row
        for (int rr = Math.Max(0, m_rows - 4); rr < m_rows; rr++)
            for (int c = 0; c < 5; c++) m_g[rr][c] = (int)TileVal.Ground;
    }
}
