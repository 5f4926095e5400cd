/*
 * Tests how a segment of number codes becomes a grid of tiles with positions, shapes, materials
 * and animation links. One group stores text in LevelLoader.buckets and lets
 * LevelConstructor.CreateSegment, or SmartBoard.AddSegment above it, do the whole build. The other
 * skips the loader: Grid turns a drawing and the Kinds letters into tiles, and SetUpAll or
 * SetUpOne points LevelConstructor's static current members at a cell before SetupCurrentTile
 * runs. Set-up looks at neighbouring tiles and can mark them, so a result depends on the whole row
 * and on the order of the cells.
 */
namespace Beatpath.Tests.Level;

public class SegmentConstructionTests : TileConstructionTest
{
    // One layer, three segments (each ends at its marker line), played from the bottom segment up. Lines are
    // written as in the file: a segment's first line is its last row on the path.
    private static readonly string[] FixtureLayer =
    {
        "1,1,1,1,1",
        "1,0,261,0,1",
        "3,3,3,3,3",
        "1,21,21,1,1",
        "1,21,21,1,1",
        "1,1,182,1,1",
        "1,1,1,1,1",
        "0,219,1,220,0",
        "1,47,1,81,1",
        "61,1,1,0,65",
        "1,1,182,1,1",
        "433,586,1,586,459",
        "27,1,1,1,28",
        "1,122,1,1,1",
        "2,1,1,1,2",
        "1,1,182,1,1",
    };

    private static readonly string[] EndLayer = { "1,1,1,1,1", "1,1,1,1,1", "1,1,182,1,1" };

    /// <summary>
    /// Fills all three kinds, because choosing from a kind with no buckets throws.
    /// </summary>
    private static void StoreFixtureWorld()
    {
        string level = LevelText.File(FixtureLayer);
        LevelLoader.buckets[SegmentType.Start] = LevelText.Parse(SegmentType.Start, level, out _);
        LevelLoader.buckets[SegmentType.Level] = LevelText.Parse(SegmentType.Level, level, out _);
        LevelLoader.buckets[SegmentType.End] = LevelText.Parse(SegmentType.End, LevelText.File(EndLayer), out _);
    }

    /// <summary>
    /// Without a marker line the text stays one segment, so the given lines are the whole grid.
    /// Only Level is filled, so callers must ask for that kind.
    /// </summary>
    private static void StoreOneSegment(params string[] lines)
    {
        LevelLoader.buckets[SegmentType.Level] = LevelText.Parse(SegmentType.Level, LevelText.File(lines), out _);
    }

    /// <summary>
    /// Services is static, so services connected by one test would otherwise serve the boards of
    /// the next.
    /// </summary>
    public override void Dispose()
    {
        SmartBoard.Services = new BoardServices();
        base.Dispose();
    }

    [Fact]
    public void A_fixture_world_is_built_segment_by_segment_onto_the_board()
    {
        StoreFixtureWorld();
        var board = new SmartBoard();
        LevelBoardServices.Connect(board, new LevelBoardServices());
        Log.Entries.Clear();

        for (int i = 0; i < 7; i++) board.AddSegment();

        Assert.Empty(Log.Errors);
        Assert.Equal(7, board.SegmentsBuilt);
        int tiles = 0;
        for (int row = 0; row < board.Length; row++)
        {
            for (int column = 0; column < SmartBoard.Width; column++)
            {
                if (board[row, column] is not { } tile) continue;
                tiles++;
                // A tile sits at the centre of its cell, with the row counted over the whole
                // board: row 12, column 3 gives x 3.5 and y 12.5. The z is the tile's own, so only
                // its transform is checked against it.
                var at = new Vector3(column + 0.5f, row + 0.5f, tile.position.z);
                Assert.Equal(at, tile.position);
                Assert.Equal(at, tile.Transform.Position);
                Assert.Same(LevelConstructor.worldParent, tile.Transform.Parent);
                Assert.Equal(board.TryGetTileIndex(row, column, out var index) ? index : default, tile.Index);
            }
        }
        // Empty cells are skipped above, so without this the loop would also pass on an empty
        // board.
        Assert.True(tiles > 100);
        Assert.Equal("_World", LevelConstructor.worldParent!.Name);
        var offsets = Enumerable.Range(0, 7).Select(SegmentTracker.GetSegmentOffset).ToArray();
        Assert.Equal(0f, offsets[0]);
        Assert.All(offsets.Zip(offsets.Skip(1)), p => Assert.True(p.First < p.Second));
    }

