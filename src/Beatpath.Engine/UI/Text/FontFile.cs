using System.Buffers.Binary;

namespace Beatpath.Engine.UI;

/// <summary>
/// A font file read by parts from a stream: the face of a collection chosen by its family name and written out on its
/// own, and the tables of a face, without reading the rest of the file.
/// </summary>
internal static class FontFile
{
    /// <summary>The first four bytes of a collection: "ttcf".</summary>
    public const uint CollectionTag = 0x74746366;

    /// <summary>Whether the stream holds a collection of faces (and not a single font).</summary>
    public static bool IsCollection(Stream file) => file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(ReadAt(file, 0, 4)) == CollectionTag;

    /// <summary>
    /// Where the chosen face of a collection starts: the face whose family name is <paramref name="familyName"/> (when
    /// given and present), else the face at <paramref name="faceIndex"/>; 0 for a single font.
    /// </summary>
    public static int ChooseFace(Stream file, int faceIndex, string? familyName)
    {
        if (!IsCollection(file)) return 0;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(ReadAt(file, 8, 4));
        if (count < 1 || count > 4096) throw new InvalidDataException($"a collection of {count} faces");
        byte[] offsets = ReadAt(file, 12, 4 * count);
        int chosen = Math.Clamp(faceIndex, 0, count - 1);
        if (familyName != null)
        {
            for (int i = 0; i < count; i++)
            {
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(offsets.AsSpan(4 * i));
                var (name, length) = Table(file, at, "name");
                if (name >= 0 && FontFace.FamilyInNameTable(ReadAt(file, name, length), 0) == familyName) { chosen = i; break; }
            }
        }
        return (int)BinaryPrimitives.ReadUInt32BigEndian(offsets.AsSpan(4 * chosen));
    }

    /// <summary>Where a table of the face at <paramref name="fontOffset"/> is and how long it is; (-1, 0) when the face has none.</summary>
    public static (int Offset, int Length) Table(Stream file, int fontOffset, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ReadAt(file, fontOffset + 4, 2));
        byte[] directory = ReadAt(file, fontOffset + 12, 16 * tables);
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < tables; i++)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(16 * i)) != want) continue;
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(16 * i + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(16 * i + 12)));
        }
        return (-1, 0);
    }

    /// <summary>Rewrites the face at <paramref name="offset"/> of a collection as a standalone font: its table directory and tables.</summary>
    public static byte[] ExtractFace(Stream file, int offset)
    {
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(ReadAt(file, offset + 4, 2));
        int headerLen = 12 + 16 * numTables;
        byte[] header = ReadAt(file, offset, headerLen);
        long total = headerLen;
        for (int i = 0; i < numTables; i++)
            total += (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(12 + 16 * i + 12)) + 3) & ~3u;
        if (total > file.Length) throw new InvalidDataException($"the face's tables ({total} bytes) are longer than the file");
        var result = new byte[total];
        header.CopyTo(result, 0);
        int pos = headerLen;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            int tableOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(rec + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(result.AsSpan(rec + 12));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(rec + 8), (uint)pos);
            ReadInto(file, tableOffset, result.AsSpan(pos, length));
            pos += (length + 3) & ~3;
        }
        return result;
    }

    /// <summary><paramref name="count"/> bytes from <paramref name="offset"/>; <see cref="InvalidDataException"/> when the file ends before them.</summary>
    public static byte[] ReadAt(Stream file, long offset, int count)
    {
        if (count < 0) throw new InvalidDataException($"a length of {count} bytes");
        var bytes = new byte[count];
        ReadInto(file, offset, bytes);
        return bytes;
    }

    private static void ReadInto(Stream file, long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > file.Length) throw new InvalidDataException($"{into.Length} bytes at {offset} lie past the file's end ({file.Length})");
        file.Position = offset;
        file.ReadExactly(into);
    }
}

/// <summary>
/// Which characters a face has, read from its character map alone (a few kilobytes of the file): a stack asks it
/// before it reads a face of another script, so that a character no such face has does not read it.
/// </summary>
internal sealed class FontCoverage
{
    private readonly byte[] _cmap;
    private readonly int _subtable, _format, _glyphs;

    private FontCoverage(byte[] cmap, int subtable, int format, int glyphs)
    {
        _cmap = cmap;
        _subtable = subtable;
        _format = format;
        _glyphs = glyphs;
    }

    public bool HasGlyph(int codepoint) => FontFace.GlyphIn(_cmap, _subtable, _format, _glyphs, codepoint) != 0;

    /// <summary>The coverage of the face <see cref="FontFace.Load"/> would read; null when the file cannot tell (the face is then read to know).</summary>
    public static FontCoverage? Read(string path, string? familyName)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length < 12) return null;
            int face = FontFile.ChooseFace(file, 0, familyName);
            var (cmapAt, cmapLength) = FontFile.Table(file, face, "cmap");
            var (maxpAt, _) = FontFile.Table(file, face, "maxp");
            if (cmapAt < 0 || maxpAt < 0) return null;
            byte[] cmap = FontFile.ReadAt(file, cmapAt, cmapLength);
            int glyphs = BinaryPrimitives.ReadUInt16BigEndian(FontFile.ReadAt(file, maxpAt + 4, 2));
            var (subtable, format) = FontFace.ChooseCmap(cmap, 0);
            return subtable < 0 ? null : new FontCoverage(cmap, subtable, format, glyphs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
