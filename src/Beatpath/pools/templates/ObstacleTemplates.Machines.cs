using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

// The machines: crushers, hammers and slashers, floaters, lasers, spotlights, radio towers, shrine gates and
// turrets. The pieces whose animation turns the whole template up (hammers, slashers, lasers, spotlights,
// radio towers) are built upright under the root.
public static partial class ObstacleTemplates
{
    private static IEnumerable<TemplateEntry> MachineEntries()
    {
        yield return E(PrefabName.Crusher, Crusher);
        yield return E(PrefabName.Lv10Crusher, Crusher);
        yield return E(PrefabName.Pounder, Hammer);
        yield return E(PrefabName.Slasher, Slasher);
        yield return E(PrefabName.Lv15Slasher, Slasher);
        yield return E(PrefabName.BinaryMini, Slasher);
        yield return E(PrefabName.Floater, Floater);
        yield return E(PrefabName.LV9_Floater, Floater);
        foreach (var n in new[] { PrefabName.Laser, PrefabName.FloodLaser, PrefabName.LV17Laser })
            yield return E(n, Laser);
        yield return E(PrefabName.Spotlight, Spotlight);
        yield return E(PrefabName.FloodLight, Spotlight);
        foreach (var n in new[] { PrefabName.RadioTower, PrefabName.LV14RadioTower, PrefabName.Lv15Bigtree })
            yield return E(n, RadioTower);
        foreach (var n in new[] { PrefabName.Shinto, PrefabName.Lv8Shinto, PrefabName.Them14Shinto, PrefabName.Lv10Shinto, PrefabName.LV14Shinto, PrefabName.LV17Shinto })
            yield return E(n, Shinto);
        yield return E(PrefabName.Turret, Turret);
    }

