namespace Beatpath.Pools.Templates;

/// <summary>
/// The ground shapes and the jump pad. A shape is a slab one tile wide whose top lies on the board (z 0): full
/// to the tile's border on each joined side, set back from it on an open side (so the path shows its edge),
/// with a notch at an open corner between two joined sides. Shapes are built at rotation 0 (the open sides
/// and corners of the shape table); the tiles turn them by quarter turns. The slab is the root's own mesh,
/// so the tile can give it its ground material (general, fragile, mover).
/// </summary>
public static class GroundTemplates
{
    private const float Inset = 0.07f;
    // joined sides stop just short of the border, so that the squares of a path show their seams
    private const float Seam = 0.018f;
    private const float Depth = 0.32f;

    [Flags]
    public enum Open
    {
        None = 0,
        Top = 1, Right = 2, Bottom = 4, Left = 8,
        TopRight = 16, BottomRight = 32, BottomLeft = 64, TopLeft = 128,
    }

    /// <summary>The open sides and corners of each shape at rotation 0.</summary>
    public static readonly (PrefabName Name, Open Open)[] Shapes =
    {
        (PrefabName.TileX, Open.None),
        (PrefabName.TileX1, Open.TopRight),
        (PrefabName.TileX2a, Open.TopRight | Open.BottomRight),
        (PrefabName.TileX2b, Open.TopRight | Open.BottomLeft),
        (PrefabName.TileX3, Open.BottomRight | Open.BottomLeft | Open.TopLeft),
        (PrefabName.TileX4, Open.TopRight | Open.BottomRight | Open.BottomLeft | Open.TopLeft),
        (PrefabName.TileT, Open.Top),
        (PrefabName.TileT1a, Open.Top | Open.BottomRight),
        (PrefabName.TileT1b, Open.Top | Open.BottomLeft),
        (PrefabName.TileT2, Open.Top | Open.BottomRight | Open.BottomLeft),
        (PrefabName.TileL, Open.Top | Open.Right),
        (PrefabName.TileL1, Open.Top | Open.Right | Open.BottomLeft),
        (PrefabName.TileI, Open.Top | Open.Bottom),
        (PrefabName.TileD, Open.Right | Open.Bottom | Open.Left),
        (PrefabName.TileO, Open.Top | Open.Right | Open.Bottom | Open.Left),
    };

    private static readonly Color Top = TemplateKit.Rgb(0xC9C4BA);
    private static readonly Color Side = TemplateKit.Rgb(0x6E685E);

    public static IEnumerable<TemplateEntry> Entries()
    {
        foreach (var (name, open) in Shapes)
        {
            var o = open;
            yield return new TemplateEntry(name, PrefabType.Ground, "Ground", () => Slab(PrefabTexts.Of(name), o, null));
        }
        // the alternative ground: a full tile with an inlaid cross, laid at a random quarter turn
        yield return new TemplateEntry(PrefabName.TileOD, PrefabType.Ground, "Ground", () => Slab("TileOD", Open.None, InlayCross));
        // the ground of the tiles that turn together: a full tile with a ring
        yield return new TemplateEntry(PrefabName.TileLv10, PrefabType.Ground, "Ground", () => Slab("TileLv10", Open.None, InlayRing));
        yield return new TemplateEntry(PrefabName.Normal, PrefabType.Jump, "Core", JumpPad);
    }

    /// <summary>
    /// The cells of a shape's slab on a 3 by 3 grid (x across, y along the path; [1, 1] the middle): the middle, each
    /// joined side, and each corner between two joined sides that is not open.
    /// </summary>
    public static bool[,] SlabCells(Open open)
    {
        bool top = !open.HasFlag(Open.Top), right = !open.HasFlag(Open.Right), bottom = !open.HasFlag(Open.Bottom), left = !open.HasFlag(Open.Left);
        var cells = new bool[3, 3];
        cells[1, 1] = true;
        cells[1, 2] = top;
        cells[1, 0] = bottom;
        cells[2, 1] = right;
        cells[0, 1] = left;
        cells[2, 2] = top && right && !open.HasFlag(Open.TopRight);
        cells[2, 0] = bottom && right && !open.HasFlag(Open.BottomRight);
        cells[0, 0] = bottom && left && !open.HasFlag(Open.BottomLeft);
        cells[0, 2] = top && left && !open.HasFlag(Open.TopLeft);
        return cells;
    }

    // the grid's lines: the border less the seam, and the inset of an open side
    private static readonly float[] Lines = { -(0.5f - Seam), -(0.5f - Inset), 0.5f - Inset, 0.5f - Seam };

    private static SceneObject Slab(string name, Open open, Action<SceneObject>? inlay)
    {
        var root = TemplateKit.Node(name);
        root.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.Slab("ground" + (int)open, SlabCells(open), Lines, Depth, Top, Side);
        root.AddComponent<MeshRenderer>().SharedMaterial = TemplateKit.Slot(MaterialName.General);
        inlay?.Invoke(root);
        return root;
    }

    private static void InlayCross(SceneObject root)
    {
        var c = TemplateKit.Rgb(0xD6CFC2);
        TemplateKit.Part("inlayA", root, PrimitiveType.Quad, new Vector3(0f, 0f, -0.004f), new Vector3(0.12f, 0.8f, 1f), c, slot: MaterialName.General);
        TemplateKit.Part("inlayB", root, PrimitiveType.Quad, new Vector3(0f, 0f, -0.004f), new Vector3(0.8f, 0.12f, 1f), c, slot: MaterialName.General);
    }

    private static void InlayRing(SceneObject root) =>
        TemplateKit.MeshPart("ring", root, ShapeMeshes.Ring(0.36f, 0.28f, 0.01f, TemplateKit.Rgb(0xC9C1B4)), new Vector3(0f, 0f, -0.006f), MaterialName.General);

    /// <summary>
    /// The jump pad: a full slab with a raised plate and a chevron; its two "state" frames are the chevron
    /// resting and lit (the tile shows the last when the ball takes off).
    /// </summary>
    private static SceneObject JumpPad()
    {
        var root = Slab("Normal", Open.None, null);
        var plate = TemplateKit.Rgb(0x4FC3F7);
        TemplateKit.Part("plate", root, PrimitiveType.Cube, new Vector3(0f, 0f, -0.03f), new Vector3(0.7f, 0.7f, 0.06f), plate, TemplateKit.Shade(plate, 0.6f), MaterialName.General);
        var resting = TemplateKit.Node("state1", root);
        TemplateKit.MeshPart("chevron", resting, ShapeMeshes.Arrow(0.55f, TemplateKit.Rgb(0x01579B)), new Vector3(0f, 0f, -0.062f), MaterialName.General);
        var lit = TemplateKit.Node("state2", root);
        TemplateKit.MeshPart("chevron", lit, ShapeMeshes.Arrow(0.55f, TemplateKit.Rgb(0xFFF59D)), new Vector3(0f, 0f, -0.062f), MaterialName.General);
        TemplateKit.Hide(lit);
        return root;
    }
}
