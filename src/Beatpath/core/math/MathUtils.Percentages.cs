/*
 * Converts in two steps: a position in a range becomes a fraction by subtract-and-divide, and a
 * fraction becomes a position by multiply-and-add. The ThroughPercent forms chain both steps to
 * carry a value from one range to another. Index forms turn an array length into the range up to
 * length − 1 and pass it to the int forms, which compute in floats and round only at the end. A 01
 * in a name means the fraction is clamped on the way, so the result cannot leave the range. The
 * methods keep no state and can be called in any order.
 */
namespace Beatpath.Core.Math;

// Values as fractions ("percent", 1 = 100 %) of a range and back, for floats, ints and array indices;
// whole percentages, interpolation and deviation.
public static partial class MathUtils
{
    // ---- floats ----

    public static float ToPercent(float value, float minimum, float maximum) => (value - minimum) / (maximum - minimum);

    /// <summary>
    /// Inverting measures from the other end: 2 in 0..10 is 0.2, inverted 0.8. Nothing is clamped,
    /// so 12 gives 1.2, inverted about −0.2. Bounds must differ, as equal ones divide by zero,
    /// which in floats yields NaN or an infinity and no exception.
    /// </summary>
    public static float ToPercent(float value, float minimum, float maximum, bool inverse)
    {
        float p = ToPercent(value, minimum, maximum);
        return inverse ? 1f - p : p;
    }

    /// <summary>
    /// The percent of value in the range as given, clamped to 0..1, then inverted when asked;
    /// the flags say whether it was below 0 or above 1 before the inversion. Crossed bounds are handled.
    /// </summary>
    public static float ToPercent01(float value, float minimum, float maximum, bool inverse, out bool wasBelow0, out bool wasAbove1)
    {
        // Remembered apart from inverse, because the caller's inverse changes the returned percent
        // but must not change the flags, while exchanged bounds affect both.
        bool exchanged = false;
        if (minimum > maximum)
        {
            (minimum, maximum) = (maximum, minimum);
            // Swapping the bounds turns p into 1 − p, so one more inversion restores the caller's
            // direction. For 8 in 10..0 the swapped range gives 0.8, inverted 0.2, the same as (8
            // − 10) / (0 − 10). If the caller also asked for inversion, the two cancel out.
            inverse = !inverse;
            exchanged = true;
        }
        if (value < minimum)
        {
            // After an exchange the lower bound is the caller's maximum, so a value under it lies
            // past the caller's 1. For −1 in 10..0 the plain percent is 1.1, hence wasAbove1.
            wasBelow0 = !exchanged;
            wasAbove1 = exchanged;
            // inverse already includes the flip for exchanged bounds: −1 in 10..0 arrives here
            // with inverse true and returns 1, matching its wasAbove1 flag.
            return inverse ? 1f : 0f;
        }
        if (value > maximum)
        {
            // Mirror of the branch above: 12 in 10..0 has the plain percent −0.2, so it counts as
            // below 0 and returns 0.
            wasBelow0 = exchanged;
            wasAbove1 = !exchanged;
            return inverse ? 0f : 1f;
        }
        // Both bounds count as inside. A NaN value also arrives here, since its comparisons are
        // false, and gives NaN with both flags false.
        wasBelow0 = wasAbove1 = false;
        // No clamp is needed, as the value lies between ordered bounds. If the bounds are equal
        // and the value matches them, this is 0 / 0 and gives NaN; other values have already
        // returned 0 or 1 above.
        return ToPercent(value, minimum, maximum, inverse);
    }

    public static float ToPercent01(float value, float minimum, float maximum) => ToPercent01(value, minimum, maximum, false, out _, out _);
    public static float ToPercent01(float value, float minimum, float maximum, bool inverse) => ToPercent01(value, minimum, maximum, inverse, out _, out _);
    /// <summary>
    /// The call binds to the overload with one flag below, not to the one with two, because a
    /// single out argument is passed.
    /// </summary>
    public static float ToPercent01(float value, float minimum, float maximum, out bool wasWithin01) => ToPercent01(value, minimum, maximum, false, out wasWithin01);

    /// <summary>
    /// The within flag comes from the two outside flags, not from the returned number, since a
    /// returned 0 or 1 can mean either a value exactly on a bound or one beyond it. Inversion does
    /// not affect the flag.
    /// </summary>
    public static float ToPercent01(float value, float minimum, float maximum, bool inverse, out bool wasWithin01)
    {
        float p = ToPercent01(value, minimum, maximum, inverse, out bool below, out bool above);
        wasWithin01 = !below && !above;
        return p;
    }

