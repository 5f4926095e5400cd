/*
 * Checks tiles that move or turn with the ball's progress: movers, fallers, rising and sinking
 * props, and gyroscopes. Movers and fallers are set off at a ball position given as their offset,
 * so those tests place the ball with BallAt and call TileAnimator.UpdateAnimation themselves. The
 * props and gyroscopes depend on the distance to their row and go through StepAt. Poses are read
 * from the tile's nodes, and the end of an animation from the registry.
 */
namespace Beatpath.Tests.TileAnim;

public class MoverAnimationTests : PoseFixture
{
    private static readonly MathUtils.Tri Plain = new(false);

    /// <summary>
    /// Every tile sits at row 20, column 2, and is isolated with itself as root, so it moves alone.
    /// The geometry hangs on a node of its own, which lets a test tell its movement from the
    /// tile's.
    /// </summary>
    private Tile Moving(Tile.AnimType kind, Direction direction, float offset, bool secondFloor = false)
    {
        var tile = Registered(20, 2, kind, Plain, direction, offset);
        tile.RootTransform = tile.Transform;
        tile.IsSecondFloor = secondFloor;
        tile.IsIsolated = true;
        tile.m_GeoTransform = Node("geo", tile.Transform);
        return tile;
    }

    private static void BallAt(float y) => TileAnimator.BallPos = new Vector3(2.5f, y, -0.5f);

    /// <summary>
    /// Starting from (2.5, 20.5), the slide reaches the full square at half progress, springs back
    /// to three quarters of it at 0.75 and is home again at 1. The first half is eased: at 0.25 it
    /// has covered 1 - cos 45° = 0.2929 of the square.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 0.75f, 3.25f, 20.5f)]
    [InlineData(Direction.Right, 0.5f, 3.5f, 20.5f)]
    [InlineData(Direction.Right, 1f, 3.5f, 20.5f)]
    [InlineData(Direction.Left, 0.25f, 2.5f - 0.2929f, 20.5f)]
    [InlineData(Direction.Top, 0.5f, 2.5f, 21.5f)]
    public void A_mover_slides_one_square_with_a_small_rebound(Direction direction, float t, float x, float y)
    {
        var mover = Moving(Tile.AnimType.Mover, direction, 10f);

        BallAt(10f + t);
        TileAnimator.UpdateAnimation();

        var at = mover.m_GeoTransform!.Position;
        Assert.Equal(x, at.x, 3);
        Assert.Equal(y, at.y, 3);
    }

    [Fact]
    public void A_mover_on_the_second_floor_keeps_its_geometry_at_minus_6_and_finishes_its_move_a_row_later()
    {
        var mover = Moving(Tile.AnimType.Mover, Direction.Right, 10f, secondFloor: true);
        // The tile is put at -3 so that the expected -6 must come from the routine, which sets the
        // geometry's world height and does not just inherit the tile's.
        mover.Transform.Position = new Vector3(2.5f, 20.5f, -3f);

        BallAt(10.5f);
        TileAnimator.UpdateAnimation();
        Assert.Equal(-6f, mover.m_GeoTransform!.Position.z);
        Assert.Equal(new[] { mover }, Sounds);

        // The ball is now 1.01 rows past the offset of 10, which ends the move: the tile is
        // airborne and unregistered, and the sound has not played again.
        BallAt(11.01f);
        TileAnimator.UpdateAnimation();
        Assert.True(mover.IsAirbourne);
        Assert.False(IsRegistered(20));
        Assert.Single(Sounds);
    }

    [Fact]
    public void A_mover_waits_for_the_ball_to_reach_its_offset()
    {
        var mover = Moving(Tile.AnimType.Mover, Direction.Right, 10f);
        // A height the slide would not give, so any write to the pose before the ball reaches the
        // offset would show.
        mover.m_GeoTransform!.LocalPosition = new Vector3(0f, 0f, 0.3f);

        BallAt(9.9f);
        TileAnimator.UpdateAnimation();

        Assert.Equal(new Vector3(0f, 0f, 0.3f), mover.m_GeoTransform.LocalPosition);
        Assert.Empty(Sounds);
    }

    /// <summary>
    /// Tipping starts past 0.5 with a jump of half a degree and runs over the next 4 rows. At
    /// progress 1 it is (1 - 0.5) / 4 = 0.125 of the way, and the ease 1 - cos(0.125 * 90°) =
    /// 0.0192 gives about 1.73 + 0.5 = 2.23°. The same ease drops the geometry by 10 * 0.0192 =
    /// 0.192.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.51f, 0.5f, false)]
    [InlineData(1f, 90f * 0.0192f + 0.5f, true)]
    public void A_faller_wobbles_then_tips_and_its_section_falls_a_row_after_it_was_set_off(float p, float tilt, bool fallen)
    {
        var faller = Moving(Tile.AnimType.Faller, Direction.Null, 10f);

        BallAt(10f + p);
        TileAnimator.UpdateAnimation();

        float x = faller.Transform.LocalEulerAngles.x;
        Assert.Equal(tilt, x > 180f ? x - 360f : x, 1);
        Assert.Equal(fallen, faller.IsFallen);
        if (fallen) Assert.Equal(10f * (MathF.Sin((0.125f - 1f) * MathF.PI / 2f) + 1f), faller.m_GeoTransform!.LocalPosition.z, 3);
    }

