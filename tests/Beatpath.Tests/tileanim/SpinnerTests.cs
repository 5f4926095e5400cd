/*
 * Checks tile animation that follows the distance to the ball: hammers, slashers, radio towers,
 * floaters, sliders and rollers. A test registers a tile at a row and column, hangs the nodes its
 * kind moves on it by hand, and poses the row at chosen distances. Poses are read back from those
 * nodes, while sounds, shakes and media calls are read from the fixture's logs, which grow over
 * the steps of a test. Order matters, because some kinds act once at a crossing and then leave the
 * registry.
 */
namespace Beatpath.Tests.TileAnim;

public class SpinnerTests : PoseFixture
{
    /// <summary>
    /// The two values pick the slasher forms that turn opposite ways; the slider tests pass Plain
    /// to reach the direction argument after it.
    /// </summary>
    private static readonly MathUtils.Tri Plain = new(false);
    private static readonly MathUtils.Tri Alternate = new(true);

    [Fact]
    public void A_hammer_sounds_at_the_top_and_the_bottom_of_each_swing_and_never_on_its_first_frame()
    {
        float beat = LevelDesigner.BeatLength;
        var hammer = Registered(30, 2, Tile.AnimType.BinaryHammer);
        hammer.AnimTransform = Node("anim", hammer.Transform);
        var phases = new List<float>();
        var sounded = new List<int>();

        int frame = 0;
        // A step of a twentieth of a beat makes 40 frames per two-beat swing, so a crossing of
        // half phase shows between neighbouring frames.
        for (float d = 10f; d >= 10f - 4f * beat; d -= beat / 20f, frame++)
        {
            StepAt(30, d);
            phases.Add(TileAnimator.m_distanceCycle);
            if (Sounds.Count > sounded.Count) sounded.Add(frame);
        }

        // An empty list yields -1 and passes here, but the range check below rejects it. A sound
        // on frame 0 would leave phases[f - 1] without an earlier frame.
        Assert.NotEqual(0, sounded.FirstOrDefault(-1));
        Assert.InRange(sounded.Count, 3, 5); // two swings of two beats each: a sound at each top and bottom
        // The comparison >= binds tighter than !=, so this asks whether the phase changed halves
        // since the frame before: 0.48 to 0.53 passes, and so does the wrap from 0.98 to 0.03.
        foreach (int f in sounded) Assert.True(phases[f] >= 0.5f != phases[f - 1] >= 0.5f);
        Assert.Equal(sounded.Count, Shakes.Count);
    }

    [Fact]
    public void The_two_slasher_forms_turn_opposite_ways_half_a_cycle_apart()
    {
        var plain = Registered(20, 1, Tile.AnimType.BinarySlasher, Plain);
        var other = Registered(20, 3, Tile.AnimType.BinarySlasher, Alternate);
        plain.AnimTransform = Node("anim", plain.Transform);
        other.AnimTransform = Node("anim", other.Transform);

        StepAt(20, 3f); // plain phase 0.625, alternate 0.125
        float expectPlain = -360f * FloatAnim.SteppedWave01(0.625f, 2);
        float expectOther = 360f * FloatAnim.SteppedWave01(0.125f, 2);

        Assert.Equal(Wrap(expectPlain), Wrap(plain.AnimTransform.LocalEulerAngles.y), 2);
        Assert.Equal(Wrap(expectOther), Wrap(other.AnimTransform.LocalEulerAngles.y), 2);
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so a turn is added before the second %: -90
    /// becomes 270 and 450 becomes 90, and angles a whole turn apart compare equal.
    /// </summary>
    private static float Wrap(float a) => ((a % 360f) + 360f) % 360f;

    [Fact]
    public void A_radio_tower_lights_up_once_far_ahead_and_sends_its_pulse_within_ten_rows()
    {
        var tower = Registered(30, 2, Tile.AnimType.RadioTower);
        tower.TileParticle = Particles("Particle", tower.Transform);
        tower.TileParticle.SceneObject.SetActive(false);

        StepThrough(30, 12f, 11f, 10f);
        // Three steps give one play, so the lighting is not repeated per step. Exactly ten rows is
        // still too far for the pulse, which comes at 9.9.
        Assert.Single(Media.Of("play"));
        Assert.True(tower.TileParticle.SceneObject.ActiveSelf);
        Assert.Empty(Sounds);

        StepAt(30, 9.9f);
        Assert.Equal(new[] { tower }, Sounds);
        Assert.False(IsRegistered(30));
        Assert.Empty(Media.Of("stop"));
    }

    [Fact]
    public void A_radio_tower_registered_behind_the_ball_puts_its_particles_out()
    {
        var tower = Registered(3, 2, Tile.AnimType.RadioTower);
        tower.TileParticle = Particles("Particle", tower.Transform);

        StepAt(3, -1f);
        // One row behind keeps the tower registered and two rows behind releases it.
        Assert.True(IsRegistered(3));
        StepAt(3, -2f);

        Assert.False(IsRegistered(3));
        Assert.False(tower.TileParticle.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "clear Particle", "stop Particle" }, Media.Calls);
    }

