/*
 * Supplies two mutable interval classes, Range for floats and RangeInt for ints, plus static
 * overloads that take such an object in place of two bounds. Tests with out values and the wraps
 * hand Min and Max to static MathUtils methods, while the plain tests compare on the spot. Range
 * sends each bound change through InitializeRange; RangeInt's setters refresh the length and drop
 * the cached floats themselves. Whether a border counts as inside follows the overload group of
 * the static test that is reached, so the plain and out forms of one name can answer differently.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    /// <summary>A float interval. The bounds are kept as given, never reordered.</summary>
    public class Range
    {
        /// <summary>
        /// The setter is private, so a subclass moves a bound through InitializeRange or the public
        /// setters, and Length cannot fall out of step.
        /// </summary>
        public float Min { get; private set; }
        public float Max { get; private set; }
        /// <summary>|Max - Min|, kept up to date by every change of a bound.</summary>
        public float Length { get; private set; }

        /// <summary>
        /// The lower bound is 0. Nothing reorders, so new Range(-3) has Min 0 and Max -3, and its
        /// plain HasWithin accepts no value.
        /// </summary>
        public Range(float max) => InitializeRange(0f, max);

        public Range(float min, float max) => InitializeRange(min, max);

        /// <summary>
        /// The single writer of both bounds and Length; constructors, setters and shifts all end
        /// here.
        /// </summary>
        protected void InitializeRange(float min, float max)
        {
            Min = min;
            Max = max;
            // Runs last because it reads the new bounds. The class name is needed: a bare Distance
            // would find this class's own property.
            Length = MathUtils.Distance(Min, Max);
        }

        /// <summary>One draw from the random source between the bounds.</summary>
        public float Random => Randomizer.GetRandom(Min, Max);

        /// <summary>
        /// The midpoint: 2 to 6 gives 4, in whichever order the bounds stand.
        /// </summary>
        public float Average => (Min + Max) * 0.5f;

        public float Distance => MathUtils.Distance(Min, Max);

        /// <summary>
        /// The Contains family forwards to the virtual HasWithin family, so overriding HasWithin
        /// changes both names, while overriding Contains changes Contains alone.
        /// </summary>
        public virtual bool Contains(float q) => HasWithin(q);
        public virtual bool Contains(float q, out bool wasBelow) => HasWithin(q, out wasBelow);
        public virtual bool Contains(float q, out float overshoot) => HasWithin(q, out overshoot);
        public virtual bool Contains(float q, out bool wasBelow, out float overshoot) => HasWithin(q, out wasBelow, out overshoot);

        public virtual bool ContainsNot(float q) => HasNotWithin(q);
        public virtual bool ContainsNot(float q, out bool wasBelow) => HasNotWithin(q, out wasBelow);
        public virtual bool ContainsNot(float q, out float overshoot) => HasNotWithin(q, out overshoot);
        public virtual bool ContainsNot(float q, out bool wasBelow, out float overshoot) => HasNotWithin(q, out wasBelow, out overshoot);

        /// <summary>
        /// Closed, with the bounds as given. For a range of 5 to 2 the value 3 fails here but
        /// passes in the out forms, which order the bounds first.
        /// </summary>
        public virtual bool HasWithin(float q) => Min <= q && q <= Max;
        /// <summary>
        /// wasBelow is true for a failure on the low side. False covers both success and too high,
        /// so read it together with the return value.
        /// </summary>
        public virtual bool HasWithin(float q, out bool wasBelow) => IsWithin(q, Min, Max, out wasBelow);
        /// <summary>
        /// For 2 to 5, the value 6.5 returns false with overshoot 1.5; a value inside gives 0.
        /// </summary>
        public virtual bool HasWithin(float q, out float overshoot) => IsWithin(q, Min, Max, out overshoot);
        public virtual bool HasWithin(float q, out bool wasBelow, out float overshoot) => IsWithin(q, Min, Max, out wasBelow, out overshoot);

        /// <summary>
        /// A comparison of its own, not a negated HasWithin: NaN gets false from both. The out
        /// forms negate the static test and so return true for NaN.
        /// </summary>
        public virtual bool HasNotWithin(float q) => q > Max || q < Min;
        public virtual bool HasNotWithin(float q, out bool wasBelow) => IsNotWithin(q, Min, Max, out wasBelow);
        public virtual bool HasNotWithin(float q, out float overshoot) => IsNotWithin(q, Min, Max, out overshoot);
        public virtual bool HasNotWithin(float q, out bool wasBelow, out float overshoot) => IsNotWithin(q, Min, Max, out wasBelow, out overshoot);

        /// <summary>
        /// Open: for 2 to 5 both 2 and 5 fail, and equal bounds accept nothing.
        /// </summary>
        public virtual bool HasBetween(float q) => Min < q && q < Max;
        public virtual bool HasBetween(float q, out bool wasBelow) => IsBetween(q, Min, Max, out wasBelow);
        /// <summary>
        /// A value exactly on a border fails with overshoot 0, so a zero overshoot alone does not
        /// prove success.
        /// </summary>
        public virtual bool HasBetween(float q, out float overshoot) => IsBetween(q, Min, Max, out overshoot);
        public virtual bool HasBetween(float q, out bool wasBelow, out float overshoot) => IsBetween(q, Min, Max, out wasBelow, out overshoot);

        public virtual bool HasNotBetween(float q) => q >= Max || q <= Min;
        public virtual bool HasNotBetween(float q, out bool wasBelow) => IsNotBetween(q, Min, Max, out wasBelow);
        public virtual bool HasNotBetween(float q, out float overshoot) => IsNotBetween(q, Min, Max, out overshoot);
        public virtual bool HasNotBetween(float q, out bool wasBelow, out float overshoot) => IsNotBetween(q, Min, Max, out wasBelow, out overshoot);

        /// <summary>
        /// Exact float equality; a computed value that is off by rounding does not count as on the
        /// border.
        /// </summary>
        public virtual bool DoesBorder(float q) => q == Min || q == Max;
        public virtual bool DoesNotBorder(float q) => !DoesBorder(q);

        /// <summary>
        /// For 2 to 5, 7 becomes 5 and 1 becomes 2. NaN comes back unchanged because both
        /// comparisons are false.
        /// </summary>
        public virtual float Clamped(float q) => q > Max ? Max : q < Min ? Min : q;
        /// <summary>
        /// An override changes calls made on the object, but not the static IndexedFloat that takes
        /// a Range, which reads only the bounds.
        /// </summary>
        public virtual float Indexed(float q) => IndexedFloat(q, Min, Max);
        public virtual float Rebounded(float q) => ReboundedFloat(q, Min, Max);

        /// <summary>
        /// The MathUtils qualifier is required here, since a bare ToPercent would be looked up
        /// among this class's own overloads.
        /// </summary>
        public float ToPercent(float value) => MathUtils.ToPercent(value, Min, Max);
        public float ToPercent(float value, bool inverse) => MathUtils.ToPercent(value, Min, Max, inverse);
        public float ToPercent01(float value) => MathUtils.ToPercent01(value, Min, Max);
        public float ToPercent01(float value, bool inverse) => MathUtils.ToPercent01(value, Min, Max, inverse);
        public float FromPercent(float percent) => MathUtils.FromPercent(percent, Min, Max);
        public float FromPercent(float percent, bool inverse)
        {
            // 1 stands for the whole span, so inverse measures from Max: for 10 to 20, 0.25
            // becomes 0.75 and the result is 17.5. Nothing is clamped, so a percent above 1 lands
            // beyond the bound.
            float p = inverse ? 1f - percent : percent;
            return Min + p * (Max - Min);
        }
        public float FromPercent01(float percent) => MathUtils.FromPercent01(percent, Min, Max);
        public float FromPercent01(float percent, bool inverse) => MathUtils.FromPercent01(percent, Min, Max, inverse);

        /// <summary>
        /// Passes the other bound through unchanged, so Length is recomputed. Min may end up above
        /// Max; no setter checks this.
        /// </summary>
        public virtual void SetMin(float newMin) => InitializeRange(newMin, Max);
        public virtual void SetMax(float newMax) => InitializeRange(Min, newMax);
        public virtual void Set(float newMin, float newMax) => InitializeRange(newMin, newMax);
        public virtual void ShiftMin(float by) => InitializeRange(Min + by, Max);
        public virtual void ShiftMax(float by) => InitializeRange(Min, Max + by);
        /// <summary>
        /// Both bounds move in one call, so Length keeps its value apart from float rounding. A
        /// negative amount moves the range down.
        /// </summary>
        public virtual void Shift(float by) => InitializeRange(Min + by, Max + by);

        public override string ToString() => ToString(false);

        /// <summary>
        /// The template and argument count are chosen together; only the longer template has the
        /// {2} slot.
        /// </summary>
        public string ToString(bool includeLength) => includeLength
            ? NumberText.Format("Range: {0} to {1}, length: {2}", Min, Max, Length)
            : NumberText.Format("Range: {0} to {1}", Min, Max);
    }

    /// <summary>An integer interval. In index mode <see cref="Length"/> counts the values, not the distance.</summary>
    public class RangeInt
    {
        /// <summary>
        /// Null means not yet read since the last change of Min. Code that changes Min must reset
        /// this, or MinAsFloat keeps returning the old value.
        /// </summary>
        private float? minFloat;
        private float? maxFloat;
        /// <summary>
        /// Kept after construction so that later bound changes compute Length by the same rule.
        /// </summary>
        private bool indexMode;

        /// <summary>
        /// Subclasses can write this directly, but that leaves the cached float and Length as they
        /// were; SetMin updates all three.
        /// </summary>
        public int Min { get; protected set; }
        public int Max { get; protected set; }
        public int Length { get; protected set; }

        public RangeInt(int max) => InitializeIntRange(0, max, false);
        public RangeInt(int min, int max) => InitializeIntRange(min, max, false);
        /// <summary>
        /// With a bool as second argument the int is the upper bound: RangeInt(5, true) runs from 0
        /// to 5 and has Length 6.
        /// </summary>
        public RangeInt(int max, bool indexMode) => InitializeIntRange(0, max, indexMode);
        public RangeInt(int min, int max, bool indexMode) => InitializeIntRange(min, max, indexMode);

        /// <summary>Everything zero, no cached floats: for derived classes that initialise themselves.</summary>
        protected RangeInt() { }

        /// <summary>
        /// Resets the whole state, so a subclass using the empty constructor calls this to get
        /// consistent bounds, mode and length.
        /// </summary>
        protected void InitializeIntRange(int min, int max, bool indexMode)
        {
            Min = min;
            Max = max;
            // The parameter hides the field, so without "this." the mode would be assigned to
            // itself and lost.
            this.indexMode = indexMode;
            minFloat = null;
            maxFloat = null;
            // Must follow the three assignments above, because it reads Min, Max and the mode.
            RecomputeLength();
        }

        /// <summary>
        /// 2 to 5 is a distance of 3 but holds the four values 2, 3, 4 and 5, hence the extra 1 in
        /// index mode.
        /// </summary>
        private void RecomputeLength() => Length = DistanceInt(Min, Max) + (indexMode ? 1 : 0);

        /// <summary>The float form of <see cref="Min"/>, cached on first read.</summary>
        public float MinAsFloat
        {
            // The int converts to float implicitly; beyond 16,777,216 a float cannot hold every
            // int, so large bounds may be rounded.
            get { minFloat ??= Min; return minFloat.Value; }
            // Replaces the float form without touching Min. The replacement lasts until the next
            // SetMin, SetMinMax or InitializeIntRange clears it.
            protected set => minFloat = value;
        }

        /// <summary>The float form of <see cref="Max"/>, cached on first read.</summary>
        public float MaxAsFloat
        {
            get { maxFloat ??= Max; return maxFloat.Value; }
            protected set => maxFloat = value;
        }

        /// <summary>One integer draw from the random source between the bounds.</summary>
        public int Random => Randomizer.GetRandomInt(Min, Max);

        /// <summary>
        /// The same call as Random; each use of either makes a new draw.
        /// </summary>
        public int GetRandomWithin() => Randomizer.GetRandomInt(Min, Max);

        public virtual bool Contains(int q) => HasWithin(q);
        public virtual bool Contains(int q, out bool wasBelow) => HasWithin(q, out wasBelow);
        public virtual bool Contains(int q, out int overshoot) => HasWithin(q, out overshoot);

        public virtual bool ContainsNot(int q) => HasNotWithin(q);
        public virtual bool ContainsNot(int q, out bool wasBelow) => HasNotWithin(q, out wasBelow);
        public virtual bool ContainsNot(int q, out int overshoot) => HasNotWithin(q, out overshoot);

        /// <summary>
        /// Closed: for 2 to 5 both 2 and 5 pass.
        /// </summary>
        public virtual bool HasWithin(int q) => Min <= q && q <= Max;
        /// <summary>
        /// Reaches the int group with out values, where IsWithin is open and the bounds are
        /// ordered. For 2 to 5 the value 2 returns false with wasBelow true, though the plain form
        /// accepts it.
        /// </summary>
        public virtual bool HasWithin(int q, out bool wasBelow) => IsWithin(q, Min, Max, out wasBelow);
        /// <summary>
        /// Open as well: for 2 to 5 the value 5 returns false with overshoot 0, and 7 returns false
        /// with overshoot 2.
        /// </summary>
        public virtual bool HasWithin(int q, out int overshoot) => IsWithin(q, Min, Max, out overshoot);

        public virtual bool HasNotWithin(int q) => q > Max || q < Min;
        public virtual bool HasNotWithin(int q, out bool wasBelow) => IsNotWithin(q, Min, Max, out wasBelow);
        public virtual bool HasNotWithin(int q, out int overshoot) => IsNotWithin(q, Min, Max, out overshoot);

        /// <summary>
        /// Open: for 2 to 5 only 3 and 4 pass.
        /// </summary>
        public virtual bool HasBetween(int q) => Min < q && q < Max;
        /// <summary>
        /// Closed in this group: for 2 to 5 the values 2 and 5 pass here, though the plain form
        /// rejects them.
        /// </summary>
        public virtual bool HasBetween(int q, out bool wasBelow) => IsBetween(q, Min, Max, out wasBelow);
        public virtual bool HasBetween(int q, out int overshoot) => IsBetween(q, Min, Max, out overshoot);

        public virtual bool HasNotBetween(int q) => q >= Max || q <= Min;
        /// <summary>
        /// Negates the closed test, so a border value gives false here and true in the plain form.
        /// </summary>
        public virtual bool HasNotBetween(int q, out bool wasBelow) => IsNotBetween(q, Min, Max, out wasBelow);
        public virtual bool HasNotBetween(int q, out int overshoot) => IsNotBetween(q, Min, Max, out overshoot);

        public virtual bool DoesBorder(int q) => q == Min || q == Max;
        public virtual bool DoesNotBorder(int q) => !DoesBorder(q);

        public virtual int Clamped(int q) => q > Max ? Max : q < Min ? Min : q;
        /// <summary>
        /// Qualified because this class's own Indexed would otherwise be found and the
        /// three-argument call would not fit it.
        /// </summary>
        public virtual int Indexed(int q) => MathUtils.Indexed(q, Min, Max);
        public virtual int Rebounded(int q) => MathUtils.Rebounded(q, Min, Max);

        /// <summary>
        /// The cast makes one argument a float, so an overload taking only ints cannot be chosen.
        /// </summary>
        public float ToPercent(int value) => MathUtils.ToPercent(value, (float)Min, Max);
        public float ToPercent(int value, bool inverse) => MathUtils.ToPercent(value, (float)Min, Max, inverse);
        public float ToPercent(float value) => MathUtils.ToPercent(value, Min, Max);
        public float ToPercent(float value, bool inverse) => MathUtils.ToPercent(value, Min, Max, inverse);
        public float FromPercent(float percent) => FromPercentInt(percent, Min, Max);
        public float FromPercent(float percent, bool inverse) => FromPercentInt(percent, Min, Max, inverse);

        /// <summary>
        /// Only Min's cached float goes stale, so only that one is cleared; the length is
        /// recomputed after the new bound is in place.
        /// </summary>
        public virtual void SetMin(int newMin) { Min = newMin; minFloat = null; RecomputeLength(); }
        public virtual void SetMax(int newMax) { Max = newMax; maxFloat = null; RecomputeLength(); }
        /// <summary>
        /// Writes both bounds before the one length update, so Length is never computed from a new
        /// Min and an old Max.
        /// </summary>
        public virtual void SetMinMax(int newMin, int newMax)
        {
            Min = newMin;
            Max = newMax;
            minFloat = null;
            maxFloat = null;
            RecomputeLength();
        }
        /// <summary>
        /// Goes through the virtual SetMin, so a subclass that overrides SetMin also governs
        /// shifts.
        /// </summary>
        public virtual void ShiftMin(int by) => SetMin(Min + by);
        public virtual void ShiftMax(int by) => SetMax(Max + by);
        public virtual void ShiftMinMax(int by) => SetMinMax(Min + by, Max + by);

        // The steppers go through the virtual table, so a derived class's Indexed applies.
        public virtual int GetAppendedWithin(int v) { int w = v + 1; return HasWithin(w) ? w : Indexed(w); }
        /// <summary>
        /// For 2 to 5, stepping down from 4 gives 3 directly; from 2 it gives 1, which fails the
        /// closed test and goes to Indexed.
        /// </summary>
        public virtual int GetDescendedWithin(int v) { int w = v - 1; return HasWithin(w) ? w : Indexed(w); }
        /// <summary>
        /// Tests openly, so arriving on a border also goes to Indexed: for 2 to 5, stepping up from
        /// 4 passes 5 to Indexed instead of returning it.
        /// </summary>
        public virtual int GetAppendedBetween(int v) { int w = v + 1; return HasBetween(w) ? w : Indexed(w); }
        public virtual int GetDescendedBetween(int v) { int w = v - 1; return HasBetween(w) ? w : Indexed(w); }

        public override string ToString() => NumberText.Format("Range: {0} to {1}, length: {2}", Min, Max, Length);
    }

    // ---- the static tests and wraps with a range object as their bounds ----

    public static bool IsWithin(int value, RangeInt range) => IsWithin(value, range.Min, range.Max);
    /// <summary>
    /// These overloads read only Min and Max and never call the object's virtual tests, so a
    /// subclass's HasBetween has no effect here. A null range throws.
    /// </summary>
    public static bool IsBetween(int value, RangeInt range) => IsBetween(value, range.Min, range.Max);
    public static bool IsNotWithin(int value, RangeInt range) => IsNotWithin(value, range.Min, range.Max);
    public static bool IsNotBetween(int value, RangeInt range) => IsNotBetween(value, range.Min, range.Max);
    /// <summary>
    /// The out value selects the int group that orders the bounds, where IsWithin is open and
    /// IsBetween closed, the reverse of the overloads without it.
    /// </summary>
    public static bool IsWithin(int value, RangeInt range, out bool wasBelow) => IsWithin(value, range.Min, range.Max, out wasBelow);
    public static bool IsBetween(int value, RangeInt range, out bool wasBelow) => IsBetween(value, range.Min, range.Max, out wasBelow);
    public static bool IsNotWithin(int value, RangeInt range, out bool wasBelow) => IsNotWithin(value, range.Min, range.Max, out wasBelow);
    public static bool IsNotBetween(int value, RangeInt range, out bool wasBelow) => IsNotBetween(value, range.Min, range.Max, out wasBelow);

    public static bool IsWithin(float value, Range range) => IsWithin(value, range.Min, range.Max);
    public static bool IsBetween(float value, Range range) => IsBetween(value, range.Min, range.Max);
    public static bool IsNotWithin(float value, Range range) => IsNotWithin(value, range.Min, range.Max);
    public static bool IsNotBetween(float value, Range range) => IsNotBetween(value, range.Min, range.Max);
    /// <summary>
    /// For floats the out value changes only the ordering of the bounds; IsWithin stays closed and
    /// IsBetween open.
    /// </summary>
    public static bool IsWithin(float value, Range range, out bool wasBelow) => IsWithin(value, range.Min, range.Max, out wasBelow);
    public static bool IsBetween(float value, Range range, out bool wasBelow) => IsBetween(value, range.Min, range.Max, out wasBelow);
    public static bool IsNotWithin(float value, Range range, out bool wasBelow) => IsNotWithin(value, range.Min, range.Max, out wasBelow);
    public static bool IsNotBetween(float value, Range range, out bool wasBelow) => IsNotBetween(value, range.Min, range.Max, out wasBelow);

    public static bool DoesBorder(int value, RangeInt range) => value == range.Min || value == range.Max;
    public static bool DoesNotBorder(int value, RangeInt range) => !DoesBorder(value, range);

    /// <summary>
    /// Uses the static rule with the object's bounds; an override of the object's Indexed is not
    /// consulted.
    /// </summary>
    public static int Indexed(int value, RangeInt range) => Indexed(value, range.Min, range.Max);
    public static float IndexedFloat(float value, Range range) => IndexedFloat(value, range.Min, range.Max);
    public static int Rebounded(int value, RangeInt range) => Rebounded(value, range.Min, range.Max);
    public static float ReboundedFloat(float value, Range range) => ReboundedFloat(value, range.Min, range.Max);
}
