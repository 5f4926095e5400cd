/*
 * Checks the position helpers of TransformUtils on a node whose parent is both offset and scaled,
 * so a mix-up of world and local space shows in the numbers. Fixture builds that scene afresh for
 * the tests that move a node, and AssertNear compares the outcome. The tabled cases give xUnit
 * only a name or a row number, and the test method fetches the full row from the private table by
 * it. Time is static, so the speed tests reset it before they step a frame.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class TransformPositionTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The expected values in WorldCasesRows are worked out from this point, so a change here means
    /// new numbers there: MoveY 2 gives y = 4 only because y starts at 2.
    /// </summary>
    private static readonly Vector3 Start = new(1, 2, 3);

    /// <summary>A node at world (1, 2, 3) under a parent placed at (10, 0, 0) with scale 2.</summary>
    private static (SceneObject obj, Transform node, Marker comp) Fixture()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = new SceneObject("node");
        obj.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so this is a world placement. The local position becomes (-4.5, 1,
        // 1.5), as (1 - 10) / 2 = -4.5 and the other axes are halved.
        obj.Transform.Position = Start;
        return (obj, obj.Transform, obj.AddComponent<Marker>());
    }

    /// <summary>
    /// Compares by distance, not equality, because world positions pass through the parent's offset
    /// and scale and may pick up float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns are read by position: name, action, expected world position. Axes a helper does not
    /// name must keep their value from (1, 2, 3). A Vector3 argument gives the components of the
    /// same name, so SetXZ takes 7 and 9 from (7, 8, 9), while a Vector2 fills the named axes in
    /// order, so SetYZ with (7, 8) gives y = 7 and z = 8. The reverse flag subtracts: MoveX 2 gives
    /// 1 - 2 = -1.
    /// </summary>
    private static TheoryData<string, Action<Transform>, Vector3> WorldCasesRows => new()
    {
        { "SetY 5", n => TransformUtils.SetY(n, 5), new Vector3(1, 5, 3) },
        { "SetX 5", n => TransformUtils.SetX(n, 5, false), new Vector3(5, 2, 3) },
        { "SetZ 5", n => TransformUtils.SetZ(n, 5), new Vector3(1, 2, 5) },
        { "SetXZ vec3", n => TransformUtils.SetXZ(n, new Vector3(7, 8, 9)), new Vector3(7, 2, 9) },
        { "SetXY vec3", n => TransformUtils.SetXY(n, new Vector3(7, 8, 9)), new Vector3(7, 8, 3) },
        { "SetYZ vec3", n => TransformUtils.SetYZ(n, new Vector3(7, 8, 9)), new Vector3(1, 8, 9) },
        { "SetXY vec2", n => TransformUtils.SetXY(n, new Vector2(7, 8)), new Vector3(7, 8, 3) },
        { "SetYZ vec2", n => TransformUtils.SetYZ(n, new Vector2(7, 8)), new Vector3(1, 7, 8) },
        { "SetXY shared", n => TransformUtils.SetXY(n, 4f), new Vector3(4, 4, 3) },
        { "SetXZ separate", n => TransformUtils.SetXZ(n, 7, 9), new Vector3(7, 2, 9) },
        { "Set vec3", n => TransformUtils.Set(n, new Vector3(7, 8, 9)), new Vector3(7, 8, 9) },
        { "Set shared", n => TransformUtils.Set(n, 4f), new Vector3(4, 4, 4) },
        { "Set separate", n => TransformUtils.Set(n, 7, 8, 9), new Vector3(7, 8, 9) },
        { "MoveX 2 reverse", n => TransformUtils.MoveX(n, 2, false, true), new Vector3(-1, 2, 3) },
        { "MoveY 2", n => TransformUtils.MoveY(n, 2), new Vector3(1, 4, 3) },
        { "MoveZ -1", n => TransformUtils.MoveZ(n, -1, false), new Vector3(1, 2, 2) },
        { "Move shared 1", n => TransformUtils.Move(n, 1f), new Vector3(2, 3, 4) },
        { "Move vec3 reverse", n => TransformUtils.Move(n, new Vector3(1, 1, 1), false, true), new Vector3(0, 1, 2) },
        { "Move separate", n => TransformUtils.Move(n, 1, 2, 3), new Vector3(2, 4, 6) },
        { "MoveXY vec2", n => TransformUtils.MoveXY(n, new Vector2(1, 1)), new Vector3(2, 3, 3) },
        { "MoveXZ vec3", n => TransformUtils.MoveXZ(n, new Vector3(1, 5, 1)), new Vector3(2, 2, 4) },
        { "MoveYZ shared reverse", n => TransformUtils.MoveYZ(n, 1f, false, true), new Vector3(1, 1, 2) },
        { "MoveXY separate", n => TransformUtils.MoveXY(n, 1, 1, false, false), new Vector3(2, 3, 3) },
    };

    /// <summary>
    /// Only the names go to xUnit, and the delegates stay in the private table. A name must
    /// therefore pick out a single row.
    /// </summary>
    public static TheoryData<string> WorldCases => Rows.NamesOf(WorldCasesRows);

    [Theory]
    [MemberData(nameof(WorldCases))]
    public void WorldPositionMembers(string name)
    {
        var row = Rows.Find(WorldCasesRows, name);
        var act = (Action<Transform>)row[1]!;
        var expected = (Vector3)row[2]!;
        var (_, node, _) = Fixture();
        act(node);
        Assert.True(name.Length > 0);
        AssertNear(expected, node.Position);
    }

    [Fact]
    public void LocalFlagChangesTheLocalPositionAndTheWorldFollowsTheParent()
    {
        var (_, node, _) = Fixture();
        Vector3 local = node.LocalPosition;
        // Local y = 5 under a parent of scale 2 at height 0 puts the world y at 10.
        TransformUtils.SetY(node, 5, true);
        AssertNear(new Vector3(local.x, 5, local.z), node.LocalPosition);
        AssertNear(new Vector3(1, 10, 3), node.Position);

        // Local and reversed: local x goes from -4.5 to -5.5, which is 10 - 5.5 * 2 = -1 in the
        // world.
        TransformUtils.MoveX(node, 1, true, true);
        AssertNear(new Vector3(local.x - 1, 5, local.z), node.LocalPosition);
        AssertNear(new Vector3(-1, 10, 3), node.Position);
    }

    [Fact]
    public void EveryTargetKindReachesTheSameNode()
    {
        var (obj, node, comp) = Fixture();
        TransformUtils.SetX(obj, 4);
        Assert.Equal(4f, node.Position.x, 4);
        TransformUtils.SetX(comp, 6, false);
        Assert.Equal(6f, node.Position.x, 4);
        TransformUtils.MoveXY(comp, new Vector2(1, 1), false, false);
        AssertNear(new Vector3(7, 3, 3), node.Position);
        // A local position of zero lands on the parent's own world position, (10, 0, 0).
        TransformUtils.Set(obj, 0, 0, 0, true);
        AssertNear(new Vector3(10, 0, 0), node.Position);
    }

    [Fact]
    public void SpeedMovesByVelocityTimesTheEngineSmoothedFrameTime()
    {
        var (obj, node, comp) = Fixture();
        Time.Reset();
        Time.TimeScale = 1f;
        // One frame of 0.02 s at time scale 1 sets the step for the three moves below; SpeedY 3
        // adds 3 * 0.02 = 0.06.
        Time.StepFrame(0.02f);
        TransformUtils.SpeedY(node, 3);
        AssertNear(new Vector3(1, 2.06f, 3), node.Position);
        // Reversed, so x and z each lose 50 * 0.02 = 1.
        TransformUtils.SpeedXZ(comp, 50, 50, false, true);
        AssertNear(new Vector3(0, 2.06f, 2), node.Position);
        // The local move is 100 * 0.02 = 2 units, which the parent's scale doubles to 4 in the
        // world.
        TransformUtils.Speed(obj, new Vector3(100, 0, 0), true);
        AssertNear(new Vector3(4, 2.06f, 2), node.Position);

        // With no frame stepped since the reset, the elapsed time is zero and a speed moves
        // nothing.
        Time.Reset();
        TransformUtils.Speed(node, 5f);
        AssertNear(new Vector3(4, 2.06f, 2), node.Position);
    }

    [Fact]
    public void SpeedUsesTheEngineValueNotTheCappedOne()
    {
        var (_, node, _) = Fixture();
        Time.Reset();
        Time.TimeScale = 1f;
        // A long frame counts in full: 10 * 0.1 = 1, so x goes from 1 to 2. A capped frame time
        // would give a smaller step.
        Time.StepFrame(0.1f);
        TransformUtils.SpeedX(node, 10);
        AssertNear(new Vector3(2, 2, 3), node.Position);
        // Clears the static clock so that the long frame does not carry over into another test.
        Time.Reset();
    }

    [Fact]
    public void AbsentOrDestroyedTargetsChangeNothingAndLogNothing()
    {
        var (obj, node, comp) = Fixture();
        using var capture = EngineLog.Capture();
        // The casts choose the overload, since a bare null would fit several target types.
        TransformUtils.SetX((SceneObject)null!, 5);
        TransformUtils.MoveX((Component)null!, 5);
        TransformUtils.Set((Transform)null!, 5f);

        // Only the component is destroyed here. Its node lives on and must not be moved through
        // the dead reference.
        SceneObject.DestroyImmediate(comp);
        TransformUtils.SetX(comp, 9);
        TransformUtils.Move(comp, 9f, true, false);
        TransformUtils.SpeedX(comp, 9);
        AssertNear(Start, node.Position);

        // Read before the destruction, to have a value to compare with afterwards.
        Vector3 local = node.LocalPosition;
        SceneObject.DestroyImmediate(obj);
        TransformUtils.SetXY(obj, 9f);
        TransformUtils.MoveYZ(node, new Vector2(9, 9));
        TransformUtils.Set(node, new Vector3(9, 9, 9), false);
        AssertNear(local, node.LocalPosition);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void WorkerGivenNoNodeNamesItself()
    {
        // With both flags written out the call reaches the overload that demands a node and
        // throws. The shorter call on a null Transform in the test above returns silently instead.
        var e = Assert.Throws<ArgumentNullException>(() => TransformUtils.MoveX((Transform)null!, 1, false, false));
        Assert.Contains("TransformUtils.MoveX", e.Message);
    }

    /// <summary>
    /// The values are computed while the table is built, so a row holds the actual result and then
    /// the expected one. For GetSetXZ with a Vector2 of (7, 8), the second component goes to z,
    /// giving (7, 2, 8).
    /// </summary>
    private static TheoryData<Vector3, Vector3> GetSetCasesRows => new()
    {
        { TransformUtils.GetSetXZ(new Vector3(1, 2, 3), new Vector2(7, 8)), new Vector3(7, 2, 8) },
        { TransformUtils.GetSetYZ(new Vector3(1, 2, 3), new Vector3(7, 8, 9)), new Vector3(1, 8, 9) },
        { TransformUtils.GetSetXZ(new Vector3(1, 2, 3), new Vector3(7, 8, 9)), new Vector3(7, 2, 9) },
        { TransformUtils.GetSetXY(new Vector3(1, 2, 3), 7, 8), new Vector3(7, 8, 3) },
        { TransformUtils.GetSetXY(new Vector3(1, 2, 3), new Vector2(7, 8)), new Vector3(7, 8, 3) },
        { TransformUtils.GetSetX(new Vector3(1, 2, 3), 7), new Vector3(7, 2, 3) },
        { TransformUtils.GetSetY(new Vector3(1, 2, 3), 7), new Vector3(1, 7, 3) },
        { TransformUtils.GetSetZ(new Vector3(1, 2, 3), 7), new Vector3(1, 2, 7) },
    };

    /// <summary>
    /// These rows have no name, so the case is passed as an index that ElementAt counts from zero.
    /// </summary>
    public static TheoryData<int> GetSetCases => Rows.Of(GetSetCasesRows.Count());

    [Theory]
    [MemberData(nameof(GetSetCases))]
    public void GetSetReplacesTheNamedComponents(int row)
    {
        var data = GetSetCasesRows.ElementAt(row);
        var actual = (Vector3)data[0]!;
        var expected = (Vector3)data[1]!;
        Assert.Equal(expected, actual);
    }
}
