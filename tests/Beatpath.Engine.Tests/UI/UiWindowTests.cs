using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.UI;

/// <summary>
/// The toolkit drawn by the desktop host: labels in Latin, Chinese and Arabic over a panel must put
/// text-coloured pixels inside their rectangles, and a frame of an unchanging UI allocates nothing.
/// </summary>
[Trait("Category", "Window")]
public class UiWindowTests
{
    private static readonly Color TextColor = new(1f, 1f, 0.4f);
    private static readonly Color Card = new(0.2f, 0.3f, 0.5f);

    private sealed class Seen
    {
        public readonly List<(string name, Rect rect)> Labels = new();
        public long SteadyBytes = -1;
    }

    [Fact]
    public void LabelsInThreeScriptsShowTheirTextAndSteadyFramesAllocateNothing()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "ui-shots", "toolkit-scripts.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var seen = new Seen();
        DesktopHostThread.Run(() => Run(shot, seen));

        var pixels = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
        foreach (var (name, rect) in seen.Labels)
        {
            int text = 0, total = 0;
            for (int y = (int)rect.y; y < (int)rect.YMax; y++)
                for (int x = (int)rect.x; x < (int)rect.XMax; x++)
                {
                    if (x < 0 || y < 0 || x >= w || y >= h) continue;
                    total++;
                    Color p = pixels[(h - 1 - y) * w + x];
                    if (p.r > 0.8f && p.g > 0.8f && p.b < 0.6f) text++;
                }
            Assert.True(total > 0, $"label {name} is off the window");
            // Glyph strokes cover a fair share of a label's box, and never all of it.
            Assert.InRange(text / (float)total, 0.04f, 0.7f);
        }
        Assert.Equal(0, seen.SteadyBytes);
    }

    private static void Run(string shot, Seen seen)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Width = 450, Height = 800, Frames = 110, ScreenshotPath = shot, Resizable = false });
        var root = UiRoot.Create();
        var panel = UiBuild.Panel(root.Transform, "Screen", 1);
        UiBuild.Sprite(panel.Transform, "card", 640, 900, Card, 0, cornerRadius: 30);
        var labels = new[]
        {
            UiBuild.Label(panel.Transform, "english", "Play again?", 64, TextColor, 2, 0, 250),
            UiBuild.Label(panel.Transform, "chinese", "再玩一次吗？", 64, TextColor, 2, 0, 50),
            UiBuild.Label(panel.Transform, "arabic", "هل تريد اللعب مرة أخرى؟", 56, TextColor, 2, 0, -150),
        };
        labels[0].Effect = LabelEffect.Outline;
        for (int i = 0; i < 60; i++) host.Step(); // warm up: atlases, uploads, compiled code
        seen.SteadyBytes = Allocations.SteadyBytes(host.Step, calls: 10);
        var cam = root.Camera!;
        foreach (var l in labels) seen.Labels.Add((l.Name, cam.PixelBounds(l.WorldCorners)));
        host.Run();
    }
}
