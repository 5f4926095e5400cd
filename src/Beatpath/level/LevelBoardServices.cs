namespace Beatpath.Level;

/// <summary>
/// The board's services that level construction and the world model answer: the next segment comes from
/// <see cref="LevelConstructor.BuildSegment"/>, the world's length and endlessness from <see cref="LevelDesigner"/>.
/// The end, finish line and starting rows are left to the run and the row display, which derive from this.
/// </summary>
public class LevelBoardServices : BoardServices
{
    public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType) =>
        LevelConstructor.BuildSegment(segmentsTravelled, segmentOffset, forcedType);

    public override bool WorldIsNotEndless() => LevelDesigner.WorldIsNotEndless;

    public override int WorldLength() => LevelDesigner.WorldLength;

    /// <summary>
    /// Makes <paramref name="board"/> the one board that level construction builds on and the row display shows, its
    /// segments and its world's end answered by <paramref name="services"/>: a run's set-up connects its board so, and
    /// so do the tools that build a world without a run.
    /// </summary>
    public static void Connect(SmartBoard board, IBoardServices services)
    {
        ArgumentNullException.ThrowIfNull(board);
        SmartBoard.Services = services ?? throw new ArgumentNullException(nameof(services));
        TileRunContext.TileBoard = board;
    }
}
