namespace Beatpath.Level;

/// <summary>
/// Builds the path one segment at a time. The construction steps (tile kinds, ground shapes, segment passes)
/// share this class-wide state: the node the run's tiles hang under, the grid being built, the square being set
/// up with its neighbour pattern, and three per-segment flags, each of which gates one pass at the segment's end.
/// </summary>
public static partial class LevelConstructor
{
    /// <summary>The node "_World" under which every tile root of the current run is placed.</summary>
    public static Transform? worldParent;

    /// <summary>The segment under construction, [row, column]; row 0 is the row the ball reaches first; null is a gap.</summary>
    public static Tile?[,] currentSegment = new Tile?[0, 0];

    public static int currentRow;

    public static int currentCol;

    /// <summary>The neighbour pattern of the current tile, one flag per direction.</summary>
    public static readonly bool[] currentSides = new bool[8];

    /// <summary>A tile of this segment moves.</summary>
    public static bool segmentHasMobiles;

    /// <summary>An enemy tile of this segment is a riser.</summary>
    public static bool segmentHasRisers;

    /// <summary>A tile of this segment spreads danger.</summary>
    public static bool segmentHasDangerSpreaders;

    /// <summary>The tile being set up.</summary>
    public static Tile? currentTile => currentSegment[currentRow, currentCol];

    /// <summary>Clears the three per-segment flags; every segment starts with them off.</summary>
    internal static void ClearSegmentFlags()
    {
        segmentHasMobiles = false;
        segmentHasRisers = false;
        segmentHasDangerSpreaders = false;
    }

    /// <summary>A finished segment as handed to the board.</summary>
    public sealed class SegmentData
    {
        public SegmentData(Tile?[,] segment, int segmentNum, float segmentOffset)
        {
            Segment = segment;
            Number = segmentNum;
            TilesHigh = segment.GetLength(0);
            TilesWide = segment.GetLength(1);
            EndPosition = TilesHigh + segmentOffset;
        }

        public Tile?[,] Segment { get; set; }

        /// <summary>The segment's number within the run, 0 for the first.</summary>
        public int Number { get; set; }

        public int TilesHigh { get; set; }

        public int TilesWide { get; set; }

        /// <summary>The world row just past the segment's last row.</summary>
        public float EndPosition { get; set; }
    }
}
