namespace Beatpath.Engine;

/// <summary>
/// Triangles to draw: positions, normals, texture coordinates, vertex colours and one index list per
/// sub-mesh (a renderer draws sub-mesh i with its material i). In the game's left-handed frame a
/// triangle faces the side from which its corners run clockwise: cross(b - a, c - a) points out of
/// its front. The arrays the properties answer are copies; assigning one replaces the data and marks
/// the mesh for upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[][] _subMeshes = { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh() { }

    public Mesh(string name) => Name = name;

    public string Name { get; set; } = "Mesh";

    /// <summary>Counts the changes; the renderer uploads again when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>What the drawing side keeps for this mesh (its uploaded buffers).</summary>
    internal readonly RaylibGpu.MeshCopy GpuData = RaylibGpu.MeshCopy.Make();

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            var next = value == null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
            foreach (var sub in _subMeshes)
                foreach (int i in sub)
                    if (i >= next.Length)
                        throw new ArgumentException($"Mesh.Vertices: {Name}: the triangles use vertex {i}, beyond the {next.Length} given; set the triangles first", nameof(value));
            if (next.Length != _vertices.Length)
            {
                // Per-vertex data of another vertex count means nothing any more.
                if (_normals.Length != next.Length) _normals = Array.Empty<Vector3>();
                if (_uv.Length != next.Length) _uv = Array.Empty<Vector2>();
                if (_colors.Length != next.Length) _colors = Array.Empty<Color32>();
            }
            _vertices = next;
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>One normal per vertex, or none (the lit shader then treats every face as facing the light).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = CopyPerVertex(value, nameof(Normals)); Changed(); }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = CopyPerVertex(value, nameof(Uv)); Changed(); }
    }

    public Color32[] Colors32
    {
        get => (Color32[])_colors.Clone();
        set { _colors = CopyPerVertex(value, nameof(Colors32)); Changed(); }
    }

    public Color[] Colors
    {
        get
        {
            var c = new Color[_colors.Length];
            for (int i = 0; i < c.Length; i++) c[i] = _colors[i];
            return c;
        }
        set
        {
            if (value == null || value.Length == 0) { Colors32 = Array.Empty<Color32>(); return; }
            var c = new Color32[value.Length];
            for (int i = 0; i < c.Length; i++) c[i] = value[i];
            Colors32 = c;
        }
    }

    /// <summary>Every sub-mesh's indices, one after the other; assigning makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return (int[])_subMeshes[0].Clone();
            var all = new int[_subMeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Mesh.SubMeshCount: at least one sub-mesh");
            if (value == _subMeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : Array.Empty<int>();
            _subMeshes = next;
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => (int[])SubMesh(subMesh).Clone();

    /// <summary>Sets the indices of one sub-mesh: three per triangle, each naming an existing vertex.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        SubMesh(subMesh);
        triangles ??= Array.Empty<int>();
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh.SetTriangles: {Name}: {triangles.Length} indices is not a whole number of triangles", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh.SetTriangles: {Name}: index {i} is outside the {_vertices.Length} vertices", nameof(triangles));
        _subMeshes[subMesh] = (int[])triangles.Clone();
        Changed();
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set { _bounds = value; BoundsChanged(); }
    }

    /// <summary>Counts the changes of <see cref="Bounds"/>; the drawing side's culling follows it.</summary>
    internal int BoundsVersion { get; private set; }

    /// <summary>
    /// Counts the changes of any mesh's bounds: while it stands still, the drawing side knows that no mesh it
    /// culls changed its box without looking at each.
    /// </summary>
    internal static int BoundsChanges { get; private set; }

    private void BoundsChanged()
    {
        BoundsVersion++;
        BoundsChanges++;
    }

    public void RecalculateBounds()
    {
        BoundsChanged();
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = default;
        _bounds.SetMinMax(min, max);
    }

    /// <summary>Normals from the triangles: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes)
        {
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                Vector3 a = _vertices[sub[i]], b = _vertices[sub[i + 1]], c = _vertices[sub[i + 2]];
                Vector3 f = Vector3.Cross(b - a, c - a);
                n[sub[i]] += f; n[sub[i + 1]] += f; n[sub[i + 2]] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized;
        _normals = n;
        Changed();
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        _subMeshes = new[] { Array.Empty<int>() };
        _bounds = default;
        BoundsChanged();
        Changed();
    }

    /// <summary>Marks the mesh changed without touching its data.</summary>
    public void MarkChanged() => Changed();

    // The drawing side reads the data without copies.
    internal Vector3[] RawVertices => _vertices;
    internal Vector3[] RawNormals => _normals;
    internal Vector2[] RawUv => _uv;
    internal Color32[] RawColors => _colors;
    internal int[] RawSubMesh(int i) => _subMeshes[i];

    private int[] SubMesh(int i)
    {
        if ((uint)i >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"Mesh: {Name} has {_subMeshes.Length} sub-meshes");
        return _subMeshes[i];
    }

    private T[] CopyPerVertex<T>(T[]? value, string what)
    {
        if (value == null || value.Length == 0) return Array.Empty<T>();
        if (value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh.{what}: {Name}: {value.Length} values for {_vertices.Length} vertices", what);
        return (T[])value.Clone();
    }

    private void Changed() => Version++;

    public override string ToString() => Name;
}
