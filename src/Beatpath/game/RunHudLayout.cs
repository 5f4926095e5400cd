namespace Beatpath.Game;

/// <summary>
/// The run scene's 3D head-up display nodes, hung in front of the run camera: the progress text at the top, the
/// pause button in the top right corner (a box collider for the ray and two frames, "state1" released and "state2"
/// pressed) and the in-game counter group with its crown, ball and shield counters. The nodes are laid out for a
/// screen of the pause button's working aspect ratio; the display stretches the button's x to the real screen.
/// </summary>
public static class RunHudLayout
{
    public const string RootName = "RunHud";
    public const string ScoreShadowName = "ScoreShadow";
    public const string ScoreTextName = "ScoreText", PauseButtonName = "PauseButton", InGameAchieveName = "InGameAchieve";
    /// <summary>The bean count of a bean-eating run, under the progress text.</summary>
    public const string BeanCountName = "chidoscore";

    /// <summary>The display's layer: the run camera draws it after its filters, untouched by them.</summary>
    public const int Layer = 5;

    /// <summary>How far in front of the camera the display stands.</summary>
    public const float Distance = 2f;

    private static readonly Color Bars = new(1f, 1f, 1f, 1f);
    private static readonly Color PressedBars = new(0.62f, 0.66f, 0.75f, 1f);

    /// <summary>The display under the camera (made once per camera; a second call answers the nodes already there).</summary>
    public static Dictionary<HudPart, Transform?> Build(Camera camera)
    {
        var parts = new Dictionary<HudPart, Transform?>();
        var t = camera.Transform;
        RegisterMoveIcons();
        var root = t.Find(RootName);
        if (root == null)
        {
            root = new SceneObject(RootName).Transform;
            root.SetParent(t, false);
            root.LocalPosition = new Vector3(0f, 0f, Distance);
            root.LocalRotation = Quaternion.Identity;
            BuildNodes(root);
        }
        SetLayer(root);
        camera.LayersOverEffects |= 1 << Layer;
        // direct children, found whether or not a run before left them inactive
        parts[HudPart.ScoreText] = root.Find(ScoreTextName);
        parts[HudPart.PauseButton] = root.Find(PauseButtonName);
        parts[HudPart.InGameAchieve] = root.Find(InGameAchieveName);
        // back where they are laid out: a run before hid them and stretched the button to its screen, which each
        // set-up does once
        float h = HalfHeight, w = h * GameHud.PauseButtonAspectRatio;
        Place(parts[HudPart.ScoreText], new Vector3(0f, h * 0.84f, 0f));
        Place(parts[HudPart.PauseButton], new Vector3(w * 0.8f, h * 0.84f, 0f));
        Place(parts[HudPart.InGameAchieve], new Vector3(-w * 0.7f, h * 0.84f, 0f));
        return parts;
    }

    private static void SetLayer(Transform node)
    {
        node.SceneObject.Layer = Layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayer(node.GetChild(i));
    }

    private static void Place(Transform? node, Vector3 local)
    {
        if (node != null) node.LocalPosition = local;
    }

    /// <summary>Half the height the camera sees at the display's distance, for the camera's normal field of view.</summary>
    public static float HalfHeight => Distance * MathF.Tan(CameraControl.NormalFieldOfView * 0.5f * Mathf.Deg2Rad);

    private static void BuildNodes(Transform root)
    {
        float h = HalfHeight;
        float w = h * GameHud.PauseButtonAspectRatio;

        // the shadow is made first so that it is drawn first, under the text
        var shadow = new SceneObject(ScoreShadowName);
        var score = new SceneObject(ScoreTextName);
        score.Transform.SetParent(root, false);
        score.Transform.LocalPosition = new Vector3(0f, h * 0.84f, 0f);
        var text = score.AddComponent<TextMesh3D>();
        text.Text = "";
        text.CharacterSize = h * 0.11f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        shadow.Transform.SetParent(score.Transform, false);
        shadow.Transform.LocalPosition = new Vector3(h * 0.006f, -h * 0.006f, 0.01f);
        var shade = shadow.AddComponent<TextMesh3D>();
        shade.CharacterSize = text.CharacterSize;
        shade.Color = new Color(0.05f, 0.06f, 0.1f, 0.85f);
        shadow.AddComponent<TextShadow>().Source = text;

        var pause = new SceneObject(PauseButtonName);
        pause.Transform.SetParent(root, false);
        pause.Transform.LocalPosition = new Vector3(w * 0.8f, h * 0.84f, 0f);
        float size = h * 0.13f;
        var box = pause.AddComponent<BoxCollider>();
        box.Size = new Vector3(size * 1.6f, size * 1.6f, size * 0.2f);
        PauseFrame(pause.Transform, "state1", size, Bars);
        PauseFrame(pause.Transform, "state2", size * 0.85f, PressedBars);

        var group = new SceneObject(InGameAchieveName);
        group.Transform.SetParent(root, false);
        group.Transform.LocalPosition = new Vector3(-w * 0.7f, h * 0.84f, 0f);
        var achieve = group.AddComponent<InGameAchieve>();
        Counter(achieve, "Crowns", "CrownsNum", 0f, h, IconColours[0]);
        Counter(achieve, "Balls", "BallsNum", -h * 0.12f, h, IconColours[1]);
        Counter(achieve, "Shields", "ShieldsNum", -h * 0.24f, h, IconColours[2]);

        var beans = new SceneObject(BeanCountName);
        beans.Transform.SetParent(root, false);
        beans.Transform.LocalPosition = new Vector3(0f, h * 0.7f, 0f);
        var count = beans.AddComponent<TextMesh3D>();
        count.Text = "";
        count.CharacterSize = h * 0.08f;
        count.Color = new Color(1f, 0.93f, 0.35f, 1f);
        count.Anchor = TextAnchor.MiddleCenter;
        count.Alignment = TextAlignment.Center;
    }

