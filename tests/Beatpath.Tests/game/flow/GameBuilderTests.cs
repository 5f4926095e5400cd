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
        RunStartup(launger);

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

    [Fact]
    public void The_first_frame_shows_the_loading_screen_alone_and_the_start_up_runs_in_the_next()
    {
        var launger = GameBuilder.Build(Bridge, new GameOptions { App = new GameApp(), AppVersion = "2.0.0" });
        Host.Step();

        // the picture: the loading screen's layout under the UI root, its title and version in the language shown
        var picture = launger.m_viewPool!.m_loadingView!;
        Assert.True(picture.ActiveInHierarchy);
        Assert.Same(launger.m_root!.SceneObject.Transform, picture.Transform.Parent);
        var texts = LanguageManager.Instance;
        var labels = ViewTools.CollectAllGameObjects(picture);
        Assert.Equal(texts.GetInfoByID(LoadingViewModule.TitleTextId), labels["Label"].GetComponent<Beatpath.Engine.UI.Label>()!.Text);
        Assert.Equal(texts.GetInfoByID(LoadingViewModule.VersionTextId) + LoadingViewModule.ApplicationVersion, labels["版本号"].GetComponent<Beatpath.Engine.UI.Label>()!.Text);
        // and nothing that the first frame does not show: no service, screen, state, store bookkeeping or music yet
        Assert.False(launger.Started);
        Assert.Null(GameLaunger.App!.CurrentState);
        Assert.False(GameLaunger.Views.Contains(ViewsName.LoadingViewModule));
        Assert.False(EngineObject.IsAlive(MaterialManager.m_materialManager), "the materials and theme textures were made before the first frame");
        Assert.Null(MusicPlayer.m_Player);
        Assert.Empty(Bridge.Calls);
        Assert.Equal(0, PlayerDataModule.LoginTimes);

        Host.Step();

        // the start-up's frame: the menu's loading opens on the picture
        Assert.True(launger.Started);
        Assert.IsType<MenuState>(GameLaunger.App!.CurrentState);
        var loading = GameLaunger.Views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;
        Assert.True(loading.IsOpen);
        Assert.Same(picture, loading.Root);
        Assert.Equal(1, PlayerDataModule.LoginTimes);
    }

    [Theory]
    [InlineData(null, "ru_RU.UTF-8", LanguageType.Russian)]
    [InlineData(null, null, LanguageType.English)]
    [InlineData(LanguageType.Japanese, "ru_RU.UTF-8", LanguageType.Japanese)]
    public void The_first_frame_s_picture_is_in_the_language_the_start_up_shows(LanguageType? stored, string? deviceLocale, LanguageType shown)
    {
        var locale = LanguageManager.DeviceLocale;
        LanguageManager.DeviceLocale = () => deviceLocale;
        try
        {
            if (stored is LanguageType chosen) LanguageDataModule.CurrentLanguage = chosen;
            var launger = GameBuilder.Build(Bridge, new GameOptions { App = new GameApp(), AppVersion = "2.0.0" });
            Host.Step();
            var version = ViewTools.CollectAllGameObjects(launger.m_viewPool!.m_loadingView!)["版本号"].GetComponent<Beatpath.Engine.UI.Label>()!;
            string first = version.Text;
            Assert.Equal(LanguageManager.Instance.GetInfoByID(LoadingViewModule.VersionTextId, shown) + LoadingViewModule.ApplicationVersion, first);

            Host.Step();

            // the start-up chose the same language, and the screen that opened on the picture wrote the same line
            Assert.Equal(shown, LanguageManager.Instance.GetCurrentLanguage());
            Assert.Equal(first, GameLaunger.Views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!.版本号!.Text);
        }
        finally
        {
            LanguageManager.DeviceLocale = locale;
        }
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

    // the start-up's steps: each is taken by the start-up (GameLaunger) or the builder (GameBuilder), and by no other
    // file that assembles a game of its own
    private static readonly (string Step, System.Text.RegularExpressions.Regex Pattern)[] s_startUpSteps =
    {
        ("GameServices.Start()", new(@"\bGameServices\s*\.\s*Start\s*\(")),
        ("WorldTemplates.Register()", new(@"\bWorldTemplates\s*\.\s*Register\s*\(")),
        ("SceneSwitcher.RegisterRunSet()", new(@"\bSceneSwitcher\s*\.\s*RegisterRunSet\s*\(")),
        ("RenderSettings.BackgroundColor =", new(@"\bRenderSettings\s*\.\s*BackgroundColor\s*=(?!=)")),
        ("PlaySceneMenuMusic(", new(@"\bPlaySceneMenuMusic\s*\(")),
        ("new DesktopHostBridge(", new(@"\bnew\s+DesktopHostBridge\s*\(")),
    };

    // the files besides the start-up and the builder that may take a step, each with its reason: the unit tests of the
    // one piece the step is, the game's own code that does the same thing for a reason of its own, and what is still
    // to be moved onto the built game
    private static readonly (string File, string Step, string Reason)[] s_allowedSteps =
    {
        ("tests/Beatpath.Tests/GameServicesTests.cs", "GameServices.Start()", "tests GameServices itself"),
        ("tests/Beatpath.Tests/pools/WorldTemplateTests.cs", "WorldTemplates.Register()", "tests the template registry itself"),
        ("tests/Beatpath.Tests/pools/BuiltInTablesTests.cs", "WorldTemplates.Register()", "tests the registry's built-in copies of the catalogue against its templates"),
        ("tests/Beatpath.Tests/tileanim/TemplateAnimationTests.cs", "WorldTemplates.Register()", "tests the registered templates themselves under the animation routines"),
        ("tests/Beatpath.Tests/game/CheckpointTests.cs", "WorldTemplates.Register()", "the checkpoint records' tests build their templates on a bare engine: still to be moved onto the built game"),
        ("tests/Beatpath.Tests/game/flow/GameBuilderTests.cs", "RenderSettings.BackgroundColor =", "tests the builder itself: it spoils the colour to see the builder set it"),
        ("src/Beatpath/content/MusicPlayer.cs", "PlaySceneMenuMusic(", "the music player's own definition of the call"),
        ("src/Beatpath/screens/menus/LoginViewModule.cs", "PlaySceneMenuMusic(", "the menu plays the music of the world card the player turns to"),
        ("src/Beatpath/screens/menus/SettingViewModule.cs", "PlaySceneMenuMusic(", "the settings screen plays the menu music again when the player turns it on"),
        ("tests/Beatpath.Tests/content/MusicPlayerTests.cs", "PlaySceneMenuMusic(", "tests the music player itself"),
        ("tests/Beatpath.Tests/bridges/DesktopHostBridgeTests.cs", "new DesktopHostBridge(", "tests the desktop host bridge itself, on folders of its own"),
        ("tests/Beatpath.Tests/bridges/ADUtilsTests.cs", "new DesktopHostBridge(", "tests the desktop host bridge's answer to the ad calls, on a folder of its own"),
        ("tests/Beatpath.Tests/bridges/DeviceServicesTests.cs", "new DesktopHostBridge(", "tests the desktop host bridge's answers to the device calls, on a folder of its own"),
        ("tests/Beatpath.Tests/game/LogRoutingTests.cs", "new DesktopHostBridge(", "tests the desktop host bridge's log line for an address it cannot open"),
    };

    private static readonly System.Text.RegularExpressions.Regex s_strings = new(@"@""(?:[^""]|"""")*""|""(?:[^""\\]|\\.)*""");

    [Fact]
    public void The_start_up_s_steps_are_taken_by_the_start_up_alone()
    {
        string root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!;
        var startUp = new HashSet<string>(StringComparer.Ordinal)
        {
            "src/Beatpath/game/flow/GameLaunger.cs",
            "src/Beatpath/game/flow/GameBuilder.cs",
        };
        var offenders = new List<string>();
        var allowedUsed = new HashSet<(string, string)>();
        foreach (string top in new[] { "src", "tools", "bench", "tests" })
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                string[] parts = relative.Split('/');
                if (parts.Contains("obj") || parts.Contains("bin") || startUp.Contains(relative)) continue;
                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    string code = lines[i];
                    int comment = code.IndexOf("//", StringComparison.Ordinal);
                    if (comment >= 0) code = code[..comment];
                    // what a string says is not a step taken
                    code = s_strings.Replace(code, "\"\"");
                    foreach (var (step, pattern) in s_startUpSteps)
                    {
                        if (!pattern.IsMatch(code)) continue;
                        if (Array.Exists(s_allowedSteps, a => a.File == relative && a.Step == step)) allowedUsed.Add((relative, step));
                        else offenders.Add($"{relative}:{i + 1}: {step}: {lines[i].Trim()}");
                    }
                }
            }
        Assert.True(offenders.Count == 0, "these lines take a step of the game's start-up outside it (build the game with GameBuilder.Build):\n" + string.Join("\n", offenders));
        // an allowance that no longer matches anything goes from the list, so that the list says what is true
        var stale = s_allowedSteps.Where(a => !allowedUsed.Contains((a.File, a.Step))).Select(a => $"{a.File}: {a.Step}").ToList();
        Assert.True(stale.Count == 0, "these files are allowed a start-up step they no longer take:\n" + string.Join("\n", stale));
    }

    // what the desktop executable's start gives the first frame on, whoever built it
    private static void AssertThePlayersStart(GameLaunger launger, RecordingHostBridge host)
    {
        Assert.Equal(GameBuilder.BackgroundColor, RenderSettings.BackgroundColor);
        Assert.NotNull(SceneObject.Find("FrameRate")?.GetComponent<FrameRateController>());
        var music = MusicPlayer.m_Player!.GetAudioSource!;
        Assert.Equal(MusicPlayer.MusicFilePrefix + MusicPlayer.DefaultTrack, music.Clip?.Name);
        Assert.True(music.IsPlaying, "the menu music does not play from the start-up's frame");
        // the start-up ran in the frame after the first and entered the menu state, through the host it was given
        Assert.True(launger.Started);
        Assert.IsType<MenuState>(GameLaunger.App!.CurrentState);
        Assert.NotNull(host.LastCallOf("cancelNotification"));
    }
}
