/*
 * Parses hand-written tile-map texts and checks the buckets, segments, counts and log lines that
 * come out. LevelText.File writes a header and one layer per bucket, LevelText.Parse builds a
 * BucketGroup and calls its Load, and LevelText.Grid turns a segment's tiles into rows that can be
 * compared. Rows are written top line first, but the ball travels from the bottom line up, so the
 * last segment of a bucket is met first. The parser reads static state such as the debug start
 * row, so tests set it before parsing, and the base class resets shared state before and after a
 * test.
 */
namespace Beatpath.Tests.Level;

public class LevelFileParseTests : LevelStateTest
{
    [Fact]
    public void One_layer_gives_one_bucket_of_difficulty_zero()
    {
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1", "0,1,1,1,0" }), out int[] counts);

        Assert.True(group.Loaded);
        Assert.Equal(1, group.segmentBuckets.Length);
        LevelLoader.SegmentBucket bucket = group.segmentBuckets[0];
        Assert.Equal("LevelA", bucket.ID.ToString());
        Assert.True(bucket.IsLoaded);
        Assert.Equal(1, bucket.SegmentsTotal);
        // Counts has 54 places: a segment count for each bucket read, then -1 as an end mark, then
        // zeros.
        Assert.Equal(new[] { 1, -1 }, counts.Take(2));
        Assert.All(counts.Skip(2), c => Assert.Equal(0, c));
        Assert.Equal(54, counts.Length);
        Assert.Equal(new[] { new[] { 1, 1, 1, 1, 1 }, new[] { 0, 1, 1, 1, 0 } }, LevelText.Grid(bucket[0]));
    }

    [Fact]
    public void Three_layers_report_their_segment_counts_then_minus_one()
    {
        // A row with a start marker closes its segment, and the rows below form the next one. The
        // second layer has one such row (181) and the third has two (182), which gives 2 and 3
        // segments.
        string text = LevelText.File(
            new[] { "1,1,1,1,1" },
            new[] { "1,1,1,1,1", "181,0,1,0,0", "1,1,1,1,1" },
            new[] { "2,1,1,1,1", "182,1,1,1,1", "1,1,1,1,1", "182,0,0,0,0", "1,1,1,1,1" });

        var group = LevelText.Parse(SegmentType.End, text, out int[] counts);

        Assert.Equal(new[] { 1, 2, 3, -1, 0 }, counts.Take(5));
        Assert.Equal(new[] { "EndA", "EndB", "EndC" }, Enumerable.Range(0, 3).Select(d => group.segmentBuckets[d].ID.ToString()));
        Assert.Equal("Bucket 2 (containing boards 3)", group.segmentBuckets[2].ToString());
    }

    [Fact]
    public void Zero_rows_before_the_first_code_are_dropped_but_later_ones_stay()
    {
        // The two leading rows go, so the grid starts at the first row of ones. The zero row
        // between the rows of ones is a gap in the course and has to keep its place.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "0,0,0,0,0", "0,0,0,0,0", "1,1,1,1,1", "0,0,0,0,0", "1,1,1,1,1" }), out _);

        Assert.Equal(new[] { new[] { 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 0 }, new[] { 1, 1, 1, 1, 1 } }, LevelText.Grid(group[0][0]));
    }

    [Fact]
    public void A_top_row_of_a_start_marker_and_zeros_is_taken_as_a_one_row_segment_of_empty()
    {
        // 181 is stored as 0, so the top row ends up as zeros, yet it is not dropped like a plain
        // zero row: the marker makes it count and closes the segment after that one row.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "0,0,181,0,0", "1,1,1,1,1", "1,1,1,1,1" }), out _);

        LevelLoader.SegmentBucket bucket = group[0];
        Assert.Equal(2, bucket.SegmentsTotal);
        Assert.Equal(new[] { new[] { 0, 0, 0, 0, 0 } }, LevelText.Grid(bucket[0]));
        Assert.True(bucket[0].IsEmpty);
        Assert.Equal(2, bucket[1].RowCount);
    }

