using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>
/// A drawn frame of the desktop host: a board of 25 rows of 5 tiles, a ball and a label, lit and
/// fogged. It needs a display (run the harness under xvfb-run without one); with none it says so.
/// </summary>
public static class DesktopFrameBench
{
    [BenchCase("desktop-frame-board")]
    public static void Run()
    {
        DesktopHost host;
        try { host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800 }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"{"desktop frame, board of 125 tiles",-40} skipped: {e.Message}");
            return;
        }
        using (host)
        {
            Time.TargetFrameRate = -1; // as fast as it draws
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 10f;
            RenderSettings.FogEndDistance = 28f;
            var tile = new Material(Shader.Standard) { Color = new Color(1f, 0.55f, 0.1f) };
            for (int row = 0; row < 25; row++)
                for (int col = 0; col < 5; col++)
                {
                    var cube = Primitives.CreateObject(PrimitiveType.Cube, tile);
                    cube.Transform.Position = new Vector3(col, row, 0f);
                    cube.Transform.LocalScale = new Vector3(0.92f, 0.92f, 0.92f);
                }
            Primitives.CreateObject(PrimitiveType.Sphere, new Material(Shader.Standard) { Color = new Color(0.15f, 0.55f, 1f) })
                .Transform.Position = new Vector3(3f, 2f, -1.1f);
            new SceneObject("label").AddComponent<TextMesh3D>().Text = "BEATPATH";
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(2f, -3.5f, -4.5f);
            cam.Transform.LookAt(new Vector3(2f, 6f, 0f), new Vector3(0f, 0f, -1f));
            Measure.Run("desktop frame, board of 125 tiles", 300, host.Step);
        }
    }
}
