using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The obstacles of every world, by family: risers (blocks that rise from the path), small and tall trees,
/// towers, buildings, Tesla coils, palms, pyramids and pillars here; the machines in the other part of this
/// class. Each template carries the nodes the tiles and their animation look for: "anim" (built upright, as
/// the animation holds it), "altAnim", numbered "part" nodes, "shadow" and "base" patches that take the ground's
/// material, "state" frames, and the "sound" and "altSound" players.
/// </summary>
public static partial class ObstacleTemplates
{
    private static TemplateEntry E(PrefabName name, Func<string, SceneObject> build) =>
        new(name, PrefabType.Enemy, "Enemies", () => build(PrefabTexts.Of(name)));

    public static IEnumerable<TemplateEntry> Entries()
    {
        foreach (var n in new[] { PrefabName.Riser, PrefabName.Lv10Riser, PrefabName.LV14EnemyRiser, PrefabName.Lv15Riser, PrefabName.EnemyLv32ColumnSlider, PrefabName.EnemyLv34ColumnSlider })
            yield return E(n, Riser);
        foreach (var n in new[] { PrefabName.TreeSmall1, PrefabName.TreeSmall2, PrefabName.Lv8TreeSmall1, PrefabName.Lv8TreeSmall2, PrefabName.Them14TreeSmall1, PrefabName.Them14TreeSmall2, PrefabName.Lv11TreeSmall })
            yield return E(n, SmallTree);
        foreach (var n in new[] { PrefabName.TreeTall, PrefabName.Lv8TreeTall, PrefabName.Them14TreeTall, PrefabName.LV11TreeTall, PrefabName.Lv15Talltree, PrefabName.EnemyLv34Tree2, PrefabName.LV14EnemyBuilding, PrefabName.EnemyLv32LongColumnSlider })
            yield return E(n, TallTree);
        yield return E(PrefabName.Tower, Tower);
        yield return E(PrefabName.Building, Building);
        yield return E(PrefabName.TeslaTower, Tesla);
        yield return E(PrefabName.TreePalm, Palm);
        foreach (var n in new[] { PrefabName.PyramidSmall, PrefabName.PyramidMid, PrefabName.PyramidBig })
            yield return E(n, Pyramid);
        foreach (var n in new[] { PrefabName.Pillar, PrefabName.Lv8Pillar, PrefabName.Lv9Pillar, PrefabName.Lv10Pillar })
            yield return E(n, Pillar);
        foreach (var e in MachineEntries()) yield return e;
    }

    // ---- common pieces ----

    /// <summary>The template's root, with its sound players and its two indicator frames ("state1" lit, "state2" dark, hidden).</summary>
    private static SceneObject Root(string name, Palette p, bool frames = true)
    {
        var root = Node(name);
        Sounds(root);
        if (frames)
        {
            var on = Node("state1", root);
            Part("light", on, PrimitiveType.Sphere, new Vector3(0.38f, -0.38f, -0.06f), new Vector3(0.1f, 0.1f, 0.1f), p.Accent);
            var off = Node("state2", root);
            Part("light", off, PrimitiveType.Sphere, new Vector3(0.38f, -0.38f, -0.06f), new Vector3(0.1f, 0.1f, 0.1f), p.Dark);
            Hide(off);
        }
        return root;
    }

    /// <summary>A thin plate on the path under an obstacle, named "base" (it takes the ground's material).</summary>
    private static void Base(SceneObject root, float size = 0.86f) =>
        Part("base", root, PrimitiveType.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(size, size, 0.04f), Rgb(0xECE7DD), slot: MaterialName.General);

    /// <summary>The upright "anim" node: its children are built with y up.</summary>
    private static SceneObject Anim(SceneObject parent, string name = "anim") => Node(name, parent, euler: Upright);

    // ---- risers ----

