using System.Text;
using StbImageSharp;

namespace Beatpath.Engine;

/// <summary>
/// The native texture loader: fills an existing texture's pixels from a PNG or JPEG file on the drawing
/// side. Game code hands it the file path (ISO-8859-1 bytes ending in a zero byte) and the texture's
/// native handle (<see cref="Texture2D.GetNativeTexturePtr"/>); the fill happens when the drawing side runs
/// the loader's render event (<see cref="GetRenderEventFunc"/>): event 2 right after a synchronous
/// request, event 1 once per frame for the others. A picture of another size is scaled to the texture's.
/// A file that is missing, truncated or not an image leaves the texture as it was, with one log line. A file
/// whose write time is the same as at its last read is filled from the pixels decoded then.
/// </summary>
public static class NativeTextureLoader
{
    /// <summary>Render event that fills every request waiting (issued after a synchronous request).</summary>
    public const int SyncFillEvent = 2;

    /// <summary>Render event of each frame of a run: fills the requests waiting.</summary>
    public const int FrameEvent = 1;

    /// <summary>The largest file the loader reads.</summary>
    public const long MaxFileBytes = 32L << 20;

    private struct Request
    {
        public string Path;
        public int TextureId;
        public int Width;
        public int Height;
    }

    private static readonly List<Request> s_requests = new();
    private static readonly RenderEventCallback s_onRenderEvent = OnRenderEvent;

    /// <summary>Pictures filled since start-up (tests and benchmarks).</summary>
    public static int FilledCount { get; private set; }

    /// <summary>
    /// Queues the fill of the texture of native handle <paramref name="nTexId"/> from the file named by
    /// <paramref name="pPathName"/>. <paramref name="texLength"/> and <paramref name="texWidth"/> carry the
    /// texture's width and height. Answers 0 when queued, -1 (with a log line) when the path has no zero
    /// byte or the handle names no texture.
    /// </summary>
    public static int SetTextureData(byte[]? pPathName, int nTexId, int texLength, int texWidth, int isSync)
    {
        int end = pPathName == null ? -1 : Array.IndexOf(pPathName, (byte)0);
        if (end <= 0)
        {
            EngineLog.LogError("NativeTextureLoader.SetTextureData: the path is empty or has no closing zero byte; nothing loaded");
            return -1;
        }
        string path = PathText(pPathName!, end);
        if (Texture2D.FromNativeTexturePtr(nTexId) == null)
        {
            EngineLog.LogError($"NativeTextureLoader.SetTextureData: {path}: no texture has the handle {nTexId}; nothing loaded");
            return -1;
        }
        s_requests.Add(new Request { Path = path, TextureId = nTexId, Width = texLength, Height = texWidth });
        return 0;
    }

    /// <summary>
    /// Reads and keeps the picture of the file named by <paramref name="pPathName"/> at the size of a texture of
    /// <paramref name="width"/> by <paramref name="height"/>, so that a later fill from the same file, unchanged,
    /// decodes and allocates nothing. False when the path or the file cannot be read (the fill logs why).
    /// </summary>
    public static bool Prepare(byte[]? pPathName, int width, int height)
    {
        int end = pPathName == null ? -1 : Array.IndexOf(pPathName, (byte)0);
        if (end <= 0) return false;
        return PicturePixels(PathText(pPathName!, end), width, height, out _) != null;
    }

    // Callers keep one path array per file and hand it again and again: its text is made once.
    private static readonly Dictionary<byte[], string> s_pathTexts = new(ReferenceEqualityComparer.Instance);

    private static string PathText(byte[] bytes, int end)
    {
        if (s_pathTexts.TryGetValue(bytes, out var known) && SameText(known, bytes, end)) return known;
        if (s_pathTexts.Count >= 4096) s_pathTexts.Clear();
        string text = Encoding.Latin1.GetString(bytes, 0, end);
        s_pathTexts[bytes] = text;
        return text;
    }

    private static bool SameText(string text, byte[] bytes, int end)
    {
        if (text.Length != end) return false;
        for (int i = 0; i < end; i++)
            if (text[i] != (char)bytes[i]) return false;
        return true;
    }

    /// <summary>Drops the requests not filled yet; answers how many.</summary>
    public static int TexClear()
    {
        int n = s_requests.Count;
        s_requests.Clear();
        return n;
    }

    /// <summary>The loader's render-event callback, for <see cref="RenderEvents.IssuePluginEvent"/>.</summary>
    public static RenderEventCallback GetRenderEventFunc() => s_onRenderEvent;

