/*
 * Checks that a camera's conversions between world, screen and rays agree with one another and
 * with the matrices used for drawing. MakeCamera gives every test camera the same pose and clip
 * planes, while CameraRows varies the projection and the viewport. The theories take a row index
 * and look the settings up, then most of them run the shared Points through the camera. Further
 * tests cover depth beyond the clip planes and the choice of the main camera.
 */
using Beatpath.TestSupport;
using NVector3 = System.Numerics.Vector3;

namespace Beatpath.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Runs before each test and provides a 450 by 800 host, which the cameras made afterwards take
    /// their screen size from.
    /// </summary>
    public CameraTests() => _ = new HeadlessHost(450, 800);

    private static readonly (bool Ortho, float FovOrSize, Rect Rect)[] CameraRows =
    {
        // orthographic, field of view or size, viewport rect (x, y, w, h)
        (false, 60f, new Rect(0, 0, 1, 1)),
        (false, 35f, new Rect(0.25f, 0.1f, 0.5f, 0.6f)),
        (true, 6f, new Rect(0, 0, 1, 1)),
        (true, 3f, new Rect(0.5f, 0.5f, 0.5f, 0.5f)),
    };

    public static TheoryData<int> Cameras => Rows.Of(CameraRows.Length);

    /// <summary>
    /// The value fovOrSize goes to the orthographic size or to the field of view, depending on
    /// ortho. The clip planes of 0.3 and 200 matter to the tests: Points must lie between them, and
    /// the clip test picks depths of 0.1 and 300 outside them.
    /// </summary>
    private static Camera MakeCamera(bool ortho, float fovOrSize, Rect rect)
    {
        var o = new SceneObject("cam");
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = ortho;
        if (ortho) cam.OrthographicSize = fovOrSize; else cam.FieldOfView = fovOrSize;
        cam.Rect = rect;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 200f;
        o.Transform.Position = new Vector3(2f, -3.5f, -4.5f);
        o.Transform.LookAt(new Vector3(2f, 6f, 0f), new Vector3(0f, 0f, -1f));
        return cam;
    }

    /// <summary>
    /// World points in front of the camera and within its depth range; the first is the one it
    /// looks at. They need not fall inside a narrow viewport, since only their depth is
    /// range-checked.
    /// </summary>
    private static readonly Vector3[] Points = { new(2, 6, 0), new(0, 2, -0.5f), new(4, 10, 0.5f), new(-1, 20, -3), new(3.3f, 1.2f, -1.1f) };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void AScreenPointsRayPassesThroughTheWorldPointItCameFrom(int row)
    {
        var (ortho, fovOrSize, rect) = CameraRows[row];
        var cam = MakeCamera(ortho, fovOrSize, rect);
        foreach (var p in Points)
        {
            Vector3 screen = cam.WorldToScreenPoint(p);
            Ray ray = cam.ScreenPointToRay(screen);
            Vector3 toPoint = p - ray.Origin;
            // With a direction of unit length, the dot product is the distance along the ray to
            // the spot nearest p, so GetPoint(along) shows by how much the ray misses.
            float along = Vector3.Dot(toPoint, ray.Direction);
            Assert.True(along > 0f, "the point is behind the ray");
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"the ray misses {p} by {Vector3.Distance(ray.GetPoint(along), p)}");
            // The ray starts on the near plane.
            Assert.Equal(cam.NearClipPlane, cam.WorldToCameraPoint(ray.Origin).z, 3);
            // The way back needs the depth in the screen point's z, since x and y alone fix only a
            // line through the world.
            Assert.True(Vector3.Distance(p, cam.ScreenToWorldPoint(screen)) < 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void TheCentreOfTheViewLooksAlongTheCamera(int row)
    {
        var (ortho, fovOrSize, rect) = CameraRows[row];
        var cam = MakeCamera(ortho, fovOrSize, rect);
        Rect px = cam.PixelRect;
        // The centre is taken from PixelRect, not the window, because two of the rows have
        // viewports that are off-centre.
        Ray ray = cam.ScreenPointToRay(new Vector3(px.x + px.width / 2f, px.y + px.height / 2f, 0f));
        Assert.True(Vector3.Angle(cam.Transform.Forward, ray.Direction) < 0.01f);
        // Right of the screen is the camera's right; up the screen its up.
        Vector3 centre = cam.Transform.Position + cam.Transform.Forward * 10f;
        Assert.True(cam.WorldToScreenPoint(centre + cam.Transform.Right).x > cam.WorldToScreenPoint(centre).x);
        Assert.True(cam.WorldToScreenPoint(centre + cam.Transform.Up).y > cam.WorldToScreenPoint(centre).y);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void WhatTheDrawingMatricesShowIsWhereTheCameraSaysItIs(int row)
    {
        var (ortho, fovOrSize, rect) = CameraRows[row];
        var cam = MakeCamera(ortho, fovOrSize, rect);
        // The projection stands on the left, so a point goes through the view first. Points must
        // pass through ToRaylib beforehand, as the matrices work in that space.
        var viewProjection = RaylibSpace.Projection(cam) * RaylibSpace.View(cam.Transform.Position, cam.Transform.Rotation);
        Rect px = cam.PixelRect;
        foreach (var p in Points)
        {
            // Normalised coordinates run from -1 to 1 across the viewport, so 0 lands at px.x +
            // px.width / 2.
            NVector3 ndc = RaylibSpace.TransformPoint(in viewProjection, RaylibSpace.ToRaylib(p));
            // Window coordinates of the viewport: origin bottom left, as screen points are.
            var drawn = new Vector2(px.x + (ndc.X + 1f) * 0.5f * px.width, px.y + (ndc.Y + 1f) * 0.5f * px.height);
            Vector3 said = cam.WorldToScreenPoint(p);
            Assert.True(Vector2.Distance(drawn, said) < 0.05f, $"{p} is drawn at {drawn} but the camera says {said}");
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void PointsPastTheClipPlanesFallOutsideTheDepthRange()
    {
        var cam = MakeCamera(false, 60f, new Rect(0, 0, 1, 1));
        var vp = RaylibSpace.Projection(cam) * RaylibSpace.View(cam.Transform.Position, cam.Transform.Rotation);
        Vector3 f = cam.Transform.Forward, o = cam.Transform.Position;
        // Depth 0.1 is in front of the near plane at 0.3, and depth 300 below is past the far
        // plane at 200. Both lie on the view axis, so depth is all that puts them out of range.
        Assert.True(RaylibSpace.TransformPoint(in vp, RaylibSpace.ToRaylib(o + f * 0.1f)).Z < -1f);
        Assert.True(RaylibSpace.TransformPoint(in vp, RaylibSpace.ToRaylib(o + f * 300f)).Z > 1f);
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOneTaggedSo()
    {
        // Relies on no camera being left from another test.
        Assert.Null(Camera.Main);
        // Made first but untagged, so the main camera cannot simply be the first one in the list.
        var plain = new SceneObject("plain").AddComponent<Camera>();
        var first = new SceneObject("first") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new SceneObject("second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        // One camera is disabled and one sits on an inactive object, so the untagged one is all
        // that is counted.
        Assert.Equal(1, Camera.AllCamerasCount);
        _ = plain;
    }
}
