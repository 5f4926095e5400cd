using Beatpath.TestSupport;
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>
/// The drawing made out of sight ahead of a filtered camera's first frame: the frame it is made in shows exactly what
/// it would have shown without it (even with a filter that paints everything), and a capture of that frame holds only
/// the frame's own draws.
/// </summary>
[Trait("Category", "Window")]
public class GpuWarmUpWindowTests
{
    // a filter that would paint any pixel it reached in the window magenta
    private const string PaintAll = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0, 0.0, 1.0, 1.0); }
        """;

    [Fact]
    public void A_frame_that_draws_ahead_shows_what_it_would_have_and_captures_only_its_own_draws()
    {
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-draw-ahead-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string plain = Path.Combine(folder, "plain.png"), ahead = Path.Combine(folder, "ahead.png");
        (int plainDraws, int aheadDraws, bool pendingAfter) seen = default;
        try
        {
            DesktopHostThread.Run(() =>
            {
                using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Resizable = false });
                WindowSmokeTests.BuildScene();
                for (int i = 0; i < 5; i++) host.Step();
                var first = DrawCapture.Request();
                Screenshot.Capture(plain);
                host.Step();

                GpuWarmUp.Compile(new Shader("test/paint-all") { FullScreenSource = PaintAll, Lit = false, Fog = false });
                GpuWarmUp.DrawAhead();
                var second = DrawCapture.Request();
                Screenshot.Capture(ahead);
                host.Step();
                seen = (first.DrawCount, second.DrawCount, GpuWarmUp.DrawAheadPending);
            });

            var a = PngCodec.Decode(File.ReadAllBytes(plain), out int w, out int h);
            var b = PngCodec.Decode(File.ReadAllBytes(ahead), out int w2, out int h2);
            Assert.Equal((w, h), (w2, h2));
            int differ = 0, firstAt = -1;
            for (int i = 0; i < a.Length; i++)
            {
                if (a[i].Equals(b[i])) continue;
                differ++;
                if (firstAt < 0) firstAt = i;
            }
            Assert.True(differ == 0, $"{differ} pixels differ, the first at ({firstAt % w}, {firstAt / w}): {(firstAt < 0 ? "" : $"{a[firstAt]} against {b[firstAt]}")}");
            Assert.True(seen.plainDraws > 100, $"the scene drew only {seen.plainDraws} meshes");
            Assert.Equal(seen.plainDraws, seen.aheadDraws);
            Assert.False(seen.pendingAfter);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
