namespace Beatpath.TileAnim;

/// <summary>
/// Stand-ins for tile operations that the pickups provide. The animation calls them as tile members
/// (<c>tile.ScorePickup()</c>); while the tile has no member of that name and shape these forms are used. Once the
/// tile's member exists it wins the call (a type's own member is always chosen over an extension), and the
/// matching form here can be deleted.
/// </summary>
public static class TileMemberSeams
{
    /// <summary>Scores the tile's pickup once (the pickups' own form, with its score and effects, takes over).</summary>
    public static void ScorePickup(this Tile tile) => tile.IsScored = true;
}
