using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// Opens the developer panels (the debug panel, the steering settings, the camera offsets, the tile palette editor)
/// under the UI root. The steering settings are a player's panel too (the settings screen's controls row opens them
/// in every run); the others are reachable in a development run only (<see cref="DebugConfig.DeveloperRun"/>): in a
/// player's normal run a request for one of them is refused with a log line.
/// </summary>
public static class DeveloperPanels
{
    public const string Debug = "debug", Steering = "steering", Camera = "camera", Palette = "palette";

    /// <summary>The names a host may ask for.</summary>
    public static readonly string[] Names = { Debug, Steering, Camera, Palette };

    /// <summary>The UI root the panels go under: the parent of the carousel's root, else the registry's UI root.</summary>
    public static Transform? UiRoot()
    {
        var views = GameLaunger.Views;
        var login = views.m_viewPool?.m_login is { } pooled && EngineObject.IsAlive(pooled) ? pooled : views.GetViewGameObject(ViewsName.LoginViewModule);
        if (login?.Transform.Parent is { } parent) return parent;
        return views.m_UIRoot?.Transform;
    }

    /// <summary>
    /// Makes the named panel under the UI root; false (logged) for a developer-only panel outside a development run,
    /// without a UI root, or for a name it does not know.
    /// </summary>
    public static bool Open(string name)
    {
        if (name != Steering && !DebugConfig.DeveloperRun)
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

    // ---- what the panels share ----

    /// <summary>The colour of a panel's shade, which takes every touch behind the window.</summary>
    internal static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// An instance of a panel's resource under <paramref name="uiRoot"/> at position zero and the given scale, not
    /// yet shown; none when the resource cannot be loaded (logged under <paramref name="owner"/>).
    /// </summary>
    internal static SceneObject? Instantiate(string templateName, string owner, Transform uiRoot, Vector3 scale)
    {
        string path = UiBuild.ScreenFolder + templateName;
        var template = ResourcesManager.Load<SceneObject>(path);
        if (template == null)
        {
            EngineLog.LogError(owner + ": the panel resource \"" + path + "\" could not be loaded");
            return null;
        }
        var panel = SceneObject.Instantiate(template, uiRoot, false);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = scale;
        return panel;
    }

    /// <summary>A panel's close: its root hidden and destroyed, and its cached resource forgotten.</summary>
    internal static void Close(ref SceneObject? root, string templateName)
    {
        if (root != null)
        {
            root.SetActive(false);
            SceneObject.Destroy(root);
        }
        root = null;
        ResourcesManager.Unload(new[] { UiBuild.ScreenFolder + templateName });
    }

    /// <summary>What every panel's layout starts from: its UI panel at the depth, the shade, and the window in the middle.</summary>
    internal static Transform Frame(string templateName, int depth, float windowWidth, float windowHeight, Color windowColor, float cornerRadius = 28f)
    {
        var root = UiBuild.Panel(null, templateName, depth).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", windowWidth, windowHeight, windowColor, 1, cornerRadius: cornerRadius);
        return root;
    }

    /// <summary>The round close button in the window's top right corner.</summary>
    internal static Button CloseButton(Transform root, string name, float windowWidth, float windowHeight, Color color) =>
        UiBuild.Button(root, name, 72, 72, color, 3, "×", 48, x: windowWidth * 0.5f - 50f, y: windowHeight * 0.5f - 50f, cornerRadius: 36);
}
