/*
 * Answers whether a number lies inside, outside or on given bounds, for int and float values. The
 * public overloads are thin: each picks a worker and passes a flag for an open or closed test, and
 * the IsNot forms negate the matching positive form. TestOrdered sorts its bounds, TestOptional
 * lets a missing bound pass, and TestFixed holds the upper bound at 1. The first two also report
 * the side of a failure and, through GetOutsideBy, its distance. The argument types and out values
 * of a call decide the group, and with it how borders are treated.
 */
namespace Beatpath.Core.Math;

// Tests of a value against bounds. Which tests are closed and which are open depends on the
// overload group, not only on the name:
//   no out values (as given):            IsWithin closed, IsBetween open
//   int with out values (ordered first): IsWithin open,   IsBetween closed
//   float with out values (ordered):     IsWithin closed, IsBetween open
//   optional bounds (as given):          IsWithin open,   IsBetween closed
//   01 and 11 forms (fixed):             IsWithin closed, IsBetween open
public static partial class MathUtils
{
    // ---- workers ----

    private static bool TestClosed(float v, float lo, float hi) => lo <= v && v <= hi;
    /// <summary>
    /// Equal bounds accept nothing. NaN fails as well, because each comparison with it is false.
    /// </summary>
    private static bool TestOpen(float v, float lo, float hi) => lo < v && v < hi;
    /// <summary>
    /// Equal bounds accept that one value; a lower bound above the upper one accepts nothing, since
    /// no sorting is done here.
    /// </summary>
    private static bool TestClosed(int v, int lo, int hi) => lo <= v && v <= hi;
    /// <summary>
    /// Neighbouring bounds such as 2 and 3 leave no int between them, so nothing passes.
    /// </summary>
    private static bool TestOpen(int v, int lo, int hi) => lo < v && v < hi;

    /// <summary>The test on ordered bounds, with the low-side failure and the distance outside.</summary>
    private static bool TestOrdered(int v, int minimum, int maximum, bool open, out bool wasBelow, out int outsideBy)
    {
        // Sorts the pair so that 7 and 3 are tested as 3 to 7; equal bounds give lo and hi the
        // same value.
        int lo = minimum < maximum ? minimum : maximum;
        int hi = minimum < maximum ? maximum : minimum;
        bool result = open ? TestOpen(v, lo, hi) : TestClosed(v, lo, hi);
        // A value on the low border fails an open test and counts as below, so the comparison must
        // match the mode. For 3 to 7 open, 3 sets wasBelow and 7 does not.
        wasBelow = !result && (open ? v <= lo : v < lo);
        // Needs both results above: for 3 to 7, 9 gives 9 - 7 = 2 and 1 gives 3 - 1 = 2.
        outsideBy = GetOutsideBy(v, minimum, maximum, result, wasBelow);
        return result;
    }

    private static bool TestOrdered(float v, float minimum, float maximum, bool open, out bool wasBelow, out float outsideBy)
    {
        float lo = minimum < maximum ? minimum : maximum;
        float hi = minimum < maximum ? maximum : minimum;
        // NaN fails here and is not below lo either, so it is reported as a failure with wasBelow
        // false and a distance of NaN.
        bool result = open ? TestOpen(v, lo, hi) : TestClosed(v, lo, hi);
        wasBelow = !result && (open ? v <= lo : v < lo);
        outsideBy = GetOutsideBy(v, minimum, maximum, result, wasBelow);
        return result;
    }

    private static bool TestOptional(int v, int? minimum, int? maximum, bool open, out bool wasBelow, out int outsideBy)
    {
        // A missing lower bound passes for every value, so it can cause neither a failure nor
        // wasBelow.
        bool lowPasses = !minimum.HasValue || (open ? minimum.Value < v : minimum.Value <= v);
        bool highPasses = !maximum.HasValue || (open ? v < maximum.Value : v <= maximum.Value);
        bool result = lowPasses && highPasses;
        // Taken from the low side alone. The bounds are not sorted, so with 7 and 3 the value 5
        // fails both sides and is reported as below.
        wasBelow = !lowPasses;
        // A failure can come only from a bound that is present, so GetOutsideBy reads a real bound
        // and not a default.
        outsideBy = GetOutsideBy(v, minimum, maximum, result, wasBelow);
        return result;
    }

