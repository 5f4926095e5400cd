namespace Beatpath.Game;

// What the run asks of the other parts of the game: the pointer over the UI and the
// screens over the run. Each answers what holds while its service is absent.
public partial class GameManager
{
    /// <summary>The pointer is over a widget of the UI other than its root: the press belongs to the UI.</summary>
    public static bool PointerOverOtherWidget()
    {
        if (Beatpath.Engine.UI.UiCamera.Main == null || !Beatpath.Engine.UI.UiCamera.InputEnabled) return false;
        var hovered = Beatpath.Engine.UI.UiCamera.HoveredObject;
        if (hovered == null) return false;
        var root = GameLaunger.Views.m_UIRoot;
        return root == null || hovered.Name != root.Name;
    }

    // The screens that take the touches while they are over the run, in the order they are asked.
    private static readonly string[] s_blockingScreens =
    {
        ViewsName.DialogYesViewModule,
        ViewsName.ShoppingViewModule,
        ViewsName.ResultNormalViewModule,
        ViewsName.ResultCountDownViewModule,
        ViewsName.ResultLevelViewModule,
        ViewsName.ResultDoubleRewardViewModule,
        ViewsName.RoleFragCollectViewModule,
    };

    /// <summary>A screen over the run that takes the touches (dialog, shop, results) is open.</summary>
    public static bool BlockingScreenOpen()
    {
        var views = GameLaunger.Views;
        for (int i = 0; i < s_blockingScreens.Length; i++)
            if (views.IsOpened(s_blockingScreens[i])) return true;
        return false;
    }

    /// <summary>The in-play screen's start overlay is up.</summary>
    public static bool StartOverlayActive() => MainViewModule.Sprite is { } overlay && EngineObject.IsAlive(overlay) && overlay.ActiveInHierarchy;
}
