using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

#pragma warning disable CS8981 // the panel's own name

/// <summary>
/// The steering settings: the player's two steering factors, the sensitivity (<see cref="trevo"/>, read when a
/// run's input is set up) and the lateral slide speed (<see cref="trevosu"/>, read when a ball is made), kept under
/// "trevo" and "trevosu"; and the panel that edits them with five presets. The panel is a scene object made from
/// "Prefab/UI/lmd" under the UI root and destroyed on close; its diagnostics go straight to the engine log.
/// </summary>
public sealed class lmd : Behaviour
{
    public const string TemplateName = "lmd";
    public const string TrevoKey = "trevo", TrevosuKey = "trevosu", PRESET_INDEX_KEY = "SensitivityPresetIndex";
    public const float DefaultTrevo = 0.3f, DefaultTrevosu = 4f;

    /// <summary>
    /// The values the steering accepts. A sensitivity of zero or below leaves the ball unsteerable and one far
    /// above the presets throws it off the path at a touch; likewise the slide speed. A value outside is clamped
    /// to its bound with a log line, typed or read back from the store.
    /// </summary>
    public const float MinTrevo = 0.05f, MaxTrevo = 3f, MinTrevosu = 1f, MaxTrevosu = 30f;

    public const int TextSensitivity = 457, TextSpeed = 458, TextApply = 456, TextCustom = 505;
    public const int TextSaved = 535, TextNoSensitivity = 536, TextNoSpeed = 537;

    /// <summary>The steering sensitivity factor.</summary>
    public static float trevo = DefaultTrevo;

    /// <summary>The ball's lateral slide speed.</summary>
    public static float trevosu = DefaultTrevosu;

    /// <summary>The five preset names (texts 469, 501 to 504), refreshed every frame of the panel.</summary>
    public static string a = "1", b = "1", c = "1", d = "1", e = "1";

    public readonly record struct Preset(int NameText, float Sensitivity, float Speed);

    /// <summary>The presets, in the order the preset button steps through them.</summary>
    public static readonly Preset[] presets =
    {
        new(469, 0.3f, 4f),
        new(501, 0.3f, 7f),
        new(502, 0.3f, 10f),
        new(503, 0.3f, 15f),
        new(504, 0.3f, 20f),
    };

    /// <summary>Both values back to their defaults (a new process, or a test).</summary>
    public static void ResetValues()
    {
        trevo = DefaultTrevo;
        trevosu = DefaultTrevosu;
        a = b = c = d = e = "1";
    }

    /// <summary>
    /// Reads both values from the preferences at start-up, with the defaults for a missing key; a stored value
    /// that is not finite or lies outside its bounds is clamped and logged (the stored entry is left as it is).
    /// </summary>
    public static void LoadStoredValues()
    {
        trevo = ReadStored(TrevoKey, DefaultTrevo, MinTrevo, MaxTrevo);
        trevosu = ReadStored(TrevosuKey, DefaultTrevosu, MinTrevosu, MaxTrevosu);
    }

    private static float ReadStored(string key, float fallback, float min, float max)
    {
        if (!PlayerPrefences.HasKey(key)) return fallback;
        float value = PlayerPrefences.GetFloat(key, float.NaN);
        if (float.IsNaN(value))
        {
            EngineLog.LogError("lmd: the stored steering value " + key + " is not a number; the default " + Show(fallback) + " is used");
            return fallback;
        }
        return Clamped(key, value, min, max, "stored");
    }

