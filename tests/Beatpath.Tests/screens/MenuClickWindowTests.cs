using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using Raylib_cs;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The menu in the desktop window with the window's own mouse: a click whose press and release reach the window
/// between two frames (a synthetic click, as a touchpad tap is) presses the carousel's Play button.
/// </summary>
[Trait("Category", "Window")]
public sealed class MenuClickWindowTests : Beatpath.Tests.Game.StoresFixture
{
    [Fact]
    public void A_click_within_one_frame_presses_Play()
    {
        int centred = -1;
        DesktopHostThread.Run(() => centred = ClickPlay(), TimeSpan.FromMinutes(2), "two minutes");
        Assert.Equal(1, centred);
    }

    private static int ClickPlay()
    {
        using var game = new WindowGame();
        var host = game.Host;
        var views = Singleton<ViewModuleManager>.GetSingleton();
        using var pointer = new XPointer();
        // the window's own mouse, as the desktop host sets it up: nothing scripted
        var touch = new WindowTouch(host, new ScriptedInput());
        Assert.True(touch.StepUntil(() => views.IsOpened(ViewsName.LoginViewModule), 3600), "the loading did not hand over to the carousel");
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        var camera = views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        touch.Seconds(0.8f);
        // at the logo area (a test before may have left a world to centre)
        if (carousel.m_currentKey != 0) views.EventSystem.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(0, false, 0.3f, false));
        touch.Seconds(0.8f);
        Assert.Equal(0, carousel.m_currentKey);

        var play = camera.WorldToScreenPoint(ViewTools.CollectAllGameObjects(carousel.m_gameObject!)["StartButton"].Transform.Position);
        var at = Raylib.GetWindowPosition();
        pointer.MoveTo((int)at.X + (int)play.x, (int)at.Y + Screen.Height - (int)play.y);
        touch.Seconds(0.2f);
        pointer.Buttons(true, false);
        touch.Seconds(0.8f);
        return carousel.GetCurrentLevelNumber();
    }
}
