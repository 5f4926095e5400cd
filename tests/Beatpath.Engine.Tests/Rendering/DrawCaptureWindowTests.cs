using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// A capture of a drawn frame's meshes, which the drawn benchmarks draw again with the library alone: it holds the
/// draws of the one frame after it was asked for, under that frame's camera, and later frames leave it as it is.
/// </summary>
[Trait("Category", "Window")]
public class DrawCaptureWindowTests
{
    [Fact]
    public void ACaptureHoldsTheDrawsOfTheNextFrameOnly()
    {
        (bool takenBefore, bool taken, int cameras, int recorded, int drawn, int later, bool projected) seen = default;
        DesktopHostThread.Run(() =>
        {
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800 });
            WindowSmokeTests.BuildScene();
            for (int i = 0; i < 3; i++) host.Step();
            var capture = DrawCapture.Request();
            bool before = capture.Taken;
            host.Step();
            int drawn = RenderStats.Draws;
            int recorded = capture.DrawCount;
            host.Step();
            var camera = capture.Cameras.Count > 0 ? capture.Cameras[0] : null;
            seen = (before, capture.Taken, capture.Cameras.Count, recorded, drawn, capture.DrawCount,
                camera != null && camera.Projection != System.Numerics.Matrix4x4.Identity && camera.View != System.Numerics.Matrix4x4.Identity
                && camera.Draws.TrueForAll(d => d.Mesh.VertexCount > 0));
        });

        Assert.False(seen.takenBefore);
        Assert.True(seen.taken);
        Assert.Equal(1, seen.cameras);
        Assert.True(seen.drawn > 100, $"the scene drew only {seen.drawn} meshes");
        Assert.Equal(seen.drawn, seen.recorded);
        Assert.Equal(seen.recorded, seen.later);
        Assert.True(seen.projected, "the capture lacks the camera's matrices or holds an empty mesh");
    }
}
