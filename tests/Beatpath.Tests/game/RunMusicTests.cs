namespace Beatpath.Tests.Game;

/// <summary>
/// The run's music through the real run: the world's track made ready when the world is entered, started at full
/// volume by the first tap, paused and resumed with the run, stopped by the death; and a minute of world 1 in which
/// the ball's row and the row the world's timing gives the music's position stay within a frame of each other,
/// across a pause. The headless host has no audio device: its sink keeps the position on the run's clock.
/// </summary>
public sealed class RunMusicTests : InPlayFixture
{
    private static MusicPlayer.Player Player => MusicPlayer.m_Player!;

    /// <summary>The row the ball starts on, out of the portal, when the music starts.</summary>
    private const int StartRow = 2;

    // the row the world's timing reaches at a time of the game's clock
    private static int RowAt(float seconds)
    {
        var data = LevelDesigner.CurrentWorldData;
        // the timing marks the velocity as maxed when asked past its row: the run's own flag is kept
        bool maxed = data.VelocityIsMaxed;
        int row = 0;
        while (row < data.Length && data.TimeOf(row + 1) <= seconds) row++;
        data.VelocityIsMaxed = maxed;
        return row;
    }

    [Fact]
    public void For_a_minute_the_balls_row_stays_in_step_with_the_music_across_a_pause()
    {
        StartRun();
        GameManager.Not_Death = true;
        Assert.Equal("Music1", Player.GetAudioSource!.Clip!.Name);
        Assert.Equal(MusicPlayer.Player.State.Playing, Player.mState);

        float rowsPerFrame = LevelDesigner.CurrentWorldData.VelocityMax * Time.NormalTimeScale / 60f;
        var gaps = new List<string>();
        for (int frame = 1; frame <= 3600; frame++)
        {
            Run.Step();
            if (frame == 1500)
            {
                // a pause of two seconds and the count-down: neither the ball nor the music moves meanwhile
                float musicAt = MusicPlayer.mInstance!.GetCurrentTime();
                TouchAt(PauseButtonOnScreen());
                Assert.True(GameManager.GamePaused);
                Assert.Equal(MusicPlayer.Player.State.Paused, Player.mState);
                Run.Step(120);
                Screen.ContinueButtonClick();
                Assert.True(Run.StepUntil(() => !GameManager.GamePaused, 300));
                Assert.Equal(MusicPlayer.Player.State.Playing, Player.mState);
                // the touch's two frames before the pause, at most two after the count-down
                Assert.InRange(MusicPlayer.mInstance.GetCurrentTime() - musicAt, 0f, 4f / 60f);
            }
            if (frame % 300 != 0) continue;
            int ballRow = GameManager.BallRowNum;
            // the ball starts on row 2 as the music starts at 0
            int musicRow = StartRow + RowAt(MusicPlayer.mInstance!.GetCurrentTime() * Time.NormalTimeScale);
            gaps.Add($"frame {frame}: ball {ballRow}, music {musicRow}");
            Assert.True(Math.Abs(ballRow - musicRow) <= MathF.Ceiling(rowsPerFrame), string.Join("; ", gaps));
        }
        Assert.True(GameManager.BallRowNum > 300, $"the ball only reached row {GameManager.BallRowNum}");
    }

    [Fact]
    public void The_death_stops_the_music()
    {
        StartRun();
        Run.Step(30);
        Assert.Equal(MusicPlayer.Player.State.Playing, Player.mState);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.Equal(MusicPlayer.Player.State.Ready, Player.mState);
        Assert.Equal(0f, MusicPlayer.mInstance!.GetCurrentTime());
        Assert.Equal(GameHud.State.GameplayEnded, GameHud.state);
    }

    [Fact]
    public void With_the_music_switched_off_the_run_starts_without_it()
    {
        UserSettings.ToggleMusic();
        try
        {
            Assert.False(UserSettings.IsMusicOn);
            StartRun();
            Run.Step(60);
            Assert.NotEqual(MusicPlayer.Player.State.Playing, Player.mState);
            Assert.True(Ball.Position.y > 3f, "the run goes on without its music");
        }
        finally
        {
            if (!UserSettings.IsMusicOn) UserSettings.ToggleMusic();
        }
    }
}
