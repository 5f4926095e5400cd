namespace Beatpath.Screens.Menus;

/// <summary>
/// What the carousel asks of the game flow: level entry by lock state, the menu controller's colour blend, the
/// switch of the scene objects to the run and the recharge check. Without a menu controller (a carousel shown
/// before the menu state is entered) there is no blend to start or complete. Without a scene switcher the run is
/// created directly, so the carousel still leads into a world.
/// </summary>
public static class CarouselSeams
{
    /// <summary>Menu entry by the world's lock state (the level-entry operations).</summary>
    public static void EnterByState(int level) => GameTools.EnterLevelInMenuByState(level);

    /// <summary>Event 2 with the menu phase Transitioning, then event 4 with the level.</summary>
    public static void EnterImmediately(int level)
    {
        var events = GameLaunger.Bus;
        events.DispatchEvent(LoginViewModule.MenuPhaseEvent, LoginViewModule.MenuPhaseTransitioning);
        events.DispatchEvent(LoginViewModule.LoadLevelEvent, level);
    }

    /// <summary>The menu controller's recolour from one level's theme to another's (start level, end level, start weight).</summary>
    public static void MenuStartLerp(int start, int end, float time) => MenuController.Current?.StartLerp(start, end, time);

    /// <summary>Completes the running menu recolour at once.</summary>
    public static void MenuEndLerp(int start, int end) => MenuController.Current?.EndLerp(start, end);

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