    [Theory]
    [InlineData("1,2,1,0,0,")]
    [InlineData("1,2,1,0,0")]
    [InlineData("1,2,1,0,0,7,7")]
    [InlineData(" 1 ,2, 1,0 ,0")]
    public void Row_lines_read_their_first_five_fields(string row)
    {
        // The text is joined by hand because LevelText.File puts its own commas between rows. A
        // trailing comma, fields after the fifth and spaces around a number must not change the
        // result.
        var group = LevelText.Parse(SegmentType.Level, LevelText.Header + "[layer]\ntype=x\ndata=\n" + row + "\n\n", out _);

        Assert.Equal(new[] { new[] { 1, 2, 1, 0, 0 } }, LevelText.Grid(group[0][0]));
    }

    [Theory]
    [InlineData(182, 1, true)]
    [InlineData(181, 0, true)]
    [InlineData(183, 3, true)]
    [InlineData(184, 2, true)]
    [InlineData(589, 586, true)]
    [InlineData(185, 0, false)]
    [InlineData(186, 1, false)]
    [InlineData(187, 3, false)]
    [InlineData(188, 2, false)]
    [InlineData(223, 0, false)]
    [InlineData(203, 0, false)]
    [InlineData(77, 77, false)]
    public void Markers_store_their_ordinary_code_and_start_markers_open_a_segment_below(int code, int stored, bool opens)
    {
        // The code stands in the middle of three rows, so a start marker has a row below it to
        // open. With 182 the cell holds 1 and the row of twos becomes segment 1; with 186 the cell
        // also holds 1, but the three rows stay one segment.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1", $"1,{code},1,1,1", "2,2,2,2,2" }), out _);

        LevelLoader.SegmentBucket bucket = group[0];
        Assert.Equal(opens ? 2 : 1, bucket.SegmentsTotal);
        Assert.Equal(stored, bucket[0].Tiles[1, 1]);
        if (opens) Assert.Equal(new[] { new[] { 2, 2, 2, 2, 2 } }, LevelText.Grid(bucket[1]));
    }