    private static bool TestOptional(float v, float? minimum, float? maximum, bool open, out bool wasBelow, out float outsideBy)
    {
        bool lowPasses = !minimum.HasValue || (open ? minimum.Value < v : minimum.Value <= v);
        bool highPasses = !maximum.HasValue || (open ? v < maximum.Value : v <= maximum.Value);
        bool result = lowPasses && highPasses;
        // NaN fails a present lower bound, so it is reported as below here, unlike in TestOrdered.
        wasBelow = !lowPasses;
        outsideBy = GetOutsideBy(v, minimum, maximum, result, wasBelow);
        return result;
    }

    /// <summary>
    /// The callers pass 0 or -1 as lo. Int values arrive converted to float, which cannot alter a
    /// comparison with -1, 0 or 1.
    /// </summary>
    private static bool TestFixed(float v, float lo, bool open, out bool wasBelow)
    {
        bool result = open ? TestOpen(v, lo, 1f) : TestClosed(v, lo, 1f);
        // In open mode the lower border counts as below: with lo 0, the value 0 sets wasBelow and
        // 1 does not.
        wasBelow = !result && (open ? v <= lo : v < lo);
        return result;
    }

    // ---- distance outside ----

    public static int GetOutsideBy(int value, int minimum, int maximum, bool result, bool wasBelow) =>
        result ? 0 : wasBelow ? minimum - value : value - maximum;

    /// <summary>
    /// Relies on the flags and does not test again, so they must come from a test of the same value
    /// and bounds. A border value that failed an open test gives 0.
    /// </summary>
    public static float GetOutsideBy(float value, float minimum, float maximum, bool result, bool wasBelow) =>
        result ? 0f : wasBelow ? minimum - value : value - maximum;

    /// <summary>
    /// A missing bound would be read as 0. After TestOptional that does not happen, but a direct
    /// caller must pass flags that point at a present bound.
    /// </summary>
    public static int GetOutsideBy(int value, int? minimum, int? maximum, bool result, bool wasBelow) =>
        result ? 0 : wasBelow ? minimum.GetValueOrDefault() - value : value - maximum.GetValueOrDefault();

    public static float GetOutsideBy(float value, float? minimum, float? maximum, bool result, bool wasBelow) =>
        result ? 0f : wasBelow ? minimum.GetValueOrDefault() - value : value - maximum.GetValueOrDefault();

    // ---- no out values: bounds as given, IsWithin closed, IsBetween open ----

    public static bool IsWithin(int value, IntPair range) => TestClosed(value, range.x, range.y);
    /// <summary>
    /// x is the lower bound and y the upper, unsorted, so the pair (7, 3) accepts nothing.
    /// </summary>
    public static bool IsBetween(int value, IntPair range) => TestOpen(value, range.x, range.y);
    /// <summary>
    /// Negating the positive form keeps the two exact opposites, so border handling needs changing
    /// in one place only.
    /// </summary>
    public static bool IsNotWithin(int value, IntPair range) => !IsWithin(value, range);
    public static bool IsNotBetween(int value, IntPair range) => !IsBetween(value, range);

    /// <summary>
    /// Plain int bounds without an out value: for 3 to 7 both 3 and 7 pass. Adding an out value, or
    /// making a bound nullable, selects an open IsWithin instead.
    /// </summary>
    public static bool IsWithin(int value, int minimum, int maximum) => TestClosed(value, minimum, maximum);
    public static bool IsBetween(int value, int minimum, int maximum) => TestOpen(value, minimum, maximum);
    public static bool IsNotWithin(int value, int minimum, int maximum) => !IsWithin(value, minimum, maximum);
    public static bool IsNotBetween(int value, int minimum, int maximum) => !IsBetween(value, minimum, maximum);

