/*
 * Pins down the rounding, division, modulus and power helpers of MathUtils, whose results differ
 * from the usual floor and ceiling on whole numbers. Single results are computed in the IntCases
 * and FloatCases tables and compared by one theory each. Overloads with ref or out values have
 * tests that also hold the sibling forms to the same answer. The remaining rows cover zero
 * dividers, overflow, NaN and infinities, where a plain C# operator would throw, wrap or give a
 * result that is no use as an int.
 */
namespace Beatpath.Tests.Core.Math;

public class RoundingTests
{
    /// <summary>
    /// The expected values follow one rule: drop the fraction, then move one step away from zero on
    /// one side only. Ceiled adds 1 for zero and above, so 2.0 gives 3. Floored subtracts 1 below
    /// zero, so -2.0 gives -3. Code that needs whole numbers left unchanged cannot rely on these
    /// methods.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2, 3)]
    [InlineData(2.0f, 2, 3)]
    [InlineData(2.3f, 2, 3)]
    [InlineData(-2.3f, -3, -2)]
    [InlineData(-2.0f, -3, -2)]
    [InlineData(-2.7f, -3, -2)]
    [InlineData(0.0f, 0, 1)]
    [InlineData(0.5f, 0, 1)]
    [InlineData(-0.5f, -1, 0)]
    public void WholeValuesMoveOneStepOnOneSideOfZero(float value, int floored, int ceiled)
    {
        Assert.Equal(floored, MathUtils.Floored(value));
        Assert.Equal(ceiled, MathUtils.Ceiled(value));
        Assert.Equal(floored, MathUtils.FlooredAsFloat(value));
        Assert.Equal(ceiled, MathUtils.CeiledAsFloat(value));
        // The flag picks the direction: true must agree with Floored and false with Ceiled.
        Assert.Equal(floored, MathUtils.Rounded(value, true));
        Assert.Equal((float)ceiled, MathUtils.RoundedAsFloat(value, false));
    }

    /// <summary>
    /// The remainder does not depend on the direction or the sign: -2.75 floors to -3 and reports
    /// 0.75, although it lies only 0.25 from -3.
    /// </summary>
    [Theory]
    [InlineData(2.75f, true, 2, 0.75f)]
    [InlineData(-2.75f, true, -3, 0.75f)]
    [InlineData(2.3f, false, 3, 0.3f)]
    [InlineData(-2.25f, false, -2, 0.25f)]
    public void RemainderIsTheFractionalPartOfTheMagnitude(float value, bool down, int expected, float remainder)
    {
        int actual = down ? MathUtils.Floored(value, out float r) : MathUtils.Ceiled(value, out r);
        Assert.Equal(expected, actual);
        // 2.3f has no exact binary form, so its fraction is only near 0.3 and is compared to five
        // decimals. The other overloads are compared with r exactly, so they must arrive at the
        // very same float.
        Assert.Equal(remainder, r, 5);
        Assert.Equal(expected, MathUtils.RoundedToInt(value, down, out float r2));
        Assert.Equal(r, r2);
        // The return value is dropped because only the remainder matters here.
        MathUtils.RoundedAsFloat(value, down, out float r3);
        Assert.Equal(r, r3);
    }

