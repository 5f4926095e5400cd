namespace Beatpath.TileAnim;

/// <summary>
/// Stand-ins for tile operations that the tile configuration, display, sound and pickup code provide. The
/// animation calls them as tile members (<c>tile.PlaySound()</c>); while the tile has no member of that name and
/// shape these forms are used. Once the tile's members exist they win the call (a type's own member is always
/// chosen over an extension), and the matching form here can be deleted.
/// </summary>
public static class TileMemberSeams
{
    /// <summary>Scores the tile's pickup (the pickups' own form takes over).</summary>
    public static void ScorePickup(this Tile tile) => tile.IsScored = true;

    /// <summary>Plays the tile's main sound (the tile sounds' own form, with its limiter, takes over).</summary>
    public static void PlaySound(this Tile tile)
    {
    }

    /// <summary>Steps the addition's frame switch once (the configuration's own form takes over).</summary>
    public static void SwitchAddition(this Tile tile, bool animSwitch) => tile.tileAdditionSwitch?.Next();

    /// <summary>Finds the tile's named animated children (the display's own form takes over).</summary>
    public static void InitializeAnimComponents(this Tile tile, bool force)
    {
        if (tile.animComponentsInitialized && !force) return;
        tile.animComponentsInitialized = true;
    }

    /// <summary>
    /// Marks the square (row <paramref name="y"/>, column <paramref name="z"/>) of this tile's segment with a
    /// danger kind: a square off the board, missing or hidden is left alone; otherwise it becomes dangerous with
    /// that kind and records this tile as the one whose obstacle it carries.
    /// </summary>
    public static void SetAppointTileDanger(this Tile tile, int y, int z, Tile.DangerType dangerTypt)
    {
        if (TargetOf(tile, y, z) is not { } target) return;
        target.dangerType = dangerTypt;
        target.IsDangerous = true;
        target.chidoindex = tile.Index;
    }

    /// <summary>Marks a square of this tile's segment with a second-floor danger kind, with the same limits.</summary>
    public static void SetAppointSecondTileDanger(this Tile tile, int y, int z, Tile.SecondDangerType dangerTypt)
    {
        if (TargetOf(tile, y, z) is not { } target) return;
        target.secondDangerType = dangerTypt;
    }

    private static Tile? TargetOf(Tile tile, int y, int z)
    {
        var board = TileAnimRun.Board;
        if (board == null || z < 0 || z >= SmartBoard.Width || y < 0) return null;
        var index = new MathUtils.IntTrio(tile.Index.x, y, z);
        if (board.IsNull(index)) return null;
        var target = board[index];
        return target == null || target.IsHidden ? null : target;
    }
}
