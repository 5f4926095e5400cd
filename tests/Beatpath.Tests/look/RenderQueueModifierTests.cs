using Beatpath.Engine.UI;

namespace Beatpath.Tests.Look;

/// <summary>3D objects kept just in front of or just behind a widget: the queue they get and when it is written again.</summary>
public sealed class RenderQueueModifierTests
{
    private readonly HeadlessHost m_engine = new();
    private readonly UiRoot m_root = UiRoot.Create();

    private static Renderer Drawn(Transform parent, string name, Material material)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, false);
        var r = node.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Theory]
    [InlineData(RenderQueueModifier.RenderType.Front, 3001)]
    [InlineData(RenderQueueModifier.RenderType.Back, 2999)]
    public void The_objects_get_the_widgets_queue_plus_or_minus_one_and_only_when_it_changes(RenderQueueModifier.RenderType type, int expected)
    {
        var frame = UiBuild.Sprite(m_root.Transform, "frame", 100, 100, Color.White, 1);
        var shared = new Material(Shader.Standard);
        var group = new SceneObject("group");
        var a = Drawn(group.Transform, "a", shared);
        var b = Drawn(group.Transform, "b", shared);
        var modifier = group.AddComponent<RenderQueueModifier>();
        modifier.target = frame;
        modifier.type = type;
        // no pass has drawn the widget yet: nothing happens
        m_engine.Step();
        Assert.Equal(Shader.GeometryQueue, a.SharedMaterial!.RenderQueue);

        UiDrawPass.Draw(new RecordingPainter());
        Assert.Equal(UiDrawPass.FirstQueue, frame.DrawQueue);
        m_engine.Step();
        Assert.Equal(expected, a.SharedMaterial!.RenderQueue);
        Assert.Equal(expected, b.SharedMaterial!.RenderQueue);
        // each renderer's own material: the shared one is untouched
        Assert.Equal(Shader.GeometryQueue, shared.RenderQueue);

        // the same queue again is not written again
        a.SharedMaterial!.RenderQueue = 42;
        UiDrawPass.Draw(new RecordingPainter());
        m_engine.Step();
        Assert.Equal(42, a.SharedMaterial!.RenderQueue);

        // a widget drawn before it moves its queue: written again
        UiBuild.Sprite(m_root.Transform, "under", 100, 100, Color.White, 0);
        UiDrawPass.Draw(new RecordingPainter());
        m_engine.Step();
        Assert.Equal(expected + UiDrawPass.QueueStep, a.SharedMaterial!.RenderQueue);
        Assert.Equal(expected + UiDrawPass.QueueStep, modifier.lastQueue);
    }

    [Fact]
    public void Without_a_widget_nothing_changes()
    {
        var group = new SceneObject("group");
        var r = Drawn(group.Transform, "a", new Material(Shader.Standard));
        group.AddComponent<RenderQueueModifier>();
        UiDrawPass.Draw(new RecordingPainter());
        m_engine.Step();
        Assert.Equal(Shader.GeometryQueue, r.SharedMaterial!.RenderQueue);
    }
}
