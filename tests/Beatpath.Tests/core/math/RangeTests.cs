/*
 * Pins the MathUtils range types, Range, RangeInt, RangeNullable and RangePair, and the static
 * helpers that accept them. The ranges are mutable, so tests shift or reset bounds and then check
 * that length, text and percents follow. Much turns on whether a method takes the bounds as given
 * or orders them first, which matters for a range such as 5 to 2. Tests that involve random draws
 * replace the shared engine source and put it back in a finally block.
 */
namespace Beatpath.Tests.Core.Math;

public class RangeTests
{
    /// <summary>
    /// The bounds stay reversed, and only the length is made positive. 3 is not within because it
    /// is not above the min of 5, and clamping 10 gives the max, 2, while clamping 0 gives the min,
    /// 5.
    /// </summary>
    [Fact]
    public void FloatRangeKeepsItsBoundsAsGiven()
    {
        var range = new MathUtils.Range(5, 2);
        Assert.Equal(3f, range.Length);
        Assert.False(range.HasWithin(3));
        Assert.Equal(2f, range.Clamped(10));
        Assert.Equal(5f, range.Clamped(0));
        Assert.Equal(3.5f, range.Average);
        Assert.True(range.DoesBorder(2));
    }

    [Fact]
    public void FloatRangePercentsAndText()
    {
        var range = new MathUtils.Range(0, 10);
        Assert.Equal(1.5f, range.ToPercent(15));
        Assert.Equal(1f, range.ToPercent01(15));
        Assert.Equal(7.5f, range.FromPercent(0.25f, true));
        Assert.Equal(2.5f, range.FromPercent(0.25f));
        Assert.Equal("Range: 0 to 10, length: 10", range.ToString(true));
        Assert.Equal("Range: 0 to 10", range.ToString());
        range.Shift(0.5f);
        Assert.Equal("Range: 0.5 to 10.5", range.ToString());
        // Moves the low bound alone: 0.5 - 2.5 = -2, so the length up to 10.5 becomes 12.5.
        range.ShiftMin(-2.5f);
        Assert.Equal(12.5f, range.Length);
    }

    [Fact]
    public void FloatRangeOutFormsOrderTheirBounds()
    {
        // The same reversed bounds as in the first test, but the forms with out values sort them
        // before testing, so 3 now counts as inside 2 to 5.
        var range = new MathUtils.Range(5, 2);
        Assert.True(range.Contains(3f, out bool below));
        Assert.False(below);
        Assert.False(range.HasBetween(1f, out below, out float over));
        Assert.True(below);
        Assert.Equal(4f, over); // min as given (5) minus the value
    }

    [Fact]
    public void FloatRangeDrawsOnceBetweenItsBounds()
    {
        var saved = EngineRandom.Source;
        try
        {
            var script = new EngineRandom.ScriptedSource(0.25f);
            EngineRandom.Source = script;
            Randomizer.SeedRandom(1);
            var range = new MathUtils.Range(10, 20);
            // Random is a property that draws on each read, so the count is taken just before a
            // single read; 10 + 0.25 * 10 gives 12.5.
            int before = script.Draws;
            Assert.Equal(12.5f, range.Random);
            Assert.Equal(before + 1, script.Draws);
        }
        finally { EngineRandom.Source = saved; }
    }

    /// <summary>
    /// Index mode counts both ends, 9 - 0 + 1 = 10, whereas the plain length is the distance of 9.
    /// The bounds themselves do not change.
    /// </summary>
    [Theory]
    [InlineData(false, 9, "Range: 0 to 9, length: 9")]
    [InlineData(true, 10, "Range: 0 to 9, length: 10")]
    public void IntRangeLengthCountsValuesInIndexMode(bool indexMode, int length, string text)
    {
        var range = new MathUtils.RangeInt(0, 9, indexMode);
        Assert.Equal(length, range.Length);
        Assert.Equal(text, range.ToString());
    }

    [Fact]
    public void IntRangePercentsBordersAndSteps()
    {
        var range = new MathUtils.RangeInt(2, 5);
        Assert.Equal(1f / 3f, range.ToPercent(3), 5);
        Assert.Equal(3.5f, range.FromPercent(0.5f));
        Assert.True(range.DoesBorder(5));
        Assert.False(range.DoesBorder(3));

        var nine = new MathUtils.RangeInt(0, 9);
        // Stepping past either end wraps to the other one: 9 goes up to 0, and 0 goes down to 9.
        Assert.Equal(0, nine.GetAppendedWithin(9));
        Assert.Equal(9, nine.GetDescendedWithin(0));
        Assert.Equal(9, nine.GetAppendedBetween(8));
        Assert.Equal(5, nine.GetAppendedWithin(4));
    }

    [Fact]
    public void IntRangeCachesItsFloatBoundsUntilABoundChanges()
    {
        var range = new MathUtils.RangeInt(2, 5);
        // This read fills the cached float, so the read after SetMin would still give 2 if the
        // cache were not dropped.
        Assert.Equal(2f, range.MinAsFloat);
        range.SetMin(3);
        Assert.Equal(3f, range.MinAsFloat);
        Assert.Equal(2, range.Length);
        range.ShiftMinMax(10);
        Assert.Equal(15f, range.MaxAsFloat);
        Assert.Equal("Range: 13 to 15, length: 2", range.ToString());
    }

    /// <summary>
    /// The constructor sorts 5 and 1, but Set stores them as passed. Length is 4 both times, so it
    /// does not reveal which order the range holds.
    /// </summary>
    [Fact]
    public void NullableRangeOrdersAtConstructionOnly()
    {
        var range = new MathUtils.RangeNullable(5, 1);
        Assert.Equal(1f, range.Min);
        Assert.Equal(5f, range.Max);
        Assert.Equal(4f, range.Length);
        range.Set(5, 1);
        Assert.Equal(5f, range.Min);
        Assert.Equal(1f, range.Max);
        Assert.Equal(4f, range.Length);
    }

