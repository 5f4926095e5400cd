/*
 * Float trigonometry, points on circles and ellipses, and a few distance formulas, as stateless
 * functions that build on one another. Angles travel in radians: the degree variants convert on
 * the way into MathF or on the way out of it, and the curve functions pass through Sin and Cos.
 * WithinRanges differs from the rest in returning a Quad state together with a percentage. Nothing
 * here checks its arguments, so a zero divisor or an out-of-domain ratio comes back as infinity or
 * NaN instead of an exception.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    // ---- angles: radians unless the name says degrees ----

    public static float ToRadians(float degrees) => degrees * Pi / 180f;
    public static float ToDegrees(float radians) => radians * 180f / Pi;

    public static float Sin(float radians) => MathF.Sin(radians);
    public static float Cos(float radians) => MathF.Cos(radians);
    public static float Tan(float radians) => MathF.Tan(radians);
    public static float SinFromDegrees(float degrees) => MathF.Sin(ToRadians(degrees));
    public static float CosFromDegrees(float degrees) => MathF.Cos(ToRadians(degrees));
    public static float TanFromDegrees(float degrees) => MathF.Tan(ToRadians(degrees));

    /// <summary>
    /// The ratio must lie in -1 to 1, otherwise MathF.Asin gives NaN; the result runs from -Pi/2 to
    /// Pi/2.
    /// </summary>
    public static float ArcSin(float oppositeOverHypotinuse) => MathF.Asin(oppositeOverHypotinuse);
    public static float ArcSin(float opposite, float hypotinuse) => MathF.Asin(opposite / hypotinuse);
    public static float ArcSinInDegrees(float oppositeOverHypotinuse) => ToDegrees(ArcSin(oppositeOverHypotinuse));
    /// <summary>
    /// Opposite 1 over hypotenuse 2 gives 0.5, whose arcsine of about 0.5236 radians becomes 30
    /// degrees.
    /// </summary>
    public static float ArcSinInDegrees(float opposite, float hypotinuse) => ToDegrees(ArcSin(opposite, hypotinuse));

    /// <summary>
    /// Takes the same -1 to 1 domain as ArcSin, but the result runs from 0 to Pi, so a negative
    /// ratio gives an angle above Pi/2.
    /// </summary>
    public static float ArcCos(float adjacentOverHypotinuse) => MathF.Acos(adjacentOverHypotinuse);
    public static float ArcCos(float adjacent, float hypotinuse) => MathF.Acos(adjacent / hypotinuse);
    public static float ArcCosInDegrees(float adjacentOverHypotinuse) => ToDegrees(ArcCos(adjacentOverHypotinuse));
    public static float ArcCosInDegrees(float adjacent, float hypotinuse) => ToDegrees(ArcCos(adjacent, hypotinuse));

    /// <summary>One-argument arctangent of the quotient: the quadrant is not taken into account.</summary>
    public static float ArcTan(float oppositeOverAdjacent) => MathF.Atan(oppositeOverAdjacent);
    /// <summary>
    /// Dividing first loses the separate signs: (1, 1) and (-1, -1) both give Pi/4. A zero adjacent
    /// makes the quotient infinite and the result plus or minus Pi/2, while 0 over 0 gives NaN.
    /// </summary>
    public static float ArcTan(float opposite, float adjacent) => MathF.Atan(opposite / adjacent);
    public static float ArcTanInDegrees(float oppositeOverAdjacent) => ToDegrees(ArcTan(oppositeOverAdjacent));
    public static float ArcTanInDegrees(float opposite, float adjacent) => ToDegrees(ArcTan(opposite, adjacent));

    // ---- points on curves ----

    public static Vector2 FromPollar(float radians, float radius) => new(Cos(radians) * radius, Sin(radians) * radius);

    /// <summary>
    /// With unequal radii the angle is the ellipse's parameter, not the direction of the point:
    /// Pi/4 with radii 2 and 1 gives about (1.41, 0.71), which lies at roughly 26.6 degrees.
    /// </summary>
    public static Vector2 FromEliptical(float radians, float xRadius, float yRadius) => new(Cos(radians) * xRadius, Sin(radians) * yRadius);

    public static Vector2 FromEliptical(float radians, Vector2 radii) => FromEliptical(radians, radii.x, radii.y);

    /// <summary>The ellipse shifted so that angle 0 lies at the origin.</summary>
    public static Vector2 FromCurvedX(float radians, float xRadius, float yRadius) => new((Cos(radians) - 1f) * xRadius, Sin(radians) * yRadius);

    public static Vector2 FromCurvedX(float radians, float radius) => FromCurvedX(radians, radius, radius);

    public static Vector2 FromCircular(float radians, float radius) => FromPollar(radians, radius);

    public static Vector2 FromCircular(float radians, float xRadius, float yRadius) => FromEliptical(radians, xRadius, yRadius);

    public static Vector2 FromCircular(float radians, Vector2 radii) => FromEliptical(radians, radii);

    // ---- curves and distances ----

    /// <summary>The jump parabola: MaxY at posX 0, 0 at posX = ±startPosX.</summary>
    public static float MathParabola(float startPosX, float MaxY, float posX) =>
        (0f - MaxY / (startPosX * startPosX)) * posX * posX + MaxY;

    /// <summary>The distance at which an object of height 1 exactly fills a vertical field of view of that many degrees.</summary>
    public static float ToZollyDistance(float fieldOfView) => 0.5f / TanFromDegrees(fieldOfView / 2f);

    /// <summary>
    /// The difference is positive when the view is narrower than at the start: 60 against 90
    /// degrees gives about 0.866 - 0.5 = 0.366.
    /// </summary>
    public static float ToZollyDistance(float fieldOfView, float startingFieldOfView) =>
        ToZollyDistance(fieldOfView) - ToZollyDistance(startingFieldOfView);

    /// <summary>
    /// The multiplier scales the difference without changing which side is compared; equal fields
    /// of view take the second one, but the difference is then 0.
    /// </summary>
    public static float ToZollyDistance(float fieldOfView, float startingFieldOfView, float multIfLesserThanStarting, float multIfGreaterThanStarting) =>
        ToZollyDistance(fieldOfView, startingFieldOfView) * (fieldOfView < startingFieldOfView ? multIfLesserThanStarting : multIfGreaterThanStarting);

    /// <summary>
    /// Classifies a signed distance: 0 beyond both ranges, 1 inside the positive range, 2 inside the
    /// negative range (by its magnitude), 3 between the outer ends but in neither range.
    /// </summary>
    public static Quad WithinRanges(float distanceSigned, Range rangePos, Range rangeNeg, out float distancePercent)
    {
        distancePercent = 0f;
        // The negative range is stored as positive magnitudes, hence the sign flip: with
        // rangeNeg.Max 5, a distance of -6 is beyond it.
        if (distanceSigned > rangePos.Max || distanceSigned < -rangeNeg.Max) return new Quad(0);
        if (rangePos.Contains(distanceSigned))
        {
            distancePercent = rangePos.ToPercent(distanceSigned);
            return new Quad(1);
        }
        if (rangeNeg.Contains(-distanceSigned))
        {
            distancePercent = rangeNeg.ToPercent(-distanceSigned);
            return new Quad(2);
        }
        // Reached in the gap around zero: with ranges 2 to 10 and 1 to 5, a distance of 0.5 is in
        // neither, and reports a full 1.
        distancePercent = 1f;
        return new Quad(3);
    }
}
