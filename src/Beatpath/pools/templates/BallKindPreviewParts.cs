/*
 * Builds menu-preview nodes and animation clips in code and hangs them on a ball model whose
 * geometry already exists. Add picks the work by kind number and finds its targets by name:
 * Geometries gives the model's low and high geometry nodes, Players the clip players that the
 * model already has under a given object name. Clips are keyed here and registered through
 * AddClip, which also turns automatic playing off. A target that the model lacks is mostly passed
 * over without a message, so a renamed node shows up only as a missing clip.
 */
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The parts of the kinds' models that only their menu previews use: "ball_frag" (the copy of the ball that the
/// plain, grin and bean-eating previews show), the clip players and clips of the intros and loops (the shield car's
/// entry, the mummy's jump and run, the eye's look-around, the snowball's tumble, the machine's, sound ball's,
/// floating creature's, clown's and pumpkin's clips) and the effects the intros switch. A run never plays them.
/// </summary>
public static class BallKindPreviewParts
{
    public const string BallFrag = "ball_frag";
    public const string EyePlayer = "level_29_yanjing_ani", EyeCloth = "level_29_yanjing", EyeClip = "1_1";
    /// <summary>
    /// Shares its name with the idle clip of kind 2, but the two are separate clips on different
    /// players: this one loops a full turn in 4 seconds, the other swings once in 1.5.
    /// </summary>
    public const string MechanicsIdleClip = "5_0";
    public const string PumpkinShowClip = "show_0", PumpkinStandClip = "stand";

