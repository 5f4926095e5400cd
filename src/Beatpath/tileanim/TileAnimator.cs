namespace Beatpath.TileAnim;

/// <summary>
/// The registry of animated tiles and the per-frame animation step. Every tile whose parts move is registered once
/// when it is shown, in the row of the board it stands on, and posed once per frame from one number: the distance
/// in rows between its row and the ball. All state is static (one registry per process); instances hold nothing.
/// </summary>
public partial class TileAnimator
{
    // ---- the registry ----

    /// <summary>The ball's position, pushed by the ball every frame before the step; y is its forward position in rows.</summary>
    public static Vector3 BallPos;

    /// <summary>The registry's rows; a row that loses all its entries stays in the list, empty, and is reused.</summary>
    public static readonly ArrayUtils.List<AnimatedRow> animatedRows = new(36);

    /// <summary>Entry numbers the routines reported finished during the step of the current row.</summary>
    public static readonly ArrayUtils.List<int> completedTiles = new(5) { KeepsArrayWhenEmptied = true };

    // ---- the Tesla coil's distances ----
    public const float m_moveTeslaStartDistance = 14f;
    public const float m_moveTeslaMiddleDistance = 8f;
    public const float m_moveTeslaEndDistance = 6f;

    // ---- work values of the routines: each is set by a routine before it reads it, none carries over ----
    public static AnimatedRow? m_animatedRow;
    public static float m_distanceCycle;
    public static Animation? m_animation;
    public static Transform? m_target;
    public static Transform[]? m_targets;
    public static ParticleSystem? m_effect;
    public static IEnumerator<Transform>? m_targetIEnumerator;
    public static float m_animOffset;
    public static float m_heightCycle;
    public static float m_heightCycleClamped;
    public static float m_newHeight;
    public static float m_spinAmnt;
    public static float m_extension;
    public static float m_shadowScale;
    public static bool m_wasBelow;
    public static bool m_wasAbove;
    public static float m_moveTeslaDistance;


    /// <summary>The board's tile at an index, or nothing when there is no board or no tile there.</summary>
    public static Tile? TileAt(MathUtils.IntTrio index)
    {
        var board = TileRunContext.TileBoard;
        return board == null || board.IsNull(index) ? null : board[index];
    }

    /// <summary>
    /// The per-frame step: animates every entry of every non-empty row, then removes the entries the routines
    /// reported finished (highest entry number first) and ends the row. Clears the in-place-revival restore flag
    /// at the end, so that the flag lasts exactly one step.
    /// </summary>
    public static void UpdateAnimation()
    {
        RecycleReleasedEntries();
        for (int r = 0; r < animatedRows.Length; r++)
        {
            var row = animatedRows[r];
            if (row == null || row.IsEmpty) continue;
            for (int t = 0; t < row.Length; t++) AnimateTile(r, t);
            if (completedTiles.IsNotEmpty)
            {
                int last = -1;
                for (int i = completedTiles.LastIndex; i >= 0; i--)
                {
                    int entry = completedTiles[i];
                    // a routine pair (a slider kind) may report the same entry twice; it is handled once
                    if (entry == last) continue;
                    last = entry;
                    RemoveAnimTile(r, entry, true);
                }
                completedTiles.Reset();
            }
            row.OnRowEnd();
        }
        if (TileAnimRun.RestoreAnimInSitu) TileAnimRun.RestoreAnimInSitu = false;
    }
}
