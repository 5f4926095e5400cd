namespace Beatpath.ContentTool.Levels;

/// <summary>
/// What a world's table entry says about each row of its course, through the world model's own
/// conversions: the ball's velocity at the row, the time it reaches the row, whether the row falls on a beat of
/// the music, and the theme in force for the rows being built there.
/// </summary>
public sealed class WorldFacts
{
    /// <summary>The steering speed the reachability check assumes: one lane every 0.15 seconds.</summary>
    public const float SecondsPerLane = 0.15f;

    private WorldFacts(int world, int rows)
    {
        World = world;
        Rows = rows;
        Velocity = new float[rows];
        Time = new float[rows];
        IsBeat = new bool[rows];
        Theme = new LevelDesigner.Theme[rows];
    }

    public int World { get; }
    public int Rows { get; }
    public int Length { get; private set; }
    public float BeatLength { get; private set; }

    /// <summary>Seconds per beat: one beat length in rows at the world's starting velocity.</summary>
    public float BeatSeconds { get; private set; }

    public float[] Velocity { get; }
    public float[] Time { get; }
    public bool[] IsBeat { get; }
    public LevelDesigner.Theme[] Theme { get; }

    /// <summary>Rows the ball needs to move one lane sideways at the row (at least 1).</summary>
    public int RowsPerLane(int row) => Math.Max(1, (int)MathF.Ceiling(SecondsPerLane * Velocity[Math.Min(row, Rows - 1)] - 1e-4f));

    /// <summary>Lanes the ball can cross while it flies <paramref name="rows"/> rows from the row.</summary>
    public int LanesInFlight(int row, int rows) =>
        (int)MathF.Floor(rows / (SecondsPerLane * Velocity[Math.Min(row, Rows - 1)]) + 1e-4f);

    /// <summary>The facts of a world's rows 0 to <paramref name="rows"/> − 1 (the course and its closing stretch).</summary>
    public static WorldFacts Of(int world, int rows)
    {
        var facts = new WorldFacts(world, rows);
        var data = LevelDesigner.worldData[world - 1];
        facts.Length = data.Length;
        facts.BeatLength = data.BeatLength;
        data.Reset();
        for (int r = 0; r < rows; r++)
        {
            facts.Velocity[r] = data.GetVelocity(r);
            facts.Time[r] = data.TimeOf(r);
        }
        data.Reset();

        facts.BeatSeconds = data.BeatLength / facts.Velocity[0];
        // a beat row is the row the ball reaches nearest to each beat of the music
        for (int k = 0; ; k++)
        {
            float t = k * facts.BeatSeconds;
            int r = NearestRow(facts.Time, t);
            if (r < 0) break;
            facts.IsBeat[r] = true;
        }

        var schedule = new LevelDesigner.WorldTheme(LevelDesigner.worldThemes[world - 1].themes);
        for (int r = 0; r < rows; r++)
        {
            schedule.TryChangeGeneratingTheme(r);
            facts.Theme[r] = schedule.themes[schedule.themeIndexGenerating];
        }
        return facts;
    }

    /// <summary>The facts of a course at one steady velocity, a beat every <paramref name="beatRows"/> rows, in one theme (checks of small grids).</summary>
    public static WorldFacts Constant(float velocity, int rows, int beatRows = 6)
    {
        var facts = new WorldFacts(0, rows) { Length = rows, BeatLength = beatRows, BeatSeconds = beatRows / velocity };
        for (int r = 0; r < rows; r++)
        {
            facts.Velocity[r] = velocity;
            facts.Time[r] = r / velocity;
            facts.IsBeat[r] = r % beatRows == 0;
            facts.Theme[r] = new LevelDesigner.Theme(0, 1, 1f);
        }
        return facts;
    }

    // the row whose time lies nearest to t, or -1 when t lies beyond the last row
    private static int NearestRow(float[] time, float t)
    {
        if (t > time[^1]) return -1;
        int lo = 0, hi = time.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (time[mid] < t) lo = mid + 1;
            else hi = mid;
        }
        if (lo > 0 && t - time[lo - 1] < time[lo] - t) lo--;
        return lo;
    }

    /// <summary>The beat rows from <paramref name="from"/> on, in order.</summary>
    public IEnumerable<int> BeatsFrom(int from)
    {
        for (int r = Math.Max(0, from); r < Rows; r++)
            if (IsBeat[r]) yield return r;
    }
}
