/*
 * Rounds, divides, halves and raises float and int values, and splits quotients into whole
 * multiples and remainders. The rounding, halving and rounded-division helpers pass their value to
 * RoundedAsFloat, and the int-returning ones then convert with ToInt, so a change in that core
 * reaches them together. Whole-multiple counts rest on MultiplesInt for ints and MultiplesAsFloat
 * for floats, while the modulus family ends in the two ref methods that also report the sign.
 * Powers run through PowerOf, except positive integer powers, which PowerInt multiplies itself.
 * The methods keep no state, so they can be called in any order.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    // ---- the rounding core ----

    /// <summary>
    /// Floor (roundDown) or ceiling of a value with a fractional part. A whole value moves one step
    /// further in its direction on one side of zero: ceiling of 2 is 3, floor of -2 is -3, while the
    /// floor of 2 is 2 and the ceiling of -2 is -2. <paramref name="remainder"/> is the fractional part of |value|.
    /// </summary>
    public static float RoundedAsFloat(float value, bool roundDown, out float remainder)
    {
        // Infinity has to leave early because infinity % 1 is NaN, which would turn both the
        // remainder and the result into NaN.
        if (float.IsInfinity(value))
        {
            // An infinity has no fractional part: it propagates as itself (and converts to the int limits).
            remainder = 0f;
            return value;
        }
        // Zero takes this branch, so its floor is 0 and its ceiling is 1. NaN fails the comparison
        // and goes through the else branch, where result and remainder both come out as NaN.
        if (value >= 0f)
        {
            float a = value % 1f;
            remainder = a;
            // For 2.25 the fraction is 0.25, giving 2 down and 3 up. From 2^24 upward a float can
            // no longer hold every integer, so the added 1 may be lost in the sum.
            return roundDown ? value - a : value - a + 1f;
        }
        else
        {
            // The minus binds tighter than %, so the remainder is taken from the positive
            // magnitude and is not negative. For -2.25 it is 0.25.
            float a = -value % 1f;
            remainder = a;
            // Works on the magnitude and negates at the end, so rounding down is the case that
            // adds 1: -2.25 becomes -(2 + 1) = -3 down and -2 up.
            return roundDown ? -((-value - a) + 1f) : -(-value - a);
        }
    }

    public static float RoundedAsFloat(float value, bool roundDown) => RoundedAsFloat(value, roundDown, out _);
    public static int Rounded(float value, bool roundDown) => ToInt(RoundedAsFloat(value, roundDown));
    public static int RoundedToInt(float value, bool roundDown, out float remainder) => ToInt(RoundedAsFloat(value, roundDown, out remainder));
    public static int Floored(float value) => Rounded(value, true);
    public static int Ceiled(float value) => Rounded(value, false);
    /// <summary>
    /// The remainder belongs to the magnitude and is not the distance to the result: -2.25 gives -3
    /// with remainder 0.25.
    /// </summary>
    public static int Floored(float value, out float remainder) => RoundedToInt(value, true, out remainder);
    public static int Ceiled(float value, out float remainder) => RoundedToInt(value, false, out remainder);
    /// <summary>
    /// Goes through the int conversion before returning to float, so the result is bound by the int
    /// range, unlike RoundedAsFloat.
    /// </summary>
    public static float FlooredAsFloat(float value) => Floored(value);
    public static float CeiledAsFloat(float value) => Ceiled(value);

    // ---- halves ----

    public static int HalfFloored(float value) => Rounded(value * 0.5f, true);
    public static int HalfCeiled(float value) => Rounded(value * 0.5f, false);
    public static int HalfRounded(float value, bool roundDown) => Rounded(value * 0.5f, roundDown);
    public static int HalfFloored(float value, out float remainder) => RoundedToInt(value * 0.5f, true, out remainder);
    /// <summary>
    /// The difference is the fractional part of the halved magnitude, not the gap up to the result:
    /// 4.5 halves to 2.25, giving 3 with difference 0.25.
    /// </summary>
    public static int HalfCeiled(float value, out float difference) => RoundedToInt(value * 0.5f, false, out difference);
    public static int HalfCeiled(float value, bool roundDown, out float difference) => RoundedToInt(value * 0.5f, roundDown, out difference);
    public static float HalfFlooredAsFloat(float value) => Rounded(value * 0.5f, true);
    public static float HalfCeiledAsFloat(float value) => Rounded(value * 0.5f, false);
    public static float HalfCeiledAsFloat(float value, bool roundDown) => Rounded(value * 0.5f, roundDown);
    public static int HalfIntFloored(int value) => HalfRounded(value, true);
    /// <summary>
    /// An even input has a whole half and so takes the core's extra step: 4 gives 3 here, whereas
    /// HalfIntRounded(4, false) gives 2. The two agree on odd inputs, such as 5 giving 3.
    /// </summary>
    public static int HalfIntCeiled(int value) => HalfRounded(value, false);

    /// <summary>An even value is halved exactly; an odd one rounds its half through the core.</summary>
    public static int HalfIntRounded(int value, bool roundDown) =>
        IsEven(value) ? value / 2 : Rounded(value * 0.5f, roundDown);

    // ---- divisions and multiplications ----

    public static int RoundedDivision(float value, float divider, bool roundDown) => Rounded(value / divider, roundDown);
    public static int FlooredDivision(float value, float divider) => RoundedDivision(value, divider, true);
    public static int CeiledDivision(float value, float divider) => RoundedDivision(value, divider, false);
    /// <summary>
    /// The cast comes before the division to keep the fraction: 7 / 2 must reach the core as 3.5,
    /// not 3. Ints beyond 2^24 in magnitude may lose low digits in the cast.
    /// </summary>
    public static int RoundedIntDivision(int value, int divider, bool roundDown) => Rounded((float)value / divider, roundDown);
    public static int FlooredIntDivision(int value, int divider) => RoundedIntDivision(value, divider, true);
    public static int CeiledIntDivision(int value, int divider) => RoundedIntDivision(value, divider, false);
    public static int RoundedMultiplication(float value, float multiplier, bool roundDown) => Rounded(value * multiplier, roundDown);
    public static int FlooredMultiplication(float value, float multiplier) => RoundedMultiplication(value, multiplier, true);
    public static int CeiledMultiplication(float value, float multiplier) => RoundedMultiplication(value, multiplier, false);
    /// <summary>
    /// Returns the unrounded quotient, so 7 and 2 give 3.5, and a zero divider gives an infinity or
    /// NaN instead of an exception.
    /// </summary>
    public static float IntDivision(int value, int divider) => (float)value / divider;
    public static float IntDivisionOf1(int divider) => 1f / divider;
    public static float IntMultiplication(int value, float multiplier) => value * multiplier;
    /// <summary>
    /// With inversed set, the share left over after the multiplier is taken: 10 with 0.25 gives 7.5
    /// instead of 2.5.
    /// </summary>
    public static float IntMultiplication(int value, float multiplier, bool inversed) => inversed ? value * (1f - multiplier) : value * multiplier;
    /// <summary>
    /// Converts directly with ToInt and bypasses the rounding core, so the whole-value step does
    /// not apply here.
    /// </summary>
    public static int IntMultiplicationAsInt(int value, float multiplier) => ToInt(IntMultiplication(value, multiplier));
    public static int IntMultiplicationAsInt(int value, float multiplier, bool inversed) => ToInt(IntMultiplication(value, multiplier, inversed));

    // ---- remainders and whole multiples ----

    /// <summary>value % divider (sign of value); a divider of 0 gives value, -1 gives 0. The quotient is floored through the core.</summary>
    public static int RemainderInt(int value, int divider, out int resultSansRemainder)
    {
        resultSansRemainder = FlooredDivision(value, divider);
        return RemainderInt(value, divider);
    }

    /// <summary>
    /// Both special cases avoid exceptions: % by 0 throws, and int.MinValue % -1 can overflow
    /// although any remainder by -1 is 0.
    /// </summary>
    public static int RemainderInt(int value, int divider) =>
        divider == 0 ? value : (divider == -1 ? 0 : value % divider);

    /// <summary>How many whole smallerValue fit in largerValue (negative when exactly one is negative); remainder never negative.</summary>
    public static int MultiplesInt(int smallerValue, int largerValue, out int remainder)
    {
        if (smallerValue == 0)
        {
            remainder = 0;
            return 0;
        }
        // Widened to long before Abs, because the magnitude of int.MinValue does not fit in an
        // int.
        long small = System.Math.Abs((long)smallerValue);
        long large = System.Math.Abs((long)largerValue);
        remainder = (int)(large % small);
        long quotient = large / small;
        if ((smallerValue < 0) != (largerValue < 0)) quotient = -quotient;
        // The clamp matters for int.MinValue divided by -1, where 2147483648 is cut to
        // int.MaxValue.
        return (int)System.Math.Clamp(quotient, int.MinValue, int.MaxValue);
    }

    public static int MultiplesInt(int smallerValue, int largerValue) => MultiplesInt(smallerValue, largerValue, out _);
    public static float MultiplesIntAsFloat(int smallerValue, int largerValue) => MultiplesInt(smallerValue, largerValue);
    public static float MultiplesIntAsFloat(int smallerValue, int largerValue, out int remainder) => MultiplesInt(smallerValue, largerValue, out remainder);

    /// <summary>
    /// Differs from the overload above only in the type of the out argument, so callers must
    /// declare that type; out var would be ambiguous.
    /// </summary>
    public static float MultiplesIntAsFloat(int smallerValue, int largerValue, out float remainder)
    {
        float quotient = MultiplesInt(smallerValue, largerValue, out int whole);
        remainder = whole;
        return quotient;
    }

    public static float MultiplesAsFloat(float smallerValue, float largerValue, out float remainder)
    {
        if (smallerValue == 0f)
        {
            remainder = 0f;
            return 0f;
        }
        float small = Abs(smallerValue);
        float large = Abs(largerValue);
        // The remainder is removed before dividing so that the quotient lands on a whole count:
        // 7.5 by 2 leaves 1.5, and (7.5 - 1.5) / 2 is 3.
        remainder = large % small;
        float quotient = (large - remainder) / small;
        return (smallerValue < 0f) != (largerValue < 0f) ? -quotient : quotient;
    }

    public static float MultiplesAsFloat(float smallerValue, float largerValue) => MultiplesAsFloat(smallerValue, largerValue, out _);
    public static int Multiples(float smallerValue, float largerValue) => ToInt(MultiplesAsFloat(smallerValue, largerValue));

    /// <summary>
    /// The remainder is converted to int as well, so callers that need its fraction should use
    /// MultiplesAsFloat.
    /// </summary>
    public static int Multiples(float smallerValue, float largerValue, out int remainder)
    {
        float quotient = MultiplesAsFloat(smallerValue, largerValue, out float rest);
        remainder = ToInt(rest);
        return ToInt(quotient);
    }

    public static bool HasEvenMultiples(float smallerValue, float largerValue) => HasEvenMultiples(smallerValue, largerValue, out _);
    /// <summary>
    /// Tests the parity of the whole count and ignores the remainder: 2 in 8.5 fits 4 times, which
    /// is even, with 0.5 left. A count of 0 is even, including when smallerValue is 0.
    /// </summary>
    public static bool HasEvenMultiples(float smallerValue, float largerValue, out float remainder) =>
        MultiplesAsFloat(smallerValue, largerValue, out remainder) % 2f == 0f;
    /// <summary>
    /// A plain negation of the even test, so a NaN count, which fails that test, is reported as
    /// odd.
    /// </summary>
    public static bool HasOddMultiples(float smallerValue, float largerValue) => !HasEvenMultiples(smallerValue, largerValue, out _);
    public static bool HasOddMultiples(float smallerValue, float largerValue, out float remainder) => !HasEvenMultiples(smallerValue, largerValue, out remainder);

    // ---- modulus ----

    /// <summary>The floating remainder of |value| / modulator, keeping the sign of value.</summary>
    public static void CalculateModulus(ref float value, float modulator, out bool wasNegative)
    {
        wasNegative = value < 0f;
        float rest = Abs(value) % modulator;
        value = wasNegative ? -rest : rest;
    }

    public static float CalculateModulus(float value, float modulator, out bool wasNegative)
    {
        CalculateModulus(ref value, modulator, out wasNegative);
        return value;
    }

    public static float CalculateModulus(float value, float modulator) => CalculateModulus(value, modulator, out _);
    public static void CalculateModulus(ref float value, float modulator) => CalculateModulus(ref value, modulator, out _);

    /// <summary>The floating remainder of |value| / modulator.</summary>
    public static void CalculateModulusAbs(ref float value, float modulator, out bool wasNegative)
    {
        // The sign must be read before value is overwritten, since the result no longer carries
        // it: -7.5 with modulator 2 becomes 1.5 with wasNegative true.
        wasNegative = value < 0f;
        value = Abs(value) % modulator;
    }

    public static float CalculateModulusAbs(float value, float modulator, out bool wasNegative)
    {
        CalculateModulusAbs(ref value, modulator, out wasNegative);
        return value;
    }

    public static float CalculateModulusAbs(float value, float modulator) => CalculateModulusAbs(value, modulator, out _);
    public static void CalculateModulusAbs(ref float value, float modulator) => CalculateModulusAbs(ref value, modulator, out _);

    public static float Modulus(float value, float modulator) => CalculateModulus(value, modulator);
    public static float Modulus(float value, float modulator, out bool wasNegative) => CalculateModulus(value, modulator, out wasNegative);
    public static void Modulus(ref float value, float modulator) => CalculateModulus(ref value, modulator);
    public static void Modulus(ref float value, float modulator, out bool wasNegative) => CalculateModulus(ref value, modulator, out wasNegative);

    public static float ModulusAbs(float value, float modulator) => CalculateModulusAbs(value, modulator);
    public static float ModulusAbs(float value, float modulator, out bool wasNegative) => CalculateModulusAbs(value, modulator, out wasNegative);
    public static void ModulusAbs(ref float value, float modulator) => CalculateModulusAbs(ref value, modulator);
    public static void ModulusAbs(ref float value, float modulator, out bool wasNegative) => CalculateModulusAbs(ref value, modulator, out wasNegative);

    /// <summary>
    /// A modulator of 1 leaves the signed fractional part, so -2.25 gives -0.25, while Modulus1Abs
    /// gives 0.25.
    /// </summary>
    public static float Modulus1(float value) => CalculateModulus(value, 1f);
    public static float Modulus1(float value, out bool wasNegative) => CalculateModulus(value, 1f, out wasNegative);
    public static void Modulus1(ref float value) => CalculateModulus(ref value, 1f);
    public static void Modulus1(ref float value, out bool wasNegative) => CalculateModulus(ref value, 1f, out wasNegative);

    public static float Modulus1Abs(float value) => CalculateModulusAbs(value, 1f);
    public static float Modulus1Abs(float value, out bool wasNegative) => CalculateModulusAbs(value, 1f, out wasNegative);
    public static void Modulus1Abs(ref float value) => CalculateModulusAbs(ref value, 1f);
    public static void Modulus1Abs(ref float value, out bool wasNegative) => CalculateModulusAbs(ref value, 1f, out wasNegative);

    // ---- powers, squares, roots ----

    /// <summary>value multiplied by itself power - 1 times; a negative power gives the reciprocal.</summary>
    public static float Power(float value, int power) => PowerOf(value, power);

    /// <summary>
    /// Takes a long so that negating int.MinValue stays in range; as an int it would remain
    /// negative and the recursion would not end. A negative power recurses once, and a value of 0
    /// then gives an infinity.
    /// </summary>
    private static float PowerOf(float value, long power)
    {
        if (power == 0) return 1f;
        if (power < 0) return 1f / PowerOf(value, -power);
        if (power <= 1024)
        {
            float result = value;
            // Starts from one copy of value, hence power - 1 products. Float rounding depends on
            // the order of multiplication, so moving the 1024 limit can change the last digits of
            // results.
            for (long i = 1; i < power; i++) result *= value;
            return result;
        }
        // Very large powers: square and multiply, so the time stays bounded.
        float product = 1f, factor = value;
        // Each pass handles one bit of the power, with factor holding value raised to that bit's
        // weight. 1025 is 1024 + 1, so product is multiplied in the first and eleventh passes
        // only.
        for (long p = power; p > 0; p >>= 1)
        {
            if ((p & 1) != 0) product *= factor;
            factor *= factor;
        }
        return product;
    }

    /// <summary>The product of power copies of value in 32-bit integers (wrapping), as a float.</summary>
    public static float PowerInt(int value, int power)
    {
        if (power == 0) return 1f;
        // Negative powers are computed in float and do not wrap. The cast precedes the minus so
        // that int.MinValue can be negated.
        if (power < 0) return 1f / PowerOf(value, -(long)power);
        if (power == 1) return value;
        // Wrapping multiplication is associative, so squaring gives the same result as power - 1 products.
        int product = 1, factor = value;
        // Keeps the wrapping even in a build with overflow checks on. For 3 to the power 5,
        // product goes 3, 3, 243 while factor goes 9, 81, 6561; 2 to the power 32 wraps to 0.
        unchecked
        {
            for (int p = power; p > 0; p >>= 1)
            {
                if ((p & 1) != 0) product *= factor;
                factor *= factor;
            }
        }
        return product;
    }

    public static float Squared(float value) => value * value;
    public static float Sqrd(float value) => value * value;
    /// <summary>
    /// The product wraps as an int before it becomes a float: 50000 gives -1794967296.
    /// Squared(float) avoids this.
    /// </summary>
    public static float SquaredInt(int value) => unchecked(value * value);
    public static float Sqrt(float value) => MathF.Sqrt(value);
}
