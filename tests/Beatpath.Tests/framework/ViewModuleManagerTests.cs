/*
 * Drives ViewModuleManager through registering, opening, closing and stacking screens, with
 * TestView standing in for real ones. The constructor builds a bus, a manager and a scaled UI root
 * with a camera, and subscribes a recorder to the event sent after a close. Tests register screens
 * through Add, act by name, then compare the shared log, the recorded closes and the state of the
 * roots. Registration subscribes a screen to its events, while its root is created by the first
 * open. The UI input switch is static, so the test that changes it must restore it.
 */
namespace Beatpath.Tests.Framework;

public class ViewModuleManagerTests
{
    private sealed class TestView : ViewModule, ILanguage
    {
        private readonly string m_name;
        private readonly List<string> m_log;
        /// <summary>
        /// Lets OnClose ask the manager about this screen's own state; when left null, the logged
        /// answer is blank.
        /// </summary>
        private readonly Func<ViewModuleManager>? m_views;
        public int Creates;
        public bool CreateNothing;
        public Action? OnCloseAction;

        public TestView(string name, List<string> log, Func<ViewModuleManager>? views = null)
        {
            m_name = name;
            m_log = log;
            m_views = views;
        }

        public override string GetName() => m_name;

        public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(0, this);

        public override void HandleEvent(EventObject eventObject)
        {
            if (eventObject.EventId == 0) OnLanguageChange();
        }

        public void OnLanguageChange() => m_log.Add($"{m_name} language");

        /// <summary>
        /// Counts even when it returns null, so a test can tell a reused root from a new one. The
        /// root is named after the screen, for example ARoot for A.
        /// </summary>
        public override SceneObject? OnCreate()
        {
            Creates++;
            m_log.Add($"{m_name} create");
            return CreateNothing ? null : new SceneObject(m_name + "Root");
        }

        public override void OnOpen() => m_log.Add($"{m_name} open");

        /// <summary>
        /// The open flag is read during the handler, so the log shows whether the manager had
        /// already marked the screen closed by then.
        /// </summary>
        public override void OnClose()
        {
            m_log.Add($"{m_name} close (open: {m_views?.Invoke().IsOpened(m_name)})");
            OnCloseAction?.Invoke();
        }
    }

    private sealed class ClosedEvents : EventObserver
    {
        public readonly List<string> Names = new();
        /// <summary>
        /// The event carries the name of the closed screen as its parameter; any other type would
        /// fail the cast.
        /// </summary>
        public void HandleEvent(EventObject eventObject) => Names.Add((string)eventObject.Param!);
    }

    private readonly HeadlessHost m_host = new();
    private readonly EventSystem m_bus = new();
    private readonly ViewModuleManager m_views;
    private readonly List<string> m_log = new();
    private readonly ClosedEvents m_closed = new();
    private readonly SceneObject m_uiRoot;

    public ViewModuleManagerTests()
    {
        m_views = new ViewModuleManager(m_bus);
        m_bus.SubscribeEvent(ViewModuleManager.ViewClosedEvent, m_closed);
        m_uiRoot = new SceneObject("UI Root");
        // This child is the object that UICameraObject answers with, which the input switch test
        // hides and shows.
        new SceneObject("Camera").Transform.SetParent(m_uiRoot.Transform, false);
        // A scale other than one gives the first-open test its meaning: a screen root that kept
        // its world size under this parent would have a local scale of 0.5, not 1.
        m_uiRoot.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        m_views.SetUIRoot(m_uiRoot);
    }

    private TestView Add(string name, MutexType mutex = MutexType.None, ViewLayer layer = ViewLayer.Normal)
    {
        var view = new TestView(name, m_log, () => m_views);
        m_views.RegisterViewModule(view, layer, mutex);
        return view;
    }

