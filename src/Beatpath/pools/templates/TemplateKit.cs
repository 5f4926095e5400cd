namespace Beatpath.Pools.Templates;

/// <summary>
/// The pieces the procedural templates are made of: named nodes, and parts drawn with a primitive mesh whose
/// vertices carry the family's colours (lit faces lighter than the sides), through the shared material of a
/// slot, so that a theme's recolour of the slot tints every template that uses it.
/// Two local frames are used. The game's frame: x to the right, y forward along the path, z down (−z up).
/// The "upright" frame of the nodes that the tile animation turns by (270, 0, 0): x to the right, y up, z forward;
/// those nodes are built with that rotation already, so that they stand the same before and after.
/// </summary>
public static class TemplateKit
{
    /// <summary>The local rotation that turns an upright frame (y up) into the game's frame (−z up).</summary>
    public static readonly Vector3 Upright = new(270f, 0f, 0f);

    private static readonly Dictionary<(PrimitiveType, Color, Color, bool), Mesh> s_meshes = new();

    /// <summary>The material registry's shared material of a slot (a slot without one draws with the default material).</summary>
    public static Material Slot(MaterialName slot) => MaterialManager.SharedMaterial(slot) ?? Material.Default;

    /// <summary>An empty node under a parent (none: a root).</summary>
    public static SceneObject Node(string name, SceneObject? parent = null, Vector3? position = null, Vector3? euler = null)
    {
        var node = new SceneObject(name);
        if (parent != null) node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = position ?? Vector3.Zero;
        if (euler is { } e) node.Transform.LocalEulerAngles = e;
        return node;
    }

    /// <summary>
    /// A part drawn with a primitive: its top faces (facing the frame's up, −z in the game's frame or +y in an
    /// upright one) in <paramref name="top"/>, its other faces in <paramref name="side"/>.
    /// </summary>
    public static SceneObject Part(string name, SceneObject parent, PrimitiveType shape, Vector3 position, Vector3 scale,
        Color top, Color? side = null, MaterialName slot = MaterialName.Enemy, bool upright = false, Vector3? euler = null)
    {
        var node = Node(name, parent, position, euler);
        node.Transform.LocalScale = scale;
        node.AddComponent<MeshFilter>().SharedMesh = Tinted(shape, top, side ?? Shade(top, 0.72f), upright);
        node.AddComponent<MeshRenderer>().SharedMaterial = Slot(slot);
        return node;
    }

    /// <summary>A part drawn with a mesh of its own.</summary>
    public static SceneObject MeshPart(string name, SceneObject parent, Mesh mesh, Vector3 position, MaterialName slot = MaterialName.Enemy, Vector3? euler = null, Vector3? scale = null)
    {
        var node = Node(name, parent, position, euler);
        if (scale is { } s) node.Transform.LocalScale = s;
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = Slot(slot);
        return node;
    }

    /// <summary>A flat dark patch on the ground under an obstacle (a "shadow" node takes the ground's material).</summary>
    public static SceneObject Shadow(string name, SceneObject parent, float size, bool upright = false)
    {
        var pos = upright ? new Vector3(0f, 0.005f, 0f) : new Vector3(0f, 0f, -0.005f);
        var node = Part(name, parent, PrimitiveType.Quad, pos, new Vector3(size, size, 1f), new Color(0.35f, 0.35f, 0.4f), slot: MaterialName.General,
            euler: upright ? new Vector3(90f, 0f, 0f) : null);
        return node;
    }

    /// <summary>The sound players every obstacle carries ("sound" and "altSound", each with an audio source).</summary>
    public static void Sounds(SceneObject parent)
    {
        Node("sound", parent).AddComponent<AudioSource>();
        Node("altSound", parent).AddComponent<AudioSource>();
    }

    /// <summary>A node hidden the game's way: moved 100000 units along its local −x.</summary>
    public static void Hide(SceneObject node)
    {
        var p = node.Transform.LocalPosition;
        node.Transform.LocalPosition = new Vector3(p.x - 100000f, p.y, p.z);
    }

    public static Color Rgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    public static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    /// <summary>
    /// A copy of a primitive's mesh with its vertices coloured by facing; shared by every part that asks for the same.
    /// The round shapes have as many sides as a part of a tile's size shows: 16 around (a sphere 10 from pole to
    /// pole) instead of the built-in 24.
    /// </summary>
    public static Mesh Tinted(PrimitiveType shape, Color top, Color side, bool upright)
    {
        var key = (shape, top, side, upright);
        if (s_meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = shape switch
        {
            PrimitiveType.Sphere => Primitives.CreateSphere(16, 10),
            PrimitiveType.Cylinder => Primitives.CreateCylinder(16),
            _ => Primitives.CreateMesh(shape),
        };
        var normals = mesh.Normals;
        var colors = new Color[mesh.VertexCount];
        var up = upright ? Vector3.Up : Vector3.Back;
        for (int i = 0; i < colors.Length; i++)
        {
            float facing = i < normals.Length ? Vector3.Dot(normals[i], up) : 0f;
            colors[i] = facing > 0.5f ? top : Mix(side, top, Math.Max(0f, facing) * 0.6f);
        }
        mesh.Colors = colors;
        mesh.Name = $"{shape}-{top}-{side}";
        s_meshes[key] = mesh;
        return mesh;
    }

    /// <summary>Forgets the coloured meshes (they are rebuilt on the next use; tests that reset the engine).</summary>
    public static void Reset() => s_meshes.Clear();
}
