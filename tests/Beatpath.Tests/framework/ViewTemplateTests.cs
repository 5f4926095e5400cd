/*
 * Follows a screen whose root comes from a registered template through opening, closing and
 * opening again. TemplateView creates its root with InstantiateTemplate and gives it up with
 * DestroyRoot, so a close destroys it instead of hiding it. The constructor clears the static
 * resource stores, so each test decides whether the template exists.
 */
namespace Beatpath.Tests.Framework;

public class ViewTemplateTests
{
    private sealed class TemplateView : ViewModule
    {
        public override string GetName() => ViewsName.DownLoadViewModule;
        /// <summary>
        /// The short name is resolved under Prefab/UI/, so the template must be registered with
        /// that prefix.
        /// </summary>
        public override SceneObject? OnCreate() => InstantiateTemplate("TemplateTestUI");
        public override void OnClose() => DestroyRoot("TemplateTestUI");
    }

    private readonly HeadlessHost m_host = new();

    public ViewTemplateTests()
    {
        Resources.Reset();
        ResourcesManager.Clear();
    }

    [Fact]
    public void A_template_screen_is_built_from_its_template_and_rebuilt_after_its_close_destroyed_it()
    {
        int builds = 0;
        Resources.RegisterTemplate("Prefab/UI/TemplateTestUI", () =>
        {
            builds++;
            var root = new SceneObject("TemplateTestUI");
            new SceneObject("btn_close").Transform.SetParent(root.Transform, false);
            return root;
        });
        var views = new ViewModuleManager(new EventSystem());
        var view = new TemplateView();
        views.RegisterViewModule(view);

        views.OpenView(ViewsName.DownLoadViewModule);
        var first = view.Root!;
        Assert.NotNull(first.Transform.Find("btn_close"));
        views.CloseView(ViewsName.DownLoadViewModule);
        // Lets a frame pass after the close, before the root is checked as destroyed.
        m_host.Step();

        Assert.True(first.IsDestroyed);
        // A cached entry left behind would point at a destroyed object; with it gone, the next
        // open gets a different root.
        Assert.False(ResourcesManager.IsCached("Prefab/UI/TemplateTestUI"));
        views.OpenView(ViewsName.DownLoadViewModule);
        Assert.True(views.IsOpened(ViewsName.DownLoadViewModule));
        Assert.NotSame(first, view.Root);
    }

    [Fact]
    public void A_screen_whose_template_is_missing_stays_closed()
    {
        var views = new ViewModuleManager(new EventSystem());
        views.RegisterViewModule(new TemplateView());
        using var capture = new GateCapture();

        views.OpenView(ViewsName.DownLoadViewModule);

        Assert.False(views.IsOpened(ViewsName.DownLoadViewModule));
        // The error names the full path, not the short name passed by the screen.
        Assert.Contains(capture.Errors, e => e.Message.Contains("Prefab/UI/TemplateTestUI"));
    }
}
