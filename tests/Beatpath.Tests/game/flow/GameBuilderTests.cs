namespace Beatpath.Tests.Game;

/// <summary>
/// The game's builder: what it assembles is what the desktop executable starts, on whatever host it is given, the
/// development flag follows its option both ways, the menu tests run what it builds, and no other file makes the
/// game's first scene.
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

    private static readonly System.Text.RegularExpressions.Regex s_sceneMade = new(@"\bGameLaunger\s*\.\s*CreateScene\s*\(");

    [Fact]
    public void Nothing_but_the_builder_makes_the_game_s_first_scene()
    {
        string root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!;
        string definition = Path.Combine("src", "Beatpath", "game", "flow", "GameLaunger.cs");
        string builder = Path.Combine("src", "Beatpath", "game", "flow", "GameBuilder.cs");
        var offenders = new List<string>();
        foreach (string top in new[] { "src", "tools", "bench", "tests" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file);
                string[] parts = relative.Split(Path.DirectorySeparatorChar);
                if (parts.Contains("obj") || parts.Contains("bin") || relative == definition || relative == builder) continue;
                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    string code = lines[i];
                    int comment = code.IndexOf("//", StringComparison.Ordinal);
                    if (comment >= 0) code = code[..comment];
                    if (s_sceneMade.IsMatch(code)) offenders.Add(relative + ":" + (i + 1) + ": " + lines[i].Trim());
                }
            }
        Assert.True(offenders.Count == 0, "these lines make the game's first scene without the builder (GameBuilder.Build):\n" + string.Join("\n", offenders));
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
