namespace Beatpath.Core.Collections;

/// <summary>The game's own collection library.</summary>
public static partial class ArrayUtils
{
    /// <summary>
    /// Base of every collection kind: one plain array created at first use, doubled when full and never
    /// shrunk, with hooks through which derived kinds follow every change. The entries are the first
    /// <see cref="Length"/> slots; the slots after them are spare room.
    /// Reads outside the entries answer the default value; writes, inserts and removals there do nothing.
    /// </summary>
    public abstract partial class ClassTypeSmartCollectionLight<T>
    {
        protected const int defaultStartingSize = 1;
        protected const string defaultNumericToStringFormat = "0.00f";

        protected bool isInitialized;
        protected T[]? values;

        // with KeepsArrayWhenEmptied: the array the last initialisation made, while no one else was handed it, is
        // kept (emptied) by a clear for the next initialisation, which would make one of the same size
        private T[]? m_made;
        private T[]? m_spare;
        private bool m_handedOut;

        /// <summary>
        /// A collection emptied and filled again over and over (an animated row, the segment queue) keeps its first
        /// array when emptied instead of making a new one when filled again; nothing else changes. Off by default.
        /// </summary>
        public bool KeepsArrayWhenEmptied { get; set; }

        /// <summary>
        /// With <see cref="KeepsArrayWhenEmptied"/>: makes now the array that the next first entry would make, so that
        /// a collection made ready ahead of its use (at a run's set-up) makes none when it is filled.
        /// </summary>
        public void MakeArrayAhead()
        {
            if (!KeepsArrayWhenEmptied || isInitialized || m_spare != null) return;
            m_spare = new T[System.Math.Max(startingSize, 1)];
        }

        protected string ClassCode { get; private set; } = "";
        protected string ClassName { get; private set; } = "";
        protected bool StartFull { get; private set; }
        public bool IsEmpty { get; protected set; } = true;
        public bool IsFull { get; protected set; }
        protected int length { get; private set; }
        protected int startingSize { get; private set; }

        protected ClassTypeSmartCollectionLight()
        {
        }

        protected bool isNotInitialized => !isInitialized;
        public bool IsNotEmpty => !IsEmpty;
        public bool IsNotFull => !IsFull;
        public int LastIndex => length - 1;
        public virtual int Length => length;

        /// <summary>The capacity; the collection must be initialised.</summary>
        protected int size => values!.Length;

        /// <summary>Slot 0, unchecked: the caller makes sure the collection is initialised.</summary>
        public T First => values![0];

        /// <summary>The last entry, unchecked: the caller makes sure there is one.</summary>
        public T Last => values![length - 1];

        public T this[int index]
        {
            get => Get(index);
            set => Set(index, value);
        }

        // ---- hooks (the base does nothing in them) ----

        protected virtual void PreInitialize() { }
        protected virtual void OnInitialize(T[]? startingValues) { }
        protected virtual void PreClear(bool removeEntries) { }
        protected virtual void OnClear(bool removeEntries) { }
        protected virtual void PreChange(int indexToChange, T newValue) { }
        protected virtual void OnChange(int indexToChange, T newValue) { }
        protected virtual void AdjustIndex(ref int index) { }
        protected virtual void OnAdd(int indexAdded, bool adedToEnd) { }
        protected virtual void OnExtend(int? indexInserted) { }
        protected virtual void OnContract(int indexRemoved, int totalRemoved) { }
        protected virtual bool ShouldExtend() => true;

        // ---- initialisation ----

        protected void InitializeSmartCollection(bool startFull, string classCode, string className) =>
            InitializeSmartCollection(defaultStartingSize, null, startFull, classCode, className);

        protected void InitializeSmartCollection(int startingSize, bool startFull, string classCode, string className) =>
            InitializeSmartCollection(startingSize, null, startFull, classCode, className);

        protected void InitializeSmartCollection(T[] startingValues, bool startFull, string classCode, string className) =>
            InitializeSmartCollection(defaultStartingSize, startingValues, startFull, classCode, className);

        protected void InitializeSmartCollection(int startingSize, T[]? startingValues, bool startFull, string classCode, string className)
        {
            ClassCode = classCode;
            ClassName = className;
            StartFull = startFull;
            EnactClear(false);
            if (startingValues != null)
            {
                this.startingSize = System.Math.Max(startingSize, startingValues.Length);
                InitializeWith(startingValues);
                return;
            }
            this.startingSize = startingSize;
            if (StartFull) Initialize();
        }

        protected void TryInitialize()
        {
            if (!isInitialized) Initialize();
        }

        private void Initialize()
        {
            PreInitialize();
            if (startingSize < 1) startingSize = 1;
            values = m_spare != null && m_spare.Length == startingSize ? m_spare : new T[startingSize];
            m_spare = null;
            m_made = values;
            m_handedOut = false;
            SetCountsAfterCreation(StartFull ? startingSize : 0);
            isInitialized = true;
            OnInitialize(null);
        }

