/*
 * Tests the passes that LevelConstructor runs over a whole grid, and the section searches on a
 * board. A pass test draws a grid as text, lets Use make it the current segment, sets the flag the
 * pass looks for and calls the pass. Movement, Risers or Dangers then turns the grid back into
 * text through Draw, to be compared with the expected picture. Rows in these drawings are parted
 * by slashes, and the last one is row 0. The section tests feed hand-made grids to a SmartBoard
 * through the Segments service instead.
 */
namespace Beatpath.Tests.Level;

public class SegmentPassTests : TileConstructionTest
{
    public SegmentPassTests() : base(0) { }

    /// <summary>
    /// The passes read currentSegment, so a grid must come through here before one is called. Equal
    /// ground and material on each tile make a pass's changes visible, and the returned array is
    /// the one the pass works on.
    /// </summary>
    private static Tile?[,] Use(Tile?[,] grid)
    {
        LevelConstructor.currentSegment = grid;
        foreach (var tile in grid) tile?.CreateTile(PrefabType.Ground, PrefabName.TileX, MaterialName.General, 0f);
        return grid;
    }

    private static Action<Tile>? Movers(char c) => c switch
    {
        'M' => t => t.IsMover = true,
        'A' => t => t.IsMoverAuto = true,
        'I' => t => { t.IsMover = true; t.IsIsolated = true; },
        'J' => t => t.IsJump = true,
        _ => null,
    };

    // per square: '.' empty, 'g' still plain, 'M' regular mover, 'A' automatic only, 'B' both marks; upper case with the mover's material
    private static string Movement(Tile?[,] grid) => Draw(grid, t =>
    {
        // No expected picture holds a question mark, so a plain tile with a changed material fails
        // the test.
        if (!t.IsMobile) return t.MaterialName == MaterialName.General ? 'g' : '?';
        char c = t.IsMover && t.IsMoverAuto ? 'B' : t.IsMover ? 'M' : 'A';
        var expected = t.IsMover ? MaterialName.Mover : MaterialName.MoverAuto;
        // Lower case means the mark is there but the look is not. With both marks, the regular
        // mover's material is the expected one.
        return t.MaterialName == expected && t.PrefabID == new PrefabID(PrefabType.Ground, PrefabName.TileX) ? c : char.ToLowerInvariant(c);
    });

    private static string Draw(Tile?[,] grid, Func<Tile, char> square)
    {
        var lines = new List<string>();
        // Begins with the highest row, so the text reads like the drawing it is compared with.
        for (int r = grid.GetLength(0) - 1; r >= 0; r--)
        {
            var line = new char[grid.GetLength(1)];
            for (int c = 0; c < line.Length; c++) line[c] = grid[r, c] is { } t ? square(t) : '.';
            lines.Add(new string(line));
        }
        return string.Join("/", lines);
    }

    /// <summary>
    /// Movement spreads over sides, not corners: in GGG/GM./G.G the lower right tile touches the
    /// mover's corner only and stays plain. An isolated mover carries nothing, and a jump is not
    /// carried. Where the two kinds meet, their order counts: AGM puts both marks on all three
    /// tiles, MGA only on the last.
    /// </summary>
    [Theory]
    [InlineData("GGG/GM./G.G", "MMM/MM./M.g")]
    [InlineData("GGG/GI./GGG", "ggg/gM./ggg")]
    [InlineData("AGM", "BBB")]
    [InlineData("MGA", "MMB")]
    [InlineData("AGA", "AAA")]
    [InlineData("GJG/GMG", "MgM/MMM")]
    public void A_mover_carries_every_tile_joined_to_it(string drawing, string expected)
    {
        var grid = Use(Grid(drawing.Split('/'), Movers));
        // A hand-made grid has not been through CreateSegment, which sets this flag for a real
        // segment.
        LevelConstructor.segmentHasMobiles = true;
        LevelConstructor.TryColorMobileSections();
        Assert.Equal(expected, Movement(grid));
    }

    /// <summary>
    /// The small m is a mover that kept its mark but still has the General material. Either a
    /// missing flag or the alternative ground is enough to skip the pass.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Sections_are_not_coloured_without_the_flag_or_with_the_alternative_ground(bool flag, bool altGround)
    {
        UseTheme(altGround, false);
        var grid = Use(Grid(new[] { "GMG" }, Movers));
        LevelConstructor.segmentHasMobiles = flag;
        LevelConstructor.TryColorMobileSections();
        Assert.Equal("gmg", Movement(grid));
    }

