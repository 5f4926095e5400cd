/*
 * Tests how the loader and the level designer pick the next segment: its kind, its section and its
 * place in that section. The loader tests store parsed text in the static LevelLoader.buckets, set
 * the world or a debug override in LevelRunContext, call ChooseNext and read the result from
 * LevelLoader's static Chosen members. The bucket tests call ChooseSegment on a SegmentBucket
 * directly, and the rhythm tests ask which kind belongs to a time. The choice lives in shared
 * state, so the order of calls within a test matters.
 */
namespace Beatpath.Tests.Level;

public class SegmentChoiceTests : LevelStateTest
{
    // three segments, marked 1 to 3 from the top of the section
    private static readonly string ThreeSegments = LevelText.File(new[] { "1,1,1,1,1", "1,1,182,1,1", "2,2,2,2,2", "2,2,182,2,2", "3,3,3,3,3", "3,3,3,3,3", "3,3,3,3,3" });

    /// <summary>
    /// Tiles keeps file order, so this is the first code of the segment's first line; the fixtures
    /// put a telling number there.
    /// </summary>
    private static int Mark(LevelLoader.Segment s) => s.Tiles[0, 0];

    private static void Store(SegmentType type, string text) =>
        LevelLoader.buckets[type] = LevelText.Parse(type, text, out _);

    /// <summary>
    /// The choice comes back through static state, so its mark is read before another call replaces
    /// it. With no forced kind the rhythm decides, unless a debug setting overrides it.
    /// </summary>
    private static int ChooseNext(int segmentsTravelled = 1, SegmentType? forced = null)
    {
        LevelLoader.ChooseSegment(segmentsTravelled, 0f, forced);
        return Mark(LevelLoader.ChosenSegment);
    }

    [Fact]
    public void A_level_section_is_played_from_its_bottom_segment_up_and_wraps()
    {
        Store(SegmentType.Level, ThreeSegments);

        Assert.Equal(new[] { 3, 2, 1, 3, 2 }, Enumerable.Range(0, 5).Select(i => ChooseNext(i)));

        // The count-down stood at index 1, so carrying on would give mark 1. Reset drops that
        // position and the bottom segment comes first again.
        LevelLoader.Reset();
        Assert.Equal(3, ChooseNext(0));
        Assert.Equal(3, LevelLoader.ChosenSegmentLength);
        Assert.Equal(5, LevelLoader.ChosenSegmentWidth);
        Assert.False(LevelLoader.ChosenSegmentCanFlip);
    }

