/*
 * Pins down the colour arithmetic of SmartColor: which operations clamp, which ones change alpha,
 * and which change the object instead of returning a new colour. The derived colours are held in a
 * table of named cases that one theory runs through Near, while the text form, copying, ties and
 * the scalar helpers have tests of their own.
 */
namespace Beatpath.Tests.Look;

public class SmartColorTests
{
    /// <summary>
    /// Compares all four channels, alpha included, within 0.0001, and puts the case name in the
    /// failure message.
    /// </summary>
    private static void Near(Color expected, Color actual, string name)
    {
        const float e = 1e-4f;
        Assert.True(Math.Abs(expected.r - actual.r) < e && Math.Abs(expected.g - actual.g) < e && Math.Abs(expected.b - actual.b) < e && Math.Abs(expected.a - actual.a) < e,
            $"{name}: expected ({expected.r}, {expected.g}, {expected.b}, {expected.a}), got ({actual.r}, {actual.g}, {actual.b}, {actual.a})");
    }

    /// <summary>
    /// Must stay above the table: static initialisers run in textual order, and the table reads
    /// this value while it is being built.
    /// </summary>
    private static readonly Color Half = new(0.2f, 0.4f, 0.6f, 0.3f);

    /// <summary>
    /// Saturating pushes each channel away from the average: Half averages 0.4, so 0.2 at weight
    /// 0.5 becomes 0.2 - 0.2 * 0.5 = 0.1. Lightening covers part of the distance to 1, alpha too
    /// (0.3 becomes 0.65), whereas darkening multiplies by 1 - weight and sets alpha to 1. A
    /// negative weight turns one into the other, alpha rule included, and weight 0 returns the
    /// colour unchanged. Burning (0.2, 0.5, 0.8) by 0.5 first gives (0.05, 0.5, 0.95), then halves
    /// it.
    /// </summary>
    private static readonly Dictionary<string, (Func<Color> make, Color expected)> s_derivations = new()
    {
        ["saturating sets alpha 1"] = (() => SmartColor.GetSaturated(Half, 0.5f), new Color(0.1f, 0.4f, 0.7f, 1f)),
        ["lightening moves alpha too"] = (() => SmartColor.GetLightened(Half, 0.5f), new Color(0.6f, 0.7f, 0.8f, 0.65f)),
        ["darkening sets alpha 1"] = (() => SmartColor.GetDarkened(Half, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f)),
        ["darkening by 0 keeps everything"] = (() => SmartColor.GetDarkened(Half, 0f), Half),
        ["lightening by 0 keeps everything"] = (() => SmartColor.GetLightened(Half, 0f), Half),
        ["desaturating by 0 still makes it opaque"] = (() => SmartColor.GetDesaturated(new Color(0.2f, 0.4f, 0.6f, 0.5f), 0f), new Color(0.2f, 0.4f, 0.6f, 1f)),
        ["desaturating by 1 gives the grey average"] = (() => SmartColor.GetDesaturated(new Color(0.2f, 0.4f, 0.6f, 0.5f)), new Color(0.4f, 0.4f, 0.4f, 1f)),
        ["lightening by 2 is capped at white"] = (() => SmartColor.GetLightened(Half, 2f), new Color(1f, 1f, 1f, 1f)),
        ["darkening by 2 is not capped"] = (() => SmartColor.GetDarkened(new Color(0.5f, 0.5f, 0.5f), 2f), new Color(-0.5f, -0.5f, -0.5f, 1f)),
        ["lightening by -0.5 darkens"] = (() => SmartColor.GetLightened(Half, -0.5f), SmartColor.GetDarkened(Half, 0.5f)),
        ["darkening by -0.5 lightens"] = (() => SmartColor.GetDarkened(Half, -0.5f), SmartColor.GetLightened(Half, 0.5f)),
        ["saturating with clamping"] = (() => SmartColor.GetSaturated(new Color(0.2f, 0.5f, 0.8f)), new Color(0f, 0.5f, 1f, 1f)),
        ["saturating without clamping"] = (() => SmartColor.GetSaturated(new Color(0.2f, 0.5f, 0.8f), 1f, false), new Color(-0.1f, 0.5f, 1.1f, 1f)),
        ["blending past 1 gives the other"] = (() => SmartColor.GetBlended(Half, Color.White, 1.7f), Color.White),
        ["blending below 0 gives the own"] = (() => SmartColor.GetBlended(Half, Color.White, -1f), Half),
        ["burning saturates then darkens"] = (() => new SmartColor(0.2f, 0.5f, 0.8f).GetBurnt(0.5f), new Color(0.025f, 0.25f, 0.475f, 1f)),
        ["a midpoint"] = (() => new SmartColor(Color.Black, SmartColor.White).color, new Color(0.5f, 0.5f, 0.5f, 1f)),
        ["a weighted mix clamps its weight"] = (() => new SmartColor(SmartColor.Black, Color.White, 3f).color, Color.White),
        ["halving keeps alpha unless asked"] = (() => new SmartColor(1f, 1f, 1f, 0.5f).GetHalfAsColor(), new Color(0.5f, 0.5f, 0.5f, 0.5f)),
        ["a float alpha with byte channels"] = (() => new SmartColor(255, 0, 0, 0.5f).color, new Color(1f, 0f, 0f, 0.5f)),
    };

