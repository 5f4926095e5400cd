using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// A run of world 1 with the game's UI root and its in-play screen, made by the game's start-up, and the events of
/// the bus that the display and the screen send recorded in order. Presses go where a finger would touch: the
/// display's 3D buttons at their screen positions through the run camera, the screen's widgets at theirs.
/// </summary>
public abstract class InPlayFixture : RunFixture
{
    protected ViewModuleManager Views => GameLaunger.Views;
    protected readonly UiRoot UiRoot;
    protected readonly List<(int Id, object? Payload)> Events = new();
    private readonly Recorder m_recorder;

    protected InPlayFixture()
    {
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        LevelInformationDataModule.passTestPoint = false;
        // the start-up made the UI root and registered the in-play screen
        UiRoot = Views.m_UIRoot!.GetComponent<UiRoot>()!;
        m_recorder = new Recorder(Events);
        foreach (int e in new[] { 5, 7, 8, 9, 14 }) Singleton<EventSystem>.GetSingleton().SubscribeEvent(e, m_recorder);
    }

    public override void Dispose()
    {
        foreach (int e in new[] { 5, 7, 8, 9, 14 }) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(e, m_recorder);
        Views.CloseAllView();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        base.Dispose();
    }

    protected MainViewModule Screen => Views.GetViewModule<MainViewModule>(ViewsName.MainViewModule)!;

    /// <summary>The UI camera is on (the UI root is active).</summary>
    protected bool UiRootActive => Views.UICameraObject is { } cam && cam.ActiveSelf;

    /// <summary>Sets world 1 up, waits until the run listens and taps the middle of the screen to start it.</summary>
    protected void StartRun()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Assert.True(GameManager.m_isCanListen);
        Run.Tap(Run.ScreenWidth * 0.5f);
        Assert.True(GameManager.GameStarted);
    }

    /// <summary>The screen position of the display's pause button as the run camera sees it.</summary>
    protected static Vector2 PauseButtonOnScreen()
    {
        var p = GameManager.m_mainCamera!.WorldToScreenPoint(GameHud.PauseButton!.Transform!.Position);
        return new Vector2(p.x, p.y);
    }

    /// <summary>A touch at a screen position (pixels, origin bottom left): down one frame, up the next.</summary>
    protected void TouchAt(Vector2 position)
    {
        Run.Host!.Input.PointerPosition = position;
        Run.Host!.Input.PointerDown = true;
        Run.Step();
        Run.Host!.Input.PointerDown = false;
        Run.Step();
    }

    /// <summary>The screen position of a widget's centre (pixels, origin bottom left).</summary>
    protected Vector2 WidgetOnScreen(Widget widget)
    {
        var r = UiRoot.Camera!.PixelBounds(widget.WorldCorners);
        return new Vector2(r.x + r.width / 2f, Engine.Screen.Height - (r.y + r.height / 2f));
    }

    protected List<object?> PayloadsOf(int id) => Events.Where(e => e.Id == id).Select(e => e.Payload).ToList();

    private sealed class Recorder : EventObserver
    {
        private readonly List<(int, object?)> m_events;

        public Recorder(List<(int, object?)> events) => m_events = events;

        public void HandleEvent(EventObject eventObject) => m_events.Add((eventObject.EventId, eventObject.Param));
    }
}
