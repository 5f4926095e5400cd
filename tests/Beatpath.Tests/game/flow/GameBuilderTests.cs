namespace Beatpath.Tests.Game;

/// <summary>
/// The game's builder: what it assembles is what the desktop executable starts, on whatever host it is given, and
/// the development flag follows its option both ways.
/// </summary>
public sealed class GameBuilderTests : FlowFixture
{
    public override void Dispose()
    {
        DebugConfig.DeveloperHost = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_built_game_runs_on_the_given_host_with_the_clear_colour_the_frame_rate_switch_and_the_menu_music(bool developer)
    {
        DebugConfig.DeveloperHost = !developer;
        RenderSettings.BackgroundColor = Color.White;
        var host = new RecordingHostBridge();

        var launger = GameBuilder.Build(host, new GameOptions { App = new GameApp(), AppVersion = "2.0.0", Developer = developer });
        Host.Step();

        Assert.Same(host, HostBridge.Current);
        Assert.Equal(developer, DebugConfig.DeveloperHost);
        AssertThePlayersStart(launger, host);
    }

    [Fact]
    public void The_menu_tests_run_the_game_the_builder_makes()
    {
        RenderSettings.BackgroundColor = Color.White;

        var launger = StartGame();

        Assert.False(DebugConfig.DeveloperHost);
        AssertThePlayersStart(launger, Bridge);
    }

    // what the desktop executable's start gives the first frame on, whoever built it
    private static void AssertThePlayersStart(GameLaunger launger, RecordingHostBridge host)
    {
        Assert.Equal(GameBuilder.BackgroundColor, RenderSettings.BackgroundColor);
        Assert.NotNull(SceneObject.Find("FrameRate")?.GetComponent<FrameRateController>());
        var music = MusicPlayer.m_Player!.GetAudioSource!;
        Assert.Equal(MusicPlayer.MusicFilePrefix + MusicPlayer.DefaultTrack, music.Clip?.Name);
        Assert.True(music.IsPlaying, "the menu music does not play from the first frame");
        // the start-up ran on the first frame and entered the menu state, through the host it was given
        Assert.True(launger.Started);
        Assert.IsType<MenuState>(GameLaunger.App!.CurrentState);
        Assert.NotNull(host.LastCallOf("cancelNotification"));
    }
}
