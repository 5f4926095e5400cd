namespace Beatpath.TileAnim;

/// <summary>The animation registry as the tiles use it: shown tiles register, reset tiles leave.</summary>
public sealed class TileAnimatorRegistry : ITileAnimationRegistry
{
    public void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset) =>
        TileAnimator.Add(tileIndex, tileAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset);

    public bool TryRemove(MathUtils.IntTrio tileIndex) => TileAnimator.TryRemove(tileIndex);
}

public partial class TileAnimator
{
    /// <summary>
    /// Connects the tiles to the tile animation: a shown tile runs its animator set-up, reset tiles leave the
    /// registry and the special entries (savers) are registered here. The level run calls it at its set-up.
    /// </summary>
    public static void Connect()
    {
        TileRun.Animations = new TileAnimatorRegistry();
        MakeRoomAhead();
        TileClips.MakeReady();
        TileAnimatorSetup.MakePartsAhead();
    }
}
