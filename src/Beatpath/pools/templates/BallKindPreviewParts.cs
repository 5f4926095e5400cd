using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The parts of the kinds' models that only their menu previews use: the plain ball's "ball_frag" (the copy of the ball its preview shows), the eye's
/// clip player around its geometry with its look-around clip and its cloth, the machine's idle clip and the
/// pumpkin's show and stand clips. A run never plays them.
/// </summary>
public static class BallKindPreviewParts
{
    public const string BallFrag = "ball_frag";
    public const string EyePlayer = "level_29_yanjing_ani", EyeCloth = "level_29_yanjing", EyeClip = "1_1";
    public const string MechanicsIdleClip = "5_0";
    public const string PumpkinShowClip = "show_0", PumpkinStandClip = "stand";

    /// <summary>Adds the preview parts of <paramref name="kind"/> to its freshly built model.</summary>
    public static void Add(SceneObject root, int kind)
    {
        switch (kind)
        {
            case 1:
            case 16:
            {
                // the preview's own copy of the ball, out of sight in a run
                var high = root.Transform.Find(Balls.BallBase.GeoGroupName + "/" + Balls.BallBase.HighPolyName);
                var frag = high != null ? SceneObject.Instantiate(high.SceneObject, root.Transform, false) : Node(BallFrag, root);
                frag.Name = BallFrag;
                frag.SetActive(false);
                break;
            }
            case 5:
            {
                // the clip player holds the geometry, so its clip moves what the preview shows
                var player = Node(EyePlayer, root);
                foreach (var name in new[] { Balls.BallBase.GeoGroupName, Balls.BallBase.QuadGroupName })
                    root.Transform.Find(name)?.SetParent(player.Transform, false);
                var clip = new AnimationClip(EyeClip) { Length = 3f, WrapMode = WrapMode.Loop };
                clip.AddTrack("", ClipProperty.Euler)
                    .Key(0f, Vector3.Zero).Key(0.75f, new Vector3(0f, 0f, 25f)).Key(2.25f, new Vector3(0f, 0f, -25f)).Key(3f, Vector3.Zero);
                AddClip(player.AddComponent<Animation>(), clip);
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
                    var show = new AnimationClip(PumpkinShowClip) { Length = 1.2f, WrapMode = WrapMode.Once };
                    show.AddTrack("", ClipProperty.Scale).Key(0f, new Vector3(0.2f, 0.2f, 0.2f)).Key(0.8f, new Vector3(1.15f, 1.15f, 1.15f)).Key(1.2f, Vector3.One);
                    show.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1.2f, new Vector3(0f, 0f, 360f));
                    AddClip(player, show);
                    var stand = new AnimationClip(PumpkinStandClip) { Length = 2f, WrapMode = WrapMode.Loop };
                    stand.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(1f, new Vector3(1.04f, 1.04f, 0.94f)).Key(2f, Vector3.One);
                    AddClip(player, stand);
                }
                break;
        }
    }

    private static void AddClip(Animation player, AnimationClip clip)
    {
        player.AddClip(clip, clip.Name);
        player.PlayAutomatically = false;
    }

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
