namespace Beatpath.Engine.UI;

/// <summary>
/// How a named sprite looks: a texture (or part of one) or a plain shape, its corner radius, a base
/// tint, and its own size for pixel-perfect sizing.
/// </summary>
public sealed class SpriteStyle
{
    /// <summary>The picture; null draws a solid shape.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>The part of the texture, 0 to 1 from its bottom left.</summary>
    public Rect Uv { get; init; } = new(0f, 0f, 1f, 1f);

    /// <summary>Rounding of the corners in UI units; 0 for square corners.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Multiplies the sprite's own colour.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>The size a pixel-perfect sprite takes; zero for none.</summary>
    public Vector2 NativeSize { get; init; }
}

/// <summary>
/// The named sprites screens refer to ("WorldTitle12", "btn_yes"). A name that is not registered
/// draws as a solid shape in the sprite's colour.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, SpriteStyle> s_styles = new(StringComparer.Ordinal);

    public static void Register(string name, SpriteStyle style) => s_styles[name] = style;

    public static bool TryGet(string? name, out SpriteStyle style)
    {
        if (name != null && s_styles.TryGetValue(name, out var s)) { style = s; return true; }
        style = null!;
        return false;
    }

    public static bool Contains(string name) => s_styles.ContainsKey(name);

    public static bool Remove(string name) => s_styles.Remove(name);

    public static void Clear() => s_styles.Clear();
}
