/*
 * Plays world 1 with a steering bot up to its finish wall and checks the wall both in a screenshot
 * and by the movement of one block. Play runs on the desktop host's thread and hands back a Shots
 * record; the test then decodes the first picture and judges the numbers after the window's work
 * is done. The second picture is only saved for a person to look at, not examined.
 */
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>The finish wall in the desktop host's window: it stands across the path ahead, then its blocks fly apart as the ball reaches it.</summary>
public class FinishWallWindowTests
{
    /// <summary>
    /// BlockRise is the change in z and BlockAdvance the change in y of one block, so a block that
    /// rises has a negative BlockRise.
    /// </summary>
    private sealed record Shots(string Before, string After, Vector3 WallOnScreen, float BlockRise, float BlockAdvance);

    [Fact]
    [Trait("Category", "Window")]
    public void World_one_s_finish_wall_stands_ahead_then_shatters_away_from_the_ball()
    {
        // The process id in the name keeps test processes running at the same time from
        // overwriting each other's pictures.
        string before = Path.Combine(Path.GetTempPath(), $"beatpath-wall-before-{Environment.ProcessId}.png");
        string after = Path.Combine(Path.GetTempPath(), $"beatpath-wall-after-{Environment.ProcessId}.png");
        Shots? shots = null;
        DesktopHostThread.Run(() => shots = Play(before, after), TimeSpan.FromMinutes(3), "three minutes");

        var pixels = PngCodec.Decode(File.ReadAllBytes(shots!.Before), out int w, out int h);
        // the wall's blocks are squares lit in the theme's colour and dark ones: some of each stand where the wall is drawn
        int light = 0, dark = 0;
        // Takes 31 samples, 4 pixels apart, along one row centred on the wall's projected point;
        // the clamp keeps each index inside the picture.
        for (int dx = -60; dx <= 60; dx += 4)
        {
            int x = Math.Clamp((int)shots.WallOnScreen.x + dx, 0, w - 1), y = Math.Clamp((int)shots.WallOnScreen.y, 0, h - 1);
            var c = pixels[y * w + x];
            if (Math.Max(c.r, Math.Max(c.g, c.b)) > 100 && c.r + c.g + c.b > 200) light++;
            if (c.r < 60 && c.g < 60 && c.b < 60) dark++;
        }
        Assert.True(light > 0 && dark > 0, $"no wall of light and dark blocks at {shots.WallOnScreen} ({light} light, {dark} dark)");
        Assert.True(shots.BlockAdvance > 0.2f, $"the blocks did not fly on ({shots.BlockAdvance})");
        Assert.True(shots.BlockRise < 0f, $"the blocks did not rise ({shots.BlockRise})");
        // Reached only when the assertions above hold, so a failed run leaves its pictures behind.
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
        {
            File.Delete(shots.Before);
            File.Delete(shots.After);
        }
    }

    private static Shots Play(string before, string after)
    {
        return DrawnRun.PlayRun((host, run) =>
        {
            // the player chose the lowest quality: the themes' post effects stay off
            PlayerPrefences.SetInt(DeviceQualityUtil.GAME_RENDERING_QUALITY, (int)DeviceQualityChecker.Quality.Pour);
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            for (int i = 0; i < 40; i++) host.Step();
            var finger = run.Finger;
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            var wall = FinishManager.finish;
            // Ends when the wall is shown and ready, at game over or after 12000 frames; the
            // assertion after it tells the first from the others.
            for (int i = 0; i < 12000 && !(wall.IsShown && wall.state == FinishManager.GoalWall.State.Ready) && !GameManager.GameOver; i++)
            {
                bot.Steer();
                host.Step();
            }
            Assert.True(wall.IsShown && wall.state == FinishManager.GoalWall.State.Ready, $"the ball did not come near the wall: row {GameManager.BallRowNum}, {wall.state}");
            var camera = GameManager.m_mainCamera!;
            // Projected before the next step, so that the point matches the frame captured as the
            // first picture.
            var onScreen = camera.WorldToScreenPoint(wall.wall!.Position + new Vector3(0f, 0f, -0.5f));
            Screenshot.Capture(before);
            host.Step();
            // ToArray reads the positions now; a lazy query would read them after the blocks had
            // moved.
            var starts = wall.wallTiles.Select(t => t.transform.Position).ToArray();
            for (int i = 0; i < 600 && wall.state != FinishManager.GoalWall.State.Shattering; i++) host.Step();
            Assert.Equal(FinishManager.GoalWall.State.Shattering, wall.state);
            // the block nearest the ball's hit point rises first
            int first = 0;
            for (int i = 1; i < wall.wallTiles.Length; i++)
                if (wall.wallTiles[i].riseDelay < wall.wallTiles[first].riseDelay) first = i;
            for (int i = 0; i < 24; i++) host.Step();
            // Measured before CaptureAndClear, which resets the game.
            var moved = wall.wallTiles[first].transform.Position - starts[first];
            DrawnRun.CaptureAndClear(host, after);
            return new Shots(before, after, onScreen, moved.z, moved.y);
        });
    }
}