    /// <summary>
    /// The lower bound is 0, so a negative maximum accepts nothing and a maximum of 0 accepts just
    /// 0.
    /// </summary>
    public static bool IsWithin(int value, int maximum) => TestClosed(value, 0, maximum);
    /// <summary>
    /// 0 itself fails; a maximum of 1 or less leaves no int that passes.
    /// </summary>
    public static bool IsBetween(int value, int maximum) => TestOpen(value, 0, maximum);
    public static bool IsNotWithin(int value, int maximum) => !IsWithin(value, maximum);
    public static bool IsNotBetween(int value, int maximum) => !IsBetween(value, maximum);

    /// <summary>
    /// The vector serves as a pair of bounds, x low and y high, not as a position.
    /// </summary>
    public static bool IsWithin(float value, Vector2 range) => TestClosed(value, range.x, range.y);
    public static bool IsBetween(float value, Vector2 range) => TestOpen(value, range.x, range.y);
    public static bool IsNotWithin(float value, Vector2 range) => !IsWithin(value, range);
    public static bool IsNotBetween(float value, Vector2 range) => !IsBetween(value, range);

    /// <summary>
    /// An int value with float bounds also lands here through implicit conversion.
    /// </summary>
    public static bool IsWithin(float value, float minimum, float maximum) => TestClosed(value, minimum, maximum);
    public static bool IsBetween(float value, float minimum, float maximum) => TestOpen(value, minimum, maximum);
    /// <summary>
    /// NaN gives true here, because the positive test rejects it.
    /// </summary>
    public static bool IsNotWithin(float value, float minimum, float maximum) => !IsWithin(value, minimum, maximum);
    public static bool IsNotBetween(float value, float minimum, float maximum) => !IsBetween(value, minimum, maximum);

    /// <summary>
    /// Covers 0 to maximum with both ends included; negative values fail whatever the maximum is.
    /// </summary>
    public static bool IsWithin(float value, float maximum) => TestClosed(value, 0f, maximum);
    public static bool IsBetween(float value, float maximum) => TestOpen(value, 0f, maximum);
    public static bool IsNotWithin(float value, float maximum) => !IsWithin(value, maximum);
    public static bool IsNotBetween(float value, float maximum) => !IsBetween(value, maximum);

    // ---- int value with out values: bounds ordered, IsWithin open, IsBetween closed ----

    public static bool IsWithin(int value, IntPair range, out bool wasBelow) => TestOrdered(value, range.x, range.y, true, out wasBelow, out _);
    /// <summary>
    /// Sorted and closed: the pair (7, 3) accepts 3 to 7, which the form without the out value
    /// would reject completely.
    /// </summary>
    public static bool IsBetween(int value, IntPair range, out bool wasBelow) => TestOrdered(value, range.x, range.y, false, out wasBelow, out _);
    /// <summary>
    /// Only the return value is negated; wasBelow still describes the value itself, true when it
    /// failed on the low side.
    /// </summary>
    public static bool IsNotWithin(int value, IntPair range, out bool wasBelow) => !IsWithin(value, range, out wasBelow);
    public static bool IsNotBetween(int value, IntPair range, out bool wasBelow) => !IsBetween(value, range, out wasBelow);

    /// <summary>
    /// The true argument asks for an open test: for 3 to 7, 3 returns false with wasBelow true, and
    /// 7 returns false with wasBelow false. RangeInt.HasWithin with an out value depends on this.
    /// </summary>
    public static bool IsWithin(int value, int minimum, int maximum, out bool wasBelow) => TestOrdered(value, minimum, maximum, true, out wasBelow, out _);
    /// <summary>
    /// The false argument asks for a closed test, so for 3 to 7 both ends pass and 2 is the first
    /// value reported as below.
    /// </summary>
    public static bool IsBetween(int value, int minimum, int maximum, out bool wasBelow) => TestOrdered(value, minimum, maximum, false, out wasBelow, out _);
    public static bool IsNotWithin(int value, int minimum, int maximum, out bool wasBelow) => !IsWithin(value, minimum, maximum, out wasBelow);
    public static bool IsNotBetween(int value, int minimum, int maximum, out bool wasBelow) => !IsBetween(value, minimum, maximum, out wasBelow);