    /// <summary>A value within its bounds; one outside is clamped with a log line.</summary>
    public static float Clamped(string key, float value, float min, float max, string source)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        EngineLog.LogError("lmd: the " + source + " steering value " + key + " = " + Show(value) + " lies outside " + Show(min) + " to " + Show(max) + "; " + Show(clamped) + " is used");
        return clamped;
    }

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);

    // ---- the panel ----

    public TextInput? DebugSpeed, sudu;
    public Button? Close, Apply, 切换按钮;
    public Label? 切换按钮上的字, lmdwz, 滑动灵敏度, 速度灵敏度, 应用;

    /// <summary>The panel's root object.</summary>
    public SceneObject? _debugView;

    public int currentPresetIndex;

    /// <summary>
    /// Makes the panel from its resource under <paramref name="uiRoot"/> at position zero and scale (0.9, 0.9, 1),
    /// as the settings screen's steering button does; none when the resource cannot be made.
    /// </summary>
    public static lmd? Open(Transform uiRoot)
    {
        SteeringPanelTemplate.EnsureRegistered();
        var panel = DeveloperPanels.Instantiate(TemplateName, nameof(lmd), uiRoot, new Vector3(0.9f, 0.9f, 1f));
        panel?.SetActive(true);
        return panel?.GetComponent<lmd>();
    }

    protected override void Start()
    {
        ShowStatus();
        if (DebugSpeed != null) DebugSpeed.Validation = InputValidation.Float;
        if (sudu != null) sudu.Validation = InputValidation.Float;
        SetText(滑动灵敏度, TextSensitivity);
        SetText(速度灵敏度, TextSpeed);
        SetText(应用, TextApply);
        Close?.OnClick.Add(OnClose);
        Apply?.OnClick.Add(OnApply);
        切换按钮?.OnClick.Add(切换方法);
        if (切换按钮上的字 != null) 切换按钮上的字.Text = NameOfPair(trevo, trevosu);
        ShowPair(trevo, trevosu);
        currentPresetIndex = PlayerPrefences.GetInt(PRESET_INDEX_KEY, 0);
        if (currentPresetIndex < 0 || currentPresetIndex >= presets.Length)
        {
            EngineLog.LogError("lmd: the stored preset index " + currentPresetIndex.ToString(CultureInfo.InvariantCulture) + " is no preset; the first is used");
            currentPresetIndex = 0;
        }
    }

    // the status line is made again only when a value changed
    private float m_shownTrevo = float.NaN, m_shownTrevosu = float.NaN;
    private LanguageType m_namesLanguage = (LanguageType)(-1);

    protected override void Update()
    {
        if (trevo != m_shownTrevo || trevosu != m_shownTrevosu) ShowStatus();
        var language = LanguageDataModule.CurrentLanguage;
        if (language == m_namesLanguage) return;
        m_namesLanguage = language;
        a = Text(presets[0].NameText);
        b = Text(presets[1].NameText);
        c = Text(presets[2].NameText);
        d = Text(presets[3].NameText);
        e = Text(presets[4].NameText);
    }

    private void ShowStatus()
    {
        m_shownTrevo = trevo;
        m_shownTrevosu = trevosu;
        if (lmdwz != null) lmdwz.Text = Text(TextSensitivity) + Show(trevo) + "  " + Text(TextSpeed) + Show(trevosu);
    }

    /// <summary>The preset button: the next preset is shown in the inputs and named; nothing is applied yet.</summary>
    public void 切换方法()
    {
        currentPresetIndex = (currentPresetIndex + 1) % presets.Length;
        var p = presets[currentPresetIndex];
        ShowPair(p.Sensitivity, p.Speed);
        if (切换按钮上的字 != null) 切换按钮上的字.Text = Text(p.NameText);
    }

    /// <summary>
    /// The apply button: each input sets its value (an empty one its default, with an error banner; one that is no
    /// number its default; one outside its bounds the bound), each value is stored and the store written; a pair
    /// that is no preset is named custom; with both inputs filled the saved banner shows.
    /// </summary>
    public void OnApply()
    {
        string sensitivity = DebugSpeed?.Value ?? "";
        if (sensitivity.Length == 0)
        {
            trevo = DefaultTrevo;
            通知.ShowError(Text(TextNoSensitivity), 2f, 80);
        }
        else if (TryParse(sensitivity, out float typed)) trevo = Clamped(TrevoKey, typed, MinTrevo, MaxTrevo, "typed");
        else
        {
            EngineLog.LogToFile(LogLevel.Error, "DebugSpeed 输入值无效！");
            trevo = DefaultTrevo;
        }
        PlayerPrefences.SetFloat(TrevoKey, trevo);
        PlayerPrefences.Flush();

        string speed = sudu?.Value ?? "";
        if (speed.Length == 0)
        {
            trevosu = DefaultTrevosu;
            通知.ShowError(Text(TextNoSpeed), 2f, 80);
        }
        else if (TryParse(speed, out float typed)) trevosu = Clamped(TrevosuKey, typed, MinTrevosu, MaxTrevosu, "typed");
        else trevosu = DefaultTrevosu;
        PlayerPrefences.SetFloat(TrevosuKey, trevosu);
        PlayerPrefences.Flush();

        if (PresetOf(trevo, trevosu) < 0 && 切换按钮上的字 != null) 切换按钮上的字.Text = Text(TextCustom);
        if (sensitivity.Length > 0 && speed.Length > 0) 通知.Show(Text(TextSaved), 2f, 100);
        PlayerPrefences.SetInt(PRESET_INDEX_KEY, currentPresetIndex);
        PlayerPrefences.Flush();
    }

    /// <summary>The close button: the panel goes and its cached resource is forgotten.</summary>
    public void OnClose() => DeveloperPanels.Close(ref _debugView, TemplateName);

    /// <summary>The index of the preset with exactly this pair, or -1.</summary>
    public static int PresetOf(float sensitivity, float speed)
    {
        for (int i = 0; i < presets.Length; i++)
            if (presets[i].Sensitivity == sensitivity && presets[i].Speed == speed) return i;
        return -1;
    }

    private static string NameOfPair(float sensitivity, float speed)
    {
        int i = PresetOf(sensitivity, speed);
        return Text(i >= 0 ? presets[i].NameText : TextCustom);
    }

    private void ShowPair(float sensitivity, float speed)
    {
        if (DebugSpeed != null) DebugSpeed.Value = F1(sensitivity);
        if (sudu != null) sudu.Value = F1(speed);
    }

    /// <summary>A typed number, with a point before the decimals as the inputs show them.</summary>
    internal static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static void SetText(Label? label, int id)
    {
        if (label != null) label.Text = Text(id);
    }

    internal static string Text(int id)
    {
        var texts = LanguageManager.Instance;
        if (texts.HasText(id)) return texts.GetInfoByID(id);
        EngineLog.LogError("lmd: the text table has no text " + id.ToString(CultureInfo.InvariantCulture));
        return "";
    }
}