    [Fact]
    public void A_screen_unregistered_stops_hearing_its_events_and_the_one_registered_in_its_place_alone_hears_them()
    {
        Add(ViewsName.ShoppingViewModule);
        m_bus.DispatchEvent(0);
        Assert.True(m_views.UnRegister(ViewsName.ShoppingViewModule));
        Assert.False(m_views.UnRegister(ViewsName.ShoppingViewModule));
        m_bus.DispatchEvent(0);
        Add(ViewsName.ShoppingViewModule);
        m_bus.DispatchEvent(0);
        // Three dispatches give two lines: the first screen hears one, nobody hears the second,
        // and the replacement hears the third. A leftover subscription would add lines here and
        // raise the observer count.
        Assert.Equal(new[] { "ShoppingViewModule language", "ShoppingViewModule language" }, m_log);
        Assert.Equal(1, m_bus.ObserverCount(0));
    }

    [Fact]
    public void First_open_creates_the_root_under_the_UI_root_at_scale_one()
    {
        var view = Add(ViewsName.ShoppingViewModule);

        m_views.OpenView(ViewsName.ShoppingViewModule);

        Assert.Equal(new[] { "ShoppingViewModule create", "ShoppingViewModule open" }, m_log);
        Assert.True(m_views.IsOpened(ViewsName.ShoppingViewModule));
        var root = m_views.GetViewGameObject(ViewsName.ShoppingViewModule)!;
        // The root returned by OnCreate has no parent; the manager attaches it on opening and sets
        // its local scale.
        Assert.Same(m_uiRoot.Transform, root.Transform.Parent);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void Close_hides_the_root_marks_closed_before_the_handler_and_then_sends_event_81()
    {
        var view = Add(ViewsName.UnlockViewModule);
        // Runs inside OnClose, so a count of 0 proves that the closed event goes out only after
        // the handler has returned.
        view.OnCloseAction = () => m_log.Add($"closed events so far: {m_closed.Names.Count}");
        m_views.OpenView(ViewsName.UnlockViewModule);
        m_log.Clear();

        m_views.CloseView(ViewsName.UnlockViewModule);

        Assert.Equal(new[] { "UnlockViewModule close (open: False)", "closed events so far: 0" }, m_log);
        Assert.Equal(new[] { ViewsName.UnlockViewModule }, m_closed.Names);
        Assert.False(m_views.IsOpened(ViewsName.UnlockViewModule));
        // A closed root is kept and moved left beyond the threshold, which is why a later open can
        // reuse it.
        Assert.True(view.Root!.Transform.LocalPosition.x < ViewModuleManager.HiddenThreshold);
    }

    [Fact]
    public void Reopening_reuses_the_root_and_brings_it_back_into_sight()
    {
        var view = Add(ViewsName.RedeemViewModule);
        m_views.OpenView(ViewsName.RedeemViewModule);
        var root = view.Root;
        m_views.CloseView(ViewsName.RedeemViewModule);

        m_views.OpenView(ViewsName.RedeemViewModule);

        Assert.Equal(1, view.Creates);
        Assert.Same(root, view.Root);
        // Opening has to undo the shift made by the close, or the reused screen would count as
        // open but stay out of sight.
        Assert.Equal(0f, root!.Transform.LocalPosition.x);
    }

    [Fact]
    public void A_destroyed_root_is_created_again_on_the_next_open()
    {
        var view = Add(ViewsName.ShareViewModule);
        m_views.OpenView(ViewsName.ShareViewModule);
        m_views.CloseView(ViewsName.ShareViewModule);
        SceneObject.DestroyImmediate(view.Root);

        // The manager does not hand out a destroyed root; it answers null until the next open
        // creates another.
        Assert.Null(m_views.GetViewGameObject(ViewsName.ShareViewModule));
        m_views.OpenView(ViewsName.ShareViewModule);

        Assert.Equal(2, view.Creates);
        Assert.True(m_views.IsOpened(ViewsName.ShareViewModule));
    }

    /// <summary>
    /// False covers a screen that has never had a root; true covers one whose root exists but is
    /// already hidden. Both must pass without a handler call or an event.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_screen_never_created_or_not_open_touches_nothing(bool openedAndClosedBefore)
    {
        Add(ViewsName.TopViewModule);
        if (openedAndClosedBefore)
        {
            m_views.OpenView(ViewsName.TopViewModule);
            m_views.CloseView(ViewsName.TopViewModule);
        }
        // Removes what the set-up open and close recorded, so that only the close under test can
        // leave a trace.
        m_log.Clear();
        m_closed.Names.Clear();

        m_views.CloseView(ViewsName.TopViewModule);

        Assert.Empty(m_log);
        Assert.Empty(m_closed.Names);
    }

    [Fact]
    public void Unknown_names_are_logged_and_do_nothing()
    {
        using var capture = new GateCapture();

        m_views.OpenView("NoSuchViewModule");
        m_views.CloseView("NoSuchViewModule");

        Assert.False(m_views.IsOpened("NoSuchViewModule"));
        Assert.Null(m_views.GetViewModule("NoSuchViewModule"));
        Assert.Null(m_views.GetViewGameObject("NoSuchViewModule"));
        // Five calls name the screen but three lines are expected, so not every call logs. Adding
        // or dropping a log line in one of these paths changes this count.
        Assert.Equal(3, capture.Messages.Count(m => m.Contains("NoSuchViewModule")));
    }

    [Fact]
    public void A_screen_that_makes_no_root_is_not_opened()
    {
        var view = Add(ViewsName.DownLoadViewModule);
        view.CreateNothing = true;
        using var capture = new GateCapture();

        m_views.OpenView(ViewsName.DownLoadViewModule);

        Assert.False(m_views.IsOpened(ViewsName.DownLoadViewModule));
        // OnCreate was called, but without a root the manager must stop before OnOpen.
        Assert.DoesNotContain("DownLoadViewModule open", m_log);
        Assert.Contains(capture.Errors, e => e.Message.Contains("DownLoadViewModule"));
    }

    [Fact]
    public void Opening_closes_the_other_open_members_of_its_group_only()
    {
        // A and B share a group, and C is alone in another. D and E have None, which does not act
        // as a group: both stay open side by side.
        Add("A", MutexType.Popup);
        Add("B", MutexType.Popup);
        Add("C", MutexType.Page);
        Add("D");
        Add("E");
        foreach (var name in new[] { "A", "C", "D", "E" }) m_views.OpenView(name);
        // Forgets closes from the set-up, so the list holds just those caused by opening B.
        m_closed.Names.Clear();

        m_views.OpenView("B");

        Assert.Equal(new[] { "A" }, m_closed.Names);
        Assert.False(m_views.IsOpened("A"));
        Assert.True(m_views.IsOpened("B"));
        Assert.True(m_views.IsOpened("C"));
        Assert.True(m_views.IsOpened("D"));
        Assert.True(m_views.IsOpened("E"));
    }

    [Fact]
    public void Each_opening_raises_the_screen_above_the_others_of_its_layer()
    {
        var a = Add("A");
        var b = Add("B");
        var c = Add("C");
        var top = Add("T", layer: ViewLayer.Top);
        var applied = new List<(string, int)>();
        // The manager passes each screen's root and new depth to this hook; recording the pairs
        // shows that a depth is applied and not merely stored.
        m_views.PanelDepthApplier = (root, depth) => applied.Add((root.Name, depth));

        m_views.OpenView("A");
        m_views.OpenView("B");
        m_views.OpenView("T");
        m_views.OpenView("C");
        // A is already open, so this call only raises it. The normal layer goes from A, B, C to B,
        // C, A.
        m_views.OpenView("A");

        Assert.Equal(new[] { b, c, a }, m_views.GetOpenViews(ViewLayer.Normal));
        Assert.True(b.Depth < c.Depth && c.Depth < a.Depth);
        // T was opened before C and before the second opening of A, yet stays above them, because
        // the layer outweighs the order of opening.
        Assert.True(top.Depth > a.Depth);
        Assert.Contains(("ARoot", a.Depth), applied);

        m_views.CloseView("C");
        // Closing the middle screen must leave the others in their order, whether or not depths
        // are handed out anew.
        Assert.True(b.Depth < a.Depth);
        Assert.Equal(new[] { b, a }, m_views.GetOpenViews(ViewLayer.Normal));
    }

    [Fact]
    public void Close_all_closes_every_open_screen_with_event_81_and_resets_the_depths()
    {
        var a = Add("A");
        Add("B");
        Add("C");
        m_views.OpenView("C");
        m_views.OpenView("A");
        m_closed.Names.Clear();

        m_views.CloseAllView();

        // A comes before C although C was opened first, so closing does not follow the order of
        // opening. B was never open and sends nothing.
        Assert.Equal(new[] { "A", "C" }, m_closed.Names);
        Assert.Empty(m_views.GetOpenViews(ViewLayer.Normal));
        m_views.OpenView("A");
        // The first screen opened after a full close sits one step above the base of its layer.
        // Had the depths run on from the earlier opens of C and A, it would be higher.
        Assert.Equal(ViewModuleManager.BaseDepth(ViewLayer.Normal) + ViewModuleManager.DepthStep, a.Depth);
    }

    [Fact]
    public void Toggle_opens_a_closed_screen_and_closes_an_open_one()
    {
        Add(ViewsName.SettingsViewModule);
        m_views.ToggleView(ViewsName.SettingsViewModule);
        Assert.True(m_views.IsOpened(ViewsName.SettingsViewModule));
        m_views.ToggleView(ViewsName.SettingsViewModule);
        Assert.False(m_views.IsOpened(ViewsName.SettingsViewModule));
    }

    [Fact]
    public void Typed_lookup_answers_a_closed_screen_and_none_for_another_type()
    {
        var view = Add(ViewsName.ResultNormalViewModule);
        Assert.Same(view, m_views.GetViewModule<TestView>(ViewsName.ResultNormalViewModule));
        // The module is found by name and type although it has no root yet, so a lookup must not
        // be read as a sign that the screen exists in the scene.
        Assert.Null(m_views.GetViewGameObject(ViewsName.ResultNormalViewModule));
        Assert.False(m_views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    [Fact]
    public void A_screen_hears_its_events_from_registration_on()
    {
        Add(ViewsName.LoginViewModule);
        m_bus.DispatchEvent(new EventObject(0));
        Assert.Equal(new[] { "LoginViewModule language" }, m_log);
    }

    [Fact]
    public void UI_root_switch_hides_the_UI_camera_and_turns_input_off()
    {
        var camera = m_views.UICameraObject!;
        Assert.Equal("Camera", camera.Name);
        try
        {
            m_views.SetUIRootActive(false);
            Assert.False(camera.ActiveSelf);
            Assert.False(Beatpath.Engine.UI.UiCamera.InputEnabled);

            m_views.SetUIRootActive(true);
            Assert.True(camera.ActiveSelf);
            Assert.True(Beatpath.Engine.UI.UiCamera.InputEnabled);
        }
        finally
        {
            // InputEnabled is static and would stay off for later tests if an assertion failed
            // halfway.
            m_views.SetUIRootActive(true);
        }
    }

    [Fact]
    public void Without_a_UI_root_the_switch_does_nothing()
    {
        // A manager of its own that never gets SetUIRoot, unlike the one from the constructor.
        // Without a root the call must leave the shared input flag alone too.
        var views = new ViewModuleManager(m_bus);
        views.SetUIRootActive(false);
        Assert.True(Beatpath.Engine.UI.UiCamera.InputEnabled);
    }
}
