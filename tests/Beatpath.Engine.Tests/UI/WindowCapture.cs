using Beatpath.Engine.UI;
using Raylib_cs;

namespace Beatpath.Engine.Tests.UI;

/// <summary>Opens a real window, runs frames of the engine with the UI drawn by Raylib, and captures the last one.</summary>
internal sealed class WindowCapture : IDisposable
{
    private readonly RaylibUiPainter _painter;

    public WindowCapture(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Beatpath UI test");
        Host = new HeadlessHost(width, height);
        _painter = new RaylibUiPainter();
        EngineLoop.Renderer = new Renderer(_painter);
    }

    public HeadlessHost Host { get; }

    private sealed class Renderer(RaylibUiPainter painter) : IFrameRenderer
    {
        public void Render()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
            painter.DrawUi();
            Raylib.EndDrawing();
        }
    }

    /// <summary>Runs frames, then writes the window to a PNG and answers its pixels.</summary>
    public Image Capture(int frames, string path)
    {
        Host.StepFrames(frames);
        var img = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Raylib.ExportImage(img, path);
        return img;
    }

    public void Dispose()
    {
        EngineLoop.Renderer = null;
        _painter.Dispose();
        Raylib.CloseWindow();
    }
}
