using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Beatpath.Engine;

/// <summary>
/// The uploaded copies of meshes and textures. A copy is made when a mesh or texture is first drawn
/// and made again when its version moves; a copy whose owner was collected is freed on the drawing
/// thread at the next frame. Each window has its own generation: copies made for an earlier window
/// are made again.
/// </summary>
internal static unsafe class RaylibGpu
{
    private static readonly ConcurrentQueue<(int generation, RlMesh[]? meshes, uint texture)> s_collected = new();
    private static Color32[] s_scratch = Array.Empty<Color32>();

    /// <summary>The window the copies belong to; 0 while none is open.</summary>
    public static int Generation { get; private set; }

    private static int s_lastGeneration;

    public static void OpenWindow() => Generation = ++s_lastGeneration;
    public static void CloseWindow()
    {
        FreeCollected();
        Generation = 0;
    }

    /// <summary>
    /// What a mesh's drawing keeps: its uploaded sub-meshes (the first in place, the others in an array kept while
    /// their number stays) and the version they were made from. Made with the mesh, so that the frame that first
    /// draws it, or draws it again after a change, makes nothing but the upload; it asks to be finalized (to free the
    /// upload when the mesh goes) only once something was uploaded.
    /// </summary>
    internal sealed class MeshCopy
    {
        public RlMesh First;
        public RlMesh[] Others = Array.Empty<RlMesh>();
        public int Count;
        public int Version = -1;
        public int Generation;
        public bool Unusable;
        // every corner's colour is of full alpha, or the mesh has no colours (the drawing library's white then)
        public bool SolidCorners;
        public bool Finalizable;

        public static MeshCopy Make()
        {
            var copy = new MeshCopy();
            GC.SuppressFinalize(copy);
            return copy;
        }

        public ReadOnlySpan<RlMesh> Parts => Count switch
        {
            0 => ReadOnlySpan<RlMesh>.Empty,
            1 => MemoryMarshal.CreateReadOnlySpan(ref First, 1),
            _ => Others.AsSpan(0, Count),
        };

        ~MeshCopy()
        {
            if (Count > 0) s_collected.Enqueue((Generation, Parts.ToArray(), 0));
        }
    }

    /// <summary>What a texture's drawing keeps, made with the texture for the same reason as <see cref="MeshCopy"/>.</summary>
    internal sealed class TextureCopy
    {
        public RlTexture Texture;
        public int Version = -1;
        public int Generation;
        public FilterMode Filter = (FilterMode)(-1);
        // every pixel is of full alpha
        public bool Solid;
        public TextureWrapMode Wrap = (TextureWrapMode)(-1);
        public bool Finalizable;

        public static TextureCopy Make()
        {
            var copy = new TextureCopy();
            GC.SuppressFinalize(copy);
            return copy;
        }

        ~TextureCopy()
        {
            if (Texture.Id != 0) s_collected.Enqueue((Generation, null, Texture.Id));
        }
    }

    /// <summary>Whether the texture was uploaded to the open window or an earlier one.</summary>
    public static bool Uploaded(Texture2D texture) => texture.GpuData.Texture.Id != 0;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>; none when it cannot be drawn.</summary>
    public static ReadOnlySpan<RlMesh> Get(Mesh mesh)
    {
        var copy = mesh.GpuData;
        if (copy.Generation != Generation)
        {
            // what was uploaded belongs to a window closed since, and went with its context
            copy.Generation = Generation;
            copy.Count = 0;
            copy.Version = -1;
        }
        if (copy.Version == mesh.Version) return copy.Unusable ? ReadOnlySpan<RlMesh>.Empty : copy.Parts;

        Free(copy.Parts);
        copy.Count = 0;
        copy.Version = mesh.Version;
        copy.Unusable = false;
        if (mesh.VertexCount == 0) { copy.Unusable = true; return ReadOnlySpan<RlMesh>.Empty; }
        if (mesh.VertexCount > ushort.MaxValue + 1)
        {
            EngineLog.LogError($"Drawing: mesh {mesh.Name} has {mesh.VertexCount} vertices; at most 65536 can be drawn");
            copy.Unusable = true;
            return ReadOnlySpan<RlMesh>.Empty;
        }
        int count = mesh.SubMeshCount;
        if (count > 1 && copy.Others.Length != count) copy.Others = new RlMesh[count];
        for (int i = 0; i < count; i++)
        {
            var part = Upload(mesh, i);
            if (count == 1) copy.First = part;
            else copy.Others[i] = part;
        }
        copy.Count = count;
        copy.SolidCorners = mesh.RawColors.Length != mesh.VertexCount || AllOfFullAlpha(mesh.RawColors);
        if (!copy.Finalizable)
        {
            copy.Finalizable = true;
            GC.ReRegisterForFinalize(copy);
        }
        return copy.Parts;
    }