    public static float ToPercent01(float value, float minimum, float maximum, out bool wasBelow0, out bool wasAbove1) =>
        ToPercent01(value, minimum, maximum, false, out wasBelow0, out wasAbove1);

    /// <summary>
    /// Undoes ToPercent up to float rounding. A percent outside 0..1 extrapolates: 1.5 in 10..20
    /// gives 25. Crossed bounds simply run downwards, so 0.25 in 20..10 gives 17.5.
    /// </summary>
    public static float FromPercent(float percent, float minimum, float maximum) => (maximum - minimum) * percent + minimum;
    public static float FromPercent(float percent, float minimum, float maximum, bool inverse) => FromPercent(inverse ? 1f - percent : percent, minimum, maximum);
    public static float FromPercent01(float percent, float minimum, float maximum) => FromPercent(Clamp01(percent), minimum, maximum);
    /// <summary>
    /// Clamping before the inversion is enough, because 1 − p maps 0..1 onto itself.
    /// </summary>
    public static float FromPercent01(float percent, float minimum, float maximum, bool inverse) => FromPercent(Clamp01(percent), minimum, maximum, inverse);

    /// <summary>
    /// The inversion applies to the source fraction, and the result range is then read in its given
    /// direction. For 2 in 0..10 onto 100..200 the fraction is 0.2 and the result 120; inverted it
    /// is 0.8 and gives 180.
    /// </summary>
    public static float ThroughPercent(float value, float minValue, float maxValue, float minResult, float maxResult, bool inverse, bool clamp01)
    {
        float q = ToPercent(value, minValue, maxValue, inverse);
        // The fraction is clamped, not the result, so this also works when minResult is greater
        // than maxResult.
        if (clamp01) q = Clamp01(q);
        return FromPercent(q, minResult, maxResult);
    }

    public static float ThroughPercent(float value, float minValue, float maxValue, float minResult, float maxResult) =>
        ThroughPercent(value, minValue, maxValue, minResult, maxResult, false, false);

    public static float ThroughPercent(float value, float minValue, float maxValue, float minResult, float maxResult, bool inverse) =>
        ThroughPercent(value, minValue, maxValue, minResult, maxResult, inverse, false);

    /// <summary>
    /// Values beyond the source range stop at the ends of the result range: 15 in 0..10 onto
    /// 100..200 gives 200, where the form without 01 gives 250.
    /// </summary>
    public static float ThroughPercent01(float value, float minValue, float maxValue, float minResult, float maxResult) =>
        ThroughPercent(value, minValue, maxValue, minResult, maxResult, false, true);

    public static float ThroughPercent01(float value, float minValue, float maxValue, float minResult, float maxResult, bool inverse) =>
        ThroughPercent(value, minValue, maxValue, minResult, maxResult, inverse, true);

    // ---- ints (computed in floats) ----

    public static float ToPercentInt(int value, int minimum, int maximum) => ToPercent(value, (float)minimum, maximum);
    /// <summary>
    /// The bounds become floats before the subtraction, so a range as wide as all ints cannot
    /// overflow. The price is precision: ints beyond 16,777,216 may be rounded. Equal bounds divide
    /// by zero, as in the float form.
    /// </summary>
    public static float ToPercentInt(int value, int minimum, int maximum, bool inverse) => ToPercent(value, (float)minimum, maximum, inverse);

