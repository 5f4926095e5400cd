namespace Beatpath.Game;

// What the run asks of services that other parts of the game provide: the device's quality class and the
// screens over the run. Each answers what holds while its service is absent.
public partial class GameManager
{
    /// <summary>The pointer is over a widget of the UI other than its root: the press belongs to the UI.</summary>
    public static bool PointerOverOtherWidget()
    {
        if (Beatpath.Engine.UI.UiCamera.Main == null || !Beatpath.Engine.UI.UiCamera.InputEnabled) return false;
        var hovered = Beatpath.Engine.UI.UiCamera.HoveredObject;
        if (hovered == null) return false;
        var root = Singleton<ViewModuleManager>.GetSingleton().m_UIRoot;
        return root == null || hovered.Name != root.Name;
    }

    /// <summary>A screen over the run that takes the touches (dialog, shop, results) is open.</summary>
    public static bool BlockingScreenOpen() => false;

    /// <summary>The in-play screen's start overlay is up.</summary>
    public static bool StartOverlayActive() => false;
}
