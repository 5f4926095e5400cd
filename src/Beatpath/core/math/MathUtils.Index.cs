/*
 * Stateful helpers that move through a range or follow a stream of numbers. Index keeps a current
 * position inside integer bounds: its steps go through ShiftIndex, which refuses to move on an
 * invalid range and otherwise wraps the sum. The two running classes keep the lowest or highest
 * value seen so far, and SteppedFloat produces a repeating series of floats between two ends. Each
 * object changes on use, including through several methods named Get.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    /// <summary>A cursor over an index range that wraps around when stepped.</summary>
    public class Index : RangeInt
    {
        /// <summary>
        /// Kept exactly as passed in, even when outside the range, so Reset has to apply the wrap
        /// again.
        /// </summary>
        protected int startingValue;

        /// <summary>The current index.</summary>
        public int Value { get; private set; }
        /// <summary>The range is a usable index range: Max ≥ 1, Min ≥ 0 and Max ≥ Min.</summary>
        public bool IsValid { get; private set; }
        public bool IsntValid => !IsValid;

        public Index(int arrayLength) => InitializeIndex(0, arrayLength - 1, 0);

        public Index(int arrayLength, int startAt) => InitializeIndex(0, arrayLength - 1, startAt);

        public Index(int minIndex, int maxIndex, int startAt) => InitializeIndex(minIndex, maxIndex, startAt);

        /// <summary>The indices of an array of scene objects.</summary>
        public Index(SceneObject?[] array) => InitializeIndex(0, array.Length - 1, 0);

        public Index(SceneObject?[] array, int startAt) => InitializeIndex(0, array.Length - 1, startAt);

        private void InitializeIndex(int min, int max, int startAt)
        {
            // The bounds must be set first, because the wrap in the last step reads Min and Max.
            InitializeIntRange(min, max, true);
            // Max must be at least 1, so an array of length 0 or 1 gives an invalid index whose
            // steps do nothing.
            IsValid = max >= 1 && min >= 0 && max >= min;
            startingValue = startAt;
            Value = min <= startAt && startAt <= max ? startAt : Indexed(startAt);
        }

        /// <summary>
        /// Used by construction, steps, Set and Reset, so an override changes how all of them wrap;
        /// it also runs during construction, before a subclass constructor body.
        /// </summary>
        public override int Indexed(int q) => MathUtils.Indexed(q, Min, Max);

        /// <summary>
        /// Returns whether the cursor moved, not whether it wrapped; false means the range is
        /// invalid.
        /// </summary>
        public bool Append() => ShiftIndex(1);
        public bool Descend() => ShiftIndex(-1);
        public bool Append(int by) => ShiftIndex(by);
        public bool Descend(int by) => ShiftIndex(-by);

        /// <summary>
        /// Moves the cursor and returns the new position; it is not a peek, so two calls advance
        /// twice.
        /// </summary>
        public int GetAppended() => ShiftedIndex(1);
        public int GetNext() => ShiftedIndex(1);
        public int GetDescended() => ShiftedIndex(-1);
        public int GetPrevious() => ShiftedIndex(-1);
        public int GetAppended(int by) => ShiftedIndex(by);
        public int GetDescended(int by) => ShiftedIndex(-by);

        private bool ShiftIndex(int by)
        {
            if (!IsValid) return false;
            Value = Indexed(Value + by);
            return true;
        }

        /// <summary>
        /// The -1 marks an invalid range and cannot be confused with a position, since a valid
        /// range has Min of at least 0.
        /// </summary>
        private int ShiftedIndex(int by) => ShiftIndex(by) ? Value : -1;

        /// <summary>
        /// Takes over only the other cursor's position, which is then fitted to this one's own
        /// bounds.
        /// </summary>
        public bool Set(Index to) => Set(to.Value);

        /// <summary>
        /// Null counts as 0, which is wrapped if the range does not hold it.
        /// </summary>
        public bool Set(int? to) => Set(to.GetValueOrDefault());

        /// <summary>Stores the value when the range holds it (true); else its wrap (false).</summary>
        public bool Set(int to)
        {
            if (HasWithin(to))
            {
                Value = to;
                return true;
            }
            Value = Indexed(to);
            return false;
        }

        public void Reset() => Value = HasWithin(startingValue) ? startingValue : Indexed(startingValue);

        public override string ToString() => NumberText.General(Value);
    }

    /// <summary>Wraps into the index range's bounds (not its current value).</summary>
    public static int Indexed(int value, Index range) => Indexed(value, range.Min, range.Max);

    /// <summary>The running minimum (minMode) or maximum of a stream of floats.</summary>
    public class RunningFloat
    {
        protected bool minMode;
        /// <summary>
        /// Makes the first value win without a comparison. Otherwise the initial -1 would beat any
        /// positive value in minimum mode.
        /// </summary>
        protected bool firstValue = true;

        public float result { get; private set; } = -1f;

        public RunningFloat(bool minMode) => this.minMode = minMode;

        /// <summary>
        /// Returns true only for a new record, and a tie is not one: in minimum mode 5, 3, 3, 4
        /// give true, true, false, false and leave result at 3.
        /// </summary>
        public bool CheckAgainst(float checkValue)
        {
            if (firstValue || (minMode ? checkValue < result : checkValue > result))
            {
                firstValue = false;
                result = checkValue;
                return true;
            }
            return false;
        }

        /// <summary>
        /// For callers that only want the result and do not care whether it changed.
        /// </summary>
        public void Add(float newValue) => CheckAgainst(newValue);
    }

    /// <summary>The running minimum (minMode) or maximum of a stream of ints.</summary>
    public class RunningInt
    {
        protected bool minMode;
        /// <summary>
        /// Needed for the same reason as in RunningFloat: the starting -1 is a placeholder, not a
        /// value from the stream.
        /// </summary>
        protected bool firstValue = true;

        public int result { get; private set; } = -1;

        public RunningInt(bool minMode) => this.minMode = minMode;

        public bool CheckAgainst(int checkValue)
        {
            if (firstValue || (minMode ? checkValue < result : checkValue > result))
            {
                firstValue = false;
                result = checkValue;
                return true;
            }
            return false;
        }

        public void Add(int newValue) => CheckAgainst(newValue);
    }

    /// <summary>A float that advances by a fixed step through a range, wrapping or bouncing at its ends.</summary>
    public class SteppedFloat
    {
        protected float value;
        /// <summary>
        /// Assigned by InitializeSteppedFloat, which both constructors call, so it is set before
        /// GetNext can run.
        /// </summary>
        protected Range range = null!;
        protected float step;
        protected bool rebound;

        public SteppedFloat(float stepSize, float minValue, float maxValue) => InitializeSteppedFloat(stepSize, minValue, maxValue, false);

        public SteppedFloat(float stepSize, float minValue, float maxValue, bool reboundOffMax) => InitializeSteppedFloat(stepSize, minValue, maxValue, reboundOffMax);

        private void InitializeSteppedFloat(float stepSize, float minValue, float maxValue, bool reboundOffMax)
        {
            range = new Range(minValue, maxValue);
            value = range.Min;
            // Compared by magnitude, so a long negative step is caught too; a step longer than the
            // range is wrapped into it before use.
            step = Abs(stepSize) > range.Distance ? range.Indexed(stepSize) : stepSize;
            rebound = reboundOffMax;
        }

        public float GetNext()
        {
            // Advances before returning, so the starting minimum is not itself returned first:
            // range 0 to 1 with step 0.4 begins 0.4, 0.8.
            value += step;
            if (!range.ContainsNot(value)) return value;
            if (rebound)
            {
                value = range.Rebounded(value);
                // The flipped sign is kept for later calls, so the series walks back and turns
                // again at the other end.
                step = -step;
            }
            else
            {
                value = range.Indexed(value);
                if (range.DoesNotBorder(value)) value -= step;
            }
            return value;
        }
    }
}
