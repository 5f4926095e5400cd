using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The world carousel on the headless host, as the start-up makes it: the UI root, the view pool with the world list
/// of the level attribute table, the carousel data module and a fresh carousel registered in place of an earlier
/// one. Touches are made with the scripted pointer.
/// </summary>
internal sealed class CarouselKit : IDisposable
{
    public CarouselKit(int width = 720, int height = 1280) : this(new HeadlessHost(width, height)) { }

    /// <summary>The carousel on a host a fixture already made.</summary>
    public CarouselKit(HeadlessHost host)
    {
        Host = host;
        Views = Singleton<ViewModuleManager>.GetSingleton();
        Views.CloseAllView();
        Root = CommonPopups.CreateUiRoot(Views);
        CommonPopups.RegisterModules(Views);
        Pool = new SceneObject("ViewPool").AddComponent<ViewPool>();
        Views.m_viewPool = Pool;
        Pool.LoadWorlds();
        var data = Singleton<DataModuleManager>.GetSingleton();
        data.UnRegister(DataNames.LoginDataModule);
        data.RegisterDataModule(new LoginDataModule());
        Forget();
        SelectView.ResetSession();
        Carousel = new LoginViewModule();
        Views.RegisterViewModule(Carousel);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ViewModuleManager Views { get; }
    public UiRoot Root { get; }
    public ViewPool Pool { get; }
    public LoginViewModule Carousel { get; }
    public SelectView Controls => Carousel.m_selectView!;

    private void Forget() => ForgetCarousel(Views);

    /// <summary>An earlier test's carousel stops hearing the bus and leaves the registry.</summary>
    public static void ForgetCarousel(ViewModuleManager views)
    {
        // every carousel an earlier start-up registered on the bus, registered here or not
        foreach (int e in LoginViewModule.SubscribedEvents)
            views.EventSystem.Get(e)?.RemoveAll(o => o is LoginViewModule);
        if (views.Get(ViewsName.LoginViewModule) is LoginViewModule) views.UnRegister(ViewsName.LoginViewModule);
    }

    public void Open()
    {
        Views.OpenView(ViewsName.LoginViewModule);
        Seconds(0.8f);
    }

    public void Seconds(float s) => Host.StepFrames((int)MathF.Ceiling(s * 60f) + 1);

    /// <summary>The window pixel of a node's position (y up, as the pointer wants it).</summary>
    public Vector2 PixelOf(SceneObject node)
    {
        var p = Root.Camera!.WorldToScreenPoint(node.Transform.Position);
        return new Vector2(p.x, p.y);
    }

    public void Tap(SceneObject node)
    {
        Host.Input.PointerPosition = PixelOf(node);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    /// <summary>A finger laid on the node and slid by dx pixels over a few frames, then lifted.</summary>
    public void Swipe(SceneObject node, float dx)
    {
        var start = PixelOf(node);
        Host.Input.PointerPosition = start;
        Host.Input.PointerDown = true;
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.Input.PointerPosition = new Vector2(start.x + dx * i / 6f, start.y);
            Host.Step();
        }
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public SceneObject Node(string name) => ViewTools.CollectAllGameObjects(Carousel.m_gameObject!)[name];

    /// <summary>The live cards by the level each shows.</summary>
    public Dictionary<int, WorldNodeScript> Cards() =>
        Carousel.m_worldNodeScripts.Where(c => c.levelNumber > 0).ToDictionary(c => c.levelNumber);

    public void Dispose()
    {
        Views.CloseAllView();
        Forget();
        ContentSeams.Reset();
        Views.m_viewPool = null;
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LoginDataModule);
    }
}
