using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A collection of fixed capacity: appended at the end until full, removed by value with the
    /// later entries closing the gap, copied out on demand and picked at random. Never grows.
    /// </summary>
    public class Dynarray<T>
    {
        private static readonly EqualityComparer<T> s_equality = EqualityComparer<T>.Default;

        public int MaxLength;
        protected T[]? values;
        protected bool valuesNotInitialized = true;
        protected T[]? storedValues;
        protected bool storedValuesUpToDate;

        public int Length { get; private set; }
        public bool IsEmpty { get; private set; } = true;
        public bool IsFull { get; private set; }

        public bool IsNotEmpty => !IsEmpty;
        public bool IsNotFull => !IsFull;

        public Dynarray(int maximumArrayLength)
        {
            MaxLength = maximumArrayLength;
            Clear();
        }

        public Dynarray(T[] startingValues)
        {
            MaxLength = startingValues.Length;
            Clear();
            foreach (T value in startingValues) Add(value);
        }

        /// <summary>Values beyond the capacity are refused silently.</summary>
        public Dynarray(int maximumLength, T[] startingValues)
        {
            MaxLength = maximumLength;
            Clear();
            foreach (T value in startingValues) Add(value);
        }

        /// <summary>Drops the storage and the cached copy, then <see cref="Reset"/>.</summary>
        public void Clear()
        {
            values = null;
            storedValues = null;
            valuesNotInitialized = true;
            Reset();
        }

        /// <summary>No entries; the storage is kept for reuse.</summary>
        public void Reset()
        {
            Length = 0;
            IsEmpty = true;
            IsFull = false;
            storedValuesUpToDate = false;
        }

        /// <summary>Appends; false when full. An array without capacity refuses every value with an error line.</summary>
        public bool Add(T newValue)
        {
            if (IsFull) return false;
            if (MaxLength < 1)
            {
                Debuger.LogError("DYAR: ERROR: attempt to add a value to a Dynarray of capacity " + MaxLength + " - the value was not added");
                return false;
            }
            if (IsEmpty)
            {
                if (valuesNotInitialized || values == null)
                {
                    values = new T[MaxLength];
                    valuesNotInitialized = false;
                }
                IsEmpty = false;
            }
            values![Length] = newValue;
            Length++;
            if (Length == MaxLength) IsFull = true;
            storedValuesUpToDate = false;
            return true;
        }

        public bool AddNew(T newValue) => !Contains(newValue) && Add(newValue);

        /// <summary>Removes the first equal entry; the later ones close the gap.</summary>
        public bool Remove(T valueToRemove)
        {
            int foundAtIndex = -1;
            if (!Contains(valueToRemove, ref foundAtIndex)) return false;
            for (int j = foundAtIndex; j < Length - 1; j++) values![j] = values[j + 1];
            Length--;
            IsFull = false;
            if (Length == 0) IsEmpty = true;
            storedValuesUpToDate = false;
            return true;
        }

        public bool Contains(T queryValue)
        {
            int foundAtIndex = -1;
            return Contains(queryValue, ref foundAtIndex);
        }

        public bool ContainsNot(T queryValue) => !Contains(queryValue);

        public bool Contains(T queryValue, ref int foundAtIndex)
        {
            foundAtIndex = -1;
            if (IsEmpty || values == null) return false;
            for (int i = 0; i < Length; i++)
            {
                if (s_equality.Equals(values[i], queryValue))
                {
                    foundAtIndex = i;
                    return true;
                }
            }
            return false;
        }

        public bool ContainsNot(T queryValue, ref int foundAtIndex) => !Contains(queryValue, ref foundAtIndex);

        /// <summary>A copy of exactly the entries, the same array until the next change; absent when empty.</summary>
        public T[]? GetStored()
        {
            if (storedValuesUpToDate) return storedValues;
            if (IsEmpty || values == null) storedValues = null;
            else
            {
                storedValues = new T[Length];
                System.Array.Copy(values, storedValues, Length);
            }
            storedValuesUpToDate = true;
            return storedValues;
        }

        /// <summary>A random entry (one draw), the default value without a draw when empty.</summary>
        public T GetRandom()
        {
            T randomValue = default!;
            CanGetRandom(ref randomValue);
            return randomValue;
        }

        public bool CanGetRandom(ref T randomValue)
        {
            if (IsEmpty || values == null)
            {
                randomValue = default!;
                return false;
            }
            randomValue = values[Randomizer.GetRandomIndex(Length)];
            return true;
        }

        public bool CannotGetRandom(ref T randomValue) => !CanGetRandom(ref randomValue);

        public override string ToString()
        {
            if (IsEmpty || values == null) return "Null";
            var text = new StringBuilder();
            for (int i = 0; i < Length; i++)
            {
                string piece = values[i]?.ToString() ?? "";
                if (text.Length > 0) text.Append(", ");
                text.Append(piece);
            }
            return text.ToString();
        }
    }
}
