/*
 * Checks the numeric helpers of MathUtils: comparison by size, distance, clamping, parity, sign
 * and fraction tests, in-place variants and the capped frame time. Simple calls are gathered in
 * two tables, one for float and one for int, whose rows carry a label, the computed result and the
 * expected value. Helpers that return flags or write through ref parameters have their own tests.
 * The frame-time test changes static state in Time and MathUtils and must put it back, because
 * another test here reads the default minimum frame rate.
 */
namespace Beatpath.Tests.Core.Math;

public class NumericTests
{
    /// <summary>
    /// Smallest and Largest compare by absolute value but return the signed argument, and a tie
    /// goes to the second one: both give -2 for (2, -2). The four-number Distance takes its
    /// arguments as pairs per axis, so (1, 4, 1, 5) has differences 3 and 4 and gives 5. With
    /// reversed bounds the upper limit wins: Clamp(5, 10, 0) is above 0 and gives 0, while -5 is
    /// not above 0, is below 10 and gives 10. A null bound leaves that side open.
    /// </summary>
    public static TheoryData<string, float, float> FloatCases => new()
    {
        { "Smallest(-3,2)", MathUtils.Smallest(-3, 2), 2 },
        { "Smallest(2,-2)", MathUtils.Smallest(2, -2), -2 },
        { "Largest(-3,2)", MathUtils.Largest(-3, 2), -3 },
        { "Largest(2,-2)", MathUtils.Largest(2, -2), -2 },
        { "Min(1,1)", MathUtils.Min(1, 1), 1 },
        { "Max(-1,2)", MathUtils.Max(-1, 2), 2 },
        { "Abs(-2.5)", MathUtils.Abs(-2.5f), 2.5f },
        { "Average(1,2)", MathUtils.Average(1, 2), 1.5f },
        { "DistanceInt(0,3,0,4)", MathUtils.DistanceInt(0, 3, 0, 4), 5 },
        { "DistanceInt(0,1,0,1)", MathUtils.DistanceInt(0, 1, 0, 1), 1 },
        { "Distance(vec(4,9))", MathUtils.Distance(new Vector2(4, 9)), 5 },
        { "Distance(1,4,1,5)", MathUtils.Distance(1, 4, 1, 5), 5 },
        { "Distance(2,5,false)", MathUtils.Distance(2, 5, false), -3 },
        { "Distance(2,5,true)", MathUtils.Distance(2, 5, true), 3 },
        { "Distance6", MathUtils.Distance(0, 1, 0, 2, 0, 2), 3 },
        { "DistanceXYZvec", MathUtils.Distance(0, 0, 0, new Vector3(1, 2, 2)), 3 },
        { "DistanceVecXYZ", MathUtils.Distance(new Vector3(1, 2, 2), 0, 0, 0), 3 },
        { "DistanceVecVec", MathUtils.Distance(new Vector3(1, 2, 2), Vector3.Zero), 3 },
        { "Hypotenuse(vec(3,4))", MathUtils.Hypotenuse(new Vector2(3, 4)), 5 },
        { "Clamp(5,10,0)", MathUtils.Clamp(5f, 10f, 0f), 0 },
        { "Clamp(20,10,0)", MathUtils.Clamp(20f, 10f, 0f), 0 },
        { "Clamp(-5,10,0)", MathUtils.Clamp(-5f, 10f, 0f), 10 },
        { "Clamp01(-0.0)", MathUtils.Clamp01(-0.0f), 0 },
        { "Clamp01(0.25)", MathUtils.Clamp01(0.25f), 0.25f },
        { "Clamp01(3)", MathUtils.Clamp01(3f), 1 },
        { "Clamp11(-3)", MathUtils.Clamp11(-3f), -1 },
        { "Clamp(v,null,null)", MathUtils.Clamp(7f, (float?)null, null), 7 },
        { "Clamp(v,null,5)", MathUtils.Clamp(7f, null, (float?)5f), 5 },
        { "Clamp(v,9,null)", MathUtils.Clamp(7f, (float?)9f, null), 9 },
        { "Inverse(0.25)", MathUtils.Inverse(0.25f), 0.75f },
        { "InverseClamped(2)", MathUtils.InverseClamped(2f), 0 },
        { "BoolTo11(false)", MathUtils.BoolTo11(false), -1 },
        { "BoolTo01(true)", MathUtils.BoolTo01(true), 1 },
        { "FromNullable(null,4)", MathUtils.FromNullable(null, 4f), 4 },
        { "FromNullable(2,4)", MathUtils.FromNullable(2f, 4f), 2 },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void FloatResults(string name, float actual, float expected)
    {
        // The comparison is exact, with no tolerance, so new rows need results that float
        // arithmetic hits precisely.
        Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");
        // Since 0 == -0 holds for floats, the equality above can't tell them apart; the sign is
        // checked separately, which matters for rows such as Clamp01(-0.0).
        if (expected == 0f) Assert.False(float.IsNegative(actual), $"{name} gave -0");
    }

    /// <summary>
    /// Results are cut toward zero, not rounded or floored: the average of -3 and -4 is -3.5 and
    /// becomes -3, and a distance of 2.8 becomes 2. For HypotenuseInt(1, 1) the root 1.41 becomes
    /// 1. Ties between equal sizes again go to the second argument, so SmallestInt(-3, 3) is 3.
    /// </summary>
    public static TheoryData<string, int, int> IntCases => new()
    {
        { "MaxInt(7,7)", MathUtils.MaxInt(7, 7), 7 },
        { "MinInt(-2,5)", MathUtils.MinInt(-2, 5), -2 },
        { "AverageInt(3,4)", MathUtils.AverageInt(3, 4), 3 },
        { "AverageInt(-3,-4)", MathUtils.AverageInt(-3, -4), -3 },
        { "AverageAsInt(-2.5,-2)", MathUtils.AverageAsInt(-2.5f, -2f), -2 },
        { "AbsAsInt(-3.7)", MathUtils.AbsAsInt(-3.7f), 3 },
        { "DistanceAsInt(1.2,4)", MathUtils.DistanceAsInt(1.2f, 4f), 2 },
        { "DistanceAsInt(vec)", MathUtils.DistanceAsInt(new Vector2(1, 3.5f)), 2 },
        { "DistanceAsInt4", MathUtils.DistanceAsInt(0, 1, 0, 1), 1 },
        { "HypotenuseInt(1,1)", MathUtils.HypotenuseInt(1, 1), 1 },
        { "SmallestInt(-3,3)", MathUtils.SmallestInt(-3, 3), 3 },
        { "LargestInt(-4,3)", MathUtils.LargestInt(-4, 3), -4 },
        { "Clamp01(int 42)", MathUtils.Clamp01(42), 1 },
        { "Clamp01(int -1)", MathUtils.Clamp01(-1), 0 },
        { "Clamp11(int -9)", MathUtils.Clamp11(-9), -1 },
        { "Clamp11(int 0)", MathUtils.Clamp11(0), 0 },
        { "Clamp(int 5,10,0)", MathUtils.Clamp(5, 10, 0), 0 },
        { "BoolTo11Int(false)", MathUtils.BoolTo11Int(false), -1 },
        { "BoolTo01Int(true)", MathUtils.BoolTo01Int(true), 1 },
        { "FromNullableInt(null,3)", MathUtils.FromNullableInt(null, 3), 3 },
        { "DistanceInt(2,-3)", MathUtils.DistanceInt(2, -3), 5 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void IntResults(string name, int actual, int expected) => Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// Whatever is not even counts as odd, including 2.5 and NaN, so exactly one of the two answers
    /// is true for each input here.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false, true)]
    [InlineData(4f, true, false)]
    [InlineData(-4f, true, false)]
    [InlineData(-3f, false, true)]
    [InlineData(float.NaN, false, true)]
    public void FloatParity(float value, bool even, bool odd)
    {
        Assert.Equal(even, MathUtils.IsEven(value));
        Assert.Equal(odd, MathUtils.IsOdd(value));
    }

    [Theory]
    [InlineData(-3, false, true)]
    [InlineData(4, true, false)]
    [InlineData(0, true, false)]
    public void IntParity(int value, bool even, bool odd)
    {
        Assert.Equal(even, MathUtils.IsEven(value));
        Assert.Equal(odd, MathUtils.IsOdd(value));
    }

    /// <summary>
    /// The two questions differ: IsFractional asks whether digits follow the point, so -1.5 passes
    /// and 0 does not, while IsFractionOf1 accepts 0 and 0.5 but rejects -1.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true)]
    [InlineData(-1f, false, false)]
    [InlineData(-1.5f, true, false)]
    [InlineData(0f, false, true)]
    public void FractionTests(float value, bool fractional, bool fractionOf1)
    {
        Assert.Equal(fractional, MathUtils.IsFractional(value));
        Assert.Equal(!fractional, MathUtils.IsntFractional(value));
        Assert.Equal(fractionOf1, MathUtils.IsFractionOf1(value));
        Assert.Equal(!fractionOf1, MathUtils.IsntFractionOf1(value));
    }

    [Theory]
    [InlineData(1, true, false, true, false)]
    [InlineData(0, false, false, true, true)]
    [InlineData(-1, false, true, false, true)]
    public void SignTests(int value, bool positive, bool negative, bool notNegative, bool notPositive)
    {
        // Comparing all four answers as one tuple shows the whole set when one is wrong. Zero is
        // the telling case: it is neither positive nor negative, yet both "not" forms are true.
        Assert.Equal((positive, negative, notNegative, notPositive),
            (MathUtils.IsPositive(value), MathUtils.IsNegative(value), MathUtils.IsNotNegative(value), MathUtils.IsNotPositive(value)));
        // The same value as a float selects the float overloads, which must agree with the int
        // ones.
        float f = value;
        Assert.Equal((positive, negative, notNegative, notPositive),
            (MathUtils.IsPositive(f), MathUtils.IsNegative(f), MathUtils.IsNotNegative(f), MathUtils.IsNotPositive(f)));
    }

    /// <summary>
    /// In the last row the bounds are reversed, and 5 lies both above the maximum 0 and below the
    /// minimum 10. Only the upper side is reported, matching the returned 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 2f, false, true)]
    [InlineData(-1f, 0f, 2f, 0f, true, false)]
    [InlineData(1f, 0f, 2f, 1f, false, false)]
    [InlineData(5f, 10f, 0f, 0f, false, true)]
    public void ClampReportsWhichSide(float value, float min, float max, float expected, bool below, bool above)
    {
        Assert.Equal(expected, MathUtils.Clamp(value, min, max, out bool wasBelow, out bool wasAbove));
        Assert.Equal((below, above), (wasBelow, wasAbove));
        // The overload with a single flag reports whether the value was inside the bounds, which
        // must equal neither side having been hit.
        MathUtils.Clamp(value, min, max, out bool within);
        Assert.Equal(!below && !above, within);
    }

    [Fact]
    public void BoundedClampFormsUseTheirBounds()
    {
        Assert.Equal(1f, MathUtils.Clamp01(1.5f, out bool within));
        Assert.False(within);
        Assert.Equal(-1f, MathUtils.Clamp11(-2f, out bool below, out bool above));
        Assert.Equal((true, false), (below, above));
        // Two discards are needed to pick the overload with two flags; a single one would select
        // the inside form.
        Assert.Equal(0.5f, MathUtils.Clamp01(0.5f, out bool _, out bool _));
        // Value and flag are checked in one sum: if the value is 0 but the flag is false, 1 is
        // added and the assertion fails.
        Assert.Equal(0f, MathUtils.Clamp11(0f, out bool inside) + (inside ? 0 : 1));
    }

    /// <summary>
    /// Each ref form must leave its result in the caller's variable, so the variable is read after
    /// the call instead of a return value.
    /// </summary>
    [Fact]
    public void InOutFormsWriteBack()
    {
        int i = 9; MathUtils.Clamp(ref i, 0, 4); Assert.Equal(4, i);
        i = -9; MathUtils.Clamp11(ref i); Assert.Equal(-1, i);
        i = 9; MathUtils.Clamp01(ref i); Assert.Equal(1, i);
        float f = 2f; MathUtils.Clamp01(ref f); Assert.Equal(1f, f);
        f = -2f; MathUtils.Clamp11(ref f); Assert.Equal(-1f, f);
        f = 7f; MathUtils.Clamp(ref f, 0f, 5f); Assert.Equal(5f, f);
        f = 0.25f; MathUtils.Inverse(ref f); Assert.Equal(0.75f, f);
        // 1 - (-1) is 2, which the clamp then brings down to 1.
        f = -1f; MathUtils.InverseClamped(ref f); Assert.Equal(1f, f);
        // The values of both variables must be exchanged, so the pair is compared as a whole.
        float a = 1f, b = 2f; MathUtils.Switch(ref a, ref b); Assert.Equal((2f, 1f), (a, b));
        int x = 1, y = 2; MathUtils.SwitchInt(ref x, ref y); Assert.Equal((2, 1), (x, y));
    }

    /// <summary>
    /// Inputs mix components below, inside and above the bounds, so a component that is skipped or
    /// clamped to the wrong side changes the vector.
    /// </summary>
    [Fact]
    public void VectorClampsClampEveryComponent()
    {
        Assert.Equal(new Vector2(0, 1), MathUtils.Clamp01(new Vector2(-1, 2)));
        Assert.Equal(new Vector3(-1, 0.5f, 1), MathUtils.Clamp11(new Vector3(-3, 0.5f, 3)));
        Assert.Equal(new Vector4(2, 2, 3, 4), MathUtils.Clamp(new Vector4(1, 2, 3, 9), 2, 4));
        Assert.Equal(new Vector3(2, 3, 4), MathUtils.Clamp(new Vector3(1, 3, 9), 2, 4));
        Assert.Equal(new Vector2(2, 4), MathUtils.Clamp(new Vector2(1, 9), 2, 4));
        Assert.Equal(new Vector4(0, 0, 1, 1), MathUtils.Clamp01(new Vector4(-1, 0, 1, 2)));
        Assert.Equal(new Vector2(-1, 1), MathUtils.Clamp11(new Vector2(-2, 2)));
        Assert.Equal(new Vector3(0, 1, 0.5f), MathUtils.Clamp01(new Vector3(-2, 2, 0.5f)));
        Assert.Equal(new Vector4(-1, 1, 0, 0.5f), MathUtils.Clamp11(new Vector4(-2, 2, 0, 0.5f)));
    }

    /// <summary>
    /// The cap is one divided by the rate: at 30 it is about 0.0333, so 0.05 is cut to that and
    /// 0.01 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 30f, 1f / 30f)]
    [InlineData(0.01f, 30f, 0.01f)]
    [InlineData(0.02f, 60f, 1f / 60f)]
    [InlineData(0.5f, 0f, 0.5f)] // a rate of 0 lifts the cap
    public void SmoothedDeltaTimeIsCappedByTheMinimumFrameRate(float smoothed, float rate, float expected)
    {
        // The rate is static and would leak into other tests, so it is saved here and restored in
        // the finally block even when the assertion fails.
        float saved = MathUtils.frameRateMin;
        try
        {
            // Reset comes first so that earlier frames don't influence the smoothed value. A scale
            // of 1 and a maximum of 10, well above the largest step of 0.5, keep Time's own
            // settings from altering the step before the cap under test applies.
            Time.Reset();
            Time.TimeScale = 1f;
            Time.MaximumDeltaTime = 10f;
            Time.StepFrame(smoothed);
            MathUtils.frameRateMin = rate;
            float actual = MathUtils.SmoothedDeltaTime;
            // Compared to six decimals, since the smoothed time comes out of float arithmetic.
            Assert.Equal(expected, actual, 6);
        }
        finally
        {
            MathUtils.frameRateMin = saved;
            Time.Reset();
        }
    }

    [Fact]
    public void FrameRateKeepsItsDuration()
    {
        var rate = new MathUtils.FrameRate(30f);
        Assert.Equal(1f / 30f, rate.deltaTime);
        // Assigning the rate must also refresh the stored duration; a stale one would still be
        // 1/30.
        rate.value = 60f;
        Assert.Equal((60f, 1f / 60f), (rate.value, rate.deltaTime));
        // Holds only while the shared minimum is at its default of 30, which is why a test that
        // changes it has to restore it.
        Assert.Equal(30f, MathUtils.frameRateMin);
    }

    [Fact]
    public void Constants()
    {
        Assert.Equal(3.1415927f, MathUtils.Pi);
        Assert.Equal(6.2831855f, MathUtils.TwoPi);
        Assert.Equal(1.5707964f, MathUtils.HalfPi);
    }
}
