namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>
    /// Resets a tile for reuse; the board and the pools call it when they drop a segment or take a root back.
    /// The tile configuration wires in its full reset (flipbooks, animation registry); until then it resets the
    /// record of a tile in use and answers whether it did.
    /// </summary>
    public static Func<Tile, bool> ResetTileHook = ResetRecordForReuse;

    private static bool ResetRecordForReuse(Tile tile)
    {
        if (!tile.IsInUse) return false;
        tile.ResetVariables();
        tile.IsInUse = false;
        return true;
    }
}
