namespace Beatpath.Tiles;

public partial class Tile
{
    /// <summary>
    /// Finds the animated parts of the shown tile, takes its start pose, marks the squares its obstacle reaches and
    /// registers it with the animation registry (see <see cref="TileAnimatorSetup"/>).
    /// </summary>
    public void CreateAnimator() => TileAnimatorSetup.CreateAnimator(this);
}
