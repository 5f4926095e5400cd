namespace Beatpath.Tiles;

/// <summary>
/// The grids of built segments, kept for reuse: the board gives back each segment it drops behind the ball,
/// emptied, and the level builder takes a grid of the same size from here
/// before it makes one, so that a run that goes on building segments makes no new grids once each size was used.
/// </summary>
public static class SegmentGrids
{
    public const int KeptPerSize = SmartBoard.SegmentsToBufferMax;

    private static readonly Dictionary<long, Stack<Tile?[,]>> s_free = new();

    /// <summary>An empty grid of <paramref name="rows"/> by <paramref name="columns"/>: a kept one, or a new one.</summary>
    public static Tile?[,] Take(int rows, int columns)
    {
        if (rows > 0 && columns > 0 && s_free.TryGetValue(Key(rows, columns), out var kept) && kept.Count > 0) return kept.Pop();
        return new Tile?[rows, columns];
    }

    /// <summary>Keeps a grid no longer in use, emptied; it must not be read through any other reference after this.</summary>
    public static void Give(Tile?[,]? grid)
    {
        if (grid == null || grid.Length == 0) return;
        long key = Key(grid.GetLength(0), grid.GetLength(1));
        if (!s_free.TryGetValue(key, out var kept)) s_free[key] = kept = new Stack<Tile?[,]>(KeptPerSize);
        if (kept.Count >= KeptPerSize) return;
        Array.Clear(grid);
        kept.Push(grid);
    }

    /// <summary>Makes sure that at least <paramref name="count"/> (at most <see cref="KeptPerSize"/>) grids of the size are kept.</summary>
    public static void KeepAhead(int rows, int columns, int count)
    {
        if (rows <= 0 || columns <= 0) return;
        long key = Key(rows, columns);
        if (!s_free.TryGetValue(key, out var kept)) s_free[key] = kept = new Stack<Tile?[,]>(KeptPerSize);
        count = Math.Min(count, KeptPerSize);
        while (kept.Count < count) kept.Push(new Tile?[rows, columns]);
    }

    /// <summary>The grids kept of one size.</summary>
    public static int KeptOf(int rows, int columns) => s_free.TryGetValue(Key(rows, columns), out var kept) ? kept.Count : 0;

    /// <summary>The grids kept, for every size.</summary>
    public static int Kept
    {
        get
        {
            int n = 0;
            foreach (var kept in s_free.Values) n += kept.Count;
            return n;
        }
    }

    private static long Key(int rows, int columns) => ((long)rows << 32) | (uint)columns;
}