    /// <summary>
    /// With one bound missing, Length is null, while Random and ToPercent answer -1, and Random
    /// does so without a draw. Tests against the range simply skip the missing side.
    /// </summary>
    [Fact]
    public void NullableRangeWithOneBound()
    {
        var saved = EngineRandom.Source;
        try
        {
            var script = new EngineRandom.ScriptedSource(0.5f);
            EngineRandom.Source = script;
            var range = new MathUtils.RangeNullable(null, 5);
            Assert.True(range.HasAValue);
            Assert.False(range.HasValues);
            Assert.Null(range.Length);
            int draws = script.Draws;
            Assert.Equal(-1f, range.Random);
            Assert.Equal(draws, script.Draws);
            Assert.Equal(-1f, range.ToPercent(3));
            Assert.Equal("Null to 5", range.ToString());
            Assert.Equal("Null to 5", range.ToString(true));
            Assert.True(range.HasWithin(-1000)); // no low bound
            Assert.Equal(5f, range.Clamped(9));
        }
        finally { EngineRandom.Source = saved; }
    }

    /// <summary>
    /// The existing max grows from 5 to 6 in both rows. The missing min stays null unless the flag
    /// is set, so an open range remains open by default.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 6f)]
    [InlineData(false, null, 6f)]
    public void NullableRangeExpandFillsAnAbsentBoundOnlyWhenAsked(bool shiftNull, float? min, float? max)
    {
        var range = new MathUtils.RangeNullable(null, 5);
        range.Expand(1, shiftNull);
        Assert.Equal(min, range.Min);
        Assert.Equal(max, range.Max);
    }

    [Fact]
    public void NullableRangeShiftsCompressesAndPrints()
    {
        var range = new MathUtils.RangeNullable(1, 5);
        range.Compress(1, false);
        Assert.Equal("2 to 4", range.ToString());
        Assert.Equal("2 to 4, length: 2", range.ToString(true));
        // The amounts apply to min and max separately: 2 + 1 = 3 and 4 + 2 = 6.
        range.Shift(1, 2, false);
        Assert.Equal("3 to 6", range.ToString());
        Assert.Equal("Null", new MathUtils.RangeNullable((float?)null, null).ToString());
        // optional bounds test open for HasWithin, closed for HasBetween
        Assert.False(range.HasWithin(3));
        Assert.True(range.HasBetween(3));
    }

    [Fact]
    public void RangePairTextsAndQueries()
    {
        var pair = new MathUtils.RangePair(0, 10, 0, 4);
        Assert.Equal("(RangePair: X 0 to 10, Y 0 to 4)", pair.ToString());
        Assert.Equal("RangePair: X 0 to 10, Y 0 to 4", pair.ToString(false));
        Assert.Equal("(RangePair: X 0 to 10, length: 10; Y 0 to 4, length: 4)", pair.ToString(true, true));
        Assert.Equal("RangePair: X 0 to 10, length: 10, Y 0 to 4, length: 4", pair.ToString(false, true));
        // ContainsNot requires both axes to be outside, so it is not the negation of Contains: for
        // (20, 2) both return false.
        Assert.False(pair.ContainsNot(20, 2)); // y inside
        Assert.True(pair.ContainsNot(20, 5));
        Assert.False(pair.Contains(20, 2));
        Assert.Equal(new Vector2(10, 0), pair.Clamp(12, -1));
        // The last flag asks for a border on both axes. Here x = 10 lies on its border and y = 2
        // does not, so only the looser form is true.
        Assert.True(pair.DoesBorder(10, 2, false));
        Assert.False(pair.DoesBorder(10, 2, true));
        Assert.Equal(new Vector2(0.5f, 0.25f), pair.ToPercent(5, 1));
    }

    [Fact]
    public void RangePairShiftsEachAxisByItsAmount()
    {
        // Two arguments give the maxima, and both minima start at 0.
        var pair = new MathUtils.RangePair(10, 4);
        pair.ShiftMax(1, 2);
        Assert.Equal(11f, pair.MaxX);
        Assert.Equal(6f, pair.MaxY);
        Assert.Equal(0f, pair.MinX);
        pair.Shift(new Vector2(1, -1));
        Assert.Equal("Range: 1 to 12", pair.ToStringX());
        Assert.Equal("Range: -1 to 5, length: 6", pair.ToStringY(true));
    }

    [Fact]
    public void StaticFormsTakeTheRangeBounds()
    {
        var ints = new MathUtils.RangeInt(5, 0);
        Assert.False(MathUtils.IsWithin(3, ints));                 // as given
        Assert.True(MathUtils.IsWithin(3, ints, out bool below));  // ordered, open
        Assert.False(below);
        Assert.True(MathUtils.DoesBorder(0, ints));
        // Integer wrapping counts both ends, so 0 to 5 has a period of 6 and 7 becomes 1. The
        // float form uses the plain length of 2, which takes 2.5 to 0.5.
        Assert.Equal(1, MathUtils.Indexed(7, new MathUtils.RangeInt(0, 5)));
        Assert.Equal(0.5f, MathUtils.IndexedFloat(2.5f, new MathUtils.Range(0, 2)));
        // Rebounding reflects at the bound: 12 overshoots 10 by 2 and comes back to 8.
        Assert.Equal(8, MathUtils.Rebounded(12, new MathUtils.RangeInt(0, 10)));
        Assert.True(MathUtils.IsBetween(1f, new MathUtils.Range(0, 2)));
    }
}
