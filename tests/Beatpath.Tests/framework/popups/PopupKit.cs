using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

/// <summary>
/// A headless engine with the game's view registry on a fresh UI root and the common pop-ups
/// registered, the pop-ups' outside hooks back at their defaults, and a finger to press with.
/// </summary>
internal sealed class PopupKit
{
    public PopupKit(int width = 720, int height = 1280)
    {
        Host = new HeadlessHost(width, height);
        Views = Singleton<ViewModuleManager>.GetSingleton();
        Views.CloseAllView();
        // the pop-ups open over the menus, after the world carousel has been shown
        LoginViewModule.mIsOpenLoginView = true;
        RedeemViewModule.礼包 = false;
        ProcessingViewModule.levelopen = false;
        Root = CommonPopups.CreateUiRoot(Views);
        CommonPopups.RegisterModules(Views);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ViewModuleManager Views { get; }
    public UiRoot Root { get; }

    /// <summary>A node of an open screen by name.</summary>
    public SceneObject Node(string view, string name)
    {
        var root = Views.GetViewGameObject(view) ?? throw new InvalidOperationException(view + " has no root");
        return ViewTools.CollectAllGameObjects(root)[name];
    }

    public T Component<T>(string view, string name) where T : class =>
        Node(view, name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>Presses and releases over a node, as the mouse does.</summary>
    public void Click(SceneObject node)
    {
        var cam = Root.Camera!;
        Host.Input.PointerPosition = cam.WorldToScreenPoint(node.Transform.Position);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public void Click(string view, string name) => Click(Node(view, name));

    public void Seconds(float s) => Host.StepFrames((int)MathF.Ceiling(s * 60f) + 1);
}
