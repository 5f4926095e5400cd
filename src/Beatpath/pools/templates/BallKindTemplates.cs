/*
 * Registers a builder for each ball kind's resource path and assembles the models from primitive
 * parts in code. A builder runs Build, which picks two colours, fills the low and high detail
 * nodes through Geometry, adds the quad, the fragments group and the root's effects, then passes
 * the root to BallKindPreviewParts. Kinds accepted by ChargeKindModels.Builds are made there, the
 * character kinds by CharacterGeometry, the rest by cases of Geometry. Many node and clip names
 * are constants of the ball classes and must stay shared with them. In these shapes negative Z is
 * up and a unit sphere has radius 0.5.
 */
using System.Globalization;
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The models of the 17 ball kinds, by the paths of their table rows ("Base/World/Ball/Ball1" ...). Every model
/// holds the nodes the ball takes as its geometry: "GeoGroup" with "BallGeo_LowPoly" and "BallGeo_HighPoly",
/// "QuadGroup" with "BallQuad", and "FragmentsGroup"; each geometry node carries the kind's own parts (trail,
/// clip players, particle effects), so whichever the device quality shows has them.
/// </summary>
public static partial class BallKindTemplates
{
    /// <summary>
    /// The kind number is appended with no separator or padding, so kind 3 is
    /// "Base/World/Ball/Ball3".
    /// </summary>
    public const string Folder = "Base/World/Ball/Ball";
    /// <summary>
    /// Kinds count from 1 and this is the last one, inclusive. A kind added by raising it gets the
    /// final arm of Colours until it has an arm of its own.
    /// </summary>
    public const int KindCount = 17;
    /// <summary>
    /// Fragments reads three bits of the index as three signs, so eight pieces fill each corner of
    /// a cube once; a ninth would land on the first.
    /// </summary>
    public const int FragmentCount = 8;

    /// <summary>The resource path of a kind's model.</summary>
    public static string PathOf(int kind) => Folder + kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only builders are handed over here for the kinds; Build itself runs when a builder is
    /// called.
    /// </summary>
    public static void Register()
    {
        for (int kind = 1; kind <= KindCount; kind++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing kind would see
            // 18 once the loop ends. The copy gives each builder its own number.
            int k = kind;
            Resources.RegisterTemplate(PathOf(k), () => Build(k));
        }
        // These two add resources with paths of their own beside the kinds' models: the speaker's
        // theme textures, then the snow man and the floating creature's textures.
        ChargeKindModels.Register();
        RegisterCharacterParts();
    }

    /// <summary>The body colour and the accent colour of each kind.</summary>
    private static (int Body, int Accent) Colours(int kind) => kind switch
    {
        1 => (0xFFFFFF, 0xB0BEC5),
        2 => (0x64B5F6, 0xE3F2FD),
        3 => (0xEF6C00, 0x212121),
        4 => (0xD7CCC8, 0x8D6E63),
        5 => (0xFAFAFA, 0x1E88E5),
        6 => (0x90A4AE, 0x37474F),
        7 => (0xE1F5FE, 0x4FC3F7),
        8 => (0x7E57C2, 0xD1C4E9),
        9 => (0x4DD0E1, 0xFFFFFF),
        10 => (0xE53935, 0xFFEB3B),
        11 => (0xFFFFFF, 0x212121),
        12 => (0x455A64, 0xCFD8DC),
        13 => (0xFB8C00, 0x2E7D32),
        14 => (0xFFFFFF, 0x81D4FA),
        15 => (0xFFFFFF, 0x212121),
        16 => (0xFFD600, 0x5D4037),
        _ => (0xFFEE58, 0x212121),
    };

