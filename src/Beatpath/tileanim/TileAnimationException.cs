namespace Beatpath.TileAnim;

/// <summary>A failure of a tile-animation routine, re-raised with the routine, the step reached and its context joined by "==>".</summary>
public sealed class TileAnimationException : Exception
{
    public TileAnimationException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
