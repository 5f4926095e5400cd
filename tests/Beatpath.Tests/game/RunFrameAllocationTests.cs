using Beatpath.ContentTool.Worlds;
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// A frame of a run allocates nothing once the run is under way: the ball, the camera, the head-up display, the tile
/// under the ball, the rows that come into view (their tiles shown from the pools, their segments built), the tile
/// animation and the engine's frame. Worlds 1, 2, 17 and 52 between them show most kinds of tiles and enemies.
/// </summary>
public class RunFrameAllocationTests : RunFixture
{
    // Rounds of half a second (three or four rows each), the fewest bytes of any: what every frame or every row
    // makes shows in every round, while a gem picked up or a checkpoint passed lands in some rounds only.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(52)]
    public void ARunningFrameOfTheWorldAllocatesNothing(int world)
    {
        Assert.True(Run.SetUp(world), GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        Run.Step(40);
        float w = Run.ScreenWidth;
        Run.Down(w * 0.5f);
        Run.Step();
        int frame = 0;
        int firstRow = GameManager.BallRowNum;
        void Frame()
        {
            // a finger sliding to and fro: the ball crosses the lanes
            frame++;
            Run.MoveTo(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)));
            Run.Step();
        }

        long bytes = Allocations.SteadyBytes(Frame, calls: 30, rounds: 12, warmup: 600);
        Assert.True(GameManager.BallRowNum > firstRow + 60, $"the ball only got from row {firstRow} to row {GameManager.BallRowNum}");
        Assert.Equal(Ball.State.Rolling, TheBall.state);
        Assert.Equal(0, bytes);
    }
}

/// <summary>
/// A course shown row by row as the ball would reach the rows, with the tile animation posed every frame and the
/// engine's frame stepped, after its first ten seconds: rounds of five seconds of play (some thirty rows, a segment
/// built or more in each), the fewest bytes of any round. No gem is picked up and no checkpoint passed here: what a
/// row, a segment or a frame makes shows in every round, a one-off of the process (a list grown once) in one.
/// </summary>
public class CourseFrameAllocationTests : IDisposable
{
    private readonly string m_content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToList()) SceneObject.DestroyImmediate(root);
        // the course connected the tile animation and the board's services: the game's own stand-ins again
        GameManager.ResetGame();
        Preferences.UseStore(null);
        AppPaths.PersistentDataPath = null!;
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(52)]
    public void ACourseShownRowByRowAllocatesNothingOnceUnderWay(int world)
    {
        // the game built headless, its menu closed and its scene emptied: the course on a bare scene
        using var game = WorldRun.BareGame(m_content);
        var host = game.Host!;
        using var log = EngineLog.Capture();
        var driver = new CourseDriver(WorldRun.ShowStartingRows(world, m_content));
        void Frame()
        {
            driver.Frame(WorldRun.FrameSeconds);
            host.Step(WorldRun.FrameSeconds);
        }

        long bytes = Allocations.SteadyBytes(Frame, calls: 300, rounds: 8, warmup: 600);
        Assert.False(driver.Finished, $"world {world}: the course ended while it was measured");
        Assert.True(driver.Row > 250, $"world {world}: only {driver.Row} rows were shown");
        Assert.Empty(log.Errors);
        Assert.Equal(0, bytes);
    }
}

/// <summary>
/// World 1 entered from the menu of the game as the start-up makes it on the desktop's own host (the head-up display,
/// the theme texture sets read through the native loader), played with a finger sliding to and fro past its first
/// theme change: the frames of the change (the recolour and the theme's texture buffers swapped and refilled), the
/// frames a gem is picked up (its sparkle, its floating number, the stored count), and every other frame from the tenth
/// row on (the rows shown from the pools, the first fragile section falling, the store's saves, the clock's record)
/// allocate nothing.
/// </summary>
public sealed class GameRunFrameAllocationTests : FlowFixture
{
    private IHostBridge? m_bridge;

    public override void Dispose()
    {
        if (m_bridge != null) HostBridge.Current = m_bridge;
        base.Dispose();
    }

    [Fact]
    public void Every_frame_of_world_1_from_its_tenth_row_its_theme_change_and_its_gems_included_allocates_nothing()
    {
        m_bridge = HostBridge.Current;
        UserSettings.SetMusic(false);
        StartGame(host: GameBuilder.DesktopHost());
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        GameManager.Not_Death = true;
        GameManager.TryStartGame();
        float w = Screen.Width;
        Host.Input.PointerPosition = new Vector2(w * 0.5f, Screen.Height * 0.5f);
        Host.Input.PointerDown = true;
        int frame = 0, changeFrames = 0, gemFrames = 0;
        var kinds = RunFrameKinds.Start();
        var allocating = new List<string>();
        var others = new List<string>();
        while (GameManager.BallRowNum < 150 && frame < 6000)
        {
            frame++;
            Host.Input.PointerPosition = new Vector2(w * (0.5f + 0.15f * MathF.Sin(frame * 0.05f)), Screen.Height * 0.5f);
            int row = GameManager.BallRowNum;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            kinds.Observe(out bool change, out bool gem);
            if (change) changeFrames++;
            if (gem) gemFrames++;
            // from the tenth row: the first gem of the process runs the pickup's code for the first time
            if (row >= 10 && (change || gem) && bytes > 0) allocating.Add($"row {row}{(change ? ", theme change" : "")}{(gem ? ", gem" : "")}: {bytes} B");
            else if (row >= 10 && bytes > 0) others.Add($"row {row}: {bytes} B");
        }
        Host.Input.PointerDown = false;
        Assert.True(GameManager.BallRowNum >= 150, $"the ball only got to row {GameManager.BallRowNum} in {frame} frames");
        Assert.True(changeFrames >= 1 && gemFrames >= 5, $"{changeFrames} frames of a theme change, {gemFrames} of a gem picked up");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join("; ", allocating));
        Assert.True(others.Count == 0, "other frames that allocated: " + string.Join("; ", others));
    }
}
