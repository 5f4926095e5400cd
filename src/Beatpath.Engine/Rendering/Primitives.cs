namespace Beatpath.Engine;

public enum PrimitiveType { Cube, Sphere, Cylinder, Quad, Plane }

/// <summary>
/// The built-in meshes, in the game's frame: a unit cube centred on the origin; a sphere of
/// diameter 1; a cylinder of diameter 1 and height 2 along y; a unit quad in the xy plane facing
/// up off the board (-z); a 10 x 10 plane of 10 x 10 cells, likewise in the xy plane facing -z.
/// </summary>
public static class Primitives
{
    private static readonly Mesh?[] s_shared = new Mesh?[5];

    /// <summary>The one shared mesh of a kind (do not change it; build your own with <see cref="CreateMesh"/>).</summary>
    public static Mesh GetMesh(PrimitiveType type) => s_shared[(int)type] ??= CreateMesh(type);

    /// <summary>A new mesh of a kind.</summary>
    public static Mesh CreateMesh(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(24, 16),
        PrimitiveType.Cylinder => Cylinder(24),
        PrimitiveType.Quad => Grid("Quad", 1f, 1),
        PrimitiveType.Plane => Grid("Plane", 10f, 10),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Primitives: no such primitive"),
    };

    /// <summary>A sphere of diameter 1 of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole (the built-in one is 24 by 16).</summary>
    public static Mesh CreateSphere(int segments, int rings) => Sphere(Math.Max(3, segments), Math.Max(2, rings));

    /// <summary>A cylinder of diameter 1 and height 2 along y, of <paramref name="segments"/> sides (the built-in one has 24).</summary>
    public static Mesh CreateCylinder(int segments) => Cylinder(Math.Max(3, segments));

    /// <summary>A scene object drawing a primitive with <paramref name="material"/> (the default material if none).</summary>
    public static SceneObject CreateObject(PrimitiveType type, Material? material = null, string? name = null)
    {
        var o = new SceneObject(name ?? type.ToString());
        o.AddComponent<MeshFilter>().SharedMesh = GetMesh(type);
        o.AddComponent<MeshRenderer>().SharedMaterial = material ?? Material.Default;
        return o;
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back };
        foreach (var n in normals)
        {
            // Two axes across the face.
            Vector3 u = MathF.Abs(n.z) > 0.5f ? Vector3.Right : new Vector3(0f, 0f, 1f);
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        return b.Build("Cube");
    }

    private static Mesh Sphere(int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings; // from the -y pole to the +y pole
            float y = -MathF.Cos(theta) * 0.5f, ring = MathF.Sin(theta) * 0.5f;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var p = new Vector3(MathF.Cos(phi) * ring, y, MathF.Sin(phi) * ring);
                b.Vertex(p, p.Normalized, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r > 0) b.Triangle(a, a + 1, c + 1, Vector3.Zero, outward: true);
                if (r < rings - 1) b.Triangle(a, c + 1, c, Vector3.Zero, outward: true);
            }
        return b.Build("Sphere");
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var p = n * 0.5f;
            b.Vertex(new Vector3(p.x, -1f, p.z), n, new Vector2((float)s / segments, 0f));
            b.Vertex(new Vector3(p.x, 1f, p.z), n, new Vector2((float)s / segments, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            b.Triangle(a, a + 2, a + 3, Vector3.Zero, outward: true);
            b.Triangle(a, a + 3, a + 1, Vector3.Zero, outward: true);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, side, 0f);
            int centre = b.Vertex(new Vector3(0f, side, 0f), n, new Vector2(0.5f, 0.5f));
            int first = centre + 1;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                float x = MathF.Cos(phi), z = MathF.Sin(phi);
                b.Vertex(new Vector3(x * 0.5f, side, z * 0.5f), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1, n, outward: false);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A square of <paramref name="size"/> in the xy plane, facing -z, of cells x cells quads.</summary>
    private static Mesh Grid(string name, float size, int cells)
    {
        var b = new Builder();
        var n = Vector3.Back;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                b.Vertex(new Vector3((u - 0.5f) * size, (v - 0.5f) * size, 0f), n, new Vector2(u, v));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i;
                b.Triangle(a, a + 1, a + row + 1, n, outward: false);
                b.Triangle(a, a + row + 1, a + row, n, outward: false);
            }
        return b.Build(name);
    }

    /// <summary>Collects vertices and triangles, turning each triangle to face the way it should.</summary>
    internal sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p); _n.Add(n); _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>
        /// Adds a triangle facing <paramref name="facing"/>, or, with <paramref name="outward"/>, facing away
        /// from the origin (for closed shapes around it). A triangle of no area is dropped.
        /// </summary>
        public void Triangle(int a, int b, int c, Vector3 facing, bool outward)
        {
            Vector3 pa = _v[a], pb = _v[b], pc = _v[c];
            Vector3 normal = Vector3.Cross(pb - pa, pc - pa);
            if (normal.SqrMagnitude < 1E-14f) return;
            Vector3 want = outward ? (pa + pb + pc) / 3f : facing;
            if (Vector3.Dot(normal, want) < 0f) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            int ia = Vertex(a, n, ua), ib = Vertex(b, n, ub), ic = Vertex(c, n, uc), id = Vertex(d, n, ud);
            Triangle(ia, ib, ic, n, outward: false);
            Triangle(ia, ic, id, n, outward: false);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = _v.ToArray() };
            m.Normals = _n.ToArray();
            m.Uv = _uv.ToArray();
            m.Triangles = _t.ToArray();
            return m;
        }
    }
}
