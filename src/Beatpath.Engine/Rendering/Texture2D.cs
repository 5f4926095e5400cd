namespace Beatpath.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// A picture: width x height 8-bit RGBA pixels kept in memory, row by row from the bottom row up
/// (pixel (0, 0) is the bottom left, as texture coordinates (0, 0) are). The drawing side uploads
/// it when it is first drawn and again after <see cref="Apply"/>; the headless host never does.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > PngCodec.MaxSide || height > PngCodec.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture2D: {width}x{height} is not a valid size");
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>A texture holding a copy of <paramref name="pixels"/> (bottom row first).</summary>
    public Texture2D(int width, int height, Color32[] pixels) : this(width, height) => SetPixels32(pixels);

    public string Name { get; set; } = "Texture2D";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Counts the applied changes; the drawing side uploads again when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>What the drawing side keeps for this texture (its uploaded copy).</summary>
    internal readonly RaylibGpu.TextureCopy GpuData = RaylibGpu.TextureCopy.Make();

    internal Color32[] RawPixels => _pixels;

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets one pixel; call <see cref="Apply"/> for the change to show.</summary>
    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels == null || pixels.Length != _pixels.Length)
            throw new ArgumentException($"Texture2D.SetPixels32: {pixels?.Length ?? 0} pixels for {Width}x{Height}", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    /// <summary>Makes the pixel changes show from the next frame.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Replaces the picture with a decoded PNG (size included). A broken PNG leaves the texture as it
    /// was, logs why and answers false.
    /// </summary>
    public bool LoadImage(byte[] png)
    {
        try
        {
            var pixels = PngCodec.Decode(png, out int w, out int h);
            Width = w;
            Height = h;
            _pixels = pixels;
            Apply();
            return true;
        }
        catch (InvalidDataException e)
        {
            EngineLog.LogError($"Texture2D.LoadImage: {Name}: not a readable PNG ({e.Message})");
            return false;
        }
    }

    public byte[] EncodeToPng() => PngCodec.Encode(_pixels, Width, Height);

    /// <summary>A new texture from PNG bytes, or null (with a log line) when they cannot be read.</summary>
    public static Texture2D? FromPng(byte[] png, string name)
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(png) ? t : null;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color32 color, string name = "Solid")
    {
        var t = new Texture2D(width, height) { Name = name };
        Array.Fill(t._pixels, color);
        return t;
    }

    private static Texture2D? s_white;

    /// <summary>
    /// One white pixel: what an untextured material samples. Filtered by the nearest pixel, which gives the same
    /// white as any filter and spares the software renderer the four reads of a blend at every pixel drawn.
    /// </summary>
    public static Texture2D White => s_white ??= MakeWhite();

    private static Texture2D MakeWhite()
    {
        var white = Solid(1, 1, new Color32(255, 255, 255, 255), "White");
        white.FilterMode = FilterMode.Point;
        return white;
    }

    private static readonly Dictionary<int, WeakReference<Texture2D>> s_handles = new();

    /// <summary>
    /// The texture's native handle, by which the native texture loader finds it again
    /// (<see cref="FromNativeTexturePtr"/>); the same for the life of the texture.
    /// </summary>
    public IntPtr GetNativeTexturePtr()
    {
        lock (s_handles)
        {
            if (!s_handles.ContainsKey(InstanceId)) s_handles[InstanceId] = new WeakReference<Texture2D>(this);
        }
        return InstanceId;
    }

    /// <summary>The live texture of a native handle, or null.</summary>
    public static Texture2D? FromNativeTexturePtr(int handle)
    {
        lock (s_handles)
        {
            if (!s_handles.TryGetValue(handle, out var weak)) return null;
            if (weak.TryGetTarget(out var texture) && !texture.IsDestroyed) return texture;
            s_handles.Remove(handle);
            return null;
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texture2D: pixel ({x}, {y}) is outside {Width}x{Height}");
        return y * Width + x;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
