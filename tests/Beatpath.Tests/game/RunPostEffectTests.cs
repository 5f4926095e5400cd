using Quality = Beatpath.Look.DeviceQualityChecker.Quality;

namespace Beatpath.Tests.Game;

/// <summary>
/// The camera filters of a run: at set-up the run camera carries the filter components and the current theme's
/// filters are on (none at the lowest quality), with the tiles' flags saying which; at the row where the world's
/// schedule changes theme the filters and flags follow the new theme.
/// </summary>
public sealed class RunPostEffectTests : RunFixture
{
    public override void Dispose()
    {
        DeviceQualityChecker.Reset();
        base.Dispose();
    }

    private static PostEffectSwitches SwitchesOf(LevelDesigner.Theme t)
    {
        var s = PostEffectSwitches.None;
        if (t.FilmGrainEffect) s |= PostEffectSwitches.FilmGrain;
        if (t.GreenMonitorEffect) s |= PostEffectSwitches.GreenMonitor;
        if (t.ColorMonitorEffect) s |= PostEffectSwitches.ColorMonitor;
        if (t.RetroEffect) s |= PostEffectSwitches.Retro;
        if (t.水特效) s |= PostEffectSwitches.Water;
        return s;
    }

    private static PostEffectSwitches TileFlags()
    {
        var s = PostEffectSwitches.None;
        if (Tile.isFilmGrain) s |= PostEffectSwitches.FilmGrain;
        if (Tile.isGreenEffect) s |= PostEffectSwitches.GreenMonitor;
        if (Tile.isColorEffect) s |= PostEffectSwitches.ColorMonitor;
        if (Tile.isRetroEffect) s |= PostEffectSwitches.Retro;
        if (Tile.isWaterEffect) s |= PostEffectSwitches.Water;
        return s;
    }

    // the first world whose schedule changes its filters early on, with the row of the change
    private static (int World, int Row, PostEffectSwitches Before, PostEffectSwitches After) WorldWithFilterChange()
    {
        for (int w = 0; w < LevelDesigner.worldThemes.Length; w++)
        {
            var themes = LevelDesigner.worldThemes[w].themes;
            if (themes.Length < 2 || themes[1].Distance <= 0 || themes[1].Distance > 300) continue;
            var (a, b) = (SwitchesOf(themes[0]), SwitchesOf(themes[1]));
            if (a != b) return (w + 1, themes[1].Distance, a, b);
        }
        throw new InvalidOperationException("no world changes its filters in its first 300 rows");
    }

    [Theory]
    [InlineData(Quality.High)]
    [InlineData(Quality.Low)]
    [InlineData(Quality.Pour)]
    public void The_set_up_turns_on_the_starting_themes_filters_above_the_lowest_quality(Quality quality)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        var (world, _, before, _) = WorldWithFilterChange();
        Assert.True(Run.SetUp(world), GameManager.SetUpFailure);

        var expected = quality == Quality.Pour ? PostEffectSwitches.None : before;
        Assert.Equal(expected, TileFlags());
        var manager = CameraPostEffectManager.Of(GameManager.m_mainCamera);
        Assert.NotNull(manager);
        Assert.Same(manager, CameraControl.postEffectManager);
        bool anyOn = manager!.SceneObject.GetComponents<PostEffect>().Any(e => e.Enabled);
        Assert.Equal(expected != PostEffectSwitches.None && (quality != Quality.Low || (expected & ~PostEffectSwitches.Retro) != 0), anyOn);
    }

    [Theory]
    [InlineData(Quality.High, true)]
    [InlineData(Quality.Low, false)]
    [InlineData(Quality.Pour, false)]
    public void The_runs_tile_animations_follow_the_players_quality(Quality quality, bool high)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // the shadows and effects meant for High quality show only there
        Assert.Equal(high, TileAnimRun.QualityIsHigh());
    }

    [Fact]
    public void At_the_row_of_a_theme_change_the_filters_follow_the_new_theme()
    {
        DeviceQualityUtil.SetDefaultQuality(Quality.High);
        var (world, row, before, after) = WorldWithFilterChange();
        Assert.True(Run.SetUp(world), GameManager.SetUpFailure);
        Assert.Equal(before, TileFlags());
        GameManager.Not_Death = true;
        Run.Step(40);
        Run.Tap(Run.ScreenWidth * 0.5f);
        RollTo(row - 1);
        Assert.Equal(before, TileFlags());
        RollTo(row + 1);
        Assert.Equal(after, TileFlags());
    }
}