    // per square: '.' empty, 'r' single riser, 'P' block anchor, 'h' absorbed riser, 'g' other
    private static string Risers(Tile?[,] grid) => Draw(grid, t =>
        t.AdditionPrefabID == new PrefabID(PrefabType.Enemy, PrefabName.PyramidMid) && t.dangerType == Tile.DangerType.Riser ? 'P'
        : t.dangerType == Tile.DangerType.Riser ? 'r'
        : t.dangerType == Tile.DangerType.Danger && t.animType == Tile.AnimType.Null ? 'h'
        : 'g');

    private static Action<Tile>? RiserTiles(char c) => c == 'R' ? t => t.dangerType = Tile.DangerType.Riser : null;

    /// <summary>
    /// The lower left tile anchors a block and the other three lose their riser type. Blocks share
    /// no tiles: in the three by three square the first block uses up columns 0 and 1 of the two
    /// lower rows, and the rest holds no full two by two. Four columns give two blocks.
    /// </summary>
    [Theory]
    [InlineData("RRR/RRR/RRR", "rrr/hhr/Phr")]
    [InlineData("RRRR/RRRR", "hhhh/PhPh")]
    [InlineData("RR./RRR", "hh./Phr")]
    [InlineData("RG/RR", "rg/rr")]
    public void Two_by_two_blocks_of_risers_become_one_large_riser(string drawing, string expected)
    {
        UseTheme(false, true);
        var grid = Use(Grid(drawing.Split('/'), RiserTiles));
        LevelConstructor.segmentHasRisers = true;
        LevelConstructor.TryBlockRisers();
        Assert.Equal(expected, Risers(grid));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Risers_stay_single_without_the_flag_or_without_pyramids(bool flag, bool pyramids)
    {
        UseTheme(false, pyramids);
        var grid = Use(Grid(new[] { "RR", "RR" }, RiserTiles));
        LevelConstructor.segmentHasRisers = flag;
        LevelConstructor.TryBlockRisers();
        Assert.Equal("rr/rr", Risers(grid));
    }

    // ---- danger spreading ---------------------------------------------------------------------------

    // base squares: '.' empty, 'G' ground, 'S' the spreader, 's' ground with the spreader's code,
    // 'X' a turret, 'o' a tile with an addition offset, 'd' a tile already dangerous as a riser
    private static Tile?[,] SpreadGrid(string drawing, Tile.DangerSpreadType type, int length, Direction direction, bool heat, out Tile spreader)
    {
        // A lambda cannot assign an out parameter, so the S tile is caught in this local and
        // handed over once the grid is built.
        Tile? s = null;
        // The s square shares the spreader's code, which matters to the Offset cases. The d square
        // is dangerous beforehand, to show which spreads replace a riser and which keep it.
        var grid = Use(Grid(drawing.Split('/'), c => c switch
        {
            'S' => t => { s = t; t.TypeVal = 101; t.IsDangerSpreader = true; t.IsDangerHeatSpreader = heat; t.dangerSpreadType = type; t.dangerSpreadLength = length; t.direction = direction; },
            's' => t => t.TypeVal = 101,
            'X' => t => t.dangerType = Tile.DangerType.Turret,
            'o' => t => t.AdditionOffset = 1,
            'd' => t => t.SetAsDangerous(null, null, Tile.DangerType.Riser),
            _ => t => t.TypeVal = 1,
        }));
        spreader = s!;
        LevelConstructor.segmentHasDangerSpreaders = true;
        return grid;
    }

    // per square: '.' empty, '-' not dangerous, else the danger: D Danger, H Heat, T TallTree, F FloaterAir, R Riser, N Null
    private static string Dangers(Tile?[,] grid) => Draw(grid, t => !t.IsDangerous ? '-' : t.dangerType switch
    {
        Tile.DangerType.Danger => 'D',
        Tile.DangerType.Heat => 'H',
        Tile.DangerType.TallTree => 'T',
        Tile.DangerType.FloaterAir => 'F',
        Tile.DangerType.Riser => 'R',
        Tile.DangerType.Null => 'N',
        _ => '?',
    });

    /// <summary>
    /// Cross takes the sides up to its length, Corners the diagonals and Area the square around the
    /// spreader; length 0 marks nothing. Obstacle shapes can mark the spreader too: Cube9 turns
    /// GGSGG into TFTFT, and with the spreader at column 1 the part beyond the edge is cut off,
    /// leaving FTFT-. Cube6 reaches two rows down, but with a single row below it leaves that whole
    /// part out.
    /// </summary>
    [Theory]
    [InlineData("GGGGG/GGGGG/GGSGG/GGGGG/GGGGG", Tile.DangerSpreadType.Cross, 1, Direction.Null, false, "-----/--D--/-D-D-/--D--/-----")]
    [InlineData("GGGGG/GGGGG/GGSGG/GGGGG/GGGGG", Tile.DangerSpreadType.Cross, 2, Direction.Null, false, "--D--/--D--/DD-DD/--D--/--D--")]
    [InlineData("GGGGG/GGGGG/GGSGG/GGGGG/GGGGG", Tile.DangerSpreadType.Corners, 1, Direction.Null, false, "-----/-D-D-/-----/-D-D-/-----")]
    [InlineData("GGG/GGG/SG.", Tile.DangerSpreadType.Area, 1, Direction.Null, true, "---/HH-/-H.")]
    [InlineData("GdG/GSG/GGG", Tile.DangerSpreadType.Area, 1, Direction.Null, false, "DDD/D-D/DDD")]
    [InlineData("GGG/GSG/GGG", Tile.DangerSpreadType.Area, 0, Direction.Null, false, "---/---/---")]
    [InlineData("GSG.X", Tile.DangerSpreadType.Connected, 1, Direction.Right, false, "--D.-")]
    [InlineData("GSGGG", Tile.DangerSpreadType.Connected, 1, Direction.Right, true, "--HHH")]
    [InlineData("GSdGG", Tile.DangerSpreadType.Connected, 1, Direction.Right, false, "--DDD")]
    [InlineData("GdoGS", Tile.DangerSpreadType.Connected, 1, Direction.Left, false, "-R-D-")]
    [InlineData("GdGGS", Tile.DangerSpreadType.Connected, 1, Direction.Left, false, "DRDD-")]
    [InlineData("SGGGG", Tile.DangerSpreadType.Connected, 1, Direction.Left, false, "-----")]
    [InlineData("GSGGG", Tile.DangerSpreadType.OneSide, 3, Direction.Left, true, "D----")]
    [InlineData("GSGdG", Tile.DangerSpreadType.OneSide, 2, Direction.Right, false, "--DR-")]
    [InlineData("GGGGG/GGSGG", Tile.DangerSpreadType.TopLeftRight, 1, Direction.Null, false, "-----/-TFT-")]
    [InlineData("dSG", Tile.DangerSpreadType.TopLeftRight, 1, Direction.Null, false, "RFT")]
    [InlineData("GSG", Tile.DangerSpreadType.BottomLeftRight, 1, Direction.Null, true, "DDD")]
    [InlineData("GSG", Tile.DangerSpreadType.Triangle, 1, Direction.Null, false, "RFR")]
    [InlineData("GGGGG/GGSGG/GGGGG/GGGGG", Tile.DangerSpreadType.Cube6, 1, Direction.Null, false, "-----/-RFR-/--F--/--R--")]
    [InlineData("GGGGG/GGSGG/GGGGG", Tile.DangerSpreadType.Cube6, 1, Direction.Null, false, "-----/-RFR-/-----")]
    [InlineData("GGSGG", Tile.DangerSpreadType.Cube9, 1, Direction.Null, false, "TFTFT")]
    [InlineData("GSGGG", Tile.DangerSpreadType.Cube9, 1, Direction.Null, false, "FTFT-")]
    [InlineData("GGG/GSG/GGG", Tile.DangerSpreadType.Cube4, 1, Direction.Null, false, "R--/RT-/---")]
    [InlineData("GSG/GGG", Tile.DangerSpreadType.Cube4, 1, Direction.Null, false, "RT-/---")]
    [InlineData("SGG/GGG", Tile.DangerSpreadType.Cube4, 1, Direction.Null, false, "T--/---")]
    [InlineData("GGSGG", Tile.DangerSpreadType.Halfround, 1, Direction.Null, false, "RTTTR")]
    [InlineData("GGSGG", Tile.DangerSpreadType.Roller, 1, Direction.Left, false, "R-RR-")]
    [InlineData("GGSGG", Tile.DangerSpreadType.Roller, 1, Direction.Right, false, "-RR-R")]
    [InlineData("sSG", Tile.DangerSpreadType.Offset, 1, Direction.Right, false, "--D")]
    [InlineData("GSG", Tile.DangerSpreadType.Offset, 1, Direction.Right, false, "-ND")]
    [InlineData("GSs", Tile.DangerSpreadType.Offset, 1, Direction.Left, true, "H--")]
    [InlineData("GSG", Tile.DangerSpreadType.Offset, 1, Direction.Top, false, "---")]
    public void A_spreader_marks_the_squares_its_obstacle_covers(string drawing, Tile.DangerSpreadType type, int length, Direction direction, bool heat, string expected)
    {
        var grid = SpreadGrid(drawing, type, length, direction, heat, out var spreader);
        // Taken before the pass, because a riser that a spread leaves alone, as in GdGGS, does not
        // have to point back at the spreader.
        var wasDangerous = grid.Cast<Tile?>().Where(t => t is { IsDangerous: true }).ToHashSet();

        LevelConstructor.TrySpreadDangers();

        // Area and a beam to the right turn a riser into Danger (GSdGG gives --DDD), while a beam
        // to the left, OneSide and TopLeftRight keep it (GdGGS gives DRDD-). Heat shows for Area,
        // Connected and Offset, but OneSide and BottomLeftRight stay Danger. Offset marks the
        // spreader itself as N in GSG, but not when the tile behind it has the same code.
        Assert.Equal(expected, Dangers(grid));
        Assert.Empty(Errors);
        // every square the spread reached points back at its spreader
        var reached = grid.Cast<Tile?>().Where(t => t is { IsDangerous: true } && t != spreader && !wasDangerous.Contains(t));
        Assert.All(reached, t => Assert.Equal(spreader.Index, t!.chidoindex));
    }

    /// <summary>
    /// The reach counts columns from the spreader to the first turret or tile with an addition
    /// offset: in GSG.X from 1 to 4 is 3, gap included. With nothing in the way, or at the edge, it
    /// is 100.
    /// </summary>
    [Theory]
    [InlineData("GSG.X", Direction.Right, 3f)]
    [InlineData("GSGoG", Direction.Right, 2f)]
    [InlineData("GSGGG", Direction.Right, 100f)]
    [InlineData("GGGGS", Direction.Right, 100f)]
    [InlineData("XGGSG", Direction.Left, 3f)]
    [InlineData("SGGGG", Direction.Left, 100f)]
    public void A_beam_reaches_to_what_stops_it(string drawing, Direction direction, float reach)
    {
        SpreadGrid(drawing, Tile.DangerSpreadType.Connected, 1, direction, false, out var spreader);
        LevelConstructor.TrySpreadDangers();
        Assert.Equal(reach, spreader.turret_laser_z_scale);
        Assert.False(spreader.IsDangerous);
    }

    [Fact]
    public void One_side_spreading_leaves_a_margin_along_the_path()
    {
        var grid = SpreadGrid("GSG", Tile.DangerSpreadType.OneSide, 1, Direction.Right, false, out _);
        LevelConstructor.TrySpreadDangers();
        Assert.Equal((null, 0.125f), (grid[0, 2]!.hitMarginX, grid[0, 2]!.hitMarginY));
    }

    /// <summary>
    /// Such a spread is logged and passed over, not thrown. Two spreaders give two errors, so the
    /// pass goes on after the first. The message names the direction for OneSide and the spread
    /// type for the others.
    /// </summary>
    [Theory]
    [InlineData(Tile.DangerSpreadType.OneSide, Direction.Top, "Top")]
    [InlineData(Tile.DangerSpreadType.BothSides, Direction.Left, "BothSides")]
    [InlineData(Tile.DangerSpreadType.Null, Direction.Left, "Null")]
    public void A_spread_that_is_not_set_up_spreads_nothing_and_is_named(Tile.DangerSpreadType type, Direction direction, string named)
    {
        var grid = SpreadGrid("GSG/GSG", type, 1, direction, false, out _);
        LevelConstructor.TrySpreadDangers();
        Assert.Equal("---/---", Dangers(grid));
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, m => Assert.Contains(named, m));
    }

