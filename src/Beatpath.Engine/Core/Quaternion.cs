/*
 * Represents rotations as quaternions, builds them from angles, axes or directions, and composes,
 * blends and applies them to vectors. The maths assumes unit length: the factories return unit
 * values, but the constructor and the product don't normalise. A product applies its right operand
 * first, and Euler, EulerAngles and LookRotation all depend on that order and on the same matrix
 * layout. Since q and -q describe the same rotation, Angle and Slerp handle the sign of the dot
 * product themselves.
 */
namespace Beatpath.Engine;

/// <summary>
/// A rotation. Euler angles are degrees applied Z first, then X, then Y (so q = Y * X * Z).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x, y, z, w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Hamilton product, which isn't commutative: (a * b) * v equals a * (b * v) for unit
    /// quaternions.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates a point.</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // Expands the quaternion into its rotation matrix and multiplies by v. The doubled terms
        // are shared between the entries. The matrix is a pure rotation only when q has unit
        // length.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
    }

    /// <summary>
    /// Tolerant and signed: the dot product of two unit quaternions nears 1 only when their
    /// components nearly match. Equals, by contrast, compares components exactly, as hashing needs.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        // A quaternion stores half the angle: 90 degrees about +y gives (0, 0.7071, 0, 0.7071).
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
        var qx = new Quaternion(sx, 0f, 0f, cx);
        var qy = new Quaternion(0f, sy, 0f, cy);
        var qz = new Quaternion(0f, 0f, sz, cz);
        // The rightmost factor acts first, so this order must match the matrix terms read in
        // EulerAngles.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    /// <summary>The Euler angles (degrees, each in 0..360) that <see cref="Euler(float,float,float)"/> turns back into this rotation.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            Quaternion q = Normalize(this);
            // Matrix terms of R = Ry * Rx * Rz.
            float m12 = 2f * (q.y * q.z - q.w * q.x); // row 1, col 2
            // For this order m12 is -sin(x). Rounding may push it just past 1, where Asin would
            // give NaN, hence the clamp.
            float sinX = Mathf.Clamp(-m12, -1f, 1f);
            float ex, ey, ez;
            // Within about 0.26 degrees of straight up or down, cos(x) is near zero and the terms
            // used in the other branch vanish.
            if (MathF.Abs(sinX) > 0.99999f)
            {
                // Gimbal lock: fold Z into Y.
                ex = MathF.Asin(sinX);
                float m01 = 2f * (q.x * q.y - q.w * q.z);
                float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                float m20 = 2f * (q.x * q.z - q.w * q.y);
                // Only y and z combined can be recovered here. Euler(90, 50, 20) reads back as
                // (90, 30, 0), and at x = -90 the two add instead, giving y = 70.
                ey = MathF.Atan2(-m20, m00);
                ez = 0f;
                _ = m01;
            }
            else
            {
                ex = MathF.Asin(sinX);
                float m02 = 2f * (q.x * q.z + q.w * q.y);
                float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                float m10 = 2f * (q.x * q.y + q.w * q.z);
                float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                // Both arguments carry the same factor cos(x), which is positive here and cancels.
                // Asin limits x to -90..90, so Euler(100, 0, 0) reads back as the equivalent (80,
                // 180, 180).
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
        }
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps the sign of a, so -30 needs the added turn to become 330. Values a
        // hair below 360 snap to 0, so rounding noise around zero doesn't read as a full turn.
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    public static Quaternion Inverse(Quaternion q)
    {
        // The conjugate divided by the squared length, which also inverts non-unit values. A
        // length near zero has no inverse and yields Identity instead of a division by zero.
        float n = Dot(q, q);
        if (n < 1E-20f) return Identity;
        return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        if (m < 1E-20f) return Identity;
        return new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public readonly Quaternion Normalized => Normalize(this);

    /// <summary>The unsigned angle between two rotations, in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value makes q and -q count as the same rotation, and the minimum keeps Acos
        // within its domain after rounding.
        float d = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        // Acos gives half the rotation angle, hence the doubling. Angles below about 0.16 degrees
        // come back as exactly 0, which RotateTowards tests for.
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float d = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter arc.
        if (d < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
        // Nearly equal rotations make sin(th) too small to divide by, so they blend linearly and
        // are normalised afterwards.
        if (d > 0.9995f)
            return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
        float th = MathF.Acos(d);
        float s = MathF.Sin(th);
        // For unit inputs the weights keep the result at unit length. Halfway between 0 and 90
        // degrees th is 45 degrees and both weights are 0.5412, giving a 45 degree turn.
        float wa = MathF.Sin((1f - t) * th) / s, wb = MathF.Sin(t * th) / s;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Returning the target snaps the last sliver and avoids dividing by zero. Otherwise the
        // step is a fraction of the arc: 30 of 90 degrees gives t = 1/3.
        if (angle == 0f) return to;
        return Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>A rotation whose forward (+z) looks along <paramref name="forward"/> with <paramref name="up"/> as up (+y).</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude < 1E-10f) return Identity;
        Vector3 r = Vector3.Cross(up, f).Normalized;
        // When up is parallel to forward their cross product vanishes, so another reference axis
        // is taken: world up, or right if forward is itself close to vertical.
        if (r.SqrMagnitude < 1E-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.y) < 0.9f ? Vector3.Up : Vector3.Right, f).Normalized;
        }
        Vector3 u = Vector3.Cross(f, r);
        // Columns r, u, f.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch divides by four times one component of q. Choosing a component that is known
        // to be large keeps s well away from zero. Looking along -z with +y up gives diagonal -1,
        // 1, -1, so the m11 branch has s = 4 and yields (0, 1, 0, 0).
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Identity;
        // Opposite directions leave both the cross product and 1 + d near zero. Any axis
        // perpendicular to a serves for the half turn; Up replaces Right when a lies along Right.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1E-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin(angle) and w is 1 + cos(angle), whose ratio is the
        // tangent of the half angle, so normalising gives the rotation without trigonometry.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    public readonly bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:F5}, {y:F5}, {z:F5}, {w:F5})");
}
