/*
 * Drives a SceneSwitcher by hand, with no game started, to pin which effects of a switch show as
 * soon as it is asked for and which need a Host.Step. The constructor gives the switcher its name
 * lists and two distinct ambient colours, and xUnit builds the class anew for each test. One test
 * goes to the run set, back to the menu and to the run again; the other reloads the run set. The
 * current scene is static, so it is read from the type and not from the switcher.
 */
namespace Beatpath.Tests.Game;

/// <summary>The scene switch between the menu and run object sets, on a switcher of its own with small name lists.</summary>
public sealed class SceneSwitchTests : FlowFixture
{
    private readonly SceneSwitcher m_switcher;

    public SceneSwitchTests()
    {
        // The load list holds resource paths, while the destroy list and Find use the object's own
        // name: "Test/Made" yields "Made".
        Resources.RegisterTemplate("Test/Made", () => new SceneObject("Made"));
        m_switcher = SceneSwitcher.Create();
        m_switcher.mainSceneNameListToLoad = new() { "Test/Missing", "Test/Made" };
        // No object here is called "RunOnly" or "Nowhere", so the switch also has to get past
        // names that match nothing.
        m_switcher.mainSceneNameListToDestroy = new() { "Made", "RunOnly", "Nowhere" };
        m_switcher.mainSceneNameListToHide = new() { "RunHidden" };
        m_switcher.menuSceneNameListToHide = new() { "MenuHidden", "Nowhere" };
        m_switcher.menuSceneNameListToDestroy = new() { "MenuOnly" };
        m_switcher.menuSceneAmbientColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        m_switcher.mainSceneAmbientColor = new Color(0.7f, 0.6f, 0.5f, 1f);
    }

    [Fact]
    public void The_run_set_comes_at_the_end_of_the_frame_and_the_menu_set_comes_back()
    {
        var menuHidden = new SceneObject("MenuHidden");
        var menuOnly = new SceneObject("MenuOnly");
        var runHidden = new SceneObject("RunHidden");
        runHidden.SetActive(false);
        using var log = EngineLog.Capture();

        m_switcher.SwitchToSceneMain();
        Assert.Equal(m_switcher.mainSceneAmbientColor, RenderSettings.AmbientLight);
        Assert.False(menuHidden.ActiveSelf);
        // The colour and the hiding are already in place, but the scene changes only with the
        // step.
        Assert.Equal(SceneSwitcher.SceneEnum.Menu, SceneSwitcher.currentScene);
        Host.Step();
        Assert.Equal(SceneSwitcher.SceneEnum.Main, SceneSwitcher.currentScene);
        Assert.True(menuOnly.IsDestroyed);
        // the missing resource is skipped and the next one still made, under its own name
        Assert.NotNull(SceneObject.Find("Made"));
        Assert.Contains(log.Messages, m => m.Contains("\"Test/Missing\" does not exist", StringComparison.Ordinal));

        // Shown again first, or the check that leaving hides it would pass without the switch
        // doing anything.
        runHidden.SetActive(true);
        m_switcher.SwitchToSceneMenu();
        Assert.Equal(m_switcher.menuSceneAmbientColor, RenderSettings.AmbientLight);
        Assert.False(runHidden.ActiveSelf);
        Host.Step();
        Assert.Equal(SceneSwitcher.SceneEnum.Menu, SceneSwitcher.currentScene);
        Assert.Null(SceneObject.Find("Made"));
        Assert.True(menuHidden.ActiveSelf);

        // the run set again: what it hid when it was left is shown, unless it was destroyed in between
        SceneObject.Destroy(runHidden);
        Host.Step();
        m_switcher.SwitchToSceneMain();
        Host.Step();
        Assert.NotNull(SceneObject.Find("Made"));
    }

    [Fact]
    public void A_reload_of_the_run_set_takes_two_frames()
    {
        m_switcher.SwitchToSceneMain();
        Host.Step();
        // Held by reference, since the reloaded object has the same name and Find could not tell
        // the two apart.
        var first = SceneObject.Find("Made")!;
        m_switcher.ReLoadSceneMain();
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(m_switcher.Switching);
        Host.Step();
        Assert.False(m_switcher.Switching);
        Assert.NotNull(SceneObject.Find("Made"));
    }
}
