namespace Beatpath.Balls;

// Jumps: a parabola over a whole number of rows, landing a quarter of a row into the landing row.
public partial class Ball
{
    public virtual void Jump(Tile? currentTile, bool forceJump, bool smartJump) { }

    public virtual void EndJump() { }
}