    /// <summary>
    /// For 3 to 7 the value 7 fails with outsideBy 0 and 9 fails with 2, so judge by the return
    /// value and not by the distance.
    /// </summary>
    public static bool IsWithin(int value, int minimum, int maximum, out int outsideBy) => TestOrdered(value, minimum, maximum, true, out _, out outsideBy);
    public static bool IsBetween(int value, int minimum, int maximum, out int outsideBy) => TestOrdered(value, minimum, maximum, false, out _, out outsideBy);
    /// <summary>
    /// The distance belongs to the positive test: it is above 0 for a value beyond a bound, and
    /// here that goes with a return of true.
    /// </summary>
    public static bool IsNotWithin(int value, int minimum, int maximum, out int outsideBy) => !IsWithin(value, minimum, maximum, out outsideBy);
    public static bool IsNotBetween(int value, int minimum, int maximum, out int outsideBy) => !IsBetween(value, minimum, maximum, out outsideBy);

    public static bool IsWithin(int value, int minimum, int maximum, out bool wasBelow, out int outsideBy) => TestOrdered(value, minimum, maximum, true, out wasBelow, out outsideBy);
    /// <summary>
    /// The two out values together place a miss: for 3 to 7, 1 gives true and 2, while 9 gives
    /// false and 2.
    /// </summary>
    public static bool IsBetween(int value, int minimum, int maximum, out bool wasBelow, out int outsideBy) => TestOrdered(value, minimum, maximum, false, out wasBelow, out outsideBy);
    /// <summary>
    /// True for the borders as well, since the test being negated is open.
    /// </summary>
    public static bool IsNotWithin(int value, int minimum, int maximum, out bool wasBelow, out int outsideBy) => !IsWithin(value, minimum, maximum, out wasBelow, out outsideBy);
    public static bool IsNotBetween(int value, int minimum, int maximum, out bool wasBelow, out int outsideBy) => !IsBetween(value, minimum, maximum, out wasBelow, out outsideBy);

    // ---- float value with out values: bounds ordered, IsWithin closed, IsBetween open ----

    public static bool IsWithin(float value, Vector2 range, out bool wasBelow) => TestOrdered(value, range.x, range.y, false, out wasBelow, out _);
    /// <summary>
    /// Open after sorting: the vector (7, 3) accepts 5 but neither 3 nor 7.
    /// </summary>
    public static bool IsBetween(float value, Vector2 range, out bool wasBelow) => TestOrdered(value, range.x, range.y, true, out wasBelow, out _);
    public static bool IsNotWithin(float value, Vector2 range, out bool wasBelow) => !IsWithin(value, range, out wasBelow);
    public static bool IsNotBetween(float value, Vector2 range, out bool wasBelow) => !IsBetween(value, range, out wasBelow);

    /// <summary>
    /// The flag is false here where the int counterpart passes true, so for 3 to 7 the float 3
    /// passes while the int 3 fails. Range.HasWithin with an out value relies on the closed form.
    /// </summary>
    public static bool IsWithin(float value, float minimum, float maximum, out bool wasBelow) => TestOrdered(value, minimum, maximum, false, out wasBelow, out _);
    /// <summary>
    /// A value on the lower border fails and sets wasBelow; one on the upper border fails without
    /// setting it.
    /// </summary>
    public static bool IsBetween(float value, float minimum, float maximum, out bool wasBelow) => TestOrdered(value, minimum, maximum, true, out wasBelow, out _);
    public static bool IsNotWithin(float value, float minimum, float maximum, out bool wasBelow) => !IsWithin(value, minimum, maximum, out wasBelow);
    public static bool IsNotBetween(float value, float minimum, float maximum, out bool wasBelow) => !IsBetween(value, minimum, maximum, out wasBelow);

