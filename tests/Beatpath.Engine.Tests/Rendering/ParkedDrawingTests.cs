/*
 * Checks which changes take a mesh renderer out of RenderRegistry.Renderers and which bring it
 * back once its node, or a node above it, is parked. The theory parks a group, applies one named
 * step from s_steps and compares the list with the outcome stored beside that step. Two facts
 * cover how parking combines with disabled or inactive renderers, and with a parent that moves
 * while its child holds the mark. Each test reads the shared list through Listed or by its count.
 */
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>A parked node and what is below it leave the frame's drawing until unparked or placed again.</summary>
public class ParkedDrawingTests
{
    /// <summary>
    /// xUnit builds a new instance, and so a new host, for each case. The exact counts asserted
    /// below hold only if the registry starts with no renderers from an earlier case.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Compares by reference, so a destroyed renderer can still be looked up, and reads the
    /// registry afresh on each call.
    /// </summary>
    private static bool Listed(Renderer r)
    {
        var all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], r)) return true;
        return false;
    }

    // a group with a child holding a cube, the group parked; each step, and whether the cube is drawn after it
    private static readonly Dictionary<string, (Action<SceneObject, SceneObject, MeshRenderer> Step, bool Drawn)> s_steps = new()
    {
        ["nothing more"] = ((g, c, r) => { }, false),
        ["the group is unparked"] = ((g, c, r) => g.Transform.Parked = false, true),
        ["the group is moved"] = ((g, c, r) => g.Transform.LocalPosition = new Vector3(5f, 0f, 0f), true),
        ["the cube is turned in the group"] = ((g, c, r) => c.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f), false),
        ["the cube is taken out of the group"] = ((g, c, r) => c.Transform.SetParent(null, true), true),
        ["the renderer is enabled again"] = ((g, c, r) => { r.Enabled = false; r.Enabled = true; }, false),
        ["the group is deactivated and activated"] = ((g, c, r) => { g.SetActive(false); g.SetActive(true); }, false),
        ["the group's layer changes"] = ((g, c, r) => g.Layer = 5, false),
        ["the cube's layer changes"] = ((g, c, r) => c.Layer = 5, false),
        ["the cube is destroyed"] = ((g, c, r) => SceneObject.DestroyImmediate(c), false),
        ["a cube made under the group"] = ((g, c, r) => { }, false),
    };

    /// <summary>
    /// Hands over only the names; the test looks up the delegates and the expected result by name.
    /// </summary>
    public static TheoryData<string> Steps() => new(s_steps.Keys);

    [Theory]
    [MemberData(nameof(Steps))]
    public void AParkedGroupKeepsItsRenderersOutOfTheDrawing(string step)
    {
        var group = new SceneObject("group");
        var cube = Primitives.CreateObject(PrimitiveType.Cube);
        cube.Transform.SetParent(group.Transform, false);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var other = Primitives.CreateObject(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        // Shows the cube was listed to begin with, so its absence later comes from the parking.
        Assert.True(Listed(renderer));

        group.Transform.Parked = true;
        Assert.True(cube.Transform.ParkedInHierarchy);
        Assert.False(Listed(renderer));
        // This step needs a second cube, so it is played out here and returns; its entry in
        // s_steps supplies only the name.
        if (step == "a cube made under the group")
        {
            var late = Primitives.CreateObject(PrimitiveType.Cube);
            late.Transform.SetParent(group.Transform, false);
            // it stands where the group was put away, and moves about only in the group's space there
            Assert.False(Listed(late.GetComponent<MeshRenderer>()!));
            late.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Assert.False(Listed(late.GetComponent<MeshRenderer>()!));
            // Placing the group itself ends the parking for all below it, so both cubes come back
            // at once.
            group.Transform.Position = new Vector3(0f, 0f, 4f);
            Assert.True(Listed(late.GetComponent<MeshRenderer>()!) && Listed(renderer));
            return;
        }

        var (change, drawn) = s_steps[step];
        change(group, cube, renderer);
        Assert.Equal(drawn, Listed(renderer));
        // The count also catches a renderer listed twice: the sphere alone makes 1, the sphere and
        // the cube 2.
        Assert.Equal(drawn ? 2 : 1, RenderRegistry.Renderers.Count);
        Assert.True(Listed(other));
    }

    /// <summary>
    /// Both are switched off while parked, so unparking must still respect each one's own state: 0
    /// listed at first, then 1 when b is activated, as a stays disabled.
    /// </summary>
    [Fact]
    public void ADisabledOrInactiveRendererStaysOutWhenItsGroupIsUnparked()
    {
        var group = new SceneObject("group");
        var a = Primitives.CreateObject(PrimitiveType.Cube);
        var b = Primitives.CreateObject(PrimitiveType.Cube);
        a.Transform.SetParent(group.Transform, false);
        b.Transform.SetParent(group.Transform, false);
        group.Transform.Parked = true;
        a.GetComponent<MeshRenderer>()!.Enabled = false;
        b.SetActive(false);
        group.Transform.Parked = false;
        Assert.Equal(0, RenderRegistry.Renderers.Count);
        b.SetActive(true);
        Assert.Equal(1, RenderRegistry.Renderers.Count);
    }

    [Fact]
    public void AParkedNodeKeepsOutWhileOnlyItsParentMoves()
    {
        var group = new SceneObject("group");
        var cube = Primitives.CreateObject(PrimitiveType.Cube);
        cube.Transform.SetParent(group.Transform, false);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        cube.Transform.Parked = true;
        group.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Assert.False(Listed(renderer));
        Assert.True(cube.Transform.Parked);
        // Placing the marked node itself clears its mark, which moving its parent did not.
        cube.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.True(Listed(renderer));
        Assert.False(cube.Transform.Parked);
    }
}
