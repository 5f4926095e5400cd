using System.Globalization;

namespace Beatpath.Level;

public partial class LevelLoader
{
    /// <summary>One level file: its plain text and one bucket per layer section, in file order.</summary>
    public sealed partial class BucketGroup
    {
        public BucketGroup(SegmentType type, string bucketFile)
        {
            Type = type;
            BucketFile = bucketFile;
        }

        public SegmentType Type { get; }

        /// <summary>The file's plain text, already deciphered.</summary>
        public string BucketFile { get; }

        /// <summary>The buckets in file order; a bucket's position is its difficulty.</summary>
        public ArrayUtils.List<SegmentBucket> segmentBuckets { get; } = new(8);

        public bool Loaded { get; private set; }

        /// <summary>
        /// Parses the text into buckets. Answers each bucket's segment count by difficulty, -1 in the slot after the
        /// last bucket when fewer than the maximum were found, 0 elsewhere. A failure is raised as a <see cref="LevelParseException"/>.
        /// </summary>
        public int[] Load()
        {
            var result = new int[LevelDesigner.MaxDifficulty];
            if (Type == SegmentType.Start) return result;
            int step = 0;
            int difficulty = 0;
            try
            {
                string[] lines = BucketFile.Split('\n');
                step = 1;
                int? nextLine = null;
                int rows = 0, segments = 0;
                for (difficulty = 0; ; difficulty++)
                {
                    var bucket = new SegmentBucket(Type, difficulty) { RowsBefore = rows, SegmentsBefore = segments };
                    segmentBuckets.Add(bucket);
                    nextLine = bucket.Load(lines, difficulty == 0 ? null : nextLine);
                    rows += bucket.RowsTotal;
                    segments += bucket.SegmentsTotal;
                    result[difficulty] = bucket.SegmentsTotal;
                    if (nextLine is null)
                    {
                        if (difficulty + 1 < result.Length) result[difficulty + 1] = -1;
                        break;
                    }
                    if (difficulty == LevelDesigner.MaxDifficulty - 1)
                    {
                        Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                            "LVLD: ERROR: Encountered difficulty level {0} ({1}) segments in {2}'s SegmentBucket TextFile, which is above the maximum difficulty level specified in LevelDesigner of {3} ({4})",
                            LevelDesigner.MaxDifficulty, SegmentID.LetterOf(LevelDesigner.MaxDifficulty), Type,
                            LevelDesigner.MaxDifficulty - 1, LevelDesigner.MaxDifficultyAsChar));
                        break;
                    }
                }
                step = 2;
                Loaded = true;
                return result;
            }
            catch (Exception e)
            {
                throw new LevelParseException(string.Format(CultureInfo.InvariantCulture,
                    "===>LoadLevel.Load==>{0}==>difficultyLevel:{1}==>{2}", step, difficulty, e.Message), e);
            }
            finally
            {
                SegmentBucket.FinalizeReading();
            }
        }
    }
}