    /// <summary>
    /// For 3 to 7, 7.5 fails with 0.5 and 7 passes with 0.
    /// </summary>
    public static bool IsWithin(float value, float minimum, float maximum, out float outsideBy) => TestOrdered(value, minimum, maximum, false, out _, out outsideBy);
    /// <summary>
    /// For 3 to 7, 7 fails with distance 0, so zero does not mean that the test passed.
    /// </summary>
    public static bool IsBetween(float value, float minimum, float maximum, out float outsideBy) => TestOrdered(value, minimum, maximum, true, out _, out outsideBy);
    public static bool IsNotWithin(float value, float minimum, float maximum, out float outsideBy) => !IsWithin(value, minimum, maximum, out outsideBy);
    public static bool IsNotBetween(float value, float minimum, float maximum, out float outsideBy) => !IsBetween(value, minimum, maximum, out outsideBy);

    /// <summary>
    /// On success wasBelow is false and outsideBy is 0, so neither carries a value left over from
    /// earlier.
    /// </summary>
    public static bool IsWithin(float value, float minimum, float maximum, out bool wasBelow, out float outsideBy) => TestOrdered(value, minimum, maximum, false, out wasBelow, out outsideBy);
    public static bool IsBetween(float value, float minimum, float maximum, out bool wasBelow, out float outsideBy) => TestOrdered(value, minimum, maximum, true, out wasBelow, out outsideBy);
    /// <summary>
    /// Both out values are those of the positive test; only the returned answer is reversed.
    /// </summary>
    public static bool IsNotWithin(float value, float minimum, float maximum, out bool wasBelow, out float outsideBy) => !IsWithin(value, minimum, maximum, out wasBelow, out outsideBy);
    public static bool IsNotBetween(float value, float minimum, float maximum, out bool wasBelow, out float outsideBy) => !IsBetween(value, minimum, maximum, out wasBelow, out outsideBy);

    // ---- optional bounds: as given, IsWithin open, IsBetween closed; an absent bound is open ----

    public static bool IsWithin(int value, int? minimum, int? maximum) => TestOptional(value, minimum, maximum, true, out _, out int _);
    /// <summary>
    /// One nullable bound is enough to select this group: for 3 to 7 the value 7 passes here, while
    /// the same call with plain int bounds is open and rejects it.
    /// </summary>
    public static bool IsBetween(int value, int? minimum, int? maximum) => TestOptional(value, minimum, maximum, false, out _, out int _);
    /// <summary>
    /// With both bounds missing this is false for every int, as nothing can fail.
    /// </summary>
    public static bool IsNotWithin(int value, int? minimum, int? maximum) => !IsWithin(value, minimum, maximum);
    public static bool IsNotBetween(int value, int? minimum, int? maximum) => !IsBetween(value, minimum, maximum);

    /// <summary>
    /// wasBelow can be true only when a minimum is present; with only a maximum, a failure is
    /// always on the high side.
    /// </summary>
    public static bool IsWithin(int value, int? minimum, int? maximum, out bool wasBelow) => TestOptional(value, minimum, maximum, true, out wasBelow, out int _);
    /// <summary>
    /// With minimum 3 and no maximum, 3 passes, 2 fails with wasBelow true, and no upper limit
    /// applies.
    /// </summary>
    public static bool IsBetween(int value, int? minimum, int? maximum, out bool wasBelow) => TestOptional(value, minimum, maximum, false, out wasBelow, out int _);
    public static bool IsNotWithin(int value, int? minimum, int? maximum, out bool wasBelow) => !IsWithin(value, minimum, maximum, out wasBelow);
    public static bool IsNotBetween(int value, int? minimum, int? maximum, out bool wasBelow) => !IsBetween(value, minimum, maximum, out wasBelow);

