/*
 * Checks the animations of things the ball collects or rides over: gems, air pickups, stars, jump
 * pads and sliding ground. PickupTile builds the nodes and flags a pickup needs and registers it,
 * and the tests then step it to a distance or place the ball directly. Spin follows game time, so
 * Host.Step must run before the step that is to turn something, while heights and slides depend on
 * distance alone. A collected pickup is the exception, moving a share of the remaining gap on each
 * update.
 */
namespace Beatpath.Tests.TileAnim;

public class PickupAnimationTests : PoseFixture
{
    /// <summary>
    /// The pickup hangs under the addition node, so hiding the addition hides the pickup with it.
    /// Nodes and flags are set before registering, so the tile is complete when the animator first
    /// sees it.
    /// </summary>
    private Tile PickupTile(int row, Tile.AnimType kind, bool star = false)
    {
        var tile = TileAt(row, 2);
        tile.m_AdditionTransform = Node("addition", tile.Transform);
        tile.PickupTransform = Node("pickup", tile.m_AdditionTransform);
        tile.HasStar = star;
        tile.HasPickup = true;
        Registered(row, 2, kind);
        return tile;
    }

    private static float SpinOf(Tile tile) => tile.PickupTransform!.LocalEulerAngles.y;

    [Theory]
    [InlineData(30f)]
    [InlineData(0f)]
    [InlineData(-20f)]
    public void A_gem_spins_at_20_degrees_a_second_at_any_distance_and_stays_registered(float d)
    {
        var gem = PickupTile(30, Tile.AnimType.Pickup);
        Host.Step(0.2f); // 0.25 s of game time

        StepAt(30, d);

        // 20° a second over 0.25 s is 5°, the same far ahead, level with the ball and well behind
        // it.
        Assert.Equal(5f, SpinOf(gem), 3);
        Assert.True(IsRegistered(30));
    }

    /// <summary>
    /// The height is 1.5 * (1 - d / 5), so 2.5 gives 0.75. It is held at 1.5 once the ball has
    /// passed.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-5f, 1.5f)]
    public void The_big_air_pickup_rises_out_of_its_tile_within_five_rows(float d, float height)
    {
        var pickup = PickupTile(20, Tile.AnimType.PickupAirBig);
        // A step outside the five rows first, to show that the pickup rests at 0 before it starts
        // to rise.
        StepAt(20, 8f);
        Assert.Equal(0f, pickup.PickupTransform!.LocalPosition.y);

        StepAt(20, d);

        Assert.Equal(height, pickup.PickupTransform!.LocalPosition.y, 4);
    }

    [Fact]
    public void The_crowned_air_pickup_rises_along_minus_z_and_the_sinking_one_starts_high()
    {
        var crown = PickupTile(20, Tile.AnimType.PickupAirBig, star: true);
        var sinking = PickupTile(22, Tile.AnimType.NoPickupAirBig);
        TileAnimator.BallPos = new Vector3(2.5f, 12f, -0.5f);
        TileAnimator.UpdateAnimation();
        Assert.Equal(1.5f, sinking.PickupTransform!.LocalPosition.y);

        // The ball is now 1 row from the crown and 3 from the sinking pickup. The crown has risen
        // 1.5 * 4/5 = 1.2 along -z, and the other has come down to 1.5 * 3/5 = 0.9.
        TileAnimator.BallPos = new Vector3(2.5f, 19f, -0.5f);
        TileAnimator.UpdateAnimation();

        Assert.Equal(-1.2f, crown.PickupTransform!.LocalPosition.z, 4);
        Assert.Equal(0.9f, sinking.PickupTransform!.LocalPosition.y, 4);
    }

    [Fact]
    public void Past_five_rows_behind_the_air_pickup_keeps_its_last_pose_and_stops_spinning()
    {
        var pickup = PickupTile(20, Tile.AnimType.PickupAirBig);
        StepThrough(20, 8f, -1f);
        // Game time passes before the next step, so an angle that stays the same shows the spin
        // has really stopped and was not merely short of time.
        Host.Step(0.2f);
        float spin = SpinOf(pickup);

        StepAt(20, -6f);

        Assert.Equal(1.5f, pickup.PickupTransform!.LocalPosition.y, 4);
        Assert.Equal(spin, SpinOf(pickup), 4);
    }

