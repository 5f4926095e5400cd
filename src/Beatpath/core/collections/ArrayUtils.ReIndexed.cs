namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A collection that keeps its values once in the base's storage and presents them through an index
    /// list: logical position p shows the stored value at <c>indexList[p]</c>, so one stored value can stand
    /// at many positions. <see cref="Length"/> counts the positions, <see cref="LengthReal"/> the stored values.
    /// </summary>
    public abstract class ClassTypeReIndexedCollectionLight<T> : ClassTypeSmartCollectionLight<T>
    {
        /// <summary>Entry p is the stored index of the value at logical position p.</summary>
        protected List<int>? indexList;

        protected ClassTypeReIndexedCollectionLight()
        {
        }

        /// <summary>The number of logical positions; 0 before the first initialisation.</summary>
        public override int Length => indexList?.Length ?? 0;

        /// <summary>The number of stored values.</summary>
        public int LengthReal => length;

        /// <summary>The stored values, each once (true), or the logical entries position by position (false).</summary>
        public string ToString(bool showRealEntries) => ArrayToString(null, showRealEntries);

        public string ToString(bool showRealEntries, string entryFormat) => ArrayToString(entryFormat, showRealEntries);

        /// <summary>Turns a logical position into a stored index.</summary>
        protected abstract void ReIndex(ref int index);

        protected override void AdjustIndex(ref int index) => ReIndex(ref index);

        protected override void OnInitialize(T[]? startingValues) =>
            indexList = startingValues != null ? new List<int>(startingValues.Length) : new List<int>();

        /// <summary>Clearing the stored values empties the positions at once, so none is left pointing at nothing.</summary>
        protected override void OnClear(bool removeEntries) => indexList?.Clear();

        /// <summary>
        /// Stored values from <paramref name="indexRemoved"/> on were removed: their positions go, and the
        /// positions of later stored values follow them down, so every remaining position keeps its value.
        /// </summary>
        protected override void OnContract(int indexRemoved, int totalRemoved)
        {
            if (indexList == null) return;
            if (!isInitialized || totalRemoved <= 0)
            {
                if (!isInitialized) indexList.Clear();
                return;
            }
            int kept = 0;
            for (int p = 0; p < indexList.Length; p++)
            {
                int s = indexList[p];
                if (s >= indexRemoved && s < indexRemoved + totalRemoved) continue;
                indexList[kept++] = s >= indexRemoved + totalRemoved ? s - totalRemoved : s;
            }
            if (kept < indexList.Length) indexList.RemoveLast(indexList.Length - kept);
        }

        /// <summary>A stored value was inserted at <paramref name="storedIndex"/>: positions of later stored values move up with them.</summary>
        protected void ShiftStoredIndicesFrom(int storedIndex)
        {
            if (indexList == null) return;
            for (int p = 0; p < indexList.Length; p++)
                if (indexList[p] >= storedIndex) indexList[p] = indexList[p] + 1;
        }

        /// <summary>The stored index at a position, read through the index list (0 outside its entries).</summary>
        protected void ReIndexThroughList(ref int index) => index = indexList == null ? index : indexList[index];
    }

    /// <summary>A re-indexed collection with public append, append-if-new and insert of stored values.</summary>
    public abstract class ClassTypeReIndexedCollection<T> : ClassTypeReIndexedCollectionLight<T>
    {
        protected ClassTypeReIndexedCollection()
        {
        }

        /// <summary>Stores the value last; the <c>OnAdd</c> hook gives it its positions. Returns its stored index.</summary>
        public int Add(T value) => AddEntry(value);

        public void AddNew(T value) => AddNewEntry(value);

        public void Insert(int index, T value) => InsertEntry(index, value);
    }

    /// <summary>A re-indexed collection whose values have weights: a value of weight w stands at w positions.</summary>
    public abstract class ClassTypeWeightedCollection<T> : ClassTypeReIndexedCollection<T>
    {
        protected ClassTypeWeightedCollection()
        {
        }

        /// <summary>The logical entries, position by position.</summary>
        public override string ToString() => ArrayToString(null, false);

        public override string ToString(string? entryFormat) => ArrayToString(entryFormat, false);

        protected override void OnAdd(int indexAdded, bool adedToEnd)
        {
            if (!adedToEnd) ShiftStoredIndicesFrom(indexAdded);
            indexList!.Add(indexAdded);
        }

        protected override void ReIndex(ref int index) => ReIndexThroughList(ref index);

        /// <summary>Stores the value as a new stored value with <paramref name="weights"/> positions; -1 and no change for a weight below 1.</summary>
        public int Add(T value, int weights)
        {
            if (weights < 1) return -1;
            int stored = AddEntry(value);
            for (int i = 1; i < weights; i++) indexList!.Add(stored);
            return stored;
        }

        /// <summary>Adds each distinct value once, weighted by how often it occurs; answers the number of distinct values.</summary>
        public int SmartAdd(T[]? values)
        {
            if (values == null || values.Length == 0) return 0;
            var groups = new List<MathUtils.IntPair>();
            for (int i = 0; i < values.Length; i++)
            {
                bool grouped = false;
                for (int g = 0; g < groups.Length && !grouped; g++)
                {
                    MathUtils.IntPair group = groups[g];
                    if (CollectionElement<T>.Equal(values[group.x], values[i]))
                    {
                        groups[g] = new MathUtils.IntPair(group.x, group.y + 1);
                        grouped = true;
                    }
                }
                if (!grouped) groups.Add(new MathUtils.IntPair(i, 1));
            }
            for (int g = 0; g < groups.Length; g++) Add(values[groups[g].x], groups[g].y);
            return groups.Length;
        }
    }

    /// <summary>A weighted collection.</summary>
    public class WeightedList<T> : ClassTypeWeightedCollection<T>
    {
        private const string classCode = "WTLT";
        private const string className = "Weighted List";
        private const bool startFull = false;

        public WeightedList() => InitializeSmartCollection(startFull, classCode, className);

        public WeightedList(int startingSize) => InitializeSmartCollection(startingSize, startFull, classCode, className);

        /// <summary>Each distinct value weighted by how often it occurs in the array.</summary>
        public WeightedList(T[] startingValues) : this() => SmartAdd(startingValues);
    }

    /// <summary>
    /// A weighted random picker that avoids its recent picks: the history holds the stored indices of the
    /// last picks, so every position of one weighted value counts as the same pick.
    /// </summary>
    public class WeightedListRandom<T> : ClassTypeWeightedCollection<T>
    {
        private const string classCode = "WTLR";
        private const string className = "Weighted List Random";
        private const bool startFull = false;

        private Buffer<int>? previous;
        private int? previousSize;

        public WeightedListRandom() => InitializeSmartCollection(startFull, classCode, className);

        public WeightedListRandom(int startingSize) => InitializeSmartCollection(startingSize, startFull, classCode, className);

        public WeightedListRandom(int startingSize, int previousSize) : this(startingSize) => this.previousSize = previousSize;

        public WeightedListRandom(T[] startingValues) : this() => SmartAdd(startingValues);

        /// <summary>A new index list and a new history of <c>previousSize</c> picks (half the starting size, rounded up, when not given).</summary>
        protected override void OnInitialize(T[]? startingValues)
        {
            indexList = new List<int>();
            previousSize ??= MathUtils.HalfIntCeiled(startingSize);
            previous = new Buffer<int>(previousSize.Value);
        }

        /// <summary>Forgets the recent picks; the values and weights stay.</summary>
        public void ClearPrevious() => previous?.Clear();

        /// <summary>A random position (one draw), or -1 without a stored value.</summary>
        public int GetRandomIndex() => IsEmpty ? -1 : DrawPosition();

        public T GetRandom()
        {
            int discarded = 0;
            return GetRandom(ref discarded);
        }

        /// <summary>The value at a random position, reported in <paramref name="indexOfEntry"/>; -1 and the default value when empty.</summary>
        public T GetRandom(ref int indexOfEntry)
        {
            if (IsEmpty)
            {
                indexOfEntry = -1;
                return default!;
            }
            return GetRandomPreverified(out indexOfEntry);
        }

        /// <summary>
        /// A pick whose stored value is not among the recent picks: up to one draw per position, then a scan
        /// onward from the last drawn position, then one last draw taken as it comes. The pick joins the history.
        /// </summary>
        public T GetRandomNext()
        {
            if (IsEmpty) return default!;
            int n = Length;
            int position = 0, stored = 0;
            bool taken = false;
            for (int attempt = 0; attempt < n && !taken; attempt++)
            {
                position = DrawStoredIndexPreverified(out stored);
                taken = !previous!.Contains(stored);
            }
            for (int k = 1; k < n && !taken; k++)
            {
                int q = MathUtils.Indexed(position + k, n);
                int s = indexList![q];
                if (!previous!.Contains(s))
                {
                    position = q;
                    stored = s;
                    taken = true;
                }
            }
            if (!taken) position = DrawStoredIndexPreverified(out stored);
            T value = this[position];
            previous!.Add(stored);
            return value;
        }

        private int DrawPosition() => Randomizer.GetRandomIndex(Length);

        private T GetRandomPreverified(out int position)
        {
            position = DrawPosition();
            return this[position];
        }

        private int DrawStoredIndexPreverified(out int storedIndex)
        {
            int position = DrawPosition();
            storedIndex = indexList![position];
            return position;
        }
    }

    /// <summary>A list that stores each distinct value once; every position given an equal value shares the stored copy.</summary>
    public class GeniList<T> : ClassTypeReIndexedCollectionLight<T>
    {
        private const string classCode = "GNLT";
        private const string className = "Genius List";
        private const bool startFull = false;

        public GeniList() => InitializeSmartCollection(startFull, classCode, className);

        public GeniList(int startingSize) => InitializeSmartCollection(startingSize, startFull, classCode, className);

        /// <summary>The values stored in order, one position each (equal ones are not merged).</summary>
        public GeniList(T[] startingValues) => InitializeSmartCollection(startingValues, startFull, classCode, className);

        public override string ToString() => ArrayToString(null, false);

        public override string ToString(string? entryFormat) => ArrayToString(entryFormat, false);

        protected override void OnInitialize(T[]? startingValues)
        {
            base.OnInitialize(startingValues);
            if (startingValues != null) for (int i = 0; i < startingValues.Length; i++) indexList!.Add(i);
        }

        protected override void OnAdd(int indexAdded, bool adedToEnd)
        {
            if (!adedToEnd) ShiftStoredIndicesFrom(indexAdded);
            AddIndexEntries(indexAdded, 1);
        }

        protected override void ReIndex(ref int index) => ReIndexThroughList(ref index);

        /// <summary>One more position showing the value: the stored copy when an equal one exists. Answers the highest stored index.</summary>
        public int Add(T value)
        {
            if (Contains(value, out int stored)) AddIndexEntries(stored, 1);
            else AddEntry(value);
            return LengthReal - 1;
        }

        private void AddIndexEntries(int storedIndex, int count)
        {
            TryInitialize();
            for (int i = 0; i < count; i++) indexList!.Add(storedIndex);
        }
    }
}