    /// <summary>Adds the preview parts of <paramref name="kind"/> to its freshly built model.</summary>
    public static void Add(SceneObject root, int kind)
    {
        // A kind with no case leaves the model unchanged. Call this once per model: for kinds 1,
        // 16 and 17 a second call would instantiate another copy of the high geometry.
        switch (kind)
        {
            case 2:
                foreach (var geometry in Geometries(root))
                {
                    Node("tx_weiqi", geometry);
                    var halo = Node("huzhao", geometry);
                    // it plays when the preview's intro shows it
                    var ps = halo.AddComponent<ParticleSystem>();
                    ps.PlayOnAwake = true;
                    ps.StartColor = new Color(0.6f, 0.85f, 1f, 1f);
                    ps.StartSize = 0.12f;
                    ps.StartLifetime = 0.8f;
                    // With a lifetime of 0.8 s, 12 particles a second settle at about 12 × 0.8 =
                    // 9.6 alive at once.
                    ps.RateOverTime = 12f;
                    ps.Material = MaterialManager.SharedMaterial(MaterialName.Particle);
                    halo.SetActive(false);
                }
                foreach (var player in Players(root, "juese001_qiche"))
                {
                    // The scale overshoots to 1.1 at 0.6 s and settles at 1 at 0.8 s, just as the
                    // half turn about z ends. Both last keys fall on Length, so the three times
                    // must change together.
                    var entry = new AnimationClip("6_0") { Length = 0.8f, WrapMode = WrapMode.Once };
                    entry.AddTrack("", ClipProperty.Scale).Key(0f, new Vector3(0.1f, 0.1f, 0.1f)).Key(0.6f, new Vector3(1.1f, 1.1f, 1.1f)).Key(0.8f, Vector3.One);
                    entry.AddTrack("", ClipProperty.Euler).Key(0f, new Vector3(0f, 0f, -180f)).Key(0.8f, Vector3.Zero);
                    AddClip(player, entry);
                    // A "5_0" that the model brought along is kept; the swing below only fills the
                    // gap.
                    if (player["5_0"] == null)
                    {
                        var idle = new AnimationClip("5_0") { Length = 1.5f, WrapMode = WrapMode.Once };
                        idle.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(0.75f, new Vector3(0f, 0f, 12f)).Key(1.5f, Vector3.Zero);
                        AddClip(player, idle);
                    }
                }
                break;
            case 4:
                foreach (var geometry in Geometries(root))
                {
                    Node("RoleDieGuangzhao", geometry);
                    foreach (var (name, clip, length) in new[] { ("RoleLife", "1_4", 1.2f), ("RoleDie", "1_5", 0.9f) })
                    {
                        // The direct child is tried first, then the whole subtree. A part found
                        // nowhere gets no clip.
                        var part = geometry.Transform.Find(name) ?? Find(geometry.Transform, name);
                        if (part == null) continue;
                        var player = part.SceneObject.GetComponent<Animation>() ?? part.SceneObject.AddComponent<Animation>();
                        var c = new AnimationClip(clip) { Length = length, WrapMode = WrapMode.Once };
                        // The position keys are absolute, so they are built around where the part
                        // stands now; moving the part later would not move its clip. With rest z
                        // at 0.5, "1_4" goes 0.5, 0.25 at 0.6 s, and 0.5 again at 1.2 s.
                        var rest = part.LocalPosition;
                        c.AddTrack("", ClipProperty.Position).Key(0f, rest).Key(length * 0.5f, rest + new Vector3(0f, 0f, -0.25f)).Key(length, rest);
                        AddClip(player, c);
                    }
                }
                break;
            case 7:
            case 14:
                foreach (var geometry in Geometries(root))
                {
                    // the clip player holds the snowball, so its tumble moves what the preview shows
                    var player = Node("level_33_xueqiu", geometry);
                    // The children are collected first because reparenting changes the list being
                    // walked, and the player is left out because it cannot become its own child.
                    // Afterwards the parts lie one level deeper, below the player.
                    var parts = new List<Transform>();
                    foreach (var child in geometry.Transform.Children)
                        if (child != player.Transform) parts.Add(child);
                    foreach (var part in parts) part.SetParent(player.Transform, false);
                    var tumble = new AnimationClip("anim1_8") { Length = 3f, WrapMode = WrapMode.Loop };
                    // The turn about x ends at 360 degrees, the same pose as 0, and the z tilt is
                    // back at 0, so the loop restarts without a jump.
                    tumble.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1.5f, new Vector3(180f, 0f, 40f)).Key(3f, new Vector3(360f, 0f, 0f));
                    AddClip(player.AddComponent<Animation>(), tumble);
                }
                break;
            case 8:
                foreach (var player in Players(root, "level_37_juseqiu"))
                    AddClip(player, Spin("5_1", 4f));
                break;
            case 9:
                foreach (var player in Players(root, "level40_shengjiachong"))
                {
                    var lift = new AnimationClip("7") { Length = 2f, WrapMode = WrapMode.Once };
                    lift.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, -0.15f)).Key(2f, Vector3.Zero);
                    AddClip(player, lift);
                }
                break;
            case 10:
                foreach (var player in Players(root, "level_42_kulouqiu"))
                {
                    // The swell peaks at 1.2 s, halfway between the +20 and -20 degree tilts. Both
                    // tracks end on their starting values at 2.4 s, which keeps the loop seamless.
                    var show = new AnimationClip("show") { Length = 2.4f, WrapMode = WrapMode.Loop };
                    show.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(0.6f, new Vector3(0f, 0f, 20f)).Key(1.8f, new Vector3(0f, 0f, -20f)).Key(2.4f, Vector3.Zero);
                    show.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(1.2f, new Vector3(1.15f, 1.15f, 1.15f)).Key(2.4f, Vector3.One);
                    AddClip(player, show);
                }
                break;
            case 1:
            case 16:
            case 17:
            {
                // the preview's own copy of the ball, out of sight in a run
                var high = root.Transform.Find(Balls.BallBase.GeoGroupName + "/" + Balls.BallBase.HighPolyName);
                // Without high geometry a plain node takes its place, so the model has a ball_frag
                // in either case.
                var frag = high != null ? SceneObject.Instantiate(high.SceneObject, root.Transform, false) : Node(BallFrag, root);
                frag.Name = BallFrag;
                frag.SetActive(false);
                break;
            }
            case 5:
            {
                // the clip player holds the geometry, so its clip moves what the preview shows
                var player = Node(EyePlayer, root);
                // Once moved, the groups are no longer direct children of the root, so the paths
                // used by Geometries stop matching; look up anything by those paths before this
                // step.
                foreach (var name in new[] { Balls.BallBase.GeoGroupName, Balls.BallBase.QuadGroupName })
                    root.Transform.Find(name)?.SetParent(player.Transform, false);
                var clip = new AnimationClip(EyeClip) { Length = 3f, WrapMode = WrapMode.Loop };
                clip.AddTrack("", ClipProperty.Euler)
                    .Key(0f, Vector3.Zero).Key(0.75f, new Vector3(0f, 0f, 25f)).Key(2.25f, new Vector3(0f, 0f, -25f)).Key(3f, Vector3.Zero);
                AddClip(player.AddComponent<Animation>(), clip);
                // Placed beside the player and not under it, so the look-around clip does not turn
                // it.
                Node(EyeCloth, root);
                break;
            }
            case 6:
                foreach (var player in Players(root, Balls.MechanicsBall.PlayerName))
                {
                    var clip = new AnimationClip(MechanicsIdleClip) { Length = 4f, WrapMode = WrapMode.Loop };
                    clip.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(4f, new Vector3(0f, 0f, 360f));
                    AddClip(player, clip);
                }
                break;
            case 13:
                foreach (var player in Players(root, Balls.NanguaBall.PlayerName))
                {
                    // Ends at scale 1 after a full turn, which is the pose the stand clip starts
                    // from, so one can follow the other without a jump.
                    var show = new AnimationClip(PumpkinShowClip) { Length = 1.2f, WrapMode = WrapMode.Once };
                    show.AddTrack("", ClipProperty.Scale).Key(0f, new Vector3(0.2f, 0.2f, 0.2f)).Key(0.8f, new Vector3(1.15f, 1.15f, 1.15f)).Key(1.2f, Vector3.One);
                    show.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1.2f, new Vector3(0f, 0f, 360f));
                    AddClip(player, show);
                    var stand = new AnimationClip(PumpkinStandClip) { Length = 2f, WrapMode = WrapMode.Loop };
                    // Height drops as width grows: 1.04 × 1.04 × 0.94 is about 1.02, so the volume
                    // looks nearly constant.
                    stand.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(1f, new Vector3(1.04f, 1.04f, 0.94f)).Key(2f, Vector3.One);
                    AddClip(player, stand);
                }
                break;
        }
    }

    /// <summary>
    /// A looping full turn about z; 4 seconds gives 90 degrees a second on average.
    /// </summary>
    private static AnimationClip Spin(string name, float seconds)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = WrapMode.Loop };
        clip.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(seconds, new Vector3(0f, 0f, 360f));
        return clip;
    }

    /// <summary>The two geometry nodes of a model (the low and the high one).</summary>
    private static IEnumerable<SceneObject> Geometries(SceneObject root)
    {
        // A node the model lacks is skipped, so callers may get two, one or none.
        foreach (var name in new[] { Balls.BallBase.LowPolyName, Balls.BallBase.HighPolyName })
            if (root.Transform.Find(Balls.BallBase.GeoGroupName + "/" + name) is { } node) yield return node.SceneObject;
    }

    /// <summary>
    /// Depth first: a child is compared before its own subtree, and the first exact match wins. The
    /// parent itself is not tested.
    /// </summary>
    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name) return child;
            if (Find(child, name) is { } below) return below;
        }
        return null;
    }

    /// <summary>
    /// The clip is registered under its own name, which is what player["5_0"] looks up. Automatic
    /// playing goes off for the whole player, including one the model already had, so a clip runs
    /// only when something starts it.
    /// </summary>
    private static void AddClip(Animation player, AnimationClip clip)
    {
        player.AddClip(clip, clip.Name);
        player.PlayAutomatically = false;
    }

    /// <summary>
    /// Inactive objects are searched too, so hidden parts also get their clips. Every player with
    /// the exact object name is returned; with none the list is empty and the caller's loop does
    /// nothing.
    /// </summary>
    private static List<Animation> Players(SceneObject root, string name)
    {
        var found = new List<Animation>();
        var all = new List<Animation>();
        root.GetComponentsInChildren(all, true);
        foreach (var a in all)
            if (a.SceneObject.Name == name) found.Add(a);
        return found;
    }
}