    /// <summary>
    /// Only the names are handed to the runner, as plain strings that label each case; the
    /// delegates stay in the table.
    /// </summary>
    public static TheoryData<string> Derivations => new(s_derivations.Keys);

    [Theory]
    [MemberData(nameof(Derivations))]
    public void DerivedColoursFollowTheirRules(string name)
    {
        // The colour is computed only when make is called below, so an exception in one derivation
        // fails that case alone.
        var (make, expected) = s_derivations[name];
        Near(expected, make(), name);
    }

    /// <summary>
    /// Channels are printed on the 0 to 255 scale. Alpha 255 is left out, while alpha 0 still
    /// appears as a fourth number.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 128, 255, "128.0, 128.0, 128.0")]
    [InlineData(255, 255, 255, 255, "255.0, 255.0, 255.0")]
    [InlineData(255, 0, 10, 0, "255.0, 0.0, 10.0, 0.0")]
    public void TheTextFormHasOneDecimalAndAlphaOnlyWhenBelowOne(int r, int g, int b, int a, string text) =>
        Assert.Equal(text, new SmartColor(r, g, b, a).ToString());

    [Fact]
    public void BytesAreNotClampedAndTheInPlaceVerbsChangeTheObject()
    {
        Assert.Equal(128 / 255f, SmartColor.Gray.r);
        // Alpha 0.5 prints as 0.5 * 255 = 127.5, the fourth part of the text.
        Assert.Equal("127.5", new SmartColor(1f, 1f, 1f, 0.5f).ToString().Split(", ")[3]);
        // An integer channel above 255 is kept, so 266 gives a value slightly over 1.
        Assert.Equal(266 / 255f, new SmartColor(0, 0, 266).b);
        var c = new SmartColor(0.5f, 0.5f, 0.5f);
        // The copy leaves c at 0.5, whereas Lighten changes c itself; both end with the same
        // colour but remain separate objects.
        var copy = c.GetLightenedCopy(0.5f);
        Assert.Equal(0.5f, c.r);
        c.Lighten(0.5f);
        Assert.Equal(copy.color, c.color);
        Assert.NotSame(copy, c);
        Assert.True(new SmartColor(0.1f, 0.5f).HasAlpha);
        Assert.True(SmartColor.White.HasNotAlpha);
        // Luminosity is the sum of the three channels, not their average: 3 * 0.5 = 1.5.
        Assert.Equal(1.5f, new SmartColor(0.5f).GetLuminosity(), 5);
    }

    /// <summary>
    /// Pure red and pure green tie, so swapping the arguments swaps the result. The very object
    /// passed in is returned, not a copy.
    /// </summary>
    [Fact]
    public void TheLightestOfATieIsTheFirstObject()
    {
        var a = new SmartColor(1f, 0f, 0f);
        var b = new SmartColor(0f, 1f, 0f);
        Assert.Same(a, SmartColor.GetLightest(a, b));
        Assert.Same(b, SmartColor.GetLightest(b, a));
        Assert.Same(b, SmartColor.GetLightest(new SmartColor(0.1f), b));
    }

    /// <summary>
    /// The result is a + (b - a) * t, so t = 2 overshoots to 2 + 2 * 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0f, 2f)]
    [InlineData(2f, 4f, 1f, 4f)]
    [InlineData(2f, 4f, 0.25f, 2.5f)]
    [InlineData(2f, 4f, 2f, 6f)]
    public void LerpIsNotClamped(float a, float b, float t, float expected) => Assert.Equal(expected, SmartColor.Lerp(a, b, t), 5);

    /// <summary>
    /// The result is v + (v - c) * w: 0.8 against 0.5 at full weight gives 1.1, which the clamp
    /// flag cuts to 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, 0f, false, 0.8f)]
    [InlineData(0.8f, 0.5f, 1f, false, 1.1f)]
    [InlineData(0.8f, 0.5f, 1f, true, 1f)]
    [InlineData(0.8f, 0.5f, 0.5f, false, 0.95f)]
    public void DivergencePushesAwayFromTheComparison(float v, float c, float w, bool clamp, float expected) =>
        Assert.Equal(expected, SmartColor.Diverge(v, c, w, clamp), 5);
}
