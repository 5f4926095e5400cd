/*
 * Wraps one engine colour in a reference object, so that code holding the same instance sees each
 * change to it. The constructors funnel into the ConfigureColorFloat overloads, which overwrite
 * the colour field. The arithmetic lives in static functions on plain colours in the lower half;
 * the instance forms pass their own field in and then return the result, wrap it in a new object
 * or store it back. Alpha is not treated alike: desaturating and saturating return an opaque
 * colour, while blending and lightening move alpha along with the other channels.
 */
using System.Globalization;

namespace Beatpath.Look;

/// <summary>
/// The colour value of the colour themes: one plain colour, shared and changed in place (ask for a copy
/// to get an independent one). Integer arguments are bytes (divided by 255), float arguments fractions;
/// nothing is clamped on entry, so a byte above 255 gives a channel above 1. Operations named Get... answer
/// a new plain colour, ...Copy a new <see cref="SmartColor"/>, and the bare verbs change this one.
/// </summary>
public sealed class SmartColor
{
    private const float ByteDivider = 255f;

    /// <summary>
    /// The readonly keyword fixes the reference only. Calling Lighten or MakeInvisible on one of
    /// these presets would change it for every user, so take GetCopy first.
    /// </summary>
    public static readonly SmartColor Black = new(0, 0, 0);
    public static readonly SmartColor Gray = new(128, 128, 128);
    public static readonly SmartColor White = new(255, 255, 255);
    public static readonly SmartColor Red = new(255, 0, 0);
    public static readonly SmartColor Green = new(0, 255, 0);
    public static readonly SmartColor Blue = new(0, 0, 255);
    public static readonly SmartColor Cyan = new(0, 255, 255);
    public static readonly SmartColor Yellow = new(255, 255, 0);
    public static readonly SmartColor Magenta = new(255, 0, 255);
    /// <summary>
    /// A real object holding fully transparent black, not a null reference.
    /// </summary>
    public static readonly SmartColor Null = new(0, 0, 0, 0);

    public Color color;

    /// <summary>
    /// The argument's type picks the scale: 1 gives channels of 1/255, about 0.004, while 1f gives
    /// full white. Passing the divider as alpha makes it exactly 1.
    /// </summary>
    public SmartColor(int value) => ConfigureColorFloat(value, value, value, ByteDivider, ByteDivider);
    public SmartColor(int value, int alpha) => ConfigureColorFloat(value, value, value, alpha, ByteDivider);
    public SmartColor(int red, int green, int blue) => ConfigureColorFloat(red, green, blue, ByteDivider, ByteDivider);
    public SmartColor(int red, int green, int blue, int alpha) => ConfigureColorFloat(red, green, blue, alpha, ByteDivider);
    public SmartColor(float value) => ConfigureColorFloat(value, value, value, 1f);
    public SmartColor(float value, float alpha) => ConfigureColorFloat(value, value, value, alpha);
    /// <summary>
    /// A call mixing int and float channels also binds here, so in (255, 0.5f, 0) the 255 is taken
    /// as a fraction and red becomes 255.
    /// </summary>
    public SmartColor(float red, float green, float blue) => ConfigureColorFloat(red, green, blue, 1f);
    public SmartColor(float red, float green, float blue, float alpha) => ConfigureColorFloat(red, green, blue, alpha);
    /// <summary>
    /// The fractional alpha is scaled up first because the five-argument overload divides all four
    /// values: 0.5 becomes 127.5, then 0.5 again.
    /// </summary>
    public SmartColor(int value, float alpha) => ConfigureColorFloat(value, value, value, alpha * ByteDivider, ByteDivider);
    public SmartColor(int red, int green, int blue, float alpha) => ConfigureColorFloat(red, green, blue, alpha * ByteDivider, ByteDivider);
    /// <summary>
    /// Here only alpha is a byte, so it is divided on its own and the colour fractions pass
    /// through: alpha 51 gives 0.2.
    /// </summary>
    public SmartColor(float value, int alpha) => ConfigureColorFloat(value, value, value, alpha / ByteDivider);
    public SmartColor(float red, float green, float blue, int alpha) => ConfigureColorFloat(red, green, blue, alpha / ByteDivider);
    public SmartColor(Color plain) => ConfigureColorFloat(plain);