    [Fact]
    public void Nothing_spreads_without_the_flag()
    {
        var grid = SpreadGrid("GSG", Tile.DangerSpreadType.Triangle, 1, Direction.Null, false, out _);
        // SpreadGrid has just raised the flag, so it is lowered after that call; with it, Triangle
        // would give RFR.
        LevelConstructor.segmentHasDangerSpreaders = false;
        LevelConstructor.TrySpreadDangers();
        Assert.Equal("---", Dangers(grid));
    }

    // ---- sections on the board ----------------------------------------------------------------------

    private sealed class Segments : BoardServices
    {
        /// <summary>
        /// Hands out the grids in the order given, whatever segment is asked for. One AddSegment
        /// too many throws, as Dequeue fails on an empty queue.
        /// </summary>
        private readonly Queue<Tile?[,]> grids;
        public Segments(params Tile?[][,] grids) => this.grids = new Queue<Tile?[,]>(grids);
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType) => grids.Dequeue();
    }

    /// <summary>
    /// A Segments service left in the static Services would hand its queue to boards of later
    /// tests.
    /// </summary>
    public override void Dispose()
    {
        SmartBoard.Services = new BoardServices();
        base.Dispose();
    }

    [Fact]
    public void A_board_section_stays_within_its_segment()
    {
        var first = Grid(new[] { "GGG", "G.G" });
        var second = Grid(new[] { "GG." });
        // Gives the second grid's tiles the segment number they will have on the board.
        foreach (var t in second) if (t != null) t.Index = new MathUtils.IntTrio(1, t.RowIndex, t.TileIndex);
        var board = new SmartBoard();
        SmartBoard.Services = new Segments(first, second);
        board.AddSegment();
        board.AddSegment();
        // GetTileSection gets an index and no board, so the board has to be set here first.
        TileRunContext.TileBoard = board;

        // The walk goes up, across and down round the gap at row 0, column 1. Segment 1 lies
        // directly above row 1, yet is not entered.
        Assert.Equal(new[] { new MathUtils.IntTrio(0, 0, 0), new(0, 1, 0), new(0, 1, 1), new(0, 1, 2), new(0, 0, 2) },
            LevelConstructor.GetTileSection(new MathUtils.IntTrio(0, 0, 0)).ToArray()!.Take(5));
        Assert.Equal(new[] { new MathUtils.IntTrio(1, 0, 0), new(1, 0, 1) },
            LevelConstructor.GetTileSection(new MathUtils.IntTrio(1, 0, 0)).ToArray()!.Take(2));
        Assert.Equal(2, LevelConstructor.GetTileSection(new MathUtils.IntTrio(1, 0, 1)).Length);

        second[0, 1]!.IsIsolated = true;
        var lone = LevelConstructor.GetTileSection(new MathUtils.IntTrio(1, 0, 1));
        Assert.Equal(1, lone.Length);
        Assert.Equal(new MathUtils.IntTrio(1, 0, 1), lone[0]);
    }

    [Fact]
    public void The_neighbours_of_a_section_are_listed_once_by_side()
    {
        var grid = Grid(new[] { "GGG", "GG." });
        var board = new SmartBoard();
        SmartBoard.Services = new Segments(grid);
        board.AddSegment();
        TileRunContext.TileBoard = board;

        var adjacents = LevelConstructor.GetSectionAdjacents(new[] { grid[0, 0]!, grid[0, 1]! });

        // First come the tiles above, then those to the right, then those to the left. Section
        // tiles count as neighbours of each other: (0, 0, 1) is right of column 0 and (0, 0, 0)
        // left of column 1. The empty cell and the grid's edge add nothing.
        Assert.Equal(new[] { new MathUtils.IntTrio(0, 1, 0), new(0, 1, 1), new(0, 0, 1), new(0, 0, 0) },
            adjacents.ToArray()!.Take(adjacents.Length));
    }
}
