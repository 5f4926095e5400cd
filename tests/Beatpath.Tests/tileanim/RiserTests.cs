/*
 * Checks the pose routines of risers, trees, buildings, pyramids, towers, pillars, crushers and
 * turbines, along with sound panning and the per-frame riser cache. A typical test registers a
 * tile, attaches the nodes its routine moves, puts the ball at a distance with StepAt or
 * StepThrough, and compares node positions, sounds, shakes and registration. Nodes have to be
 * attached before the first step, because the routine moves them during it. Many poses depend on
 * distance alone, so a single step can land in the middle of a movement, while one-time effects
 * need several steps in falling order.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>
/// In these tests d is the number of rows from the ball to the tile, falling as the ball approaches
/// and negative once it has passed: row 20 with the ball at y 17 is d = 3. The p in the notes is
/// the progress through a movement, from 0 to 1.
/// </summary>
public class RiserTests : PoseFixture
{
    /// <summary>
    /// The three forms a registration can carry. The pyramid's landing test uses Alternate, and the
    /// tree and the erupting pillar take a path of their own under Special, where both flags are
    /// set.
    /// </summary>
    private static readonly MathUtils.Tri Plain = new(false);
    private static readonly MathUtils.Tri Alternate = new(true);
    private static readonly MathUtils.Tri Special = new(true, true);

    /// <summary>
    /// Rounding to four digits allows the float arrays to be compared for equality.
    /// </summary>
    private static float[] Heights(Transform[] parts) => parts.Select(p => MathF.Round(p.LocalPosition.y, 4)).ToArray();

    /// <summary>
    /// The last part climbs evenly over the 3 rows from d = 5.65 to 2.65, so 4.15 is halfway:
    /// 0.3125 is half of the full height 0.625 in theme 1, and 0.5 is half of 1 in theme 52. Parts
    /// with a lower index start later, so the first is still at 0 there.
    /// </summary>
    [Theory]
    [InlineData(1, 4.15f, new[] { 0f, 0.2218f, 0.3125f })]
    [InlineData(52, 4.15f, new[] { 0f, 0.3548f, 0.5f })]
    [InlineData(1, 6f, new[] { 0f, 0f, 0f })]
    [InlineData(53, 2.65f, new[] { 1f, 1f, 1f })]
    public void A_risers_parts_extend_last_first_as_the_ball_closes_in(int theme, float d, float[] heights)
    {
        Theme.CurrentWorldThemeNumber = theme;
        var riser = Registered(10, 2, Tile.AnimType.Riser);
        var parts = PartsOn(riser, 3);

        StepAt(10, d);

        Assert.Equal(heights, Heights(parts));
        Assert.True(IsRegistered(10));
    }

    /// <summary>
    /// Three steps yield one sound, and the entry leaves with the parts at full height. Nothing
    /// poses them afterwards, so the final height has to be written before the entry goes.
    /// </summary>
    [Fact]
    public void A_riser_sounds_once_and_leaves_the_registry_past_its_window()
    {
        var riser = Registered(10, 2, Tile.AnimType.Riser);
        var parts = PartsOn(riser, 3);

        StepThrough(10, 3f, 2.6f, 2f);

        Assert.Equal(new[] { riser }, Sounds);
        Assert.False(IsRegistered(10));
        Assert.Equal(new[] { 0.625f, 0.625f, 0.625f }, Heights(parts));
    }

    /// <summary>
    /// With six parts the first is still flat at d = 3, while the last stands at 0.625 * (5.65 - 3)
    /// / 3 = 0.5521. At 2.65 both have reached 0.625, so the delay between parts fits inside the
    /// window however many there are.
    /// </summary>
    [Fact]
    public void A_riser_with_many_parts_raises_the_first_one_only_at_the_end_of_its_window()
    {
        var riser = Registered(10, 2, Tile.AnimType.Riser);
        var parts = PartsOn(riser, 6);

        StepAt(10, 3f);
        Assert.Equal(0f, parts[0].LocalPosition.y);
        Assert.Equal(0.5521f, parts[5].LocalPosition.y, 4);

        StepAt(10, 2.65f);
        Assert.Equal(0.625f, parts[0].LocalPosition.y);
        Assert.Equal(0.625f, parts[5].LocalPosition.y);
    }

    [Fact]
    public void A_failing_riser_reports_the_routine_step_tile_and_world()
    {
        World = 7;
        TileAnimator.Add(At(10, 2), Tile.AnimType.Riser);
        // Empties the square but leaves the entry registered, so the routine meets a missing tile.
        // It is called directly below, and the cycle index is still -1 when it fails.
        Board[At(10, 2)] = null;
        TileAnimator.BallPos = new Vector3(2.5f, 6f, -0.5f);

        var failure = Assert.Throws<TileAnimationException>(() => TileAnimator.RiseRiser(0, 0));

        Assert.StartsWith("===>TileAnimator.RiseRiser==>1==>cycleIndex:-1==>IntTrio:", failure.Message);
        Assert.Contains("=>param(0,0)==>worldNum:7==>", failure.Message);
    }

    /// <summary>
    /// At 13 rows the parts have not started, at 10 they have. The trunk stays at 0 in both cases,
    /// since only the special form raises it.
    /// </summary>
    [Theory]
    [InlineData(13f, false)]
    [InlineData(10f, true)]
    public void A_tree_grows_only_inside_its_window(float d, bool grown)
    {
        var tree = Registered(20, 1, Tile.AnimType.Tree);
        tree.AnimTransform = Node("anim", tree.Transform);
        var parts = PartsOn(tree, 2);

        StepAt(20, d);

        Assert.Equal(grown, parts[0].LocalPosition.y > 0f);
        Assert.Equal(0f, tree.AnimTransform.LocalPosition.y);
    }

    /// <summary>
    /// Progress runs over 10 rows from d = 12.65, so 10.65 is 0.2 and 8.65 is 0.4. The trunk moves
    /// first and in silence; by 0.4 the segments are rising and the sound has played once.
    /// </summary>
    [Fact]
    public void A_special_tree_raises_its_trunk_before_its_segments()
    {
        var tree = Registered(20, 1, Tile.AnimType.Tree, Special);
        tree.AnimTransform = Node("anim", tree.Transform);
        var parts = PartsOn(tree, 2);

        StepAt(20, 10.65f); // p = 0.2

        Assert.True(tree.AnimTransform.LocalPosition.y > 0f);
        Assert.Equal(0f, parts[0].LocalPosition.y);
        Assert.Empty(Sounds);

        StepAt(20, 8.65f); // p = 0.4
        Assert.Equal(0.075f, parts[1].LocalPosition.y, 4);
        Assert.Equal(new[] { tree }, Sounds);
    }

    /// <summary>
    /// Index 5 has no case in RiseBuilding, so it is never moved, and the warning comes once per
    /// step: two steps, two warnings. Among the handled parts a higher index is further up at the
    /// same distance.
    /// </summary>
    [Fact]
    public void A_building_part_beyond_the_fifth_is_reported_every_frame_and_stays_flat()
    {
        var building = Registered(20, 1, Tile.AnimType.Building);
        var parts = PartsOn(building, 6);

        StepThrough(20, 9f, 8f);

        Assert.Equal(2, Warnings.Count(w => w == "Tile Animator: Warning: Received unhandled case of 5 in RiseBuilding"));
        Assert.Equal(0f, parts[5].LocalPosition.y);
        Assert.True(parts[3].LocalPosition.y > parts[0].LocalPosition.y);
    }

    /// <summary>
    /// At d = 2 the main part is still in the air. Both 0.9 and 0.8 lie past the landing, yet there
    /// is one sound and one shake, and the entry is gone.
    /// </summary>
    [Fact]
    public void A_pyramid_with_one_part_lands_once_with_a_sound_and_a_shake()
    {
        var pyramid = Registered(20, 1, Tile.AnimType.Pyramid, Alternate);
        pyramid.AnimTransform = Node("anim", pyramid.Transform);
        var parts = PartsOn(pyramid, 1);

        StepAt(20, 2f);
        Assert.True(pyramid.AnimTransform.LocalPosition.y > 0f);
        StepThrough(20, 0.9f, 0.8f);

        Assert.Equal(0f, pyramid.AnimTransform.LocalPosition.y);
        Assert.Equal(0f, parts[0].LocalPosition.y);
        Assert.Equal(new[] { pyramid }, Sounds);
        Assert.Single(Shakes);
        Assert.False(IsRegistered(20));
    }

    /// <summary>
    /// Progress is (10 - d) / 9, so 7.3 gives 0.3 and 5.5 gives 0.5. A step overshoots to 1.3 times
    /// its height, 0.2438, and then settles; a quarter of the way back to 0.1875 is 0.2297. The
    /// first part stays at 0.
    /// </summary>
    [Fact]
    public void A_pyramids_steps_rise_then_settle_at_their_height()
    {
        var pyramid = Registered(20, 1, Tile.AnimType.Pyramid);
        pyramid.AnimTransform = Node("anim", pyramid.Transform);
        var parts = PartsOn(pyramid, 3);

        StepAt(20, 7.3f); // p = 0.3: the first step on its way up, the last one still down
        Assert.True(parts[1].LocalPosition.y > 0f);
        Assert.Equal(0f, parts[2].LocalPosition.y);

        StepAt(20, 5.5f); // p = 0.5: settling from 1.3 times the step height
        Assert.Equal(1.3f * 0.1875f + (0.1875f - 1.3f * 0.1875f) * 0.25f, parts[2].LocalPosition.y, 4);

        StepAt(20, 2f); // p = 0.89
        Assert.Equal(0.1875f, parts[1].LocalPosition.y, 4);
        Assert.Equal(0f, parts[0].LocalPosition.y);
    }

    [Fact]
    public void A_tower_straightens_its_elements_with_its_top_floor_and_turns_its_top_to_the_ball()
    {
        var tower = Registered(20, 1, Tile.AnimType.Tower);
        var parts = PartsOn(tower, 17);
        // The ball's x matters here because the top turns towards it, so the position is set by
        // hand and the update run directly.
        TileAnimator.BallPos = new Vector3(0.5f, 17f, -0.5f);
        TileAnimator.UpdateAnimation(); // d = 3, p = 0.94

        Assert.Equal(0.5f, parts[0].LocalPosition.y, 3);
        Assert.Equal(0.25f, parts[3].LocalPosition.y, 3);
        Assert.Equal(0f, parts[4].LocalEulerAngles.z, 3);
        Assert.Equal(new[] { tower }, Sounds);
        // The angle is taken from the sideways offset and the -3 rows from tower to ball, and is
        // limited to 90 degrees either way.
        float expected = MathUtils.Clamp(TransformUtils.GetLookAtAngle(0.5f - parts[16].Position.x, -3f), -90f, 90f);
        Assert.Equal(expected, NormalizedAngle(parts[16].LocalEulerAngles.y), 2);
        Assert.True(IsRegistered(20));
    }

    /// <summary>
    /// Maps an angle of 0 to 360 onto -180 to 180, so that 330 compares equal to an expected -30.
    /// </summary>
    private static float NormalizedAngle(float a) => a > 180f ? a - 360f : a;

    /// <summary>
    /// Up is negative z here: the offset of 1 becomes z = -1 at full height. The 9 is a marker pose
    /// that shows whether the routine has written anything yet. After the ball has passed, the
    /// pillar ends at exactly 0 and leaves the registry.
    /// </summary>
    [Fact]
    public void A_pillar_rises_from_below_to_its_height_and_sinks_back_to_zero()
    {
        var pillar = Registered(20, 1, Tile.AnimType.Pillar, Plain, Direction.Null, 1f);
        pillar.AnimTransform = Node("anim", pillar.Transform);
        pillar.AnimTransform.LocalPosition = new Vector3(0f, 0f, 9f);

        StepAt(20, 13f); // 4 - 1 = 3 below: not yet above the path, the display pose stays
        Assert.Equal(9f, pillar.AnimTransform.LocalPosition.z);

        StepAt(20, 3f);
        Assert.Equal(-1f, pillar.AnimTransform.LocalPosition.z, 3);

        StepThrough(20, 0f, -3.6f);
        Assert.Equal(0f, pillar.AnimTransform.LocalPosition.z);
        Assert.False(IsRegistered(20));
    }

    /// <summary>
    /// The eruption marks the pillar's column from its own row 3 back to row 0, where the board
    /// begins, and leaves row 4 ahead alone. The square emptied at row 1 has to receive a new tile,
    /// which is why the root pool is filled first.
    /// </summary>
    [Fact]
    public void An_erupting_pillar_spreads_heat_over_the_rows_the_board_holds()
    {
        FillRootPool();
        var pillar = Registered(3, 2, Tile.AnimType.Pillar, Special, Direction.Null, 1f);
        pillar.AnimTransform = Node("anim", pillar.Transform);
        Board[At(1, 2)] = null;
        var alt = AltSoundOn(pillar);

        StepThrough(3, 10f, 4f);

        for (int r = 0; r <= 3; r++)
        {
            var square = Board[At(r, 2)]!;
            Assert.True(square.IsDangerous);
            Assert.Equal(Tile.DangerType.Heat, square.dangerType);
            Assert.Equal(0.5f, square.hitMarginX);
        }
        Assert.NotNull(Board[At(1, 2)]);
        Assert.False(TileAt(4, 2).IsDangerous);
        Assert.Single(Shakes);
        Assert.True(alt.IsPlaying);
        Assert.Contains(Media.Calls, c => c.StartsWith("pan altSound", StringComparison.Ordinal));
    }

    /// <summary>
    /// The steps are a tenth of a row, fine enough to meet the landing. Since 30 rows are 1.25
    /// strokes, one or two landings may fall inside; what has to hold is that each sound comes with
    /// a shake and that the entry stays registered.
    /// </summary>
    [Fact]
    public void A_crusher_sounds_and_shakes_once_per_stroke_as_its_head_lands()
    {
        var crusher = Registered(20, 1, Tile.AnimType.Crusher);
        crusher.AnimTransform = Node("anim", crusher.Transform);
        crusher.AltAnimTransform = Node("altAnim", crusher.Transform);
        PartsOn(crusher, 2);

        for (float d = 15f; d >= -15f; d -= 0.1f) StepAt(20, d);

        // 30 rows cover a little more than one stroke of 24 rows
        Assert.InRange(Sounds.Count, 1, 2);
        Assert.Equal(Sounds.Count, Shakes.Count);
        Assert.True(IsRegistered(20));
    }

    /// <summary>
    /// The turn is speed times elapsed game time: 55 * 0.01 = 0.55 degrees far away and 1100 * 0.01
    /// = 11 degrees near the ball. The near case also has the parts moved to z = -0.5.
    /// </summary>
    [Theory]
    [InlineData(12f, 55f)]
    [InlineData(2f, 1100f)]
    public void A_turbine_spins_slowly_far_ahead_and_fast_near_the_ball(float d, float degreesPerSecond)
    {
        var turbine = Registered(20, 1, Tile.AnimType.Turbine);
        turbine.AnimTransform = Node("anim", turbine.Transform);
        var parts = PartsOn(turbine, 2);
        Host.Step(0.008f); // 0.01 s of game time

        StepAt(20, d);

        Assert.Equal(degreesPerSecond * 0.01f, turbine.AnimTransform.LocalEulerAngles.y, 2);
        Assert.Equal(d < 3f ? -0.5f : 0f, parts[0].LocalPosition.z);
    }

    /// <summary>
    /// The pan is the sideways offset divided by the given width and limited to -1 and 1: 1.5 / 3 =
    /// 0.5, while 6 / 3 and -4 / 3 are cut off.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-4f, -1f)]
    public void The_pan_follows_the_tiles_side_of_the_ball(float offset, float pan)
    {
        var tile = Registered(20, 0, Tile.AnimType.Save);
        tile.AnimTransform = Node("anim", tile.Transform);
        tile.AnimTransform.Position = new Vector3(2.5f + offset, 20f, 0f);
        TileAnimator.BallPos = new Vector3(2.5f, 18f, -0.5f);

        Assert.Equal(pan, TileAnimator.GetPan(0, 0, 3f), 4);
    }

    /// <summary>
    /// A second batch for the same tile in one frame is reported and dropped, so 0.2 from the first
    /// call is what is read back. A new frame forgets the entry without an explicit clear.
    /// </summary>
    [Fact]
    public void The_riser_cache_keeps_the_first_values_of_a_frame_and_forgets_them_after_it()
    {
        var cache = BatchAnimator.Instance;
        Assert.False(cache.RiserBatched(0, 4));

        cache.BatchRiser(0, 4, 0.1f, 0.2f, 0.3f, false);
        cache.BatchRiser(0, 4, 1f, 1f, 1f, true);

        Assert.True(cache.RiserBatched(0, 4));
        Assert.Equal(0.2f, cache.GetBatchedRiser(0, 4).j);
        Assert.Single(Errors, e => e.StartsWith("Error BRS_RAE - attempt to redundantly batch already existing riser anim values for tile index: ", StringComparison.Ordinal));

        Host.Step();
        Assert.False(cache.RiserBatched(0, 4));
    }
}
