/*
 * Casts rays at box colliders placed in a scene and checks which box is hit, where, at what
 * distance and with what normal. Box builds the targets, and the expected distances follow from a
 * unit cube whose faces lie 0.5 from its centre before scaling. Other tests cover what a ray must
 * pass by, a click sent through a camera, and the memory a cast allocates.
 */
using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Physics;

using Physics = Beatpath.Engine.Physics;

public class RaycastTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so a new host is in place before the test
    /// adds its boxes.
    /// </summary>
    public RaycastTests() => _ = new HeadlessHost(450, 800);

    /// <summary>
    /// Euler angles and scale are set only when given; otherwise the new object keeps its defaults.
    /// The collider is returned, and its scene object is reached through it.
    /// </summary>
    private static BoxCollider Box(Vector3 position, Vector3? euler = null, Vector3? scale = null, string name = "box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (euler != null) o.Transform.EulerAngles = euler.Value;
        if (scale != null) o.Transform.LocalScale = scale.Value;
        return o.AddComponent<BoxCollider>();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ARayDownOntoARowOfTilesHitsTheTileBelowItsTopFace()
    {
        for (int col = 0; col < 5; col++) Box(new Vector3(col, 3, 0), name: "tile" + col);
        // The tile at x = 2 spans 1.5 to 2.5, so x = 2.2 falls on tile2. Its front face is at z =
        // -0.5, which is 9.5 from the start at z = -10.
        Assert.True(Physics.Raycast(new Ray(new Vector3(2.2f, 3.1f, -10f), Vector3.Forward), out var hit));
        Assert.Equal("tile2", hit.Transform!.SceneObject.Name);
        Near(new Vector3(2.2f, 3.1f, -0.5f), hit.Point);
        Near(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void TheNearestOfSeveralBoxesIsHit()
    {
        // The nearest box is neither the first nor the last one made, so picking by creation order
        // would fail. Its lower face is at y = 3.5, 8.5 above the start at y = -5.
        Box(new Vector3(0, 10, 0), name: "far");
        Box(new Vector3(0, 4, 0), name: "near");
        Box(new Vector3(0, 7, 0), name: "middle");
        Assert.True(Physics.Raycast(new Vector3(0, -5, 0), Vector3.Up, out var hit));
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Each distance is 10 less the box's reach towards the ray: half the diagonal of a 2 by 2
    /// square (1.414), half of the width 4 (2), and half of the length 3 once the turn about x lays
    /// it along z (1.5).
    /// </summary>
    private static readonly (Vector3 Euler, Vector3 Scale, Vector3 Origin, Vector3 Direction, float Distance)[] TurnedRows =
    {
        // a box turned 45 degrees about z and scaled: its corner points at the ray
        (new Vector3(0, 0, 45), new Vector3(2, 2, 2), new Vector3(-10, 0, 0), Vector3.Right, 10f - MathF.Sqrt(2f)),
        (new Vector3(0, 0, 0), new Vector3(4, 1, 1), new Vector3(-10, 0, 0), Vector3.Right, 8f),
        (new Vector3(90, 0, 0), new Vector3(1, 3, 1), new Vector3(0, 0, -10), Vector3.Forward, 8.5f),
    };

    public static TheoryData<int> Turned => Rows.Of(TurnedRows.Length);

    [Theory]
    [MemberData(nameof(Turned))]
    public void TurnedAndScaledBoxesAreHitWhereTheirSurfaceIs(int row)
    {
        var (euler, scale, origin, direction, distance) = TurnedRows[row];
        Box(Vector3.Zero, euler, scale);
        Assert.True(Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Near(origin + direction * distance, hit.Point);
        // Only the side of the normal is checked, because in the first row the ray meets an edge
        // and the normal of either adjoining face will do.
        Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, "the normal faces away from the ray");
    }

    [Fact]
    public void ACentreAndSizeMoveTheBox()
    {
        var box = Box(Vector3.Zero);
        // The front face comes to z = -2 - 0.1 = -2.1, so the ray travels 7.9; ignoring Center and
        // Size would give 9.5.
        box.Center = new Vector3(0, 0, -2);
        box.Size = new Vector3(1, 1, 0.2f);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.Forward), out var hit));
        Assert.Equal(10f - 2.1f, hit.Distance, 3);
    }

    [Fact]
    public void WhatTheRayCannotHitIsMissed()
    {
        // Apart from the box beside the ray, these stand along it, and the disabled and inactive
        // ones are nearer than those hit below. A cast that wrongly counted one of them would
        // therefore return the wrong collider.
        var beside = Box(new Vector3(3, 0, 0));
        var far = Box(new Vector3(0, 50, 0));
        var off = Box(new Vector3(0, 5, 0));
        off.Enabled = false;
        var hidden = Box(new Vector3(0, 8, 0));
        hidden.SceneObject.SetActive(false);
        var other = Box(new Vector3(0, 12, 0));
        other.SceneObject.Layer = 5;
        var gone = Box(new Vector3(0, 15, 0));
        SceneObject.DestroyImmediate(gone.SceneObject);

        var ray = new Ray(Vector3.Zero, Vector3.Up);
        // The mask ~(1 << 5) leaves out layer 5 and the far box begins at 49.5, beyond the limit
        // of 40. The next two casts lift one restriction each and so show that each of them
        // mattered.
        Assert.False(Physics.Raycast(ray, out _, 40f, ~(1 << 5)));
        Assert.True(Physics.Raycast(ray, out var hit, 40f));
        Assert.Same(other, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, 100f, ~(1 << 5)));
        Assert.Same(far, hit.Collider);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Down), 100f));
        _ = beside;
    }

    [Fact]
    public void ARayStartingInsideABoxHitsItAtOnce()
    {
        var box = Box(Vector3.Zero, scale: new Vector3(3, 3, 3));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.2f, 0, 0), Vector3.Right), out var hit));
        Assert.Same(box, hit.Collider);
        // The distance is 0, not the 1.3 to the face where the ray leaves the box at x = 1.5.
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void AClickOnABoxSeenByTheCameraHitsThatBox()
    {
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 5; col++) Box(new Vector3(col, row, 0), name: $"{row},{col}");
        var camObject = new SceneObject("cam");
        var cam = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(2, -3.5f, -4.5f);
        camObject.Transform.LookAt(new Vector3(2, 6, 0), new Vector3(0, 0, -1));

        // The point is the middle of the front face of the box in row 4, column 3. The camera lies
        // in front of the plane z = -0.5 that holds the front faces, so the ray reaches no other
        // box before this point.
        Vector3 click = cam.WorldToScreenPoint(new Vector3(3, 4, -0.5f));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(click), out var hit));
        Assert.Equal("4,3", hit.Collider!.Name);
    }

    [Fact]
    public void CastingAllocatesNothing()
    {
        for (int i = 0; i < 50; i++) Box(new Vector3(i % 5, i / 5, 0));
        var ray = new Ray(new Vector3(2, 3, -10), Vector3.Forward);
        // The 500 warm-up calls come first, so that one-off allocations do not count against the
        // required zero bytes.
        Assert.Equal(0, Allocations.SteadyBytes(() => Physics.Raycast(ray, out _), calls: 500, warmup: 500));
    }
}
