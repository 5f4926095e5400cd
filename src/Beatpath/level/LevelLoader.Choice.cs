using System.Globalization;

namespace Beatpath.Level;

public partial class LevelLoader
{
    /// <summary>Kind of the chosen bucket.</summary>
    public static SegmentType ChosenType { get; private set; }

    /// <summary>Difficulty asked for; the bucket lookup clamps it, the stored value is not clamped.</summary>
    public static int ChosenDifficulty { get; private set; }

    /// <summary>Position of the chosen segment in its bucket.</summary>
    public static int ChosenSegmentIndex { get; internal set; }

    public static bool debugEndChoice;
    public static bool debugSegmentAdding;

    /// <summary>Chooses the bucket and the segment for the next segment of the run. segmentOffset is not used.</summary>
    public static void ChooseSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType = null)
    {
        SegmentID id;
        if (segmentsTravelled == 0 && LevelDesigner.RandomStart)
            id = new SegmentID(SegmentType.Start, 0);
        else if (forcedType is SegmentType forced)
            id = new SegmentID(forced, forced == SegmentType.End ? LevelRunContext.WorldIndex : 0);
        else
            id = LevelDesigner.GetSegmentChoice(segmentsTravelled, LevelRunContext.BoardLength());

        ChosenType = id.Type;
        ChosenDifficulty = id.Difficulty;
        if (!buckets.TryGetValue(id.Type, out BucketGroup? group))
            throw new InvalidOperationException($"LVLD: ERROR: no {id.Type} buckets were read for world {LevelRunContext.WorldNum}; cannot choose segment {segmentsTravelled}");
        group[id.Difficulty].ChooseSegment();
    }

    /// <summary>The chosen segment, read from the live buckets.</summary>
    public static Segment ChosenSegment => ChosenBucket[ChosenSegmentIndex];

    /// <summary>The chosen segment's codes; row 0 is its last row in travel.</summary>
    public static int[,] ChosenSegmentTiles => ChosenSegment.Tiles;

    public static int ChosenSegmentLength => ChosenSegmentTiles.GetLength(0);

    public static int ChosenSegmentWidth => ChosenSegmentTiles.GetLength(1);

    /// <summary>Segments are never mirrored.</summary>
    public static bool ChosenSegmentCanFlip => false;

    public static int ChosenSegmentStart => ChosenBucket.StartOffset;

    public static int ChosenSegmentBucketLength => ChosenBucket.SegmentsTotal;

    private static SegmentBucket ChosenBucket => buckets[ChosenType][ChosenDifficulty];

    public static void Reset() => TryResetChoices();

    /// <summary>Restarts the choices of every bucket of every stored group.</summary>
    public static void TryResetChoices()
    {
        foreach (BucketGroup group in buckets.Values) group.Reset();
    }

    public sealed partial class BucketGroup
    {
        /// <summary>The bucket at that difficulty; a difficulty at or above the bucket count gives the last bucket.</summary>
        public SegmentBucket this[int segmentDifficulty] =>
            segmentBuckets[segmentDifficulty >= segmentBuckets.Length ? segmentBuckets.LastIndex : segmentDifficulty];

        public void Reset()
        {
            for (int i = 0; i < segmentBuckets.Length; i++) segmentBuckets[i].Reset();
        }
    }

    public sealed partial class SegmentBucket
    {
        public Segment this[int segmentIndex] => Segments![segmentIndex];

        /// <summary>Stores this bucket's choice in <see cref="ChosenSegmentIndex"/>.</summary>
        public void ChooseSegment()
        {
            if (!IsLoaded || Segments is null)
            {
                Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "LVLD: ERROR: Attempt to ChooseSegment() of Bucket {0}, which has not yet been loaded!", ID));
                return;
            }
            if (LevelRunContext.DebugSegmentNum is int debugNum)
            {
                ChosenSegmentIndex = debugNum;
                return;
            }
            if (IsLevel)
            {
                segmentIndex!.Descend();
                ChosenSegmentIndex = segmentIndex.Value;
                return;
            }
            if (IsEnd)
            {
                if (debugEndChoice)
                    Debuger.Log(string.Format(CultureInfo.InvariantCulture,
                        "LVLD: DEBUG: Detected End type segment for {0}, forcing segmentIndex choice to: {1}", ID.Difficulty, 0));
                ChosenSegmentIndex = 0;
                return;
            }
            int slot = LevelRunContext.WorldIndex;
            if (slot < 0 || slot >= segmentChoices!.Length)
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                    "LVLD: ERROR: Bucket {0} weighs its segments for world indexes 0 to {1} only; world index {2} takes segment 0", ID, segmentChoices!.Length - 1, slot));
                ChosenSegmentIndex = 0;
                return;
            }
            int choice = segmentChoices[slot].GetRandomNext();
            ChosenSegmentIndex = choice;
            if (debugSegmentAdding)
                Debuger.Log(string.Format(CultureInfo.InvariantCulture, "LVLD: DEBUG: Adding Segment: {0} ({1} of {2})",
                    ID, SegmentsTotal - choice, SegmentsTotal));
        }

        /// <summary>Level buckets go back to their starting position; other non-End buckets forget their recent picks.</summary>
        public void Reset()
        {
            if (IsLevel)
            {
                segmentIndex?.Reset();
                return;
            }
            if (IsEnd || segmentChoices is null) return;
            foreach (var choices in segmentChoices) choices.ClearPrevious();
        }
    }
}
