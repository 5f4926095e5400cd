using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>
/// The steering bot playing world 1 laid as small courses through the real run: what it gets past with touches
/// alone, and how the report tells where and how a run that cannot be got through ended.
/// </summary>
public class AutoPlayTests : RunFixture
{
    private PlayReport Play()
    {
        var report = new PlayReport(1);
        AutoPlay.Play(Run, 1, new PlayOptions(), report);
        return report;
    }

    // a course ("row:codes" of the rows that are not plain ground, travel order) and the row and kind of death
    // expected ("" when the bot must get through)
    public static TheoryData<string, string[], int, string> Courses => new()
    {
        { "plain ground", Array.Empty<string>(), -1, "" },
        // the middle lane ends in a hole: the bot changes lanes in time
        { "a hole in the middle lane", new[] { "20:1,1,0,1,1", "21:1,1,0,1,1", "22:1,1,0,1,1" }, -1, "" },
        // an obstacle in front of the ball, then a way round only on the far left
        { "an obstacle, then a narrowing to the left edge", new[] { "16:1,1,21,1,1", "24:1,0,0,0,0", "25:1,0,0,0,0", "26:1,0,0,0,0" }, -1, "" },
        // a slasher beside the middle lane sweeps over it
        { "a slasher whose sweep reaches the middle lane", new[] { "18:0,1,1,105,1" }, -1, "" },
        // fragile ground whose rows alternate kinds: each row drops alone, behind the ball
        { "fragile rows of alternating kinds", Enumerable.Range(14, 10).Select(r => $"{r}:" + (r % 2 == 0 ? "3,3,3,3,3" : "4,4,4,4,4")).ToArray(), -1, "" },
        // a block of one fragile kind drops as a whole a row after the ball touched it
        { "a block of one fragile kind", Enumerable.Range(14, 6).Select(r => $"{r}:3,3,3,3,3").ToArray(), 15, "fell through GroundFragile0" },
        { "a hole across the path", new[] { "14:0,0,0,0,0", "15:0,0,0,0,0" }, 14, "fell into the void" },
        { "obstacles across the path", new[] { "14:21,21,21,21,21" }, 14, "hit by EnemyRiser" },
    };

