using Beatpath.Game;
using Beatpath.Look;
using Beatpath.TestSupport;
using static Beatpath.Tests.Screens.WindowPixels;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The run camera's full-screen filters in the desktop window: they are over the run's 3D picture only, never over
/// its head-up display, and they end with the run: the menu after a run looks as it did before.
/// </summary>
[Trait("Category", "Window")]
public sealed class FilterWindowTests : Beatpath.Tests.Game.StoresFixture
{
    private sealed record Shots(string Before, string Run, string Plain, string After, Rect Pause, bool FilterInRun, int EffectsAfter);

    [Fact]
    public void The_filters_leave_the_display_and_end_with_the_run()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "ui-shots");
        Directory.CreateDirectory(folder);
        Shots? shots = null;
        DesktopHostThread.Run(() => shots = Play(folder), TimeSpan.FromMinutes(3), "three minutes");
        Assert.True(shots!.FilterInRun, "no filter was on during the run");
        var faults = new List<string>();

        // the pause sign's two white bars are the same pixels with the filters on as with them off
        var run = PngCodec.Decode(File.ReadAllBytes(shots.Run), out int w, out int h);
        var plain = PngCodec.Decode(File.ReadAllBytes(shots.Plain), out _, out _);
        int white = 0, same = 0;
        for (int y = (int)shots.Pause.y; y < (int)shots.Pause.YMax; y++)
            for (int x = (int)shots.Pause.x; x < (int)shots.Pause.XMax; x++)
            {
                if (!White(At(plain, w, h, x, y))) continue;
                white++;
                if (White(At(run, w, h, x, y))) same++;
            }
        Assert.True(white > 300, $"the pause sign shows {white} white pixels");
        if (same < white * 0.97f) faults.Add($"the filters are over the pause sign: {white - same} of its {white} white pixels are not white under them");

        // back in the menu the logo area's ground is as even from row to row as before the run: no scan lines
        // (its colour may differ: the menu takes the colours of the world it last showed)
        var before = PngCodec.Decode(File.ReadAllBytes(shots.Before), out _, out _);
        var after = PngCodec.Decode(File.ReadAllBytes(shots.After), out _, out _);
        var ground = new Rect(0f, 10f, w, 130f);
        int roughBefore = Rough(before, w, h, ground), roughAfter = Rough(after, w, h, ground);
        if (roughAfter > roughBefore + (int)(ground.width * ground.height) / 100)
            faults.Add($"the logo area's ground changes from row to row at {roughAfter} pixels after the run, at {roughBefore} before it");
        if (shots.EffectsAfter != 0) faults.Add($"{shots.EffectsAfter} filters are on in the menu");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null)
            foreach (var f in new[] { shots.Before, shots.Run, shots.Plain, shots.After }) File.Delete(f);
    }

    private static bool White(Color32 p) => p.r >= 245 && p.g >= 245 && p.b >= 245;

    /// <summary>The pixels of a region whose colour differs from the one in the row below.</summary>
    private static int Rough(Color32[] pixels, int w, int h, Rect r)
    {
        int rough = 0;
        for (int y = (int)r.y; y < (int)r.YMax; y++)
            for (int x = (int)r.x; x < (int)r.XMax; x++)
            {
                Color32 a = At(pixels, w, h, x, y), b = At(pixels, w, h, x, y + 1);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 3) rough++;
            }
        return rough;
    }

    private static Shots Play(string folder)
    {
        var input = new ScriptedInput();
        using var game = new WindowGame(input);
        var host = game.Host;
        var touch = new WindowTouch(host, input);
        var views = Singleton<ViewModuleManager>.GetSingleton();
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        touch.Seconds(0.8f);
        // at the logo area (a test before may have left a world to centre)
        if (carousel.m_currentKey != 0) views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(0, false, 0.3f, false));
        touch.Seconds(1f);
        Assert.Equal(0, carousel.m_currentKey);
        string before = Path.Combine(folder, "filter-menu-before.png");
        touch.Capture(before);

        touch.Tap(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"]);
        touch.Seconds(0.8f);
        touch.Tap(carousel.m_selectView!.m_levelButton!);
        Assert.True(touch.StepUntil(() => GameManager.isInitialized && GameManager.m_isCanListen, 1200), "the run did not start: " + GameManager.SetUpFailure);
        touch.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        touch.Seconds(1f);
        bool filterInRun = AnyEffectOn() > 0;
        string run = Path.Combine(folder, "filter-run.png");
        touch.Capture(run);
        // the same display a frame later with the filters off, then on again as the theme has them
        string plain = Path.Combine(folder, "filter-run-unfiltered.png");
        var camera = Camera.Main!;
        CameraPostEffectManager.Of(camera)!.TurnOff();
        touch.Capture(plain);
        GameManager.SwitchPostEffects();
        var pause = camera.Transform.Find(RunHudLayout.RootName)!.Find(RunHudLayout.PauseButtonName)!;
        var centre = camera.WorldToScreenPoint(pause.Position);
        var pauseRect = new Rect(centre.x - 45f, Screen.Height - centre.y - 45f, 90f, 90f);

        Assert.True(touch.StepUntil(() => GameManager.GameOver, 3600), "the ball did not die");
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.ResultNormalViewModule), 3600), "the result did not open");
        touch.Seconds(0.6f);
        touch.Tap(views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.Node("sprite_menu")!);
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule) && carousel.m_worldNodeScripts.Count == 3, 3600),
            "the end of the run did not lead back to the carousel");
        touch.Seconds(0.5f);
        touch.Tap(carousel.m_selectView!.m_backToStartBtn!);
        touch.Seconds(1f);
        Assert.Equal(0, carousel.m_currentKey);
        string after = Path.Combine(folder, "filter-menu-after.png");
        touch.Capture(after);
        return new Shots(before, run, plain, after, pauseRect, filterInRun, AnyEffectOn());
    }

    private static int AnyEffectOn()
    {
        int on = 0;
        foreach (var root in Scene.Roots)
            foreach (var e in root.GetComponentsInChildren<PostEffect>())
                if (e.IsActiveAndEnabled && e.SceneObject.GetComponent<Camera>() is { IsActiveAndEnabled: true }) on++;
        return on;
    }
}
