namespace Beatpath.Game;

/// <summary>
/// Opens the developer panels (the debug panel, the steering settings, the camera offsets, the tile palette editor)
/// under the UI root. They are reachable in a development run only (<see cref="DebugConfig.DeveloperRun"/>): in a
/// player's normal run a request is refused with a log line.
/// </summary>
public static class DeveloperPanels
{
    public const string Debug = "debug", Steering = "steering", Camera = "camera", Palette = "palette";

    /// <summary>The names a host may ask for.</summary>
    public static readonly string[] Names = { Debug, Steering, Camera, Palette };

    /// <summary>The UI root the panels go under: the parent of the carousel's root, else the registry's UI root.</summary>
    public static Transform? UiRoot()
    {
        var views = Singleton<ViewModuleManager>.GetSingleton();
        var login = views.m_viewPool?.m_login is { } pooled && EngineObject.IsAlive(pooled) ? pooled : views.GetViewGameObject(ViewsName.LoginViewModule);
        if (login?.Transform.Parent is { } parent) return parent;
        return views.m_UIRoot?.Transform;
    }

    /// <summary>Makes the named panel under the UI root; false (logged) outside a development run, without a UI root, or for a name it does not know.</summary>
    public static bool Open(string name)
    {
        if (!DebugConfig.DeveloperRun)
        {
            EngineLog.LogError("DeveloperPanels: the " + name + " panel opens in a development run only");
            return false;
        }
        var root = UiRoot();
        if (root == null)
        {
            EngineLog.LogError("DeveloperPanels: there is no UI root to open the " + name + " panel under");
            return false;
        }
        bool made = name switch
        {
            Debug => DebugView.Open(root) != null,
            Steering => lmd.Open(root) != null,
            Camera => 视角控制.Open(root) != null,
            Palette => EditUI.Open(root) != null,
            _ => false,
        };
        if (!made && Array.IndexOf(Names, name) < 0) EngineLog.LogError("DeveloperPanels: there is no panel \"" + name + "\"");
        return made;
    }
}