    private static (int Row, string Codes)[] Rows(string[] rows) =>
        rows.Select(r => (int.Parse(r[..r.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture), r[(r.IndexOf(':') + 1)..])).ToArray();

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_bot_gets_through_what_can_be_got_through_and_the_report_says_where_and_how_it_ended(string what, string[] rows, int deathRow, string death)
    {
        Course(60, Rows(rows));
        var report = Play();
        Assert.True(report.Failure.Length == 0, $"{what}: {report.Failure}");
        var errors = Log.Errors.Select(e => e.Message).ToList();
        // the course's pieces are all in world 1's pools: no frame of the run failed
        Assert.DoesNotContain(errors, e => e.Contains("frame step", StringComparison.Ordinal));
        if (death.Length == 0)
        {
            Assert.True(report.Finished, $"{what}: {report.Line()}\n{string.Join("\n", errors)}\n{string.Join("\n", report.Trace)}");
            Assert.Equal(-1, report.DeathRow);
            Assert.StartsWith("world 01: finished: ", report.Line());
            return;
        }
        Assert.False(report.Finished);
        Assert.Equal(deathRow, report.DeathRow);
        Assert.Contains(death, report.DeathKind);
        Assert.Contains($"DIED: died at row {deathRow}", report.Line());
    }

    [Fact]
    public void The_report_counts_the_rows_the_jumps_and_the_gems_on_the_course()
    {
        Course(60, (12, "1,1,81,1,1"), (16, "1,1,2,1,1"), (30, "81,1,1,1,81"));
        var report = Play();
        Assert.True(report.Finished, report.Line());
        // the course is laid again and again to the world's length: each time a jump pad and three gems, and the
        // portal's jump at the start
        Assert.True(report.Jumps >= 2);
        Assert.Equal(3 * (report.Jumps - 1), report.GemsOnCourse);
        Assert.True(report.Rows >= 59, $"the ball got to row {report.Rows}");
        Assert.True(report.Seconds > 5f);
        Assert.True(report.Frames > 0 && report.WallSeconds > 0);
    }

    [Fact]
    public void The_bot_touches_nothing_but_the_screen()
    {
        // a hole across the path: the bot may steer as it likes, the run's rules stay the run's
        Course(60, (20, "0,0,0,0,0"));
        var report = Play();
        Assert.Equal(20, report.DeathRow);
        Assert.False(GameManager.Not_Death || GameManager.Game_Not_Death);
        Assert.True(GameManager.trevo, "a float shield was armed");
    }

    [Fact]
    public void A_finger_that_steers_off_the_board_is_reported_as_the_worlds_death_off_the_board()
    {
        Course(60);
        Assert.True(Run.SetUp(1));
        Run.Step(AutoPlay.SettleFrames);
        var watch = new PlayWatch();
        Run.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        // the finger drags beyond the left edge of the screen, as a bot that steers for a lane left of the board would
        for (int i = 0; i < 900 && !watch.Ended; i++)
        {
            watch.Observe();
            Run.MoveTo(-Run.ScreenWidth);
            Run.Step();
        }
        var report = new PlayReport(1);
        watch.Fill(report);
        Assert.True(watch.Ended, "the run ended");
        Assert.False(report.Passed);
        Assert.StartsWith("steered off the board (x -", report.DeathKind);
        Assert.Contains("fell into the void", report.DeathKind);
        Assert.Contains($"DIED: died at row {report.DeathRow}", report.Line());
    }

    [Fact]
    public void A_play_stopped_after_its_rows_counts_as_passed_with_the_ball_alive()
    {
        Course(200);
        var report = new PlayReport(1);
        AutoPlay.Play(Run, 1, new PlayOptions { MaxRows = 50 }, report);
        Assert.True(report.StoppedAlive && report.Passed && !report.Finished, report.Line());
        Assert.True(report.Rows >= 50);
        Assert.Contains("alive after", report.Line());
    }
}

/// <summary>Worlds that cannot be played, and the lines of the play command.</summary>
public class PlayCommandTests
{
    [Fact]
    public void A_world_that_cannot_be_set_up_fails_with_its_reason_and_the_next_world_still_plays()
    {
        var root = Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!;
        var output = new StringWriter();
        int code = Beatpath.ContentTool.Worlds.PlayCommand.Run(new Beatpath.ContentTool.ContentContext(root, validateOnly: true),
            new[] { LevelDesigner.MaxDifficulty + 1, 1 }, trace: false, kinds: false, output);
        var lines = output.ToString().Split('\n');
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith($"world {LevelDesigner.MaxDifficulty + 1}: FAILED: ", StringComparison.Ordinal) && l.Contains("not in the world table", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("world 01: finished: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("play: 1 of 2 world(s) finished, 1 failed", StringComparison.Ordinal));
    }

    // a world, the kind chosen (none: what the scratch store holds), the kind the run's ball was set up with
    [Theory]
    [InlineData(5, BallManager.BallType.ShieldBall, BallManager.BallType.ShieldBall)]
    [InlineData(5, BallManager.BallType.DefaultBall, BallManager.BallType.DefaultBall)]
    // world 34 hands its own kind to a player's first run; a chosen kind is played as by a player who has been there
    [InlineData(34, null, BallManager.BallType.SnowBall)]
    [InlineData(34, BallManager.BallType.DefaultBall, BallManager.BallType.DefaultBall)]
    [InlineData(34, BallManager.BallType.FloatBall, BallManager.BallType.FloatBall)]
    public void A_chosen_ball_kind_is_the_kind_the_run_sets_the_ball_up_with(int world, BallManager.BallType? chosen, BallManager.BallType used)
    {
        string content = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        var report = AutoPlay.Play(world, content, new PlayOptions { BallKind = chosen, MaxRows = 30 });
        Assert.True(report.Passed, report.Line());
        Assert.Equal(used, report.BallKind);
        Assert.Equal(used != BallManager.BallType.DefaultBall, report.Line().Contains($"({used})", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GMHK: ERROR: the screen TutorialViewModule (the first tutorial) is not wired yet: no tutorial is shown and the start is not held", true)]
    [InlineData("GMHK: ERROR: MaterialManager texture sets is missing: there is no theme texture set; the materials keep their own textures", false)]
    [InlineData("Ball: the motion of the state BrideUp is not built yet; the ball rolls on", true)]
    [InlineData("GameManager: the particle effect Particles_PickupBox waits for the particle effects; nothing is shown", true)]
    [InlineData("TilePlay: a tile asked for the snow-man form, which nothing in the run provides yet", true)]
    [InlineData("GameManager: the frame step of world 3 failed, the run ends as a death: NullReferenceException: x", false)]
    [InlineData("BallManager: the stored ball kind \"x\" is no kind; the newest owned kind 1 is used", false)]
    public void Only_the_notes_of_parts_not_built_yet_are_no_faults_of_a_play(string error, bool note)
    {
        var report = new PlayReport(1) { Finished = true };
        report.AddError(error);
        report.AddError(error);
        Assert.Equal(note, PlayReport.IsNoteOfUnbuiltPart(error));
        Assert.Equal(note ? 0 : 1, report.Faults.Count);
        Assert.Equal(note, report.Passed);
        Assert.Equal(!note, report.Line().Contains("FAILED: 1 error(s) logged, the first: " + error, StringComparison.Ordinal));
    }

    [Fact]
    public void The_summary_fails_on_a_world_not_finished_and_on_a_run_that_logged_a_fault()
    {
        var finished = new PlayReport(1) { Finished = true, Frames = 600, WallSeconds = 0.01 };
        var died = new PlayReport(3) { DeathRow = 10 };
        var kind = new PlayReport(1) { StoppedAlive = true, BallKind = BallManager.BallType.FloatBall };
        var output = new StringWriter();
        Assert.Equal(0, Beatpath.ContentTool.Worlds.PlayCommand.Summarise(new[] { finished }, new[] { kind }, 1, output));
        Assert.Contains("1 of 1 world(s) finished, 0 failed", output.ToString());
        output = new StringWriter();
        Assert.Equal(1, Beatpath.ContentTool.Worlds.PlayCommand.Summarise(new[] { finished, died }, Array.Empty<PlayReport>(), 1, output));
        Assert.Contains("failed: worlds 3", output.ToString());
        kind.AddError("GameManager: the frame step of world 1 failed");
        output = new StringWriter();
        Assert.Equal(1, Beatpath.ContentTool.Worlds.PlayCommand.Summarise(new[] { finished }, new[] { kind }, 1, output));
        Assert.Contains("not passed: world 1 FloatBall", output.ToString());
        // a world the bot finished with a fault logged on the way fails too
        var faulty = new PlayReport(2) { Finished = true };
        faulty.AddError("TileAnimator: the rise of a tower failed");
        output = new StringWriter();
        Assert.Equal(1, Beatpath.ContentTool.Worlds.PlayCommand.Summarise(new[] { finished, faulty }, Array.Empty<PlayReport>(), 1, output));
        Assert.Contains("1 of 2 world(s) finished, 1 failed", output.ToString());
        Assert.Contains("failed: worlds 2", output.ToString());
    }

    [Fact]
    public void The_report_and_the_summary_count_the_player_s_seconds_not_the_game_clock_s()
    {
        // 600 frames of 1/60 s are ten seconds of the player's, however fast the game's clock runs, stepped here
        // in a twentieth of a second
        var report = new PlayReport(1) { Finished = true, Frames = 600, WallSeconds = 0.05 };
        Assert.Equal(10f, report.Seconds, 4);
        Assert.Equal(200.0, report.Rate, 3);
        Assert.Contains(", 10.0 s,", report.Line());
        var output = new StringWriter();
        Beatpath.ContentTool.Worlds.PlayCommand.Summarise(new[] { report }, Array.Empty<PlayReport>(), 0.1, output);
        Assert.Contains("10 s of the player's time in 0.1 s: 200 player seconds per second of stepping, 100 with the set-ups", output.ToString());
    }

    [Theory]
    [InlineData("play", "0")]
    [InlineData("play", "55")]
    [InlineData("play", "--fast")]
    [InlineData("validate", "--trace")]
    public void A_bad_option_of_the_play_command_exits_with_2(string verb, string option) =>
        Assert.Equal(2, Beatpath.ContentTool.Program.Main(new[] { verb, option }));
}