    /// <summary>Whether the uploaded copy of <paramref name="mesh"/> has corners all of full alpha (false before its upload).</summary>
    public static bool HasSolidCorners(Mesh mesh) => mesh.GpuData is MeshCopy { Generation: var g, SolidCorners: true } && g == Generation;

    /// <summary>Whether the uploaded copy of <paramref name="texture"/> is of full alpha at every pixel (false before its upload).</summary>
    public static bool IsSolid(Texture2D texture) => texture.GpuData is TextureCopy { Generation: var g, Solid: true } && g == Generation;

    private static bool AllOfFullAlpha(Color32[] pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i].a != 255) return false;
        return true;
    }

    private static RlMesh Upload(Mesh mesh, int subMesh)
    {
        Vector3[] v = mesh.RawVertices, n = mesh.RawNormals;
        Vector2[] uv = mesh.RawUv;
        Color32[] col = mesh.RawColors;
        int[] tris = mesh.RawSubMesh(subMesh);
        var m = new RlMesh { VertexCount = v.Length, TriangleCount = tris.Length / 3 };
        if (m.TriangleCount == 0) return m;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (col.Length == v.Length) m.AllocColors();
        for (int i = 0; i < v.Length; i++)
        {
            var p = RaylibSpace.ToRaylib(v[i]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            // Normals always go up: drawing reads them whether or not the mesh has its own.
            var nr = RaylibSpace.ToRaylib(n.Length == v.Length ? n[i] : Vector3.Back);
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            Vector2 t = uv.Length == v.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.x; m.TexCoords[i * 2 + 1] = t.y;
            if (m.Colors != null)
            {
                Color32 c = col[i];
                m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
            }
        }
        for (int i = 0; i < tris.Length; i += 3)
        {
            RaylibSpace.ToRaylibTriangle(tris[i], tris[i + 1], tris[i + 2], out int a, out int b, out int c);
            m.Indices[i] = (ushort)a; m.Indices[i + 1] = (ushort)b; m.Indices[i + 2] = (ushort)c;
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Free(ReadOnlySpan<RlMesh> parts)
    {
        foreach (var p in parts)
            if (p.VaoId != 0 || p.Vertices != null) Raylib.UnloadMesh(p);
    }

    /// <summary>The uploaded copy of a texture.</summary>
    public static RlTexture Get(Texture2D texture)
    {
        var copy = texture.GpuData;
        if (copy.Generation != Generation)
        {
            copy.Generation = Generation;
            copy.Texture = default;
            copy.Version = -1;
            copy.Filter = (FilterMode)(-1);
            copy.Wrap = (TextureWrapMode)(-1);
        }
        if (copy.Version != texture.Version)
        {
            copy.Version = texture.Version;
            int w = texture.Width, h = texture.Height;
            if (s_scratch.Length < w * h) s_scratch = new Color32[w * h];
            // Rows go up top row first.
            Color32[] src = texture.RawPixels;
            for (int y = 0; y < h; y++) Array.Copy(src, (h - 1 - y) * w, s_scratch, y * w, w);
            copy.Solid = AllOfFullAlpha(src);
            fixed (Color32* data = s_scratch)
            {
                if (copy.Texture.Id != 0 && copy.Texture.Width == w && copy.Texture.Height == h)
                    Raylib.UpdateTexture(copy.Texture, data);
                else
                {
                    if (copy.Texture.Id != 0) Raylib.UnloadTexture(copy.Texture);
                    var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    copy.Texture = Raylib.LoadTextureFromImage(image);
                    copy.Filter = (FilterMode)(-1);
                    copy.Wrap = (TextureWrapMode)(-1);
                    if (!copy.Finalizable)
                    {
                        copy.Finalizable = true;
                        GC.ReRegisterForFinalize(copy);
                    }
                }
            }
        }
        if (copy.Filter != texture.FilterMode)
        {
            copy.Filter = texture.FilterMode;
            Raylib.SetTextureFilter(copy.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        if (copy.Wrap != texture.WrapMode)
        {
            copy.Wrap = texture.WrapMode;
            Raylib.SetTextureWrap(copy.Texture, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
        return copy.Texture;
    }

    /// <summary>Frees the copies whose owners were collected (drawing thread only).</summary>
    public static void FreeCollected()
    {
        while (s_collected.TryDequeue(out var item))
        {
            if (item.generation != Generation || Generation == 0) continue; // that window's context is gone
            if (item.meshes != null) Free(item.meshes);
            if (item.texture != 0) Rlgl.UnloadTexture(item.texture);
        }
    }
}