    [Fact]
    public void A_star_in_a_world_of_random_crowns_stays_still_but_is_shown_and_hidden()
    {
        LevelRunContext.WorldNum = 28; // a world that always draws its crowns at random
        var star = PickupTile(20, Tile.AnimType.Star, star: true);
        // Hidden beforehand, so the step at 10 has to switch it on. The star is still shown at
        // exactly 5 rows behind and hidden beyond that.
        star.m_AdditionTransform!.SceneObject.SetActive(false);
        Host.Step(0.2f);

        StepAt(20, 10f);
        Assert.True(star.m_AdditionTransform.SceneObject.ActiveSelf);
        Assert.Equal(0f, SpinOf(star));

        StepAt(20, -5f);
        Assert.True(star.m_AdditionTransform.SceneObject.ActiveSelf);
        StepAt(20, -5.5f);
        Assert.False(star.m_AdditionTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_collected_pickup_flies_into_the_ball_and_is_scored_when_it_arrives()
    {
        // Both counters are static totals of the run, so they start from zero here and the gem
        // count is cleared again after the check.
        GameManager.GemsThisGame = GameManager.CrownsThisGame = 0;
        var gem = PickupTile(10, Tile.AnimType.PickupCollect);
        gem.pickupType = Tile.PickupType.Big;
        gem.PickupTransform!.Position = new Vector3(2.5f, 10f, 0f);
        TileAnimator.BallPos = new Vector3(2.5f, 10f, -2.5f);

        TileAnimator.UpdateAnimation();
        // behind the row's middle: a tenth of the gap to (2.5, 10, -2) per frame
        Assert.Equal(new Vector3(2.5f, 10f, -0.2f), gem.PickupTransform.Position);
        Assert.Equal(0, GameManager.GemsThisGame);

        // At a tenth per frame the gap shrinks as 2 * 0.9^n and never reaches zero, so arrival has
        // to be judged by closeness. The limit of 40 keeps the test from hanging if the pickup
        // never arrives.
        for (int i = 0; i < 40 && IsRegistered(10); i++) TileAnimator.UpdateAnimation();

        // the run counted one gem and no crown
        Assert.Equal((1, 0), (GameManager.GemsThisGame, GameManager.CrownsThisGame));
        GameManager.GemsThisGame = 0;
        Assert.False(IsRegistered(10));
        Assert.True(gem.IsScored);
    }

    /// <summary>
    /// The kick peaks at -0.5 one row after the pad and is back at 0 after two, where the pad is
    /// still registered; it is released just beyond. The second floor adds its own -6, giving -6.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, -0.5f, true)]
    [InlineData(-1f, true, -6.5f, true)]
    [InlineData(-2f, false, 0f, true)]
    [InlineData(-2.01f, false, 0f, false)]
    [InlineData(3f, false, 0f, true)]
    public void The_jump_pad_kicks_up_over_the_two_rows_after_it(float d, bool secondFloor, float z, bool stillRegistered)
    {
        var pad = TileAt(12, 1);
        pad.m_GeoTransform = Node("geo", pad.Transform);
        pad.IsSecondFloor = secondFloor;
        Registered(12, 1, Tile.AnimType.Jump);

        StepAt(12, d);

        Assert.Equal(z, pad.m_GeoTransform.LocalPosition.z, 4);
        Assert.Equal(stillRegistered, IsRegistered(12));
    }

    /// <summary>
    /// The wave is 0 at multiples of 8 and 1 half way between: 12 gives 1, and both 2 and -6 give
    /// 0.5. The kind picks the axis and sign, and a Left tile moves towards positive x, a Right one
    /// towards negative.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.GroundTileLeft, 12f, 1f, 0f)]
    [InlineData(Tile.AnimType.GroundTileLeft, 16f, 0f, 0f)]
    [InlineData(Tile.AnimType.GroundTileLeft, 2f, 0.5f, 0f)]
    [InlineData(Tile.AnimType.MoveJumpRight, 12f, -1f, 0f)]
    [InlineData(Tile.AnimType.GroundTileBefore, 12f, 0f, -1f)]
    [InlineData(Tile.AnimType.GroundTileAfter, 12f, 0f, 1f)]
    [InlineData(Tile.AnimType.GroundTileLeft, -6f, 0.5f, 0f)]
    public void Sliding_ground_tiles_pace_on_a_triangle_wave_of_eight_rows(Tile.AnimType kind, float d, float x, float y)
    {
        var slider = TileAt(30, 0);
        slider.m_GeoTransform = Node("geo", slider.Transform);
        Registered(30, 0, kind);

        StepAt(30, d);

        Assert.Equal(new Vector3(x, y, 0f), slider.m_GeoTransform.LocalPosition);
    }

    [Fact]
    public void A_sliding_ground_tile_far_ahead_keeps_its_pose()
    {
        var slider = TileAt(30, 0);
        slider.m_GeoTransform = Node("geo", slider.Transform);
        // At 17 the wave would give 0.25, so a kept 0.3 shows that the tile was not posed at all
        // beyond 16 rows.
        slider.m_GeoTransform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        Registered(30, 0, Tile.AnimType.GroundTileLeft);

        StepAt(30, 17f);

        Assert.Equal(0.3f, slider.m_GeoTransform.LocalPosition.x);
    }

    [Fact]
    public void A_missing_pickup_node_is_reported_and_nothing_else_happens()
    {
        var tile = TileAt(5, 3);
        // No pickup node is attached, so the routine must report it and carry on; the tile even
        // stays registered.
        Registered(5, 3, Tile.AnimType.Pickup);

        StepAt(5, 2f);

        Assert.Contains(Warnings, w => w.StartsWith("TLAN: DEBUG: Unable to find Pickup to spin on tile", StringComparison.Ordinal));
        Assert.True(IsRegistered(5));
        Assert.NotNull(tile);
    }
}
