namespace Beatpath.Game;

/// <summary>The menu's phases (the payload of event 2).</summary>
public enum GameType
{
    Loading = 0,
    Ready = 1,
    Transitioning = 2,
}

/// <summary>
/// The menu side of the application's two states: entering it turns the menu's screen roots on and makes the menu
/// controller; leaving it removes the controller. While current it hands events 2 (menu phase) and 17 (carousel
/// input) to the controller.
/// </summary>
public sealed class MenuState : State, EventObserver
{
    public const int MenuPhaseEvent = 2, CarouselInputEvent = 17;

    private MenuController? m_menuController;

    public MenuController? GetMenuController => EngineObject.IsAlive(m_menuController) ? m_menuController : null;

    public override string GetName() => StatesNames.Menu;

    public override void OnEnter()
    {
        var pool = GameLaunger.Views.m_viewPool;
        if (pool != null)
        {
            ViewTools.SetActive(pool.m_login, true);
            ViewTools.SetActive(pool.m_loadingView, true);
            ViewTools.SetActive(pool.m_mainView, false);
            ViewTools.SetActive(pool.m_reslutUI, false);
            ViewTools.SetActive(pool.m_prompt, false);
            ViewTools.SetActive(pool.m_Turorial, false);
        }
        if (!EngineObject.IsAlive(m_menuController)) m_menuController = MenuController.Builder();
        var bus = GameLaunger.Bus;
        bus.SubscribeEvent(MenuPhaseEvent, this);
        bus.SubscribeEvent(CarouselInputEvent, this);
    }

    public override void OnExit()
    {
        if (EngineObject.IsAlive(m_menuController)) m_menuController!.DestroyLocal();
        m_menuController = null;
        var bus = GameLaunger.Bus;
        bus.UnSubscribeEvent(MenuPhaseEvent, this);
        bus.UnSubscribeEvent(CarouselInputEvent, this);
    }

    public void HandleEvent(EventObject eventObject)
    {
        if (EngineObject.IsAlive(m_menuController)) m_menuController!.HandleEvent(eventObject);
    }
}
