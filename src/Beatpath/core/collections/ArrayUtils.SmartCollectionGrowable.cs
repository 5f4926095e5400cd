namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>Growable collection: the base with public append, append-if-new and insert.</summary>
    public abstract class ClassTypeSmartCollection<T> : ClassTypeSmartCollectionLight<T>
    {
        protected ClassTypeSmartCollection()
        {
        }

        /// <summary>Appends the value (doubling the room when full) and returns its index.</summary>
        public int Add(T value) => AddEntry(value);

        /// <summary>Appends the value only when no entry equals it.</summary>
        public void AddNew(T value) => AddNewEntry(value);

        /// <summary>Inserts the value before the entry at <paramref name="index"/>; nothing happens outside the entries.</summary>
        public void Insert(int index, T value) => InsertEntry(index, value);
    }
}
