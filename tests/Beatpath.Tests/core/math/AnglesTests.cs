/*
 * Compares MathUtils angle, curve and range helpers with known results. Scalar cases call the
 * helper while the theory rows are being built, so each row carries a finished result and the test
 * body just compares it within 1e-5. Vector cases stay in a private table; xUnit receives their
 * names and the test looks the row up again. The range test passes plain numbers and calls the
 * helper itself.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class AnglesTests
{
    /// <summary>
    /// Worked cases: MathParabola(2,4,x) is 4 at x = 0 and crosses zero at x = 2, so x = 3 gives 4
    /// × (1 - 2.25) = -5. ToZollyDistance is 0.5 / tan(half the angle); with a second angle the two
    /// distances are subtracted, and the last two arguments scale a positive (×2) or a negative
    /// (×3) difference. ArcTanInDegrees(-1,-1) is 45, so the quadrant is lost.
    /// </summary>
    public static TheoryData<string, float, float> Values => new()
    {
        { "ToRadians(180)", MathUtils.ToRadians(180), MathUtils.Pi },
        { "ToDegrees(HalfPi)", MathUtils.ToDegrees(MathUtils.HalfPi), 90 },
        { "SinFromDegrees(90)", MathUtils.SinFromDegrees(90), 1 },
        { "CosFromDegrees(180)", MathUtils.CosFromDegrees(180), -1 },
        { "ArcTanInDegrees(1,1)", MathUtils.ArcTanInDegrees(1, 1), 45 },
        { "ArcTanInDegrees(-1,-1)", MathUtils.ArcTanInDegrees(-1, -1), 45 },
        { "ArcTanInDegrees(1,0)", MathUtils.ArcTanInDegrees(1, 0), 90 },
        { "ArcSinInDegrees(1,2)", MathUtils.ArcSinInDegrees(1, 2), 30 },
        { "ArcCosInDegrees(0.5)", MathUtils.ArcCosInDegrees(0.5f), 60 },
        { "MathParabola(2,4,0)", MathUtils.MathParabola(2, 4, 0), 4 },
        { "MathParabola(2,4,2)", MathUtils.MathParabola(2, 4, 2), 0 },
        { "MathParabola(2,4,1)", MathUtils.MathParabola(2, 4, 1), 3 },
        { "MathParabola(2,4,3)", MathUtils.MathParabola(2, 4, 3), -5 },
        { "ToZollyDistance(90)", MathUtils.ToZollyDistance(90), 0.5f },
        { "ToZollyDistance(60)", MathUtils.ToZollyDistance(60), 0.8660254f },
        { "ToZollyDistance(60,90)", MathUtils.ToZollyDistance(60, 90), 0.3660254f },
        { "ToZollyDistance(60,90,2,3)", MathUtils.ToZollyDistance(60, 90, 2, 3), 0.7320508f },
        { "ToZollyDistance(120,90,2,3)", MathUtils.ToZollyDistance(120, 90, 2, 3), 3 * (0.5f / MathF.Tan(MathF.PI / 3) - 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AngleAndCurveValues(string name, float actual, float expected) => Assert.True(MathF.Abs(expected - actual) < 1e-5f, $"{name}: {actual}");

    [Fact]
    public void ArcSinOutsideItsDomainIsNotANumber() => Assert.True(float.IsNaN(MathUtils.ArcSin(2)));

    /// <summary>
    /// Column order matters, because PointsOnCurves reads the result and the expectation by index.
    /// </summary>
    private static TheoryData<string, Vector2, Vector2> PointsRows => new()
    {
        { "FromPollar(0,2)", MathUtils.FromPollar(0, 2), new Vector2(2, 0) },
        { "FromCurvedX(0,5)", MathUtils.FromCurvedX(0, 5), new Vector2(0, 0) },
        { "FromCurvedX(pi,5)", MathUtils.FromCurvedX(MathUtils.Pi, 5), new Vector2(-10, 0) },
        { "FromEliptical(halfpi,(3,4))", MathUtils.FromEliptical(MathUtils.HalfPi, new Vector2(3, 4)), new Vector2(0, 4) },
        { "FromCircular(halfpi,2,3)", MathUtils.FromCircular(MathUtils.HalfPi, 2, 3), new Vector2(0, 3) },
    };

    /// <summary>
    /// The table is rebuilt on every access and searched by name, so row names have to be distinct.
    /// </summary>
    public static TheoryData<string> Points => Rows.NamesOf(PointsRows);

    [Theory]
    [MemberData(nameof(Points))]
    public void PointsOnCurves(string name)
    {
        var row = Rows.Find(PointsRows, name);
        var actual = (Vector2)row[1]!;
        var expected = (Vector2)row[2]!;
        Assert.True((actual - expected).Magnitude < 1e-5f, $"{name}: {actual}");
    }

    /// <summary>
    /// A positive distance is measured in the first range and a negative one in the second: 5 is
    /// still inside 1 to 5 with (5 - 1) / 4 = 1, while -5 lies beyond 2 to 4 and gives state 0.
    /// Below the minimum the state is 3 and the percentage 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, 0.5f)]
    [InlineData(-3f, 2, 0.5f)]
    [InlineData(0.5f, 3, 1f)]
    [InlineData(6f, 0, 0f)]
    [InlineData(-5f, 0, 0f)]
    [InlineData(5f, 1, 1f)]
    public void WithinRangesClassifiesASignedDistance(float distance, int state, float percent)
    {
        var result = MathUtils.WithinRanges(distance, new MathUtils.Range(1, 5), new MathUtils.Range(2, 4), out float p);
        Assert.Equal(new MathUtils.Quad(state).ToString(), result.ToString());
        Assert.Equal(percent, p, 5);
    }
}
