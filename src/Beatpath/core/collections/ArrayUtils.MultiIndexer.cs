namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// Turns per-dimension indices into one flat index into <see cref="Size"/> cells and back; the
    /// first index varies fastest. Never changes after construction.
    /// </summary>
    public class MultiIndexer
    {
        private int[] dimensionBases = { 1 };

        /// <summary>Number of dimensions, at least 1.</summary>
        public int Dimension { get; private set; } = 1;
        /// <summary>The size of each dimension, as given.</summary>
        public int[] Dimensions { get; private set; } = { 1 };
        /// <summary>Number of cells: the product of all sizes.</summary>
        public int Size { get; private set; } = 1;

        public MultiIndexer(int[] dimensions) => InitializeMultiIndexer(dimensions);

        public MultiIndexer(MathUtils.IntPair dimensions) => InitializeMultiIndexer(new[] { dimensions.x, dimensions.y });

        public MultiIndexer(MathUtils.IntTrio dimensions) => InitializeMultiIndexer(new[] { dimensions.x, dimensions.y, dimensions.z });

        /// <summary>
        /// A missing or empty list gives one dimension of size 1. A size below 1 is taken as 1 (with an
        /// error line), so that every cell count and index walk stays finite.
        /// </summary>
        private void InitializeMultiIndexer(int[]? dimensions)
        {
            if (dimensions == null || dimensions.Length == 0)
            {
                Dimension = 1;
                Dimensions = new[] { 1 };
                dimensionBases = new[] { 1 };
                Size = 1;
                return;
            }
            if (System.Array.Exists(dimensions, d => d < 1))
            {
                // The caller's list stays as it is; the indexer works on a corrected copy.
                dimensions = (int[])dimensions.Clone();
                for (int i = 0; i < dimensions.Length; i++)
                {
                    if (dimensions[i] >= 1) continue;
                    Debuger.LogError("MDIX: ERROR: dimension " + i + " of a multi-dimensional index has the size " + dimensions[i] + " - using 1 instead");
                    dimensions[i] = 1;
                }
            }
            Dimensions = dimensions;
            Dimension = dimensions.Length;
            dimensionBases = new int[Dimension];
            dimensionBases[0] = 1;
            for (int i = 1; i < Dimension; i++) dimensionBases[i] = dimensionBases[i - 1] * dimensions[i - 1];
            Size = dimensionBases[Dimension - 1] * dimensions[Dimension - 1];
        }

        /// <summary>
        /// A one-entry list is a flat index checked against <see cref="Size"/>; a list of
        /// <see cref="Dimension"/> entries resolves unchecked; any other length does not resolve (-1).
        /// </summary>
        public bool CanGetIndex(int[]? indices, ref int singleIndex)
        {
            int count = indices?.Length ?? 0;
            if (count == 1)
            {
                singleIndex = indices![0];
                return IsValid(singleIndex);
            }
            if (count == Dimension)
            {
                singleIndex = ToIndex(indices!);
                return true;
            }
            singleIndex = -1;
            return false;
        }

        /// <summary>The flat index of a full list, unchecked.</summary>
        public int ToIndex(int[] indices)
        {
            int sum = 0;
            for (int i = 0; i < Dimension; i++) sum += indices[i] * dimensionBases[i];
            return sum;
        }

        /// <summary>The index list of a flat index; a negative one gives all zeros.</summary>
        public int[] ToIndices(int singleIndex)
        {
            var indices = new int[Dimension];
            int remainder = singleIndex;
            for (int i = Dimension - 1; i >= 0; i--)
            {
                if (remainder < dimensionBases[i]) continue;
                int steps = remainder / dimensionBases[i];
                indices[i] += steps;
                remainder -= steps * dimensionBases[i];
            }
            return indices;
        }

        /// <summary>How many dimensions wrap round between singleIndex - 1 and singleIndex.</summary>
        public int GetIndexResetsFor(int singleIndex)
        {
            if (singleIndex == 0) return 0;
            int[] now = ToIndices(singleIndex);
            int[] before = ToIndices(singleIndex - 1);
            int resets = 0;
            for (int i = 0; i < Dimension; i++)
                if (now[i] == 0 && before[i] != 0) resets++;
            return resets;
        }

        /// <summary>", " inside a row; one line break per dimension that wraps round.</summary>
        public string GetSeperatorFor(int singleIndex)
        {
            int resets = GetIndexResetsFor(singleIndex);
            return resets == 0 ? ", " : new string('\n', resets);
        }

        private bool IsValid(int singleIndex) => singleIndex >= 0 && singleIndex < Size;
    }
}
