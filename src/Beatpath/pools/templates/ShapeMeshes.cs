namespace Beatpath.Pools.Templates;

/// <summary>
/// The few shapes the primitives lack, built with flat-shaded coloured faces: a pyramid, a cone, a gem, a ring,
/// an arrow and a chevron. Each shape is made once per colour and shared.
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
    /// Boxes merged into one mesh, in the game's frame (z down): each box from <c>min</c> to <c>max</c>; the faces
    /// looking up (−z) in <paramref name="top"/>, the others in <paramref name="side"/>; no bottoms.
    /// </summary>
    public static Mesh Boxes(string key, IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes, Color top, Color side) => Cached($"boxes{key}/{top}/{side}", () =>
    {
        var b = new Builder();
        foreach (var (min, max) in boxes)
        {
            var inside = (min + max) * 0.5f;
            Vector3 P(int x, int y, int z) => new(x == 0 ? min.x : max.x, y == 0 ? min.y : max.y, z == 0 ? min.z : max.z);
            void Face(Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Color col)
            {
                b.Tri(a, c1, c2, inside, col);
                b.Tri(a, c2, d, inside, col);
            }
            Face(P(0, 0, 0), P(1, 0, 0), P(1, 1, 0), P(0, 1, 0), top); // the top (z min is up)
            Face(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), side);
            Face(P(0, 1, 0), P(1, 1, 0), P(1, 1, 1), P(0, 1, 1), side);
            Face(P(0, 0, 0), P(0, 1, 0), P(0, 1, 1), P(0, 0, 1), TemplateKit.Shade(side, 0.9f));
            Face(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), TemplateKit.Shade(side, 0.9f));
        }
        return b.Build("Boxes" + key);
    });

    /// <summary>Forgets the built shapes (tests that reset the engine).</summary>
    public static void Reset() => s_cache.Clear();
}
