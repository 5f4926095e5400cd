/*
 * Checks when a tile gives up its pickup, how it is scored, and how the swap pickup mirrors the
 * rows ahead. Lay draws a segment onto the board, a test calls the tile's methods, and the outcome
 * is read from the recorded Calls, the animation registry and the log. TryPickup returns true when
 * the pickup was scored at once and false when it was refused or has only started its collect
 * flight. The swap's running flag, row range and tile list are static on Tile, and PlayFixture
 * resets them around each test.
 */
namespace Beatpath.Tests.Tiles;

public class PickupTests : PlayFixture
{
    /// <summary>
    /// Height grows towards negative z: -0.5 is a ball on the ground, -1.2 a high one, -6.5 one on
    /// the second floor. Some rows differ in a single input to show that it decides alone: the two
    /// ground pickup rows differ only in z (-1.2 refused, -0.5 taken), and the air and ground tile
    /// jumping rows only in tile type.
    /// </summary>
    public static readonly TheoryData<string, bool, BallState, Tile.AnimType, Tile.Type, float, bool, bool, bool> CanPickupCases = new()
    {
        { "second floor, rolling there", true, BallState.SecondFloorRolling, Tile.AnimType.Pickup, Tile.Type.Ground, -6.5f, false, false, true },
        { "second floor, ground rolling", true, BallState.Rolling, Tile.AnimType.Pickup, Tile.Type.Ground, -0.5f, true, false, false },
        { "air big while jumping, high", false, BallState.Jumping, Tile.AnimType.PickupAirBig, Tile.Type.Ground, -1.2f, false, true, true },
        { "air big while rolling", false, BallState.Rolling, Tile.AnimType.PickupAirBig, Tile.Type.Ground, -0.5f, true, false, false },
        { "level pickup while jumping", false, BallState.Jumping, Tile.AnimType.Level81_lu, Tile.Type.Ground, -0.5f, false, true, true },
        { "ground pickup, ball high", false, BallState.Rolling, Tile.AnimType.Pickup, Tile.Type.Ground, -1.2f, true, false, false },
        { "ground pickup rolling", false, BallState.Rolling, Tile.AnimType.Pickup, Tile.Type.Ground, -0.5f, true, false, true },
        { "jump tile rolling", false, BallState.Rolling, Tile.AnimType.Pickup, Tile.Type.Jump, -0.5f, true, false, true },
        { "air tile rolling", false, BallState.Rolling, Tile.AnimType.Pickup, Tile.Type.Air, -0.5f, true, false, false },
        { "air tile jumping", false, BallState.Jumping, Tile.AnimType.Pickup, Tile.Type.Air, -0.9f, false, true, true },
        { "floater jumping", false, BallState.Jumping, Tile.AnimType.PickupFloater, Tile.Type.Ground, -0.9f, false, true, true },
        { "ground tile jumping", false, BallState.Jumping, Tile.AnimType.Pickup, Tile.Type.Ground, -0.9f, false, true, false },
        { "neither rolling nor jumping", false, BallState.Landing, Tile.AnimType.Pickup, Tile.Type.Ground, -0.5f, false, false, false },
    };

    [Theory]
    [MemberData(nameof(CanPickupCases))]
    public void The_ball_takes_a_pickup_only_in_the_states_its_kind_allows(string why, bool secondFloor, BallState state,
        Tile.AnimType anim, Tile.Type type, float ballZ, bool rolling, bool jumping, bool expected)
    {
        var tile = NewTile(0, 2, t =>
        {
            t.IsSecondFloor = secondFloor;
            t.animType = anim;
            t.type = type;
        });
        Ball.state = state;
        Ball.Position = new Vector3(2.5f, 0.5f, ballZ);
        // The case's description is the failure message, so a broken row can be told from the
        // others.
        Assert.True(expected == tile.CanPickup(rolling, jumping), why);
    }

    /// <summary>
    /// Lays one row with the pickup in column 2, hence the index 0,0,2 in the expected registry
    /// lines. A Star is scored as a crown. The more callback runs last, so a test can override the
    /// defaults.
    /// </summary>
    private Tile PickupTile(Tile.AnimType anim, Action<Tile>? more = null)
    {
        var grid = Lay(new[] { "..p.." }, _ => t =>
        {
            t.HasPickup = true;
            t.pickupType = Tile.PickupType.Star;
            t.CrownIndex = 2;
            t.animType = anim;
            t.IsAdditionDisplayed = true;
            t.m_AdditionTransform = new SceneObject("addition").Transform;
            more?.Invoke(t);
        });
        return grid[0, 2]!;
    }