    /// <summary>A heavy block hanging over the square ("anim"), its spikes ("part1" to "part4"), a warning light ("altAnim") and its shadow.</summary>
    private static SceneObject Crusher(string name)
    {
        var p = name.StartsWith("Lv10", StringComparison.Ordinal) ? Palette.Stone : Palette.Metal;
        var root = Root(name, p);
        Shadow("shadow", root, 0.85f);
        var anim = Anim(root);
        Part("block", anim, PrimitiveType.Cube, new Vector3(0f, 1.35f, 0f), new Vector3(0.9f, 0.6f, 0.9f), p.Main, upright: true);
        Part("stripe", anim, PrimitiveType.Cube, new Vector3(0f, 1.35f, 0f), new Vector3(0.92f, 0.14f, 0.92f), p.Accent, upright: true);
        Part("chain", anim, PrimitiveType.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.08f, 0.55f, 0.08f), p.Dark, upright: true);
        int k = 1;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var spike = Node("part" + k++, anim, new Vector3(x * 0.22f, 1.05f, z * 0.22f), new Vector3(180f, 0f, 0f));
            MeshPart("spike", spike, ShapeMeshes.Pyramid(0.2f, 0.22f, p.Light), Vector3.Zero);
        }
        var alt = Anim(root, "altAnim");
        Part("lamp", alt, PrimitiveType.Sphere, new Vector3(0f, 1.74f, 0f), new Vector3(0.14f, 0.14f, 0.14f), p.Accent, upright: true);
        return root;
    }

    /// <summary>A post with a hammer on an arm that swings across the lanes beside it ("anim").</summary>
    private static SceneObject Hammer(string name)
    {
        var p = Palette.Metal;
        var root = Root(name, p, frames: false);
        Base(root, 0.5f);
        Part("post", root, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 0.6f, 0.16f), p.Dark, upright: true);
        var anim = Node("anim", root, new Vector3(0f, 1.25f, 0f));
        Part("arm", anim, PrimitiveType.Cube, new Vector3(0.8f, 0f, 0f), new Vector3(1.6f, 0.1f, 0.1f), p.Light, upright: true);
        Part("head", anim, PrimitiveType.Cube, new Vector3(1.55f, -0.15f, 0f), new Vector3(0.5f, 0.5f, 0.5f), p.Main, upright: true);
        Part("band", anim, PrimitiveType.Cube, new Vector3(1.55f, -0.15f, 0f), new Vector3(0.52f, 0.12f, 0.52f), p.Accent, upright: true);
        return root;
    }

    /// <summary>A spinning blade on a post: the hub ("anim") and the blades ("altAnim").</summary>
    private static SceneObject Slasher(string name)
    {
        bool mini = name == "BinaryMini";
        var p = name.StartsWith("Lv15", StringComparison.Ordinal) ? Palette.Ice : Palette.Metal;
        var root = Root(name, p, frames: false);
        Base(root, 0.5f);
        float h = mini ? 0.45f : 0.7f, reach = mini ? 0.9f : 1.5f;
        Part("post", root, PrimitiveType.Cylinder, new Vector3(0f, h / 2f, 0f), new Vector3(0.14f, h / 2f, 0.14f), p.Dark, upright: true);
        var anim = Node("anim", root, new Vector3(0f, h, 0f));
        Part("hub", anim, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.06f, 0.3f), p.Accent, upright: true);
        var alt = Node("altAnim", anim);
        for (int i = 0; i < 3; i++)
        {
            var blade = Node("blade" + i, alt, euler: new Vector3(0f, i * 120f, 0f));
            Part("edge", blade, PrimitiveType.Cube, new Vector3(reach / 2f, 0f, 0f), new Vector3(reach, 0.04f, 0.16f), p.Light, upright: true);
        }
        return root;
    }

    /// <summary>A spiked mine floating above the square: "anim" with its spikes ("part1" to "part6"), "shadow" and "shadowAlt".</summary>
    private static SceneObject Floater(string name)
    {
        var p = name.StartsWith("LV9", StringComparison.Ordinal) ? Palette.Stone : Palette.Night;
        var root = Root(name, p);
        Shadow("shadow", root, 0.7f);
        Shadow("shadowAlt", root, 0.46f);
        var anim = Anim(root);
        Part("core", anim, PrimitiveType.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.55f, 0.55f), p.Main, upright: true);
        for (int i = 0; i < 6; i++)
        {
            var spike = Node("part" + (i + 1), anim, new Vector3(0f, 0.75f, 0f), new Vector3(70.45f, i * 60f, 0f));
            MeshPart("spike", spike, ShapeMeshes.Cone(0.09f, 0.22f, p.Accent, 6), new Vector3(0f, 0.24f, 0f));
        }
        return root;
    }

    /// <summary>A laser emitter: its head ("anim") with the lens rings ("part1" to "part3") and two effect nodes.</summary>
    private static SceneObject Laser(string name)
    {
        var p = name == "LV17Laser" ? Palette.Ice : name == "FloodLaser" ? Palette.Neon : Palette.Metal with { Accent = Rgb(0xFF1744) };
        var root = Root(name, p);
        Part("stand", root, PrimitiveType.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), p.Dark, upright: true);
        var anim = Node("anim", root, new Vector3(0f, 0.62f, 0f));
        Part("head", anim, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.52f, 0.3f, 0.52f), p.Main, upright: true);
        Part("lens", anim, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.3f), new Vector3(0.2f, 0.05f, 0.2f), p.Accent, upright: true, euler: new Vector3(90f, 0f, 0f));
        for (int i = 1; i <= 3; i++)
        {
            var ring = Node("part" + i, anim);
            MeshPart("ring", ring, ShapeMeshes.Ring(0.2f + i * 0.04f, 0.16f + i * 0.04f, 0.02f, p.Light), new Vector3(0f, 0f, -0.28f - i * 0.05f));
        }
        Node("Effect_03", anim, new Vector3(0f, 0f, -0.35f)).AddComponent<ParticleSystem>();
        Node("Effect_04", anim, new Vector3(0f, 0f, -0.35f)).AddComponent<ParticleSystem>();
        return root;
    }

    /// <summary>A lamp on a post that sways ("anim").</summary>
    private static SceneObject Spotlight(string name)
    {
        bool flood = name == "FloodLight";
        var p = flood ? Palette.City : Palette.Metal with { Accent = Rgb(0xFFF176) };
        var root = Root(name, p, frames: false);
        Part("post", root, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.45f, 0.12f), p.Dark, upright: true);
        var anim = Node("anim", root, new Vector3(0f, 0.95f, 0f));
        Part("housing", anim, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(flood ? 0.7f : 0.4f, 0.3f, 0.3f), p.Main, upright: true);
        Part("glass", anim, PrimitiveType.Cube, new Vector3(0f, 0.1f, -0.16f), new Vector3(flood ? 0.6f : 0.32f, 0.22f, 0.04f), p.Accent, upright: true);
        return root;
    }

    /// <summary>A mast with rings that pulse ("RadioPulse"; the first carries the "Particle System").</summary>
    private static SceneObject RadioTower(string name)
    {
        var p = name == "Lv15Bigtree" ? Palette.Ice : Palette.Of(name) is var q && q == Palette.Standard ? Palette.Metal : Palette.Of(name);
        var root = Root(name, p);
        Base(root);
        if (name == "Lv15Bigtree")
        {
            Part("trunk", root, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), p.Dark, upright: true);
            MeshPart("crown", root, ShapeMeshes.Cone(0.8f, 1.6f, p.Main), new Vector3(0f, 0.9f, 0f));
        }
        else
        {
            MeshPart("mast", root, ShapeMeshes.Pyramid(0.5f, 2.2f, p.Main), Vector3.Zero);
            Part("tip", root, PrimitiveType.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(0.2f, 0.2f, 0.2f), p.Accent, upright: true);
        }
        for (int i = 0; i < 3; i++)
        {
            var pulse = Node("RadioPulse" + (i == 0 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)), root, new Vector3(0f, 0.9f + i * 0.45f, 0f));
            MeshPart("ring", pulse, ShapeMeshes.Ring(0.5f - i * 0.08f, 0.42f - i * 0.08f, 0.03f, p.Accent), Vector3.Zero, euler: new Vector3(90f, 0f, 0f));
            if (i == 0) Node("Particle System", pulse).AddComponent<ParticleSystem>();
        }
        return root;
    }

    /// <summary>A gate across three lanes: "anim" holds "part1" (the posts and the lower beam, upright) and its "part2" (the top beam).</summary>
    private static SceneObject Shinto(string name)
    {
        var p = Palette.Of(name) == Palette.Standard ? Palette.Standard with { Main = Rgb(0xD32F2F), Dark = Rgb(0x212121) } : Palette.Of(name);
        var root = Root(name, p);
        Base(root);
        var anim = Node("anim", root);
        var gate = Node("part1", anim, euler: Upright);
        foreach (float x in new[] { -1.1f, 1.1f })
            Part("post", gate, PrimitiveType.Cylinder, new Vector3(x, 0.9f, 0f), new Vector3(0.18f, 0.9f, 0.18f), p.Main, upright: true);
        Part("beam", gate, PrimitiveType.Cube, new Vector3(0f, 1.45f, 0f), new Vector3(2.5f, 0.14f, 0.16f), p.Main, upright: true);
        var top = Node("part2", gate);
        Part("lintel", top, PrimitiveType.Cube, new Vector3(0f, 1.85f, 0f), new Vector3(3.1f, 0.18f, 0.22f), p.Dark, upright: true);
        return root;
    }

    /// <summary>
    /// A turret: "anim" (turned to its side) holds the body ("turret_body"), its beam ("laser", one square long,
    /// stretched by the tiles it reaches) and its muzzle effect ("particles"). The barrel points along −y.
    /// </summary>
    private static SceneObject Turret(string name)
    {
        var p = Palette.Metal;
        var root = Root(name, p);
        var anim = Node("anim", root);
        var body = Node("turret_body", anim);
        Part("base", body, PrimitiveType.Cube, new Vector3(0f, 0f, -0.2f), new Vector3(0.7f, 0.7f, 0.4f), p.Dark);
        Part("dome", body, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.42f), new Vector3(0.5f, 0.5f, 0.4f), p.Main);
        Part("barrel", body, PrimitiveType.Cylinder, new Vector3(0f, -0.45f, -0.42f), new Vector3(0.14f, 0.3f, 0.14f), p.Light);
        // the beam is the "laser" node's own mesh, one square long along its z, so that the tiles can stretch it
        var beam = Rgb(0xFF1744);
        var middle = new bool[3, 3];
        middle[1, 1] = true;
        var slab = ShapeMeshes.Slab("turretbeam", middle, new[] { -0.04f, -0.04f, 0.04f, 0.04f }, 1f, beam, beam);
        MeshPart("laser", anim, slab, new Vector3(0f, 0f, -0.3f), MaterialName.Laser, euler: new Vector3(90f, 0f, 0f));
        Node("particles", anim, new Vector3(0f, -0.7f, -0.42f)).AddComponent<ParticleSystem>();
        return root;
    }
}
