/*
 * Checks how SegmentTracker steps through a level's segments as the player moves ahead row by row,
 * and how passed segments are counted in the player's profile. Each test registers segments in
 * order with AddSegment, drives the tracker with Forward, then reads its static properties, the
 * profile counts or the captured log. Tracker and preferences are static state, so the constructor
 * prepares both before each test and Dispose lets go of the test's store.
 */
namespace Beatpath.Tests.Level;

public class SegmentTrackerTests : LevelStateTest
{
    public SegmentTrackerTests()
    {
        SegmentTracker.Reset();
        // the player's profile counts the segments survived: in a store of the test's own
        Preferences.UseStore(PreferencesStore.InMemory(Path.Combine(Path.GetTempPath(), Preferences.FileName), "the segment tracker's tests keep no preferences"));
    }

    public override void Dispose()
    {
        // Preferences is static, so the in-memory store has to be dropped here or it would outlive
        // this test.
        Preferences.UseStore(null);
        base.Dispose();
    }

    /// <summary>The segments of the level and end kinds that the player's profile counts as survived.</summary>
    private static (int Level, int End) Survived() =>
        (PlayerProfiler.SurvivedSegments((int)SegmentType.Level), PlayerProfiler.SurvivedSegments((int)SegmentType.End));

    private static void Forward(int rows)
    {
        for (int i = 0; i < rows; i++) SegmentTracker.OnMoveForward();
    }

    /// <summary>
    /// The first segment has 30 rows and is left on move 28 (30 - 2); the second has 20 and is left
    /// 20 moves later, on move 48. Both boundaries are tested from either side, with 27 and 28
    /// moves, then 19 and 20, so a shift by one row fails.
    /// </summary>
    [Fact]
    public void The_first_segment_hands_over_two_rows_early_and_later_ones_after_their_length()
    {
        SegmentTracker.AddSegment(0, SegmentType.Level, 3, 9, 30, 0f);
        SegmentTracker.AddSegment(1, SegmentType.Level, 3, 8, 20, 30f);
        SegmentTracker.AddSegment(2, SegmentType.End, 3, 0, 12, 50f);

        Forward(27);
        // Number is the first argument of AddSegment, here 0, not the fourth, here 9.
        Assert.Equal(0, SegmentTracker.CurrentSegmentID.Number);
        // While no segment has been left behind, the type reads as -1 and the id as the text
        // "Null".
        Assert.Equal(-1, SegmentTracker.LastSegmentTypeAsInt);
        Assert.Equal("Null", SegmentTracker.LastSegmentIDAsString);
        Assert.Equal(0, SegmentTracker.CurrentSegmentCount);

        Forward(1);
        Assert.Equal(1, SegmentTracker.CurrentSegmentID.Number);
        Assert.Equal(0, SegmentTracker.LastSegmentID.Number);
        Assert.True(SegmentTracker.HasNextSegment);
        Assert.Equal(SegmentType.End, SegmentTracker.NextSegmentType);
        Assert.Equal(1, SegmentTracker.CurrentSegmentCount);

        Forward(19);
        Assert.Equal(1, SegmentTracker.CurrentSegmentID.Number);
        Forward(1);
        Assert.Equal(2, SegmentTracker.CurrentSegmentID.Number);
        Assert.Equal(1, SegmentTracker.LastSegmentID.Number);
        Assert.False(SegmentTracker.HasNextSegment);
        Assert.Equal(-1, SegmentTracker.NextSegmentTypeAsInt);
        Assert.Equal("Null", SegmentTracker.NextSegmentIDAsString);
        Assert.Equal(SegmentType.End, SegmentTracker.CurrentSegmentType);
        // Both Level segments were passed; the End segment has only been entered, so it does not
        // count yet.
        Assert.Equal((2, 0), Survived());
    }

    /// <summary>
    /// Segment 0 has 5 rows and is passed after 3 moves, segment 1 after its full 4. As nothing
    /// follows, the End segment is counted once and stays current: ten more moves change neither
    /// the profile nor the count of 2.
    /// </summary>
    [Fact]
    public void Passing_the_last_registered_segment_reports_it_and_stays_there()
    {
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, 5, 0f);
        SegmentTracker.AddSegment(1, SegmentType.End, 0, 0, 4, 5f);
        Forward(3);
        Assert.Equal((1, 0), Survived());

