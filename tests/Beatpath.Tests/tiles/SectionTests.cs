/*
 * Checks what a moving, falling or jumping tile does to the board around it: which squares change,
 * which animations are registered at what offset, and what state the tiles are left in. A test
 * lays a small board from strings, the last string being row 0, and sets up its tiles through a
 * callback chosen by character. It then acts on one tile and reads the board, the animator's rows
 * or the recorded calls. Where the end of a move or fall matters, FinishMove or FallSection is
 * called by hand after the start.
 */
namespace Beatpath.Tests.Tiles;

public class SectionTests : PlayFixture
{
    /// <summary>
    /// Sets the tile's fields directly, and isolates it so that it moves alone instead of taking
    /// neighbours along as a section.
    /// </summary>
    private static Action<Tile> AutoMover(Direction direction) => t =>
    {
        t.type = Tile.Type.MoverAuto;
        t.IsMoverAuto = true;
        t.IsMobileTrigger = true;
        t.IsIsolated = true;
        t.direction = direction;
    };

    private static Action<Tile> LoneMover(Direction direction) => t =>
    {
        t.type = Tile.Type.Mover;
        t.IsMover = true;
        t.IsMobileTrigger = true;
        t.IsIsolated = true;
        t.direction = direction;
    };

    [Fact]
    public void A_lone_mover_whose_target_is_off_the_board_moves_only_its_geometry()
    {
        // The row is five squares wide, so a mover at column 4 pointing right aims at column 5,
        // which is off the board.
        var grid = Lay(new[] { "....m" }, _ => LoneMover(Direction.Right));
        var mover = grid[0, 4]!;

        mover.Move(3f);

        Assert.True(mover.IsActivated);
        // Activated but not moved: the animation is registered, yet no square hands anything over.
        Assert.True(mover.IsNotMoved);
        Assert.Equal(new[] { "0,0,4 Mover" }, Registered());
        var (row, entry) = EntryOf(mover.Index);
        Assert.Equal(3f, TileAnimator.animatedRows[row].GetOffsetPure(entry));
        Assert.Null(Board[0, 5]);
    }

    [Fact]
    public void A_lone_mover_into_an_empty_square_leaves_a_fake_tile_there_that_takes_over_its_danger()
    {
        var grid = Lay(new[] { ".m..." }, _ => t =>
        {
            LoneMover(Direction.Right)(t);
            t.IsDangerous = true;
            t.dangerType = Tile.DangerType.Riser;
            // The mover's pickup is what shows up as the fake pickup on the square it moves into.
            t.HasPickup = true;
        });
        var mover = grid[0, 1]!;

        mover.Move(3f);

        var fake = Board[0, 2]!;
        Assert.NotNull(fake);
        Assert.Equal(new MathUtils.IntTrio(0, 0, 2), fake.Index);
        Assert.True(fake.IsDangerous);
        Assert.Equal(Tile.DangerType.Riser, fake.dangerType);
        // The new tile keeps the mover's index here, which ties it back to the tile that came from
        // column 1.
        Assert.Equal(mover.Index, fake.chidoindex);
        Assert.True(fake.IsMoved && fake.IsMoveReplaced && fake.HasFakePickup);
        // One column to the right and no rows, the step of Direction.Right.
        Assert.Equal(new MathUtils.IntPair(1, 0), fake.movedOffset);
        Assert.False(mover.IsDangerous);
        Assert.True(mover.IsMoved);
    }

