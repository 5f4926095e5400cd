namespace Beatpath.Level;

// The two entry points through which a run's set-up reads and parses the current world's level files, skipping
// both when world and start row are those of the last time, and the read of a restart part-way through the world,
// whose Level file is rewritten with the rows before the restart emptied.
public partial class LevelLoader
{
    /// <summary>World number and start row of the last read and of the last parse; -1 before the first.</summary>
    public static int readBucketId = -1;
    public static int m_startReadRowNumber = -1;
    public static int loadBucketId = -1;
    public static int m_startLoadRowNumber = -1;

    /// <summary>
    /// Reads the current world's Level and End files, unless world and start row are those of the last read. A
    /// restart part-way (<paramref name="isRead"/>) empties the Level rows before <paramref name="startRowNumber"/>.
    /// </summary>
    public static void ReadLevelBuckets(bool isRead, int startRowNumber)
    {
        int world = LevelRunContext.WorldNum;
        if (readBucketId == world && m_startReadRowNumber == startRowNumber) return;
        TryResetChoices();
        readBucketId = world;
        m_startReadRowNumber = startRowNumber;
        if (isRead)
        {
            ArchivingReadBucketByType(SegmentType.Level, world, startRowNumber);
            ArchivingReadBucketByType(SegmentType.End, world, 0);
        }
        else
        {
            // both files read, then what the last world's groups and the texts held is let go of in one collection
            ReadBucket(SegmentType.Level, world, release: false);
            ReadBucket(SegmentType.End, world, release: false);
            ReleaseUnused();
        }
    }

    /// <summary>Parses the Level and then the End group, unless world and start row are those of the last parse.</summary>
    public static void LoadLevelBuckets(bool isRead, int startRowNumber)
    {
        int world = LevelRunContext.WorldNum;
        if (loadBucketId == world && m_startLoadRowNumber == startRowNumber) return;
        loadBucketId = world;
        m_startLoadRowNumber = startRowNumber;
        LoadBucketByType(SegmentType.Level, world);
        LoadBucketByType(SegmentType.End, world);
    }

    /// <summary>
    /// Reads the file of that kind and world as <see cref="ReadBucketByType"/> does; a Level file has every cell of its
    /// bottom <paramref name="startRowNumber"/> rows set to Empty first. A Level text that cannot be converted is logged
    /// and leaves no Level group, so the restart's set-up stops there.
    /// </summary>
    public static void ArchivingReadBucketByType(SegmentType segmentType, int worldNum, int startRowNumber)
    {
        string? text = ReadPlainText(segmentType, worldNum, out TextAsset? asset);
        if (text is null) return;

        if (segmentType == SegmentType.Level)
        {
            try
            {
                var grid = new User.TileMap.GridData(text);
                grid.EraseRowsBelow(startRowNumber);
                string written = text;
                grid.Save(ref written);
                text = written;
            }
            catch (FormatException e)
            {
                // the restart does not go on: rebuilding the whole course from row 0 instead would put the ball
                // back among rows it had passed
                EngineLog.LogError($"LVLD: ERROR: the Level file of world {worldNum} ({ResourceNameOf(segmentType, worldNum)}) cannot be converted for a restart at row {startRowNumber}: {e.Message}; no Level group is read and the restart does not go on");
                Resources.UnloadAsset(asset!);
                ReleaseUnused();
                return;
            }
            ReleaseUnused();
        }

        buckets[segmentType] = new BucketGroup(segmentType, text);
        Resources.UnloadAsset(asset!);
        ReleaseUnused();
    }

    /// <summary>Forgets the last read and parse, so that the next set-up reads and parses again (tests, tools).</summary>
    internal static void ResetReadCache()
    {
        readBucketId = m_startReadRowNumber = loadBucketId = m_startLoadRowNumber = -1;
    }
}
