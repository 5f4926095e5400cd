namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>
    /// Resets a tile for reuse; the board and the pools call it when they drop a segment or take a root back.
    /// It is the tile's full reset: flipbooks cleared, animation entry removed, record reset; false when the
    /// tile was not in use.
    /// </summary>
    public static Func<Tile, bool> ResetTileHook = tile => tile.ResetTile();
}
