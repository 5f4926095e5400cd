using System.Text;
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// A run through the real set-up and loop on the repository's content: the harness on a headless engine, the log
/// captured, the stored preferences in a temporary folder. A test may lay its own course for world 1 in place of
/// the shipped one (its rows in travel order).
/// </summary>
public abstract class RunFixture : IDisposable
{
    protected readonly RunHarness Run;
    protected readonly EngineLog.LogCapture Log;
    private readonly string m_content;

    /// <summary>The repository's content folder.</summary>
    protected string ContentRoot => m_content;

    protected RunFixture()
    {
        m_content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        Resources.Reset();
        Run = new RunHarness(m_content);
        // the random crown layouts repeat from run to run
        CrownRandom.FixedSeed = 1;
        ForgetStores();
        Log = EngineLog.Capture();
    }

    /// <summary>The stores keep what they read in memory: each run's fresh preferences start them over.</summary>
    private static void ForgetStores()
    {
        ProgressManager.ResetSession();
        PropUtil.ResetSession();
        LivesManager.ResetSession();
    }

    public virtual void Dispose()
    {
        Run.Dispose();
        CrownRandom.FixedSeed = null;
        ForgetStores();
        Log.Dispose();
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    protected static Ball TheBall => GameManager.theBall!;

    /// <summary>
    /// World 1 as the given rows (travel order, "a,b,c,d,e" level codes; fewer than <paramref name="rows"/> are
    /// filled with ground), repeated to the world's length, with a plain end; enciphered with world 1's pair.
    /// </summary>
    public static void Course(int rows, params (int Row, string Codes)[] at) => CourseFor(1, rows, at);

    /// <summary>The same course for another world, enciphered with that world's pair.</summary>
    public static void CourseFor(int world, int rows, params (int Row, string Codes)[] at)
    {
        var travel = new string[rows];
        for (int i = 0; i < rows; i++) travel[i] = "1,1,1,1,1";
        foreach (var (row, codes) in at) travel[row] = codes;
        travel[rows - 1] = "182,182,182,182,182";
        Assert.True(LevelCipherSettings.TryGetPair(world, out string key, out string iv));
        Resources.RegisterText("Buckets/Level" + world, SystemSafety.StringEncryptByDES(Map(travel), key, iv));
        Resources.RegisterText("Buckets/End" + world, Map(Enumerable.Repeat("1,1,1,1,1", 6).ToArray()));
    }

    // the file lists the rows furthest first
    private static string Map(string[] travel)
    {
        var sb = new StringBuilder("[header]\nwidth=5\nheight=" + travel.Length + "\ntilewidth=32\ntileheight=32\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n");
        for (int i = travel.Length - 1; i >= 0; i--) sb.Append(travel[i]).Append(",\n");
        return sb.ToString();
    }

    /// <summary>Sets world 1 up and taps to start; the ball leaves the portal with its jump.</summary>
    protected void Start()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
    }

    /// <summary>Steps until the ball's row reaches the given row (or the frames run out).</summary>
    protected void RollTo(int row, int maxFrames = 3000) =>
        Assert.True(Run.StepUntil(() => GameManager.BallRowNum >= row, maxFrames), $"the ball stopped at row {GameManager.BallRowNum} ({TheBall.state})");

    /// <summary>The first tile of the board with this level code at or beyond a row, and its row.</summary>
    protected static (Tile Tile, int Row) Find(int code, int fromRow = 0)
    {
        var board = TileRunContext.TileBoard!;
        for (int r = Math.Max(fromRow, board.RowsShifted); r < board.Length; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
                if (board.IsValid(r, c) && board[r, c] is { } t && t.TypeVal == code) return (t, r);
        throw new InvalidOperationException($"no tile of code {code} on the board");
    }
}