    /// <summary>
    /// With only maximum 7, the value 9 gives 2, and 7 fails the open test with 0.
    /// </summary>
    public static bool IsWithin(int value, int? minimum, int? maximum, out int outsideBy) => TestOptional(value, minimum, maximum, true, out _, out outsideBy);
    /// <summary>
    /// Closed, so with sorted bounds a failing int is at least 1 away: for 3 to 7, 8 gives 1.
    /// </summary>
    public static bool IsBetween(int value, int? minimum, int? maximum, out int outsideBy) => TestOptional(value, minimum, maximum, false, out _, out outsideBy);
    public static bool IsNotWithin(int value, int? minimum, int? maximum, out int outsideBy) => !IsWithin(value, minimum, maximum, out outsideBy);
    public static bool IsNotBetween(int value, int? minimum, int? maximum, out int outsideBy) => !IsBetween(value, minimum, maximum, out outsideBy);

    /// <summary>
    /// The bounds are not sorted: with 7 and 3 every int fails, whereas the plain int overload with
    /// out values would test 3 to 7.
    /// </summary>
    public static bool IsWithin(int value, int? minimum, int? maximum, out bool wasBelow, out int outsideBy) => TestOptional(value, minimum, maximum, true, out wasBelow, out outsideBy);
    public static bool IsBetween(int value, int? minimum, int? maximum, out bool wasBelow, out int outsideBy) => TestOptional(value, minimum, maximum, false, out wasBelow, out outsideBy);
    /// <summary>
    /// Returns true for a border value, with outsideBy 0, because the negated test is open.
    /// </summary>
    public static bool IsNotWithin(int value, int? minimum, int? maximum, out bool wasBelow, out int outsideBy) => !IsWithin(value, minimum, maximum, out wasBelow, out outsideBy);
    public static bool IsNotBetween(int value, int? minimum, int? maximum, out bool wasBelow, out int outsideBy) => !IsBetween(value, minimum, maximum, out wasBelow, out outsideBy);

    /// <summary>
    /// RangeNullable.HasWithin ends here, which is why that class leaves its borders out.
    /// </summary>
    public static bool IsWithin(float value, float? minimum, float? maximum) => TestOptional(value, minimum, maximum, true, out _, out float _);
    /// <summary>
    /// RangeNullable.HasBetween ends here and so includes its borders.
    /// </summary>
    public static bool IsBetween(float value, float? minimum, float? maximum) => TestOptional(value, minimum, maximum, false, out _, out float _);
    /// <summary>
    /// NaN gives true as soon as one bound is present, and false when both are missing, since no
    /// comparison is then made.
    /// </summary>
    public static bool IsNotWithin(float value, float? minimum, float? maximum) => !IsWithin(value, minimum, maximum);
    public static bool IsNotBetween(float value, float? minimum, float? maximum) => !IsBetween(value, minimum, maximum);

    /// <summary>
    /// Passing plain float bounds picks the sorted, closed overload instead; float? bounds are
    /// needed to get this open one.
    /// </summary>
    public static bool IsWithin(float value, float? minimum, float? maximum, out bool wasBelow) => TestOptional(value, minimum, maximum, true, out wasBelow, out float _);
    public static bool IsBetween(float value, float? minimum, float? maximum, out bool wasBelow) => TestOptional(value, minimum, maximum, false, out wasBelow, out float _);
    public static bool IsNotWithin(float value, float? minimum, float? maximum, out bool wasBelow) => !IsWithin(value, minimum, maximum, out wasBelow);
    public static bool IsNotBetween(float value, float? minimum, float? maximum, out bool wasBelow) => !IsBetween(value, minimum, maximum, out wasBelow);

    /// <summary>
    /// With only minimum 3, the value 1.5 fails with 1.5, and 3 fails with 0.
    /// </summary>
    public static bool IsWithin(float value, float? minimum, float? maximum, out float outsideBy) => TestOptional(value, minimum, maximum, true, out _, out outsideBy);
    /// <summary>
    /// With only minimum 3, the value 3 passes with 0 and 2.5 fails with 0.5.
    /// </summary>
    public static bool IsBetween(float value, float? minimum, float? maximum, out float outsideBy) => TestOptional(value, minimum, maximum, false, out _, out outsideBy);
    public static bool IsNotWithin(float value, float? minimum, float? maximum, out float outsideBy) => !IsWithin(value, minimum, maximum, out outsideBy);
    public static bool IsNotBetween(float value, float? minimum, float? maximum, out float outsideBy) => !IsBetween(value, minimum, maximum, out outsideBy);

