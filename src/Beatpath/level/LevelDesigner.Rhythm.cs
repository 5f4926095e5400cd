namespace Beatpath.Level;

public partial class LevelDesigner
{
    /// <summary>One period of a world's rhythm: the kind or kinds of segment to use until <see cref="Time"/>.</summary>
    public sealed class Period
    {
        /// <summary>A period ending at periodTime; one kind gives a single choice, several a weighted picker.</summary>
        public Period(int periodTime, SegmentType[] periodChoices)
        {
            Time = periodTime;
            if (periodChoices.Length == 1) singleChoice = periodChoices[0];
            else choices = new ArrayUtils.WeightedListRandom<SegmentType>(periodChoices);
        }

        /// <summary>The second of the level at which the period ends.</summary>
        public int Time { get; }

        public SegmentType? singleChoice { get; }

        public ArrayUtils.WeightedListRandom<SegmentType>? choices { get; }

        public SegmentType ChooseSegmentType() => singleChoice ?? choices!.GetRandomNext();

        public void ClearPrevious() => choices?.ClearPrevious();
    }

    /// <summary>One world's rhythm: periods in time order; the last one never ends.</summary>
    public sealed class WorldRhythm
    {
        public WorldRhythm(Period[] rhythmPeriods)
        {
            periods = rhythmPeriods;
            lastPeriod = rhythmPeriods.Length - 1;
            Reset();
        }

        public Period[] periods { get; }

        public int currentPeriod { get; private set; }

        public int lastPeriod { get; }

        public bool inLastPeriod { get; private set; }

        public void Reset()
        {
            currentPeriod = 0;
            inLastPeriod = lastPeriod == 0;
            foreach (Period p in periods) p.ClearPrevious();
        }

        /// <summary>The kind for a segment that starts that many seconds into the level; periods only move forward.</summary>
        public SegmentType ChooseSegmentType(float secondsIntoLevel, out bool nextPeriod)
        {
            nextPeriod = false;
            while (!inLastPeriod && secondsIntoLevel >= periods[currentPeriod].Time)
            {
                currentPeriod++;
                nextPeriod = true;
                if (currentPeriod == lastPeriod) inLastPeriod = true;
            }
            return periods[currentPeriod].ChooseSegmentType();
        }
    }

    /// <summary>Every world's rhythm: one period of 100 seconds that always answers Level.</summary>
    public static void InitWorldRhythms()
    {
        for (int i = 0; i < MaxDifficulty; i++)
            worldRhythms[i] = new WorldRhythm(new[] { new Period(100, new[] { SegmentType.Level }) });
    }

    /// <summary>The bucket for the next segment of the current world, which starts at board row rowNum.</summary>
    public static SegmentID GetSegmentChoice(int segmentNum, int rowNum)
    {
        SegmentType type;
        if (LevelRunContext.DebugSegmentType is SegmentType debugType)
        {
            type = debugType;
        }
        else
        {
            float seconds = segmentNum == 0 ? 0f : TimeOf(rowNum);
            type = worldRhythms[LevelRunContext.WorldIndex].ChooseSegmentType(seconds, out _);
        }
        return new SegmentID(type, CurrentWorldData.GetDifficulty(rowNum));
    }
}
