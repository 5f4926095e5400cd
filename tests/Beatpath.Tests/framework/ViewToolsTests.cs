/*
 * Checks the static ViewTools helpers that screens use on scene objects: mapping a tree by name,
 * switching a tree on or off, and subscribing to a button. Tests build small trees with Child and
 * use TestButton as the clickable component. Bad input is expected to end in a log entry, not an
 * exception.
 */
namespace Beatpath.Tests.Framework;

public class ViewToolsTests
{
    private sealed class TestButton : Component, IClickable
    {
        /// <summary>
        /// Subscribing appends to this list; the test runs the entries by hand in place of a real
        /// click.
        /// </summary>
        public List<Action> OnClick { get; } = new();
    }

    private readonly HeadlessHost m_host = new();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void Collects_root_and_descendants_depth_first_with_the_later_name_winning()
    {
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var firstLabel = Child(a, "label");
        var b = Child(root, "b");
        var secondLabel = Child(b, "label");
        var deep = Child(firstLabel, "deep");
        var rootNamedAgain = Child(b, "root");

        var map = ViewTools.CollectAllGameObjects(root);

        // Seven objects carry five different names, since label and root occur twice. The walk
        // goes root, a, label, deep, b, label, root, and a later object replaces an earlier one of
        // the same name, even the starting root.
        Assert.Equal(5, map.Count);
        Assert.Same(secondLabel, map["label"]);
        // Its parent, the first label, is no longer in the map, but what lies below it still is.
        Assert.Same(deep, map["deep"]);
        Assert.Same(rootNamedAgain, map["root"]);
        Assert.Throws<KeyNotFoundException>(() => map["missing"]);
    }

    [Fact]
    public void Collecting_without_a_root_gives_an_empty_map()
    {
        using var capture = new GateCapture();
        Assert.Empty(ViewTools.CollectAllGameObjects(null));
        Assert.NotEmpty(capture.Errors);
    }

    [Fact]
    public void SetActive_switches_the_object_with_all_its_children()
    {
        var root = new SceneObject("root");
        var child = Child(root, "child");
        var grandchild = Child(child, "grandchild");

        ViewTools.SetActive(root, false);
        // ActiveSelf is an object's own flag, so switching the parent alone would leave the
        // children true here.
        Assert.False(root.ActiveSelf || child.ActiveSelf || grandchild.ActiveSelf);

        ViewTools.SetActive(root, true);
        Assert.True(root.ActiveSelf && child.ActiveSelf && grandchild.ActiveSelf);
    }

    [Fact]
    public void Button_subscriptions_append_to_the_click_list()
    {
        var obj = new SceneObject("btn_play");
        var button = obj.AddComponent<TestButton>();
        var calls = new List<int>();

        ViewTools.subscribeButtonEvent(obj, () => calls.Add(1));
        ViewTools.subscribeButtonEvent(obj, () => calls.Add(2));
        foreach (var click in button.OnClick) click();

        Assert.Equal(new[] { 1, 2 }, calls);
    }

    [Fact]
    public void A_subscription_to_an_object_without_a_button_is_logged()
    {
        using var capture = new GateCapture();
        ViewTools.subscribeButtonEvent(new SceneObject("label_title"), () => { });
        Assert.Contains(capture.Errors, e => e.Message.Contains("label_title"));
    }
}
