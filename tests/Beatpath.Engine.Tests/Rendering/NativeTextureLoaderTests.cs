/*
 * Checks the loading of picture files into existing textures in two steps: SetTextureData only
 * queues a request, and an issued plugin event carries it out when the pending render events run.
 * The pictures are made in code with a green top, a red left and a blue right, so a few pixels
 * tell whether one arrived, which way up, and at what scale. The tests also cover the kept pixels
 * that spare a second decoding, and refused requests or unreadable files, which log an error and
 * leave the texture grey. The loader and the render events are static, so Dispose resets both
 * after each test.
 */
using System.Text;
using StbImageWriteSharp;

namespace Beatpath.Engine.Tests.Rendering;

public sealed class NativeTextureLoaderTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests neither meet each other's files nor find a
    /// picture kept under the same path.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "beatpath-loader-" + Guid.NewGuid().ToString("N"));

    public NativeTextureLoaderTests()
    {
        _ = new HeadlessHost();
        Directory.CreateDirectory(m_dir);
    }

    public void Dispose()
    {
        NativeTextureLoader.Reset();
        RenderEvents.Reset();
        Directory.Delete(m_dir, true);
    }

    private static byte[] PathBytes(string path)
    {
        // Latin-1 takes one byte for each character, and the ten extra bytes stay zero. The loader
        // needs at least one of them as the end of the path and refuses the request otherwise.
        var bytes = new byte[Encoding.Latin1.GetByteCount(path) + 10];
        Encoding.Latin1.GetBytes(path, 0, path.Length, bytes, 0);
        return bytes;
    }

    /// <summary>A picture whose left half is red and right half blue, top rows green (top first, as files store them).</summary>
    private static byte[] RgbaTopFirst(int w, int h)
    {
        // At 16 by 8, rows 0 and 1 are green (8 / 4 = 2); below them columns 0 to 7 are red and 8
        // to 15 blue. A height under 4 would give no green row at all.
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                (byte r, byte g, byte b) = y < h / 4 ? ((byte)0, (byte)255, (byte)0) : x < w / 2 ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)0, (byte)255);
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = 255;
            }
        return data;
    }

    private static byte[] Jpeg(int w, int h)
    {
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(RgbaTopFirst(w, h), w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s, 95);
        return s.ToArray();
    }

    private static byte[] Png(int w, int h)
    {
        var top = RgbaTopFirst(w, h);
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Turns the rows over, since texture pixels start at the bottom: with h = 8, y = 0
                // takes row 7 of the top-first data and y = 7 takes row 0.
                int i = ((h - 1 - y) * w + x) * 4;
                pixels[y * w + x] = new Color32(top[i], top[i + 1], top[i + 2], top[i + 3]);
            }
        return PngCodec.Encode(pixels, w, h);
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(m_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Grey is far from the red, green and blue of the pictures, so an unfilled texture cannot pass
    /// for a filled one.
    /// </summary>
    private static Texture2D Grey(int w, int h) => Texture2D.Solid(w, h, new Color32(128, 128, 128, 255), "grey");

    public static TheoryData<string> Formats => new() { "png", "jpg" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void ASynchronousRequestFillsTheTextureAtTheRenderEventTheRightWayUp(string format)
    {
        string file = Write("picture." + format, format == "png" ? Png(16, 8) : Jpeg(16, 8));
        var texture = Grey(16, 8);
        int version = texture.Version;

        Assert.Equal(0, NativeTextureLoader.SetTextureData(PathBytes(file), (int)texture.GetNativeTexturePtr(), 16, 8, 1));
        // Still grey after the request was accepted with 0: nothing is written before the render
        // event runs.
        Assert.Equal(new Color32(128, 128, 128, 255), texture.GetPixel32(0, 0));
        RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
        // Here a whole frame runs the issued event; the other tests call RenderEvents.RunPending
        // themselves.
        EngineLoop.RunFrame();

        Assert.True(texture.Version > version);
        AssertNear(new Color32(255, 0, 0, 255), texture.GetPixel32(2, 1));   // bottom left: red
        AssertNear(new Color32(0, 0, 255, 255), texture.GetPixel32(13, 1));  // bottom right: blue
        AssertNear(new Color32(0, 255, 0, 255), texture.GetPixel32(8, 7));   // top row: green
        Assert.Equal(0, NativeTextureLoader.PendingCount);
    }

    [Fact]
    public void APictureOfAnotherSizeIsScaledToTheTexture()
    {
        string file = Write("big.png", Png(64, 32));
        var texture = Grey(8, 4);
        // The picture is eight times the texture's size each way. Its top 8 of 32 rows are green,
        // which comes to exactly one of the 4 rows, y = 3.
        NativeTextureLoader.SetTextureData(PathBytes(file), (int)texture.GetNativeTexturePtr(), 8, 4, 0);
        RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.FrameEvent);
        RenderEvents.RunPending();

        Assert.Equal((8, 4), (texture.Width, texture.Height));
        AssertNear(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 0));
        AssertNear(new Color32(0, 0, 255, 255), texture.GetPixel32(7, 0));
        AssertNear(new Color32(0, 255, 0, 255), texture.GetPixel32(4, 3));
    }

    /// <summary>The carousel refills its two theme buffers from the same files at each turn.</summary>
    [Fact]
    public void AFileFilledAgainIsNotReadAgainUntilItIsRewritten()
    {
        string file = Write("theme.png", Png(16, 8));
        var texture = Grey(16, 8);
        var small = Grey(8, 4);
        // Made once, outside FillBoth, because a new path array for each fill would count in the
        // allocation check below.
        byte[] path = PathBytes(file);
        void FillBoth()
        {
            NativeTextureLoader.SetTextureData(path, (int)texture.GetNativeTexturePtr(), 16, 8, 0);
            NativeTextureLoader.SetTextureData(path, (int)small.GetNativeTexturePtr(), 8, 4, 0);
            RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.FrameEvent);
            RenderEvents.RunPending();
        }
        FillBoth();
        FillBoth();
        int decoded = NativeTextureLoader.DecodedCount;
        // Two rounds for two textures make four requests but one decoding: the kept picture serves
        // both sizes.
        Assert.Equal(1, decoded);

        // filled again and again: the same pictures, nothing read, nothing allocated
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) FillBoth();
        // The counter covers this thread only, so tests running beside this one do not disturb it.
        // The two rounds above have already made the first-time allocations.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(decoded, NativeTextureLoader.DecodedCount);
        AssertNear(new Color32(255, 0, 0, 255), texture.GetPixel32(2, 1));
        AssertNear(new Color32(255, 0, 0, 255), small.GetPixel32(0, 0));

        // a download replaces the file: the next fill shows the new picture
        var blue = new Color32[16 * 8];
        Array.Fill(blue, new Color32(0, 0, 255, 255));
        File.WriteAllBytes(file, PngCodec.Encode(blue, 16, 8));
        // The time is set a minute ahead so that it surely differs from the first write, however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        FillBoth();
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(2, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), small.GetPixel32(0, 0));

        // a picture let go of is read again at its next fill
        Assert.True(NativeTextureLoader.KeptBytes() > 0);
        NativeTextureLoader.Forget(file);
        // Zero, because this file is the only one whose picture was kept.
        Assert.Equal(0, NativeTextureLoader.KeptBytes());
        decoded = NativeTextureLoader.DecodedCount;
        FillBoth();
        // One more decoding, not two: the first texture's fill reads the file and the second uses
        // what was read.
        Assert.Equal(decoded + 1, NativeTextureLoader.DecodedCount);

        // a file gone or broken after a good read is not filled from the old pixels
        foreach (var broken in new[] { "gone", "broken" })
        {
            File.WriteAllBytes(file, Png(16, 8));
            // Each pass first has a good picture read and kept, so that there are old pixels which
            // could wrongly be used. The minutes 2, 4 and 5 keep each write later than the one
            // before.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(broken == "gone" ? 2 : 4));
            FillBoth();
            // A fresh texture, since the other two already show the good picture and could not
            // reveal a fill from old pixels.
            var grey = Grey(16, 8);
            if (broken == "gone") File.Delete(file);
            else
            {
                // Forty bytes hold the PNG signature (8) and the whole IHDR chunk (25) but no
                // picture data: the size can still be read, the pixels cannot.
                File.WriteAllBytes(file, Png(16, 8)[..40]);
                File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(5));
            }
            using var log = EngineLog.Capture();
            NativeTextureLoader.SetTextureData(path, (int)grey.GetNativeTexturePtr(), 16, 8, 1);
            RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
            RenderEvents.RunPending();
            Assert.Equal(new Color32(128, 128, 128, 255), grey.GetPixel32(2, 1));
            Assert.Single(log.Errors);
        }
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing", "no such file" },
        { "truncated png", "not a readable PNG" },
        { "truncated jpeg", "not a readable JPEG" },
        // a header whose length runs past the end of the file once kept the decoder looping for ever
        { "jpeg header past the end", "runs past the end of the file" },
        { "text", "not a PNG or JPEG picture" },
        { "empty", "not a PNG or JPEG picture" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAWholePictureLeavesTheTextureAsItWasWithOneLogLine(string kind, string reason)
    {
        // The name has no extension, so the PNG or JPEG named in the reason can only come from the
        // file's bytes.
        string file = Path.Combine(m_dir, "bad");
        byte[]? bytes = kind switch
        {
            "truncated png" => Png(16, 8)[..40],
            "truncated jpeg" => Jpeg(16, 8)[..60],
            "jpeg header past the end" => LongFirstHeader(Jpeg(16, 8)),
            "text" => Encoding.ASCII.GetBytes("hello, not a picture"),
            "empty" => Array.Empty<byte>(),
            _ => null,
        };
        // Only "missing" gives null, and then no file is written. "empty" writes a file of no
        // bytes, which is a different failure.
        if (bytes != null) File.WriteAllBytes(file, bytes);
        var texture = Grey(16, 8);
        var before = texture.GetPixels32();
        using var log = EngineLog.Capture();

        NativeTextureLoader.SetTextureData(PathBytes(file), (int)texture.GetNativeTexturePtr(), 16, 8, 1);
        RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
        RenderEvents.RunPending();

        // The whole picture is compared, so a partly filled texture fails too.
        Assert.Equal(before, texture.GetPixels32());
        var line = Assert.Single(log.Errors);
        Assert.Contains(file, line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void RequestsWithoutAClosingZeroOrForNoTextureAreRefusedAndClearDropsTheWaitingOnes()
    {
        string file = Write("p.png", Png(4, 4));
        var texture = Grey(4, 4);
        using var log = EngineLog.Capture();

        // The path is passed without the zero bytes that PathBytes adds. The next request has a
        // proper path but -5 for the texture; each is answered with -1 and one log line.
        Assert.Equal(-1, NativeTextureLoader.SetTextureData(Encoding.Latin1.GetBytes(file), (int)texture.GetNativeTexturePtr(), 4, 4, 1));
        Assert.Equal(-1, NativeTextureLoader.SetTextureData(PathBytes(file), -5, 4, 4, 1));
        Assert.Equal(2, log.Errors.Count());

        NativeTextureLoader.SetTextureData(PathBytes(file), (int)texture.GetNativeTexturePtr(), 4, 4, 0);
        // The request is dropped before its event is issued, so the event finds nothing to fill
        // and the texture stays grey.
        Assert.Equal(1, NativeTextureLoader.TexClear());
        RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.FrameEvent);
        RenderEvents.RunPending();
        Assert.Equal(new Color32(128, 128, 128, 255), texture.GetPixel32(0, 0));
    }

    [Fact]
    public void AJpegHeaderClaimingAHugePictureIsRefusedBeforeDecoding()
    {
        var jpeg = Jpeg(16, 8);
        // the frame header (SOF0) holds the height and the width as big-endian 16-bit values
        int sof = Enumerable.Range(0, jpeg.Length - 1).First(i => jpeg[i] == 0xFF && jpeg[i + 1] == 0xC0);
        // After the two marker bytes come the length (2) and the precision (1), so the height
        // starts at +5 and the width at +7. 0xFFF0 is 65520.
        jpeg[sof + 5] = 0xFF; jpeg[sof + 6] = 0xF0;
        jpeg[sof + 7] = 0xFF; jpeg[sof + 8] = 0xF0;

        // The refusal comes back as null with an error text, not as an exception. At four bytes a
        // pixel, 65520 by 65520 would need about 17 GB.
        Assert.Null(NativeTextureLoader.DecodePicture(jpeg, out _, out _, out string? error));
        Assert.Contains("65520x65520", error);
    }

    private static byte[] LongFirstHeader(byte[] jpeg)
    {
        // the first segment after the start marker: its two length bytes claim 2576 bytes
        jpeg[4] = 0x0A;
        // The bytes 0x0A and 0x10 give 10 * 256 + 16 = 2576, far more than the small picture
        // holds. The array is changed in place, which suits the caller because Jpeg makes a new
        // one each time.
        jpeg[5] = 0x10;
        return jpeg;
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Sums the differences of red, green and blue and leaves alpha out. The margin of 60 takes
        // in JPEG's losses, such as (250, 10, 10) for red with a sum of 25, while red against blue
        // gives 510.
        int d = Math.Abs(expected.r - actual.r) + Math.Abs(expected.g - actual.g) + Math.Abs(expected.b - actual.b);
        Assert.True(d < 60, $"expected about {expected}, got {actual}");
    }
}