    [Fact]
    public void A_level_section_of_one_segment_gives_it_every_time()
    {
        Store(SegmentType.Level, LevelText.File(new[] { "4,1,1,1,1" }));

        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(4, ChooseNext(i)));
        Assert.Equal(0, LevelLoader.ChosenSegmentIndex);
    }

    [Fact]
    public void The_difficulty_asked_for_is_kept_but_the_bucket_lookup_clamps_it()
    {
        LevelRunContext.WorldNum = 12;
        Store(SegmentType.Level, ThreeSegments);

        ChooseNext(0);

        Assert.Equal(SegmentType.Level, LevelLoader.ChosenType);
        // World 12 asks for index 11, but a single section is stored, so the lookup falls back to
        // index 0 and counts its three segments.
        Assert.Equal(11, LevelLoader.ChosenDifficulty);
        Assert.Equal(3, LevelLoader.ChosenSegmentBucketLength);
        Assert.Equal(0, LevelLoader.ChosenSegmentStart);
    }

    /// <summary>
    /// World 12 wants section index 11. With 12 sections it exists and gives mark 12; with 5 the
    /// lookup stops at index 4 and gives mark 5. Unlike Level, End starts at segment 0.
    /// </summary>
    [Theory]
    [InlineData(12, 11)]
    [InlineData(5, 4)]
    public void A_forced_end_takes_the_first_segment_of_the_world_index_section_or_the_last(int sections, int expectedBucket)
    {
        LevelRunContext.WorldNum = 12;
        var layers = Enumerable.Range(0, sections).Select(d => new[] { $"{d + 1},1,1,1,1", "0,0,182,0,0", "9,9,9,9,9" }).ToArray();
        Store(SegmentType.End, LevelText.File(layers));
        Store(SegmentType.Level, ThreeSegments);

        int mark = ChooseNext(7, SegmentType.End);

        Assert.Equal(expectedBucket + 1, mark);
        Assert.Equal(0, LevelLoader.ChosenSegmentIndex);
        Assert.Equal(11, LevelLoader.ChosenDifficulty);
        Assert.Equal(2, LevelLoader.ChosenSegmentBucketLength);
    }

    [Fact]
    public void A_debug_segment_number_overrides_every_choice()
    {
        Store(SegmentType.Level, ThreeSegments);
        // The number is a zero-based index, so 1 yields mark 2 and the count-down stands still.
        LevelRunContext.DebugSegmentNum = 1;

        Assert.Equal(new[] { 2, 2, 2 }, Enumerable.Range(0, 3).Select(i => ChooseNext(i)));
    }

    [Fact]
    public void A_debug_segment_kind_overrides_the_rhythm()
    {
        Store(SegmentType.Level, ThreeSegments);
        Store(SegmentType.End, LevelText.File(new[] { "8,8,8,8,8" }));
        LevelRunContext.DebugSegmentType = SegmentType.End;

        Assert.Equal(8, ChooseNext(3));
        Assert.Equal(SegmentType.End, LevelLoader.ChosenType);
    }

    [Fact]
    public void Choosing_from_a_kind_that_was_never_read_fails_with_a_clear_message()
    {
        var e = Assert.Throws<InvalidOperationException>(() => LevelLoader.ChooseSegment(0, 0f, SegmentType.End));

        Assert.Contains("no End buckets were read for world 1", e.Message);
    }

    [Fact]
    public void A_bucket_not_yet_loaded_logs_and_keeps_the_previous_choice()
    {
        Store(SegmentType.Level, ThreeSegments);
        ChooseNext(0);
        // Built but never loaded; its index 4 appears as the letter E in the logged name.
        var unloaded = new LevelLoader.SegmentBucket(SegmentType.Level, 4);
        using var log = EngineLog.Capture();

        unloaded.ChooseSegment();

        Assert.Contains("LVLD: ERROR: Attempt to ChooseSegment() of Bucket LevelE, which has not yet been loaded!", log.Messages);
        Assert.Equal(2, LevelLoader.ChosenSegmentIndex);
    }

    [Fact]
    public void A_start_bucket_draws_a_weighted_segment_for_the_world_avoiding_its_last_pick()
    {
        // a bucket that is neither Level nor End draws by its weight tables
        var start = new LevelLoader.SegmentBucket(SegmentType.Start, 0);
        Assert.Null(start.Load(LevelText.File(new[] { "5,1,1,1,1", "0,0,182,0,0", "6,1,1,1,1" }).Split('\n')));
        LevelRunContext.WorldNum = 4;
        EngineRandom.Source = new EngineRandom.ScriptedSource(0.1f, 0.2f, 0.7f, 0.3f, 0.9f, 0.1f);

        var picks = Enumerable.Range(0, 6).Select(_ => { start.ChooseSegment(); return LevelLoader.ChosenSegmentIndex; }).ToList();

        Assert.All(picks, p => Assert.InRange(p, 0, 1));
        // With two segments, a pick that must differ from the one before leaves only strict
        // alternation, whatever the scripted draws are.
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
    }

    [Fact]
    public void A_start_bucket_has_no_weights_for_world_54_and_takes_its_first_segment()
    {
        var start = new LevelLoader.SegmentBucket(SegmentType.Start, 0);
        start.Load(LevelText.File(new[] { "5,1,1,1,1", "0,0,182,0,0", "6,1,1,1,1" }).Split('\n'));
        LevelRunContext.WorldNum = 54;
        // Starts from 1, so the 0 asserted below has to be written by the call and cannot be a
        // leftover.
        LevelLoader.ChosenSegmentIndex = 1;
        using var log = EngineLog.Capture();

        start.ChooseSegment();

        Assert.Equal(0, LevelLoader.ChosenSegmentIndex);
        Assert.Contains("world index 53 takes segment 0", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void Every_world_starts_with_a_rhythm_that_always_answers_level()
    {
        Assert.All(LevelDesigner.worldRhythms, r =>
        {
            // In its last period before any time has passed, the rhythm has nowhere to move, so
            // 5000 seconds change nothing.
            Assert.True(r.inLastPeriod);
            Assert.Equal(SegmentType.Level, r.ChooseSegmentType(0f, out bool moved));
            Assert.False(moved);
            Assert.Equal(SegmentType.Level, r.ChooseSegmentType(5000f, out _));
        });
    }

    [Fact]
    public void A_rhythm_moves_forward_through_its_periods()
    {
        // The first argument is the time at which a period ends, not its length: 70 s is past 60,
        // so the third period answers, whereas a length of 60 after the first 30 would last until
        // 90.
        var rhythm = new LevelDesigner.WorldRhythm(new[]
        {
            new LevelDesigner.Period(30, new[] { SegmentType.Level }),
            new LevelDesigner.Period(60, new[] { SegmentType.End }),
            new LevelDesigner.Period(90, new[] { SegmentType.Start }),
        });

        Assert.Equal(SegmentType.Level, rhythm.ChooseSegmentType(10f, out bool moved));
        Assert.False(moved);
        Assert.Equal(SegmentType.End, rhythm.ChooseSegmentType(45f, out moved));
        Assert.True(moved);
        // 20 s belongs to the first period, but a rhythm does not go back without Reset.
        Assert.Equal(SegmentType.End, rhythm.ChooseSegmentType(20f, out moved));
        Assert.False(moved);
        Assert.Equal(SegmentType.Start, rhythm.ChooseSegmentType(70f, out moved));
        Assert.True(moved && rhythm.inLastPeriod);
        Assert.Equal(SegmentType.Start, rhythm.ChooseSegmentType(200f, out moved));
        Assert.False(moved);

        rhythm.Reset();
        Assert.Equal(SegmentType.Level, rhythm.ChooseSegmentType(0f, out _));
    }

    [Fact]
    public void The_first_segment_asks_the_rhythm_at_zero_seconds_whatever_its_row()
    {
        LevelRunContext.WorldNum = 3;
        LevelDesigner.worldRhythms[2] = new LevelDesigner.WorldRhythm(new[]
        {
            new LevelDesigner.Period(1, new[] { SegmentType.Level }),
            new LevelDesigner.Period(100, new[] { SegmentType.End }),
        });

        // Row 500 lies well past the one-second Level period, so Level here shows that segment 0
        // ignores its row. The 2 is the world index of world 3.
        Assert.Equal(new SegmentID(SegmentType.Level, 2), LevelDesigner.GetSegmentChoice(0, 500));
        Assert.Equal(new SegmentID(SegmentType.End, 2), LevelDesigner.GetSegmentChoice(1, 500));
    }

    [Fact]
    public void The_board_length_is_the_row_the_rhythm_is_asked_about()
    {
        LevelRunContext.WorldNum = 3;
        LevelDesigner.worldRhythms[2] = new LevelDesigner.WorldRhythm(new[]
        {
            new LevelDesigner.Period(10, new[] { SegmentType.Level }),
            new LevelDesigner.Period(100, new[] { SegmentType.End }),
        });
        Store(SegmentType.Level, ThreeSegments);
        Store(SegmentType.End, LevelText.File(new[] { "8,8,8,8,8" }));
        // ChooseNext passes an offset of 0, so the row has to come from this board. Ten rows are
        // about one second, inside the Level period.
        var board = new SmartBoard { Length = 10 };
        var saved = TileRunContext.TileBoard;
        TileRunContext.TileBoard = board;
        try
        {
            // Starts at 1, as segment 0 would ask at zero seconds whatever the board length.
            Assert.Equal(3, ChooseNext(1));
            board.Length = 200;                // about 20 s into world 3
            Assert.Equal(8, ChooseNext(2));
        }
        finally
        {
            TileRunContext.TileBoard = saved;
        }
    }
}
