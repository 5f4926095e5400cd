using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Game;

/// <summary>World 1 in the desktop host's window as the ball nears its first checkpoint: the wall stands across the path with its light bar grown.</summary>
public class CheckpointWindowTests
{
    private sealed record Capture(string File, Vector3 Bar, Vector3 BelowBar, int Row, int Checkpoint, float BarWidth);

    [Fact]
    [Trait("Category", "Window")]
    public void Nearing_a_checkpoint_the_wall_s_light_bar_spans_the_path_ahead_of_the_ball()
    {
        string file = Path.Combine(Path.GetTempPath(), $"beatpath-checkpoint-{Environment.ProcessId}.png");
        Capture? shot = null;
        DesktopHostThread.Run(() => shot = Play(file), TimeSpan.FromMinutes(2), "two minutes");

        Assert.InRange(shot!.Checkpoint - shot.Row, 2, 6);
        Assert.Equal(5.1f, shot.BarWidth, 2);
        var pixels = PngCodec.Decode(File.ReadAllBytes(shot.File), out int w, out int h);
        var bar = At(pixels, w, h, shot.Bar);
        var below = At(pixels, w, h, shot.BelowBar);
        // the bar is a light green against what is behind it
        Assert.True(bar.g > 150 && bar.g > bar.r + 30, $"no light bar at {shot.Bar}: {bar}");
        Assert.True(Math.Abs(bar.r - below.r) + Math.Abs(bar.g - below.g) + Math.Abs(bar.b - below.b) > 60, $"the bar at {shot.Bar} ({bar}) looks like what is below it ({below})");
        if (Environment.GetEnvironmentVariable("BEATPATH_KEEP_SHOTS") == null) File.Delete(shot.File);
    }

    private static Capture Play(string file)
    {
        string data = Path.Combine(Path.GetTempPath(), "beatpath-checkpoint-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        AppPaths.PersistentDataPath = data;
        Preferences.UseStore(new PreferencesStore(Path.Combine(data, Preferences.FileName)));
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Audio = false });
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        DirectRunEntry.ResetGame();
        Beatpath.Pools.Templates.WorldTemplates.Register();
        RenderSettings.BackgroundColor = new Color(20 / 255f, 24 / 255f, 40 / 255f, 1f);
        var input = new ScriptedInput();
        EngineLoop.InputSource = input;
        var finger = new Finger(input);
        try
        {
            DirectRunEntry.Enter(1);
            host.Step();
            Assert.True(GameManager.isInitialized, GameManager.SetUpFailure);
            var checkpoint = ArchivingManager.GetArchivingDatasByLevelNumber(1)![0];
            int row = (int)checkpoint.m_position.y;
            for (int i = 0; i < 40; i++) host.Step();
            var bot = new SteeringBot(finger);
            finger.Down(Screen.Width * 0.5f);
            host.Step();
            for (int i = 0; i < 6000 && !GameManager.GameOver && GameManager.BallRowNum < row - 4; i++)
            {
                bot.Steer();
                host.Step();
            }
            Assert.False(GameManager.GameOver, $"the ball died at row {GameManager.BallRowNum}");

            var wall = ArchivingController.m_objects[0].Transform;
            var line = TransformUtils.FindChild(wall, ArchivingController.LineOne)!;
            // a point of the bar away from the ball's lane, and one below it on the wall's post line
            float side = Ball.Position.x < 2.5f ? 4.2f : 0.8f;
            var camera = GameManager.m_mainCamera!;
            var at = new Vector3(side, wall.Position.y, line.Position.z);
            var capture = new Capture(file, camera.WorldToScreenPoint(at), camera.WorldToScreenPoint(at + new Vector3(0f, 0f, 0.45f)),
                GameManager.BallRowNum, row, line.LocalScale.x);
            Screenshot.Capture(file);
            host.Step();
            DirectRunEntry.ResetGame();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            host.Step();
            return capture;
        }
        finally
        {
            DirectRunEntry.ResetGame();
            AppPaths.PersistentDataPath = null!;
            Preferences.UseStore(null!);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Color32 At(Color32[] pixels, int w, int h, Vector3 screen)
    {
        int x = Math.Clamp((int)MathF.Round(screen.x), 0, w - 1), y = Math.Clamp((int)MathF.Round(screen.y), 0, h - 1);
        return pixels[y * w + x];
    }
}