    // The int forms invert first and then clamp, so their flags describe the inverted percent.
    public static float ToPercentInt01(int value, int minimum, int maximum) => Clamp01(ToPercentInt(value, minimum, maximum));
    /// <summary>
    /// Crossed bounds need no exchange here, because the signs of the numerator and denominator
    /// cancel: 8 in 10..0 is −2 / −10 = 0.2.
    /// </summary>
    public static float ToPercentInt01(int value, int minimum, int maximum, bool inverse) => Clamp01(ToPercentInt(value, minimum, maximum, inverse));
    public static float ToPercentInt01(int value, int minimum, int maximum, out bool wasWithin01) => Clamp01(ToPercentInt(value, minimum, maximum), out wasWithin01);
    public static float ToPercentInt01(int value, int minimum, int maximum, bool inverse, out bool wasWithin01) => Clamp01(ToPercentInt(value, minimum, maximum, inverse), out wasWithin01);
    public static float ToPercentInt01(int value, int minimum, int maximum, out bool wasBelow0, out bool wasAbove1) => Clamp01(ToPercentInt(value, minimum, maximum), out wasBelow0, out wasAbove1);
    /// <summary>
    /// For 12 in 0..10 with inverse, Clamp01 receives about −0.2, so the value counts as below 0.
    /// The float ToPercent01 reports wasAbove1 for the same input, although both return 0. Don't
    /// swap one form for the other where the flags matter.
    /// </summary>
    public static float ToPercentInt01(int value, int minimum, int maximum, bool inverse, out bool wasBelow0, out bool wasAbove1) =>
        Clamp01(ToPercentInt(value, minimum, maximum, inverse), out wasBelow0, out wasAbove1);

    /// <summary>
    /// Casting maximum makes the subtraction a float one, so a wide range cannot overflow int. The
    /// result keeps its fraction: 0.25 in 0..10 is 2.5. The Floored, Ceiled and Rounded forms below
    /// start from this number.
    /// </summary>
    public static float FromPercentInt(float percent, int minimum, int maximum) => ((float)maximum - minimum) * percent + minimum;
    public static float FromPercentInt(float percent, int minimum, int maximum, bool inverse) => FromPercentInt(inverse ? 1f - percent : percent, minimum, maximum);
    public static float FromPercentInt01(float percent, int minimum, int maximum) => FromPercentInt(Clamp01(percent), minimum, maximum);
    public static float FromPercentInt01(float percent, int minimum, int maximum, bool inverse) => FromPercentInt(Clamp01(percent), minimum, maximum, inverse);

    /// <summary>
    /// Rounding comes last, after scaling and offset. 0.99 in 0..10 is 9.9 and is floored to 9, so
    /// within 0..1 the maximum is reached only at, or within float rounding of, 1.
    /// </summary>
    public static int FromPercentIntFloored(float percent, int minimum, int maximum) => Floored(FromPercentInt(percent, minimum, maximum));
    public static int FromPercentIntFloored(float percent, int minimum, int maximum, bool inverse) => Floored(FromPercentInt(percent, minimum, maximum, inverse));
    public static int FromPercentInt01Floored(float percent, int minimum, int maximum) => Floored(FromPercentInt01(percent, minimum, maximum));
    public static int FromPercentInt01Floored(float percent, int minimum, int maximum, bool inverse) => Floored(FromPercentInt01(percent, minimum, maximum, inverse));
    /// <summary>
    /// The counterpart at the low end: 0.01 in 0..10 is 0.1 and is ceiled to 1, so the minimum is
    /// left as soon as the percent rises noticeably above 0.
    /// </summary>
    public static int FromPercentIntCeiled(float percent, int minimum, int maximum) => Ceiled(FromPercentInt(percent, minimum, maximum));
    public static int FromPercentIntCeiled(float percent, int minimum, int maximum, bool inverse) => Ceiled(FromPercentInt(percent, minimum, maximum, inverse));
    public static int FromPercentInt01Ceiled(float percent, int minimum, int maximum) => Ceiled(FromPercentInt01(percent, minimum, maximum));
    public static int FromPercentInt01Ceiled(float percent, int minimum, int maximum, bool inverse) => Ceiled(FromPercentInt01(percent, minimum, maximum, inverse));
    /// <summary>
    /// A single trailing bool means roundDown here, whereas in the Floored and Ceiled forms it
    /// means inverse. Changing only the method name in a call therefore silently changes what the
    /// argument does.
    /// </summary>
    public static int FromPercentIntRounded(float percent, int minimum, int maximum, bool roundDown) => Rounded(FromPercentInt(percent, minimum, maximum), roundDown);
    public static int FromPercentIntRounded(float percent, int minimum, int maximum, bool inverse, bool roundDown) => Rounded(FromPercentInt(percent, minimum, maximum, inverse), roundDown);
    public static int FromPercentInt01Rounded(float percent, int minimum, int maximum, bool roundDown) => Rounded(FromPercentInt01(percent, minimum, maximum), roundDown);
    public static int FromPercentInt01Rounded(float percent, int minimum, int maximum, bool inverse, bool roundDown) => Rounded(FromPercentInt01(percent, minimum, maximum, inverse), roundDown);

