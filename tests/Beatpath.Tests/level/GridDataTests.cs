/*
 * Checks the text form of a level grid in User.TileMap.GridData: parsing, writing back, bounds,
 * joining and copying. The text has its top row first while m_data starts with the bottom row, so
 * reading and Save both turn the order round. Tests put their data lines after Head and look at
 * the parsed rows through Row.
 */
namespace Beatpath.Tests.Level;

public class GridDataTests
{
    /// <summary>
    /// The height of 9 matches none of the data used below: m_height comes from the data lines that
    /// were read, not from the header.
    /// </summary>
    private const string Head = "[header]\nwidth=5\nheight=9\ntilewidth=32\ntileheight=16\norientation=orthogonal\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n";

    private static int[] Row(User.TileMap.GridData g, int r) => Enumerable.Range(0, g.m_width).Select(c => g.m_data![r, c]).ToArray();

    public GridDataTests() => _ = new HeadlessHost();

    [Fact]
    public void ATextIsReadBottomLineFirstAndWrittenBackTopLineFirst()
    {
        var grid = new User.TileMap.GridData(Head + "0,0,2,0,0,\n0,1,1,1,0,\n");
        Assert.Equal((5, 2, 32, 16), (grid.m_width, grid.m_height, grid.m_tilewidth, grid.m_tileheight));
        Assert.Equal(("orthogonal", "path.png,32,32,0,0", "Path"), (grid.m_orientation, grid.m_tileset, grid.m_type));
        Assert.Equal(new[] { 0, 1, 1, 1, 0 }, Row(grid, 0));
        Assert.Equal(new[] { 0, 0, 2, 0, 0 }, Row(grid, 1));

        string text = "";
        grid.Save(ref text);
        Assert.Equal("[header]\nwidth=5\nheight=2\ntilewidth=32\ntileheight=16\norientation=orthogonal\n[tilesets]\ntileset=path.png,32,32,0,0\n[layer]\ntype=Path\ndata=\n0,0,2,0,0,\n0,1,1,1,0,\n", text);
        // ToString goes through m_data from row 0, so its lines run opposite to those of Save.
        Assert.Equal("width=5,height=2\n0,1,1,1,0,\n0,0,2,0,0,\n", grid.ToString());
    }

    /// <summary>
    /// Dropping stops at the first line that is not plainly zeros, and the 0,1 line is one. A
    /// leading space or a carriage return also makes a line count, so the second and third texts
    /// keep such rows of zeros; the blank line adds no row.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,0,0,\n0,0,0,0,0\n0,1,0,0,0,\n1,1,1,1,1,\n", 2)]
    [InlineData("0,0,0,0,0,\n 0,0,0,0,0,\n1,1,1,1,1,\n", 2)]
    [InlineData("0,0,0,0,0,\r\n\r\n0,0,0,0,0,\r\n", 2)]
    [InlineData("", 0)]
    public void LeadingLinesOfZerosAreNotPartOfTheGrid(string data, int rows)
    {
        var grid = new User.TileMap.GridData(Head + data);
        Assert.Equal(rows, grid.m_height);
        Assert.Equal(rows, grid.m_data!.GetLength(0));
    }

    [Fact]
    public void ATextWithoutDataGivesAGridWithoutRows()
    {
        var grid = new User.TileMap.GridData("[header]\nwidth=5\n[layer]\ntype=Path\n");
        Assert.Equal(0, grid.m_height);
        string text = "";
        grid.Save(ref text);
        Assert.EndsWith("data=\n", text);
    }

    /// <summary>
    /// The flag says whether the data message is logged before the exception. A row with too few
    /// cells logs it, as does a section line after the data, which is read as a row; a word in
    /// place of a number only throws.
    /// </summary>
    [Theory]
    [InlineData("[header]\nwidth=five\n[layer]\ndata=\n1,1,1,1,1,", false)]
    [InlineData("[header]\nwidth\n[layer]\ndata=\n1,1,1,1,1,", false)]
    [InlineData("[header]\nwidth=5\n[layer]\ndata=\n1,1,1,1", true)]
    [InlineData("[header]\nwidth=5\n[layer]\ndata=\n1,1,x,1,1,", false)]
    [InlineData("[header]\nwidth=5\n[layer]\ndata=\n1,1,1,1,1,\n[layer]\ntype=Path", true)]
    public void ABrokenTextRaisesAnError(string text, bool dataError)
    {
        using var log = EngineLog.Capture();
        Assert.Throws<FormatException>(() => new User.TileMap.GridData(text));
        Assert.Equal(dataError, log.Messages.Contains("数据错误!"));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 4, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 0, false)]
    [InlineData(1, -1, false)]
    public void IsInGridTakesARowAndAColumn(int x, int y, bool inside)
    {
        // Two rows of five: (0, 4) is inside and (2, 0) is not, which shows that x is the row.
        var grid = new User.TileMap.GridData(Head + "1,1,1,1,1,\n1,1,1,1,1,\n");
        Assert.Equal(inside, grid.IsInGrid(x, y));
    }

    [Fact]
    public void CombineAppendsRowsAndWidensWithZeros()
    {
        var a = new User.TileMap.GridData(Head + "0,2,0,0,0,\n1,1,1,1,1,\n");
        var b = new User.TileMap.GridData("[header]\nwidth=3\n[layer]\ndata=\n7,8,9,\n");
        // The one row of b lands at index 2, above the two of a, and its three cells are filled up
        // to five.
        a.Combine(b);
        Assert.Equal((5, 3), (a.m_width, a.m_height));
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Row(a, 0));
        Assert.Equal(new[] { 7, 8, 9, 0, 0 }, Row(a, 2));

        var empty = new User.TileMap.GridData();
        empty.Combine(b);
        Assert.Equal((3, 1), (empty.m_width, empty.m_height));
        Assert.Equal("data = null", new User.TileMap.GridData().ToString());
    }

    [Fact]
    public void CopyTakesEverythingAndKeepsItsDataWhenTheOtherHasNone()
    {
        var source = new User.TileMap.GridData(Head + "1,2,3,4,5,\n");
        var copy = new User.TileMap.GridData();
        copy.Copy(source);
        // Changed after the copy, to show that the two grids do not share one array.
        source.m_data![0, 0] = 9;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Row(copy, 0));
        Assert.Equal(("orthogonal", 16), (copy.m_orientation, copy.m_tileheight));

        // A source without data leaves the array in place although the other fields are taken
        // over; a null source is accepted as well.
        copy.Copy(new User.TileMap.GridData());
        Assert.NotNull(copy.m_data);
        copy.Copy(null);
        Assert.Equal(0, copy.m_width);
    }
}
