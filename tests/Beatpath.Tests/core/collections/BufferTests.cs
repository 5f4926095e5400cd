/*
 * Pins down ArrayUtils.Buffer, a window of fixed size that fills from the front and then drops its
 * oldest value for each one added. The tests read it through the index returned by Add, through
 * ToString and through the numeric queries. Many results depend on the values left by earlier
 * calls in the same test, so the order of those calls matters.
 */
namespace Beatpath.Tests.Core.Collections;

public class BufferTests
{
    [Fact]
    public void FullBufferSlidesAndKeepsTheLastValues()
    {
        var b = new ArrayUtils.Buffer<int>(3);
        // Add returns the index it wrote to. The fourth value pushes out the 1 and takes the last
        // slot again, so the index stays at 2.
        Assert.Equal(new[] { 0, 1, 2, 2 }, new[] { b.Add(1), b.Add(2), b.Add(3), b.Add(4) });
        Assert.Equal("2, 3, 4", b.ToString());
        Assert.Equal(3, b.ToArray()!.Length);
    }

    /// <summary>
    /// Sizes of zero and below are raised to one slot, so each Add writes index 0 and replaces the
    /// value before it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void OneSlotBufferHoldsTheLastValue(int startingSize)
    {
        var b = new ArrayUtils.Buffer<int>(startingSize);
        Assert.Equal(0, b.Add(5));
        Assert.Equal(0, b.Add(6));
        Assert.Equal(0, b.Add(7));
        Assert.Equal("7", b.ToString());
    }

    /// <summary>
    /// Clearing after the window has slid must also restart the fill position: 5 lands in the first
    /// slot and old values no longer show.
    /// </summary>
    [Fact]
    public void ClearRestartsFilling()
    {
        var b = new ArrayUtils.Buffer<int>(3);
        b.Add(1); b.Add(2); b.Add(3); b.Add(4);
        b.Clear();
        Assert.Equal("Null", b.ToString());
        b.Add(5);
        Assert.Equal("5", b.ToString());
    }

    [Fact]
    public void InsertIntoAFullBufferShiftsThenOverwrites()
    {
        var b = new ArrayUtils.Buffer<int>(3);
        b.Add(1); b.Add(2); b.Add(3);
        // The full buffer slides first, which drops the 1 and leaves 2, 3, 3. Then 9 overwrites
        // index 1, giving 2, 9, 3.
        b.Insert(1, 9);
        Assert.Equal("2, 9, 3", b.ToString());
    }

    [Fact]
    public void NumericQueriesKeepTheEarlierEntryOnTies()
    {
        var b = new ArrayUtils.Buffer<int>(5);
        // On an empty buffer the extremes answer -1, while the sum and the average answer 0.
        Assert.Equal(-1, b.GetMinimum());
        Assert.Equal(-1, b.GetLargest());
        Assert.Equal(0, b.GetSum());
        Assert.Equal(0f, b.GetAverage());
        b.Add(3); b.Add(-4); b.Add(4); b.Add(-1); b.Add(1);
        Assert.Equal(-4, b.GetMinimum());
        Assert.Equal(4, b.GetMaximum());
        // Smallest and largest go by absolute value, unlike minimum and maximum. -1 ties with 1
        // and -4 with 4, and in both pairs the entry added first wins.
        Assert.Equal(-1, b.GetSmallest());
        Assert.Equal(-4, b.GetLargest());
        Assert.Equal(3, b.GetSum());
        Assert.Equal(0.6f, b.GetAverage(), 5);
        // The average of 0.6 is cut to 0.
        Assert.Equal(0, b.GetAverageAsInt());
        // From here each call first drops the oldest value: adding 2 leaves -4, 4, -1, 1, 2, and
        // adding 0 leaves 4, -1, 1, 2, 0.
        Assert.Equal(-4, b.AddAndGetMinimum(2));
        Assert.Equal(4, b.AddAndGetMaximum(0));
        Assert.Equal(0, b.AddAndGetSmallest(-9));
        Assert.Equal(-9, b.AddAndGetLargest(5));
        Assert.Equal(5, b.AddAndGetSum(7));         // 2, 0, -9, 5, 7
        Assert.Equal(0.6f, b.AddAndGetAverage(0), 5); // 0, -9, 5, 7, 0
    }

    [Fact]
    public void AverageOfTheWindow()
    {
        var b = new ArrayUtils.Buffer<int>(2);
        // The average covers the filled slots only: 5 alone gives 5, not 2.5. Later 9 pushes out
        // 5, so (7 + 9) / 2 = 8.
        Assert.Equal(5f, b.AddAndGetAverage(5));
        Assert.Equal(6f, b.AddAndGetAverage(7));
        Assert.Equal(8f, b.AddAndGetAverage(9));
        // A second 9 pushes out the 7, so the sum is 18, and 18 - 2 = 16.
        Assert.Equal(16, b.AddAndGetSum(9) - 2);
    }

    /// <summary>
    /// A class without numeric meaning, to show what the numeric queries do with such entries.
    /// </summary>
    private sealed class Gadget
    {
    }

    [Fact]
    public void ClassBuffersSlideWithoutArithmetic()
    {
        bool saved = Debuger.EnableLog;
        // The log switch is static, so it is turned off just for this test and restored in the
        // finally block.
        Debuger.EnableLog = false;
        try
        {
            var a = new Gadget();
            var c = new Gadget();
            var b = new ArrayUtils.Buffer<Gadget>(1);
            b.Add(a);
            b.Add(c);
            Assert.Same(c, b[0]);
            // With one slot, c has replaced a. The minimum gives back that same object, while the
            // average, which needs arithmetic, gives 0.
            Assert.Same(c, b.GetMinimum());
            Assert.Equal(0f, b.GetAverage());
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }
}