    /// <summary>
    /// Despite the name the result is an unrounded float: 3 in 0..4 onto 0..9 gives 6.75. Callers
    /// that need an int round it themselves, as ThroughPercentIndex does.
    /// </summary>
    public static float ThroughPercentInt(int value, int minValue, int maxValue, int minResult, int maxResult, bool inverse, bool clamp01) =>
        ThroughPercent(value, minValue, maxValue, minResult, maxResult, inverse, clamp01);

    public static float ThroughPercentInt(int value, int minValue, int maxValue, int minResult, int maxResult) =>
        ThroughPercentInt(value, minValue, maxValue, minResult, maxResult, false, false);

    public static float ThroughPercentInt(int value, int minValue, int maxValue, int minResult, int maxResult, bool inverse) =>
        ThroughPercentInt(value, minValue, maxValue, minResult, maxResult, inverse, false);

    public static float ThroughPercentInt01(int value, int minValue, int maxValue, int minResult, int maxResult) =>
        ThroughPercentInt(value, minValue, maxValue, minResult, maxResult, false, true);

    public static float ThroughPercentInt01(int value, int minValue, int maxValue, int minResult, int maxResult, bool inverse) =>
        ThroughPercentInt(value, minValue, maxValue, minResult, maxResult, inverse, true);

    // ---- array indices: the range 0 (or minIndex) .. arrayLength - 1 ----

    public static float ToPercentIndex(int index, int arrayLength) => ToPercentInt(index, 0, arrayLength - 1);
    /// <summary>
    /// The last valid index is 100 %, so index 2 of 5 entries is 0.5. The range needs at least two
    /// positions: with a single entry it is 0..0 and index 0 gives 0 / 0, which is NaN.
    /// </summary>
    public static float ToPercentIndex(int index, int arrayLength, bool inverse) => ToPercentInt(index, 0, arrayLength - 1, inverse);
    /// <summary>
    /// The type of the third argument selects the overload: an int is the lower bound, a bool is
    /// the inversion. arrayLength stays the full length, not the count from minIndex on.
    /// </summary>
    public static float ToPercentIndex(int index, int arrayLength, int minIndex) => ToPercentInt(index, minIndex, arrayLength - 1);
    public static float ToPercentIndex(int index, int arrayLength, int minIndex, bool inverse) => ToPercentInt(index, minIndex, arrayLength - 1, inverse);

