using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A collection that carries a parallel value for every entry and keeps it at the entry's index
    /// while entries are changed, added, inserted, removed and cleared.
    /// </summary>
    public abstract class ClassTypeParallelCollectionLight<Type, ParallelType> : ClassTypeSmartCollectionLight<Type>
    {
        private SmartCollection<ParallelType> parallels = new(false);

        protected ClassTypeParallelCollectionLight() { }

        protected void InitializeParallelCollection(bool startFull, string classCode, string className)
        {
            parallels = new SmartCollection<ParallelType>(startFull);
            InitializeSmartCollection(startFull, classCode, className);
        }

        protected void InitializeParallelCollection(int startingSize, bool startFull, string classCode, string className)
        {
            parallels = new SmartCollection<ParallelType>(startingSize, startFull);
            InitializeSmartCollection(startingSize, startFull, classCode, className);
        }

        /// <summary>The parallels start full whatever startFull says, so every starting value has a default parallel.</summary>
        protected void InitializeParallelCollection(Type[] startingValues, bool startFull, string classCode, string className)
        {
            parallels = new SmartCollection<ParallelType>(startingValues.Length, true);
            InitializeSmartCollection(startingValues, startFull, classCode, className);
        }

        /// <summary>Writes the parallel of an entry; ignored outside the parallels' range.</summary>
        protected void SetParallel(int index, ParallelType parallelValue)
        {
            SyncParallels();
            parallels[index] = parallelValue;
        }

        /// <summary>The parallel of an entry; the default parallel outside the range.</summary>
        protected ParallelType GetParallel(int index)
        {
            SyncParallels();
            return parallels[index];
        }

        /// <summary>
        /// Keeps one parallel per entry where no hook told of the change (the base's Extend with a
        /// spare slot, FillWith, a list recreated after a clear): missing parallels are appended as
        /// defaults, surplus ones at the end removed. Nothing happens while the entries have no storage.
        /// </summary>
        private void SyncParallels()
        {
            if (!isInitialized) return;
            _ = parallels[0]; // creates the parallels' storage when it has none
            int count = parallels.Length;
            while (count < length)
            {
                parallels.Extend(null);
                count++;
            }
            if (count > length) parallels.Contract(length, count - length);
        }

        protected string EntryToString(int index)
        {
            Type value = this[index];
            ParallelType parallel = GetParallel(index);
            return GridText.Of(value) + " : " + GridText.Of(parallel);
        }

        public override string ToString()
        {
            if (!CanReturnString(out string returnString)) return returnString;
            var text = new StringBuilder(EntryToString(0));
            for (int i = 1; i < length; i++) text.Append(", ").Append(EntryToString(i));
            return text.ToString();
        }

        protected override void OnClear(bool removeEntries) => parallels.Clear(removeEntries);

        /// <summary>A written value, even the same one again, gets the default parallel back.</summary>
        protected override void OnChange(int indexToChange, Type newValue) => SetParallel(indexToChange, default!);

        /// <summary>One default parallel at the new entry's place (appended, or inserted there).</summary>
        protected override void OnAdd(int indexAdded, bool entryAddedToEnd) => parallels.Extend(entryAddedToEnd ? null : indexAdded);

        // The parallel of an appended or inserted entry is added in OnAdd; an Extend of the entries
        // alone is followed up by SyncParallels.
        protected override void OnExtend(int? indexInserted) { }

        protected override void OnContract(int indexRemoved, int totalRemoved) => parallels.Contract(indexRemoved, totalRemoved);
    }

    /// <summary>A parallel collection that can append and insert values.</summary>
    public abstract class ClassTypeParallelCollection<Type, ParallelType> : ClassTypeParallelCollectionLight<Type, ParallelType>
    {
        protected ClassTypeParallelCollection() { }

        public int Add(Type value) => AddEntry(value);

        public void AddNew(Type value) => AddNewEntry(value);

        public void Insert(int index, Type value) => InsertEntry(index, value);

        protected int AddBoth(Type value, ParallelType parallelValue)
        {
            int index = AddEntry(value);
            SetParallel(index, parallelValue);
            return index;
        }
    }

    /// <summary>One true/false flag per entry.</summary>
    public abstract class ClassTypeBooleanedCollectionLight<Type> : ClassTypeParallelCollectionLight<Type, bool>
    {
        protected ClassTypeBooleanedCollectionLight() { }

        public void Flag(int index) => FlagAs(true, index);
        public void FlagAs(bool trueOrFalse, int index) => SetParallel(index, trueOrFalse);
        public bool IsTrue(int index) => GetParallel(index);
        public bool IsFalse(int index) => !IsTrue(index);
    }

    /// <summary>One true/false flag per entry, with appending.</summary>
    public abstract class ClassTypeBooleanedCollection<Type> : ClassTypeParallelCollection<Type, bool>
    {
        protected ClassTypeBooleanedCollection() { }

        public void Flag(int index) => FlagAs(true, index);
        public void FlagAs(bool trueOrFalse, int index) => SetParallel(index, trueOrFalse);
        public bool IsTrue(int index) => GetParallel(index);
        public bool IsFalse(int index) => !IsTrue(index);

        public void Add(Type value, bool flag) => AddBoth(value, flag);
    }

    /// <summary>A fixed array with a flag per entry, full from the start.</summary>
    public class BooleanedArray<Type> : ClassTypeBooleanedCollectionLight<Type>
    {
        protected const string classCode = "BLAR";
        protected const string className = "Booleaned Array";

        public BooleanedArray(int length) => InitializeParallelCollection(length, true, classCode, className);

        public BooleanedArray(Type[] startingValues) => InitializeParallelCollection(startingValues, true, classCode, className);
    }

    /// <summary>A growable list with a flag per entry, empty at the start.</summary>
    public class BooleanedList<Type> : ClassTypeBooleanedCollection<Type>
    {
        protected const string classCode = "BLLI";
        protected const string className = "Booleaned List";

        public BooleanedList() => InitializeParallelCollection(false, classCode, className);

        public BooleanedList(int startingSize) => InitializeParallelCollection(startingSize, false, classCode, className);

        public BooleanedList(Type[] startingValues) => InitializeParallelCollection(startingValues, false, classCode, className);
    }
}