    /// <summary>The midpoint of two colours.</summary>
    public SmartColor(Color first, Color second) => ConfigureColorFloat(Mix(first, second, 0.5f));
    public SmartColor(SmartColor first, SmartColor second) : this(first.color, second.color) { }
    public SmartColor(Color first, SmartColor second) : this(first, second.color) { }
    public SmartColor(SmartColor first, Color second) : this(first.color, second) { }

    /// <summary>first + (second − first) × weight, the weight clamped to 0..1.</summary>
    public SmartColor(Color first, Color second, float weight) => ConfigureColorFloat(Mix(first, second, Clamp01(weight)));
    public SmartColor(SmartColor first, SmartColor second, float weight) : this(first.color, second.color, weight) { }
    public SmartColor(Color first, SmartColor second, float weight) : this(first, second.color, weight) { }
    public SmartColor(SmartColor first, Color second, float weight) : this(first.color, second, weight) { }

    public void ConfigureColorFloat(Color plain) => color = plain;

    public void ConfigureColorFloat(float red, float green, float blue, float alpha) => color = new Color(red, green, blue, alpha);

    /// <summary>
    /// The divider applies to alpha too, so callers must supply all four values on the same scale.
    /// </summary>
    public void ConfigureColorFloat(float red, float green, float blue, float alpha, float divider) =>
        color = new Color(red / divider, green / divider, blue / divider, alpha / divider);

    public float red => color.r;
    public float green => color.g;
    public float blue => color.b;
    public float alpha => color.a;
    public float r => color.r;
    public float g => color.g;
    public float b => color.b;
    public float a => color.a;
    /// <summary>
    /// Despite the name, the answer carries alpha as well.
    /// </summary>
    public Color rgb => color;
    /// <summary>
    /// True for anything short of fully opaque: alpha byte 254 counts, 255 does not.
    /// </summary>
    public bool HasAlpha => color.a < 1f;
    public bool HasNotAlpha => color.a >= 1f;

    // ---- instance forms ----

    public Color Get() => color;
    public SmartColor GetCopy() => new(color);

    public Color GetDesaturated(float amount = 1f) => GetDesaturated(color, amount);
    public SmartColor GetDesaturatedCopy(float amount = 1f) => new(GetDesaturated(amount));
    /// <summary>
    /// Transparency is lost as well, even with an amount of 0, because the static form always
    /// answers alpha 1.
    /// </summary>
    public Color Desaturate(float amount = 1f) => color = GetDesaturated(amount);

    public Color GetSaturated(float amount = 1f, bool clamp = true) => GetSaturated(color, amount, clamp);
    public SmartColor GetSaturatedCopy(float amount = 1f, bool clamp = true) => new(GetSaturated(amount, clamp));
    /// <summary>
    /// Uses the default clamp, so channels pushed outside 0..1 are cut; an unclamped result is
    /// available only through the Get forms.
    /// </summary>
    public Color Saturate(float amount = 1f) => color = GetSaturated(amount);

    public Color GetLightened(float amount) => GetLightened(color, amount);
    public SmartColor GetLightenedCopy(float amount) => new(GetLightened(amount));
    /// <summary>
    /// Alpha rises toward 1 together with the colour channels, so a translucent colour also becomes
    /// more solid.
    /// </summary>
    public Color Lighten(float amount) => color = GetLightened(amount);

    public Color GetDarkened(float amount) => GetDarkened(color, amount);
    public SmartColor GetDarkenedCopy(float amount) => new(GetDarkened(amount));
    public Color Darken(float amount) => color = GetDarkened(amount);

    /// <summary>The darkening by the amount of the (clamped) saturation by the amount.</summary>
    public Color GetBurnt(float amount) => GetDarkened(GetSaturated(color, amount, true), amount);
    /// <summary>
    /// Worked example: (0.6, 0.4, 0.2) burnt by 0.5 has average 0.4, saturates to (0.7, 0.4, 0.1),
    /// then darkens to (0.35, 0.2, 0.05) with alpha 1.
    /// </summary>
    public SmartColor GetBurntCopy(float amount) => new(GetBurnt(amount));