    /// <summary>
    /// With both bounds missing the result is true, wasBelow is false and outsideBy is 0.
    /// </summary>
    public static bool IsWithin(float value, float? minimum, float? maximum, out bool wasBelow, out float outsideBy) => TestOptional(value, minimum, maximum, true, out wasBelow, out outsideBy);
    public static bool IsBetween(float value, float? minimum, float? maximum, out bool wasBelow, out float outsideBy) => TestOptional(value, minimum, maximum, false, out wasBelow, out outsideBy);
    public static bool IsNotWithin(float value, float? minimum, float? maximum, out bool wasBelow, out float outsideBy) => !IsWithin(value, minimum, maximum, out wasBelow, out outsideBy);
    /// <summary>
    /// Out values that signal a miss go with a return of true here, so existing checks on them need
    /// no reversing.
    /// </summary>
    public static bool IsNotBetween(float value, float? minimum, float? maximum, out bool wasBelow, out float outsideBy) => !IsBetween(value, minimum, maximum, out wasBelow, out outsideBy);

    // ---- fixed bounds 0..1 and -1..1: IsWithin closed, IsBetween open ----

    public static bool IsWithin01(int value) => TestFixed(value, 0f, false, out _);
    /// <summary>
    /// No int lies strictly between 0 and 1, so this is false for every int.
    /// </summary>
    public static bool IsBetween01(int value) => TestFixed(value, 0f, true, out _);
    public static bool IsNotWithin01(int value) => !IsWithin01(value);
    public static bool IsNotBetween01(int value) => !IsBetween01(value);
    /// <summary>
    /// Passes exactly -1, 0 and 1.
    /// </summary>
    public static bool IsWithin11(int value) => TestFixed(value, -1f, false, out _);
    /// <summary>
    /// 0 is the one int that passes.
    /// </summary>
    public static bool IsBetween11(int value) => TestFixed(value, -1f, true, out _);
    public static bool IsNotWithin11(int value) => !IsWithin11(value);
    public static bool IsNotBetween11(int value) => !IsBetween11(value);

    public static bool IsWithin01(int value, out bool wasBelow) => TestFixed(value, 0f, false, out wasBelow);
    /// <summary>
    /// Since each int fails, the out value does the sorting: true for 0 and below, false for 1 and
    /// above.
    /// </summary>
    public static bool IsBetween01(int value, out bool wasBelow) => TestFixed(value, 0f, true, out wasBelow);
    public static bool IsNotWithin01(int value, out bool wasBelow) => !IsWithin01(value, out wasBelow);
    public static bool IsNotBetween01(int value, out bool wasBelow) => !IsBetween01(value, out wasBelow);
    public static bool IsWithin11(int value, out bool wasBelow) => TestFixed(value, -1f, false, out wasBelow);
    /// <summary>
    /// For 0 the test passes and wasBelow is false; -1 fails with true and 1 fails with false.
    /// </summary>
    public static bool IsBetween11(int value, out bool wasBelow) => TestFixed(value, -1f, true, out wasBelow);
    public static bool IsNotWithin11(int value, out bool wasBelow) => !IsWithin11(value, out wasBelow);
    public static bool IsNotBetween11(int value, out bool wasBelow) => !IsBetween11(value, out wasBelow);

