/*
 * Turns PNG bytes into bottom-up RGBA pixels and back. Decode walks the chunks, gathers header,
 * palette, transparency and compressed data, checks the sizes, then lets DecodePass inflate the
 * rows from one shared zlib stream. Each row goes through Unfilter and then ReadPixel, which picks
 * samples with Sample and scales them with To8. Encode takes the simplest route through the
 * format: one header, one data chunk with unfiltered rows, and an end chunk. Both directions use
 * the same Crc over chunk type and data, and the static tables are only read after initialisation,
 * so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Beatpath.Engine;

/// <summary>
/// Reads and writes PNG pictures. Decoding takes every standard form (grey, grey with alpha, RGB,
/// RGBA, palette; 1 to 16 bits; interlaced or not) and answers 8-bit RGBA rows, the bottom row
/// first. Encoding writes 8-bit RGBA.
/// <para>Before anything is allocated for the picture, the size its header declares is held against
/// <see cref="MaxDecodedBytes"/> and against what the compressed data present can inflate to at
/// most; the rows are then inflated one at a time straight into the picture.</para>
/// </summary>
public static class PngCodec
{
    /// <summary>The largest picture decoded, in pixels per side: a bigger header is taken as broken.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most bytes a decoded picture may take (4 per pixel): 4096 x 4096.</summary>
    public const long MaxDecodedBytes = 64L << 20;

    // Deflate cannot inflate one byte into more than 1032 (plus the stream's few bytes of framing).
    private const long MaxInflateRatio = 1032;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Decodes a PNG; the pixels run row by row from the bottom row up.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG this codec can read.</exception>
    public static Color32[] Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG (bad signature)");
        int pos = 8;
        width = height = 0;
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null, alphaPalette = null;
        int[]? transparentKey = null;
        using var idat = new MemoryStream();
        bool sawEnd = false;
        // A chunk takes at least 12 bytes: 4 of length, 4 of type and 4 of checksum. Fewer bytes
        // left over end the walk without an error, so missing picture data only shows up in the
        // checks below or while inflating.
        while (pos + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            // The sum is done in long because a declared length near the int maximum would wrap to
            // a negative number and pass the test.
            if (length < 0 || pos + 12 + (long)length > png.Length) throw new InvalidDataException("truncated chunk");
            // The checksum covers the type and the data but not the length field, so both are
            // sliced together.
            var typeAndData = png.Slice(pos + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + length)..]);
            if (Crc(typeAndData) != crc) throw new InvalidDataException($"bad checksum in chunk {ChunkName(typeAndData)}");
            var data = typeAndData[4..];
            string type = ChunkName(typeAndData);
            pos += 12 + length;
            // Chunks with other names are skipped once their checksum has matched. A break here
            // leaves only the switch, so sawEnd carries the end of the picture out to the loop.
            switch (type)
            {
                case "IHDR":
                    if (data.Length != 13) throw new InvalidDataException("bad IHDR");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    bitDepth = data[8]; colorType = data[9]; interlace = data[12];
                    // The side limit also keeps later int arithmetic in range: 8192 x 8192 is
                    // 67,108,864 pixels, well inside an int.
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        throw new InvalidDataException($"unsupported size {width}x{height}");
                    if (data[10] != 0 || data[11] != 0 || interlace > 1) throw new InvalidDataException("unknown compression, filter or interlace method");
                    if (!ValidDepth(colorType, bitDepth)) throw new InvalidDataException($"colour type {colorType} with {bitDepth} bits is not valid");
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    // The meaning of this chunk depends on the colour type, so it counts only
                    // after IHDR; before that colorType is -1 and no branch matches. Alpha entries
                    // go with a palette, while grey and RGB name a single colour to be made
                    // transparent.
                    if (colorType == 3) alphaPalette = data.ToArray();
                    else if (colorType == 0 && data.Length >= 2) transparentKey = new[] { BinaryPrimitives.ReadUInt16BigEndian(data) & 0xFFFF };
                    else if (colorType == 2 && data.Length >= 6)
                        transparentKey = new[] { (int)BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]) };
                    break;
                case "IDAT":
                    // The zlib stream may be cut between chunks at any byte, so the pieces are
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            if (sawEnd) break;
        }
        if (colorType < 0) throw new InvalidDataException("no IHDR");
        if (idat.Length == 0) throw new InvalidDataException("no image data");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette picture without a palette");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Counts the inflated bytes, including one filter byte per row; interlaced pictures add up
        // their seven passes instead.
        long expected = interlace == 0 ? RawSize(width, height, bitsPerPixel, 0, 0, 1, 1) : 0;
        if (interlace != 0)
            for (int p = 0; p < 7; p++) expected += RawSize(width, height, bitsPerPixel, PassX[p], PassY[p], PassDx[p], PassDy[p]);
        // Both sides can be within MaxSide and still fail here: 8192 x 2048 needs exactly the
        // 67,108,864 bytes allowed, 8192 x 2049 is refused.
        long decodedBytes = (long)width * height * 4;
        if (decodedBytes > MaxDecodedBytes)
            throw new InvalidDataException($"a {width}x{height} picture decodes to {decodedBytes} bytes, more than the {MaxDecodedBytes} allowed");
        // For example, 10 bytes of data can give at most 10 * 1032 + 64 = 10,384 bytes, so a 100 x
        // 100 picture of 32 bits a pixel, needing 100 * 401 = 40,100, is refused before its pixels
        // are allocated.
        if (expected > idat.Length * MaxInflateRatio + 64)
            throw new InvalidDataException($"{idat.Length} bytes of image data cannot hold the {expected} bytes a {width}x{height} picture of {bitsPerPixel} bits a pixel needs");

        // The distance in bytes to the matching byte of the pixel on the left, as the row filters
        // need it. Pixels smaller than a byte use 1; 16-bit RGB gives 48 / 8 = 6.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var pixels = new Color32[width * height];
        var ctx = new Context(width, height, bitDepth, colorType, bitsPerPixel, palette, alphaPalette, transparentKey, pixels);
        // Writing left the position at the end; without the rewind the inflater would find
        // nothing.
        idat.Position = 0;
        // The passes follow one another in a single stream, so they must be read in order, each
        // starting where the last one stopped.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            if (interlace == 0) DecodePass(z, ctx, 0, 0, 1, 1, bpp);
            else
            {
                for (int p = 0; p < 7; p++) DecodePass(z, ctx, PassX[p], PassY[p], PassDx[p], PassDy[p], bpp);
            }
        }
        return pixels;
    }

    // Where each of the seven interlace passes starts and how far apart its pixels are.
    private static readonly int[] PassX = { 0, 4, 0, 2, 0, 1, 0 }, PassY = { 0, 0, 4, 0, 2, 0, 1 };
    private static readonly int[] PassDx = { 8, 8, 4, 4, 2, 2, 1 }, PassDy = { 8, 8, 8, 4, 4, 2, 2 };

    /// <summary>
    /// The inflated size of one pass, with pixel counts and row bytes rounded up. With x0 = 4 and
    /// dx = 8, a width of 5 gives (5 - 4 + 7) / 8 = 1 column, but a width of 4 gives 0, and the
    /// pass takes no bytes at all.
    /// </summary>
    private static long RawSize(int w, int h, int bitsPerPixel, int x0, int y0, int dx, int dy)
    {
        long passW = (w - x0 + dx - 1) / dx, passH = (h - y0 + dy - 1) / dy;
        if (passW <= 0 || passH <= 0) return 0;
        return passH * (1 + (passW * bitsPerPixel + 7) / 8);
    }

    /// <summary>
    /// What stays the same for all rows of a picture. Key holds one raw sample for grey and three
    /// for RGB; Pixels is the very array that Decode returns.
    /// </summary>
    private sealed record Context(int Width, int Height, int BitDepth, int ColorType, int BitsPerPixel,
        byte[]? Palette, byte[]? AlphaPalette, int[]? Key, Color32[] Pixels);

    // Inflates one pass row by row into the picture.
    private static void DecodePass(Stream z, Context c, int x0, int y0, int dx, int dy, int bpp)
    {
        int passW = (c.Width - x0 + dx - 1) / dx, passH = (c.Height - y0 + dy - 1) / dy;
        // An empty pass has no filter bytes in the stream either, so reading a row here would eat
        // into the next pass.
        if (passW <= 0 || passH <= 0) return;
        int stride = (passW * c.BitsPerPixel + 7) / 8;
        // Starts as zeros, since the filters treat the row above a pass's first row as zero. After
        // each row the two buffers trade places, so prev holds the restored bytes and not the
        // filtered ones.
        var prev = new byte[stride];
        var cur = new byte[stride + 1];
        var row = new byte[stride];
        for (int r = 0; r < passH; r++)
        {
            int got;
            // An inflating stream may hand back fewer bytes than asked for, so this keeps reading
            // until the row is full or the data ends.
            try { got = z.ReadAtLeast(cur, cur.Length, throwOnEndOfStream: false); }
            catch (InvalidDataException e) { throw new InvalidDataException("corrupt image data: " + e.Message); }
            if (got < cur.Length) throw new InvalidDataException("image data ends early");
            byte filter = cur[0];
            Array.Copy(cur, 1, row, 0, stride);
            Unfilter(filter, row, prev, bpp);
            int y = y0 + r * dy;
            int outRow = (c.Height - 1 - y) * c.Width; // bottom row first
            for (int i = 0; i < passW; i++) c.Pixels[outRow + x0 + i * dx] = ReadPixel(row, i, c);
            (prev, row) = (row, prev);
        }
    }

    /// <summary>
    /// Restores a row in place, with sums wrapping at 256 (200 + 100 gives 44). It must run left to
    /// right, because cur[i - bpp] has to be restored already when it is used.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is taken as an int before halving, so 200 + 101 gives 150 rather than a
                // wrapped value.
                for (int i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    // Picks whichever of left, above and upper left lies nearest to a + b - cc.
                    // With 10, 20 and 12 the target is 18, the distances are 8, 2 and 6, and the
                    // 20 above wins. Ties go to left first, then above; another order would decode
                    // wrong bytes.
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], cc = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - cc, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - cc);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : cc);
                }
                break;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>
    /// Here i counts pixels within the pass's row, not columns of the picture; DecodePass works out
    /// the target column.
    /// </summary>
    private static Color32 ReadPixel(byte[] row, int i, Context c)
    {
        int depth = c.BitDepth;
        switch (c.ColorType)
        {
            case 0:
            {
                int v = Sample(row, i, depth);
                byte g = To8(v, depth);
                // Compared at full depth, before To8, since different 16-bit samples can share the
                // same top byte.
                byte a = c.Key != null && c.Key[0] == v ? (byte)0 : (byte)255;
                return new Color32(g, g, g, a);
            }
            case 3:
            {
                int index = Sample(row, i, depth);
                // An index past the palette gives opaque black instead of failing: with 6 palette
                // bytes, index 1 reads up to byte 5, while index 2 would need byte 8.
                if (index * 3 + 2 >= c.Palette!.Length) return new Color32(0, 0, 0, 255);
                // The alpha list may be shorter than the palette; the remaining entries are
                // opaque.
                byte a = c.AlphaPalette != null && index < c.AlphaPalette.Length ? c.AlphaPalette[index] : (byte)255;
                return new Color32(c.Palette[index * 3], c.Palette[index * 3 + 1], c.Palette[index * 3 + 2], a);
            }
            case 2:
            {
                int r = Sample(row, i * 3, depth), g = Sample(row, i * 3 + 1, depth), b = Sample(row, i * 3 + 2, depth);
                byte a = c.Key != null && c.Key[0] == r && c.Key[1] == g && c.Key[2] == b ? (byte)0 : (byte)255;
                return new Color32(To8(r, depth), To8(g, depth), To8(b, depth), a);
            }
            case 4:
            {
                byte g = To8(Sample(row, i * 2, depth), depth);
                return new Color32(g, g, g, To8(Sample(row, i * 2 + 1, depth), depth));
            }
            // Only colour type 6, RGBA, gets here, as ValidDepth has turned away all types without
            // a case above.
            default:
                return new Color32(To8(Sample(row, i * 4, depth), depth), To8(Sample(row, i * 4 + 1, depth), depth),
                    To8(Sample(row, i * 4 + 2, depth), depth), To8(Sample(row, i * 4 + 3, depth), depth));
        }
    }

    /// <summary>The n-th sample of a row at a bit depth.</summary>
    private static int Sample(byte[] row, int n, int depth)
    {
        switch (depth)
        {
            case 8: return row[n];
            case 16: return (row[n * 2] << 8) | row[n * 2 + 1];
            default:
                // Small samples are packed from the high bits down. For sample 5 at 2 bits, bit is
                // 10, so it sits in byte 1 with a shift of 8 - 2 - 2 = 4 and a mask of 3.
                int bit = n * depth;
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that their maximum becomes 255: a 2-bit 2 gives 2 * 255 / 3 =
    /// 170. 16-bit samples keep only their high byte.
    /// </summary>
    private static byte To8(int v, int depth) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>Encodes pixels (bottom row first) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"PngCodec.Encode: {pixels.Length} pixels for {width}x{height}");
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // 8 bits per sample, colour type 6 (RGBA), standard compression and filter methods, no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(output, "IHDR", ihdr);

        using var compressed = new MemoryStream();
        // Disposing the deflater writes out its last bytes, so the chunk can be written only after
        // this block; leaveOpen keeps the buffer readable by then.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            // PNG stores the top row first, while the pixels start at the bottom, so the rows are
            // taken in reverse.
            for (int y = height - 1; y >= 0; y--)
            {
                row[0] = 0;
                var src = pixels.Slice(y * width, width);
                for (int x = 0; x < width; x++)
                {
                    Color32 p = src[x];
                    int o = 1 + x * 4;
                    row[o] = p.r; row[o + 1] = p.g; row[o + 2] = p.b; row[o + 3] = p.a;
                }
                z.Write(row);
            }
        }
        // The buffer is usually longer than what was written, so it is cut to Length.
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The length field counts the data alone, without type or checksum. The type must have at
    /// least four characters, and each is written as one byte.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head[4..], data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static string ChunkName(ReadOnlySpan<byte> typeAndData) =>
        new(new[] { (char)typeAndData[0], (char)typeAndData[1], (char)typeAndData[2], (char)typeAndData[3] });

    /// <summary>
    /// Runs over both spans as if they were joined, which lets WriteChunk pass type and data
    /// without copying them together; Decode has them side by side and leaves b empty.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b = default)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (byte x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out the effect of one byte on the checksum bit by bit, lowest bit first, so
            // that Crc needs just one lookup per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
