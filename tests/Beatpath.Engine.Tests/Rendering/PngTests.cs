namespace Beatpath.Engine.Tests.Rendering;

public class PngTests
{
    public static IEnumerable<object[]> Fixtures => PngFixtures.All.Select(f => new object[] { f.name });

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryColourFormReadsAsRgbaFromTheBottomRowUp(string name)
    {
        var f = PngFixtures.All.Single(x => x.name == name);
        var pixels = PngCodec.Decode(Convert.FromBase64String(f.png), out int w, out int h);
        Assert.Equal((PngFixtures.Width, PngFixtures.Height), (w, h));
        byte[] expected = Convert.FromHexString(f.rgbaTopFirst);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int e = ((h - 1 - y) * w + x) * 4;
                var want = new Color32(expected[e], expected[e + 1], expected[e + 2], expected[e + 3]);
                Assert.True(want.Equals(pixels[y * w + x]), $"{name}: pixel ({x}, {y}) is {pixels[y * w + x]}, not {want}");
            }
    }

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        var rng = new Random(3);
        var pixels = new Color32[37 * 21];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        var back = PngCodec.Decode(PngCodec.Encode(pixels, 37, 21), out int w, out int h);
        Assert.Equal((37, 21), (w, h));
        Assert.Equal(pixels, back);
    }

    public static IEnumerable<object[]> Broken()
    {
        byte[] good = PngCodec.Encode(new Color32[16], 4, 4);
        byte[] badCrc = (byte[])good.Clone();
        badCrc[20] ^= 0xFF; // inside IHDR
        byte[] badData = (byte[])good.Clone();
        badData[good.Length - 20] ^= 0x55; // inside IDAT
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "not a PNG", "GIF89a not at all"u8.ToArray() };
        yield return new object[] { "truncated", good[..(good.Length / 2)] };
        yield return new object[] { "bad checksum", badCrc };
        yield return new object[] { "bad image data", badData };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenPicturesAreRefusedAndATextureKeepsWhatItHad(string what, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(bytes, out _, out _));
        var t = Texture2D.Solid(2, 3, new Color32(9, 8, 7, 255), what);
        using var log = EngineLog.Capture();
        Assert.False(t.LoadImage(bytes));
        Assert.Equal((2, 3), (t.Width, t.Height));
        Assert.Equal(new Color32(9, 8, 7, 255), t.GetPixel32(1, 2));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not a readable PNG"));
    }

    [Fact]
    public void AHeaderClaimingAHugePictureIsRefusedBeforeAnythingIsAllocated()
    {
        byte[] png = PngCodec.Encode(new Color32[4], 2, 2);
        // Width 100000 in IHDR, with its checksum made right.
        png[16] = 0; png[17] = 0x01; png[18] = 0x86; png[19] = 0xA0;
        FixCrc(png, 12, 17);
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png, out _, out _));
        Assert.Contains("size", e.Message);
    }

    private static void FixCrc(byte[] png, int typeAt, int length)
    {
        uint c = 0xFFFFFFFF;
        for (int i = typeAt; i < typeAt + length; i++)
        {
            c ^= png[i];
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        c ^= 0xFFFFFFFF;
        int at = typeAt + length;
        png[at] = (byte)(c >> 24); png[at + 1] = (byte)(c >> 16); png[at + 2] = (byte)(c >> 8); png[at + 3] = (byte)c;
    }
}