    /// <summary>
    /// Exact quotients still move a step in the division helpers: 8 / 2 ceiled is 5, and -4 / 2
    /// floored is -3. HalfIntRounded leaves even numbers alone (4 gives 2), while HalfIntCeiled(4)
    /// gives 3. The inverted multiplication uses 1 - 0.25, so 10 gives 7.5 and then 7. RemainderInt
    /// answers 7 for divider 0 and 0 for int.MinValue by -1, where the % operator can throw.
    /// </summary>
    public static TheoryData<string, int, int> IntCases => new()
    {
        { "HalfIntRounded(7,true)", MathUtils.HalfIntRounded(7, true), 3 },
        { "HalfIntRounded(7,false)", MathUtils.HalfIntRounded(7, false), 4 },
        { "HalfIntRounded(-6,false)", MathUtils.HalfIntRounded(-6, false), -3 },
        { "HalfIntRounded(4,false)", MathUtils.HalfIntRounded(4, false), 2 },
        { "HalfIntCeiled(4)", MathUtils.HalfIntCeiled(4), 3 },
        { "HalfIntFloored(-4)", MathUtils.HalfIntFloored(-4), -3 },
        { "HalfFloored(5)", MathUtils.HalfFloored(5f), 2 },
        { "HalfCeiled(5)", MathUtils.HalfCeiled(5f), 3 },
        { "HalfRounded(3,true)", MathUtils.HalfRounded(3f, true), 1 },
        { "CeiledIntDivision(7,2)", MathUtils.CeiledIntDivision(7, 2), 4 },
        { "CeiledIntDivision(8,2)", MathUtils.CeiledIntDivision(8, 2), 5 },
        { "CeiledIntDivision(4,2)", MathUtils.CeiledIntDivision(4, 2), 3 },
        { "FlooredIntDivision(7,2)", MathUtils.FlooredIntDivision(7, 2), 3 },
        { "FlooredIntDivision(-7,2)", MathUtils.FlooredIntDivision(-7, 2), -4 },
        { "FlooredIntDivision(-4,2)", MathUtils.FlooredIntDivision(-4, 2), -3 },
        { "CeiledDivision(10,5)", MathUtils.CeiledDivision(10, 5), 3 },
        { "FlooredDivision(-4,2)", MathUtils.FlooredDivision(-4, 2), -3 },
        { "RoundedDivision(5,2,false)", MathUtils.RoundedDivision(5, 2, false), 3 },
        { "FlooredMultiplication(2.5,3)", MathUtils.FlooredMultiplication(2.5f, 3f), 7 },
        { "CeiledMultiplication(2,3)", MathUtils.CeiledMultiplication(2f, 3f), 7 },
        { "IntMultiplicationAsInt(10,0.25)", MathUtils.IntMultiplicationAsInt(10, 0.25f), 2 },
        { "IntMultiplicationAsInt(10,0.25,inv)", MathUtils.IntMultiplicationAsInt(10, 0.25f, true), 7 },
        { "RemainderInt(7,0)", MathUtils.RemainderInt(7, 0), 7 },
        { "RemainderInt(7,-1)", MathUtils.RemainderInt(7, -1), 0 },
        { "RemainderInt(MinValue,-1)", MathUtils.RemainderInt(int.MinValue, -1), 0 },
        { "RemainderInt(-7,2)", MathUtils.RemainderInt(-7, 2), -1 },
        { "Multiples(0.5,1.75)", MathUtils.Multiples(0.5f, 1.75f), 3 },
    };

