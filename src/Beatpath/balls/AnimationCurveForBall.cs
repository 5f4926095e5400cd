namespace Beatpath.Balls;

/// <summary>
/// Holds one authored value curve for the ball's effects. The ball kinds find these on child objects named
/// "AnimationCurveForAlpha", "AnimationCurveForScale", "AnimationCurveForBroken", "AnimationCurveForCollision"
/// and "AnimationCurveForOffset" and sample them; the ball samples one for its invincibility glow. The shape
/// comes with the template that carries the component.
/// </summary>
public sealed class AnimationCurveForBall : Behaviour
{
    public const string Alpha = "AnimationCurveForAlpha";
    public const string Scale = "AnimationCurveForScale";
    public const string Broken = "AnimationCurveForBroken";
    public const string Collision = "AnimationCurveForCollision";
    public const string Offset = "AnimationCurveForOffset";

    public AnimationCurve mAnimationCurve = new();
}