    /// <summary>The bean count's text of the display under the camera (none before the display was built).</summary>
    public static TextMesh3D? BeanCount(Camera camera) =>
        camera.Transform.Find(RootName)?.Find(BeanCountName)?.SceneObject.GetComponent<TextMesh3D>();

    /// <summary>The colours of the crown, ball and shield icons, on the counters and flying to them.</summary>
    public static readonly Color[] IconColours = { new(1f, 0.84f, 0.2f, 1f), new(0.95f, 0.95f, 0.95f, 1f), new(0.35f, 0.7f, 1f, 1f) };

    /// <summary>The flying icons "Prefab/MainGame/MoveIcons0" to "2" (crowns, balls, shields): made hidden, shown by a pick-up.</summary>
    public static void RegisterMoveIcons()
    {
        for (int i = 0; i < IconColours.Length; i++)
        {
            string path = GameHud.MoveIconsResource + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Resources.HasTemplate(path)) continue;
            int kind = i;
            Resources.RegisterTemplate(path, () =>
            {
                var icon = new SceneObject("MoveIcon" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var mesh = Primitives.CreateObject(PrimitiveType.Sphere, IconMaterial(IconColours[kind]), "icon");
                mesh.Transform.SetParent(icon.Transform, false);
                mesh.Transform.LocalScale = new Vector3(IconSize, IconSize, IconSize);
                icon.AddComponent<IconMover>().type = kind;
                icon.SetActive(false);
                return icon;
            });
        }
    }

    // the flying icon's own size: a pick-up shows it ten times as large at the ball
    private const float IconSize = 0.05f;

    private static Material IconMaterial(Color colour) => new(Shader.Find("Unlit/Color")) { Color = colour, Name = "HudIcon" };

    // two upright bars: the pause sign
    private static void PauseFrame(Transform button, string name, float size, Color color)
    {
        var frame = new SceneObject(name).Transform;
        frame.SetParent(button, false);
        var material = new Material(Shader.Find("Unlit/Color")) { Color = color, Name = "HudPause" };
        for (int i = 0; i < 2; i++)
        {
            var bar = Primitives.CreateObject(PrimitiveType.Cube, material, "bar" + (i + 1));
            bar.Transform.SetParent(frame, false);
            bar.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * size * 0.28f, 0f, 0f);
            bar.Transform.LocalScale = new Vector3(size * 0.3f, size, size * 0.1f);
        }
    }

    private static void Counter(InGameAchieve achieve, string name, string numberName, float y, float h, Color colour)
    {
        var group = achieve.Transform;
        var node = new SceneObject(name).Transform;
        node.SetParent(group, false);
        node.LocalPosition = new Vector3(0f, y, 0f);
        var icon = Primitives.CreateObject(PrimitiveType.Sphere, IconMaterial(colour), name + "Icon");
        icon.Transform.SetParent(node, false);
        icon.Transform.LocalScale = new Vector3(h * 0.07f, h * 0.07f, h * 0.07f);
        achieve.m_Icon.Add(icon.GetComponent<MeshRenderer>()!);
        var number = new SceneObject(numberName);
        number.Transform.SetParent(node, false);
        number.Transform.LocalPosition = new Vector3(h * 0.08f, 0f, 0f);
        var text = number.AddComponent<TextMesh3D>();
        text.CharacterSize = h * 0.07f;
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        text.Text = "0";
        achieve.m_Num.Add(text);
    }
}

/// <summary>A dark copy of a 3D text just behind it, so that a light text reads over a light path.</summary>
public sealed class TextShadow : Behaviour
{
    public TextMesh3D? Source;
    private TextMesh3D? m_own;

    protected override void LateUpdate()
    {
        if (Source == null) return;
        m_own ??= SceneObject.GetComponent<TextMesh3D>();
        if (m_own == null) return;
        // the same string object when unchanged: nothing to copy
        if (!ReferenceEquals(m_own.Text, Source.Text)) m_own.Text = Source.Text;
        if (m_own.Anchor != Source.Anchor) m_own.Anchor = Source.Anchor;
    }
}
