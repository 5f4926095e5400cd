namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>Fixed-length collection whose slots are all entries from construction on; no append.</summary>
    public class Array<T> : ClassTypeSmartCollectionLight<T>
    {
        private const string classCode = "ARAY";
        private const string className = "Array";
        private const bool startFull = true;

        public Array(int length) => InitializeSmartCollection(length, startFull, classCode, className);

        public Array(T[] startingValues) => InitializeSmartCollection(startingValues, startFull, classCode, className);

        /// <summary>For derived kinds that initialise with their own code and name.</summary>
        protected Array()
        {
        }
    }

    /// <summary>The everyday growable list: starts empty, created on first use, its room doubled when an append finds it full.</summary>
    public class List<T> : ClassTypeSmartCollection<T>
    {
        private const string classCode = "LIST";
        private const string className = "List";
        private const bool startFull = false;

        public List() => InitializeSmartCollection(startFull, classCode, className);

        public List(int startingSize) => InitializeSmartCollection(startingSize, startFull, classCode, className);

        public List(T[] startingValues) => InitializeSmartCollection(startingValues, startFull, classCode, className);
    }

    /// <summary>Growable collection whose starting fullness the creator chooses; holds the parallel values of the parallel kinds.</summary>
    public class SmartCollection<T> : ClassTypeSmartCollection<T>
    {
        private const string classCode = "SMCL";
        private const string className = "Smart Collection";

        public SmartCollection(bool startFull) => InitializeSmartCollection(startFull, classCode, className);

        public SmartCollection(int startingSize, bool startFull) =>
            InitializeSmartCollection(startingSize, startFull, classCode, className);

        public SmartCollection(T[] startingValues, bool startFull) =>
            InitializeSmartCollection(startingValues, startFull, classCode, className);

        /// <summary>One more entry, at the end or opening <paramref name="indexToInsert"/>.</summary>
        public void Extend(int? indexToInsert) => TryEnactExtend(indexToInsert);

        public void Contract(int indexToRemove, int totalToRemove) => EnactContract(indexToRemove, totalToRemove);

        /// <summary>True clears for good (as <c>Clear</c>), false resets (as <c>Reset</c>).</summary>
        public void Clear(bool removeEntries) => EnactClear(removeEntries);
    }
}