    [Fact]
    public void A_lone_mover_onto_a_tile_gives_it_its_kinds_and_drops_its_own_danger()
    {
        var grid = Lay(new[] { ".mg.." }, ch => ch == 'm'
            ? t =>
            {
                LoneMover(Direction.Right)(t);
                t.IsDangerous = true;
                t.dangerType = Tile.DangerType.Pillar;
            }
            : t => t.IsIsolated = true);
        var mover = grid[0, 1]!;
        var occupant = grid[0, 2]!;

        mover.Move(0f);
        mover.FinishMove();

        // The occupant's own type is left alone; what the mover brings is stored in the separate
        // fake fields.
        Assert.Equal(Tile.Type.Mover, occupant.fakeType);
        Assert.Equal(Tile.DangerType.Pillar, occupant.fakeDangerType);
        Assert.Equal(mover.Index, occupant.chidoindex);
        Assert.Equal(Tile.DangerType.Null, mover.dangerType);
        Assert.True(occupant.IsMoveReplaced);
        Assert.True(mover.IsAirbourne);
    }

    [Fact]
    public void A_section_moves_as_one_and_the_squares_it_leaves_become_air_unless_landed_on()
    {
        // a two-square section (columns 1 and 2) moving right: the mover lands on its own member
        var grid = Lay(new[] { ".mg.." }, ch => ch == 'm'
            ? t => { t.type = Tile.Type.Mover; t.IsMover = true; t.IsMobileTrigger = true; t.direction = Direction.Right; }
            : null);
        var mover = grid[0, 1]!;
        var member = grid[0, 2]!;

        mover.Move(5f);

        Assert.Equal(2, mover.tileSection!.Length);
        // The section counts the mover itself, two squares in all, while the child geometries
        // count just the member hung under it.
        Assert.Equal(1, mover.childrenTileGeos!.Length);
        Assert.Same(mover.m_GeoTransform, member.m_GeoTransform!.Parent);
        Assert.Equal(Tile.Type.Mover, member.fakeType);
        // Column 3 was empty, so the member's move put a new tile there that points back to the
        // member at column 2.
        Assert.Equal(member.Index, Board[0, 3]!.chidoindex);

        mover.FinishMove();

        // Nothing lands on column 1, so it turns to air. Column 2 is landed on by the mover and
        // column 3 by the member, so both stay.
        Assert.True(mover.IsAirbourne);
        Assert.False(member.IsAirbourne);
        Assert.False(Board[0, 3]!.IsAirbourne);
        Assert.Equal(0, mover.tileSection!.Length);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hidden_section_member_stays_and_looks_for_no_movers_around_its_target(bool hidden, bool autoMoverSetOff)
    {
        // The mover and its neighbour go up to (1,1) and (1,2). The automatic mover at (2,2)
        // touches only (1,2), the target of 'h', so it is set off only if 'h' really moves.
        var grid = Lay(new[] { "..a..", ".....", ".mh.." }, ch => ch switch
        {
            'm' => t => { t.type = Tile.Type.Mover; t.IsMover = true; t.IsMobileTrigger = true; t.direction = Direction.Top; },
            'h' => t => t.IsHidden = hidden,
            'a' => AutoMover(Direction.Left),
            _ => null,
        });

        grid[0, 1]!.Move(0f);

        Assert.Equal(autoMoverSetOff, grid[2, 2]!.IsActivated);
        Assert.Equal(!hidden, Board[1, 2] != null);
        Assert.Equal(!hidden, grid[0, 1]!.childrenTileGeos!.Length == 1);
    }

    [Fact]
    public void An_automatic_mover_beside_a_target_is_set_off_once_and_later()
    {
        // The first mover goes from (0,1) to (0,2), directly below the second at (1,2).
        var grid = Lay(new[] { "..b..", ".a..." }, ch => AutoMover(Direction.Right));
        var first = grid[0, 1]!;
        var second = grid[1, 2]!;

        first.Move(3f);

        Assert.True(second.IsActivated);
        Assert.Equal(new[] { "0,0,1 Mover", "0,1,2 Mover" }, Registered());
        var (row, entry) = EntryOf(second.Index);
        // The neighbour starts 0.7 later than the move that set it off: 3 + 0.7 = 3.7.
        Assert.Equal(3.7f, TileAnimator.animatedRows[row].GetOffsetPure(entry)!.Value, 5);
        Assert.DoesNotContain(Log.Messages, m => m.Contains("multiple coppies", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Only_an_untouched_automatic_trigger_is_set_off(bool activated, bool moved, bool expected)
    {
        var grid = Lay(new[] { "..b..", ".a..." }, ch => ch == 'a'
            ? AutoMover(Direction.Right)
            : t => { AutoMover(Direction.Right)(t); t.IsActivated = activated; t.IsMoved = moved; });

        // Asked before the move, because a move that sets the neighbour off also activates it and
        // would change the answer.
        Assert.Equal(expected, Tile.ShouldMoveAutoMover(grid[1, 2]!.Index));
        grid[0, 1]!.Move(0f);
        // One entry is the first mover's own; the second appears only when the neighbour was set
        // off.
        Assert.Equal(expected ? 2 : 1, Registered().Count);
    }

    [Theory]
    [InlineData(2.2f, 3.51f)] // the tile lies ahead of the ball: its fall starts just past its own row
    [InlineData(3.8f, 3.8f)]
    public void A_fragile_tile_starts_its_fall_from_the_later_of_the_ball_and_its_own_row(float ballY, float offset)
    {
        // The fragile pair is in the first of four strings, so it lies in row 3. Its own start is
        // 3.51: a ball at 2.2 is behind that and gives 3.51, a ball at 3.8 is past it and gives
        // 3.8.
        var grid = Lay(new[] { ".ff..", ".....", ".....", "....." }, _ => t => { t.IsFragile = true; t.groundType = Tile.GroundType.Fragile0; });
        var fragile = grid[3, 1]!;
        var member = grid[3, 2]!;

        fragile.Fragment(ballY, false);

        var (row, entry) = EntryOf(fragile.Index);
        Assert.Equal(offset, TileAnimator.animatedRows[row].GetOffsetPure(entry)!.Value, 4);
        Assert.Equal(Tile.AnimType.Faller, TileAnimator.animatedRows[row][entry].animType);
        Assert.True(fragile.IsActivated && member.IsActivated);
        Assert.Same(fragile.m_GeoTransform, member.m_GeoTransform!.Parent);

        // Fragment only activates the section; the tiles count as fallen once FallSection has run,
        // for the member as well as the tile that started it.
        fragile.FallSection();
        Assert.True(fragile.IsFallen && member.IsFallen);
        Assert.Equal(Tile.DangerType.Null, member.fakeDangerType);
    }

    [Fact]
    public void A_jump_tile_registers_its_kick_and_a_super_jump_bursts_instead()
    {
        var grid = Lay(new[] { ".js.." }, ch => t =>
        {
            t.IsJump = true;
            // Both tiles are jumps, so the super flag alone decides between the registered kick
            // and the burst.
            t.IsSuperJump = ch == 's';
        });

        grid[0, 1]!.Jump();
        grid[0, 2]!.Jump();

        Assert.Equal(new[] { "0,0,1 Jump" }, Registered());
        Assert.Equal(new[] { "detonate Particles_PickupBig" }, Calls);
    }

    [Fact]
    public void The_positional_helpers_place_the_tile_from_its_stored_position()
    {
        var tile = Lay(new[] { "..g.." })[0, 2]!;
        tile.SetHeight(-2f);
        Assert.Equal(new Vector3(2.5f, 0.5f, -2f), tile.Transform.Position);
        tile.Offset(new Vector3(1f, 0f, 0f));
        // The height of -2 is gone again: Offset adds to the stored position, not to where
        // SetHeight left the tile.
        Assert.Equal(new Vector3(3.5f, 0.5f, 0f), tile.Transform.Position);
        Assert.True(tile.IsType(Tile.Type.Air, Tile.Type.Ground));
        // An empty list of types matches nothing.
        Assert.False(tile.IsType(Array.Empty<Tile.Type>()));
    }
}
