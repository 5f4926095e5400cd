/*
 * Pins down the binary table format from both sides: what TableFormat.Write produces must read
 * back equal, and a damaged file must raise TableFormatException rather than return partial rows.
 * The damage is done to freshly written bytes, so the offsets used here depend on the exact layout
 * that the big-endian test spells out.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Data;

public class TableFormatTests
{
    private static readonly TableField[] Fields =
    {
        new("id", TableFieldType.Int), new("speed", TableFieldType.Float), new("name", TableFieldType.String),
    };

    /// <summary>
    /// The rows hold edge values: a negative id, an empty string, the largest int and float, and
    /// text that takes several bytes per character. Values follow the order of Fields.
    /// </summary>
    private static byte[] Sample() => TableFormat.Write("Sample", Fields, new[]
    {
        new object[] { 1, 1.5f, "Neon Run" },
        new object[] { -7, -0.25f, "" },
        new object[] { int.MaxValue, float.MaxValue, "滑稽 ñ العربية" },
    });

    [Fact]
    public void ATableReadsBackAsWritten()
    {
        var t = TableFormat.Read(Sample());
        Assert.Equal("Sample", t.Name);
        Assert.Equal(Fields, t.Fields);
        Assert.Equal(3, t.Rows.Count);
        // Compares boxed values, so the types must match too: an int, a float and a string.
        Assert.Equal(new object[] { -7, -0.25f, "" }, t.Rows[1]);
        Assert.Equal("滑稽 ñ العربية", t.Rows[2][2]);
    }

    [Fact]
    public void TheFileIsBigEndian()
    {
        byte[] b = TableFormat.Write("T", new[] { new TableField("id", TableFieldType.Int) }, new[] { new object[] { 0x01020304 } });
        // magic, version 1, name "T", one field "id" of type 1, one row
        Assert.Equal(new byte[] { (byte)'B', (byte)'P', (byte)'D', (byte)'T', 0, 1, 0, 1, (byte)'T', 0, 1, 0, 2, (byte)'i', (byte)'d', 1, 0, 0, 0, 1, 1, 2, 3, 4 }, b);
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        byte[] whole = Sample();
        // Stops one byte short of the whole file, so every proper prefix is tried, the empty one
        // included.
        for (int n = 0; n < whole.Length; n++)
            Assert.Throws<TableFormatException>(() => TableFormat.Read(whole.AsSpan(0, n)));
    }

    /// <summary>
    /// Offsets fit the 32-byte file built in the test below. Byte 5 is the low byte of the version.
    /// The 'd' of "id" is at 14, so the field type is at 15. Three 4-byte rows end the file, so the
    /// row count starts at 32 - 4 - 12 = 16, and 0x7F there claims over two billion rows.
    /// </summary>
    private static TheoryData<string, Func<byte[], byte[]>> CorruptionsRows => new()
    {
        { "bad magic", b => { b[0] = (byte)'X'; return b; } },
        { "other version", b => { b[5] = 9; return b; } },
        { "unknown field type", b => { b[Array.IndexOf(b, (byte)'d', 10) + 1] = 7; return b; } },
        { "trailing bytes", b => b.Concat(new byte[] { 0 }).ToArray() },
        { "row count beyond the data", b => { int at = b.Length - 4 - 3 * 4; b[at] = 0x7F; return b; } },
    };

    public static TheoryData<string> Corruptions => Rows.NamesOf(CorruptionsRows);

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void CorruptFilesAreRefused(string what)
    {
        var row = Rows.Find(CorruptionsRows, what);
        var corrupt = (Func<byte[], byte[]>)row[1]!;
        byte[] b = TableFormat.Write("T", new[] { new TableField("id", TableFieldType.Int) }, new[] { new object[] { 1 }, new object[] { 2 }, new object[] { 3 } });
        Assert.Throws<TableFormatException>(() => TableFormat.Read(corrupt(b)));
        Assert.NotNull(what);
    }

    [Fact]
    public void TextThatIsNotUtf8IsRefused()
    {
        byte[] b = TableFormat.Write("T", Fields, new[] { new object[] { 1, 0f, "ab" } });
        // The string is the last field of the only row, so this overwrites the 'b'. Lengths stay
        // right, and 0xFF never occurs in UTF-8, so only the decoding can fail.
        b[^1] = 0xFF;
        Assert.Throws<TableFormatException>(() => TableFormat.Read(b));
    }
}
