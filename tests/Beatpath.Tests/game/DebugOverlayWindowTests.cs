using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>The run's debug overlay in the desktop host's window: its three buttons and its red status text are drawn over the run.</summary>
public class DebugOverlayWindowTests
{
    [Fact]
    [Trait("Category", "Window")]
    public void Under_the_switch_the_overlay_draws_its_buttons_and_its_red_status_over_the_run()
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-overlay-{Environment.ProcessId}.png");
        DesktopHostThread.Run(() => Play(file), TimeSpan.FromMinutes(2), "two minutes");
        try
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(file), out int w, out int h);
            // a button's dark face, and red text in the status area (rows from the top: the picture's rows run from the bottom)
            Color32 At(int x, int yFromTop) => pixels[(h - 1 - yFromTop) * w + x];
            var face = At(305, 5);
            Assert.True(face.r < 60 && face.g < 60 && face.b < 70, $"no button face at (305, 5): {face}");
            int red = 0;
            for (int y = 100; y < 400; y++)
                for (int x = 0; x < 400; x++)
                {
                    var c = At(x, y);
                    if (c.r > 180 && c.g < 90 && c.b < 90) red++;
                }
            Assert.True(red > 200, $"only {red} red pixels of status text");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null && File.Exists(file)) File.Delete(file);
        }
    }

    private static void Play(string file)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false, FrameSeconds = 1f / 60f });
        using var run = new RunHarness(host, Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
        DebugConfig.RoleDebug = true;
        try
        {
            Assert.True(run.SetUp(1), GameManager.SetUpFailure);
            run.Step(30);
            Screenshot.Capture(file);
            host.Step();
        }
        finally
        {
            DebugConfig.RoleDebug = false;
            EngineLoop.InputSource = null;
        }
    }
}
