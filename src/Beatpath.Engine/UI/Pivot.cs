namespace Beatpath.Engine.UI;

/// <summary>The point of a widget that its position names.</summary>
public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A side or corner of a rectangle, for anchoring.</summary>
public enum Side { BottomLeft, Left, TopLeft, Top, TopRight, Right, BottomRight, Bottom, Center }

public static class PivotMath
{
    /// <summary>The pivot as fractions of the size from the bottom-left corner: (0, 1) top left, (0.5, 0.5) centre.</summary>
    public static Vector2 Offset(Pivot p) => p switch
    {
        Pivot.TopLeft => new Vector2(0f, 1f),
        Pivot.Top => new Vector2(0.5f, 1f),
        Pivot.TopRight => new Vector2(1f, 1f),
        Pivot.Left => new Vector2(0f, 0.5f),
        Pivot.Center => new Vector2(0.5f, 0.5f),
        Pivot.Right => new Vector2(1f, 0.5f),
        Pivot.BottomLeft => new Vector2(0f, 0f),
        Pivot.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>The side as fractions of a rectangle from its bottom-left corner.</summary>
    public static Vector2 Offset(Side s) => s switch
    {
        Side.BottomLeft => new Vector2(0f, 0f),
        Side.Left => new Vector2(0f, 0.5f),
        Side.TopLeft => new Vector2(0f, 1f),
        Side.Top => new Vector2(0.5f, 1f),
        Side.TopRight => new Vector2(1f, 1f),
        Side.Right => new Vector2(1f, 0.5f),
        Side.BottomRight => new Vector2(1f, 0f),
        Side.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