    [Fact]
    public void A_faller_leaves_the_registry_four_and_a_half_rows_after_it_was_set_off()
    {
        var faller = Moving(Tile.AnimType.Faller, Direction.Null, 10f, secondFloor: true);

        BallAt(14.6f);
        TileAnimator.UpdateAnimation();

        Assert.Equal(90f, faller.Transform.LocalEulerAngles.x, 2);
        // The full drop of 10 is counted from the second floor's height of -6, which leaves 4.
        Assert.Equal(10f - 6f, faller.m_GeoTransform!.LocalPosition.z, 3);
        Assert.False(IsRegistered(20));
    }

    [Fact]
    public void A_faller_entry_beyond_its_rows_length_is_reported_and_dropped()
    {
        Moving(Tile.AnimType.Faller, Direction.Null, 10f);

        TileAnimator.FallFaller(0, 3);

        Assert.Contains("TLAN: Attempt to access invalid faller tile 3 in animated Row 0, which only has 1 animated tiles currently", Warnings);
        Assert.Equal(3, TileAnimator.completedTiles[0]);
        // The list is static and still holds entry 3, so it is emptied before the test ends.
        TileAnimator.completedTiles.Reset();
    }

    /// <summary>
    /// The two parts move one after the other. At 6.25 the first is half way while the second has
    /// yet to start, or the reverse when sinking; at 3.75 the first is done and the second is half
    /// way.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.ShintoRise, 8f, 0.6f, -1f)]
    [InlineData(Tile.AnimType.ShintoRise, 6.25f, 0.3f, -1f)]
    [InlineData(Tile.AnimType.ShintoRise, 3.75f, 0f, -0.5f)]
    [InlineData(Tile.AnimType.ShintoRise, 2f, 0f, 0f)]
    [InlineData(Tile.AnimType.ShintoFall, 8f, 0f, 0f)]
    [InlineData(Tile.AnimType.ShintoFall, 6.25f, 0f, -0.5f)]
    [InlineData(Tile.AnimType.ShintoFall, 3.75f, 0.3f, -1f)]
    [InlineData(Tile.AnimType.ShintoFall, 2f, 0.6f, -1f)]
    public void Shinto_props_rise_into_place_or_sink_away_by_distance(Tile.AnimType kind, float d, float topZ, float baseY)
    {
        var prop = Registered(20, 2, kind);
        prop.AnimTransform = Node("anim", prop.Transform);
        prop.AltAnimTransform = Node("altAnim", prop.Transform);
        // A rising prop's base starts sunk at -1, the value both far cases expect it to keep.
        prop.AltAnimTransform.LocalPosition = new Vector3(0f, kind == Tile.AnimType.ShintoRise ? -1f : 0f, 0f);
        if (kind == Tile.AnimType.ShintoFall && d < 7f) prop.AnimTransform.LocalPosition = Vector3.Zero;

        StepAt(20, d);

        Assert.Equal(topZ, prop.AnimTransform.LocalPosition.z, 4);
        Assert.Equal(baseY, prop.AltAnimTransform.LocalPosition.y, 4);
    }

    [Fact]
    public void A_rising_Shinto_prop_that_fails_reports_its_parts_checks_and_world()
    {
        World = 33;
        var prop = Registered(20, 2, Tile.AnimType.ShintoRise);
        // The second part is left out on purpose: 3.5 lies in the stage that moves it, so the
        // routine fails there and the message must name part 2 as the null one.
        prop.AnimTransform = Node("anim", prop.Transform);

        var failure = Assert.Throws<TileAnimationException>(() => StepAt(20, 3.5f));

        Assert.StartsWith("===>TileAnimator.RiseShinto==>7==> ifPart1Null:False==>ifPart2Null:True==>ifFirstCheck:False==>iSecondCheck:False==>param:(0,0)==>worldNum:33==>", failure.Message);
        TileAnimator.completedTiles.Reset();
    }

    [Theory]
    [InlineData(Direction.Left, 5f, 180f)]
    [InlineData(Direction.Left, -1f, 720f)]
    [InlineData(Direction.Right, 5f, -180f)]
    [InlineData(Direction.Right, 18.2f, 0f)]
    public void A_gyroscope_spins_faster_once_the_ball_reaches_it(Direction direction, float d, float degreesPerSecond)
    {
        var gyro = Registered(20, 2, Tile.AnimType.EnemyLv25Gyroscope);
        gyro.direction = direction;
        gyro.AnimTransform = Node("anim", gyro.Transform);
        Host.Step(0.008f); // 0.01 s of game time

        StepAt(20, d);

        float y = gyro.AnimTransform.LocalEulerAngles.y;
        // At 180° a second, 0.01 s turns the gyroscope by 1.8°; once the ball has passed, 720°
        // gives 7.2°. A turn to the right reads back as 358.2°, so angles above 180 are made
        // negative first. At 18.2 rows it does not turn yet.
        Assert.Equal(degreesPerSecond * 0.01f, y > 180f ? y - 360f : y, 2);
    }
}
