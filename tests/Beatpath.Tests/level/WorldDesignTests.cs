/*
 * Checks how themes, speed and difficulty follow the row, on small worlds built here, and then the
 * static LevelDesigner queries on the real tables. A WorldTheme has one cursor for the theme on
 * show and one for the theme being generated, and asking about a row moves a cursor, so the order
 * of calls matters. WorldData likewise keeps a flag once a maximum is passed, until Reset clears
 * it. The static queries read LevelRunContext, which must be set before them.
 */
namespace Beatpath.Tests.Level;

public class WorldDesignTests : LevelStateTest
{
    /// <summary>
    /// Entry i gets theme number i + 10 and so the zero-based WorldThemeIndex i + 9: the second
    /// entry has number 11 and index 10.
    /// </summary>
    private static LevelDesigner.Theme[] Schedule(params int[] distances) =>
        distances.Select((d, i) => new LevelDesigner.Theme(d, i + 10, 1f)).ToArray();

    [Fact]
    public void A_theme_without_switch_parameters_has_hammers_only()
    {
        var theme = new LevelDesigner.Theme(120, 7, 0.5f);

        Assert.Equal(7, theme.WorldThemeNumber);
        Assert.Equal(6, theme.WorldThemeIndex);
        Assert.Equal(120, theme.Distance);
        Assert.Equal(0.5f, theme.TransitionTime);
        Assert.True(theme.GenerateHammers);
        Assert.Equal(new bool[16], OtherFlags(theme));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slashers_replace_hammers(bool useSlashers)
    {
        // The sixth switch is the one for slashers. Hammers have no parameter of their own but are
        // its negation, so one of the two is on for either input.
        var theme = new LevelDesigner.Theme(0, 1, 1f, false, false, false, false, false, useSlashers);

        Assert.Equal(useSlashers, theme.GenerateSlashers);
        Assert.Equal(!useSlashers, theme.GenerateHammers);
        Assert.False(theme.GenerateHammersAndSlashers);
    }

    [Fact]
    public void The_full_constructor_sets_each_switch_from_its_parameter()
    {
        // Alternating values make a mix-up of two neighbouring parameters show. GenerateHammers
        // breaks the pattern below because it is derived: slashers are passed as false, so it is
        // true.
        var theme = new LevelDesigner.Theme(0, 1, 1f, true, false, true, false, true, false, true, false, true, false, true, false, true, false, true);

        Assert.Equal(
            new[] { true, false, true, false, true, true, false, true, false, true, false, true, false, true, false, true },
            new[] { theme.GenerateTrees, theme.GenerateTowers, theme.GenerateAltGround, theme.GeneratePyramids, theme.GeneratePalmTrees,
                theme.GenerateHammers, theme.GenerateSlashers, theme.GenerateBuildings, theme.GenerateFloodLights, theme.FilmGrainEffect,
                theme.GenerateAltPalmTrees, theme.GenerateTeslas, theme.RetroEffect, theme.GreenMonitorEffect, theme.ColorMonitorEffect, theme.水特效 });
    }

    private static bool[] OtherFlags(LevelDesigner.Theme t) => new[]
    {
        t.GenerateTrees, t.GenerateTowers, t.GenerateAltGround, t.GeneratePyramids, t.GeneratePalmTrees, t.GenerateSlashers,
        t.GenerateHammersAndSlashers, t.GenerateBuildings, t.GenerateFloodLights, t.FilmGrainEffect, t.GreenMonitorEffect,
        t.ColorMonitorEffect, t.GenerateAltPalmTrees, t.GenerateTeslas, t.RetroEffect, t.水特效,
    };

    [Fact]
    public void A_one_theme_schedule_is_final_from_the_start()
    {
        // With one entry, index 0 is also the last, so both final flags must be set at
        // construction, before a cursor has moved.
        var schedule = new LevelDesigner.WorldTheme(Schedule(0));

        Assert.True(schedule.themeIndexCurrentIsFinal);
        Assert.True(schedule.themeIndexGeneratingIsFinal);
        Assert.False(schedule.ShouldChangeTheme(5000));
        Assert.Equal(schedule.CurrentWorldThemeIndex, schedule.NextWorldThemeIndex);
    }

    [Fact]
    public void A_cursor_passes_every_reached_theme_in_array_order()
    {
        // A cursor looks at the entry right after it. At row 1438 that is 1439, so 1411 waits
        // behind it though its distance is passed; at 1439 both are reached and the cursor goes
        // from 0 to 2. Sorting the schedule would change this.
        var schedule = new LevelDesigner.WorldTheme(Schedule(0, 1439, 1411));

        Assert.False(schedule.ShouldChangeTheme(1438));
        Assert.Equal(10, schedule.NextWorldThemeIndex);
        Assert.True(schedule.ShouldChangeTheme(1439));
        Assert.Equal(2, schedule.themeIndexCurrent);
        Assert.True(schedule.themeIndexCurrentIsFinal);
        Assert.Equal(schedule.CurrentWorldThemeIndex, schedule.NextWorldThemeIndex);
        Assert.False(schedule.ShouldChangeTheme(1439));
    }

    [Fact]
    public void Two_themes_at_one_distance_are_passed_in_one_call()
    {
        var schedule = new LevelDesigner.WorldTheme(Schedule(0, 100, 100, 300));

        Assert.True(schedule.ShouldChangeTheme(150));
        Assert.Equal(2, schedule.themeIndexCurrent);
        // The answer tells whether the cursor moved in this call, so the same row gives false the
        // second time.
        Assert.False(schedule.ShouldChangeTheme(150));
        Assert.False(schedule.themeIndexCurrentIsFinal);
    }

    [Fact]
    public void The_generating_cursor_moves_apart_from_the_current_one_and_gives_the_switches()
    {
        var themes = new[] { new LevelDesigner.Theme(0, 1, 1f), new LevelDesigner.Theme(50, 2, 1f, true, true) };
        var schedule = new LevelDesigner.WorldTheme(themes);

        // Row 60 is past the entry at 50, so objects are already chosen from theme 2 while theme 1
        // is still on show. The Generate switches read this cursor.
        schedule.TryChangeGeneratingTheme(60);

        Assert.Equal(2, schedule.GeneratingWorldThemeNumber);
        Assert.Equal(1, schedule.CurrentWorldThemeNumber);
        Assert.True(schedule.GenerateTowers);
        Assert.True(schedule.themeIndexGeneratingIsFinal);
        Assert.False(schedule.themeIndexCurrentIsFinal);
        schedule.Reset();
        Assert.Equal(1, schedule.GeneratingWorldThemeNumber);
        Assert.False(schedule.GenerateTowers);
    }

    [Fact]
    public void A_cursor_written_past_the_end_does_not_run_on()
    {
        var schedule = new LevelDesigner.WorldTheme(Schedule(0, 10, 20));
        // Index 2 is the last of the three entries, written without the method that moves the
        // cursor. Row 100 is beyond each distance, so the end check must keep it from reading
        // index 3.
        schedule.themeIndexCurrent = 2;

        Assert.False(schedule.ShouldChangeTheme(100));
        Assert.Equal(2, schedule.themeIndexCurrent);
    }

    /// <summary>
    /// After the name and length come the start and top velocity as shares of the global range, the
    /// share of the length where the top is reached, and the beat length: 3.75 rises to 8 over 1000
    /// rows.
    /// </summary>
    private static LevelDesigner.WorldData Dynamic() => new("t", 1000, 0f, 1f, 1f, 6f);

    [Fact]
    public void Velocity_grows_with_the_row_and_sticks_at_its_maximum_once_passed()
    {
        var world = Dynamic();

        Assert.Equal(1000, world.RowOfMaxVelocity);
        Assert.Equal((3.75f + 8f) / 2f, world.GetVelocity(500), 4);
        Assert.Equal(8f, world.GetVelocity(1000));
        Assert.False(world.VelocityIsMaxed);
        // The flag is set by a row beyond RowOfMaxVelocity, not by that row itself. From then on
        // the row is ignored, so row 500 gives 8 until Reset.
        Assert.Equal(8f, world.GetVelocity(1001));
        Assert.True(world.VelocityIsMaxed);
        Assert.Equal(8f, world.GetVelocity(500));
        world.Reset();
        Assert.Equal(5.875f, world.GetVelocity(500), 4);
    }

    [Fact]
    public void Time_and_rows_of_an_accelerating_world()
    {
        var world = Dynamic();

        // below the maximum: constant acceleration from Min to v over the rows
        float v = world.GetVelocity(400);
        // From v² = Min² + 2 × a × rows, a is (v² - Min²) / 800 and the time is (v - Min) / a.
        // Here v is 5.45, a is 0.01955 and the time is about 86.96.
        float expected = (v - 3.75f) / ((v * v - 3.75f * 3.75f) / 800f);
        Assert.Equal(expected, world.TimeOf(400), 4);
        Assert.False(world.VelocityIsMaxed);
        // past it: 2 × rows / (Min + Max), and the flag is set
        Assert.Equal(2f * 1500 / (3.75f + 8f), world.TimeOf(1500), 3);
        Assert.True(world.VelocityIsMaxed);

        // 10 s: 37.5 rows at the start velocity and 1.25 more from the acceleration, plus three rows
        world.Reset();
        // The sum is about 41.75 and its fraction is dropped. Reset comes first because
        // TimeOf(1500) left the maximum flag set.
        Assert.Equal(41, world.RowOf(10));
    }

    [Fact]
    public void A_static_world_runs_at_its_maximum()
    {
        var world = new LevelDesigner.WorldData("s", 800, 0.5f, 0.5f, 1f, 7f);

        Assert.True(world.VelocityIsStatic);
        Assert.Equal(5.875f, world.GetVelocity(10));
        Assert.Equal(100 / 5.875f, world.TimeOf(100));
        // 7 × 5.875 is 41.125, and the three extra rows make 44.125, cut to 44.
        Assert.Equal(44, world.RowOf(7));
        Assert.False(world.VelocityIsMaxed);
    }

    [Fact]
    public void A_world_without_a_goal_is_endless_with_a_random_start()
    {
        var world = new LevelDesigner.WorldData("endless");

        Assert.Equal(-1, world.Length);
        Assert.True(world.IsEndless && world.HasRandomStart && !world.IsNotEndless);
        Assert.Equal(8f, world.VelocityMax);
        Assert.Equal(6f, world.BeatLength);
        Assert.True(world.FixedDifficulty && world.DifficultyIsMaxed);
    }

    [Fact]
    public void Where_the_time_formula_has_no_value_the_time_is_taken_at_the_start_velocity()
    {
        // With zero rows the acceleration would be 0 / 0; rows divided by the start velocity gives
        // 0 instead.
        Assert.Equal(0f, Dynamic().TimeOf(0));
        // A null length makes RowOfMaxVelocity negative, so the speed stays at 3.75. With no gain
        // in speed the formula again has no value, and 300 / 3.75 = 80 is used.
        var endless = new LevelDesigner.WorldData("e", null, 0f, 1f, 1f, 6f);
        Assert.True(endless.RowOfMaxVelocity < 0);
        Assert.Equal(3.75f, endless.GetVelocity(300));
        Assert.Equal(300 / 3.75f, endless.TimeOf(300));
    }

    [Fact]
    public void Fixed_difficulty_is_the_world_index()
    {
        LevelRunContext.WorldNum = 12;

        Assert.Equal(11, Dynamic().GetDifficulty(300));
    }

    [Fact]
    public void Variable_difficulty_ramps_then_sticks_at_its_maximum()
    {
        // Difficulty climbs from 2 to 10 over half of 1000 rows, so row 250 gives 2 + 8 × 0.5 = 6.
        // Unlike velocity, the flag is already set by the row of the maximum itself, 500.
        var world = new LevelDesigner.WorldData("v", 1000, 0.5f, 0.5f, 1f, 6f, 2, 10, 0.5f);

        Assert.True(world.VariableDifficulty);
        Assert.Equal(500, world.RowOfMaxDifficulty);
        Assert.Equal(2, world.GetDifficulty(0));
        Assert.Equal(6, world.GetDifficulty(250));
        Assert.Equal(10, world.GetDifficulty(500));
        Assert.True(world.DifficultyIsMaxed);
        Assert.Equal(10, world.GetDifficulty(0));
        world.Reset();
        Assert.False(world.DifficultyIsMaxed);
    }

    [Fact]
    public void Random_difficulty_is_drawn_from_the_range()
    {
        var world = new LevelDesigner.WorldData("r", 1000, 0.5f, 0.5f, 1f, 6f, 3, 5);
        // Each GetDifficulty call takes a new draw, so the script needs two values. The second,
        // 0.99, shows that the upper end 5 belongs to the range.
        EngineRandom.Source = new EngineRandom.ScriptedSource(0f, 0.99f);

        Assert.True(world.RandomDifficulty);
        Assert.Equal(3, world.GetDifficulty(10));
        Assert.Equal(5, world.GetDifficulty(10));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(54)]
    public void A_bad_world_index_for_the_starting_theme_logs_and_answers_zero(int worldIndex)
    {
        using var log = EngineLog.Capture();

        Assert.Equal(0, LevelDesigner.GetStartingThemeIndexFor(worldIndex));
        string error = Assert.Single(log.Errors).Message;
        Assert.Contains("GetStartingThemeFor", error);
        Assert.Contains(worldIndex.ToString(), error);
        Assert.Contains("0 to 53", error);
    }

    /// <summary>
    /// World numbers start at 1, so 0 is refused here although it is a valid world index. Each of
    /// the two lookups logs its own error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(55)]
    public void A_bad_world_number_for_a_theme_number_logs_and_answers_zero(int worldNumber)
    {
        using var log = EngineLog.Capture();

        Assert.Equal(0, LevelDesigner.GetStartingThemeNumberFor(worldNumber));
        Assert.Equal(0, LevelDesigner.GetThemeNumberByWorldNumberAddIndex(worldNumber, 0));
        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("1 to 54", e.Message));
    }

