using System.Buffers.Binary;
using System.Text;

namespace Beatpath.Data;

/// <summary>The value types of a table column.</summary>
public enum TableFieldType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One column of a table: its name and type.</summary>
public readonly record struct TableField(string Name, TableFieldType Type);

/// <summary>A table file that does not follow <see cref="TableFormat"/>.</summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException(string message) : base(message) { }
}

/// <summary>A table as read from its file: its name, its columns and its rows (one value per column, in column order).</summary>
public sealed class TableData
{
    public TableData(string name, TableField[] fields, List<object[]> rows)
    {
        Name = name;
        Fields = fields;
        Rows = rows;
    }

    public string Name { get; }
    public TableField[] Fields { get; }
    public List<object[]> Rows { get; }
}

/// <summary>
/// The binary file of a data table, big-endian throughout:
/// <code>
/// magic        4 bytes  "BPDT"
/// version      u16      1
/// table name   name
/// field count  u16
/// fields       field count x (name, type: u8 — 1 int32, 2 float32, 3 string)
/// row count    i32
/// rows         row count x (one value per field, in field order)
/// </code>
/// where a name is a u16 byte length and UTF-8 bytes, an int32 is 4 bytes two's complement, a
/// float32 is the 4 bytes of its IEEE 754 single form, and a string value is an i32 byte length
/// and UTF-8 bytes. Nothing follows the last row.
/// </summary>
public static class TableFormat
{
    public static ReadOnlySpan<byte> Magic => "BPDT"u8;
    public const ushort Version = 1;

    public static byte[] Write(string tableName, IReadOnlyList<TableField> fields, IEnumerable<object[]> rows)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        WriteU16(ms, Version);
        WriteName(ms, tableName);
        WriteU16(ms, checked((ushort)fields.Count));
        foreach (var f in fields)
        {
            WriteName(ms, f.Name);
            ms.WriteByte((byte)f.Type);
        }
        var list = rows as IReadOnlyCollection<object[]> ?? rows.ToList();
        WriteI32(ms, list.Count);
        foreach (var row in list)
        {
            if (row.Length != fields.Count) throw new ArgumentException($"a row of {tableName} has {row.Length} values for {fields.Count} fields");
            for (int i = 0; i < fields.Count; i++)
            {
                switch (fields[i].Type)
                {
                    case TableFieldType.Int: WriteI32(ms, (int)row[i]); break;
                    case TableFieldType.Float: WriteI32(ms, BitConverter.SingleToInt32Bits((float)row[i])); break;
                    case TableFieldType.String:
                        byte[] b = Encoding.UTF8.GetBytes((string)row[i]);
                        WriteI32(ms, b.Length);
                        ms.Write(b);
                        break;
                    default: throw new ArgumentException($"field {fields[i].Name} of {tableName} has no known type");
                }
            }
        }
        return ms.ToArray();
    }

    /// <summary>Reads a whole table file.</summary>
    /// <exception cref="TableFormatException">the bytes are truncated, corrupt, or carry trailing bytes.</exception>
    public static TableData Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Reader(bytes);
        if (!r.Take(4).SequenceEqual(Magic)) throw new TableFormatException("not a table file (bad magic)");
        ushort version = r.U16();
        if (version != Version) throw new TableFormatException($"table format version {version} is not {Version}");
        string name = r.Name();
        int fieldCount = r.U16();
        // A field takes at least three bytes (an empty name and its type), a row at least four per field.
        if ((long)fieldCount * 3 > r.Remaining)
            throw new TableFormatException($"field count {fieldCount} does not fit the {r.Remaining} bytes left");
        var fields = new TableField[fieldCount];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < fieldCount; i++)
        {
            string fieldName = r.Name();
            byte type = r.U8();
            if (type is < 1 or > 3) throw new TableFormatException($"field \"{fieldName}\" has unknown type {type}");
            if (fieldName.Length == 0 || !seen.Add(fieldName)) throw new TableFormatException($"field name \"{fieldName}\" is empty or repeated");
            fields[i] = new TableField(fieldName, (TableFieldType)type);
        }
        int rowCount = r.I32();
        // Every value takes at least four bytes: a count beyond what is left is a corrupt header.
        // A table without fields holds no rows (rows of nothing would take no bytes at all).
        if (rowCount < 0 || (long)rowCount * fieldCount * 4 > r.Remaining || (fieldCount == 0 && rowCount > 0))
            throw new TableFormatException($"row count {rowCount} does not fit the {r.Remaining} bytes left for {fieldCount} fields");
        var rows = new List<object[]>(rowCount);
        for (int n = 0; n < rowCount; n++)
        {
            var row = new object[fieldCount];
            for (int i = 0; i < fieldCount; i++)
            {
                row[i] = fields[i].Type switch
                {
                    TableFieldType.Int => r.I32(),
                    TableFieldType.Float => BitConverter.Int32BitsToSingle(r.I32()),
                    _ => r.Text(r.I32()),
                };
            }
            rows.Add(row);
        }
        if (r.Remaining != 0) throw new TableFormatException($"{r.Remaining} bytes follow the last row");
        return new TableData(name, fields, rows);
    }

    private static void WriteU16(Stream s, ushort v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, v);
        s.Write(b);
    }

    private static void WriteI32(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        s.Write(b);
    }

    private static void WriteName(Stream s, string name)
    {
        byte[] b = Encoding.UTF8.GetBytes(name);
        WriteU16(s, checked((ushort)b.Length));
        s.Write(b);
    }

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> m_bytes;
        private int m_pos;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            m_bytes = bytes;
            m_pos = 0;
        }

        public readonly int Remaining => m_bytes.Length - m_pos;

        public ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > Remaining) throw new TableFormatException($"truncated: {n} bytes wanted at offset {m_pos}, {Remaining} left");
            var s = m_bytes.Slice(m_pos, n);
            m_pos += n;
            return s;
        }

        public byte U8() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));
        public int I32() => BinaryPrimitives.ReadInt32BigEndian(Take(4));
        public string Name() => Text(U16());

        public string Text(int length)
        {
            try
            {
                return s_strict.GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new TableFormatException($"text before offset {m_pos} is not UTF-8");
            }
        }
    }

    private static readonly UTF8Encoding s_strict = new(false, throwOnInvalidBytes: true);
}