    [Fact]
    public void A_segment_runs_from_its_last_file_line_and_hands_its_grid_over()
    {
        StoreOneSegment("1,1,1,1,2", "1,1,1,1,3", "4,1,1,1,1");
        var data = LevelConstructor.CreateSegment(0, 40f, SegmentType.Level);

        // The last line of the text becomes row 0, which puts the codes 4, 3 and 2 in rows 0, 1
        // and 2. The end is the offset plus the height, 40 + 3.
        Assert.Equal((0, 3, 5, 43f), (data.Number, data.TilesHigh, data.TilesWide, data.EndPosition));
        Assert.Equal(4, data.Segment[0, 0]!.TypeVal);
        Assert.Equal(3, data.Segment[1, 4]!.TypeVal);
        Assert.Equal(2, data.Segment[2, 4]!.TypeVal);
        // Column 4 gives 4 + 0.5 and row 2 gives 40 + 2 + 0.5. The index below holds segment, row
        // and column, without the offset.
        Assert.Equal(new Vector3(4.5f, 42.5f, 0f), data.Segment[2, 4]!.position);
        Assert.Equal(new MathUtils.IntTrio(0, 2, 4), data.Segment[2, 4]!.Index);
        Assert.Equal(40f, SegmentTracker.GetSegmentOffset(0));
    }

