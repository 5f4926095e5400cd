using NVector3 = System.Numerics.Vector3;

namespace Beatpath.Engine.Tests.Rendering;

/// <summary>What the culling lets through: spheres in the game's frame against a camera's view.</summary>
public class FrustumTests
{
    public FrustumTests() => _ = new HeadlessHost(576, 1024);

    // a camera behind and above the path, looking down it as a run's camera does
    private static RaylibRenderer.Frustum Behind(out Camera camera)
    {
        camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 60f;
        camera.Transform.Position = new Vector3(2.5f, -4f, -5f);
        camera.Transform.LookAt(new Vector3(2.5f, 9f, 0f), new Vector3(0f, 0f, -1f));
        var view = RaylibSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        return new RaylibRenderer.Frustum(camera, view);
    }

    [Theory]
    [InlineData(2.5f, 9f, 0f, 0.5f, true)]       // the middle of the view
    [InlineData(2.5f, -10f, 0f, 0.5f, false)]    // behind the camera
    [InlineData(2.5f, -10f, 0f, 9f, true)]       // behind, but large enough to reach into the view
    [InlineData(2.5f, 80f, 0f, 0.5f, false)]     // beyond the far plane
    [InlineData(40f, 9f, 0f, 0.5f, false)]       // far off to the right
    [InlineData(-1000f, -1000f, 0f, 1f, false)]  // where the pools park their instances
    [InlineData(2.5f, -3.9f, -5f, 0.1f, false)]  // nearer than the near plane
    public void ASphereIsLetThroughWhenItMayBeSeen(float x, float y, float z, float radius, bool seen)
    {
        var frustum = Behind(out _);
        Assert.Equal(seen, frustum.MaySee(new NVector3(x, y, z), radius, out _));
    }

    [Fact]
    public void TheDepthIsTheDistanceAlongTheView()
    {
        var frustum = Behind(out var camera);
        var target = new Vector3(2.5f, 9f, 0f);
        frustum.MaySee(new NVector3(target.x, target.y, target.z), 0.5f, out float depth);
        Assert.Equal(Vector3.Distance(camera.Transform.Position, target), depth, 3);
    }

    [Fact]
    public void ASphereJustInsideASideOfTheViewIsLetThroughAndOneJustOutsideIsNot()
    {
        var frustum = Behind(out var camera);
        // along the right edge of the view at 10 units' depth, then a little beyond it
        var cam = camera.Transform;
        float half = MathF.Atan(MathF.Tan(30f * Mathf.Deg2Rad) * camera.Aspect);
        var edge = cam.Position + (cam.Rotation * Quaternion.Euler(0f, half * Mathf.Rad2Deg, 0f) * Vector3.Forward) * 10f;
        var outward = cam.Rotation * Vector3.Right;
        var inside = edge + outward * 0.4f;
        var outside = edge + outward * 0.7f;
        Assert.True(frustum.MaySee(new NVector3(inside.x, inside.y, inside.z), 0.5f, out _));
        Assert.False(frustum.MaySee(new NVector3(outside.x, outside.y, outside.z), 0.5f, out _));
    }
}