    [Fact]
    public void The_current_world_queries_follow_the_world_number()
    {
        LevelRunContext.WorldNum = 22;
        LevelRunContext.StartOffset = 0;

        Assert.Equal("22", LevelDesigner.WorldName);
        Assert.Equal(2143, LevelDesigner.WorldLength);
        Assert.Equal(7f, LevelDesigner.BeatLength);
        Assert.Equal(23, LevelDesigner.CurrentWorldThemeNumber);
        Assert.Equal(84, LevelDesigner.GetStartingThemeNumberFor(54));
        Assert.Equal("MAX", LevelDesigner.MaxDifficultyAsChar);
        Assert.Equal("23", LevelDesigner.NextWorldName);

        // More than a query: this call moves the current cursor, which is why the theme number
        // goes from 23 to 11 on the next line.
        Assert.True(LevelDesigner.ShouldRecolorWorld(338));
        Assert.Equal(11, LevelDesigner.CurrentWorldThemeNumber);
        LevelDesigner.TryChangeGeneratingTheme(340);
        Assert.True(LevelDesigner.GenerateTeslas);
    }

    [Fact]
    public void A_debug_start_offset_moves_the_cursors_by_rows_into_the_level()
    {
        LevelRunContext.WorldNum = 2;
        LevelRunContext.StartOffset = 100;

        Assert.True(LevelDesigner.ShouldRecolorWorld(23));
        Assert.Equal(5, LevelDesigner.CurrentWorldThemeNumber);
    }

    [Fact]
    public void Reset_puts_every_world_back_to_its_start()
    {
        // The tables are static and shared, so state left by these far rows would carry over into
        // whatever uses the worlds next.
        foreach (var w in LevelDesigner.worldData) w.GetVelocity(100000);
        foreach (var t in LevelDesigner.worldThemes) t.ShouldChangeTheme(100000);

        LevelDesigner.Reset();

        Assert.All(LevelDesigner.worldData, w => Assert.False(w.VelocityIsMaxed));
        Assert.All(LevelDesigner.worldThemes, t => Assert.Equal(0, t.themeIndexCurrent));
        // A world with a single entry is final even at index 0, so Reset must work the flag out
        // again and not just clear it.
        Assert.All(LevelDesigner.worldThemes, t => Assert.Equal(t.themeIndexFinal == 0, t.themeIndexCurrentIsFinal));
    }
}
