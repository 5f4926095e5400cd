/*
 * Works in two passes over one folder of pictures. The first runs on the desktop host thread and,
 * kind after kind, swaps the ball, steps the frames and writes an 'a' and a 'b' shot. The second
 * decodes both files of each kind and counts pixels, so it depends on the first having finished.
 * Shot builds the file name for both passes and ties them together.
 */
using Beatpath.Tests.Game;
using Beatpath.TestSupport;

namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The role page's previews drawn by the desktop host: every one of the 17 kinds stands in front of the preview
/// camera, fills the middle of the picture, and moves between two frames (it turns, bobs or plays its intro).
/// </summary>
public class PreviewWindowTests
{
    /// <summary>
    /// In bytes this is 0.1 x 255 = 25.5, 30.6 and 45.9, the rounded 26, 31 and 46 that the pixel
    /// count compares with; change both together.
    /// </summary>
    private static readonly Color Backdrop = new(0.1f, 0.12f, 0.18f, 1f);

    [Fact]
    [Trait("Category", "Window")]
    public void Every_kind_s_preview_shows_in_front_of_its_camera_and_moves()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "ui-shots", "previews");
        Directory.CreateDirectory(folder);
        DesktopHostThread.Run(() => DrawnRun.Play((host, _) =>
        {
            DeviceQualityUtil.SetDefaultQuality(DeviceQualityChecker.Quality.High);
            var cam = new SceneObject("camera");
            var camera = cam.AddComponent<Camera>();
            camera.BackgroundColor = Backdrop;
            new SceneObject("light").AddComponent<Light>();
            var group = new SceneObject("group");
            group.Transform.SetParent(cam.Transform, false);
            var mono = cam.AddComponent<DisplayBallMono>();
            mono.mGroup = group.Transform;
            for (int kind = 1; kind <= 17; kind++)
            {
                mono.ChangeBall(kind);
                Assert.Equal((BallManager.BallType)kind, mono.mDisplayBall!.Kind);
                // Forty frames, about 0.67 s, pass before the first shot; the second follows 91
                // frames (about 1.5 s) later.
                for (int i = 0; i < 40; i++) host.Step(1f / 60f);
                Screenshot.Capture(Shot(folder, kind, 'a'));
                host.Step(1f / 60f);
                // far enough apart for an intro's pause (the shield ball waits a second before its stars)
                for (int i = 0; i < 90; i++) host.Step(1f / 60f);
                Screenshot.Capture(Shot(folder, kind, 'b'));
                host.Step(1f / 60f);
            }
            SceneObject.Destroy(cam);
            host.Step(1f / 60f);
            return 0;
        }), TimeSpan.FromMinutes(3), "three minutes");

        for (int kind = 1; kind <= 17; kind++)
        {
            var a = PngCodec.Decode(File.ReadAllBytes(Shot(folder, kind, 'a')), out int w, out int h);
            var b = PngCodec.Decode(File.ReadAllBytes(Shot(folder, kind, 'b')), out _, out _);
            // A square of half the picture's width around its centre: for 400 x 800 it spans x 100
            // to 300 and y 300 to 500.
            int x0 = w / 4, x1 = w * 3 / 4, y0 = h / 2 - w / 4, y1 = h / 2 + w / 4;
            int model = 0, moved = 0, total = 0;
            for (int y = 0; y < h; y += 2)
                for (int x = 0; x < w; x += 2)
                {
                    var p = a[y * w + x];
                    var q = b[y * w + x];
                    // Movement is counted before the middle filter below, so it may happen
                    // anywhere in the picture.
                    if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30) moved++;
                    if (x < x0 || x >= x1 || y < y0 || y >= y1) continue;
                    total++;
                    if (Math.Abs(p.r - 26) + Math.Abs(p.g - 31) + Math.Abs(p.b - 46) > 40) model++;
                }
            // Every second pixel in both directions is sampled: a 200 x 200 middle gives 10000
            // samples, of which more than 1250 must differ from the backdrop.
            Assert.True(model > total / 8, $"kind {kind}: the preview fills {model} of {total} pixels of the middle");
            Assert.True(moved > 20, $"kind {kind}: the preview did not move between the two frames");
        }
    }

    private static string Shot(string folder, int kind, char frame) => Path.Combine(folder, $"kind{kind:00}{frame}.png");
}
