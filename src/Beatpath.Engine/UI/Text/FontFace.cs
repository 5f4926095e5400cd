using System.Buffers.Binary;
using System.Text;

namespace Beatpath.Engine.UI;

/// <summary>
/// One face of a TrueType or OpenType font file, read in managed code: which characters it has and
/// how far each advances. Layout needs nothing more, so text measures the same on every host. A face
/// of a collection (.ttc) is also written out as a standalone font (<see cref="Data"/>) for drawing
/// hosts that only load single fonts.
/// </summary>
public sealed class FontFace
{
    private readonly byte[] _data;
    private readonly int _cmap;       // offset of the chosen cmap subtable
    private readonly int _cmapFormat; // 4 or 12
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly int _numGlyphs;

    private FontFace(string path, string familyName, byte[] data, int cmap, int cmapFormat, int hmtx, int numHMetrics, int numGlyphs,
        int unitsPerEm, int ascender, int descender, int lineGap)
    {
        Path = path;
        FamilyName = familyName;
        _data = data;
        _cmap = cmap;
        _cmapFormat = cmapFormat;
        _hmtx = hmtx;
        _numHMetrics = numHMetrics;
        _numGlyphs = numGlyphs;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>The file the face came from.</summary>
    public string Path { get; }

    /// <summary>The family name of the face ("Noto Sans", "Noto Sans CJK SC").</summary>
    public string FamilyName { get; }

    /// <summary>The face as a standalone font file (a collection's face rewritten on its own).</summary>
    public byte[] Data => _data;

    /// <summary>"ttf" or "otf": the kind of outlines, for hosts that load fonts by file type.</summary>
    public string FileType => BinaryPrimitives.ReadUInt32BigEndian(_data) == 0x4F54544F ? ".otf" : ".ttf";

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>
    /// Size convention of the whole toolkit: a font size is the height from the face's descender to
    /// its ascender. This is the factor from font units to that size.
    /// </summary>
    public float ScaleForSize(float size) => size / Math.Max(1, Ascender - Descender);

    /// <summary>The ascender at a size: from the top of a line to its baseline.</summary>
    public float AscentAt(float size) => Ascender * ScaleForSize(size);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a character at a size; 0 when the face lacks it.</summary>
    public float Advance(int codepoint, float size)
    {
        int g = GlyphIndex(codepoint);
        if (g == 0) return 0f;
        return AdvanceUnits(g) * ScaleForSize(size);
    }

    private int AdvanceUnits(int glyph)
    {
        int i = Math.Min(glyph, _numHMetrics - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(_hmtx + i * 4));
    }

    /// <summary>The glyph of a character, 0 (the missing glyph) when the face has none.</summary>
    public int GlyphIndex(int codepoint) => GlyphIn(_data, _cmap, _cmapFormat, _numGlyphs, codepoint);

    /// <summary>The glyph of a character in a character map subtable at <paramref name="cmap"/> of <paramref name="d"/> (format 4 or 12).</summary>
    internal static int GlyphIn(ReadOnlySpan<byte> d, int cmap, int format, int numGlyphs, int codepoint)
    {
        if (codepoint < 0) return 0;
        if (format == 12)
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d.Slice(cmap + 12));
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int rec = cmap + 16 + mid * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec));
                uint end = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 4));
                if ((uint)codepoint < start) hi = mid - 1;
                else if ((uint)codepoint > end) lo = mid + 1;
                else
                {
                    int g = (int)(BinaryPrimitives.ReadUInt32BigEndian(d.Slice(rec + 8)) + ((uint)codepoint - start));
                    return g < numGlyphs ? g : 0;
                }
            }
            return 0;
        }
        if (codepoint > 0xFFFF) return 0;
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(cmap + 6));
        int ends = cmap + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int l = 0, h = segX2 / 2 - 1;
        while (l <= h)
        {
            int m = (l + h) >> 1;
            int end = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(ends + m * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(starts + m * 2));
            if (codepoint > end) l = m + 1;
            else if (codepoint < start) h = m - 1;
            else
            {
                int delta = BinaryPrimitives.ReadInt16BigEndian(d.Slice(deltas + m * 2));
                int rangeOffsetAt = ranges + m * 2;
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(rangeOffsetAt));
                int g;
                if (rangeOffset == 0) g = (codepoint + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsetAt + rangeOffset + (codepoint - start) * 2;
                    if (at + 2 > d.Length) return 0;
                    g = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at));
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                return g < numGlyphs ? g : 0;
            }
        }
        return 0;
    }

    // ---- loading ------------------------------------------------------------------------------

    /// <summary>
    /// Reads a face of a font file. For a collection, the face whose family name is
    /// <paramref name="familyName"/> (when given and present), else the face at <paramref name="faceIndex"/>.
    /// Null, with a log line, when the file cannot be read or is not a font.
    /// </summary>
    public static FontFace? Load(string path, int faceIndex = 0, string? familyName = null)
    {
        byte[] data;
        try
        {
            // of a collection only the chosen face's tables are read (a collection of every CJK face is some 20 MB)
            using var file = File.OpenRead(path);
            data = FontFile.IsCollection(file)
                ? FontFile.ExtractFace(file, FontFile.ChooseFace(file, faceIndex, familyName))
                : FontFile.ReadAt(file, 0, checked((int)file.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"UI fonts: cannot read {path}: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException or OverflowException)
        {
            EngineLog.LogWarning($"UI fonts: {path} is not a usable font: {e.Message}");
            return null;
        }
        try { return FromBytes(path, data, faceIndex, familyName); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            EngineLog.LogWarning($"UI fonts: {path} is not a usable font: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a face from the bytes of a font file (see <see cref="Load"/>); throws on bad data.</summary>
    public static FontFace FromBytes(string path, byte[] file, int faceIndex = 0, string? familyName = null)
    {
        if (file.Length < 12) throw new InvalidDataException("too short");
        byte[] data = file;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == FontFile.CollectionTag)
        {
            using var stream = new MemoryStream(file, writable: false);
            data = FontFile.ExtractFace(stream, FontFile.ChooseFace(stream, faceIndex, familyName));
        }

        int head = FindTable(data, 0, "head"), hhea = FindTable(data, 0, "hhea"), hmtx = FindTable(data, 0, "hmtx");
        int cmap = FindTable(data, 0, "cmap"), maxp = FindTable(data, 0, "maxp");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("a required table is missing");
        int upem = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        int asc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        int desc = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        int gap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int numH = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        if (numH < 1) throw new InvalidDataException("no horizontal metrics");
        var (sub, format) = ChooseCmap(data, cmap);
        if (sub < 0) throw new InvalidDataException("no Unicode character map");
        return new FontFace(path, ReadFamilyName(data, 0) ?? System.IO.Path.GetFileNameWithoutExtension(path), data, sub, format,
            hmtx, numH, numGlyphs, upem, asc, desc, gap);
    }

    internal static (int offset, int format) ChooseCmap(byte[] d, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 2));
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(off));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int rank = format == 12 ? 2 : format == 4 ? 1 : -1;
            if (rank > bestRank) { best = off; bestFormat = format; bestRank = rank; }
        }
        return (best, bestFormat);
    }

    private static int FindTable(byte[] d, int fontOffset, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(fontOffset + 4));
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < n; i++)
        {
            int rec = fontOffset + 12 + i * 16;
            if (BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec)) == want)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
        }
        return -1;
    }

    /// <summary>The family name (name id 1, Windows Unicode) of the font at an offset, or null.</summary>
    private static string? ReadFamilyName(byte[] d, int fontOffset)
    {
        int name = FindTable(d, fontOffset, "name");
        return name < 0 ? null : FamilyInNameTable(d, name);
    }

    /// <summary>The family name in a name table at <paramref name="name"/> of <paramref name="d"/>, or null.</summary>
    internal static string? FamilyInNameTable(byte[] d, int name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(name + 2));
        int strings = name + BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(name + 4));
        string? fallback = null;
        for (int i = 0; i < count; i++)
        {
            int rec = name + 6 + i * 12;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec));
            int lang = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 4));
            int id = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 6));
            int len = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 8));
            int off = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(rec + 10));
            if (id != 1 || platform != 3) continue;
            string s = Encoding.BigEndianUnicode.GetString(d, strings + off, len);
            if (lang == 0x0409) return s;
            fallback ??= s;
        }
        return fallback;
    }
}