    [Fact]
    public void A_star_on_a_jump_tile_is_scored_at_once_and_its_geometry_goes_back_to_the_pools()
    {
        var tile = PickupTile(Tile.AnimType.Star, t => t.IsJump = true);
        TileAnimator.Add(tile.Index, Tile.AnimType.Star);

        Assert.True(tile.TryPickup(true, false, null));

        Assert.Equal(new[] { "score crown", "detonate Particles_PickupBig" }, Calls);
        Assert.False(tile.IsAdditionDisplayed);
        Assert.Same(BufferManager.BufferedGeoParent, tile.m_AdditionTransform!.Parent);
        // Scoring sends the geometry back but leaves the registry entry in place, still under its
        // old kind.
        Assert.Equal(new[] { "0,0,2 Star" }, Registered());
    }

    [Theory]
    [InlineData(Tile.AnimType.Pickup, Tile.AnimType.PickupCollect)]
    [InlineData(Tile.AnimType.Star, Tile.AnimType.StarCollect)]
    public void A_spinning_pickup_turns_into_its_collect_flight_and_is_not_scored_yet(Tile.AnimType spinning, Tile.AnimType flight)
    {
        var tile = PickupTile(spinning);
        // The spinning entry must be registered first, because the flight takes over that same
        // entry. For Star the only difference from the test above is that IsJump is not set, and
        // that turns immediate scoring into a flight.
        TileAnimator.Add(tile.Index, spinning);

        Assert.False(tile.TryPickup(true, false, null));

        Assert.Empty(Calls);
        Assert.Equal(new[] { $"0,0,2 {flight}" }, Registered());
    }

    [Theory]
    [InlineData(Tile.AnimType.PickupSlider, false)]
    [InlineData(Tile.AnimType.PickupFloater, false)]
    [InlineData(Tile.AnimType.StarFloater, false)]
    [InlineData(Tile.AnimType.GroundTileBefore, false)]
    [InlineData(Tile.AnimType.Riser, true)]
    public void Other_kinds_score_at_once_and_an_unexpected_kind_is_reported(Tile.AnimType anim, bool reported)
    {
        var tile = PickupTile(anim);

        // Pickup is called directly, without TryPickup's checks. Riser, which is no pickup
        // animation, is still scored; the error is logged in addition.
        tile.Pickup(null);

        Assert.Equal(new[] { "score crown", "detonate Particles_PickupBig" }, Calls);
        Assert.Equal(reported, Errors.Contains($"TILE: ERROR: Unhandled Pickup case for tile.AnimType of {anim}"));
    }

    [Fact]
    public void A_pickup_is_scored_once_and_the_level_pickup_keeps_its_geometry()
    {
        // Lay replaces only a TypeVal of 0 with Ground, so the code set here survives.
        var tile = PickupTile(Tile.AnimType.Pickup, t => t.TypeVal = (int)TileVal.Level81_lu_zuanshi);

        tile.ScorePickup();
        tile.ScorePickup();

        Assert.Equal(new[] { "score crown", "detonate Particles_PickupBig" }, Calls);
        Assert.True(tile.IsScored);
        // The addition was created without a parent, so null shows that it was not handed to the
        // pool's parent as the star's was.
        Assert.Null(tile.m_AdditionTransform!.Parent);
    }

    [Fact]
    public void A_scored_or_fallen_tile_offers_nothing()
    {
        // IsJump is set so that the pickup could be scored at once; the refusal then comes from
        // IsFallen.
        var tile = PickupTile(Tile.AnimType.Pickup, t => { t.IsJump = true; t.IsFallen = true; });

        Assert.False(tile.TryPickup(true, false, null));
        Assert.Empty(Calls);
    }

    [Fact]
    public void A_pickup_carried_away_by_a_moving_section_is_taken_where_it_landed_and_the_source_is_scored()
    {
        var grid = Lay(new[] { "..pq." }, ch => t =>
        {
            if (ch == 'p')
            {
                t.HasPickup = true;
                t.IsJump = true;
                t.pickupType = Tile.PickupType.Big;
            }
            else
            {
                t.HasFakePickup = true;
                // The offset leads back to the source: the copy lies in column 3 and has moved by
                // 1, so the real pickup is in column 2.
                t.movedOffset = new MathUtils.IntPair(1, 0);
            }
        });
        var landed = grid[0, 3]!;

        Assert.True(landed.TryPickup(true, false, null));

        Assert.True(grid[0, 2]!.IsScored);
        Assert.True(landed.IsScored);
        Assert.Equal(new[] { "score gem", "detonate Particles_PickupBig" }, Calls);
        Assert.Contains(Log.Entries, e => e.Message == $"{landed.Index} {grid[0, 2]!.Index} True");
    }

