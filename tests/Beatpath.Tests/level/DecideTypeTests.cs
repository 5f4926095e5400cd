/*
 * Checks how LevelConstructor.DecideType turns a level code into a placed Tile, with its kinds,
 * its after-steps and the crown draw of star cells, and which messages a cell left empty gives.
 * The last tests cover the fake tiles made from a tile on a board. Results depend on static state,
 * such as the world number, the crown pool and the world node, so a test sets what it needs before
 * it calls Decide. ScriptedCrowns fixes the draws, and GridServices gives the board a ready grid.
 */
namespace Beatpath.Tests.Level;

public class DecideTypeTests : TileConstructionTest
{
    /// <summary>
    /// Hands out the given draws in order. Past the end it answers NOTHING and leaves Next alone,
    /// so Next counts only the scripted draws that were taken.
    /// </summary>
    private sealed class ScriptedCrowns : ICrownPool
    {
        private readonly CrownRandom.CrownType[] draws;
        public int Next;

        public ScriptedCrowns(params CrownRandom.CrownType[] draws) => this.draws = draws;

        public CrownRandom.CrownType GetCrownTypeOnCreate(out int CrownIndex)
        {
            // Read before the increment, so the fourth draw reports index 3.
            CrownIndex = Next;
            return Next < draws.Length ? draws[Next++] : CrownRandom.CrownType.NOTHING;
        }
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a code that makes no tile still returns
    /// null here, and the test then fails at its first use of the tile.
    /// </summary>
    private static Tile Decide(int code, float offset = 0f, int segment = 0, int row = 0, int column = 0) =>
        LevelConstructor.DecideType(code, offset, segment, row, column, false)!;

    [Fact]
    public void The_empty_cell_makes_no_tile_and_says_nothing()
    {
        Assert.Null(LevelConstructor.DecideType(0, 0f, 0, 0, 0, false));
        // The whole log is checked, not just the errors, since an empty cell is ordinary and must
        // stay silent at any level.
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData(181)]
    [InlineData(201)]
    [InlineData(589)]
    [InlineData(2272)]
    [InlineData(2275)]
    [InlineData(9999)]
    [InlineData(10004)]
    [InlineData(100000)]
    [InlineData(100004)]
    [InlineData(-1)]
    public void A_code_without_a_row_makes_no_tile_and_is_named(int code)
    {
        Assert.Null(LevelConstructor.DecideType(code, 0f, 0, 0, 0, false));
        // The list must equal this single message, so an unknown code is reported once and causes
        // no further error.
        Assert.Equal(new[] { $"Error DTY_UFK - unable to find TileVal number '{code}'" }, Errors);
    }

    [Fact]
    public void A_made_tile_stands_at_its_square_under_the_world_node_with_its_code_and_kinds()
    {
        LevelConstructor.worldParent = new SceneObject("_World").Transform;
        var tile = Decide(12, offset: 120f, segment: 4, row: 3, column: 2);

        // Tiles stand at the centre of their square: x is column 2 + 0.5, y is offset 120 + row 3
        // + 0.5. The segment number 4 goes into Index but does not move the tile.
        Assert.Equal(new Vector3(2.5f, 123.5f, 0f), tile.position);
        Assert.Equal(new Vector3(2.5f, 123.5f, 0f), tile.Transform.Position);
        Assert.Same(LevelConstructor.worldParent, tile.Transform.Parent);
        Assert.Equal(new MathUtils.IntTrio(4, 3, 2), tile.Index);
        Assert.Equal(120f, tile.SegmentOffset);
        Assert.Equal(12, tile.TypeVal);
        Assert.Equal(Tile.Type.Enemy, tile.type);
        Assert.Equal(Tile.DangerType.CrusherSafe, tile.dangerType);
        Assert.Equal(Tile.GroundType.FragileChecker, tile.groundType);
        Assert.True(tile.IsInUse);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(515, 519)]
    [InlineData(127, 129)]
    public void Codes_of_the_same_kinds_still_keep_their_own_code(int first, int second)
    {
        var a = Decide(first);
        var b = Decide(second, column: 1);
        // The two codes agree in these four kinds, so TypeVal has to come from the code asked for;
        // it could not be worked out from the kinds.
        Assert.Equal((a.type, a.dangerType, a.direction, a.groundType), (b.type, b.dangerType, b.direction, b.groundType));
        Assert.Equal(first, a.TypeVal);
        Assert.Equal(second, b.TypeVal);
    }

    [Fact]
    public void Second_floor_lower_layer_and_side_wall_rows_take_their_after_step()
    {
        var second = Decide(625);
        var first = Decide(621, column: 1);
        var hidden = Decide(433, column: 2);
        var wall = Decide(459, offset: 30f, row: 7, column: 0);

        Assert.True(second.IsSecondFloor);
        Assert.False(first.IsSecondFloor);
        Assert.Equal(first.dangerType, second.dangerType);
        Assert.True(hidden.IsHidden);
        Assert.False(hidden.SceneObject.ActiveSelf);
        // Four tiles were made, but only the wall enters the list, at x 0.5 and y 30 + 7 + 0.5 =
        // 37.5.
        Assert.Equal(new[] { new Vector3(0.5f, 37.5f, wall.position.z) }, TileRunContext.OutTileDanger);
        Assert.Equal(Tile.DangerType.EnemyLv40LeftWall, wall.dangerType);
    }

