using System.Globalization;
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The pieces of a run besides the squares: the tile root, the ball, the portal, the holder of spare balls, the
/// finish wall, the gift, the sound object, the scenery blocks beside the path and the particle effects.
/// </summary>
public static partial class PieceTemplates
{
    /// <summary>The particle effects, each a node with its emitter.</summary>
    public static readonly PrefabName[] Particles =
    {
        PrefabName.Particles_PickupBig, PrefabName.Particles_PickupBigLight, PrefabName.Particles_PickupStar, PrefabName.Particles_PickupStarLight,
        PrefabName.Particles_PickupBox, PrefabName.Particles_PickupCrown, PrefabName.Particles_Laser, PrefabName.Heat, PrefabName.PortalStart,
        PrefabName.PortalEnd, PrefabName.newplay_Particle,
    };

    /// <summary>The scenery blocks beside the path.</summary>
    public static readonly PrefabName[] Blocks =
    {
        PrefabName.Block1, PrefabName.Block2, PrefabName.Block3L, PrefabName.Block3R, PrefabName.Block4L, PrefabName.Block4R, PrefabName.Block5,
        PrefabName.Block8L, PrefabName.Block8R, PrefabName.midground9, PrefabName.midground10L, PrefabName.midground10R, PrefabName.midground11L,
        PrefabName.midground11R, PrefabName.midground12L, PrefabName.midground12R, PrefabName.midground13L, PrefabName.midground13R,
        PrefabName.midground14, PrefabName.midground15, PrefabName.midground16, PrefabName.midground19,
    };

    public static IEnumerable<TemplateEntry> Entries()
    {
        yield return new TemplateEntry(PrefabName.Root, PrefabType.Root, "Core", () => new SceneObject("Root", typeof(Tile)));
        yield return new TemplateEntry(PrefabName.Ball, PrefabType.General, "Core", Ball);
        yield return new TemplateEntry(PrefabName.Portal, PrefabType.General, "Core", Portal);
        yield return new TemplateEntry(PrefabName.Holder, PrefabType.General, "Core", Holder);
        yield return new TemplateEntry(PrefabName.FinishLine, PrefabType.General, "Core", FinishLine);
        yield return new TemplateEntry(PrefabName.GIFT_08, PrefabType.General, "Core", Gift);
        yield return new TemplateEntry(PrefabName.Sound, PrefabType.General, "Core", () => { var s = Node("Sound"); s.AddComponent<AudioSource>(); return s; });
        for (int i = 0; i < Blocks.Length; i++)
        {
            var name = Blocks[i];
            int look = i;
            yield return new TemplateEntry(name, PrefabType.Midground, "Midground", () => Block(PrefabTexts.Of(name), look));
        }
        foreach (var name in Particles)
        {
            var n = name;
            yield return new TemplateEntry(n, PrefabType.Particles, "Explosions", () => Effect(PrefabTexts.Of(n)));
        }
    }