    /// <summary>
    /// The range starts at row + 6 and ends at row + 17 or the segment's last row. Row 0 gives 6 to
    /// 17; row 13 of 20 starts at 19, which is also the last row, so one row remains; row 14 would
    /// start at 20, outside the segment, so no swap begins.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 6, 17)]
    [InlineData(20, 13, 19, 19)]
    [InlineData(20, 14, -1, -1)]
    [InlineData(30, 5, 11, 22)]
    public void A_swap_covers_up_to_twelve_rows_from_six_ahead_within_the_segment(int rows, int row, int first, int last)
    {
        var lines = Enumerable.Repeat("sssss", rows).ToArray();
        var grid = Lay(lines);
        var swap = grid[row, 2]!;
        swap.pickupType = Tile.PickupType.Swap;

        swap.PickupSwap();

        Assert.Equal(first >= 0, Tile.isSwapping);
        if (first < 0) return;
        Assert.Equal((first, last), (Tile.swapStartRow, Tile.swapEndRow));
        Assert.Equal((last - first + 1) * 5, Tile.tilesToSwap.Count);
        // A tile in column 0 heads for column 4, its mirror in a row of five, and 0.5 is added to
        // reach the square's centre.
        Assert.Equal(new Vector3(4.5f, first + 0.5f, 0f), Tile.targetPositions[grid[first, 0]!]);
    }

    [Fact]
    public void After_a_swap_the_rows_are_mirrored_on_the_board_and_registered_again()
    {
        var grid = Lay(Enumerable.Repeat("abcde", 10).ToArray(), ch => t =>
        {
            if (ch == 'a') t.animType = Tile.AnimType.Riser;
            if (ch == 'e') t.animType = Tile.AnimType.Tree;
        });
        foreach (var tile in grid)
            if (tile!.animType != Tile.AnimType.Null) TileAnimator.Add(tile.Index, tile.animType);
        var leftmost = grid[6, 0]!;
        var rightmost = grid[9, 4]!;
        var before = grid[5, 0]!;
        // From row 0 of 10 the swap covers rows 6 to 9, so row 5 is the last one that must stay
        // put.
        var swap = grid[0, 2]!;
        swap.pickupType = Tile.PickupType.Swap;
        swap.m_AdditionTransform = new SceneObject("swap pickup").Transform;

        swap.PickupSwap();
        Host.Step(0.2f);
        // A second mirroring would bring the tiles back to where they began, so the final
        // positions also show that this call had no effect.
        swap.PickupSwap(); // ignored while the first one runs
        float halfway = leftmost.Transform.Position.x;
        Assert.True(Host.RunUntil(() => !Tile.isSwapping, 60));

        // The tile travels from x 0.5 to 4.5; the narrower range shows that it was caught on the
        // way and did not jump to its target.
        Assert.InRange(halfway, 0.6f, 4.4f);
        Assert.Equal(new Vector3(4.5f, 6.5f, 0f), leftmost.Transform.Position);
        Assert.Equal(new MathUtils.IntTrio(0, 6, 4), leftmost.Index);
        Assert.Same(leftmost, Board[6, 4]);
        Assert.Same(rightmost, Board[9, 0]);
        Assert.Same(before, Board[5, 0]); // before the swapped rows
        // Registry entries are found by index, so they must follow the tiles: the Riser moves from
        // column 0 to 4 and the Tree the other way, with no entry left under the old index.
        Assert.Contains("0,6,4 Riser", Registered());
        Assert.Contains("0,6,0 Tree", Registered());
        Assert.DoesNotContain("0,6,0 Riser", Registered());
        Assert.Same(BufferManager.BufferedGeoParent, swap.m_AdditionTransform.Parent);
        Assert.False(swap.IsScored);
    }

    /// <summary>
    /// The first half follows 4t³, so 0.25 gives 0.0625. The second half mirrors it as 1 - (2 -
    /// 2t)³ / 2, so 0.75 gives 1 - 0.125 / 2 = 0.9375. Both halves meet at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1f, 1f)]
    public void The_swap_eases_in_and_out(float t, float eased) => Assert.Equal(eased, Tile.EaseInOutCubic(t), 5);
}