    /// <summary>
    /// Both numbers go into the message because Assert.True alone would not show them.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntCases))]
    public void IntResults(string name, int actual, int expected) => Assert.True(expected == actual, $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// Modulus keeps the sign of the value (-5.5 by 2 gives -1.5) and the Abs forms drop it.
    /// MultiplesAsFloat cuts toward zero, so -3.5 becomes -3. PowerInt and SquaredInt wrap as int
    /// products do: 65536 squared is 2^32, which leaves 0. Power works in floats, so 2 to the power
    /// int.MinValue shrinks to 0.
    /// </summary>
    public static TheoryData<string, float, float> FloatCases => new()
    {
        { "HalfFlooredAsFloat(5)", MathUtils.HalfFlooredAsFloat(5f), 2 },
        { "HalfCeiledAsFloat(5)", MathUtils.HalfCeiledAsFloat(5f), 3 },
        { "HalfCeiledAsFloat(5,true)", MathUtils.HalfCeiledAsFloat(5f, true), 2 },
        { "IntDivision(1,4)", MathUtils.IntDivision(1, 4), 0.25f },
        { "IntDivisionOf1(8)", MathUtils.IntDivisionOf1(8), 0.125f },
        { "IntMultiplication(4,0.5)", MathUtils.IntMultiplication(4, 0.5f), 2 },
        { "IntMultiplication(4,0.25,inv)", MathUtils.IntMultiplication(4, 0.25f, true), 3 },
        { "MultiplesAsFloat(0.5,1.75)", MathUtils.MultiplesAsFloat(0.5f, 1.75f), 3 },
        { "MultiplesAsFloat(-0.5,1.75)", MathUtils.MultiplesAsFloat(-0.5f, 1.75f), -3 },
        { "MultiplesAsFloat(0,1.75)", MathUtils.MultiplesAsFloat(0f, 1.75f), 0 },
        { "MultiplesIntAsFloat(3,10)", MathUtils.MultiplesIntAsFloat(3, 10), 3 },
        { "Modulus(-5.5,2)", MathUtils.Modulus(-5.5f, 2f), -1.5f },
        { "ModulusAbs(-5.5,2)", MathUtils.ModulusAbs(-5.5f, 2f), 1.5f },
        { "Modulus1(-0.25)", MathUtils.Modulus1(-0.25f), -0.25f },
        { "Modulus1Abs(-3.25)", MathUtils.Modulus1Abs(-3.25f), 0.25f },
        { "CalculateModulus(7,3)", MathUtils.CalculateModulus(7f, 3f), 1 },
        { "CalculateModulusAbs(-7,3)", MathUtils.CalculateModulusAbs(-7f, 3f), 1 },
        { "Power(2,-2)", MathUtils.Power(2f, -2), 0.25f },
        { "Power(5,0)", MathUtils.Power(5f, 0), 1 },
        { "Power(1.5,3)", MathUtils.Power(1.5f, 3), 3.375f },
        { "Power(-1,2001)", MathUtils.Power(-1f, 2001), -1 },
        { "Power(2,MinValue)", MathUtils.Power(2f, int.MinValue), 0 },
        { "PowerInt(3,4)", MathUtils.PowerInt(3, 4), 81 },
        { "PowerInt(2,-1)", MathUtils.PowerInt(2, -1), 0.5f },
        { "PowerInt(7,1)", MathUtils.PowerInt(7, 1), 7 },
        { "PowerInt(2,32) wraps", MathUtils.PowerInt(2, 32), 0 },
        { "PowerInt(3,MaxValue) wraps", MathUtils.PowerInt(3, int.MaxValue), Wrapped(3, int.MaxValue) },
        { "PowerInt(-1,MaxValue)", MathUtils.PowerInt(-1, int.MaxValue), -1 },
        { "Squared(-3)", MathUtils.Squared(-3f), 9 },
        { "Sqrd(1.5)", MathUtils.Sqrd(1.5f), 2.25f },
        { "SquaredInt(65536) wraps", MathUtils.SquaredInt(65536), 0 },
        { "Sqrt(9)", MathUtils.Sqrt(9f), 3 },
    };

    /// <summary>
    /// Gives the expected value for the PowerInt row whose true power is far too large for an int.
    /// It shares no code with MathUtils, so an error there cannot hide here. The power must not be
    /// negative: the loop would be skipped and 1 returned.
    /// </summary>
    private static float Wrapped(int value, int power)
    {
        // Reference: the wrapped product modulo 2^32, by repeated squaring in 64 bits.
        ulong result = 1, factor = (uint)value;
        // Walks through the bits of power from the lowest up. For power 5, binary 101, it
        // multiplies in value^1 and value^4. int.MaxValue takes 31 rounds instead of some two
        // billion multiplications.
        for (long p = power; p > 0; p >>= 1)
        {
            // Both operands are below 2^32, so their product fits in 64 bits, and the mask then
            // keeps the low 32 bits, just what an int product would keep.
            if ((p & 1) != 0) result = (result * factor) & 0xFFFFFFFF;
            factor = (factor * factor) & 0xFFFFFFFF;
        }
        // Read as signed again, a result of 2^31 or more comes out negative, as it would from int
        // arithmetic.
        return (int)(uint)result;
    }

    /// <summary>
    /// The tolerance is absolute up to 1 and grows with the expected value beyond that: about
    /// 8.1e-5 for 81. A NaN result fails, since the comparison is then false.
    /// </summary>
    [Theory]
    [MemberData(nameof(FloatCases))]
    public void FloatResults(string name, float actual, float expected) =>
        Assert.True(System.MathF.Abs(expected - actual) <= 1e-6f * System.MathF.Max(1f, System.MathF.Abs(expected)), $"{name}: expected {expected}, got {actual}");

    /// <summary>
    /// Counts how often smaller goes into larger, cut toward zero, with the remainder as a
    /// magnitude: -10 by 3 gives -3 and 1, where the % operator gives -1. A smaller of 0 gives 0
    /// and 0. int.MinValue by -1 would be 2^31, one more than an int holds, so int.MaxValue is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3, 1)]
    [InlineData(-3, 10, -3, 1)]
    [InlineData(3, -10, -3, 1)]
    [InlineData(-3, -10, 3, 1)]
    [InlineData(0, 10, 0, 0)]
    [InlineData(4, 2, 0, 2)]
    [InlineData(-1, int.MinValue, int.MaxValue, 0)]
    public void MultiplesIntCountsWholeMultiples(int smaller, int larger, int quotient, int remainder)
    {
        Assert.Equal(quotient, MathUtils.MultiplesInt(smaller, larger, out int r));
        Assert.Equal(remainder, r);
        Assert.Equal(quotient, MathUtils.MultiplesInt(smaller, larger));
        // Quotients are compared as floats here, so int.MaxValue is rounded to 2^31 on the
        // expected side.
        Assert.Equal((float)quotient, MathUtils.MultiplesIntAsFloat(smaller, larger, out float rf));
        Assert.Equal(remainder, rf);
        Assert.Equal((float)quotient, MathUtils.MultiplesIntAsFloat(smaller, larger, out int ri));
        Assert.Equal(remainder, ri);
    }

    [Fact]
    public void FloatMultiplesReportTheirRemainder()
    {
        // 1.75 is 3 * 0.5 + 0.25 and each of these numbers is exact in binary, so no tolerance is
        // needed.
        Assert.Equal(3f, MathUtils.MultiplesAsFloat(0.5f, 1.75f, out float r));
        Assert.Equal(0.25f, r);
        // 7.5 holds 2 three times and leaves 1.5, which the int remainder cuts to 1.
        Assert.Equal(3, MathUtils.Multiples(2f, 7.5f, out int ri));
        Assert.Equal(1, ri);
        // Odd and even refer to the count of whole multiples, not to the value: 7 holds 2 three
        // times and 9 holds it four times, with 1 left over.
        Assert.True(MathUtils.HasOddMultiples(2f, 7f));
        Assert.True(MathUtils.HasEvenMultiples(2f, 9f));
        Assert.True(MathUtils.HasEvenMultiples(2f, 9f, out float rest));
        Assert.Equal(1f, rest);
        Assert.False(MathUtils.HasOddMultiples(2f, 9f, out _));
    }

    /// <summary>
    /// The quotient takes the extra step down for negative values while the remainder is the plain
    /// one. So quotient * divider + remainder gives back 7 (3 * 2 + 1), but for -4 it gives -6.
    /// Don't rebuild the value from the two.
    /// </summary>
    [Theory]
    [InlineData(-4, 2, -3, 0)]
    [InlineData(7, 2, 3, 1)]
    [InlineData(-7, 2, -4, -1)]
    public void RemainderIntReportsTheFlooredQuotient(int value, int divider, int quotient, int remainder)
    {
        Assert.Equal(remainder, MathUtils.RemainderInt(value, divider, out int q));
        Assert.Equal(quotient, q);
    }

    [Fact]
    public void ModulusFormsWriteBackAndReportTheSign()
    {
        // The out flag tells the sign of the input. This matters most for the Abs forms, whose
        // result no longer shows it.
        Assert.Equal(-1.5f, MathUtils.Modulus(-5.5f, 2f, out bool negative));
        Assert.True(negative);
        // The ref forms overwrite v with the result, so it has to be set again before each call.
        float v = -5.5f; MathUtils.Modulus(ref v, 2f); Assert.Equal(-1.5f, v);
        v = -5.5f; MathUtils.Modulus(ref v, 2f, out negative); Assert.Equal((-1.5f, true), (v, negative));
        v = -5.5f; MathUtils.ModulusAbs(ref v, 2f); Assert.Equal(1.5f, v);
        v = -5.5f; MathUtils.ModulusAbs(ref v, 2f, out negative); Assert.Equal((1.5f, true), (v, negative));
        // Tuple elements are evaluated from left to right, so the call has set negative before the
        // second element reads it. Swapping the two would compare the flag of an earlier call.
        Assert.Equal((1.5f, true), (MathUtils.ModulusAbs(-5.5f, 2f, out negative), negative));
        v = 2.75f; MathUtils.Modulus1(ref v); Assert.Equal(0.75f, v);
        v = -2.75f; MathUtils.Modulus1(ref v, out negative); Assert.Equal((-0.75f, true), (v, negative));
        Assert.Equal((-0.75f, true), (MathUtils.Modulus1(-2.75f, out negative), negative));
        v = -2.75f; MathUtils.Modulus1Abs(ref v); Assert.Equal(0.75f, v);
        v = -2.75f; MathUtils.Modulus1Abs(ref v, out negative); Assert.Equal((0.75f, true), (v, negative));
        // The calls before this one left negative at true, so a positive input shows that the flag
        // is also written when it is false.
        Assert.Equal((0.75f, false), (MathUtils.Modulus1Abs(2.75f, out negative), negative));
        v = 7f; MathUtils.CalculateModulus(ref v, 3f); Assert.Equal(1f, v);
        v = -7f; MathUtils.CalculateModulusAbs(ref v, 3f); Assert.Equal(1f, v);
        Assert.Equal((-1f, true), (MathUtils.CalculateModulus(-7f, 3f, out negative), negative));
        Assert.Equal((1f, true), (MathUtils.CalculateModulusAbs(-7f, 3f, out negative), negative));
    }

    /// <summary>
    /// The quotients are +infinity, -infinity, NaN and 3e10. They have to end at the int limits or,
    /// for NaN, at 0. Both directions expect the same, so the usual extra step must not push a
    /// limit past itself and wrap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, int.MaxValue)]
    [InlineData(-1f, 0f, int.MinValue)]
    [InlineData(0f, 0f, 0)]
    [InlineData(3e10f, 1f, int.MaxValue)]
    public void NonFiniteAndHugeQuotientsSaturateOrGiveZero(float value, float divider, int expected)
    {
        Assert.Equal(expected, MathUtils.FlooredDivision(value, divider));
        Assert.Equal(expected, MathUtils.CeiledDivision(value, divider));
    }

    [Fact]
    public void NaNAndInfinitiesConvertPredictably()
    {
        Assert.Equal(0, MathUtils.Floored(float.NaN));
        Assert.Equal(int.MaxValue, MathUtils.Ceiled(float.PositiveInfinity));
        Assert.Equal(int.MinValue, MathUtils.Floored(float.NegativeInfinity));
        // Even with int operands a zero divider gives the limit here instead of a
        // DivideByZeroException.
        Assert.Equal(int.MaxValue, MathUtils.CeiledIntDivision(1, 0));
        Assert.Equal(0, MathUtils.AbsAsInt(float.NaN));
        // The call on the left of the condition sets q before it is read. A remainder other than 7
        // turns the whole expression into 0, so one assertion checks both results.
        Assert.Equal(int.MaxValue, MathUtils.RemainderInt(7, 0, out int q) == 7 ? q : 0);
    }
}
