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

    /// <summary>The clips a run's tile players take as they first start them, at most (the longest worlds take about 60).</summary>
    public const int StatesMadeAhead = 128;

    /// <summary>
    /// Reads the family's clips now (the tile animation's set-up for a run), rather than as each is first started, and
    /// makes the players' states for them ahead.
    /// </summary>
    public static void MakeReady()
    {
        AnimationClips.Preload(Family);
        Animation.MakeStatesAhead(StatesMadeAhead);
    }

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
