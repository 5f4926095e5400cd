namespace Beatpath.Level;

// Extra tiles for empty cells of the board: the copy of a moving tile for the cell it moves into, and plain
// ground where a rising pillar's or a laser's danger reaches an empty cell. The caller stores the tile in the board.
public static partial class LevelConstructor
{
    /// <summary>A copy of the board's tile at <paramref name="oldTileIndex"/> for the cell <paramref name="newTileIndex"/>, taking over its danger.</summary>
    public static Tile? CreateFakeTile(MathUtils.IntTrio oldTileIndex, MathUtils.IntTrio newTileIndex)
    {
        var old = BoardTileAt(oldTileIndex);
        var tile = DecideType(old.TypeVal, old.SegmentOffset, newTileIndex.x, newTileIndex.y, newTileIndex.z, old.IsFlipped);
        if (tile == null) return null;

        tile.CreateTile(old.PrefabID.prefabType, old.PrefabID.prefabName, old.MaterialName, 0f);
        tile.IsHidden = old.IsHidden;

        tile.IsDangerous = old.IsDangerous;
        old.IsDangerous = false;
        tile.dangerType = old.dangerType;
        old.dangerType = Tile.DangerType.Null;
        tile.IsDangerHeatSpreader = old.IsDangerHeatSpreader;
        old.IsDangerHeatSpreader = false;
        tile.IsDangerSpreader = old.IsDangerSpreader;
        old.IsDangerSpreader = false;
        tile.dangerSpreadType = old.dangerSpreadType;
        old.dangerSpreadType = Tile.DangerSpreadType.Null;

        tile.IsSecondFloor = old.IsSecondFloor;
        tile.huaji = old.huaji;
        tile.chidoindex = old.Index;
        return tile;
    }

    /// <summary>Plain ground for the cell <paramref name="newTileIndex"/>, laid out like the board's tile at <paramref name="oldTileIndex"/>.</summary>
    public static Tile? CreateFakeGroundTile(MathUtils.IntTrio oldTileIndex, MathUtils.IntTrio newTileIndex)
    {
        var old = BoardTileAt(oldTileIndex);
        var tile = DecideType((int)TileVal.Ground, old.SegmentOffset, newTileIndex.x, newTileIndex.y, newTileIndex.z, old.IsFlipped);
        tile?.CreateTile(PrefabType.Ground, PrefabName.TileX, MaterialName.General, 0f);
        return tile;
    }

    private static Tile BoardTileAt(MathUtils.IntTrio index)
    {
        var board = TileRunContext.TileBoard
            ?? throw new InvalidOperationException("LVCN: ERROR: a fake tile was asked for while no board is set for the run");
        return board[index]
            ?? throw new InvalidOperationException($"LVCN: ERROR: a fake tile was asked for from the empty cell {index}");
    }
}