    public Color GetBlended(Color other, float percent) => GetBlended(color, other, percent);
    public Color GetBlended(SmartColor other, float percent) => GetBlended(color, other.color, percent);
    public SmartColor GetBlendedCopy(Color other, float percent) => new(GetBlended(other, percent));
    public SmartColor GetBlendedCopy(SmartColor other, float percent) => new(GetBlended(other, percent));

    /// <summary>red + green + blue (0 to 3).</summary>
    public float GetLuminosity() => GetLuminosity(color);

    public SmartColor GetHalf(bool halveAlpha = false) => new(GetHalfAsColor(halveAlpha));
    public Color GetHalfAsColor(bool halveAlpha = false) => new(color.r * 0.5f, color.g * 0.5f, color.b * 0.5f, halveAlpha ? color.a * 0.5f : color.a);

    public SmartColor GetMult(float multiplier, bool multiplyAlpha = false) => new(GetMultAsColor(multiplier, multiplyAlpha));
    /// <summary>
    /// Nothing is clamped: 0.6 times 2 gives 1.2. Alpha stays as it is unless asked for.
    /// </summary>
    public Color GetMultAsColor(float multiplier, bool multiplyAlpha = false) =>
        new(color.r * multiplier, color.g * multiplier, color.b * multiplier, multiplyAlpha ? color.a * multiplier : color.a);

    public SmartColor GetAlphaMult(float alphaMultiplier) => new(GetAlphaMultAsColor(alphaMultiplier));
    public Color GetAlphaMultAsColor(float alphaMultiplier) => new(color.r, color.g, color.b, color.a * alphaMultiplier);

    public void MakeOpaque() => color.a = 1f;
    /// <summary>
    /// The colour channels are kept, so MakeOpaque afterwards brings the same colour back.
    /// </summary>
    public void MakeInvisible() => color.a = 0f;
    /// <summary>
    /// The literal's type matters: SetAlphaTo(1) gives 1/255, nearly invisible, while
    /// SetAlphaTo(1f) gives full opacity.
    /// </summary>
    public void SetAlphaTo(int alphaByte) => color.a = alphaByte / ByteDivider;
    public void SetAlphaTo(float value) => color.a = value;

