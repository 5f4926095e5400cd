/*
 * Pins the built-in world tables to known values, so that an accidental edit to a length, speed,
 * theme schedule or colour map fails a test. Most tests read the static LevelDesigner arrays
 * directly through two helpers that take a world number. The tests for worlds 22 and 34 also walk
 * a schedule, because their entries depend on the order in which the cursor passes them. Changing
 * a table on purpose means changing the matching totals here as well.
 */
namespace Beatpath.Tests.Level;

public class WorldTableTests : LevelStateTest
{
    /// <summary>
    /// Worlds are numbered from 1 but stored from 0, so World(24) is worldData[23].
    /// </summary>
    private static LevelDesigner.WorldData World(int n) => LevelDesigner.worldData[n - 1];

    private static LevelDesigner.Theme[] Themes(int n) => LevelDesigner.worldThemes[n - 1].themes;

    [Fact]
    public void There_are_54_worlds_named_by_number_with_723_schedule_entries()
    {
        Assert.Equal(54, LevelDesigner.worldData.Length);
        Assert.Equal(54, LevelDesigner.worldThemes.Length);
        Assert.Equal(54, LevelDesigner.worldRhythms.Length);
        Assert.Equal(Enumerable.Range(1, 54).Select(n => n.ToString()), LevelDesigner.worldData.Select(w => w.Name));
        Assert.Equal(723, LevelDesigner.worldThemes.Sum(t => t.themes.Length));
        // A first entry at distance 0 gives each world a theme from its first row.
        Assert.All(LevelDesigner.worldThemes, t => Assert.Equal(0, t.themes[0].Distance));
        // Theme numbers are one more than an index into the 172 colour sets, so a number outside
        // this range would have no set of its own.
        Assert.All(LevelDesigner.worldThemes.SelectMany(t => t.themes), e => Assert.InRange(e.WorldThemeNumber, 1, 172));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(19, 66)]
    [InlineData(22, 125)]
    [InlineData(36, 1)]
    [InlineData(40, 51)]
    [InlineData(53, 1)]
    [InlineData(54, 5)]
    public void Schedule_lengths(int world, int entries) => Assert.Equal(entries, Themes(world).Length);

    [Fact]
    public void Every_world_has_a_goal_and_fixed_difficulty()
    {
        // With difficulty null, the difficulty of a world is its index and does not change with
        // the row.
        Assert.All(LevelDesigner.worldData, w => Assert.True(w.IsNotEndless && !w.HasRandomStart && w.FixedDifficulty && w.difficulty is null));
        Assert.Equal(537, LevelDesigner.worldData.Min(w => w.Length));
        Assert.Equal(24, Array.FindIndex(LevelDesigner.worldData, w => w.Length == 537) + 1);
        Assert.Equal(2326, World(40).Length);
        Assert.Equal(2326, LevelDesigner.worldData.Max(w => w.Length));
    }

    /// <summary>
    /// World 4 depends on the precision: 0.9f is slightly below 0.9, and 1950 times it is about
    /// 1754.99995, which single precision rounds to 1755. Multiplied in double it would floor to
    /// 1754. Rows such as 6524 exceed the longest goal, 2326, so those worlds do not reach their
    /// top speed before the goal.
    /// </summary>
    [Theory]
    [InlineData(4, 1755)]   // 1950 × 0.9 in single precision is 1755 exactly
    [InlineData(6, 1440)]
    [InlineData(26, 6524)]
    [InlineData(41, 4910)]
    [InlineData(48, 1951)]
    [InlineData(31, 1241)]
    [InlineData(1, 719)]
    public void The_row_of_top_velocity_is_the_floored_single_precision_product(int world, int row) =>
        Assert.Equal(row, World(world).RowOfMaxVelocity);

