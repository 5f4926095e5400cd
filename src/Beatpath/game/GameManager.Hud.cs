namespace Beatpath.Game;

// The run's head-up display parts, its music and its camera post effects: what the set-up, the loop, the
// pause and the theme changes ask of them.
public partial class GameManager
{
    /// <summary>Head-up display parts of the run scene; made in front of the run camera when the scene has none.</summary>
    public Transform? scoreText, pauseButton, inGameAchieve;

    /// <summary>The bean count of a bean-eating run (empty in any other run).</summary>
    public TextMesh3D? chidoscore;

    private static int s_beansShown = int.MinValue;
    private static string s_beansText = "";

    /// <summary>The display parts by name, built at the set-up of a fresh component.</summary>
    public Dictionary<HudPart, Transform?> hudParts = new();

    /// <summary>The button the last press during the run hit (the display's test).</summary>
    public static ButtonUtils.Name gameOverButtonPressed;

    /// <summary>Event 9: a pause request (true pauses), which the in-play screen carries out.</summary>
    public const int PauseRequestEvent = 9;

    /// <summary>The score text of the display, which the materials colour with the theme.</summary>
    public Transform? HudScoreText => hudParts.TryGetValue(HudPart.ScoreText, out var t) ? t : null;

    /// <summary>Builds the display parts of a fresh component (not of a reused scene).</summary>
    private void BuildHudParts()
    {
        if (reusingScene && hudParts.Count > 0) return;
        if (scoreText == null || pauseButton == null || inGameAchieve == null)
        {
            var built = RunHudLayout.Build(EnsureCameraRig());
            scoreText ??= built[HudPart.ScoreText];
            pauseButton ??= built[HudPart.PauseButton];
            inGameAchieve ??= built[HudPart.InGameAchieve];
        }
        chidoscore ??= RunHudLayout.BeanCount(EnsureCameraRig());
        // the player's name floats over the ball
        NameTagManager.EnsureInRun();
        hudParts = new Dictionary<HudPart, Transform?>
        {
            [HudPart.ScoreText] = scoreText,
            [HudPart.PauseButton] = pauseButton,
            [HudPart.InGameAchieve] = inGameAchieve,
        };
    }

    /// <summary>Every frame: the bean count of a bean-eating run ("0" below one), nothing in any other run; a count below zero goes back to 0.</summary>
    private void UpdateBeanCount()
    {
        string text = "";
        if (chidouball.chido)
        {
            int shown = chido < 1 ? 0 : chido;
            if (shown != s_beansShown)
            {
                s_beansShown = shown;
                s_beansText = NumberText.Count(shown);
            }
            text = s_beansText;
        }
        if (chidoscore != null && !ReferenceEquals(chidoscore.Text, text)) chidoscore.Text = text;
        if (chido < 0) chido = 0;
    }

    /// <summary>The display set up (or, in a reused scene, only back to playing), its main panel off.</summary>
    private void SetUpHud()
    {
        if (reusingScene) GameHud.HideHud();
        else GameHud.Initialize(hudParts, theBall);
        GameHud.ActiveMainUI(false);
    }

    /// <summary>
    /// Every post effect off, then those the current theme asks for on (film grain, green monitor, colour monitor,
    /// retro, water) unless the quality is the lowest, with the tiles' flags of what is on. At set-up, at a revival
    /// and at every theme change.
    /// </summary>
    public static void SwitchPostEffects()
    {
        var manager = CameraPostEffectManager.AddTo(EnsureCameraRig());
        CameraControl.postEffectManager = manager;
        var on = manager.ApplyCurrentTheme();
        Tile.isFilmGrain = (on & PostEffectSwitches.FilmGrain) != 0;
        Tile.isGreenEffect = (on & PostEffectSwitches.GreenMonitor) != 0;
        Tile.isColorEffect = (on & PostEffectSwitches.ColorMonitor) != 0;
        Tile.isRetroEffect = (on & PostEffectSwitches.Retro) != 0;
        Tile.isWaterEffect = (on & PostEffectSwitches.Water) != 0;
    }

    /// <summary>Opens the in-play screen when it is registered.</summary>
    private static void OpenInPlayScreen()
    {
        var views = GameLaunger.Views;
        if (views.Contains(ViewsName.MainViewModule)) views.OpenView(ViewsName.MainViewModule);
        else MissingPiece.Report("the screen " + ViewsName.MainViewModule, "the in-play screen is not registered; the run has no pause screen");
    }

    /// <summary>The first tap's music: volume 1, and the world's game music from the start (or the debug start's time) when music is on.</summary>
    private static void StartRunMusic()
    {
        var player = MusicPlayer.mInstance;
        player?.setVolume(1f);
        float skip = 0f;
        if (DebugStart.HasValue)
        {
            float t = LevelDesigner.TimeOf(StartOffset);
            skip = t + t / -46.67f * 9.75f;
        }
        if (UserSettings.IsMusicOn) player?.PlayScencGameMusic(WorldNum, skip);
    }

    private static void StopRunMusic() => MusicPlayer.mInstance?.Stop();
}
