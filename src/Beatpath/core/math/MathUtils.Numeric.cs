/*
 * Computes scalar results for the rest of the code: clamps, distances, comparisons by magnitude,
 * sign and parity tests, and a capped frame time. The overloads funnel into a few cores: distances
 * end in Abs or Hypotenuse, vector clamps apply the scalar clamp to each component, and float
 * results that become ints pass through ToInt. The one piece of shared state is frameRateMinimum,
 * which frameRateMin writes and SmoothedDeltaTime reads, so a new rate affects the next read of
 * the frame time. The other functions depend on their arguments alone and need no order of calls.
 */
namespace Beatpath.Core.Math;

/// <summary>
/// The game's static numeric functions. Float-to-int conversions truncate toward zero unless a
/// function says otherwise. Pure apart from the frame-time members; nothing here allocates or logs.
/// </summary>
public static partial class MathUtils
{
    public const float Pi = 3.1415927f;
    public const float TwoPi = 6.2831855f;
    public const float HalfPi = 1.5707964f;

    /// <summary>A frame rate and its frame duration (1 / rate).</summary>
    public sealed class FrameRate
    {
        /// <summary>
        /// Backing field of value; writing it directly would leave deltaTime out of step with the
        /// rate.
        /// </summary>
        private float valueStored;

        /// <summary>
        /// Assigns through the property, not the field, so that deltaTime is filled in as well.
        /// </summary>
        public FrameRate(float value) => this.value = value;

        /// <summary>Seconds per frame.</summary>
        public float deltaTime { get; private set; }

        /// <summary>Frames per second; setting it sets the frame duration too.</summary>
        public float value
        {
            get => valueStored;
            set
            {
                valueStored = value;
                // Kept as a stored quotient, so reading it costs no division: a rate of 30 gives
                // about 0.0333. A rate of 0 gives infinity, not an exception, and an infinite
                // duration caps nothing.
                deltaTime = 1f / value;
            }
        }
    }

    /// <summary>The lowest frame rate the capped frame time assumes (30 after start-up).</summary>
    private static readonly FrameRate frameRateMinimum = new(30f);

    /// <summary>
    /// Static, so a change applies to all users of SmoothedDeltaTime at once.
    /// </summary>
    public static float frameRateMin
    {
        get => frameRateMinimum.value;
        set => frameRateMinimum.value = value;
    }

    /// <summary>The engine's smoothed frame duration, capped at the frame duration of <see cref="frameRateMin"/>.</summary>
    public static float SmoothedDeltaTime
    {
        get
        {
            // With the minimum at 30, a stalled frame of 0.1 s counts as 0.0333 s, while a frame
            // of 0.016 s passes unchanged. Time summed from this value therefore falls behind real
            // time during a stall, but no single step is larger than the cap.
            float d = Time.SmoothDeltaTime;
            float m = frameRateMinimum.deltaTime;
            return d > m ? m : d;
        }
    }

