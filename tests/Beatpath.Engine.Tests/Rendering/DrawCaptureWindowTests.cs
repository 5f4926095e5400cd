/*
 * Steps a desktop host with a real window and checks that a DrawCapture records a single frame and
 * can draw it again. Both tests run their host work through DesktopHostThread.Run, let the scene
 * run for three frames, request a capture and step once to fill it. Results leave that thread
 * through local variables or image files and are asserted after the host is disposed. The first
 * test compares counts, the second compares pixels.
 */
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
            // The request follows three finished frames, so the captured frame is the fourth.
            for (int i = 0; i < 3; i++) host.Step();
            var capture = DrawCapture.Request();
            bool before = capture.Taken;
            host.Step();
            // Read before the next Step, because the count has to belong to the captured frame.
            int drawn = RenderStats.Draws;
            int recorded = capture.DrawCount;
            host.Step();
            // An empty capture gives null here, so the test fails on its assertions and not on an
            // index error.
            var camera = capture.Cameras.Count > 0 ? capture.Cameras[0] : null;
            seen = (before, capture.Taken, capture.Cameras.Count, recorded, drawn, capture.DrawCount,
                camera != null && camera.Projection != System.Numerics.Matrix4x4.Identity && camera.View != System.Numerics.Matrix4x4.Identity
                && camera.Draws.TrueForAll(d => d.Mesh.VertexCount > 0));
        });

        Assert.False(seen.takenBefore);
        Assert.True(seen.taken);
        Assert.Equal(1, seen.cameras);
        // Without this floor, a scene that drew nothing would pass the equality below with 0 and
        // 0.
        Assert.True(seen.drawn > 100, $"the scene drew only {seen.drawn} meshes");
        Assert.Equal(seen.drawn, seen.recorded);
        Assert.Equal(seen.recorded, seen.later);
        Assert.True(seen.projected, "the capture lacks the camera's matrices or holds an empty mesh");
    }

    [Fact]
    public void A_replayed_frame_shows_the_picture_the_frame_drew_whatever_the_scene_does_since()
    {
        // A new GUID in the name keeps simultaneous runs out of each other's folder; the finally
        // block deletes it.
        string folder = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string drawn = Path.Combine(folder, "drawn.png"), between = Path.Combine(folder, "between.png"), replayed = Path.Combine(folder, "replayed.png");
        bool replayedOk = false;
        try
        {
            DesktopHostThread.Run(() =>
            {
                using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800 });
                WindowSmokeTests.BuildScene();
                for (int i = 0; i < 3; i++) host.Step();
                // The capture and the screenshot are both requested before the same Step, so the
                // picture shows the very frame that is recorded.
                var capture = DrawCapture.Request();
                Screenshot.Capture(drawn);
                host.Step();
                // the board and the ball switched off: the game's next frame shows neither, the replay both
                foreach (var root in Beatpath.Engine.Scene.Roots.ToList())
                    if (root.Name is "board" or "ball") root.SetActive(false);
                Screenshot.Capture(between);
                host.Step();
                // No Step follows, so this picture has to come from Replay itself.
                Screenshot.Capture(replayed);
                replayedOk = capture.Replay();
            });
            Assert.True(replayedOk, "the capture was not replayed");
            var a = PngCodec.Decode(File.ReadAllBytes(drawn), out int w, out int h);
            var b = PngCodec.Decode(File.ReadAllBytes(replayed), out int w2, out int h2);
            var c = PngCodec.Decode(File.ReadAllBytes(between), out _, out _);
            // The sizes must match before the loop, which uses one index for all the pixel arrays.
            Assert.Equal((w, h), (w2, h2));
            int differing = 0, changed = 0;
            for (int i = 0; i < a.Length; i++)
            {
                // A pixel counts as different when red, green or blue is off by more than 2; alpha
                // is not compared.
                if (Math.Abs(a[i].r - b[i].r) > 2 || Math.Abs(a[i].g - b[i].g) > 2 || Math.Abs(a[i].b - b[i].b) > 2) differing++;
                if (Math.Abs(a[i].r - c[i].r) > 2 || Math.Abs(a[i].g - c[i].g) > 2 || Math.Abs(a[i].b - c[i].b) > 2) changed++;
            }
            // Proves that switching the objects off really altered the picture, or a matching
            // replay would mean little. For 360000 pixels, more than 18000 must change here while
            // fewer than 360 may differ in the replay.
            Assert.True(changed > a.Length / 20, $"switching the scene off changed only {changed} pixels");
            Assert.True(differing < a.Length / 1000, $"{differing} of {a.Length} pixels of the replay differ from the frame's");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
