/*
 * Checks the mesh data that drawing relies on: the built-in shapes' bounds and normals, and the
 * rules a mesh keeps when its arrays are set. Vertices come first in each test, because triangles
 * and per-vertex arrays are checked against the vertex count. Indices must be in range and come in
 * threes, and a new vertex count drops the normals and texture coordinates of the old one.
 */
namespace Beatpath.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(PrimitiveType.Plane, -5f, -5f, 0f, 5f, 5f, 0f)]
    public void PrimitivesHaveTheirDocumentedSize(PrimitiveType type, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var m = Primitives.CreateMesh(type);
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), m.Bounds.Min) < 1e-4f, $"min {m.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), m.Bounds.Max) < 1e-4f, $"max {m.Bounds.Max}");
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Magnitude, 4));
    }

    [Fact]
    public void AMeshBuiltFromArraysKeepsItsDataAndFindsItsNormals()
    {
        var m = new Mesh("strip")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) },
        };
        m.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        m.Colors32 = Enumerable.Repeat(new Color32(10, 20, 30, 255), 4).ToArray();
        // In the first triangle the edges from vertex 0 are (0, 1, 0) and (1, 1, 0). Their cross
        // product is (0, 0, -1), the normal expected at all four corners since both triangles lie
        // in one plane.
        m.RecalculateNormals();
        // Clockwise seen from above (-z), so the faces look up off the board.
        Assert.All(m.Normals, n => Assert.True(Vector3.Distance(new Vector3(0, 0, -1), n) < 1e-5f));
        Assert.Equal(new Color32(10, 20, 30, 255), m.Colors32[3]);

        var arr = m.Vertices;
        arr[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.Vertices[0]); // the arrays handed out are copies
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var m = new Mesh { Vertices = new Vector3[6] };
        m.SubMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 3, 4, 5 }, 1);
        Assert.Equal(new[] { 3, 4, 5 }, m.GetTriangles(1));
        // Triangles joins the submeshes in order, while GetTriangles answers for one.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, m.Triangles);
        // Setting Triangles replaces the indices of all submeshes, so the count falls from 2 to 1.
        m.Triangles = new[] { 5, 4, 3 };
        Assert.Equal(1, m.SubMeshCount);
    }

    [Fact]
    public void BrokenIndicesAreRefused()
    {
        var m = new Mesh("bad") { Vertices = new Vector3[3] };
        // Three vertices allow the indices 0 to 2, so 3 is refused. The next two calls fail on an
        // incomplete triangle and on two normals for three vertices.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1, 3 }, 0));
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentException>(() => m.Normals = new Vector3[2]);
        // Valid triangles are needed first: index 2 is what makes the cut to two vertices fail.
        m.Triangles = new[] { 0, 1, 2 };
        Assert.Throws<ArgumentException>(() => m.Vertices = new Vector3[2]); // the triangles would point past the end
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(1));
    }

    [Fact]
    public void ANewVertexCountDropsPerVertexDataOfTheOldOne()
    {
        var m = new Mesh { Vertices = new Vector3[3] };
        m.Normals = new Vector3[3];
        m.Uv = new Vector2[3];
        m.Vertices = new Vector3[5];
        Assert.Empty(m.Normals);
        Assert.Empty(m.Uv);
        int v = m.Version;
        // MarkChanged moves the version though no array was set.
        m.MarkChanged();
        Assert.NotEqual(v, m.Version);
    }
}
