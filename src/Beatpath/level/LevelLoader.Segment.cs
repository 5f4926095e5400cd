namespace Beatpath.Level;

public partial class LevelLoader
{
    /// <summary>One segment of a bucket: a grid of level codes five columns wide.</summary>
    public sealed class Segment
    {
        /// <summary>The room the shared row buffer starts with; segments may be longer.</summary>
        public const int maxSegmentSize = 100;

        // The one row buffer of the segment being filled, shared by every segment of every file:
        // rows of SegmentBucket.RowWidth cells laid end to end, kept and reused from file to file.
        private static int[] rowsList = new int[maxSegmentSize * SegmentBucket.RowWidth];
        private static int s_rowCount;

        /// <summary>Creating a segment empties the shared row buffer.</summary>
        public Segment()
        {
            s_rowCount = 0;
        }

        /// <summary>The level codes; row 0 is the segment's top line in the file, the last row the ball reaches.</summary>
        public int[,] Tiles { get; private set; } = new int[0, SegmentBucket.RowWidth];

        /// <summary>The world weights, one per world slot, when <see cref="IsWeighted"/>.</summary>
        public int[]? Frequencies { get; private set; }

        public bool IsWeighted { get; private set; }

        /// <summary>No cell of the segment differs from Empty.</summary>
        public bool IsEmpty { get; private set; } = true;

        public int CurrentRow { get; private set; } = -1;

        public int CurrentTile { get; private set; }

        /// <summary>Rows in the shared buffer: meaningful only while this segment is being filled.</summary>
        public int Length => s_rowCount;

        /// <summary>Rows of the finished grid.</summary>
        public int RowCount => Tiles.GetLength(0);

        /// <summary>Appends a row of zeros to the row buffer and moves the fill cursor to its first cell.</summary>
        public void NewRow(int lineWidth)
        {
            if (lineWidth != SegmentBucket.RowWidth)
                throw new ArgumentOutOfRangeException(nameof(lineWidth), lineWidth, "segment rows are " + SegmentBucket.RowWidth + " cells wide");
            int needed = (s_rowCount + 1) * SegmentBucket.RowWidth;
            if (needed > rowsList.Length) System.Array.Resize(ref rowsList, rowsList.Length * 2);
            System.Array.Clear(rowsList, s_rowCount * SegmentBucket.RowWidth, SegmentBucket.RowWidth);
            s_rowCount++;
            CurrentRow++;
            CurrentTile = 0;
        }

        /// <summary>Stores the code in the next cell of the current row.</summary>
        public void NewTile(int tileCode)
        {
            rowsList[CurrentRow * SegmentBucket.RowWidth + CurrentTile] = tileCode;
            CurrentTile++;
            if (tileCode != (int)TileVal.Empty) IsEmpty = false;
        }

        /// <summary>Copies the row buffer into <see cref="Tiles"/>, a grid of exactly its size.</summary>
        public void FinalizeSegment()
        {
            if (s_rowCount == 0) throw new InvalidOperationException("the segment holds no row");
            var tiles = new int[s_rowCount, SegmentBucket.RowWidth];
            for (int r = 0; r < s_rowCount; r++)
                for (int c = 0; c < SegmentBucket.RowWidth; c++)
                    tiles[r, c] = rowsList[r * SegmentBucket.RowWidth + c];
            Tiles = tiles;
        }

        public void SetWeightsTo(int[] frequencies)
        {
            Frequencies = frequencies;
            IsWeighted = true;
        }

        /// <summary>The weights for diagnostics: "none", the common value when all are equal, or all of them.</summary>
        public string WeightsString
        {
            get
            {
                if (!IsWeighted || Frequencies is null) return "none";
                bool allEqual = true;
                foreach (int f in Frequencies)
                    if (f != Frequencies[0]) { allEqual = false; break; }
                if (!allEqual) return string.Join(", ", Frequencies);
                return Frequencies[0] == 0
                    ? "ERROR - stamped with frequencies that were all equal to zero.  Check logic, as this is either redundant or erroneous"
                    : Frequencies[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        /// <summary>Empties the shared row buffer (after a whole file).</summary>
        internal static void ClearRowBuffer() => s_rowCount = 0;
    }
}