    public static float ToPercentIndex01(int index, int arrayLength) => ToPercentInt01(index, 0, arrayLength - 1);
    public static float ToPercentIndex01(int index, int arrayLength, bool inverse) => ToPercentInt01(index, 0, arrayLength - 1, inverse);
    public static float ToPercentIndex01(int index, int arrayLength, out bool wasWithin01) => ToPercentInt01(index, 0, arrayLength - 1, out wasWithin01);
    public static float ToPercentIndex01(int index, int arrayLength, bool inverse, out bool wasWithin01) => ToPercentInt01(index, 0, arrayLength - 1, inverse, out wasWithin01);
    public static float ToPercentIndex01(int index, int arrayLength, out bool wasBelow0, out bool wasAbove1) => ToPercentInt01(index, 0, arrayLength - 1, out wasBelow0, out wasAbove1);
    /// <summary>
    /// The flags follow the inverted percent, as in the int forms. Index 5 of 5 entries is 1.25,
    /// inverted −0.25, so it counts as below 0 although the index is past the end.
    /// </summary>
    public static float ToPercentIndex01(int index, int arrayLength, bool inverse, out bool wasBelow0, out bool wasAbove1) => ToPercentInt01(index, 0, arrayLength - 1, inverse, out wasBelow0, out wasAbove1);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex) => ToPercentInt01(index, minIndex, arrayLength - 1);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex, bool inverse) => ToPercentInt01(index, minIndex, arrayLength - 1, inverse);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex, out bool wasWithin01) => ToPercentInt01(index, minIndex, arrayLength - 1, out wasWithin01);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex, bool inverse, out bool wasWithin01) => ToPercentInt01(index, minIndex, arrayLength - 1, inverse, out wasWithin01);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex, out bool wasBelow0, out bool wasAbove1) => ToPercentInt01(index, minIndex, arrayLength - 1, out wasBelow0, out wasAbove1);
    public static float ToPercentIndex01(int index, int arrayLength, int minIndex, bool inverse, out bool wasBelow0, out bool wasAbove1) => ToPercentInt01(index, minIndex, arrayLength - 1, inverse, out wasBelow0, out wasAbove1);

    /// <summary>
    /// Keeps the position between two entries: 0.6 over 5 entries is about 2.4, that is, between
    /// entries 2 and 3.
    /// </summary>
    public static float FromPercentIndexAsFloat(float percent, int arrayLength) => FromPercentInt(percent, 0, arrayLength - 1);
    public static float FromPercentIndexAsFloat(float percent, int arrayLength, bool inverse) => FromPercentInt(percent, 0, arrayLength - 1, inverse);
    public static float FromPercentIndexAsFloat(float percent, int arrayLength, int minIndex) => FromPercentInt(percent, minIndex, arrayLength - 1);
    public static float FromPercentIndexAsFloat(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentInt(percent, minIndex, arrayLength - 1, inverse);

    public static float FromPercentIndex01AsFloat(float percent, int arrayLength) => FromPercentInt01(percent, 0, arrayLength - 1);
    public static float FromPercentIndex01AsFloat(float percent, int arrayLength, bool inverse) => FromPercentInt01(percent, 0, arrayLength - 1, inverse);
    public static float FromPercentIndex01AsFloat(float percent, int arrayLength, int minIndex) => FromPercentInt01(percent, minIndex, arrayLength - 1);
    public static float FromPercentIndex01AsFloat(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentInt01(percent, minIndex, arrayLength - 1, inverse);

    /// <summary>
    /// Behaves exactly like FromPercentIndexFloored; both make the same call. The percent is not
    /// clamped, so 1.5 over 5 entries gives 6, which is outside the array.
    /// </summary>
    public static int FromPercentIndex(float percent, int arrayLength) => FromPercentIntFloored(percent, 0, arrayLength - 1);
    public static int FromPercentIndex(float percent, int arrayLength, bool inverse) => FromPercentIntFloored(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndex(float percent, int arrayLength, int minIndex) => FromPercentIntFloored(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndex(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentIntFloored(percent, minIndex, arrayLength - 1, inverse);

    public static int FromPercentIndexFloored(float percent, int arrayLength) => FromPercentIntFloored(percent, 0, arrayLength - 1);
    public static int FromPercentIndexFloored(float percent, int arrayLength, bool inverse) => FromPercentIntFloored(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndexFloored(float percent, int arrayLength, int minIndex) => FromPercentIntFloored(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndexFloored(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentIntFloored(percent, minIndex, arrayLength - 1, inverse);

    /// <summary>
    /// Clamping keeps the result in 0..arrayLength − 1 for a non-empty array. Over 5 entries, 0.75
    /// up to just under 1 gives 3, and 4 needs 1. With length 0 the upper bound is −1, so the
    /// result is no usable index.
    /// </summary>
    public static int FromPercentIndex01(float percent, int arrayLength) => FromPercentInt01Floored(percent, 0, arrayLength - 1);
    public static int FromPercentIndex01(float percent, int arrayLength, bool inverse) => FromPercentInt01Floored(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndex01(float percent, int arrayLength, int minIndex) => FromPercentInt01Floored(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndex01(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentInt01Floored(percent, minIndex, arrayLength - 1, inverse);

    public static int FromPercentIndex01Floored(float percent, int arrayLength) => FromPercentInt01Floored(percent, 0, arrayLength - 1);
    public static int FromPercentIndex01Floored(float percent, int arrayLength, bool inverse) => FromPercentInt01Floored(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndex01Floored(float percent, int arrayLength, int minIndex) => FromPercentInt01Floored(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndex01Floored(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentInt01Floored(percent, minIndex, arrayLength - 1, inverse);

    /// <summary>
    /// Over 5 entries 0.1 is 0.4 and becomes 1, so index 0 is left almost at once.
    /// </summary>
    public static int FromPercentIndexCeiled(float percent, int arrayLength) => FromPercentIntCeiled(percent, 0, arrayLength - 1);
    public static int FromPercentIndexCeiled(float percent, int arrayLength, bool inverse) => FromPercentIntCeiled(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndexCeiled(float percent, int arrayLength, int minIndex) => FromPercentIntCeiled(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndexCeiled(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentIntCeiled(percent, minIndex, arrayLength - 1, inverse);

    public static int FromPercentIndex01Ceiled(float percent, int arrayLength) => FromPercentInt01Ceiled(percent, 0, arrayLength - 1);
    public static int FromPercentIndex01Ceiled(float percent, int arrayLength, bool inverse) => FromPercentInt01Ceiled(percent, 0, arrayLength - 1, inverse);
    public static int FromPercentIndex01Ceiled(float percent, int arrayLength, int minIndex) => FromPercentInt01Ceiled(percent, minIndex, arrayLength - 1);
    public static int FromPercentIndex01Ceiled(float percent, int arrayLength, int minIndex, bool inverse) => FromPercentInt01Ceiled(percent, minIndex, arrayLength - 1, inverse);

    public static int FromPercentIndexRounded(float percent, int arrayLength, bool roundDown) => FromPercentIntRounded(percent, 0, arrayLength - 1, roundDown);
    /// <summary>
    /// With two bools inverse comes first and roundDown last; the overload with one bool takes only
    /// roundDown.
    /// </summary>
    public static int FromPercentIndexRounded(float percent, int arrayLength, bool inverse, bool roundDown) => FromPercentIntRounded(percent, 0, arrayLength - 1, inverse, roundDown);
    public static int FromPercentIndexRounded(float percent, int arrayLength, int minIndex, bool roundDown) => FromPercentIntRounded(percent, minIndex, arrayLength - 1, roundDown);
    public static int FromPercentIndexRounded(float percent, int arrayLength, int minIndex, bool inverse, bool roundDown) => FromPercentIntRounded(percent, minIndex, arrayLength - 1, inverse, roundDown);

    public static int FromPercentIndex01Rounded(float percent, int arrayLength, bool roundDown) => FromPercentInt01Rounded(percent, 0, arrayLength - 1, roundDown);
    public static int FromPercentIndex01Rounded(float percent, int arrayLength, bool inverse, bool roundDown) => FromPercentInt01Rounded(percent, 0, arrayLength - 1, inverse, roundDown);
    public static int FromPercentIndex01Rounded(float percent, int arrayLength, int minIndex, bool roundDown) => FromPercentInt01Rounded(percent, minIndex, arrayLength - 1, roundDown);
    public static int FromPercentIndex01Rounded(float percent, int arrayLength, int minIndex, bool inverse, bool roundDown) => FromPercentInt01Rounded(percent, minIndex, arrayLength - 1, inverse, roundDown);
    /// <summary>
    /// Maps first entry to first and last to last, with the others spread between: index 3 of 5
    /// entries onto 10 is 0.75 × 9 = 6.75, floored to 6. The index is not clamped.
    /// </summary>
    public static int ThroughPercentIndex(int index, int arrayLength, int arrayLengthResult) =>
        Floored(ThroughPercentInt(index, 0, arrayLength - 1, 0, arrayLengthResult - 1));

    public static int ThroughPercentIndex(int index, int arrayLength, int arrayLengthResult, bool inverse) =>
        Floored(ThroughPercentInt(index, 0, arrayLength - 1, 0, arrayLengthResult - 1, inverse));

    /// <summary>
    /// Without the clamp, index 6 of 5 entries onto 9 gives 1.5 × 8 = 12; with it, the last index
    /// 8.
    /// </summary>
    public static int ThroughPercentIndex(int index, int arrayLength, int arrayLengthResult, bool inverse, bool clamp01) =>
        Floored(ThroughPercentInt(index, 0, arrayLength - 1, 0, arrayLengthResult - 1, inverse, clamp01));

    public static int ThroughPercentIndex01(int index, int arrayLength, int arrayLengthResult) =>
        ThroughPercentIndex(index, arrayLength, arrayLengthResult, false, true);

    public static int ThroughPercentIndex01(int index, int arrayLength, int arrayLengthResult, bool inverse) =>
        ThroughPercentIndex(index, arrayLength, arrayLengthResult, inverse, true);

    /// <summary>
    /// Here each minimum follows its length, while ThroughPercentInt takes the minimum first, so
    /// the arguments change places in the call. Index 2 in 1..5 (length 6) onto 3..11 (length 12)
    /// is 0.25 × 8 + 3 = 5.
    /// </summary>
    public static int ThroughPercentIndex(int index, int arrayLength, int minIndex, int arrayLengthResult, int minIndexResult) =>
        Floored(ThroughPercentInt(index, minIndex, arrayLength - 1, minIndexResult, arrayLengthResult - 1));

    public static int ThroughPercentIndex(int index, int arrayLength, int minIndex, int arrayLengthResult, int minIndexResult, bool inverse) =>
        Floored(ThroughPercentInt(index, minIndex, arrayLength - 1, minIndexResult, arrayLengthResult - 1, inverse));

    public static int ThroughPercentIndex(int index, int arrayLength, int minIndex, int arrayLengthResult, int minIndexResult, bool inverse, bool clamp01) =>
        Floored(ThroughPercentInt(index, minIndex, arrayLength - 1, minIndexResult, arrayLengthResult - 1, inverse, clamp01));

    public static int ThroughPercentIndex01(int index, int arrayLength, int minIndex, int arrayLengthResult, int minIndexResult) =>
        ThroughPercentIndex(index, arrayLength, minIndex, arrayLengthResult, minIndexResult, false, true);

    public static int ThroughPercentIndex01(int index, int arrayLength, int minIndex, int arrayLengthResult, int minIndexResult, bool inverse) =>
        ThroughPercentIndex(index, arrayLength, minIndex, arrayLengthResult, minIndexResult, inverse, true);

    // ---- whole percentages, interpolation, deviation ----

    /// <summary>0.5 gives 50, 0.237 gives 23.</summary>
    public static int ToPercentageInt(float percent) => FlooredMultiplication(percent, 100f);

    /// <summary>
    /// The float divisor prevents an integer division, which would give 0 for 1 to 99. The fraction
    /// dropped by ToPercentageInt does not come back: 0.237 becomes 23 and then 0.23.
    /// </summary>
    public static float FromPercentageInt(int percentage) => percentage / 100f;

    /// <summary>w × second + (1 − w) × first with the weight clamped to 0..1.</summary>
    public static float Lerp(float first, float second, float weight)
    {
        float w = Clamp01(weight);
        // With two products, weight 0 returns first and weight 1 returns second exactly for finite
        // inputs; adding w × (second − first) to first could miss second by a rounding error.
        return w * second + (1f - w) * first;
    }

    /// <summary>
    /// The cast on first selects the float overload. Without it the call would match this int
    /// overload again and recurse without end.
    /// </summary>
    public static int Lerp(int first, int second, float weight) => ToInt(Lerp((float)first, second, weight));

    public static int Lerp(int[] array, int firstIndex, int secondIndex, float weight)
    {
        // Both indices are checked before either entry is read, even if the weight would leave one
        // without effect. An empty array therefore fails for any index, and a null array already
        // fails at Length.
        CheckIndices(array.Length, firstIndex, secondIndex);
        // The cast leads to the float overload, so the mix keeps its fraction until the single
        // ToInt: 10 and 20 at weight 0.25 are 12.5 before conversion.
        return ToInt(Lerp((float)array[firstIndex], array[secondIndex], weight));
    }

    public static float Lerp(float[] array, int firstIndex, int secondIndex, float weight)
    {
        CheckIndices(array.Length, firstIndex, secondIndex);
        return Lerp(array[firstIndex], array[secondIndex], weight);
    }

    /// <summary>value − median, divided by |median − minOrMax| when normalized.</summary>
    public static float ToDeviation(float value, float minOrMax, float median, bool normalized)
    {
        float deviation = value - median;
        // Abs lets minOrMax be either end of the scale, so the sign comes from value alone: with
        // median 5 and end 0, 8 gives 0.6 and 2 gives −0.6. Values beyond that distance exceed ±1,
        // since nothing is clamped. When normalized, minOrMax must differ from median, or the
        // divisor is zero; otherwise it is ignored.
        return normalized ? deviation / Abs(median - minOrMax) : deviation;
    }

    private static void CheckIndices(int length, int firstIndex, int secondIndex)
    {
        // As uint a negative index becomes a huge number (−1 is 4,294,967,295), so one comparison
        // catches both negative and too large. If both indices are outside, the message names the
        // first.
        if ((uint)firstIndex >= (uint)length || (uint)secondIndex >= (uint)length)
            throw new IndexOutOfRangeException($"MathUtils.Lerp: index {((uint)firstIndex >= (uint)length ? firstIndex : secondIndex)} is outside the array of {length} entries");
    }
}
