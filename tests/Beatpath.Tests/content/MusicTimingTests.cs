namespace Beatpath.Tests.Content;

/// <summary>
/// World 1's own track played for a minute on the headless host at 60 frames a second: the row the world's model puts
/// the ball on at the run's scaled clock and the row at the music's position stay within one frame of each other, and
/// a revival at a stored checkpoint position picks the music up there.
/// </summary>
public sealed class MusicTimingTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public MusicTimingTests()
    {
        MusicPlayer.ResetForTests();
        MusicSeams.Reset();
        ResourcesManager.Clear();
        MusicSeams.IsBuildLevel = _ => true;
        Time.TimeScale = Time.NormalTimeScale;
        MusicPlayer.init();
    }

    public void Dispose()
    {
        MusicPlayer.ResetForTests();
        MusicSeams.Reset();
        ResourcesManager.Clear();
        LevelDesigner.worldData[0].Reset();
    }

    // the row the ball reaches at a scaled time, by the world's own time of each row
    private static int RowAt(LevelDesigner.WorldData data, float seconds)
    {
        int row = 0;
        while (row < data.Length && data.TimeOf(row + 1) <= seconds) row++;
        data.Reset();
        return row;
    }

    [Fact]
    public void ARunsRowsStayInStepWithTheMusicForAMinute()
    {
        var player = MusicPlayer.mInstance!;
        var data = LevelDesigner.worldData[0];
        player.loadGameMusic(1);
        player.setVolume(1f);
        player.PlayScencGameMusic(1);
        Assert.Equal("Music1", MusicPlayer.m_Player!.GetAudioSource!.Clip!.Name);
        // the track covers the course at the run's pace
        Assert.True(MusicPlayer.m_Player.GetAudioSource!.Clip!.Length * Time.NormalTimeScale >= data.TimeOf(data.Length));
        data.Reset();

        float runClock = 0f;
        float rowsPerFrame = data.VelocityMax * Time.NormalTimeScale / 60f;
        for (int frame = 1; frame <= 3600; frame++)
        {
            m_host.Step();
            runClock += Time.DeltaTime;
            if (frame % 300 != 0) continue;
            int ballRow = RowAt(data, runClock);
            int musicRow = RowAt(data, player.GetCurrentTime() * Time.NormalTimeScale);
            Assert.True(Math.Abs(ballRow - musicRow) <= MathF.Ceiling(rowsPerFrame),
                $"after {frame} frames the ball is on row {ballRow}, the music on row {musicRow}");
        }

        // a checkpoint stores the position; a revival after a stop sets it again
        float checkpoint = player.GetCurrentTime();
        player.Stop();
        player.PlayScencGameMusic(1);
        player.SetCurrentTime(checkpoint);
        m_host.Step();
        Assert.InRange(player.GetCurrentTime() - checkpoint, 0f, 2f / 60f);
    }
}