/// <summary>
/// The steering panel's layout, registered under "Prefab/UI/lmd": a shade that takes every touch, a window with
/// the status line, the sensitivity and speed inputs with their labels, the preset button with its name, and the
/// close and apply buttons. The panel component on the root holds its parts.
/// </summary>
internal static class SteeringPanelTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color FieldColor = HtmlColor.Parse("#3A4A6B", Color.Gray);
    private static readonly Color ApplyColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color PlainColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color NoteColor = new(0.78f, 0.82f, 0.9f, 1f);

    private const float WindowWidth = 640f, WindowHeight = 760f;

    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + lmd.TemplateName))
            UiBuild.RegisterScreen(lmd.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = DeveloperPanels.Frame(lmd.TemplateName, 60, WindowWidth, WindowHeight, WindowColor);
        var panel = root.SceneObject.AddComponent<lmd>();
        panel._debugView = root.SceneObject;
        float top = WindowHeight * 0.5f;
        panel.Close = DeveloperPanels.CloseButton(root, "Close", WindowWidth, WindowHeight, PlainColor);

        var status = UiBuild.WrappedLabel(root, "lmdwz", "", 30, Color.White, 2, WindowWidth - 120f, 0f, top - 130f);
        status.Alignment = LabelAlignment.Center;
        panel.lmdwz = status;

        panel.滑动灵敏度 = Caption(root, "滑动灵敏度", top - 240f);
        panel.DebugSpeed = Field(root, "DebugSpeed", top - 240f);
        panel.速度灵敏度 = Caption(root, "速度灵敏度", top - 350f);
        panel.sudu = Field(root, "sudu", top - 350f);

        var next = UiBuild.Button(root, "切换按钮", 420, 88, PlainColor, 3, y: top - 480f);
        panel.切换按钮 = next;
        panel.切换按钮上的字 = UiBuild.Label(next.Transform, "切换按钮上的字", "", 36, Color.White, 4);

        var apply = UiBuild.Button(root, "Apply", 300, 96, ApplyColor, 3, y: -top + 90f);
        panel.Apply = apply;
        panel.应用 = UiBuild.Label(apply.Transform, "应用", "", 40, Color.White, 4);
        return root.SceneObject;
    }

    private static Label Caption(Transform parent, string name, float y)
    {
        var label = UiBuild.Label(parent, name, "", 34, NoteColor, 2, -150f, y);
        label.Alignment = LabelAlignment.Center;
        return label;
    }

    private static TextInput Field(Transform parent, string name, float y)
    {
        var background = UiBuild.Sprite(parent, name, 200, 70, FieldColor, 2, 150f, y, cornerRadius: 12);
        UiBuild.Label(background.Transform, "Label", "", 34, Color.White, 3);
        var input = background.SceneObject.AddComponent<TextInput>();
        input.Validation = InputValidation.Float;
        input.CharacterLimit = 6;
        return input;
    }
}

#pragma warning restore CS8981
