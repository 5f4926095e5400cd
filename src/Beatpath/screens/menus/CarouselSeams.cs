namespace Beatpath.Screens.Menus;

/// <summary>
/// What the carousel asks of the game flow: level entry by lock state, the menu controller's colour blend, the
/// switch of the scene objects to the run and the recharge check. The start-up component connects
/// the first four to the flow. While a hook is not set (a carousel without the start-up) the call says so once in the log; level entry and the switch to the run then take
/// their plainest form (the two entry events; the run created directly), so the carousel still leads into a world.
/// </summary>
public static class CarouselSeams
{
    /// <summary>Menu entry by lock state (the level-entry operations).</summary>
    public static Action<int>? EnterLevelByState { get; set; }

    /// <summary>The menu controller's recolour from one level's theme to another's (start level, end level, start weight); false when there is no menu controller.</summary>
    public static Func<int, int, float, bool>? StartLerp { get; set; }

    /// <summary>Completes the running menu recolour at once; false when there is no menu controller.</summary>
    public static Func<int, int, bool>? EndLerp { get; set; }

    /// <summary>Switches the scene objects from the menu set to the run's; false when there is no scene switcher.</summary>
    public static Func<bool>? SwitchToSceneMain { get; set; }

    public static void EnterByState(int level)
    {
        if (EnterLevelByState != null)
        {
            EnterLevelByState(level);
            return;
        }
        UnwiredCall.Report("GameTools.EnterLevelInMenuByState (level entry)", "worlds are entered without looking at their lock state");
        EnterImmediately(level);
    }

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
        if (SwitchToSceneMain != null && SwitchToSceneMain()) return;
        UnwiredCall.Report("SceneSwitcher.SwitchToSceneMain (the scene object switch)", "the run is created directly, the menu's objects stay");
        GameManager.CreateRunObject();
    }

    public static void RechargeCheck() => GameHud.CheckBallsHaveRecharged();
}
