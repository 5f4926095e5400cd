namespace Beatpath.TestSupport;

/// <summary>What a window test reads of a screen region of a captured picture (rows stored bottom up).</summary>
internal static class PictureRegions
{
    /// <summary>
    /// The pixels of <paramref name="region"/> (in window pixels, top down) inside the picture, and how many of them
    /// have every channel above <paramref name="lightAbove"/>: the light text on the screens' dark panels.
    /// </summary>
    public static (int Light, int Total) CountLight(Color32[] pixels, int width, int height, Rect region, float lightAbove)
    {
        int light = 0, total = 0;
        for (int y = Math.Max(0, (int)region.y); y < Math.Min(height, (int)region.YMax); y++)
            for (int x = Math.Max(0, (int)region.x); x < Math.Min(width, (int)region.XMax); x++)
            {
                total++;
                Color p = pixels[(height - 1 - y) * width + x];
                if (p.r > lightAbove && p.g > lightAbove && p.b > lightAbove) light++;
            }
        return (light, total);
    }
}