    /// <summary>Requests waiting for a render event.</summary>
    public static int PendingCount => s_requests.Count;

    private static void OnRenderEvent(int eventId)
    {
        if (eventId != SyncFillEvent && eventId != FrameEvent) return;
        for (int i = 0; i < s_requests.Count; i++) Fill(s_requests[i]);
        s_requests.Clear();
    }

    private static void Fill(in Request r)
    {
        var texture = Texture2D.FromNativeTexturePtr(r.TextureId);
        if (texture == null)
        {
            EngineLog.LogError($"NativeTextureLoader: {r.Path}: the texture of handle {r.TextureId} is gone; nothing loaded");
            return;
        }
        var pixels = PicturePixels(r.Path, texture.Width, texture.Height, out string? error);
        if (pixels == null)
        {
            EngineLog.LogError($"NativeTextureLoader: {r.Path}: {error}; the texture {texture.Name} keeps its picture");
            return;
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        FilledCount++;
    }

    /// <summary>The most decoded pixel bytes the loader keeps; past it, the kept pictures are dropped and read again.</summary>
    public const long MaxKeptBytes = 32L << 20;

    // A picture once decoded, with the time its file was written, and its pixels at the size last asked for.
    private sealed class Kept
    {
        public DateTime Written;
        public int Width, Height;
        public Color32[] Pixels = Array.Empty<Color32>();
        public int SizedWidth, SizedHeight;
        public Color32[]? Sized;
    }

    private static readonly Dictionary<string, Kept> s_kept = new(StringComparer.Ordinal);
    private static long s_keptBytes;

    /// <summary>Pictures decoded from their files since start-up (a fill of a file unchanged since its last read decodes nothing).</summary>
    public static int DecodedCount { get; private set; }

    // The menu fills the same few textures from the same files at every turn of the carousel: a file is decoded
    // once and filled from the kept pixels for as long as its write time stays the same.
    private static Color32[]? PicturePixels(string path, int width, int height, out string? error)
    {
        error = null;
        DateTime written;
        try { written = File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { written = default; }
        // a missing file reads as written at the start of the file-time epoch: never taken from what is kept
        bool dated = written.Year > 1601;
        if (!dated || !s_kept.TryGetValue(path, out var kept) || kept.Written != written)
        {
            var pixels = ReadPicture(path, out int w, out int h, out error);
            if (pixels == null)
            {
                if (s_kept.Remove(path, out var gone)) s_keptBytes -= KeptBytes(gone);
                return null;
            }
            DecodedCount++;
            if (!dated) return w == width && h == height ? pixels : Scale(pixels, w, h, width, height);
            if (s_kept.Remove(path, out var old)) s_keptBytes -= KeptBytes(old);
            kept = new Kept { Written = written, Width = w, Height = h, Pixels = pixels };
            Keep(path, kept);
        }
        if (kept.Width == width && kept.Height == height) return kept.Pixels;
        if (kept.Sized == null || kept.SizedWidth != width || kept.SizedHeight != height)
        {
            s_keptBytes -= KeptBytes(kept);
            kept.Sized = Scale(kept.Pixels, kept.Width, kept.Height, width, height);
            kept.SizedWidth = width;
            kept.SizedHeight = height;
            s_keptBytes += KeptBytes(kept);
        }
        return kept.Sized;
    }

    /// <summary>Drops the pixels kept of the file at <paramref name="path"/>: its next fill reads the file again.</summary>
    public static void Forget(string path)
    {
        if (s_kept.Remove(path, out var gone)) s_keptBytes -= KeptBytes(gone);
    }

    /// <summary>Decoded pixel bytes kept now.</summary>
    public static long KeptBytes() => s_keptBytes;

    private static void Keep(string path, Kept kept)
    {
        long bytes = KeptBytes(kept);
        if (s_keptBytes + bytes > MaxKeptBytes)
        {
            s_kept.Clear();
            s_keptBytes = 0;
        }
        s_kept[path] = kept;
        s_keptBytes += bytes;
    }

    private static long KeptBytes(Kept k) => 4L * (k.Pixels.Length + (k.Sized?.Length ?? 0));

    /// <summary>The pixels of a PNG or JPEG file (bottom row first), or null and why.</summary>
    public static Color32[]? ReadPicture(string path, out int width, out int height, out string? error)
    {
        width = height = 0;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "no such file";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                error = $"the file has {info.Length} bytes, more than {MaxFileBytes}";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read (" + e.Message + ")";
            return null;
        }
        return DecodePicture(bytes, out width, out height, out error);
    }

    /// <summary>Decodes PNG or JPEG bytes into pixels (bottom row first), or null and why.</summary>
    public static Color32[]? DecodePicture(byte[] bytes, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        if (bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
        {
            try { return PngCodec.Decode(bytes, out width, out height); }
            catch (InvalidDataException e)
            {
                error = "not a readable PNG (" + e.Message + ")";
                return null;
            }
        }
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return DecodeJpeg(bytes, out width, out height, out error);
        error = "not a PNG or JPEG picture";
        return null;
    }

    private static Color32[]? DecodeJpeg(byte[] bytes, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        try
        {
            // The headers first, by our own walk: a segment running past the end of the file, or a header claiming
            // a picture far larger than any texture, is refused before the decoder sees it.
            if (!ReadJpegSize(bytes, out int jw, out int jh, out error)) return null;
            if (jw <= 0 || jh <= 0 || jw > PngCodec.MaxSide || jh > PngCodec.MaxSide || 4L * jw * jh > PngCodec.MaxDecodedBytes)
            {
                error = $"not a usable JPEG (size {jw}x{jh})";
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < 4L * image.Width * image.Height)
            {
                error = "not a readable JPEG";
                return null;
            }
            width = image.Width;
            height = image.Height;
            var pixels = new Color32[width * height];
            var data = image.Data;
            for (int y = 0; y < height; y++)
            {
                // The file's rows run top down; the texture's bottom up.
                int src = (height - 1 - y) * width * 4;
                int dst = y * width;
                for (int x = 0; x < width; x++, src += 4)
                    pixels[dst + x] = new Color32(data[src], data[src + 1], data[src + 2], data[src + 3]);
            }
            return pixels;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged stream with exceptions of several kinds: each one is a refusal.
            width = height = 0;
            error = "not a readable JPEG (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Walks the JPEG segments from the start of the file to the start of the picture data: every segment must
    /// lie within the file, and a frame header must give the size before the data starts.
    /// </summary>
    public static bool ReadJpegSize(ReadOnlySpan<byte> jpeg, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        int at = 2;
        bool sized = false;
        while (true)
        {
            while (at < jpeg.Length && jpeg[at] == 0xFF && at + 1 < jpeg.Length && jpeg[at + 1] == 0xFF) at++;
            if (at + 1 >= jpeg.Length || jpeg[at] != 0xFF)
            {
                error = "not a readable JPEG (the headers end before the picture data)";
                return false;
            }
            byte marker = jpeg[at + 1];
            at += 2;
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue;
            if (marker == 0xD8 || marker == 0xD9 || marker == 0x00)
            {
                error = $"not a readable JPEG (marker {marker:X2} among the headers)";
                return false;
            }
            if (at + 2 > jpeg.Length)
            {
                error = "not a readable JPEG (a header is cut off)";
                return false;
            }
            int length = (jpeg[at] << 8) | jpeg[at + 1];
            if (length < 2 || at + length > jpeg.Length)
            {
                error = $"not a readable JPEG (a header of {length} bytes runs past the end of the file)";
                return false;
            }
            bool frame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                if (length < 8)
                {
                    error = "not a readable JPEG (a frame header is too short)";
                    return false;
                }
                height = (jpeg[at + 3] << 8) | jpeg[at + 4];
                width = (jpeg[at + 5] << 8) | jpeg[at + 6];
                sized = true;
            }
            if (marker == 0xDA)
            {
                if (!sized) error = "not a readable JPEG (no frame header before the picture data)";
                return sized;
            }
            at += length;
        }
    }

    private static Color32[] Scale(Color32[] src, int sw, int sh, int dw, int dh)
    {
        var dst = new Color32[dw * dh];
        for (int y = 0; y < dh; y++)
        {
            int sy = (int)((long)y * sh / dh);
            for (int x = 0; x < dw; x++) dst[y * dw + x] = src[sy * sw + (int)((long)x * sw / dw)];
        }
        return dst;
    }

    /// <summary>No request waiting, no count (tests).</summary>
    public static void Reset()
    {
        s_requests.Clear();
        s_pathTexts.Clear();
        s_kept.Clear();
        s_keptBytes = 0;
        FilledCount = 0;
        DecodedCount = 0;
    }
}
