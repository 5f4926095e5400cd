using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>Where a label's text stands in a window capture, and how much of it stands out from what is behind it.</summary>
internal static class TextInk
{
    private static UiCamera Camera => GameLaunger.Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    /// <summary>The window pixels of a label's text (as wide as its widest line).</summary>
    public static Rect TextBox(Label label)
    {
        var box = Camera.PixelBounds(label.WorldCorners);
        float widest = 0f;
        foreach (var line in label.Layout.Lines) widest = Math.Max(widest, line.Width);
        float lw = widest > 0f ? Math.Min(box.width, widest * box.width / Math.Max(1f, label.Width)) : box.width;
        return new Rect(box.x + (box.width - lw) / 2f, box.y, lw, box.height);
    }

    /// <summary>
    /// The pixels of a region that stand out from its most common colour (what is behind the text) by a contrast of
    /// 3:1 or more, of how many: light letters on a dark ground and dark ones on a light ground alike.
    /// </summary>
    public static (int Ink, int Total) Inked(Color32[] pixels, int w, int h, Rect r)
    {
        var counts = new Dictionary<int, int>();
        int x0 = Math.Max(0, (int)r.x), x1 = Math.Min(w, (int)r.XMax), y0 = Math.Max(0, (int)r.y), y1 = Math.Min(h, (int)r.YMax);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[(h - 1 - y) * w + x];
                int key = (p.r >> 4) << 8 | (p.g >> 4) << 4 | p.b >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        if (counts.Count == 0) return (0, 0);
        int ground = counts.MaxBy(c => c.Value).Key;
        double groundLight = Luminance(((ground >> 8) << 4) + 8, (((ground >> 4) & 15) << 4) + 8, ((ground & 15) << 4) + 8);
        int ink = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                var p = pixels[(h - 1 - y) * w + x];
                double l = Luminance(p.r, p.g, p.b);
                if ((Math.Max(l, groundLight) + 0.05) / (Math.Min(l, groundLight) + 0.05) >= 3.0) ink++;
            }
        return (ink, total);
    }

    public static double Luminance(int r, int g, int b)
    {
        static double C(int v)
        {
            double s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * C(r) + 0.7152 * C(g) + 0.0722 * C(b);
    }
}