    [Fact]
    public void A_one_row_segment_is_built_as_row_0()
    {
        StoreOneSegment("0,1,1,1,0");
        var data = LevelConstructor.CreateSegment(0, 0f, SegmentType.Level);
        Assert.Equal(1, data.TilesHigh);
        Assert.Null(data.Segment[0, 0]);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), data.Segment[0, 1]!.position);
    }

    [Fact]
    public void Jump_pads_and_obstacles_without_ground_get_no_ground_shape()
    {
        StoreOneSegment("219,220,2,397,47", "369,1,1,21,1");
        var grid = LevelConstructor.CreateSegment(0, 0f, SegmentType.Level).Segment;

        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.MoveJumpLeft), grid[1, 0]!.PrefabID);
        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.MoveJumpRight), grid[1, 1]!.PrefabID);
        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.Normal), grid[1, 2]!.PrefabID);
        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.BeanLv34Jump1Tile), grid[1, 3]!.PrefabID);
        Assert.Equal(MaterialName.General, grid[1, 0]!.MaterialName);
        Assert.Equal(Tile.AnimType.MoveJumpLeft, grid[1, 0]!.animType);
        // Codes 47 and 369 do make a tile, but with the null prefab, whereas 21 in row 0 keeps its
        // ground.
        Assert.Equal(PrefabID.Null, grid[1, 4]!.PrefabID);
        Assert.Equal(PrefabID.Null, grid[0, 0]!.PrefabID);
        Assert.Equal(PrefabType.Ground, grid[0, 3]!.PrefabID.prefabType);
        // The build sets these flags, and they decide whether the riser and mover passes do
        // anything.
        Assert.True(LevelConstructor.segmentHasRisers);
        Assert.False(LevelConstructor.segmentHasMobiles);
    }

    [Fact]
    public void The_first_segment_of_a_run_makes_a_new_world_node_and_later_ones_reuse_it()
    {
        StoreOneSegment("1,1,1,1,1");
        LevelConstructor.CreateSegment(0, 0f, SegmentType.Level);
        var first = LevelConstructor.worldParent!;
        LevelConstructor.CreateSegment(1, 1f, SegmentType.Level);
        Assert.Same(first, LevelConstructor.worldParent);

        // Number 0 means a new run, so the old node is renamed and another made; number 1 above
        // kept the node it found.
        LevelConstructor.CreateSegment(0, 0f, SegmentType.Level);
        Assert.Equal("_WorldOLD", first.Name);
        Assert.NotSame(first, LevelConstructor.worldParent);
        Assert.Equal("_World", LevelConstructor.worldParent!.Name);
        Assert.Equal(0f, SegmentTracker.GetSegmentOffset(0));
    }

    [Fact]
    public void A_bad_code_in_a_segment_leaves_its_cell_empty_and_the_rest_is_built()
    {
        StoreOneSegment("1,1,1,1,1", "1,1,1,1,1");
        LevelLoader.buckets[SegmentType.Level][0][0].Tiles[0, 2] = 2272;
        Log.Entries.Clear();

        var grid = LevelConstructor.CreateSegment(0, 0f, SegmentType.Level).Segment;

        Assert.Null(grid[1, 2]);
        Assert.Equal(9, grid.Cast<Tile?>().Count(t => t != null));
        Assert.Equal(new[] { "Error DTY_UFK - unable to find TileVal number '2272'" }, Errors);
        Assert.Equal(PrefabName.TileL, grid[1, 1]!.PrefabID.prefabName);
    }

    [Fact]
    public void Without_tile_roots_every_cell_is_left_out_and_the_segment_still_stands()
    {
        StoreOneSegment("1,1,1,1,1");
        // The stored text survives this, but no tile can be built from it. Each of the five cells
        // then logs the message of an unknown code, although code 1 is known, and the LVCN message
        // names the cell.
        BufferManager.ResetState();
        Log.Entries.Clear();

        var data = LevelConstructor.CreateSegment(0, 0f, SegmentType.Level);

        Assert.All(data.Segment.Cast<Tile?>(), Assert.Null);
        Assert.Equal(5, Errors.Count(m => m == "Error DTY_UFK - unable to find TileVal number '1'"));
        Assert.Contains(Errors, m => m.StartsWith("LVCN: ERROR: cell left empty in world 1, segment 0, row 0, column 4:"));
        Assert.Equal(0f, SegmentTracker.GetSegmentOffset(0));
    }

    // ---- the set-up of one tile, on hand-made grids ---------------------------------------------------

    private static Tile?[,] SetUpAll(Tile?[,] grid)
    {
        // SetupCurrentTile takes no arguments and works on these static members, so they must be
        // set before each call. Cells go from row 0 up and left to right; the order matters
        // because one tile's set-up can mark others or draw random numbers.
        LevelConstructor.currentSegment = grid;
        for (int r = 0; r < grid.GetLength(0); r++)
            for (int c = 0; c < grid.GetLength(1); c++)
            {
                if (grid[r, c] == null) continue;
                LevelConstructor.currentRow = r;
                LevelConstructor.currentCol = c;
                LevelConstructor.SetupCurrentTile();
            }
        return grid;
    }

    /// <summary>
    /// Returns the marks a letter adds to the tile that Grid makes. A letter not listed, such as G,
    /// gives null and adds none.
    /// </summary>
    private static Action<Tile>? Kinds(char c) => c switch
    {
        'S' => t => t.IsSlider = true,
        'O' => t => t.IsRoller = true,
        'A' => t => { t.IsSlider = true; t.IsAirbourne = true; },
        'R' => t => { t.type = Tile.Type.Enemy; t.dangerType = Tile.DangerType.Riser; },
        'F' => t => { t.IsFragile = true; t.groundType = Tile.GroundType.Fragile0; },
        'N' => t => t.IsNeedRotation = true,
        'U' => t => { t.type = Tile.Type.SuperJump; t.TypeVal = 2; },
        'L' => t => t.animType = Tile.AnimType.GroundTileLeft,
        _ => null,
    };

    [Fact]
    public void A_slider_follows_the_leftmost_slider_and_stops_at_the_nearest_blocker()
    {
        // Sliders stand at columns 0, 2 and 4. The middle one is stopped on its left by the ground
        // at 1; on its right the gap at 3 and the slider at 4 block nothing, so that limit is
        // null.
        var grid = SetUpAll(Grid(new[] { "SGS.S" }, Kinds));
        var current = grid[0, 2]!;

        Assert.True(current.IsAnimChild);
        Assert.Equal(0, current.AnimParentTileNum);
        Assert.True(grid[0, 0]!.IsAnimParent);
        Assert.Equal((1, (int?)null), (current.leftAnimLimit, current.rightAnimLimit));
        Assert.Equal(0, grid[0, 4]!.AnimParentTileNum);
    }

    /// <summary>
    /// Ground stops a slider; other sliders, airborne ones and gaps do not. In SAS.G the search
    /// from column 0 passes 1, 2 and 3 and ends at 4.
    /// </summary>
    [Theory]
    [InlineData("SAS.G", 0, null, 4)]
    [InlineData("GSGSG", 3, 2, 4)]
    [InlineData("SSGSS", 1, null, 2)]
    public void Slider_limits(string row, int column, int? left, int? right)
    {
        var grid = SetUpAll(Grid(new[] { row }, Kinds));
        Assert.Equal((left, right), (grid[0, column]!.leftAnimLimit, grid[0, column]!.rightAnimLimit));
    }

    /// <summary>
    /// Sets up one tile only. The pickup mark is switched on everywhere first, so a false
    /// afterwards is the roller's doing.
    /// </summary>
    private static Tile SetUpOne(Tile?[,] grid, int column)
    {
        foreach (var t in grid) if (t != null) t.CanHaveMiniPickup = true;
        LevelConstructor.currentSegment = grid;
        LevelConstructor.currentRow = 0;
        LevelConstructor.currentCol = column;
        LevelConstructor.SetupCurrentTile();
        return grid[0, column]!;
    }

    [Fact]
    public void A_roller_queues_its_neighbouring_rollers_and_names_a_second_on_one_side()
    {
        var middle = SetUpOne(Grid(new[] { "GOOOG" }, Kinds), 2);
        // a roller stores its queues the other way round
        Assert.Equal(((int?)null, (int?)null, (int?)3, (int?)1), (middle.leftAnimLimit, middle.rightAnimLimit, middle.leftAnimQueue, middle.rightAnimQueue));
        Assert.Empty(Errors);

        // Both other rollers are now on the left. The second one logs the error, and the farther
        // roller at column 0 is the one that remains queued.
        var crowded = SetUpOne(Grid(new[] { "OOOGG" }, Kinds), 2);
        Assert.Single(Errors, m => m.StartsWith("LNCN: ERROR: Attempt to queue multiple anims for "));
        Assert.Equal(((int?)null, (int?)0), (crowded.leftAnimQueue, crowded.rightAnimQueue));
    }

    /// <summary>
    /// Gaps and risers stop a roller while ground does not, so ground and gaps act the other way
    /// round than for a slider. In GOG.G from column 1 the ground at 2 is passed and the gap at 3
    /// is the limit; on the left only ground lies before the edge, which gives null.
    /// </summary>
    [Theory]
    [InlineData("GOG.G", 1, null, 3)]
    [InlineData("RGOGR", 2, 0, 4)]
    [InlineData(".GGOG", 3, 0, null)]
    public void Roller_limits(string row, int column, int? left, int? right)
    {
        var grid = Grid(new[] { row }, Kinds);
        var roller = SetUpOne(grid, column);
        Assert.Equal((left, right), (roller.leftAnimLimit, roller.rightAnimLimit));
        // every tile the roller looked at up to its right blocker may no longer get a mini pickup
        int last = right ?? grid.GetLength(1) - 1;
        Assert.All(grid.Cast<Tile?>().Where(t => t != null && t != roller && t.TileIndex <= last), t => Assert.False(t!.CanHaveMiniPickup));
    }

    [Fact]
    public void Turning_tiles_take_the_rotation_ground_and_the_middle_one_as_parent()
    {
        // Columns 1 to 3 turn as a group, with 1 and 3 as children of the tile in column 2.
        var grid = SetUpAll(Grid(new[] { "GNNNG" }, Kinds));
        Assert.Equal(new PrefabID(PrefabType.Ground, PrefabName.TileLv10), grid[0, 1]!.PrefabID);
        Assert.Equal((true, 2), (grid[0, 1]!.IsAnimChild, grid[0, 1]!.AnimParentTileNum));
        Assert.Equal((true, 2), (grid[0, 3]!.IsAnimChild, grid[0, 3]!.AnimParentTileNum));
        Assert.False(grid[0, 2]!.IsAnimChild);
        Assert.Equal((true, 1), (grid[0, 2]!.IsAnimParent, grid[0, 2]!.animChildrenTotal));
    }

    [Fact]
    public void Ground_tiles_materials_and_super_jumps()
    {
        var grid = SetUpAll(Grid(new[] { "LFGU." }, Kinds));
        Assert.Equal(PrefabName.TileO, grid[0, 0]!.PrefabID.prefabName);
        Assert.Equal((PrefabName.TileO, MaterialName.Fragile), (grid[0, 1]!.PrefabID.prefabName, grid[0, 1]!.MaterialName));
        Assert.Equal(MaterialName.General, grid[0, 2]!.MaterialName);
        // This tile has TypeVal 2, which gives a normal jump when read from text, but its
        // SuperJump type decides.
        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.Super), grid[0, 3]!.PrefabID);
    }

    [Fact]
    public void With_the_alternative_ground_every_sturdy_tile_draws_one_rotation()
    {
        UseTheme(true, false);
        Randomizer.SeedRandom(7);
        var grid = SetUpAll(Grid(new[] { "GFGGF", "GGUGG" }, Kinds));

        // The same seed replays the sequence, so the first seven draws are the expected rotations.
        // A tile that drew once too often or not at all would shift the values of those after it.
        Randomizer.SeedRandom(7);
        var expected = Enumerable.Range(0, 7).Select(_ => (float)Randomizer.GetRandomInt(0, 3)).ToArray();
        // set-up order: row 0 (the lower line) first, columns left to right; the jump and the fragile tiles draw nothing
        var sturdy = new[] { grid[0, 0], grid[0, 1], grid[0, 3], grid[0, 4], grid[1, 0], grid[1, 2], grid[1, 3] };
        Assert.Equal(expected, sturdy.Select(t => t!.geoRotations));
        Assert.All(sturdy, t => Assert.Equal((PrefabName.TileOD, MaterialName.General), (t!.PrefabID.prefabName, t.MaterialName)));
        Assert.Equal((PrefabName.TileO, MaterialName.Fragile), (grid[1, 1]!.PrefabID.prefabName, grid[1, 1]!.MaterialName));
        Assert.Equal(new PrefabID(PrefabType.Jump, PrefabName.Super), grid[0, 2]!.PrefabID);
    }
}
