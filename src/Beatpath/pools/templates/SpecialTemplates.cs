/*
 * Builds one-off pieces from primitive parts and cached meshes, all in the game's frame, where a
 * more negative z is higher. Entries pairs each prefab name with a factory, and a tree is built
 * only when that factory runs. The tombstones, pumpkin, ghost, cube and pendulums start from
 * ClipRoot and hang what their clip should move under "part1", while whatever hangs on the root
 * stays still. The jumper, lift and portal rings make their own root and have no clip player.
 */
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The pieces of single worlds and the special squares: tombstones, a pumpkin lantern, a ghost, a cube and
/// pendulums (pieces whose clip plays on "part1", built in the game's frame), the super jumper's spring, the lift
/// to the second floor, and the portal's entrance and exit rings.
/// </summary>
public static class SpecialTemplates
{
    /// <summary>
    /// The Enemy helper hands its builder the prefab's text as the root's name; the lift and the
    /// portal rings have other prefab types, so they create their entries directly and spell out
    /// the root's name.
    /// </summary>
    public static IEnumerable<TemplateEntry> Entries()
    {
        yield return Enemy(PrefabName.EnemyTombstone1, n => Tombstone(n, rounded: true));
        yield return Enemy(PrefabName.EnemyTombstone2, n => Tombstone(n, rounded: false));
        yield return Enemy(PrefabName.EnemyPumpkinLantern, Pumpkin);
        yield return Enemy(PrefabName.EnemyGhost, Ghost);
        yield return Enemy(PrefabName.EnemyCube1, Cube);
        yield return Enemy(PrefabName.EnemyPendulumL, n => Pendulum(n, -1f));
        yield return Enemy(PrefabName.EnemyPendulumR, n => Pendulum(n, 1f));
        yield return Enemy(PrefabName.SuperJumper, SuperJumper);
        yield return new TemplateEntry(PrefabName.BeanDouableJumpTile, PrefabType.Bean, "Enemies", () => Lift("BeanDouableJumpTile"));
        yield return new TemplateEntry(PrefabName.BackwardQueryLv26shunyiStart, PrefabType.BackwardQuery, "Enemies", () => PortalRing("BackwardQueryLv26shunyiStart", Rgb(0x7C4DFF)));
        yield return new TemplateEntry(PrefabName.BackwardQueryLv26shunyiEnd, PrefabType.BackwardQuery, "Enemies", () => PortalRing("BackwardQueryLv26shunyiEnd", Rgb(0x00E5FF)));
    }

    /// <summary>
    /// The name's text is looked up inside the factory, so listing the entries does not touch
    /// PrefabTexts.
    /// </summary>
    private static TemplateEntry Enemy(PrefabName name, Func<string, SceneObject> build) =>
        new(name, PrefabType.Enemy, "Enemies", () => build(PrefabTexts.Of(name)));

    /// <summary>The root of a clip piece: sound players, and "part1" carrying the clip player that holds the piece.</summary>
    private static (SceneObject Root, SceneObject Part1) ClipRoot(string name)
    {
        var root = Node(name);
        Sounds(root);
        var part1 = Node("part1", root);
        // The player sits on "part1" and not on the root, so a clip that moves this node leaves
        // the root's own placement alone.
        part1.AddComponent<Animation>();
        return (root, part1);
    }

