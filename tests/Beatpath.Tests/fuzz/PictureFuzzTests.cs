/*
 * Feeds mutated pictures to NativeTextureLoader by two routes: bytes straight into its decoder,
 * and a file that a render event loads into a live texture. Both start from the small pictures in
 * Seeds, which FuzzHarness mutates. xUnit makes a new instance for each test, so the constructor
 * sets up the host and a scratch folder, and Dispose resets the static loader and render events
 * and deletes the folder.
 */
using Beatpath.TestSupport;
using StbImageWriteSharp;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The pictures the native texture loader reads, fed inputs mutated from JPEG and PNG files: each one fills the
/// texture or is refused with a log line and leaves the texture as it was; nothing is raised.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class PictureFuzzTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "beatpath-picture-fuzz-" + Guid.NewGuid().ToString("N"));

    public PictureFuzzTests()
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

    private static byte[] Jpeg(int w, int h, ColorComponents components, int quality)
    {
        int channels = components == ColorComponents.Grey ? 1 : components == ColorComponents.RedGreenBlue ? 3 : 4;
        var data = new byte[w * h * channels];
        // The remainder by 251 gives an uneven but repeatable pattern of values 0 to 250: byte 7
        // is 259 % 251 = 8.
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 37 % 251);
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(data, w, h, components, s, quality);
        return s.ToArray();
    }

    private static List<byte[]> Seeds() => new()
    {
        Jpeg(16, 8, ColorComponents.RedGreenBlueAlpha, 90),
        Jpeg(33, 17, ColorComponents.RedGreenBlue, 40),
        Jpeg(8, 8, ColorComponents.Grey, 75),
        Texture2D.Solid(12, 6, new Color32(10, 200, 30, 255)).EncodeToPng(),
    };

    [Fact]
    public void JpegAndPngBytes()
    {
        int read = FuzzHarness.Run("NativeTextureLoader.DecodePicture", Seeds(), 400, 2301, bytes =>
        {
            var pixels = NativeTextureLoader.DecodePicture(bytes, out int w, out int h, out string? error);
            if (pixels == null) Assert.False(string.IsNullOrEmpty(error));
            else Assert.Equal(w * h, pixels.Length);
        });
        // A refusal comes back as null with an error text, not as an exception, so all 400 inputs
        // must count as read.
        Assert.InRange(read, 400, 400);
    }

    // Through the loader as the game uses it: a file, a texture's handle, the render event.
    [Fact]
    public void JpegFilesThroughTheLoader()
    {
        string file = Path.Combine(m_dir, "picture");
        byte[] path = VexrManager.PathBytes(file);
        var texture = Texture2D.Solid(16, 8, new Color32(1, 2, 3, 255));
        // Take(3) leaves out the PNG, the last seed. Just one of the three JPEGs is 16 by 8 like
        // the texture, so other sizes are tried too.
        FuzzHarness.Run("the native texture loader", Seeds().Take(3).ToList(), 300, 2302, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            // The texture is shared by the inputs and an earlier one may have filled it, so the
            // pixels to compare with are read afresh.
            var before = texture.GetPixels32();
            int filled = NativeTextureLoader.FilledCount;
            using var log = EngineLog.Capture();
            NativeTextureLoader.SetTextureData(path, (int)texture.GetNativeTexturePtr(), 16, 8, 1);
            RenderEvents.IssuePluginEvent(NativeTextureLoader.GetRenderEventFunc(), NativeTextureLoader.SyncFillEvent);
            RenderEvents.RunPending();
            Assert.Equal((16, 8), (texture.Width, texture.Height));
            // An unchanged count means the picture was refused: the pixels must be the same and
            // exactly one error logged.
            if (NativeTextureLoader.FilledCount == filled)
            {
                Assert.Equal(before, texture.GetPixels32());
                Assert.Single(log.Errors);
            }
        });
    }
}
