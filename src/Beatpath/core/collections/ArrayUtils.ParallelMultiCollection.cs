/*
 * Lays a multi-dimensional grid out as a flat collection and keeps a flag beside the value of each
 * cell. The concrete constructors pass their dimensions to InitializeParallelMultiCollection,
 * which builds the indexer and sizes the inherited storage from it, so that call has to come
 * before cells are used. After that the indexer turns an index list, pair or triple into one flat
 * index, and the inherited collection reads or writes the value and the flag at that index.
 * Writing a value resets the flag, so a flag has to be set after its value.
 */
using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A grid of values with a parallel (a flag) per cell, both reached by an index list, a pair, a
    /// triple or a flat index. Writing a cell sets its parallel back to the default.
    /// </summary>
    public abstract class ClassTypeParallelMultiCollection<Type, ParallelType> : ClassTypeParallelCollectionLight<Type, ParallelType>
    {
        /// <summary>
        /// Starts on an empty dimension list so the field is not null before initialisation;
        /// InitializeParallelMultiCollection then replaces it with the indexer for the real
        /// dimensions.
        /// </summary>
        private MultiIndexer indexer = new(System.Array.Empty<int>());

        protected ClassTypeParallelMultiCollection() { }

        public Type this[int[] indices]
        {
            get
            {
                int single = -1;
                // A list that does not resolve reads as the default value, which a caller cannot
                // tell from a cell that really holds that default.
                return CanGetIndex(indices, ref single) ? Get(single) : default!;
            }
            set
            {
                int single = -1;
                // A write to an unresolved list is dropped without any signal.
                if (CanGetIndex(indices, ref single)) Set(single, value);
            }
        }

        public Type this[MathUtils.IntPair indexPair]
        {
            // x is the first index and y the second, the same order in which a dimensions pair is
            // unpacked, so the two have to stay in step.
            get => this[new[] { indexPair.x, indexPair.y }];
            set => this[new[] { indexPair.x, indexPair.y }] = value;
        }

        public Type this[MathUtils.IntTrio indexTrio]
        {
            get => this[new[] { indexTrio.x, indexTrio.y, indexTrio.z }];
            set => this[new[] { indexTrio.x, indexTrio.y, indexTrio.z }] = value;
        }

        protected void InitializeParallelMultiCollection(int[] dimensions, bool startFull, string classCode, string className)
        {
            // The indexer has to be built first, because its Size is the flat length given to the
            // storage of both values and flags.
            indexer = new MultiIndexer(dimensions);
            InitializeParallelCollection(indexer.Size, startFull, classCode, className);
        }

        protected void InitializeParallelMultiCollection(MathUtils.IntPair dimensions, bool startFull, string classCode, string className) =>
            InitializeParallelMultiCollection(new[] { dimensions.x, dimensions.y }, startFull, classCode, className);

        protected void InitializeParallelMultiCollection(MathUtils.IntTrio dimensions, bool startFull, string classCode, string className) =>
            InitializeParallelMultiCollection(new[] { dimensions.x, dimensions.y, dimensions.z }, startFull, classCode, className);

        public int ToIndex(int[] indices) => indexer.ToIndex(indices);

        public int[] ToIndices(int singleIndex) => indexer.ToIndices(singleIndex);

        protected bool CanGetIndex(int[]? indices, ref int singleIndex) => indexer.CanGetIndex(indices, ref singleIndex);

        /// <summary>Every cell of the grid as "value : parallel"; cells past the entries read as defaults.</summary>
        public override string ToString()
        {
            if (!CanReturnString(out string returnString)) return returnString;
            var text = new StringBuilder(EntryToString(0));
            // The bound is the grid's Size, not the entry count. Entry 0 is written before the
            // loop, so a separator only ever stands in front of a later cell: for Size 3 the text
            // is entry 0, separator 1, entry 1, separator 2, entry 2.
            for (int s = 1; s < indexer.Size; s++)
                text.Append(indexer.GetSeperatorFor(s)).Append(EntryToString(s));
            return text.ToString();
        }
    }

    /// <summary>A grid with one true/false flag per cell.</summary>
    public abstract class ClassTypeBooleanedMultiCollection<Type> : ClassTypeParallelMultiCollection<Type, bool>
    {
        protected ClassTypeBooleanedMultiCollection() { }

        public void Flag(int singleIndex) => FlagAs(true, singleIndex);
        public void Flag(int[] indices) => FlagAs(true, indices);

        public void FlagAs(bool trueOrFalse, int singleIndex) => SetParallel(singleIndex, trueOrFalse);

        public void FlagAs(bool trueOrFalse, int[] indices)
        {
            int single = -1;
            // The starting -1 is only a placeholder; single is used only once the list has
            // resolved.
            if (CanGetIndex(indices, ref single)) SetParallel(single, trueOrFalse);
        }

        public bool IsTrue(int index) => GetParallel(index);
        /// <summary>
        /// An index outside the range reads as the default flag, false, so this answers true there.
        /// </summary>
        public bool IsFalse(int index) => !IsTrue(index);

        /// <summary>False for a list that does not resolve (so <see cref="IsFalse(int[])"/> is true for it).</summary>
        public bool IsTrue(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && GetParallel(single);
        }

        public bool IsFalse(int[] indices) => !IsTrue(indices);
    }

    /// <summary>A full grid with a true/false flag per cell.</summary>
    public class BooleanedMultiArray<Type> : ClassTypeBooleanedMultiCollection<Type>
    {
        protected const string classCode = "BLMA";
        protected const string className = "Booleaned Multi-Dimensional Array";
        /// <summary>
        /// Passed on to values and flags alike, so both start at the full grid size.
        /// </summary>
        protected const bool startFull = true;

        public BooleanedMultiArray(int[] dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public BooleanedMultiArray(MathUtils.IntPair dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public BooleanedMultiArray(MathUtils.IntTrio dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);
    }

    /// <summary>A full grid with a three-state flag per cell.</summary>
    public class TrinitiedMultiArray<Type> : ClassTypeTrinitiedMultiCollection<Type>
    {
        protected const string classCode = "TRMA";
        protected const string className = "Trinitied Multi-Dimensional Array";
        protected const bool startFull = true;

        public TrinitiedMultiArray(int[] dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public TrinitiedMultiArray(MathUtils.IntPair dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public TrinitiedMultiArray(MathUtils.IntTrio dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);
    }
}
