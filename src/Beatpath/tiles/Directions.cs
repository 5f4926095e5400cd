namespace Beatpath.Tiles;

/// <summary>
/// Grid offsets, rotations, mirrors and descriptions of <see cref="Direction"/>. x is the column step (to the right),
/// y the row step (forward, "Top").
/// </summary>
public static class Directions
{
    public static readonly Direction[] MainDirections = { Direction.Top, Direction.Right, Direction.Bottom, Direction.Left };

    public static readonly Direction[] AllDirections =
    {
        Direction.Top, Direction.TopRight, Direction.Right, Direction.BottomRight,
        Direction.Bottom, Direction.BottomLeft, Direction.Left, Direction.TopLeft,
    };

    public static readonly Direction[] LeftOrRight = { Direction.Left, Direction.Right };

    public static readonly int totalDirections = AllDirections.Length;

    private static readonly int[] s_stepX = { 0, 1, 1, 1, 0, -1, -1, -1 };
    private static readonly int[] s_stepY = { 1, 1, 0, -1, -1, -1, 0, 1 };
    private static readonly Direction[] s_flippedX = { Direction.Top, Direction.TopLeft, Direction.Left, Direction.BottomLeft, Direction.Bottom, Direction.BottomRight, Direction.Right, Direction.TopRight };
    private static readonly Direction[] s_flippedY = { Direction.Bottom, Direction.BottomRight, Direction.Right, Direction.TopRight, Direction.Top, Direction.TopLeft, Direction.Left, Direction.BottomLeft };
    private static readonly string[] s_descriptions = { "Upper", "Upper Right", "Right", "Lower Right", "Lower", "Lower Left", "Left", "Upper Left", "Same" };

    public static Direction GetClockwise(Direction direction) => GetClockwise(direction, 1);

    /// <summary>The direction <paramref name="rotations"/> steps of 45 degrees clockwise; Null counts as 8 and wraps.</summary>
    public static Direction GetClockwise(Direction direction, int rotations) => AllDirections[Wrap((int)direction + rotations)];

    public static Direction GetCounterClockwise(Direction direction) => GetCounterClockwise(direction, 1);

    public static Direction GetCounterClockwise(Direction direction, int rotations) => GetClockwise(direction, -rotations);

    /// <summary>The opposite direction.</summary>
    public static Direction GetFlipped(Direction direction) => GetClockwise(direction, 4);

    /// <summary>Mirrors left to right; a value outside the eight is logged and returned unchanged.</summary>
    public static Direction GetFlippedHorizontal(Direction direction)
    {
        if (IsOneOfEight(direction)) return s_flippedX[(int)direction];
        Debuger.LogError($"DRTS: ERROR: Recieved unhandled Direction '{direction}' in GetFlippedHorizontal's case statement");
        return direction;
    }

    public static Direction GetFlippedX(Direction direction) => GetFlippedHorizontal(direction);

    /// <summary>Mirrors top to bottom; a value outside the eight is logged and returned unchanged.</summary>
    public static Direction GetFlippedVertical(Direction direction)
    {
        if (IsOneOfEight(direction)) return s_flippedY[(int)direction];
        Debuger.LogError($"DRTS: ERROR: Recieved unhandled Direction '{direction}' in GetFlippedVertical's case statement. Recheck logic");
        return direction;
    }

    public static Direction GetFlippedY(Direction direction) => GetFlippedVertical(direction);

    public static bool IsCorner(Direction direction) => IsCorner((int)direction);

    /// <summary>True for 1, 3, 5 and 7; the index is taken as it is, without wrapping.</summary>
    public static bool IsCorner(int directionIndex) => directionIndex is 1 or 3 or 5 or 7;

    public static bool IsNotCorner(Direction direction) => !IsCorner(direction);

    public static bool IsNotCorner(int directionIndex) => !IsCorner(directionIndex);

    public static int ToInt(Direction direction) => (int)direction;

    public static float ToFloat(Direction direction) => (int)direction;

    /// <summary>The direction of an index wrapped into 0..7.</summary>
    public static Direction ToDirection(int directionIndex) => AllDirections[Wrap(directionIndex)];

    /// <summary>Adds the direction's step to the two offsets; Null or another value outside the eight is logged and adds nothing.</summary>
    public static void ToOffset(Direction direction, ref int xOffset, ref int yOffset)
    {
        if (!IsOneOfEight(direction))
        {
            Debuger.LogError($"DRTS: ERROR: Recieved unhandled Direction '{direction}' in Directions.ToOffset()'s case statement. Recheck logic");
            return;
        }
        xOffset += s_stepX[(int)direction];
        yOffset += s_stepY[(int)direction];
    }

    public static MathUtils.IntPair ToOffset(Direction direction)
    {
        int x = 0, y = 0;
        ToOffset(direction, ref x, ref y);
        return new MathUtils.IntPair(x, y);
    }

    public static MathUtils.IntPair ToOffset(int directionIndex) => ToOffset(ToDirection(directionIndex));

    public static void ToOffset(int directionIndex, ref int xOffset, ref int yOffset) => ToOffset(ToDirection(directionIndex), ref xOffset, ref yOffset);

    /// <summary>The direction whose step has the signs of x and y; (0, 0) is Null.</summary>
    public static Direction ToDirection(int x, int y)
    {
        if (x == 0) return y > 0 ? Direction.Top : y < 0 ? Direction.Bottom : Direction.Null;
        if (x > 0) return y > 0 ? Direction.TopRight : y < 0 ? Direction.BottomRight : Direction.Right;
        return y > 0 ? Direction.TopLeft : y < 0 ? Direction.BottomLeft : Direction.Left;
    }

    public static Direction ToDirection(MathUtils.IntPair offset) => ToDirection(offset.x, offset.y);

    public static Direction ToDirection(MathUtils.IntTrio offset) => ToDirection(offset.x, offset.y);

    /// <summary>"Upper", "Lower Right", ... "Same" for Null; "Error" (logged) for a value outside the nine.</summary>
    public static string ToDescription(Direction direction)
    {
        if ((uint)direction < (uint)s_descriptions.Length) return s_descriptions[(int)direction];
        Debuger.LogError($"DIRC: ERROR: recieved unhandled Direction input of '{direction}' for ToDescription()'s case statement.  Check logic");
        return "Error";
    }

    public static string ToDescription(int x, int y) => ToDescription(ToDirection(x, y));

    public static string ToDescription(MathUtils.IntPair offset) => ToDescription(ToDirection(offset));

    public static string ToDescription(MathUtils.IntTrio offset) => ToDescription(ToDirection(offset));

    private static bool IsOneOfEight(Direction direction) => (uint)direction < 8u;

    private static int Wrap(int index) => ((index % 8) + 8) % 8;
}
