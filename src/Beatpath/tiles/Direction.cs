namespace Beatpath.Tiles;

/// <summary>The eight neighbours of a square, clockwise from Top (the way the ball rolls), and no direction.</summary>
public enum Direction
{
    Top = 0,
    TopRight = 1,
    Right = 2,
    BottomRight = 3,
    Bottom = 4,
    BottomLeft = 5,
    Left = 6,
    TopLeft = 7,
    Null = 8,
}
