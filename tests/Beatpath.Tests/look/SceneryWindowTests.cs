using Beatpath.ContentTool.Worlds;
using Beatpath.Tests.Storage;
using Beatpath.TestSupport;
using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Look;

/// <summary>
/// A world's starting rows seen from high above, with the scenery of its starting theme driven frame by frame as a run
/// drives it: at full quality blocks stand in the void on both sides of the path; at the lowest quality there are none.
/// </summary>
[Trait("Category", "Window")]
public sealed class SceneryWindowTests : StorageFixture
{
    // $BEATPATH_SHOTS keeps the pictures; otherwise they go to a test folder removed when the run ends
    private readonly string ShotFolder =
        Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : TempFolders.Make("themes");

    [Fact]
    public void BlocksStandBesideThePathAtFullQualityAndNoneAtTheLowest()
    {
        Directory.CreateDirectory(ShotFolder);
        var shots = new Dictionary<Quality, string>
        {
            [Quality.High] = Path.Combine(ShotFolder, "scenery-high.png"),
            [Quality.Pour] = Path.Combine(ShotFolder, "scenery-lowest.png"),
        };
        foreach (var path in shots.Values) File.Delete(path);
        const int world = 1;
        DesktopHostThread.Run(() =>
        {
            string content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
            using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, FrameSeconds = 1f / 60f });
            foreach (var (quality, path) in shots)
            {
                // the game as the desktop builds it, on the desktop's own host bridge, its menu waited for; the
                // menu's screens are closed and its scene emptied, so that only the course and its scenery are drawn
                using var game = WorldRun.BareGame(content, host);
                MidgroundManager.Reset();
                // a world run starts from a preferences store of its own: the quality is chosen in it, and the
                // materials follow it as they follow the settings screen's choice
                WorldRun.ShowStartingRows(world, content);
                DeviceQualityChecker.Reset();
                DeviceQualityUtil.SetDefaultQuality(quality);
                MaterialManager.ResetByQuality();
                Camera();
                WorldLook.StartWorld(world, null);
                for (int i = 0; i < 8; i++)
                {
                    WorldLook.OnFrame(0.2f + i * 0.1f);
                    host.Step();
                }
                Screenshot.Capture(path);
                host.Step();
                host.Step();
                WorldLook.EndWorld();
            }
            MaterialManager.Reset();
            MidgroundManager.Reset();
        }, TimeSpan.FromMinutes(2), "two minutes");

        int SideMarks(string path)
        {
            var pixels = PngCodec.Decode(File.ReadAllBytes(path), out int w, out int h);
            var sky = pixels[(h - 1) * w];
            int marks = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (x > w / 5 && x < w * 4 / 5) continue;
                    var p = pixels[y * w + x];
                    if (Math.Abs(p.r - sky.r) + Math.Abs(p.g - sky.g) + Math.Abs(p.b - sky.b) > 30) marks++;
                }
            return marks;
        }
        int high = SideMarks(shots[Quality.High]), lowest = SideMarks(shots[Quality.Pour]);
        Assert.True(high > 2000, $"at full quality only {high} pixels beside the path show anything");
        Assert.True(lowest < high / 10, $"at the lowest quality {lowest} pixels beside the path show something (full quality: {high})");
    }

    private static void Camera()
    {
        RenderSettings.AmbientLight = new Color(0.7f, 0.7f, 0.7f);
        RenderSettings.Fog = true;
        var camObject = new SceneObject("Main Camera") { Tag = Beatpath.Engine.Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camObject.Transform.Position = new Vector3(2.5f, -10f, -14f);
        camObject.Transform.LookAt(new Vector3(2.5f, 12f, 4f), new Vector3(0f, 0f, -1f));
    }
}
