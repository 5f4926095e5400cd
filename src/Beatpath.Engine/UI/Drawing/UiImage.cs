namespace Beatpath.Engine.UI;

/// <summary>
/// A picture held in memory (RGBA, rows from the top), which every drawing host can show: pictures
/// made in code, thumbnails filled from files. Change <see cref="Pixels"/> and call
/// <see cref="MarkChanged"/> so hosts upload it again.
/// </summary>
public sealed class UiImage
{
    public UiImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"UiImage: size {width} x {height}");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    /// <summary>Grows with every change, so hosts know when to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public static UiImage Solid(int width, int height, Color32 color)
    {
        var img = new UiImage(width, height);
        Array.Fill(img.Pixels, color);
        return img;
    }
}
