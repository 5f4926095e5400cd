/*
 * Supplies a mutable float interval in which either bound may be missing. Changes end in
 * Recompute, which derives the four presence flags and Length that the other members rely on.
 * Tests, clamping and border checks pass the optional bounds to static MathUtils overloads, which
 * here make HasWithin open and HasBetween closed. Results that need both bounds, such as Random,
 * Average and the percentages, return -1 when one is missing, so callers should check HasValues
 * first.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    /// <summary>A float interval whose bounds may be absent; an absent bound leaves that side open.</summary>
    public class RangeNullable
    {
        public float? Min { get; private set; }
        public float? Max { get; private set; }
        /// <summary>Both bounds present.</summary>
        public bool HasValues { get; private set; }
        /// <summary>At least one bound present.</summary>
        public bool HasAValue { get; private set; }
        /// <summary>
        /// True when at least one bound is missing. With only Min present, this and HasAValue are
        /// true while HasValues and HasNoValues are false.
        /// </summary>
        public bool HasNotValues { get; private set; }
        /// <summary>
        /// True when both bounds are missing, so every finite value passes the tests.
        /// </summary>
        public bool HasNoValues { get; private set; }
        /// <summary>|Max - Min| when both bounds are present.</summary>
        public float? Length { get; private set; }

        public RangeNullable(float? min, float? max) => InitializeRange(min, max);

        /// <summary>
        /// Converts each int bound to float and keeps a missing one missing. A call with two null
        /// literals picks this overload, because int? converts to float? and not the reverse.
        /// </summary>
        public RangeNullable(int? min, int? max) => InitializeRange(min.HasValue ? min.Value : null, max.HasValue ? max.Value : null);

        /// <summary>Orders two present bounds; otherwise keeps them as given.</summary>
        protected void InitializeRange(float? min, float? max)
        {
            // Given 7 and 3 the range becomes 3 to 7. The swap needs two values to compare; a lone
            // bound stays on the side where it was given.
            if (min.HasValue && max.HasValue && min.Value > max.Value)
                (min, max) = (max, min);
            Min = min;
            Max = max;
            Recompute();
        }

        /// <summary>
        /// Must run after each change of a bound, since the flags and Length are stored, not
        /// computed on read.
        /// </summary>
        private void Recompute()
        {
            // Set first, because HasNotValues and Length below are derived from it.
            HasValues = Min.HasValue && Max.HasValue;
            HasAValue = Min.HasValue || Max.HasValue;
            HasNotValues = !HasValues;
            HasNoValues = !HasAValue;
            // Stays null unless both bounds exist, in contrast to Distance, which reports that
            // case as -1.
            Length = HasValues ? MathUtils.Distance(Max!.Value, Min!.Value) : null;
        }

        /// <summary>-1 without a draw when a bound is missing; else one draw between the bounds.</summary>
        public float Random => HasValues ? Randomizer.GetRandom(Min!.Value, Max!.Value) : -1f;

        /// <summary>
        /// -1 can also be a real midpoint, as for -3 to 1, so only HasValues tells the two cases
        /// apart.
        /// </summary>
        public float Average => HasValues ? (Min!.Value + Max!.Value) * 0.5f : -1f;

        public float Distance => HasValues ? MathUtils.Distance(Min!.Value, Max!.Value) : -1f;

        public virtual bool Contains(float q) => HasWithin(q);
        public virtual bool Contains(float q, out bool wasBelow) => HasWithin(q, out wasBelow);
        public virtual bool Contains(float q, out float overshoot) => HasWithin(q, out overshoot);

        public virtual bool ContainsNot(float q) => HasNotWithin(q);
        public virtual bool ContainsNot(float q, out bool wasBelow) => HasNotWithin(q, out wasBelow);
        public virtual bool ContainsNot(float q, out float overshoot) => HasNotWithin(q, out overshoot);

        /// <summary>
        /// The nullable arguments select the optional-bounds group, where IsWithin is open: for 2
        /// to 5 the value 5 fails. With only Min 2 present, everything above 2 passes.
        /// </summary>
        public virtual bool HasWithin(float q) => IsWithin(q, Min, Max);
        public virtual bool HasWithin(float q, out bool wasBelow) => IsWithin(q, Min, Max, out wasBelow);
        /// <summary>
        /// The overshoot is measured from the bound that failed. With only Max 5 present, 7 gives
        /// 2, and low values pass with 0.
        /// </summary>
        public virtual bool HasWithin(float q, out float overshoot) => IsWithin(q, Min, Max, out overshoot);

        public virtual bool HasNotWithin(float q) => IsNotWithin(q, Min, Max);
        public virtual bool HasNotWithin(float q, out bool wasBelow) => IsNotWithin(q, Min, Max, out wasBelow);
        public virtual bool HasNotWithin(float q, out float overshoot) => IsNotWithin(q, Min, Max, out overshoot);

        /// <summary>
        /// Closed: for 2 to 5 both 2 and 5 pass, unlike Range.HasBetween, which rejects them.
        /// </summary>
        public virtual bool HasBetween(float q) => IsBetween(q, Min, Max);
        public virtual bool HasBetween(float q, out bool wasBelow) => IsBetween(q, Min, Max, out wasBelow);
        public virtual bool HasBetween(float q, out float overshoot) => IsBetween(q, Min, Max, out overshoot);

        public virtual bool HasNotBetween(float q) => IsNotBetween(q, Min, Max);
        public virtual bool HasNotBetween(float q, out bool wasBelow) => IsNotBetween(q, Min, Max, out wasBelow);
        public virtual bool HasNotBetween(float q, out float overshoot) => IsNotBetween(q, Min, Max, out overshoot);

        /// <summary>
        /// A missing bound matches nothing, so with both missing the result is false for every
        /// value.
        /// </summary>
        public virtual bool DoesBorder(float q) => MathUtils.DoesBorder(q, Min, Max);
        public virtual bool DoesNotBorder(float q) => !DoesBorder(q);

        /// <summary>Clamped against the present bounds only.</summary>
        public virtual float Clamped(float q) => Clamp(q, Min, Max);

        public float ToPercent(float value) => HasValues ? MathUtils.ToPercent(value, Min!.Value, Max!.Value) : -1f;
        public float ToPercent(float value, bool inverse) => HasValues ? MathUtils.ToPercent(value, Min!.Value, Max!.Value, inverse) : -1f;
        public float FromPercent(float percent) => HasValues ? MathUtils.FromPercent(percent, Min!.Value, Max!.Value) : -1f;
        /// <summary>
        /// Inverse measures from Max: for 10 to 20, 0.25 gives 10 + 0.75 * 10 = 17.5. The percent
        /// is not clamped.
        /// </summary>
        public float FromPercent(float percent, bool inverse)
        {
            // Must come first, because the arithmetic below reads both values and would throw on a
            // missing one.
            if (!HasValues) return -1f;
            float p = inverse ? 1f - percent : percent;
            return Min!.Value + p * (Max!.Value - Min.Value);
        }

        /// <summary>
        /// Null opens the low side. The bounds are kept as given; only InitializeRange orders them.
        /// </summary>
        public virtual void SetMin(float? newMin) { Min = newMin; Recompute(); }
        public virtual void SetMax(float? newMax) { Max = newMax; Recompute(); }
        /// <summary>
        /// Stores both bounds before the one Recompute. No ordering takes place: Set(7, 3) leaves
        /// Min 7 and Max 3.
        /// </summary>
        public virtual void Set(float? newMin, float? newMax) { Min = newMin; Max = newMax; Recompute(); }

        /// <summary>A present bound moves by the amount; an absent one becomes the amount itself only with shiftNull.</summary>
        private static float? Moved(float? bound, float delta, float ammount, bool shiftNull) =>
            bound.HasValue ? bound.Value + delta : shiftNull ? ammount : null;

        /// <summary>
        /// The delta for a present bound and the fill for a missing one are separate, because
        /// Compress and Expand negate the delta of one side but not its fill.
        /// </summary>
        private void MoveBounds(float minsDelta, float minsAmmount, float maxsDelta, float maxsAmmount, bool shiftNull)
        {
            Min = Moved(Min, minsDelta, minsAmmount, shiftNull);
            Max = Moved(Max, maxsDelta, maxsAmmount, shiftNull);
            // Needed even when the width stays the same: filling a missing bound changes the
            // flags.
            Recompute();
        }

        /// <summary>
        /// One amount serves as both delta and fill. With shiftNull false a missing Min stays
        /// missing.
        /// </summary>
        public virtual void ShiftMin(float ammount, bool shiftNull)
        {
            Min = Moved(Min, ammount, ammount, shiftNull);
            Recompute();
        }

        public virtual void ShiftMax(float ammount, bool shiftNull)
        {
            Max = Moved(Max, ammount, ammount, shiftNull);
            Recompute();
        }

        /// <summary>
        /// The one-amount forms call the virtual two-amount forms, so a subclass needs to override
        /// only those.
        /// </summary>
        public virtual void Shift(float ammount, bool shiftNull) => Shift(ammount, ammount, shiftNull);
        public virtual void Compress(float ammount, bool shiftNull) => Compress(ammount, ammount, shiftNull);
        public virtual void Expand(float ammount, bool shiftNull) => Expand(ammount, ammount, shiftNull);

        public virtual void Shift(float minsAmmount, float maxsAmmount, bool shiftNull) =>
            MoveBounds(minsAmmount, minsAmmount, maxsAmmount, maxsAmmount, shiftNull);

        /// <summary>
        /// Min goes up and Max comes down: 0 to 10 with 2 and 3 becomes 2 to 7. With Min missing
        /// and shiftNull set, the result is also 2 to 7, because the fill is 2.
        /// </summary>
        public virtual void Compress(float minsAmmount, float maxsAmmount, bool shiftNull) =>
            MoveBounds(minsAmmount, minsAmmount, -maxsAmmount, maxsAmmount, shiftNull);

        /// <summary>
        /// Min goes down and Max goes up: 5 to 10 with 2 and 3 becomes 3 to 13. A missing Min
        /// filled through shiftNull becomes 2, not -2.
        /// </summary>
        public virtual void Expand(float minsAmmount, float maxsAmmount, bool shiftNull) =>
            MoveBounds(-minsAmmount, minsAmmount, maxsAmmount, maxsAmmount, shiftNull);

        public override string ToString() => ToString(false);

        public string ToString(bool includeLength)
        {
            // Length is non-null exactly when both bounds are, so reading it is valid in this
            // branch alone; the later branches ignore includeLength.
            if (HasValues)
                return includeLength
                    ? NumberText.Format("{0} to {1}, length: {2}", Min!.Value, Max!.Value, Length!.Value)
                    : NumberText.Format("{0} to {1}", Min!.Value, Max!.Value);
            if (HasNoValues) return "Null";
            // Here exactly one bound is present, giving for example "3 to Null".
            return NumberText.Format("{0} to {1}",
                Min.HasValue ? NumberText.General(Min.Value) : "Null",
                Max.HasValue ? NumberText.General(Max.Value) : "Null");
        }
    }
}
