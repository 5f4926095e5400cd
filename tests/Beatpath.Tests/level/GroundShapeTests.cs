/*
 * Checks how LevelConstructor chooses the shape and rotation of a ground tile from the neighbours
 * it joins, how AreConnected judges one pair, and how the middle of a run of rotating tiles is
 * found. The chooser and the run search take their input from the static currentSegment,
 * currentRow and currentCol, so these are set before a call. Grids are drawn as text with the
 * highest row first, and a dot is an empty cell.
 */
namespace Beatpath.Tests.Level;

public class GroundShapeTests : TileConstructionTest
{
    public GroundShapeTests() : base(0) { }

    private static (PrefabName shape, float rotation, Tile tile) Shape(string drawing, int row, int column)
    {
        var grid = Grid(drawing.Split('/'));
        LevelConstructor.currentSegment = grid;
        LevelConstructor.currentRow = row;
        LevelConstructor.currentCol = column;
        // Starts at -1, which no case expects, so a shape whose rotation was never written fails
        // even where 0 is right.
        float rotation = -1f;
        var shape = LevelConstructor.ChooseCurrentPrefabName(ref rotation);
        return (shape, rotation, grid[row, column]!);
    }

    [Theory]
    [InlineData("GGG/GGG/GGG", PrefabName.TileX, 0)]
    [InlineData("GG./GGG/GGG", PrefabName.TileX1, 0)]
    [InlineData("GGG/GGG/.GG", PrefabName.TileX1, 2)]
    [InlineData("GG./GGG/GG.", PrefabName.TileX2a, 0)]
    [InlineData(".GG/GGG/.GG", PrefabName.TileX2a, 2)]
    [InlineData("GGG/GGG/.G.", PrefabName.TileX2a, 1)]
    [InlineData(".G./GGG/GGG", PrefabName.TileX2a, 3)]
    [InlineData("GG./GGG/.GG", PrefabName.TileX2b, 0)]
    [InlineData(".GG/GGG/GG.", PrefabName.TileX2b, 1)]
    [InlineData(".G./GGG/GG.", PrefabName.TileX3, 2)]
    [InlineData(".G./GGG/.G.", PrefabName.TileX4, 0)]
    [InlineData(".../GGG/GGG", PrefabName.TileT, 0)]
    [InlineData(".../GGG/GG.", PrefabName.TileT1a, 0)]
    [InlineData(".../GGG/.GG", PrefabName.TileT1b, 0)]
    [InlineData(".../GGG/.G.", PrefabName.TileT2, 0)]
    [InlineData("GG./GG./GGG", PrefabName.TileT, 1)]
    [InlineData("GG./GG./.GG", PrefabName.TileT1a, 1)]
    [InlineData(".G./GG./GGG", PrefabName.TileT1b, 1)]
    [InlineData(".../.GG/.GG", PrefabName.TileL, 3)]
    [InlineData(".../.GG/.G.", PrefabName.TileL1, 3)]
    [InlineData("GG./GG./...", PrefabName.TileL, 1)]
    [InlineData(".G./.G./.G.", PrefabName.TileI, 1)]
    [InlineData(".../GGG/...", PrefabName.TileI, 0)]
    [InlineData(".../.G./.G.", PrefabName.TileD, 2)]
    [InlineData(".../GG./...", PrefabName.TileD, 3)]
    [InlineData(".../.G./...", PrefabName.TileO, 0)]
    public void The_centre_of_a_three_by_three_takes_the_shape_of_its_joins(string drawing, PrefabName shape, float rotation)
    {
        var result = Shape(drawing, 1, 1);
        Assert.Equal((shape, rotation), (result.shape, result.rotation));
        // Choosing a shape has a side effect: a tile that joins nothing is marked IsIsolated.
        Assert.Equal(shape == PrefabName.TileO, result.tile.IsIsolated);
    }