    [Fact]
    public void A_floater_rises_turning_over_then_tips_onto_its_parts_and_lands()
    {
        var floater = Registered(20, 2, Tile.AnimType.Floater);
        floater.AnimTransform = Node("anim", floater.Transform);
        var parts = PartsOn(floater, 2);
        floater.ShadowAltTransform = Node("shadowAlt", floater.Transform);

        StepAt(20, 6.5f);
        Assert.Equal(-1f, floater.AnimTransform.LocalPosition.z, 4);
        // The small shift keeps an angle a hair under zero from wrapping to nearly 360 and missing
        // the expected 0.
        Assert.Equal(0f, Wrap(floater.AnimTransform.EulerAngles.x + 0.001f), 1);

        StepAt(20, 1.5f);
        Assert.Equal(70.45f * FloatAnim.ImpactLate(0.5f), parts[0].LocalEulerAngles.x, 2);
        // At 1.5 rows the tipping is half done, so the shadow has grown from 0.46 to 0.46 + 0.27 =
        // 0.73.
        Assert.Equal(0.46f + 0.54f * 0.5f, floater.ShadowAltTransform.LocalScale.x, 4);

        StepAt(20, 0.9f);
        Assert.Equal(new[] { floater }, Sounds);
        Assert.Equal(Vector3.One, floater.ShadowAltTransform.LocalScale);
        Assert.False(IsRegistered(20));
    }

    [Fact]
    public void Sliders_at_opposite_edges_moving_opposite_ways_take_the_same_phase_and_mirror_each_other()
    {
        var right = Registered(20, 0, Tile.AnimType.Slider, Plain, Direction.Right);
        var left = Registered(20, 4, Tile.AnimType.Slider, Plain, Direction.Left);
        right.SliderTransform = Node("slider", right.Transform);
        left.SliderTransform = Node("slider", left.Transform);

        StepAt(20, 7f);

        // Offsets are indexed by order in the row, not by column. Both entries hold the same one,
        // so the mirroring does not come from the phase, which is 0.35 + 0.2 + 0.0125 = 0.5625 for
        // both.
        var row = RowOf(20);
        Assert.Equal(-0.2f, row.GetOffset(0));
        Assert.Equal(-0.2f, row.GetOffset(1));
        float w = FloatAnim.Wave11(7f / 20f + 0.2f + 0.0125f);
        Assert.Equal(2.5f - 2f * w, right.SliderTransform.Position.x, 4);
        Assert.Equal(5f, right.SliderTransform.Position.x + left.SliderTransform.Position.x, 4);
    }

    [Fact]
    public void A_slider_keeps_the_offset_its_level_gave_it_and_a_roller_rolls_its_drum()
    {
        // The last argument is the level's offset. The phase is d / 20 less that offset, so 5 rows
        // give 0 and 10 rows give 0.25.
        var roller = Registered(20, 2, Tile.AnimType.Roller, Plain, Direction.Right, 0.25f);
        roller.SliderTransform = Node("slider", roller.Transform);
        roller.AltAnimTransform = Node("altAnim", roller.Transform);

        StepAt(20, 5f); // x = 0.25 - 0.25 = 0: centre, no roll

        Assert.Equal(0.25f, RowOf(20).GetOffset(0));
        Assert.Equal(2.5f, roller.SliderTransform.Position.x, 4);
        StepAt(20, 10f); // x = 0.25: the right edge, rolled half round
        Assert.Equal(0.5f, roller.SliderTransform.Position.x, 4);
        Assert.Equal(180f, roller.AltAnimTransform.LocalEulerAngles.z, 2);
    }

    [Fact]
    public void A_slider_whose_entry_points_off_the_board_is_reported_and_leaves_the_registry()
    {
        TileAnimator.Add(new MathUtils.IntTrio(0, 60, 2), Tile.AnimType.Slider);
        TileAnimator.BallPos = new Vector3(2.5f, 50f, -0.5f);

        // Called directly, without a step, so the entry's index stays in completedTiles to be
        // checked.
        TileAnimator.SlideSlider(0, 0);

        Assert.Single(Warnings, w => w.StartsWith("TLAN: ERROR: Invalid slider tile ", StringComparison.Ordinal) && w.EndsWith(" (0, 0)", StringComparison.Ordinal));
        Assert.Equal(1, TileAnimator.completedTiles.Length);
        Assert.Equal(0, TileAnimator.completedTiles[0]);
        // The list is static and nothing in this test drains it, so index 0 would otherwise still
        // be there afterwards.
        TileAnimator.completedTiles.Reset();
    }
}
