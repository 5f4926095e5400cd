namespace Beatpath.Engine;

/// <summary>An axis-aligned box: its centre and half its size along each axis.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly bool Contains(Vector3 p)
    {
        Vector3 min = Min, max = Max;
        return p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;
    }

    public readonly bool Intersects(Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        return a0.x <= b1.x && a1.x >= b0.x && a0.y <= b1.y && a1.y >= b0.y && a0.z <= b1.z && a1.z >= b0.z;
    }

    /// <summary>
    /// Where the ray enters the box (0 when it starts inside), or false when it misses it.
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance) =>
        IntersectRay(ray.Origin, ray.Direction, out distance, out _);

    /// <summary>The slab test: the entry parameter along origin + t * direction and the face axis it enters by (sign + 1 based).</summary>
    internal readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float tEnter, out int enterAxis)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        enterAxis = 0;
        tEnter = 0f;
        Vector3 min = Min, max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1E-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (min[axis] - o) * inv, t1 = (max[axis] - o) * inv;
            int face = d > 0f ? -(axis + 1) : axis + 1; // entering by the min face when moving up the axis
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin) { tMin = t0; enterAxis = face; }
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        tEnter = tMin;
        return true;
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Center == b.Center && a.Extents == b.Extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds o) => Center.Equals(o.Center) && Extents.Equals(o.Extents);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}

/// <summary>A half line: where it starts and the (unit) direction it goes.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.Normalized;
    }

    public Vector3 Origin;

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized;
    }

    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";
}
