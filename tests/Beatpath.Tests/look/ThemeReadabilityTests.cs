/*
 * Measures theme colours with a perceptual distance and fails when a pair that must differ comes
 * too close. Lab turns a colour into L*a*b*, Difference takes the straight-line distance between
 * two such points, and the two tests compare it with the limits in the constants. Both tests
 * gather failures in a list and assert at the end, so one run names each offending theme or
 * change.
 */
namespace Beatpath.Tests.Look;

/// <summary>
/// What a player must be able to tell apart in every theme: the path (its primary colour) against the void
/// (the camera background), the ball against the path, and the dangers' tint against both; and, along every
/// world's theme schedule, a theme change that shows.
/// </summary>
public class ThemeReadabilityTests
{
    /// <summary>
    /// Limits in units of Difference, where black to white is about 100; a value equal to the limit
    /// passes.
    /// </summary>
    private const double PathAgainstVoid = 40, BallAgainstPath = 40, DangerAgainstBoth = 30, VisibleChange = 15;

    // CIE76 colour difference in L*a*b* (D65), from 0-1 sRGB channels (over-bright channels count as full).
    private static double Difference(Color x, Color y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// Goes from sRGB to linear light, then to XYZ, then to L*a*b*. White gives x, y and z of about
    /// 1, so L is 116 - 16 = 100 with a and b near 0; black gives L = 0.
    /// </summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(float v)
        {
            double s = Math.Clamp(v, 0f, 1f);
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        // Near zero a straight line replaces the cube root, whose slope has no bound there.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    [Fact]
    public void EveryThemeKeepsPathBallAndDangersApart()
    {
        var failures = new List<string>();
        for (int i = 0; i < MaterialManager.colorSets.Length; i++)
        {
            var s = MaterialManager.colorSets[i];
            Color path = s.Primary.color, voidColour = s.Camera.color, ball = s.BallDiff.color, danger = s.EnemySpec.color;
            if (Difference(path, voidColour) < PathAgainstVoid) failures.Add($"theme {i}: path against void {Difference(path, voidColour):0}");
            if (Difference(ball, path) < BallAgainstPath) failures.Add($"theme {i}: ball against path {Difference(ball, path):0}");
            if (Difference(danger, path) < DangerAgainstBoth) failures.Add($"theme {i}: dangers against path {Difference(danger, path):0}");
            if (Difference(danger, voidColour) < DangerAgainstBoth) failures.Add($"theme {i}: dangers against void {Difference(danger, voidColour):0}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void EveryThemeChangeAlongAWorldsScheduleShows()
    {
        var failures = new List<string>();
        var schedules = LevelDesigner.worldThemes;
        Assert.Equal(54, schedules.Length);
        for (int w = 0; w < schedules.Length; w++)
        {
            var themes = schedules[w].themes;
            // Each theme is compared with the one before it, so a schedule with a single theme has
            // nothing to check.
            for (int k = 1; k < themes.Length; k++)
            {
                var a = MaterialManager.GetColorSet(themes[k - 1].WorldThemeIndex);
                var b = MaterialManager.GetColorSet(themes[k].WorldThemeIndex);
                if (SameLook(a, b)) continue; // the table's groups of equal rows
                // A clear change in either colour is enough: 4 for the camera and 20 for the path
                // gives 20, above the limit of 15.
                double change = Math.Max(Difference(a.Camera.color, b.Camera.color), Difference(a.Primary.color, b.Primary.color));
                if (change < VisibleChange) failures.Add($"world {w + 1}: theme {themes[k - 1].WorldThemeNumber} to {themes[k].WorldThemeNumber} changes by {change:0}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static bool SameLook(ColorSet a, ColorSet b) =>
        a.Primary.color == b.Primary.color && a.Camera.color == b.Camera.color && a.BallDiff.color == b.BallDiff.color && a.EnemySpec.color == b.EnemySpec.color;
}