    /// <summary>"r, g, b" on the 0-255 scale with one decimal, and ", a" when alpha is below 1.</summary>
    public override string ToString() => color.a < 1f
        ? string.Format(CultureInfo.InvariantCulture, "{0:0.0}, {1:0.0}, {2:0.0}, {3:0.0}", color.r * 255f, color.g * 255f, color.b * 255f, color.a * 255f)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.0}, {1:0.0}, {2:0.0}", color.r * 255f, color.g * 255f, color.b * 255f);

    // ---- the algorithms on plain colours ----

    public static float GetAverage(Color c) => (c.r + c.g + c.b) / 3f;

    /// <summary>
    /// Moves each channel toward the plain mean of the three. With amount 0.5, (0.9, 0.3, 0.3) has
    /// average 0.5 and becomes (0.7, 0.4, 0.4).
    /// </summary>
    public static Color GetDesaturated(Color c, float amount = 1f)
    {
        float average = GetAverage(c);
        // The channels are untouched, but alpha still becomes 1, as in the other branches.
        if (amount == 0f) return new Color(c.r, c.g, c.b, 1f);
        if (amount == 1f) return new Color(average, average, average, 1f);
        float keep = 1f - amount;
        return new Color(c.r * keep + average * amount, c.g * keep + average * amount, c.b * keep + average * amount, 1f);
    }

    /// <summary>
    /// The reverse of desaturating: channels move away from their mean. At amount 1, (0.9, 0.5,
    /// 0.1) reaches (1.3, 0.5, -0.3), which clamping turns into (1, 0.5, 0). A pure grey has no
    /// distance to widen and keeps its channels.
    /// </summary>
    public static Color GetSaturated(Color c, float amount = 1f, bool clamp = true)
    {
        float average = GetAverage(c);
        return new Color(Diverge(c.r, average, amount, clamp), Diverge(c.g, average, amount, clamp), Diverge(c.b, average, amount, clamp), 1f);
    }

    public static Color GetSaturated(Color c, bool clamp) => GetSaturated(c, 1f, clamp);

    public static Color GetLightened(Color c, float amount)
    {
        if (amount == 0f) return c;
        // The sign is flipped before handing over, so the two methods can call each other without
        // looping.
        if (amount < 0f) return GetDarkened(c, -amount);
        if (amount > 1f) amount = 1f;
        // Each channel covers the given share of its distance to 1: 0.2 lightened by 0.5 becomes
        // 0.6.
        return new Color(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount, c.a + (1f - c.a) * amount);
    }

    public static Color GetDarkened(Color c, float amount)
    {
        if (amount == 0f) return c;
        if (amount < 0f) return GetLightened(c, -amount);
        // Amount 1 gives black. There is no upper limit here as in GetLightened, and a larger
        // amount makes the channels negative.
        float keep = 1f - amount;
        return new Color(c.r * keep, c.g * keep, c.b * keep, 1f);
    }

    /// <summary>
    /// An unweighted sum that ignores alpha; it serves to rank colours, not to measure perceived
    /// brightness.
    /// </summary>
    public static float GetLuminosity(Color c) => c.r + c.g + c.b;
    public static float GetLuminosity(SmartColor c) => GetLuminosity(c.color);

    /// <summary>The lighter of two colours; a tie goes to the first.</summary>
    public static Color GetLightest(Color first, Color second) => GetLuminosity(first) >= GetLuminosity(second) ? first : second;
    /// <summary>
    /// Answers one of the two objects passed in, not a copy, so changing the result changes that
    /// argument.
    /// </summary>
    public static SmartColor GetLightest(SmartColor first, SmartColor second) => GetLuminosity(first) >= GetLuminosity(second) ? first : second;

    /// <summary>Every channel, alpha included, moved toward the other colour by the percent clamped to 0..1.</summary>
    public static Color GetBlended(Color own, Color other, float percent) => Mix(own, other, Clamp01(percent));
    public static SmartColor GetBlended(SmartColor own, SmartColor other, float percent) => own.GetBlendedCopy(other, percent);

    /// <summary>first at 0, second at 1, second × weight + (1 − weight) × first between; the weight is not clamped.</summary>
    public static float Lerp(float first, float second, float weight)
    {
        // Returning the ends directly keeps them exact, even when the other value is infinite or
        // not a number.
        if (weight == 0f) return first;
        if (weight == 1f) return second;
        // Weights outside 0..1 extrapolate: from 1 to 3 at weight 2 gives 5.
        return second * weight + (1f - weight) * first;
    }

    /// <summary>The value pushed away from the comparison value by the weight (then clamped to 0..1 when asked).</summary>
    public static float Diverge(float value, float comparison, float weight, bool clamp)
    {
        // This exit comes before the clamp, so a value of 1.3 with weight 0 stays 1.3 even when
        // clamping is asked for.
        if (weight == 0f) return value;
        // Both branches compute the same formula; weight 1 merely saves the multiplication. For
        // value 0.6 and comparison 0.4, weight 1 gives 0.8 and weight 0.5 gives 0.7.
        float result = weight == 1f ? value + value - comparison : value + (value - comparison) * weight;
        return clamp ? Clamp01(result) : result;
    }

    /// <summary>
    /// Does not limit t itself; callers pass either 0.5 or a weight already clamped. From 0.2 to 1
    /// at 0.25 gives 0.4.
    /// </summary>
    private static Color Mix(Color own, Color other, float t) =>
        new(own.r + (other.r - own.r) * t, own.g + (other.g - own.g) * t, own.b + (other.b - own.b) * t, own.a + (other.a - own.a) * t);

    /// <summary>
    /// A NaN fails both comparisons and passes through unchanged.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