    /// <summary>
    /// The result is 3.75 + share × 4.25, and the share may exceed 1: world 41 goes from 0.7 to
    /// 2.3, so its top is 3.75 + 9.775 = 13.525, well above the global maximum of 8.
    /// </summary>
    [Theory]
    [InlineData(41, 6.725f, 13.525f)]
    [InlineData(28, 8.85f, 8.85f)]
    [InlineData(32, 8.425f, 10.125f)]
    [InlineData(5, 7.1200f, 7.1200f)]
    public void Velocity_percents_map_into_the_global_range_unclamped(int world, float min, float max)
    {
        Assert.Equal(min, World(world).VelocityMin, 3);
        Assert.Equal(max, World(world).VelocityMax, 3);
    }

    [Fact]
    public void Fifteen_worlds_accelerate_and_none_slows_down()
    {
        Assert.Equal(new[] { 1, 3, 8, 15, 26, 29, 30, 32, 35, 39, 40, 41, 44, 49, 53 },
            Enumerable.Range(1, 54).Where(n => World(n).VelocityIsDynamic));
        Assert.All(LevelDesigner.worldData, w => Assert.True(w.VelocityMax >= w.VelocityMin));
    }

    [Fact]
    public void Beat_lengths()
    {
        Assert.Equal(new[] { 3, 16 }, Enumerable.Range(1, 54).Where(n => World(n).BeatLength == 5f));
        // 2 + 27 + 25 makes 54, so no world has another beat length.
        Assert.Equal(27, LevelDesigner.worldData.Count(w => w.BeatLength == 6f));
        Assert.Equal(25, LevelDesigner.worldData.Count(w => w.BeatLength == 7f));
    }

    [Fact]
    public void Twenty_entries_have_no_transition_time()
    {
        // Yields the world number once for each entry with zero time, so the list can be counted
        // by world. 8 + 5 + 7 = 20 leaves none for the other worlds.
        var zero = Enumerable.Range(1, 54).SelectMany(n => Themes(n).Where(t => t.TransitionTime == 0f).Select(_ => n)).ToList();

        Assert.Equal(20, zero.Count);
        Assert.Equal(8, zero.Count(n => n == 15));
        Assert.Equal(5, zero.Count(n => n == 33));
        Assert.Equal(7, zero.Count(n => n == 37));
        Assert.All(LevelDesigner.worldThemes.SelectMany(t => t.themes), t => Assert.True(t.TransitionTime is 0f or 1f));
    }

    [Fact]
    public void Switch_spot_values()
    {
        // The trailing notes give distance, theme number and one letter for each switch that is
        // on, as in P for pyramids and R for the retro effect.
        LevelDesigner.Theme first = Themes(1)[0];           // 0 15 PR
        Assert.Equal((15, true, true, true, false), (first.WorldThemeNumber, first.GeneratePyramids, first.RetroEffect, first.GenerateHammers, first.GenerateTrees));
        LevelDesigner.Theme slashers = Themes(44)[2];       // 505 56 PMSBLR
        Assert.Equal((505, 56), (slashers.Distance, slashers.WorldThemeNumber));
        Assert.True(slashers.GeneratePyramids && slashers.GeneratePalmTrees && slashers.GenerateSlashers && slashers.GenerateBuildings && slashers.GenerateAltPalmTrees && slashers.RetroEffect);
        Assert.False(slashers.GenerateHammers);
        LevelDesigner.Theme grain = Themes(24)[1];          // 9 6 G
        Assert.Equal((9, 6, true), (grain.Distance, grain.WorldThemeNumber, grain.FilmGrainEffect));
        LevelDesigner.Theme last = Themes(52)[^1];          // 1753 171
        Assert.Equal((1753, 171), (last.Distance, last.WorldThemeNumber));
        Assert.Equal((0.0f, 117), (Themes(15)[1].TransitionTime, Themes(15)[1].WorldThemeNumber));

        var all = LevelDesigner.worldThemes.SelectMany(t => t.themes).ToList();
        Assert.All(all, t => Assert.Equal(!t.GenerateSlashers, t.GenerateHammers));
        // These switches are off in the whole table, so turning one on in an entry has to be
        // matched here.
        Assert.All(all, t => Assert.False(t.GenerateHammersAndSlashers || t.GreenMonitorEffect || t.ColorMonitorEffect || t.水特效));
    }

