using System.Globalization;
using System.Text;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The player-name panel (template "Prefab/UI/name"): the display name and its colour, typed in and applied.
/// The class-wide <see cref="playerName"/> and <see cref="playerColor"/> are the name and colour of the whole
/// process; the run's name tag reads them. The name is stored under "playerName", the colour as "#" and
/// hexadecimal digits under "nameColor". A name that is empty, longer than <see cref="NameLimit"/> characters
/// or holds a character no font draws becomes the default name (text 452), with a log line.
/// </summary>
public sealed class 玩家名字 : Behaviour
{
    public const string TemplateName = "name";
    public const string NameKey = "playerName", ColorKey = "nameColor";
    public const string DefaultColorText = "#ffffffff";

    /// <summary>The most characters a name may have: the name tag above the ball shows it on one line.</summary>
    public const int NameLimit = 16;

    public const int DefaultNameTextId = 452, NameLineTextId = 453, ColorCaptionTextId = 454, NameCaptionTextId = 455,
        ApplyCaptionTextId = 456, AppliedTextId = 535, EmptyNameTextId = 538, EmptyColorTextId = 539;

    private const float BannerSeconds = 2f;
    private const int ErrorFontSize = 80, AppliedFontSize = 100;

    public TextInput? NameInput;
    public Button? Close;
    public TextInput? 名字颜色;
    public Button? Apply;
    public Label? lmdwz;
    public Label? 颜色;
    public Label? name;
    public SceneObject? _debugView;
    public Label? 应用;
    /// <summary>A swatch beside the colour input in the colour it holds (white while it holds no colour).</summary>
    public Sprite? colorSwatch;

    public static string playerName = "test";
    public static Color playerColor = new(1f, 1f, 1f, 1f);
    public static string? savedColor;

    private static 玩家名字? s_open;

    // The name line is rebuilt only when the name or the language changes.
    private string? _lineName;
    private LanguageType _lineLanguage;
    // The swatch is recoloured only when the colour input's text changes.
    private string? _swatchText;

    /// <summary>The panel while it is open.</summary>
    public static 玩家名字? Current => EngineObject.IsAlive(s_open) ? s_open : null;

    // ---- the stored name and colour ----

