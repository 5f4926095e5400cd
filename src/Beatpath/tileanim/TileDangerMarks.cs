namespace Beatpath.TileAnim;

/// <summary>
/// The squares that animated kinds reach beyond their own: a swinging arm, a fan, a lamp or a cannon marks the
/// squares beside, behind or ahead of it with a danger kind when its animator is set up, and the run's contact
/// tests then treat a marked square like any square of that kind. Offsets are (rows along the path, columns) from
/// the marking tile; squares off the board, missing or hidden are left alone.
/// </summary>
public static partial class TileDangerMarks
{
    /// <summary>An ordinary mark: the square (row offset, column offset) gets the danger kind.</summary>
    public readonly record struct Mark(int Row, int Column, Tile.DangerType Danger);

    /// <summary>A second-floor mark.</summary>
    public readonly record struct SecondMark(int Row, int Column, Tile.SecondDangerType Danger);

    /// <summary>The kinds that mark only when their addition has a pool record.</summary>
    public static bool MarksOnlyWithRecord(Tile.AnimType kind) => kind is Tile.AnimType.EnemyRetroSnaker01
        or Tile.AnimType.EnemyRetroSnaker02 or Tile.AnimType.EnemySnakerWallRight or Tile.AnimType.EnemySnakerWallLeft
        or Tile.AnimType.EnemySnakerFrontMove or Tile.AnimType.EnemySnakerCoiled01 or Tile.AnimType.Level83_zhuzi02;

    /// <summary>The ordinary marks of a kind (none for a kind without marks or whose marks depend on the floor).</summary>
    public static Mark[] MarksOf(Tile.AnimType kind) => In(kind, s_marks.Length) ? s_marks[(int)kind] ?? System.Array.Empty<Mark>() : System.Array.Empty<Mark>();

    /// <summary>The floor-dependent marks of a kind, when it has them.</summary>
    public static (Mark[] Ground, SecondMark[] Second)? FloorMarksOf(Tile.AnimType kind) => In(kind, s_floorMarks.Length) ? s_floorMarks[(int)kind] : null;

    /// <summary>Every kind that has marks of either table.</summary>
    public static IEnumerable<Tile.AnimType> MarkingKinds()
    {
        foreach (var (kind, _) in MarkList) yield return kind;
        foreach (var (kind, _, _) in FloorMarkList) yield return kind;
    }

    /// <summary>
    /// Makes the marks of the tile's kind (the floor's marks for the floor-dependent kinds); the kinds that mark only
    /// with a pool record make none without one.
    /// </summary>
    public static void Apply(Tile tile, bool hasRecord)
    {
        var kind = tile.animType;
        if (!hasRecord && MarksOnlyWithRecord(kind)) return;
        if (FloorMarksOf(kind) is { } floor)
        {
            if (tile.IsSecondFloor)
                foreach (var mark in floor.Second) tile.SetAppointSecondTileDanger(tile.RowIndex + mark.Row, tile.TileIndex + mark.Column, mark.Danger);
            else
                foreach (var mark in floor.Ground) Set(tile, mark);
            return;
        }
        foreach (var mark in MarksOf(kind)) Set(tile, mark);
    }

    /// <summary>Makes one ordinary mark, offsets from the tile.</summary>
    public static void Set(Tile tile, Mark mark) =>
        tile.SetAppointTileDanger(tile.RowIndex + mark.Row, tile.TileIndex + mark.Column, mark.Danger);

    private static bool In(Tile.AnimType kind, int length) => (uint)kind < (uint)length;

    private static Mark[]?[] BuildMarks()
    {
        var marks = new Mark[]?[TileAnimator.LastRoutedKind + 1];
        foreach (var (kind, list) in MarkList) marks[(int)kind] = list;
        return marks;
    }

    private static (Mark[] Ground, SecondMark[] Second)?[] BuildFloorMarks()
    {
        var marks = new (Mark[] Ground, SecondMark[] Second)?[TileAnimator.LastRoutedKind + 1];
        foreach (var (kind, ground, second) in FloorMarkList) marks[(int)kind] = (ground, second);
        return marks;
    }
}