    private static SceneObject Tombstone(string name, bool rounded)
    {
        var (root, part) = ClipRoot(name);
        var stone = Rgb(0x90A4AE);
        Part("slab", part, PrimitiveType.Cube, new Vector3(0f, 0.05f, -0.45f), new Vector3(0.66f, 0.18f, 0.9f), stone);
        // The disc is centred on the slab's top edge (z -0.9) and is as wide as the slab, so its
        // upper half forms the arch and its lower half sinks into the stone.
        if (rounded) Part("top", part, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, -0.9f), new Vector3(0.66f, 0.09f, 0.66f), stone);
        // The slab's front is at y 0.05 - 0.09 = -0.04 and the cross reaches y -0.07, so it stands
        // 0.03 proud of the stone and does not flicker against it.
        Part("cross", part, PrimitiveType.Cube, new Vector3(0f, -0.05f, -0.55f), new Vector3(0.08f, 0.04f, 0.4f), Rgb(0x37474F));
        Part("crossbar", part, PrimitiveType.Cube, new Vector3(0f, -0.05f, -0.62f), new Vector3(0.26f, 0.04f, 0.08f), Rgb(0x37474F));
        Part("mound", part, PrimitiveType.Sphere, new Vector3(0f, 0.35f, -0.02f), new Vector3(0.7f, 0.6f, 0.14f), Rgb(0x5D4037));
        return root;
    }

    private static SceneObject Pumpkin(string name)
    {
        var (root, part) = ClipRoot(name);
        var orange = Rgb(0xFB8C00);
        Part("body", part, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.36f), new Vector3(0.78f, 0.78f, 0.62f), orange);
        // A cylinder's axis is its local y; the quarter turn about x stands it upright along z.
        Part("stem", part, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.74f), new Vector3(0.1f, 0.1f, 0.1f), Rgb(0x558B2F), euler: new Vector3(90f, 0f, 0f));
        // The face is on the -y side, towards the approaching ball. Both eyes share one name, so a
        // search by name cannot tell them apart.
        foreach (float x in new[] { -0.14f, 0.14f })
            Part("eye", part, PrimitiveType.Cube, new Vector3(x, -0.37f, -0.44f), new Vector3(0.12f, 0.04f, 0.1f), Rgb(0xFFEE58));
        Part("mouth", part, PrimitiveType.Cube, new Vector3(0f, -0.37f, -0.24f), new Vector3(0.36f, 0.04f, 0.07f), Rgb(0xFFEE58));
        return root;
    }

    private static SceneObject Ghost(string name)
    {
        var (root, part) = ClipRoot(name);
        var white = Rgb(0xECEFF1);
        Part("head", part, PrimitiveType.Sphere, new Vector3(0f, 0f, -1.05f), new Vector3(0.56f, 0.56f, 0.56f), white);
        Part("body", part, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.72f), new Vector3(0.56f, 0.34f, 0.56f), white, euler: new Vector3(90f, 0f, 0f));
        foreach (float x in new[] { -0.11f, 0.11f })
            Part("eye", part, PrimitiveType.Sphere, new Vector3(x, -0.25f, -1.1f), new Vector3(0.1f, 0.06f, 0.14f), Rgb(0x263238));
        // On the root and not under "part1", so the shadow stays on the ground while the clip
        // moves the ghost.
        Shadow("shadow", root, 0.5f);
        return root;
    }

    private static SceneObject Cube(string name)
    {
        var (root, part) = ClipRoot(name);
        var c = Rgb(0xEC407A);
        Part("cube", part, PrimitiveType.Cube, new Vector3(0f, 0f, -0.42f), new Vector3(0.8f, 0.8f, 0.8f), c);
        // Slightly wider than the cube (0.84 against 0.8), so it shows as a band 0.02 proud of
        // each side.
        Part("edge", part, PrimitiveType.Cube, new Vector3(0f, 0f, -0.42f), new Vector3(0.84f, 0.84f, 0.12f), Rgb(0xF8BBD0));
        return root;
    }

    /// <summary>
    /// The side is -1 or 1 and gives the sign of the arm's starting tilt; the two pendulums are
    /// otherwise alike.
    /// </summary>
    private static SceneObject Pendulum(string name, float side)
    {
        var (root, part) = ClipRoot(name);
        var metal = Palette.Metal;
        // The frame hangs on the root, so it stands still while the arm swings under "part1".
        Part("frameL", root, PrimitiveType.Cube, new Vector3(-0.45f, 0f, -1.1f), new Vector3(0.08f, 0.08f, 2.2f), metal.Dark);
        Part("frameR", root, PrimitiveType.Cube, new Vector3(0.45f, 0f, -1.1f), new Vector3(0.08f, 0.08f, 2.2f), metal.Dark);
        Part("frameTop", root, PrimitiveType.Cube, new Vector3(0f, 0f, -2.2f), new Vector3(0.98f, 0.1f, 0.1f), metal.Dark);
        // The arm's origin is the pivot, just under the top beam, and its z runs down the rod.
        // Tilted by 25 degrees, the blade 1.6 along it starts at about x 0.68 times the side and z
        // -0.70.
        var arm = Node("arm", part, new Vector3(0f, 0f, -2.15f), new Vector3(0f, 25f * side, 0f));
        // Centred at half its length, so the rod starts exactly at the pivot and ends at the
        // blade's centre.
        Part("rod", arm, PrimitiveType.Cube, new Vector3(0f, 0f, 0.8f), new Vector3(0.05f, 0.05f, 1.6f), metal.Light);
        Part("blade", arm, PrimitiveType.Cylinder, new Vector3(0f, 0f, 1.6f), new Vector3(0.6f, 0.04f, 0.6f), metal.Accent);
        return root;
    }

    /// <summary>The super jumper: a spring under a plate, standing on the square.</summary>
    private static SceneObject SuperJumper(string name)
    {
        var root = Node(name);
        Sounds(root);
        var p = Rgb(0xFFEB3B);
        // The rings lie flat at z -0.06, -0.14, -0.22 and -0.30, one step below the plate at
        // -0.38. All four use the same cached mesh.
        for (int i = 0; i < 4; i++)
            MeshPart("coil" + i, root, ShapeMeshes.Ring(0.26f, 0.2f, 0.05f, Rgb(0x9E9E9E)), new Vector3(0f, 0f, -0.06f - i * 0.08f));
        Part("plate", root, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.38f), new Vector3(0.72f, 0.04f, 0.72f), p, euler: new Vector3(90f, 0f, 0f));
        MeshPart("arrow", root, ShapeMeshes.Arrow(0.5f, Rgb(0xE65100)), new Vector3(0f, 0f, -0.43f));
        return root;
    }

    /// <summary>The lift to the second floor: a glowing ring in the air over an empty square, with its two "state" frames.</summary>
    private static SceneObject Lift(string name)
    {
        var root = Node(name);
        var on = Node("state1", root);
        MeshPart("ring", on, ShapeMeshes.Ring(0.42f, 0.3f, 0.05f, Rgb(0x76FF03)), new Vector3(0f, 0f, -1.3f), MaterialName.Props);
        // The arrow reaches about 0.22 from its centre, so it fits inside the ring's 0.3 hole.
        MeshPart("up", on, ShapeMeshes.Arrow(0.4f, Rgb(0xCCFF90)), new Vector3(0f, 0f, -1.31f), MaterialName.Props);
        var off = Node("state2", root);
        MeshPart("ring", off, ShapeMeshes.Ring(0.42f, 0.3f, 0.05f, Rgb(0x33691E)), new Vector3(0f, 0f, -1.3f), MaterialName.Props);
        // Both states stay in the tree; the dim ring is only shifted far aside, so the lift starts
        // out lit.
        Hide(off);
        return root;
    }

    /// <summary>
    /// A portal's entrance or exit: a ring standing across the lane, facing the ball ("state01" holds it). Built as
    /// the animation holds it: turned by (90, 0, 0), so that the ring's up is its −y.
    /// </summary>
    private static SceneObject PortalRing(string name, Color color)
    {
        var root = Node(name);
        var state = Node("state01", root);
        MeshPart("ring", state, ShapeMeshes.Ring(0.46f, 0.36f, 0.08f, color), Vector3.Zero, MaterialName.Portal);
        // The veil's outer radius equals the ring's inner one, so it fills the opening. Its tiny
        // hole of 0.02 keeps the inner corners of each segment apart; at 0 one of the two
        // triangles per face would have no area.
        MeshPart("veil", state, ShapeMeshes.Ring(0.36f, 0.02f, 0.01f, Mix(color, Rgb(0xFFFFFF), 0.5f)), Vector3.Zero, MaterialName.Portal);
        return root;
    }
}
