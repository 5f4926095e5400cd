namespace Beatpath.Pools.Templates;

/// <summary>
/// The few shapes the primitives lack, built with flat-shaded coloured faces: a pyramid, a cone, a gem, a ring,
/// an arrow, a chevron and the ground slabs. Each shape is made once per colour and shared.
/// </summary>
public static class ShapeMeshes
{
    private static readonly Dictionary<string, Mesh> s_cache = new();

    private sealed class Builder
    {
        private readonly List<Vector3> m_v = new();
        private readonly List<Vector3> m_n = new();
        private readonly List<Color> m_c = new();
        private readonly List<int> m_t = new();

        /// <summary>A flat triangle, turned to face away from <paramref name="inside"/>.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
        {
            var n = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) * (1f / 3f);
            if (Vector3.Dot(n, centre - inside) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }
            n = n.Normalized;
            int i = m_v.Count;
            foreach (var p in new[] { a, b, c })
            {
                m_v.Add(p);
                m_n.Add(n);
                m_c.Add(color);
            }
            m_t.Add(i);
            m_t.Add(i + 1);
            m_t.Add(i + 2);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = m_v.ToArray(), Normals = m_n.ToArray(), Colors = m_c.ToArray() };
            mesh.Triangles = m_t.ToArray();
            mesh.RecalculateBounds();
            return mesh;
        }
    }

    private static Mesh Cached(string key, Func<Mesh> build)
    {
        if (!s_cache.TryGetValue(key, out var mesh)) s_cache[key] = mesh = build();
        return mesh;
    }

    // faces lit from the upright frame's up (+y) are lighter
    private static Color Lit(Color c, Vector3 a, Vector3 b, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, d - a).Normalized;
        if (Vector3.Dot(n, (a + b + d) * (1f / 3f) - inside) < 0f) n = -n;
        float f = 0.62f + 0.38f * Math.Max(0f, n.y) + 0.1f * Math.Max(0f, -n.z);
        return TemplateKit.Shade(c, Math.Min(1f, f));
    }

    /// <summary>A pyramid in the upright frame: a square base of <paramref name="width"/> at y 0, its apex at <paramref name="height"/>.</summary>
    public static Mesh Pyramid(float width, float height, Color color) => Cached($"pyr{width}/{height}/{color}", () =>
    {
        var b = new Builder();
        float h = width / 2f;
        var apex = new Vector3(0f, height, 0f);
        var inside = new Vector3(0f, height / 3f, 0f);
        Vector3[] corners = { new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h) };
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            b.Tri(p, q, apex, inside, Lit(color, p, q, apex, inside));
        }
        b.Tri(corners[0], corners[1], corners[2], inside, TemplateKit.Shade(color, 0.5f));
        b.Tri(corners[0], corners[2], corners[3], inside, TemplateKit.Shade(color, 0.5f));
        return b.Build("Pyramid");
    });

    /// <summary>A cone in the upright frame: base radius <paramref name="radius"/> at y 0, apex at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, Color color, int sides = 8) => Cached($"cone{radius}/{height}/{color}/{sides}", () =>
    {
        var b = new Builder();
        var apex = new Vector3(0f, height, 0f);
        var inside = new Vector3(0f, height / 4f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var q = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.Tri(p, q, apex, inside, Lit(color, p, q, apex, inside));
            b.Tri(p, q, Vector3.Zero, new Vector3(0f, 1f, 0f), TemplateKit.Shade(color, 0.45f));
        }
        return b.Build("Cone");
    });

    /// <summary>A gem (an octahedron stretched up) in the upright frame, centred on the origin.</summary>
    public static Mesh Gem(float size, Color color) => Cached($"gem{size}/{color}", () =>
    {
        var b = new Builder();
        float r = size / 2f;
        var top = new Vector3(0f, r * 1.4f, 0f);
        var bottom = new Vector3(0f, -r * 1.4f, 0f);
        Vector3[] ring = { new(r, 0, 0), new(0, 0, r), new(-r, 0, 0), new(0, 0, -r) };
        for (int i = 0; i < 4; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % 4];
            b.Tri(p, q, top, Vector3.Zero, Lit(color, p, q, top, Vector3.Zero));
            b.Tri(p, q, bottom, Vector3.Zero, TemplateKit.Shade(color, 0.7f));
        }
        return b.Build("Gem");
    });

    /// <summary>A flat ring in the local xy plane (facing along z), of outer radius <paramref name="outer"/>.</summary>
    public static Mesh Ring(float outer, float inner, float depth, Color color, int sides = 20) => Cached($"ring{outer}/{inner}/{depth}/{color}", () =>
    {
        var b = new Builder();
        float d = depth / 2f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 P(float a, float rad, float z) => new(MathF.Cos(a) * rad, MathF.Sin(a) * rad, z);
            var mid = P((a0 + a1) / 2f, (outer + inner) / 2f, 0f);
            foreach (float z in new[] { -d, d })
            {
                var face = TemplateKit.Shade(color, z < 0 ? 1f : 0.8f);
                b.Tri(P(a0, inner, z), P(a0, outer, z), P(a1, outer, z), new Vector3(mid.x, mid.y, -z), face);
                b.Tri(P(a0, inner, z), P(a1, outer, z), P(a1, inner, z), new Vector3(mid.x, mid.y, -z), face);
            }
            var rim = TemplateKit.Shade(color, 0.65f);
            b.Tri(P(a0, outer, -d), P(a1, outer, -d), P(a1, outer, d), Vector3.Zero, rim);
            b.Tri(P(a0, outer, -d), P(a1, outer, d), P(a0, outer, d), Vector3.Zero, rim);
        }
        return b.Build("Ring");
    });

    /// <summary>A flat arrow lying on the board (game frame), pointing forward (+y), a little above the surface.</summary>
    public static Mesh Arrow(float length, Color color) => Cached($"arrow{length}/{color}", () =>
    {
        var b = new Builder();
        float z = -0.01f;
        var up = new Vector3(0f, 0f, 1f); // "inside" lies below: the faces look up (−z)
        float l = length / 2f, w = length * 0.22f, head = length * 0.45f;
        b.Tri(new Vector3(-w, -l, z), new Vector3(w, -l, z), new Vector3(w, l - head, z), up, color);
        b.Tri(new Vector3(-w, -l, z), new Vector3(w, l - head, z), new Vector3(-w, l - head, z), up, color);
        b.Tri(new Vector3(-w * 2.4f, l - head, z), new Vector3(w * 2.4f, l - head, z), new Vector3(0f, l, z), up, color);
        return b.Build("Arrow");
    });

    /// <summary>
    /// A slab in the game's frame (z down) over a 3 by 3 grid of cells between the lines <paramref name="lines"/>
    /// (the same four values across and along): the filled cells' tops at z 0 in <paramref name="top"/>, sharing
    /// their corners, and one wall from z 0 to <paramref name="depth"/> along each straight run of the outline, in
    /// <paramref name="side"/> where it faces along y and a little darker where it faces along x; no bottom. The
    /// outside looks as the cells' boxes merged would, with none of the faces hidden between them.
    /// </summary>
    public static Mesh Slab(string key, bool[,] filled, float[] lines, float depth, Color top, Color side) => Cached($"slab{key}/{top}/{side}", () =>
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 d, Vector3 e, Vector3 normal, Color col)
        {
            // a triangle's front is the side its corners run clockwise from: cross(b - a, d - a) points out
            if (Vector3.Dot(Vector3.Cross(b - a, d - a), normal) < 0f) (b, e) = (e, b);
            int i = v.Count;
            foreach (var p in new[] { a, b, d, e }) { v.Add(p); n.Add(normal); c.Add(col); }
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        bool Filled(int x, int y) => x >= 0 && y >= 0 && x < 3 && y < 3 && filled[x, y];

        // the tops: one vertex per grid corner a filled cell uses
        var corner = new int[4, 4];
        for (int x = 0; x < 4; x++) for (int y = 0; y < 4; y++) corner[x, y] = -1;
        int Corner(int x, int y)
        {
            if (corner[x, y] >= 0) return corner[x, y];
            corner[x, y] = v.Count;
            v.Add(new Vector3(lines[x], lines[y], 0f));
            n.Add(Vector3.Back); // up
            c.Add(top);
            return corner[x, y];
        }
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (!filled[x, y]) continue;
                int a = Corner(x, y), b = Corner(x + 1, y), d = Corner(x + 1, y + 1), e = Corner(x, y + 1);
                // seen from above (−z) the corners x, y → x + 1 → x + 1, y + 1 run clockwise in this frame
                if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[d] - v[a]), new Vector3(0f, 0f, -1f)) >= 0f) t.AddRange(new[] { a, b, d, a, d, e });
                else t.AddRange(new[] { a, d, b, a, e, d });
            }

        // the walls along y = line j, facing −y (the cell above the line filled, below it not) or +y
        for (int j = 0; j < 4; j++)
            foreach (int facing in new[] { -1, 1 })
            {
                int inside = facing < 0 ? j : j - 1, outside = facing < 0 ? j - 1 : j;
                for (int x = 0; x < 3;)
                {
                    if (!(Filled(x, inside) && !Filled(x, outside))) { x++; continue; }
                    int end = x;
                    while (end + 1 < 3 && Filled(end + 1, inside) && !Filled(end + 1, outside)) end++;
                    float y0 = lines[j], xa = lines[x], xb = lines[end + 1];
                    Quad(new Vector3(xa, y0, 0f), new Vector3(xb, y0, 0f), new Vector3(xb, y0, depth), new Vector3(xa, y0, depth), new Vector3(0f, facing, 0f), side);
                    x = end + 1;
                }
            }
        // the walls along x = line i, facing −x or +x
        var sideX = TemplateKit.Shade(side, 0.9f);
        for (int i = 0; i < 4; i++)
            foreach (int facing in new[] { -1, 1 })
            {
                int inside = facing < 0 ? i : i - 1, outside = facing < 0 ? i - 1 : i;
                for (int y = 0; y < 3;)
                {
                    if (!(Filled(inside, y) && !Filled(outside, y))) { y++; continue; }
                    int end = y;
                    while (end + 1 < 3 && Filled(inside, end + 1) && !Filled(outside, end + 1)) end++;
                    float x0 = lines[i], ya = lines[y], yb = lines[end + 1];
                    Quad(new Vector3(x0, ya, 0f), new Vector3(x0, yb, 0f), new Vector3(x0, yb, depth), new Vector3(x0, ya, depth), new Vector3(facing, 0f, 0f), sideX);
                    y = end + 1;
                }
            }

        var mesh = new Mesh("Slab" + key) { Vertices = v.ToArray(), Normals = n.ToArray(), Colors = c.ToArray() };
        mesh.Triangles = t.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    });

    /// <summary>Forgets the built shapes (tests that reset the engine).</summary>
    public static void Reset() => s_cache.Clear();
}
