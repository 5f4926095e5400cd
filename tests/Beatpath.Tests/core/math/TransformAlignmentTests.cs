/*
 * Tests TransformUtils on scene objects in a headless host: freezing, aligning, placing ahead,
 * looking at, rotating, duplicating, corner placement and distances. The constructor sets up the
 * host before each test, At creates a node at a world position, and Near compares vectors within a
 * tolerance. Several tests call the method repeatedly on the same node, so each expected value
 * builds on the call before it, and the order of the calls matters. Null arguments are covered
 * along the way: they give a fixed answer or leave the node alone.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class TransformAlignmentTests
{
    /// <summary>
    /// An empty component, needed to reach the overloads that take a Component instead of a
    /// Transform or SceneObject.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so the host is constructed anew each time.
    /// Only the construction matters, so the object is dropped.
    /// </summary>
    public TransformAlignmentTests() => _ = new HeadlessHost();

    /// <summary>
    /// Compares the length of the difference. Angles are treated as plain numbers, so -45 and 315
    /// count as different, and expected angles must be written in the form the call returns.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets the world position. The SceneObject stays reachable through the returned transform,
    /// which is how tests get to the other overloads.
    /// </summary>
    private static Transform At(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }

    /// <summary>
    /// The plain form resets position and rotation and leaves the scale at 2; with all three flags
    /// set, the scale goes back to 1 too.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void FreezeResetsTheLocalPlacement(bool allThree, float scaleAfter)
    {
        var node = At("node", new Vector3(1, 2, 3));
        node.LocalEulerAngles = new Vector3(10, 20, 30);
        node.LocalScale = new Vector3(2, 2, 2);
        if (allThree) TransformUtils.Freeze(node.SceneObject, true, true, true);
        else TransformUtils.Freeze(node);
        Near(Vector3.Zero, node.LocalPosition);
        Near(Vector3.Zero, node.LocalEulerAngles);
        Near(new Vector3(scaleAfter, scaleAfter, scaleAfter), node.LocalScale);
    }

    [Fact]
    public void AlignOnOneAxisMatchesOneWorldCoordinate()
    {
        // The vector only selects the axis, and its sign has no effect: (0, -1, 0) sets y to 8 +
        // 0.5 = 8.5. The next calls go on from there, x to 7 without an offset and z to 9 - 1 = 8,
        // while the other two coordinates stay as they were.
        var subject = At("subject", new Vector3(1, 2, 3));
        var target = At("target", new Vector3(7, 8, 9));
        TransformUtils.Align(subject, target, new Vector3(0, -1, 0), 0.5f);
        Near(new Vector3(1, 8.5f, 3), subject.Position);
        TransformUtils.Align(subject.SceneObject, target.SceneObject, Vector3.Right);
        Near(new Vector3(7, 8.5f, 3), subject.Position);
        TransformUtils.Align(subject, target.SceneObject.AddComponent<Marker>(), Vector3.Back, -1f);
        Near(new Vector3(7, 8.5f, 8), subject.Position);
    }

    [Fact]
    public void AlignWithAnUnexpectedVectorOnlyLogs()
    {
        var subject = At("subject", new Vector3(1, 2, 3));
        var target = At("target", new Vector3(7, 8, 9));
        using var log = new GatedLog();
        // (2, 0, 0) lies along x but is not of length 1, so it selects no axis. The subject must
        // stay where it is and one error must be logged.
        TransformUtils.Align(subject, target, new Vector3(2, 0, 0));
        Near(new Vector3(1, 2, 3), subject.Position);
        string error = Assert.Single(log.Errors);
        Assert.Equal(ErrorStrings.ValueUnexpected(new Vector3(2, 0, 0), "alignOnly Vector"), error);
        // The line above takes its expected text from ErrorStrings and would follow any change
        // there. This literal pins the wording itself, spelling included.
        Assert.StartsWith("Error EXV - recieved unexpected value for 'alignOnly Vector'", error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullAlignTakesTheTargetsPlacement(bool leaveParented)
    {
        // The parent is moved and turned so that a placement written into local values instead of
        // world values would show up.
        var parent = At("P", new Vector3(-3, 0, 0));
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        var subject = At("subject", new Vector3(1, 1, 1));
        subject.SetParent(parent, true);
        var target = At("target", new Vector3(5, 6, 7));
        target.LocalEulerAngles = new Vector3(0, 90, 0);

        if (leaveParented) TransformUtils.Align(subject.SceneObject, target, true);
        else TransformUtils.Align(subject, target);

        Near(target.Position, subject.Position);
        Near(target.EulerAngles, subject.EulerAngles);
        // With true the subject ends up as a child of the target, at local zero. Without it, the
        // old parent must still be in place afterwards.
        Assert.Same(leaveParented ? target : parent, subject.Parent);
        if (leaveParented) Near(Vector3.Zero, subject.LocalPosition);
    }

    [Fact]
    public void ThePointAheadFollowsYawAndThePitchsTangent()
    {
        // The distance is measured on the ground and the pitch adds height by its tangent. At 45
        // degrees down and distance 1, the point is 1 ahead and tan 45 = 1 lower, so it is really
        // about 1.41 away.
        Near(new Vector3(2, 0, 0), TransformUtils.GetPositionBefore(Vector3.Zero, new Vector3(0, 90, 0), 2));
        Near(new Vector3(0, 0, 2), TransformUtils.GetPositionBefore(Vector3.Zero, Vector3.Zero, 2));
        Near(new Vector3(0, -1, 1), TransformUtils.GetPositionBefore(Vector3.Zero, new Vector3(45, 0, 0), 1));

        var target = At("target", new Vector3(1, 0, 0));
        target.EulerAngles = new Vector3(0, 90, 0);
        var subject = At("subject", Vector3.Zero);
        // Without a distance the point is 1 ahead: from (1, 0, 0) facing along x, that is (2, 0,
        // 0). A distance of 3 gives (4, 0, 0), and a null target then leaves the subject there.
        TransformUtils.PositionBefore(subject, target);
        Near(new Vector3(2, 0, 0), subject.Position);
        TransformUtils.PositionBefore(subject.SceneObject.AddComponent<Marker>(), target, 3);
        Near(new Vector3(4, 0, 0), subject.Position);
        TransformUtils.PositionBefore(subject, (Transform?)null);
        Near(new Vector3(4, 0, 0), subject.Position);
    }

    /// <summary>
    /// Each row holds the target, the weight and the expected angles, seen from the origin with (0,
    /// 0, 1) as the point to turn from. Looking up is a negative pitch. LookAtAngles reads the
    /// cells by position and casts them, so their order and types must stay.
    /// </summary>
    private static TheoryData<Vector3, float, Vector3> LookAtCasesRows => new()
    {
        { new Vector3(1, 0, 1), 1f, new Vector3(0, 45, 0) },
        { new Vector3(0, 1, 1), 1f, new Vector3(-45, 0, 0) },
        { new Vector3(1, 0, -1), 1f, new Vector3(0, 45, 0) },   // behind: the mirror image's yaw
        { new Vector3(1, 0, 1), 0f, new Vector3(0, 0, 0) },     // aims at fromTarget (0, 0, 1)
        { new Vector3(2, 0, 1), 0.5f, new Vector3(0, 45, 0) },  // the midpoint (1, 0, 1)
        { new Vector3(0, 3, 0), 1f, new Vector3(-90, 0, 0) },   // straight above: no yaw
    };

    /// <summary>
    /// The theory receives row numbers instead of vectors. The count comes from the table, so a new
    /// row is picked up without a change here.
    /// </summary>
    public static TheoryData<int> LookAtCases => Rows.Of(LookAtCasesRows.Count());

    [Theory]
    [MemberData(nameof(LookAtCases))]
    public void LookAtAngles(int row)
    {
        var data = LookAtCasesRows.ElementAt(row);
        var toTarget = (Vector3)data[0]!;
        var weight = (float)data[1]!;
        var expected = (Vector3)data[2]!;
        Near(expected, TransformUtils.GetLookAt(Vector3.Zero, new Vector3(0, 0, 1), toTarget, weight));
    }

    /// <summary>
    /// The angle is not brought into a fixed range: (1, 1) gives 225, not -135. The zero vector has
    /// no direction and gives 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 1f, 225f)]
    [InlineData(1f, -1f, -45f)]
    public void Headings(float x, float y, float heading) => Assert.Equal(heading, TransformUtils.GetLookAtAngle(x, y), 3);

    [Fact]
    public void LookAtTurnsTheLookerToFaceTheTarget()
    {
        var looker = At("looker", Vector3.Zero);
        var target = At("target", new Vector3(1, 0, 1));
        TransformUtils.LookAt(looker, target);
        Near(new Vector3(0, 45, 0), looker.EulerAngles);
        // After the turn, the angle left between the looker and the target is about zero.
        Assert.True(TransformUtils.GetLookAtDegrees(looker, target) < 1e-3f);
        // -1 marks a missing target and cannot be mistaken for an angle, while the XY form answers
        // a missing looker with zero.
        Assert.Equal(-1f, TransformUtils.GetLookAtDegrees(looker, null));
        Assert.Equal(Vector2.Zero, TransformUtils.GetLookAtXY(null, target));

        TransformUtils.LookFromTo(looker, Vector3.Zero, new Vector3(0, 1, 1), 1f);
        Near(new Vector3(315, 0, 0), looker.EulerAngles); // the engine reports -45 as 315
    }

    [Fact]
    public void AWeightedLookAtGivesALookerWithoutParentExactlyOneParent()
    {
        var looker = At("looker", Vector3.Zero);
        var target = At("target", new Vector3(1, 0, 0));
        // The looker has no parent, so the weighted form has to create one to have a resting
        // direction to blend from.
        TransformUtils.LookAt(looker, target, 0.5f);
        Assert.NotNull(looker.Parent);
        Assert.Equal("looker's Parent", looker.Parent!.Name);
        // half way from the point ahead of the parent (0, 0, 1) to the target (1, 0, 0)
        Near(new Vector3(0, 45, 0), looker.EulerAngles);
        // The second call must reuse that parent. The root count also catches a spare parent that
        // was created but left unused.
        var firstParent = looker.Parent;
        TransformUtils.LookAt(looker, target, 0.5f);
        Assert.Same(firstParent, looker.Parent);
        Assert.Single(Scene.Roots, r => r.Name == "looker's Parent");
    }

    /// <summary>
    /// The node starts 1 to the right of the pivot (1, 1). Turning by 90 moves the offset (1, 0) to
    /// (0, 1), so the node lands on (1, 2); by -90 it lands on (1, 0). Z keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 2f)]
    [InlineData(0f, 2f, 1f)]
    [InlineData(-90f, 1f, 0f)]
    public void RotateAroundTurnsFromXTowardY(float degrees, float x, float y)
    {
        var node = At("node", new Vector3(2, 1, 5));
        TransformUtils.RotateAroundXY(node, 1, 1, degrees);
        Near(new Vector3(x, y, 5), node.Position);
    }

    [Fact]
    public void DuplicateCopiesUnderTheSameParentAtTheSamePlacement()
    {
        // With the parent away from the origin, a copy that mixed up local and world values would
        // land somewhere else.
        var parent = At("parent", new Vector3(10, 0, 0));
        var original = At("original", new Vector3(1, 2, 3));
        original.SetParent(parent, true);
        original.LocalScale = new Vector3(2, 3, 4);
        original.LocalEulerAngles = new Vector3(0, 30, 0);
        new SceneObject("child").Transform.SetParent(original, false);

        var copy = TransformUtils.Duplicate(original, "copy");
        Assert.Equal("copy", copy.Name);
        Assert.Same(parent, copy.Parent);
        Near(original.Position, copy.Position);
        Near(original.EulerAngles, copy.EulerAngles);
        Near(original.LocalScale, copy.LocalScale);
        Assert.Equal(1, copy.ChildCount);
        // Without a name argument the copy still has to get a name that is not empty.
        Assert.NotEqual("", TransformUtils.Duplicate(original.SceneObject).Name);
    }

    [Fact]
    public void CornerPlacementStretchesByTheScreenRatioOnEveryCall()
    {
        // Replaces the constructor's host with one of 1080 by 1920. The ratio 0.5625 over the
        // reference 0.5 stretches x by 1.125, so 8 becomes 9.
        _ = new HeadlessHost(1080, 1920);
        var node = At("node", Vector3.Zero);
        node.LocalPosition = new Vector3(8, 1, 0);
        TransformUtils.SetRelativeToCorner(node, 0.5f);
        Assert.Equal(9f, node.LocalPosition.x, 4);
        // The factor applies to the current position, so a second call stretches again: 9 * 1.125
        // = 10.125. Call it once per placement.
        TransformUtils.SetRelativeToCorner(node.SceneObject.AddComponent<Marker>(), 0.5f);
        Assert.Equal(10.125f, node.LocalPosition.x, 4);
        TransformUtils.SetRelativeToCorner((Transform?)null, 0.5f);
    }

    [Fact]
    public void Distances()
    {
        var a = At("a", new Vector3(1, 0, 0));
        var b = At("b", new Vector3(4, 0, 0));
        // By default the distance has no sign; with false it is the first minus the second, 1 - 4
        // = -3. A missing transform gives -1 in this form.
        Assert.Equal(3f, TransformUtils.DistanceX(a, b));
        Assert.Equal(-3f, TransformUtils.DistanceX(a, b, false));
        Assert.Equal(-1f, TransformUtils.DistanceX(a, null));
        var origin = At("o", Vector3.Zero);
        var far = At("f", new Vector3(3, 4, 9));
        // Only x and y count, so 3 and 4 give 5 whatever the z of 9. The forms named with "and"
        // return the parts in a vector, with 0 for the axis left out.
        Assert.Equal(5f, TransformUtils.DistanceXY(origin, far), 4);
        Assert.Equal(new Vector3(3, 0, 9), TransformUtils.DistanceXandZ(far, origin));
        // For a missing transform these two forms answer zero, not the -1 of DistanceX, so a
        // caller cannot tell it from two nodes in the same place.
        Assert.Equal(Vector3.Zero, TransformUtils.DistanceXYandZ(null, far));
        Assert.Equal(0f, TransformUtils.DistanceYZ(null, far));
        Assert.Equal(-9f, TransformUtils.DistanceZ(origin, far, false, true));
    }
}
