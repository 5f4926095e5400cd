/*
 * Checks the MathUtils conversions between values, percents and indices, along with its Lerp and
 * ToDeviation helpers. Two tables hold a label, a result that has already been computed and the
 * value expected of it, and the theories Results and IndexResults only compare the pair. The
 * MathUtils calls therefore run while a table is being built, so an exception in one row breaks
 * the whole table instead of failing a single case. Overloads with out flags are called inside
 * theories of their own, where the flags can be compared next to the percent. The last tests pin
 * what happens with equal bounds and with array indexes outside the array.
 */
namespace Beatpath.Tests.Core.Math;

public class PercentageTests
{
    /// <summary>
    /// Inverse rows expect one minus the percent: 12 in 10 to 20 is 0.2, so 0.8 inverted. Plain
    /// forms run past the ends (25 gives 1.5) while the 01 forms clamp to 1. Reversed bounds work
    /// as given: 2.5 from 10 to 0 is -7.5 / -10 = 0.75. Index forms take a count, so the last index
    /// is count - 1: ToPercentIndex(2,5) is 2 / 4, and with a start of 1 it is (2 - 1) / (4 - 1).
    /// Integer results drop the fraction, as when 0.237 becomes 23 and the array Lerp from 0 to 9
    /// gives 4 for 4.5.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "ToPercent(15,10,20)", MathUtils.ToPercent(15, 10, 20), 0.5f },
        { "ToPercent(25,10,20)", MathUtils.ToPercent(25, 10, 20), 1.5f },
        { "ToPercent(15,10,20,inv)", MathUtils.ToPercent(15, 10, 20, true), 0.5f },
        { "ToPercent(12,10,20,inv)", MathUtils.ToPercent(12, 10, 20, true), 0.8f },
        { "ToPercent01(25,10,20)", MathUtils.ToPercent01(25, 10, 20), 1 },
        { "ToPercent01(25,10,20,inv)", MathUtils.ToPercent01(25, 10, 20, true), 0 },
        { "ToPercent01(2.5,0,10,inv)", MathUtils.ToPercent01(2.5f, 0, 10, true), 0.75f },
        { "ToPercent01(2.5,10,0)", MathUtils.ToPercent01(2.5f, 10, 0), 0.75f },
        { "FromPercent(0.25,10,20)", MathUtils.FromPercent(0.25f, 10, 20), 12.5f },
        { "FromPercent(0.25,10,20,inv)", MathUtils.FromPercent(0.25f, 10, 20, true), 17.5f },
        { "FromPercent(1.5,10,20)", MathUtils.FromPercent(1.5f, 10, 20), 25 },
        { "FromPercent01(1.5,10,20)", MathUtils.FromPercent01(1.5f, 10, 20), 20 },
        { "FromPercent01(1.5,10,20,inv)", MathUtils.FromPercent01(1.5f, 10, 20, true), 10 },
        { "ThroughPercent(5,0,10,100,200)", MathUtils.ThroughPercent(5, 0, 10, 100, 200), 150 },
        { "ThroughPercent(2,0,10,100,200,inv)", MathUtils.ThroughPercent(2, 0, 10, 100, 200, true), 180 },
        { "ThroughPercent(20,0,10,100,200)", MathUtils.ThroughPercent(20, 0, 10, 100, 200), 300 },
        { "ThroughPercent01(20,0,10,100,200)", MathUtils.ThroughPercent01(20, 0, 10, 100, 200), 200 },
        { "ThroughPercent01(20,0,10,100,200,inv)", MathUtils.ThroughPercent01(20, 0, 10, 100, 200, true), 100 },
        { "ThroughPercent(-5,0,10,0,1,false,true)", MathUtils.ThroughPercent(-5, 0, 10, 0, 1, false, true), 0 },
        { "ToPercentInt(5,0,10)", MathUtils.ToPercentInt(5, 0, 10), 0.5f },
        { "ToPercentInt(2,0,10,inv)", MathUtils.ToPercentInt(2, 0, 10, true), 0.8f },
        { "ToPercentInt01(12,0,10)", MathUtils.ToPercentInt01(12, 0, 10), 1 },
        { "ToPercentInt01(12,0,10,inv)", MathUtils.ToPercentInt01(12, 0, 10, true), 0 },
        { "FromPercentInt(0.5,0,10)", MathUtils.FromPercentInt(0.5f, 0, 10), 5 },
        { "FromPercentInt(0.2,0,10,inv)", MathUtils.FromPercentInt(0.2f, 0, 10, true), 8 },
        { "FromPercentInt01(2,0,10)", MathUtils.FromPercentInt01(2, 0, 10), 10 },
        { "FromPercentInt01(2,0,10,inv)", MathUtils.FromPercentInt01(2, 0, 10, true), 0 },
        { "ThroughPercentInt(5,0,10,0,100)", MathUtils.ThroughPercentInt(5, 0, 10, 0, 100), 50 },
        { "ThroughPercentInt(5,0,10,0,100,inv)", MathUtils.ThroughPercentInt(2, 0, 10, 0, 100, true), 80 },
        { "ThroughPercentInt(20,0,10,0,100,f,t)", MathUtils.ThroughPercentInt(20, 0, 10, 0, 100, false, true), 100 },
        { "ThroughPercentInt01(20,0,10,0,100)", MathUtils.ThroughPercentInt01(20, 0, 10, 0, 100), 100 },
        { "ThroughPercentInt01(20,0,10,0,100,inv)", MathUtils.ThroughPercentInt01(20, 0, 10, 0, 100, true), 0 },
        { "ToPercentIndex(2,5)", MathUtils.ToPercentIndex(2, 5), 0.5f },
        { "ToPercentIndex(1,5,inv)", MathUtils.ToPercentIndex(1, 5, true), 0.75f },
        { "ToPercentIndex(2,5,1)", MathUtils.ToPercentIndex(2, 5, 1), 1f / 3f },
        { "ToPercentIndex(2,5,1,inv)", MathUtils.ToPercentIndex(2, 5, 1, true), 2f / 3f },
        { "ToPercentIndex01(9,5)", MathUtils.ToPercentIndex01(9, 5), 1 },
        { "ToPercentIndex01(9,5,inv)", MathUtils.ToPercentIndex01(9, 5, true), 0 },
        { "ToPercentIndex01(0,5,1)", MathUtils.ToPercentIndex01(0, 5, 1), 0 },
        { "ToPercentIndex01(0,5,1,inv)", MathUtils.ToPercentIndex01(0, 5, 1, true), 1 },
        { "FromPercentIndexAsFloat(0.5,5)", MathUtils.FromPercentIndexAsFloat(0.5f, 5), 2 },
        { "FromPercentIndexAsFloat(0.25,5,inv)", MathUtils.FromPercentIndexAsFloat(0.25f, 5, true), 3 },
        { "FromPercentIndex01AsFloat(2,5)", MathUtils.FromPercentIndex01AsFloat(2, 5), 4 },
        { "FromPercentIndexAsFloat(0.5,5,1)", MathUtils.FromPercentIndexAsFloat(0.5f, 5, 1), 2.5f },
        { "ToPercentageInt(0.5)", MathUtils.ToPercentageInt(0.5f), 50 },
        { "ToPercentageInt(0.237)", MathUtils.ToPercentageInt(0.237f), 23 },
        { "FromPercentageInt(75)", MathUtils.FromPercentageInt(75), 0.75f },
        { "Lerp(10,20,1.5)", MathUtils.Lerp(10f, 20f, 1.5f), 20 },
        { "Lerp(10,20,0.25)", MathUtils.Lerp(10f, 20f, 0.25f), 12.5f },
        { "Lerp(int 1,2,0.5)", MathUtils.Lerp(1, 2, 0.5f), 1 },
        { "Lerp(int[],0,2,0.5)", MathUtils.Lerp(new[] { 0, 5, 9 }, 0, 2, 0.5f), 4 },
        { "Lerp(float[],0,1,0.5)", MathUtils.Lerp(new[] { 1f, 2f }, 0, 1, 0.5f), 1.5f },
        { "ToDeviation(7,0,5,true)", MathUtils.ToDeviation(7, 0, 5, true), 0.4f },
        { "ToDeviation(7,0,5,false)", MathUtils.ToDeviation(7, 0, 5, false), 2 },
    };

    /// <summary>
    /// The tolerance is absolute and absorbs float rounding in rows such as 1f / 3f. A NaN result
    /// fails too, because comparing NaN with the tolerance is false. The name serves only the
    /// failure message, so it has no influence on what is computed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Results(string name, float actual, float expected) =>
        Assert.True(System.MathF.Abs(expected - actual) < 1e-5f, $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// A percent is scaled by count - 1 and then made whole: 0.3 of 5 entries is 1.2, floored to 1
    /// and ceiled to 2. The Ceiled forms go one above a result that is already whole, so 0.5 of 5
    /// entries is 2 and the row expects 3. In the Rounded forms the last flag chooses the
    /// direction: true goes down (0.7 * 4 = 2.8 gives 2), false goes up (1.2 gives 2). With a start
    /// of 1, index 3 of 5 is 2 / 3, which maps to 1 + 7 * 2 / 3 = 5.67 and ends as 5 of 9.
    /// </summary>
    public static TheoryData<string, int, int> IndexCases => new()
    {
        { "FromPercentIndex(0.5,5)", MathUtils.FromPercentIndex(0.5f, 5), 2 },
        { "FromPercentIndex(1,5)", MathUtils.FromPercentIndex(1f, 5), 4 },
        { "FromPercentIndex(2,5)", MathUtils.FromPercentIndex(2f, 5), 8 },
        { "FromPercentIndexFloored(0.3,5)", MathUtils.FromPercentIndexFloored(0.3f, 5), 1 },
        { "FromPercentIndex(0.25,5,inv)", MathUtils.FromPercentIndex(0.25f, 5, true), 3 },
        { "FromPercentIndexCeiled(0.5,5)", MathUtils.FromPercentIndexCeiled(0.5f, 5), 3 },
        { "FromPercentIndexCeiled(0.3,5)", MathUtils.FromPercentIndexCeiled(0.3f, 5), 2 },
        { "FromPercentIndex01(2,5)", MathUtils.FromPercentIndex01(2f, 5), 4 },
        { "FromPercentIndex01Floored(2,5,inv)", MathUtils.FromPercentIndex01Floored(2f, 5, true), 0 },
        { "FromPercentIndex01Ceiled(-1,5)", MathUtils.FromPercentIndex01Ceiled(-1f, 5), 1 },
        { "FromPercentIndexRounded(0.3,5,false)", MathUtils.FromPercentIndexRounded(0.3f, 5, false), 2 },
        { "FromPercentIndexRounded(0.3,5,inv,true)", MathUtils.FromPercentIndexRounded(0.3f, 5, true, true), 2 },
        { "FromPercentIndex01Rounded(5,5,true)", MathUtils.FromPercentIndex01Rounded(5f, 5, true), 4 },
        { "FromPercentIndex(0.5,5,2)", MathUtils.FromPercentIndex(0.5f, 5, 2), 3 },
        { "FromPercentIndex(0,5,2,inv)", MathUtils.FromPercentIndex(0f, 5, 2, true), 4 },
        { "FromPercentIndexRounded(0.25,5,2,false)", MathUtils.FromPercentIndexRounded(0.25f, 5, 2, false), 3 },
        { "FromPercentIntFloored(0.5,0,3)", MathUtils.FromPercentIntFloored(0.5f, 0, 3), 1 },
        { "FromPercentIntCeiled(0.5,0,4)", MathUtils.FromPercentIntCeiled(0.5f, 0, 4), 3 },
        { "FromPercentInt01Ceiled(2,0,4,inv)", MathUtils.FromPercentInt01Ceiled(2f, 0, 4, true), 1 },
        { "FromPercentIntRounded(0.5,0,3,false)", MathUtils.FromPercentIntRounded(0.5f, 0, 3, false), 2 },
        { "FromPercentInt01Rounded(0.5,0,3,true,true)", MathUtils.FromPercentInt01Rounded(0.5f, 0, 3, true, true), 1 },
        { "ThroughPercentIndex(2,5,9)", MathUtils.ThroughPercentIndex(2, 5, 9), 4 },
        { "ThroughPercentIndex(1,5,9,inv)", MathUtils.ThroughPercentIndex(1, 5, 9, true), 6 },
        { "ThroughPercentIndex(9,5,9,false,true)", MathUtils.ThroughPercentIndex(9, 5, 9, false, true), 8 },
        { "ThroughPercentIndex01(9,5,9)", MathUtils.ThroughPercentIndex01(9, 5, 9), 8 },
        { "ThroughPercentIndex01(9,5,9,inv)", MathUtils.ThroughPercentIndex01(9, 5, 9, true), 0 },
        { "ThroughPercentIndex(3,5,1,9,1)", MathUtils.ThroughPercentIndex(3, 5, 1, 9, 1), 5 },
        { "ThroughPercentIndex01(9,5,1,9,1)", MathUtils.ThroughPercentIndex01(9, 5, 1, 9, 1), 8 },
        { "ThroughPercentIndex01(9,5,1,9,1,inv)", MathUtils.ThroughPercentIndex01(9, 5, 1, 9, 1, true), 1 },
    };

    /// <summary>
    /// Integer results are compared exactly, so a change from truncating to rounding shows up here
    /// as a difference of one.
    /// </summary>
    [Theory]
    [MemberData(nameof(IndexCases))]
    public void IndexResults(string name, int actual, int expected) => Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// The flags come from the percent before it is clamped and before it is inverted. For 25 in 10
    /// to 20 that percent is 1.5, so above is true even in the inverse row, where the returned
    /// value is 0. They also follow the direction of the bounds: 12 in 10 to 0 gives 2 / -10 = -0.2
    /// and counts as below, although 12 is larger than both bounds.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f, 20f, false, 1f, false, true)]
    [InlineData(25f, 10f, 20f, true, 0f, false, true)]
    [InlineData(12f, 10f, 0f, false, 0f, true, false)]
    [InlineData(-2f, 10f, 0f, false, 1f, false, true)]
    [InlineData(12f, 0f, 10f, true, 0f, false, true)]
    [InlineData(5f, 10f, 20f, false, 0f, true, false)]
    [InlineData(15f, 10f, 20f, false, 0.5f, false, false)]
    public void FloatClampedPercentFlagsDescribeTheUninvertedPercent(float value, float min, float max, bool inverse, float expected, bool below, bool above)
    {
        Assert.Equal(expected, MathUtils.ToPercent01(value, min, max, inverse, out bool b, out bool a), 5);
        Assert.Equal((below, above), (b, a));
        // The overload with a single flag must agree with the pair: within is true exactly when
        // neither below nor above is set.
        Assert.Equal(expected, MathUtils.ToPercent01(value, min, max, inverse, out bool within), 5);
        Assert.Equal(!below && !above, within);
        // The shorter overloads take no inverse argument, so their results can be compared only
        // with rows that are not inverted.
        if (!inverse)
        {
            // An out argument is always overwritten by the call, so reusing b and a still tests
            // what this overload reports and not what was left from the first one.
            Assert.Equal(expected, MathUtils.ToPercent01(value, min, max, out b, out a), 5);
            Assert.Equal((below, above), (b, a));
            Assert.Equal(expected, MathUtils.ToPercent01(value, min, max, out within), 5);
        }
    }

    /// <summary>
    /// Unlike the float forms, the integer forms set their flags from the percent after inversion.
    /// For 12 in 0 to 10 the percent is 1.2, inverted to -0.2, so the result is 0 and below is
    /// true. For -2 the inverted percent is 1.2, which returns 1 and sets above.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 10, true, 0f, true, false)]
    [InlineData(12, 0, 10, false, 1f, false, true)]
    [InlineData(-2, 0, 10, true, 1f, false, true)]
    [InlineData(5, 0, 10, true, 0.5f, false, false)]
    public void IntClampedPercentFlagsDescribeTheInvertedPercent(int value, int min, int max, bool inverse, float expected, bool below, bool above)
    {
        Assert.Equal(expected, MathUtils.ToPercentInt01(value, min, max, inverse, out bool b, out bool a), 5);
        Assert.Equal((below, above), (b, a));
        Assert.Equal(expected, MathUtils.ToPercentInt01(value, min, max, inverse, out bool within), 5);
        Assert.Equal(!below && !above, within);
        // A count of max + 1 makes max the last index, so the index form spans the same 0 to 10 as
        // the range above. This call passes no start, so it matches only because min is 0 in each
        // row; a row with another min would need the start overload.
        Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, inverse, out b, out a), 5);
        Assert.Equal((below, above), (b, a));
        Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, min, inverse, out within), 5);
        Assert.Equal(!below && !above, within);
        // These overloads leave out inverse and must return the same percent as the long form
        // called with false. The comparison here is on the percent alone.
        if (!inverse)
        {
            Assert.Equal(expected, MathUtils.ToPercentInt01(value, min, max, out b, out a), 5);
            Assert.Equal(expected, MathUtils.ToPercentInt01(value, min, max, out within), 5);
            Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, out b, out a), 5);
            Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, out within), 5);
            Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, min, out b, out a), 5);
            Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, min, out within), 5);
        }
        else
        {
            // The overload with a start, inverse and both flags gets its inverted percent checked
            // here, since the branch above runs only for rows without inversion.
            Assert.Equal(expected, MathUtils.ToPercentIndex01(value, max + 1, min, inverse, out b, out a), 5);
        }
    }

    /// <summary>
    /// Equal bounds are not special-cased, so the division by zero decides. 5 gives 2 / 0, positive
    /// infinity, which clamps to 1, and 1 gives -2 / 0, which clamps to 0. 3 gives 0 / 0, a NaN
    /// that passes through the clamp unchanged, so a caller with an empty range has to be ready for
    /// it.
    /// </summary>
    [Fact]
    public void EqualBoundsFollowIeee()
    {
        Assert.True(float.IsPositiveInfinity(MathUtils.ToPercent(5, 3, 3)));
        Assert.Equal(1f, MathUtils.ToPercent01(5, 3, 3));
        Assert.Equal(0f, MathUtils.ToPercent01(1, 3, 3));
        Assert.True(float.IsNaN(MathUtils.ToPercent01(3, 3, 3)));
    }

    /// <summary>
    /// Each row puts one index outside the three entries: -1 lies before the start, and 3 is one
    /// past the last index. Either position must be rejected, even when the other index is valid.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 3)]
    public void ArrayLerpOutsideTheArrayNamesTheIndex(int first, int second)
    {
        var e = Assert.Throws<IndexOutOfRangeException>(() => MathUtils.Lerp(new[] { 1f, 2f, 3f }, first, second, 0.5f));
        // The method name in the message shows that Lerp raises the exception itself, since the
        // runtime's own text for a bad index would not contain it.
        Assert.Contains("MathUtils.Lerp", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => MathUtils.Lerp(new[] { 1, 2, 3 }, first, second, 0.5f));
    }
}
