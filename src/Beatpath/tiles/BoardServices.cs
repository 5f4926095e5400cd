namespace Beatpath.Tiles;

/// <summary>
/// What the board calls outside itself: the level builder's next segment, the world's goal length, the level run's
/// end and finish placement, and the pools' display of the starting rows.
/// </summary>
public interface IBoardServices
{
    /// <summary>Builds the next segment as a grid [rows, 5]; its tiles carry Index (segmentsTravelled, row, column) and SegmentOffset.</summary>
    Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType);

    bool WorldIsNotEndless();

    int WorldLength();

    /// <summary>Stores the end section's length and puts the end portal on the world's last row.</summary>
    void SetWorldEnd(int worldEndLength, int worldLength);

    /// <summary>Places the finish wall at a world row.</summary>
    void ShowFinishAt(int tileDistance);

    /// <summary>Shows every row from <paramref name="number"/> up to the row 25 ahead of the ball.</summary>
    void DisplayStartingRows(int number);
}

/// <summary>
/// The board's services: the current world's goal length from the world design and the starting rows shown by the
/// pools' row display; until the level builder and the level run are wired in, no segment is built (an empty grid)
/// and the end and finish are not shown.
/// </summary>
public class BoardServices : IBoardServices
{
    public virtual Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType) => new Tile?[0, SmartBoard.Width];

    public virtual bool WorldIsNotEndless() => LevelDesigner.WorldIsNotEndless;

    public virtual int WorldLength() => LevelDesigner.WorldLength;

    public virtual void SetWorldEnd(int worldEndLength, int worldLength) { }

    public virtual void ShowFinishAt(int tileDistance) { }

    public virtual void DisplayStartingRows(int number) => BufferManager.DisplayStartingRows(number);
}