    [Fact]
    public void Stars_in_a_world_without_crown_draws_take_their_star_form_and_draw_nothing()
    {
        // A draw lies ready, so Next staying at 0 shows that the world never asked the pool.
        var crowns = new ScriptedCrowns(CrownRandom.CrownType.NOTHING);
        TileRunContext.CrownPool = crowns;

        var star = Decide(263);

        // the tile's pickup configuration gives a sliding star its animation kind
        Assert.Equal((Tile.PickupType.StarSlider, Direction.Left, Tile.AnimType.StarSlider), (star.pickupType, star.direction, star.animType));
        Assert.Equal(0, crowns.Next);
    }

    [Fact]
    public void Every_star_cell_takes_one_draw_and_nothing_drawn_makes_the_fallback()
    {
        // One draw for each of the five star cells below. Plain ground takes none, so the box gets
        // index 3 and the crown index 4; an extra draw anywhere would shift both.
        var crowns = new ScriptedCrowns(CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.NOTHING, CrownRandom.CrownType.BOX, CrownRandom.CrownType.CROWN);
        LevelRunContext.WorldNum = RandomCrownWorld;
        TileRunContext.CrownPool = crowns;

        var fallback = Decide(263);
        Decide(1, column: 1);                 // plain ground draws nothing
        var jump = Decide(265, column: 2);
        var fragile = Decide(761, column: 3);
        var box = Decide(261, column: 4);
        var hiddenCrown = Decide(438, row: 1);

        // With NOTHING drawn the cell keeps its ground and loses its pickup: 263 still slides
        // left, 265 still jumps and 761 is still fragile.
        Assert.Equal((Tile.Type.Ground, Tile.PickupType.Null, Tile.AnimType.Slider, Direction.Left),
            (fallback.type, fallback.pickupType, fallback.animType, fallback.direction));
        Assert.Equal((Tile.Type.Jump, Tile.PickupType.Null, Direction.Null), (jump.type, jump.pickupType, jump.direction));
        Assert.Equal((Tile.PickupType.Null, Tile.GroundType.Fragile0), (fragile.pickupType, fragile.groundType));
        // A box and a crown both show as a Star pickup; CrownIndex leads back to the draw.
        Assert.Equal((Tile.PickupType.Star, 3), (box.pickupType, box.CrownIndex));
        Assert.Equal((Tile.PickupType.Star, 4, true), (hiddenCrown.pickupType, hiddenCrown.CrownIndex, hiddenCrown.IsHidden));
        Assert.Equal(5, crowns.Next);
        // The fallback changes the kinds but not the code, which stays that of the star cell.
        Assert.Equal(265, jump.TypeVal);
    }

    [Fact]
    public void In_a_random_crown_world_the_run_pool_decides_and_star_cells_past_the_tenth_are_empty()
    {
        GameManager.WorldNum = 4;
        var pool = new CrownRandom();
        pool.Initialize();
        pool.RandomPool();
        TileRunContext.CrownPool = pool;
        try
        {
            // ToList makes the tiles once and in row order. Left lazy, each later query would
            // build them again and take further draws from the pool.
            var stars = Enumerable.Range(0, 12).Select(row => Decide(261, row: row)).ToList();
            // Star cell i takes draw i, so a star must stand exactly where the pool's entry is not
            // NOTHING.
            for (int i = 0; i < 10; i++)
                Assert.Equal(pool.GetCrownType(i) != CrownRandom.CrownType.NOTHING, stars[i].pickupType == Tile.PickupType.Star);
            Assert.Equal(5, stars.Count(t => t.pickupType == Tile.PickupType.Star));
            // Rows 10 and 11 come after the ten draws: they still get a tile, but without a
            // pickup.
            Assert.All(stars.Skip(10), t => Assert.Equal(Tile.PickupType.Null, t.pickupType));
        }
        finally
        {
            // The world number is static and would otherwise reach later tests, also when an
            // assertion above fails.
            LevelRunContext.WorldNum = 1;
        }
    }

    [Fact]
    public void A_star_in_a_world_that_draws_crowns_but_has_no_pool_is_left_out_with_the_message()
    {
        LevelRunContext.WorldNum = RandomCrownWorld;
        Assert.Null(LevelConstructor.DecideType(261, 0f, 2, 5, 1, false));
        // Two messages are expected: this one names the code, the next one names the cell by
        // world, segment, row and column.
        Assert.Contains("Error DTY_UFK - unable to find TileVal number '261'", Errors);
        Assert.Contains(Errors, m => m.StartsWith("LVCN: ERROR: cell left empty in world 28, segment 2, row 5, column 1:"));
    }

