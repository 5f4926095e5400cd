namespace Beatpath.TileAnim;

/// <summary>
/// Where the tile animation's clips come from. The templates carry clip players without clips; the first time a
/// routine starts a clip by name on a player that lacks it, the clip of the tile family (an authored file
/// "Clips/Tiles/&lt;name&gt;", else the shared "Clips/Common/&lt;name&gt;", else the generic motion) is added to it.
/// </summary>
public static class TileClips
{
    /// <summary>The clip family of every animated tile's addition.</summary>
    public const string Family = "Tiles";

    /// <summary>The player's state of the named clip, adding the family's clip first when the player has none.</summary>
    public static AnimationState? Ensure(Animation animation, string name)
    {
        if (name.Length == 0) return null;
        var state = animation[name];
        if (state != null) return state;
        animation.AddClip(AnimationClips.Get(Family, name), name);
        return animation[name];
    }
}
