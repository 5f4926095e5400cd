namespace Beatpath.Screens.Menus;

/// <summary>
/// What the carousel asks of the game flow: level entry by lock state, the menu controller's colour blend, the
/// switch of the scene objects to the run and the recharge check. The start-up component connects the colour
/// blend to the menu controller; while it is not set (a carousel without the start-up) the call says so once in the
/// log. Without a scene switcher the run is created directly, so the carousel still leads into a world.
/// </summary>
public static class CarouselSeams
{
    /// <summary>The menu controller's recolour from one level's theme to another's (start level, end level, start weight); false when there is no menu controller.</summary>
    public static Func<int, int, float, bool>? StartLerp { get; set; }

    /// <summary>Completes the running menu recolour at once; false when there is no menu controller.</summary>
    public static Func<int, int, bool>? EndLerp { get; set; }

    /// <summary>Menu entry by the world's lock state (the level-entry operations).</summary>
    public static void EnterByState(int level) => GameTools.EnterLevelInMenuByState(level);

    /// <summary>Event 2 with the menu phase Transitioning, then event 4 with the level.</summary>
    public static void EnterImmediately(int level)
    {
        var events = GameLaunger.Bus;
        events.DispatchEvent(LoginViewModule.MenuPhaseEvent, LoginViewModule.MenuPhaseTransitioning);
        events.DispatchEvent(LoginViewModule.LoadLevelEvent, level);
    }

    public static void MenuStartLerp(int start, int end, float time)
    {
        if (StartLerp != null) StartLerp(start, end, time);
        else UnwiredCall.Report("MenuController.StartLerp (the menu's colour blend)", "the menu does not recolour to the centred world");
    }

    public static void MenuEndLerp(int start, int end)
    {
        if (EndLerp != null) EndLerp(start, end);
        else UnwiredCall.Report("MenuController.EndLerp (the menu's colour blend)", "the menu's recolour is not completed");
    }

    /// <summary>The switch to the run's objects; without a scene switcher the run is created directly.</summary>
    public static void SwitchToRun(int level)
    {
        if (SceneSwitcher.Find() is { } switcher)
        {
            switcher.SwitchToSceneMain();
            return;
        }
        EngineLog.LogWarning("CarouselSeams: there is no scene switcher; the run is created directly and the menu's objects stay");
        GameManager.CreateRunObject();
    }

    public static void RechargeCheck() => GameHud.CheckBallsHaveRecharged();
}