    [Fact]
    public void A_cell_is_left_out_with_the_message_when_the_pools_have_no_tile_root()
    {
        // Without the tile root even plain ground, code 1, cannot be built; the caller gets null
        // and two messages instead of an exception.
        BufferManager.ResetState();
        Assert.Null(LevelConstructor.DecideType(1, 0f, 0, 2, 3, false));
        Assert.Contains("Error DTY_UFK - unable to find TileVal number '1'", Errors);
        Assert.Contains(Errors, m => m.StartsWith("LVCN: ERROR: cell left empty in world 1, segment 0, row 2, column 3:"));
    }

    [Fact]
    public void An_unknown_code_is_logged_while_the_log_switch_is_off()
    {
        Debuger.EnableLog = false;
        Assert.Null(LevelConstructor.DecideType(9999, 0f, 0, 0, 0, false));
        Assert.Contains("Error DTY_UFK - unable to find TileVal number '9999'", Errors);
    }

    /// <summary>
    /// The services must be set before AddSegment, which asks them for the grid. The board holds
    /// the caller's own array, and it is published in TileRunContext because the fake tile methods
    /// are passed indexes only.
    /// </summary>
    private SmartBoard BoardWith(Tile?[,] grid)
    {
        var board = new SmartBoard();
        SmartBoard.Services = new GridServices(grid);
        board.AddSegment();
        TileRunContext.TileBoard = board;
        return board;
    }

    private sealed class GridServices : BoardServices
    {
        private readonly Tile?[,] grid;
        public GridServices(Tile?[,] grid) => this.grid = grid;
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType) => grid;
    }

    public override void Dispose()
    {
        // Services is static, so the default goes back in before the base class cleans up;
        // otherwise later boards would be built from this test's grid.
        SmartBoard.Services = new BoardServices();
        base.Dispose();
    }

    [Fact]
    public void A_fake_tile_copies_the_moving_tile_and_takes_over_its_danger()
    {
        var grid = new Tile?[2, 5];
        var old = grid[0, 1] = Decide(41, offset: 0f, row: 0, column: 1);
        old.CreateTile(PrefabType.Enemy, PrefabName.TileLv10, MaterialName.Enemy, 2f);
        old.SetAsDangerous(null, null, Tile.DangerType.Roller);
        old.IsDangerSpreader = true;
        old.IsDangerHeatSpreader = true;
        old.dangerSpreadType = Tile.DangerSpreadType.Roller;
        old.IsSecondFloor = true;
        old.huaji = true;
        BoardWith(grid);

        var copy = LevelConstructor.CreateFakeTile(new MathUtils.IntTrio(0, 0, 1), new MathUtils.IntTrio(0, 1, 3))!;

        // The danger is moved rather than copied: the old tile ends with none of the five values,
        // and the copy holds them all.
        Assert.Equal((false, Tile.DangerType.Null, false, false, Tile.DangerSpreadType.Null),
            (old.IsDangerous, old.dangerType, old.IsDangerHeatSpreader, old.IsDangerSpreader, old.dangerSpreadType));
        Assert.Equal((true, Tile.DangerType.Roller, true, true, Tile.DangerSpreadType.Roller),
            (copy.IsDangerous, copy.dangerType, copy.IsDangerHeatSpreader, copy.IsDangerSpreader, copy.dangerSpreadType));
        Assert.Equal(old.PrefabID, copy.PrefabID);
        Assert.Equal(MaterialName.Enemy, copy.MaterialName);
        Assert.Equal(0f, copy.geoRotations);
        Assert.True(copy.IsSecondFloor && copy.huaji);
        Assert.Equal(new MathUtils.IntTrio(0, 1, 3), copy.Index);
        // Index is the new square (row 1, column 3, hence 3.5 and 1.5), while chidoindex keeps the
        // square the tile was copied from.
        Assert.Equal(new MathUtils.IntTrio(0, 0, 1), copy.chidoindex);
        Assert.Equal(new Vector3(3.5f, 1.5f, 0f), copy.position);
        Assert.Equal(41, copy.TypeVal);
    }

    [Fact]
    public void A_fake_ground_tile_is_plain_ground_whatever_stood_beside_it()
    {
        var grid = new Tile?[1, 5];
        var old = grid[0, 2] = Decide(165, offset: 0f, row: 0, column: 2);
        old.SetAsDangerous(0.5f, null, Tile.DangerType.Heat);
        BoardWith(grid);

        var ground = LevelConstructor.CreateFakeGroundTile(new MathUtils.IntTrio(0, 0, 2), new MathUtils.IntTrio(0, 0, 4))!;

        // The code is 1, not the 165 of the source tile, and neither the heat nor the source's
        // kinds come along.
        Assert.Equal((1, Tile.Type.Ground, Tile.DangerType.Null), (ground.TypeVal, ground.type, ground.dangerType));
        Assert.Equal(new PrefabID(PrefabType.Ground, PrefabName.TileX), ground.PrefabID);
        Assert.Equal(MaterialName.General, ground.MaterialName);
        // Unlike CreateFakeTile, this leaves the danger on the old tile.
        Assert.Equal((true, Tile.DangerType.Heat), (old.IsDangerous, old.dangerType));
    }
}
