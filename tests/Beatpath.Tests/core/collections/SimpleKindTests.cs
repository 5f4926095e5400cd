/*
 * Checks the plain collection kinds by how they begin, grow and clear. Array counts its entries as
 * used from the start, List hands out free slots before it grows, and SmartCollection can begin
 * either way. Capacity and Length are separate, which is why several tests look at ToArray as well
 * as at the text form.
 */
namespace Beatpath.Tests.Core.Collections;

public class SimpleKindTests
{
    /// <summary>
    /// Lengths below 1 are raised to 1, so both 0 and -2 give one entry.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(3, 3)]
    public void ArrayStartsFullWithAtLeastOneEntry(int length, int entries)
    {
        var a = new ArrayUtils.Array<int>(length);
        Assert.Equal(entries, a.Length);
        Assert.True(a.IsFull);
    }

    [Fact]
    public void ArrayFromValuesReadsAndWritesAtOnceAndExtendsWithDefault()
    {
        var a = new ArrayUtils.Array<int>(new[] { 4, 5, 6 });
        a[1] = 9;
        Assert.Equal("4, 9, 6", a.ToString());
        a.Extend();
        Assert.Equal("4, 9, 6, 0", a.ToString());
    }

    /// <summary>
    /// Length has to be read first, because later access brings the array back at its earlier size
    /// of two, filled with defaults.
    /// </summary>
    [Fact]
    public void ArrayAfterClearComesBackFullOfDefaults()
    {
        var a = new ArrayUtils.Array<int>(new[] { 4, 5 });
        a.Clear();
        Assert.Equal(0, a.Length);
        Assert.Equal(0, a[1]);
        Assert.Equal("0, 0", a.ToString());
    }

    [Fact]
    public void ListFromEmptyValuesIsInitialisedWithOneFreeSlot()
    {
        var l = new ArrayUtils.List<int>(System.Array.Empty<int>());
        Assert.Equal("Empty", l.ToString());
        // ToArray includes unused slots: one slot exists while the list reads as empty, and the
        // first Add fills it without growing.
        Assert.Single(l.ToArray()!);
        Assert.Equal(0, l.Add(7));
        Assert.Single(l.ToArray()!);
    }

    [Fact]
    public void ListWithStartingSizeUsesItsSlotsBeforeGrowing()
    {
        var l = new ArrayUtils.List<int>(3);
        // Nothing is allocated until the first Add, which then creates all three slots.
        Assert.Null(l.ToArray());
        l.Add(1);
        l.Add(2);
        Assert.Equal(3, l.ToArray()!.Length);
        Assert.False(l.IsFull);
    }

    [Fact]
    public void SmartCollectionStartingFullExtendsAtTheEnd()
    {
        var s = new ArrayUtils.SmartCollection<bool>(4, true);
        Assert.Equal(4, s.Length);
        s.Extend(null);
        Assert.Equal(5, s.Length);
        s[0] = true;
        // Extending at index 0 puts a default in front, so the True written there moves to index
        // 1.
        s.Extend(0);
        Assert.Equal("False, True, False, False, False, False", s.ToString());
        s.Contract(0, 2);
        Assert.Equal(4, s.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SmartCollectionClearPassesTheFlag(bool removeEntries)
    {
        var s = new Probe();
        s.Add(1);
        s.Clear(removeEntries);
        Assert.Equal(removeEntries, s.LastClearFlag);
        Assert.Equal(0, s.Length);
    }

    private sealed class Probe : ArrayUtils.SmartCollection<int>
    {
        /// <summary>
        /// Nullable, so a hook that was not called matches neither expected flag.
        /// </summary>
        public bool? LastClearFlag;
        public Probe() : base(false) { }
        protected override void OnClear(bool removeEntries) => LastClearFlag = removeEntries;
    }
}