    /// <summary>
    /// Cells outside the grid count as empty. Column 0 has no left neighbour, so it is a T turned
    /// to 3; row 0 has none below, so it is a T turned to 2; corners become L.
    /// </summary>
    [Theory]
    [InlineData(1, 0, PrefabName.TileT, 3)]
    [InlineData(1, 2, PrefabName.TileX, 0)]
    [InlineData(1, 4, PrefabName.TileT, 1)]
    [InlineData(0, 2, PrefabName.TileT, 2)]
    [InlineData(0, 0, PrefabName.TileL, 2)]
    [InlineData(0, 4, PrefabName.TileL, 1)]
    [InlineData(2, 0, PrefabName.TileL, 3)]
    public void A_straight_path_is_shaped_as_if_it_ended_beyond_the_segment(int row, int column, PrefabName shape, float rotation)
    {
        var result = Shape("GGGGG/GGGGG/GGGGG", row, column);
        Assert.Equal((shape, rotation), (result.shape, result.rotation));
    }

    /// <summary>
    /// Keeps the segment that is already set, unlike Shape, so a mark left by one call is seen by
    /// the next.
    /// </summary>
    private static (PrefabName, float) Choose(int row, int column)
    {
        LevelConstructor.currentRow = row;
        LevelConstructor.currentCol = column;
        float rotation = 0f;
        return (LevelConstructor.ChooseCurrentPrefabName(ref rotation), rotation);
    }

    [Fact]
    public void A_tile_made_lone_counts_as_joined_only_for_the_diagonals_set_up_before_it()
    {
        // the upper-right tile is edged towards its two side neighbours, so it joins nothing but its corner
        LevelConstructor.currentSegment = Grid(new[] { "GGE", "GGG", "GGG" },
            c => c == 'E' ? t => t.HasEdge = t.HasLeftEdge = t.HasBottomEdge = true : null);

        // The corner tile is not yet marked, so the centre still counts all four diagonals.
        Assert.Equal((PrefabName.TileX, 0f), Choose(1, 1));
        Assert.Equal((PrefabName.TileO, 0f), Choose(2, 2));
        Assert.True(LevelConstructor.currentSegment[2, 2]!.IsIsolated);
        // The call for (2, 2) has marked the corner isolated, so the same centre now loses that
        // diagonal and turns from TileX to TileX1. The order in which tiles are shaped therefore
        // matters.
        Assert.Equal((PrefabName.TileX1, 0f), Choose(1, 1));
    }

    // flags: iso, hidden, air, jump, moved, second, switch, f0, f1, checker, frow, fcol, slider, edge[TBLR]*
    private static Tile Configured(string flags, int row, int column) => NewTile(row, column, t =>
    {
        // An empty string gives no flags and so a plain tile.
        foreach (var f in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (f)
            {
                case "iso": t.IsIsolated = true; break;
                case "hidden": t.IsGeoHidden = true; break;
                case "air": t.IsAirbourne = true; break;
                case "jump": t.IsJump = true; break;
                case "moved": t.IsMoved = true; break;
                case "second": t.IsSecondFloor = true; break;
                case "switch": t.dangerType = Tile.DangerType.Switcher; break;
                case "f0": t.IsFragile = true; t.groundType = Tile.GroundType.Fragile0; break;
                case "f1": t.IsFragile = true; t.groundType = Tile.GroundType.Fragile1; break;
                case "checker": t.IsFragile = true; t.groundType = Tile.GroundType.FragileChecker; break;
                case "frow": t.IsFragile = true; t.groundType = Tile.GroundType.FragileRow; break;
                case "fcol": t.IsFragile = true; t.groundType = Tile.GroundType.FragileColumn; break;
                case "slider": t.IsSlider = true; break;
                // Other words are taken as edges: the capitals T, B, L and R name the sides, and
                // the lower-case letters of "edge" match none. A misspelt flag also lands here and
                // sets HasEdge alone.
                default:
                    t.HasEdge = true;
                    t.HasTopEdge |= f.Contains('T');
                    t.HasBottomEdge |= f.Contains('B');
                    t.HasLeftEdge |= f.Contains('L');
                    t.HasRightEdge |= f.Contains('R');
                    break;
            }
        }
    });

