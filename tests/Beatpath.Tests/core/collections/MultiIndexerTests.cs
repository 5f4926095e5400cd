/*
 * Checks how a list of dimension sizes maps coordinates to one flat index and back, and what
 * happens at the edges of that mapping. The first dimension runs fastest, so for sizes 3, 4, 2 the
 * steps per coordinate are 1, 3 and 12. Each test builds its own indexers; the only shared state
 * is the static logging switch, which the last test changes and puts back.
 */
namespace Beatpath.Tests.Core.Collections;

public class MultiIndexerTests
{
    [Fact]
    public void FlatIndicesRunFirstDimensionFastest()
    {
        var indexer = new ArrayUtils.MultiIndexer(new[] { 3, 4, 2 });
        Assert.Equal(24, indexer.Size);
        Assert.Equal(3, indexer.Dimension);
        // 2*1 + 3*3 + 1*12 = 23, the last of the 24 cells. A negative flat index reads as the
        // first cell.
        Assert.Equal(23, indexer.ToIndex(new[] { 2, 3, 1 }));
        Assert.Equal(new[] { 2, 3, 1 }, indexer.ToIndices(23));
        Assert.Equal(new[] { 0, 0, 0 }, indexer.ToIndices(-5));
    }

    [Fact]
    public void PairAndTrioFormsMatchTheListForms()
    {
        var pair = new ArrayUtils.MultiIndexer(new MathUtils.IntPair(3, 4));
        var list = new ArrayUtils.MultiIndexer(new[] { 3, 4 });
        Assert.Equal(list.Size, pair.Size);
        Assert.Equal(list.ToIndex(new[] { 2, 3 }), pair.ToIndex(new[] { 2, 3 }));
        // 13 lies past the last cell, 11. The first coordinate wraps (13 % 3 = 1), but the last
        // one does not: 13 / 3 = 4, beyond its highest regular value of 3.
        Assert.Equal(new[] { 1, 4 }, pair.ToIndices(13));
        var trio = new ArrayUtils.MultiIndexer(new MathUtils.IntTrio(2, 2, 2));
        Assert.Equal(8, trio.Size);
    }

    [Fact]
    public void AnEmptySizeListGivesOneCell()
    {
        var indexer = new ArrayUtils.MultiIndexer(System.Array.Empty<int>());
        Assert.Equal((1, 1), (indexer.Dimension, indexer.Size));
        Assert.Equal(new[] { 1 }, indexer.Dimensions);
    }

    /// <summary>
    /// A single entry is taken as a flat index and written out even when it is refused, as 12 and
    /// -1 show. A full list is judged by its flat result, not per dimension: { 3, 0 } gives 3 + 0*3
    /// = 3 and resolves. A wrong count or null writes -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, true, 5)]
    [InlineData(new[] { 12 }, false, 12)]
    [InlineData(new[] { -1 }, false, -1)]
    [InlineData(new[] { 3, 0 }, true, 3)]
    [InlineData(new[] { 1, 2, 3 }, false, -1)]
    [InlineData(null, false, -1)]
    public void ResolvingIndexLists(int[]? indices, bool resolves, int flat)
    {
        var indexer = new ArrayUtils.MultiIndexer(new[] { 3, 4 });
        // Starts at a value no case expects, so an index left unwritten makes the test fail.
        int single = 77;
        Assert.Equal(resolves, indexer.CanGetIndex(indices, ref single));
        Assert.Equal(flat, single);
    }

    /// <summary>
    /// With sizes 2, 2, 2 a row ends every 2 cells and a block every 4. Index 2 starts a row,
    /// giving one line break; index 4 starts a row and a block, giving two. Zero and negative
    /// indices get the plain separator.
    /// </summary>
    [Theory]
    [InlineData(0, ", ")]
    [InlineData(-3, ", ")]
    [InlineData(1, ", ")]
    [InlineData(2, "\n")]
    [InlineData(3, ", ")]
    [InlineData(4, "\n\n")]
    [InlineData(6, "\n")]
    [InlineData(7, ", ")]
    public void SeparatorsBreakALineForEveryDimensionThatWraps(int flat, string separator)
    {
        var indexer = new ArrayUtils.MultiIndexer(new[] { 2, 2, 2 });
        Assert.Equal(separator, indexer.GetSeperatorFor(flat));
    }

    [Fact]
    public void ASizeBelowOneIsTakenAsOneWithAnError()
    {
        bool saved = Debuger.EnableLog;
        try
        {
            Debuger.EnableLog = true;
            using var capture = EngineLog.Capture();
            var sizes = new[] { 3, 0 };
            var indexer = new ArrayUtils.MultiIndexer(sizes);
            Assert.Equal(3, indexer.Size);
            // The correction to 1 is made without touching the caller's array.
            Assert.Equal(new[] { 3, 0 }, sizes);
            Assert.Single(capture.Errors);
        }
        finally { Debuger.EnableLog = saved; }
    }
}