        Forward(4);
        Assert.Equal((1, 1), Survived());
        Forward(10);

        Assert.Equal((1, 1), Survived());
        Assert.Equal(1, SegmentTracker.CurrentSegmentID.Number);
        Assert.Equal(2, SegmentTracker.CurrentSegmentCount);
    }

    [Fact]
    public void Offsets_are_answered_by_segment_number()
    {
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, 30, 0f);
        SegmentTracker.AddSegment(1, SegmentType.Level, 0, 1, 20, 30f);
        SegmentTracker.AddSegment(2, SegmentType.Level, 0, 2, 10, 50f);
        // Capturing starts after the segments are added, so the single message below can only come
        // from the lookups, and the successful one logs nothing.
        using var log = EngineLog.Capture();

        Assert.Equal(30f, SegmentTracker.GetSegmentOffset(1));
        // A number past the last index is answered with 0 and a warning instead of an exception.
        // Segment 0 has offset 0 too, so the log is what tells the cases apart.
        Assert.Equal(0f, SegmentTracker.GetSegmentOffset(3));

        Assert.Equal("SGTK: ERROR: Was unable to find segmentNumber 3 in segmentOffsets, whose indexes range from 0 to 2", Assert.Single(log.Messages));
        Assert.Equal(LogLevel.Warning, log.Entries[0].Level);
    }

    [Fact]
    public void A_segment_number_that_does_not_match_its_offset_index_is_warned_about()
    {
        using var log = EngineLog.Capture();

        // Offsets are stored in the order of adding, so the first lands at index 0 whatever its
        // number. The offset of segment 1 is therefore found under 0 below.
        SegmentTracker.AddSegment(1, SegmentType.Level, 4, 7, 25, 12.5f);

        Assert.Equal("BTTK: DEBUG: Problem adding Segment Offset - Segment 1's offset was stored under index 0.  Will cause issues attempting to use SegmentTracket.GetOffset(int segmentIndex)\n(Segment type Level, difficulty 4, number 7, length 25 rows and offset 12.5)",
            Assert.Single(log.Messages));
        Assert.Equal(12.5f, SegmentTracker.GetSegmentOffset(0));
    }

    [Fact]
    public void An_id_reads_as_its_difficulty()
    {
        SegmentTracker.AddSegment(0, SegmentType.End, 7, 3, 10, 0f);

        Assert.Equal("7", SegmentTracker.CurrentSegmentIDAsString);
        Assert.Equal("7", SegmentTracker.LatestSegementIDAsString);
        // Of these arguments only the difficulty is 7, so the text can come from nothing else.
        Assert.Equal("7", new SegmentTracker.SegmentID(5, SegmentType.Level, 7, 1, 40).ToString());
        Assert.Equal((int)SegmentType.End, SegmentTracker.LatestSegmentTypeAsInt);
        Assert.Equal("0", SegmentTracker.CurrentSegmentCountAsString);
    }

    [Fact]
    public void A_reset_starts_the_run_afresh()
    {
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, 4, 0f);
        SegmentTracker.AddSegment(1, SegmentType.Level, 0, 1, 4, 4f);
        Forward(2);
        Assert.True(SegmentTracker.HasLastSegment);

        SegmentTracker.Reset();
        SegmentTracker.AddSegment(0, SegmentType.End, 2, 0, 6, 0f);

        Assert.False(SegmentTracker.HasLastSegment);
        Assert.Equal(0, SegmentTracker.CurrentSegmentCount);
        Assert.Equal(SegmentType.End, SegmentTracker.CurrentSegmentType);
        Assert.Equal(0f, SegmentTracker.GetSegmentOffset(0));
        Forward(3);
        Assert.Equal(SegmentType.End, SegmentTracker.CurrentSegmentType);
        Forward(1);
        // The Level count dates from before the reset, which clears the tracker but not the
        // profile. The End segment of 6 rows counts after 4 moves, so the early handover applies
        // again to the first segment of a new run.
        Assert.Equal((1, 1), Survived());
    }
}