    /// <summary>
    /// Second floor joins only second floor. Row-fragile tiles and sliders join sideways,
    /// column-fragile ones up and down, checkers not at all. An edge blocks only the side it faces:
    /// for Top that is the query's top or the neighbour's bottom, so a bottom edge on the neighbour
    /// still lets Right join. Edges do not count for a diagonal.
    /// </summary>
    [Theory]
    [InlineData("", "", Direction.Top, true)]
    [InlineData("iso", "", Direction.Top, false)]
    [InlineData("", "hidden", Direction.Top, false)]
    [InlineData("air", "", Direction.Right, false)]
    [InlineData("", "jump", Direction.Top, false)]
    [InlineData("moved", "", Direction.Top, false)]
    [InlineData("second", "", Direction.Top, false)]
    [InlineData("second", "second", Direction.Top, true)]
    [InlineData("", "switch", Direction.Top, false)]
    [InlineData("f0", "f0", Direction.Top, true)]
    [InlineData("f0", "f1", Direction.Top, false)]
    [InlineData("checker", "checker", Direction.Right, false)]
    [InlineData("frow", "frow", Direction.Right, true)]
    [InlineData("frow", "frow", Direction.Top, false)]
    [InlineData("frow", "f0", Direction.Right, true)]
    [InlineData("fcol", "fcol", Direction.Top, true)]
    [InlineData("fcol", "fcol", Direction.Right, false)]
    [InlineData("f0", "", Direction.Top, false)]
    [InlineData("", "f0", Direction.Top, false)]
    [InlineData("slider", "slider", Direction.Right, true)]
    [InlineData("slider", "slider", Direction.Top, false)]
    [InlineData("slider", "", Direction.Right, false)]
    [InlineData("", "slider", Direction.Right, false)]
    [InlineData("edgeT", "", Direction.Top, false)]
    [InlineData("edgeR", "", Direction.Top, true)]
    [InlineData("", "edgeB", Direction.Top, false)]
    [InlineData("", "edgeB", Direction.Right, true)]
    [InlineData("edgeR", "", Direction.Right, false)]
    [InlineData("", "edgeL", Direction.Right, false)]
    [InlineData("edgeB", "", Direction.Bottom, false)]
    [InlineData("", "edgeT", Direction.Bottom, false)]
    [InlineData("edgeL", "", Direction.Left, false)]
    [InlineData("", "edgeR", Direction.Left, false)]
    [InlineData("edgeTBLR", "edgeTBLR", Direction.TopRight, true)]
    public void Joined_tiles(string query, string adjacent, Direction side, bool joined)
    {
        // The offset puts the neighbour on the square that the side names, so the indexes of the
        // pair agree with the direction.
        int dx = 0, dy = 0;
        Directions.ToOffset((int)side, ref dx, ref dy);
        var q = Configured(query, 1, 1);
        var a = Configured(adjacent, 1 + dy, 1 + dx);
        Assert.Equal(joined, LevelConstructor.AreConnected(q, a, side));
        // A null on either side is not joined, which is how empty cells come out as open.
        Assert.False(LevelConstructor.AreConnected(q, null, side));
        Assert.False(LevelConstructor.AreConnected(null, a, side));
    }

    /// <summary>
    /// The parent is the run's first column plus half its length, rounded down: RRRR from 0 gives 0
    /// + 2 = 2, and RR from 3 gives 3 + 1 = 4. The gap in RR.RR ends a run, and a single tile has
    /// no parent, which is -1.
    /// </summary>
    [Theory]
    [InlineData(".RRR.", 1, 2)]
    [InlineData(".RRR.", 2, 2)]
    [InlineData(".RRR.", 3, 2)]
    [InlineData("RR...", 0, 1)]
    [InlineData("RR...", 1, 1)]
    [InlineData("RRRR.", 0, 2)]
    [InlineData("RR.RR", 3, 4)]
    [InlineData("..R..", 2, -1)]
    public void The_rotation_parent_is_the_middle_of_the_unbroken_run(string row, int column, int parent)
    {
        var grid = Grid(new[] { row }, c => c == 'R' ? t => t.IsNeedRotation = true : null);
        LevelConstructor.currentSegment = grid;
        LevelConstructor.currentRow = 0;
        LevelConstructor.currentCol = column;
        Assert.Equal(parent, LevelConstructor.FindRotationRarent());
    }
}
