/*
 * Tests how a table model turns a file into rows: order, lookup by id, loading once, tolerance for
 * differing fields, and refusal of bad files. Each test registers bytes with the static Resources
 * under the path the model reads, then creates a model and asks it for rows. Files must be
 * registered before that first request, and the log captured before it too, as problems are
 * reported as log lines and not as exceptions.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Data;

public class TableModelTests : IDisposable
{
    public TableModelTests() => Resources.Reset();

    /// <summary>
    /// Drops the registered bytes and any changed content root, which would otherwise reach other
    /// tests through the static Resources.
    /// </summary>
    public void Dispose()
    {
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// ResourceFolder is reached through one closed generic type only because C# needs a type
    /// argument there; the table name decides which file is registered.
    /// </summary>
    private static void Register(string table, IReadOnlyList<TableField> fields, params object[][] rows) =>
        Resources.RegisterBytes(TableModel<Prop_tokensproduct>.ResourceFolder + table, TableFormat.Write(table, fields, rows));

    private static readonly TableField[] TokenFields =
    {
        new("id", TableFieldType.Int), new("note", TableFieldType.String), new("count", TableFieldType.Int),
    };

    [Fact]
    public void RowsComeInFileOrderAndById()
    {
        // The ids 7, 2, 5 are out of order on purpose, so sorted output could not pass for file
        // order.
        Register("Prop_tokensproduct", TokenFields, new object[] { 7, "all", 0 }, new object[] { 2, "second", 80 }, new object[] { 5, "fifth", 150 });
        var model = new Prop_tokensproductModel();
        Assert.Equal(new[] { 7, 2, 5 }, model.GetAllElements().Select(r => r.id));
        Assert.Equal(80, model.GetElementById(2)!.count);
        Assert.Null(model.GetElementById(3));
    }

    [Fact]
    public void ATableLoadsOnce()
    {
        Register("Prop_tokensproduct", TokenFields, new object[] { 1, "a", 60 });
        var model = new Prop_tokensproductModel();
        Assert.Single(model.GetAllElements());
        // Registers a two-row file under the same path after the first read. A model that read
        // again would now give two rows, so one row shows that it kept the first load.
        Register("Prop_tokensproduct", TokenFields, new object[] { 1, "a", 60 }, new object[] { 2, "b", 80 });
        Assert.Single(model.GetAllElements());
    }

    [Fact]
    public void ARepeatedIdKeepsItsFirstRowWithAWarning()
    {
        Register("Prop_tokensproduct", TokenFields, new object[] { 1, "first", 60 }, new object[] { 1, "again", 99 });
        using var log = EngineLog.Capture();
        var model = new Prop_tokensproductModel();
        Assert.Equal(60, model.GetElementById(1)!.count);
        // Both rows stay in the list; only the lookup by id settles on the first, giving 60 and
        // not 99.
        Assert.Equal(2, model.Count);
        Assert.Contains(log.Messages, m => m.Contains("Prop_tokensproduct") && m.Contains("id 1"));
    }

    [Fact]
    public void UnknownFieldsAreIgnoredAndMissingOnesKeepTheirDefaults()
    {
        // This file has a field the row type lacks (colour) and lacks two that it has (note and
        // count), so one load covers both directions.
        Register("Prop_tokensproduct", new[] { new TableField("id", TableFieldType.Int), new TableField("colour", TableFieldType.String) }, new object[] { 4, "red" });
        using var log = EngineLog.Capture();
        var row = new Prop_tokensproductModel().GetElementById(4)!;
        Assert.Equal(0, row.count);
        Assert.Equal("", row.note);
        Assert.Contains(log.Messages, m => m.StartsWith("DATA: WARNING:") && m.Contains("colour"));
    }

    /// <summary>
    /// Each action only sets up the bad file and runs inside the test, after the constructor's
    /// reset. The truncated case drops the last three bytes, leaving one byte of the final 4-byte
    /// count. The case with another table's file is well formed, and only the name inside it is
    /// wrong.
    /// </summary>
    private static TheoryData<string, Action> BadFilesRows => new()
    {
        { "missing", () => Resources.ContentRoot = Path.Combine(Path.GetTempPath(), "beatpath-tests", "no-content") },
        { "truncated", () => Resources.RegisterBytes("Base/ExcelData/Prop_tokensproduct",
            TableFormat.Write("Prop_tokensproduct", TokenFields, new[] { new object[] { 1, "a", 60 } })[..^3]) },
        { "another table's file", () => Resources.RegisterBytes("Base/ExcelData/Prop_tokensproduct",
            TableFormat.Write("Prop_gift", TokenFields, new[] { new object[] { 1, "a", 60 } })) },
        { "a field of another type", () => Resources.RegisterBytes("Base/ExcelData/Prop_tokensproduct",
            TableFormat.Write("Prop_tokensproduct", new[] { new TableField("id", TableFieldType.Int), new TableField("count", TableFieldType.String) }, new[] { new object[] { 1, "60" } })) },
        { "not a table at all", () => Resources.RegisterText("Base/ExcelData/Prop_tokensproduct", "id,count\n1,60\n") },
    };

    public static TheoryData<string> BadFiles => Rows.NamesOf(BadFilesRows);

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadTableFileGivesNoRowsAndNamesTheTable(string what)
    {
        var row = Rows.Find(BadFilesRows, what);
        var arrange = (Action)row[1]!;
        // Runs before the capture and before the model exists, so the captured errors come from
        // loading and not from the set-up.
        arrange();
        using var log = EngineLog.Capture();
        var model = new Prop_tokensproductModel();
        Assert.Empty(model.GetAllElements());
        Assert.Null(model.GetElementById(1));
        Assert.Contains(log.Errors, e => e.Message.StartsWith("DATA: ERROR: table Prop_tokensproduct"));
        Assert.NotNull(what);
    }

    [Fact]
    public void TheManagerMakesEachModelOnce()
    {
        var manager = new LocalModelManager();
        Assert.Same(manager.GetProp_productModelInstance(), manager.GetProp_productModelInstance());
        Assert.Equal(15, LocalModelManager.Tables.Length);
        // Compares the list's length with its distinct names, so a table entered twice fails.
        Assert.Equal(LocalModelManager.Tables.Length, LocalModelManager.Tables.Select(t => t.name).Distinct().Count());
    }

    // Counts read from a file are held against the bytes it has before anything is allocated: each
    // of these 14-byte files once cost gigabytes (or threw out of memory) before it was refused.
    [Theory]
    [InlineData("table-no-fields-max-rows.bytes")]
    [InlineData("table-no-fields-16m-rows.bytes")]
    [InlineData("table-65535-fields.bytes")]
    public void ACountBeyondTheFileIsRefusedBeforeAllocating(string fixture)
    {
        // Registers the fixture's raw bytes. This happens before the allocation counter is read,
        // so loading the fixture is not measured.
        Resources.RegisterBytes(TableModel<Prop_tokensproduct>.ResourceFolder + "Prop_tokensproduct", Fixture.Bytes(fixture));
        using var log = EngineLog.Capture();
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var model = new Prop_tokensproductModel();
        Assert.Empty(model.GetAllElements());
        // The shift binds tighter than the comparison, so the limit is 1,048,576 bytes for
        // creating the model and asking for its rows together.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        // Exactly one error is allowed, so a refused file must not be reported a second time.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Prop_tokensproduct", error.Message);
        Assert.Contains("does not fit", error.Message);
    }
}