    /// <summary>
    /// Float to int, truncating toward zero. Values beyond the int range saturate (an infinity gives
    /// int.MaxValue or int.MinValue) and not-a-number gives 0, so a division by zero never yields a wrapped number.
    /// </summary>
    internal static int ToInt(float value)
    {
        // Not-a-number fails both range comparisons below, so without this test it would reach the
        // cast, whose result for such input the language leaves unspecified.
        if (float.IsNaN(value)) return 0;
        // The literal is 2 to the power 31, one more than int.MaxValue, which float cannot
        // represent. The next lower float, 2147483520, still fits an int, so everything that
        // passes this test casts within range.
        if (value >= 2147483648f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    // ---- smaller, larger, absolute, average ----

    public static float Min(float firstFloat, float secondFloat) => firstFloat < secondFloat ? firstFloat : secondFloat;
    /// <summary>
    /// If either argument is not-a-number the comparison is false and the second argument comes
    /// back, unlike MathF.Max, which would return not-a-number. Min behaves the same way.
    /// </summary>
    public static float Max(float firstFloat, float secondFloat) => firstFloat > secondFloat ? firstFloat : secondFloat;
    public static int MinInt(int firstInt, int secondInt) => firstInt < secondInt ? firstInt : secondInt;
    public static int MaxInt(int firstInt, int secondInt) => firstInt > secondInt ? firstInt : secondInt;
    public static float Abs(float value) => value < 0f ? -value : value;
    public static int AbsInt(int value) => value < 0 ? -value : value;
    public static int AbsAsInt(float value) => ToInt(Abs(value));
    public static float Average(float firstFloat, float secondFloat) => (firstFloat + secondFloat) * 0.5f;
    /// <summary>
    /// Truncation comes after halving and goes toward zero: 3 and 4 give 3, −3 and −4 give −3.
    /// </summary>
    public static int AverageAsInt(float firstFloat, float secondFloat) => ToInt((firstFloat + secondFloat) * 0.5f);
    /// <summary>
    /// The ints are converted to float before they are added, so the sum cannot wrap, but ints
    /// beyond 2 to the power 24 may be rounded on the way.
    /// </summary>
    public static int AverageInt(int firstInt, int secondInt) => AverageAsInt(firstInt, secondInt);

    // ---- distances and hypotenuses ----

    public static float Distance(float firstFloat, float secondFloat) => Abs(firstFloat - secondFloat);
    /// <summary>
    /// Without returnAbs the sign is kept and tells the order: 2 and 5 give −3, 5 and 2 give 3.
    /// </summary>
    public static float Distance(float firstFloat, float secondFloat, bool returnAbs) =>
        returnAbs ? Abs(firstFloat - secondFloat) : firstFloat - secondFloat;
    public static int DistanceInt(int firstValue, int secondValue) => AbsInt(firstValue - secondValue);
    /// <summary>
    /// Truncates the difference, not the operands: 2.1 and 0.9 give 1, where truncating first would
    /// give 2.
    /// </summary>
    public static int DistanceAsInt(float firstValue, float secondValue) => ToInt(Abs(firstValue - secondValue));
    /// <summary>
    /// Takes the two components as two points on one line; it is not the length of the vector,
    /// which Hypotenuse gives.
    /// </summary>
    public static float Distance(Vector2 pairOfValues) => Abs(pairOfValues.x - pairOfValues.y);
    public static int DistanceAsInt(Vector2 pairOfValues) => ToInt(Abs(pairOfValues.x - pairOfValues.y));

    /// <summary>Planar distance; both X values come first, then both Y values.</summary>
    public static float Distance(float firstX, float secondX, float firstY, float secondY) =>
        Hypotenuse(Abs(firstX - secondX), Abs(firstY - secondY));

    public static int DistanceAsInt(float firstX, float secondX, float firstY, float secondY) =>
        ToInt(Distance(firstX, secondX, firstY, secondY));

    /// <summary>
    /// HypotenuseInt truncates, so the float returned is a whole number: (0, 0) to (1, 1) gives 1.
    /// </summary>
    public static float DistanceInt(int firstIntX, int secondIntX, int firstIntY, int secondIntY) =>
        HypotenuseInt(DistanceInt(firstIntX, secondIntX), DistanceInt(firstIntY, secondIntY));

    /// <summary>
    /// The planar distance in X and Y becomes one side of a second right triangle with the Z
    /// difference as the other: differences of 2, 3 and 6 give about 3.606, then 7.
    /// </summary>
    public static float Distance(float firstX, float secondX, float firstY, float secondY, float firstZ, float secondZ) =>
        Hypotenuse(Hypotenuse(Abs(firstX - secondX), Abs(firstY - secondY)), Abs(firstZ - secondZ));

    /// <summary>
    /// Regroups the coordinates axis by axis, as the six-float overload expects. A wrong order
    /// would still compile, since all six are floats.
    /// </summary>
    public static float Distance(float firstX, float firstY, float firstZ, Vector3 secondXYZ) =>
        Distance(firstX, secondXYZ.x, firstY, secondXYZ.y, firstZ, secondXYZ.z);

    public static float Distance(Vector3 firstXYZ, float secondX, float secondY, float secondZ) =>
        Distance(firstXYZ.x, secondX, firstXYZ.y, secondY, firstXYZ.z, secondZ);

    public static float Distance(Vector3 firstXYZ, Vector3 secondXYZ) =>
        Distance(firstXYZ.x, secondXYZ.x, firstXYZ.y, secondXYZ.y, firstXYZ.z, secondXYZ.z);

    /// <summary>
    /// The sides are squared, so their signs do not matter. Sides beyond about 1.8e19 overflow to
    /// infinity in the square.
    /// </summary>
    public static float Hypotenuse(float firstSide, float secondSide) => MathF.Sqrt(firstSide * firstSide + secondSide * secondSide);
    public static float Hypotenuse(Vector2 firstAndSecondSide) => Hypotenuse(firstAndSecondSide.x, firstAndSecondSide.y);
    /// <summary>
    /// Both sides are floats before they are squared, so a side of 60000 does not wrap as its int
    /// square would. Sides 3 and 4 give 5.
    /// </summary>
    public static int HypotenuseInt(int firstSide, int secondSide) => ToInt(Hypotenuse(firstSide, (float)secondSide));

    // ---- comparison by magnitude ----

    public static bool IsSmaller(float queryFloat, float testAgainstFloat) => Abs(queryFloat) < Abs(testAgainstFloat);
    public static bool IsLarger(float queryFloat, float testAgainstFloat) => Abs(queryFloat) > Abs(testAgainstFloat);
    public static bool IsSmallerInt(int queryInt, int testAgainstInt) => AbsInt(queryInt) < AbsInt(testAgainstInt);
    public static bool IsLargerInt(int queryInt, int testAgainstInt) => AbsInt(queryInt) > AbsInt(testAgainstInt);
    /// <summary>
    /// This and the three functions below compare magnitudes but return the argument with its sign:
    /// −2 and 5 give −2 here and 5 from Largest. On equal magnitudes the second argument wins, so
    /// −3 and 3 give 3.
    /// </summary>
    public static float Smallest(float firstFloat, float secondFloat) => IsSmaller(firstFloat, secondFloat) ? firstFloat : secondFloat;
    public static float Largest(float firstFloat, float secondFloat) => IsLarger(firstFloat, secondFloat) ? firstFloat : secondFloat;
    public static int SmallestInt(int firstInt, int secondInt) => IsSmallerInt(firstInt, secondInt) ? firstInt : secondInt;
    public static int LargestInt(int firstInt, int secondInt) => IsLargerInt(firstInt, secondInt) ? firstInt : secondInt;

    // ---- sign, parity and fraction tests ----

    public static bool IsPositive(int value) => value > 0;
    public static bool IsPositive(float value) => value > 0f;
    public static bool IsNegative(int value) => value < 0;
    public static bool IsNegative(float value) => value < 0f;
    public static bool IsNotPositive(int value) => value <= 0;
    public static bool IsNotPositive(float value) => value <= 0f;
    public static bool IsNotNegative(int value) => value >= 0;
    public static bool IsNotNegative(float value) => value >= 0f;
    public static bool IsEven(int value) => (value & 1) == 0;
    /// <summary>
    /// Testing the lowest bit also works for negative numbers; the remainder of −3 by 2 is −1 and
    /// would fail a comparison with 1.
    /// </summary>
    public static bool IsOdd(int value) => (value & 1) == 1;
    public static bool IsEven(float value) => value % 2f == 0f;
    /// <summary>
    /// The exact opposite of the float IsEven, so a fractional value such as 2.5 counts as odd.
    /// </summary>
    public static bool IsOdd(float value) => value % 2f != 0f;
    /// <summary>
    /// The remainder takes the sign of the value, −0.5 for −1.5, hence the test for inequality with
    /// 0 and not for a positive remainder.
    /// </summary>
    public static bool IsFractional(float value) => value % 1f != 0f;
    public static bool IsntFractional(float value) => value % 1f == 0f;
    public static bool IsFractionOf1(float value) => Abs(value) < 1f;
    public static bool IsntFractionOf1(float value) => Abs(value) >= 1f;

    // ---- inversion ----

    public static float Inverse(float value) => 1f - value;
    public static void Inverse(ref float value) => value = 1f - value;
    /// <summary>
    /// Clamps before inverting, so 1.3 gives 0 and −0.2 gives 1.
    /// </summary>
    public static float InverseClamped(float value) => 1f - Clamp01(value);
    public static void InverseClamped(ref float value) => value = InverseClamped(value);

    // ---- clamping (the upper bound is tested first) ----

    public static float Clamp(float value, float min, float max) => value > max ? max : (value < min ? min : value);
    /// <summary>
    /// Reversed bounds do not throw as they do in System.Math.Clamp: with min 10 and max 0, a value
    /// of 5 gives 0 and −1 gives 10.
    /// </summary>
    public static int Clamp(int value, int min, int max) => value > max ? max : (value < min ? min : value);
    public static float Clamp01(float value) => value > 1f ? 1f : (value <= 0f ? 0f : value);
    /// <summary>
    /// The range holds just two ints, so 7 gives 1 and −7 gives 0.
    /// </summary>
    public static int Clamp01(int value) => value <= 0 ? 0 : 1;
    public static float Clamp11(float value) => value > 1f ? 1f : (value < -1f ? -1f : value);
    /// <summary>
    /// For an int this equals the sign of the value.
    /// </summary>
    public static int Clamp11(int value) => value < 0 ? -1 : (value > 0 ? 1 : 0);

    public static void Clamp(ref int value, int min, int max) => value = Clamp(value, min, max);
    public static void Clamp01(ref int value) => value = Clamp01(value);
    public static void Clamp11(ref int value) => value = Clamp11(value);
    public static void Clamp(ref float value, float min, float max) => value = Clamp(value, min, max);
    public static void Clamp01(ref float value) => value = Clamp01(value);
    public static void Clamp11(ref float value) => value = Clamp11(value);

    /// <summary>
    /// A null bound leaves that side open; with both null the value comes back unchanged.
    /// </summary>
    public static float Clamp(float value, float? min, float? max)
    {
        if (max.HasValue && value > max.Value) return max.Value;
        if (min.HasValue && value < min.Value) return min.Value;
        return value;
    }

    public static float Clamp(float value, float min, float max, out bool wasWithin)
    {
        float clamped = Clamp(value, min, max, out bool below, out bool above);
        wasWithin = !below && !above;
        return clamped;
    }

    public static float Clamp01(float value, out bool wasWithin) => Clamp(value, 0f, 1f, out wasWithin);
    public static float Clamp11(float value, out bool wasWithin) => Clamp(value, -1f, 1f, out wasWithin);

    public static float Clamp(float value, float min, float max, out bool wasBelowMin, out bool wasAboveMax)
    {
        wasAboveMax = value > max;
        // Excluding the upper case first mirrors the test order of Clamp, so both flags are never
        // set together, even with reversed bounds. A value exactly on a bound sets neither and
        // counts as within.
        wasBelowMin = !wasAboveMax && value < min;
        return Clamp(value, min, max);
    }

    public static float Clamp01(float value, out bool wasBelow, out bool wasAbove) => Clamp(value, 0f, 1f, out wasBelow, out wasAbove);
    public static float Clamp11(float value, out bool wasBelow, out bool wasAbove) => Clamp(value, -1f, 1f, out wasBelow, out wasAbove);

    public static Vector2 Clamp(Vector2 value, float min, float max) => new(Clamp(value.x, min, max), Clamp(value.y, min, max));
    public static Vector3 Clamp(Vector3 value, float min, float max) => new(Clamp(value.x, min, max), Clamp(value.y, min, max), Clamp(value.z, min, max));
    public static Vector4 Clamp(Vector4 value, float min, float max) =>
        new(Clamp(value.x, min, max), Clamp(value.y, min, max), Clamp(value.z, min, max), Clamp(value.w, min, max));
    public static Vector2 Clamp01(Vector2 value) => new(Clamp01(value.x), Clamp01(value.y));
    public static Vector3 Clamp01(Vector3 value) => new(Clamp01(value.x), Clamp01(value.y), Clamp01(value.z));
    public static Vector4 Clamp01(Vector4 value) => new(Clamp01(value.x), Clamp01(value.y), Clamp01(value.z), Clamp01(value.w));
    public static Vector2 Clamp11(Vector2 value) => new(Clamp11(value.x), Clamp11(value.y));
    public static Vector3 Clamp11(Vector3 value) => new(Clamp11(value.x), Clamp11(value.y), Clamp11(value.z));
    public static Vector4 Clamp11(Vector4 value) => new(Clamp11(value.x), Clamp11(value.y), Clamp11(value.z), Clamp11(value.w));

    // ---- flag to number ----

    public static int BoolTo01Int(bool boolValue) => boolValue ? 1 : 0;
    public static int BoolTo11Int(bool boolValue) => boolValue ? 1 : -1;
    public static float BoolTo01(bool boolValue) => boolValue ? 1f : 0f;
    public static float BoolTo11(bool boolValue) => boolValue ? 1f : -1f;

    // ---- optional values and swaps ----

    public static float FromNullable(float? nullableFloat, float valueIfNull) => nullableFloat ?? valueIfNull;
    /// <summary>
    /// Replaces null alone; a stored 0 is kept. The optional pairs and triples read their members
    /// through this.
    /// </summary>
    public static int FromNullableInt(int? nullableInt, int valueIfNull) => nullableInt ?? valueIfNull;

    /// <summary>
    /// The right side is evaluated in full before either variable is written, so no value is lost.
    /// </summary>
    public static void Switch(ref float firstFloat, ref float secondFloat) => (firstFloat, secondFloat) = (secondFloat, firstFloat);
    public static void SwitchInt(ref int firstInt, ref int secondInt) => (firstInt, secondInt) = (secondInt, firstInt);
}