        private void InitializeWith(T[] startingValues)
        {
            PreInitialize();
            values = new T[startingSize];
            System.Array.Copy(startingValues, values, startingValues.Length);
            SetCountsAfterCreation(StartFull ? startingSize : startingValues.Length);
            isInitialized = true;
            OnInitialize(startingValues);
        }

        private void SetCountsAfterCreation(int entries)
        {
            length = entries;
            IsEmpty = entries == 0;
            IsFull = entries >= startingSize;
        }

        // ---- clearing, growth and contraction ----

        public void Clear() => EnactClear(true);

        public void Reset() => EnactClear(false);

        protected void EnactClear(bool removeEntries)
        {
            PreClear(removeEntries);
            if (KeepsArrayWhenEmptied && values != null && ReferenceEquals(values, m_made) && !m_handedOut)
            {
                System.Array.Clear(values);
                m_spare = values;
            }
            m_made = null;
            values = null;
            isInitialized = false;
            IsEmpty = true;
            IsFull = false;
            length = 0;
            OnClear(removeEntries);
        }

        /// <summary>One more entry at the end.</summary>
        public void Extend() => TryEnactExtend(null);

        /// <summary>
        /// Makes room for one more entry, opening <paramref name="indexToInsert"/> when given.
        /// A collection that starts full and has no array yet gets its full array first and then
        /// grows like any full collection, so the entry count never exceeds the capacity.
        /// </summary>
        protected void TryEnactExtend(int? indexToInsert)
        {
            if (!isInitialized) Initialize();
            T[] current = values!;
            if (length >= current.Length)
            {
                if (!ShouldExtend())
                {
                    if (IsEmpty) IsEmpty = false;
                    return;
                }
                var grown = new T[GrownCapacity(current.Length)];
                int at = indexToInsert is int i && i >= 0 && i < length ? i : length;
                System.Array.Copy(current, 0, grown, 0, at);
                System.Array.Copy(current, at, grown, at + 1, length - at);
                values = grown;
                OnExtend(indexToInsert);
            }
            else if (indexToInsert is int i && i >= 0 && i < length)
            {
                for (int k = length; k > i; k--) current[k] = current[k - 1];
                current[i] = default!;
            }
            length++;
            IsFull = length == values!.Length;
            if (IsEmpty) IsEmpty = false;
        }

        /// <summary>
        /// The capacity after <paramref name="capacity"/> is used up: twice as much (at least one more slot, at most
        /// the largest array), so that n appends copy fewer than 2n entries in all.
        /// </summary>
        private static int GrownCapacity(int capacity)
        {
            long doubled = System.Math.Max(2L * capacity, capacity + 1L);
            return (int)System.Math.Min(doubled, System.Math.Max(System.Array.MaxLength, capacity + 1L));
        }

        /// <summary>
        /// Removes <paramref name="totalToRemove"/> entries from <paramref name="indexToRemove"/> on.
        /// A range that runs past the last entry removes only the entries from the index to the end.
        /// </summary>
        protected void EnactContract(int indexToRemove, int totalToRemove)
        {
            if (!isInitialized) return;
            if (totalToRemove >= length)
            {
                EnactClear(true);
                OnContract(indexToRemove, totalToRemove);
                return;
            }
            if (indexToRemove < 0 || totalToRemove < 0) return;
            if (indexToRemove + totalToRemove > length) totalToRemove = System.Math.Max(0, length - indexToRemove);
            T[] current = values!;
            for (int k = indexToRemove; k + totalToRemove < length; k++) current[k] = current[k + totalToRemove];
            length -= totalToRemove;
            IsFull = false;
            OnContract(indexToRemove, totalToRemove);
        }

        // ---- access ----

        protected T Get(int index)
        {
            TryInitialize();
            AdjustIndex(ref index);
            return IsValid(index) ? values![index] : default!;
        }

        protected void Set(int index, T value)
        {
            TryInitialize();
            AdjustIndex(ref index);
            if (!IsValid(index)) return;
            PreChange(index, value);
            values![index] = value;
            OnChange(index, value);
            if (IsEmpty) IsEmpty = false;
        }

        // ---- appending and inserting ----

        protected int AddEntry(T value)
        {
            TryEnactExtend(null);
            values![LastIndex] = value;
            OnAdd(LastIndex, true);
            return LastIndex;
        }

        protected void AddNewEntry(T value)
        {
            if (ContainsNot(value)) AddEntry(value);
        }

        protected void InsertEntry(int index, T value)
        {
            if (!IsValid(index)) return;
            TryEnactExtend(index);
            values![index] = value;
            OnAdd(index, false);
        }
    }
}
