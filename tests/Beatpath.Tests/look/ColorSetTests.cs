/*
 * Checks the table of 172 colour sets and how a ColorSet derives, shares and validates its
 * colours. Near compares colours by component, and Row picks a set by its zero-based theme index.
 * The tests look at derived values, object identity, known rows and duplicates, and then at what
 * MaterialManager does with a bad set or a bad index. The table is static, so tests that change or
 * break a set build their own.
 */
namespace Beatpath.Tests.Look;

public class ColorSetTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a host is constructed before each one; nothing
    /// needs the object afterwards.
    /// </summary>
    public ColorSetTests() => _ = new HeadlessHost();

    private static void Near(float r, float g, float b, float a, Color c, string name)
    {
        // One byte step is 1/255, about 0.0039, so this tolerance absorbs rounding but still
        // catches a colour that is one byte off.
        const float e = 1e-4f;
        Assert.True(Math.Abs(r - c.r) < e && Math.Abs(g - c.g) < e && Math.Abs(b - c.b) < e && Math.Abs(a - c.a) < e,
            $"{name}: ({c.r}, {c.g}, {c.b}, {c.a})");
    }

    private static ColorSet Row(int i) => MaterialManager.colorSets[i];

    [Fact]
    public void TheDerivedColoursOfTheFirstThemeFollowFromItsArguments()
    {
        var set = Row(0);
        Near(0.96706f, 0.82020f, 0.80647f, 1f, set.Score.color, "score");
        // 0.67647 is 172.5 / 255, and 0.28431 on the next line is 72.5 / 255. No single byte gives
        // a half, so these are computed between colours and not passed in.
        Near(0.67647f, 1f, 1f, 1f, set.EnergyMidHigh.color, "energy mid high");
        Near(0.28431f, 0.89216f, 1f, 1f, set.EnergyMidLow.color, "energy mid low");
        // The alphas are compared exactly, so the literals 0.6666 and 0.3333 cannot be replaced by
        // 2/3 and 1/3.
        Assert.Equal(new[] { 0f, 1f, 0.6666f, 0.3333f, 0f }, set.EnergyColors.Select(c => c.a));
        Assert.Equal(1f, set.EnergyHigh.a);
        Assert.Equal(new[] { 0f, 128 / 255f, 128 / 255f, 128 / 255f, 0f }, set.PickupParticles.Select(c => c.a));
        Assert.Equal((0.3f, 0.1f, 5, 25), (set.EnemySpecAmnt, set.EnemyGloss, set.FogStart, set.FogEnd));
        Near(139 / 255f, 30 / 255f, 0f, 1f, set.BallDiff.color, "ball");
    }

    [Fact]
    public void SharedAndCopiedMembersBehaveAsObjects()
    {
        // Built here because the red written below would stay in the static table if it went
        // through one of its rows.
        var set = new ColorSet(249, 183, 79, 250, 129, 48, 248, 183, 79, 248, 183, 79, 117, 207, 220, 117, 207, 220, 0, 124, 128, 206, 173, 79, 202, 253, 255, 0, 0, 0, 0.25f,
            255, 255, 255, 90, 255, 255, 55, 200, 255, 255, 47, 4, 255, 47, 4, 255, 255, 255, 255, 128, 0, 255, 0, 128, 255, 64, 64, 255, 0, 0,
            139, 30, 0, 255, 255, 255, 107, 65, 65, 18, 217, 224, 231, 124, 114, 255, 255, 255, 0.3f, 0.1f, 5, 25);
        // Camera and BackgroundFog are one SmartColor object, so writing either changes both. Code
        // that wants to change just one must replace the object.
        set.Camera.color = Color.Red;
        Assert.Equal(Color.Red, set.BackgroundFog.color);
        Assert.Same(set.EnergyColors, set.EnergyParticles);
        Assert.All(MaterialManager.colorSets, s =>
        {
            Assert.Equal(s.BallSpec.color, s.PickupSpec.color);
            // Equal in colour but separate objects, unlike the fog and camera pair, so changing
            // the ball's highlight leaves the pickup's alone.
            Assert.NotSame(s.BallSpec, s.PickupSpec);
            Assert.Same(s.BackgroundFog, s.Camera);
        });
    }

    [Fact]
    public void TheTableHoldsItsKnownRowsAndDuplicateGroupsAsSeparateObjects()
    {
        var sets = MaterialManager.colorSets;
        Assert.Equal(172, sets.Length);
        // Distinct counts all 172 although many hold equal values, so sets are compared by
        // reference and duplicates are separate objects.
        Assert.Equal(172, sets.Distinct().Count());
        // Joins the public properties into one text so that sets can be compared by value. Arrays
        // are spelled out by element, since their own ToString gives just the type name.
        string Key(ColorSet s) => string.Join(",", typeof(ColorSet).GetProperties().Select(p => p.GetValue(s) switch
        {
            SmartColor c => c.ToString(),
            Color[] a => string.Join(";", a.Select(x => x.ToString())),
            var v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture),
        }));
        var keys = sets.Select(Key).ToArray();
        // The groups below hold 36 sets beyond the first of each, and 172 - 36 = 136, so there are
        // no further duplicates.
        Assert.Equal(136, keys.Distinct().Count());
        int[][] groups =
        {
            new[] { 4, 20 }, new[] { 5, 10 }, new[] { 12, 13 }, new[] { 14, 104 }, new[] { 18, 19 }, new[] { 82, 83 }, new[] { 111, 112 },
            Enumerable.Range(119, 4).ToArray(), Enumerable.Range(123, 8).ToArray(), Enumerable.Range(136, 6).ToArray(),
            Enumerable.Range(142, 5).Concat(Enumerable.Range(150, 4)).ToArray(), Enumerable.Range(161, 5).Concat(new[] { 169, 170 }).ToArray(),
        };
        foreach (var g in groups) Assert.All(g, i => Assert.Equal(keys[g[0]], keys[i]));

        var r51 = Row(51);
        var r52 = Row(52);
        Near(105 / 255f, 181 / 255f, 1f, 1f, r51.Primary.color, "51 primary");
        Near(240 / 255f, 130 / 255f, 30 / 255f, 1f, r51.BallDiff.color, "51 ball");
        Near(190 / 255f, 66 / 255f, 45 / 255f, 1f, r52.BallDiff.color, "52 ball");
        Near(79 / 255f, 37 / 255f, 100 / 255f, 1f, r52.ForegroundFog.color, "52 fog");
        Near(102 / 255f, 140 / 255f, 153 / 255f, 1f, r52.GuiDark.color, "52 dark");
        Assert.Equal(r51.Primary.color, r52.Primary.color);
        Assert.Equal(r51.EnemySpec.color, r52.EnemySpec.color);
        Assert.Equal((1f, 2f, 5, 45), (r52.EnemySpecAmnt, r52.EnemyGloss, r52.FogStart, r52.FogEnd));
        // Some rows hold values above 255, and they are kept unclamped: 266 / 255 is about 1.043.
        Assert.Equal(266 / 255f, Row(90).BallDiff.b, 5);
        Assert.Equal(316 / 255f, Row(103).BallSpecAmbi.g, 5);
    }

    [Fact]
    public void EveryRowLiesWithinTheBoundsOfTheTable()
    {
        float[] alphas = { 0f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.54f, 0.65f };
        foreach (var (s, i) in MaterialManager.colorSets.Select((s, i) => (s, i)))
        {
            // Rows 90 and 103 must pass too, so the check may not apply the limit of 255 to their
            // ball colours, although it does to the first colour of a set.
            Assert.True(s.IsWithinBounds(out string problem), $"theme {i}: {problem}");
            Assert.Contains(s.GuiOverlayAlpha, alphas);
            Assert.Contains(s.EnemySpecAmnt, new[] { 0.3f, 1f, 1.5f });
            Assert.Contains(s.EnemyGloss, new[] { 0.1f, 0.25f, 0.5f, 1f, 1.5f, 2f });
            Assert.Contains(s.FogStart, new[] { 5, 10, 15, 20 });
            Assert.Contains(s.FogEnd, new[] { 25, 30, 40, 45 });
        }
        Assert.Equal(160, MaterialManager.colorSets.Count(s => s.EnemySpecAmnt == 1f));
        Assert.Equal(154, MaterialManager.colorSets.Count(s => s.EnemyGloss == 2f));
        Assert.Equal(147, MaterialManager.colorSets.Count(s => s.FogStart == 5));
    }

    /// <summary>
    /// Each case breaks one rule and keeps the other arguments valid, so a failure points to that
    /// rule.
    /// </summary>
    public static TheoryData<string, int, int, int, float, int, int> OutOfBounds => new()
    {
        { "a path byte above 255", 256, 0, 0, 0.25f, 5, 25 },
        { "a negative byte", -1, 0, 0, 0.25f, 5, 25 },
        { "an overlay alpha above 1", 10, 10, 10, 1.5f, 5, 25 },
        { "fog that ends before it starts", 10, 10, 10, 0.25f, 30, 25 },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void ASetOutsideTheBoundsIsLoggedAndReplacedByTheDefault(string name, int pr, int pg, int pb, float alpha, int fogStart, int fogEnd)
    {
        var bad = new ColorSet(pr, pg, pb, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, alpha,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1f, 2f, fogStart, fogEnd);
        var good = MaterialManager.DefaultColorSet();
        using var log = EngineLog.Capture();
        // The default is handed over as a method that builds it. A good set must come back as the
        // same object, and the bad one is replaced at its own index, so later theme indexes do not
        // shift.
        var checkedSets = MaterialManager.CheckBounds(new[] { good, bad }, MaterialManager.DefaultColorSet);
        Assert.Same(good, checkedSets[0]);
        Assert.NotSame(bad, checkedSets[1]);
        Assert.Equal(good.Primary.color, checkedSets[1].Primary.color);
        var line = Assert.Single(log.Errors);
        Assert.True(line.Message.Contains("colour set 1") && line.Message.Contains("default colour set"), name + ": " + line.Message);
    }

    [Fact]
    public void AThemeIndexOutsideTheTableGivesTheDefaultThemeWithOneLogLine()
    {
        using var log = EngineLog.Capture();
        // 172 is one past the end. Both bad indexes return the first set itself, not a copy, and
        // log one error each; 171 is the last valid index and logs nothing.
        Assert.Same(MaterialManager.colorSets[0], MaterialManager.GetColorSet(172));
        Assert.Same(MaterialManager.colorSets[0], MaterialManager.GetColorSet(-1));
        Assert.Same(MaterialManager.colorSets[171], MaterialManager.GetColorSet(171));
        Assert.Equal(2, log.Errors.Count());
    }
}
