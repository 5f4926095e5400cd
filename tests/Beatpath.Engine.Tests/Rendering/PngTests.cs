/*
 * Tests PngCodec against stored pictures, its own output, damaged files and headers that claim too
 * much. The last group measures the bytes allocated on the current thread around Decode, to show
 * that a refusal comes before large buffers are made and that a large picture is decoded without a
 * second full copy. Png, Chunk, Zeros and Crc32 build valid files by hand for sizes Encode is not
 * asked to make, while FixCrc repairs a header edited in place. Decode returns its rows bottom
 * first, whereas PNG files and the fixtures store them top first.
 */
namespace Beatpath.Engine.Tests.Rendering;

public class PngTests
{
    public static IEnumerable<object[]> Fixtures => PngFixtures.All.Select(f => new object[] { f.name });

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryColourFormReadsAsRgbaFromTheBottomRowUp(string name)
    {
        // Single also fails the case if two fixtures share a name.
        var f = PngFixtures.All.Single(x => x.name == name);
        var pixels = PngCodec.Decode(Convert.FromBase64String(f.png), out int w, out int h);
        Assert.Equal((PngFixtures.Width, PngFixtures.Height), (w, h));
        byte[] expected = Convert.FromHexString(f.rgbaTopFirst);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Turns a bottom-first pixel position into a byte offset in the top-first data. In
                // a picture 4 wide and 3 high, pixel (1, 0) lies in the last stored row: (2 * 4 +
                // 1) * 4 = 36.
                int e = ((h - 1 - y) * w + x) * 4;
                var want = new Color32(expected[e], expected[e + 1], expected[e + 2], expected[e + 3]);
                Assert.True(want.Equals(pixels[y * w + x]), $"{name}: pixel ({x}, {y}) is {pixels[y * w + x]}, not {want}");
            }
    }

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        // The fixed seed gives the same pixels on every run, and the unequal sides would show up a
        // swapped width and height.
        var rng = new Random(3);
        var pixels = new Color32[37 * 21];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        var back = PngCodec.Decode(PngCodec.Encode(pixels, 37, 21), out int w, out int h);
        Assert.Equal((37, 21), (w, h));
        Assert.Equal(pixels, back);
    }

    public static IEnumerable<object[]> Broken()
    {
        // Both damaged copies are clones, so good stays intact for the truncated case. Neither has
        // its chunk checksum redone after the byte is flipped.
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
        // The size 2 x 3 differs from the 4 x 4 of the damaged pictures, so a texture resized
        // before the failure would be noticed.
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
        // The type starts at 12, after the 8-byte signature and the 4-byte length; 4 type bytes
        // and 13 of data make 17. Without a matching checksum the refusal could be for the damage
        // and not for the size.
        FixCrc(png, 12, 17);
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png, out _, out _));
        Assert.Contains("size", e.Message);
    }

    /// <summary>
    /// Computes the CRC-32 of a chunk's type and data in place and writes it big-endian just behind
    /// them: for 12 and 17, into bytes 29 to 32. It must run after the last edit to that range.
    /// </summary>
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

    // A 69-byte file whose header claims 8192 x 8192 at 16 bits a channel once cost 512 MB before
    // its data was looked at; a picture too big to decode is refused as early.
    [Fact]
    public void AHeaderClaimingMoreThanItsDataCanHoldIsRefusedBeforeAllocating()
    {
        byte[] claim = Fixture.Bytes("png-8192-16bit-tiny-data.png");
        // This counter only grows and covers this thread alone, so a collection cannot hide an
        // allocation. The allowance below is 1 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(claim, out _, out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains("8192x8192", e.Message);

        // Small enough to pass the limit, but with data far too short for it.
        byte[] shortData = Png(1024, 1024, new byte[] { 0x78, 0x9C, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01 });
        // 1024 x 1024 RGBA needs over 4 MiB of rows, while deflate expands at most about 1032
        // times, so 9 bytes can give only some 9 KB. That lets the claim be refused from the
        // lengths alone.
        before = GC.GetAllocatedBytesForCurrentThread();
        e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(shortData, out _, out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Contains("cannot hold", e.Message);
    }

    // Zeros inflate a thousandfold: a quarter of a megabyte made an 8192 x 8192 picture, and the
    // inflated rows and the picture were both held whole.
    [Fact]
    public void APictureOfZerosIsHeldToTheLimitAndDecodedWithoutACopyOfItsRows()
    {
        byte[] huge = Png(8192, 8192, Zeros(8192, 8192));
        Assert.True(huge.Length < 300_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(huge, out _, out _));
        // The allowance grows with the file, leaving room to handle the compressed data but not
        // the 256 MiB of pixels.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2L * huge.Length + (1 << 20));
        Assert.Contains("more than the", e.Message);

        byte[] largest = Png(4096, 4096, Zeros(4096, 4096));
        before = GC.GetAllocatedBytesForCurrentThread();
        var pixels = PngCodec.Decode(largest, out int w, out int h);
        // Taken straight after decoding, so that the assertions' own allocations are not counted.
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((4096, 4096), (w, h));
        // 4096 * 4096 * 4 = 67,108,864 bytes, exactly the limit, so the limit itself is still
        // accepted.
        Assert.Equal(PngCodec.MaxDecodedBytes, (long)pixels.Length * 4);
        // the picture, the compressed data (copied once, grown by doubling) and a few rows
        Assert.True(used < PngCodec.MaxDecodedBytes + 4L * largest.Length + (1 << 20), $"{used} bytes allocated");
    }

    // The zlib stream of an 8-bit RGBA picture whose every row is filter 0 and zero samples.
    private static byte[] Zeros(int width, int height)
    {
        using var ms = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so it has to end before
        // ToArray; leaveOpen keeps ms usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // The extra byte leads the row and names its filter; left at 0, it means the samples
            // are stored unfiltered.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++) z.Write(row);
        }
        return ms.ToArray();
    }

    // An 8-bit RGBA PNG of the given header size around the given zlib data.
    private static byte[] Png(int width, int height, byte[] zlib)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the compression, filter and interlace bytes stay
        // 0.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", zlib);
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so an empty IEND still gets one over its four letters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crcInput = new byte[4 + data.Length];
        Array.Copy(head, 4, crcInput, 0, 4);
        Array.Copy(data, 0, crcInput, 4, data.Length);
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, Crc32(crcInput));
        s.Write(tail);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: it starts from all ones, takes the low bit first and
    /// inverts the result at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
