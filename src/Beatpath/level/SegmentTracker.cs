using System.Globalization;

namespace Beatpath.Level;

/// <summary>
/// Follows which built segment the ball is in: segments are registered as they are built, the ball's row
/// advances are counted, and each segment the ball leaves is reported as survived. All its state is class-wide.
/// </summary>
public static class SegmentTracker
{
    /// <summary>One built segment of the run.</summary>
    public readonly struct SegmentID : IEquatable<SegmentID>
    {
        public SegmentID(int segmentNumber, SegmentType segmentType, int segmentDifficulty, int segmentBucketNumber, int totalRowsThisSegment)
        {
            Number = segmentNumber;
            Type = segmentType;
            Difficulty = segmentDifficulty;
            BucketNumber = segmentBucketNumber;
            TotalRows = totalRowsThisSegment;
        }

        /// <summary>The segment's number within the run, 0 for the first.</summary>
        public int Number { get; }

        public SegmentType Type { get; }

        public int TotalRows { get; }

        public int Difficulty { get; }

        /// <summary>Its position within its bucket.</summary>
        public int BucketNumber { get; }

        public bool Equals(SegmentID other) =>
            Number == other.Number && Type == other.Type && TotalRows == other.TotalRows && Difficulty == other.Difficulty && BucketNumber == other.BucketNumber;

        public override bool Equals(object? obj) => obj is SegmentID other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Number, (int)Type, TotalRows, Difficulty, BucketNumber);

        /// <summary>The difficulty in decimal digits, and nothing else.</summary>
        public override string ToString() => Difficulty.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rows of the first segment after a reset are counted from this row.</summary>
    public const int startingRow = 2;

    private const int SegmentRoom = 256;

    private static ArrayUtils.List<SegmentID>? segmentQueue;
    private static ArrayUtils.List<float>? segmentOffsets;
    private static int rowsLeftThisSegment;
    private static bool haveBoards;
    private static bool initialized;

    public static SegmentID CurrentSegmentID { get; set; }

    public static SegmentID LastSegmentID { get; set; }

    public static SegmentID LatestSegmentID { get; set; }

    public static SegmentID NextSegmentID { get; set; }

    public static bool HasLastSegment { get; private set; }

    public static bool HasNextSegment { get; private set; }

    /// <summary>Segments the ball has left since the last reset.</summary>
    public static int CurrentSegmentCount { get; set; }

    public static string CurrentSegmentCountAsString => CurrentSegmentCount.ToString(CultureInfo.InvariantCulture);

    public static SegmentType CurrentSegmentType => CurrentSegmentID.Type;

    public static int CurrentSegmentTypeAsInt => (int)CurrentSegmentID.Type;

    public static SegmentType LatestSegmentType => LatestSegmentID.Type;

    public static int LatestSegmentTypeAsInt => (int)LatestSegmentID.Type;

    public static string CurrentSegmentIDAsString => CurrentSegmentID.ToString();

    public static string LatestSegementIDAsString => LatestSegmentID.ToString();

    public static SegmentType LastSegmentType => HasLastSegment ? LastSegmentID.Type : SegmentType.Start;

    public static SegmentType NextSegmentType => HasNextSegment ? NextSegmentID.Type : SegmentType.Start;

    public static int LastSegmentTypeAsInt => HasLastSegment ? (int)LastSegmentID.Type : -1;

    public static int NextSegmentTypeAsInt => HasNextSegment ? (int)NextSegmentID.Type : -1;

    public static string LastSegmentIDAsString => HasLastSegment ? LastSegmentID.ToString() : "Null";

    public static string NextSegmentIDAsString => HasNextSegment ? NextSegmentID.ToString() : "Null";

    /// <summary>Registers a built segment; segments arrive in order, numbered 0, 1, 2 ... after a reset.</summary>
    public static void AddSegment(int number, SegmentType type, int difficulty, int bucketNumber, int rowsTotal, float offset)
    {
        TryInitialize();
        LatestSegmentID = new SegmentID(number, type, difficulty, bucketNumber, rowsTotal);
        segmentQueue!.Add(LatestSegmentID);
        if (!haveBoards)
        {
            CurrentSegmentID = LatestSegmentID;
            rowsLeftThisSegment = rowsTotal - startingRow;
            haveBoards = true;
        }
        segmentOffsets!.Add(offset);
        int index = segmentOffsets.LastIndex;
        if (number != index)
        {
            Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "BTTK: DEBUG: Problem adding Segment Offset - Segment {5}'s offset was stored under index {6}.  Will cause issues attempting to use SegmentTracket.GetOffset(int segmentIndex)\n(Segment type {0}, difficulty {1}, number {2}, length {3} rows and offset {4})",
                type, difficulty, bucketNumber, rowsTotal, offset, number, index));
        }
    }

    /// <summary>The ball has advanced one row; on leaving a segment the tracker moves to the next one.</summary>
    public static void OnMoveForward()
    {
        rowsLeftThisSegment--;
        if (rowsLeftThisSegment != 0) return;

        PlayerProfiler.AddNewSurvived((int)CurrentSegmentID.Type);
        if (HasLastSegment)
        {
            LastSegmentID = CurrentSegmentID;
        }
        else if (segmentQueue is { } firstQueue && firstQueue.IsNotEmpty)
        {
            LastSegmentID = firstQueue.First;
            firstQueue.RemoveFirst();
            HasLastSegment = true;
        }

        if (segmentQueue is null || !segmentQueue.IsNotEmpty)
        {
            // Nothing registered beyond this segment (after the world's End segment): stay where we are.
            HasNextSegment = false;
            CurrentSegmentCount++;
            return;
        }
        CurrentSegmentID = segmentQueue.First;
        segmentQueue.RemoveFirst();
        rowsLeftThisSegment = CurrentSegmentID.TotalRows;
        HasNextSegment = segmentQueue.IsNotEmpty;
        if (HasNextSegment) NextSegmentID = segmentQueue.First;
        CurrentSegmentCount++;
    }

    /// <summary>The world row of a segment's first row; 0 (with a warning) for a segment without an offset.</summary>
    public static float GetSegmentOffset(int segmentNumber)
    {
        if (segmentOffsets is not null && segmentOffsets.ContainsIndex(segmentNumber)) return segmentOffsets[segmentNumber];
        Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
            "SGTK: ERROR: Was unable to find segmentNumber {0} in segmentOffsets, whose indexes range from 0 to {1}",
            segmentNumber, segmentOffsets?.LastIndex ?? -1));
        return 0f;
    }

    public static void Reset()
    {
        // the queue empties whenever the ball enters the last segment built: it keeps its array for the next one
        // room for the segments of the longest world: a list grows one entry at a time once full
        segmentQueue ??= new ArrayUtils.List<SegmentID>(SegmentRoom) { KeepsArrayWhenEmptied = true };
        segmentOffsets ??= new ArrayUtils.List<float>(SegmentRoom) { KeepsArrayWhenEmptied = true };
        segmentQueue.Clear();
        segmentOffsets.Clear();
        rowsLeftThisSegment = 0;
        haveBoards = false;
        HasLastSegment = false;
        CurrentSegmentCount = 0;
        initialized = true;
    }

    public static void TryInitialize()
    {
        if (!initialized) Reset();
    }
}