    [Fact]
    public void A_start_marker_in_the_bottom_row_opens_no_further_segment()
    {
        // Nothing lies below this marker, so the count stays 1. The marker is still stored as its
        // ordinary code: 182 becomes 1.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1", "1,1,182,1,1" }), out int[] counts);

        Assert.Equal(1, counts[0]);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, LevelText.Grid(group[0][0])[1]);
    }

    /// <summary>
    /// Order matters once two slots are singled out: 204,204,224,222 leaves slot 2 with 3, while
    /// 204,204,222,224 leaves only zeros. Alone, 203 raises slot 1 from 1 to 2, and 222 leaves
    /// weight in slot 0 only.
    /// </summary>
    public static TheoryData<string, int[]> StampCases => new()
    {
        // cells stamped in order; the expected weights of world slots 0..4 (every other slot follows slot 5's value)
        { "222", new[] { 1, 0, 0, 0, 0, 0 } },
        { "224", new[] { 0, 0, 1, 0, 0, 0 } },
        { "203", new[] { 1, 2, 1, 1, 1, 1 } },
        { "224,204", new[] { 0, 0, 2, 0, 0, 0 } },
        { "204,224", new[] { 0, 0, 2, 0, 0, 0 } },
        { "222,223", new[] { 0, 0, 0, 0, 0, 0 } },
        { "204,204,224,222", new[] { 0, 0, 3, 0, 0, 0 } },
        { "204,204,222,224", new[] { 0, 0, 0, 0, 0, 0 } },
        { "202,202,222,223", new[] { 3, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void Stamps_weigh_a_segment_per_world_slot(string stamps, int[] expected)
    {
        string[] cells = stamps.Split(',');
        var row = new string[5];
        // Unused cells are filled with 0 because a row with fewer than five fields fails to parse.
        for (int c = 0; c < 5; c++) row[c] = c < cells.Length ? cells[c] : "0";

        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { string.Join(",", row), "1,1,1,1,1" }), out _);

        LevelLoader.Segment segment = group[0][0];
        Assert.True(segment.IsWeighted);
        Assert.Equal(53, segment.Frequencies!.Length);
        Assert.Equal(expected[..5], segment.Frequencies[..5]);
        // The range stops before index 52, the endless slot, which has stamps of its own and is
        // not checked here.
        Assert.All(segment.Frequencies[5..52], f => Assert.Equal(expected[5], f));
        // Stamps leave 0 in the grid but their row stays. Were it dropped as a leading zero row,
        // row 0 would be the ones.
        Assert.All(LevelText.Grid(segment)[0], code => Assert.Equal(0, code));
    }

    [Theory]
    [InlineData("201", 2, 1)]
    [InlineData("221", 1, 0)]
    public void Endless_stamps_name_the_last_world_slot(string stamp, int endless, int others)
    {
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { stamp + ",1,1,1,1" }), out _);

        // Slot 52 is the last of the 53. Stamp 201 raises it to 2 and leaves the others at 1,
        // while 221 leaves it at 1 and takes the others to 0.
        int[] f = group[0][0].Frequencies!;
        Assert.Equal(endless, f[52]);
        Assert.All(f[..52], w => Assert.Equal(others, w));
    }

    [Fact]
    public void An_unstamped_segment_is_not_weighted_and_weighs_one_in_every_choice_table()
    {
        // The text holds a valid layer, so the empty result comes from the type alone. The counts
        // do not even get the -1 end mark.
        var group = LevelText.Parse(SegmentType.Start, LevelText.File(new[] { "1,1,1,1,1" }), out int[] counts);

        // a Start group parses nothing
        Assert.Equal(0, group.segmentBuckets.Length);
        Assert.All(counts, c => Assert.Equal(0, c));

        var level = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1" }), out _);
        Assert.False(level[0][0].IsWeighted);
        Assert.Equal("none", level[0][0].WeightsString);
    }

    [Fact]
    public void The_weight_diagnostics_list_one_choice_table_per_world_slot()
    {
        LevelLoader.debugSegmentWeights = true;
        try
        {
            using var log = EngineLog.Capture();

            LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1" }), out _);

            var lines = log.Messages.Where(m => m.StartsWith("LVLD: DEBUG: ID: LevelA, World: ")).ToList();
            // There is one line per weight slot. Worlds are printed from 1, so index 0 reads
            // World: 1, and index 52 reads E instead of a number.
            Assert.Equal(53, lines.Count);
            Assert.StartsWith("LVLD: DEBUG: ID: LevelA, World: 1, Choices: ", lines[0]);
            Assert.StartsWith("LVLD: DEBUG: ID: LevelA, World: E, Choices: ", lines[52]);
        }
        finally
        {
            // The switch is static and the base class does not set it itself, so it is turned off
            // even when an assertion fails; otherwise later tests would log the tables too.
            LevelLoader.debugSegmentWeights = false;
        }
    }

    [Fact]
    public void An_end_segment_without_a_final_jump_is_reported_impossible_but_a_level_one_is_not()
    {
        // a one-row segment, then one whose last row in travel (its top line) is empty
        string[] rows = { "0,0,181,0,0", "0,0,0,0,0", "1,1,1,1,1", "1,1,1,1,1", "1,1,0,1,1", "1,1,1,1,1" };

        using (var log = EngineLog.Capture())
        {
            LevelText.Parse(SegmentType.End, LevelText.File(rows), out _);
            // Segment 1 is the five rows below the marker. Counted from its top line, the 4th row
            // is 1,1,0,1,1, which has no jump code. The bucket's own text runs straight into the
            // segment number, hence the ")1" in the message.
            string message = Assert.Single(log.Messages, m => m.Contains("is impossible"));
            Assert.Equal("LVLD: ERROR: Bucket Bucket 0 (containing boards 2)1 is impossible: did not have a final jump tile in the 4th row from the end\n  4th row tiles: 1, 1, 0, 1, 1", message);
        }
        // A new capture keeps the End message out of this check. The rows are the same, so only
        // the type decides.
        using (var log = EngineLog.Capture())
        {
            LevelText.Parse(SegmentType.Level, LevelText.File(rows), out _);
            Assert.DoesNotContain(log.Messages, m => m.Contains("is impossible"));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(86)]
    public void A_jump_four_rows_from_the_end_makes_a_segment_possible(int jump)
    {
        // The jump stands in the 4th line of segment 1, counted from its top. Codes 2 and 86 both
        // count as a jump.
        string[] rows = { "0,0,181,0,0", "0,0,0,0,0", "1,1,1,1,1", "1,1,1,1,1", $"1,{jump},1,1,1", "1,1,1,1,1" };
        using var log = EngineLog.Capture();

        LevelText.Parse(SegmentType.End, LevelText.File(rows), out _);

        Assert.DoesNotContain(log.Messages, m => m.Contains("is impossible"));
    }

    [Theory]
    [InlineData(SegmentType.End, 3, 0)]
    [InlineData(SegmentType.End, 4, 1)]
    [InlineData(SegmentType.End, 6, 1)]
    [InlineData(SegmentType.Level, 6, 0)]
    public void A_gap_of_four_empty_rows_is_reported_once_for_end_buckets(SegmentType type, int gapRows, int reports)
    {
        var rows = new List<string> { "1,1,1,1,1" };
        // The first gap row carries 223, which is stored as 0, so the row still counts as empty.
        // No start marker is used, so the whole gap lies inside one segment.
        for (int i = 0; i < gapRows; i++) rows.Add(i == 0 ? "223,0,0,0,0" : "0,0,0,0,0");
        rows.Add("2,1,1,1,1");
        rows.Add("1,1,1,1,1");
        using var log = EngineLog.Capture();

        LevelText.Parse(type, LevelText.File(rows.ToArray()), out _);

        // A gap of 6 contains three runs of four rows but gives a single report. A gap of 3 is
        // below the limit, and the Level case gives none even at 6.
        Assert.Equal(reports, log.Messages.Count(m => m.Contains("contained a gap of 4 or more tiles")));
    }

    [Fact]
    public void An_all_empty_segment_is_logged_and_kept()
    {
        using var log = EngineLog.Capture();

        // 182 is stored as 1, so the one-row segment 0 is not empty. The two zero rows below it
        // form segment 1, which is logged but still counted.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "0,0,182,0,0", "0,0,0,0,0", "0,0,0,0,0" }), out _);

        Assert.Contains("LVLD: ERROR: Found empty segment in Bucket LevelA, segment 1", log.Messages);
        Assert.Equal(2, group[0].SegmentsTotal);
        Assert.True(group[0][1].IsEmpty);
    }

    [Fact]
    public void An_invalid_code_aborts_the_bucket_keeping_the_segments_finished_before()
    {
        // Segment 0 ends at the marker after two rows. In segment 1 the 1 is stored before 9999
        // stops the reading, so its grid is the single row 1,0,0,0,0 and the last row of the layer
        // is not read.
        string text = LevelText.File(
            new[] { "1,1,1,1,1", "0,0,182,0,0", "1,9999,1,1,1", "1,1,1,1,1" },
            new[] { "2,2,2,2,2" });
        using var log = EngineLog.Capture();

        var group = LevelText.Parse(SegmentType.Level, text, out int[] counts);

        var errors = log.Messages.ToList();
        int invalid = errors.IndexOf("LVLD: ERROR: Bucket LevelA, segment 1 contains an INVALID tile value of 9999");
        // The line and tile numbers count from 1 within the layer (3 and 2), while the Tiled Index
        // gives column and row from 0 (1, 2).
        int converted = errors.IndexOf("LVLD: ERROR: problem reading buckets Bucket 0 (containing boards 2)'s textFile: level line number 3, tile 2 (Tiled Index '1, 2') couldn't be converted to an integer(its value is '9999')");
        Assert.True(invalid >= 0 && converted > invalid, string.Join("\n", errors));
        LevelLoader.SegmentBucket bucket = group[0];
        Assert.True(bucket.IsAborted);
        Assert.Equal(2, bucket.SegmentsTotal);
        Assert.Equal(2, bucket[0].RowCount);
        Assert.Equal(new[] { new[] { 1, 0, 0, 0, 0 } }, LevelText.Grid(bucket[1]));
        // the next section is still found and read
        Assert.Equal(new[] { 2, 1, -1 }, counts.Take(3));
        Assert.False(group[1].IsAborted);
    }

    [Fact]
    public void A_cell_that_is_no_number_before_the_first_row_is_reported_with_its_file_line()
    {
        // Before a first row is stored, the position counts from the top of the file: nine header
        // lines, five for the first layer and three section lines put the bad row at index 17.
        string text = LevelText.File(new[] { "1,1,1,1,1" }, new[] { "0,x,0,0,0", "1,1,1,1,1" });
        using var log = EngineLog.Capture();

        Assert.Throws<LevelParseException>(() => LevelText.Parse(SegmentType.Level, text, out _));

        // line 18 of the file (index 17), cell 2: the bucket is aborted before any row, so it fails
        Assert.Contains(log.Messages, m => m == "LVLD: ERROR: problem reading buckets Bucket 1 (containing boards 1)'s textFile: level line number 18, tile 2 (Tiled Index '1, 17') couldn't be converted to an integer(its value is 'x')");
        // INVALID is the message for a number that is no accepted code, such as 9999; x does not
        // become a number at all.
        Assert.DoesNotContain(log.Messages, m => m.Contains("INVALID"));
    }

    /// <summary>
    /// The first string only names the case in a failed assertion. Each text breaks one thing the
    /// parser relies on: five fields per row, an = in the type line, a code somewhere in the
    /// section, the tilesets and header lines, or LF line ends.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "row of three fields", LevelText.Header + "[layer]\ntype=x\ndata=\n1,1,1,1,1,\n1,1,1\n\n" },
        { "type line without =", LevelText.Header + "[layer]\ntype\ndata=\n1,1,1,1,1\n\n" },
        { "section of zeros only", LevelText.Header + "[layer]\ntype=x\ndata=\n0,0,0,0,0,\n0,0,0,0,0\n\n" },
        { "no tilesets line", "[header]\nwidth=5\n\n[layer]\ntype=x\ndata=\n1,1,1,1,1\n\n" },
        { "no header line", "[layer]\ntype=x\ndata=\n1,1,1,1,1\n\n" },
        { "CR LF line ends", LevelText.File(new[] { "1,1,1,1,1" }).Replace("\n", "\r\n") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_files_raise_the_wrapped_parse_failure(string what, string text)
    {
        var e = Assert.Throws<LevelParseException>(() => LevelText.Parse(SegmentType.Level, text, out _));

        Assert.True(e.Message.StartsWith("===>LoadLevel.Load==>1==>difficultyLevel:0==>===>LevelLoader.?Load==>"), what + ": " + e.Message);
        // The middle values depend on where the parse stopped, so the pattern takes either truth
        // value and any whole number, but it demands some cause at the end.
        Assert.Matches(@"==>ifNextHasVal:(True|False)==>debugNextValue:-?\d+==>ifLastHasVal:(True|False)==>debugLastValue:-?\d+==>.+", e.Message);
    }

    [Fact]
    public void A_crlf_file_says_why_it_has_no_header()
    {
        var e = Assert.Throws<LevelParseException>(() =>
            LevelText.Parse(SegmentType.End, LevelText.File(new[] { "1,1,1,1,1" }).Replace("\n", "\r\n"), out _));

        // The header is present in the text and only the line ends differ, so the message has to
        // name them or the failure would mislead.
        Assert.Contains("CR LF", e.Message);
    }

    [Fact]
    public void A_55th_section_is_refused_and_the_rest_of_the_file_ignored()
    {
        // The layers at index 0 to 53 fill the 54 buckets, the one at 54 is refused with a log
        // line, and the one at 55 adds nothing. With every place taken by a count, no -1 end mark
        // is left.
        var layers = Enumerable.Range(0, 56).Select(i => new[] { $"{(i % 2) + 1},1,1,1,1" }).ToArray();
        using var log = EngineLog.Capture();

        var group = LevelText.Parse(SegmentType.End, LevelText.File(layers), out int[] counts);

        Assert.Equal(54, group.segmentBuckets.Length);
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Contains("LVLD: ERROR: Encountered difficulty level 54 (MAX) segments in End's SegmentBucket TextFile, which is above the maximum difficulty level specified in LevelDesigner of 53 (MAX)", log.Messages);
    }

    [Theory]
    [InlineData(null, 0, 2)]
    [InlineData(4, 4, 2)]
    [InlineData(5, 1, 1)]
    [InlineData(7, 3, 1)]
    [InlineData(9, 2, 0)]
    public void A_debug_start_row_picks_the_starting_segment_and_offset(int? debugStart, int offset, int firstChoice)
    {
        // segments from the top: 3 rows, 3 rows, 4 rows; the ball meets the bottom one (position 2) first
        string text = LevelText.File(new[] { "1,1,1,1,1", "1,1,1,1,1", "1,1,182,1,1", "2,2,2,2,2", "2,2,2,2,2", "2,2,182,2,2", "3,3,3,3,3", "3,3,3,3,3", "3,3,3,3,3", "3,3,3,3,3" });
        // The row is counted from the bottom through segments of 4, 3 and 3 rows. Row 4 still
        // belongs to index 2; row 5 gives 5 - 4 = 1 in index 1; row 9 gives 9 - 4 - 3 = 2 in index
        // 0. It is set before the parse, which already works out the start.
        LevelRunContext.DebugStart = debugStart;
        LevelLoader.buckets[SegmentType.Level] = LevelText.Parse(SegmentType.Level, text, out _);

        LevelLoader.ChooseSegment(1, 0, SegmentType.Level);

        Assert.Equal(offset, LevelLoader.ChosenSegmentStart);
        Assert.Equal(firstChoice, LevelLoader.ChosenSegmentIndex);
    }

    [Fact]
    public void A_debug_start_beyond_the_course_starts_at_position_zero()
    {
        LevelRunContext.DebugStart = 100;
        using var log = EngineLog.Capture();

        // The course has one row, so row 100 falls in no segment; the parse logs this and goes on
        // from 0 instead of failing.
        var group = LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,1,1,1,1" }), out _);

        Assert.Contains("Debug value not dound, subbing in 0 as starting position for given values", log.Messages);
        Assert.Equal(0, group[0].StartOffset);
    }

    [Fact]
    public void Parse_errors_reach_the_log_while_the_log_switch_is_off()
    {
        // The base class turned the switch on, so it is turned off again here. The one bad cell
        // gives two errors, and both must come through.
        Debuger.EnableLog = false;
        using var log = EngineLog.Capture();

        LevelText.Parse(SegmentType.Level, LevelText.File(new[] { "1,9999,1,1,1", "1,1,1,1,1" }, new[] { "1,1,1,1,1" }), out _);

        Assert.Equal(2, log.Errors.Count());
        Assert.StartsWith("LVLD: ERROR: Bucket LevelA, segment 0 contai", log.Errors.First().Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SegmentType.Level, 0, "LevelA")]
    [InlineData(SegmentType.End, 2, "EndC")]
    [InlineData(SegmentType.End, 25, "EndZ")]
    [InlineData(SegmentType.Start, 26, "StartMAX")]
    public void Segment_ids_read_as_kind_and_letter(SegmentType type, int difficulty, string text)
    {
        var id = new SegmentID(type, difficulty);

        // Letters count from A, so 2 gives C and 25 gives Z. At 26 the letters have run out and
        // the id reads MAX.
        Assert.Equal(text, id.ToString());
        Assert.Equal((int)type, id.TypeAsInt);
        Assert.Equal(difficulty.ToString(), id.DifficultyAsString);
    }
}