    [Fact]
    public void World_22_keeps_theme_123_from_1437_to_1443_because_its_1411_entry_follows_1439()
    {
        LevelRunContext.WorldNum = 22;
        LevelDesigner.WorldTheme schedule = LevelDesigner.CurrentWorldTheme;
        int i1439 = Array.FindIndex(schedule.themes, t => t.Distance == 1439);
        Assert.Equal(1411, schedule.themes[i1439 + 1].Distance);

        // Called for its effect on the cursor, which stops at the 1437 entry because the next one,
        // 1439, is not reached.
        schedule.ShouldChangeTheme(1438);
        Assert.Equal(123, schedule.CurrentWorldThemeNumber);
        Assert.Equal(1437, schedule.themes[schedule.themeIndexCurrent].Distance);
        // True although the number stays 123: the cursor passes 1439 and goes straight on to the
        // 1411 entry, so the theme of the 1439 entry is not shown.
        Assert.True(schedule.ShouldChangeTheme(1439));
        Assert.Equal(123, schedule.CurrentWorldThemeNumber);
        Assert.Equal(i1439 + 1, schedule.themeIndexCurrent);
        Assert.True(schedule.ShouldChangeTheme(1443));
        Assert.Equal(122, schedule.CurrentWorldThemeNumber);
    }

    [Fact]
    public void World_34_passes_both_entries_at_row_713_in_one_step()
    {
        LevelDesigner.WorldTheme schedule = LevelDesigner.worldThemes[33];
        schedule.ShouldChangeTheme(613);
        Assert.Equal(134, schedule.CurrentWorldThemeNumber);

        // Two entries share row 713, and the cursor goes over the first to rest on the second,
        // index 6. A true result therefore does not promise a different theme number.
        Assert.True(schedule.ShouldChangeTheme(713));

        Assert.Equal(134, schedule.CurrentWorldThemeNumber);
        Assert.Equal(6, schedule.themeIndexCurrent);
    }

    [Fact]
    public void World_18_lists_entries_beyond_its_goal()
    {
        Assert.Equal(1034, World(18).Length);
        // Schedule distances are not limited by the world's length; the entries at 1156 and 1284
        // lie beyond the goal at 1034.
        Assert.Equal(new[] { 1156, 1284 }, Themes(18).Select(t => t.Distance).Where(d => d > 1034));
    }

    [Fact]
    public void Colour_maps()
    {
        Assert.Equal(17, LevelDesigner.crownBackData.Count);
        Assert.Equal(3, LevelDesigner.crownFrontData.Count);
        Assert.Equal(5, LevelDesigner.ExtendTileColor.Count);
        // The cast to Color32 compares whole bytes and so avoids float rounding. The maps are
        // looked up by key, and -1 is a real key.
        Assert.Equal(new Color32(69, 73, 81, 56), (Color32)LevelDesigner.crownBackData[34]);
        Assert.Equal(new Color32(208, 209, 211, 56), (Color32)LevelDesigner.crownBackData[-1]);
        Assert.Equal(new Color32(250, 177, 0, 255), (Color32)LevelDesigner.crownFrontData[17]);
        Assert.Equal(new Color32(130, 68, 98, 255), (Color32)LevelDesigner.ExtendTileColor[50]);
        Assert.Equal(new[] { 36 }, LevelDesigner.ExtendTileColor.Where(kv => kv.Value.a < 1f).Select(kv => kv.Key));
        Assert.Equal(200f / 255f, LevelDesigner.ExtendTileColor[36].a);
    }

    [Fact]
    public void The_velocity_range_is_3_75_to_8()
    {
        Assert.Equal(3.75f, LevelDesigner.GlobalVelocityRange.Min);
        Assert.Equal(8f, LevelDesigner.GlobalVelocityRange.Max);
    }
}