    private static SceneObject Build(int kind)
    {
        var root = Node("Ball" + kind.ToString(CultureInfo.InvariantCulture));
        var (body, accent) = Colours(kind);
        var geo = Node(BallBase.GeoGroupName, root);
        // Both detail levels get the same arguments and therefore the same parts and clips. They
        // are separate nodes, so a change made at run time to a part under one does not reach its
        // twin under the other.
        Geometry(BallBase.LowPolyName, geo, kind, body, accent);
        Geometry(BallBase.HighPolyName, geo, kind, body, accent);
        var quads = Node(BallBase.QuadGroupName, root);
        Part(BallBase.BallQuadName, quads, PrimitiveType.Quad, Vector3.Zero, Vector3.One, Rgb(body), slot: MaterialName.BallQuad, euler: Ball.ballQuadAim);
        var fragments = Node(BallBase.FragmentsGroupName, root);
        // The group node exists for each kind, so a lookup by name finds it, but only the plain
        // ball has pieces in it.
        if (kind == 1) Fragments(fragments);
        // the kinds' model-wide parts
        switch (kind)
        {
            case 5:
                Effect("dead", root, Rgb(accent), 40);
                break;
            case 13:
                Effect("tx_dead", root, Rgb(body), 40);
                break;
            // The pattern matches any number, so the guard alone decides. Root adds nothing for
            // kinds 2 and 12, whose sounds and effects sit under their geometry nodes.
            case var k when ChargeKindModels.Builds(k):
                ChargeKindModels.Root(k, root);
                break;
            default:
                CharacterModelParts(kind, root, body, accent);
                break;
        }
        // Comes last, when the groups and the root's own effects are already in place.
        BallKindPreviewParts.Add(root, kind);
        return root;
    }