    /// <summary>
    /// Both 0 and 1 pass; there is no tolerance, so a value just above 1 through rounding fails.
    /// </summary>
    public static bool IsWithin01(float value) => TestFixed(value, 0f, false, out _);
    public static bool IsBetween01(float value) => TestFixed(value, 0f, true, out _);
    /// <summary>
    /// NaN gives true, as the positive test rejects it.
    /// </summary>
    public static bool IsNotWithin01(float value) => !IsWithin01(value);
    public static bool IsNotBetween01(float value) => !IsBetween01(value);
    public static bool IsWithin11(float value) => TestFixed(value, -1f, false, out _);
    /// <summary>
    /// -1 and 1 both fail, while 0 and fractions such as 0.5 pass.
    /// </summary>
    public static bool IsBetween11(float value) => TestFixed(value, -1f, true, out _);
    public static bool IsNotWithin11(float value) => !IsWithin11(value);
    public static bool IsNotBetween11(float value) => !IsBetween11(value);

    /// <summary>
    /// On a failure, true means under 0 and false means over 1 or NaN.
    /// </summary>
    public static bool IsWithin01(float value, out bool wasBelow) => TestFixed(value, 0f, false, out wasBelow);
    public static bool IsBetween01(float value, out bool wasBelow) => TestFixed(value, 0f, true, out wasBelow);
    public static bool IsNotWithin01(float value, out bool wasBelow) => !IsWithin01(value, out wasBelow);
    public static bool IsNotBetween01(float value, out bool wasBelow) => !IsBetween01(value, out wasBelow);
    public static bool IsWithin11(float value, out bool wasBelow) => TestFixed(value, -1f, false, out wasBelow);
    /// <summary>
    /// The border -1 fails and counts as below; the border 1 fails and does not.
    /// </summary>
    public static bool IsBetween11(float value, out bool wasBelow) => TestFixed(value, -1f, true, out wasBelow);
    public static bool IsNotWithin11(float value, out bool wasBelow) => !IsWithin11(value, out wasBelow);
    public static bool IsNotBetween11(float value, out bool wasBelow) => !IsBetween11(value, out wasBelow);

    // ---- borders ----

    public static bool DoesBorder(int value, int minimum, int maximum) => value == minimum || value == maximum;
    /// <summary>
    /// True both for values inside the bounds and for values far outside; it says only that neither
    /// bound is hit.
    /// </summary>
    public static bool DoesNotBorder(int value, int minimum, int maximum) => !DoesBorder(value, minimum, maximum);
    /// <summary>
    /// The order of x and y makes no difference, since the value is compared with each for
    /// equality.
    /// </summary>
    public static bool DoesBorder(int value, IntPair range) => DoesBorder(value, range.x, range.y);
    public static bool DoesNotBorder(int value, IntPair range) => !DoesBorder(value, range);
    public static bool DoesBorder01(int value) => DoesBorder(value, 0, 1);
    public static bool DoesNotBorder01(int value) => !DoesBorder01(value);
    /// <summary>
    /// Matches -1 and 1 but not 0, which lies between them.
    /// </summary>
    public static bool DoesBorder11(int value) => DoesBorder(value, -1, 1);
    public static bool DoesNotBorder11(int value) => !DoesBorder11(value);

    /// <summary>
    /// Presence is checked before each value is read, so a missing bound neither matches nor
    /// throws.
    /// </summary>
    public static bool DoesBorder(int value, int? minimum, int? maximum) =>
        (minimum.HasValue && value == minimum.Value) || (maximum.HasValue && value == maximum.Value);
    /// <summary>
    /// With both bounds missing this is true for every value.
    /// </summary>
    public static bool DoesNotBorder(int value, int? minimum, int? maximum) => !DoesBorder(value, minimum, maximum);

    /// <summary>
    /// Exact equality, so a computed float must equal the bound to match, and NaN matches nothing.
    /// Plain float bounds fit too, since float converts to float?.
    /// </summary>
    public static bool DoesBorder(float value, float? minimum, float? maximum) =>
        (minimum.HasValue && value == minimum.Value) || (maximum.HasValue && value == maximum.Value);
    public static bool DoesNotBorder(float value, float? minimum, float? maximum) => !DoesBorder(value, minimum, maximum);
}
