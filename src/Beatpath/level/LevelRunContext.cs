namespace Beatpath.Level;

/// <summary>
/// What level construction reads of the run in progress: the world being played, the debug overrides,
/// the board's row count (tests point the hook elsewhere). The run component sets these at its
/// set-up and points the board hook at its board; the defaults are those of normal play in world 1.
/// </summary>
public static class LevelRunContext
{
    private static int s_worldNum = 1;

    /// <summary>
    /// The number of the world being played, from 1: the game's one current world (the run component's
    /// <c>GameManager.WorldNum</c> is this one), set by level entry, the run's set-up and the tools that build a world.
    /// </summary>
    public static int WorldNum
    {
        get => s_worldNum;
        set => s_worldNum = value;
    }

    /// <summary><see cref="WorldNum"/> − 1: the world's entry in every per-world table.</summary>
    public static int WorldIndex => s_worldNum - 1;

    /// <summary>A debug start row; empty in normal play.</summary>
    public static int? DebugStart { get; set; }

    /// <summary>A debug segment position that overrides every segment choice; empty in normal play.</summary>
    public static int? DebugSegmentNum { get; set; }

    /// <summary>A debug segment kind that overrides the rhythm's choice; empty in normal play.</summary>
    public static SegmentType? DebugSegmentType { get; set; }

    /// <summary>Rows that a debug start skips; 0 in every ordinary run.</summary>
    public static int StartOffset { get; set; }

    /// <summary>The number of rows built on the board so far (the board's length).</summary>
    public static int BoardLength() => TileRunContext.TileBoard?.Length ?? 0;

    /// <summary>The index of the world after the current one in the list of playable worlds.</summary>
    public static int NextWorldIndex() => s_worldNum % LevelDesigner.MaxDifficulty;

    /// <summary>Back to normal play in world 1 with no hooks.</summary>
    public static void Reset()
    {
        s_worldNum = 1;
        DebugStart = null;
        DebugSegmentNum = null;
        DebugSegmentType = null;
        StartOffset = 0;
    }
}
