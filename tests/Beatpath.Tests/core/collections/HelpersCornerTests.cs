/*
 * Checks that Helpers.SetTransformRelativeToCorner moves a node to a padded corner of the camera's
 * view. The expected positions are worked out by hand from the camera built in MakeCamera, for
 * orthographic and perspective views. Calls without a usable camera or node must leave things as
 * they are.
 */
namespace Beatpath.Tests.Core.Collections;

public class HelpersCornerTests
{
    /// <summary>
    /// The test framework creates a new instance per test, so a host is constructed before each
    /// one; it is made only for its effect.
    /// </summary>
    public HelpersCornerTests() => _ = new HeadlessHost();

    /// <summary>A camera looking down onto the board (+z) from (10, 20, -10), screen up along +y.</summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 20f, -10f);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 90f;
        camera.NearClipPlane = 2f;
        return camera;
    }

    // The design screen is 720 x 1280: an orthographic size of 5 sees 2.8125 to each side; a 90 degree
    // view sees 2 up and 1.125 to the side at the near distance of 2. Paddings are 1 on x and 0.5 on y.
    [Theory]
    [InlineData(true, Helpers.GUICorner.CORNER_TOP_LEFT, 10f - 2.8125f + 1f, 20f + 5f - 0.5f)]
    [InlineData(true, Helpers.GUICorner.CORNER_TOP_RIGHT, 10f + 2.8125f - 1f, 20f + 5f - 0.5f)]
    [InlineData(true, Helpers.GUICorner.CORNER_BOTTOM_LEFT, 10f - 2.8125f + 1f, 20f - 5f + 0.5f)]
    [InlineData(true, Helpers.GUICorner.CORNER_BOTTOM_RIGHT, 10f + 2.8125f - 1f, 20f - 5f + 0.5f)]
    [InlineData(false, Helpers.GUICorner.CORNER_TOP_LEFT, 10f - 1.125f + 1f, 20f + 2f - 0.5f)]
    [InlineData(false, Helpers.GUICorner.CORNER_BOTTOM_RIGHT, 10f + 1.125f - 1f, 20f - 2f + 0.5f)]
    [InlineData(true, (Helpers.GUICorner)7, 0f, 0f)]
    public void PlacesTheNodeAtTheCornerKeepingItsDepth(bool orthographic, Helpers.GUICorner corner, float x, float y)
    {
        // For the first row x is 10 - 2.8125 + 1 = 8.1875 and y is 20 + 5 - 0.5 = 24.5: padding
        // pulls inwards. An undefined corner puts x and y at world 0 instead of leaving the node
        // in place.
        var camera = MakeCamera(orthographic);
        var parent = new SceneObject("Hud").Transform;
        parent.Position = new Vector3(-3f, 4f, 1f);
        var node = new SceneObject("Badge").Transform;
        node.SetParent(parent, false);
        node.LocalPosition = new Vector3(7f, 7f, 2f);

        Helpers.SetTransformRelativeToCorner(corner, 1f, 0.5f, node, camera);

        Assert.Equal(x, node.Position.x, 4);
        Assert.Equal(y, node.Position.y, 4);
        // Depth 3 is the parent's 1 plus the local 2, so world depth is kept.
        Assert.Equal(3f, node.Position.z, 4);
    }

    [Fact]
    public void WithoutACameraOrANodeNothingMoves()
    {
        var node = new SceneObject("Badge").Transform;
        node.Position = new Vector3(1f, 2f, 3f);
        Helpers.SetTransformRelativeToCorner(Helpers.GUICorner.CORNER_TOP_LEFT, 0f, 0f, node, null);
        var camera = MakeCamera(true);
        // The variable still holds a reference after this, so a destroyed camera must count as
        // missing just like null.
        SceneObject.DestroyImmediate(camera);
        Helpers.SetTransformRelativeToCorner(Helpers.GUICorner.CORNER_TOP_LEFT, 0f, 0f, node, camera);
        Helpers.SetTransformRelativeToCorner(Helpers.GUICorner.CORNER_TOP_LEFT, 0f, 0f, null, MakeCamera(true));
        Assert.Equal(new Vector3(1f, 2f, 3f), node.Position);
    }
}
