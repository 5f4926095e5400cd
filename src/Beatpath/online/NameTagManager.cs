namespace Beatpath.Online;

/// <summary>
/// The player-name tag above the ball in a run: every frame it copies the display name and its colour from the
/// player-name panel (<see cref="玩家名字.playerName"/>, <see cref="玩家名字.playerColor"/>) onto its 3D text, or
/// clears the text while the switch is off. Its visibility switch is process-wide: the loading screen seeds it from
/// the stored int "玩家名字显示" and the settings screen flips it. The run's scene makes the tag (see
/// <see cref="EnsureInRun"/>); <see cref="NameTagPlacement"/> keeps it over the ball, facing the camera.
/// </summary>
public sealed partial class NameTagManager : Behaviour
{
    public static bool isNameVisible = true;

    /// <summary>The newest tag; other code reaches the tag through it.</summary>
    public static NameTagManager? Instance;

    public const string ObjectName = "NameTag", TextName = "NameTagText";
    public const int DrawQueue = 2030;

    /// <summary>The text that shows the name.</summary>
    public TextMesh3D? tagText;

    protected override void Awake()
    {
        Instance = this;
        if (tagText != null) tagText.Color = 玩家名字.playerColor;
    }

    protected override void Start() => 玩家名字.LoadStoredColor();

    protected override void Update()
    {
        if (tagText == null) return;
        if (isNameVisible)
        {
            tagText.Text = 玩家名字.playerName;
            tagText.Color = 玩家名字.playerColor;
        }
        else tagText.Text = "";
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void UpdateText(string newText)
    {
        if (tagText != null) tagText.Text = newText;
    }

    public void UpdateTextColor(Color newColor)
    {
        if (tagText != null) tagText.Color = newColor;
    }

    public void ToggleNameVisibility(bool isVisible) => isNameVisible = isVisible;

    /// <summary>Draws the text at queue 2030, writing depth, on a copy of its material so the shared one stays as it is.</summary>
    public void ModifyRenderQueue()
    {
        if (tagText == null) return;
        var renderer = tagText.SceneObject.GetComponent<MeshRenderer>();
        var material = renderer?.SharedMaterial;
        if (renderer == null || material == null) return;
        if (!material.Name.Contains("Instance", StringComparison.Ordinal))
        {
            material = new Material(material) { Name = material.Name + " (Instance)" };
            renderer.SharedMaterial = material;
        }
        material.RenderQueue = DrawQueue;
        if (material.HasProperty("_ZWrite")) material.SetFloat("_ZWrite", 1f);
    }

    /// <summary>The tag of the run's scene, made when the scene has none yet (a reused scene keeps its own).</summary>
    public static NameTagManager EnsureInRun()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return Instance;
        var root = new SceneObject(ObjectName);
        var textObject = new SceneObject(TextName);
        textObject.Transform.SetParent(root.Transform, false);
        var text = textObject.AddComponent<TextMesh3D>();
        text.CharacterSize = NameTagPlacement.CharacterSize;
        text.Anchor = TextAnchor.LowerCenter;
        text.Alignment = TextAlignment.Center;
        root.AddComponent<NameTagPlacement>();
        // the text is in place before the tag's own creation, which colours it
        root.SetActive(false);
        var tag = root.AddComponent<NameTagManager>();
        tag.tagText = text;
        root.SetActive(true);
        Instance = tag;
        return tag;
    }
}

/// <summary>
/// Keeps the name tag over the run's ball, turned to the run's camera, after the ball and the camera have moved
/// in the frame; while there is no ball in the run, or it is hidden, the tag's text is hidden with it.
/// </summary>
public sealed class NameTagPlacement : Behaviour
{
    /// <summary>The height of the name's line, in rows.</summary>
    public const float CharacterSize = 0.34f;

    /// <summary>How far above the ball's centre the name's baseline floats (z is down).</summary>
    public const float Height = 0.8f;

    private TextMesh3D? m_text;

    protected override void LateUpdate()
    {
        m_text ??= SceneObject.GetComponentInChildren<TextMesh3D>();
        var ball = GameManager.theBall;
        bool shown = EngineObject.IsAlive(ball) && ball!.SceneObject.ActiveInHierarchy;
        if (m_text != null && m_text.Enabled != shown) m_text.Enabled = shown;
        if (!shown) return;
        var at = ball!.Transform.Position;
        Transform.Position = new Vector3(at.x, at.y, at.z - Height);
        var camera = GameManager.m_mainCamera;
        if (EngineObject.IsAlive(camera)) Transform.Rotation = camera!.Transform.Rotation;
    }
}