    private static SceneObject Riser(string name)
    {
        var p = Palette.Of(name);
        var root = Root(name, p);
        Base(root);
        var anim = Anim(root);
        var body = Node("part1", anim);
        var cap = Node("part2", anim);
        bool column = name.Contains("Column", StringComparison.Ordinal);
        if (column)
        {
            Part("column", body, PrimitiveType.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 0.55f, 0.62f), p.Main, upright: true);
            Part("cap", cap, PrimitiveType.Cylinder, new Vector3(0f, 1.14f, 0f), new Vector3(0.78f, 0.05f, 0.78f), p.Accent, upright: true);
        }
        else
        {
            Part("block", body, PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.78f, 1f, 0.78f), p.Main, upright: true);
            Part("band", body, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.12f, 0.8f), p.Dark, upright: true);
            if (name == "Lv15Riser")
                MeshPart("crystal", cap, ShapeMeshes.Pyramid(0.7f, 0.6f, p.Light), new Vector3(0f, 1f, 0f));
            else
                Part("cap", cap, PrimitiveType.Cube, new Vector3(0f, 1.04f, 0f), new Vector3(0.86f, 0.1f, 0.86f), p.Accent, upright: true);
        }
        return root;
    }

    // ---- trees ----

    // a tree without a world look of its own is green
    private static Palette TreeLook(string name) => Palette.Of(name) is var p && p == Palette.Standard ? Palette.Forest : p;

    private static SceneObject SmallTree(string name)
    {
        var p = TreeLook(name);
        var root = Root(name, p, frames: false);
        Base(root, 0.7f);
        Shadow("shadow", root, 0.8f);
        var anim = Anim(root);
        var trunk = Node("part1", anim);
        Part("trunk", trunk, PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.16f, 0.25f, 0.16f), p.Dark, upright: true);
        var crown = Node("part2", anim);
        if (name.EndsWith('2'))
        {
            Part("ball", crown, PrimitiveType.Sphere, new Vector3(0f, 0.78f, 0f), new Vector3(0.72f, 0.72f, 0.72f), p.Main, upright: true);
            Part("ball2", crown, PrimitiveType.Sphere, new Vector3(0.12f, 1.05f, 0.05f), new Vector3(0.4f, 0.4f, 0.4f), p.Accent, upright: true);
        }
        else
        {
            MeshPart("cone", crown, ShapeMeshes.Cone(0.42f, 0.62f, p.Main), new Vector3(0f, 0.38f, 0f));
            MeshPart("cone2", crown, ShapeMeshes.Cone(0.32f, 0.5f, p.Accent), new Vector3(0f, 0.75f, 0f));
        }
        return root;
    }

    private static SceneObject TallTree(string name)
    {
        var p = TreeLook(name);
        var root = Root(name, p, frames: false);
        Base(root, 0.8f);
        Shadow("shadow", root, 0.9f);
        var anim = Anim(root);
        if (name is "LV14EnemyBuilding" || name.Contains("Column", StringComparison.Ordinal))
        {
            // a tall block: the city's buildings and the neon columns
            var body = Node("part1", anim);
            Part("body", body, PrimitiveType.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 2.2f, 0.7f), p.Main, upright: true);
            var top = Node("part2", anim);
            for (int i = 0; i < 4; i++)
                Part("band" + i, top, PrimitiveType.Cube, new Vector3(0f, 0.45f + i * 0.5f, 0f), new Vector3(0.72f, 0.1f, 0.72f), p.Light, upright: true);
            return root;
        }
        var trunk = Node("part1", anim);
        Part("trunk", trunk, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.2f, 0.45f, 0.2f), p.Dark, upright: true);
        var crown = Node("part2", anim);
        MeshPart("tier1", crown, ShapeMeshes.Cone(0.48f, 0.8f, p.Main), new Vector3(0f, 0.55f, 0f));
        MeshPart("tier2", crown, ShapeMeshes.Cone(0.4f, 0.75f, Mix(p.Main, p.Accent, 0.4f)), new Vector3(0f, 1.05f, 0f));
        MeshPart("tier3", crown, ShapeMeshes.Cone(0.3f, 0.7f, p.Accent), new Vector3(0f, 1.5f, 0f));
        return root;
    }

    // ---- the theme's tall pieces ----

    /// <summary>A lattice tower; "part0" holds the others (parts 1 to 3 the sections, 4 to 15 the braces and arms, 16 the head).</summary>
    private static SceneObject Tower(string name)
    {
        var p = Palette.Metal;
        var root = Root(name, p, frames: false);
        Base(root);
        var part0 = Node("part0", root, euler: Upright);
        float[] heights = { 0.01f, 0.01f, 0.125f };
        for (int i = 1; i <= 3; i++)
        {
            var section = Node("part" + i, part0, new Vector3(0f, heights[i - 1], 0f));
            float w = 0.7f - i * 0.14f, y = (i - 1) * 0.75f + 0.37f;
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                Part("leg", section, PrimitiveType.Cube, new Vector3(x * w / 2f, y, z * w / 2f), new Vector3(0.07f, 0.75f, 0.07f), p.Main, upright: true);
        }
        for (int i = 4; i <= 15; i++)
        {
            var tilt = i <= 7 ? -35f : i <= 11 ? -20f : -30f;
            float y = i <= 7 ? 0.4f : i <= 11 ? 1.1f : 2.0f;
            float a = (i % 4) * 90f;
            var brace = Node("part" + i, part0, new Vector3(0f, 0f, 0f), new Vector3(0f, a, tilt));
            Part("bar", brace, PrimitiveType.Cube, new Vector3(0.22f, y, 0f), new Vector3(i >= 12 ? 0.5f : 0.3f, 0.05f, 0.05f), i >= 12 ? p.Accent : p.Light, upright: true);
        }
        // the head on top, which turns toward the ball
        var head = Node("part16", part0, new Vector3(0f, 2.45f, 0f));
        Part("head", head, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f), p.Accent, upright: true);
        return root;
    }

    /// <summary>A building of stacked floors; "part0" holds the floors "part1" to "part4".</summary>
    private static SceneObject Building(string name)
    {
        var p = Palette.City;
        var root = Root(name, p, frames: false);
        Base(root);
        var part0 = Node("part0", root, euler: Upright);
        Part("lobby", part0, PrimitiveType.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.8f), p.Dark, upright: true);
        for (int i = 1; i <= 4; i++)
        {
            var floor = Node("part" + i, part0);
            Part("floor", floor, PrimitiveType.Cube, new Vector3(0f, 0.4f + (i - 0.5f) * 0.45f, 0f), new Vector3(0.74f, 0.42f, 0.74f), i % 2 == 0 ? p.Main : Mix(p.Main, p.Light, 0.3f), upright: true);
            Part("windows", floor, PrimitiveType.Cube, new Vector3(0f, 0.4f + (i - 0.5f) * 0.45f, 0f), new Vector3(0.76f, 0.14f, 0.76f), p.Accent, upright: true);
        }
        return root;
    }

    /// <summary>A Tesla coil: under "anim" the tower ("tesla_tower"), its pulse ("radio_pulse") and under "altAnim" three coil rings.</summary>
    private static SceneObject Tesla(string name)
    {
        var p = Palette.Neon;
        var root = Root(name, p, frames: false);
        Base(root);
        var anim = Anim(root);
        var tower = Node("tesla_tower", anim);
        Part("mast", tower, PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.22f, 0.8f, 0.22f), p.Dark, upright: true);
        Part("orb", tower, PrimitiveType.Sphere, new Vector3(0f, 1.7f, 0f), new Vector3(0.42f, 0.42f, 0.42f), p.Accent, upright: true);
        var pulse = Node("radio_pulse", anim);
        Node("pulse", pulse, new Vector3(0f, 1.7f, 0f)).AddComponent<ParticleSystem>();
        var alt = Node("altAnim", anim);
        for (int i = 0; i < 3; i++)
        {
            var coil = Node("coil" + i, alt);
            MeshPart("ring", coil, ShapeMeshes.Ring(0.36f - i * 0.06f, 0.22f - i * 0.05f, 0.06f, p.Main), new Vector3(0f, 0.5f + i * 0.35f, 0f), euler: new Vector3(90f, 0f, 0f));
        }
        return root;
    }

    /// <summary>A palm: ten trunk segments ("part0" to "part9") leaning a little, then five fronds.</summary>
    private static SceneObject Palm(string name)
    {
        var p = Palette.Forest;
        var root = Root(name, p, frames: false);
        Base(root, 0.7f);
        Shadow("shadow", root, 0.9f);
        var anim = Anim(root);
        for (int i = 0; i < 10; i++)
        {
            var seg = Node("part" + i, anim);
            Part("seg", seg, PrimitiveType.Cylinder, new Vector3(i * i * 0.004f, 0.1f + i * 0.19f, 0f), new Vector3(0.17f - i * 0.006f, 0.1f, 0.17f - i * 0.006f), i % 2 == 0 ? p.Dark : Rgb(0x8D6E4A), upright: true);
        }
        for (int i = 0; i < 5; i++)
        {
            var frond = Node("part" + (10 + i), anim, new Vector3(0.32f, 1.95f, 0f), new Vector3(0f, i * 72f, 0f));
            Part("leaf", frond, PrimitiveType.Cube, new Vector3(0.35f, -0.08f, 0f), new Vector3(0.7f, 0.04f, 0.2f), p.Main, upright: true, euler: new Vector3(0f, 0f, -14f));
        }
        return root;
    }

    /// <summary>
    /// A pyramid, standing on the square (small) or on a block of two by two or three by three squares (its
    /// "altAnim" node is the block's centre). Built upright under the root, which the animation turns up.
    /// </summary>
    private static SceneObject Pyramid(string name)
    {
        var p = Palette.Autumn with { Main = Rgb(0xE8C07D), Accent = Rgb(0xF3DFA2), Dark = Rgb(0x9C6B30) };
        var root = Root(name, p, frames: false);
        float width = name == "PyramidBig" ? 2.8f : name == "PyramidMid" ? 1.85f : 0.85f;
        var anim = Node("anim", root);
        var alt = Node("altAnim", anim);
        var body = Node("part1", alt);
        MeshPart("pyramid", body, ShapeMeshes.Pyramid(width, width * 0.75f, p.Main), Vector3.Zero);
        var tip = Node("part2", alt);
        MeshPart("tip", tip, ShapeMeshes.Pyramid(width * 0.3f, width * 0.225f, p.Accent), new Vector3(0f, width * 0.525f, 0f));
        Part("shadow", alt, PrimitiveType.Quad, new Vector3(0f, 0.005f, 0f), new Vector3(width, width, 1f), Rgb(0x55555E), slot: MaterialName.General, euler: new Vector3(90f, 0f, 0f));
        return root;
    }

    /// <summary>A pillar of five stacked blocks ("part0" to "part4", the last hidden by the animation).</summary>
    private static SceneObject Pillar(string name)
    {
        var p = Palette.Of(name);
        var root = Root(name, p, frames: false);
        var anim = Anim(root);
        for (int i = 0; i < 5; i++)
        {
            var block = Node("part" + i, anim, new Vector3(0f, -i, -0.02f));
            Part("block", block, PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.82f, 0.96f, 0.82f), i % 2 == 0 ? p.Main : p.Accent, upright: true);
        }
        return root;
    }
}
