using Matrix4x4 = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Beatpath.Engine;

internal sealed partial class RaylibRenderer
{
    /// <summary>What a camera can see: objects wholly outside are not drawn.</summary>
    internal readonly struct Frustum : DrawList.IView
    {
        private readonly Matrix4x4 _view;
        // the view of a point given in the game's frame: the basis change and the view in one
        private readonly Matrix4x4 _viewOfGame;
        private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
        private readonly bool _ortho;

        public Frustum(Camera camera, in Matrix4x4 view)
        {
            _view = view;
            _viewOfGame = view * RaylibSpace.Basis;
            _near = camera.NearClipPlane;
            _far = camera.FarClipPlane;
            _ortho = camera.Orthographic;
            _tanY = MathF.Tan(Mathf.Clamp(camera.FieldOfView, 1E-3f, 179f) * 0.5f * Mathf.Deg2Rad);
            _tanX = _tanY * camera.Aspect;
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
            _halfH = camera.OrthographicSize;
            _halfW = _halfH * camera.Aspect;
        }

        /// <summary>Whether the sphere around the box may be seen; <paramref name="depth"/> is its centre's distance along the view.</summary>
        public bool MaySee(in Matrix4x4 world, Bounds local, out float depth)
        {
            Sphere(in world, local, out NVector3 c, out float r);
            return MaySee(c, r, out depth);
        }

        /// <summary>The sphere around a box placed by <paramref name="world"/>: its centre in the game's frame and its radius.</summary>
        public static void Sphere(in Matrix4x4 world, Bounds local, out NVector3 centre, out float radius)
        {
            centre = RaylibSpace.TransformPoint(in world, new NVector3(local.Center.x, local.Center.y, local.Center.z));
            float sx = new NVector3(world.M11, world.M21, world.M31).Length();
            float sy = new NVector3(world.M12, world.M22, world.M32).Length();
            float sz = new NVector3(world.M13, world.M23, world.M33).Length();
            radius = local.Extents.Magnitude * MathF.Max(sx, MathF.Max(sy, sz));
        }

        public bool MaySee(NVector3 centre, float radius) => MaySee(centre, radius, out _);

        /// <summary>Whether a sphere (its centre in the game's frame) may be seen; <paramref name="depth"/> is its centre's distance along the view.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        public bool MaySee(NVector3 c, float r, out float depth)
        {
            // the view is a rigid placement: its last row is (0, 0, 0, 1)
            ref readonly Matrix4x4 m = ref _viewOfGame;
            depth = -(m.M31 * c.X + m.M32 * c.Y + m.M33 * c.Z + m.M34);
            if (depth + r < _near || depth - r > _far) return false;
            float ax = MathF.Abs(m.M11 * c.X + m.M12 * c.Y + m.M13 * c.Z + m.M14);
            float ay = MathF.Abs(m.M21 * c.X + m.M22 * c.Y + m.M23 * c.Z + m.M24);
            if (_ortho) return ax <= _halfW + r && ay <= _halfH + r;
            return (ax - depth * _tanX) / _secX <= r && (ay - depth * _tanY) / _secY <= r;
        }
    }
}
