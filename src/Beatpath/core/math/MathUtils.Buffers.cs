/*
 * Sliding windows over the most recent floats or ints, used to smooth or summarise a stream of
 * values. The abstract base keeps the counters and flags, while each subclass owns the array and
 * must keep it in step with them. Add writes to the next free slot and advances the counters until
 * the window is full; after that it shifts the entries down and leaves the counters alone. Queries
 * scan the readable entries afresh on each call and cache nothing. They answer -1 when there is
 * nothing to read, which can also be a genuine value, so callers that need the difference must
 * check IsEmpty.
 */
using System.Text;

namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    /// <summary>
    /// The counters of a fixed-length sliding window: the window fills slot by slot, then every
    /// further value slides it (slot 0 holds the oldest stored value).
    /// </summary>
    public abstract class ClasstypeBuffers
    {
        /// <summary>The slot the next value goes to while the window is filling; the number of stored entries.</summary>
        public int NextFreeIndex;
        /// <summary>
        /// Switches Add from filling to sliding; set once NextFreeIndex reaches LengthMax, and
        /// reset by Clear.
        /// </summary>
        protected bool isFilled;
        protected bool hasMultipleValues;

        /// <summary>The window length, at least 1.</summary>
        public int LengthMax { get; protected set; }
        /// <summary>Values stored while filling; stops growing once the window is full.</summary>
        public int TotalStored { get; protected set; }
        public bool IsEmpty { get; protected set; } = true;

        /// <summary>
        /// Slot of the newest entry by the counters; -1 when nothing has been added.
        /// </summary>
        protected int LastIndex => NextFreeIndex - 1;

        protected ClasstypeBuffers() { }

        /// <summary>
        /// Sets the counters' side only; the subclass allocates its own array from the same
        /// requested length. For a length below 1 the two differ: LengthMax becomes 1 while the
        /// array has no slots.
        /// </summary>
        protected void InitializeBuffer(int length, bool clearCurrentValues)
        {
            if (length < 1)
            {
                Debuger.LogError(NumberText.Format("MTUT: CTBF: ERROR: attempt to create a buffer of length {0} - overriding to length of 1", length));
                length = 1;
            }
            LengthMax = length;
            if (clearCurrentValues) Clear();
        }

        /// <summary>
        /// Resets the counters and flags without touching the array. Old numbers stay in their
        /// slots but cannot be read, because queries stop at NextFreeIndex, and later adds
        /// overwrite them.
        /// </summary>
        public void Clear()
        {
            NextFreeIndex = 0;
            TotalStored = 0;
            isFilled = false;
            hasMultipleValues = false;
            IsEmpty = true;
        }

        /// <summary>
        /// Must run after the value is written, since it moves NextFreeIndex on from the slot just
        /// used. It is called only while filling, so the counters stop at LengthMax.
        /// </summary>
        protected void AppendTotalsAndFlags()
        {
            NextFreeIndex++;
            TotalStored++;
            // Tested after the increment: in a window of length 3 the third add brings
            // NextFreeIndex to 3 and marks it full, so the fourth add is the first to slide.
            if (NextFreeIndex >= LengthMax) isFilled = true;
            IsEmpty = false;
            if (TotalStored > 1) hasMultipleValues = true;
        }

        /// <summary>
        /// How many stored entries the queries can read: the counters, but never past the storage
        /// (a window longer than its storage, after a bad length, stores nothing beyond it).
        /// </summary>
        protected int ReadableCount(int storageLength) => NextFreeIndex < storageLength ? NextFreeIndex : storageLength;
    }

    /// <summary>A sliding window of the last floats added, with their average, extremes and newest value.</summary>
    public class Buffer : ClasstypeBuffers
    {
        public enum Operation { Minimum = 0, Maximum = 1, Smallest = 2, Largest = 3, Average = 4 }

        /// <summary>
        /// Storage in order of age, oldest first; only the slots below ReadableCount hold added
        /// values.
        /// </summary>
        protected float[] array;

        public Buffer(int length)
        {
            // A negative size would throw, so a bad length allocates an empty array and
            // InitializeBuffer logs it.
            array = new float[length > 0 ? length : 0];
            InitializeBuffer(length, true);
        }

        public void SetNew(int newLength, bool clearCurrentValues)
        {
            array = new float[newLength > 0 ? newLength : 0];
            InitializeBuffer(newLength, clearCurrentValues);
        }

        public void Add(float valueToAdd)
        {
            // Sliding costs one pass over the window per add, so the price of Add grows with its
            // length.
            if (isFilled)
            {
                int last = LengthMax - 1;
                // True for a buffer made with a bad length: LengthMax is 1, so last is 0, but the
                // array has no slot 0. The value is logged and dropped.
                if (last >= array.Length)
                {
                    LogOutside(valueToAdd, last);
                    return;
                }
                // The copy has to run upwards so that each entry is read before it is overwritten.
                // With 1, 2, 3 stored, adding 4 first gives 2, 3, 3 and then 2, 3, 4.
                for (int i = 1; i <= last; i++) array[i - 1] = array[i];
                array[last] = valueToAdd;
                return;
            }
            if (NextFreeIndex < array.Length) array[NextFreeIndex] = valueToAdd;
            else LogOutside(valueToAdd, NextFreeIndex);
            // The counters advance even when the value found no slot, so IsEmpty can be false with
            // nothing readable; the queries therefore also test for n being 0.
            AppendTotalsAndFlags();
        }

        private void LogOutside(float value, int slot) =>
            Debuger.LogError(NumberText.Format("MTUT: FLBF: ERROR: attempt to add value {0} to index {1} of array of length {2}", value, slot, array.Length));

        public float GetAverage() => Get(Operation.Average);
        public float GetMinimum() => Get(Operation.Minimum);
        public float GetMaximum() => Get(Operation.Maximum);
        public float GetSmallest() => Get(Operation.Smallest);
        public float GetLargest() => Get(Operation.Largest);

        /// <summary>
        /// The value is added before the query, so it counts in the result: a window of length 2
        /// holding 2 and 4 drops the 2 on adding 6 and returns 5.
        /// </summary>
        public float AddAndGetAverage(float valueToAdd) { Add(valueToAdd); return GetAverage(); }
        public float AddAndGetMinimum(float valueToAdd) { Add(valueToAdd); return GetMinimum(); }
        public float AddAndGetMaximum(float valueToAdd) { Add(valueToAdd); return GetMaximum(); }
        public float AddAndGetSmallest(float valueToAdd) { Add(valueToAdd); return GetSmallest(); }
        public float AddAndGetLargest(float valueToAdd) { Add(valueToAdd); return GetLargest(); }

        private float Get(Operation goal)
        {
            int n = ReadableCount(array.Length);
            if (IsEmpty || n == 0) return -1f;
            // A lone entry is returned as stored, sign included, before the operation is looked
            // at.
            if (n == 1) return array[0];
            switch (goal)
            {
                case Operation.Average:
                {
                    float sum = 0f;
                    for (int i = 0; i < n; i++) sum += array[i];
                    // Divides by the entries present, not by the window length: 2 and 4 in a
                    // window of length 4 average 3, not 1.5.
                    return sum / n;
                }
                case Operation.Minimum:
                {
                    // Starting from a stored entry rather than 0 keeps the result correct when all
                    // entries are positive.
                    float r = array[0];
                    for (int i = 1; i < n; i++) if (array[i] < r) r = array[i];
                    return r;
                }
                case Operation.Maximum:
                {
                    float r = array[0];
                    for (int i = 1; i < n; i++) if (array[i] > r) r = array[i];
                    return r;
                }
                case Operation.Smallest:
                {
                    // The running value starts as the magnitude of slot 0 and takes a later entry's signed value.
                    float r = Abs(array[0]);
                    for (int i = 1; i < n; i++) if (Abs(array[i]) < r) r = array[i];
                    return r;
                }
                default:
                {
                    float r = Abs(array[0]);
                    for (int i = 1; i < n; i++) if (Abs(array[i]) > r) r = array[i];
                    return r;
                }
            }
        }

        /// <summary>The newest value, -1 when empty.</summary>
        public float GetLast()
        {
            int n = ReadableCount(array.Length);
            return IsEmpty || n == 0 ? -1f : array[n - 1];
        }

        /// <summary>
        /// The query is converted to float and compared exactly: 3 matches 3f but not 3.001f. Ints
        /// beyond 16777216 in magnitude may be rounded by the conversion, so neighbouring values
        /// can match.
        /// </summary>
        public bool Contains(int queryValue)
        {
            int n = ReadableCount(array.Length);
            for (int i = 0; i < n; i++) if (array[i] == queryValue) return true;
            return false;
        }

        public override string ToString()
        {
            // A buffer whose values all missed its storage passes this test and prints empty
            // brackets instead of the word.
            if (IsEmpty) return "Buffer: [empty]";
            var text = new StringBuilder("Buffer: [");
            int n = ReadableCount(array.Length);
            for (int i = 0; i < n; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(i == 0 ? NumberText.Pattern(array[i], "0.00") : NumberText.General(array[i]));
            }
            return text.Append(']').ToString();
        }
    }

    /// <summary>A sliding window of the last ints added, with their average, extremes and newest value.</summary>
    public class BufferInt : ClasstypeBuffers
    {
        /// <summary>
        /// Has no average entry, because Get returns int; GetAverage does that work separately and
        /// returns float.
        /// </summary>
        public enum Operation { Minimum = 0, Maximum = 1, Smallest = 2, Largest = 3 }

        /// <summary>
        /// Kept oldest first, like the float version, and replaced as a whole when the length is
        /// set anew.
        /// </summary>
        protected int[] array;

        public BufferInt(int length)
        {
            array = new int[length > 0 ? length : 0];
            InitializeBuffer(length, true);
        }

        /// <summary>
        /// The new array starts with zeros and no earlier entries are copied over; passing true
        /// also resets the counters, so the window fills again from slot 0.
        /// </summary>
        public void SetNewLength(int newLength, bool clearCurrentValues)
        {
            array = new int[newLength > 0 ? newLength : 0];
            InitializeBuffer(newLength, clearCurrentValues);
        }

        public void Add(int valueToAdd)
        {
            if (isFilled)
            {
                int last = LengthMax - 1;
                if (last >= array.Length)
                {
                    LogOutside(valueToAdd, last);
                    return;
                }
                // Ascending order matters here too: running downwards would copy the newest entry
                // into all the lower slots.
                for (int i = 1; i <= last; i++) array[i - 1] = array[i];
                array[last] = valueToAdd;
                return;
            }
            if (NextFreeIndex < array.Length) array[NextFreeIndex] = valueToAdd;
            else LogOutside(valueToAdd, NextFreeIndex);
            AppendTotalsAndFlags();
        }

        private void LogOutside(int value, int slot) =>
            Debuger.LogError(NumberText.Format("MTUT: INBF: ERROR: attempt to add value {0} to index {1} of array of length {2}", value, slot, array.Length));

        /// <summary>The average as a float (the entries are summed in int).</summary>
        public float GetAverage()
        {
            int n = ReadableCount(array.Length);
            if (IsEmpty || n == 0) return -1f;
            if (n == 1) return array[0];
            // The total of the window must fit in an int, which limits how large the entries and
            // the length may be together.
            int sum = 0;
            for (int i = 0; i < n; i++) sum += array[i];
            // The cast applies to the sum before the division, so 1 and 2 give 1.5; dividing as
            // ints first would give 1.
            return (float)sum / n;
        }

        public int GetMinimum() => Get(Operation.Minimum);
        public int GetMaximum() => Get(Operation.Maximum);
        public int GetSmallest() => Get(Operation.Smallest);
        public int GetLargest() => Get(Operation.Largest);

        public float AddAndGetAverage(int valueToAdd) { Add(valueToAdd); return GetAverage(); }
        public int AddAndGetMinimum(int valueToAdd) { Add(valueToAdd); return GetMinimum(); }
        public int AddAndGetMaximum(int valueToAdd) { Add(valueToAdd); return GetMaximum(); }
        public int AddAndGetSmallest(int valueToAdd) { Add(valueToAdd); return GetSmallest(); }
        public int AddAndGetLargest(int valueToAdd) { Add(valueToAdd); return GetLargest(); }

        /// <summary>
        /// Serves the int-valued queries, and needs the same two tests before reading slot 0, which
        /// may not exist.
        /// </summary>
        private int Get(Operation goal)
        {
            int n = ReadableCount(array.Length);
            if (IsEmpty || n == 0) return -1;
            if (n == 1) return array[0];
            int r;
            switch (goal)
            {
                case Operation.Minimum:
                    r = array[0];
                    for (int i = 1; i < n; i++) if (array[i] < r) r = array[i];
                    return r;
                case Operation.Maximum:
                    r = array[0];
                    for (int i = 1; i < n; i++) if (array[i] > r) r = array[i];
                    return r;
                case Operation.Smallest:
                    r = AbsInt(array[0]);
                    for (int i = 1; i < n; i++) if (AbsInt(array[i]) < r) r = array[i];
                    return r;
                default:
                    r = AbsInt(array[0]);
                    for (int i = 1; i < n; i++) if (AbsInt(array[i]) > r) r = array[i];
                    return r;
            }
        }

        /// <summary>The newest value, -1 when empty.</summary>
        public int GetLast()
        {
            int n = ReadableCount(array.Length);
            // The newest entry is the last readable one in both phases: while filling it is the
            // slot just written, and once full it is the top slot.
            return IsEmpty || n == 0 ? -1 : array[n - 1];
        }

        public bool Contains(int queryValue)
        {
            int n = ReadableCount(array.Length);
            for (int i = 0; i < n; i++) if (array[i] == queryValue) return true;
            return false;
        }

        public override string ToString()
        {
            if (IsEmpty) return "IntBuffer: [empty]";
            var text = new StringBuilder("IntBuffer: [");
            int n = ReadableCount(array.Length);
            for (int i = 0; i < n; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(NumberText.General(array[i]));
            }
            return text.Append(']').ToString();
        }
    }
}
