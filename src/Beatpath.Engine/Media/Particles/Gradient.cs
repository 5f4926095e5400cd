namespace Beatpath.Engine;

/// <summary>A colour of a gradient at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An opacity of a gradient at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colours over a span of 0 to 1: the colour keys give red, green and blue, the alpha keys the opacity, each
/// blended linearly between its neighbouring keys (in time order) and held beyond the first and last. Without
/// keys a gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public GradientColorKey[] ColorKeys => _colorKeys;

    public GradientAlphaKey[] AlphaKeys => _alphaKeys;

    /// <summary>Takes both key lists (in time order).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = colorKeys ?? Array.Empty<GradientColorKey>();
        _alphaKeys = alphaKeys ?? Array.Empty<GradientAlphaKey>();
    }

    /// <summary>The colour at time t.</summary>
    public Color Evaluate(float t)
    {
        Color rgb = Color.White;
        var c = _colorKeys;
        if (c.Length > 0)
        {
            rgb = c[0].Color;
            if (t >= c[c.Length - 1].Time) rgb = c[c.Length - 1].Color;
            else
            {
                for (int i = 1; i < c.Length; i++)
                {
                    if (t > c[i].Time) continue;
                    float span = c[i].Time - c[i - 1].Time;
                    rgb = t <= c[i - 1].Time ? c[i - 1].Color : Color.Lerp(c[i - 1].Color, c[i].Color, span > 0f ? (t - c[i - 1].Time) / span : 1f);
                    break;
                }
            }
        }
        float alpha = 1f;
        var a = _alphaKeys;
        if (a.Length > 0)
        {
            alpha = a[0].Alpha;
            if (t >= a[a.Length - 1].Time) alpha = a[a.Length - 1].Alpha;
            else
            {
                for (int i = 1; i < a.Length; i++)
                {
                    if (t > a[i].Time) continue;
                    float span = a[i].Time - a[i - 1].Time;
                    alpha = t <= a[i - 1].Time ? a[i - 1].Alpha : Mathf.Lerp(a[i - 1].Alpha, a[i].Alpha, span > 0f ? (t - a[i - 1].Time) / span : 1f);
                    break;
                }
            }
        }
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }
}