    /// <summary>
    /// Why a name cannot be the display name (null when it can): empty, longer than <see cref="NameLimit"/>
    /// characters, or holding a character that no font of the game draws.
    /// </summary>
    public static string? NameProblem(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "it is empty";
        if (new StringInfo(text).LengthInTextElements > NameLimit) return $"it is longer than {NameLimit} characters";
        var fonts = UiFonts.Default;
        if (fonts.Faces.Count == 0) return null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || fonts.FaceFor(rune.Value) < 0)
                return $"no font draws its character U+{rune.Value:X4}";
        }
        return null;
    }

    /// <summary>The name to show for a text: the text itself, or the default name with a log line saying why.</summary>
    public static string UsableName(string? text, string where)
    {
        string? problem = NameProblem(text);
        if (problem == null) return text!;
        string fallback = Text(DefaultNameTextId);
        EngineLog.LogWarning($"玩家名字: the {where} name \"{text}\" cannot be shown ({problem}); \"{fallback}\" is used");
        return fallback;
    }

    /// <summary>The stored name, or the default name when none (or none that can be shown) is stored: start-up sets <see cref="playerName"/> from it.</summary>
    public static string StoredName() =>
        PlayerPrefences.HasKey(NameKey) ? UsableName(PlayerPrefences.GetString(NameKey), "stored") : Text(DefaultNameTextId);

    /// <summary>Sets <see cref="playerName"/> from the store (start-up).</summary>
    public static void LoadStoredName() => playerName = StoredName();

    /// <summary>Sets <see cref="playerName"/> to the name the loading screen read, or the default name when it cannot be shown.</summary>
    public static void SetStartupName(string text) => playerName = UsableName(text, "stored");

    /// <summary>Sets <see cref="savedColor"/> and <see cref="playerColor"/> from the store; an unreadable colour is white, with a log line.</summary>
    public static void LoadStoredColor()
    {
        savedColor = PlayerPrefences.GetString(ColorKey, DefaultColorText);
        if (HtmlColor.TryParse(savedColor, out var c)) playerColor = c;
        else
        {
            EngineLog.LogWarning($"玩家名字: the stored name colour \"{savedColor}\" is not a colour; white is used");
            playerColor = Color.White;
        }
    }

    private static string Text(int id)
    {
        try { return LanguageManager.Instance.GetInfoByID(id); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidDataException or IOException or ArgumentException)
        {
            EngineLog.LogError("玩家名字: no text " + id + ": " + e.Message);
            return "";
        }
    }

    // ---- opening and closing ----

    /// <summary>Opens the panel under the UI root (the settings row does this); the open one when it is open already.</summary>
    public static 玩家名字? Open()
    {
        if (Current is { } open) return open;
        var root = GameLaunger.Views.m_UIRoot;
        if (EngineObject.IsAbsent(root))
        {
            EngineLog.LogError("玩家名字: no UI root to open the name panel under");
            return null;
        }
        EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(UiBuild.ScreenFolder + TemplateName);
        if (template == null)
        {
            EngineLog.LogError("玩家名字: the name panel template is missing");
            return null;
        }
        var go = SceneObject.Instantiate(template, root!.Transform);
        go.Name = TemplateName;
        go.SetActive(true);
        s_open = go.GetComponent<玩家名字>();
        return s_open;
    }

    // The widget fields are the template's nodes of the same names.
    protected override void Awake()
    {
        var nodes = ViewTools.CollectAllGameObjects(SceneObject);
        _debugView = SceneObject;
        NameInput = Find<TextInput>(nodes, "NameInput");
        名字颜色 = Find<TextInput>(nodes, "名字颜色");
        Close = Find<Button>(nodes, "Close");
        Apply = Find<Button>(nodes, "Apply");
        lmdwz = Find<Label>(nodes, "lmdwz");
        颜色 = Find<Label>(nodes, "颜色");
        name = Find<Label>(nodes, "name");
        应用 = Find<Label>(nodes, "应用");
        colorSwatch = Find<Sprite>(nodes, "colorSwatch");
    }

    private static T? Find<T>(Dictionary<string, SceneObject> nodes, string node) where T : Component
    {
        if (nodes.TryGetValue(node, out var go) && go.GetComponent<T>() is { } c) return c;
        EngineLog.LogError($"玩家名字: the name panel has no {typeof(T).Name} \"{node}\"");
        return null;
    }

    protected override void Start()
    {
        playerName = StoredName();
        SetLine();
        if (NameInput != null) NameInput.Value = playerName;
        savedColor = PlayerPrefences.GetString(ColorKey, DefaultColorText);
        if (名字颜色 != null) 名字颜色.Value = savedColor.Replace("#", "");
        playerColor = HtmlColor.Parse(savedColor, Color.White);
        SetCaptions();
        if (Close != null) ViewTools.subscribeButtonEvent(Close.SceneObject, () => OnClose(Close.SceneObject));
        if (Apply != null) ViewTools.subscribeButtonEvent(Apply.SceneObject, () => OnApply(Apply.SceneObject));
    }

    protected override void Update()
    {
        SetLine();
        SetSwatch();
    }

    private void SetSwatch()
    {
        if (colorSwatch == null || 名字颜色 == null || ReferenceEquals(_swatchText, 名字颜色.Value)) return;
        _swatchText = 名字颜色.Value;
        colorSwatch.Color = SwatchColor(_swatchText);
    }

    /// <summary>The colour a colour input's text stands for, "#" or not in front; white when it is no colour.</summary>
    public static Color SwatchColor(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Color.White;
        return HtmlColor.TryParse(text.StartsWith('#') ? text : "#" + text, out var c) ? c : Color.White;
    }

    // The captions follow the language; the name line follows the name and the language.
    private void SetLine()
    {
        var language = LanguageManager.Instance.GetCurrentLanguage();
        if (language != _lineLanguage)
        {
            _lineLanguage = language;
            _lineName = null;
            SetCaptions();
        }
        if (lmdwz == null || ReferenceEquals(_lineName, playerName)) return;
        _lineName = playerName;
        lmdwz.Text = Text(NameLineTextId) + playerName;
    }

    private void SetCaptions()
    {
        if (颜色 != null) 颜色.Text = Text(ColorCaptionTextId);
        if (name != null) name.Text = Text(NameCaptionTextId);
        if (应用 != null) 应用.Text = Text(ApplyCaptionTextId);
    }

    public void OnApply(object? sender)
    {
        bool failed = false;
        string typed = NameInput?.Value ?? "";
        string chosen;
        if (typed.Length == 0)
        {
            通知.ShowError(Text(EmptyNameTextId), BannerSeconds, ErrorFontSize);
            chosen = Text(DefaultNameTextId);
            failed = true;
        }
        else
        {
            chosen = UsableName(typed, "typed");
            // a name the tag cannot show is refused like an empty one
            if (!ReferenceEquals(chosen, typed))
            {
                通知.ShowError(Text(EmptyNameTextId), BannerSeconds, ErrorFontSize);
                failed = true;
            }
        }
        playerName = chosen;
        PlayerPrefences.SetString(NameKey, playerName);

        string colorText = 名字颜色?.Value ?? "";
        if (colorText.Length == 0)
        {
            通知.ShowError(Text(EmptyColorTextId), BannerSeconds, ErrorFontSize);
            colorText = "ffffffff";
            failed = true;
        }
        if (!colorText.StartsWith('#')) colorText = "#" + colorText;
        if (HtmlColor.TryParse(colorText, out var parsed)) playerColor = parsed;
        else
        {
            EngineLog.LogWarning($"玩家名字: \"{colorText}\" is not a colour; the name stays white");
            playerColor = new Color(1f, 1f, 1f, 1f);
            colorText = DefaultColorText;
        }
        savedColor = colorText;
        PlayerPrefences.SetString(ColorKey, colorText);
        if (!PlayerPrefences.Flush()) EngineLog.LogError("玩家名字: the name and colour could not be written to the preferences store");

        if (!failed) 通知.Show(Text(AppliedTextId), BannerSeconds, AppliedFontSize);
        // the run's name tag, while there is one, shows the new name at once
        if (NameTagManager.Instance is { } tag && EngineObject.IsAlive(tag))
        {
            tag.UpdateTextColor(playerColor);
            tag.UpdateText(playerName);
        }
        if (NameInput != null) NameInput.Value = playerName;
        if (名字颜色 != null) 名字颜色.Value = colorText.Replace("#", "");
    }

    public void OnClose(object? sender)
    {
        var root = _debugView ?? SceneObject;
        root.SetActive(false);
        SceneObject.Destroy(root);
        _debugView = null;
        if (ReferenceEquals(s_open, this)) s_open = null;
        ResourcesManager.Unload(new[] { UiBuild.ScreenFolder + TemplateName });
    }

    // ---- the layout ----

    public static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color FieldColor = HtmlColor.Parse("#3B4A6B", Color.Gray);
    public static readonly Color ApplyColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color CloseColor = HtmlColor.Parse("#5D6D7E", Color.Gray);

    /// <summary>Registers the panel's layout under "Prefab/UI/name" when it is not registered yet.</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + TemplateName)) UiBuild.RegisterScreen(TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, TemplateName, 400).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", 620, 560, WindowColor, 1, cornerRadius: 28);
        var line = UiBuild.Label(root, "lmdwz", "", 40, Color.White, 2, 0, 200);
        line.Overflow = Overflow.ShrinkContent;
        line.SetSize(560, 60);
        line.Alignment = LabelAlignment.Center;
        UiBuild.Label(root, "name", "", 32, Color.White, 2, -200, 110);
        var nameField = Field(root, "NameInput", 40);
        UiBuild.Label(root, "颜色", "", 32, Color.White, 2, -200, -40);
        var colorField = Field(root, "名字颜色", -110);
        colorField.Validation = InputValidation.Alphanumeric;
        colorField.CharacterLimit = 9;
        // the colour's text sits left of a swatch that shows the colour itself, on a frame that sets off white and black alike
        colorField.Label!.SetSize(400, 70);
        colorField.Label.Transform.LocalPosition = new Vector3(-45f, 0f, 0f);
        UiBuild.Sprite(colorField.Transform, "colorSwatchFrame", 64, 64, new Color(0.55f, 0.6f, 0.7f, 1f), 3, 215, 0, cornerRadius: 12);
        UiBuild.Sprite(colorField.Transform, "colorSwatch", 54, 54, Color.White, 4, 215, 0, cornerRadius: 9);
        nameField.CharacterLimit = NameLimit;
        var apply = UiBuild.Button(root, "Apply", 260, 90, ApplyColor, 3, null, y: -215);
        UiBuild.Label(apply.Transform, "应用", "", 38, Color.White, 4);
        UiBuild.Button(root, "Close", 72, 72, CloseColor, 3, "×", 48, x: 270, y: 240, cornerRadius: 36);

        root.SceneObject.AddComponent<玩家名字>();
        return root.SceneObject;
    }

    private static TextInput Field(Transform root, string nodeName, float y)
    {
        var bg = UiBuild.Sprite(root, nodeName, 520, 80, FieldColor, 2, 0, y, cornerRadius: 14);
        bg.SceneObject.AddComponent<HitArea>();
        var label = UiBuild.Label(bg.Transform, "Label", "", 36, Color.White, 3);
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(490, 70);
        var input = bg.SceneObject.AddComponent<TextInput>();
        input.Label = label;
        return input;
    }
}
