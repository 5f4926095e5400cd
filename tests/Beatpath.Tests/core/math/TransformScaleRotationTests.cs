/*
 * Checks the scale and angle helpers of TransformUtils. The scale table runs an action on a fresh
 * node with a given start scale and compares its local scale, while the angle tests also look at
 * world angles under a turned parent. The remaining tests cover how objects and components lead to
 * their node, and what happens when the target is destroyed or null. A HeadlessHost is created
 * before the scene objects in the tests that build them.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class TransformScaleRotationTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Compares plain components, so angles that mean the same turn, such as 0 and 360, count as
    /// different. Expected angles must be written in the form the engine reports.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-3f, $"expected {expected}, got {actual}");

    private static SceneObject Node(Vector3 scale)
    {
        var obj = new SceneObject("node");
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>
    /// Columns are name, action, start scale and expected scale. SetScale rows replace the named
    /// axes and Scale rows multiply them, and reverse negates the result: ScaleXY 0.5 reversed
    /// turns (2, 4, 6) into (-1, -2, 6). With a Vector2, SetScaleYZ puts the first component in y
    /// and the second in z. Zero and negative factors are applied as given.
    /// </summary>
    private static TheoryData<string, Action<Transform>, Vector3, Vector3> ScaleCasesRows => new()
    {
        { "SetScaleX 2", n => TransformUtils.SetScaleX(n, 2), Vector3.One, new Vector3(2, 1, 1) },
        { "SetScaleX 2 reverse", n => TransformUtils.SetScaleX(n, 2, true), Vector3.One, new Vector3(-2, 1, 1) },
        { "ScaleXY shared", n => TransformUtils.ScaleXY(n, 0.5f), new Vector3(2, 4, 6), new Vector3(1, 2, 6) },
        { "ScaleXY shared reverse", n => TransformUtils.ScaleXY(n, 0.5f, true), new Vector3(2, 4, 6), new Vector3(-1, -2, 6) },
        { "SetScaleXZ vec3", n => TransformUtils.SetScaleXZ(n, new Vector3(3, 4, 5)), Vector3.One, new Vector3(3, 1, 5) },
        { "SetScaleYZ vec2", n => TransformUtils.SetScaleYZ(n, new Vector2(3, 4)), Vector3.One, new Vector3(1, 3, 4) },
        { "ScaleYZ vec3", n => TransformUtils.ScaleYZ(n, new Vector3(3, 4, 5)), new Vector3(2, 2, 2), new Vector3(2, 8, 10) },
        { "ScaleXZ separate", n => TransformUtils.ScaleXZ(n, 2, 3), Vector3.One, new Vector3(2, 1, 3) },
        { "SetScale shared reverse", n => TransformUtils.SetScale(n, 1f, true), new Vector3(2, 2, 2), new Vector3(-1, -1, -1) },
        { "SetScale separate", n => TransformUtils.SetScale(n, 1, 2, 3), Vector3.Zero, new Vector3(1, 2, 3) },
        { "Scale vec3", n => TransformUtils.Scale(n, new Vector3(2, 0, -1)), new Vector3(1, 2, 3), new Vector3(2, 0, -3) },
        { "ScaleZ 0", n => TransformUtils.ScaleZ(n, 0), Vector3.One, new Vector3(1, 1, 0) },
    };

    public static TheoryData<string> ScaleCases => Rows.NamesOf(ScaleCasesRows);

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void ScaleFamiliesWorkOnTheLocalScale(string name)
    {
        var row = Rows.Find(ScaleCasesRows, name);
        var act = (Action<Transform>)row[1]!;
        var start = (Vector3)row[2]!;
        var expected = (Vector3)row[3]!;
        _ = new HeadlessHost();
        var obj = Node(start);
        act(obj.Transform);
        // Tighter than Near, and it reports the case name on failure.
        Assert.True((expected - obj.Transform.LocalScale).Magnitude < 1e-5f, name);
    }

    // Each target kind reaches the same worker.
    [Fact]
    public void SceneObjectsAndComponentsResolveToTheirNode()
    {
        _ = new HeadlessHost();
        var obj = Node(Vector3.One);
        var marker = obj.AddComponent<Marker>();
        TransformUtils.SetScaleXY(obj, 3f);
        Near(new Vector3(3, 3, 1), obj.Transform.LocalScale);
        // Works on the scale left by the step above: 3 * 2, negated, is -6.
        TransformUtils.ScaleX(marker, 2, true);
        Near(new Vector3(-6, 3, 1), obj.Transform.LocalScale);
        // The x of the argument is ignored, so the x angle stays 0.
        TransformUtils.SetAngleYZ(marker, new Vector3(10, 20, 30));
        Near(new Vector3(0, 20, 30), obj.Transform.EulerAngles);
        // The z angle of 30 is left over from the previous step, which shows that the unnamed axis
        // is kept.
        TransformUtils.SetAngleXY(obj, new Vector3(10, 20, 30));
        Near(new Vector3(10, 20, 30), obj.Transform.EulerAngles);
    }

    [Fact]
    public void LocalAnglesTurnTheChildOnly()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        // The last argument selects local space. The parent's 30 degrees come on top, so the world
        // angle is 90 + 30 = 120.
        TransformUtils.SetAngleY(child.Transform, 90, true);
        Near(new Vector3(0, 90, 0), child.Transform.LocalEulerAngles);
        Near(new Vector3(0, 120, 0), child.Transform.EulerAngles);
        Near(new Vector3(0, 30, 0), parent.Transform.EulerAngles);
        // Without the flag the angle is a world angle, so the local one becomes 45 - 30 = 15.
        TransformUtils.SetAngle(child, 0f, 45f, 0f);
        Near(new Vector3(0, 45, 0), child.Transform.EulerAngles);
        Near(new Vector3(0, 15, 0), child.Transform.LocalEulerAngles);
    }

    [Fact]
    public void DestroyedTargetsAreLeftAloneWithoutAMessage()
    {
        _ = new HeadlessHost();
        var obj = Node(new Vector3(2, 2, 2));
        var marker = obj.AddComponent<Marker>();
        // Taken before the destruction, so the scale can still be read through it at the end.
        var node = obj.Transform;
        SceneObject.DestroyImmediate(obj);
        // Opened after the destruction, so that only messages from the helper calls are counted.
        using var capture = EngineLog.Capture();
        TransformUtils.SetScale(marker, 1f);
        TransformUtils.ScaleXY(obj, 5f);
        TransformUtils.SetAngleZ(node, 45f);
        TransformUtils.SetScaleY((Component)null!, 3f);
        Near(new Vector3(2, 2, 2), node.LocalScale);
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// The full argument list with a null Transform throws, unlike the null Component in the test
    /// above, which is ignored.
    /// </summary>
    [Fact]
    public void TheWorkerNeedsAPresentNode() =>
        Assert.Throws<ArgumentNullException>(() => TransformUtils.ScaleX((Transform)null!, 2f, false));
}