    /// <summary>
    /// The ball: the groups its code moves (display, offset, effects), its shadow, its sound players and its shock
    /// wave; its geometry comes with the model of its kind, placed under the display group. The groups of the
    /// effects start hidden.
    /// </summary>
    private static SceneObject Ball()
    {
        var root = Node("Ball");
        Shadow("Shadow", root, 0.7f);
        var display = Node("DisplayGroup", root);
        var offset = Node("OffsetGroup", display);
        foreach (var group in new[] { "PowerupsGroup", "SuperJumpPowerupGroup", "ShootBallJumpPowerupGroup", "BallFlyGroup", "CollapsingForceGroup",
                     "SuccessiveJumpGroup", "XunYunGroup", "ReviveGroup", "InvincibleGroup" })
            Node(group, offset).SetActive(false);
        foreach (var q in new[] { "ShieldQuad", "fukonQuad" })
        {
            var shield = Part(q, offset, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), Rgb(0x80D8FF), slot: MaterialName.Props);
            shield.SetActive(false);
        }
        Node("浮空要消失", offset).SetActive(false);
        foreach (var sound in new[] { "ExplodeSound", "PickupSound", "ShieldSound", "CrownSound", "BoxSound", "fukon", "SuccessiveJumperSound", "null2",
                     "AccelerateSound", "DecelerationSound", "TeleportingSound", "SuperJumpSound" })
            Node(sound, root).AddComponent<AudioSource>();
        // the shock wave plays when a breakable block breaks, not from the start
        Node("ShockWave", root).AddComponent<ParticleSystem>().PlayOnAwake = false;
        return root;
    }

    /// <summary>
    /// The portal: under "anim" the ring pieces "PortalGeo0" to "PortalGeo96" (the centre and three rings of 32,
    /// laid in the node's xz plane, each with two looks "state1" lit and "state2" dark), the two static shapes,
    /// the trimmings and the dials.
    /// </summary>
    private static SceneObject Portal()
    {
        var root = Node("Portal");
        var anim = Node("anim", root);
        var group = Node("PortalAnimatedGroup", anim);
        var lit = Rgb(0x18FFFF);
        var dark = Rgb(0x3949AB);
        int n = 0;
        for (int ring = 0; ring <= 3; ring++)
        {
            int count = ring == 0 ? 1 : 32;
            for (int i = 0; i < count; i++, n++)
            {
                float a = MathF.Tau * i / count, radius = ring * 0.42f;
                var piece = Node("PortalGeo" + n.ToString(CultureInfo.InvariantCulture), group, new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius),
                    new Vector3(0f, -a * 180f / MathF.PI, 0f));
                float size = ring == 0 ? 0.3f : 0.1f + ring * 0.02f;
                Part("state1", piece, PrimitiveType.Cube, Vector3.Zero, new Vector3(size, 0.08f, size * 1.4f), Mix(lit, dark, ring / 4f), slot: MaterialName.Portal, upright: true);
                var off = Part("state2", piece, PrimitiveType.Cube, Vector3.Zero, new Vector3(size, 0.08f, size * 1.4f), dark, slot: MaterialName.Portal, upright: true);
                Hide(off);
            }
        }
        var active = Node("PortalStaticActive", anim);
        MeshPart("ring", active, ShapeMeshes.Ring(1.4f, 1.2f, 0.08f, lit), Vector3.Zero, MaterialName.Portal, euler: new Vector3(90f, 0f, 0f));
        var passive = Node("PortalStaticPassive", anim);
        MeshPart("ring", passive, ShapeMeshes.Ring(1.4f, 1.2f, 0.08f, dark), Vector3.Zero, MaterialName.Portal, euler: new Vector3(90f, 0f, 0f));
        var outer = Node("PortalTrimmingOuterGroup", anim);
        MeshPart("trim", outer, ShapeMeshes.Ring(1.6f, 1.5f, 0.05f, Rgb(0xE1F5FE)), Vector3.Zero, MaterialName.Portal, euler: new Vector3(90f, 0f, 0f));
        var inner = Node("PortalTrimmingInnerGroup", anim);
        MeshPart("trim", inner, ShapeMeshes.Ring(0.3f, 0.22f, 0.05f, Rgb(0xE1F5FE)), Vector3.Zero, MaterialName.Portal, euler: new Vector3(90f, 0f, 0f));
        var dials = Node("PortalDials", anim);
        for (int d = 0; d < 3; d++)
        {
            var dial = Node("dial" + d, dials, euler: Vector3.Zero);
            Part("hand", dial, PrimitiveType.Cube, new Vector3(0f, 0.02f, 0.5f + d * 0.3f), new Vector3(0.05f, 0.02f, 0.2f), lit, slot: MaterialName.Portal, upright: true);
        }
        GameManager.AttachPortalAnimator(root);
        return root;
    }

    /// <summary>
    /// The holder of the spare balls shown near the start: a base and two rings ("part_ring0", "part_ring1"), each
    /// followed in the hierarchy by its six small balls ("part_ball0" ...), twelve spare balls in all.
    /// </summary>
    private static SceneObject Holder()
    {
        var root = Node("Holder");
        Part("base", root, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.05f), new Vector3(1.2f, 0.05f, 1.2f), Rgb(0x546E7A), euler: new Vector3(90f, 0f, 0f), slot: MaterialName.General);
        int n = 0;
        for (int ring = 0; ring < 2; ring++)
        {
            var r = Node("part_ring" + ring.ToString(CultureInfo.InvariantCulture), root, new Vector3(0f, 0f, -0.3f - ring * 0.35f));
            float radius = 0.45f - ring * 0.15f;
            for (int i = 0; i < BallHolder.ballsPerRing; i++, n++)
            {
                float a = MathF.Tau * i / BallHolder.ballsPerRing;
                Part("part_ball" + n.ToString(CultureInfo.InvariantCulture), r, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f),
                    new Vector3(0.22f, 0.22f, 0.22f), Rgb(0xFFFFFF), slot: MaterialName.Ball);
            }
        }
        return root;
    }

    /// <summary>The finish wall: under "anim" a wall of blocks ("block0" ...) across the five lanes, placed at the ball's height, each with its looks "state0" to "state3".</summary>
    private static SceneObject FinishLine()
    {
        var root = Node("FinishLine");
        var anim = Node("anim", root);
        var a = Rgb(0xFFFFFF);
        var b = Rgb(0x212121);
        int n = 0;
        var lit = Rgb(0xFFEB3B);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 10; col++, n++)
            {
                var block = Node("block" + n.ToString(CultureInfo.InvariantCulture), anim, new Vector3(-2.25f + col * 0.5f, 0f, 0.25f - row * 0.5f));
                var look = (row + col) % 2 == 0 ? a : b;
                // the looks a block flips between: lit where the ball hits (0, 2), plain (1, 3)
                for (int state = 0; state < 4; state++)
                {
                    var frame = Part("state" + state.ToString(CultureInfo.InvariantCulture), block, PrimitiveType.Cube, Vector3.Zero,
                        new Vector3(0.48f, 0.12f, 0.48f), state % 2 == 0 ? lit : look, slot: MaterialName.Finish);
                    if (state != 1) Hide(frame);
                }
            }
        return root;
    }

    /// <summary>The gift box that hops along the path in the winter themes; its clip player sits on "Offset/level_33_shengdanlaoren002".</summary>
    private static SceneObject Gift()
    {
        var root = Node("GIFT_08");
        var offset = Node("Offset", root);
        var player = Node("level_33_shengdanlaoren002", offset);
        player.AddComponent<Animation>();
        Part("box", player, PrimitiveType.Cube, new Vector3(0f, 0f, -0.3f), new Vector3(0.5f, 0.5f, 0.5f), Rgb(0xC62828), slot: MaterialName.Props);
        Part("ribbon", player, PrimitiveType.Cube, new Vector3(0f, 0f, -0.3f), new Vector3(0.52f, 0.12f, 0.52f), Rgb(0xFFD54F), slot: MaterialName.Props);
        return root;
    }

    /// <summary>A scenery block beside the path: a tall block with a lighter top, one of a few forms (L and R mirror each other).</summary>
    private static SceneObject Block(string name, int look)
    {
        var root = Node(name);
        float side = name.EndsWith('L') ? -1f : 1f;
        float height = 1.5f + look % 5 * 0.8f, width = 0.8f + look % 3 * 0.5f;
        var top = Rgb(0xB3C7E6);
        var body = Rgb(0x5C6B8A);
        Part("block", root, PrimitiveType.Cube, new Vector3(0f, 0f, 1f - height / 2f), new Vector3(width, width, height + 2f), top, body, MaterialName.Midground);
        if (look % 2 == 1)
            Part("step", root, PrimitiveType.Cube, new Vector3(side * width * 0.6f, 0f, 1f - height * 0.3f), new Vector3(width * 0.6f, width * 0.8f, height * 0.6f + 2f), top, body, MaterialName.Midground);
        return root;
    }

    /// <summary>A one-shot burst of sparks; the run colours it from the theme when it plays.</summary>
    private static SceneObject Effect(string name)
    {
        var root = Node(name);
        var ps = root.AddComponent<ParticleSystem>();
        bool big = name is "PortalStart" or "PortalEnd" or "Heat";
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.4f;
        ps.RateOverTime = 0f;
        ps.Bursts = new[] { new ParticleBurst(0f, big ? 40 : 18) };
        // the sparks spread low and fall back: they stay about the path, under the camera's view of the display
        ps.StartLifetime = new ParticleRange(0.3f, big ? 0.9f : 0.6f);
        ps.StartSpeed = new ParticleRange(big ? 1.5f : 0.8f, big ? 3f : 1.8f);
        ps.StartSize = new ParticleRange(0.06f, big ? 0.22f : 0.14f);
        ps.ShapeAngle = 80f;
        ps.ShapeRadius = big ? 0.6f : 0.2f;
        ps.GravityModifier = 0.8f;
        ps.EndSizeMultiplier = 0.3f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material(Shader.Find("Beatpath/Unlit Additive")) { Name = name };
        return root;
    }
}
