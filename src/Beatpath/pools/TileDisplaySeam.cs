namespace Beatpath.Pools;

/// <summary>
/// Stand-ins for the tile's own display operations, which the tile display provides. The row display calls them
/// as tile members (<c>tile.Display()</c>); while the tile has no member of that name and shape these are used:
/// the ground and the addition come from the pools and are placed on the tile's root, nothing else is wired
/// (no material, frame switches, sounds or animator). Once the tile's own members exist they win the call and this
/// file can be deleted.
/// </summary>
public static class TileDisplaySeam
{
    /// <summary>Shows a tile whose geometry is not displayed yet: its ground and addition from the pools under its root.</summary>
    public static void Display(this Tile tile)
    {
        if (tile.IsGeoDisplayed) return;
        try
        {
            tile.IsGeoDisplayed = true;
            if (tile.IsHidden) return;
            var root = tile.RootTransform ?? tile.Transform;
            if (tile.PrefabID.IsNotNull && BufferManager.GetGeo(tile.PrefabID, false) is { } geo)
            {
                geo.SetParent(root, false);
                geo.LocalPosition = tile.IsSecondFloor ? tile.SecondFloorVector3 : Vector3.Zero;
                geo.LocalEulerAngles = new Vector3(0f, 0f, -90f * tile.geoRotations);
                tile.GeoTransform = geo;
            }
            if (tile.HasAddition && tile.AdditionPrefabID.IsNotNull && BufferManager.GetGeo(tile.AdditionPrefabID, false) is { } addition)
            {
                addition.SetParent(root, false);
                addition.LocalPosition = tile.AdditionOffset is { } offset ? new Vector3(offset, 0f, 0f) : Vector3.Zero;
                addition.LocalEulerAngles = Vector3.Zero;
                tile.AdditionTransform = addition;
                tile.IsAdditionDisplayed = true;
            }
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("Tile.Display==>" + e.Message, e);
        }
    }

    /// <summary>A rotating animation child hands itself to its parent tile: nothing to hand over without the tile animation.</summary>
    public static void ApplyRotationParent(this Tile tile)
    {
    }
}
