namespace Beatpath.TileAnim;

/// <summary>
/// The fixed route of one animation kind: the routine (and, for the slider kinds, a second routine run after it)
/// with its constant arguments. For the clip players A to D are the four distance thresholds, Clip the clip name,
/// Flag the sound, Reset the kind handed to the piece's reset and Speed the clip speed; the other routines read
/// the fields their own arguments need (distances, a side flag, a count, a direction, an angle).
/// </summary>
public readonly record struct AnimRoute(
    Tile.AnimType Kind,
    AnimRoutine First,
    AnimRoutine Second,
    float A,
    float B,
    float C,
    float D,
    string Clip,
    bool Flag,
    Tile.AnimType Reset,
    float Speed,
    int Number,
    Vector3 Vector);

public partial class TileAnimator
{
    private static AnimRoute R(Tile.AnimType kind, AnimRoutine first, AnimRoutine second = AnimRoutine.None,
        float A = 0f, float B = 0f, float C = 0f, float D = 0f, string Clip = "", bool Flag = false,
        Tile.AnimType Reset = Tile.AnimType.TeslaSlider, float Speed = 1f, int Number = 0, Vector3 Vector = default) =>
        new(kind, first, second, A, B, C, D, Clip, Flag, Reset, Speed, Number, Vector);
}
