namespace Beatpath.Engine.UI;

/// <summary>
/// The four corners of a rectangle in the order the toolkit uses everywhere: 0 bottom left,
/// 1 top left, 2 top right, 3 bottom right.
/// </summary>
public struct Quad
{
    public Vector3 BottomLeft, TopLeft, TopRight, BottomRight;

    public Quad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight)
    {
        BottomLeft = bottomLeft; TopLeft = topLeft; TopRight = topRight; BottomRight = bottomRight;
    }

    /// <summary>An axis-aligned rectangle from its minimum and maximum corners, at depth z.</summary>
    public static Quad FromMinMax(float x0, float y0, float x1, float y1, float z = 0f) =>
        new(new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z));

    public Vector3 this[int index]
    {
        readonly get => index switch
        {
            0 => BottomLeft,
            1 => TopLeft,
            2 => TopRight,
            3 => BottomRight,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Quad: corners are 0 to 3"),
        };
        set
        {
            switch (index)
            {
                case 0: BottomLeft = value; break;
                case 1: TopLeft = value; break;
                case 2: TopRight = value; break;
                case 3: BottomRight = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "Quad: corners are 0 to 3");
            }
        }
    }

    /// <summary>The midpoint of corners 0 and 2.</summary>
    public readonly Vector3 Center => (BottomLeft + TopRight) * 0.5f;

    public readonly float Width => (BottomRight - BottomLeft).Magnitude;
    public readonly float Height => (TopLeft - BottomLeft).Magnitude;

    /// <summary>The corners from one node's space to world space.</summary>
    public readonly Quad ToWorld(Transform t) =>
        new(t.TransformPoint(BottomLeft), t.TransformPoint(TopLeft), t.TransformPoint(TopRight), t.TransformPoint(BottomRight));

    /// <summary>The corners from world space to one node's space.</summary>
    public readonly Quad ToLocal(Transform t) =>
        new(t.InverseTransformPoint(BottomLeft), t.InverseTransformPoint(TopLeft), t.InverseTransformPoint(TopRight), t.InverseTransformPoint(BottomRight));

    /// <summary>The axis-aligned bounds of the corners in x and y: (minX, minY, maxX, maxY).</summary>
    public readonly Vector4 Bounds2D
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(BottomLeft.x, TopLeft.x), MathF.Min(TopRight.x, BottomRight.x));
            float x1 = MathF.Max(MathF.Max(BottomLeft.x, TopLeft.x), MathF.Max(TopRight.x, BottomRight.x));
            float y0 = MathF.Min(MathF.Min(BottomLeft.y, TopLeft.y), MathF.Min(TopRight.y, BottomRight.y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.y, TopLeft.y), MathF.Max(TopRight.y, BottomRight.y));
            return new Vector4(x0, y0, x1, y1);
        }
    }

    public override readonly string ToString() => $"[{BottomLeft}, {TopLeft}, {TopRight}, {BottomRight}]";
}
