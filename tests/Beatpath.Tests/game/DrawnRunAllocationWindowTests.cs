using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>
/// A drawn run allocates nothing on the game's thread once it is under way: the game built by its builder in the
/// window on the desktop's own host (the head-up display, the theme texture sets), world 1 entered from the menu at
/// the device's quality (its filter passes on) and steered by the bot past its first theme change, then its ball
/// exploding, then world 52 entered as the next world. Every frame from the fifth second of each run on is counted:
/// the meshes and the theme's textures first drawn, the renderers going on into new cubes of the world, the filter
/// the theme change turns on and the store's saves among them.
/// </summary>
[Trait("Category", "Window")]
public sealed class DrawnRunAllocationWindowTests
{
    private const int WarmUpFrames = 240;

    [Fact]
    public void Every_frame_of_the_drawn_runs_of_worlds_1_and_52_from_their_fifth_second_allocates_nothing()
    {
        var allocating = new List<string>();
        int themeChanges = 0, rows1 = 0, rows52 = 0;
        DesktopHostThread.Run(() =>
        {
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Resizable = false, Audio = false, FrameSeconds = 1f / 60f });
            using var run = new RunHarness(host, Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
            try
            {
                var bot = Start(run, 1);
                int theme = MaterialManager.currentColorNum;
                while (GameManager.BallRowNum < 140 && run.Frames < 3000)
                {
                    Frame(run, bot, "world 1", allocating);
                    if (MaterialManager.currentColorNum != theme) (themeChanges, theme) = (themeChanges + 1, MaterialManager.currentColorNum);
                }
                rows1 = GameManager.BallRowNum;

                // the ball explodes, its fragments fly while the world moves on under them, until the run's end shows
                GameManager.Not_Death = false;
                GameManager.KillBall(Tile.DangerType.Danger, false);
                for (int i = 0; i < 50; i++) Frame(run, null, "world 1, exploded", allocating);
                run.Up();

                bot = Start(run, 52);
                for (int i = 0; i < 300; i++) Frame(run, bot, "world 52", allocating);
                rows52 = GameManager.BallRowNum;
                run.Up();
            }
            finally
            {
                GameManager.Not_Death = false;
            }
        }, TimeSpan.FromMinutes(2), "two minutes");

        Assert.True(rows1 >= 140, $"world 1's ball only got to row {rows1}");
        Assert.True(themeChanges >= 1, "world 1 changed no theme");
        Assert.True(rows52 > 60, $"world 52's ball only got to row {rows52}");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join("; ", allocating));
    }

    // the world entered from the menu, its run started by a press and steered for its first seconds
    private static SteeringBot Start(RunHarness run, int world)
    {
        Assert.True(run.SetUp(world), GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        run.Step(40);
        var bot = new SteeringBot(run);
        run.Down(run.ScreenWidth * 0.5f);
        run.Step();
        for (int i = 0; i < WarmUpFrames; i++)
        {
            bot.Steer();
            run.Step();
        }
        return bot;
    }

    // one frame of the game, its bytes alone: the bot's planning is the test's, not the game's
    private static void Frame(RunHarness run, SteeringBot? bot, string what, List<string> allocating)
    {
        bot?.Steer();
        int row = GameManager.BallRowNum;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes > 0 && allocating.Count < 20) allocating.Add($"{what}, row {row}: {bytes} B");
    }
}
