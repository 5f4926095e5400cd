/*
 * Covers transforms: world against local placement, reparenting, child order and lookup, and the
 * cached object-to-world matrix. Expected positions are worked out from the parent's position,
 * rotation and scale, and compared within a tolerance by Near. Table-driven tests receive a row
 * number or a key and fetch the values from a static table. The constructor makes a new headless
 * host before each test, and objects are then built directly in its scene.
 */
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Scene;

public class TransformTests
{
    public TransformTests() => _ = new HeadlessHost();

    /// <summary>
    /// Rotations leave small float errors, so points count as equal when less than tol apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows go from the identity to a quarter turn, then a tilted parent with uniform scale,
    /// then uneven scale. The last one would expose a scale applied after the rotation instead of
    /// before it.
    /// </summary>
    private static readonly (Vector3 Pos, Vector3 Euler, Vector3 Scale)[] ParentRows =
    {
        (new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1)),
        (new Vector3(5, -2, 1), new Vector3(0, 90, 0), new Vector3(1, 1, 1)),
        (new Vector3(1, 2, 3), new Vector3(30, 45, 60), new Vector3(2, 2, 2)),
        (new Vector3(-4, 0, 7), new Vector3(0, 0, 90), new Vector3(1, 3, 0.5f)),
    };

    /// <summary>
    /// Hands out row indexes, so a new entry in ParentRows is tested without further changes.
    /// </summary>
    public static TheoryData<int> Parents => Rows.Of(ParentRows.Length);

    [Theory]
    [MemberData(nameof(Parents))]
    public void WorldAndLocalAgreeUnderRotatedAndScaledParents(int row)
    {
        var (pos, euler, scale) = ParentRows[row];
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalEulerAngles = euler;
        parent.Transform.LocalScale = scale;
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0.5f, -2);

        // The order is scale, rotate, move. In the last row the scale turns (1, 0.5, -2) into (1,
        // 1.5, -1); the turn about z leaves z alone, so the world z is -1 + 7 = 6.
        Vector3 expected = pos + Quaternion.Euler(euler) * Vector3.Scale(scale, new Vector3(1, 0.5f, -2));
        Near(expected, child.Transform.Position);
        Near(new Vector3(1, 0.5f, -2), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Setting the world position has to go back through the parent into a local one; reading
        // it again checks both directions.
        child.Transform.Position = new Vector3(9, 8, 7);
        Near(new Vector3(9, 8, 7), child.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPlacementWhenAsked(int row)
    {
        var (pos, euler, scale) = ParentRows[row];
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalEulerAngles = euler;
        parent.Transform.LocalScale = scale;
        var obj = new SceneObject("obj");
        obj.Transform.Position = new Vector3(3, 4, 5);
        obj.Transform.Rotation = Quaternion.Euler(10, 20, 30);

        // The local values must be recomputed so that the world placement stays. Only position and
        // rotation are checked, not the scale.
        obj.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(3, 4, 5), obj.Transform.Position);
        Assert.True(Quaternion.Angle(Quaternion.Euler(10, 20, 30), obj.Transform.Rotation) < 0.01f);

        obj.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 4, 5), obj.Transform.Position);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPlacementKeepsTheLocalValues()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var obj = new SceneObject("obj");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.SetParent(parent.Transform, false);
        Near(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        // The local x of 1 now counts from the parent's 10, so the object jumps to 11 in the
        // world.
        Near(new Vector3(11, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void ChildrenAreOrderedCountInactiveOnesAndAreFoundByPath()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(b.Transform);
        // Inactive children still count, keep their index and are found by Transform.Find, whereas
        // SceneObject.Find skips inactive objects.
        b.SetActive(false);

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(c.Transform, root.Transform.Find("b/c"));
        Assert.Null(root.Transform.Find("b/x"));
        // A bare name matches direct children only; c sits below b and needs the path "b/c".
        Assert.Null(root.Transform.Find("c"));
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
    }

    [Fact]
    public void AZeroRotationBecomesTheIdentity()
    {
        var obj = new SceneObject("obj");
        // Four zeros have no length and cannot be normalised. Unless read as the identity, they
        // would yield NaN or collapse vectors to zero.
        obj.Transform.LocalRotation = new Quaternion(0, 0, 0, 0);
        Near(Vector3.Right, obj.Transform.Rotation * Vector3.Right);
    }

    [Fact]
    public void AParentCannotBecomeItsOwnDescendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Accepting this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindLooksAtActiveObjectsAndTags()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden") { Tag = "Buffered" };
        var shown = new SceneObject("shown") { Tag = "Buffered" };
        hidden.Transform.SetParent(root.Transform);
        shown.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(shown, SceneObject.Find("shown"));
        Assert.Same(shown, SceneObject.Find("root/shown"));
        // The hidden object has the same tag, so the single result shows that the tag search also
        // leaves out inactive objects.
        Assert.Equal(new[] { shown }, SceneObject.FindGameObjectsWithTag("Buffered"));
    }

    // the kept object-to-world matrix maps a point as the transform itself does, after any change above or at the node
    private static readonly Dictionary<string, Action<Transform, Transform, Transform>> s_changes = new()
    {
        ["the node's local position"] = (g, p, c) => c.LocalPosition = new Vector3(3f, -1f, 2f),
        ["the node's scale"] = (g, p, c) => c.LocalScale = new Vector3(2f, 1f, 0.5f),
        ["the node's world rotation"] = (g, p, c) => c.Rotation = Quaternion.Euler(10f, 20f, 30f),
        ["a turn of the node"] = (g, p, c) => c.Rotate(new Vector3(0f, 45f, 0f)),
        ["the grandparent's position"] = (g, p, c) => g.LocalPosition = new Vector3(0f, 7f, 0f),
        ["the parent's euler angles"] = (g, p, c) => p.LocalEulerAngles = new Vector3(0f, 0f, 90f),
        ["a move of the parent"] = (g, p, c) => p.Translate(new Vector3(1f, 1f, 0f)),
        ["a new parent, keeping the world placement"] = (g, p, c) => c.SetParent(g, true),
        ["a new parent, keeping the local values"] = (g, p, c) => c.SetParent(g, false),
        ["no parent"] = (g, p, c) => c.SetParent(null, false),
    };

    /// <summary>
    /// The keys double as test names, so a failing case says which kind of change went unnoticed.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheKeptWorldMatrixFollowsEveryChange(string what)
    {
        var change = s_changes[what];
        var g = new SceneObject("grandparent").Transform;
        var p = new SceneObject("parent").Transform;
        var c = new SceneObject("child").Transform;
        p.SetParent(g, false);
        c.SetParent(p, false);
        g.LocalPosition = new Vector3(1f, 2f, 3f);
        p.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        p.LocalScale = new Vector3(2f, 2f, 2f);
        c.LocalPosition = new Vector3(0.5f, 0f, -1f);
        // This read has to come before the change: without a matrix already kept, a missed
        // invalidation could not show.
        int before = c.WorldVersion; // computed and kept

        change(g, p, c);

        // Three different non-zero coordinates, so a swapped or missing matrix column changes the
        // result.
        var probe = new Vector3(0.3f, -0.7f, 1.1f);
        ref readonly var m = ref c.LocalToWorldMatrix;
        // Points are treated as columns: the first three entries of a row rotate and scale, and
        // the fourth adds the translation.
        var mapped = new Vector3(m.M11 * probe.x + m.M12 * probe.y + m.M13 * probe.z + m.M14,
            m.M21 * probe.x + m.M22 * probe.y + m.M23 * probe.z + m.M24,
            m.M31 * probe.x + m.M32 * probe.y + m.M33 * probe.z + m.M34);
        Assert.True(Vector3.Distance(c.TransformPoint(probe), mapped) < 1e-4f, $"after {what}: {mapped} instead of {c.TransformPoint(probe)}");
        // The version must move even when the world placement stays, as with a new parent that
        // keeps it: the number tells of a change, not of a different result.
        Assert.NotEqual(before, c.WorldVersion);
        int after = c.WorldVersion;
        Assert.Equal(after, c.WorldVersion); // nothing changed since: kept
    }
}
