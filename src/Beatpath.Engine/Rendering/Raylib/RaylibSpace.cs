using Matrix4x4 = System.Numerics.Matrix4x4;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;

namespace Beatpath.Engine;

/// <summary>
/// The one place that knows how the game's frame lies in the drawing library's. The game's frame is
/// left-handed: x right, y forward along the path, z down. Raylib's is right-handed: x right, y up,
/// and the view looks down -z. The basis change maps game (x, y, z) to Raylib (x, -z, -y): right
/// stays right, down becomes -up, forward becomes -z. Its determinant is -1 (a mirror) and it is its
/// own inverse. A mirror reverses the turn of every triangle, so <see cref="ToRaylibTriangle"/>
/// swaps two corners: a face that runs clockwise in the game (its front) runs counter-clockwise in
/// Raylib, which is what Raylib's back-face culling keeps.
/// Matrices are <see cref="Matrix4x4"/> as Raylib-cs hands them to Raylib: Mrc is row r, column c
/// of a matrix that multiplies column vectors (the translation is M14, M24, M34).
/// </summary>
internal static class RaylibSpace
{
    /// <summary>The basis change as a matrix.</summary>
    public static readonly Matrix4x4 Basis = new(
        1f, 0f, 0f, 0f,
        0f, 0f, -1f, 0f,
        0f, -1f, 0f, 0f,
        0f, 0f, 0f, 1f);

    public static NVector3 ToRaylib(Vector3 v) => new(v.x, -v.z, -v.y);

    public static Vector3 ToGame(NVector3 v) => new(v.X, -v.Z, -v.Y);

    /// <summary>
    /// A rotation of the game's frame as the same turn in Raylib's. Under a mirror M a rotation by
    /// angle a about axis n becomes a rotation by -a about M n, so the vector part maps by -M.
    /// </summary>
    public static NQuaternion ToRaylib(Quaternion q) => new(-q.x, q.z, q.y, q.w);

    /// <summary>Corner order of a game triangle (a, b, c) for Raylib: (a, c, b).</summary>
    public static void ToRaylibTriangle(int a, int b, int c, out int ra, out int rb, out int rc)
    {
        ra = a;
        rb = c;
        rc = b;
    }

    /// <summary>A game-frame matrix (column vectors) as the matrix doing the same in Raylib's frame: B M B.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 game) => Basis * game * Basis;

    /// <summary>The object-to-world matrix of a transform, in the game's frame (kept by the transform until it moves).</summary>
    public static Matrix4x4 LocalToWorld(Transform t) => t.LocalToWorldMatrix;

    /// <summary>Translation * rotation * scale, for column vectors.</summary>
    public static Matrix4x4 Trs(Vector3 p, Quaternion q, Vector3 s) => Transform.Trs(p, q, s);

    /// <summary>
    /// The view matrix of a camera placed in the game's frame, as Raylib wants it: world to an eye
    /// space with x right, y up and the view along -z.
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        NVector3 eye = ToRaylib(position);
        NVector3 r = ToRaylib(rotation * Vector3.Right);
        NVector3 u = ToRaylib(rotation * Vector3.Up);
        NVector3 f = ToRaylib(rotation * Vector3.Forward);
        return new Matrix4x4(
            r.X, r.Y, r.Z, -NVector3.Dot(r, eye),
            u.X, u.Y, u.Z, -NVector3.Dot(u, eye),
            -f.X, -f.Y, -f.Z, NVector3.Dot(f, eye),
            0f, 0f, 0f, 1f);
    }

    /// <summary>An OpenGL perspective projection (eye looking down -z, depth to -1..1).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>An OpenGL orthographic projection of a box halfWidth x halfHeight across.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);

    /// <summary>The projection of a camera, for its current rect.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float aspect = camera.Aspect;
        float near = MathF.Max(camera.NearClipPlane, 1E-4f);
        float far = MathF.Max(camera.FarClipPlane, near + 1E-3f);
        return camera.Orthographic
            ? Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : Perspective(Mathf.Clamp(camera.FieldOfView, 1E-3f, 179f), aspect, near, far);
    }

    /// <summary>
    /// How the distance of a point along the view follows from its clip position under the camera's projection:
    /// distance = x * clip z + y * clip w. A perspective's clip w is the distance itself; an orthographic one maps
    /// the distance linearly to clip z (and its clip w is 1).
    /// </summary>
    public static System.Numerics.Vector2 DepthFromClip(Camera camera)
    {
        if (!camera.Orthographic) return new System.Numerics.Vector2(0f, 1f);
        float near = MathF.Max(camera.NearClipPlane, 1E-4f);
        float far = MathF.Max(camera.FarClipPlane, near + 1E-3f);
        return new System.Numerics.Vector2((far - near) / 2f, (far + near) / 2f);
    }

    /// <summary>Multiplies a point (w = 1) by a column-vector matrix and divides by w.</summary>
    public static NVector3 TransformPoint(in Matrix4x4 m, NVector3 p)
    {
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        return w != 0f && w != 1f ? new NVector3(x / w, y / w, z / w) : new NVector3(x, y, z);
    }

    /// <summary>Whether a matrix turns space inside out (negative determinant of its 3x3 part).</summary>
    public static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;
}