    /// <summary>One geometry node: the ball's body with the kind's own look and parts under it.</summary>
    private static void Geometry(string name, SceneObject parent, int kind, int body, int accent)
    {
        var node = Node(name, parent);
        var b = Rgb(body);
        var a = Rgb(accent);
        // The plain ball has a material slot to itself, which its fragments use too; the other
        // kinds share the display slot.
        var ballSlot = kind == 1 ? MaterialName.Ball : MaterialName.DisplayDefaultBall;
        switch (kind)
        {
            case var k when ChargeKindModels.Builds(k):
                ChargeKindModels.Geometry(k, node, b, a, ballSlot);
                break;
            case 3: // seams across and around
                Shell(node, b, ballSlot);
                Band(node, a, Vector3.Zero, Vector3.Zero);
                Band(node, a, Vector3.Zero, new Vector3(0f, 90f, 0f));
                Band(node, a, Vector3.Zero, new Vector3(90f, 0f, 0f));
                break;
            case 5:
                Shell(node, b, ballSlot);
                Part("iris", node, PrimitiveType.Sphere, new Vector3(0f, 0.38f, -0.05f), new Vector3(0.45f, 0.3f, 0.45f), a, slot: ballSlot);
                Part("pupil", node, PrimitiveType.Sphere, new Vector3(0f, 0.47f, -0.06f), new Vector3(0.2f, 0.12f, 0.2f), Rgb(0x101010), slot: ballSlot);
                // Centred 0.9 behind the ball and 1.2 long, the trail runs from y -1.5 to -0.3.
                // Its front end is buried in the shell, whose surface is at -0.5, so no gap shows
                // between them.
                var trail = Part("Trail", node, PrimitiveType.Cube, new Vector3(0f, -0.9f, 0f), new Vector3(0.35f, 1.2f, 0.08f), Rgb(0x90CAF9), slot: MaterialName.BallTrail);
                trail.SetActive(true);
                break;
            case 6:
            {
                var mesh = Node("Mesh", node);
                // The roll and squash clips have an empty track path and so move the node that
                // holds the Animation. Whatever must turn with the ball hangs under player; the
                // exhaust hangs on node and keeps its direction.
                var player = Node(MechanicsBall.PlayerName, mesh);
                Shell(player, b, ballSlot);
                Band(player, a, Vector3.Zero, Vector3.Zero);
                for (int i = 0; i < 4; i++)
                {
                    // Quarter turns around the rim: i = 1 gives half of pi and the point (0, 0.48,
                    // 0). That lies just under the surface, so about half of each bolt stands out.
                    float ang = i * MathF.PI / 2f;
                    Part("bolt" + i.ToString(CultureInfo.InvariantCulture), player, PrimitiveType.Cube,
                        new Vector3(MathF.Cos(ang) * 0.48f, MathF.Sin(ang) * 0.48f, 0f), new Vector3(0.12f, 0.12f, 0.12f), Rgb(0xFFCA28), slot: ballSlot);
                }
                // Clips makes the first entry the default, so the roll must stay at the head of
                // the list.
                Clips(player.AddComponent<Animation>(),
                    Spin(MechanicsBall.RollClip, 1f, 1f, loop: true),
                    Squash(MechanicsBall.DeathClip, 0.8f, new Vector3(1.3f, 1.3f, 0.2f)),
                    Spin(MechanicsBall.SuperJumpClip, 0.6f, 2f, loop: false),
                    Squash(MechanicsBall.JumpClip, 0.4f, new Vector3(0.85f, 0.85f, 1.2f)));
                Effect(MechanicsBall.ExhaustName, node, Rgb(0xB0BEC5), 10, looping: true);
                break;
            }
            case 11: // patches over the white shell
                Shell(node, b, ballSlot);
                for (int i = 0; i < 6; i++)
                {
                    // One patch for each axis direction; index 5 takes the discard arm. Centred at
                    // 0.42 with a radius of 0.14, a patch reaches 0.56 and rises 0.06 above the
                    // shell.
                    var d = i switch { 0 => Vector3.Right, 1 => Vector3.Left, 2 => Vector3.Up, 3 => Vector3.Down, 4 => Vector3.Forward, _ => Vector3.Back };
                    Part("patch" + i.ToString(CultureInfo.InvariantCulture), node, PrimitiveType.Sphere, d * 0.42f, new Vector3(0.28f, 0.28f, 0.28f), a, slot: ballSlot);
                }
                break;
            case 13:
            {
                // The squash clips act on this node, so pumpkin, ribs and stem deform together
                // while the two effects beside it do not.
                var player = Node(NanguaBall.PlayerName, node);
                Part("pumpkin", player, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.05f, 1.05f, 0.85f), b, slot: ballSlot);
                for (int i = 0; i < 4; i++)
                    Band(player, Shade(b, 0.8f), Vector3.Zero, new Vector3(0f, 45f * i, 0f), 0.88f);
                // The turn of 90 degrees about X stands the cylinder's long axis on Z, so the stem
                // rises from the top of the flattened body.
                Part("stem", player, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.5f), new Vector3(0.12f, 0.2f, 0.12f), a, euler: new Vector3(90f, 0f, 0f), slot: ballSlot);
                Clips(player.AddComponent<Animation>(), Squash("run_0", 0.5f, new Vector3(1.05f, 1.05f, 0.95f)), Squash(NanguaBall.HitClip, 0.6f, new Vector3(1.3f, 1.3f, 0.6f)));
                Effect("tx_run", node, Rgb(0xFFB74D), 12, looping: true);
                Effect("tx_hit", node, Rgb(0xFFF176), 30);
                break;
            }
            case 15: // ears and eye patches
                Shell(node, b, ballSlot);
                Part("earL", node, PrimitiveType.Sphere, new Vector3(-0.32f, 0f, -0.4f), new Vector3(0.3f, 0.3f, 0.3f), a, slot: ballSlot);
                Part("earR", node, PrimitiveType.Sphere, new Vector3(0.32f, 0f, -0.4f), new Vector3(0.3f, 0.3f, 0.3f), a, slot: ballSlot);
                Part("eyeL", node, PrimitiveType.Sphere, new Vector3(-0.17f, 0.42f, -0.1f), new Vector3(0.2f, 0.12f, 0.25f), a, slot: ballSlot);
                Part("eyeR", node, PrimitiveType.Sphere, new Vector3(0.17f, 0.42f, -0.1f), new Vector3(0.2f, 0.12f, 0.25f), a, slot: ballSlot);
                break;
            case 16: // the grin, facing back at the camera as the ball waits
                Shell(node, b, ballSlot);
                Part("eyeL", node, PrimitiveType.Cube, new Vector3(-0.17f, -0.45f, -0.15f), new Vector3(0.18f, 0.06f, 0.05f), a, slot: ballSlot);
                Part("eyeR", node, PrimitiveType.Cube, new Vector3(0.17f, -0.45f, -0.15f), new Vector3(0.18f, 0.06f, 0.05f), a, slot: ballSlot);
                Part("mouth", node, PrimitiveType.Cube, new Vector3(0f, -0.45f, 0.12f), new Vector3(0.4f, 0.06f, 0.08f), a, slot: ballSlot);
                break;
            default:
                // When this returns true the node is already filled, and leaving here keeps a
                // plain shell from being laid over the character.
                if (CharacterGeometry(kind, node, b, a, ballSlot)) break;
                Shell(node, b, ballSlot);
                if (kind != 1) Band(node, a, Vector3.Zero, Vector3.Zero);
                break;
        }
    }

    private static void Shell(SceneObject parent, Color colour, MaterialName slot) =>
        Part("shell", parent, PrimitiveType.Sphere, Vector3.Zero, Vector3.One, colour, Shade(colour, 0.85f), slot);

    /// <summary>A thin ring around the ball (a flattened cylinder), turned by the given angles.</summary>
    private static void Band(SceneObject parent, Color colour, Vector3 position, Vector3 euler, float size = 1.02f) =>
        Part("band", parent, PrimitiveType.Cylinder, position, new Vector3(size, 0.03f, size), colour, slot: MaterialName.DisplayDefaultBall, euler: euler);

    /// <summary>The plain ball's shell pieces, around the centre.</summary>
    private static void Fragments(SceneObject group)
    {
        for (int i = 0; i < FragmentCount; i++)
        {
            // Bits 0, 1 and 2 of i choose the signs of x, y and z: i = 5 is binary 101 and gives
            // (0.22, -0.22, 0.22). A cube 0.38 wide then spans 0.03 to 0.41 on an axis, which
            // leaves a gap of 0.06 between neighbours.
            float x = (i & 1) == 0 ? -0.22f : 0.22f, y = (i & 2) == 0 ? -0.22f : 0.22f, z = (i & 4) == 0 ? -0.22f : 0.22f;
            // The outer node carries the offset and the cube sits at its origin, so a fragment
            // moved or turned by its node pivots about its own middle.
            var piece = Node("fragment" + i.ToString(CultureInfo.InvariantCulture), group, new Vector3(x, y, z));
            Part("piece", piece, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.38f, 0.38f, 0.38f), Rgb(0xFFFFFF), slot: MaterialName.Ball);
        }
    }

    /// <summary>A particle effect node, stopped until the kind plays it.</summary>
    private static void Effect(string name, SceneObject parent, Color colour, int burst, bool looping = false)
    {
        var node = Node(name, parent);
        var ps = node.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = looping;
        ps.StartColor = colour;
        ps.StartSize = 0.15f;
        ps.StartSpeed = 2f;
        ps.StartLifetime = 0.6f;
        // The burst argument has two meanings: particles per second for a looping effect,
        // otherwise the number released at once at time 0. Thus "tx_run" streams 12 a second and
        // "tx_hit" throws 30 together.
        ps.RateOverTime = looping ? burst : 0f;
        if (!looping) ps.Bursts = new[] { new ParticleBurst(0f, burst) };
        ps.Material = MaterialManager.SharedMaterial(MaterialName.Particle);
        // Playing the effect takes two steps, activating the node and starting the system, because
        // PlayOnAwake is off as well.
        node.SetActive(false);
    }

    /// <summary>Adds the clips to a clip player, the first as its default; nothing plays by itself.</summary>
    internal static void Clips(Animation player, params AnimationClip[] clips)
    {
        foreach (var clip in clips)
        {
            player.AddClip(clip, clip.Name);
            // Fills the default only while it is null, so the first clip wins and a default set
            // earlier is kept.
            player.DefaultClip ??= clip;
        }
        player.PlayAutomatically = false;
    }

    /// <summary>A turn of the body about its own up axis.</summary>
    private static AnimationClip Spin(string name, float seconds, float turns, bool loop)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // Two turns end at 720 degrees. A whole number of turns ends in the starting pose, so a
        // looping spin has no jump at the seam.
        clip.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(seconds, new Vector3(0f, 0f, 360f * turns));
        return clip;
    }

    /// <summary>A squash to the given scale and back.</summary>
    private static AnimationClip Squash(string name, float seconds, Vector3 scale)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = WrapMode.Once };
        // The peak comes at 40 percent of the length, 0.2 s into a 0.5 s clip, so the return is
        // slower than the squash. Both ends are scale one, which suits a node that rests at scale
        // one.
        clip.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(seconds * 0.4f, scale).Key(seconds, Vector3.One);
        return clip;
    }
}
