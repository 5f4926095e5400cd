using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A collection whose cells are addressed by per-dimension index lists, pairs or triples; cell
    /// with flat index s is entry s of the base. Everything else works on flat indices.
    /// </summary>
    public abstract class ClassTypeMultiCollection<Type> : ClassTypeSmartCollectionLight<Type>
    {
        private MultiIndexer indexer = new(System.Array.Empty<int>());

        protected ClassTypeMultiCollection() { }

        /// <summary>A list that does not resolve reads the default value and writes nothing.</summary>
        public Type this[int[] indices]
        {
            get
            {
                int single = -1;
                return indexer.CanGetIndex(indices, ref single) ? Get(single) : default!;
            }
            set
            {
                int single = -1;
                if (indexer.CanGetIndex(indices, ref single)) Set(single, value);
            }
        }

        public Type this[MathUtils.IntPair indexPair]
        {
            get => this[new[] { indexPair.x, indexPair.y }];
            set => this[new[] { indexPair.x, indexPair.y }] = value;
        }

        public Type this[MathUtils.IntTrio indexTrio]
        {
            get => this[new[] { indexTrio.x, indexTrio.y, indexTrio.z }];
            set => this[new[] { indexTrio.x, indexTrio.y, indexTrio.z }] = value;
        }

        protected void InitializeSmartMultiCollection(int[] dimensions, bool startFull, string classCode, string className)
        {
            indexer = new MultiIndexer(dimensions);
            InitializeSmartCollection(indexer.Size, startFull, classCode, className);
        }

        protected void InitializeSmartMultiCollection(MathUtils.IntPair dimensions, bool startFull, string classCode, string className) =>
            InitializeSmartMultiCollection(new[] { dimensions.x, dimensions.y }, startFull, classCode, className);

        protected void InitializeSmartMultiCollection(MathUtils.IntTrio dimensions, bool startFull, string classCode, string className) =>
            InitializeSmartMultiCollection(new[] { dimensions.x, dimensions.y, dimensions.z }, startFull, classCode, className);

        /// <summary>The grid: rows along the first dimension, a line break per dimension that wraps.</summary>
        public override string ToString()
        {
            if (!CanReturnString(out string returnString)) return returnString;
            var text = new StringBuilder(GridText.Of(Get(0)));
            for (int s = 1; s < indexer.Size; s++)
                text.Append(indexer.GetSeperatorFor(s)).Append(GridText.Of(Get(s)));
            return text.ToString();
        }
    }

    /// <summary>A fixed, full multi-dimensional array.</summary>
    public class MultiArray<Type> : ClassTypeMultiCollection<Type>
    {
        protected const string classCode = "MDAR";
        protected const string className = "Multi-Array";
        protected const bool startFull = true;

        public MultiArray(int[] dimensions) => InitializeSmartMultiCollection(dimensions, startFull, classCode, className);

        public MultiArray(MathUtils.IntPair dimensions) => InitializeSmartMultiCollection(dimensions, startFull, classCode, className);

        public MultiArray(MathUtils.IntTrio dimensions) => InitializeSmartMultiCollection(dimensions, startFull, classCode, className);
    }

    /// <summary>The texts of cells and parallels in the grid and parallel texts: an empty reference writes empty text.</summary>
    internal static class GridText
    {
        public static string Of<T>(T value) => value is null ? "" : CollectionElement<T>.Text(value);
    }
}
