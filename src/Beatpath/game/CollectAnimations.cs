using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// A collected item's icon: it starts at the ball (the HUD places it, <see cref="GameHud.MoveIcon"/>) and flies,
/// shrinking, to its counter in the HUD's in-game group, where it hides itself. Kinds: 0 crowns, 1 balls, 2 shields.
/// </summary>
public sealed class IconMover : Behaviour
{
    public const float Speed = 4f, ArrivalDistance = 0.1f;
    public static readonly Vector3 EndScale = new(0.6f, 0.6f, 1f);

    public Vector3 velocity = Vector3.Zero;
    public Transform? Target;
    public int type;

    protected override void Start()
    {
        Target = type switch
        {
            0 => GameHud.crowns,
            1 => GameHud.balls,
            2 => GameHud.shields,
            _ => null,
        };
    }

    protected override void Update()
    {
        if (Target == null) return;
        float k = Mathf.Clamp01(Time.DeltaTime * Speed);
        var t = Transform;
        var target = Target.Position;
        t.Position += (target - t.Position) * k;
        t.LocalScale += (EndScale - t.LocalScale) * k;
        if ((t.Position - target).Magnitude < ArrivalDistance) SceneObject.SetActive(false);
    }
}

/// <summary>
/// The HUD's counter group: each time it is shown it stays fully visible for 2.5 s, fades out, and hides itself
/// at 3.5 s. A pick-up while it is still shown does not restart its hold.
/// </summary>
public sealed class InGameAchieve : Behaviour
{
    public const float Hold = 2.5f, FadeSpeed = 5f, HideAt = 3.5f;

    public string colorName = "_Color";
    public Color m_Color = new(1f, 1f, 1f, 1f);
    public List<MeshRenderer> m_Icon = new();
    public List<TextMesh3D> m_Num = new();
    public float time;

    protected override void OnEnable()
    {
        time = 0f;
        m_Color.a = 1f;
        Paint();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time > Hold)
        {
            m_Color.a += (0f - m_Color.a) * Mathf.Clamp01(Time.DeltaTime * FadeSpeed);
            Paint();
        }
        if (time > HideAt) SceneObject.SetActive(false);
    }

    private void Paint()
    {
        for (int i = 0; i < m_Icon.Count; i++)
            if (m_Icon[i] != null) m_Icon[i].Material.SetColor(colorName, m_Color);
        for (int i = 0; i < m_Num.Count; i++)
            if (m_Num[i] != null) m_Num[i].Color = m_Color;
    }
}

/// <summary>
/// A pooled floating text over the ball: a plus or minus sign with a number, or a given text, that rises 2.5 units
/// for one second while it fades, then goes back to its pool. Every floating text hangs under "_Collection Text".
/// </summary>
public sealed class CollectionTextAnimator : Behaviour
{
    public enum State { Activated = 0, DeActivated = 1 }

    public const float RiseTime = 1f, RiseDistance = 2.5f, LargestCharacterSize = 3f;
    public const string ParentName = "_Collection Text";

    public State state = State.DeActivated;
    public bool geoGivenAway;
    public TimePeices.Timer riseTimer = new(RiseTime);
    public Vector3 startPosition, endPosition;
    public Vector3 onEndPosition;
    public Quaternion onEndRotation = Quaternion.Identity;
    public PrefabID prefabId;
    public TextMesh3D? collectionText;
    public Color collectionTextColor;
    public float startingCharacterSize;
    public static Transform? collectionTextParent;
    public Transform? mTransform;

    private static readonly Color s_white = new(1f, 1f, 1f, 1f), s_red = new(1f, 0f, 0f, 1f);

    // the texts of the amounts the run shows, made once
    private static readonly string[] s_plus = Numbers("+"), s_minus = Numbers("-");

    private static string[] Numbers(string sign)
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = sign + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string Signed(string[] cache, string sign, int amount) =>
        amount >= 0 && amount < cache.Length ? cache[amount] : sign + amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count in white: "+" and the amount, or "-" when the bean run flagged a loss; the flag is cleared.</summary>
    public void Initialize(Transform target, PrefabID template, int oneUpAmmount, float oneUpExtraScale)
    {
        string text = GameManager.chidoutext ? Signed(s_minus, "-", oneUpAmmount) : Signed(s_plus, "+", oneUpAmmount);
        Begin(target, template, text, s_white, oneUpExtraScale);
        GameManager.chidoutext = false;
    }

    /// <summary>A loss in red: "-" and the amount; the bean run's flag is cleared.</summary>
    public void Init_red(Transform target, PrefabID template, int oneUpAmmount, float oneUpExtraScale)
    {
        Begin(target, template, Signed(s_minus, "-", oneUpAmmount), s_red, oneUpExtraScale);
        GameManager.chidoutext = false;
    }

    /// <summary>A given text in the text's own colour.</summary>
    public void ShowText(Transform target, PrefabID template, string text, float oneUpExtraScale) =>
        Begin(target, template, text, null, oneUpExtraScale);

    private void Begin(Transform target, PrefabID template, string text, Color? colour, float oneUpExtraScale)
    {
        prefabId = template;
        var t = Transform;
        onEndPosition = t.LocalPosition;
        onEndRotation = t.LocalRotation;
        t.Position = target.Position;
        startPosition = t.Position;
        endPosition = new Vector3(startPosition.x, startPosition.y, startPosition.z - RiseDistance);
        riseTimer.InitializeTimePeice(RiseTime);
        collectionText = SceneObject.GetComponentInChildren<TextMesh3D>(true);
        if (collectionText != null)
        {
            var c = colour ?? collectionText.Color;
            c.a = 1f;
            collectionTextColor = c;
            collectionText.Color = c;
            collectionText.Text = text;
        }
        if (collectionTextParent == null || !EngineObject.IsAlive(collectionTextParent))
            collectionTextParent = new SceneObject(ParentName).Transform;
        t.SetParent(collectionTextParent, true);
        if (collectionText != null)
        {
            startingCharacterSize = collectionText.CharacterSize;
            collectionText.CharacterSize = startingCharacterSize + (LargestCharacterSize - startingCharacterSize) * oneUpExtraScale;
        }
        state = State.Activated;
        mTransform = Camera.Main?.Transform;
    }

    // a copy of the template gets a timer of its own
    protected override void OnCloned(Component source) => riseTimer = new TimePeices.Timer(RiseTime);

    protected override void Update()
    {
        if (state != State.Activated) return;
        riseTimer.Update();
        var t = Transform;
        if (!riseTimer.HasElapsed)
        {
            float s = FloatAnim.Smooth(riseTimer.PercentElapsed, false, true);
            t.Position = startPosition + (endPosition - startPosition) * Mathf.Clamp01(s);
            if (collectionText != null)
            {
                var c = collectionTextColor;
                c.a = 1f - s;
                collectionText.Color = c;
            }
            return;
        }
        t.Position = onEndPosition;
        t.Rotation = onEndRotation;
        if (collectionText != null) collectionText.CharacterSize = startingCharacterSize;
        BufferManager.GiveGeo(t, prefabId);
        state = State.DeActivated;
    }
}
